// LineSolverTests: the line solver on boards that lines alone solve, boards that need a guess and boards with several answers.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

public class LineSolverTests
{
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
        var targets = Targets(rows);
        var solver = new LineSolver(10);

        var outcome = solver.SolveTargets(targets, size);

        Assert.True(expected == outcome, name);
        Assert.Equal(answers, Math.Min(2, CountAnswers(Clues(rows, byRow: true), Clues(rows, byRow: false), size)));
        if (outcome != LineSolver.Outcome.Solved) return;
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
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
            var outcome = solver.SolveTargets(Targets(rows), 5);
            Assert.NotEqual(LineSolver.Outcome.NoAnswer, outcome);
            if (outcome != LineSolver.Outcome.Solved) continue;
            solvedSeen++;
            Assert.Equal(1, CountAnswers(Clues(rows, byRow: true), Clues(rows, byRow: false), 5));
        }
        Assert.InRange(solvedSeen, 1, 299);
    }

    [Fact]
    public void Cells_every_placement_agrees_on_are_fixed_and_the_rest_left_open()
    {
        // Rows and columns 1 / 1 / 0: the last row and column are empty for sure, the 2 x 2
        // corner is either diagonal, and lines alone cannot tell which.
        var solver = new LineSolver(5);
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
        var solver = new LineSolver(10);
        string[] diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];
        string[] full = ["######", "######", "######", "######", "######", "######"];

        Assert.Equal(LineSolver.Outcome.NeedsGuess, solver.SolveTargets(Targets(diagonal), 5));
        Assert.Equal(LineSolver.Outcome.Solved, solver.SolveTargets(Targets(full), 6));
        Assert.Equal(LineSolver.Outcome.NeedsGuess, solver.SolveTargets(Targets(diagonal), 5));
        Assert.Equal(LineSolver.Unknown, solver.CellAt(0, 0));
    }

    private static bool[] Targets(string[] rows)
    {
        var size = rows.Length;
        var targets = new bool[size * size];
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++) targets[r * size + c] = rows[r][c] == '#';
        }
        return targets;
    }

    private static int[][] Clues(string[] rows, bool byRow)
    {
        var size = rows.Length;
        var clues = new int[size][];
        for (var i = 0; i < size; i++)
        {
            var line = new bool[size];
            for (var k = 0; k < size; k++) line[k] = (byRow ? rows[i][k] : rows[k][i]) == '#';
            clues[i] = RunsOf(line);
        }
        return clues;
    }

    private static int[] RunsOf(IReadOnlyList<bool> line)
    {
        var runs = new List<int>();
        var length = 0;
        foreach (var filled in line)
        {
            if (filled)
            {
                length++;
                continue;
            }
            if (length > 0) runs.Add(length);
            length = 0;
        }
        if (length > 0) runs.Add(length);
        return runs.ToArray();
    }

    // Brute force, row by row over the patterns that fit each row's clue, stopping at two answers.
    private static int CountAnswers(int[][] rowClues, int[][] columnClues, int size)
    {
        var patterns = new List<bool[]>[size];
        for (var r = 0; r < size; r++)
        {
            patterns[r] = new List<bool[]>();
            for (var bits = 0; bits < 1 << size; bits++)
            {
                var line = new bool[size];
                for (var k = 0; k < size; k++) line[k] = (bits >> k & 1) == 1;
                if (RunsOf(line).SequenceEqual(rowClues[r])) patterns[r].Add(line);
            }
        }
        var chosen = new bool[size][];
        var found = 0;
        Search(0);
        return found;

        void Search(int row)
        {
            if (found >= 2) return;
            if (row == size)
            {
                for (var c = 0; c < size; c++)
                {
                    var column = new bool[size];
                    for (var r = 0; r < size; r++) column[r] = chosen[r][c];
                    if (!RunsOf(column).SequenceEqual(columnClues[c])) return;
                }
                found++;
                return;
            }
            foreach (var pattern in patterns[row])
            {
                chosen[row] = pattern;
                Search(row + 1);
            }
        }
    }
}
