// The real game in a window under Xvfb: the wheel zooms the board, a middle drag pans it, and a click lands on the cell the headless game puts there.
using System.Globalization;
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class ZoomWindowTests : IDisposable
{
    private const int Width = GameWindowTests.Width;
    private const int Height = GameWindowTests.Height;
    private const int Seed = GameWindowTests.Seed;
    private const int Notches = 3;
    private const string Anchor = "5,5";
    private static readonly Vector2 Drag = new(-90, -70);

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-zoom-").FullName;

    public ZoomWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    // Headless, the same board in the same window: the wheel at the anchor cell, the middle drag, and
    // then a cell in view that the zoom moved well away from where the fitted board had it; where it
    // is drawn and its colour once clicked.
    private static (Vector2 Anchor, Vector2 Target, Colour Filled, Vector2 FittedTarget, float Side) Expected()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Gridsize", 10);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = Seed, Prefs = prefs, AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
        host.Scenes.ApplyWindow(Width, Height);
        var scene = host.LoadScene(DellanScenes.Main);
        host.Step();
        var view = new CanvasViewport(Width, Height);
        var fitted = new Dictionary<string, Vector2>();
        for (var i = 0; i < 100; i++) fitted[$"{i / 10},{i % 10}"] = view.ToWindow(host.Pointer.PositionOf($"{i / 10},{i % 10}"));
        var anchor = fitted[Anchor];
        host.Pointer.MoveTo(Anchor);
        host.Pointer.Wheel(Notches);
        host.Step();
        host.Pointer.Press(view.ToCanvas(anchor), PointerButton.Middle);
        host.Step();
        host.Pointer.MoveTo(view.ToCanvas(anchor + Drag));
        host.Step();
        host.Pointer.Release(PointerButton.Middle);
        host.Step();

        var cells = scene.Find(BoardZoom.CellViewName)!;
        var rect = cells.GetComponent<RectLayout>()!;
        var centre = Scene.CanvasPosition(cells);
        var half = new Vector2(rect.Width, rect.Height) * cells.WorldScale.X / 2 * 0.8f;
        foreach (var (name, before) in fitted)
        {
            var now = host.Pointer.PositionOf(name);
            if (MathF.Abs(now.X - centre.X) > half.X || MathF.Abs(now.Y - centre.Y) > half.Y) continue;
            if (Vector2.Distance(view.ToWindow(now), before) < 60) continue;
            host.Pointer.Press(name);
            host.Pointer.Release();
            host.Run(1f);
            var cell = scene.Find(name)!;
            var side = cell.GetComponent<RectLayout>()!.Width * cell.WorldScale.X * view.Scale;
            return (anchor, view.ToWindow(now), DrawColours.Of(cell.GetComponent<Image>()!), before, side);
        }
        throw new InvalidOperationException("No cell in view moved by the zoom");
    }

    [WindowFact]
    public void TheWheelZoomsAMiddleDragPansAndAClickFillsTheCellDrawnUnderIt()
    {
        var (anchor, target, filled, fittedTarget, side) = Expected();
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"Gridsize\": 10, \"FTUEcomplete\": 1}");
        var shot = Path.Combine(dataDir, "zoom.png");
        var trigger = Path.Combine(dataDir, "take-zoom-shot");
        using var game = GameProcess.Start(new[]
        {
            "--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--screenshot-trigger", trigger,
        }, x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        var steps = new List<string> { "mousemove", "--window", window, Px(anchor.X), Px(anchor.Y), "sleep", "0.3" };
        for (var i = 0; i < Notches; i++) steps.AddRange(["click", "4", "sleep", "0.2"]);
        // The middle drag, in steps far beyond the lens's slop.
        steps.AddRange(["mousedown", "2", "sleep", "0.1"]);
        for (var k = 1; k <= 4; k++) steps.AddRange(["mousemove", "--window", window, Px(anchor.X + Drag.X * k / 4), Px(anchor.Y + Drag.Y * k / 4), "sleep", "0.08"]);
        steps.AddRange(["sleep", "0.2", "mouseup", "2", "sleep", "0.3"]);
        steps.AddRange(["mousemove", "--window", window, Px(target.X), Px(target.Y), "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.3"]);
        steps.AddRange(GameWindowTests.OffTheBoard(window));
        x.XDoTool(TimeSpan.FromSeconds(30), steps.ToArray());
        Thread.Sleep(1500);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        var (px, py) = ((int)MathF.Round(target.X), (int)MathF.Round(target.Y));
        // The fill is the zoomed cell's size: wider than a fitted cell reaches either side of its middle.
        var reach = (int)(side * 0.35f);
        foreach (var (dx, dy) in new[] { (0, 0), (-reach, 0), (reach, 0), (0, -reach), (0, reach) })
            Assert.True(image.Matches(px + dx, py + dy, filled), $"the zoomed cell at {dx},{dy}: expected {filled}, got {image.Describe(px + dx, py + dy)}");
        // Where the fitted board had that cell, another cell (or a clue) shows now: not the fill.
        var (fx, fy) = ((int)MathF.Round(fittedTarget.X), (int)MathF.Round(fittedTarget.Y));
        Assert.False(image.Matches(fx, fy, filled), "the fitted place: " + image.Describe(fx, fy));
    }
}
