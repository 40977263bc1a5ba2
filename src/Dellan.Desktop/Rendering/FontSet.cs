// FontSet: the bundled typeface loaded at a large and a small size, picked by drawn size.
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// The game's typeface in two atlases. Scaling a big atlas down blurs small text and scaling a
/// small one up blurs big text, so each size draws from the nearer atlas.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int LargeSize = 120;
    public const int SmallSize = 32;

    /// <summary>Drawn sizes up to this many pixels use the small atlas.</summary>
    private const float SmallUpTo = 40;

    private readonly bool ownsFonts;

    private FontSet(Font large, Font small, bool ownsFonts)
    {
        Large = large;
        Small = small;
        this.ownsFonts = ownsFonts;
    }

    public Font Large { get; }
    public Font Small { get; }

    /// <summary>Where the build puts the bundled typeface.</summary>
    public static string BundledPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "Comfortaa-Bold.ttf");

    /// <summary>Loads the TTF at <paramref name="path"/>; falls back to raylib's built-in font when it cannot.</summary>
    public static FontSet Load(string path, Dellan.Platform.Hosting.ILog log)
    {
        if (!File.Exists(path))
        {
            log.Error("Font not found: " + path);
            var builtIn = GetFontDefault();
            return new FontSet(builtIn, builtIn, ownsFonts: false);
        }
        var codepoints = Codepoints();
        var large = LoadFontEx(path, LargeSize, codepoints, codepoints.Length);
        var small = LoadFontEx(path, SmallSize, codepoints, codepoints.Length);
        SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        return new FontSet(large, small, ownsFonts: true);
    }

    public Font For(float pixelSize) => pixelSize <= SmallUpTo ? Small : Large;

    // Printable ASCII, Latin-1 and the few typographic marks game texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        UnloadFont(Large);
        UnloadFont(Small);
    }
}
