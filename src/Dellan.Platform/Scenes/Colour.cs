// Colour: four floats red, green, blue, alpha from 0 to 1.
namespace Dellan.Platform.Scenes;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A)
{
    public static readonly Colour White = new(1, 1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0, 1);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>The same colour with another alpha.</summary>
    public Colour WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Linear blend from this colour (t = 0) to <paramref name="other"/> (t = 1).</summary>
    public Colour Lerp(Colour other, float t) =>
        new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);
}
