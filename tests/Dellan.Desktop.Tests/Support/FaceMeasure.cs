// FaceMeasure: the width of a line in the bundled face as the window measures it, without a window.
using Dellan.Desktop.Rendering;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Support;

public static unsafe class FaceMeasure
{
    /// <summary>
    /// Measures a line at the notices' size in canvas units from the glyph advances of the face
    /// at the size the window loads it (raylib draws glyphs without a window or graphics context).
    /// </summary>
    public static Func<string, float> Notices()
    {
        var bytes = File.ReadAllBytes(FontSet.BundledPath);
        var codepoints = Enumerable.Range(32, 95).ToArray();
        var advances = new Dictionary<int, float>();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, FontSet.LargeSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) throw new InvalidOperationException("the bundled face could not be read");
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                advances[glyphs[i].Value] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        var scale = NoticeLayout.FontSize / FontSet.LargeSize;
        return line => line.Sum(c => advances.GetValueOrDefault(c, advances['?'])) * scale;
    }
}
