// The real game in a window under Xvfb: the middle button held over a row shows the line lens where the headless game draws it.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Checks that holding the middle button over a row draws the line lens in the real window.
/// ExpectedBar first plays the same seed and size headless to find a row worth testing, where to
/// press, and which pixel should have which colour. The test then starts the game, presses there
/// through xdotool, triggers a screenshot while the button is still down and compares that pixel.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class LineLensWindowTests : IDisposable
{
    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-lens-").FullName;

    public LineLensWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    // Headless, the same board: a row whose first block always covers a cell other than the one its
    // number sits on, the pixel of that cell on the block's bar, and the colour it is drawn in.
    private static (Vector2 Press, Vector2 Bar, Colour Colour) ExpectedBar()
    {
        // Seed and aspect ratio must equal those given to the real game, or the board and its
        // layout would differ and the pixel would mean nothing.
        var host = new GameHost(DellanScenes.Register, new GameHostOptions
        {
            Seed = GameWindowTests.Seed,
            AppInfo = new FixedAppInfo(screenAspect: GameWindowTests.Width / (float)GameWindowTests.Height),
        });
        var scene = host.LoadScene(DellanScenes.Main);
        host.Step();
        var viewport = new CanvasViewport(GameWindowTests.Width, GameWindowTests.Height);
        var n = scene.FindByType<gameLogic>()!.GridSize;
        for (var row = 0; row < n; row++)
        {
            // Cells are named "row,column", so this is the row's last cell.
            var cell = $"{row},{n - 1}";
            host.Pointer.Press(cell, PointerButton.Middle);
            host.Step();
            // Looked up while the button is held. The release comes before any continue, so the
            // next row starts with no button down.
            var core = scene.Find(LineLens.CoreName + 0);
            var number = scene.Find(LineLens.NumberName + 0)!;
            host.Pointer.Release(PointerButton.Middle);
            host.Step();
            if (core is null) continue;
            var rect = core.GetComponent<RectLayout>()!;
            var at = Scene.CanvasPosition(core);
            // The distance between neighbouring cells. With a side of 40, a core 120 wide centred
            // at 100 ends at 160, so its last cell is centred at 160 - 20 = 140.
            var side = host.Pointer.PositionOf($"{row},1").X - host.Pointer.PositionOf($"{row},0").X;
            // The core's last cell, unless that is where the number is written.
            var last = new Vector2(at.X + rect.Width * core.WorldScale.X / 2 - side / 2, at.Y);
            // Closer than half a cell means the number's glyph could cover the pixel, so the row
            // is passed over. A one-cell core with its number in the middle ends here.
            if (MathF.Abs(last.X - Scene.CanvasPosition(number).X) < side / 2) continue;
            return (viewport.ToWindow(host.Pointer.PositionOf(cell)), viewport.ToWindow(last), DrawColours.Of(core.GetComponent<Image>()!));
        }
        throw new InvalidOperationException("No row of the board has a block that always covers a cell of its own");
    }

    [WindowFact]
    public void HoldingTheMiddleButtonOverARowDrawsItsBlocks()
    {
        var (press, bar, colour) = ExpectedBar();
        var shot = Path.Combine(dataDir, "lens.png");
        var trigger = Path.Combine(dataDir, "take-lens-shot");
        using var game = GameProcess.Start(new[]
        {
            "--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", GameWindowTests.Seed.ToString(),
            "--width", GameWindowTests.Width.ToString(), "--height", GameWindowTests.Height.ToString(),
            "--screenshot", shot, "--screenshot-trigger", trigger,
        }, x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        // Button 2 is the middle one. It is left pressed on purpose, because the lens has to be on
        // screen when the trigger file is written.
        x.XDoTool(TimeSpan.FromSeconds(20), [
            "mousemove", "--window", window, ((int)press.X).ToString(), ((int)press.Y).ToString(), "sleep", "0.3",
            "mousedown", "2", "sleep", "0.5"]);
        Thread.Sleep(1000);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        // The X server outlives this game and is shared with other tests, so the button must not
        // stay down.
        x.XDoTool(TimeSpan.FromSeconds(20), ["mouseup", "2"]);

        // Checked before the screenshot is opened, so a crash shows the game's error output rather
        // than a missing image.
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        var (px, py) = ((int)MathF.Round(bar.X), (int)MathF.Round(bar.Y));
        Assert.True(image.Matches(px, py, colour), "the bar: expected " + colour + ", got " + image.Describe(px, py));
    }
}
