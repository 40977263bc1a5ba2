// RectangleSolverTests: the line solver on boards wider than tall and taller than wide, checked against every filling tried.
using Dellan.Game.Board;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Board;

public class RectangleSolverTests
{
    // Each case: rows and columns of clues, what lines reach, and the answers brute force counts (up to 2).
    public static TheoryData<string, int[][], int[][], LineSolver.Outcome, int> Rectangles => new()
    {
        { "one row", [[1, 2]], [[1], [0], [1], [1], [0]], LineSolver.Outcome.Solved, 1 },
        { "one column", [[1], [1], [0], [1]], [[2, 1]], LineSolver.Outcome.Solved, 1 },
        { "one cell, filled", [[1]], [[1]], LineSolver.Outcome.Solved, 1 },
        { "two by three", [[1, 1], [3]], [[2], [1], [2]], LineSolver.Outcome.Solved, 1 },
        { "three by two", [[2], [1], [2]], [[1, 1], [3]], LineSolver.Outcome.Solved, 1 },
        // A single cell in each of two rows and two of three columns: the two can swap.
        { "two answers", [[1], [1]], [[1], [1], [0]], LineSolver.Outcome.NeedsGuess, 2 },
        // The first row can only be #.#, but the last column is empty.
        { "contradiction in lines", [[1, 1], [0]], [[1], [1], [0]], LineSolver.Outcome.NoAnswer, 0 },
        { "totals differ", [[2], [0]], [[1], [0], [0]], LineSolver.Outcome.NoAnswer, 0 },
        { "run longer than its row", [[4]], [[1], [1], [1]], LineSolver.Outcome.NoAnswer, 0 },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void Clues_of_a_rectangle_are_solved_graded_and_checked_as_a_square_board_is(
        string name, int[][] rowClues, int[][] columnClues, LineSolver.Outcome expected, int answers)
    {
        var solver = new LineSolver(8);

        var outcome = solver.SolveClues(rowClues, columnClues);
        var grade = solver.GradeClues(rowClues, columnClues);
        var found = BruteForce.Answers(rowClues, columnClues, 2);

        Assert.True(expected == outcome, name);
        Assert.Equal(answers, found.Count);
        Assert.Equal(expected, grade.Outcome);
        Assert.Equal(expected == LineSolver.Outcome.NoAnswer, grade.Level == 0);
        Assert.Equal(expected == LineSolver.Outcome.NeedsGuess, grade.Hardest == StepKind.Guess);
        if (expected != LineSolver.Outcome.Solved) return;
        Assert.Equal((columnClues.Length, rowClues.Length), (solver.Width, solver.Height));
        Assert.Equal(found[0], Cells(solver, columnClues.Length, rowClues.Length));
    }

    [Fact]
    public void The_answer_that_fits_the_marks_is_found_on_a_rectangle_with_two_answers()
    {
        // Two rows of three: a single cell in each row, and in the first two columns.
        var targets = BruteForce.Targets(["#..", ".#."]);
        var solver = new LineSolver(5);
        var answer = new bool[6];
        var marks = new byte[6];

        Assert.True(solver.FindAnswer(targets, marks, 3, 2, answer));
        marks[1] = LineSolver.Filled;
        Assert.True(solver.FindAnswer(targets, marks, 3, 2, answer));
        Assert.Equal(BruteForce.Targets([".#.", "#.."]), answer);
        marks[2] = LineSolver.Filled;
        Assert.False(solver.FindAnswer(targets, marks, 3, 2, answer));
    }

    [Theory]
    [InlineData(99, 1)]
    [InlineData(1, 99)]
    [InlineData(99, 3)]
    [InlineData(70, 40)]
    public void Long_sides_past_one_word_are_solved_to_the_picture(int width, int height)
    {
        // A staircase down the diagonal with a notch in every third row: the last row is full,
        // each column's run ends there, and rows follow from the columns.
        var targets = new bool[width * height];
        for (var r = 0; r < height; r++)
        {
            var reach = (r + 1) * width / height;
            for (var c = 0; c < width; c++) targets[r * width + c] = c < reach && !(r % 3 == 1 && c == reach / 2);
        }
        var solver = new LineSolver(99);

        var outcome = solver.SolveTargets(targets, width, height);
        var grade = solver.GradeTargets(targets, width, height);

        Assert.Equal(LineSolver.Outcome.Solved, outcome);
        Assert.Equal(LineSolver.Outcome.Solved, grade.Outcome);
        Assert.Equal(targets, Cells(solver, width, height));
    }

    [Fact]
    public void Random_tiny_rectangles_agree_with_every_filling_tried()
    {
        var random = new SeededRandom(19);
        var solver = new LineSolver(6);
        for (var round = 0; round < 400; round++)
        {
            var width = random.Range(1, 6);
            var height = random.Range(1, 6);
            var targets = new bool[width * height];
            for (var k = 0; k < targets.Length; k++) targets[k] = random.Range(0, 2) == 1;
            var rows = BruteForce.Rows(targets, width);

            // From a picture: solved means one answer, and the picture it is; open means more
            // than one answer or one reached only by a guess. Turned a quarter, the verdict holds.
            var outcome = solver.SolveTargets(targets, width, height);
            var answers = BruteForce.Answers(BruteForce.Clues(rows, byRow: true), BruteForce.Clues(rows, byRow: false), 2);
            Assert.NotEqual(LineSolver.Outcome.NoAnswer, outcome);
            if (outcome == LineSolver.Outcome.Solved)
            {
                Assert.Single(answers);
                Assert.Equal(targets, Cells(solver, width, height));
            }
            Assert.Equal(outcome, solver.SolveTargets(Turned(targets, width, height), height, width));
            var graded = solver.GradeTargets(targets, width, height).Outcome;
            Assert.NotEqual(LineSolver.Outcome.NoAnswer, graded);
            if (outcome == LineSolver.Outcome.Solved) Assert.Equal(LineSolver.Outcome.Solved, graded);

            // Random clues: no answer exactly when no filling fits.
            var rowClues = RandomClues(random, height, width);
            var columnClues = RandomClues(random, width, height);
            var some = BruteForce.Answers(rowClues, columnClues, 1).Count > 0;
            Assert.Equal(some, solver.SolveClues(rowClues, columnClues) != LineSolver.Outcome.NoAnswer);
            Assert.Equal(some, solver.GradeClues(rowClues, columnClues).Level > 0);

            // Random marks on the picture: an answer is found exactly when one fits them.
            var marks = new byte[targets.Length];
            for (var k = 0; k < marks.Length; k++) marks[k] = (byte)(random.Range(0, 4) % 3);
            var answer = new bool[targets.Length];
            var fitting = BruteForce.Answers(BruteForce.Clues(rows, byRow: true), BruteForce.Clues(rows, byRow: false), int.MaxValue)
                .Any(a => Fits(a, marks));
            var foundOne = solver.FindAnswer(targets, marks, width, height, answer);
            Assert.Equal(fitting, foundOne);
            if (foundOne) Assert.True(Fits(answer, marks));
        }
    }

    private static bool Fits(bool[] answer, byte[] marks) =>
        !marks.Where((m, k) => m == LineSolver.Filled && !answer[k] || m == LineSolver.Empty && answer[k]).Any();

    private static int[][] RandomClues(IRandom random, int count, int length)
    {
        var clues = new int[count][];
        for (var i = 0; i < count; i++)
        {
            var line = new bool[length];
            for (var k = 0; k < length; k++) line[k] = random.Range(0, 2) == 1;
            clues[i] = BruteForce.RunsOf(line);
        }
        return clues;
    }

    private static bool[] Turned(bool[] targets, int width, int height)
    {
        var turned = new bool[targets.Length];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++) turned[c * height + r] = targets[r * width + c];
        }
        return turned;
    }

    private static bool[] Cells(LineSolver solver, int width, int height)
    {
        var cells = new bool[width * height];
        for (var k = 0; k < cells.Length; k++)
        {
            var cell = solver.CellAt(k / width, k % width);
            Assert.NotEqual(LineSolver.Unknown, cell);
            cells[k] = cell == LineSolver.Filled;
        }
        return cells;
    }
}
