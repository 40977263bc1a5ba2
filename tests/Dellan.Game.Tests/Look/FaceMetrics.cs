// FaceMetrics: a typeface's advance widths and cap height read from its TrueType file, to measure text as the window draws it.
using System.Buffers.Binary;

namespace Dellan.Game.Tests.Look;

/// <summary>
/// The window draws a label at a pixel size that spans the face's ascent to descent, glyph by
/// glyph by their advances, with no kerning; this measures a line the same way from the font
/// file's 'hhea', 'hmtx', 'cmap' (format 4) and 'OS/2' tables.
/// </summary>
internal sealed class FaceMetrics
{
    private readonly Dictionary<int, int> advanceOf = new();
    private readonly int span;
    private readonly int missing;

    private FaceMetrics(byte[] font)
    {
        var tables = new Dictionary<string, int>();
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var at = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(font, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 8));
        }
        var hhea = tables["hhea"];
        var ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        span = ascent - descent;
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        var os2 = tables["OS/2"];
        AscentShare = ascent / (float)span;
        CapShare = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(os2 + 88)) / (float)span;
        var hmtx = tables["hmtx"];
        int Advance(int glyph) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1)));
        missing = Advance(0);
        var cmap = tables["cmap"];
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 4 + 8 * i));
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8 + 8 * i));
            if (platform != 3 || BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset)) != 4) continue;
            var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset + 6)) / 2;
            var ends = offset + 14;
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var ranges = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + 2 * s));
                int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + 2 * s));
                var delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + 2 * s));
                int range = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ranges + 2 * s));
                for (var c = start; c <= end && c < 0x3000; c++)
                {
                    int glyph;
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        var at = ranges + 2 * s + range + 2 * (c - start);
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    advanceOf[c] = Advance(glyph);
                }
            }
            break;
        }
    }

    /// <summary>The face's cap height as a share of the pixel size it is drawn at.</summary>
    public float CapShare { get; }

    /// <summary>The face's ascent, from the top of a line to its baseline, as a share of the pixel size.</summary>
    public float AscentShare { get; }

    public static FaceMetrics Regular { get; } = Load("Comfortaa-Bold.ttf");
    public static FaceMetrics Heavy { get; } = Load("Lato-Black.ttf");

    /// <summary>The width of the widest line of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    public float Width(string text, float size)
    {
        var widest = 0f;
        foreach (var line in text.Split('\n'))
        {
            var units = 0;
            foreach (var c in line) units += advanceOf.TryGetValue(c, out var a) ? a : missing;
            widest = MathF.Max(widest, units * size / span);
        }
        return widest;
    }

    /// <summary>The width of text[start..end) drawn at <paramref name="size"/>.</summary>
    public float Width(string text, int start, int end, float size)
    {
        var units = 0;
        for (var i = start; i < end; i++) units += advanceOf.TryGetValue(text[i], out var a) ? a : missing;
        return units * size / span;
    }

    private static FaceMetrics Load(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Dellan.Desktop", "Assets", "Fonts", name);
            if (File.Exists(path)) return new FaceMetrics(File.ReadAllBytes(path));
        }
        throw new FileNotFoundException("The face " + name + " is not in src/Dellan.Desktop/Assets/Fonts above " + AppContext.BaseDirectory);
    }
}
