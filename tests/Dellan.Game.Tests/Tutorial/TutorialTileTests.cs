// The tutorial tiles: the lock, the marker carried by the tap effect, removal at release, and what they tell the step script.
using System.Numerics;
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Input;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Tutorial;

/// <summary>
/// Presses, holds and releases single cells and inspects the effect node that exists under
/// WarpNodeName while a press lasts. Its children form a 5 × 5 block around the pressed cell,
/// numbered row by row with that cell at 12; Sprite and MarkerSprite read them by number. During
/// the press the effect draws the cells and markers in place of the tiles' own images, and the
/// release must give everything back. The remaining tests cover crossing, the step script's fills
/// and the pace of the marker's pulse.
/// </summary>
public class TutorialTileTests
{
    private static SpriteRenderer Sprite(TestTutorial t, int k) =>
        t.Scene.Find(TutorialTile.WarpNodeName)!.GetChild(k).GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// A marker copy is the first child of the block's sprite for the same cell.
    /// </summary>
    private static SpriteRenderer MarkerSprite(TestTutorial t, int k) =>
        t.Scene.Find(TutorialTile.WarpNodeName)!.GetChild(k).GetChild(0).GetComponent<SpriteRenderer>()!;

    [Fact]
    public void On_a_3_by_3_board_the_centre_cell_shows_exactly_the_nine_sprites_over_the_board()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, ftueComplete: 1);
        // Only the bottom row is unlocked on this board, so the centre has to be unlocked before
        // it can be pressed.
        t.Steps.InteractableTiles("1,1");

        t.Host.Pointer.Press("1,1");

        var visible = Enumerable.Range(0, 25).Where(k => Sprite(t, k).Visible).ToArray();
        // Child k stands for row k / 5 and column k % 5 of the block. Pressing the centre of a 3 ×
        // 3 board leaves the outer ring off the board, so only rows and columns 1 to 3 show: 6 is
        // row 1, column 1 and 18 is row 3, column 3.
        Assert.Equal([6, 7, 8, 11, 12, 13, 16, 17, 18], visible);
        // The tiles' own images are fully transparent meanwhile, or each cell would be drawn
        // twice.
        Assert.All(t.Tiles(), tile => Assert.Equal(0, tile.TileImage!.Colour.A));
    }

    [Fact]
    public void Releasing_removes_the_effect_at_once_and_every_cell_and_marker_is_whole_again()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, ftueComplete: 1);
        t.Host.Pointer.Press("2,1");
        Assert.NotNull(t.Scene.Find(TutorialTile.WarpNodeName));
        // A covered cell's own marker is scaled to nothing, since the effect shows its copy.
        Assert.Equal(Vector3.Zero, t.Tile("2,0").Marker!.LocalScale);

        t.Host.Pointer.Release();
        t.Host.Step();

        Assert.Null(t.Scene.Find(TutorialTile.WarpNodeName));
        Assert.All(t.Tiles(), tile => Assert.Equal(1, tile.TileImage!.Colour.A));
        Assert.All(t.Tiles(), tile => Assert.Equal(new Vector3(1, 1, 0), tile.Marker!.LocalScale));
        Assert.All(t.Tiles(), tile => Assert.False(tile.AnimateTiles));
        Assert.False(t.Board.Dragging);
    }

    [Fact]
    public void The_effect_carries_a_covered_cells_marker_and_follows_its_pulse_while_the_press_lasts()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, ftueComplete: 1);
        // "2,1" is pressed (and locked); its neighbour "2,2" keeps its pulsing marker: block child 13.
        t.Host.Pointer.Press("2,1");
        var neighbour = t.Tile("2,2");

        Assert.True(MarkerSprite(t, 13).Visible);
        // Child 0 lies two rows up and two columns left of "2,1", at column -1, so there is no
        // cell whose marker it could show.
        Assert.False(MarkerSprite(t, 0).Visible);

        t.Host.Run(0.3f);
        // The marker animates after the pressed tile has copied it within a frame; a still frame lets the copy catch up.
        t.Host.Step(0);

        Assert.Equal(neighbour.MarkerImage!.Colour, MarkerSprite(t, 13).Colour);
        // Equality alone would also hold if neither colour ever moved; an alpha other than 1 shows
        // that the pulse is under way.
        Assert.NotEqual(1, MarkerSprite(t, 13).Colour.A);
    }

    [Fact]
    public void A_press_on_a_locked_cell_starts_nothing_but_its_release_still_clears_the_effect()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, ftueComplete: 1);
        t.Host.Pointer.Press("2,0");
        // The drag ends on a locked cell, so the release has to clear the effect even there.
        t.Host.Pointer.MoveTo("1,0");
        t.Host.Pointer.Release();
        Assert.Null(t.Scene.Find(TutorialTile.WarpNodeName));

        t.Host.Pointer.Press("0,0");

        Assert.False(t.Board.Dragging);
        Assert.False(t.Tile("0,0").AnimateTiles);
        Assert.Null(t.Scene.Find(TutorialTile.WarpNodeName));
        Assert.False(t.TileSound(0, 0).IsPlaying);

        t.Host.Pointer.Release();
        Assert.All(t.Tiles(), tile => Assert.Equal(1, tile.TileImage!.Colour.A));
    }

    [Fact]
    public void Two_quick_presses_on_a_crossed_cell_clear_it_and_cross_it_again()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEMid, ftueComplete: 2);
        t.Steps.InteractableTiles("2,2");
        t.Steps.InteractableTiles("2,3");
        t.Fill("2,3");
        t.DoubleTap("2,2");
        Assert.True(t.Tile("2,2").Crossed);

        t.DoubleTap("2,2");

        Assert.True(t.Tile("2,2").Crossed);
        // The cell is crossed before and after, so only the records show that both presses acted.
        // UndoNum is the last index: at 4, this skips 3 entries and takes numbers 3 and 4.
        var codes = t.Board.UndoState.Skip(t.Board.UndoNum - 1).Take(2);
        Assert.Equal([2, 0], codes);
    }

    [Fact]
    public void The_right_button_crosses_an_unlocked_cell()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEMid, ftueComplete: 2);
        t.Steps.InteractableTiles("2,2");

        t.Tap("2,2", PointerButton.Right);

        Assert.True(t.Tile("2,2").Crossed);
        Assert.Equal("Cross", t.Board.DragFocus);
    }

    [Theory]
    [InlineData("0,1", true)]
    [InlineData("0,2", true)]
    [InlineData("1,0", false)]
    public void Complete_tiles_fills_only_the_cells_0_1_and_0_2_without_a_record(string cell, bool filled)
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 3, ftueComplete: 1);

        t.Steps.CompleteTiles(cell);

        Assert.Equal(filled, t.Tile(cell).Selected);
        // UndoNum stays at -1, so a fill made by the step script leaves nothing to undo.
        Assert.Equal(-1, t.Board.UndoNum);
    }

    [Theory]
    [InlineData(DellanScenes.FTUE, 3)]
    [InlineData(DellanScenes.FTUEShorten, 5)]
    public void A_pulsing_marker_still_breathes_but_changes_at_most_ten_times_a_second(string scene, int size)
    {
        var t = TestTutorial.Start(scene, size, ftueComplete: 1);
        t.Host.Run(1f);
        var marker = t.Tiles().First(tile => tile.Marker is { ActiveInHierarchy: true }).MarkerImage!;
        const float Seconds = 2.8f;
        var changes = 0;
        var last = marker.Colour;
        for (var frame = 0; frame < Seconds * 60; frame++)
        {
            t.Host.Step(1f / 60);
            // Only frames whose colour differs from the last one seen are counted, out of about
            // 168 (2.8 seconds at 60 a second).
            if (marker.Colour.Equals(last)) continue;
            changes++;
            last = marker.Colour;
        }

        // The lower bound, 2.8 × 5 = 14 changes, fails a marker that stands still or barely moves.
        // The extra 1 at the top allows for a change at the edge of the measured time.
        Assert.InRange(changes, Seconds * 5, Seconds * TileMarkerAnim.BreathSteps + 1);
    }
}
