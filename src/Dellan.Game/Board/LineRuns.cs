// LineRuns: a line's clue counted from its cells, and written as a player reads it.
namespace Dellan.Game.Board;

/// <summary>The runs of set cells along a line, for the board, the puzzle files and the editor alike.</summary>
internal static class LineRuns
{
    /// <summary>The clue as a player reads it: its runs apart by <paramref name="separator"/>, "0" for a line with none.</summary>
    public static string Text(ReadOnlySpan<int> clue, string separator) => clue.IsEmpty ? "0" : string.Join(separator, clue.ToArray());

    /// <summary>
    /// The lengths of the runs of set cells along one line, its <paramref name="length"/> cells
    /// from <paramref name="first"/> every <paramref name="step"/>-th, written into
    /// <paramref name="runs"/> (room for (length + 1) / 2); returns how many.
    /// </summary>
    public static int Count(ReadOnlySpan<bool> cells, int first, int step, int length, Span<int> runs)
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

}
