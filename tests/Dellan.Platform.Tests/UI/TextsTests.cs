// TextsTests: a catalogue translates exact texts, texts with places part by part and broken lines line by line; the pseudo-language lengthens.
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.UI;

/// <summary>
/// Checks how Texts turns English into what is shown, through a small German catalogue, the
/// pseudo-language and the identity. German parses the catalogue anew for each call and can collect
/// the lines it could not read. Texts without a translation come back unchanged, which the cases
/// check alongside the translated ones.
/// </summary>
public class TextsTests
{
    /// <summary>
    /// A line with = holds the English and the &gt; line after it the translation. "the second {0}"
    /// and "the {0}" both match "the second 1", so the cases also pin which one wins.
    /// </summary>
    private const string Catalogue = """
        # a comment
        = Row {0}
        > Zeile {0}
        = the second {0}
        > die zweite {0}
        = the {0}
        > die {0}
        = {0}: {1} fits in one place only
        > {0}: {1} passt nur an eine Stelle
        = Stuck?
        > Festgefahren?
        = Try a hint!
        > Nimm einen Tipp!
        = Done
        > Fertig
        = {0#} hints
        > {0} Tipps
        = no hints
        > keine Tipps
        = {0} · {1}
        > {0} · {1}
        stray line
        """;

    private static Texts German(List<string>? problems = null) => Texts.Parse("de", Catalogue.Replace("        ", ""), problems);

    /// <summary>
    /// Places are translated in their turn: "Row 3: the second 1 fits…" matches {0}: {1}, then "Row
    /// 3" becomes "Zeile 3" and "the second 1" becomes "die zweite 1". Of two lines with one
    /// unknown, neither is translated, so languages do not mix.
    /// </summary>
    [Theory]
    [InlineData("Done", "Fertig")]
    [InlineData("Row 3: the second 1 fits in one place only", "Zeile 3: die zweite 1 passt nur an eine Stelle")]
    [InlineData("Row 12: the 4 fits in one place only", "Zeile 12: die 4 passt nur an eine Stelle")]
    [InlineData("Stuck?\nTry a hint!", "Festgefahren?\nNimm einen Tipp!")]
    [InlineData("Stuck?\nSomething else", "Stuck?\nSomething else")]
    [InlineData("00:42", "00:42")]
    [InlineData("12 hints", "12 Tipps")]
    [InlineData("Done · no hints", "Fertig · keine Tipps")]
    [InlineData("Done · 3 hints", "Fertig · 3 Tipps")]
    [InlineData("Not in the catalogue", "Not in the catalogue")]
    [InlineData("", "")]
    public void Texts_are_found_whole_by_their_places_or_line_by_line(string english, string shown)
    {
        Assert.Equal(shown, German().Shown(english));
    }

    [Fact]
    public void A_malformed_line_is_named_and_the_rest_read()
    {
        var problems = new List<string>();
        var texts = German(problems);

        // Ten pairs of = and >; the # line counts neither as a text nor as a problem.
        Assert.Equal(10, texts.Count);
        Assert.Single(problems);
        Assert.Contains("stray line", problems[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Done")]
    [InlineData("Choose a board")]
    [InlineData("Stuck?\nTry a hint!")]
    public void The_pseudo_language_lengthens_every_text_with_letters_by_two_fifths_in_brackets(string english)
    {
        var shown = Texts.PseudoLanguage().Shown(english);

        Assert.StartsWith("[", shown, StringComparison.Ordinal);
        Assert.EndsWith("]", shown, StringComparison.Ordinal);
        Assert.True(shown.Length >= english.Length * (1 + Texts.PseudoGrowth), shown);
        // Skips the opening bracket and compares as many characters as the English has, so padding
        // alone is not enough: the letters must change too.
        Assert.NotEqual(english, shown[1..(english.Length + 1)]);
        Assert.Equal(english.Count(c => c == '\n'), shown.Count(c => c == '\n'));
        // Drawn with the game's faces, which hold Latin-1: anything beyond would show as '?'.
        Assert.All(shown, c => Assert.True(c <= 0xFF, "U+" + ((int)c).ToString("X4")));
    }

    [Theory]
    [InlineData("00:42")]
    [InlineData("5 × 5")]
    [InlineData("2 1 3")]
    public void Numbers_times_and_sizes_are_the_same_in_every_language(string text)
    {
        // Same asks for the very instance, so a text without letters must be handed back, not
        // rebuilt as an equal string.
        Assert.Same(text, Texts.PseudoLanguage().Shown(text));
        Assert.Same(text, Texts.Identity.Shown(text));
    }
}
