// FontGlyphs: the typefaces' glyphs drawn on worker threads before the window exists, packed into atlases once it does.
using System.Collections.Concurrent;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Drawing some two hundred glyphs of a face at a size takes the main thread a few milliseconds
/// each, four times over, while the window is still opening on it. Here they are drawn on the
/// thread pool instead (raylib's glyph drawing uses neither the window nor the graphics
/// context); <see cref="Take"/> waits for one and packs it into its atlas and texture, which
/// must happen on the window's thread. A face that could not be drawn gives null, and the
/// caller loads it the ordinary way.
/// </summary>
public sealed unsafe class FontGlyphs
{
    // raylib's own padding around each glyph in an atlas.
    private const int Padding = 4;

    private readonly ConcurrentDictionary<(string Path, int Size), (Task<nint> Glyphs, int[] Codepoints)> drawing = new();

    internal FontGlyphs(string path, int[] codepoints, string? heavyPath, int[] heavyCodepoints)
    {
        Start(path, codepoints);
        if (heavyPath is not null) Start(heavyPath, heavyCodepoints);
    }

    private void Start(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return;
        foreach (var size in new[] { FontSet.LargeSize, FontSet.SmallSize })
        {
            drawing[(path, size)] = (Task.Run(() => Draw(path, size, codepoints)), codepoints);
        }
    }

    /// <summary>The face at <paramref name="path"/> and <paramref name="size"/> as a font with its atlas uploaded; null when it was not drawn.</summary>
    public Font? Take(string path, int size)
    {
        if (!drawing.TryRemove((path, size), out var entry)) return null;
        var glyphs = (GlyphInfo*)entry.Glyphs.Result;
        var codepoints = entry.Codepoints;
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        return font;
    }

    private static nint Draw(string path, int size, int[] codepoints)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
            {
                return (nint)LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
            }
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
