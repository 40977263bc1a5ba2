// MaybeButtons: the buttons of maybe-marks beside undo: the mode's switch, "Keep" and "Drop".
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// One slot of the button row, so the row keeps its width: the "Maybe" switch while the mode is
/// off and nothing is tentative; "Keep" over "Drop" while the mode is on or any cell still holds
/// a tentative mark. Each of them ends the mode; T turns it off and leaves the marks tentative.
/// </summary>
public sealed class MaybeButtons : Component
{
    public const string MaybeName = "MaybeButton";
    public const string KeepName = "KeepButton";
    public const string DropName = "DropButton";

    /// <summary>Gap between "Keep" and "Drop", one over the other in the room of one button.</summary>
    public const float PairGap = 14;

    /// <summary>The slot is wider than the undo button, so that its words take readable type.</summary>
    public const float Width = MainScene.ButtonSize * 1.4f;

    private gameLogic? logic;
    private SceneNode? switchNode;
    private SceneNode? pairNode;

    /// <summary>Adds the three buttons to <paramref name="row"/>, each as high as the undo button.</summary>
    public static void Build(Scene scene, SceneNode row, gameLogic logic)
    {
        var controller = Node(scene, "MaybeButtons", null, 0, 0).AddComponent<MaybeButtons>();
        controller.logic = logic;
        var slot = Node(scene, "MaybeSlot", row, 0, 0, Width, MainScene.ButtonSize);
        // Before the hint, whose prompt opens to its right.
        if (row.Find("HintSlot") is { } hint) slot.SetSiblingIndex(hint.SiblingIndex);
        var maybe = TextButton(scene, slot, MaybeName, "Maybe", MainScene.ButtonSize);
        maybe.OnClick += logic.MaybeButton;
        controller.switchNode = maybe.Node;
        // "Keep" over "Drop", together the size of one button.
        var pair = Node(scene, "KeepOrDrop", slot, 0, 0, Width, MainScene.ButtonSize);
        pair.AddComponent<Stack>().Spacing = PairGap;
        var half = (MainScene.ButtonSize - PairGap) / 2;
        TextButton(scene, pair, KeepName, "Keep", half).OnClick += logic.KeepMaybe;
        TextButton(scene, pair, DropName, "Drop", half).OnClick += logic.DropMaybe;
        controller.pairNode = pair;
        controller.Show();
    }

    public override void OnFrame() => Show();

    private void Show()
    {
        if (logic is null || switchNode is null || pairNode is null) return;
        var pending = !logic.GameOver && (logic.MaybeMode || logic.HasMaybeMarks);
        if (switchNode.ActiveSelf == pending) switchNode.SetActive(!pending);
        if (pairNode.ActiveSelf != pending) pairNode.SetActive(pending);
    }

    // A face like the undo button's, with a word instead of a glyph.
    private static Button TextButton(Scene scene, SceneNode row, string name, string text, float height)
    {
        var node = Node(scene, name, row, 0, 0, Width, height);
        Box(node, Palette.ButtonFace, MathF.Min(MainScene.ButtonSize, height) * 0.28f, raycast: true);
        var button = node.AddComponent<Button>();
        Text(Node(scene, "Label", node, 0, 0, Width, height), text, Dellan.Game.Cards.CardKit.TextSize, Palette.Ink);
        return button;
    }
}
