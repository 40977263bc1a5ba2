// The letterboxed canvas: fitting, centring and the mapping between canvas units and window pixels.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Platform.Scenes;

namespace Dellan.Desktop.Tests.Rendering;

/// <summary>
/// Canvas units have their origin in the centre with y upwards, while window pixels start at the
/// top left with y downwards. The portrait canvas is 1440 × 2560 units.
/// </summary>
public sealed class CanvasViewportTests
{
    [Theory]
    // Exact 9:16: no bars.
    [InlineData(720, 1280, 0.5f, 0f, 0f)]
    // Wider: bars at the sides.
    [InlineData(1000, 1280, 0.5f, 140f, 0f)]
    // Taller: bars above and below.
    [InlineData(720, 1480, 0.5f, 0f, 100f)]
    public void ScalesToFitAndCentres(int w, int h, float scale, float offsetX, float offsetY)
    {
        // The smaller ratio wins. For 1000 × 1280 the ratios are 0.694 and 0.5, so the canvas is
        // drawn 720 pixels wide and (1000 − 720) / 2 leaves a bar of 140 on each side.
        var v = new CanvasViewport(w, h);

        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(offsetX, v.OffsetX, 3);
        Assert.Equal(offsetY, v.OffsetY, 3);
    }

    [Fact]
    public void CanvasCornersAndCentreLandOnTheCanvasArea()
    {
        var v = new CanvasViewport(1000, 1280);

        Assert.Equal(new Vector2(500, 640), v.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(140, 0), v.ToWindow(new Vector2(-720, 1280)));
        Assert.Equal(new Vector2(860, 1280), v.ToWindow(new Vector2(720, -1280)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(333, 1999)]
    public void WindowAndCanvasMapBackAndForth(int w, int h)
    {
        var v = new CanvasViewport(w, h);
        foreach (var p in new[] { Vector2.Zero, new Vector2(-700, 1200), new Vector2(123.5f, -987.25f) })
        {
            // Compared to two decimals, since scaling and dividing back in floats need not be
            // exact.
            var back = v.ToCanvas(v.ToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void APointOverABarIsOutsideTheCanvas()
    {
        var v = new CanvasViewport(1000, 1280);

        // The mapping does not clamp: pixel 10 gives (10 − 500) / 0.5 = −980, past the left edge
        // at −720.
        Assert.True(v.ToCanvas(new Vector2(10, 640)).X < -720);
    }

    [Theory]
    // Exact 16:9: no bars.
    [InlineData(1920, 1080, 0.75f, 0f, 0f)]
    // Wider: bars at the sides.
    [InlineData(1920, 540, 0.375f, 480f, 0f)]
    // Less wide: bars above and below.
    [InlineData(800, 600, 0.3125f, 0f, 75f)]
    public void TheLandscapeCanvasFitsAndCentresToo(int w, int h, float scale, float offsetX, float offsetY)
    {
        // For 800 × 600 the width decides: 800 / 2560 = 0.3125, the canvas is 450 pixels high, and
        // 75 remain above and below.
        var v = CanvasViewport.For(CanvasShape.Landscape, w, h);

        Assert.Equal((2560f, 1440f), (v.CanvasWidth, v.CanvasHeight));
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(offsetX, v.OffsetX, 3);
        Assert.Equal(offsetY, v.OffsetY, 3);
        Assert.Equal(new System.Numerics.Vector2(w / 2f, h / 2f), v.ToWindow(System.Numerics.Vector2.Zero));
    }
}
