// PuzzleWriter: writes a puzzle as a Pattern game id or as .non text, both read back by PuzzleReader with the same clues.
using System.Text;
using Dellan.Game.Board;

namespace Dellan.Game.Puzzles;

/// <summary>Writes the clues (and for <c>.non</c> the credits and goal) of a puzzle to share it.</summary>
public static class PuzzleWriter
{
    /// <summary>The game id: <c>WxH:</c>, the column clues, then the row clues, runs joined by <c>.</c>, an empty line as nothing.</summary>
    public static string GameId(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var lines = puzzle.ColumnClues.Concat(puzzle.RowClues).Select(c => ClueText.Write(c, '.'));
        return $"{puzzle.Width}x{puzzle.Height}:" + string.Join('/', lines);
    }

    /// <summary>The <c>.non</c> text: credits, size, clues (an empty line as 0) and the goal when the puzzle has one.</summary>
    public static string Non(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var text = new StringBuilder();
        Quoted(text, "title", puzzle.Title);
        Quoted(text, "by", puzzle.Author);
        Quoted(text, "copyright", puzzle.Copyright);
        if (puzzle.License is { } license)
        {
            // An SPDX code stands as it is; free text is quoted like the other credits.
            if (license.Length > 0 && license.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '+')) text.Append("license ").Append(license).Append('\n');
            else Quoted(text, "license", license);
        }
        text.Append("width ").Append(puzzle.Width).Append('\n');
        text.Append("height ").Append(puzzle.Height).Append("\n\n");
        Clues(text, "rows", puzzle.RowClues);
        Clues(text, "columns", puzzle.ColumnClues);
        if (puzzle.Goal is { } goal) text.Append("goal \"").Append(string.Concat(goal.Select(f => f ? '1' : '0'))).Append("\"\n");
        return text.ToString();
    }

    private static void Clues(StringBuilder text, string key, int[][] clues)
    {
        text.Append(key).Append('\n');
        foreach (var clue in clues) text.Append(LineRuns.Text(clue, ",")).Append('\n');
        text.Append('\n');
    }

    // Quotes, ampersands and line breaks are written as entities, which the reader decodes.
    private static void Quoted(StringBuilder text, string key, string? value)
    {
        if (value is null) return;
        var escaped = value.Replace("&", "&amp;", StringComparison.Ordinal).Replace("\"", "&quot;", StringComparison.Ordinal)
            .Replace("\r", "&#13;", StringComparison.Ordinal).Replace("\n", "&#10;", StringComparison.Ordinal);
        text.Append(key).Append(" \"").Append(escaped).Append("\"\n");
    }
}
