// RedoTests: Ctrl+Y puts back what undo took back, newest first, until a new mark or a hint is made.
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Checks the redo history against the undo history by playing marks on a board and pressing Ctrl+Z
/// and Ctrl+Y. An undo moves the newest change to the redo side, and a redo moves it back as an
/// undo record, so the two can be walked in either direction. A new mark or a hint empties the redo
/// side. The tests read both the marks on the tiles and the counters in Logic.
/// </summary>
public class RedoTests
{
    /// <summary>
    /// A win needs five cells here, one in each row and column, so the few marks made below cannot
    /// end the game.
    /// </summary>
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    private static void Undo(TestGame game) => game.Host.KeyDown(Key.Z, control: true);

    private static void Redo(TestGame game) => game.Host.KeyDown(Key.Y, control: true);

    private static Button UndoButton(TestGame game) => game.Host.Scene.Find("UndoButton")!.GetComponent<Button>()!;

    [Fact]
    public void Redo_puts_back_the_undone_marks_newest_undo_first_and_undo_takes_them_back_again()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("2,0", "2,1", "2,2");
        Undo(game);
        Undo(game);
        Assert.False(game.Tile("2,1").Selected);
        Assert.False(game.Tile("2,2").Selected);

        // The undos took back 2,2 and then 2,1, so the first redo returns 2,1, the one undone
        // last.
        Redo(game);
        Assert.True(game.Tile("2,1").Selected);
        Assert.False(game.Tile("2,2").Selected);
        Assert.Equal(game.Tile("2,1").CurrentColour, game.Tile("2,1").TileImage!.Colour);
        Redo(game);
        Assert.True(game.Tile("2,2").Selected);
        Assert.Equal(0, game.Logic.RedoCount);
        // The redone changes are undo records again, with the marks they replaced.
        Assert.Equal([("2,0", 0), ("2,1", 0), ("2,2", 0)], game.UndoRecords());

        Redo(game);
        // UndoNum is 2 while three records exist, so it stands at the index of the newest one; the
        // redo with nothing left added no record.
        Assert.Equal(2, game.Logic.UndoNum);
        Undo(game);
        Assert.False(game.Tile("2,2").Selected);
        Assert.True(game.Tile("2,1").Selected);
    }

    [Fact]
    public void A_double_tap_undone_is_redone_in_its_two_steps_fill_then_cross()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Tap("0,0");
        game.Host.Step();
        game.Tap("0,0");
        game.Host.Run(1);
        // Two undos are needed to reach the empty cell, because the second tap recorded its cross
        // separately from the first tap's fill.
        Undo(game);
        Undo(game);
        Assert.Equal(TapTile.MarkEmpty, game.Tile("0,0").MarkCode);

        Redo(game);
        Assert.Equal(TapTile.MarkFilled, game.Tile("0,0").MarkCode);
        Redo(game);
        Assert.Equal(TapTile.MarkCrossed, game.Tile("0,0").MarkCode);
        Assert.True(game.Tile("0,0").Node.Find(TapTile.CrossMarkName)!.ActiveSelf);
    }

    [Fact]
    public void A_new_mark_or_a_hint_clears_what_could_be_redone()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("2,0", "2,1");
        Undo(game);
        game.Fill("4,0");
        Redo(game);
        Assert.False(game.Tile("2,1").Selected);
        Assert.Equal(0, game.Logic.RedoCount);

        // A drag over a cell counts as a new mark as well.
        Undo(game);
        // The count has to be 1 before the drag, or the 0 after it would prove nothing; the hint
        // below is prepared the same way.
        Assert.Equal(1, game.Logic.RedoCount);
        game.Host.Pointer.Drag("3,1", "3,2");
        Assert.Equal(0, game.Logic.RedoCount);

        Undo(game);
        Assert.Equal(1, game.Logic.RedoCount);
        game.Host.Pointer.Click("HintButton");
        Assert.Equal(0, game.Logic.RedoCount);
    }

    [Fact]
    public void Redo_after_undoing_the_last_record_enables_the_undo_button_again()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("1,0");
        Undo(game);
        // The single fill was the only record, so undoing it leaves nothing to take back and the
        // button goes dead.
        Assert.False(UndoButton(game).Interactable);

        Redo(game);

        Assert.True(UndoButton(game).Interactable);
        Assert.True(game.Tile("1,0").Selected);
        Undo(game);
        Assert.False(game.Tile("1,0").Selected);
    }

    [Fact]
    public void Y_without_ctrl_and_ctrl_y_with_nothing_undone_change_nothing()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("2,0");
        Undo(game);
        game.Host.KeyDown(Key.Y);
        Assert.False(game.Tile("2,0").Selected);

        Redo(game);
        // The first redo used up the only undone mark, so this one must leave the cell filled and
        // the single record at index 0.
        Redo(game);
        Assert.True(game.Tile("2,0").Selected);
        Assert.Equal(0, game.Logic.UndoNum);
    }
}
