// ClueStrikes: which numbers of a clue a line's marks have settled, and whether the marks leave the clue any placement.
using System.Numerics;

namespace Dellan.Game.Board;

/// <summary>
/// A clue number is settled when a run of filled cells, closed on both sides by crosses or the
/// line's ends, can only be that number's block: in every placement of the whole clue that fits
/// the marks, that number's block is exactly this run. The placements come from the line solve,
/// which tells for each number the starts it can take, so a run is told apart from either end and
/// in the middle alike. Nothing is allocated.
/// </summary>
public static class ClueStrikes
{
    /// <summary>
    /// Sets <paramref name="struck"/>[j] for each number j of <paramref name="clue"/> (run lengths,
    /// each at least 1; none for an empty line) that the marks of <paramref name="line"/>
    /// (<see cref="LineSolver"/> cell values) settle. False, with nothing struck, when no
    /// placement of the clue fits the marks.
    /// </summary>
    public static bool Mark(ReadOnlySpan<int> clue, ReadOnlySpan<byte> line, Span<bool> struck)
    {
        if (line.Length > LineSolver.MaxSide) throw new ArgumentOutOfRangeException(nameof(line));
        if (struck.Length < clue.Length) throw new ArgumentException("one flag per clue number", nameof(struck));
        foreach (var length in clue)
        {
            if (length < 1) throw new ArgumentOutOfRangeException(nameof(clue));
        }
        struck[..clue.Length].Clear();
        return line.Length < 64 ? MarkOn<ulong>(clue, line, struck) : MarkOn<UInt128>(clue, line, struck);
    }

    private static bool MarkOn<T>(ReadOnlySpan<int> clue, ReadOnlySpan<byte> line, Span<bool> struck)
        where T : unmanaged, IBinaryInteger<T>
    {
        var (filled, empty) = LineLogic<T>.Read(line);
        Span<T> scratch = stackalloc T[LineLogic<T>.ScratchFor(clue.Length)];
        if (!LineLogic<T>.Solve(filled, empty, line.Length, clue, scratch, out _, out _)) return false;
        var n = line.Length;
        var s = 0;
        while (s < n)
        {
            if (line[s] != LineSolver.Filled)
            {
                s++;
                continue;
            }
            var e = s;
            while (e < n && line[e] == LineSolver.Filled) e++;
            if ((s == 0 || line[s - 1] == LineSolver.Empty) && (e == n || line[e] == LineSolver.Empty))
            {
                // A closed run is one whole block in every placement: the number whose block can start here.
                var only = -1;
                for (var j = 0; j < clue.Length; j++)
                {
                    if (clue[j] != e - s || ((LineLogic<T>.PlacedStarts(scratch, clue.Length, j) >> s) & T.One) == T.Zero) continue;
                    only = only == -1 ? j : -2;
                }
                if (only >= 0) struck[only] = true;
            }
            s = e;
        }
        return true;
    }
}
