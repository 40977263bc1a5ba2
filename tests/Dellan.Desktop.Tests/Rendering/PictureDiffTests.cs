// Two recorded pictures compared operation by operation: only what was added, removed or changed is marked.
using Dellan.Desktop.Rendering;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Rendering;

public sealed class PictureDiffTests
{
    private const int Cells = 12;
    private const int Side = 40;
    private const int Gap = 6;

    private static readonly Color Paper = new(245, 242, 232, 255);
    private static readonly Color Ink = new(60, 55, 50, 255);

    // A row of cells, each its own fill, with a gap close enough for neighbours to be drawn as one.
    private static DrawOp Cell(int k, Color colour) =>
        new(DrawKind.Fill, new Rectangle(k * (Side + Gap), 0, Side, Side), 0, 0, colour, null, default, false, 0, 0, 0, 0);

    private static DrawList Row(Func<int, Color> colour, int count = Cells)
    {
        var list = new DrawList();
        for (var k = 0; k < count; k++) list.Add(Cell(k, colour(k)));
        return list;
    }

    private static (int First, int Last)[] Marked(DrawList shown, DrawList recorded)
    {
        var dirty = new DirtyRegions();
        dirty.Reset(Cells * (Side + Gap), 100);
        PictureDiff.Compare(shown, recorded, (in DrawOp op) => PixelRect.Around(op.Box, 1), dirty);
        // Each rectangle as the cells it covers.
        return [.. dirty.Rects.ToArray().Select(r => ((r.X + 1) / (Side + Gap), (r.Right - 2) / (Side + Gap))).Order()];
    }

    public static TheoryData<string, int[], int[]> Cases => new()
    {
        // What happens to the row, the cells changed, the cells expected marked (as first, last pairs).
        { "one cell inked", [5], [5, 5] },
        { "a run of cells inked", [3, 4, 5, 6], [3, 6] },
        { "two cells far apart inked", [1, 9], [1, 1, 9, 9] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_changed_cells_are_marked(string what, int[] inked, int[] expected)
    {
        var shown = Row(_ => Paper);
        var recorded = Row(k => inked.Contains(k) ? Ink : Paper);

        var marked = Marked(shown, recorded);

        var pairs = expected.Chunk(2).Select(p => (p[0], p[1])).ToArray();
        Assert.True(pairs.SequenceEqual(marked), what + ": marked " + string.Join(" ", marked));
    }

    [Fact]
    public void An_effect_that_hides_cells_and_draws_copies_of_them_after_marks_only_those_cells()
    {
        // A tap effect: three cells turn clear and copies of them as they were are drawn on top.
        var shown = Row(_ => Paper);
        var recorded = Row(k => k is >= 4 and <= 6 ? Paper with { A = 0 } : Paper);
        for (var k = 4; k <= 6; k++) recorded.Add(Cell(k, Paper));

        Assert.Equal([(4, 6)], Marked(shown, recorded));
    }

    [Fact]
    public void Cells_inserted_or_removed_in_the_middle_mark_only_themselves()
    {
        var shown = Row(_ => Paper, 6);
        var recorded = new DrawList();
        foreach (var op in shown.Ops) recorded.Add(op);
        var longer = new DrawList();
        for (var k = 0; k < 6; k++)
        {
            longer.Add(shown.Ops[k]);
            if (k == 2) longer.Add(Cell(8, Ink));
        }

        Assert.Equal([(8, 8)], Marked(shown, longer));
        Assert.Equal([(8, 8)], Marked(longer, recorded));
    }

    // Cells side by side with no gap, their bounds overlapping their neighbours' by two pixels.
    private static DrawOp Touching(int k, Color colour) =>
        new(DrawKind.Fill, new Rectangle(k * Side, 0, Side, Side), 0, 0, colour, null, default, false, 0, 0, 0, 0);

    private static DirtyRegions Compared(DrawList shown, DrawList recorded)
    {
        var dirty = new DirtyRegions();
        dirty.Reset(Cells * (Side + Gap), 100);
        PictureDiff.Compare(shown, recorded, (in DrawOp op) => PixelRect.Around(op.Box, 1), dirty);
        return dirty;
    }

    [Fact]
    public void Cells_drawn_later_in_the_same_places_mark_only_where_they_overlap_what_they_moved_past()
    {
        // An effect that hides cells 4 to 6 and draws them again on top, as they were.
        var shown = new DrawList();
        for (var k = 0; k < Cells; k++) shown.Add(Touching(k, Paper));
        var recorded = new DrawList();
        for (var k = 0; k < Cells; k++)
        {
            if (k is < 4 or > 6) recorded.Add(Touching(k, Paper));
        }
        for (var k = 4; k <= 6; k++) recorded.Add(Touching(k, Paper));

        var dirty = Compared(shown, recorded);

        // Cell 6 now lies over cell 7's edge instead of under it: that seam alone may differ.
        // Cell 3 came before them both times, and 4 to 6 kept their order among themselves (the
        // window clips the seam at its top).
        Assert.Equal([new PixelRect(7 * Side - 1, 0, 2, Side + 1)], dirty.Rects.ToArray());
    }

    [Fact]
    public void Moved_cells_apart_from_everything_they_pass_mark_nothing_and_a_changed_one_still_marks_itself()
    {
        var shown = Row(_ => Paper);
        var recorded = new DrawList();
        for (var k = 0; k < Cells; k++)
        {
            if (k != 2) recorded.Add(Cell(k, k == 9 ? Ink : Paper));
        }
        recorded.Add(Cell(2, Paper));

        Assert.Equal([(9, 9)], Marked(shown, recorded));
        // The moved cell is what the kept picture holds: the shown operation, not the recorded one.
        Assert.Equal(shown.Ops[2], recorded.Ops[^1]);
    }

    [Fact]
    public void A_cell_moved_next_to_a_different_one_is_not_taken_for_a_move()
    {
        var shown = Row(_ => Paper);
        var recorded = Row(_ => Paper);
        recorded.Replace(3, Cell(3, Ink));
        recorded.Add(Cell(3, Paper));

        // Cell 3 is ink under a paper copy: the copy moved nowhere, it was added, and both are marked.
        Assert.Equal([(3, 3)], Marked(shown, recorded));
    }
}
