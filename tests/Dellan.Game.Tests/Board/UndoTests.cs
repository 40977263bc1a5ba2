// UndoTests: taking marks back newest first, the undo button's state and the keyboard shortcuts.
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Plays on boards where the stroke setting is not stored, so each undo takes back one cell's
/// latest change. The tests make marks, undo them by button or by Ctrl+Z and check the tile, the
/// button and UndoNum together. UndoNum is the index of the newest record: it is -1 when there is
/// none, and the button is enabled only while a record exists. Most checks follow the undo with no
/// frame in between, since the board must be right at once.
/// </summary>
public class UndoTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    private static Button UndoButton(TestGame game) => game.Host.Scene.Find("UndoButton")!.GetComponent<Button>()!;

    /// <summary>
    /// Clicking through the pointer means the button's own enabled state applies, so the same call
    /// also tests that a disabled button does nothing.
    /// </summary>
    private static void Undo(TestGame game) => game.Host.Pointer.Click("UndoButton");

    /// <summary>
    /// The glyph node is looked up even while it is hidden, so callers can read ActiveSelf as false
    /// instead of finding no node.
    /// </summary>
    private static Dellan.Platform.Scenes.SceneNode CrossGlyph(TestGame game, string cell) => game.Tile(cell).Node.Find(TapTile.CrossMarkName)!;

    [Fact]
    public void A_double_tap_takes_two_undos_the_cross_first()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Tap("2,0");
        // One frame between the taps keeps them a double tap, which leaves two records: the fill
        // and the cross that replaced it.
        game.Host.Step();
        game.Tap("2,0");
        Assert.Equal(TapTile.MarkCrossed, game.Tile("2,0").MarkCode);
        // The cross is given a second to appear before its glyph is checked. After the undo below
        // no time is allowed.
        game.Host.Run(1);

        Assert.True(CrossGlyph(game, "2,0").ActiveSelf);

        Undo(game);
        Assert.Equal(TapTile.MarkFilled, game.Tile("2,0").MarkCode);
        Assert.Equal(game.Tile("2,0").CurrentColour, game.Tile("2,0").TileImage!.Colour);
        // The glyph follows the undone mark at once, not a frame later.
        Assert.False(CrossGlyph(game, "2,0").ActiveSelf);

        Undo(game);
        Assert.Equal(TapTile.MarkEmpty, game.Tile("2,0").MarkCode);
        Assert.Equal(game.Tile("2,0").EmptyColour, game.Tile("2,0").TileImage!.Colour);
        Assert.Equal(-1, game.Logic.UndoNum);
    }

    [Fact]
    public void A_drag_over_five_cells_after_its_press_takes_six_undos_newest_cell_first()
    {
        var game = TestGame.Start(board: ["#.....", "......", "......", "......", "......", "......"]);
        string[] row = ["2,0", "2,1", "2,2", "2,3", "2,4", "2,5"];
        game.Host.Pointer.Drag(row);
        Assert.All(row, c => Assert.True(game.Tile(c).Selected));
        // Six records, one for the press and five for the cells dragged over, put the newest at
        // index 5.
        Assert.Equal(5, game.Logic.UndoNum);

        for (var i = row.Length - 1; i >= 0; i--)
        {
            Undo(game);
            Assert.False(game.Tile(row[i]).Selected);
            // The neighbour filled just before must still be there, which proves that each undo
            // takes exactly one cell and goes backwards along the drag.
            if (i > 0) Assert.True(game.Tile(row[i - 1]).Selected);
        }

        Assert.Equal(-1, game.Logic.UndoNum);
        Assert.False(UndoButton(game).Interactable);
    }

    [Fact]
    public void Undoing_the_only_record_disables_the_button_until_the_next_press()
    {
        var game = TestGame.Start(board: Diagonal);
        Assert.False(UndoButton(game).Interactable);
        game.Tap("0,3", PointerButton.Right);
        Assert.True(UndoButton(game).Interactable);

        Undo(game);

        Assert.Equal(-1, game.Logic.UndoNum);
        Assert.Equal(TapTile.MarkEmpty, game.Tile("0,3").MarkCode);
        Assert.False(UndoButton(game).Interactable);
        // A click with nothing left to undo must not push UndoNum below -1; otherwise the next
        // mark would not be record 0, as checked at the end.
        Undo(game);
        Assert.Equal(-1, game.Logic.UndoNum);

        game.Tap("0,4");
        Assert.True(UndoButton(game).Interactable);
        Assert.Equal(0, game.Logic.UndoNum);
    }

    [Fact]
    public void Undo_that_refills_a_cell_of_a_solved_line_colours_its_clue_at_once()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("0,0");
        Assert.True(game.RowSolved(0));
        // Filling a cell that is already filled clears it. On this board 0,0 alone completes both
        // row 0 and column 0, so clearing it unsolves both and undoing that must solve both again.
        game.Fill("0,0");
        Assert.False(game.RowSolved(0));
        Assert.False(game.ColumnSolved(0));

        Undo(game);

        Assert.True(game.Tile("0,0").Selected);
        Assert.True(game.RowSolved(0));
        Assert.True(game.ColumnSolved(0));
    }

    [Fact]
    public void Undo_hides_every_sprite_of_the_tap_warp_effect_and_shows_every_cell_in_its_own_colour()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("2,1");
        game.Tap("2,2");
        var warp = game.Warp!;
        Assert.Equal(TapWarpBlock.Count, warp.ChildCount);
        Assert.True(game.WarpSprite(12).Visible);
        // While the effect runs, the real tile of 2,1 is fully transparent. Hiding the sprites
        // alone would leave a hole there, so undo must give the tiles their colours back as well.
        Assert.Equal(0, game.Tile("2,1").TileImage!.Colour.A);

        Undo(game);

        for (var k = 0; k < TapWarpBlock.Count; k++) Assert.False(game.WarpSprite(k).Visible);
        // Only the tap on 2,2 is undone. The earlier fill of 2,1 keeps its filled colour, while
        // 2,2 returns to its empty one.
        Assert.Equal(game.Tile("2,1").CurrentColour, game.Tile("2,1").TileImage!.Colour);
        Assert.Equal(game.Tile("2,2").EmptyColour, game.Tile("2,2").TileImage!.Colour);
    }

    [Fact]
    public void Ctrl_z_undoes_through_the_button_and_does_nothing_while_the_button_is_disabled()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.KeyDown(Key.Z, control: true);
        Assert.Equal(-1, game.Logic.UndoNum);

        game.Tap("3,0");
        // Z without Control must leave the mark alone; only the combination undoes.
        game.Host.KeyDown(Key.Z);
        Assert.True(game.Tile("3,0").Selected);
        game.Host.KeyDown(Key.Z, control: true);

        Assert.False(game.Tile("3,0").Selected);
        Assert.Equal(-1, game.Logic.UndoNum);
        Assert.False(UndoButton(game).Interactable);
    }

    [Fact]
    public void Keys_do_nothing_while_a_video_or_the_results_cover_the_board()
    {
        var game = TestGame.Start(board: Diagonal);
        var hints = 0;
        // The counter hangs on the button's click event, so it shows whether the H key went
        // through the button. It must stay at 1 for the rest of the test.
        game.Logic.HintButton!.OnClick += () => hints++;
        game.Host.KeyDown(Key.H);
        Assert.Equal(1, hints);

        game.Tap("3,0");
        game.Logic.WatchingAd = true;
        game.Host.KeyDown(Key.Z, control: true);
        game.Host.KeyDown(Key.H);
        Assert.True(game.Tile("3,0").Selected);
        Assert.Equal(1, hints);

        game.Logic.WatchingAd = false;
        // Cell 3,0 is not on the diagonal, so its fill is taken away again before the board is
        // completed.
        game.Tap("3,0");
        game.Host.Run(1);
        // The hint asked for by H may have filled a target already.
        foreach (var cell in new[] { "0,0", "1,1", "2,2", "3,3", "4,4" })
        {
            // A tap on a filled cell would take its fill away, so targets that are already filled
            // are skipped.
            if (!game.Tile(cell).Selected) game.Tap(cell);
        }
        Assert.True(game.Logic.GameOver);
        // The index is taken after the win, so the comparison shows that Ctrl+Z removed nothing
        // while the results cover the board.
        var records = game.Logic.UndoNum;
        game.Host.KeyDown(Key.Z, control: true);
        game.Host.KeyDown(Key.H);

        Assert.Equal(records, game.Logic.UndoNum);
        Assert.True(game.Tile("4,4").Selected);
        Assert.Equal(1, hints);
    }
}
