// PuzzleCheck: whether a read puzzle can be played: its size, clues that fit their lines, a goal that fits the clues, and how the clues solve.
using System.Globalization;
using Dellan.Game.Board;

namespace Dellan.Game.Puzzles;

/// <summary>The checks every reader's puzzle goes through before it opens.</summary>
internal static class PuzzleCheck
{
    /// <summary>
    /// Guesses the search for any answer may make when logic stops short. A few thousand settle
    /// small boards; on a large open board the full search can take minutes, so past this bound
    /// the puzzle opens as needing a guess rather than keep the player waiting.
    /// </summary>
    public const long OpenSearchGuesses = 20_000;

    /// <summary>Null when <paramref name="size"/> is a side a puzzle may have; otherwise why not.</summary>
    public static string? SideError(string name, int size) =>
        size is >= PuzzleFile.MinSide and <= PuzzleFile.MaxSide ? null : SideError(name, size.ToString(CultureInfo.InvariantCulture));

    /// <summary>Null when <paramref name="size"/> is a side a puzzle may have; otherwise why not, quoting it as <paramref name="written"/>.</summary>
    public static string? SideError(string name, int size, string written) =>
        size is >= PuzzleFile.MinSide and <= PuzzleFile.MaxSide ? null : SideError(name, written);

    /// <summary>Why a side written as <paramref name="size"/> is not possible.</summary>
    public static string SideError(string name, string size) =>
        $"a {name} of {size} is not possible: puzzles are {PuzzleFile.MinSide} to {PuzzleFile.MaxSide} cells wide and high";

    /// <summary>
    /// Opens <paramref name="puzzle"/> when its clues fit, its goal (if any) matches them and they
    /// have an answer; grades it and says whether logic alone reaches one answer.
    /// </summary>
    public static PuzzleRead Finish(PuzzleFile puzzle)
    {
        var error = SideError("width", puzzle.Width) ?? SideError("height", puzzle.Height)
            ?? FitError(puzzle.RowClues, puzzle.Width, "row") ?? FitError(puzzle.ColumnClues, puzzle.Height, "column")
            ?? GoalError(puzzle) ?? TotalsError(puzzle);
        if (error is not null) return PuzzleRead.Fail(error);

        // The solver works on square boards: a puzzle of other sides is set in a square whose extra
        // lines are empty, which forces their cells empty and leaves the answers as they are.
        var side = Math.Max(puzzle.Width, puzzle.Height);
        var rows = Padded(puzzle.RowClues, side);
        var columns = Padded(puzzle.ColumnClues, side);
        var solver = new LineSolver(side);
        var grade = solver.GradeClues(rows, columns);
        if (grade.Outcome == LineSolver.Outcome.Solved) return PuzzleRead.Open(puzzle, PuzzleVerdict.OneAnswer, grade);
        // A goal that fits the clues is an answer; without one, a search tells clues that logic
        // cannot finish from clues that contradict one another (within its bound of guesses).
        var noAnswer = grade.Outcome == LineSolver.Outcome.NoAnswer
            || (puzzle.Goal is null && solver.SolveClues(rows, columns, OpenSearchGuesses) == LineSolver.Outcome.NoAnswer);
        return noAnswer
            ? PuzzleRead.Fail("the clues have no answer: no picture fits all the rows and columns at once")
            : PuzzleRead.Open(puzzle, PuzzleVerdict.NeedsGuess, grade);
    }

    /// <summary>Null when every clue fits its line of <paramref name="length"/> cells; otherwise which does not, as "row 3's clue …".</summary>
    internal static string? FitError(int[][] clues, int length, string kind)
    {
        for (var i = 0; i < clues.Length; i++)
        {
            var clue = clues[i];
            var needs = clue.Length == 0 ? 0 : clue.Sum() + clue.Length - 1;
            if (needs > length)
            {
                return $"{kind} {i + 1}'s clue {ClueText.Write(clue, ',')} needs {needs} cells but the {kind} has {length}";
            }
        }
        return null;
    }

    private static string? GoalError(PuzzleFile puzzle)
    {
        if (puzzle.Goal is not { } goal) return null;
        if (goal.Length != puzzle.Width * puzzle.Height)
        {
            return $"the goal picture has {goal.Length} cells but a {puzzle.Width} × {puzzle.Height} board has {puzzle.Width * puzzle.Height}";
        }
        var (rows, columns) = PuzzleFile.CluesOf(goal, puzzle.Width, puzzle.Height);
        for (var r = 0; r < rows.Length; r++)
        {
            if (!rows[r].AsSpan().SequenceEqual(puzzle.RowClues[r])) return $"the goal picture does not match the clue of row {r + 1}";
        }
        for (var c = 0; c < columns.Length; c++)
        {
            if (!columns[c].AsSpan().SequenceEqual(puzzle.ColumnClues[c])) return $"the goal picture does not match the clue of column {c + 1}";
        }
        return null;
    }

    // Rows and columns must fill the same cells; the solver would only say "no answer".
    private static string? TotalsError(PuzzleFile puzzle)
    {
        var rows = puzzle.RowClues.Sum(c => c.Sum());
        var columns = puzzle.ColumnClues.Sum(c => c.Sum());
        return rows == columns ? null
            : $"the clues have no answer: the rows fill {rows} cells but the columns {columns}";
    }

    private static int[][] Padded(int[][] clues, int side)
    {
        if (clues.Length == side) return clues;
        var padded = new int[side][];
        for (var i = 0; i < side; i++) padded[i] = i < clues.Length ? clues[i] : [];
        return padded;
    }
}
