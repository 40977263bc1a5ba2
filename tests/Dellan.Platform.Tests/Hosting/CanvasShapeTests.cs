// Canvas shapes: the window's shape picks the canvas, and a resize lays the scene out again at the next frame.
using System.Numerics;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Tests.Hosting;

/// <summary>
/// Checks that the window's size picks the canvas shape, with a square window counted as portrait,
/// and that a host resize takes hold only at the next Step, which runs the layout step again on the
/// same scene object.
/// </summary>
public sealed class CanvasShapeTests
{
    [Theory]
    [InlineData(540, 960, CanvasShape.Portrait)]
    [InlineData(800, 800, CanvasShape.Portrait)]
    [InlineData(801, 800, CanvasShape.Landscape)]
    [InlineData(1920, 540, CanvasShape.Landscape)]
    public void TheWindowsShapePicksTheCanvas(int width, int height, CanvasShape expected) =>
        Assert.Equal(expected, CanvasShapes.ForWindow(width, height));

    [Fact]
    public void AResizeRunsTheLayoutStepAtTheNextFrameAndKeepsTheScene()
    {
        var host = new GameHost(scenes => scenes.Register("S", scene =>
        {
            var node = scene.CreateNode("Board");
            scene.AddLayoutStep(s => node.LocalPosition = new Vector3(s.CanvasSize.X / 4, 0, 0));
        }));
        var scene = host.LoadScene("S");
        var board = scene.Find("Board")!;
        // The layout step has already run once by the end of the load: 360 is a quarter of a
        // canvas 1440 wide.
        Assert.Equal(360, board.LocalPosition.X);

        host.Resize(1920, 1080);
        Assert.Equal(360, board.LocalPosition.X);
        host.Step();

        Assert.Same(scene, host.Scene);
        Assert.Equal(CanvasShape.Landscape, scene.Shape);
        // A landscape canvas is 2560 wide, and 2560 / 4 = 640.
        Assert.Equal(640, board.LocalPosition.X);

        host.Resize(1080, 1920);
        host.Step();
        Assert.Equal(360, board.LocalPosition.X);
    }
}
