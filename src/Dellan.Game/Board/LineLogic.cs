// LineLogic: one line set against its clue, on bit masks: which cells some placement of the runs fills or leaves empty.
using System.Numerics;

namespace Dellan.Game.Board;

/// <summary>
/// The line solve on a word of <typeparamref name="T"/> bits, bit i for cell i (ulong for lines of
/// up to 63 cells, UInt128 up to 127: positions run from 0 to the line's length, one more than its
/// cells). Instead of listing placements it sweeps the runs once from each end: from the left, the
/// positions each run can start at with the runs before it placed; from the right, those it can
/// start at with the runs after it placed. A start both sweeps allow belongs to a placement of the
/// whole clue, so the cells it covers can be filled; a cell between run j − 1 reached from the
/// left and run j reached from the right can be empty. Each step is a few word operations per
/// run, and nothing is allocated.
/// </summary>
internal static class LineLogic<T>
    where T : unmanaged, IBinaryInteger<T>
{
    /// <summary>The filled and the empty cells of a line of <see cref="LineSolver"/> cell values.</summary>
    public static (T Filled, T Empty) Read(ReadOnlySpan<byte> line)
    {
        // Cell values 1 (filled) and 2 (empty) are one bit each: read without a branch per cell.
        T filled = T.Zero, empty = T.Zero;
        for (var k = 0; k < line.Length; k++)
        {
            filled |= T.CreateTruncating(line[k] & LineSolver.Filled) << k;
            empty |= T.CreateTruncating((line[k] & LineSolver.Empty) >> 1) << k;
        }
        return (filled, empty);
    }

    /// <summary>Words of scratch a clue of <paramref name="runs"/> runs needs.</summary>
    public static int ScratchFor(int runs) => 3 * runs + 1;

    /// <summary>
    /// After a <see cref="Solve"/> that returned true, the starts of run <paramref name="run"/> (of
    /// <paramref name="runs"/>) that some placement of the whole clue uses, from its scratch.
    /// </summary>
    public static T PlacedStarts(ReadOnlySpan<T> scratch, int runs, int run) => scratch[runs + 1 + run];

    /// <summary>
    /// Sets <paramref name="canFill"/> to the cells some placement consistent with the known cells
    /// fills and <paramref name="canEmpty"/> to those it leaves empty (known cells included). False
    /// when no placement fits. Run lengths are at least 1. After a true, <see cref="PlacedStarts"/>
    /// reads each run's starts that belong to a placement of the whole clue from the scratch.
    /// </summary>
    public static bool Solve(T filled, T empty, int n, ReadOnlySpan<int> clue, Span<T> scratch, out T canFill, out T canEmpty)
    {
        canFill = T.Zero;
        canEmpty = T.Zero;
        var k = clue.Length;
        var cells = (T.One << n) - T.One;
        var open = cells & ~filled; // cells that may be empty
        var free = cells & ~empty; // cells that may be filled
        // reach[j]: positions c such that runs 0..j-1 fit in cells [0, c) with every other cell
        // there unfilled; starts[j]: left-allowed starts of run j; fits[j]: starts where run j
        // covers no empty cell and stays in the line.
        var reach = scratch[..(k + 1)];
        var starts = scratch.Slice(k + 1, k);
        var fits = scratch.Slice(2 * k + 1, k);

        var d = SmearUp(T.One, open);
        reach[0] = d;
        for (var j = 0; j < k; j++)
        {
            var length = clue[j];
            if (length > n) return false;
            var fit = Fit(free, length);
            fits[j] = fit;
            // A run after the first needs an empty cell before it.
            var s = (j == 0 ? d : (d & open) << 1) & fit;
            starts[j] = s;
            d = SmearUp(s << length, open);
            if (d == T.Zero) return false;
            reach[j + 1] = d;
        }
        if (((d >> n) & T.One) == T.Zero) return false;

        // a: positions c such that runs j..k-1 fit in cells [c, n) with every other cell there unfilled.
        var a = SmearDown(T.One << n, open, n);
        canEmpty = d & (a >> 1);
        for (var j = k - 1; j >= 0; j--)
        {
            var length = clue[j];
            // The cell after a run that is not the last is empty, and the next run starts beyond it.
            var after = j == k - 1 ? a : (a >> 1) & open;
            var right = fits[j] & (after >> length);
            // Kept in the scratch for the caller: the starts of run j that belong to a placement of the whole clue.
            var placed = starts[j] & right;
            starts[j] = placed;
            canFill |= Spread(placed, length);
            a = SmearDown(right, open, n);
            canEmpty |= reach[j] & (a >> 1);
        }
        canEmpty &= open;
        return true;
    }

    // Positions reached from any of from by moving up over pass cells: the carry of an addition
    // runs through a stretch of pass bits and stops just beyond it.
    private static T SmearUp(T from, T pass) => ((pass + (from & pass)) ^ pass) | from;

    // Positions reached from any of from by moving down over pass cells (c from c + 1 when cell c
    // passes), doubling the stride each step.
    private static T SmearDown(T from, T pass, int n)
    {
        var reached = from;
        for (var stride = 1; stride <= n && pass != T.Zero; stride <<= 1)
        {
            reached |= pass & (reached >> stride);
            pass &= pass >> stride;
        }
        return reached;
    }

    // Starts s whose cells s..s+length-1 are all in free (and so inside the line).
    private static T Fit(T free, int length)
    {
        var fit = free;
        var covered = 1;
        while (covered * 2 <= length)
        {
            fit &= fit >> covered;
            covered *= 2;
        }
        if (covered < length) fit &= fit >> (length - covered);
        return fit;
    }

    // Cells covered by a run of this length starting at any of starts.
    private static T Spread(T starts, int length)
    {
        var cover = starts;
        var covered = 1;
        while (covered * 2 <= length)
        {
            cover |= cover << covered;
            covered *= 2;
        }
        if (covered < length) cover |= cover << (length - covered);
        return cover;
    }
}
