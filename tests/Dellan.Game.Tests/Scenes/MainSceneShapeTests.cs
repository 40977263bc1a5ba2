// MainSceneShapeTests: a resize switches the puzzle scene's canvas at the next frame and keeps the game; clues read against their bands.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Tests.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Plays on a started puzzle scene, switches its canvas between portrait and landscape, and checks
/// that the state of play survives while positions change; a last test measures the contrast of the
/// clue colours. A switch is asked for with Resize or RequestShape and happens at the next Step, so
/// the tests step before they read the new layout.
/// </summary>
public class MainSceneShapeTests
{
    [Fact]
    public void A_resize_to_a_wide_window_and_back_keeps_the_marks_the_clock_and_the_play()
    {
        var game = TestGame.Start(gridSize: 7);
        game.Fill("0,0", "1,1");
        game.Tap("2,2", Dellan.Platform.Input.PointerButton.Right);
        game.Host.Run(3f);
        var clock = game.Logic.gameTimer!.Timer;
        var before = Scene.CanvasPosition(game.Host.Scene.Find("3,3")!);

        game.Host.Resize(1920, 1080);
        // Resize alone must not switch the canvas; the step below does.
        Assert.Equal(CanvasShape.Portrait, game.Host.Scene.Shape);
        game.Host.Step();

        var scene = game.Host.Scene;
        Assert.Equal(CanvasShape.Landscape, scene.Shape);
        Assert.NotEqual(before, Scene.CanvasPosition(scene.Find("3,3")!));
        Assert.True(game.Tile("0,0").Selected && game.Tile("1,1").Selected && game.Tile("2,2").Crossed);
        // One step may move the clock on by 0.05 at most, and a clock that had started again from
        // a lower value would fail.
        Assert.InRange(game.Logic.gameTimer!.Timer, clock, clock + 0.05f);
        Assert.Equal(2, game.Logic.UndoNum);

        // The pointer finds the cells where they are now drawn.
        game.Fill("3,3");
        Assert.True(game.Tile("3,3").Selected);
        game.Host.Resize(540, 960);
        game.Host.Step();
        // The scene variable from the first switch is used again, so the same scene object has to
        // carry both shapes.
        Assert.Equal(CanvasShape.Portrait, scene.Shape);
        // An exact match: going there and back may not leave even a small drift.
        Assert.Equal(before, Scene.CanvasPosition(scene.Find("3,3")!));
        Assert.True(game.Tile("3,3").Selected && game.Tile("2,2").Crossed);
    }

    [Theory]
    [InlineData(CanvasShape.Portrait, CanvasShape.Landscape)]
    [InlineData(CanvasShape.Landscape, CanvasShape.Portrait)]
    public void The_results_card_stays_open_across_a_switch_and_its_dimming_covers_either_canvas(CanvasShape from, CanvasShape to)
    {
        var game = TestGame.Start(gridSize: 5, shape: from);
        MainSceneTests.Solve(game);
        game.Host.Run(1f);
        Assert.True(game.Logic.ResultsPop!.ActiveInHierarchy);

        game.Host.Scenes.RequestShape(to);
        game.Host.Step();

        var pop = game.Logic.ResultsPop!;
        Assert.True(pop.ActiveInHierarchy);
        var canvas = to.Size();
        var card = LayoutBounds.Of(pop.Find("Card")!);
        Assert.True(card.Left >= -canvas.X / 2 && card.Right <= canvas.X / 2 && card.Bottom >= -canvas.Y / 2 && card.Top <= canvas.Y / 2, "the card leaves the canvas");
        var dim = pop.Find("Dim")!;
        Assert.True(dim.GetComponent<Image>()!.CoversWindow);
        var d = LayoutBounds.Of(dim);
        // The comparisons run the other way from the card's: the card has to lie within the canvas
        // edges, the dimming has to reach them or go past.
        Assert.True(d.Left <= -canvas.X / 2 && d.Right >= canvas.X / 2 && d.Bottom <= -canvas.Y / 2 && d.Top >= canvas.Y / 2, "the dimming does not catch presses on the whole canvas");

        game.Host.Pointer.Click("NewBoardButton");
        game.Host.Step();
        // Scene and logic are fetched again after the click, so the checks read the new board and
        // not the finished one.
        Assert.Equal(to, game.Host.Scene.Shape);
        Assert.False(game.Host.Scene.FindByType<gameLogic>()!.GameOver);
    }

    /// <summary>
    /// Six sizes in two shapes make twelve cases.
    /// </summary>
    public static TheoryData<int, CanvasShape> SizesAndShapes()
    {
        var data = new TheoryData<int, CanvasShape>();
        for (var size = 5; size <= 10; size++)
        {
            data.Add(size, CanvasShape.Portrait);
            data.Add(size, CanvasShape.Landscape);
        }
        return data;
    }

    // WCAG's ratio: 4.5 : 1 is what body text needs to be read easily.
    [Theory]
    [MemberData(nameof(SizesAndShapes))]
    public void Every_clue_reads_at_four_and_a_half_to_one_against_what_lies_behind_it_unsolved_and_solved(int size, CanvasShape shape)
    {
        var game = TestGame.Start(gridSize: size, seed: size, shape: shape);
        var logic = game.Logic;
        // With equal colours the two checks at the end could not tell a solved clue from an
        // unsolved one.
        Assert.NotEqual(logic.TextOrigColor, logic.CurrentColour);

        // Solve row 0 as a player does, so both states are on screen.
        for (var c = 0; c < size; c++)
        {
            var name = "0," + c;
            if (game.Tile(name).Target) game.Fill(name);
        }
        Assert.True(game.RowSolved(0));
        var seen = new HashSet<Colour>();
        for (var i = 0; i < size; i++)
        {
            foreach (var group in new[] { logic.LeftText[i]!, logic.TopText[i]! })
            {
                for (var k = 0; k < group.Node.ChildCount; k++)
                {
                    var number = group.Node.GetChild(k);
                    if (!number.ActiveSelf) continue;
                    var label = number.GetComponent<Label>()!;
                    var behind = Backdrop.Behind(game.Host.Scene, number);
                    seen.Add(label.Colour);
                    // Both colours are tried on every shown number, whichever it has now, because
                    // a clue can change state where it stands.
                    foreach (var state in new[] { logic.TextOrigColor, logic.CurrentColour })
                    {
                        var ratio = ColourVision.Contrast(state, behind);
                        Assert.True(ratio >= 4.5f, number.Parent!.Name + "/" + label.Text + ": " + ratio.ToString("0.00") + " : 1 in " + state + " on " + behind);
                    }
                }
            }
        }
        // The set holds the colours the labels really had, so these two checks prove that solved
        // and unsolved clues were both measured.
        Assert.Contains(logic.CurrentColour, seen);
        Assert.Contains(logic.TextOrigColor, seen);
    }
}
