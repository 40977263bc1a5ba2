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
            var inserted = Find(now, j + 1, old[i]);
            var removed = inserted < 0 ? Find(old, i + 1, now[j]) : -1;
            if (inserted >= 0)
            {
                for (; j < inserted; j++) into.Add(bounds(now[j]));
            }
            else if (removed >= 0)
            {
                for (; i < removed; i++) into.Add(bounds(old[i]));
            }
            else
            {
                into.Add(bounds(old[i++]));
                into.Add(bounds(now[j++]));
            }
            if (into.Full) return;
        }
        for (; i < old.Length; i++) into.Add(bounds(old[i]));
        for (; j < now.Length; j++) into.Add(bounds(now[j]));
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
