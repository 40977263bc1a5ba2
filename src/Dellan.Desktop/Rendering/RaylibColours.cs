// RaylibColours: the engine's float colours as raylib's byte colours.
using Dellan.Platform.Scenes;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

internal static class RaylibColours
{
    public static Color ToColor(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)(v * 255f + 0.5f);
}
