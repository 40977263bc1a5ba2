// StepExplainerTests: the step one line forces given the marks, its reason in words, and walks of drawn boards by steps alone.
using Dellan.Game.Board;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Board;

public class StepExplainerTests
{
    // Targets and marks row by row: '#' filled, 'x' crossed, '.' open.
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];
    private static readonly string[] Open5 = [".....", ".....", ".....", ".....", "....."];

    public static TheoryData<string[], string[], StepReason, int, int, string> Steps => new()
    {
        // A 4 in 5 free cells covers the middle three wherever it sits.
        { ["####.", "#....", "#....", "#....", "....."], Open5, StepReason.Overlap, 0, 0b01110, "Row 1: the 4 must cover these 3 cells wherever it sits in the 5 cells it can reach" },
        // Crossed first cell: the 4 has one place left, and all four cells of it are open.
        { ["####.", "#....", "#....", "#....", "....."], ["x....", ".....", ".....", ".....", "....."], StepReason.Overlap, 0, 0b11110, "Row 1: the 4 fits in one place only, which covers these 4 cells" },
        // A lone 1 placed: no block can reach the rest of its row (the row comes before the column).
        { Diagonal, ["#....", ".....", ".....", ".....", "....."], StepReason.Unreachable, 0, 0b11110, "Row 1: no block of 1 can reach these 4 cells" },
        // An empty row is decided on the empty board, once no line has an overlap.
        { [".....", "#....", ".#...", "..#..", "...#."], Open5, StepReason.Unreachable, 0, 0b11111, "Row 1: its clue is 0, so these 5 cells stay empty" },
        // A 4 cannot sit on a row whose second cell is crossed and first filled.
        { ["####.", "#....", "#....", "#....", "....."], ["#x...", ".....", ".....", ".....", "....."], StepReason.Contradiction, 0, 0, "Row 1 cannot be completed any more: 4 fits none of its marks" },
        // A contradiction in a later line comes before an overlap in an earlier one.
        { ["####.", "#....", "#....", "#....", "....."], ["....#", ".....", ".....", ".....", "....."], StepReason.Contradiction, 9, 0, "Column 5 cannot be completed any more: 0 fits none of its marks" },
        // The diagonal gives a line nothing on its own.
        { Diagonal, Open5, StepReason.NoSingleLine, -1, 0, "No single line decides a cell now: a hint can fill or fix one" },
        { Diagonal, Diagonal.Select(r => r.Replace('.', 'x')).ToArray(), StepReason.Solved, -1, 0, "Every line is complete" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_names_its_line_its_cells_and_a_reason_that_holds(string[] board, string[] marked, StepReason reason, int line, int cells, string sentence)
    {
        var targets = BruteForce.Targets(board);
        var marks = Marks(marked);
        var explainer = new StepExplainer(10);
        explainer.SetTargets(targets, board.Length);

        var step = explainer.Explain(marks);

        Assert.Equal(reason, step.Reason);
        Assert.Equal(line, step.Line);
        if (reason is StepReason.Overlap or StepReason.Unreachable)
        {
            Assert.Equal((ulong)cells, step.Cells);
            Assert.Equal(reason == StepReason.Overlap, step.Fill);
        }
        Assert.Equal(sentence, explainer.Sentence(step));
        Assert.Null(StepCheck.Verify(targets, board.Length, marks, step, explainer.Sentence(step)));
    }

    [Fact]
    public void A_repeated_number_is_named_by_its_place_in_the_clue()
    {
        // A 2 2 split by a cross in the middle of five cells: each 2 has one place.
        var explainer = new StepExplainer(10);
        explainer.SetClues([[2, 2], [1], [1], [1], [1]], [[1], [1], [1], [1], [1]]);
        var marks = Marks(["..x..", ".....", ".....", ".....", "....."]);

        var step = explainer.Explain(marks);

        Assert.Equal(StepReason.Overlap, step.Reason);
        Assert.Equal("Row 1: the first 2 fits in one place only, which covers these 2 cells", explainer.Sentence(step));
        Assert.Equal(0b00011UL, step.Cells);
    }

    [Fact]
    public void A_cell_covered_by_different_blocks_in_different_placements_is_filled_by_every_placement()
    {
        // Row 4 is 2 2 on "??x#?x??": the block on the filled cell is either 2 and it ends on the
        // cell after it, so that cell is filled whichever block it is, yet neither block always
        // covers it. Column 4 is 2 2 around its filled cell and decides nothing; every other line
        // is a lone 1 with nothing to go on.
        int[][] ones = [[1], [1], [1], [1], [1], [1], [1], [1]];
        var rows = (int[][])ones.Clone();
        var columns = (int[][])ones.Clone();
        rows[3] = [2, 2];
        columns[3] = [2, 2];
        var explainer = new StepExplainer(10);
        explainer.SetClues(rows, columns);
        var marks = new byte[64];
        marks[3 * 8 + 2] = LineSolver.Empty;
        marks[3 * 8 + 3] = LineSolver.Filled;
        marks[3 * 8 + 5] = LineSolver.Empty;

        var step = explainer.Explain(marks);

        Assert.Equal(StepReason.EveryPlacement, step.Reason);
        Assert.Equal(3, step.Line);
        Assert.Equal(1UL << 4, step.Cells);
        Assert.True(step.Fill);
        Assert.Equal("Row 4: every way 2 2 fits the marks fills this cell", explainer.Sentence(step));
    }

    [Fact]
    public void The_first_wrong_mark_of_a_contradicted_line_is_found_against_an_answer()
    {
        var board = new[] { "####.", "#....", "#....", "#....", "....." };
        var marks = Marks(["#.#.#", ".....", ".....", ".....", "....."]);
        var explainer = new StepExplainer(10);
        explainer.SetTargets(BruteForce.Targets(board), 5);

        var step = explainer.Explain(marks);
        var k = explainer.FirstWrongMark(step.Line, marks, BruteForce.Targets(board));

        Assert.Equal(StepReason.Contradiction, step.Reason);
        Assert.Equal(4, k);
        Assert.Equal("Row 1, column 5: this cell should not be filled", explainer.WrongMarkSentence(step.Line, k, marks[k]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Bad_clues_are_refused(int which)
    {
        var explainer = new StepExplainer(5);
        if (which == 0) Assert.Throws<ArgumentException>(() => explainer.SetClues([[1], [-1]], [[1]]));
        else Assert.Throws<ArgumentException>(() => explainer.SetClues([[1, 1, 1, 1], [1]], [[1], [1]]));
    }

    [Fact]
    public void Walking_drawn_boards_by_steps_alone_reaches_what_line_logic_reaches_and_every_reason_holds()
    {
        var explainer = new StepExplainer(10);
        var solver = new LineSolver(10);
        var random = new SeededRandom(7);
        int[] stars = [0, 10, 20, 40, 70];
        for (var size = 5; size <= 10; size++)
        {
            for (var b = 0; b < 60; b++)
            {
                var targets = new bool[size * size];
                var (min, max) = gameLogic.DifficultyBand(size, stars[b % stars.Length]);
                LogicalDraw.Draw(random, targets, MathF.Round(random.Range(min, max)));

                var walk = StepWalk.Walk(explainer, targets, size);

                Assert.Null(walk.Fault);
                var outcome = solver.SolveTargets(targets, size);
                Assert.Equal(outcome == LineSolver.Outcome.Solved ? StepReason.Solved : StepReason.NoSingleLine, walk.End);
                // Line logic has one fixed point: the walk must stop on the very cells the solver fixes.
                for (var k = 0; k < size * size; k++) Assert.Equal(solver.CellAt(k / size, k % size), walk.Marks[k]);
            }
        }
    }

    private static byte[] Marks(string[] rows)
    {
        var size = rows.Length;
        var marks = new byte[size * size];
        for (var k = 0; k < marks.Length; k++)
        {
            marks[k] = rows[k / size][k % size] switch
            {
                '#' => LineSolver.Filled,
                'x' => LineSolver.Empty,
                _ => LineSolver.Unknown,
            };
        }
        return marks;
    }
}
