// The real game started by `dellan open` on a picture of the pack: played to a win by real clicks, it keeps only the puzzle's best time.
using System.Globalization;
using System.Text.Json;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Board;
using Dellan.Game.Puzzles;

namespace Dellan.Desktop.Tests;

/// <summary>
/// The expected places come from a headless board, and the clicks go to a real window of the same
/// size. xUnit does not run tests of one collection in parallel, so no other test of this
/// collection moves the pointer meanwhile.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class OpenWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const string Picture = "pack:05-heart";

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-open-window-").FullName;

    public OpenWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void A_pack_picture_opened_from_the_command_line_plays_to_a_win_in_the_window()
    {
        var puzzle = PuzzlePlay.OpenPack(Picture).Puzzle!;
        // Where the answer's cells land in the window, from the same board headless.
        var place = BoardPlaces.Of(puzzle, Width, Height);
        // Walks the 25 cells row by row and keeps those the answer fills; clicking just these must
        // be enough to win.
        var cells = Enumerable.Range(0, 25).Where(k => puzzle.Goal![k]).Select(k => place(Name(k))).ToList();

        var trigger = Path.Combine(dataDir, "stop");
        // The size must equal the one given to BoardPlaces.Of, or the clicks land on other cells.
        var game = GameProcess.Start(["open", Picture, "--data-dir", dataDir, "--width", Width.ToString(CultureInfo.InvariantCulture),
            "--height", Height.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.Combine(dataDir, "won.png"), "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        var steps = new List<string>();
        foreach (var p in cells)
        {
            steps.AddRange(["mousemove", "--window", window, ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture)]);
            // Each cell takes about 0.7 seconds, so even 25 cells need about 17, within the 40
            // allowed below.
            steps.AddRange(["sleep", "0.08", "mousedown", "1", "mouseup", "1", "sleep", "0.6"]);
        }
        x.XDoTool(TimeSpan.FromSeconds(40), steps.ToArray());
        Thread.Sleep(1500);
        // The trigger file ends the run. It is written after a pause, so that the win is handled
        // first, and the preferences are read only once the process has finished.
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("5 × 5 puzzle \"" + puzzle.Title + "\" by Dellan:", result.Stdout);
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, DesktopGame.PrefsFile)));
        var keys = stored.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Contains(PuzzlePlay.BestTimeKey(puzzle), keys);
        // A win on an opened puzzle must leave the ordinary game's size, win count, rank points
        // and saved board unwritten.
        Assert.DoesNotContain("Gridsize", keys);
        Assert.DoesNotContain("TotalWins", keys);
        Assert.DoesNotContain(gameLogic.RankPointsKey(5), keys);
        Assert.DoesNotContain(BoardKeeper.SavedBoardKey, keys);
    }

    /// <summary>
    /// Turns an index into the cell's "row,column" name: 7 gives "1,2".
    /// </summary>
    private static string Name(int k) => (k / 5).ToString(CultureInfo.InvariantCulture) + "," + (k % 5).ToString(CultureInfo.InvariantCulture);
}
