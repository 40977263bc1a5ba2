// ResultsFold: folds the results card away to show the solved board, and back (a button, Tab, Escape).
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Lives on the results pop-up, so it acts only once the board is won. Folded, the card is hidden
/// and the dim turns clear but still catches every press, so the solved board and its clue bands
/// are in full view and stay as they are; a small "Show results" button in a corner of the canvas
/// brings the card back. Tab toggles; Escape folds an open card first and leaves only when folded.
/// </summary>
public sealed class ResultsFold : Component, IKeyDown
{
    public const string FoldButtonName = "FoldResultsButton";
    public const string ShowButtonName = "ShowResultsButton";
    public const float FoldButtonSize = 120;
    public const float ShowWidth = 440;
    public const float ShowHeight = 120;

    // From the canvas's edges to the "Show results" button.
    private const float ShowMargin = 60;

    private SceneNode? card;
    private SceneNode? show;
    private Image? dim;
    private Colour dimColour;

    public bool Folded { get; private set; }

    /// <summary>Adds the fold button to the card, the "Show results" button to the canvas, and Escape's first step.</summary>
    public static ResultsFold Build(Scene scene, SceneNode canvas, SceneNode pop, BackKey? back)
    {
        var fold = pop.AddComponent<ResultsFold>();
        pop.AddComponent<TakesTab>();
        fold.dim = pop.Find("Dim")?.GetComponent<Image>();
        fold.dimColour = fold.dim?.Colour ?? default;
        fold.card = pop.Find("Card");
        if (fold.card is { } card)
        {
            var button = IconButton(scene, FoldButtonName, card, 0, 0, FoldButtonSize, Sprites.Chevron);
            button.Node.AddComponent<LayoutElement>().At(Anchors.TopRight, -MainScene.CardPadding, -MainScene.CardPadding);
            button.OnClick += fold.Fold;
        }

        fold.show = Node(scene, ShowButtonName, canvas, 0, 0, ShowWidth, ShowHeight);
        Box(fold.show, Palette.Ink, ShowHeight / 2, raycast: true);
        var showButton = fold.show.AddComponent<Button>();
        fold.show.AddComponent<DefaultFocus>();
        Text(Node(scene, "Label", fold.show, 0, 0, ShowWidth, ShowHeight), "Show results", 50, Palette.CellEmpty);
        // The corner under the board in a tall window and beside it in a wide one: never on the board.
        fold.show.AddComponent<LayoutElement>().At(Anchors.BottomRight, -ShowMargin, ShowMargin);
        showButton.OnClick += fold.Unfold;
        fold.show.SetActive(false);

        if (back is not null)
        {
            var leave = back.Back;
            back.Back = () =>
            {
                if (!fold.FoldOnEscape()) leave?.Invoke();
            };
        }
        return fold;
    }

    /// <summary>Called when the pop-up shows: a new win starts unfolded.</summary>
    public override void OnActivated()
    {
        if (Folded) Unfold();
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (key != Key.Tab || control) return;
        if (Folded) Unfold();
        else Fold();
    }

    /// <summary>Escape's first step: folds the open card and says so; false when there is nothing to fold.</summary>
    public bool FoldOnEscape()
    {
        if (!IsLive || Folded) return false;
        Fold();
        return true;
    }

    public void Fold()
    {
        if (!IsLive || Folded) return;
        Folded = true;
        card?.SetActive(false);
        if (dim is not null) dim.Colour = dimColour.WithAlpha(0);
        show?.SetActive(true);
        show?.SetAsLastSibling();
        Scene.RequestLayout();
    }

    public void Unfold()
    {
        if (!Folded) return;
        Folded = false;
        card?.SetActive(true);
        if (dim is not null) dim.Colour = dimColour;
        show?.SetActive(false);
    }
}
