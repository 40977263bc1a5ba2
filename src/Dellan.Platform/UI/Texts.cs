// Texts: the player-facing texts in the chosen language, looked up by their English wording as they are drawn.
using System.Globalization;
using System.Text;

namespace Dellan.Platform.UI;

/// <summary>
/// One catalogue per language, keyed by the game's own English text. The renderer asks for
/// every label's text as it draws it, so a scene sets labels in English and never knows the
/// language; what a catalogue lacks (numbers, times, names, puzzle titles) shows as it stands.
/// An entry may hold places, "{0}", filled by what the English text has there ("Best: {0}"),
/// each translated in turn; a place written "{0#}" takes digits only ("{0#} hints"), so it
/// cannot swallow the words before it. Log lines, stored keys and analytics events never pass through
/// here. The pseudo-language lengthens every text with letters by 40 %, in brackets, to show
/// where a longer language would be cut off.
/// </summary>
public sealed class Texts
{
    /// <summary>The game's own language: texts show as written.</summary>
    public const string English = "en";

    /// <summary>The made-up language for checking room: every text 40 % longer, accented, in brackets.</summary>
    public const string Pseudo = "pseudo";

    public const float PseudoGrowth = 0.4f;

    private readonly Dictionary<string, string> exact = new(StringComparer.Ordinal);
    private readonly List<Template> templates = new();
    private readonly Dictionary<string, string> shown = new(StringComparer.Ordinal);

    private Texts(string language) => Language = language;

    /// <summary>The language's code ("en", "de", "fr", "pseudo").</summary>
    public string Language { get; }

    /// <summary>The game's own texts, unchanged.</summary>
    public static Texts Identity { get; } = new(English);

    public static Texts PseudoLanguage() => new(Pseudo);

    /// <summary>
    /// A catalogue read from its text: entries of a line "= English" followed by a line
    /// "> translation"; '#' starts a comment line; "\n" in either stands for a line break.
    /// A malformed line is skipped and named in <paramref name="problems"/>.
    /// </summary>
    public static Texts Parse(string language, string catalogue, List<string>? problems = null)
    {
        var texts = new Texts(language);
        string? english = null;
        var number = 0;
        foreach (var raw in catalogue.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.StartsWith("= ", StringComparison.Ordinal)) english = Unescape(line[2..]);
            else if (line.StartsWith("> ", StringComparison.Ordinal) && english is not null)
            {
                texts.Add(english, Unescape(line[2..]));
                english = null;
            }
            else problems?.Add("line " + number.ToString(CultureInfo.InvariantCulture) + ": " + line);
        }
        return texts;
    }

    /// <summary>How many entries the catalogue holds.</summary>
    public int Count => exact.Count + templates.Count;

    /// <summary>
    /// Whether the catalogue translates all of <paramref name="english"/>: an exact entry, each of
    /// its lines, or an entry by its places whose every part is translated in turn (or has no
    /// letters, or is one that <paramref name="asIs"/> keeps as it is, a name).
    /// </summary>
    public bool Knows(string english, Func<string, bool>? asIs = null) => Whole(english, asIs ?? (_ => false)) is not null;

    /// <summary>The text to draw for <paramref name="english"/>; the same string when nothing changes it.</summary>
    public string Shown(string english)
    {
        if (Language == English || english.Length == 0) return english;
        if (shown.TryGetValue(english, out var known)) return known;
        var text = Language == Pseudo ? Lengthen(english) : Translate(english);
        // A long run of ever new texts (a clock) must not grow the cache for ever.
        if (shown.Count > 4096) shown.Clear();
        shown[english] = text;
        return text;
    }

    private void Add(string english, string translation)
    {
        if (english.Contains("{0", StringComparison.Ordinal)) templates.Add(new Template(english, translation));
        else exact[english] = translation;
    }

    // The translation that leaves no part in English; null where there is none.
    private string? Whole(string english, Func<string, bool> asIs)
    {
        if (!english.Any(char.IsLetter) || asIs(english)) return english;
        if (exact.TryGetValue(english, out var text)) return text;
        if (english.Contains('\n', StringComparison.Ordinal))
        {
            var lines = english.Split('\n');
            var shown = new string[lines.Length];
            for (var i = 0; i < lines.Length; i++)
            {
                if (Whole(lines[i], asIs) is not { } line) return null;
                shown[i] = line;
            }
            return string.Join('\n', shown);
        }
        foreach (var template in templates)
        {
            // A place may hold spaces ("10 × 10 easy"): each way to split the text is tried.
            foreach (var parts in template.Matches(english))
            {
                var filled = template.Translation;
                var whole = true;
                for (var i = 0; i < parts.Length && whole; i++)
                {
                    if (Whole(parts[i], asIs) is { } part) filled = filled.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", part, StringComparison.Ordinal);
                    else whole = false;
                }
                if (whole) return filled;
            }
        }
        return null;
    }

    private string Translate(string english)
    {
        if (Whole(english, _ => false) is { } whole) return whole;
        // A name in a place stays as it is: the rest is translated around it.
        if (exact.TryGetValue(english, out var text)) return text;
        // Lines of a text with breaks are looked up one by one, as the cards break them.
        if (english.Contains('\n', StringComparison.Ordinal) && english.Split('\n') is var lines && Array.TrueForAll(lines, l => exact.ContainsKey(l) || l.Length == 0))
            return string.Join('\n', Array.ConvertAll(lines, l => l.Length == 0 ? l : exact[l]));
        foreach (var template in templates)
        {
            if (template.Match(english) is not { } parts) continue;
            var filled = template.Translation;
            for (var i = 0; i < parts.Length; i++) filled = filled.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Translate(parts[i]), StringComparison.Ordinal);
            return filled;
        }
        return english;
    }

    private static string Unescape(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    // Accents every letter that has a one-character accented form, then pads to 40 % more.
    private static string Lengthen(string english)
    {
        if (!english.Any(char.IsLetter)) return english;
        var text = new StringBuilder(english.Length * 2);
        text.Append('[');
        foreach (var c in english) text.Append(Accented(c));
        var extra = (int)MathF.Ceiling(english.Length * PseudoGrowth) - 2;
        for (var i = 0; i < extra; i++) text.Append(i % 2 == 0 ? '~' : '·');
        text.Append(']');
        return text.ToString();
    }

    private static char Accented(char c) => c switch
    {
        'a' => 'à', 'e' => 'é', 'i' => 'î', 'o' => 'ö', 'u' => 'ü', 'c' => 'ç', 'n' => 'ñ', 'y' => 'ý',
        'A' => 'À', 'E' => 'É', 'I' => 'Î', 'O' => 'Ö', 'U' => 'Ü', 'C' => 'Ç', 'N' => 'Ñ', 'Y' => 'Ý',
        _ => c,
    };

    // "Best: {0}" matches "Best: 01:23" with "01:23" in place 0; places are filled lazily, left to right.
    private sealed class Template
    {
        private readonly string[] pieces;
        private readonly int[] order;
        private readonly bool[] digits;

        public Template(string english, string translation)
        {
            Translation = translation;
            var found = new List<string>();
            var places = new List<int>();
            var numeric = new List<bool>();
            var rest = english;
            while (rest.IndexOf('{', StringComparison.Ordinal) is var open and >= 0 && rest.IndexOf('}', open) is var close and > 0
                && rest.AsSpan(open + 1, close - open - 1) is var inside
                && int.TryParse(inside.TrimEnd('#'), NumberStyles.None, CultureInfo.InvariantCulture, out var place))
            {
                found.Add(rest[..open]);
                places.Add(place);
                numeric.Add(inside.EndsWith("#", StringComparison.Ordinal));
                rest = rest[(close + 1)..];
            }
            found.Add(rest);
            pieces = found.ToArray();
            order = places.ToArray();
            digits = numeric.ToArray();
        }

        public string Translation { get; }

        /// <summary>Every way the text fits the entry, each place's part at its place's number; the shortest parts first.</summary>
        public IEnumerable<string[]> Matches(string text)
        {
            if (!text.StartsWith(pieces[0], StringComparison.Ordinal) || !text.EndsWith(pieces[^1], StringComparison.Ordinal)) yield break;
            if (text.Length < pieces[0].Length + pieces[^1].Length) yield break;
            var parts = new string[order.Length];
            foreach (var found in From(text, 0, pieces[0].Length, text.Length - pieces[^1].Length, parts)) yield return found;
        }

        // The places from place i on, starting at 'at', the last one ending at 'end'.
        private IEnumerable<string[]> From(string text, int i, int at, int end, string[] parts)
        {
            if (i == order.Length)
            {
                if (at == end) yield return (string[])parts.Clone();
                yield break;
            }
            var last = i == order.Length - 1;
            for (var next = last ? end : text.IndexOf(pieces[i + 1], at + 1, StringComparison.Ordinal); next > at && next <= end;
                 next = last ? -1 : text.IndexOf(pieces[i + 1], next + 1, StringComparison.Ordinal))
            {
                if (digits[i] && text.AsSpan(at, next - at).ContainsAnyExceptInRange('0', '9')) continue;
                parts[order[i]] = text[at..next];
                foreach (var found in From(text, i + 1, next + (last ? 0 : pieces[i + 1].Length), end, parts)) yield return found;
            }
        }

        public string[]? Match(string text)
        {
            if (!text.StartsWith(pieces[0], StringComparison.Ordinal) || !text.EndsWith(pieces[^1], StringComparison.Ordinal)) return null;
            if (text.Length < pieces[0].Length + pieces[^1].Length) return null;
            var parts = new string[order.Length];
            var at = pieces[0].Length;
            var end = text.Length - pieces[^1].Length;
            for (var i = 0; i < order.Length; i++)
            {
                int next;
                if (i == order.Length - 1) next = end;
                else
                {
                    next = text.IndexOf(pieces[i + 1], at, StringComparison.Ordinal);
                    if (next < 0 || next > end) return null;
                }
                if (next <= at) return null;
                if (digits[i] && text.AsSpan(at, next - at).ContainsAnyExceptInRange('0', '9')) return null;
                parts[order[i]] = text[at..next];
                at = next + pieces[i + 1].Length;
            }
            return at <= end + pieces[^1].Length ? parts : null;
        }
    }
}
