// LineSolverTests: the line solver on boards that lines alone solve, boards that need a guess and boards with several answers.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Checks the solver at two levels, whole boards and single lines, mostly against BruteForce, which
/// lists the fillings that fit the same clues. Boards are drawn as text, turned into targets or
/// clues and solved; the outcome is compared first, then the cells read through CellAt. Those cells
/// belong to the solver's latest solve, so they must be read before the same solver takes another
/// board. Single lines go through SolveLine, which changes the line it is given, with Clue, Line
/// and Text translating between strings and solver values. The random tests use fixed seeds and
/// also bound how often each outcome occurs, so that no branch of their checks goes unused.
/// </summary>
public class LineSolverTests
{
    /// <summary>
    /// NeedsGuess appears with one answer and with two: it says that the lines stopped with cells
    /// still open, not how many answers remain. In "frame" the lines do finish: the full first and
    /// last rows fill both ends of column 1, whose clue 1 1 is then used up, so its middle cells
    /// are crossed.
    /// </summary>
    public static TheoryData<string, string[], LineSolver.Outcome, int> Boards => new()
    {
        // Each case: its answers counted by brute force (up to 2) beside what lines alone reach.
        { "full", ["#####", "#####", "#####", "#####", "#####"], LineSolver.Outcome.Solved, 1 },
        { "empty", [".....", ".....", ".....", ".....", "....."], LineSolver.Outcome.Solved, 1 },
        { "plus", ["..#..", "..#..", "#####", "..#..", "..#.."], LineSolver.Outcome.Solved, 1 },
        { "frame", ["#####", "#...#", "#...#", "#...#", "#####"], LineSolver.Outcome.Solved, 1 },
        { "steps", ["#.....", "##....", "###...", "####..", "#####.", "######"], LineSolver.Outcome.Solved, 1 },
        // One answer, but no line ever forces a cell: reaching it takes a guess.
        { "one answer, needs a guess", ["#.#..", "..#.#", "..###", ".#.#.", "##..."], LineSolver.Outcome.NeedsGuess, 1 },
        // Every row and column holds a single 1: any permutation fits.
        { "diagonal", ["#....", ".#...", "..#..", "...#.", "....#"], LineSolver.Outcome.NeedsGuess, 2 },
        { "two by two", ["#.", ".#"], LineSolver.Outcome.NeedsGuess, 2 },
        { "ten by ten, full rows and gaps", [
            "##########", "..........", "#.#.#.#.#.", "##########", "#########.",
            ".#########", "#...##...#", "##########", "....##....", "##########"], LineSolver.Outcome.Solved, 1 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Lines_alone_solve_a_board_exactly_when_it_has_one_answer_reached_without_a_guess(
        string name, string[] rows, LineSolver.Outcome expected, int answers)
    {
        var size = rows.Length;
        var targets = BruteForce.Targets(rows);
        // The size given here is the longest side the solver accepts, so one made for 10 also
        // takes the smaller boards.
        var solver = new LineSolver(10);

        var outcome = solver.SolveTargets(targets, size);

        Assert.True(expected == outcome, name);
        // The search is asked for at most 2 answers, so a count of 2 means two or more: the
        // diagonal has 5! = 120 fillings and still counts as 2.
        Assert.Equal(answers, BruteForce.Answers(BruteForce.Clues(rows, byRow: true), BruteForce.Clues(rows, byRow: false), 2).Count);
        // Only a solved board has every cell fixed; after NeedsGuess some cells are Unknown and
        // would match neither mark below.
        if (outcome != LineSolver.Outcome.Solved) return;
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                // Targets lie row after row, so on a board of 5 the cell at row 2, column 3 is
                // index 2 * 5 + 3 = 13.
                Assert.Equal(targets[r * size + c] ? LineSolver.Filled : LineSolver.Empty, solver.CellAt(r, c));
            }
        }
    }

    [Fact]
    public void Every_random_board_the_solver_completes_has_exactly_one_answer()
    {
        var random = new Random(7);
        var solver = new LineSolver(5);
        var solvedSeen = 0;
        for (var b = 0; b < 300; b++)
        {
            var rows = new string[5];
            for (var r = 0; r < 5; r++)
            {
                var chars = new char[5];
                for (var c = 0; c < 5; c++) chars[c] = random.Next(2) == 0 ? '#' : '.';
                rows[r] = new string(chars);
            }
            var outcome = solver.SolveTargets(BruteForce.Targets(rows), 5);
            // The clues come from a picture, and that picture is itself an answer, so NoAnswer is
            // wrong for any board drawn here.
            Assert.NotEqual(LineSolver.Outcome.NoAnswer, outcome);
            if (outcome != LineSolver.Outcome.Solved) continue;
            solvedSeen++;
            // Asking for up to 2 answers lets a second one show; a limit of 1 would pass even on
            // an ambiguous board.
            Assert.Single(BruteForce.Answers(BruteForce.Clues(rows, byRow: true), BruteForce.Clues(rows, byRow: false), 2));
        }
        // At least one board must be solved and at least one not, otherwise the loop could pass
        // without ever reaching the check for a single answer.
        Assert.InRange(solvedSeen, 1, 299);
    }

    [Fact]
    public void Cells_every_placement_agrees_on_are_fixed_and_the_rest_left_open()
    {
        // Rows and columns 1 / 1 / 0: the last row and column are empty for sure, the 2 x 2
        // corner is either diagonal, and lines alone cannot tell which.
        var solver = new LineSolver(5);
        // A clue of [0] describes a line without blocks, as an empty clue does.
        var outcome = solver.SolveClues([[1], [1], [0]], [[1], [1], [0]]);

        Assert.Equal(LineSolver.Outcome.NeedsGuess, outcome);
        Assert.Equal(LineSolver.Empty, solver.CellAt(2, 0));
        Assert.Equal(LineSolver.Empty, solver.CellAt(0, 2));
        Assert.Equal(LineSolver.Unknown, solver.CellAt(0, 0));
        Assert.Equal(LineSolver.Unknown, solver.CellAt(1, 1));
    }

    [Theory]
    [InlineData(new[] { 6 }, new[] { 1 })] // a run longer than the line
    [InlineData(new[] { 3, 3 }, new[] { 2 })] // two runs that cannot fit with a gap in five cells
    public void Clues_that_cannot_be_placed_have_no_answer(int[] firstRow, int[] firstColumn)
    {
        // The second case needs 3 + 1 + 3 = 7 cells, counting the gap, in a line of five.
        var solver = new LineSolver(5);
        int[][] rows = [firstRow, [0], [0], [0], [0]];
        int[][] columns = [firstColumn, [0], [0], [0], [0]];

        Assert.Equal(LineSolver.Outcome.NoAnswer, solver.SolveClues(rows, columns));
    }

    [Fact]
    public void Row_and_column_clues_that_disagree_have_no_answer()
    {
        // Rows ask for one filled cell, columns for none.
        var solver = new LineSolver(3);

        Assert.Equal(LineSolver.Outcome.NoAnswer, solver.SolveClues([[1], [0], [0]], [[0], [0], [0]]));
    }

    [Fact]
    public void One_solver_solves_boards_of_every_size_in_turn_without_leftovers()
    {
        // The solver is shared on purpose: the full board between the two diagonals fixes all of
        // its 36 cells, so a cell kept from it would show up in the last solve, where (0, 0) must
        // be Unknown again.
        var solver = new LineSolver(10);
        string[] diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];
        string[] full = ["######", "######", "######", "######", "######", "######"];

        Assert.Equal(LineSolver.Outcome.NeedsGuess, solver.SolveTargets(BruteForce.Targets(diagonal), 5));
        Assert.Equal(LineSolver.Outcome.Solved, solver.SolveTargets(BruteForce.Targets(full), 6));
        Assert.Equal(LineSolver.Outcome.NeedsGuess, solver.SolveTargets(BruteForce.Targets(diagonal), 5));
        Assert.Equal(LineSolver.Unknown, solver.CellAt(0, 0));
    }

    // Each case: the clue, the line before ('?' open, '#' filled, 'x' crossed) and after, or null
    // when no placement fits.
    [Theory]
    [InlineData("5", "?????", "#####")]
    [InlineData("3", "?????", "??#??")]
    [InlineData("1 1", "???", "#x#")]
    [InlineData("", "?#?", null)]
    [InlineData("", "???", "xxx")]
    [InlineData("2", "?#???", "?#?xx")]
    [InlineData("1 2", "????#", "??x##")]
    [InlineData("3", "?x???", "xx###")]
    [InlineData("1", "?#?", "x#x")]
    [InlineData("2 1", "??x???", "##x???")]
    [InlineData("2", "#x???", null)]
    [InlineData("1 1", "##?", null)]
    [InlineData("2 2", "??????", "?#??#?")]
    [InlineData("1 1 1", "?????", "#x#x#")]
    [InlineData("6", "?????", null)]
    [InlineData("2", "x??x?", "x##xx")]
    public void A_line_fixes_the_cells_every_placement_agrees_on(string clue, string before, string? after)
    {
        var line = Line(before);

        // SolveLine writes the fixed cells into the line itself and returns whether any placement
        // fits. For "2 2" on six open cells the blocks can start at 0 and 3, 0 and 4, or 1 and 4:
        // the first always covers cell 1 and the second always covers cell 4, which gives
        // "?#??#?".
        var fits = LineSolver.SolveLine(Clue(clue), line);

        Assert.Equal(after is not null, fits);
        // When nothing fits, the line must come back as it went in, so the expected text falls
        // back to the one before.
        Assert.Equal(after ?? before, Text(line));
    }

    /// <summary>
    /// The lines run from 70 to 127 cells, more than the 64 bits of a ulong. A run of 100 in 120
    /// cells starts at 0 to 20, so cells 20 to 99 are always covered. In the last case the cross at
    /// 100 leaves the filled cell 101 only its right neighbour to complete the 2.
    /// </summary>
    public static TheoryData<string, string, string> WideLines => new()
    {
        { "70", new string('?', 70), new string('#', 70) },
        // A run of 36 in 70 cells covers cells 34 and 35 wherever it starts.
        { "36", new string('?', 70), new string('?', 34) + "##" + new string('?', 34) },
        { "30 39", new string('?', 70), new string('#', 30) + "x" + new string('#', 39) },
        { "100", new string('?', 120), new string('?', 20) + new string('#', 80) + new string('?', 20) },
        { "1", "#" + new string('?', 126), "#" + new string('x', 126) },
        { "2", new string('?', 100) + "x#" + new string('?', 25), new string('x', 101) + "##" + new string('x', 24) },
    };

    [Theory]
    [MemberData(nameof(WideLines))]
    public void Lines_longer_than_a_word_are_solved_alike(string clue, string before, string after)
    {
        var line = Line(before);

        Assert.True(LineSolver.SolveLine(Clue(clue), line));

        Assert.Equal(after, Text(line));
    }

    [Fact]
    public void Random_short_lines_with_random_marks_match_every_placement_tried_one_by_one()
    {
        var random = new Random(11);
        int fitted = 0, contradicted = 0;
        for (var trial = 0; trial < 4000; trial++)
        {
            // The upper bound is exclusive, so lines have 1 to 9 cells, short enough to try every
            // placement.
            var n = random.Next(1, 10);
            // Clues from a random picture, or made up (these may not fit at all).
            int[] clue;
            if (random.Next(4) > 0)
            {
                var picture = new bool[n];
                for (var k = 0; k < n; k++) picture[k] = random.Next(2) == 0;
                clue = BruteForce.RunsOf(picture);
            }
            else
            {
                // Up to three blocks of 1 to 4 cells can need 4 + 1 + 4 + 1 + 4 = 14 cells, more
                // than any line here has.
                clue = new int[random.Next(0, 4)];
                for (var j = 0; j < clue.Length; j++) clue[j] = random.Next(1, 5);
            }
            var line = new byte[n];
            for (var k = 0; k < n; k++) line[k] = (byte)random.Next(3);
            // SolveLine overwrites the line, so the marks are copied first, both to filter the
            // placements and to check that a refused line is unchanged.
            var before = (byte[])line.Clone();

            var fits = LineSolver.SolveLine(clue, line);

            // Each filling is an int whose bit k tells whether cell k is filled; those that
            // contradict a mark are dropped, and what remains is the full set the solver must
            // agree with.
            var placements = BruteForce.Fillings(clue, n).Where(bits => Agrees(bits, before)).ToList();
            Assert.Equal(placements.Count > 0, fits);
            if (!fits)
            {
                Assert.Equal(before, line);
                contradicted++;
                continue;
            }
            fitted++;
            for (var k = 0; k < n; k++)
            {
                // A cell is fixed when all remaining placements fill it or none does. For a 2 on
                // three open cells the placements are 0..1 and 1..2, so the counts are 1, 2, 1 and
                // only the middle cell is fixed. Cells already marked keep their mark.
                var filledIn = placements.Count(bits => (bits >> k & 1) == 1);
                var expected = before[k] != LineSolver.Unknown ? before[k]
                    : filledIn == placements.Count ? LineSolver.Filled
                    : filledIn == 0 ? LineSolver.Empty
                    : LineSolver.Unknown;
                Assert.True(expected == line[k], $"clue {string.Join(" ", clue)} on {Text(before)}: cell {k}");
            }
        }
        // Each trial counts in exactly one of the two, so together they make 4000; the bounds ask
        // for at least a tenth of each kind.
        Assert.InRange(contradicted, 400, 3600);
        Assert.InRange(fitted, 400, 3600);
    }

    public static TheoryData<string, int[][], int[][], LineSolver.Outcome> ClueBoards => new()
    {
        // Three filled cells by the columns, two by the rows: the lines alone never see it.
        { "totals differ", [[1], [1], [0]], [[1], [1], [1]], LineSolver.Outcome.NoAnswer },
        // The totals agree (7) and every line fits, yet no filling meets them all.
        { "no answer past the lines", [[1, 1], [1], [2], [2]], [[1], [2], [1, 1], [1, 1]], LineSolver.Outcome.NoAnswer },
        { "two answers", [[1], [1], [0]], [[1], [1], [0]], LineSolver.Outcome.NeedsGuess },
        { "one answer, needs a guess",
            BruteForce.Clues(["#.#..", "..#.#", "..###", ".#.#.", "##..."], byRow: true),
            BruteForce.Clues(["#.#..", "..#.#", "..###", ".#.#.", "##..."], byRow: false), LineSolver.Outcome.NeedsGuess },
        { "solved by lines", [[3], [1, 1], [3]], [[3], [1, 1], [3]], LineSolver.Outcome.Solved },
    };

    [Theory]
    [MemberData(nameof(ClueBoards))]
    public void Clues_without_an_answer_are_said_to_have_none_even_where_lines_stop(
        string name, int[][] rows, int[][] columns, LineSolver.Outcome expected)
    {
        var solver = new LineSolver(10);

        var outcome = solver.SolveClues(rows, columns);

        Assert.True(expected == outcome, name);
        // One answer is enough to tell that a board has any, so the search may stop at the first.
        Assert.Equal(expected == LineSolver.Outcome.NoAnswer, BruteForce.Answers(rows, columns, 1).Count == 0);
        if (outcome != LineSolver.Outcome.NeedsGuess) return;
        // What is left is what the lines fixed, not an answer the search found.
        var open = 0;
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows.Length; c++) open += solver.CellAt(r, c) == LineSolver.Unknown ? 1 : 0;
        }
        Assert.True(open > 0, name);
    }

    [Fact]
    public void A_negative_run_a_board_without_rows_or_columns_or_one_too_long_is_refused_not_answered()
    {
        var solver = new LineSolver(5);

        // Assert.Throws accepts only the exact type: an ArgumentOutOfRangeException, though
        // derived from ArgumentException, would fail this first check.
        Assert.Throws<ArgumentException>(() => solver.SolveClues([[1], [-1], [0]], [[1], [0], [0]]));
        Assert.Throws<ArgumentOutOfRangeException>(() => solver.SolveClues([], []));
        Assert.Throws<ArgumentOutOfRangeException>(() => solver.SolveClues([[1]], []));
        // Six rows are one more than this solver was made for, and grading must refuse them as
        // solving does.
        Assert.Throws<ArgumentOutOfRangeException>(() => solver.GradeClues([[0], [0], [0], [0], [0], [0]], [[0]]));
    }

    [Fact]
    public void An_answer_that_fits_the_marks_is_found_on_sparse_ten_by_ten_boards_or_none_when_the_marks_fit_none()
    {
        var random = new Random(5);
        var solver = new LineSolver(10);
        // The same array receives every answer, so it is read only after a search that reported
        // success.
        var answer = new bool[100];
        for (var b = 0; b < 200; b++)
        {
            var targets = new bool[100];
            for (var k = 0; k < 100; k++) targets[k] = random.Next(2) == 0;
            // A third of the cells marked as the targets are; on odd boards one of them the other way.
            var marks = new byte[100];
            for (var k = 0; k < 100; k++)
            {
                // Cells not picked keep the 0 of the new array, which the solver has to take as
                // open; read as filled or empty, it would contradict the targets.
                if (random.Next(3) == 0) marks[k] = targets[k] ? LineSolver.Filled : LineSolver.Empty;
            }
            var wrong = b % 2 == 1;
            if (wrong)
            {
                var k = random.Next(100);
                // This replaces any right mark the cell already had, so at least one mark
                // contradicts the targets.
                marks[k] = targets[k] ? LineSolver.Empty : LineSolver.Filled;
            }

            var found = solver.FindAnswer(targets, marks, 10, answer);

            // Without a wrong mark the targets themselves fit, so an answer must be found. With
            // one, another filling with the same clues may still fit the marks, so either result
            // is allowed and only a found answer is checked.
            if (!wrong) Assert.True(found);
            if (!found) continue;
            for (var k = 0; k < 100; k++)
            {
                if (marks[k] == LineSolver.Filled) Assert.True(answer[k]);
                if (marks[k] == LineSolver.Empty) Assert.False(answer[k]);
            }
            // The answer may differ from the targets cell by cell, so only the clues of the two
            // are compared.
            Assert.Equal(RowsAndColumns(targets), RowsAndColumns(answer));
        }
    }

    /// <summary>
    /// Turns 100 cells into 20 clue strings, the ten rows before the ten columns, so that a single
    /// comparison covers both directions. The side of 10 is fixed here.
    /// </summary>
    private static string[] RowsAndColumns(bool[] cells)
    {
        var rows = new string[10];
        for (var r = 0; r < 10; r++)
        {
            var chars = new char[10];
            for (var c = 0; c < 10; c++) chars[c] = cells[r * 10 + c] ? '#' : '.';
            rows[r] = new string(chars);
        }
        return BruteForce.Clues(rows, byRow: true).Concat(BruteForce.Clues(rows, byRow: false)).Select(c => string.Join(" ", c)).ToArray();
    }

    /// <summary>
    /// Bit k, counted from the lowest, stands for cell k, and an open cell accepts either value.
    /// Bits 110 fill cells 1 and 2: they agree with "x??" but not with "#??".
    /// </summary>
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

    /// <summary>
    /// Empty text is handled apart because splitting it gives one empty string, on which int.Parse
    /// would throw.
    /// </summary>
    private static int[] Clue(string text) => text.Length == 0 ? [] : text.Split(' ').Select(int.Parse).ToArray();

    /// <summary>
    /// Any character other than '#' and 'x' reads as open, so a mistyped one raises no error.
    /// </summary>
    private static byte[] Line(string text) => text.Select(c => c switch
    {
        '#' => LineSolver.Filled,
        'x' => LineSolver.Empty,
        _ => LineSolver.Unknown,
    }).ToArray();

    /// <summary>
    /// The reverse of Line for text made of '#', 'x' and '?', which lets a line the solver left
    /// alone compare equal to the string it came from.
    /// </summary>
    private static string Text(ReadOnlySpan<byte> line)
    {
        var chars = new char[line.Length];
        for (var k = 0; k < line.Length; k++) chars[k] = line[k] switch { LineSolver.Filled => '#', LineSolver.Empty => 'x', _ => '?' };
        return new string(chars);
    }
}
