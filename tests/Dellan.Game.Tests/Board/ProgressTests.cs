// ProgressTests: lines compared with their clues and coloured, and the win when every line matches.
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Plays 5 by 5 boards through TestGame to check when a row or column counts as solved and when the
/// game is won. Each test starts its own game from a picture of targets, marks cells, then reads
/// the solved state of the lines or GameOver. A line is judged by the lengths and order of its
/// filled runs, not by which cells hold them.
/// </summary>
public class ProgressTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    [Fact]
    public void A_line_without_targets_is_solved_at_once_until_a_cell_of_it_is_filled()
    {
        var game = TestGame.Start(board: ["##...", "#....", ".....", "...#.", "....."]);

        Assert.Equal(["0"], TestGame.Numbers(game.Logic.LeftText[2]));
        Assert.True(game.RowSolved(2));
        Assert.True(game.ColumnSolved(2));
        Assert.False(game.RowSolved(0));

        // Row 2 and column 4 both have no targets, so this one fill breaks two solved lines, while
        // row 4 stays empty and solved.
        game.Fill("2,4");

        Assert.False(game.RowSolved(2));
        Assert.True(game.RowSolved(4));
        Assert.False(game.ColumnSolved(4));
    }

    /// <summary>
    /// The clue of ##.#. is 2 1, and fills in columns 1, 2 and 4 also read 2 1, though two targets
    /// stay empty.
    /// </summary>
    [Theory]
    [InlineData("##.#.", new[] { "0,1", "0,2", "0,4" }, true)] // other cells, same runs
    [InlineData("#.##.", new[] { "0,0", "0,3", "0,4" }, true)] // the last run touches the right edge
    [InlineData("#.###", new[] { "0,0", "0,1", "0,2", "0,4" }, false)] // 3 then 1 against 1 then 3
    [InlineData("##.##", new[] { "0,0", "0,1", "0,2", "0,3", "0,4" }, false)] // one run of 5
    [InlineData("#####", new[] { "0,0", "0,1", "0,2", "0,3" }, false)]
    public void A_row_is_solved_when_its_filled_runs_read_like_its_clue(string row, string[] filled, bool solved)
    {
        var game = TestGame.Start(board: [row, ".....", ".....", ".....", "....."]);

        game.Fill(filled);

        Assert.Equal(solved, game.RowSolved(0));
    }

    [Fact]
    public void A_crossed_cell_splits_a_filled_run()
    {
        var game = TestGame.Start(board: ["##.##", ".....", ".....", ".....", "....."]);
        game.Fill("0,0", "0,1", "0,2", "0,3", "0,4");
        Assert.False(game.RowSolved(0));

        game.Tap("0,2", PointerButton.Right);

        Assert.True(game.Tile("0,2").Crossed);
        Assert.True(game.RowSolved(0));
    }

    [Fact]
    public void Any_filling_that_matches_every_clue_wins_whatever_the_targets()
    {
        // Rows 0 and 1 and columns 0 and 1 each want one cell, so the swapped pair 0,1 and 1,0
        // fits too. After the first fill, row 1 and column 0 are still short.
        var game = TestGame.Start(board: ["#....", ".#...", ".....", ".....", "....."]);

        game.Fill("0,1");
        Assert.False(game.Logic.GameOver);
        game.Fill("1,0");

        Assert.True(game.Logic.GameOver);
        Assert.True(game.Host.Scene.Find("ResultsPop")!.ActiveSelf);
        Assert.Equal(game.Logic.CurrentColour, game.Tile("0,1").TileImage!.Colour);
        // A target never filled is shown crossed here, since the win went by the clues.
        Assert.Equal(game.Tile("0,0").CrossedColour, game.Tile("0,0").TileImage!.Colour);
    }

    [Fact]
    public void Solving_the_drawn_board_ends_the_game_and_every_clue_shows_solved()
    {
        var game = TestGame.Start(board: Diagonal);

        game.Fill("0,0", "1,1", "2,2", "3,3");
        Assert.False(game.Logic.GameOver);
        game.Fill("4,4");

        Assert.True(game.Logic.GameOver);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(game.RowSolved(i));
            Assert.True(game.ColumnSolved(i));
        }
    }
}
