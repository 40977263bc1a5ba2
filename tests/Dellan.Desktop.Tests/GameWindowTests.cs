// The real game in a window under Xvfb: a player's clicks reach the board and the frame shows them.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    internal const int Width = 540;
    internal const int Height = 960;
    internal const int Seed = 7;
    private static readonly string[] Clicked = { "0,0", "0,1", "0,2" };
    private const string Untouched = "1,0";

    // The first frames of a fresh process are slow (code compiling, sounds being made on other
    // cores): the clicks wait for the game to settle. Most hold each button down for several
    // frames, as a deliberate click does; the quick-input test does not.
    private const int SettleMs = 1500;
    private const string HoldSeconds = "0.2";

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-window-").FullName;

    public GameWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    internal sealed record Cell(string Name, Vector2 Pixel, Colour Before, Colour After);

    // The same board, headless: where each cell lands in the window, and the colour it is drawn in
    // before and after the same clicks a player makes.
    private static Dictionary<string, Cell> ExpectedCells() => ExpectedCells(names: [.. Clicked, Untouched], play: host =>
    {
        foreach (var name in Clicked)
        {
            host.Pointer.Click(name);
            host.Run(0.2f);
        }
    });

    internal static Dictionary<string, Cell> ExpectedCells(string[] names, Action<GameHost> play)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions
        {
            Seed = Seed,
            AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height),
        });
        var scene = host.LoadScene(DellanScenes.Main);
        host.Step();
        var viewport = new CanvasViewport(Width, Height);
        var board = scene.Find("Background") ?? throw new InvalidOperationException("Main has no Background node");
        var before = new Dictionary<string, (Vector2 Pixel, Colour Colour)>();
        foreach (var name in names)
        {
            var node = board.Find(name) ?? throw new InvalidOperationException("No cell " + name);
            before[name] = (viewport.ToWindow(Scene.CanvasPosition(node)), DrawColours.Of(node.GetComponent<Image>()!));
        }
        play(host);
        host.Run(2f);
        var cells = new Dictionary<string, Cell>();
        foreach (var name in names)
        {
            var after = DrawColours.Of(board.Find(name)!.GetComponent<Image>()!);
            cells[name] = new Cell(name, before[name].Pixel, before[name].Colour, after);
        }
        return cells;
    }

    /// <summary>xdotool steps that move the mouse to the window's top-left corner, away from the board.</summary>
    internal static string[] OffTheBoard(string window) => ["mousemove", "--window", window, "4", "4", "sleep", "0.3"];

    /// <summary>Each cell is drawn in the window in the colour the headless game gave it after the same play.</summary>
    internal static void AssertDrawnAfter(Screenshot image, Dictionary<string, Cell> cells)
    {
        foreach (var cell in cells.Values)
        {
            var (px, py) = ((int)MathF.Round(cell.Pixel.X), (int)MathF.Round(cell.Pixel.Y));
            Assert.True(image.Matches(px, py, cell.After), cell.Name + ": expected " + cell.After + ", got " + image.Describe(px, py));
        }
    }

    private string[] GameArgs(string screenshot, params string[] more)
    {
        var args = new List<string> { "--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", Seed.ToString(), "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", screenshot };
        args.AddRange(more);
        return args.ToArray();
    }

    [WindowFact]
    public void ClickedCellsShowTheFillColour()
    {
        var cells = ExpectedCells();
        foreach (var name in Clicked) Assert.NotEqual(cells[name].Before, cells[name].After);

        var shot = Path.Combine(dataDir, "shot.png");
        var trigger = Path.Combine(dataDir, "take-shot");
        using var game = GameProcess.Start(GameArgs(shot, "--screenshot-trigger", trigger), x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(SettleMs);

        var steps = new List<string>();
        foreach (var name in Clicked)
        {
            var p = cells[name].Pixel;
            steps.AddRange(new[] { "mousemove", "--window", window, ((int)MathF.Round(p.X)).ToString(), ((int)MathF.Round(p.Y)).ToString(), "sleep", "0.08" });
            steps.AddRange(new[] { "mousedown", "1", "sleep", HoldSeconds, "mouseup", "1", "sleep", "0.2" });
        }
        // The pointer leaves the board, so the lit row and column under it do not tint the cells.
        steps.AddRange(OffTheBoard(window));
        x.XDoTool(TimeSpan.FromSeconds(20), steps.ToArray());
        Thread.Sleep(2000);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        Assert.Equal("", result.Stderr);
        var image = new Screenshot(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        AssertDrawnAfter(image, cells);
    }

    [WindowFact]
    public void QuickClicksAndAFastDragFillExactlyTheirCells()
    {
        // Clicks with no pause between press and release, a double click, and a drag that moves
        // off its first cell straight after the press: each falls within a frame or two.
        const string Crossed = "0,4";
        // Last, a jump to 4,4 and a click at once: the cells the jump passes over stay empty.
        string[] names = ["0,0", "0,2", Crossed, "2,0", "2,1", "2,2", "2,3", "2,4", "1,0", "4,4", "3,3", "3,4", "4,3", "1,3", "0,3"];
        var cells = ExpectedCells(names, play: host =>
        {
            host.Pointer.Click("0,0");
            host.Run(0.7f);
            host.Pointer.Click("0,2");
            host.Run(0.7f);
            host.Pointer.Click(Crossed);
            host.Run(0.05f);
            host.Pointer.Click(Crossed);
            host.Run(0.7f);
            host.Pointer.Drag("2,0", "2,1", "2,2", "2,3");
            host.Run(0.7f);
            host.Pointer.Click("4,4");
        });
        Assert.Equal(cells["0,0"].After, cells["2,0"].After);
        Assert.NotEqual(cells["0,0"].After, cells[Crossed].After);

        var shot = Path.Combine(dataDir, "quick.png");
        var trigger = Path.Combine(dataDir, "take-quick-shot");
        using var game = GameProcess.Start(GameArgs(shot, "--screenshot-trigger", trigger), x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(SettleMs);
        string[] At(string name) => ["mousemove", "--window", window, ((int)MathF.Round(cells[name].Pixel.X)).ToString(), ((int)MathF.Round(cells[name].Pixel.Y)).ToString()];
        x.XDoTool(TimeSpan.FromSeconds(20), [
            .. At("0,0"), "sleep", "0.3", "click", "1", "sleep", "0.7",
            .. At("0,2"), "sleep", "0.3", "mousedown", "1", "mouseup", "1", "sleep", "0.7",
            .. At(Crossed), "sleep", "0.3", "click", "--repeat", "2", "--delay", "40", "1", "sleep", "0.7",
            // The release and a move away come at once: the path after the release stays empty.
            .. At("2,0"), "sleep", "0.3", "mousedown", "1", .. At("2,3"), "sleep", "0.3", "mouseup", "1", .. At("0,3"), "sleep", "0.7",
            .. At("4,4"), "click", "1", "sleep", "0.3",
            // Off the board, so that no row or column is lit under the pointer.
            "mousemove", "--window", window, "5", (Height - 5).ToString(), "sleep", "0.3",
        ]);
        Thread.Sleep(1500);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        var fill = cells["0,0"].After;
        foreach (var cell in cells.Values)
        {
            var (px, py) = ((int)MathF.Round(cell.Pixel.X), (int)MathF.Round(cell.Pixel.Y));
            // A crossed cell is see-through with a cross drawn over its middle: neither empty nor filled.
            var ok = cell.Name == Crossed
                ? !image.Matches(px, py, cell.Before) && !image.Matches(px, py, fill)
                : image.Matches(px, py, cell.After);
            Assert.True(ok, cell.Name + ": expected " + cell.After + ", got " + image.Describe(px, py));
        }
    }

    [WindowFact]
    public void RightClickCrossesAndCtrlZTakesItBack()
    {
        // Fill two cells, cross the second with the right button, then undo the cross: both stay
        // filled only if the right press and the key press both reached the board.
        var cells = ExpectedCells(names: ["0,0", "0,1"], play: host =>
        {
            host.Pointer.Click("0,0");
            host.Run(0.7f);
            host.Pointer.Click("0,1");
            host.Run(0.7f);
            host.Pointer.Click("0,1", PointerButton.Right);
            host.Run(0.7f);
            host.KeyDown(Key.Z, control: true);
        });
        Assert.Equal(cells["0,0"].After, cells["0,1"].After);
        Assert.NotEqual(cells["0,1"].Before, cells["0,1"].After);

        var shot = Path.Combine(dataDir, "undo.png");
        var trigger = Path.Combine(dataDir, "take-undo-shot");
        using var game = GameProcess.Start(GameArgs(shot, "--screenshot-trigger", trigger), x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(SettleMs);
        var steps = new List<string>();
        foreach (var (name, button) in new[] { ("0,0", "1"), ("0,1", "1"), ("0,1", "3") })
        {
            var p = cells[name].Pixel;
            steps.AddRange(new[] { "mousemove", "--window", window, ((int)MathF.Round(p.X)).ToString(), ((int)MathF.Round(p.Y)).ToString(), "sleep", "0.08" });
            steps.AddRange(new[] { "mousedown", button, "sleep", HoldSeconds, "mouseup", button, "sleep", "0.7" });
        }
        // Ctrl is held across frames, as a player holds it.
        steps.AddRange(new[] { "keydown", "ctrl", "sleep", "0.15", "key", "z", "sleep", "0.15", "keyup", "ctrl", "sleep", "0.3" });
        // The pointer leaves the board, so the lit row and column under it do not tint the cells.
        steps.AddRange(OffTheBoard(window));
        x.XDoTool(TimeSpan.FromSeconds(20), steps.ToArray());
        Thread.Sleep(1500);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        AssertDrawnAfter(new Screenshot(shot), cells);
    }

    [WindowFact]
    public void SmokeModeLetterboxesTheCanvasAndLogsToTheDataFolder()
    {
        var shot = Path.Combine(dataDir, "letterbox.png");
        var result = GameProcess.Run(new[] { "--data-dir", dataDir, "--width", "360", "--height", "900", "--frames", "5", "--screenshot", shot }, x.Environment);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        Assert.Equal("", result.Stdout + result.Stderr);
        var image = new Screenshot(shot);
        Assert.Equal((360, 900), (image.Width, image.Height));
        // Scenes follow the window's shape up to 9:16; a window taller than that shows the portrait
        // canvas with bars above and below.
        var viewport = CanvasViewport.For(CanvasShape.Portrait, 360, 900);
        var bar = new Colour(GameWindow.BarColour.R / 255f, GameWindow.BarColour.G / 255f, GameWindow.BarColour.B / 255f, 1);
        var top = (int)viewport.OffsetY;
        var bottom = (int)(viewport.OffsetY + viewport.CanvasHeight * viewport.Scale);
        Assert.True(top > 50, "a window taller than 9:16 has bars above and below");
        foreach (var x in new[] { 5, 180, 354 })
        {
            Assert.True(image.Matches(x, top - 3, bar, 1), "upper bar " + image.Describe(x, top - 3));
            Assert.True(image.Matches(x, bottom + 2, bar, 1), "lower bar " + image.Describe(x, bottom + 2));
        }
        Assert.False(image.Matches(180, 450, bar, 1), "the canvas is drawn between the bars");

        var log = File.ReadAllText(Path.Combine(dataDir, DesktopGame.LogFile));
        Assert.Contains("raylib: ", log);
        Assert.Contains("Screenshot saved to " + shot, log);
    }

    [WindowFact]
    public void AWindowLargerThanTheScreenIsFittedToItInItsShape()
    {
        // A 9:16 window as tall as the screen; these sizes used to crash inside the X and GL libraries.
        var fitted = ((int)Math.Round(XServer.ScreenHeight * 9.0 / 16.0), XServer.ScreenHeight);
        foreach (var size in new[] { "20000", "2147483647", "99999" })
        {
            var shot = Path.Combine(dataDir, "wide-" + size + ".png");
            var result = GameProcess.Run(new[] { "--data-dir", dataDir, "--width", size, "--frames", "3", "--screenshot", shot }, x.Environment);

            Assert.True(result.ExitCode == 0, size + ": exit " + result.ExitCode + ": " + result.Stderr);
            Assert.Equal("", result.Stdout + result.Stderr);
            var image = new Screenshot(shot);
            Assert.Equal(fitted, (image.Width, image.Height));
        }
    }

    [WindowFact]
    public void ADataFolderThatCannotBeMadeIsRefusedInOneLine()
    {
        var blocker = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var result = GameProcess.Run(new[] { "--data-dir", Path.Combine(blocker, "dellan"), "--frames", "1" }, x.Environment);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.StartsWith("dellan: cannot use the data folder " + Path.Combine(blocker, "dellan"), line);
    }

    [WindowFact]
    public void ASecondCopyOnTheSameDataFolderIsRefused()
    {
        var trigger = Path.Combine(dataDir, "stop");
        using var first = GameProcess.Start(new[] { "--data-dir", dataDir, "--width", "270", "--height", "480", "--screenshot", Path.Combine(dataDir, "first.png"), "--screenshot-trigger", trigger }, x.Environment);
        try
        {
            x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
            var second = GameProcess.Run(new[] { "--data-dir", dataDir, "--frames", "1" }, x.Environment);

            Assert.Equal(1, second.ExitCode);
            var line = Assert.Single(second.StderrLines);
            Assert.Contains("another copy", line);
            Assert.Contains(dataDir, line);
        }
        finally
        {
            File.WriteAllText(trigger, "");
            Assert.Equal(0, GameProcess.Finish(first, TimeSpan.FromSeconds(30)).ExitCode);
        }
    }
}
