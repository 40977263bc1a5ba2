// NextStepHintTests: the next-step button and N key: the explained line, the marked cell, its tint and undo, the hint it uses and when it uses none.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Plays the next-step hint on small fixed 5 × 5 boards and reads the outcome from its sentence,
/// the marks on the tiles, the helper nodes shown in the scene and the hint stock. The first press
/// explains and the second acts, provided the board has not changed in between, so what happens
/// between two presses decides what a test proves. Cell names count rows and columns from 0, while
/// the sentences count from 1: cell 0,1 is row 1, column 2. The last tests measure where the
/// sentence's card stands against the board and the buttons.
/// </summary>
public class NextStepHintTests
{
    // Rows 4 1 1 1 0, columns 4 1 1 1 0: the first row's 4 overlaps its middle three cells.
    private static readonly string[] Corner = ["####.", "#....", "#....", "#....", "....."];
    /// <summary>
    /// Each row and column has the clue 1, so any of the 120 ways to put one fill in every row and
    /// column satisfies the clues, and no line alone settles a cell.
    /// </summary>
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    [Fact]
    public void The_first_press_explains_the_second_marks_the_cell_as_an_undoable_move_with_a_hint()
    {
        var game = TestGame.Start(board: Corner);
        var step = Step(game);

        game.Host.Pointer.Click(NextStepHint.ButtonName);
        game.Host.Step();

        Assert.Equal("Row 1: the 4 must cover these 3 cells wherever it sits in the 5 cells it can reach", step.Shown);
        Assert.True(Step(game).Line!.ActiveSelf);
        // The 4 starts in column 1 or 2 of five, so both placements share columns 2 to 4, which
        // are cells 0,1 to 0,3.
        Assert.Equal(["0,1", "0,2", "0,3"], Focused(game));
        Assert.Equal(0, Marked(game));
        Assert.Equal(gameLogic.HintStock, game.Logic.NumberOfHints);

        // The button explained and the key now marks, so both must drive the same pending step.
        game.Host.TapKey(Key.N);
        game.Host.Step();

        Assert.True(game.Tile("0,1").Selected);
        Assert.Equal(1, Marked(game));
        // The stored stock is read, with -1 as the default so that a missing entry fails the test.
        Assert.Equal(gameLogic.HintStock - 1, game.Prefs.GetInt("NoOfHints", -1));
        Assert.Equal(("0,1", 0), game.UndoRecords()[^1]);
        Assert.True(Tinted(game, "0,1"));

        game.Host.KeyDown(Key.Z, control: true);
        game.Host.Step();

        Assert.Equal(0, Marked(game));
        Assert.False(Tinted(game, "0,1"));
        // An undone step gives back no hint: it was used.
        Assert.Equal(gameLogic.HintStock - 1, game.Logic.NumberOfHints);
    }

    [Fact]
    public void A_move_between_the_presses_makes_the_second_press_explain_again_and_use_nothing()
    {
        var game = TestGame.Start(board: Corner);
        var step = Step(game);
        game.Host.TapKey(Key.N);
        // Filling one of the three explained cells makes the pending explanation stale.
        game.Fill("0,2");

        game.Host.TapKey(Key.N);
        game.Host.Step();

        // Of the three forced cells 0,2 is now filled, which leaves two to name.
        Assert.Equal("Row 1: the 4 must cover these 2 cells wherever it sits in the 5 cells it can reach", step.Shown);
        // The single mark is the player's own fill; the second press added none.
        Assert.Equal(1, Marked(game));
        Assert.Equal(gameLogic.HintStock, game.Logic.NumberOfHints);
    }

    [Fact]
    public void Marks_that_break_a_line_are_named_and_the_second_press_points_at_a_wrong_mark_without_a_hint()
    {
        var game = TestGame.Start(board: Corner);
        var step = Step(game);
        game.Fill("0,0");
        // Both placements of the 4 need column 2, so a cross there leaves it nowhere to fit.
        game.Tap("0,1", PointerButton.Right);
        game.Host.Run(0.6f);

        game.Host.TapKey(Key.N);
        Assert.Equal("Row 1 cannot be completed any more: 4 fits none of its marks", step.Shown);
        game.Host.TapKey(Key.N);

        // The fill at 0,0 agrees with the answer and the cross at 0,1 does not, so the cross is
        // the mark to name.
        Assert.Equal("Row 1, column 2: this cell should not be crossed", step.Shown);
        Assert.Equal(["0,1"], Focused(game));
        Assert.Equal(gameLogic.HintStock, game.Logic.NumberOfHints);
        // The press only points: the wrong cross stays for the player to remove.
        Assert.True(game.Tile("0,1").Crossed);
    }

    [Fact]
    public void Where_no_line_decides_it_says_so_and_the_second_press_gives_the_usual_hint()
    {
        var game = TestGame.Start(board: Diagonal);
        var step = Step(game);

        game.Host.TapKey(Key.N);
        Assert.Equal("No single line decides a cell now: a hint can fill or fix one", step.Shown);
        // With no deciding line there is nothing to highlight, so the line marker must stay
        // hidden.
        Assert.False(Step(game).Line!.ActiveSelf);
        game.Host.TapKey(Key.N);
        game.Host.Step();

        Assert.Equal(1, Marked(game));
        Assert.Equal(1, game.Logic.HintsUsed);
        Assert.Equal(gameLogic.HintStock - 1, game.Logic.NumberOfHints);
        Assert.Null(step.Shown);
    }

    [Fact]
    public void With_no_hints_left_the_second_press_asks_for_the_video_and_marks_nothing()
    {
        // Hold keeps the video running until Complete is called, so the state in the middle of it
        // can be checked.
        var ads = new ScriptedAdvertising { Hold = true };
        var game = TestGame.Start(board: Corner, ads: ads, store: p => p.SetInt("NoOfHints", 0));

        game.Host.TapKey(Key.N);
        game.Host.TapKey(Key.N);
        game.Host.Step();

        Assert.True(game.Logic.WatchingAd);
        Assert.Equal(AdPlacements.RewardedVideo, ads.LastPlacement);
        Assert.Equal(0, Marked(game));
        // The video's own hint follows when it has been watched, and the stock is full again.
        ads.Complete(ShowResult.Finished);
        game.Host.Step();
        Assert.Equal(1, Marked(game));
        // A cell was marked and the stock is still full, so the hint that follows the video is not
        // taken from the refilled stock.
        Assert.Equal(gameLogic.HintStock, game.Logic.NumberOfHints);
    }

    [Fact]
    public void Next_steps_alone_win_a_board_that_line_logic_solves()
    {
        var board = Corner;
        // Establishes the precondition: line logic alone solves this board, so no press in the
        // loop should need the usual hint.
        Assert.Equal(LineSolver.Outcome.Solved, new LineSolver(5).SolveTargets(BruteForceTargets(board), 5));
        // The stock far exceeds the 25 cells, so the video never interrupts the run.
        var game = TestGame.Start(board: board, store: p => p.SetInt("NoOfHints", 1000));

        // A cell takes two presses, one to explain and one to mark, so 50 presses cover all 25
        // cells; the limit also ends the loop if the board is never won.
        for (var press = 0; press < 2 * 25 && !game.Logic.GameOver; press++)
        {
            game.Host.TapKey(Key.N);
            game.Host.Step();
        }

        Assert.True(game.Logic.GameOver);
        for (var k = 0; k < 25; k++)
        {
            var tile = game.Logic.TapAt(k)!;
            Assert.Equal(tile.Target, tile.Selected);
        }
    }

    [Fact]
    public void The_card_takes_its_turn_with_the_idle_prompt()
    {
        var game = TestGame.Start(board: Corner);
        var step = Step(game);
        // Idles past the prompt's delay so that the prompt is up before N is pressed.
        game.Host.Run(gameLogic.HintPromptStep + 6);
        Assert.True(game.Logic.HintPrompt!.ActiveSelf);

        game.Host.TapKey(Key.N);

        Assert.NotNull(step.Shown);
        Assert.False(game.Logic.HintPrompt.ActiveSelf);
    }

    [Fact]
    public void Under_the_pause_cover_a_press_neither_explains_nor_marks()
    {
        var game = TestGame.Start(board: Corner);
        // The explanation is given before the pause, so a press that got through the cover would
        // be the second one and would mark a cell.
        game.Host.TapKey(Key.N);
        game.Host.TapKey(Key.P);
        Assert.True(game.Logic.Paused);

        game.Host.TapKey(Key.N);
        game.Host.Pointer.Click(NextStepHint.ButtonName);

        Assert.Equal(0, Marked(game));
        Assert.Equal(gameLogic.HintStock, game.Logic.NumberOfHints);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void The_sentence_stands_off_the_board_and_on_the_canvas(int width, int height)
    {
        var game = TestGame.Start(board: ["#####", "#....", "#....", "#....", "#...."]);
        game.Host.Resize(width, height);
        game.Host.Step();
        var step = Step(game);

        // The longest sentence this board gives: the 5 of the first row, which fits in one place only.
        game.Host.TapKey(Key.N);
        game.Host.Step();

        Assert.NotNull(step.Shown);
        var card = LayoutBounds.Of(game.Host.Scene.Find(NextStepHint.CardName)!);
        var block = game.Host.Scene.FindByType<MainSceneLayout>()!.Block!.Bounds;
        // The block is repacked as left, right, top, bottom, the order Overlap takes.
        Assert.False(LayoutBounds.Overlap(card, (block.Left, block.Right, block.Top, block.Bottom)), $"the card {card} lies over the board {block}");
        LayoutBounds.Inside(card, game.Host.Scene.CanvasSize);
        foreach (var button in new[] { "UndoButton", NextStepHint.ButtonName, "HintButton" })
        {
            Assert.False(LayoutBounds.Overlap(card, LayoutBounds.Of(game.Host.Scene.Find(button)!)), "the card covers " + button);
        }
    }

    // The card hangs just under the button row, within the row's room, and goes along when the window changes shape.
    [Theory]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(1920, 1080, 800, 800)]
    [InlineData(800, 800, 540, 960)]
    public void The_sentence_hangs_under_the_buttons_and_follows_them_when_the_window_turns(int width, int height, int turnedWidth, int turnedHeight)
    {
        // The same full first row as in the test above gives a long sentence, which is the harder
        // one to place.
        var game = TestGame.Start(board: ["#####", "#....", "#....", "#....", "#...."]);
        game.Host.Resize(width, height);
        game.Host.Step();
        game.Host.TapKey(Key.N);
        game.Host.Step();
        AssertUnderTheButtons(game);

        // N is not pressed again after the turn, so the sentence must survive the resize and its
        // card must move with the buttons.
        game.Host.Resize(turnedWidth, turnedHeight);
        game.Host.Step();

        Assert.NotNull(Step(game).Shown);
        AssertUnderTheButtons(game);
    }

    /// <summary>
    /// Checks the card against the row's box as well as the step button, since the button alone
    /// would not show that a second line of buttons is cleared.
    /// </summary>
    private static void AssertUnderTheButtons(TestGame game)
    {
        var card = LayoutBounds.Of(game.Host.Scene.Find(NextStepHint.CardName)!);
        // Under the whole row: its buttons may stand two a line, and a row drawn smaller keeps its box.
        var layout = game.Host.Scene.FindByType<MainSceneLayout>()!;
        var box = layout.Buttons!.GetComponent<LayoutElement>()!;
        // Half the scaled height is taken off the row's centre, as y grows upwards. A box 100 high
        // at scale 0.5 around y 0 has its bottom at -25.
        var rowBottom = layout.Buttons.WorldPosition.Y - box.Size.Y * MathF.Abs(layout.Buttons.WorldScale.Y) / 2;
        var button = LayoutBounds.Of(game.Host.Scene.Find(NextStepHint.ButtonName)!);
        Assert.True(card.Top <= button.Bottom, $"the card {card} is not under the step button {button}");
        // The card's top may lie from the row's bottom edge down to two card margins below it, so
        // it neither overlaps the row nor drifts away.
        Assert.InRange(card.Top, rowBottom - 2 * NextStepHint.CardMargin, rowBottom);
        var (left, right) = layout.ButtonRoom;
        // Both edges must lie within the row's room, with one unit of slack on the outer side for
        // rounding.
        Assert.InRange(card.Left, left - 1, right);
        Assert.InRange(card.Right, left, right + 1);
    }

    /// <summary>
    /// Searches the current scene on each call, so no reference is kept across a change.
    /// </summary>
    private static NextStepHint Step(TestGame game) => game.Host.Scene.FindByType<NextStepHint>()!;

    private static int Marked(TestGame game)
    {
        var count = 0;
        for (var k = 0; k < game.Logic.GridSize * game.Logic.GridSize; k++)
        {
            // Any non-zero code counts, whatever the kind of mark, so the player's own marks are
            // included.
            if (game.Logic.TapAt(k)!.MarkCode != 0) count++;
        }
        return count;
    }

    private static string[] Focused(TestGame game)
    {
        // Names are gathered in cell index order, so expected arrays must list them in that order
        // too.
        var names = new List<string>();
        for (var k = 0; k < game.Logic.GridSize * game.Logic.GridSize; k++)
        {
            var tile = game.Logic.TapAt(k)!;
            if (game.Host.Scene.Find(NextStepHint.FocusName + " " + tile.Node.Name) is not null) names.Add(tile.Node.Name);
        }
        return names.ToArray();
    }

    // Scene.Find sees only what is shown.
    private static bool Tinted(TestGame game, string cell) => game.Host.Scene.Find(NextStepHint.TintName + " " + cell) is not null;

    private static bool[] BruteForceTargets(string[] rows) => Board.BruteForce.Targets(rows);
}
