// ShownLabelsTests: the measure of shown texts tells two texts on one card that run into each other, a text off its card, and a card laid over a text.
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

public class ShownLabelsTests
{
    // A card with two lines one over the other, a line too low for its card, a button whose caption
    // covers the card's text, and a second card drawn over the first.
    private static void Fixture(Scene scene)
    {
        var canvas = SceneKit.Node(scene, "Canvas", null, 0, 0, 1440, 2560);
        SceneKit.Box(canvas, Colour.White);
        var card = SceneKit.Node(scene, "Card", canvas, 0, 0, 1000, 600);
        SceneKit.Box(card, Colour.White);
        SceneKit.Text(SceneKit.Node(scene, "Upper", card, 0, 100, 900, 80), "Upper line", 64, Colour.Black);
        SceneKit.Text(SceneKit.Node(scene, "Lower", card, 0, 70, 900, 80), "Lower line", 64, Colour.Black);
        SceneKit.Text(SceneKit.Node(scene, "Low", card, 0, -290, 900, 80), "Too low", 64, Colour.Black);
        var button = SceneKit.Node(scene, "Button", card, 0, -150, 400, 140);
        SceneKit.Box(button, Colour.Black);
        SceneKit.Text(SceneKit.Node(scene, "Caption", button, 0, 0, 400, 140), "Go", 64, Colour.White);
        SceneKit.Text(SceneKit.Node(scene, "Under", card, 0, -150, 900, 80), "Under the button", 64, Colour.Black);
        SceneKit.Text(SceneKit.Node(scene, "Covered", canvas, 0, 400, 900, 80), "Under the card", 64, Colour.Black);
        var over = SceneKit.Node(scene, "Over", canvas, 0, 600, 1000, 600);
        SceneKit.Box(over, Colour.White);
        SceneKit.Text(SceneKit.Node(scene, "Covering", over, 0, -200, 900, 80), "On the card over it", 64, Colour.Black);
    }

    [Fact]
    public void Texts_that_overlap_on_one_card_clash_and_a_card_drawn_over_a_text_does_not()
    {
        using var host = new GameHost(m => m.Register("Fixture", Fixture));
        host.LoadScene("Fixture");
        host.Step();
        var labels = ShownLabels.Of(host.Scene, Texts.Identity);
        var clashes = new List<string>();
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (labels[i].Clashes(labels[j], 2)) clashes.Add(labels[i].Node.Name + "/" + labels[j].Node.Name);
            }
        }

        Assert.Equal(["Upper/Lower", "Caption/Under"], clashes);
        var low = labels.Single(l => l.Node.Name == "Low");
        Assert.False(low.Ink.Inside(low.Ground!.Value, 2));
        Assert.True(labels.Single(l => l.Node.Name == "Upper").Ink.Inside(low.Ground!.Value, 2));
    }
}
