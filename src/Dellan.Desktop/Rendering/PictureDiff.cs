// PictureDiff: which pixels differ between the picture shown and the one just recorded.
namespace Dellan.Desktop.Rendering;

/// <summary>The whole pixels an operation may touch, where it is drawn.</summary>
public delegate PixelRect OpBounds(in DrawOp op);

/// <summary>
/// Matches the recorded list against the shown one in order, resynchronising past inserted or
/// removed operations. An operation left unmatched on one side that has its double unmatched on
/// the other has only moved in the drawing order (an effect hiding cells and drawing copies of
/// them on top): it changes no pixel except where it overlaps an operation it moved past, so only
/// those overlaps are marked. The bounds of every other unmatched operation are marked whole.
/// Outside what is marked, every pixel is covered by the same operations in the same order in
/// both pictures and needs no drawing. A matched operation that only looks the same (an edge a
/// hundredth of a pixel away) is replaced by the one shown, so the recorded list stays exactly
/// what the kept picture holds.
/// </summary>
public static class PictureDiff
{
    // How far ahead a mismatch looks for its partner: an overlay opening or closing inserts or
    // removes a run of operations, and a run longer than this is taken as changed.
    private const int Lookahead = 96;

    // How many changed operations in a row are looked past for the pair that matches again.
    private const int ChangedRun = 16;

    // Moves are looked for among at most this many unmatched operations a side; past it, a
    // change that large is marked whole (it would be drawn nearly whole anyway).
    private const int MaxMoves = 128;

    private const int Unmatched = -1;

    // Per thread, kept from frame to frame: the shown operation each recorded one matched (or
    // moved from), the shown ones matched, and each recorded operation's bounds.
    [ThreadStatic] private static int[]? partner;
    [ThreadStatic] private static bool[]? taken;
    [ThreadStatic] private static PixelRect[]? boxes;

    public static void Compare(DrawList shown, DrawList recorded, OpBounds bounds, DirtyRegions into)
    {
        var old = shown.Ops;
        var now = recorded.Ops;
        var partnerOf = Grow(ref partner, now.Length);
        var oldTaken = Grow(ref taken, old.Length);
        oldTaken.AsSpan(0, old.Length).Clear();
        partnerOf.AsSpan(0, now.Length).Fill(Unmatched);
        int i = 0, j = 0;
        while (i < old.Length && j < now.Length)
        {
            if (Match(shown, recorded, i, j))
            {
                partnerOf[j] = i;
                oldTaken[i] = true;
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
            if (best > 0 && best != changed && best == inserted) j += inserted;
            else if (best > 0 && best != changed && best == removed) i += removed;
            else
            {
                var run = Math.Max(1, changed);
                i += run;
                j += run;
            }
        }
        PairMoves(shown, recorded, partnerOf, oldTaken);
        MarkUnmatched(old, now, partnerOf, oldTaken, bounds, into);
        if (!into.Full) MarkMoves(old, now, partnerOf, bounds, into);
    }

    // Each recorded operation left unmatched takes the first unmatched shown one it equals, if any.
    private static void PairMoves(DrawList shown, DrawList recorded, int[] partnerOf, bool[] oldTaken)
    {
        var old = shown.Ops;
        var now = recorded.Ops;
        var looked = 0;
        for (var j = 0; j < now.Length && looked < MaxMoves; j++)
        {
            if (partnerOf[j] != Unmatched) continue;
            looked++;
            for (var i = 0; i < old.Length; i++)
            {
                if (oldTaken[i] || !old[i].SameAs(now[j])) continue;
                partnerOf[j] = MovedFrom(i);
                oldTaken[i] = true;
                recorded.Replace(j, old[i]);
                break;
            }
        }
    }

    private static void MarkUnmatched(ReadOnlySpan<DrawOp> old, ReadOnlySpan<DrawOp> now, int[] partnerOf, bool[] oldTaken, OpBounds bounds, DirtyRegions into)
    {
        for (var i = 0; i < old.Length && !into.Full; i++)
        {
            if (!oldTaken[i]) into.Add(bounds(old[i]));
        }
        for (var j = 0; j < now.Length && !into.Full; j++)
        {
            if (partnerOf[j] == Unmatched) into.Add(bounds(now[j]));
        }
    }

    // A moved operation now lies on the other side of some operations than it did; where it
    // overlaps one of those, the order of the two changed there and so may the pixels.
    private static void MarkMoves(ReadOnlySpan<DrawOp> old, ReadOnlySpan<DrawOp> now, int[] partnerOf, OpBounds bounds, DirtyRegions into)
    {
        var box = Grow(ref boxes, now.Length);
        var moves = 0;
        for (var j = 0; j < now.Length; j++)
        {
            if (partnerOf[j] == Unmatched) continue;
            box[j] = bounds(now[j]);
            if (partnerOf[j] < Unmatched) moves++;
        }
        if (moves == 0) return;
        for (var j = 0; j < now.Length; j++)
        {
            if (partnerOf[j] >= Unmatched) continue;
            var from = MovedFrom(partnerOf[j]);
            for (var k = 0; k < now.Length; k++)
            {
                if (k == j || partnerOf[k] == Unmatched) continue;
                var other = partnerOf[k] < Unmatched ? MovedFrom(partnerOf[k]) : partnerOf[k];
                // Each pair of moved operations once; a pair whose order stayed is no change.
                if (partnerOf[k] < Unmatched && k < j) continue;
                if (k < j == other < from) continue;
                var overlap = box[j].Intersect(box[k]);
                if (overlap.IsEmpty) continue;
                into.Add(overlap);
                if (into.Full) return;
            }
        }
    }

    // A move is kept as the shown index below Unmatched, so one array tells matched, moved and new apart.
    private static int MovedFrom(int index) => Unmatched - 1 - index;

    private static T[] Grow<T>(ref T[]? array, int length)
    {
        if (array is null || array.Length < length) array = new T[Math.Max(length, 2 * (array?.Length ?? 128))];
        return array;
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
