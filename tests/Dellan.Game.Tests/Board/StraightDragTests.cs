// StraightDragTests: "keep drags straight" holds a slanted drag on the line it first moved along.
using System.Numerics;
using Dellan.Game.Services;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Drags the pointer over a five by five board with the straight-drag setting stored as 1 or 0, and
/// checks which cells end up selected. Drag plays the path and returns the 25 cells row by row as
/// one string, so index 6 is cell 1,1. Offsets are measured in cell widths taken from the layout,
/// and a negative y moves to a higher row number.
/// </summary>
public class StraightDragTests
{
    private static readonly string[] Board = ["#....", ".#...", "..#..", "...#.", "....#"];

    // Drags from the centre of cell (1, 1) in steps of a whole cell along one axis and a third of one
    // across it, so that without the setting the path drifts into the next line.
    private static string Drag(bool straight, Vector2 along, Vector2 drift, int steps)
    {
        var game = TestGame.Start(board: Board, store: p => p.SetInt(PlayerSettings.StraightDragsKey, straight ? 1 : 0));
        var origin = game.Host.Pointer.PositionOf("1,1");
        // The distance between two neighbouring cell centres gives the cell size in pointer units,
        // so the path fits whatever layout the host uses.
        var side = game.Host.Pointer.PositionOf("1,2").X - origin.X;
        game.Host.Pointer.Press("1,1");
        for (var i = 1; i <= steps; i++)
        {
            game.Host.Step();
            // With along (1, 0) and drift (0, -1), step 2 is two cells right and two thirds of a
            // cell down, already past the row's edge, and step 3 is a whole row down.
            game.Host.Pointer.MoveTo(origin + (along * i + drift * i / 3f) * side);
        }
        game.Host.Step();
        game.Host.Pointer.Release();

        var marks = new char[25];
        for (var k = 0; k < 25; k++) marks[k] = game.Tile(k / 5 + "," + k % 5).Selected ? '#' : '.';
        return new string(marks);
    }

    [Theory]
    [InlineData(true, 1, 0, 0, -1, "......####...............")]
    [InlineData(true, 0, -1, 1, 0, "......#....#....#....#...")]
    [InlineData(true, -1, 0, 0, 1, ".....##..................")]
    public void A_slanted_drag_stays_on_its_first_line(bool straight, int ax, int ay, int dx, int dy, string marks)
    {
        // The first row expects cells 1,1 to 1,4 and the second column 1 from row 1 down to row 4.
        // The third fills only 1,1 and 1,0, because its later steps lie beyond the left edge.
        Assert.Equal(marks, Drag(straight, new Vector2(ax, ay), new Vector2(dx, dy), 3));
    }

    [Fact]
    public void By_default_a_slanted_drag_follows_the_pointer_into_the_next_line()
    {
        var marks = Drag(straight: false, new Vector2(1, 0), new Vector2(0, -1), 3);

        Assert.NotEqual("......####...............", marks);
        // Skipping ten characters leaves out rows 0 and 1, so a mark found here lies below the row
        // the drag began in.
        Assert.Contains('#', marks[10..]);
    }

    [Fact]
    public void Wandering_inside_the_first_cell_picks_no_line_yet()
    {
        var game = TestGame.Start(board: Board, store: p => p.SetInt(PlayerSettings.StraightDragsKey, 1));
        var origin = game.Host.Pointer.PositionOf("2,2");
        var side = game.Host.Pointer.PositionOf("2,3").X - origin.X;
        game.Host.Pointer.Press("2,2");
        // This move leans to the right but stays inside cell 2,2. Had it fixed the line, the drag
        // would be held on row 2 and the cells below would stay empty.
        game.Host.Pointer.MoveTo(origin + new Vector2(0.3f, 0.1f) * side);
        game.Host.Pointer.MoveTo(origin + new Vector2(0.1f, -1.2f) * side);
        // The pointer is now over column 3, since 0.6 is past the half-cell edge. By then the line
        // is column 2, so 4,2 is filled and 4,3 is not.
        game.Host.Pointer.MoveTo(origin + new Vector2(0.6f, -2.1f) * side);
        game.Host.Pointer.Release();

        Assert.True(game.Tile("3,2").Selected);
        Assert.True(game.Tile("4,2").Selected);
        Assert.False(game.Tile("4,3").Selected);
    }
}
