// ClueText: one line's clue: its runs counted from cells, written as text, and read back with the line named in any error.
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

    /// <summary>The clue as a player reads it: its runs apart by <paramref name="separator"/>, "0" for a line with none.</summary>
    public static string Shown(ReadOnlySpan<int> clue, string separator) => clue.IsEmpty ? "0" : string.Join(separator, clue.ToArray());

    /// <summary>
    /// The lengths of the runs of set cells along one line, its <paramref name="length"/> cells
    /// from <paramref name="first"/> every <paramref name="step"/>-th, written into
    /// <paramref name="runs"/> (room for (length + 1) / 2); returns how many.
    /// </summary>
    public static int Runs(ReadOnlySpan<bool> cells, int first, int step, int length, Span<int> runs)
    {
        int count = 0, run = 0;
        for (var j = 0; j < length; j++)
        {
            if (cells[first + j * step])
            {
                run++;
                continue;
            }
            if (run > 0) runs[count++] = run;
            run = 0;
        }
        if (run > 0) runs[count++] = run;
        return count;
    }

    /// <summary>Text quoted in an error, cut short so the message stays one readable line.</summary>
    public static string Shorten(string text)
    {
        const int Most = 24;
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= Most ? line : line[..Most] + "…";
    }
}
