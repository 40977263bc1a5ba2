// Screenshot: pixels of a PNG the game saved.
using Dellan.Platform.Scenes;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Support;

/// <summary>A saved screenshot, decoded on the CPU (no window needed).</summary>
public sealed class Screenshot
{
    private readonly Color[,] pixels;

    public Screenshot(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Width = image.Width;
            Height = image.Height;
            if (Width == 0 || Height == 0) throw new InvalidDataException("Not an image: " + path);
            pixels = new Color[Width, Height];
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++) pixels[x, y] = Raylib.GetImageColor(image, x, y);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }
    public int Height { get; }

    public Color At(int x, int y) => pixels[x, y];

    /// <summary>Whether the pixel matches an opaque colour within <paramref name="tolerance"/> of 255 per channel.</summary>
    public bool Matches(int x, int y, Colour expected, int tolerance = 8)
    {
        var p = pixels[x, y];
        return Near(p.R, expected.R) && Near(p.G, expected.G) && Near(p.B, expected.B);

        bool Near(byte actual, float want) => Math.Abs(actual - want * 255f) <= tolerance;
    }

    public string Describe(int x, int y)
    {
        var p = pixels[x, y];
        return "(" + p.R + "," + p.G + "," + p.B + ") at " + x + "," + y;
    }
}
