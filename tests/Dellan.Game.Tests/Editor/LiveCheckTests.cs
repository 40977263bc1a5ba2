// LiveCheckTests: what the live check says of a table of pictures and typed clues: one answer, several, a guess needed, none.
using Dellan.Game.Board;
using Dellan.Game.Editor;
using Dellan.Game.Puzzles;

namespace Dellan.Game.Tests.Editor;

/// <summary>
/// The tests feed clues to LiveCheck, or straight to the LineSolver, and compare the verdict, the
/// open cells, the grade and the answers found. Clues of drawn pictures are worked out by
/// PuzzleFile.CluesOf, and a typed case gives them by hand. An answer is proved by turning it back
/// into clues through FromCells and comparing those, since several pictures can share the same
/// clues.
/// </summary>
public sealed class LiveCheckTests
{
    /// <summary>
    /// The open count is the number of cells that line logic cannot settle. A diagonal pair leaves
    /// the 4 cells of its 2 × 2 corner open, and the full row further down adds none. The levels
    /// part the kinds of trouble: 4 where there is one answer but trying is needed, 5 where there
    /// are several.
    /// </summary>
    public static TheoryData<string, string, Verdict, bool, int, int> Pictures => new()
    {
        // name, picture rows ('/' between), verdict, whether lines alone solve it, open cells, grade level
        { "a house", "..#../.###./#####/.###./.###.", Verdict.OneAnswer, true, 0, 2 },
        { "an empty picture", "...../...../...../...../.....", Verdict.OneAnswer, true, 0, 1 },
        { "two cells on a diagonal", "#..../.#.../...../...../.....", Verdict.SeveralAnswers, false, 4, 5 },
        { "a diagonal swap under a full row", "#..../.#.../...../#####/.....", Verdict.SeveralAnswers, false, 4, 5 },
        { "unique, but only by trying cells", "#.#../...##/...##/#.#../..#..", Verdict.OneAnswer, false, 11, 4 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_drawn_picture_gets_its_verdict_open_cells_and_grade(string name, string picture, Verdict verdict, bool logicSolves, int open, int level)
    {
        var cells = Cells(picture, out var width, out var height);
        var (rows, columns) = PuzzleFile.CluesOf(cells, width, height);
        // The request number 7 has no bearing on the puzzle; it must come back as the result's
        // Version. The drawn cells go along, and First is then expected to be that very picture.
        var result = new LiveCheck().Run(new CheckRequest(7, width, height, rows, columns, cells));

        // The comparison is written as a condition so that a failure prints the name of the case.
        Assert.True(verdict == result.Verdict, name);
        Assert.Equal(logicSolves, result.LogicSolves);
        Assert.Equal(open, result.OpenCount);
        Assert.Equal(level, result.Grade.Level);
        Assert.Equal(7, result.Version);
        Assert.Equal(cells, result.First);
        if (verdict == Verdict.SeveralAnswers)
        {
            // The second answer is another picture with the very same clues.
            Assert.NotEqual(cells, result.Second);
            // A second answer differs in its cells, so equality of the clues is what shows that it
            // is a true answer.
            Assert.True(new PuzzleFile(width, height, rows, columns, null, null, null, null, null, PuzzleSource.Non)
                .SameClues(FromCells(result.Second!, width, height)));
            // Every cell where the two differ is one that line logic left open.
            for (var k = 0; k < cells.Length; k++) Assert.True(cells[k] == result.Second![k] || result.Open[k]);
        }
        else Assert.Null(result.Second);
    }

    /// <summary>
    /// Totals alone do not decide: the first case has 5 cells in the rows against 4 in the columns,
    /// while the second has 2 on both sides and fails because its columns are apart. The last two
    /// are 3 × 3, a size the check takes though the editor does not draw it.
    /// </summary>
    public static TheoryData<string, int[][], int[][], Verdict> Typed => new()
    {
        // name, row clues, column clues, verdict
        { "totals that differ", [[5], [], [], [], []], [[1], [1], [1], [1], []], Verdict.NoAnswer },
        { "a run of two over columns apart", [[2], [], [], [], []], [[1], [], [], [], [1]], Verdict.NoAnswer },
        { "a cross", [[1], [3], [1]], [[1], [3], [1]], Verdict.OneAnswer },
        { "two lone cells", [[1], [1], []], [[1], [1], []], Verdict.SeveralAnswers },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Typed_clues_get_their_verdict_with_an_answer_where_there_is_one(string name, int[][] rows, int[][] columns, Verdict verdict)
    {
        // The width is the number of column clues and the height the number of row clues. No
        // picture is given, so the check has to find the first answer itself.
        var result = new LiveCheck().Run(new CheckRequest(1, columns.Length, rows.Length, rows, columns, null));

        Assert.True(verdict == result.Verdict, name);
        // Without an answer there is no picture to turn back into clues, so the case ends after
        // the grade, which is level 0 here.
        if (verdict == Verdict.NoAnswer)
        {
            Assert.Null(result.First);
            Assert.Equal(0, result.Grade.Level);
            Assert.Equal("No answer", result.Grade.Word);
            return;
        }
        var clues = new PuzzleFile(columns.Length, rows.Length, rows, columns, null, null, null, null, null, PuzzleSource.Non);
        Assert.True(clues.SameClues(FromCells(result.First!, columns.Length, rows.Length)));
        if (verdict == Verdict.SeveralAnswers) Assert.True(clues.SameClues(FromCells(result.Second!, columns.Length, rows.Length)));
    }

    [Fact]
    public void Counting_answers_finds_a_second_one_and_leaves_the_cells_lines_fixed()
    {
        // Two lone cells on a diagonal, an empty row, a full bottom row: the row is fixed, the corner is not.
        var cells = Cells("#../.#./.../###", out var width, out var height);
        var (rows, columns) = PuzzleFile.CluesOf(cells, width, height);
        // The board is 3 wide and 4 high, and a solver made with 5 takes it. The answer arrays
        // need one entry for each of the 12 cells.
        var solver = new LineSolver(5);
        var first = new bool[12];
        var second = new bool[12];

        var (count, gaveUp) = solver.CountAnswers(rows, columns, first, second, 100);

        Assert.Equal((2, false), (count, gaveUp));
        Assert.NotEqual(first, second);
        // CellAt takes the row first. The bottom row is full, so its cells are settled as filled,
        // and the third column has its one cell there, so its top is empty. The corner stays
        // unknown although the search tried both ways of filling it.
        Assert.Equal(LineSolver.Filled, solver.CellAt(3, 1));
        Assert.Equal(LineSolver.Empty, solver.CellAt(0, 2));
        Assert.Equal(LineSolver.Unknown, solver.CellAt(0, 0));

        // Too few guesses to be sure: the search says so rather than guess a count.
        var noise = new Random(4);
        // The seed makes the same 900 cells in each run, so the outcome does not vary. With a
        // limit of 1 in place of 100 this 30 × 30 picture cannot be finished.
        var big = Enumerable.Range(0, 900).Select(_ => noise.Next(2) == 1).ToArray();
        var (bigRows, bigColumns) = PuzzleFile.CluesOf(big, 30, 30);
        Assert.True(new LineSolver(30).CountAnswers(bigRows, bigColumns, new bool[900], new bool[900], 1).GaveUp);
    }

    /// <summary>
    /// The width is read from the first row, so the rows must be equally long. "#../.#./.../###"
    /// gives a width of 3, a height of 4 and 12 cells in row order.
    /// </summary>
    internal static bool[] Cells(string picture, out int width, out int height)
    {
        var rows = picture.Split('/');
        (width, height) = (rows[0].Length, rows.Length);
        return rows.SelectMany(r => r.Select(c => c == '#')).ToArray();
    }

    /// <summary>
    /// The goal is left null: the cells serve to work out the clues, which is what SameClues
    /// compares.
    /// </summary>
    private static PuzzleFile FromCells(bool[] cells, int width, int height)
    {
        var (rows, columns) = PuzzleFile.CluesOf(cells, width, height);
        return new PuzzleFile(width, height, rows, columns, null, null, null, null, null, PuzzleSource.Non);
    }
}
