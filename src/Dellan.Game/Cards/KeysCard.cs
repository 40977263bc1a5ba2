// KeysCard: the menu's list of every key the game answers to.
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Cards;

public static class KeysCard
{
    public const string NodeName = "KeysCard";
    /// <summary>Height of a line: the card of every key keeps the height it had with fewer lines, in every canvas.</summary>
    public const float LineStep = 58;

    /// <summary>Gap between the title, the lines and "Done", and between a key and what it does.</summary>
    public const float Gap = 50;
    public const float KeyGap = 20;

    /// <summary>Each key, or set of keys, with what it does.</summary>
    public static readonly (string Keys, string Does)[] Lines =
    [
        ("Arrows or W A S D", "move the cursor over the cells"),
        ("Space or Enter", "press the cell; twice quickly crosses it"),
        ("X or Delete", "cross the cell, or clear a cross"),
        ("Hold Space or X", "and move to drag across cells"),
        ("Ctrl+Z", "undo; hold it to undo more"),
        ("Ctrl+Y, Ctrl+Shift+Z", "redo what undo took back"),
        ("Ctrl+V", "open a pasted game id or puzzle text"),
        ("Ctrl+C, Ctrl+Shift+C", "copy the board's game id, its .non text"),
        ("Drop a file", "open a .non or .xml puzzle"),
        ("H", "use a hint"),
        ("N", "next step: why a cell is forced; again marks it"),
        ("Hold L, middle button", "see where blocks can sit (Shift: column)"),
        ("Wheel, Ctrl+= Ctrl+-", "zoom; Ctrl+0 fits; middle or Space drag pans"),
        ("T", "maybe-marks on or off"),
        ("K or Backspace", "keep or drop the maybe-marks"),
        ("P", "pause the board"),
        ("M", "music on or off"),
        ("R, C", "say the row or the column (spoken play)"),
        ("Tab, Shift+Tab", "move the focus over the controls"),
        ("Arrows in a card", "move the focus; Enter or Space presses"),
        ("Tab on the results", "fold the card away and back"),
        ("Escape", "close a card, or leave the board"),
        ("F11 or Alt+Enter", "fullscreen on or off"),
        ("Mouse", "click fills, right click crosses"),
    ];

    /// <summary>Builds the card (hidden) under <paramref name="canvas"/> and returns its pop-up node.</summary>
    public static SceneNode Build(Scene scene, SceneNode canvas)
    {
        var height = 220 + Lines.Length * LineStep + 220;
        var pop = CardKit.PopUpCard(scene, canvas, NodeName, 1340, height);
        var card = pop.Find("Card")!;
        // The title, a line for each key (the keys right-aligned against what they do) and "Done".
        card.AddComponent<Stack>().Spacing = Gap;
        Text(Node(scene, "Title", card, 0, 0, 1000, 110), "Keys", CardKit.TitleSize, Palette.Ink);
        var lines = Node(scene, "Lines", card, 0, 0);
        lines.AddComponent<Stack>();
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = Node(scene, "Line" + i, lines, 0, 0);
            var row = line.AddComponent<Stack>();
            row.Axis = Axis.Horizontal;
            row.Spacing = KeyGap;
            Text(Node(scene, "Keys" + i, line, 0, 0, 540, LineStep), Lines[i].Keys, 42, Palette.Ink, TextAlign.Right);
            Text(Node(scene, "Does" + i, line, 0, 0, 680, LineStep), Lines[i].Does, 38, Palette.SoftInk, TextAlign.Left);
        }
        CardKit.TextButton(scene, card, "KeysDone", 0, 0, 420, "Done", dark: true).OnClick +=
            () => pop.GetComponent<PopUp>()?.Close();
        return pop;
    }
}
