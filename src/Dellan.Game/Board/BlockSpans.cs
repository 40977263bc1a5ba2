// BlockSpans: where each block of a line's clue can still sit given the marks, and the cells it covers wherever it sits.
using System.Numerics;

namespace Dellan.Game.Board;

/// <summary>
/// One clue number's room in its line: the cells from its leftmost placement's first cell to its
/// rightmost placement's last (<see cref="First"/> to <see cref="Last"/>), and the cells every
/// placement of it covers (<see cref="CoreFirst"/> to <see cref="CoreLast"/>, none when the
/// leftmost and rightmost placements do not overlap). Only placements of the whole clue that
/// agree with the marks count.
/// </summary>
public readonly record struct BlockSpan(int Length, int First, int Last, int CoreFirst, int CoreLast)
{
    public bool HasCore => CoreFirst <= CoreLast;
}

/// <summary>The spans of every block of a line, read from the line solve's two sweeps.</summary>
public static class BlockSpans
{
    /// <summary>
    /// Fills <paramref name="into"/> (one entry per clue number) with each block's span over the
    /// line whose cells are <paramref name="marks"/> (<see cref="LineSolver.Unknown"/>,
    /// <see cref="LineSolver.Filled"/> or <see cref="LineSolver.Empty"/>). False, with
    /// <paramref name="into"/> left as it was, when no placement of the clue agrees with the marks.
    /// An empty clue is an empty line: true exactly when no cell is filled.
    /// </summary>
    /// <exception cref="ArgumentException">A clue number below 1, a line longer than <see cref="LineSolver.MaxSide"/>, or too little room in <paramref name="into"/>.</exception>
    public static bool Read(ReadOnlySpan<int> clue, ReadOnlySpan<byte> marks, Span<BlockSpan> into)
    {
        if (marks.Length > LineSolver.MaxSide) throw new ArgumentException("The line is longer than a board can be.", nameof(marks));
        if (into.Length < clue.Length) throw new ArgumentException("One span per clue number is needed.", nameof(into));
        foreach (var length in clue)
        {
            if (length < 1) throw new ArgumentException("Clue numbers are at least 1.", nameof(clue));
        }
        // A line of n cells has n + 1 positions: a 64-bit word holds lines of up to 63 cells.
        return marks.Length < 64 ? Read<ulong>(clue, marks, into) : Read<UInt128>(clue, marks, into);
    }

    private static bool Read<T>(ReadOnlySpan<int> clue, ReadOnlySpan<byte> marks, Span<BlockSpan> into)
        where T : unmanaged, IBinaryInteger<T>
    {
        var (filled, empty) = LineLogic<T>.Read(marks);
        Span<T> scratch = stackalloc T[LineLogic<T>.ScratchFor(clue.Length)];
        if (!LineLogic<T>.Solve(filled, empty, marks.Length, clue, scratch, out _, out _)) return false;
        for (var j = 0; j < clue.Length; j++)
        {
            var length = clue[j];
            var starts = LineLogic<T>.PlacedStarts(scratch, clue.Length, j);
            var leftmost = int.CreateTruncating(T.TrailingZeroCount(starts));
            var rightmost = int.CreateTruncating(T.Log2(starts));
            into[j] = new BlockSpan(length, leftmost, rightmost + length - 1, rightmost, leftmost + length - 1);
        }
        return true;
    }
}
