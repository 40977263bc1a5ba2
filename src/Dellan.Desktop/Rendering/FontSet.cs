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

    private readonly bool ownsHeavy;

    private FontSet(Font large, Font small, bool ownsFonts, (Font Large, Font Small)? heavy = null)
    {
        Large = large;
        Small = small;
        this.ownsFonts = ownsFonts;
        ownsHeavy = heavy is not null;
        (HeavyLarge, HeavySmall) = heavy ?? (large, small);
    }

    public Font Large { get; }
    public Font Small { get; }

    /// <summary>The heavy face for text that must read at a glance (clue numbers); the regular face when it is missing.</summary>
    public Font HeavyLarge { get; }
    public Font HeavySmall { get; }

    /// <summary>Where the build puts the bundled typeface.</summary>
    public static string BundledPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "Comfortaa-Bold.ttf");

    /// <summary>Where the build puts the heavy typeface.</summary>
    public static string HeavyBundledPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "Lato-Black.ttf");

    /// <summary>
    /// Loads the TTF at <paramref name="path"/>, falling back to raylib's built-in font when it
    /// cannot, and the heavy face at <paramref name="heavyPath"/> (the regular one stands in for it when missing).
    /// </summary>
    public static FontSet Load(string path, Dellan.Platform.Core.ILog log, string? heavyPath = null, FontGlyphs? prepared = null)
    {
        if (!File.Exists(path))
        {
            log.Error("Font not found: " + path);
            var builtIn = GetFontDefault();
            return new FontSet(builtIn, builtIn, ownsFonts: false);
        }
        var regular = LoadPair(path, Codepoints(), prepared);
        (Font, Font)? heavy = null;
        if (heavyPath is not null)
        {
            if (File.Exists(heavyPath)) heavy = LoadPair(heavyPath, HeavyCodepoints(), prepared);
            else log.Error("Font not found: " + heavyPath);
        }
        return new FontSet(regular.Large, regular.Small, ownsFonts: true, heavy);
    }

    /// <summary>
    /// Starts drawing the faces' glyphs on worker threads: that needs no window, so it runs while
    /// the window opens, and <see cref="Load"/> is left to pack them into atlases and upload them.
    /// </summary>
    public static FontGlyphs Prepare(string path, string? heavyPath) => new(path, Codepoints(), heavyPath, HeavyCodepoints());

    private static (Font Large, Font Small) LoadPair(string path, int[] codepoints, FontGlyphs? prepared)
    {
        var large = prepared?.Take(path, LargeSize) is { } l ? l : LoadFontEx(path, LargeSize, codepoints, codepoints.Length);
        var small = prepared?.Take(path, SmallSize) is { } s ? s : LoadFontEx(path, SmallSize, codepoints, codepoints.Length);
        SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        DropGlyphImages(large);
        DropGlyphImages(small);
        return (large, small);
    }

    // raylib keeps a copy of every glyph's pixels beside the atlas, for drawing text into images;
    // text here is drawn from the atlas only, so the copies go (unloading them twice is harmless:
    // a freed image's data is null).
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public Font For(float pixelSize) => pixelSize <= SmallUpTo ? Small : Large;

    public Font For(float pixelSize, bool heavy) =>
        !heavy ? For(pixelSize) : pixelSize <= SmallUpTo ? HeavySmall : HeavyLarge;

    // Printable ASCII, Latin-1 and the few typographic marks game texts use.
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026 });
        return list.ToArray();
    }

    // The heavy face draws clue numbers only: digits, the space between them and '?', which raylib
    // draws for a character the face lacks. Its atlases hold just these, a small fraction of the
    // full set's memory at the large size.
    internal static int[] HeavyCodepoints() => [' ', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9', '?'];

    public void Dispose()
    {
        if (!ownsFonts) return;
        UnloadFont(Large);
        UnloadFont(Small);
        if (!ownsHeavy) return;
        UnloadFont(HeavyLarge);
        UnloadFont(HeavySmall);
    }
}
