// The real game in a window under Xvfb: every frame built region by region is the picture a whole redraw makes.
using System.Text.RegularExpressions;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Desktop.Tests.Rendering;

[Collection(XServerCollection.Name)]
public sealed partial class RegionRedrawWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Seed = 3;

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-regions-").FullName;

    public RegionRedrawWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [GeneratedRegex(@"Region redraw checked in (\d+) frames, (\d+) differed")]
    private static partial Regex CheckedLine();

    // Where the player's targets are in the window, from the same scene laid out headless.
    private static Dictionary<string, (int X, int Y)> Targets()
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = Seed, AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
        var scene = host.LoadScene(DellanScenes.Main);
        host.Step();
        var view = new CanvasViewport(Width, Height);
        (int, int) At(string name)
        {
            var p = view.ToWindow(Scene.CanvasPosition(scene.Find(name)!));
            return ((int)p.X, (int)p.Y);
        }
        var targets = new Dictionary<string, (int X, int Y)>();
        foreach (var name in (string[])["0,0", "0,3", "1,1", "2,2", "3,4", "4,0", "4,4", "QuitButton"]) targets[name] = At(name);
        host.Pointer.Click("QuitButton");
        host.Step();
        targets["StayButton"] = At("StayButton");
        return targets;
    }

    private static string[] MoveTo(string window, (int X, int Y) p, string pause = "0.15") =>
        ["mousemove", "--window", window, p.X.ToString(), p.Y.ToString(), "sleep", pause];

    private static string[] Click(string window, (int X, int Y) p, string pause = "0.4") =>
        [.. MoveTo(window, p), "mousedown", "1", "mouseup", "1", "sleep", pause];

    [WindowFact]
    public void Scripted_play_with_pop_ups_notices_and_resizes_draws_what_a_whole_redraw_draws()
    {
        var t = Targets();
        // A store that cannot be read raises a passing notice over the board for its first seconds.
        File.WriteAllText(Path.Combine(dataDir, DesktopGame.PrefsFile), "{ not json");
        var trigger = Path.Combine(dataDir, "stop");
        using var game = GameProcess.Start(["--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", Seed.ToString(),
            "--width", Width.ToString(), "--height", Height.ToString(), "--check-redraw",
            "--screenshot", Path.Combine(dataDir, "shot.png"), "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(800);

        // Under the notice: the pointer wanders over the board, lighting rows and columns.
        string[] wander = [.. MoveTo(window, (Width / 2, Height / 2)), .. MoveTo(window, (Width / 3, Height / 2 + 60)),
            .. MoveTo(window, (2 * Width / 3, Height / 2 - 60)), .. MoveTo(window, (Width / 2, Height / 3))];
        x.XDoTool(TimeSpan.FromSeconds(30), [.. wander, .. wander, "sleep", "7"]);
        // The notice has passed: cells filled and crossed with their animations, a drag along a
        // row with its count, a hint, the leave question opened and answered, undo from the keys.
        x.XDoTool(TimeSpan.FromSeconds(60), [
            .. Click(window, t["0,0"]), .. Click(window, t["2,2"]), .. Click(window, t["2,2"]),
            .. MoveTo(window, t["4,0"]), "mousedown", "1", "sleep", "0.1", .. MoveTo(window, t["4,4"], "0.2"), "mouseup", "1", "sleep", "0.5",
            "key", "--window", window, "h", "sleep", "1",
            .. Click(window, t["QuitButton"], "1"), .. Click(window, t["StayButton"], "0.6"),
            "key", "--window", window, "ctrl+z", "sleep", "0.5", "key", "--window", window, "Right", "Down", "Down", "sleep", "0.5",
            // The window turned wide, played there, and made tall again.
            "windowsize", window, "960", "540", "sleep", "0.8",
            .. MoveTo(window, (480, 270)), .. MoveTo(window, (520, 300)), "mousedown", "1", "mouseup", "1", "sleep", "0.6",
            "windowsize", window, Width.ToString(), Height.ToString(), "sleep", "0.8",
            .. Click(window, t["1,1"]), .. Click(window, t["3,4"]),
            // Quick presses: each comes while the last one's block is still moving and rippling.
            .. Click(window, t["4,4"], "0.03"), .. Click(window, t["0,0"], "0.03"), .. Click(window, t["2,2"], "0.5"),
            .. MoveTo(window, t["0,3"], "1")]);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        // Enough frames to have drawn the animations, the aids, the pop-up and the notice's end.
        AssertSamePictures(result, 60);
    }

    [WindowTheory]
    [InlineData(DellanScenes.FTUE)]
    [InlineData(DellanScenes.FTUEShorten)]
    public void Pulsing_markers_of_a_tutorial_step_at_rest_draw_what_a_whole_redraw_draws(string tutorial)
    {
        // Each glowing cell is redrawn alone from the cell's own fill up, whatever lies beneath it.
        using var game = GameProcess.Start(["--scene", tutorial, "--data-dir", dataDir, "--seed", Seed.ToString(),
            "--width", Width.ToString(), "--height", Height.ToString(), "--check-redraw", "--frames", "150"], x.Environment);
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(60));

        AssertSamePictures(result, 30);
    }

    private void AssertSamePictures(RunResult result, int atLeast)
    {
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var log = File.ReadAllText(Path.Combine(dataDir, DesktopGame.LogFile));
        Assert.DoesNotContain("Region redraw differs", log);
        var match = CheckedLine().Match(log);
        Assert.True(match.Success, "no check line in the log:\n" + log);
        Assert.Equal("0", match.Groups[2].Value);
        Assert.True(int.Parse(match.Groups[1].Value) >= atLeast, "only " + match.Groups[1].Value + " frames were checked");
    }
}
