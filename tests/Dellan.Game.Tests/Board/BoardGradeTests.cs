// BoardGradeTests: grading boards of known difficulty, and the grade against the plain solver on drawn boards.
using Dellan.Game.Board;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Grades boards with LineSolver and checks the outcome, the hardest kind of step and the level.
/// Small pictures are turned into row-major cells by Targets and graded against values written down
/// by hand. A further test draws 600 boards from a seed and compares the grade with a second
/// solver's verdict. AnswersOf counts answers without using LineSolver, so a claim that a board has
/// one answer does not rest on the code being tested.
/// </summary>
public class BoardGradeTests
{
    /// <summary>
    /// A row holds a name for failure messages, the picture, and the expected outcome, hardest step
    /// and level.
    /// </summary>
    public static TheoryData<string, string[], LineSolver.Outcome, StepKind, int> Boards => new()
    {
        // Every clue fixes its line on the empty board: one pass of overlaps.
        { "full", ["#####", "#####", "#####", "#####", "#####"], LineSolver.Outcome.Solved, StepKind.Overlap, 1 },
        { "empty", [".....", ".....", ".....", ".....", "....."], LineSolver.Outcome.Solved, StepKind.Overlap, 1 },
        // Pass 1 empties the two blank rows and columns; in pass 2 the top row pushes its 2 against
        // them (edge reasoning), and the columns, seeing its cells, push or finish theirs.
        { "corner", ["##..", "#...", "....", "...."], LineSolver.Outcome.Solved, StepKind.EdgeAndGap, 2 },
        // The diagonal and the other diagonal share these clues: no logic tells them apart.
        { "two answers", ["#..", "...", "..#"], LineSolver.Outcome.NeedsGuess, StepKind.Guess, 5 },
        // One answer, but lines alone stop short: a cell has to be followed through several lines.
        { "several lines", ["#.###", ".....", ".###.", "#####", "#...#"], LineSolver.Outcome.Solved, StepKind.SeveralLines, 4 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Boards_of_known_difficulty_get_their_grade(string name, string[] picture, LineSolver.Outcome outcome, StepKind hardest, int level)
    {
        var (targets, size) = Targets(picture);
        var grade = new LineSolver(10).GradeTargets(targets, size);

        Assert.True(outcome == grade.Outcome, name);
        Assert.Equal(hardest, grade.Hardest);
        Assert.Equal(level, grade.Level);
    }

    /// <summary>
    /// The same solver grades a 5 x 5 and then a 4 x 4 board, so nothing left from the first may
    /// change the count of the second.
    /// </summary>
    [Fact]
    public void Passes_count_the_sweeps_in_which_a_line_learnt_a_cell()
    {
        var solver = new LineSolver(10);
        Assert.Equal(1, solver.GradeTargets(Targets(["#####", "#####", "#####", "#####", "#####"]).Targets, 5).Passes);
        Assert.Equal(2, solver.GradeTargets(Targets(["##..", "#...", "....", "...."]).Targets, 4).Passes);
    }

    /// <summary>
    /// SolveTargets gives up on this board, though GradeTargets solves it in the Boards data. The
    /// brute-force count shows that the clues do have a single answer, so the stall comes from the
    /// method and not from the picture.
    /// </summary>
    [Fact]
    public void The_several_lines_board_stalls_line_logic_yet_has_one_answer()
    {
        string[] picture = ["#.###", ".....", ".###.", "#####", "#...#"];
        var (targets, size) = Targets(picture);
        Assert.Equal(LineSolver.Outcome.NeedsGuess, new LineSolver(5).SolveTargets(targets, size));
        Assert.Equal(1, AnswersOf(picture));
    }

    /// <summary>
    /// Passes matter here for edge-and-gap boards: up to EasyPasses gives level 2, up to FairPasses
    /// level 3, and one more gives 4. Overlap stays at level 1 even with 9 passes, while
    /// SeveralLines and Guess give 4 and 5 with just 2.
    /// </summary>
    [Theory]
    [InlineData(StepKind.Overlap, 9, 1)]
    [InlineData(StepKind.EdgeAndGap, BoardGrade.EasyPasses, 2)]
    [InlineData(StepKind.EdgeAndGap, BoardGrade.EasyPasses + 1, 3)]
    [InlineData(StepKind.EdgeAndGap, BoardGrade.FairPasses, 3)]
    [InlineData(StepKind.EdgeAndGap, BoardGrade.FairPasses + 1, 4)]
    [InlineData(StepKind.SeveralLines, 2, 4)]
    [InlineData(StepKind.Guess, 2, 5)]
    public void Edge_and_gap_boards_are_graded_by_their_passes(StepKind hardest, int passes, int level) =>
        Assert.Equal(level, BoardGrade.Of(LineSolver.Outcome.Solved, passes, hardest).Level);

    [Fact]
    public void Each_level_has_its_word_and_dots_and_clues_without_an_answer_say_so()
    {
        var fair = BoardGrade.Of(LineSolver.Outcome.Solved, BoardGrade.FairPasses, StepKind.EdgeAndGap);
        Assert.Equal(("Fair", "●●●○○"), (fair.Word, fair.Dots));
        Assert.Equal("Hard", BoardGrade.Of(LineSolver.Outcome.NeedsGuess, 1, StepKind.Guess).Word);

        // The totals differ (3 against 2): lines alone cannot see it.
        var none = new LineSolver(5).GradeClues([[1], [1], [0]], [[1], [1], [1]]);
        Assert.Equal((LineSolver.Outcome.NoAnswer, 0, "No answer", "○○○○○"), (none.Outcome, none.Level, none.Word, none.Dots));
    }

    [Fact]
    public void On_drawn_boards_the_grade_agrees_with_the_plain_solver_and_a_solved_grade_leaves_the_picture()
    {
        // The fixed seed repeats the same boards on every run, so a failure can be reproduced.
        var random = new SeededRandom(11);
        var grader = new LineSolver(10);
        // A second solver keeps the plain run apart from the grader, whose cells are read back
        // below.
        var plain = new LineSolver(10);
        var several = 0;
        for (var b = 0; b < 600; b++)
        {
            // Sizes cycle through 5 to 10, a hundred boards of each.
            var size = 5 + b % 6;
            var targets = new bool[size * size];
            // Between about 30% and 70% of the cells become targets, rounded to a whole number: 30
            // to 70 on a 10 x 10 board.
            LogicalDraw.Draw(random, targets, MathF.Round(random.Range(0.3f, 0.7f) * size * size));
            var verdict = plain.SolveTargets(targets, size);
            var grade = grader.GradeTargets(targets, size);

            // Relies on the order of StepKind: Overlap and EdgeAndGap must compare below
            // SeveralLines and Guess. A new kind has to be placed with this comparison in mind.
            Assert.Equal(verdict == LineSolver.Outcome.Solved, grade.Hardest <= StepKind.EdgeAndGap);
            if (grade.Hardest == StepKind.SeveralLines) several++;
            // Without a solved grade there is no single picture to compare with, so the cells are
            // skipped.
            if (grade.Outcome != LineSolver.Outcome.Solved) continue;
            for (var k = 0; k < size * size; k++)
            {
                // CellAt takes row and column: on a 7 x 7 board k = 9 is row 1, column 2. It reads
                // what the last grading left, so it must run before the next board is graded.
                Assert.Equal(targets[k] ? LineSolver.Filled : LineSolver.Empty, grader.CellAt(k / size, k % size));
            }
        }
        // Guards the test itself: if no board reached SeveralLines, the checks above would pass
        // without having tried that case.
        Assert.True(several > 0, "no drawn board needed several lines");
    }

    /// <summary>
    /// The picture must be square, as its row count is used for the width too.
    /// </summary>
    private static (bool[] Targets, int Size) Targets(string[] picture)
    {
        var size = picture.Length;
        var targets = new bool[size * size];
        for (var k = 0; k < targets.Length; k++) targets[k] = picture[k / size][k % size] == '#';
        return (targets, size);
    }

    // Counts the pictures with the clues of this one by trying every way to fill each row.
    private static int AnswersOf(string[] picture)
    {
        var size = picture.Length;
        var rows = picture.Select(RunsOf).ToArray();
        var columns = Enumerable.Range(0, size).Select(c => RunsOf(new string(picture.Select(r => r[c]).ToArray()))).ToArray();
        // Bit c of a number stands for column c, so 0 to 2^size - 1 covers every filling, and
        // those whose runs equal the clue stay. In the several lines board the rows leave 1, 1, 3,
        // 1 and 6 fillings, so 18 combinations are tried.
        var options = rows.Select(clue => Enumerable.Range(0, 1 << size)
            .Select(bits => new string(Enumerable.Range(0, size).Select(c => (bits >> c & 1) == 1 ? '#' : '.').ToArray()))
            .Where(line => RunsOf(line).SequenceEqual(clue)).ToArray()).ToArray();
        var count = 0;
        var chosen = new string[size];
        // Rows are overwritten in place, so nothing has to be undone on the way back. Columns are
        // compared once all rows are set, and a single mismatch drops the combination.
        void Place(int row)
        {
            if (row == size)
            {
                for (var c = 0; c < size; c++)
                {
                    if (!RunsOf(new string(chosen.Select(r => r[c]).ToArray())).SequenceEqual(columns[c])) return;
                }
                count++;
                return;
            }
            foreach (var line in options[row])
            {
                chosen[row] = line;
                Place(row + 1);
            }
        }
        Place(0);
        return count;
    }

    /// <summary>
    /// "#.###" gives 1, 3. A blank line gives an empty array, not a 0.
    /// </summary>
    private static int[] RunsOf(string line) => line.Split('.', StringSplitOptions.RemoveEmptyEntries).Select(run => run.Length).ToArray();
}
