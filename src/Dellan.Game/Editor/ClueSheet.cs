// ClueSheet: clues typed line by line (or a pasted game id or .non text) turned into a puzzle for the editor, or one line saying why not.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;

namespace Dellan.Game.Editor;

/// <summary>
/// The typed form: a line <c>rows</c>, then one line per row, a line <c>columns</c>, then one line
/// per column; a line holds the runs separated by spaces or commas, and an empty line of the board
/// is <c>0</c> or blank. A Pattern game id or a <c>.non</c> text is taken as well. The puzzle is
/// kept to the editor's sides, <see cref="EditorPicture.MinSide"/> to <see cref="EditorPicture.MaxSide"/>,
/// and every clue must fit its line; whether the clues have an answer is the live check's to say.
/// </summary>
public static class ClueSheet
{
    public const string RowsKey = "rows";
    public const string ColumnsKey = "columns";

    /// <summary>The typed form of <paramref name="puzzle"/>'s clues, which <see cref="Read"/> reads back.</summary>
    public static string Write(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        static string Lines(int[][] clues) => string.Join('\n', clues.Select(c => LineRuns.Text(c, " ")));
        return RowsKey + "\n" + Lines(puzzle.RowClues) + "\n" + ColumnsKey + "\n" + Lines(puzzle.ColumnClues) + "\n";
    }

    /// <summary>The puzzle the text gives, or the one line saying why it gives none.</summary>
    public static (PuzzleFile? Puzzle, string? Error) Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.ReplaceLineEndings("\n").Trim('\uFEFF', '\n', ' ', '\t').Split('\n');
        if (!lines[0].Trim().Equals(RowsKey, StringComparison.OrdinalIgnoreCase)) return FromFile(text);
        var rows = new List<int[]>();
        var columns = new List<int[]>();
        var into = rows;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Equals(ColumnsKey, StringComparison.OrdinalIgnoreCase) && into == rows)
            {
                into = columns;
                continue;
            }
            var name = (into == rows ? "row " : "column ") + (into.Count + 1);
            var runs = line.Replace(',', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!ClueText.TryRead(string.Join(' ', runs), ' ', zeroIsEmpty: true, name, out var clue, out var coloured, out var error)) return (null, error);
            if (coloured) return (null, $"{name}'s clue \"{ClueText.Shorten(line)}\" is not a list of numbers");
            into.Add(clue);
        }
        if (into == rows) return (null, "the clues need a line \"columns\" after the rows");
        var puzzle = new PuzzleFile(columns.Count, rows.Count, [.. rows], [.. columns], null, null, null, null, null, PuzzleSource.Non);
        return Fits(puzzle);
    }

    /// <summary>Null when the editor takes <paramref name="puzzle"/>: its sides and clues; otherwise why not.</summary>
    public static string? Refusal(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        foreach (var (side, name) in new[] { (puzzle.Width, "width"), (puzzle.Height, "height") })
        {
            if (!EditorPicture.Fits(side))
            {
                return $"a {name} of {side} is not possible here: the editor draws {EditorPicture.MinSide} to {EditorPicture.MaxSide} cells wide and high";
            }
        }
        return PuzzleCheck.FitError(puzzle.RowClues, puzzle.Width, "row") ?? PuzzleCheck.FitError(puzzle.ColumnClues, puzzle.Height, "column");
    }

    private static (PuzzleFile?, string?) FromFile(string text)
    {
        var read = PuzzleReader.Read(text);
        if (read.Puzzle is not { } puzzle)
        {
            return (null, "this is not a puzzle (" + read.Error + "): type the clue lines, or paste a game id or .non text");
        }
        return Fits(puzzle);
    }

    private static (PuzzleFile?, string?) Fits(PuzzleFile puzzle) => Refusal(puzzle) is { } why ? (null, why) : (puzzle, null);
}
