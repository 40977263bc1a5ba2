// MenuPanels: the menu's small cards over a dimmed menu: rate, erase everything, and the other game.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>Each card is built hidden; a button shows it, and its buttons or Escape close it.</summary>
public static class MenuPanels
{
    public const float PanelWidth = 1360;
    public const float PanelHeight = 820;

    /// <summary>Free border inside a card, the body's drop under the middle, and the gap between the two choices.</summary>
    public const float Inset = 55;
    public const float BodyDrop = 60;
    public const float ChoiceGap = 60;

    /// <summary>The body's box: three lines of running text, which wraps.</summary>
    public const float BodyHeight = 240;
    public const float ChoiceWidth = 480;

    public static SceneNode RateCard(Scene scene, SceneNode canvas, ButtonManagerFE sounds)
    {
        var (panel, card) = Panel(scene, canvas, "RateCard", "Enjoying Dellan?",
            "A few words on the store page help\nother puzzlers find the game.");
        Glyph(Node(scene, "Stars", card, 0, 130, 120, 120), Sprites.Star, Palette.Medium);
        Choice(scene, card, "RateYes", "Rate it", primary: true, () =>
        {
            sounds.RateGame(true);
            panel.SetActive(false);
        });
        Choice(scene, card, "RateNo", "Not now", primary: false, () =>
        {
            sounds.RateGame(false);
            panel.SetActive(false);
        });
        return panel;
    }

    /// <summary>Erasing starts the game over from its first scene, as a first start does.</summary>
    public static SceneNode ResetCard(Scene scene, SceneNode canvas, ButtonManagerFE sounds)
    {
        var (panel, card) = Panel(scene, canvas, "ResetCard", "Erase all progress?",
            "Stars, levels, ranks and settings\nare deleted. This cannot be undone.");
        Choice(scene, card, "ResetYes", "Erase", primary: true, () =>
        {
            sounds.ResetAll();
            panel.SetActive(false);
            scene.Manager?.LoadScene(SceneNames.Loading);
        }, accent: Palette.Hard);
        Choice(scene, card, "ResetNo", "Keep", primary: false, () =>
        {
            sounds.PlayBackButtonSound();
            panel.SetActive(false);
        });
        return panel;
    }

    /// <summary>The pop-up for the maker's other game, Pexil, with its picture made of coloured squares.</summary>
    public static SceneNode CrossPromo(Scene scene, SceneNode canvas, ButtonManagerFE sounds)
    {
        var (panel, card) = Panel(scene, canvas, "CrossPromo", "Try Pexil",
            "Our other game: reveal pixel pictures\nfrom number clues, one square at a time.");
        PexilPicture(scene, card);
        Choice(scene, card, "CrossPromoOpen", "Take a look", primary: true, () =>
        {
            sounds.CrossPromo();
            panel.SetActive(false);
        });
        Choice(scene, card, "CrossPromoClose", "Not now", primary: false, () => panel.SetActive(false));
        return panel;
    }

    // A small heart of squares, the kind of picture Pexil's puzzles reveal.
    private static void PexilPicture(Scene scene, SceneNode card)
    {
        string[] rows = [".##.##.", "#######", "#######", ".#####.", "..###..", "...#..."];
        var picture = Node(scene, "PexilPicture", card, 0, 150);
        const float Step = 30;
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var on = rows[r][c] == '#';
                var colour = on ? (r < 2 ? Palette.Hard : r < 4 ? Palette.Medium : Palette.Easy) : Palette.CellGround;
                Box(Node(scene, "Px", picture, (c - 3) * Step, (2.5f - r) * Step, Step - 4, Step - 4), colour, 5);
            }
        }
    }

    private static (SceneNode Panel, SceneNode Card) Panel(Scene scene, SceneNode canvas, string name, string title, string body)
    {
        var panel = Node(scene, name, canvas, 0, 0);
        panel.AddComponent<PanelGroup>();
        // Escape closes it through the scene's back key, which closes only the card on top.
        panel.AddComponent<PopUp>();
        Box(Node(scene, "Dim", panel, 0, 0, Transitions.CoverSide, Transitions.CoverSide), Palette.Ink.WithAlpha(0.5f), raycast: true);
        var card = Node(scene, "Card", panel, 0, 0, PanelWidth, PanelHeight);
        var face = Box(card, Palette.ButtonFace, 64, raycast: true);
        face.OutlineWidth = 6;
        face.OutlineColour = Palette.Frame.WithAlpha(0.2f);
        var heading = Text(Node(scene, "Title", card, 0, 0, PanelWidth - 2 * Inset, 110), title, 80, Palette.Ink).Node;
        var top = heading.AddComponent<LayoutElement>().At(Anchors.Top);
        top.Margin = Insets.All(Inset);
        var text = Text(Node(scene, "Body", card, 0, 0, PanelWidth - 2 * Inset, BodyHeight), body, Dellan.Game.Cards.CardKit.TextSize, Palette.SoftInk);
        text.Wrap = true;
        text.Node.AddComponent<LayoutElement>().Offset = new System.Numerics.Vector2(0, -BodyDrop);
        // The first choice sits on the right, the second on the left, along the card's foot.
        var choices = Node(scene, "Choices", card, 0, 0);
        var row = choices.AddComponent<Stack>();
        row.Axis = Axis.Horizontal;
        row.Spacing = ChoiceGap;
        row.Reverse = true;
        choices.AddComponent<LayoutElement>().At(Anchors.Bottom).Margin = Insets.All(Inset);
        panel.SetActive(false);
        return (panel, card);
    }

    private static void Choice(Scene scene, SceneNode card, string name, string text, bool primary, Action onClick, Colour? accent = null)
    {
        var button = Node(scene, name, card.Find("Choices") ?? card, 0, 0, ChoiceWidth, 140);
        Box(button, primary ? accent ?? Palette.Ink : Palette.CellGround, 70, raycast: true);
        // A main choice in an accent (erasing, in the hard red) takes the ink that reads on it.
        var ink = !primary ? Palette.Ink : accent is null ? Palette.CellEmpty : Palette.OnAccent(10);
        Text(Node(scene, "Label", button, 0, 0, ChoiceWidth, 140), text, Dellan.Game.Cards.CardKit.TextSize, ink);
        button.AddComponent<Button>().OnClick += onClick;
    }
}
