// FontGlyphs: the typefaces' glyphs drawn and packed into atlases on worker threads while the window opens.
using System.Collections.Concurrent;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Drawing some two hundred glyphs of a face at a size takes the main thread a few milliseconds
/// each, four times over, while the window is still opening on it. Here they are drawn on the
/// thread pool instead (raylib's glyph drawing uses neither the window nor the graphics
/// context), and so are their atlases packed; <see cref="Take"/> waits for one and uploads its
/// atlas as a texture, which must happen on the window's thread. A face that could not be drawn
/// gives null, and the caller loads it the ordinary way.
/// </summary>
public sealed unsafe class FontGlyphs
{
    // raylib's own padding around each glyph in an atlas.
    private const int Padding = 4;

    private readonly ConcurrentDictionary<(string Path, int Size), (Task<Drawn> Glyphs, int[] Codepoints)> drawing = new();

    // A face's glyphs and their atlas image with each glyph's place in it, all in raylib's memory.
    private readonly record struct Drawn(nint Glyphs, nint Recs, Image Atlas);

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
        var drawn = entry.Glyphs.Result;
        if (drawn.Glyphs == 0) return null;
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = entry.Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)drawn.Glyphs,
            Recs = (Rectangle*)drawn.Recs,
            Texture = LoadTextureFromImage(drawn.Atlas),
        };
        UnloadImage(drawn.Atlas);
        return font;
    }

    // raylib's skyline packing: glyphs stacked by their own heights from the top of the atlas.
    private const int SkylinePacking = 1;

    // raylib sizes an atlas to a power of two for glyphs a whole line high; packed by their own
    // heights they fill only part of it. The rest is cut off: the large face's atlas, a 4 MiB
    // texture kept for the whole game, shrinks by about a third.
    private static void Trim(ref Image atlas, Rectangle* recs, int count)
    {
        var used = 0f;
        for (var i = 0; i < count; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height);
        // A row of padding below the lowest glyph, as above and beside each one, and whole blocks
        // of four rows, which texture uploads like.
        var height = Math.Min(atlas.Height, ((int)MathF.Ceiling(used) + Padding + 3) / 4 * 4);
        if (height < atlas.Height) ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
    }

    // Each glyph's own picture is in the atlas now and drawing never reads it again; raylib would
    // keep it until the font is unloaded (where freeing an emptied picture does nothing).
    private static void ForgetGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    // Draws the glyphs and packs them into their atlas image: neither needs the graphics context.
    private static Drawn Draw(string path, int size, int[] codepoints)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
            {
                var glyphs = LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs is null) return default;
                Rectangle* recs = null;
                var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, SkylinePacking);
                Trim(ref atlas, recs, codepoints.Length);
                ForgetGlyphImages(glyphs, codepoints.Length);
                return new Drawn((nint)glyphs, (nint)recs, atlas);
            }
        }
        catch (IOException)
        {
            return default;
        }
        catch (UnauthorizedAccessException)
        {
            return default;
        }
    }
}
