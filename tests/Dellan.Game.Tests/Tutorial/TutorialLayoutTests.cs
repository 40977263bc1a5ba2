// The tutorial scenes' layout in both canvas shapes: everything on the canvas, the card clear of the board and its clues.
using Dellan.Game.Scenes;
using Dellan.Game.Tests.Scenes;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tests.Tutorial;

/// <summary>
/// Starts each tutorial scene, resizes the window and measures the resulting boxes with
/// LayoutBounds, in canvas units around a centre at zero. TopOf and LeftOf gather the clue numbers
/// that are showing, and Union joins them with the frame, so one box stands for the board and its
/// clues. Other tests check that a change of window shape leaves presses, marks and the current
/// step working.
/// </summary>
public class TutorialLayoutTests
{
    [Theory]
    [InlineData(DellanScenes.FTUEShorten, 3, 1440, 2560)]
    [InlineData(DellanScenes.FTUEShorten, 5, 2560, 1440)]
    [InlineData(DellanScenes.FTUE, 4, 1440, 2560)]
    [InlineData(DellanScenes.FTUE, 5, 2560, 1440)]
    [InlineData(DellanScenes.FTUEMid, 5, 2560, 1440)]
    [InlineData(DellanScenes.FTUEMid, 5, 1440, 2560)]
    [InlineData(DellanScenes.FTUEShorten, 4, 1280, 1024)]
    [InlineData(DellanScenes.FTUEShorten, 5, 800, 800)]
    [InlineData(DellanScenes.FTUE, 3, 1280, 1024)]
    [InlineData(DellanScenes.FTUE, 5, 800, 800)]
    [InlineData(DellanScenes.FTUEMid, 5, 1280, 1024)]
    [InlineData(DellanScenes.FTUEMid, 5, 800, 800)]
    [InlineData(DellanScenes.FTUEMid, 5, 1024, 1280)]
    public void Title_card_board_and_clues_lie_on_the_canvas_without_overlapping(string scene, int size, int width, int height)
    {
        var t = TestTutorial.Start(scene, size, ftueComplete: 1);
        t.Host.Resize(width, height);
        t.Host.Run(0.7f);
        // A square window counts as portrait: 800 × 800 is not wider than high.
        Assert.Equal(width > height ? CanvasShape.Landscape : CanvasShape.Portrait, t.Scene.Shape);

        var canvas = t.Scene.CanvasSize;
        var board = LayoutBounds.Of(t.Scene.Find("Frame")!);
        // The frame is part of this box, so each overlap check against it covers the board as well
        // as the clues.
        var clues = Union(board, TopOf(t), LeftOf(t));
        var card = LayoutBounds.Of(FirstCard(t.Scene));
        var title = LayoutBounds.Of(t.Scene.Find(TutorialSceneKit.TitleName)!);

        foreach (var box in new[] { clues, card, title }) Inside(box, canvas.X / 2, canvas.Y / 2);
        Assert.False(Overlap(card, clues));
        Assert.False(Overlap(title, clues));
        Assert.False(Overlap(title, card));
        // The first tutorial's line under its title, saying which board is in play.
        if (t.Scene.Find(Dellan.Game.Tutorial.FTUEscript.TutorialTextName) is { } line)
        {
            var under = LayoutBounds.Of(line);
            Inside(under, canvas.X / 2, canvas.Y / 2);
            Assert.False(Overlap(under, card));
            Assert.False(Overlap(under, clues));
        }
    }

    [Theory]
    [InlineData(DellanScenes.FTUEShorten, 3, 1280, 1024)]
    [InlineData(DellanScenes.FTUE, 4, 800, 800)]
    [InlineData(DellanScenes.FTUE, 5, 1280, 1024)]
    [InlineData(DellanScenes.FTUEMid, 5, 800, 800)]
    [InlineData(DellanScenes.FTUEMid, 5, 1024, 1280)]
    public void In_a_near_square_window_the_board_fills_the_window_and_most_of_its_shorter_side(string scene, int size, int width, int height)
    {
        var t = TestTutorial.Start(scene, size, ftueComplete: 1);
        t.Host.Resize(width, height);
        t.Host.Step();

        // No bars: the canvas takes the window's shape.
        var canvas = t.Scene.CanvasSize;
        Assert.Equal(CanvasShapes.FittedSize(width, height), canvas);
        var board = Union(LayoutBounds.Of(t.Scene.Find("Frame")!), TopOf(t), LeftOf(t));
        // The span is measured along the canvas's shorter side: the width on a canvas narrower
        // than it is high, otherwise the height, which includes the square case.
        var across = canvas.X < canvas.Y ? board.Right - board.Left : board.Top - board.Bottom;
        // The span includes the clues, not just the frame. With a shorter side of 1000 units it
        // would have to reach 700.
        Assert.True(across >= 0.7f * MathF.Min(canvas.X, canvas.Y), "the board and its clues span " + across + " of " + canvas);
    }

    [Fact]
    public void A_cell_of_a_near_square_board_takes_the_press_that_lands_on_it()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, ftueComplete: 1);
        t.Host.Resize(800, 800);
        t.Host.Step();

        t.Tap("2,1");

        // The neighbours on both sides are checked too, so a press that lands one column off after
        // the resize would be caught.
        Assert.True(t.Tile("2,1").Selected);
        Assert.False(t.Tile("2,0").Selected);
        Assert.False(t.Tile("2,2").Selected);
    }

    [Theory]
    [InlineData(DellanScenes.FTUEShorten, 3)]
    [InlineData(DellanScenes.FTUE, 4)]
    [InlineData(DellanScenes.FTUEMid, 5)]
    public void Tutorial_boards_draw_a_line_between_every_two_rows_and_columns(string scene, int size)
    {
        var t = TestTutorial.Start(scene, size, ftueComplete: 1);
        t.Host.Step();

        // A board of n cells a side has n - 1 inner lines in each direction: size 4 gives 3 + 3 =
        // 6 children.
        Assert.Equal(2 * (size - 1), t.Scene.Find("GridLines")!.ChildCount);
    }

    [Fact]
    public void A_change_of_shape_keeps_the_marks_and_the_step()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 4, ftueComplete: 1);
        t.Fill("1,0");
        t.Host.Resize(2560, 1440);
        t.Host.Step();

        Assert.True(t.Tile("1,0").Selected);
        // A filled cell is no longer selectable, and the new layout must not unlock it again.
        Assert.False(t.Tile("1,0").Selectable);
        // The test does not unlock "1,1" itself, so the press works only if the step in play has
        // survived the change of shape.
        t.Fill("1,1");
        Assert.True(t.Tile("1,1").Selected);
    }

    private static SceneNode FirstCard(Scene scene) => scene.Find("Step0")!;

    /// <summary>
    /// Joins one box per column, reading the clue groups by index from 0 to GridSize - 1; each of
    /// those entries must exist.
    /// </summary>
    private static (float, float, float, float) TopOf(TestTutorial t) =>
        Union(Enumerable.Range(0, t.Board.GridSize).Select(i => NumbersBox(t.Board.TopText[i]!.Node)).ToArray());

    private static (float, float, float, float) LeftOf(TestTutorial t) =>
        Union(Enumerable.Range(0, t.Board.GridSize).Select(i => NumbersBox(t.Board.LeftText[i]!.Node)).ToArray());

    private static (float, float, float, float) NumbersBox(SceneNode group)
    {
        var shown = new List<(float, float, float, float)>();
        for (var k = 0; k < group.ChildCount; k++)
        {
            // Inactive numbers are left out, because their boxes would widen the clue area with
            // something that is not on screen.
            if (group.GetChild(k).ActiveSelf) shown.Add(LayoutBounds.Of(group.GetChild(k)));
        }
        return Union(shown.ToArray());
    }

    private static (float Left, float Right, float Top, float Bottom) Union(params (float Left, float Right, float Top, float Bottom)[] boxes) => LayoutBounds.Union(boxes);

    private static bool Overlap((float Left, float Right, float Top, float Bottom) a, (float Left, float Right, float Top, float Bottom) b) => LayoutBounds.Overlap(a, b);

    /// <summary>
    /// LayoutBounds.Inside takes the full canvas size, so the halves passed in are doubled again:
    /// 720 becomes 1440.
    /// </summary>
    private static void Inside((float Left, float Right, float Top, float Bottom) box, float halfWidth, float halfHeight) =>
        LayoutBounds.Inside(box, new System.Numerics.Vector2(2 * halfWidth, 2 * halfHeight));
}
