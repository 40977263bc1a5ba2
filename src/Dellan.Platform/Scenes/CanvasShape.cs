// CanvasShape: the two canvases a window can show, portrait for tall windows and landscape for wide ones.
using System.Numerics;

namespace Dellan.Platform.Scenes;

public enum CanvasShape
{
    /// <summary>1440 × 2560 units: windows at least as tall as they are wide.</summary>
    Portrait,

    /// <summary>2560 × 1440 units: windows wider than they are tall.</summary>
    Landscape,
}

public static class CanvasShapes
{
    public const float LongSide = 2560;
    public const float ShortSide = 1440;

    /// <summary>Width and height of the canvas in units.</summary>
    public static Vector2 Size(this CanvasShape shape) =>
        shape == CanvasShape.Landscape ? new Vector2(LongSide, ShortSide) : new Vector2(ShortSide, LongSide);

    /// <summary>
    /// The canvas that fills a window of this size with no bars: the short side stays
    /// <see cref="ShortSide"/> units and the long side follows the window's aspect, from square
    /// up to <see cref="LongSide"/> (windows longer than 16 : 9 still get bars).
    /// </summary>
    public static Vector2 FittedSize(int width, int height)
    {
        var (w, h) = (Math.Max(1, width), Math.Max(1, height));
        var shape = ForWindow(w, h);
        var ratio = shape == CanvasShape.Landscape ? w / (float)h : h / (float)w;
        var length = Math.Clamp(ShortSide * ratio, ShortSide, LongSide);
        return shape == CanvasShape.Landscape ? new Vector2(length, ShortSide) : new Vector2(ShortSide, length);
    }

    /// <summary>The canvas a window of this size shows: landscape only when it is wider than tall.</summary>
    public static CanvasShape ForWindow(int width, int height) =>
        width > height ? CanvasShape.Landscape : CanvasShape.Portrait;
}
