// SpokenPlayTests: with spoken play on, a walk of the key cursor is said cell by cell, marks and solved lines are told, R and C read lines.
using Dellan.Game.Scenes;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Compares what RecordingSpeaker collected with the exact sentences expected, in order, after keys
/// are sent through the host. Start writes the spoken-play setting into the preferences, and Tap
/// steps once after each key so that the sentences come out one key at a time. Where set-up would
/// speak too, the recording is cleared just before the keys under test. The menu test builds its
/// own host, because TestGame starts in the puzzle.
/// </summary>
public class SpokenPlayTests
{
    // Row clues 2 1 / 1 / 3 / 0 / 1 1; column clues 1 1 / 2 / 1 / 1 1 / 1 1.
    private static readonly string[] Board = ["##.#.", ".#...", "..###", ".....", "#...#"];

    private static (TestGame Game, RecordingSpeaker Speaker) Start(int spoken)
    {
        var game = TestGame.Start(board: Board, store: p => p.SetInt(SpokenPlay.Key, spoken));
        var speaker = (RecordingSpeaker)game.Host.Services.Speaker;
        game.Host.Step();
        return (game, speaker);
    }

    private static void Tap(TestGame game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step();
    }

    [Fact]
    public void A_walk_of_the_cursor_is_said_cell_by_cell_with_the_marks_and_the_lines_they_solve()
    {
        var (game, speaker) = Start(1);

        // The first arrow only brings up the cursor on row 1, column 1; the next three move it to
        // column 2, down to row 2 and back to column 1.
        Tap(game, Key.Right);
        Tap(game, Key.Right);
        Tap(game, Key.Down);
        Tap(game, Key.Left);
        Tap(game, Key.Space);
        // The cross replaces the fill, so row 2 no longer meets its clue and no solved line is
        // told.
        Tap(game, Key.X);

        Assert.Equal(
        [
            "row 1: 2 1; column 1: 1 1; empty",
            "row 1: 2 1; column 2: 2; empty",
            "row 2: 1; column 2: 2; empty",
            "row 2: 1; column 1: 1 1; empty",
            // Its clue's runs are met, so it is solved, as the clue's colour says, answer or not.
            "filled; row 2 solved",
            "crossed",
        ], speaker.Said);
    }

    [Fact]
    public void A_fill_that_solves_lines_and_the_board_says_so_in_one_line()
    {
        var (game, speaker) = Start(1);
        // Every target but the last by pointer, then the last by keys.
        for (var r = 0; r < 5; r++)
        for (var c = 0; c < 5; c++)
        {
            // Cell 4,4 is left out, so one fill completes row 5, column 5 and the board together.
            if (Board[r][c] == '#' && (r, c) != (4, 4)) game.Host.Pointer.Click(game.Logic.Tiles[r * 5 + c]!.Name);
        }
        game.Host.Step();
        speaker.Clear();
        Tap(game, Key.Right);
        for (var i = 0; i < 4; i++) Tap(game, Key.Down);
        for (var i = 0; i < 4; i++) Tap(game, Key.Right);
        // Drops what the walk said, leaving only the sentence of the last fill for Assert.Single.
        speaker.Clear();
        Tap(game, Key.Space);

        var last = Assert.Single(speaker.Said);
        // Only the beginning is compared, because the solving time that follows varies.
        Assert.StartsWith("filled; row 5 solved; column 5 solved; board solved in ", last);
    }

    [Fact]
    public void R_and_C_read_the_whole_row_and_column_under_the_cursor()
    {
        var (game, speaker) = Start(1);
        game.Host.Pointer.Click(game.Logic.Tiles[0]!.Name);
        // The arrow brings up the cursor on the cell just clicked, so both readings count that one
        // fill among five cells.
        Tap(game, Key.Right);
        speaker.Clear();

        Tap(game, Key.R);
        Tap(game, Key.C);

        Assert.Equal(["row 1: clue 2 1; 1 filled, 4 empty", "column 1: clue 1 1; 1 filled, 4 empty"], speaker.Said);
    }

    [Fact]
    public void In_the_menu_each_move_of_the_focus_says_the_control_it_reached()
    {
        var prefs = new Dellan.Platform.Storage.MemoryPreferences();
        prefs.SetInt(SpokenPlay.Key, 1);
        using var host = new Dellan.Platform.Hosting.GameHost(DellanScenes.Register, new() { Prefs = prefs });
        host.LoadScene(Dellan.Game.Menu.SceneNames.Menu);
        // Nothing is cleared after this run, so the menu must also have kept silent until the
        // first Tab.
        host.Run(3);
        var speaker = (RecordingSpeaker)host.Services.Speaker;

        for (var i = 0; i < 3; i++)
        {
            host.TapKey(Key.Tab);
            host.Step();
        }

        Assert.Equal(["music", "sound effects", "5 × 5"], speaker.Said);
        // Ties the last sentence to the control that really holds the focus; with no focus the
        // expected value is null and the check fails.
        Assert.Equal(host.Focus.Current is { } c ? Dellan.Platform.UI.SpokenName.Of(c) : null, speaker.Said[^1]);
    }

    [Fact]
    public void Off_by_default_nothing_is_said()
    {
        var (game, speaker) = Start(0);
        Tap(game, Key.Right);
        Tap(game, Key.Space);
        // R asks for a reading outright, and even that must stay silent when the setting is 0.
        Tap(game, Key.R);

        Assert.False(speaker.Enabled);
        Assert.Empty(speaker.Said);
    }
}
