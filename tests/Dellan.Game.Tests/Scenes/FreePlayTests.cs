// FreePlayTests: the menu's free play through the host's pointer and keys: the chosen board played, its own best time, the ranks untouched, Continue and Again.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Game.Tests.Menu;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Takes the game from the menu to the free play screen and on to the main scene, and compares what
/// the chooser drew, what the board's logic holds and what the preferences keep. The helpers press
/// a node or key, step the host and then read whichever scene is current. Order matters:
/// OpenFreePlay needs the menu showing, and Solve needs a main scene with an unsolved board. A
/// change of scene puts another one in the host, so components are looked up again after it. The
/// remaining tests start on the free play screen with a prepared store, or parse a choice's code
/// with no game at all.
/// </summary>
public sealed class FreePlayTests
{
    // What a returning player's store holds; free play may change none of it.
    private static readonly (string Key, int Value)[] RankedValues =
    [
        ("Gridsize", 7), ("TotalWins", 4), ("TotalStars", 9), ("Game1", 1), ("Game2", 2), ("Game3", 3),
        ("Number3StarsGrid5", 12), ("Number3StarsGrid10", 30), ("FTUEcomplete", 2), ("NoOfHints", 5),
    ];

    /// <summary>
    /// Fits the store parameter of MenuGame.Start, and is also called directly on a
    /// MemoryPreferences that has to outlive one game. The free play win test reads the same table
    /// back, so a value added there is both stored and checked.
    /// </summary>
    private static void ReturningPlayer(IPreferences prefs)
    {
        foreach (var (key, value) in RankedValues) prefs.SetInt(key, value);
    }

    /// <summary>
    /// The step after the click lets the host act on it before the caller reads the scene. A press
    /// that leads to another scene may need more steps, which is why callers follow it with
    /// RunUntil.
    /// </summary>
    private static void Click(GameHost host, string node)
    {
        host.Pointer.Click(node);
        host.Step();
    }

    /// <summary>
    /// Works only from the menu scene, where the button is. The chooser is fetched after RunUntil
    /// succeeds, since it belongs to the free play scene; on a failure the message names the scene
    /// the game was in.
    /// </summary>
    private static FreePlayChooser OpenFreePlay(MenuGame menu)
    {
        menu.Host.Step();
        Click(menu.Host, FreePlayScene.MenuButtonName);
        Assert.True(menu.RunUntil(SceneNames.FreePlay), "in " + menu.SceneName);
        return menu.Host.Scene.FindByType<FreePlayChooser>()!;
    }

    private static GradeDisplay CardGrade(GameHost host, FreePlayDifficulty difficulty) =>
        host.Scene.Find(FreePlayScene.DifficultyName(difficulty))!.GetComponent<GradeDisplay>()!;

    /// <summary>
    /// Lists the targets by tile index, the order in which they are compared with a drawn board and
    /// a kept goal. The count is GridSize squared, so this helper suits square boards only: 25
    /// entries for a side of 5.
    /// </summary>
    private static bool[] Targets(gameLogic logic) =>
        Enumerable.Range(0, logic.GridSize * logic.GridSize).Select(k => logic.TapAt(k)!.Target).ToArray();

    // Each target pressed once, half a second apart, so that no press is a double press.
    private static void Solve(GameHost host)
    {
        // Expects the main scene; the logic found here stays in use for the whole solve.
        var logic = host.Scene.FindByType<gameLogic>()!;
        host.Run(2f);
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            var tile = logic.TapAt(k)!;
            // Cells outside the answer are neither filled nor crossed, so the game must end on the
            // fills alone.
            if (!tile.Target) continue;
            host.Pointer.Click(tile.Node.Name);
            host.Run(0.5f);
        }
        // Fails here, not in a later check of times or ranks, if the presses did not finish the
        // board.
        Assert.True(logic.GameOver);
    }

    // A 5 × 5 easy board, as a screen would have handed and kept it.
    private static PuzzleFile KeptFiveByFive() =>
        FreePlay.PuzzleOf(new FreePlayDraw().Draw(3, 5, 5, FreePlayDifficulty.Easy), new FreePlayChoice(5, 5, FreePlayDifficulty.Easy));

    private static string Text(GameHost host, string node) => host.Scene.Find(node)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Follows one board across the change of scene. The side, the targets, the grade level and the
    /// best time key must all come through from the card to the main scene, for two sizes and all
    /// three difficulties listed.
    /// </summary>
    [Theory]
    [InlineData(5, FreePlayDifficulty.Easy)]
    [InlineData(5, FreePlayDifficulty.Medium)]
    [InlineData(10, FreePlayDifficulty.Hard)]
    public void The_menu_leads_to_a_free_play_board_of_the_chosen_size_and_the_grade_its_card_showed(int side, FreePlayDifficulty difficulty)
    {
        using var menu = MenuGame.Start(store: ReturningPlayer);
        var chooser = OpenFreePlay(menu);
        Click(menu.Host, FreePlayScene.SizeName(side));
        Click(menu.Host, FreePlayScene.DifficultyName(difficulty));
        // Read before Play is pressed, because the card goes with its scene. The shown grade and
        // the drawn board are kept in locals to be compared with the main scene later.
        var shown = CardGrade(menu.Host, difficulty).Shown!.Value;
        var drawn = chooser.Board!;
        Assert.Equal((side, side), (drawn.Width, drawn.Height));
        Assert.Equal(drawn.Grade, shown);
        Assert.Equal(shown.Word, CardGrade(menu.Host, difficulty).Word!.Text);

        Click(menu.Host, FreePlayScene.PlayName);
        Assert.True(menu.RunUntil(SceneNames.Main), "in " + menu.SceneName);
        var logic = menu.Host.Scene.FindByType<gameLogic>()!;
        Assert.Equal(side, logic.GridSize);
        Assert.Equal(drawn.Targets, Targets(logic));
        Assert.Equal(shown.Level, logic.Grade.Level);
        // The main scene has a grade display of its own, whose lit dots must equal the level the
        // card showed.
        Assert.Equal(shown.Level, menu.Host.Scene.FindByType<GradeDisplay>()!.LitDots);
        Assert.Equal(new FreePlayChoice(side, side, difficulty).BestTimeKey, logic.Puzzle!.BestTimeKey);
    }

    [Fact]
    public void The_steppers_choose_any_width_and_height_within_five_to_thirty_and_redraw_every_difficulty()
    {
        using var menu = MenuGame.Start(store: ReturningPlayer);
        var chooser = OpenFreePlay(menu);
        // Eight presses would take a width of 10 down to 2, so the expected 5 shows the stop at
        // the lower bound. Three presses leave the height at 13, well inside the range.
        for (var i = 0; i < 8; i++) Click(menu.Host, "WidthLess");
        for (var i = 0; i < 3; i++) Click(menu.Host, "HeightMore");
        Assert.Equal(("5", "13"), (Text(menu.Host, "WidthValue"), Text(menu.Host, "HeightValue")));
        foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>())
        {
            // All the difficulties are checked, not just the selected one: after a change of size
            // each card must hold a board of 5 × 13 and show that board's own grade.
            var board = chooser.BoardOf(difficulty)!;
            Assert.Equal((5, 13), (board.Width, board.Height));
            Assert.Equal(board.Grade, CardGrade(menu.Host, difficulty).Shown);
        }
        // No square is lit for a board that is not square; a square's button sets both sides.
        Assert.All(FreePlayScene.SquareSizes, s => Assert.Equal(menu.Host.Scene.Theme.Light, Face(menu.Host, FreePlayScene.SizeName(s))));
        Click(menu.Host, FreePlayScene.SizeName(30));
        Assert.Equal(menu.Host.Scene.Theme.Ink, Face(menu.Host, FreePlayScene.SizeName(30)));
        // Both sides are already 30, so these two presses must change nothing, neither in the
        // labels nor in the chooser.
        Click(menu.Host, "HeightMore");
        Click(menu.Host, "WidthMore");
        Assert.Equal(("30", "30"), (Text(menu.Host, "WidthValue"), Text(menu.Host, "HeightValue")));
        Assert.Equal((30, 30), (chooser.Width, chooser.Height));
        // The buttons click as the menu's do.
        var bank = menu.Host.Scene.FindByType<Dellan.Game.Services.ButtonManagerFE>()!.MySounds;
        Assert.True(bank[Dellan.Game.Services.SoundBank.ClickIndex].IsPlaying);
    }

    private static Colour Face(GameHost host, string node) => host.Scene.Find(node)!.GetComponent<Image>()!.Colour;

    [Fact]
    public void A_free_play_win_keeps_its_best_time_per_size_and_difficulty_and_moves_nothing_of_the_ranks()
    {
        using var menu = MenuGame.Start(store: ReturningPlayer);
        OpenFreePlay(menu);
        Click(menu.Host, FreePlayScene.SizeName(5));
        Click(menu.Host, FreePlayScene.DifficultyName(FreePlayDifficulty.Easy));
        Assert.Equal("No best time yet on 5 × 5 easy", Text(menu.Host, FreePlayScene.BestName));
        Click(menu.Host, FreePlayScene.PlayName);
        Assert.True(menu.RunUntil(SceneNames.Main));
        // The board counts as unfinished from the moment the main scene is reached, before any
        // press. The same lookup must give null once the board is won.
        Assert.NotNull(FreePlay.Unfinished(menu.Prefs));

        Solve(menu.Host);
        menu.Host.Run(1f);
        var best = gameLogic.BestTime(menu.Prefs, "FreePlayBest5x5-easy");
        Assert.NotNull(best);
        // Only the difficulty that was played gets a time; medium at the same size must stay
        // without one.
        Assert.Null(gameLogic.BestTime(menu.Prefs, "FreePlayBest5x5-medium"));
        // The default of -1 is none of the stored values, so a key that had been removed would
        // fail here as well.
        foreach (var (key, value) in RankedValues) Assert.Equal(value, menu.Prefs.GetInt(key, -1));
        Assert.Null(FreePlay.Unfinished(menu.Prefs));
        Assert.Equal(MainScene.AgainText, menu.Host.Scene.Find("NewBoardButton")!.Find("Label")!.GetComponent<Label>()!.Text);

        // "Again" deals another board of the same choice, kept as the unfinished one.
        var won = Targets(menu.Host.Scene.FindByType<gameLogic>()!);
        // Held so that the next check can tell a newly loaded scene from the old one with its
        // board reset. The logic is then taken from the new scene.
        var before = menu.Host.Scene;
        Click(menu.Host, "NewBoardButton");
        Assert.NotSame(before, menu.Host.Scene);
        var again = menu.Host.Scene.FindByType<gameLogic>()!;
        Assert.Equal(5, again.GridSize);
        Assert.Equal("FreePlayBest5x5-easy", again.Puzzle!.BestTimeKey);
        Assert.NotEqual(won, Targets(again));
        Assert.Equal(Targets(again), FreePlay.Unfinished(menu.Prefs)!.Value.Puzzle.Goal);

        // Back on the screen, the choice shows its best time.
        menu.Host.Pointer.Click("QuitButton");
        // The quit press is stepped before LeaveButton is clicked, and only the second click leads
        // to the menu.
        menu.Host.Step();
        Click(menu.Host, "LeaveButton");
        Assert.True(menu.RunUntil(SceneNames.Menu));
        OpenFreePlay(menu);
        // The label shows whole seconds, so 9.7 would read 00:09. The minutes can be written as 00
        // because Solve takes at most 2 + 25 × 0.5 = 14.5 seconds on a 5 × 5 board. The board
        // dealt by Again was left unsolved, so the time is still the first win's.
        var seconds = (int)best!.Value;
        Assert.Equal("Best on 5 × 5 easy: 00:" + seconds.ToString("00", CultureInfo.InvariantCulture), Text(menu.Host, FreePlayScene.BestName));
        foreach (var (key, value) in RankedValues) Assert.Equal(value, menu.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void Continue_hands_the_unfinished_board_again_also_after_a_close()
    {
        // One preferences object serves both games and is all that passes between them. The first
        // game is disposed at the end of its block, before the second starts.
        var prefs = new MemoryPreferences();
        ReturningPlayer(prefs);
        bool[] first;
        using (var menu = Start(prefs))
        {
            OpenFreePlay(menu);
            // With nothing kept yet, Continue may be either absent or present but inactive; both
            // count as not shown.
            Assert.False(menu.Host.Scene.Find(FreePlayScene.ContinueName)?.ActiveInHierarchy ?? false);
            Click(menu.Host, FreePlayScene.SizeName(10));
            Click(menu.Host, FreePlayScene.DifficultyName(FreePlayDifficulty.Medium));
            Click(menu.Host, FreePlayScene.PlayName);
            Assert.True(menu.RunUntil(SceneNames.Main));
            first = Targets(menu.Host.Scene.FindByType<gameLogic>()!);
            menu.Host.Run(2f);
            // Quits with the board unsolved, so it must still be kept for the next start.
            menu.Host.Quit();
        }

        // The next start, seeded otherwise, so that only what was kept can give the same board.
        using var next = Start(prefs, seed: 99);
        OpenFreePlay(next);
        Click(next.Host, FreePlayScene.ContinueName);
        Assert.True(next.RunUntil(SceneNames.Main));
        var logic = next.Host.Scene.FindByType<gameLogic>()!;
        Assert.Equal(first, Targets(logic));
        Assert.Equal("FreePlayBest10x10-medium", logic.Puzzle!.BestTimeKey);
    }

    /// <summary>
    /// Hands over an existing preferences object, where the other tests fill a store through a
    /// delegate.
    /// </summary>
    private static MenuGame Start(MemoryPreferences prefs, int seed = 1) => MenuGame.Start(prefs: prefs, seed: seed);

    [Fact]
    public void Keys_alone_choose_a_board_and_reach_Play_and_Escape_goes_back()
    {
        using var menu = MenuGame.Start(store: ReturningPlayer);
        menu.Host.Step();
        TabTo(menu.Host, FreePlayScene.MenuButtonName);
        Press(menu.Host, Key.Enter);
        Assert.True(menu.RunUntil(SceneNames.FreePlay));
        // Goes back once before choosing, so the second visit also shows that the menu's button
        // can be reached by Tab again.
        Press(menu.Host, Key.Escape);
        Assert.True(menu.RunUntil(SceneNames.Menu));

        TabTo(menu.Host, FreePlayScene.MenuButtonName);
        Press(menu.Host, Key.Enter);
        Assert.True(menu.RunUntil(SceneNames.FreePlay));
        TabTo(menu.Host, FreePlayScene.SizeName(5));
        Press(menu.Host, Key.Enter);
        TabTo(menu.Host, FreePlayScene.DifficultyName(FreePlayDifficulty.Hard));
        Press(menu.Host, Key.Enter);
        TabTo(menu.Host, FreePlayScene.PlayName);
        Press(menu.Host, Key.Enter);
        Assert.True(menu.RunUntil(SceneNames.Main));
        var logic = menu.Host.Scene.FindByType<gameLogic>()!;
        Assert.Equal(5, logic.GridSize);
        Assert.Equal("FreePlayBest5x5-hard", logic.Puzzle!.BestTimeKey);
    }

    private static void Press(GameHost host, Key key)
    {
        host.TapKey(key);
        host.Step();
    }

    private static void TabTo(GameHost host, string name)
    {
        // Presses nothing if the ring is already on the node, and gives up after 40 tabs so that
        // an unreachable control fails the check below instead of looping for ever.
        for (var i = 0; i < 40 && host.Focus.Ring?.Name != name; i++) Press(host, Key.Tab);
        Assert.Equal(name, host.Focus.Ring?.Name);
    }

    // What is kept must read back as a puzzle of its choice's size; anything else offers no Continue.
    [Theory]
    [InlineData("5x5-easy", true)]
    [InlineData("10x10-easy", false)]
    [InlineData("5x5-expert", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Continue_shows_only_for_a_kept_board_that_reads_back(string? code, bool shown)
    {
        var kept = KeptFiveByFive();
        using var menu = MenuGame.Start(SceneNames.FreePlay, store: p =>
        {
            // A null code stands for the opposite fault to the other rows: the choice is valid but
            // the board text is not, with a row clue of 9 on a board 5 wide. The other rows keep a
            // good 5 × 5 board and vary the choice, so 10x10-easy fails on size alone.
            p.SetString(FreePlay.UnfinishedKey, code is null ? "width 5\nheight 5\nrows\n9" : PuzzleWriter.Non(kept));
            p.SetString(FreePlay.UnfinishedChoiceKey, code ?? "5x5-easy");
        });
        menu.Host.Step();
        Assert.Equal(shown, menu.Host.Scene.Find(FreePlayScene.ContinueName) is not null);
        Assert.Equal(shown, FreePlay.Unfinished(menu.Prefs) is not null);
    }

    // Every control of the screen, Continue shown: each on the canvas and clear of all the others, in tall, wide and near-square windows.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(800, 800)]
    public void Every_control_lies_on_the_window_clear_of_the_others(int width, int height)
    {
        // A kept board is needed for Continue to exist; without it the lookup of that control
        // below would find nothing.
        var kept = KeptFiveByFive();
        using var menu = MenuGame.Start(SceneNames.FreePlay, store: p =>
        {
            ReturningPlayer(p);
            p.SetString(FreePlay.UnfinishedKey, PuzzleWriter.Non(kept));
            p.SetString(FreePlay.UnfinishedChoiceKey, "5x5-easy");
        });
        // The resize comes before any box is measured, and the step lets the layout follow the new
        // window.
        menu.Host.Resize(width, height);
        menu.Host.Step();
        string[] controls =
        [
            .. FreePlayScene.SquareSizes.Select(FreePlayScene.SizeName), "WidthLess", "WidthValue", "WidthMore", "HeightLess", "HeightValue", "HeightMore",
            .. Enum.GetValues<FreePlayDifficulty>().Select(FreePlayScene.DifficultyName), FreePlayScene.BestName,
            FreePlayScene.BackName, FreePlayScene.ContinueName, FreePlayScene.PlayName,
        ];
        var boxes = controls.Select(name => (Name: name, Box: LayoutBounds.Of(menu.Host.Scene.Find(name)!))).ToArray();
        foreach (var (name, box) in boxes)
        {
            LayoutBounds.Inside(box, menu.Host.Scene.CanvasSize);
            // Compares all pairs, leaving out a control with itself, which would overlap. Names
            // serve as identity, so they must be unique in the list.
            foreach (var (other, otherBox) in boxes)
            {
                if (other != name) Assert.False(LayoutBounds.Overlap(box, otherBox), name + " lies over " + other);
            }
        }
    }

    /// <summary>
    /// The bounds are tested from both sides: 30 and 5 are accepted, 4 and 31 refused. The other
    /// refused codes have an unknown difficulty, no width, no difficulty or no text. A null
    /// difficulty marks a code to be refused, and its zero sizes are not looked at.
    /// </summary>
    [Theory]
    [InlineData("15x20-hard", 15, 20, FreePlayDifficulty.Hard)]
    [InlineData("5x5-easy", 5, 5, FreePlayDifficulty.Easy)]
    [InlineData("30x7-medium", 30, 7, FreePlayDifficulty.Medium)]
    [InlineData("4x10-easy", 0, 0, null)]
    [InlineData("10x31-easy", 0, 0, null)]
    [InlineData("10x10-expert", 0, 0, null)]
    [InlineData("x10-easy", 0, 0, null)]
    [InlineData("10x10", 0, 0, null)]
    [InlineData("", 0, 0, null)]
    public void A_stored_choice_reads_back_only_when_it_is_one_free_play_offers(string code, int width, int height, FreePlayDifficulty? difficulty)
    {
        var choice = FreePlayChoice.Parse(code);
        if (difficulty is null)
        {
            Assert.Null(choice);
            return;
        }
        Assert.Equal(new FreePlayChoice(width, height, difficulty.Value), choice);
        // Writing the parsed choice out again must give the same text, since the code is both what
        // is stored and the tail of the best time key.
        Assert.Equal(code, choice!.Code);
        Assert.Equal("FreePlayBest" + code, choice.BestTimeKey);
    }
}
