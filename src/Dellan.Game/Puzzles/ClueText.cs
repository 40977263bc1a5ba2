// ClueText: one line's clue read from text, its runs separated by one character, with the line named in any error.
namespace Dellan.Game.Puzzles;

/// <summary>Reads the numbers of one clue; the formats differ in their separator and in how they write an empty line.</summary>
internal static class ClueText
{
    // No run is longer than the longest line, which has two digits; more digits are a broken number.
    private const int MaxDigits = 4;

    /// <summary>
    /// Reads <paramref name="text"/> as runs separated by <paramref name="separator"/>. Blank text
    /// is an empty line, and so is a lone 0 when <paramref name="zeroIsEmpty"/>. A run followed by
    /// a letter (<c>3b</c>) sets <paramref name="coloured"/>. False with <paramref name="error"/>
    /// naming <paramref name="line"/> ("row 3") when the text is not such a list.
    /// </summary>
    public static bool TryRead(string text, char separator, bool zeroIsEmpty, string line, out int[] clue, out bool coloured, out string? error)
    {
        clue = [];
        coloured = false;
        error = null;
        var trimmed = text.Trim();
        if (trimmed.Length == 0 || (zeroIsEmpty && trimmed == "0")) return true;
        var parts = trimmed.Split(separator);
        var runs = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim();
            var digits = 0;
            while (digits < part.Length && char.IsAsciiDigit(part[digits])) digits++;
            var rest = part[digits..];
            if (digits > MaxDigits)
            {
                error = $"{line} has a run of {part} cells, longer than any line";
                return false;
            }
            if (digits == 0 || (rest.Length > 0 && !(rest.Length == 1 && char.IsAsciiLetter(rest[0]))))
            {
                error = $"{line}'s clue \"{Shorten(trimmed)}\" is not a list of numbers";
                return false;
            }
            coloured |= rest.Length > 0;
            runs[i] = int.Parse(part.AsSpan(0, digits), System.Globalization.CultureInfo.InvariantCulture);
            if (runs[i] == 0)
            {
                error = $"{line}'s clue \"{Shorten(trimmed)}\" holds a run of 0";
                return false;
            }
        }
        clue = runs;
        return true;
    }

    /// <summary>The clue written with <paramref name="separator"/> between its runs.</summary>
    public static string Write(int[] clue, char separator) => string.Join(separator, clue);

    /// <summary>Text quoted in an error, cut short so the message stays one readable line.</summary>
    public static string Shorten(string text)
    {
        const int Most = 24;
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= Most ? line : line[..Most] + "…";
    }
}
