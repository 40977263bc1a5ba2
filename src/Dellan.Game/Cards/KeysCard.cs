// KeysCard: the menu's list of every key the game answers to, a page at a time.
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Cards;

/// <summary>
/// Each entry is a key (or a set of keys) over what it does, which wraps onto a second line when
/// it is long. A tall window shows a column of <see cref="TallRows"/> entries a page; a wide one two
/// columns of <see cref="WideRows"/>. "Back" and "Next" turn the pages; "Done" or Escape closes it.
/// </summary>
public static class KeysCard
{
    public const string NodeName = "KeysCard";

    /// <summary>Entries on a page: a tall window's one column, a wide window's two.</summary>
    public const int TallRows = 7;
    public const int WideRows = 3;

    /// <summary>An entry's size: its key's line over what it does, on up to two lines.</summary>
    public const float EntryWidth = 1200;
    public const float KeyHeight = 80;
    public const float DoesHeight = 150;
    public const float EntryHeight = KeyHeight + DoesHeight;

    /// <summary>Gap between the title, the entries and the row of buttons.</summary>
    public const float Gap = 40;
    public const float TitleHeight = 110;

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
        var pop = CardKit.PopUpCard(scene, canvas, NodeName, EntryWidth, EntryHeight);
        var card = pop.Find("Card")!;
        // The title, a page of entries and the row of buttons, one under the other.
        card.AddComponent<Stack>().Spacing = Gap;
        Text(Node(scene, "Title", card, 0, 0, EntryWidth, TitleHeight), "Keys", CardKit.TitleSize, Palette.Ink);
        var lines = Node(scene, "Lines", card, 0, 0);
        var entries = new SceneNode[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            var entry = Node(scene, "Line" + i, lines, 0, 0, EntryWidth, EntryHeight);
            entry.AddComponent<LayoutElement>();
            Text(Node(scene, "Keys" + i, entry, 0, 0, EntryWidth, KeyHeight), Lines[i].Keys, CardKit.TextSize, Palette.Ink, TextAlign.Left)
                .Node.AddComponent<LayoutElement>().At(Anchors.Top);
            var does = Text(Node(scene, "Does" + i, entry, 0, 0, EntryWidth, DoesHeight), Lines[i].Does, CardKit.TextSize, Palette.SoftInk, TextAlign.Left);
            does.Wrap = true;
            does.Node.AddComponent<LayoutElement>().At(Anchors.Bottom);
            entries[i] = entry;
        }
        var pages = CardPages.Build(scene, card, lines, entries, "Keys", () => pop.GetComponent<PopUp>()?.Close());
        // Enter on an opened card closes it, as it always has; Tab and the arrows reach the pages.
        card.Find("KeysDone")!.AddComponent<DefaultFocus>();
        pages.Fit(card, new System.Numerics.Vector2(EntryWidth, EntryHeight), TitleHeight, Gap, TallRows, WideRows);
        return pop;
    }

    /// <summary>Opens the card built by <see cref="Build"/> on its first page.</summary>
    public static void Open(SceneNode pop)
    {
        pop.Find("KeysFoot")?.GetComponent<CardPages>()?.Show(0);
        CardKit.Open(pop);
    }
}
