// SettingsCard: the menu's switches for the counting aids, straight drags, logic-only boards, crossed-off clues, the error check, undoing strokes and the look.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Cards;

/// <summary>
/// One row per stored switch: a click anywhere on the row flips it and stores it at once; the
/// next board reads it. The card shows the stored values each time it opens.
/// </summary>
public sealed class SettingsCard : Component
{
    public const string NodeName = "SettingsCard";

    /// <summary>A row: its title (two lines at most) beside the switch, over its note (two lines at most) across the row.</summary>
    public const float RowWidth = 1200;
    public const float RowHeight = 350;
    public const float TitleWidth = 880;
    public const float LinesHeight = 150;

    /// <summary>Rows on a page: a tall window's one column, and in each of a wide window's two.</summary>
    public const int TallRows = 5;
    public const int WideRows = 2;

    /// <summary>Gap between the title, the rows and the buttons; a row's text from its left edge and from its top or foot; its switch from its right and top edges.</summary>
    public const float Gap = 40;
    public const float TextInset = 30;
    public const float LineInset = 22;
    public const float SwitchInset = 35;
    public const float TitleHeight = 110;

    /// <summary>
    /// A stored switch: its key, its value when never set, and what the row says. A switch of
    /// more than two positions (stored 0, 1, 2, ...) has a note per position, and its row steps
    /// through them in turn. The theme's row is stored as the look's name and shows the look in use.
    /// </summary>
    public readonly record struct Setting(string Key, int Default, string Title, string Note, string[]? Positions = null)
    {
        public int Count => Positions?.Length ?? 2;

        public string NoteAt(int value) => Positions is null ? Note : Positions[value];
    }

    public static readonly Setting[] Settings =
    [
        new(PlayerSettings.LineGuideKey, 1, "Light the line under the pointer", "its row and column, with their clues"),
        new(PlayerSettings.DragCountKey, 1, "Count a drag's cells", "a badge beside the pointer"),
        new(PlayerSettings.StraightDragsKey, 0, "Keep drags straight", "a drag stays on the row or column it starts along"),
        new(gameLogic.LogicOnlyKey, 0, "Logic-only boards", "every new board can be solved without a guess"),
        new(MarkSettings.StrikeCluesKey, 0, "Cross off settled clue numbers", "once the marks show which block a number is"),
        new(MarkSettings.ErrorCheckKey, 0, "Check for errors", "", ["off", "on: a clue turns red when no placement fits", "strict: a wrong fill is marked at once, too"]),
        new(gameLogic.UndoStrokesKey, 0, "Undo whole strokes", "undo and redo take back a whole drag at once"),
        new(LookSetting.Key, 0, "Theme", "", ["paper: the warm light look", "dark: light ink on a dark ground", "contrast: black on white, states marked by shape too"]),
        new(Scenes.SpokenPlay.Key, 0, "Spoken play", "say the cell, its lines and the focused control aloud"),
        new(Languages.Key, 0, "Language", "", Languages.Names),
    ];

    /// <summary>How far the knob moves from the middle of a two-way switch, and between positions of a wider one.</summary>
    public const float KnobTravel = 35;


    private static readonly Colour Off = new(0.78f, 0.74f, 0.68f, 1);

    private Image[] tracks = [];
    private SceneNode[] knobs = [];
    private Label[] notes = [];
    private SceneNode? popUp;
    private CardPages? pages;

    public bool IsOn(int row) => Value(row) != 0;

    /// <summary>The stored position of a row's switch; its default when what is stored is not one.</summary>
    public int Value(int row)
    {
        // The look in use: the stored one, or with none stored the one the desktop chose.
        if (Settings[row].Key == LookSetting.Key) return Math.Max(0, IndexOf(Looks.All, Palette.Current));
        var value = Scene.Prefs.GetInt(Settings[row].Key, Settings[row].Default);
        return value >= 0 && value < Settings[row].Count ? value : Settings[row].Default;
    }

    private static int IndexOf(IReadOnlyList<Looks> looks, Looks look)
    {
        for (var i = 0; i < looks.Count; i++)
        {
            if (ReferenceEquals(looks[i], look)) return i;
        }
        return -1;
    }

    /// <summary>Opens the card on its first page, or on <paramref name="page"/>.</summary>
    public void Open(int page = 0)
    {
        for (var i = 0; i < Settings.Length; i++) ShowSwitch(i);
        pages?.Show(page);
        if (popUp is not null) CardKit.Open(popUp);
    }

    public void Flip(int row)
    {
        var setting = Settings[row];
        if (setting.Key == LookSetting.Key)
        {
            // The scene is built again in the new look, with this card open again on the same page.
            var page = pages?.Page ?? 0;
            LookSetting.Change(Scene, Looks.All[(Value(row) + 1) % setting.Count], built => built.FindByType<SettingsCard>()?.Open(page));
            return;
        }
        Scene.Prefs.SetInt(setting.Key, (Value(row) + 1) % setting.Count);
        if (setting.Key == Scenes.SpokenPlay.Key) Scene.Services.Speaker.Enabled = IsOn(row);
        if (setting.Key == Languages.Key) Languages.Apply(Scene.Services);
        var said = setting.Positions is null ? (IsOn(row) ? "on" : "off") : setting.Positions[Value(row)].Split(':')[0];
        Scene.Log.Info("Setting " + setting.Key + ": " + said);
        ShowSwitch(row);
    }

    private void ShowSwitch(int row)
    {
        var value = Value(row);
        var count = Settings[row].Count;
        tracks[row].Colour = value != 0 ? Palette.Easy : Off;
        // Two positions sit at ±travel; three at −2, 0 and +2 travels.
        var step = count == 2 ? 2 * KnobTravel : 4 * KnobTravel / (count - 1);
        knobs[row].LocalPosition = new System.Numerics.Vector3(-(count - 1) * step / 2 + value * step, 0, 0);
        notes[row].Text = Settings[row].NoteAt(value);
    }

    /// <summary>Builds the card (hidden) under <paramref name="canvas"/>; its controller stays live beside it.</summary>
    public static SettingsCard Build(Scene scene, SceneNode canvas)
    {
        var pop = CardKit.PopUpCard(scene, canvas, NodeName, RowWidth, RowHeight);
        var card = pop.Find("Card")!;
        // The title, a page of rows and the row of buttons, one under the other.
        card.AddComponent<Stack>().Spacing = Gap;
        Text(Node(scene, "Title", card, 0, 0, RowWidth, TitleHeight), "Settings", CardKit.TitleSize, Palette.Ink);
        var controller = Node(scene, "Settings", canvas, 0, 0).AddComponent<SettingsCard>();
        controller.popUp = pop;
        controller.tracks = new Image[Settings.Length];
        controller.knobs = new SceneNode[Settings.Length];
        controller.notes = new Label[Settings.Length];
        var rows = Node(scene, "Rows", card, 0, 0);
        var entries = new SceneNode[Settings.Length];
        for (var i = 0; i < Settings.Length; i++)
        {
            var row = Node(scene, Settings[i].Key + "Row", rows, 0, 0, RowWidth, RowHeight);
            row.AddComponent<LayoutElement>();
            entries[i] = row;
            Box(row, Palette.CellEmpty, 40, raycast: true);
            var index = i;
            row.AddComponent<Button>().OnClick += () => controller.Flip(index);
            // The title beside the switch at the top, the note across the row under them; both wrap.
            var title = Text(Node(scene, "Title", row, 0, 0, TitleWidth, LinesHeight), Settings[i].Title, CardKit.TextSize, Palette.Ink, TextAlign.Left);
            title.Wrap = true;
            title.Node.AddComponent<LayoutElement>().At(Anchors.TopLeft).Margin = new Insets(TextInset, 0, LineInset, 0);
            controller.notes[i] = Text(Node(scene, "Note", row, 0, 0, RowWidth - 2 * TextInset, LinesHeight), Settings[i].Note, CardKit.TextSize, Palette.SoftInk, TextAlign.Left);
            controller.notes[i].Wrap = true;
            controller.notes[i].Node.AddComponent<LayoutElement>().At(Anchors.BottomLeft).Margin = new Insets(TextInset, 0, 0, LineInset);
            var track = Node(scene, "Switch", row, 0, 0, Settings[i].Count == 2 ? 150 : 150 + 2 * KnobTravel, 80);
            track.AddComponent<LayoutElement>().At(Anchors.TopRight).Margin = new Insets(0, SwitchInset, LineInset + (LinesHeight - 80) / 2, 0);
            controller.tracks[i] = Box(track, Off, 40);
            controller.knobs[i] = Node(scene, "Knob", track, -KnobTravel, 0, 64, 64);
            Glyph(controller.knobs[i], Sprites.Circle, Colour.White);
        }
        var pages = CardPages.Build(scene, card, rows, entries, "Settings", () => pop.GetComponent<PopUp>()?.Close());
        controller.pages = pages;
        pages.Fit(card, new System.Numerics.Vector2(RowWidth, RowHeight), TitleHeight, Gap, TallRows, WideRows);
        return controller;
    }
}
