// The real game closed in the middle of a board and started again: the board continues as it was.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class BoardKeptWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly string[] Filled = ["0,0", "0,1"];

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-kept-").FullName;

    public BoardKeptWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void A_board_closed_with_the_window_is_continued_at_the_next_start()
    {
        // Where the cells land in the window, and the filled colour, from the same board headless.
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = 3, AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
        var scene = host.LoadScene(DellanScenes.Main);
        var viewport = new CanvasViewport(Width, Height);
        var pixels = Filled.ToDictionary(n => n, n => viewport.ToWindow(Scene.CanvasPosition(scene.Find(n)!)));
        foreach (var name in Filled)
        {
            host.Pointer.Click(name);
            host.Run(0.7f);
        }
        var filledColour = DrawColours.Of(scene.Find(Filled[0])!.GetComponent<Image>()!);

        // First run: two cells filled, then the game ends as a closed window does.
        var trigger = Path.Combine(dataDir, "stop");
        var first = GameProcess.Start(Args(seed: 3, Path.Combine(dataDir, "first.png"), trigger), x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        var steps = new List<string>();
        foreach (var name in Filled)
        {
            var p = pixels[name];
            steps.AddRange(["mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString(), "sleep", "0.08"]);
            steps.AddRange(["mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.7"]);
        }
        x.XDoTool(TimeSpan.FromSeconds(20), steps.ToArray());
        Thread.Sleep(500);
        File.WriteAllText(trigger, "");
        Assert.Equal(0, GameProcess.Finish(first, TimeSpan.FromSeconds(30)).ExitCode);

        // What the menu's "Continue" asks for.
        var prefsPath = Path.Combine(dataDir, DesktopGame.PrefsFile);
        using (var prefs = JsonFilePreferences.Open(prefsPath, new MemoryLog(), new SystemClock()))
        {
            Assert.True(BoardKeeper.HasBoardToContinue(prefs));
            BoardKeeper.AskToContinue(prefs);
            prefs.Flush();
        }

        // Second run, another seed: only the kept board can show those two cells filled.
        File.Delete(trigger);
        var shot = Path.Combine(dataDir, "second.png");
        var second = GameProcess.Start(Args(seed: 11, shot, trigger), x.Environment);
        var again = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        // The mouse still rests on a cell from the first run: it leaves the board, whose lit lines would tint the cells.
        x.XDoTool(TimeSpan.FromSeconds(5), GameWindowTests.OffTheBoard(again));
        Thread.Sleep(1500);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(second, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        foreach (var name in Filled)
        {
            var (px, py) = ((int)MathF.Round(pixels[name].X), (int)MathF.Round(pixels[name].Y));
            Assert.True(image.Matches(px, py, filledColour), name + ": expected " + filledColour + ", got " + image.Describe(px, py));
        }
    }

    private string[] Args(int seed, string screenshot, string trigger) =>
        ["--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", seed.ToString(), "--width", Width.ToString(), "--height", Height.ToString(),
         "--screenshot", screenshot, "--screenshot-trigger", trigger];
}
