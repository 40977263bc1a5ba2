// CountingAidsTests: the row and column lit under the pointer, with their clues, and the drag's cell count.
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Drives a hosted game by pointer and keyboard and looks in the scene for the bands and the badge
/// that CountingAids shows. Input alone is not enough: the tests step the host after it and only
/// then look nodes up by name, reading null as "not shown". Band positions are compared in canvas
/// units, with Y growing upwards, and the drag's length is read both from DragCount and from the
/// badge's label.
/// </summary>
public class CountingAidsTests
{
    private static readonly string[] Board = ["##.##", ".#...", "#.#.#", "...##", "#####"];

    private static SceneNode? Node(TestGame game, string name) => game.Host.Scene.Find(name);

    private static CountingAids Aids(TestGame game) => game.Host.Scene.FindByType<CountingAids>()!;

    private static (float Left, float Right, float Bottom, float Top) Edges(SceneNode band)
    {
        // The canvas position is taken as the band's centre, so half the scaled size goes to
        // either side: a width of 100 at scale 2 around X 300 gives the edges 200 and 400.
        var rect = band.GetComponent<RectLayout>()!;
        var at = Scene.CanvasPosition(band);
        var scale = band.WorldScale;
        return (at.X - rect.Width * scale.X / 2, at.X + rect.Width * scale.X / 2, at.Y - rect.Height * scale.Y / 2, at.Y + rect.Height * scale.Y / 2);
    }

    [Fact]
    public void The_line_under_the_pointer_is_lit_across_the_board_and_over_its_clues()
    {
        var game = TestGame.Start(board: Board);
        game.Host.Pointer.MoveTo("2,3");
        game.Host.Step();

        var cell = game.Host.Pointer.PositionOf("2,3");
        var rowCells = Edges(Node(game, CountingAids.RowBandName)!);
        var columnCells = Edges(Node(game, CountingAids.ColumnBandName)!);
        var rowClues = Edges(Node(game, CountingAids.RowClueBandName)!);
        var columnClues = Edges(Node(game, CountingAids.ColumnClueBandName)!);
        // Each line's two parts meet at the board's edge: together they run from its clues across the board.
        Assert.Equal(rowClues.Right, rowCells.Left, 2);
        Assert.Equal(columnClues.Bottom, columnCells.Top, 2);
        // The outer edges come from different parts: a row starts at its clue band's left and ends
        // at its cell band's right, a column runs from the cell band's bottom to the clue band's
        // top.
        var row = (rowClues.Left, rowCells.Right, rowCells.Bottom, rowCells.Top);
        var column = (columnCells.Left, columnCells.Right, columnCells.Bottom, columnClues.Top);
        var first = game.Host.Pointer.PositionOf("0,0");
        var last = game.Host.Pointer.PositionOf("4,4");
        Assert.InRange(cell.Y, row.Bottom, row.Top);
        Assert.InRange(cell.X, column.Left, column.Right);
        // The band has to reach the last cell's position but may pass it by less than 200 units,
        // so neither a short band nor one running far off the board passes.
        Assert.True(row.Right >= last.X && row.Right < last.X + 200, "the row band ends at the board's right edge");
        Assert.True(column.Bottom <= last.Y && column.Bottom > last.Y - 200, "the column band ends at the board's bottom edge");

        // Row 2's clue is "1 1 1", column 3's "1 1": every shown number sits inside its line's band.
        foreach (var (group, horizontal) in new[] { (game.Logic.LeftText[2]!, true), (game.Logic.TopText[3]!, false) })
        {
            for (var k = 0; k < group.Node.ChildCount; k++)
            {
                var number = group.Node.GetChild(k);
                // A group can hold labels its clue does not use; those are inactive and have no
                // place to check.
                if (!number.ActiveInHierarchy) continue;
                var at = Scene.CanvasPosition(number);
                // A row's numbers must lie between the band's left end and the first cell, a
                // column's between the first cell and the band's top. This also proves that they
                // stand outside the grid's far side.
                if (horizontal) Assert.InRange(at.X, row.Left, first.X);
                else Assert.InRange(at.Y, first.Y, column.Top);
            }
        }
    }

    [Fact]
    public void The_lines_go_dark_off_the_board_and_after_the_win()
    {
        // With a single target at 0,0, one tap is enough to win further down.
        var game = TestGame.Start(board: ["#...."]);
        game.Host.Pointer.MoveTo("0,2");
        game.Host.Step();
        // Seeing the band lit first gives the later nulls their meaning: it went dark, rather than
        // never having been there.
        Assert.NotNull(Node(game, CountingAids.RowBandName));

        game.Host.Pointer.MoveTo("UndoButton");
        game.Host.Step();
        Assert.Null(Node(game, CountingAids.RowBandName));
        Assert.Null(Node(game, CountingAids.ColumnBandName));
        Assert.Null(Node(game, CountingAids.RowClueBandName));
        Assert.Null(Node(game, CountingAids.ColumnClueBandName));

        // The pointer goes back over a cell before the winning tap, so that the dark row
        // afterwards comes from the win and not from the pointer still resting on the button.
        game.Host.Pointer.MoveTo("0,2");
        game.Tap("0,0");
        game.Host.Step();
        Assert.True(game.Logic.GameOver);
        Assert.Null(Node(game, CountingAids.RowBandName));
    }

    // The drag's count: cells spanned along the line from the press to the pointer, shown from two cells on.
    [Theory]
    [InlineData(new[] { "0,0" }, 0)]
    [InlineData(new[] { "0,0", "0,1" }, 2)]
    [InlineData(new[] { "0,0", "0,1", "0,2", "0,3" }, 4)]
    [InlineData(new[] { "4,4", "3,4", "2,4" }, 3)]
    [InlineData(new[] { "2,0", "2,1", "2,2", "2,1" }, 2)]
    public void A_drag_shows_how_many_cells_its_line_covers(string[] path, int count)
    {
        var game = TestGame.Start(board: Board);
        game.Host.Pointer.Press(path[0]);
        foreach (var cell in path[1..])
        {
            // Stepping before each move gives the press and every cell on the way a frame of their
            // own; the step after the loop takes in the last cell. The path 2,0 to 2,2 and back to
            // 2,1 ends with 2, because the count is the span from press to pointer and not the
            // number of cells visited.
            game.Host.Step();
            game.Host.Pointer.MoveTo(cell);
        }
        game.Host.Step();

        Assert.Equal(count, Aids(game).DragCount);
        var badge = Node(game, CountingAids.BadgeName);
        Assert.Equal(count > 0, badge is not null);
        if (badge is not null) Assert.Equal(count.ToString(), badge.GetChild(0).GetComponent<Label>()!.Text);

        game.Host.Pointer.Release();
        game.Host.Step();
        // Releasing ends the drag, so the count falls back to zero and the badge goes, whatever
        // the length was.
        Assert.Equal(0, Aids(game).DragCount);
        Assert.Null(Node(game, CountingAids.BadgeName));
    }

    [Fact]
    public void The_lines_follow_the_keyboard_cursor()
    {
        var game = TestGame.Start(board: Board);
        game.Host.Pointer.MoveTo("0,0");
        game.Host.Step();
        // Three key taps end on 1,1: the first Down brings the cursor to 0,0, and the next two
        // move it one row down and one column right.
        game.Host.TapKey(Key.Down);
        game.Host.TapKey(Key.Down);
        game.Host.TapKey(Key.Right);
        game.Host.Step();

        var row = Node(game, CountingAids.RowBandName)!;
        var column = Node(game, CountingAids.ColumnBandName)!;
        var cell = game.Host.Pointer.PositionOf("1,1");
        Assert.Equal(cell.Y, Scene.CanvasPosition(row).Y, 2);
        Assert.Equal(cell.X, Scene.CanvasPosition(column).X, 2);
    }

    [Fact]
    public void A_keyboard_drag_is_counted_too()
    {
        var game = TestGame.Start(board: Board);
        game.Host.TapKey(Key.Down);
        // Space is held down, not tapped, so the two moves that follow stretch a drag. The
        // starting cell and two more make the expected 3.
        game.Host.KeyDown(Key.Space);
        game.Host.Step();
        game.Host.TapKey(Key.Down);
        game.Host.TapKey(Key.Down);
        game.Host.Step();

        Assert.Equal(3, Aids(game).DragCount);
    }

    [Theory]
    [InlineData(PlayerSettings.LineGuideKey)]
    [InlineData(PlayerSettings.DragCountKey)]
    public void Each_aid_can_be_switched_off(string key)
    {
        // Only the key under test is stored, as 0. The other aid has no stored value and must
        // still show, which proves that an absent setting counts as on.
        var game = TestGame.Start(board: Board, store: p => p.SetInt(key, 0));
        game.Host.Pointer.Press("0,0");
        game.Host.Step();
        game.Host.Pointer.MoveTo("0,1");
        // The drag ends three cells long, enough for a badge, so a missing badge can only come
        // from the setting.
        game.Host.Pointer.MoveTo("0,2");
        game.Host.Step();

        var lines = Node(game, CountingAids.RowBandName) is not null;
        var badge = Node(game, CountingAids.BadgeName) is not null;
        Assert.Equal(key != PlayerSettings.LineGuideKey, lines);
        Assert.Equal(key != PlayerSettings.DragCountKey, badge);
    }
}
