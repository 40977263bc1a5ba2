// MenuContinue: the menu's "Continue" button, shown while a board closed with the window is kept.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Takes the place of the "Choose a board" caption, above the size cards, when the store keeps
/// a board: "Continue" with the board's size leads to that board as it was, through the same
/// cover the size cards use. Choosing a size instead starts a new board, which replaces it.
/// </summary>
public static class MenuContinue
{
    public const string ButtonName = "ContinueButton";
    public const float Width = 760;
    public const float Height = 84;

    /// <summary>Lift above the caption's centre, which sits close to the cards: the pill centres in the gap above them.</summary>
    public const float Lift = 25;

    public static void Build(Scene scene, SceneNode canvas, SceneNode caption, ButtonManagerFE sounds)
    {
        if (BoardKeeper.KeptBoard(scene.Prefs, scene.Log) is not { } kept) return;
        // In the caption's slot, which the menu's layout places in every shape.
        var node = Node(scene, ButtonName, caption.Parent ?? canvas, 0, 0, Width, Height);
        var place = node.AddComponent<LayoutElement>();
        place.Offset = new System.Numerics.Vector2(0, Lift);
        Box(node, Palette.Ink, Height / 2, raycast: true);
        var size = kept.GridSize.ToString(CultureInfo.InvariantCulture);
        Text(Node(scene, "Label", node, 0, 0, Width, Height), "Continue  " + size + " × " + size, Dellan.Game.Cards.CardKit.TextSize, Palette.CellEmpty);
        var button = node.AddComponent<Button>();
        button.OnClick += () =>
        {
            sounds.PlayButtonSound();
            BoardKeeper.AskToContinue(scene);
            if (scene.Find(UnlockSystem.AllBlockerName)?.GetComponent<Animator>() is { } cover) cover.Enabled = true;
        };
        caption.SetActive(false);
    }
}
