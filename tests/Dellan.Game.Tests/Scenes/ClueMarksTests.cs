// ClueMarksTests: crossed-off clue numbers and the error check on the puzzle board, played through the pointer.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

public class ClueMarksTests
{
    // Rows 2 1 / 0 / 5 / 1 1 / 3; columns 1 3 / 1 1 1 / 1 1 / 1 1 / 2. The lines alone solve it.
    private static readonly string[] Board = ["##.#.", ".....", "#####", "#...#", "###.."];

    // Rows and columns 1 / 1 / 0 / 0 / 0: either diagonal of the top left square is an answer.
    private static readonly string[] TwoAnswers = ["#....", ".#...", ".....", ".....", "....."];

    private static TestGame Start(string[] board, int strike = 0, int check = 0) =>
        TestGame.Start(board: board, store: prefs =>
        {
            prefs.SetInt(MarkSettings.StrikeCluesKey, strike);
            prefs.SetInt(MarkSettings.ErrorCheckKey, check);
        });

    private static Label Number(TestGame game, bool row, int index, int k) =>
        gameLogic.NumberLabel(row ? game.Logic.LeftText[index] : game.Logic.TopText[index], k)!;

    private static bool LineShown(Label number) => number.Node.Find(ClueMarks.StrikeName) is { ActiveSelf: true };

    private static ClueMarks Marks(TestGame game) => game.Logic.Node.GetComponent<ClueMarks>()!;

    private static void Cross(TestGame game, string cell)
    {
        game.Tap(cell, PointerButton.Right);
        game.Host.Step();
    }

    [Fact]
    public void A_settled_number_is_struck_in_dimmer_ink_and_a_solved_line_keeps_the_solved_colour()
    {
        var game = Start(Board, strike: 1);
        game.Host.Step();
        var ink = game.Logic.TextOrigColor;
        game.Fill("0,0", "0,1");
        Cross(game, "0,2");

        var first = Number(game, row: true, 0, 0);
        Assert.True(LineShown(first));
        Assert.Equal(ink with { A = ink.A * ClueMarks.StruckAlpha }, first.Colour);
        Assert.False(LineShown(Number(game, row: true, 0, 1)));
        Assert.Equal(ink, Number(game, row: true, 0, 1).Colour);

        // The last number too, from the far end: then the line is solved and shows it the usual way.
        game.Fill("0,3");
        Cross(game, "0,4");
        Assert.True(game.RowSolved(0));
        Assert.False(LineShown(first));
        Assert.Equal(game.Logic.CurrentColour, first.Colour);

        // Without the last cross the runs still match; without the last fill the 2 is struck again.
        game.Host.Pointer.Click("UndoButton");
        game.Host.Step();
        Assert.True(game.RowSolved(0));
        game.Host.Pointer.Click("UndoButton");
        game.Host.Step();
        Assert.True(LineShown(first));
        Assert.False(LineShown(Number(game, row: true, 0, 1)));
    }

    [Fact]
    public void Without_the_switch_nothing_is_struck()
    {
        var game = TestGame.Start(board: Board);
        game.Fill("0,0", "0,1");
        Cross(game, "0,2");

        Assert.False(LineShown(Number(game, row: true, 0, 0)));
        Assert.Equal(game.Logic.TextOrigColor, Number(game, row: true, 0, 0).Colour);
    }

    // A fill in the empty row leaves it no placement: red when the check is on or strict, never when off.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_clue_turns_red_when_its_marks_fit_no_placement(int check, bool red)
    {
        var game = Start(Board, check: check);
        game.Fill("1,2");

        Assert.Equal(red, Number(game, row: true, 1, 0).Colour == Marks(game).ErrorInk);
        // Underlined too, unlike a solved clue on a board whose solved colour is a red.
        Assert.Equal(red, LineShown(Number(game, row: true, 1, 0)));
        // Column 2 (1 1) can still take it.
        Assert.Equal(game.Logic.TextOrigColor, Number(game, row: false, 2, 0).Colour);
        Assert.True(game.Tile("1,2").Selected);

        // Undone, the empty row is solved again.
        game.Host.Pointer.Click("UndoButton");
        game.Host.Step();
        Assert.True(game.RowSolved(1));
    }

    [Fact]
    public void Strict_flags_a_wrong_fill_at_once_and_never_a_right_one()
    {
        var game = Start(Board, check: 2);
        Assert.Equal(LineSolver.Outcome.Solved, new LineSolver(5).SolveTargets(Dellan.Game.Tests.Board.BruteForce.Targets(Board), 5));
        game.Fill("0,0", "0,4", "4,3");

        var marks = Marks(game);
        Assert.False(marks.IsFlagged(0));
        Assert.True(marks.IsFlagged(4));
        Assert.True(marks.IsFlagged(23));
        // Row 0 (2 1) and column 4 (2) still fit: strict looks at the answer, the clue check at the line.
        Assert.False(marks.IsBroken(row: true, 0));
        Assert.False(marks.IsBroken(row: false, 4));
        Assert.True(game.Tile("0,4").Selected);

        // Crossed instead, the cell is no wrong fill any more.
        Cross(game, "0,4");
        Assert.False(marks.IsFlagged(4));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_fill_is_flagged_where_strict_is_off_or_the_board_has_more_than_one_answer(int check)
    {
        var game = Start(check == 1 ? Board : TwoAnswers, check: check);
        game.Fill("0,2", "0,1");

        Assert.False(Marks(game).IsFlagged(1));
        Assert.False(Marks(game).IsFlagged(2));
        Assert.Null(game.Host.Scene.Find(ClueMarks.WrongName));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_drag_count_badge_turns_red_while_its_line_fits_no_placement(int check, bool red)
    {
        var game = Start(Board, check: check);
        game.Host.Step();
        game.Host.Pointer.Press("1,0");
        game.Host.Pointer.MoveTo("1,1");
        game.Host.Step();
        game.Host.Pointer.MoveTo("1,2");
        game.Host.Step();

        var badge = game.Host.Scene.Find(CountingAids.BadgeName)!.GetComponent<Image>()!;
        Assert.Equal(red, badge.Colour == Marks(game).WrongFrame);
        game.Host.Pointer.Release();
    }

    // What is stored must be one of the switch's positions; anything else is its default, said once.
    [Theory]
    [InlineData(MarkSettings.StrikeCluesKey, 2)]
    [InlineData(MarkSettings.StrikeCluesKey, -1)]
    [InlineData(MarkSettings.ErrorCheckKey, 3)]
    public void A_bad_stored_value_gives_the_default_with_one_log_line(string key, int stored)
    {
        var game = TestGame.Start(board: Board, store: prefs => prefs.SetInt(key, stored));
        game.Fill("1,0", "0,0", "0,1");
        Cross(game, "0,2");

        Assert.Equal(game.Logic.TextOrigColor, Number(game, row: true, 1, 0).Colour);
        Assert.False(LineShown(Number(game, row: true, 0, 0)));
        Assert.Single(game.Log.Lines, line => line.StartsWith("Setting " + key, StringComparison.Ordinal));
    }
}
