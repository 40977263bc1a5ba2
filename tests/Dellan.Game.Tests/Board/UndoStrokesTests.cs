// UndoStrokesTests: with "UndoStrokes" 1, undo and redo take back a whole press and its drag at once.
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Input;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Start stores the stroke setting as 1 before the board loads; the tests then make marks by drag,
/// tap or held key, take them back and compare whole rows as text. Undo goes through the on-screen
/// button and redo through Ctrl+Y. Records are still kept per cell, and a stroke is the group of
/// them that one undo or redo moves together. The last test starts its game directly so that it can
/// also leave the setting unset or store a bad value.
/// </summary>
public class UndoStrokesTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];
    private static readonly string[] RowTwo = ["2,0", "2,1", "2,2", "2,3", "2,4"];

    /// <summary>
    /// The caller's store action runs after the setting is written, so a test can add further
    /// preferences or override this one.
    /// </summary>
    private static TestGame Start(Action<MemoryPreferences>? store = null) =>
        TestGame.Start(board: Diagonal, store: p =>
        {
            p.SetInt(gameLogic.UndoStrokesKey, 1);
            store?.Invoke(p);
        });

    private static void Undo(TestGame game) => game.Host.Pointer.Click("UndoButton");

    private static void Redo(TestGame game) => game.Host.KeyDown(Key.Y, control: true);

    // Row 2 as marks: '#' filled, 'x' crossed, '.' empty.
    private static string Row(TestGame game, int row)
    {
        var marks = new char[5];
        for (var c = 0; c < 5; c++) marks[c] = game.Tile(row + "," + c).MarkCode switch { 1 => '#', 2 => 'x', _ => '.' };
        return new string(marks);
    }

    [Fact]
    public void A_drag_is_undone_and_redone_whole_and_an_earlier_stroke_stays_its_own_step()
    {
        var game = Start();
        game.Fill("0,0");
        game.Host.Pointer.Drag(RowTwo);
        Assert.Equal("#####", Row(game, 2));

        Undo(game);
        Assert.Equal(".....", Row(game, 2));
        Assert.True(game.Tile("0,0").Selected);
        // UndoNum is the index of the newest record, so 0 means that the single fill of 0,0 is
        // left. RedoCount counts cells and not strokes, hence 5 for one undone drag.
        Assert.Equal(0, game.Logic.UndoNum);
        Assert.Equal(5, game.Logic.RedoCount);

        Redo(game);
        Assert.Equal("#####", Row(game, 2));
        // The redone stroke is one step again: one undo takes it back.
        Undo(game);
        Assert.Equal(".....", Row(game, 2));
        Undo(game);
        Assert.False(game.Tile("0,0").Selected);
        Assert.False(game.Host.Scene.Find("UndoButton")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_clearing_drag_gives_back_fills_and_crosses_alike()
    {
        var game = Start();
        game.Fill("2,0", "2,2");
        game.Tap("2,3", PointerButton.Right);
        // Two quick presses on one cell turn its fill into a cross, so time passes before the drag
        // presses 2,0 again.
        game.Host.Run(0.6f);
        Assert.Equal("#.#x.", Row(game, 2));

        // The drag begins on a filled cell and therefore clears all it crosses, the cross on 2,3
        // included. Undo has to restore each cell's own earlier mark, and 2,1 and 2,4, which were
        // empty, must stay so.
        game.Host.Pointer.Drag(RowTwo);
        Assert.Equal(".....", Row(game, 2));
        Undo(game);
        Assert.Equal("#.#x.", Row(game, 2));
    }

    [Fact]
    public void A_stroke_held_on_the_keys_is_one_step()
    {
        var game = Start();
        game.Host.KeyDown(Key.Space);
        game.Host.Step();
        // Space stays down while the cursor moves three cells right from 0,0, so the stroke covers
        // four cells. It ends when Space is released, before the undo.
        foreach (var _ in new[] { 1, 2, 3 })
        {
            game.Host.TapKey(Key.Right);
            game.Host.Step();
        }
        game.Host.KeyUp(Key.Space);
        game.Host.Step();
        Assert.Equal("####.", Row(game, 0));

        game.Host.KeyDown(Key.Z, control: true);
        Assert.Equal(".....", Row(game, 0));
    }

    [Fact]
    public void The_two_presses_of_a_double_tap_are_two_strokes()
    {
        var game = Start();
        // The first press fills the cell and the second, one frame later, turns it into a cross.
        // Each press starts a stroke of its own, so the first undo must bring back the fill and
        // not an empty cell.
        game.Tap("2,0");
        game.Host.Step();
        game.Tap("2,0");
        Assert.Equal("x....", Row(game, 2));

        Undo(game);
        Assert.Equal("#....", Row(game, 2));
        Undo(game);
        Assert.Equal(".....", Row(game, 2));
    }

    [Fact]
    public void A_stroke_undone_sounds_once_backwards_the_cell_it_began_on()
    {
        var game = Start(p => p.SetInt("Music", 0));
        game.Host.Pointer.Drag(RowTwo);
        Undo(game);

        var bank = game.Host.Scene.FindByType<ButtonManagerFE>()!.MySounds;
        // A pitch of -1 marks backward playback. TileIndex takes the column first, so the loop
        // checks the other four cells of row 2, which must not be played backwards.
        Assert.Equal(-1f, bank[SoundBank.TileIndex(0, 2)].Pitch);
        for (var c = 1; c < 5; c++) Assert.NotEqual(-1f, bank[SoundBank.TileIndex(c, 2)].Pitch);
    }

    // The stored value as the store holds it (null: never set); whether one undo takes the whole drag back.
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    [InlineData("on", false, true)]
    public void The_setting_is_read_as_stored_and_a_bad_value_undoes_by_cells_with_one_log_line(object? stored, bool whole, bool logs)
    {
        // Start is not used here because it would write a 1 first; the null case needs the key to
        // be absent, and neither condition below writes anything for it.
        var game = TestGame.Start(board: Diagonal, store: p =>
        {
            if (stored is int i) p.SetInt(gameLogic.UndoStrokesKey, i);
            if (stored is string s) p.SetString(gameLogic.UndoStrokesKey, s);
        });
        game.Host.Pointer.Drag("2,0", "2,1", "2,2");
        Undo(game);

        // The drag fills three cells. One undo by strokes empties the row, while one undo by cells
        // takes back only 2,2 and leaves two fills.
        Assert.Equal(whole ? "....." : "##...", Row(game, 2));
        Assert.Equal(logs ? 1 : 0, game.Log.Lines.Count(l => l.Contains(gameLogic.UndoStrokesKey, StringComparison.Ordinal)));
    }
}
