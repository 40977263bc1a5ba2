// LanguagesTests: the desktop's locale picks the language, the stored switch overrides it, and German and French cover every text on screen.
using System.Text.RegularExpressions;
using Dellan.Game.Look;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

/// <summary>
/// Checks how the game chooses its language and whether the German and French catalogues are
/// complete and well formed. The choice is tested with made-up environment lookups and in-memory
/// preferences, so the machine's own locale has no say. Catalogues are tested from two sides: the
/// texts gathered from the scenes must all be known, and the raw resource must keep its
/// placeholders. The remaining tests cover composed texts and the languages that load without a
/// catalogue.
/// </summary>
public class LanguagesTests
{
    // Names, key letters and the language names stay as they are in every language.
    private static readonly HashSet<string> Untranslated = ["Dellan", "H", "M", "N", "P", "T", "English", "Deutsch", "Français", "the top of the game"];

    /// <summary>
    /// LC_MESSAGES and LC_ALL each win over LANG, and only the language part counts, so
    /// "fr_FR@euro" gives "fr". Unknown, empty and unset locales end in English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, "de")]
    [InlineData("fr_CA.UTF-8", null, null, "fr")]
    [InlineData("de", null, null, "de")]
    [InlineData("es_ES.UTF-8", null, null, "en")]
    [InlineData("C.UTF-8", null, null, "en")]
    [InlineData("en_GB.UTF-8", "fr_FR.UTF-8", null, "fr")]
    [InlineData("de_DE.UTF-8", null, "fr_FR@euro", "fr")]
    [InlineData(null, null, null, "en")]
    [InlineData("", "", "", "en")]
    public void The_desktop_locale_picks_a_language_the_game_has(string? lang, string? messages, string? all, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        Assert.Equal(expected, Languages.FromLocale(name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// 0 follows the desktop, which is "de_AT" below, and 1 to 3 name a language outright. Values
    /// outside that range, such as 7 or -1, follow the desktop too but log one error.
    /// </summary>
    [Theory]
    [InlineData(0, "de", 0)]
    [InlineData(1, "en", 0)]
    [InlineData(2, "de", 0)]
    [InlineData(3, "fr", 0)]
    [InlineData(7, "de", 1)]
    [InlineData(-1, "de", 1)]
    public void The_stored_switch_overrides_the_desktop_and_a_bad_value_follows_it(int stored, string expected, int errors)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(Languages.Key, stored);
        var log = new MemoryLog();

        Assert.Equal(expected, Languages.Chosen(prefs, log, name => name == "LANG" ? "de_AT.UTF-8" : null));
        Assert.Equal(errors, log.Lines.Count(l => l.Contains("Setting " + Languages.Key, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    public void Every_text_the_scenes_show_has_a_translation(string code)
    {
        var log = new MemoryLog();
        var texts = Languages.Load(code, log);
        Assert.Empty(log.Lines);

        // The pack's titles and rights lines are the pictures' names and holders, as their files give them.
        var pack = Dellan.Game.Puzzles.Pack.Bundled();
        // Any leading sign and spaces are trimmed before "© " is put in front, so holders stored
        // as "X" and "© X" both give "© X · " and the licence.
        var asGiven = pack.Select(p => p.Title).Concat(pack.Select(p => "© " + p.Copyright.TrimStart('©', ' ') + " · " + p.License)).ToHashSet();
        // A text is translated only when every part of it is, not just the words around its places.
        var missing = ShownTexts.Collect().Where(t => !texts.Knows(t, part => Untranslated.Contains(part) || asGiven.Contains(part))).ToList();

        Assert.True(missing.Count == 0, "no " + code + " text for:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("fr")]
    public void Each_translation_keeps_the_places_of_its_English_text(string code)
    {
        using var stream = typeof(Languages).Assembly.GetManifestResourceStream("Dellan.Game.Texts." + code + ".texts")!;
        var lines = new StreamReader(stream).ReadToEnd().Split('\n');
        // Matches only the brace and the first digit, so "{0}" and "{0:00}" both count as "{0".
        var places = new Regex(@"\{\d");
        for (var i = 0; i + 1 < lines.Length; i++)
        {
            // An English text sits on a line starting with "= " and its translation on the very
            // next line, which is why the loop stops one line short of the end.
            if (!lines[i].StartsWith("= ", StringComparison.Ordinal)) continue;
            // Sorting lets a translation reorder its places: "{1} {0}" matches "{0} {1}", but
            // dropping or repeating one fails.
            var english = places.Matches(lines[i]).Select(m => m.Value).Order();
            var translated = places.Matches(lines[i + 1]).Select(m => m.Value).Order();
            // i counts from 0 and the translation is one line further down, so i + 2 is its line
            // number as an editor shows it.
            Assert.True(english.SequenceEqual(translated), code + " line " + (i + 2) + ": " + lines[i + 1]);
        }
    }

    /// <summary>
    /// Fixed words, ordinals and nested names are each looked up, while numbers and times pass
    /// through: "00:42" comes back unchanged, and "Solved 5 × 5" is translated inside the award
    /// line.
    /// </summary>
    [Theory]
    [InlineData("de", "Row 3: the second 1 fits in one place only, which covers these 2 cells", "Zeile 3: die zweite 1 passt nur an eine Stelle und bedeckt diese 2 Felder")]
    [InlineData("fr", "Line logic only, 4 passes · 1 hint", "Logique de ligne seule, 4 passes · 1 indice")]
    [InlineData("de", "Award earned: Solved 5 × 5", "Auszeichnung erhalten: 5 × 5 gelöst")]
    [InlineData("fr", "Stuck?\nTry a hint!", "Bloqué ?\nEssaie un indice !")]
    [InlineData("de", "00:42", "00:42")]
    [InlineData("de", "Solved · best 01:23", "Gelöst · Bestzeit 01:23")]
    [InlineData("fr", "Needs a guess · no hints", "Demande de deviner · aucun indice")]
    [InlineData("de", "No best time yet on 10 × 10 easy", "Noch keine Bestzeit für 10 × 10 leicht")]
    [InlineData("de", "Best on 15 × 20 hard: 01:05", "Bestzeit für 15 × 20 schwer: 01:05")]
    public void Texts_made_of_parts_are_translated_part_by_part(string code, string english, string expected)
    {
        Assert.Equal(expected, Languages.Load(code, new MemoryLog()).Shown(english));
    }

    [Fact]
    public void English_and_the_pseudo_language_need_no_catalogue()
    {
        Assert.Same(Texts.Identity, Languages.Load("en", new MemoryLog()));
        Assert.Equal(Texts.Pseudo, Languages.Load("pseudo", new MemoryLog()).Language);
        // A fresh log, so that the single line counted below can only come from the unknown code
        // "xx", which falls back to the same shared instance as English.
        var log = new MemoryLog();
        Assert.Same(Texts.Identity, Languages.Load("xx", log));
        Assert.Single(log.Lines);
    }
}
