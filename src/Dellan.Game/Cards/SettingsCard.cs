// SettingsCard: the menu's switches for the counting aids, straight drags, logic-only boards and undoing strokes.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Look.SceneKit;

namespace Dellan.Game.Cards;

/// <summary>
/// One row per stored switch: a click anywhere on the row flips it and stores it at once; the
/// next board reads it. The card shows the stored values each time it opens.
/// </summary>
public sealed class SettingsCard : Component
{
    public const string NodeName = "SettingsCard";
    public const float RowHeight = 190;

    /// <summary>Gap between the card's rows; a row's text from its left edge and from its top or foot; its switch from its right edge.</summary>
    public const float Gap = 30;
    public const float TextInset = 30;
    public const float LineInset = 22;
    public const float SwitchInset = 35;

    /// <summary>A stored switch: its key, its value when never set, and what the row says.</summary>
    public readonly record struct Setting(string Key, int Default, string Title, string Note);

    public static readonly Setting[] Settings =
    [
        new(PlayerSettings.LineGuideKey, 1, "Light the line under the pointer", "its row and column, with their clues"),
        new(PlayerSettings.DragCountKey, 1, "Count a drag's cells", "a badge beside the pointer"),
        new(PlayerSettings.StraightDragsKey, 0, "Keep drags straight", "a drag stays on the row or column it starts along"),
        new(gameLogic.LogicOnlyKey, 0, "Logic-only boards", "every new board can be solved without a guess"),
        new(gameLogic.UndoStrokesKey, 0, "Undo whole strokes", "undo and redo take back a whole drag at once"),
    ];

    private static readonly Colour Off = new(0.78f, 0.74f, 0.68f, 1);

    private Image[] tracks = [];
    private SceneNode[] knobs = [];
    private SceneNode? popUp;

    public bool IsOn(int row) => Scene.Prefs.GetInt(Settings[row].Key, Settings[row].Default) == 1;

    public void Open()
    {
        for (var i = 0; i < Settings.Length; i++) ShowSwitch(i);
        if (popUp is not null) CardKit.Open(popUp);
    }

    public void Flip(int row)
    {
        var setting = Settings[row];
        Scene.Prefs.SetInt(setting.Key, IsOn(row) ? 0 : 1);
        Scene.Log.Info("Setting " + setting.Key + ": " + (IsOn(row) ? "on" : "off"));
        ShowSwitch(row);
    }

    private void ShowSwitch(int row)
    {
        var on = IsOn(row);
        tracks[row].Colour = on ? Palette.Easy : Off;
        knobs[row].LocalPosition = new System.Numerics.Vector3(on ? 35 : -35, 0, 0);
    }

    /// <summary>Builds the card (hidden) under <paramref name="canvas"/>; its controller stays live beside it.</summary>
    public static SettingsCard Build(Scene scene, SceneNode canvas)
    {
        var height = 230 + Settings.Length * RowHeight + 220;
        var pop = CardKit.PopUpCard(scene, canvas, NodeName, 1240, height);
        var card = pop.Find("Card")!;
        // The title, the rows and "Done", one under the other.
        card.AddComponent<Stack>().Spacing = Gap;
        Text(Node(scene, "Title", card, 0, 0, 1000, 110), "Settings", CardKit.TitleSize, Palette.Ink);
        var controller = Node(scene, "Settings", canvas, 0, 0).AddComponent<SettingsCard>();
        controller.popUp = pop;
        controller.tracks = new Image[Settings.Length];
        controller.knobs = new SceneNode[Settings.Length];
        for (var i = 0; i < Settings.Length; i++)
        {
            var row = Node(scene, Settings[i].Key + "Row", card, 0, 0, 1120, RowHeight - Gap);
            Box(row, Palette.CellEmpty, 40, raycast: true);
            var index = i;
            row.AddComponent<Button>().OnClick += () => controller.Flip(index);
            // The title over its note on the left, the switch on the right.
            Text(Node(scene, "Title", row, 0, 0, 880, 70), Settings[i].Title, 50, Palette.Ink, TextAlign.Left)
                .Node.AddComponent<LayoutElement>().At(Anchors.TopLeft).Margin = new Insets(TextInset, 0, LineInset, 0);
            Text(Node(scene, "Note", row, 0, 0, 880, 50), Settings[i].Note, 34, Palette.SoftInk, TextAlign.Left)
                .Node.AddComponent<LayoutElement>().At(Anchors.BottomLeft).Margin = new Insets(TextInset, 0, 0, LineInset);
            var track = Node(scene, "Switch", row, 0, 0, 150, 80);
            track.AddComponent<LayoutElement>().At(Anchors.Right).Margin = new Insets(0, SwitchInset, 0, 0);
            controller.tracks[i] = Box(track, Off, 40);
            controller.knobs[i] = Node(scene, "Knob", track, -35, 0, 64, 64);
            Glyph(controller.knobs[i], Sprites.Circle, Colour.White);
        }
        CardKit.TextButton(scene, card, "SettingsDone", 0, 0, 420, "Done", dark: true).OnClick +=
            () => pop.GetComponent<PopUp>()?.Close();
        return controller;
    }
}
