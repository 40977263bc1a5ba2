// The colour a widget is drawn in: its own colour, its button's tint and the fades of its panel groups.
using Dellan.Desktop.Rendering;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests.Rendering;

/// <summary>
/// Checks the colour DrawColours.Of works out for an image from the components around it. Build
/// loads a small scene, Outer over Inner over Button, with the image and the button on the same
/// node, and returns the parts. Each test then switches some of them off or to neutral, so that one
/// influence is left to compare with Red.
/// </summary>
public sealed class DrawColoursTests
{
    /// <summary>
    /// Full alpha, so the alpha that comes out is the product of the group fades alone.
    /// </summary>
    private static readonly Colour Red = new(1, 0.5f, 0.2f, 1);

    // A button over an image inside two fading groups, as a menu builds it.
    private static (Image Image, Button Button, PanelGroup Outer, PanelGroup Inner) Build()
    {
        var host = new GameHost(s => s.Register("T", scene =>
        {
            var outer = scene.CreateNode("Outer");
            outer.AddComponent<PanelGroup>().Alpha = 0.5f;
            var inner = scene.CreateNode("Inner", outer);
            inner.AddComponent<PanelGroup>().Alpha = 0.5f;
            var node = scene.CreateNode("Button", inner);
            node.AddComponent<RectLayout>();
            node.AddComponent<Image>().Colour = Red;
            node.AddComponent<Button>();
        }));
        var scene = host.LoadScene("T");
        var n = scene.Find("Button")!;
        return (n.GetComponent<Image>()!, n.GetComponent<Button>()!, scene.Find("Outer")!.GetComponent<PanelGroup>()!, scene.Find("Inner")!.GetComponent<PanelGroup>()!);
    }

    [Fact]
    public void GroupAlphasMultiplyIntoTheImageColour()
    {
        var (image, _, _, _) = Build();

        // Both groups count: 0.5 × 0.5 = 0.25.
        Assert.Equal(Red.WithAlpha(0.25f), DrawColours.Of(image));
    }

    [Fact]
    public void ADisabledButtonTintsItsImage()
    {
        var (image, button, outer, inner) = Build();
        // Groups at full alpha leave the button's tint as the only change.
        outer.Alpha = 1;
        inner.Alpha = 1;
        button.Interactable = false;

        Assert.Equal(DrawColours.Multiply(Red, button.DisabledTint), DrawColours.Of(image));
    }

    [Fact]
    public void ADisabledButtonComponentLeavesTheColourAlone()
    {
        var (image, button, outer, inner) = Build();
        outer.Alpha = 1;
        // Inner keeps its alpha of 0.5, so getting plain Red back also shows that a disabled group
        // does not fade.
        inner.Enabled = false;
        button.Interactable = false;
        button.Enabled = false;

        Assert.Equal(Red, DrawColours.Of(image));
    }
}
