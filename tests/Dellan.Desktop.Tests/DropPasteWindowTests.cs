// The real window takes a puzzle pasted with Ctrl+V and a puzzle file dropped on it from the menu, and shows its board.
using System.Globalization;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Look;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Each test starts the real game in its menu on an X display, hands it a puzzle by clipboard or by
/// drop, and checks the log and a screenshot. InTheMenu runs the shared course: start, wait for the
/// window, act, trigger the screenshot, finish the process and read the log. The action passed to
/// it returns whether a board of the expected size was logged in time. Pixel positions come from
/// the same board laid out without a window.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class DropPasteWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// A 5 by 5 house whose row clues and column clues both add up to 15 filled cells.
    /// </summary>
    private const string HouseNon = "title \"Tiny House\"\nwidth 5\nheight 5\nrows\n1\n3\n5\n3\n3\ncolumns\n1\n4\n5\n4\n1\n";

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-drop-paste-").FullName;

    public DropPasteWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [ClipboardWindowFact]
    public void A_game_id_pasted_in_the_menu_opens_its_board()
    {
        var puzzle = PuzzlePlay.OpenPack("pack:10-cat").Puzzle!;
        var id = PuzzleWriter.GameId(puzzle);

        var (shot, log) = InTheMenu(window =>
        {
            // On X the program that owns the clipboard serves its contents, so xclip must stay
            // alive until the game has read the id. It is therefore killed only after the wait for
            // the board.
            using var xclip = XTools.HoldClipboard(x, id);
            try
            {
                x.XDoTool(TimeSpan.FromSeconds(10), "key", "--window", window, "ctrl+v");
                return WaitForBoard("10 × 10");
            }
            finally
            {
                xclip.Kill();
            }
        });

        Assert.Contains("Opening " + id + " from the pasted text", log);
        AssertCellsShown(shot, puzzle);
    }

    [DropWindowFact]
    public void A_file_dropped_on_the_menu_opens_its_board()
    {
        // The space in the name tests that the dropped path arrives whole; the log must show it
        // exactly.
        var path = Path.Combine(dataDir, "tiny house.non");
        File.WriteAllText(path, HouseNon);

        var (shot, log) = InTheMenu(window =>
        {
            Assert.True(XTools.Drop(x, window, path), "the window did not take the drop");
            return WaitForBoard("5 × 5");
        });

        Assert.Contains("File dropped on the window: " + path, log);
        Assert.Contains("Board of the given puzzle \"Tiny House\": 5 × 5", log);
        AssertCellsShown(shot, PuzzleReader.Read(HouseNon).Puzzle!);
    }

    // Starts the game in the menu, does what is asked once its window is up, and saves a
    // screenshot of where that led; returns the screenshot and the game's log.
    private (Screenshot Shot, string Log) InTheMenu(Func<string, bool> act)
    {
        var trigger = Path.Combine(dataDir, "stop");
        var shotPath = Path.Combine(dataDir, "board.png");
        // The game runs on until the trigger file appears, so the test decides when the picture is
        // taken.
        var game = GameProcess.Start(["--scene", DellanScenes.Menu, "--data-dir", dataDir, "--width", Width.ToString(CultureInfo.InvariantCulture),
            "--height", Height.ToString(CultureInfo.InvariantCulture), "--screenshot", shotPath, "--screenshot-trigger", trigger], x.Environment);
        bool shown;
        try
        {
            var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
            Thread.Sleep(1500);
            shown = act(window);
            // Gives the board time to be drawn after its log line, before the screenshot.
            Thread.Sleep(1000);
        }
        finally
        {
            // Written even when the action throws, so the game is still told to stop.
            File.WriteAllText(trigger, "");
        }
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        var log = File.ReadAllText(LogPath);
        // Checked only after the game has ended and its log is read, so that a failure can show
        // the whole log.
        Assert.True(shown, "no board in the log:\n" + log);
        Assert.Equal(0, result.ExitCode);
        return (new Screenshot(shotPath), log);
    }

    private string LogPath => Path.Combine(dataDir, DesktopGame.LogFile);

    private bool WaitForBoard(string size)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < deadline)
        {
            // The log may not exist yet on the first polls. The size is matched after the title's
            // closing quote, as in "Tiny House": 5 × 5, with a multiplication sign and not the
            // letter x.
            if (File.Exists(LogPath) && File.ReadAllText(LogPath).Contains("Board of the given puzzle", StringComparison.Ordinal)
                && File.ReadAllText(LogPath).Contains("\": " + size, StringComparison.Ordinal)) return true;
            Thread.Sleep(200);
        }
        return false;
    }

    // The corner cells of the puzzle's board, found where the same board lands headless, show the empty cell's colour.
    private static void AssertCellsShown(Screenshot shot, PuzzleFile puzzle)
    {
        // Width and Height here are the window's pixels, while puzzle.Width and puzzle.Height
        // below count cells.
        var place = BoardPlaces.Of(puzzle, Width, Height);
        // Names are row then column, so a 10 by 10 board checks "0,0" and "9,9"; two opposite
        // corners catch a wrong offset as well as a wrong scale.
        foreach (var cell in new[] { "0,0", (puzzle.Height - 1) + "," + (puzzle.Width - 1) })
        {
            var at = place(cell);
            Assert.True(shot.Matches((int)at.X, (int)at.Y, Palette.CellEmpty), cell + ": " + shot.Describe((int)at.X, (int)at.Y));
        }
    }
}
