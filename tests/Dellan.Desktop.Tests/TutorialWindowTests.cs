// "How to play" in the real window: quick clicks across its step changes mark exactly the cells they land on.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Look;
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class TutorialWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly CanvasViewport Viewport = new(Width, Height);

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-ftue-").FullName;

    public TutorialWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    // The first tutorial's board of that size, headless, for where its cells and buttons are drawn.
    private static GameHost Headless(int gridSize, Action<GameHost>? play = null)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = new MemoryPreferences() });
        host.Prefs.SetInt("Gridsize", gridSize);
        host.Prefs.SetInt("FTUEcomplete", 1);
        host.LoadScene(DellanScenes.FTUE);
        host.Step();
        play?.Invoke(host);
        return host;
    }

    private static Vector2 Pixel(GameHost host, string node) => Viewport.ToWindow(Scene.CanvasPosition(host.Scene.Find(node)!));

    // xdotool steps that put the pointer on a node as the headless scene draws it.
    private static string[] At(GameHost host, string window, string node)
    {
        var p = Pixel(host, node);
        return ["mousemove", "--window", window, ((int)MathF.Round(p.X)).ToString(), ((int)MathF.Round(p.Y)).ToString()];
    }

    // A press, moves over the other cells and a release, a little apart, as a hand drags.
    private static string[] Drag(GameHost host, string window, string button, params string[] cells)
    {
        var steps = new List<string>(At(host, window, cells[0])) { "sleep", "0.2", "mousedown", button };
        for (var i = 1; i < cells.Length; i++) steps.AddRange([.. At(host, window, cells[i]), "sleep", "0.1"]);
        steps.AddRange(["mouseup", button, "sleep", "0.6"]);
        return steps.ToArray();
    }

    private RunResult Play(int gridSize, string shot, string[] steps)
    {
        File.WriteAllText(Path.Combine(dataDir, DesktopGame.PrefsFile), "{\"Gridsize\": " + gridSize + ", \"FTUEcomplete\": 1}");
        var trigger = Path.Combine(dataDir, "take-" + Path.GetFileNameWithoutExtension(shot));
        using var game = GameProcess.Start(
            ["--scene", DellanScenes.FTUE, "--data-dir", dataDir, "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", shot, "--screenshot-trigger", trigger],
            x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        // The pointer ends off the board.
        x.XDoTool(TimeSpan.FromSeconds(30), [.. steps.Select(s => s == "WINDOW" ? window : s), "mousemove", "--window", window, "5", "5", "sleep", "0.5"]);
        Thread.Sleep(1000);
        File.WriteAllText(trigger, "");
        return GameProcess.Finish(game, TimeSpan.FromSeconds(30));
    }

    [WindowFact]
    public void AClickRightAfterTheCrossDragThatEndsTheLastTaskFillsOnlyItsOwnCell()
    {
        var host = Headless(5);
        const string W = "WINDOW";
        string[] steps =
        [
            // Task A: row 0's targets, then its gap crossed; B and C: the runs of columns 0 to 2.
            .. Drag(host, W, "1", "0,0", "0,1", "0,2"),
            .. At(host, W, "0,4"), "click", "1", "sleep", "0.6",
            .. At(host, W, "0,3"), "click", "3", "sleep", "0.6",
            .. Drag(host, W, "1", "1,0", "2,0", "3,0", "4,0", "4,1", "3,1", "2,1", "1,1"),
            .. Drag(host, W, "1", "1,2", "2,2"),
            // Task D crossed with the right button; then a jump to 1,4 and a click at once.
            .. Drag(host, W, "3", "3,2", "4,2"),
            .. At(host, W, "1,4"), "click", "1", "sleep", "0.6",
        ];
        var result = Play(5, Path.Combine(dataDir, "last-task.png"), steps);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(Path.Combine(dataDir, "last-task.png"));
        var fill = host.Scene.Find("0,0")!.GetComponent<TutorialTile>()!.SelectedEasyColour;
        // The line from where the cross drag ended to the click, and the rest of the free columns.
        string[] empty = ["3,3", "2,3", "2,4", "4,3", "4,4", "1,3", "3,4"];
        foreach (var (name, colour) in empty.Select(n => (n, Palette.CellEmpty)).Append(("1,4", fill)).Append(("2,2", fill)))
        {
            var p = Pixel(host, name);
            var (px, py) = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
            Assert.True(image.Matches(px, py, colour), name + ": expected " + colour + ", got " + image.Describe(px, py));
        }
    }

    [WindowFact]
    public void ACellTheNextCardAsksForTakesAPressStraightAfterNext()
    {
        // Played headless up to the card with "Next", so that its button is found.
        var host = Headless(4, h =>
        {
            h.Pointer.Drag("1,0", "1,1", "1,2", "1,3");
            h.Run(0.6f);
            h.Pointer.Drag("0,3", "1,3", "2,3", "3,3");
            h.Step();
        });
        const string W = "WINDOW";
        string[] steps =
        [
            // Task A: row 1 and column 3 filled; the card that only explains waits for "Next".
            .. Drag(host, W, "1", "1,0", "1,1", "1,2", "1,3"),
            .. Drag(host, W, "1", "0,3", "1,3", "2,3", "3,3"),
            .. At(host, W, "NextButton"), "click", "1",
            // At once, before the card that asks for crosses has been drawn a frame: 3,0 crossed.
            .. At(host, W, "3,0"), "click", "3", "sleep", "0.6",
        ];
        var result = Play(4, Path.Combine(dataDir, "next.png"), steps);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(Path.Combine(dataDir, "next.png"));
        // Sampled off the cell's centre, clear of its marker dot and its cross: a crossed cell is
        // see-through, an empty one shows its own colour.
        var cell = host.Scene.Find("3,0")!.GetComponent<Dellan.Platform.UI.RectLayout>()!.Width * host.Scene.Find("Background")!.WorldScale.X * Viewport.Scale;
        foreach (var (name, crossed) in new[] { ("3,0", true), ("3,1", false) })
        {
            var p = Pixel(host, name) + new Vector2(0.32f * cell, 0.32f * cell);
            var (px, py) = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
            Assert.True(image.Matches(px, py, Palette.CellEmpty) != crossed, name + (crossed ? " is not crossed: " : " is not empty: ") + image.Describe(px, py));
        }
    }
}
