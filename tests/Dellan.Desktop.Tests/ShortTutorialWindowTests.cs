// A new player in the real window: the first start leads into the short tutorial, and its 3 × 3 board played with the mouse stores the next size.
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Plays a new player's first start in the real game and checks what it stores. The tutorial scene
/// is first built headless to find the pixels of the three target cells, then xdotool clicks them
/// in the game's window. Writing the trigger file ends the game, and only then are its preferences
/// and analytics read from the data folder.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class ShortTutorialWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly string[] Targets = ["2,0", "2,1", "2,2"];

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-short-").FullName;

    public ShortTutorialWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void A_first_start_plays_the_3_by_3_board_with_the_mouse_and_stores_the_4_by_4_next()
    {
        // Where the bottom row's cells land in the window, from the same scene headless.
        var host = new GameHost(DellanScenes.Register);
        // Set before the scene loads, so that the board is laid out as 3 × 3. These preferences
        // belong to the headless host, not to the game started below.
        host.Prefs.SetInt("Gridsize", 3);
        var scene = host.LoadScene(DellanScenes.FTUEShorten);
        var viewport = new CanvasViewport(Width, Height);
        var pixels = Targets.Select(n => viewport.ToWindow(Scene.CanvasPosition(scene.Find(n)!))).ToArray();

        var trigger = Path.Combine(dataDir, "stop");
        // No scene is named and the data folder is empty, so the game has to find its own way to
        // the tutorial.
        var game = GameProcess.Start(
            ["--data-dir", dataDir, "--width", Width.ToString(), "--height", Height.ToString(),
             "--screenshot", Path.Combine(dataDir, "shot.png"), "--screenshot-trigger", trigger],
            x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        // The loading scene hands over within four seconds.
        Thread.Sleep(5000);
        // Each cell takes 0.65 s of sleeps, about 2 s for the three, sent as one xdotool run.
        var steps = new List<string>();
        foreach (var p in pixels)
        {
            steps.AddRange(["mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString(), "sleep", "0.1"]);
            steps.AddRange(["mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.4"]);
        }
        x.XDoTool(TimeSpan.FromSeconds(20), steps.ToArray());
        // Leaves time for the finished board to be stored and the next level to begin, whose first
        // event is expected below.
        Thread.Sleep(3000);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);

        using var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.PrefsFile), new MemoryLog(), new SystemClock());
        Assert.Equal(4, prefs.GetInt("Gridsize", 0));
        Assert.Equal(0, prefs.GetInt("FTUEcomplete", 0));
        Assert.Matches("^[0-9]{9,14}$", prefs.GetString("PlayerID", ""));
        var events = File.ReadAllText(Path.Combine(dataDir, Dellan.Platform.Outside.LocalAnalytics.FileName));
        // The quotes make each search match a whole name. A missing event gives -1, which must be
        // ruled out first: -1, 40, 90, 120 is already sorted and would pass the order check.
        var order = new[] { "Short FTUE Level 0, step 0", "New User", "ShortFTUEgame1Complete", "Short FTUE Level 1, step 0" }
            .Select(e => events.IndexOf("\"" + e + "\"", StringComparison.Ordinal)).ToArray();
        Assert.All(order, i => Assert.True(i >= 0, events));
        Assert.Equal(order.OrderBy(i => i), order);
    }
}
