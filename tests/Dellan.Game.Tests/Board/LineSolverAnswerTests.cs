// LineSolverAnswerTests: an answer found from clues alone, for puzzles that come without their picture.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Gives the solver the clues of small pictures, without the pictures, and derives clues again from
/// the filling it writes. The clues are compared and not the cells, because a filling may differ
/// from its picture: in "two answers" the single cells of the first two rows can swap columns.
/// Impossible clues must return false.
/// </summary>
public class LineSolverAnswerTests
{
    public static TheoryData<string, string[]> Pictures => new()
    {
        { "lines alone", ["..#..", ".##..", "#####", ".###.", "....."] },
        { "two answers", ["#....", ".#...", ".....", "#####", "....."] },
        { "lines stop short", ["#.#..", ".#.#.", "#.#.#", ".#.#.", "..#.#"] },
        { "empty", [".....", ".....", ".....", ".....", "....."] },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_answer_found_from_clues_has_those_clues(string why, string[] rows)
    {
        var rowClues = BruteForce.Clues(rows, byRow: true);
        var columnClues = BruteForce.Clues(rows, byRow: false);
        var answer = new bool[25];

        Assert.True(new LineSolver(5).FindAnswer(rowClues, columnClues, answer), why);

        var (rowsOf, columnsOf) = PuzzleFile.CluesOf(answer, 5, 5);
        Assert.Equal(rowClues, rowsOf);
        Assert.Equal(columnClues, columnsOf);
    }

    [Fact]
    public void Clues_without_an_answer_find_none()
    {
        // Equal totals, but the full first row needs every column to start filled.
        int[][] rows = [[3], [], []];
        int[][] columns = [[1], [2], []];

        Assert.False(new LineSolver(3).FindAnswer(rows, columns, new bool[9]));
        // In this pair the totals differ, one filled cell by the rows and none by the columns, so
        // no filling can serve both.
        Assert.False(new LineSolver(3).FindAnswer([[1], [], []], [[], [], []], new bool[9]));
    }
}
