// PictureDiff: which pixels differ between the picture shown and the one just recorded.
namespace Dellan.Desktop.Rendering;

/// <summary>The whole pixels an operation may touch, where it is drawn.</summary>
public delegate PixelRect OpBounds(in DrawOp op);

/// <summary>
/// Matches the recorded list against the shown one in order, resynchronising past inserted or
/// removed operations, and adds the bounds of every operation left unmatched on either side.
/// Matched operations keep their order, so outside those bounds every pixel is covered by the
/// same operations in the same order in both pictures and needs no drawing. A matched operation
/// that only looks the same (an edge a hundredth of a pixel away) is replaced by the one shown,
/// so the recorded list stays exactly what the kept picture holds.
/// </summary>
public static class PictureDiff
{
    // How far ahead a mismatch looks for its partner: an overlay opening or closing inserts or
    // removes a run of operations, and a run longer than this is taken as changed.
    private const int Lookahead = 96;

    // How many changed operations in a row are looked past for the pair that matches again.
    private const int ChangedRun = 16;

    public static void Compare(DrawList shown, DrawList recorded, OpBounds bounds, DirtyRegions into)
    {
        var old = shown.Ops;
        var now = recorded.Ops;
        int i = 0, j = 0;
        while (i < old.Length && j < now.Length)
        {
            if (Match(shown, recorded, i, j))
            {
                i++;
                j++;
                continue;
            }
            // The nearest way back into step wins: a run of changed operations (the next pair
            // matches again), a run inserted or a run removed. Without it, an inserted shape that
            // looks like an earlier one (an effect's copy of a cell) would be taken as that cell.
            var changed = Realign(shown, recorded, i, j);
            var inserted = Distance(Find(now, j + 1, old[i]), j);
            var removed = Distance(Find(old, i + 1, now[j]), i);
            var best = Nearest(changed, inserted, removed);
            if (best > 0 && best != changed && best == inserted)
            {
                for (var end = j + inserted; j < end; j++) into.Add(bounds(now[j]));
            }
            else if (best > 0 && best != changed && best == removed)
            {
                for (var end = i + removed; i < end; i++) into.Add(bounds(old[i]));
            }
            else
            {
                for (var end = i + Math.Max(1, changed); i < end; i++, j++)
                {
                    into.Add(bounds(old[i]));
                    into.Add(bounds(now[j]));
                }
            }
            if (into.Full) return;
        }
        for (; i < old.Length; i++) into.Add(bounds(old[i]));
        for (; j < now.Length; j++) into.Add(bounds(now[j]));
    }

    // How many pairs from (i, j) on differ before a pair matches again (at most a few); -1 when none does.
    private static int Realign(DrawList shown, DrawList recorded, int i, int j)
    {
        var old = shown.Ops;
        var now = recorded.Ops;
        for (var k = 1; k <= ChangedRun && i + k < old.Length && j + k < now.Length; k++)
        {
            if (old[i + k].SameAs(now[j + k])) return k;
        }
        return -1;
    }

    private static int Distance(int found, int from) => found < 0 ? -1 : found - from;

    // The smallest of the distances that were found (positive); -1 when none was.
    private static int Nearest(int a, int b, int c)
    {
        var best = int.MaxValue;
        foreach (var d in (ReadOnlySpan<int>)[a, b, c])
        {
            if (d > 0 && d < best) best = d;
        }
        return best == int.MaxValue ? -1 : best;
    }

    private static bool Match(DrawList shown, DrawList recorded, int i, int j)
    {
        ref readonly var was = ref shown.Ops[i];
        if (!was.SameAs(recorded.Ops[j])) return false;
        recorded.Replace(j, was);
        return true;
    }

    private static int Find(ReadOnlySpan<DrawOp> ops, int from, in DrawOp op)
    {
        var end = Math.Min(ops.Length, from + Lookahead);
        for (var k = from; k < end; k++)
        {
            if (ops[k].SameAs(op)) return k;
        }
        return -1;
    }
}
