// The window lays the game out for its real shape: the first frame, a resize to a wide window, the canvas's shape the game sees.
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Desktop.Window;
using Dellan.Game.Look;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class WindowLayoutTests : IDisposable
{
    private const int Seed = 5;
    private static readonly Colour Bar = new(GameWindow.BarColour.R / 255f, GameWindow.BarColour.G / 255f, GameWindow.BarColour.B / 255f, 1);

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-layout-").FullName;

    public WindowLayoutTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void TheFirstFrameIsDrawnAtTheSizeTheWindowWasFittedTo()
    {
        var shot = Path.Combine(dataDir, "first.png");
        var result = GameProcess.Run(new[] { "--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", "1", "--frames", "1", "--screenshot", shot }, x.Environment);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        var (w, h) = WindowSizing.Default(XServer.ScreenWidth, XServer.ScreenHeight);
        Assert.Equal((w, h), (image.Width, image.Height));
        // Drawn at the size the window had before it was fitted, the frame leaves black edges.
        foreach (var (px, py) in new[] { (w / 2, 2), (w / 2, h - 3), (2, h / 2), (w - 3, h / 2), (w - 3, h - 3) })
        {
            Assert.True(image.Matches(px, py, Palette.Paper, 2) || image.Matches(px, py, Bar, 2), "edge not drawn: " + image.Describe(px, py));
        }
    }

    [WindowFact]
    public void AWindowResizedWideShowsTheLandscapeCanvasWithThePlayersBoard()
    {
        const int Wide = 1200, Low = 600;
        var shot = Path.Combine(dataDir, "wide.png");
        var trigger = Path.Combine(dataDir, "take-wide");
        using var game = GameProcess.Start(new[] { "--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", Seed.ToString(), "--width", "540", "--height", "960", "--screenshot", shot, "--screenshot-trigger", trigger }, x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1000);
        // The pointer goes off the window first: a row under it would be highlighted.
        x.XDoTool(TimeSpan.FromSeconds(10), "mousemove", (XServer.ScreenWidth - 5).ToString(), (XServer.ScreenHeight - 5).ToString(), "windowsize", window, Wide.ToString(), Low.ToString());
        Thread.Sleep(1000);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        Assert.Equal((Wide, Low), (image.Width, image.Height));
        var viewport = CanvasViewport.For(CanvasShape.Landscape, Wide, Low);
        Assert.True(image.Matches(5, Low / 2, Bar, 1), "bar at the left " + image.Describe(5, Low / 2));

        // The same board laid out headless for the landscape canvas: its cells are where the window drew them.
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = Seed });
        host.Scenes.ApplyShape(CanvasShape.Landscape);
        var scene = host.LoadScene(DellanScenes.Main);
        host.Step();
        // A cell under the pointer or the cell cursor is shaded, so cells are told by being light and
        // the bands by being dark: each band is sampled next to the board's top left corner, clear of numbers.
        var corner = Scene.CanvasPosition(scene.Find("0,0")!);
        var cell = scene.FindByType<Dellan.Game.Board.gameLogic>()!.TileSize * scene.Find("Background")!.WorldScale.X;
        var samples = new (string Name, System.Numerics.Vector2 At, bool Dark)[]
        {
            ("0,0", corner, false),
            ("2,3", Scene.CanvasPosition(scene.Find("2,3")!), false),
            ("4,4", Scene.CanvasPosition(scene.Find("4,4")!), false),
            ("row band", new(Scene.CanvasPosition(scene.Find("RowClueBand")!).X, corner.Y + 0.4f * cell), true),
            ("column band", new(corner.X - 0.4f * cell, Scene.CanvasPosition(scene.Find("ColumnClueBand")!).Y), true),
        };
        foreach (var (name, at, dark) in samples)
        {
            var p = viewport.ToWindow(at);
            var (px, py) = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
            var c = image.At(px, py);
            Assert.True(dark ? c.R < 100 && c.G < 100 && c.B < 100 : c.R > 200 && c.G > 200 && c.B > 190, name + " not where the landscape layout puts it: " + image.Describe(px, py));
        }
    }

    [WindowFact]
    public void AfterANearSquareAndAWideWindowTheHomeButtonIsBackToItsSizeAndTakesAClickAtItsEdge()
    {
        const int Width = 540, Height = 960;
        // Where a fresh start at this size draws the home button, and a point inside it near its
        // lower right corner: outside the button as a near-square window had shrunk it.
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = Seed });
        host.Scenes.ApplyWindow(Width, Height);
        var scene = host.LoadScene(DellanScenes.Main);
        host.Step();
        var viewport = new CanvasViewport(Width, Height, scene.CanvasSize.X, scene.CanvasSize.Y);
        var home = scene.Find("QuitButton")!;
        var side = home.GetComponent<RectLayout>()!.Width * home.WorldScale.X * viewport.Scale;
        var centre = viewport.ToWindow(Scene.CanvasPosition(home));
        var edge = centre + new System.Numerics.Vector2(0.4f * side, 0.4f * side);

        var shot = Path.Combine(dataDir, "home.png");
        var trigger = Path.Combine(dataDir, "take-home");
        using var game = GameProcess.Start(new[] { "--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", Seed.ToString(), "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", shot, "--screenshot-trigger", trigger }, x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1000);
        x.XDoTool(TimeSpan.FromSeconds(20),
            "windowsize", window, "800", "800", "sleep", "0.6",
            "windowsize", window, "1200", "675", "sleep", "0.6",
            "windowsize", window, Width.ToString(), Height.ToString(), "sleep", "0.8",
            "mousemove", "--window", window, ((int)edge.X).ToString(), ((int)edge.Y).ToString(), "click", "1", "sleep", "0.8");
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.InRange(side, 45, 52);
        // The click opened the card that asks before leaving: it dims the whole window.
        var corner = image.At(5, Height - 5);
        Assert.True(corner.R < 180 && corner.G < 180 && corner.B < 180, "no card opened: " + image.Describe(5, Height - 5));
    }

    [WindowFact]
    public void AWindowBetweenThreeByTwoAndSixteenByNineTellsTheGameTheCanvasShape()
    {
        // 600 × 960 is 1.6 high per unit of width, but the canvas inside it keeps 16:9: the title stays in its row.
        var result = GameProcess.Run(new[] { "--scene", DellanScenes.Main, "--data-dir", dataDir, "--width", "600", "--height", "960", "--frames", "2" }, x.Environment);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var log = File.ReadAllLines(Path.Combine(dataDir, DesktopGame.LogFile));
        Assert.Contains(log, line => line.EndsWith("16:9", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.EndsWith("3:2", StringComparison.Ordinal));
    }

    [WindowFact]
    public void TheVideoCardDimsTheBarsToo()
    {
        // No hints left: H starts the local video, whose cover dims everything behind its card.
        File.WriteAllText(Path.Combine(dataDir, DesktopGame.PrefsFile), "{\"NoOfHints\": 0}");
        var shot = Path.Combine(dataDir, "video.png");
        var trigger = Path.Combine(dataDir, "take-video");
        using var game = GameProcess.Start(new[] { "--scene", DellanScenes.Main, "--data-dir", dataDir, "--width", "800", "--height", "600", "--screenshot", shot, "--screenshot-trigger", trigger }, x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        x.XDoTool(TimeSpan.FromSeconds(10), "windowfocus", "--sync", window, "keydown", "h", "sleep", "0.15", "keyup", "h", "sleep", "0.8");
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        var bar = image.At(400, 10);
        Assert.True(bar.R < 100 && bar.G < 100 && bar.B < 100, "the bar above the canvas is not dimmed: " + image.Describe(400, 10));
    }
}
