// CanvasViewport: how the scene's canvas (portrait or landscape) sits in the window, scaled to fit and letterboxed.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Maps canvas units (origin at the canvas centre, y up) to window pixels (origin top left,
/// y down) and back. The canvas keeps its aspect: it is scaled to fit the window and centred,
/// leaving bars on the two sides or above and below. A room height smaller than the window
/// keeps the band below it for the notices: the canvas is fitted into the room above it.
/// </summary>
public readonly struct CanvasViewport
{
    public const float DefaultCanvasWidth = CanvasShapes.ShortSide;
    public const float DefaultCanvasHeight = CanvasShapes.LongSide;

    public CanvasViewport(int windowWidth, int windowHeight, float canvasWidth = DefaultCanvasWidth, float canvasHeight = DefaultCanvasHeight, int? roomHeight = null)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        RoomHeight = Math.Clamp(roomHeight ?? WindowHeight, 1, WindowHeight);
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        Scale = MathF.Min(WindowWidth / canvasWidth, RoomHeight / canvasHeight);
        OffsetX = (WindowWidth - canvasWidth * Scale) / 2;
        OffsetY = (RoomHeight - canvasHeight * Scale) / 2;
    }

    /// <summary>The canvas of <paramref name="shape"/> fitted into a window of the given size.</summary>
    public static CanvasViewport For(CanvasShape shape, int windowWidth, int windowHeight)
    {
        var size = shape.Size();
        return new CanvasViewport(windowWidth, windowHeight, size.X, size.Y);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Height of the window's top part the canvas is fitted into; the rest holds the notices.</summary>
    public int RoomHeight { get; }
    public float CanvasWidth { get; }
    public float CanvasHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Left edge of the canvas in the window, in pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Top edge of the canvas in the window, in pixels.</summary>
    public float OffsetY { get; }

    /// <summary>The canvas in whole window pixels, its edges rounded outwards: the rectangle drawing is clipped to.</summary>
    public (int X, int Y, int Width, int Height) CanvasPixels =>
        ((int)MathF.Floor(OffsetX), (int)MathF.Floor(OffsetY), (int)MathF.Ceiling(CanvasWidth * Scale), (int)MathF.Ceiling(CanvasHeight * Scale));

    /// <summary>
    /// Width over height of what the game is shown on: the canvas, which keeps its own shape
    /// whatever the window's (the rest of the window is bars).
    /// </summary>
    public float CanvasAspect => CanvasWidth / CanvasHeight;

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + (canvas.X + CanvasWidth / 2) * Scale, OffsetY + (CanvasHeight / 2 - canvas.Y) * Scale);

    /// <summary>A window pixel position in canvas units (outside the canvas when over a bar).</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale - CanvasWidth / 2, CanvasHeight / 2 - (window.Y - OffsetY) / Scale);
}
