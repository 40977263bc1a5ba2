// The heavy face the clue numbers are drawn in: its digits are as tall and as wide as the board's layout assumes.
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Rendering;

/// <summary>
/// Measures the digits of the bundled heavy font and holds them to the ClueMetrics the clue layout
/// is sized by. The font is loaded through raylib from the file's bytes, the ten glyphs are reduced
/// to the shortest height and the widest advance, and both are compared as fractions of the font
/// size.
/// </summary>
public sealed unsafe class HeavyFaceTests
{
    private const int Size = 200;

    [Fact]
    public void Its_digits_have_the_height_and_advance_the_layout_is_sized_by()
    {
        Assert.True(File.Exists(FontSet.HeavyBundledPath), "the heavy face is not bundled: " + FontSet.HeavyBundledPath);
        var bytes = File.ReadAllBytes(FontSet.HeavyBundledPath);
        var codepoints = new int[10];
        for (var i = 0; i < 10; i++) codepoints[i] = '0' + i;
        GlyphInfo* glyphs;
        // The arrays are pinned because native code reads them during the call; the glyphs it
        // returns are native memory, freed in the finally block below.
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, Size, cps, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null, "the heavy face could not be read");
        try
        {
            var shortest = float.MaxValue;
            var widest = 0f;
            for (var i = 0; i < 10; i++)
            {
                // A digit's bitmap is its ink box, a pixel or so larger at most.
                shortest = MathF.Min(shortest, (glyphs[i].Image.Height - 1) / (float)Size);
                // Pixels over the size give a fraction: an advance of 120 at size 200 is 0.6.
                widest = MathF.Max(widest, glyphs[i].AdvanceX / (float)Size);
            }
            // The tolerance of 0.01 is two pixels at this size.
            Assert.True(shortest >= ClueMetrics.DigitHeight - 0.01f, "digits are " + shortest + " of the size high, the layout takes " + ClueMetrics.DigitHeight);
            Assert.True(shortest <= ClueMetrics.DigitHeight + 0.03f, "digits are " + shortest + " of the size high: the layout gives them too little room");
            Assert.True(widest <= ClueMetrics.DigitAdvance + 0.01f, "a digit advances " + widest + " of the size, the layout takes " + ClueMetrics.DigitAdvance);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
