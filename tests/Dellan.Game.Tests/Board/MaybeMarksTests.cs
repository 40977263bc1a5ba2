// MaybeMarksTests: marks made in maybe mode are tentative until kept or dropped, each of those one undo step.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Board;

public class MaybeMarksTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    private static void Maybe(TestGame game) => game.Host.KeyDown(Key.T);

    private static void Keep(TestGame game) => game.Host.KeyDown(Key.K);

    private static void Drop(TestGame game) => game.Host.KeyDown(Key.Backspace);

    private static void Undo(TestGame game) => game.Host.Pointer.Click("UndoButton");

    private static void Redo(TestGame game) => game.Host.KeyDown(Key.Y, control: true);

    private static void Cross(TestGame game, string cell)
    {
        game.Tap(cell, PointerButton.Right);
        game.Host.Run(0.6f);
    }

    // A row as shown: '#' filled, 'x' crossed, '.' empty; upper case for a real mark, '?' before a tentative one.
    private static string Row(TestGame game, int row)
    {
        var text = "";
        for (var c = 0; c < 5; c++)
        {
            var tile = game.Tile(row + "," + c);
            text += (tile.Tentative ? "?" : "") + tile.MarkCode switch { 1 => '#', 2 => 'x', _ => '.' };
        }
        return text;
    }

    // The stand-in dot of effect sprite k (5 × block row + block column, the press at the centre).
    private static Dellan.Platform.UI.SpriteRenderer WarpDot(TestGame game, int k) =>
        game.Warp!.GetChild(k).GetChild(0).GetComponent<Dellan.Platform.UI.SpriteRenderer>()!;

    private static bool Dot(TestGame game, string cell) => game.Tile(cell).Node.Find(TapTile.MaybeDotName)!.ActiveSelf;

    [Fact]
    public void A_tentative_fill_is_lighter_with_a_dot_and_counts_for_its_clue_only_once_kept()
    {
        var game = TestGame.Start(board: Diagonal);
        Maybe(game);
        game.Fill("0,0");
        Cross(game, "0,1");
        var tile = game.Tile("0,0");
        var shown = tile.TileImage!.Colour;

        Assert.Equal("?#?x...", Row(game, 0));
        Assert.True(Dot(game, "0,0"));
        Assert.True(Dot(game, "0,1"));
        // Lighter: between the fill colour and the empty cell's, nearer neither end.
        Assert.NotEqual(tile.CurrentColour, shown);
        Assert.InRange(shown.R + shown.G + shown.B, tile.CurrentColour.R + tile.CurrentColour.G + tile.CurrentColour.B + 0.1f,
            tile.EmptyColour.R + tile.EmptyColour.G + tile.EmptyColour.B - 0.1f);
        Assert.False(game.RowSolved(0));
        // The effect around the last press (0,1) stands over 0,0: its sprite there carries the dot.
        Assert.True(WarpDot(game, 11).Visible);

        Keep(game);
        Assert.False(WarpDot(game, 11).Visible);
        Assert.Equal("#x...", Row(game, 0));
        Assert.Equal(tile.CurrentColour, tile.TileImage!.Colour);
        Assert.False(Dot(game, "0,0"));
        Assert.False(Dot(game, "0,1"));
        Assert.True(game.RowSolved(0));
        Assert.False(game.Logic.MaybeMode);
    }

    [Fact]
    public void The_win_waits_for_the_keep_pressed_on_the_button_beside_undo()
    {
        var game = TestGame.Start(board: Diagonal);
        // The slot holds the switch until the mode is on, then "Keep" over "Drop".
        Assert.Null(game.Host.Scene.Find(MaybeButtons.KeepName));
        game.Host.Pointer.Click(MaybeButtons.MaybeName);
        game.Host.Step();
        Assert.True(game.Logic.MaybeMode);
        Assert.Null(game.Host.Scene.Find(MaybeButtons.MaybeName));
        Assert.NotNull(game.Host.Scene.Find(MaybeButtons.DropName));

        game.Fill("0,0", "1,1", "2,2", "3,3", "4,4");
        Assert.False(game.Logic.GameOver);

        game.Host.Pointer.Click(MaybeButtons.KeepName);
        Assert.True(game.Logic.GameOver);
        game.Host.Step();
        Assert.NotNull(game.Host.Scene.Find(MaybeButtons.MaybeName));
    }

    [Fact]
    public void A_win_on_real_marks_leaves_no_tentative_mark_behind()
    {
        var game = TestGame.Start(board: Diagonal);
        Maybe(game);
        game.Fill("0,1");
        Maybe(game);
        // Out of the mode the marks are real; the tentative one waits to be kept or dropped.
        Assert.False(game.Logic.MaybeMode);
        game.Fill("0,0", "1,1", "2,2", "3,3", "4,4");

        Assert.True(game.Logic.GameOver);
        Assert.False(game.Tile("0,1").Maybe);
        Assert.False(game.Tile("0,1").Selected);
        Assert.False(Dot(game, "0,1"));
    }

    [Fact]
    public void A_drop_gives_back_the_real_marks_in_one_step_that_undo_and_redo_take_whole()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("0,0");
        Cross(game, "0,2");
        Maybe(game);
        game.Fill("0,0", "0,2", "0,4");
        Assert.Equal("?..?..?#", Row(game, 0));

        Drop(game);
        Assert.Equal("#.x..", Row(game, 0));
        Assert.False(game.Logic.MaybeMode);
        Assert.All(new[] { "0,0", "0,2", "0,4" }, c => Assert.False(game.Tile(c).Maybe));

        Undo(game);
        Assert.Equal("?..?..?#", Row(game, 0));
        Redo(game);
        Assert.Equal("#.x..", Row(game, 0));

        // Each tentative mark is a step of its own, newest first, back to the real marks.
        Undo(game);
        Undo(game);
        Assert.Equal("?..?...", Row(game, 0));
        Undo(game);
        Undo(game);
        Assert.Equal("#.x..", Row(game, 0));
        Assert.All(new[] { "0,0", "0,2", "0,4" }, c => Assert.False(game.Tile(c).Maybe));
    }

    [Fact]
    public void A_keep_is_one_step_too()
    {
        var game = TestGame.Start(board: Diagonal);
        Maybe(game);
        game.Fill("0,0", "0,1");
        Keep(game);
        Assert.Equal("##...", Row(game, 0));

        Undo(game);
        Assert.Equal("?#?#...", Row(game, 0));
        Assert.True(Dot(game, "0,1"));
        Redo(game);
        Assert.Equal("##...", Row(game, 0));
        Assert.False(Dot(game, "0,1"));
    }

    [Fact]
    public void A_mark_made_out_of_the_mode_over_a_tentative_one_is_real()
    {
        var game = TestGame.Start(board: Diagonal);
        Maybe(game);
        game.Fill("0,0");
        Maybe(game);
        Cross(game, "0,0");
        Assert.Equal("x....", Row(game, 0));
        Assert.False(game.Tile("0,0").Maybe);

        // Nothing is tentative any more: a drop changes nothing.
        Drop(game);
        Assert.Equal("x....", Row(game, 0));
    }

    [Fact]
    public void A_hint_that_corrects_a_tentative_mark_makes_it_real()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("0,0", "1,1", "2,2", "3,3");
        Maybe(game);
        // The only mark left to correct is the wrong tentative fill.
        game.Fill("4,4", "0,1");
        game.Host.KeyDown(Key.H);

        Assert.Equal(TapTile.MarkCrossed, game.Tile("0,1").MarkCode);
        Assert.False(game.Tile("0,1").Maybe);
        Assert.False(Dot(game, "0,1"));
        Assert.True(game.Tile("4,4").Tentative);
        Assert.False(game.Logic.GameOver);
        Keep(game);
        Assert.True(game.Logic.GameOver);
    }

    [Fact]
    public void The_kept_board_holds_the_real_marks_and_continues_without_the_tentative_ones()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("0,0");
        Maybe(game);
        game.Fill("0,0", "1,1");
        game.Host.Step();

        var kept = BoardSave.Decode(game.Prefs.GetString(BoardKeeper.SavedBoardKey, ""))!;
        Assert.Equal(TapTile.MarkFilled, kept.Marks[0]);
        Assert.Equal(TapTile.MarkEmpty, kept.Marks[6]);

        var next = TestGame.Continue(game.Prefs);
        next.Host.Step();
        Assert.Equal("#....", Row(next, 0));
        Assert.Equal(".....", Row(next, 1));
        Assert.False(next.Logic.MaybeMode);
    }
}
