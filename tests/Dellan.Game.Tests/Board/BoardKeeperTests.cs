// BoardKeeperTests: a board closed with the window is kept and continued exactly; won and given-up boards are forgotten.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Checks that the board in play is written to the preferences, comes back the same, and is dropped
/// when it is won or given up. Handing the preferences of one TestGame to the next plays the part
/// of closing and reopening the program. Kept reads what the store holds at that moment, while
/// Picture turns a running game into one string, so two games can be compared in a single assert.
/// The last tests leave the game out and check the text form of BoardSave alone.
/// </summary>
public class BoardKeeperTests
{
    /// <summary>
    /// Reads the store and not the running game, so a test sees what the next start would find.
    /// Null means that the text does not decode.
    /// </summary>
    private static BoardSave? Kept(IPreferences prefs) => BoardSave.Decode(prefs.GetString(BoardKeeper.SavedBoardKey, ""));

    // What a player sees and plays with: every cell's target, marks and colour, the clue texts and
    // colours, the clock and stars. Alpha is left out: the tap effect lends a cell's colour to its
    // sprites for a while, which a continued board has no reason to replay.
    private static string Picture(TestGame game)
    {
        // The result is only compared with another Picture, so its format is free to change.
        // Anything left out of it can be lost on continuing without a test failing.
        var logic = game.Logic;
        var text = new System.Text.StringBuilder();
        text.Append(logic.GridSize).Append(' ').Append(logic.TotalTilesUsed).Append(' ');
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            var tap = logic.TapAt(k)!;
            text.Append(tap.Target ? 'T' : '.').Append(tap.MarkCode).Append(tap.TileImage!.Colour.WithAlpha(1)).Append(';');
        }
        // One index serves rows and columns because the board is square. The sign after each clue
        // tells whether its line counts as solved.
        for (var i = 0; i < logic.GridSize; i++)
        {
            text.Append('|').Append(string.Join(",", TestGame.Numbers(logic.LeftText[i]))).Append(game.RowSolved(i) ? '+' : '-');
            text.Append('/').Append(string.Join(",", TestGame.Numbers(logic.TopText[i]))).Append(game.ColumnSolved(i) ? '+' : '-');
        }
        var timer = logic.gameTimer!;
        // "R" writes the float so that it reads back as the same value; a shorter format could
        // hide a small difference between the clocks.
        text.Append(' ').Append(timer.Timer.ToString("R")).Append(' ').Append(timer.Stars).Append(' ').Append(timer.TimerText!.Text);
        text.Append(' ').Append(logic.NumberOfHints);
        // The star nodes of the scene are read as well as timer.Stars, so a right number with
        // wrong stars on screen still fails.
        for (var s = 1; s <= 3; s++) text.Append(game.Host.Scene.Find("Star" + s)!.GetChild(0).ActiveSelf ? '*' : 'o');
        return text.ToString();
    }

    [Fact]
    public void A_board_closed_with_the_window_continues_exactly_as_it_was()
    {
        // The cells are changed by filling, a right click, a drag and a hint, so the kept board
        // has to carry the result of each kind of input.
        var first = TestGame.Start(gridSize: 7, seed: 3);
        first.Fill("0,0", "0,1", "3,3");
        first.Tap("5,5", PointerButton.Right);
        first.Host.Step();
        first.Host.Pointer.Drag("6,0", "6,1", "6,2");
        first.Host.Pointer.Click("HintButton");
        // Past the three-star limit of a 7 x 7 board (180 s), so the lost star must come back lost.
        first.Host.Run(185.5f);
        // The window closes: the quit step runs, then the store is flushed.
        first.Host.Quit();
        var before = Picture(first);

        // The other seed matters: a newly drawn board would not match, so equal pictures show that
        // the board came from the store.
        var next = TestGame.Continue(first.Prefs, seed: 99);
        // A step of no length runs a frame without moving the clock, which would otherwise differ
        // from the picture taken before.
        next.Host.Step(0);

        Assert.NotNull(next.Logic.Resumed);
        Assert.Equal(before, Picture(next));
        Assert.Equal(2, next.Logic.gameTimer!.Stars);
    }

    /// <summary>
    /// Closing leaves the 30 rank points alone and keeps the board. Giving up takes 10 of them,
    /// leaving 20, and forgets the board.
    /// </summary>
    [Fact]
    public void Closing_is_not_giving_up_and_the_home_button_is()
    {
        var game = TestGame.Start(seed: 2, store: p => p.SetInt(gameLogic.RankPointsKey(5), 30));
        game.Fill("1,1");
        game.Host.Quit();
        Assert.Equal(30, game.Prefs.GetInt(gameLogic.RankPointsKey(5)));
        Assert.True(BoardKeeper.HasBoardToContinue(game.Prefs));

        var again = TestGame.Continue(game.Prefs, seed: 2);
        Assert.True(again.Tile("1,1").Selected);
        again.GiveUp();

        Assert.Equal(20, again.Prefs.GetInt(gameLogic.RankPointsKey(5)));
        Assert.False(BoardKeeper.HasBoardToContinue(again.Prefs));
        // The scene that follows is the menu, and the board given up is not kept.
        again.Host.Step();
        // Quitting from the menu must not write the abandoned board back to the store.
        again.Host.Quit();
        Assert.Equal(DellanScenes.Menu, again.Host.Scenes.ActiveSceneName);
        Assert.False(BoardKeeper.HasBoardToContinue(again.Prefs));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_board_is_not_offered_whether_the_window_closes_at_once_or_later(bool closeAtOnce)
    {
        // With a single target, one tap wins the board.
        var game = TestGame.Start(board: ["#....", ".....", ".....", ".....", "....."]);
        // A board is kept from its start, before any move. Without this check the last assert
        // could pass because nothing had ever been stored.
        Assert.True(BoardKeeper.HasBoardToContinue(game.Prefs));

        game.Tap("0,0");
        if (!closeAtOnce) game.Host.Run(1);
        game.Host.Quit();

        Assert.True(game.Logic.GameOver);
        Assert.False(BoardKeeper.HasBoardToContinue(game.Prefs));
    }

    [Fact]
    public void A_new_board_not_asked_to_continue_replaces_the_kept_one()
    {
        var first = TestGame.Start(gridSize: 6, seed: 4);
        first.Fill("2,2");
        first.Host.Quit();

        // No size is passed here: the 36 cells compared below follow from the 6 x 6 size that the
        // first game left in the shared store.
        var fresh = TestGame.Start(seed: 5, prefs: first.Prefs);

        Assert.Null(fresh.Logic.Resumed);
        var kept = Kept(fresh.Prefs)!;
        Assert.All(kept.Marks, m => Assert.Equal(0, m));
        for (var k = 0; k < 36; k++) Assert.Equal(fresh.Logic.TapAt(k)!.Target, kept.Targets[k]);
        // Asking comes once: the continue flag was never set, and stays unset.
        Assert.Equal(0, fresh.Prefs.GetInt(BoardKeeper.ContinueKey, 0));
    }

    [Fact]
    public void Every_mark_is_kept_by_the_end_of_its_frame_and_a_drag_when_it_ends()
    {
        // The two targets in the top row are never filled, so the board is not won and stays kept
        // throughout.
        var game = TestGame.Start(board: ["##...", ".....", ".....", ".....", "....."]);
        game.Tap("2,2");
        game.Host.Step();
        // Cell 2,2 has index 2 * 5 + 2 = 12.
        Assert.Equal(TapTile.MarkFilled, Kept(game.Prefs)!.Marks[12]);

        game.Host.Step(0.6f);
        game.Host.Pointer.Press("4,0");
        game.Host.Step();
        game.Host.Pointer.MoveTo("4,1");
        game.Host.Step();
        // Cell 4,1 has index 21. While the button is still down the store holds its old mark;
        // cells 20 and 21 are both there one step after the release.
        Assert.Equal(0, Kept(game.Prefs)!.Marks[21]);
        game.Host.Pointer.Release();
        game.Host.Step();
        Assert.Equal(TapTile.MarkFilled, Kept(game.Prefs)!.Marks[20]);
        Assert.Equal(TapTile.MarkFilled, Kept(game.Prefs)!.Marks[21]);

        // An undo has to reach the store too, or a continued board would bring the mark back.
        game.Host.KeyDown(Key.Z, control: true);
        game.Host.Step();
        Assert.Equal(0, Kept(game.Prefs)!.Marks[21]);
    }

    [Fact]
    public void The_window_going_away_keeps_the_clock_as_it_stands()
    {
        var game = TestGame.Start(seed: 6);
        game.Host.Run(12);

        // No frame runs between the pause and the check, so the pause itself must write the board.
        // The times are compared exactly, which also needs the text to keep the whole float.
        game.Host.Scene.Pause(true);

        Assert.Equal(game.Logic.gameTimer!.Timer, Kept(game.Prefs)!.Timer);
    }

    [Fact]
    public void A_kept_board_that_cannot_be_read_is_forgotten_with_one_error_line_and_a_new_board_is_kept()
    {
        var game = TestGame.Start(seed: 7, store: p =>
        {
            // The text has 4 target cells where size 5 needs 25, and the continue flag asks for it
            // to be played. The flag must be cleared even though continuing failed.
            p.SetString(BoardKeeper.SavedBoardKey, "1|5|0000|");
            p.SetInt(BoardKeeper.ContinueKey, 1);
        });

        Assert.Null(game.Logic.Resumed);
        // 21 to 24 targets is the band of a new 5 x 5 board without stars, so a board was drawn in
        // place of the unreadable one.
        Assert.InRange(game.Logic.TotalTilesUsed, 21, 24);
        Assert.Single(game.Log.Lines, l => l.Contains("The kept board cannot be played; forgetting it", StringComparison.Ordinal));
        Assert.Equal(0, game.Prefs.GetInt(BoardKeeper.ContinueKey, 0));
        Assert.NotNull(Kept(game.Prefs));
    }

    /// <summary>
    /// The fields are version, size, targets, marks, time and stars, parted by bars. Apart from the
    /// first, each text breaks a single field or leaves the last one out, so a failing row points
    /// at the check that is missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2|5|0000000000000000000000000|0000000000000000000000000|1|3")] // another version
    [InlineData("1|4|0000000000000000|0000000000000000|1|3")] // a size the board does not play
    [InlineData("1|5|000000000000000000000000|0000000000000000000000000|1|3")] // a cell short
    [InlineData("1|5|0000000000000000000000002|0000000000000000000000000|1|3")] // target not 0 or 1
    [InlineData("1|5|0000000000000000000000000|0000000000000000000000003|1|3")] // no such mark
    [InlineData("1|5|0000000000000000000000000|0000000000000000000000000|-1|3")] // time before the start
    [InlineData("1|5|0000000000000000000000000|0000000000000000000000000|NaN|3")]
    [InlineData("1|5|0000000000000000000000000|0000000000000000000000000|1|4")] // four stars
    [InlineData("1|5|0000000000000000000000000|0000000000000000000000000|1")]
    public void Text_that_is_not_a_playable_board_decodes_to_nothing(string text)
    {
        Assert.Null(BoardSave.Decode(text));
    }

    [Fact]
    public void A_board_survives_its_text_form_unchanged()
    {
        var targets = new bool[36];
        var marks = new byte[36];
        // Every third cell is a target, which makes the 12 counted at the end. Marks 0, 1 and 2
        // all occur, on targets and on other cells; where both divisors fit, as at k = 20, the
        // mark is 1.
        for (var k = 0; k < 36; k++)
        {
            targets[k] = k % 3 == 0;
            marks[k] = (byte)(k % 4 == 0 ? 1 : k % 5 == 0 ? 2 : 0);
        }
        var save = new BoardSave(6, targets, marks, 123.456f, 2);

        var back = BoardSave.Decode(save.Encode())!;

        Assert.Equal(6, back.GridSize);
        Assert.Equal(targets, back.Targets);
        Assert.Equal(marks, back.Marks);
        Assert.Equal(123.456f, back.Timer);
        Assert.Equal(2, back.Stars);
        Assert.Equal(12, back.TargetCount);
    }
}
