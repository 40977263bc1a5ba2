// MainSceneResultsTests: the layout of the timer band and of the results card.
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Checks rectangles in the puzzle scene against the box that has to hold them: the timer band's
/// against the canvas width, the results card's parts against the card. Descendants walks a node's
/// whole subtree, and Bounds measures the nodes in it that have a RectLayout. The width of a
/// congratulation is not measured but estimated from its length, the label's font size and
/// CharWidth.
/// </summary>
public class MainSceneResultsTests
{
    // A rounded sans averages a little over half its size per character.
    private const float CharWidth = 0.55f;

    [Fact]
    public void The_clock_bar_and_stars_stay_inside_the_canvas_with_the_time_left_of_the_stars()
    {
        var game = TestGame.Start(gridSize: 10);
        var band = game.Host.Scene.Find("TimerBand")!;

        foreach (var node in Descendants(band))
        {
            // Bounds needs a RectLayout, so plain group nodes are passed over; their children
            // still come up in the walk.
            if (node.GetComponent<RectLayout>() is null) continue;
            var b = Bounds(node);
            Assert.True(b.Left >= -DellanScenes.CanvasWidth / 2 && b.Right <= DellanScenes.CanvasWidth / 2, node.Name + " leaves the canvas");
        }
        var text = Bounds(game.Host.Scene.Find("TimerText")!);
        var firstStar = Bounds(game.Host.Scene.Find("Star1")!);
        Assert.True(text.Right < firstStar.Left);
    }

    [Fact]
    public void The_results_card_holds_its_parts_and_every_congratulation_fits_on_one_line()
    {
        var game = TestGame.Start();
        var logic = game.Logic;
        // The card is taken by position, so it has to stay the second child of ResultsPop.
        var card = logic.ResultsPop!.GetChild(1);
        var c = Bounds(card);

        foreach (var node in Descendants(card))
        {
            if (node.GetComponent<RectLayout>() is null) continue;
            var b = Bounds(node);
            Assert.True(b.Left >= c.Left && b.Right <= c.Right && b.Top <= c.Top && b.Bottom >= c.Bottom, node.Name + " leaves the card");
        }

        var label = logic.EndGameCongratsText!;
        var width = label.Node.GetComponent<RectLayout>()!.Width;
        foreach (var texts in new[] { logic.Text3StarWin, logic.Text2StarWin, logic.Text1StarWin })
        {
            Assert.True(texts.Length >= 5);
            // At font size 60, a text of 20 characters counts as 20 * 60 * 0.55 = 660 units and
            // needs a label at least that wide.
            Assert.All(texts, t => Assert.True(t.Length * label.FontSize * CharWidth <= width, t + " is too long"));
        }
        Assert.True(Bounds(logic.ResultsNumberOfStars!.GetChild(2).GetChild(0)).Right < Bounds(logic.ResultsNumberOfStars.GetChild(2).GetChild(1)).Left);
    }

    /// <summary>
    /// Yields a parent before its children, leaves out the starting node and includes hidden nodes.
    /// </summary>
    private static IEnumerable<SceneNode> Descendants(SceneNode node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    private static (float Left, float Right, float Top, float Bottom) Bounds(SceneNode node) => LayoutBounds.Of(node);
}
