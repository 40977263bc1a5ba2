// TapTileTests: taps, double taps, right presses and drags turned into marks and undo records.
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Tiles;

/// <summary>
/// Plays presses and drags through the host's pointer and checks what they leave behind: the mark
/// code of each cell (0 empty, 1 filled, 2 crossed), the undo records, the drag mode and the
/// colours shown. An undo record holds the cell's name and the mark it had before the change, so
/// the expected codes trail the marks by one step. Time moves only when a test steps the host,
/// which decides whether a second press falls inside the half-second double-tap window.
/// </summary>
public class TapTileTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    // T: left press and release; R: the same with the right button. Between presses, frames of
    // q: 1/60 s; s: 0.4999 s (the double-tap window still open); w: 0.5 s (the window closed).
    [Theory]
    [InlineData("T", 1, new[] { 0 }, "Crate", 0)]
    [InlineData("T q T", 2, new[] { 0, 1 }, "Cross", 0)]
    [InlineData("T s T", 2, new[] { 0, 1 }, "Cross", 0)]
    [InlineData("T w T", 0, new[] { 0, 1 }, "Empty", 0)]
    [InlineData("T w T w T", 1, new[] { 0, 1, 0 }, "Crate", 0)]
    [InlineData("T q T q T", 2, new[] { 0, 1, 2 }, "Cross", 0)]
    [InlineData("T q T q T q T", 0, new[] { 0, 1, 2, 2 }, "Empty", 1)]
    [InlineData("T q T w T", 0, new[] { 0, 1, 2 }, "Empty", 0)]
    [InlineData("T q T w T q T", 1, new[] { 0, 1, 2, 0 }, "Crate", 1)]
    [InlineData("R", 2, new[] { 0 }, "Cross", 0)]
    [InlineData("T w R", 2, new[] { 0, 1 }, "Cross", 0)]
    [InlineData("R w R", 0, new[] { 0, 2 }, "Empty", 0)]
    [InlineData("R q T", 2, new[] { 0, 2 }, "Cross", 0)]
    public void Presses_on_one_cell_fill_cross_and_clear_it(string steps, int mark, int[] records, string mode, int corrections)
    {
        // In "T q T w T", for example, the first tap finds 0 and fills, the quick second finds 1
        // and crosses, and the late third finds 2 and clears, which gives the records 0, 1, 2.
        var game = TestGame.Start(board: Diagonal);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "T": game.Tap("2,2"); break;
                case "R": game.Tap("2,2", PointerButton.Right); break;
                case "q": game.Host.Step(); break;
                // The two steps add up to 0.4999 s, just short of the window's end, while the two
                // of "w" reach 0.5 s exactly and fall outside it.
                case "s": game.Host.Step(0.25f); game.Host.Step(0.2499f); break;
                case "w": game.Host.Step(0.25f); game.Host.Step(0.25f); break;
            }
        }
        // The block reaches the pressed cell only in the second frame after a press; without these
        // frames the sprite and image colours below would be read too early.
        game.ShowPressEffect();
        var tile = game.Tile("2,2");

        Assert.Equal(mark, tile.MarkCode);
        Assert.False(tile.Selected && tile.Crossed);
        Assert.Equal(records, Array.ConvertAll(game.UndoRecords(), r => r.Code));
        Assert.All(game.UndoRecords(), r => Assert.Equal("2,2", r.Name));
        Assert.Equal(mode, game.Logic.DragFocus);
        Assert.Equal(corrections, game.Log.Count("incorrect double tapping"));
        var colour = mark switch { 1 => tile.CurrentColour, 2 => tile.CrossedColour, _ => tile.EmptyColour };
        // The pressed cell lies under the warp block: the block's centre sprite shows its colour.
        Assert.Equal(colour, game.WarpSprite(12).Colour);
        // The cell's own image keeps the right colour but is fully transparent, since the sprite
        // above it does the showing.
        Assert.Equal(colour.WithAlpha(0), tile.TileImage!.Colour);
        Assert.Equal(mark == 2, tile.Node.Find(TapTile.CrossMarkName)!.ActiveSelf);
    }

    [Fact]
    public void A_drag_from_an_empty_cell_fills_the_empty_cells_it_passes_once()
    {
        var game = TestGame.Start(board: Diagonal);

        game.Host.Pointer.Drag("1,0", "1,2", "1,1");

        // The pointer jumps from 1,0 to 1,2, yet 1,1 is filled on the way. Coming back to 1,1 adds
        // no second record.
        Assert.Equal([("1,0", 0), ("1,1", 0), ("1,2", 0)], game.UndoRecords());
        Assert.True(game.Tile("1,0").Selected && game.Tile("1,1").Selected && game.Tile("1,2").Selected);
        Assert.False(game.Tile("1,3").Selected);
        Assert.Equal(DragMode.Crate, game.Logic.DragFocus);
        Assert.False(game.Logic.Dragging);
    }

    [Fact]
    public void A_drag_from_a_filled_cell_clears_filled_and_crossed_cells()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("1,0", "1,1");
        game.Tap("1,2", PointerButton.Right);
        // Lets the double-tap window run out, so that the drag's press on 1,0 clears the cell
        // instead of crossing it.
        game.Host.Run(0.6f);
        var before = game.Logic.UndoNum;

        game.Host.Pointer.Drag("1,0", "1,4");

        // UndoNum is the index of the newest record, so the drag's own records start one after it.
        // The cells 1,3 and 1,4 were empty already and leave no record.
        Assert.Equal([("1,0", 1), ("1,1", 1), ("1,2", 2)], game.UndoRecords()[(before + 1)..]);
        for (var c = 0; c < 5; c++) Assert.Equal(0, game.Tile("1," + c).MarkCode);
        Assert.Equal(DragMode.Empty, game.Logic.DragFocus);
    }

    [Theory]
    [InlineData(PointerButton.Left)]
    [InlineData(PointerButton.Right)]
    public void A_drag_that_starts_with_a_cross_crosses_only_empty_cells(PointerButton button)
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("1,2");
        if (button == PointerButton.Left)
        {
            // With the left button a cross needs a double tap: this tap fills 1,0, and the drag's
            // press one frame later is the second tap. That is why its record holds 1, while the
            // right button crosses an empty cell at once and records 0.
            game.Tap("1,0");
            game.Host.Step();
        }
        var before = game.Logic.UndoNum;

        game.Host.Pointer.Drag(button, "1,0", "1,3");

        Assert.Equal([("1,0", button == PointerButton.Left ? 1 : 0), ("1,1", 0), ("1,3", 0)], game.UndoRecords()[(before + 1)..]);
        Assert.True(game.Tile("1,0").Crossed && game.Tile("1,1").Crossed && game.Tile("1,3").Crossed);
        Assert.True(game.Tile("1,2").Selected);
        Assert.Equal(DragMode.Cross, game.Logic.DragFocus);
    }

    [Fact]
    public void Moving_over_cells_without_a_press_only_resets_the_idle_time()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Logic.ShowHintText = 7;

        game.Host.Pointer.MoveTo("3,3");

        Assert.Equal(0, game.Logic.ShowHintText);
        // An index of -1 means that the undo store is empty.
        Assert.Equal(-1, game.Logic.UndoNum);
        Assert.Equal(0, game.Tile("3,3").MarkCode);
    }

    [Fact]
    public void A_press_enables_undo_and_moves_the_completion_effect_to_the_cell()
    {
        var game = TestGame.Start(board: Diagonal);
        var undo = game.Host.Scene.Find("UndoButton")!.GetComponent<Button>()!;
        Assert.False(undo.Interactable);
        game.Logic.ShowHintText = 3;

        game.Tap("3,1");

        Assert.True(undo.Interactable);
        var cell = game.Host.Scene.Find("3,1")!.WorldPosition;
        Assert.Equal(cell.X, game.Logic.FXcomplete!.LocalPosition.X);
        Assert.Equal(cell.Y, game.Logic.FXcomplete.LocalPosition.Y);
        Assert.Equal(0, game.Logic.ShowHintText);
    }

    [Fact]
    public void After_the_win_presses_drags_and_right_presses_change_nothing()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("0,0", "1,1", "2,2", "3,3", "4,4");
        Assert.True(game.Logic.GameOver);
        var records = game.Logic.UndoNum;
        // A value other than zero shows that even the idle time, which hovering resets during
        // play, is left alone after the win.
        game.Logic.ShowHintText = 4;

        game.Tap("0,1");
        game.Tap("2,2");
        game.Host.Pointer.Drag("3,0", "3,2");
        game.Tap("4,0", PointerButton.Right);

        Assert.Equal(records, game.Logic.UndoNum);
        Assert.Equal(4, game.Logic.ShowHintText);
        var bank = game.Host.Scene.FindByType<Dellan.Game.Services.ButtonManagerFE>()!.MySounds;
        // The pairs are column first, the reverse of the cell names: (0, 3) is the cell "3,0".
        // They are the cells pressed or dragged over above, except 2,2.
        foreach (var (column, row) in new[] { (1, 0), (0, 3), (1, 3), (2, 3), (0, 4) })
        {
            Assert.False(bank[Dellan.Game.Services.SoundBank.TileIndex(column, row)].IsPlaying);
        }
        // The win crossed every unfilled cell; nothing after it changed a mark.
        Assert.Equal(2, game.Tile("0,1").MarkCode);
        Assert.Equal(1, game.Tile("2,2").MarkCode);
        Assert.Equal(2, game.Tile("3,1").MarkCode);
        Assert.Equal(2, game.Tile("4,0").MarkCode);
    }

    [Fact]
    public void A_full_undo_store_forgets_its_oldest_record()
    {
        var game = TestGame.Start(board: Diagonal);

        // No frame passes between the taps, yet each one adds a record. Starting from -1, 10000
        // taps bring the index to 9999, the last slot.
        for (var i = 0; i < 10000; i++) game.Tap("1,0");
        game.Tap("3,4");

        Assert.Equal(9999, game.Logic.UndoNum);
        Assert.Equal("3,4", game.Logic.UndoObject[9999]);
        // The index stays at 9999 while the older records move down one place, so the newest tap
        // on 1,0 is now at 9998.
        Assert.Equal("1,0", game.Logic.UndoObject[9998]);
    }
}
