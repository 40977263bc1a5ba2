// KeyboardPlayTests: the cell cursor moved, pressed and dragged with keys through the host, as a player does.
using Dellan.Game.Tiles;
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Tiles;

public class KeyboardPlayTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    private static CellCursor Cursor(TestGame game) => game.Host.Scene.FindByType<CellCursor>()!;

    private static void Keys(TestGame game, string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = k switch
            {
                "U" => Key.Up, "D" => Key.Down, "L" => Key.Left, "R" => Key.Right,
                "w" => Key.W, "a" => Key.A, "s" => Key.S, "d" => Key.D,
                _ => throw new ArgumentException(k),
            };
            game.Host.TapKey(key);
            game.Host.Step();
        }
    }

    // The first key shows the cursor where it is; later ones move it a cell and stop at the edges.
    [Theory]
    [InlineData("", 0, 0, false)]
    [InlineData("R", 0, 0, true)]
    [InlineData("R R", 0, 1, true)]
    [InlineData("D D D", 2, 0, true)]
    [InlineData("U U L L", 0, 0, true)]
    [InlineData("R R R R R R R R", 0, 4, true)]
    [InlineData("D D D D D D D D R R R R R R R", 4, 4, true)]
    [InlineData("d d d s s a w", 1, 1, true)]
    public void Arrows_and_wasd_move_the_cursor_within_the_board(string keys, int row, int column, bool visible)
    {
        var game = TestGame.Start(board: Diagonal);
        Keys(game, keys);
        var cursor = Cursor(game);

        Assert.Equal((row, column), (cursor.Row, cursor.Column));
        Assert.Equal(visible, cursor.Visible);
        if (visible)
        {
            var mark = game.Host.Scene.Find(CellCursor.NodeName)!;
            var cell = game.Tile(row + "," + column).Node;
            Assert.Equal(cell.WorldPosition.X, mark.WorldPosition.X, 3);
            Assert.Equal(cell.WorldPosition.Y, mark.WorldPosition.Y, 3);
        }
    }

    // Space/Enter press the left button, X/Delete the right one; quick repeats are double taps.
    [Theory]
    [InlineData(Key.Space, 1)]
    [InlineData(Key.Enter, 1)]
    [InlineData(Key.X, 2)]
    [InlineData(Key.Delete, 2)]
    public void Action_keys_press_the_cell_under_the_cursor(Key key, int mark)
    {
        var game = TestGame.Start(board: Diagonal);
        Keys(game, "D D D R R");
        game.Host.TapKey(key);
        game.Host.Step();

        Assert.Equal(mark, game.Tile("2,2").MarkCode);
        Assert.Equal([("2,2", 0)], game.UndoRecords());
        Assert.False(game.Logic.Dragging);
    }

    [Fact]
    public void Two_quick_spaces_cross_a_cell_and_spaced_ones_clear_it()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.TapKey(Key.Space);
        game.Host.TapKey(Key.Space);
        Assert.Equal(2, game.Tile("0,0").MarkCode);

        game.Host.Run(0.6f);
        game.Host.TapKey(Key.Space);
        Assert.Equal(0, game.Tile("0,0").MarkCode);
    }

    [Fact]
    public void Holding_a_key_held_down_repeats_no_press()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.KeyDown(Key.Space);
        game.Host.Step();
        game.Host.KeyDown(Key.Space);
        game.Host.Step();
        game.Host.KeyUp(Key.Space);

        Assert.Equal(1, game.Tile("0,0").MarkCode);
        Assert.Single(game.UndoRecords());
    }

    // A held key drags with the mouse's rules: the press fixes the mode, cells that do not fit it stay.
    // Row 0 before the drag: '.' empty, '#' filled, 'x' crossed; the drag starts at column 0 and goes right.
    [Theory]
    [InlineData(Key.Space, ".....", "###..")]
    [InlineData(Key.Space, ".x...", "#x#..")]
    [InlineData(Key.Space, "#x#..", ".....")]
    [InlineData(Key.Space, "x.#..", ".....")]
    [InlineData(Key.X, ".#...", "x#x..")]
    [InlineData(Key.X, "x.#..", ".....")]
    public void Holding_an_action_key_while_moving_drags(Key key, string before, string after)
    {
        var game = TestGame.Start(board: Diagonal);
        for (var c = 0; c < 5; c++)
        {
            if (before[c] == '.') continue;
            game.Tap("0," + c, before[c] == '#' ? PointerButton.Left : PointerButton.Right);
            game.Host.Run(0.6f);
        }
        // The cursor is on the last cell the mouse pressed, in row 0: the keys take it to the first.
        Keys(game, "L L L L L L");
        game.Host.KeyDown(key);
        game.Host.Step();
        Keys(game, "R R");
        game.Host.KeyUp(key);
        game.Host.Step();

        var row = new char[5];
        for (var c = 0; c < 5; c++) row[c] = game.Tile("0," + c).MarkCode switch { 1 => '#', 2 => 'x', _ => '.' };
        Assert.Equal(after, new string(row));
        Assert.False(game.Logic.Dragging);
    }

    [Fact]
    public void The_mouse_hides_the_cursor_and_a_press_takes_it_along()
    {
        var game = TestGame.Start(board: Diagonal);
        Keys(game, "R R");
        game.Host.Pointer.MoveTo("3,2");
        game.Host.Step();
        Assert.False(Cursor(game).Visible);
        // Hovering alone leaves the cursor where it was.
        Keys(game, "R");
        Assert.Equal((0, 1), (Cursor(game).Row, Cursor(game).Column));

        game.Tap("3,2");
        game.Host.Step();
        Keys(game, "R R");
        Assert.Equal((3, 3), (Cursor(game).Row, Cursor(game).Column));
        Assert.True(Cursor(game).Visible);
    }

    [Fact]
    public void Where_the_pointer_first_appears_is_no_place_the_cursor_follows()
    {
        var game = TestGame.Start(board: Diagonal);
        // A window reports a pointer position before the mouse ever moved over it.
        game.Host.Pointer.MoveTo("3,2");
        game.Host.Step();
        Keys(game, "R");

        Assert.Equal((0, 0), (Cursor(game).Row, Cursor(game).Column));
    }

    [Fact]
    public void Keys_do_nothing_after_the_win()
    {
        var game = TestGame.Start(board: ["#...."]);
        game.Host.TapKey(Key.Space);
        Assert.True(game.Logic.GameOver);
        game.Host.Step();
        Assert.False(Cursor(game).Visible);
        var records = game.Logic.UndoNum;

        Keys(game, "R R");
        game.Host.TapKey(Key.Space);
        Assert.Equal(records, game.Logic.UndoNum);
    }
}
