// ClueStrikesTests: settled clue numbers and lines the marks leave no placement, against every placement tried one by one.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

public class ClueStrikesTests
{
    // Marks: '#' filled, 'x' crossed, '.' open. Expected: 'X' for a struck number, '.' for one left.
    public static TheoryData<string, string, bool, string> Lines => new()
    {
        { "1 1", "#x......", true, "X." },
        { "1 1", "......x#", true, ".X" },
        { "2 3", "x##x.....", true, "X." },
        // In the middle: the 1 cannot be the first block, the 3 has no room after it.
        { "3 1", "...x#x..", true, ".X" },
        // Either number could be the lone run: neither is struck.
        { "1 1", "...x#x...", true, ".." },
        // Told apart by length alone.
        { "1 2", "x#x....", true, "X." },
        { "2 1", "....x#x", true, ".X" },
        // Forced, but not closed by a cross on the marks: left as it is.
        { "2", "##....", true, "." },
        { "2 1", "##x#", true, "XX" },
        { "3", "##x#..", false, "." },
        { "", "x..x", true, "" },
        { "", "..#.", false, "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_closed_run_is_struck_only_when_it_can_be_one_number(string clue, string marks, bool fits, string expected)
    {
        var runs = Clue(clue);
        var struck = new bool[runs.Length];

        Assert.Equal(fits, ClueStrikes.Mark(runs, Marks(marks), struck));
        Assert.Equal(expected, new string(struck.Select(s => s ? 'X' : '.').ToArray()));
    }

    [Fact]
    public void A_line_longer_than_one_word_strikes_the_same()
    {
        var marks = "#x" + new string('.', 66) + "x###";
        var struck = new bool[3];

        Assert.True(ClueStrikes.Mark([1, 2, 3], Marks(marks), struck));
        Assert.Equal([true, false, true], struck);
    }

    // Every strike is checked against every placement that fits the marks: the struck number's
    // block is the same closed run of filled cells in each one, and every number that is so is
    // struck. The marks fit the clue exactly when some placement agrees with them.
    [Fact]
    public void Random_lines_strike_exactly_the_numbers_every_placement_agrees_on_and_fit_exactly_when_a_placement_does()
    {
        var random = new Random(23);
        var fillings = new Dictionary<string, List<int>>();
        int struckSeen = 0, middleSeen = 0, unfit = 0;
        for (var trial = 0; trial < 12_000; trial++)
        {
            var n = random.Next(1, 11);
            var picture = new bool[n];
            for (var k = 0; k < n; k++) picture[k] = random.Next(2) == 0;
            var clue = BruteForce.RunsOf(picture);
            // Mostly cells of the picture shown, some of them wrong; now and then marks at random.
            var line = new byte[n];
            var shown = random.NextDouble();
            for (var k = 0; k < n; k++)
            {
                if (random.Next(10) == 0) line[k] = (byte)random.Next(3);
                else if (random.NextDouble() < shown) line[k] = picture[k] ? LineSolver.Filled : LineSolver.Empty;
            }
            var struck = new bool[clue.Length];

            var fits = ClueStrikes.Mark(clue, line, struck);

            var key = n + ":" + string.Join(",", clue);
            if (!fillings.TryGetValue(key, out var all)) fillings[key] = all = BruteForce.Fillings(clue, n);
            var placements = all.Where(bits => Agrees(bits, line)).ToList();
            Assert.True(placements.Count > 0 == fits, $"clue {string.Join(" ", clue)} on {Text(line)}: fits {fits}");
            if (!fits)
            {
                Assert.DoesNotContain(true, struck);
                unfit++;
                continue;
            }
            for (var j = 0; j < clue.Length; j++)
            {
                var blocks = placements.Select(bits => Block(bits, n, j)).Distinct().ToList();
                var settled = blocks.Count == 1 && Closed(line, blocks[0]);
                Assert.True(settled == struck[j], $"clue {string.Join(" ", clue)} on {Text(line)}: number {j} struck {struck[j]}");
                if (!struck[j]) continue;
                struckSeen++;
                if (j > 0 && j < clue.Length - 1) middleSeen++;
            }
        }
        Assert.InRange(struckSeen, 1000, int.MaxValue);
        Assert.InRange(middleSeen, 100, int.MaxValue);
        Assert.InRange(unfit, 500, 11_000);
    }

    private static int[] Clue(string text) => text.Length == 0 ? [] : text.Split(' ').Select(int.Parse).ToArray();

    private static byte[] Marks(string text) =>
        text.Select(c => c == '#' ? LineSolver.Filled : c == 'x' ? LineSolver.Empty : LineSolver.Unknown).ToArray();

    private static string Text(byte[] line) => new(line.Select(v => v == LineSolver.Filled ? '#' : v == LineSolver.Empty ? 'x' : '.').ToArray());

    private static bool Agrees(int bits, byte[] line)
    {
        for (var k = 0; k < line.Length; k++)
        {
            var filled = (bits >> k & 1) == 1;
            if (line[k] == LineSolver.Filled && !filled) return false;
            if (line[k] == LineSolver.Empty && filled) return false;
        }
        return true;
    }

    // Start and end (exclusive) of the j-th run of a filling.
    private static (int Start, int End) Block(int bits, int n, int j)
    {
        var k = 0;
        for (var run = 0; k < n; run++)
        {
            while (k < n && (bits >> k & 1) == 0) k++;
            var start = k;
            while (k < n && (bits >> k & 1) == 1) k++;
            if (run == j) return (start, k);
        }
        return (-1, -1);
    }

    private static bool Closed(byte[] line, (int Start, int End) block)
    {
        for (var k = block.Start; k < block.End; k++)
        {
            if (line[k] != LineSolver.Filled) return false;
        }
        return (block.Start == 0 || line[block.Start - 1] == LineSolver.Empty) && (block.End == line.Length || line[block.End] == LineSolver.Empty);
    }
}
