// BoardSetupTests: building the board at wake: its size, difficulty band, targets, cell names, colours, hint count and screen shape.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Starts games with chosen sizes, seeds and stored values and checks the board they wake up with.
/// The stored values go in through the store callback before the game is built, as the size, stars,
/// hints and wins are read during setup. The tests then look at the logic's fields, the nodes of
/// the scene and the log, without playing a move. CountTargets counts the real target cells, to be
/// held against the number the logic reports.
/// </summary>
public class BoardSetupTests
{
    [Fact]
    public void An_empty_store_gives_a_five_by_five_board_and_remembers_the_size()
    {
        var game = TestGame.Start();

        Assert.Equal(5, game.Logic.GridSize);
        // The default of -1 cannot be mistaken for a size, so reading 5 shows that it was written
        // to the store.
        Assert.Equal(5, game.Prefs.GetInt("Gridsize", -1));
        Assert.Equal(25, game.Logic.TileParent!.ChildCount);
        Assert.InRange(game.Logic.TotalTilesUsed, 21, 24);
        Assert.False(game.Logic.GameOver);
        Assert.Equal(-1, game.Logic.UndoNum);
    }

    /// <summary>
    /// More stars lower the least number of targets: on a 5 x 5 board it goes from 21 to 19 at 10
    /// stars and to 12 at 70. Star counts such as 9 and 10, or 69 and 70, stand on the two sides of
    /// a step. From 70 stars the rows fit half to four fifths of the cells: 8 x 8 gives 32 and
    /// 51.2, rounded to 51.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 21, 24)]
    [InlineData(5, 9, 21, 24)]
    [InlineData(5, 10, 19, 21)]
    [InlineData(6, 19, 27, 31)]
    [InlineData(7, 20, 33, 39)]
    [InlineData(8, 39, 43, 51)]
    [InlineData(6, 40, 22, 29)]
    [InlineData(10, 69, 60, 80)]
    [InlineData(5, 70, 12, 20)] // 12.5 rounds to the even 12
    [InlineData(7, 70, 24, 39)] // 24.5 to 24
    [InlineData(9, 500, 40, 65)] // 40.5 to 40
    [InlineData(8, 70, 32, 51)]
    [InlineData(10, 70, 50, 80)]
    [InlineData(9, 0, 69, 77)]
    public void More_stars_narrow_the_band_of_targets(int size, int stars, float min, float max)
    {
        var game = TestGame.Start(gridSize: size, store: p => p.SetInt("TotalStars", stars));

        Assert.Equal(min, game.Logic.Min);
        Assert.Equal(max, game.Logic.Max);
        Assert.InRange(game.Logic.TotalTilesUsed, min, max);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    [InlineData(10, 4)]
    [InlineData(10, 5)]
    public void The_board_has_exactly_the_drawn_number_of_targets(int size, int seed)
    {
        // 80 stars give the lowest band, and the seeds vary the draw. A cell hit twice but counted
        // twice would leave fewer targets than reported.
        var game = TestGame.Start(gridSize: size, seed: seed, store: p => p.SetInt("TotalStars", 80));

        Assert.Equal(game.Logic.TotalTilesUsed, CountTargets(game));
    }

    [Fact]
    public void A_draw_that_hits_a_target_again_is_repeated()
    {
        // The first 3 is the number of targets and cells follow: 7 is taken, the second 7
        // repeated, 3 taken, 7 repeated again, and 12 makes the third. If repeats counted, 7, 7, 3
        // would end the draw with two targets.
        var random = new ScriptedRandom(3, 7, 7, 3, 7, 12, 12);
        var game = TestGame.Start(gridSize: 5, random: random);

        Assert.Equal(3, CountTargets(game));
        Assert.True(game.Logic.TapAt(3)!.Target);
        Assert.True(game.Logic.TapAt(7)!.Target);
        Assert.True(game.Logic.TapAt(12)!.Target);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void Cells_are_named_by_row_and_column_in_row_major_order(int size)
    {
        var game = TestGame.Start(gridSize: size);
        var parent = game.Logic.TileParent!;
        var tile = game.Host.Scene.Find("2,3")!;

        // Row and column differ, so swapping them would be noticed. The index is 13 on a 5 x 5
        // board and 23 on a 10 x 10 one, and must be the same in Tiles, in the parent's children
        // and in the cell's name.
        Assert.Same(game.Logic.Tiles[2 * size + 3], tile);
        Assert.Same(parent.GetChild(2 * size + 3), tile);
        Assert.Equal("0,1", parent.GetChild(1).Name);
        Assert.Equal(2, tile.GetComponent<Dellan.Game.Tiles.TapTile>()!.MyRow);
        Assert.Equal(3, tile.GetComponent<Dellan.Game.Tiles.TapTile>()!.MyColumn);

        // Cells fill the tile parent's width from its top edge: cell (0, 0) touches the top left corner.
        var area = parent.GetComponent<RectLayout>()!;
        var side = area.Width / size;
        Assert.Equal(side, game.Logic.TileSize);
        // Positions are cell centres measured from the middle of the parent, with y growing
        // upwards. The first centre is half a side in from the left and top edges; a column adds
        // one side to x and a row takes one from y.
        Assert.Equal(new Vector3(side / 2 - area.Width / 2, area.Height / 2 - side / 2, 0), parent.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(side / 2 - area.Width / 2 + 3 * side, area.Height / 2 - side / 2 - 2 * side, 0), tile.LocalPosition);
        Assert.Equal(side, tile.GetComponent<RectLayout>()!.Width);
    }

    [Theory]
    [InlineData(5, 0.31f, 0.67f, 0.73f)]
    [InlineData(6, 0.31f, 0.67f, 0.73f)]
    [InlineData(7, 0.92f, 0.78f, 0.38f)]
    [InlineData(8, 0.92f, 0.78f, 0.38f)]
    [InlineData(9, 0.97f, 0.31f, 0.25f)]
    [InlineData(10, 0.97f, 0.31f, 0.25f)]
    public void Each_board_size_has_its_fill_colour_and_size_label(int size, float r, float g, float b)
    {
        var game = TestGame.Start(gridSize: size);
        var colour = new Colour(r, g, b, 1);

        Assert.Equal(colour, game.Logic.CurrentColour);
        Assert.Equal(colour, game.Tile("0,0").CurrentColour);
        var info = game.Logic.GridInfo!;
        Assert.Equal(6, info.ChildCount);
        // The six labels stand for sizes 5 to 10 in order, so size 7 shows child 2 and the other
        // five stay hidden.
        for (var i = 0; i < info.ChildCount; i++) Assert.Equal(i == size - 5, info.GetChild(i).ActiveSelf);
    }

    /// <summary>
    /// The aspect is width over height of an upright screen. 1 / 1.7, about 0.588, is not exactly
    /// 9:16 but still counts as 16:9.
    /// </summary>
    [Theory]
    [InlineData(1440f / 2560f, "16:9", 1130f)]
    [InlineData(1f / 1.7f, "16:9", 1130f)]
    // Lowered to 1060 the title dropped below the row of buttons beside it: it stays in that row.
    [InlineData(2f / 3f, "3:2", 1130f)]
    [InlineData(3f / 4f, "4:3", 1130f)]
    public void The_screen_shape_is_logged_and_the_title_keeps_its_row(float aspect, string line, float titleY)
    {
        var game = TestGame.Start(aspect: aspect);

        Assert.True(game.Log.Contains(line));
        // The three counts add up to 1, so no second shape is logged beside the expected one.
        Assert.Equal(1, game.Log.Count("16:9") + game.Log.Count("3:2") + game.Log.Count("4:3"));
        Assert.Equal(titleY, game.Logic.TitleImage!.WorldPosition.Y);
    }

    /// <summary>
    /// Null leaves the key out of the store, and the count starts at 5. A stored 0 must stay 0 and
    /// not be taken for a missing value, or a player without hints would get five back at the next
    /// start.
    /// </summary>
    [Theory]
    [InlineData(null, 5, "5")]
    [InlineData(2, 2, "2")]
    [InlineData(0, 0, "")]
    public void The_hint_count_is_loaded_shown_and_stored(int? stored, int expected, string shown)
    {
        var game = TestGame.Start(store: p =>
        {
            if (stored is { } n) p.SetInt("NoOfHints", n);
        });

        Assert.Equal(expected, game.Logic.NumberOfHints);
        Assert.Equal(expected, game.Prefs.GetInt("NoOfHints", -1));
        Assert.Equal(shown, game.Logic.HintButton!.Node.Find("HintOne_text")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The show-off appears at exactly one win, not from one win on. It is the first child that is
    /// switched, so the parent node can be found in all three cases.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_game_after_the_first_win_shows_off_the_hint_button(int wins, bool shown)
    {
        var game = TestGame.Start(store: p => p.SetInt("TotalWins", wins));

        Assert.Equal(shown, game.Host.Scene.Find("HintShowOff")!.GetChild(0).ActiveSelf);
    }

    private static int CountTargets(TestGame game)
    {
        var n = 0;
        for (var i = 0; i < game.Logic.GridSize * game.Logic.GridSize; i++)
        {
            if (game.Logic.TapAt(i)!.Target) n++;
        }
        return n;
    }
}
