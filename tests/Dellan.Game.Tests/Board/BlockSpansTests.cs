// BlockSpansTests: each block's room in a line given the marks, against hand-made lines and against every placement.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

public class BlockSpansTests
{
    // Marks: '#' filled, 'x' crossed, '.' open. A span reads "first..last[core]"; null: no placement fits.
    [Theory]
    [InlineData("3", ".....", "0..4[2..2]")]
    [InlineData("2 2", ".....", "0..1[0..1] 3..4[3..4]")]
    [InlineData("1 1", ".....", "0..2[] 2..4[]")]
    [InlineData("5", "#####", "0..4[0..4]")]
    [InlineData("3", ".#..x", "0..3[1..2]")]
    [InlineData("1 2", "x#...", "1..1[1..1] 3..4[3..4]")]
    // The filled cell can only be the second block's: the first keeps clear of the gap before it.
    [InlineData("1 1", "...#.", "0..1[] 3..3[3..3]")]
    // A cross splits the room: the 3 fits only after it, the 1 only before it.
    [InlineData("1 3", "..x....", "0..1[] 3..6[4..5]")]
    // The filled cell is the 1's: the 2 cannot cover it and leave the 1 room after it.
    [InlineData("2 1", "........#.", "0..6[] 8..8[8..8]")]
    [InlineData("2", "#.#..", null)]
    [InlineData("6", ".....", null)]
    [InlineData("1 1", "#x#x#", null)]
    [InlineData("2", "x.x.x", null)]
    [InlineData("", "..x..", "")]
    [InlineData("", ".#...", null)]
    public void Each_block_gets_its_room_and_the_cells_it_always_covers(string clue, string marks, string? expected)
    {
        var runs = ParseClue(clue);
        var spans = new BlockSpan[runs.Length];
        var fits = BlockSpans.Read(runs, ParseMarks(marks), spans);
        Assert.Equal(expected is not null, fits);
        if (expected is not null) Assert.Equal(expected, Describe(spans));
    }

    [Fact]
    public void The_spans_agree_with_every_placement_of_many_random_lines()
    {
        var random = new Random(18);
        var impossible = 0;
        for (var trial = 0; trial < 20_000; trial++)
        {
            // Mostly board-sized lines; now and then a long one, which takes the two-word path, with
            // most of its cells marked so that its placements stay few enough to list.
            var longLine = trial % 50 == 0;
            var n = longLine ? random.Next(60, 100) : random.Next(1, 16);
            var picture = new bool[n];
            var density = random.NextDouble();
            for (var i = 0; i < n; i++) picture[i] = random.NextDouble() < density;
            var clue = BruteForce.RunsOf(picture);
            var marks = new byte[n];
            // Marks are mostly right, sometimes wrong, so that lines without placements come up too.
            var known = longLine ? 0.9 + random.NextDouble() * 0.1 : random.NextDouble() * 0.6;
            for (var i = 0; i < n; i++)
            {
                if (random.NextDouble() >= known) continue;
                var filled = random.NextDouble() < 0.08 ? !picture[i] : picture[i];
                marks[i] = filled ? LineSolver.Filled : LineSolver.Empty;
            }

            var spans = new BlockSpan[clue.Length];
            var fits = BlockSpans.Read(clue, marks, spans);
            var expected = Enumerated(clue, marks);
            Assert.True(expected is not null == fits, $"clue {string.Join(' ', clue)} on {Show(marks)}: fits {fits}");
            if (expected is null)
            {
                impossible++;
                continue;
            }
            Assert.True(Describe(expected) == Describe(spans), $"clue {string.Join(' ', clue)} on {Show(marks)}: {Describe(spans)}, every placement gives {Describe(expected)}");
        }
        Assert.InRange(impossible, 500, 15_000);
    }

    [Fact]
    public void Bad_calls_are_refused()
    {
        var spans = new BlockSpan[2];
        Assert.Throws<ArgumentException>(() => BlockSpans.Read([2, 0], new byte[5], spans));
        Assert.Throws<ArgumentException>(() => BlockSpans.Read([1, 1], new byte[5], spans.AsSpan(0, 1)));
        Assert.Throws<ArgumentException>(() => BlockSpans.Read([1], new byte[LineSolver.MaxSide + 1], spans));
    }

    // Every placement of the clue that agrees with the marks, tried one by one: the least and the
    // greatest start of each block, and the cells each block covers in all of them.
    private static BlockSpan[]? Enumerated(int[] clue, byte[] marks)
    {
        var n = marks.Length;
        var starts = new int[clue.Length];
        var least = Enumerable.Repeat(int.MaxValue, clue.Length).ToArray();
        var most = Enumerable.Repeat(-1, clue.Length).ToArray();
        var always = clue.Select(_ => Enumerable.Repeat(true, n).ToArray()).ToArray();
        var any = false;

        void Place(int j, int from)
        {
            if (j == clue.Length)
            {
                for (var i = from; i < n; i++) if (marks[i] == LineSolver.Filled) return;
                any = true;
                for (var b = 0; b < clue.Length; b++)
                {
                    least[b] = Math.Min(least[b], starts[b]);
                    most[b] = Math.Max(most[b], starts[b]);
                    for (var i = 0; i < n; i++) always[b][i] &= i >= starts[b] && i < starts[b] + clue[b];
                }
                return;
            }
            for (var s = from; s + clue[j] <= n; s++)
            {
                // The cells skipped before the block stay empty.
                if (s > from && marks[s - 1] == LineSolver.Filled) return;
                var fits = true;
                for (var i = s; i < s + clue[j]; i++) fits &= marks[i] != LineSolver.Empty;
                var end = s + clue[j];
                if (!fits || (end < n && marks[end] == LineSolver.Filled)) continue;
                starts[j] = s;
                Place(j + 1, end + 1);
            }
        }

        Place(0, 0);
        if (!any) return null;
        var spans = new BlockSpan[clue.Length];
        for (var b = 0; b < clue.Length; b++)
        {
            var core = Enumerable.Range(0, n).Where(i => always[b][i]).ToArray();
            spans[b] = core.Length == 0
                ? new BlockSpan(clue[b], least[b], most[b] + clue[b] - 1, 1, 0)
                : new BlockSpan(clue[b], least[b], most[b] + clue[b] - 1, core[0], core[^1]);
            Assert.True(core.Length == 0 || core.Length == core[^1] - core[0] + 1, "a block's always-covered cells are one stretch");
        }
        return spans;
    }

    private static int[] ParseClue(string clue) =>
        clue.Length == 0 ? [] : clue.Split(' ').Select(int.Parse).ToArray();

    private static byte[] ParseMarks(string marks) =>
        marks.Select(c => c switch { '#' => LineSolver.Filled, 'x' => LineSolver.Empty, _ => LineSolver.Unknown }).ToArray();

    private static string Show(byte[] marks) =>
        new(marks.Select(m => m == LineSolver.Filled ? '#' : m == LineSolver.Empty ? 'x' : '.').ToArray());

    private static string Describe(IEnumerable<BlockSpan> spans) =>
        string.Join(' ', spans.Select(s => $"{s.First}..{s.Last}[{(s.HasCore ? $"{s.CoreFirst}..{s.CoreLast}" : "")}]"));
}
