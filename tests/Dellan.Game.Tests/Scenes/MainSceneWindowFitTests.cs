// MainSceneWindowFitTests: the puzzle scene fills windows of any aspect, its board takes three quarters of the shorter side and nothing leaves the canvas.
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Checks the puzzle scene's layout by starting a game through TestGame, resizing its host and
/// stepping once before measuring, because positions are read from the scene as that step leaves
/// it. Bounds are in canvas units around a centre of zero, so edges are compared with half the
/// canvas size, and lengths are scaled to window pixels only for the three-quarters rule. Two tests
/// sweep the boxes that ActiveBoxes yields, and clicks or fills afterwards show that the controls
/// still answer in their new places.
/// </summary>
public class MainSceneWindowFitTests
{
    public static TheoryData<int, int, int> Windows()
    {
        // Ten window sizes, each with grids of 5 and 10, give twenty cases.
        var data = new TheoryData<int, int, int>();
        int[][] windows = [[800, 800], [1024, 768], [768, 1024], [1280, 1024], [1024, 1280], [540, 960], [1920, 1080], [1920, 540], [516, 918], [2000, 1000]];
        foreach (var w in windows)
        {
            data.Add(w[0], w[1], 5);
            data.Add(w[0], w[1], 10);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_board_takes_three_quarters_of_the_shorter_side_and_everything_stays_on_the_canvas(int width, int height, int gridSize)
    {
        var game = TestGame.Start(gridSize: gridSize);
        game.Host.Resize(width, height);
        game.Host.Step();

        var scene = game.Host.Scene;
        var canvas = scene.CanvasSize;
        Assert.Equal(CanvasShapes.FittedSize(width, height), canvas);
        // Pixels per unit of the canvas fitted into the window.
        var scale = MathF.Min(width / canvas.X, height / canvas.Y);
        var block = scene.FindByType<MainSceneLayout>()!.Block!.Bounds;
        // The board is measured along the window's shorter side, and a square counts as tall. At
        // 1920 × 1080 the block's height must come to at least 810 pixels; at 540 × 960 its width
        // must reach 405.
        var along = width <= height ? block.Right - block.Left : block.Top - block.Bottom;
        Assert.True(along * scale >= 0.75f * Math.Min(width, height),
            $"the board takes {along * scale / Math.Min(width, height):P0} of the shorter side");

        foreach (var node in ActiveBoxes(scene.Root))
        {
            var b = LayoutBounds.Of(node);
            // Half a canvas unit of slack on each edge absorbs rounding.
            Assert.True(b.Left >= -canvas.X / 2 - 0.5f && b.Right <= canvas.X / 2 + 0.5f && b.Bottom >= -canvas.Y / 2 - 0.5f && b.Top <= canvas.Y / 2 + 0.5f,
                $"{node.Name} leaves the {canvas.X} × {canvas.Y} canvas: {b}");
        }

        // The cells are where the pointer finds them.
        game.Fill("0,0");
        Assert.True(game.Tile("0,0").Selected);
    }

    [Fact]
    public void Resizing_within_one_shape_lays_the_board_out_again_and_keeps_the_marks()
    {
        var game = TestGame.Start(gridSize: 7);
        game.Host.Resize(540, 960);
        game.Host.Step();
        game.Fill("1,1");
        var tall = Scene.CanvasPosition(game.Host.Scene.Find("3,3")!);

        game.Host.Resize(800, 800);
        game.Host.Step();

        // A square window reports Portrait, so this resize changes the layout without changing the
        // shape.
        Assert.Equal(CanvasShape.Portrait, game.Host.Scene.Shape);
        Assert.NotEqual(tall, Scene.CanvasPosition(game.Host.Scene.Find("3,3")!));
        Assert.True(game.Tile("1,1").Selected);
        game.Fill("3,3");
        Assert.True(game.Tile("3,3").Selected);
    }

    [Theory]
    [InlineData(800, 800)]
    [InlineData(1280, 1024)]
    [InlineData(768, 1024)]
    public void The_results_card_stays_whole_on_a_near_square_canvas(int width, int height)
    {
        var game = TestGame.Start(gridSize: 5);
        game.Host.Resize(width, height);
        game.Host.Step();
        MainSceneTests.Solve(game);
        game.Host.Run(1f);

        var canvas = game.Host.Scene.CanvasSize;
        var pop = game.Logic.ResultsPop!;
        Assert.True(pop.ActiveInHierarchy);
        foreach (var node in ActiveBoxes(pop))
        {
            var b = LayoutBounds.Of(node);
            Assert.True(b.Left >= -canvas.X / 2 && b.Right <= canvas.X / 2 && b.Bottom >= -canvas.Y / 2 && b.Top <= canvas.Y / 2, $"{node.Name} leaves the canvas: {b}");
        }
        game.Host.Pointer.Click("NewBoardButton");
        game.Host.Step();
        // Looked up afresh instead of through game.Logic, so the answer comes from the scene that
        // is current after the click.
        Assert.False(game.Host.Scene.FindByType<Dellan.Game.Board.gameLogic>()!.GameOver);
    }

    // Every shown box but the layers that dim or cover the whole window, which are meant to be larger.
    private static IEnumerable<SceneNode> ActiveBoxes(SceneNode root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var node = root.GetChild(i);
            // Skipping here also skips the children, as does the window-cover test below.
            if (!node.ActiveSelf) continue;
            if (node.GetComponent<Image>() is { CoversWindow: true }) continue;
            // Boxes of one unit or less on either side are not yielded, but their children are
            // still visited.
            if (node.Name == "Canvas" || node.GetComponent<RectLayout>() is { Width: > 1, Height: > 1 }) yield return node;
            foreach (var child in ActiveBoxes(node)) yield return child;
        }
    }
}
