// TapWarpTests: the warp block over the pressed cell: visible sprites, handed-over colours, following drags and its ripple.
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Animation;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Tiles;

/// <summary>
/// Follows the 5 × 5 block of sprites that covers the cells around a press and shows their colours
/// while their own images are transparent. A press is read in one frame and the block arrives in
/// the next, so most tests call ShowPressEffect before they look. Child k of the block lies at
/// block row k / 5 and column k % 5, with the pressed cell under child 12. The tests check where
/// the block stands, which cells it hides and hands back, and how its ripple runs forwards on a
/// press and backwards on a release.
/// </summary>
public class TapWarpTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    // Block rows and columns hidden for a press on a cell, as lists of block lines ("" for none).
    [Theory]
    [InlineData(5, 0, 0, "0,1", "0,1")]
    [InlineData(10, 0, 0, "0,1", "0,1")]
    [InlineData(10, 5, 1, "0", "")]
    [InlineData(10, 4, 8, "4", "")]
    [InlineData(10, 6, 9, "3,4", "")]
    [InlineData(10, 1, 5, "", "0")]
    [InlineData(10, 8, 4, "", "4")]
    [InlineData(10, 9, 9, "3,4", "3,4")]
    [InlineData(7, 3, 3, "", "")]
    [InlineData(5, 2, 2, "", "")]
    public void A_press_shows_the_sprites_over_real_cells_and_hands_them_those_cells_colours(
        int gridSize, int row, int column, string hiddenColumns, string hiddenRows)
    {
        // A line of the block is hidden when it falls off the board. A press on 6,9 of a 10 × 10
        // board covers columns 7 to 11, so block columns 3 and 4 have no cells under them.
        var game = TestGame.Start(gridSize: gridSize);
        // One filled and one crossed cell give the sprites more than the empty colour to take
        // over.
        game.Fill("0,2");
        game.Tap("1,4", PointerButton.Right);

        game.Tap(row + "," + column);
        game.ShowPressEffect();

        var hiddenC = Lines(hiddenColumns);
        var hiddenR = Lines(hiddenRows);
        // A cell's side as drawn: the board is scaled to fit the canvas.
        var size = game.Logic.TileSize * game.Logic.TileParent!.WorldScale.X;
        var covered = new HashSet<int>();
        for (var k = 0; k < TapWarpBlock.Count; k++)
        {
            int r = k / 5, c = k % 5;
            var sprite = game.WarpSprite(k);
            var visible = !hiddenC.Contains(c) && !hiddenR.Contains(r);
            Assert.Equal(visible, sprite.Visible);
            // A sprite off the board is only made invisible; its node stays active.
            Assert.True(sprite.Node.ActiveSelf);
            if (!visible) continue;
            var cell = game.Tile((row + r - 2) + "," + (column + c - 2));
            // The sibling index of a cell is also its index for TapAt, which the loop over the
            // whole board relies on.
            covered.Add(cell.Node.SiblingIndex);
            Assert.Equal(cell.Node.WorldPosition.X, sprite.Node.WorldPosition.X, 0.01f);
            Assert.Equal(cell.Node.WorldPosition.Y, sprite.Node.WorldPosition.Y, 0.01f);
            Assert.Equal(size, sprite.Node.GetComponent<RectLayout>()!.Width * sprite.Node.WorldScale.X, 0.01f);
            Assert.Equal(OwnColour(cell), sprite.Colour);
        }
        // Sprites in both a hidden row and a hidden column are subtracted twice and added back
        // once: for 9,9 on a 10 × 10 board, 25 - 10 - 10 + 4 = 9 cells are covered.
        Assert.Equal(25 - 5 * hiddenC.Count - 5 * hiddenR.Count + hiddenC.Count * hiddenR.Count, covered.Count);
        for (var i = 0; i < gridSize * gridSize; i++)
        {
            var cell = game.Logic.TapAt(i)!;
            var expected = OwnColour(cell);
            Assert.Equal(covered.Contains(i) ? expected.WithAlpha(0) : expected, cell.TileImage!.Colour);
        }
        Assert.Equal(-1, game.Warp!.LocalPosition.Z);
    }

    [Fact]
    public void The_block_is_created_once_under_the_board_whichever_cell_is_pressed()
    {
        var game = TestGame.Start(gridSize: 8);
        // The block does not exist until the first press.
        Assert.Null(game.Warp);

        game.Fill("0,0", "7,7");
        game.Host.Pointer.Drag("3,3", "3,4", "4,4");
        game.Tap("5,1");

        Assert.Equal(1, game.Log.Count("Created WarpTile"));
        var background = game.Host.Scene.Find("Background")!;
        Assert.Same(background, game.Warp!.Parent);
        var copies = 0;
        for (var i = 0; i < background.ChildCount; i++) if (background.GetChild(i).Name == TapTile.WarpNodeName) copies++;
        Assert.Equal(1, copies);
        Assert.All(new[] { "0,0", "7,7", "3,3", "3,4", "4,4", "5,1" }, name => Assert.Same(game.Warp, game.Tile(name).WarpTapObj));
        // Cells that were never pressed have their WarpTap set as well.
        Assert.All(game.Logic.Tiles[..64], t => Assert.NotNull(t!.GetComponent<TapTile>()!.WarpTap));
    }

    [Fact]
    public void A_drag_moves_the_block_cell_by_cell_and_gives_cells_it_leaves_their_own_colour_back()
    {
        var game = TestGame.Start(gridSize: 10);
        game.Host.Pointer.Press("4,4");
        game.ShowPressEffect();
        game.Host.Step(0.1f);
        var centre = game.Warp!.GetChild(12).GetComponent<Animator>()!;
        // Taken after the ripple has run for a while, so that a restart during the drag would show
        // as a smaller time.
        var before = centre.NormalizedTime;

        game.Host.Pointer.MoveTo("4,5");
        game.Host.Step(0.1f);

        var warp = game.Warp!;
        Assert.Equal(game.Tile("4,5").Node.LocalPosition.X, warp.LocalPosition.X);
        Assert.Equal(game.Tile("4,5").Node.LocalPosition.Y, warp.LocalPosition.Y);
        Assert.True(game.Tile("4,5").Selected);
        // Moving the centre from column 4 to 5 shifts the covered columns from 2 to 6 to 3 to 7.
        // So 4,2 must show itself again and 4,7 must turn transparent.
        Assert.Equal(OwnColour(game.Tile("4,2")), game.Tile("4,2").TileImage!.Colour);
        Assert.Equal(1, game.Tile("4,2").TileImage!.Colour.A);
        Assert.Equal(0, game.Tile("4,7").TileImage!.Colour.A);
        Assert.Equal(0, game.Tile("4,4").TileImage!.Colour.A);
        // The cell 4,4 is now one column left of the centre, under child 5 × 2 + 1 = 11.
        Assert.Equal(game.Tile("4,4").CurrentColour, game.WarpSprite(11).Colour);
        // Following the pointer does not restart the ripple.
        Assert.True(centre.NormalizedTime > before);
    }

    [Fact]
    public void Release_plays_every_sprite_backwards_and_the_next_press_starts_them_afresh()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.Pointer.Press("2,2");
        game.ShowPressEffect();
        game.Host.Step(0.2f);
        var animators = Animators(game);
        Assert.All(animators, a => Assert.Equal(TapWarpBlock.Forwards, a.GetFloat("Direction")));

        game.Host.Pointer.Release();

        // Checked before any frame runs, so the release itself has to turn the direction.
        Assert.All(animators, a => Assert.Equal(-100f, a.GetFloat("Direction")));
        game.Host.Step(0.1f);
        // The ripple had played for at least 0.2 s; a tenth of a second backwards must bring it
        // close to its start.
        Assert.True(animators[12].NormalizedTime < 0.3f);

        // A press in a corner hides part of the block, but the animators of the hidden sprites
        // must start afresh too.
        game.Host.Pointer.Press("0,4");
        game.ShowPressEffect();

        Assert.All(animators, a => Assert.Equal(TapWarpBlock.Forwards, a.GetFloat("Direction")));
        // Started afresh in the frame the block came: at most that one frame has played.
        Assert.All(animators, a => Assert.True(a.NormalizedTime <= GameHost.DefaultFrame / TapWarpRipple.Duration + 1e-4f, a.NormalizedTime.ToString()));
    }

    [Fact]
    public void The_ripple_moves_the_sprites_and_leaves_them_exactly_square_cells_when_it_settles_either_way()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.Pointer.Press("2,2");
        game.ShowPressEffect();
        // Early in the ripple the centre has already shrunk and become rounded, while child 0 in
        // the outermost ring still waits for its delay to pass.
        game.Host.Step(0.08f);
        Assert.True(game.Warp!.GetChild(12).LocalScale.X < 0.97f);
        Assert.True(game.WarpSprite(12).CornerRadius > 0);
        Assert.Equal(1, game.Warp.GetChild(0).LocalScale.X);

        game.Host.Run(1f);
        AssertAtRest(game);

        game.Host.Pointer.Release();
        game.Host.Step(0.25f);
        // A quarter of a second into the backward run even the corner sprite is moving, so the
        // rest checked afterwards is not just the earlier one left untouched.
        Assert.NotEqual(1, game.Warp.GetChild(0).LocalScale.X);
        game.Host.Run(1f);
        AssertAtRest(game);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_ring_is_at_rest_at_both_ends_of_the_ripple_and_the_centre_moves_first(int ring)
    {
        // Progress runs from 0 to 1 for the whole ripple, and ring n stays at scale 1 until n
        // times RingDelay.
        Assert.Equal(1, TapWarpRipple.ScaleAt(0, ring));
        Assert.Equal(1, TapWarpRipple.ScaleAt(1, ring));
        Assert.Equal(0, TapWarpRipple.CornerAt(0, ring));
        Assert.Equal(0, TapWarpRipple.CornerAt(1, ring));
        var start = ring * TapWarpRipple.RingDelay;
        Assert.Equal(1, TapWarpRipple.ScaleAt(start, ring));
        Assert.True(TapWarpRipple.ScaleAt(start + 0.1f, ring) < 1);
    }

    [Fact]
    public void Solving_the_board_removes_the_block_and_shows_every_cell_in_its_own_colour()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("0,0", "1,1", "2,2", "3,3");

        game.Tap("4,4");
        // The press that solves the board never brings the block back a frame later.
        game.ShowPressEffect();

        Assert.True(game.Logic.GameOver);
        Assert.Null(game.Warp);
        // The block last stood on 3,3 and had made the cells around it transparent, so they must
        // get their full colour back along with the rest.
        for (var i = 0; i < 25; i++)
        {
            var cell = game.Logic.TapAt(i)!;
            Assert.Equal(OwnColour(cell), cell.TileImage!.Colour);
        }
    }

    // The block stands on 2,2 (covering rows and columns 0 to 4 of a 10 × 10 board); the next
    // press is on a cell under it or on one outside it.
    [Theory]
    [InlineData("3,3", true)]
    [InlineData("7,7", false)]
    public void The_frame_that_reads_a_press_changes_only_the_pressed_cell_and_the_block_comes_in_the_next(string cell, bool underBlock)
    {
        var game = TestGame.Start(gridSize: 10);
        game.Tap("2,2");
        game.ShowPressEffect();
        // Lets the first ripple end, so that the colours copied next are those of a settled block.
        game.Host.Run(1f);
        var sprites = new Colour[TapWarpBlock.Count];
        for (var k = 0; k < sprites.Length; k++) sprites[k] = game.WarpSprite(k).Colour;
        var images = Array.ConvertAll(game.Logic.Tiles[..100], t => t!.GetComponent<TapTile>()!.TileImage!.Colour);
        var pressed = game.Tile(cell);
        var index = pressed.Node.SiblingIndex;

        game.Host.Pointer.Press(cell);
        game.Host.Step();

        Assert.True(pressed.Selected);
        // After the first frame the block still belongs to the old cell, although the mark is
        // already set.
        Assert.Same(game.Tile("2,2"), game.Warp!.GetComponent<TapWarpBlock>()!.Holder);
        // Under the block the sprite over the cell shows its new colour; elsewhere the cell itself.
        var over = underBlock ? 5 * 3 + 3 : -1;
        for (var k = 0; k < sprites.Length; k++) Assert.Equal(k == over ? pressed.CurrentColour : sprites[k], game.WarpSprite(k).Colour);
        for (var i = 0; i < images.Length; i++)
        {
            // The pressed cell under the block keeps its image clear, in its new colour.
            var expected = i != index ? images[i] : underBlock ? pressed.CurrentColour.WithAlpha(0) : pressed.CurrentColour;
            Assert.Equal(expected, game.Logic.TapAt(i)!.TileImage!.Colour);
        }

        game.Host.Step();

        Assert.Same(pressed, game.Warp.GetComponent<TapWarpBlock>()!.Holder);
        Assert.Equal(pressed.CurrentColour, game.WarpSprite(12).Colour);
        Assert.Equal(0, pressed.TileImage!.Colour.A);
        // A cell the block left shows itself again.
        Assert.Equal(OwnColour(game.Tile("0,0")), game.Tile("0,0").TileImage!.Colour);
        Assert.All(Animators(game), a => Assert.Equal(TapWarpBlock.Forwards, a.GetFloat("Direction")));
    }

    [Fact]
    public void A_click_released_before_the_block_came_starts_its_ripple_backwards()
    {
        var game = TestGame.Start(board: Diagonal);

        game.Tap("2,2");
        game.ShowPressEffect();

        // Press and release both came before the first frame, so the block arrives with the button
        // already up and must not start forwards.
        Assert.All(Animators(game), a => Assert.Equal(TapWarpBlock.Backwards, a.GetFloat("Direction")));
        game.Host.Run(1f);
        AssertAtRest(game);
    }

    [Fact]
    public void The_block_goes_to_the_last_of_two_presses_in_one_frame_and_to_none_when_the_press_was_undone()
    {
        var game = TestGame.Start(gridSize: 10);
        game.Tap("1,1");
        game.Tap("8,8");
        game.ShowPressEffect();
        Assert.Same(game.Tile("8,8"), game.Warp!.GetComponent<TapWarpBlock>()!.Holder);
        game.Host.Run(1f);

        game.Tap("4,4");
        // The undo comes before the frame in which the block would move, so the waiting move to
        // 4,4 has to be dropped and the block stays on 8,8.
        game.Host.Pointer.Click("UndoButton");
        game.ShowPressEffect();

        Assert.False(game.Tile("4,4").Selected);
        Assert.Same(game.Tile("8,8"), game.Warp.GetComponent<TapWarpBlock>()!.Holder);
    }

    /// <summary>
    /// Compares exactly, without a tolerance, because even a tiny leftover scale or corner would
    /// show as a seam between cells. Hidden sprites are checked too.
    /// </summary>
    private static void AssertAtRest(TestGame game)
    {
        for (var k = 0; k < TapWarpBlock.Count; k++)
        {
            Assert.Equal(System.Numerics.Vector3.One, game.Warp!.GetChild(k).LocalScale);
            Assert.Equal(0, game.WarpSprite(k).CornerRadius);
        }
    }

    /// <summary>
    /// Lists the animators in child order, so that index 12 is the centre. The list stays usable
    /// across presses because the block is moved and not built anew.
    /// </summary>
    private static Animator[] Animators(TestGame game)
    {
        var all = new Animator[TapWarpBlock.Count];
        for (var k = 0; k < all.Length; k++) all[k] = game.Warp!.GetChild(k).GetComponent<Animator>()!;
        return all;
    }

    /// <summary>
    /// The colour a cell shows at full alpha for its mark, worked out from the mark alone so that
    /// it can be compared with the image or the sprite above it.
    /// </summary>
    private static Colour OwnColour(TapTile cell) =>
        cell.Selected ? cell.CurrentColour : cell.Crossed ? cell.CrossedColour : cell.EmptyColour;

    /// <summary>
    /// The empty list is handled apart because splitting an empty string gives one empty entry,
    /// which int.Parse would reject.
    /// </summary>
    private static List<int> Lines(string list) =>
        list.Length == 0 ? [] : [.. Array.ConvertAll(list.Split(','), int.Parse)];
}
