// TextDrawer: draws label text glyph by glyph, so no string is marshalled or built per frame.
using System.Numerics;
using Dellan.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>Lays out and draws text lines (split at '\n') aligned in a box, without allocating.</summary>
public sealed unsafe class TextDrawer
{
    /// <summary>Distance between baselines, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly FontSet fonts;

    public TextDrawer(FontSet fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws <paramref name="text"/> at <paramref name="size"/> pixels. Lines are stacked and centred
    /// vertically on the box; each line is aligned in the box's width (a zero width aligns on its centre).
    /// </summary>
    public void Draw(string text, float size, TextAlign align, Rectangle box, Color colour, bool heavy = false)
    {
        if (text.Length == 0 || size < 1 || colour.A == 0) return;
        var font = fonts.For(size, heavy);
        var lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        var lineHeight = size * LineSpacing;
        var y = box.Y + box.Height / 2 - (lineHeight * (lines - 1) + size) / 2;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var x = LineX(align, box, Measure(font, text, start, end, size));
            DrawLine(font, text, start, end, new Vector2(MathF.Round(x), MathF.Round(y)), size, colour);
            y += lineHeight;
            start = end + 1;
        }
    }

    /// <summary>The width in pixels of the widest line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Widest(string text, float size, bool heavy = false) => Lines(fonts.For(size, heavy), text, size).Widest;

    /// <summary><paramref name="text"/> broken at its spaces so each line fits <paramref name="room"/> pixels at <paramref name="size"/>.</summary>
    public string Wrap(string text, float size, float room, bool heavy = false)
    {
        var font = fonts.For(size, heavy);
        return TextWrap.Wrap(text, room, (t, start, end) => Measure(font, t, start, end, size));
    }

    /// <summary>
    /// The rectangle <see cref="Draw"/> may touch: every line as measured, grown on each side by a
    /// share of the size for glyphs that reach past their advance or below the line.
    /// </summary>
    public Rectangle Bounds(string text, float size, TextAlign align, Rectangle box, bool heavy = false)
    {
        var (widest, lines) = Lines(fonts.For(size, heavy), text, size);
        var height = size * LineSpacing * (lines - 1) + size;
        var x = MathF.Min(box.X, MathF.Min(LineX(align, box, widest), LineX(align, box, 0)));
        var right = MathF.Max(box.X + box.Width, MathF.Max(LineX(align, box, widest) + widest, LineX(align, box, 0)));
        var top = MathF.Min(box.Y, box.Y + box.Height / 2 - height / 2);
        var bottom = MathF.Max(box.Y + box.Height, box.Y + box.Height / 2 + height / 2);
        var pad = size * 0.35f + 2;
        return new Rectangle(x - pad, top - pad, right - x + 2 * pad, bottom - top + 2 * pad);
    }

    // The widest line's width and the number of lines.
    private static (float Widest, int Lines) Lines(Font font, string text, float size)
    {
        var lines = 1;
        var widest = 0f;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, Measure(font, text, start, end, size));
            lines += end < text.Length ? 1 : 0;
            start = end + 1;
        }
        return (widest, lines);
    }

    /// <summary>Left edge of a line <paramref name="width"/> pixels wide, aligned in the box.</summary>
    public static float LineX(TextAlign align, Rectangle box, float width) => align switch
    {
        TextAlign.Left => box.X,
        TextAlign.Right => box.X + box.Width - width,
        _ => box.X + (box.Width - width) / 2,
    };

    /// <summary>Width in pixels of text[start..end) at <paramref name="size"/> pixels.</summary>
    public static float Measure(Font font, string text, int start, int end, float size)
    {
        var scale = size / font.BaseSize;
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var cp = NextCodepoint(text, ref i);
            width += Advance(font, cp) * scale;
        }
        return width;
    }

    private static void DrawLine(Font font, string text, int start, int end, Vector2 at, float size, Color colour)
    {
        var scale = size / font.BaseSize;
        var x = at.X;
        for (var i = start; i < end; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t') DrawTextCodepoint(font, cp, new Vector2(x, at.Y), size, colour);
            x += Advance(font, cp) * scale;
        }
    }

    private static int NextCodepoint(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private static float Advance(Font font, int codepoint)
    {
        var index = GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
