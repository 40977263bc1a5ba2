// CardKit: the shape every pop-up card shares: a dim layer over the whole canvas and a centred card.
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Cards;

public static class CardKit
{
    public const float TitleSize = 80;
    public const float LineSize = 52;
    public const float ButtonHeight = 140;

    /// <summary>The least size of a card's running text: its capitals 12 pixels high in a window 400 pixels wide.</summary>
    public const float TextSize = 64;

    /// <summary>The page count between a card's "Back" and "Next".</summary>
    public const float PageSize = 64;

    /// <summary>Free border inside a card.</summary>
    public const float Inset = 50;

    /// <summary>
    /// An inactive pop-up named <paramref name="name"/> at the end of <paramref name="parent"/>:
    /// a dim layer that catches every press meant for what lies under it, and a card of the given
    /// size at the centre. Returns the pop-up's root; the card is its child "Card".
    /// </summary>
    public static SceneNode PopUpCard(Scene scene, SceneNode parent, string name, float width, float height)
    {
        var root = Node(scene, name, parent, 0, 0);
        root.AddComponent<PopUp>();
        var dim = Node(scene, "Dim", root, 0, 0, 1, 1);
        // Drawn over the window's bars too, so the whole window dims.
        Box(dim, Palette.Ink.WithAlpha(0.55f), raycast: true).CoversWindow = true;
        var card = Node(scene, "Card", root, 0, 0, width, height);
        var face = Box(card, Palette.ButtonFace, 56, raycast: true);
        face.OutlineWidth = 6;
        face.OutlineColour = Palette.Frame.WithAlpha(0.25f);
        // The dim layer covers the canvas of either shape, at twice its size so no edge shows.
        var cover = dim.AddComponent<LayoutElement>();
        cover.Width = Length.Of(2);
        cover.Height = Length.Of(2);
        root.SetActive(false);
        return root;
    }

    /// <summary>A rounded button with a text; dark ones are the card's main choice.</summary>
    public static Button TextButton(Scene scene, SceneNode parent, string name, float x, float y, float width, string text, bool dark) =>
        SceneKit.TextButton(scene, name, parent, x, y, width, ButtonHeight, text, dark);

    /// <summary>Shows a pop-up built by <see cref="PopUpCard"/> over everything else in its parent.</summary>
    public static void Open(SceneNode popUp)
    {
        popUp.SetAsLastSibling();
        popUp.SetActive(true);
    }
}
