// DrawColours: the colour a widget is drawn in, from its own colour, its button tint and the fades above it.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Rendering;

/// <summary>The colour arithmetic of the renderer, kept free of Raylib so tests can use it.</summary>
public static class DrawColours
{
    public static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// <paramref name="colour"/> times the tint of <paramref name="button"/> (when there is an enabled
    /// one) with its alpha times <paramref name="alpha"/>, the product of the enclosing panel groups;
    /// <paramref name="groupsInteractable"/> is false when one of those groups is not interactable.
    /// </summary>
    public static Colour Tinted(Colour colour, Button? button, float alpha, bool groupsInteractable)
    {
        if (button is { Enabled: true }) colour = Multiply(colour, button.TintWhen(groupsInteractable));
        return colour.WithAlpha(colour.A * alpha);
    }

    /// <summary>The colour the renderer gives a node's image right now.</summary>
    public static Colour Of(Image image) =>
        Tinted(image.Colour, image.Node.GetComponent<Button>(), PanelGroup.AlphaAt(image.Node), PanelGroup.InteractableAt(image.Node));
}
