// CluesTests: the run lengths written into each line's clue labels and where each clue group sits.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Starts boards through TestGame and compares the clue labels laid out by the game with numbers
/// and positions given by hand. No test makes a move, so what they read is the state right after
/// the start: the runs of a line, the place of its clue group, and the ink before anything is
/// solved.
/// </summary>
public class CluesTests
{
    // The pattern is both row 0 and column 0 of an otherwise empty 10 × 10 board.
    [Theory]
    [InlineData("##########", new[] { "10" }, 160f, -280f)]
    [InlineData("#########.", new[] { "9" }, 205f, -280f)]
    [InlineData("..........", new[] { "0" }, 205f, -280f)]
    [InlineData("....####.#", new[] { "4", "1" }, 155f, -210f)]
    [InlineData("##.###.#..", new[] { "2", "3", "1" }, 105f, -140f)]
    [InlineData("##.###.#.#", new[] { "2", "3", "1", "1" }, 55f, -70f)]
    [InlineData("#.#.#.#.#.", new[] { "1", "1", "1", "1", "1" }, 0f, 0f)]
    public void A_line_shows_its_runs_one_number_per_label_and_sits_by_its_count(
        string pattern, string[] numbers, float rowX, float columnY)
    {
        var game = TestGame.Start(board: WithRowAndColumn(pattern));

        Assert.Equal(numbers, TestGame.Numbers(game.Logic.LeftText[0]));
        Assert.Equal(numbers, TestGame.Numbers(game.Logic.TopText[0]));
        // From one to four single-digit numbers, each further number takes 50 off the row group's
        // X (205 down to 55) and adds 70 to the column group's Y (-280 up to -70). Two-digit "10"
        // changes only the row's X.
        Assert.Equal(rowX, game.Logic.LeftText[0]!.Node.LocalPosition.X);
        Assert.Equal(columnY, game.Logic.TopText[0]!.Node.LocalPosition.Y);
    }

    [Fact]
    public void Clue_groups_line_up_with_their_row_and_column()
    {
        var game = TestGame.Start(gridSize: 7);
        var logic = game.Logic;

        for (var i = 0; i < 7; i++)
        {
            // Tile i lies in row 0 and gives column i's X; tile i * 7 starts row i and gives its
            // Y.
            Assert.Equal(logic.Tiles[i]!.LocalPosition.X, logic.TopText[i]!.Node.LocalPosition.X);
            Assert.Equal(logic.Tiles[i * 7]!.LocalPosition.Y, logic.LeftText[i]!.Node.LocalPosition.Y);
            Assert.Same(logic.TopTextParent, logic.TopText[i]!.Node.Parent);
            Assert.Same(logic.LeftTextParent, logic.LeftText[i]!.Node.Parent);
        }
        Assert.Null(logic.TopText[7]);
        Assert.Null(logic.LeftText[7]);
        Assert.Equal(7, logic.TopTextParent!.ChildCount);
    }

    [Fact]
    public void Unsolved_clues_keep_the_templates_ink()
    {
        var game = TestGame.Start(board: ["#....", ".#...", "..#..", "...#.", "....#"]);

        Assert.Equal(gameLogic.NumberLabel(game.Logic.LeftText[0], 0)!.Colour, game.Logic.TextOrigColor);
        Assert.NotEqual(game.Logic.CurrentColour, game.Logic.TextOrigColor);
        Assert.False(game.RowSolved(0));
    }

    private static string[] WithRowAndColumn(string pattern)
    {
        var rows = new string[pattern.Length];
        rows[0] = pattern;
        // One pattern character opens each further row, so column 0 reads the pattern downwards
        // and shares its corner, pattern[0], with row 0.
        for (var r = 1; r < pattern.Length; r++) rows[r] = pattern[r] + new string('.', pattern.Length - 1);
        return rows;
    }
}
