// PuzzleFile: a black-and-white puzzle from outside the game, its clues, answer and credits as the file gave them.
using Dellan.Game.Board;

namespace Dellan.Game.Puzzles;

/// <summary>Where a puzzle was read from.</summary>
public enum PuzzleSource
{
    /// <summary>Steve Simpson's <c>.non</c> text, with the open collections' keys.</summary>
    Non,

    /// <summary>webpbn's XML.</summary>
    Webpbn,

    /// <summary>A game id of Simon Tatham's Pattern (<c>15x15:5.1.2/2.2/…</c>).</summary>
    GameId,
}

/// <summary>
/// A puzzle of <see cref="Width"/> columns and <see cref="Height"/> rows. Row clues run top to
/// bottom, column clues left to right; each clue lists its runs in order (left to right, top to
/// bottom), every run at least 1, and an empty line has no runs. <see cref="Goal"/>, when the
/// file drew the answer, holds it row by row from the top left. Text fields are null when the
/// file has none.
/// </summary>
public sealed record PuzzleFile(
    int Width,
    int Height,
    int[][] RowClues,
    int[][] ColumnClues,
    bool[]? Goal,
    string? Title,
    string? Author,
    string? Copyright,
    string? License,
    PuzzleSource Source)
{
    /// <summary>Smallest side a puzzle may have.</summary>
    public const int MinSide = 1;

    /// <summary>Largest side a puzzle may have.</summary>
    public const int MaxSide = 99;

    /// <summary>Whether <paramref name="other"/> has the same size and the same clues, line for line.</summary>
    public bool SameClues(PuzzleFile other) =>
        Width == other.Width && Height == other.Height && SameLines(RowClues, other.RowClues) && SameLines(ColumnClues, other.ColumnClues);

    /// <summary>The clues of the lines of <paramref name="picture"/> (row-major, width × height): rows first, then columns.</summary>
    public static (int[][] Rows, int[][] Columns) CluesOf(ReadOnlySpan<bool> picture, int width, int height)
    {
        var rows = new int[height][];
        var columns = new int[width][];
        Span<int> runs = stackalloc int[(Math.Max(width, height) + 1) / 2];
        for (var r = 0; r < height; r++) rows[r] = runs[..LineRuns.Count(picture, r * width, 1, width, runs)].ToArray();
        for (var c = 0; c < width; c++) columns[c] = runs[..LineRuns.Count(picture, c, width, height, runs)].ToArray();
        return (rows, columns);
    }

    private static bool SameLines(int[][] a, int[][] b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (!a[i].AsSpan().SequenceEqual(b[i])) return false;
        }
        return true;
    }
}
