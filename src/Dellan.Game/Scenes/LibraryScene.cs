// LibraryScene: the library's screen: a page of puzzle cards, the sort buttons, the pages and the way back to the menu.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// One column: the title row with the home button, the sort buttons, a page of cards and the
/// page buttons under it. A tall window shows the cards two wide and three high, a wide one
/// four wide and two high; the column is scaled to fit the window. Every control is a button,
/// so Tab, the arrows and Enter reach all of them; Escape goes back to the menu.
/// </summary>
public static class LibraryScene
{
    public const string Name = SceneNames.Library;
    public const string HomeName = "LibraryHome";

    /// <summary>The button that opens the editor on a new picture.</summary>
    public const string NewPuzzleName = "LibraryNewPuzzle";
    public const string NewPuzzleText = "New puzzle";
    private const float NewPuzzleWidth = 380;
    public const string GridName = "LibraryGrid";
    public const string PageTextName = "PageText";
    public const string PreviousName = "PreviousPage";
    public const string NextName = "NextPage";

    /// <summary>The sort buttons' names, in the order of <see cref="LibrarySort"/> from Size on.</summary>
    public static readonly string[] SortNames = ["SortSize", "SortGrade", "SortSolved"];

    public const float Margin = 40;
    public const float Gap = 34;
    public const float HeadWidth = 1360;
    public const float HeadHeight = 150;
    public const float SortButtonWidth = 300;
    public const float RowHeight = 110;

    public static void Build(Scene scene)
    {
        scene.FollowsWindow = true;
        var canvas = Node(scene, "Canvas", null, 0, 0, Transitions.CoverSide, Transitions.CoverSide);
        Box(canvas, Palette.Paper);
        canvas.AddComponent<LayoutElement>().Fill();

        var body = Node(scene, "Body", canvas, 0, 0);
        body.AddComponent<LayoutElement>().Fill(Margin);
        var column = body.AddComponent<Stack>();
        column.Spacing = Gap;
        column.ScaleToFit = true;

        var head = Node(scene, "Head", body, 0, 0, HeadWidth, HeadHeight);
        var home = IconButton(scene, HomeName, head, 0, 0, 130, Sprites.Home);
        home.Node.AddComponent<LayoutElement>().At(Anchors.Left);
        Text(Node(scene, "Title", head, 0, 0, 800, HeadHeight), Name, 110, Palette.Ink);
        var make = TextButton(scene, NewPuzzleName, head, 0, 0, NewPuzzleWidth, RowHeight, NewPuzzleText, dark: true);
        make.Node.AddComponent<LayoutElement>().At(Anchors.Right);
        make.OnClick += () => scene.Manager?.LoadScene(Editor.EditorScene.Name);

        var sortRow = Row(scene, "SortRow", body);
        Text(Node(scene, "SortCaption", sortRow, 0, 0, 240, RowHeight), "Sort by", LibraryView.LineSize, Palette.SoftInk);
        string[] captions = ["Size", "Grade", "Solved"];
        var sorts = new Button[captions.Length];
        for (var i = 0; i < captions.Length; i++) sorts[i] = TextButton(scene, SortNames[i], sortRow, 0, 0, SortButtonWidth, RowHeight, captions[i], dark: false);

        var grid = Node(scene, GridName, body, 0, 0);
        grid.AddComponent<LayoutElement>();
        var cards = grid.AddComponent<Stack>();
        cards.Axis = Axis.Horizontal;
        cards.Justify = Align.Start;
        cards.Align = Align.Start;
        cards.Spacing = Gap;
        cards.LineSpacing = Gap;

        var pager = Row(scene, "Pager", body);
        var previous = TextButton(scene, PreviousName, pager, 0, 0, SortButtonWidth, RowHeight, "Previous", dark: false);
        var page = Text(Node(scene, PageTextName, pager, 0, 0, 420, RowHeight), "", LibraryView.LineSize, Palette.Ink);
        var next = TextButton(scene, NextName, pager, 0, 0, SortButtonWidth, RowHeight, "Next", dark: false);

        var view = Node(scene, "LibraryView", null, 0, 0).AddComponent<LibraryView>();
        view.Grid = grid;
        view.PageText = page;
        view.SortButtons = sorts;
        view.Previous = previous;
        view.Next = next;
        for (var i = 0; i < sorts.Length; i++)
        {
            var sort = (LibrarySort)(i + 1);
            sorts[i].OnClick += () => view.SortBy(sort);
        }
        previous.OnClick += () => view.Turn(-1);
        next.OnClick += () => view.Turn(1);
        home.OnClick += () => scene.Manager?.LoadScene(SceneNames.Menu);
        Node(scene, "BackKey", null, 0, 0).AddComponent<BackKey>().Back = () => scene.Manager?.LoadScene(SceneNames.Menu);
        view.Load();
    }

    private static SceneNode Row(Scene scene, string name, SceneNode parent) => StackNode(scene, name, parent, Axis.Horizontal, Gap).Node;
}

/// <summary>
/// The library's cards on screen: loads the entries, keeps the order and the page, and builds the
/// page's cards again whenever one of them changes or the window turns between tall and wide.
/// </summary>
public sealed class LibraryView : Component
{
    public const float CardWidth = 640;
    public const float CardHeight = 960;
    public const float PictureSide = 150;
    private const float CopyWidth = 440;

    /// <summary>A card's lines, large enough to read in a window 400 pixels wide.</summary>
    public const float TitleSize = 68;
    public const float LineSize = Dellan.Game.Cards.CardKit.TextSize;

    public SceneNode? Grid;
    public Label? PageText;
    public Button[] SortButtons = [];
    public Button? Previous;
    public Button? Next;

    private IReadOnlyList<LibraryEntry> loaded = [];
    private CanvasShape? builtFor;

    /// <summary>The entries in the order shown.</summary>
    public IReadOnlyList<LibraryEntry> Entries { get; private set; } = [];

    public LibrarySort Sort { get; private set; } = LibrarySort.Library;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>Cards on a page: two by two in a tall window, four by two in a wide one (two rows keep their lines large).</summary>
    public int PerPage => Columns * Rows;

    public int Pages => Math.Max(1, (Entries.Count + PerPage - 1) / PerPage);

    private int Columns => Scene.Shape == CanvasShape.Landscape ? 4 : 2;
    private const int Rows = 2;

    /// <summary>Reads the library from the data folder and shows its first page.</summary>
    public void Load()
    {
        var services = Scene.Services;
        loaded = new PuzzleLibrary(services.DataPath, Scene.Log).Load(Scene.Prefs, services.Clock.Now);
        Entries = loaded;
        Page = 0;
        Show();
    }

    /// <summary>Orders the cards by <paramref name="sort"/> (again: back to the library's order) and shows the first page.</summary>
    public void SortBy(LibrarySort sort)
    {
        Sort = Sort == sort ? LibrarySort.Library : sort;
        Entries = LibraryOrder.Sorted(loaded, Sort);
        Page = 0;
        Show();
    }

    /// <summary>Goes <paramref name="by"/> pages on, within the first and the last.</summary>
    public void Turn(int by)
    {
        var page = Math.Clamp(Page + by, 0, Pages - 1);
        if (page == Page) return;
        Page = page;
        Show();
    }

    // Turning the window keeps the first card shown on the page that holds it.
    public override void OnFrame()
    {
        if (builtFor == Scene.Shape) return;
        var first = Page * (builtFor is null ? PerPage : builtFor == CanvasShape.Landscape ? 4 * Rows : 2 * Rows);
        Page = Math.Clamp(first / PerPage, 0, Pages - 1);
        Show();
    }

    private void Show()
    {
        if (Grid is null) return;
        builtFor = Scene.Shape;
        for (var i = Grid.ChildCount - 1; i >= 0; i--) Grid.GetChild(i).Destroy();
        var place = Grid.GetComponent<LayoutElement>()!;
        place.Width = Length.Fixed(Columns * CardWidth + (Columns - 1) * LibraryScene.Gap);
        place.Height = Length.Fixed(Rows * CardHeight + (Rows - 1) * LibraryScene.Gap);
        Grid.GetComponent<Stack>()!.PerLine = Columns;
        var end = Math.Min(Entries.Count, (Page + 1) * PerPage);
        for (var k = Page * PerPage; k < end; k++) BuildCard(Entries[k], k);
        if (PageText is not null)
        {
            PageText.Text = Entries.Count == 0 ? "No puzzles yet"
                : "Page " + (Page + 1).ToString(CultureInfo.InvariantCulture) + " of " + Pages.ToString(CultureInfo.InvariantCulture);
        }
        if (Previous is not null) Previous.Interactable = Page > 0;
        if (Next is not null) Next.Interactable = Page < Pages - 1;
        for (var i = 0; i < SortButtons.Length; i++) SceneKit.MarkChosen(SortButtons[i], Sort == (LibrarySort)(i + 1));
        Scene.RequestLayout();
    }

    /// <summary>The card's name for the entry at <paramref name="index"/> of the order shown.</summary>
    public static string CardName(int index) => "LibraryCard" + index.ToString(CultureInfo.InvariantCulture);

    private void BuildCard(LibraryEntry entry, int index)
    {
        var scene = Scene;
        var puzzle = entry.Puzzle;
        var card = SceneKit.Node(scene, CardName(index), Grid, 0, 0, CardWidth, CardHeight);
        var face = SceneKit.Box(card, Palette.ButtonFace, 44, raycast: true);
        face.OutlineWidth = 4;
        face.OutlineColour = Palette.SoftFrame;
        card.AddComponent<Button>().OnClick += () => Play(entry);
        var lines = card.AddComponent<Stack>();
        lines.Spacing = 6;

        if (!entry.Solved) PuzzlePicture.Build(scene, card, PuzzlePicture.NodeName, PictureSide, puzzle.Width, puzzle.Height, null);
        else if (entry.Pack is { } pack) PuzzlePicture.Build(scene, card, PuzzlePicture.NodeName, PictureSide, pack);
        else PuzzlePicture.Build(scene, card, PuzzlePicture.NodeName, PictureSide, puzzle.Width, puzzle.Height, AnswerOf(puzzle));

        Line(card, "CardTitle", Short(PuzzlePlay.TitleOf(puzzle), 24), TitleSize, Palette.Ink);
        var size = puzzle.Width.ToString(CultureInfo.InvariantCulture) + " × " + puzzle.Height.ToString(CultureInfo.InvariantCulture);
        Line(card, "CardGrade", size + " · " + entry.Grade.Word, LineSize, Palette.SoftInk);
        GradeDots(card, entry.Grade.Level);
        Line(card, "CardProgress", ProgressText(entry), LineSize, entry.Solved ? Palette.Ink : Palette.SoftInk);
        Line(card, "CardAuthor", Short(AuthorText(puzzle), 40), LineSize, Palette.SoftInk);
        // The rights may take three lines: a licence's name after the holder's is long.
        Line(card, "CardRights", Short(RightsText(puzzle), 44), LineSize, Palette.SoftInk, 3);

        // One over the other, so that each caption has the card's width for its type.
        var copy = SceneKit.Node(scene, "CardCopy", card, 0, 0);
        copy.AddComponent<Stack>().Spacing = 10;
        SmallButton(copy, "CardCopyCode", MainScene.CopyCodeText).OnClick += () => PuzzleCopy.CopyCode(scene, puzzle);
        SmallButton(copy, "CardCopyNon", MainScene.CopyNonText).OnClick += () => PuzzleCopy.CopyNon(scene, puzzle);
    }

    private Button SmallButton(SceneNode parent, string name, string caption)
    {
        var button = SceneKit.TextButton(Scene, name, parent, 0, 0, CopyWidth, 76, caption, dark: false);
        if (button.Node.Find("Label")?.GetComponent<Label>() is { } label) label.FontSize = LineSize;
        return button;
    }

    // The grade's level as five dots, filled up to it.
    private void GradeDots(SceneNode card, int level)
    {
        var dots = SceneKit.Node(Scene, "CardDots", card, 0, 0, 5 * 34, 24);
        for (var k = 0; k < BoardGrade.Words.Length; k++)
        {
            var dot = SceneKit.Node(Scene, "Dot" + k.ToString(CultureInfo.InvariantCulture), dots, (k - 2) * 34, 0, 22, 22);
            SceneKit.Glyph(dot, Sprites.Circle, k < level ? Palette.Ink : Palette.GridLine);
        }
    }

    private void Line(SceneNode card, string name, string text, float size, Colour colour, int lines = 1) =>
        SceneKit.Text(SceneKit.Node(Scene, name, card, 0, 0, CardWidth - 40, size * (1.2f + 1.15f * (lines - 1))), text, size, colour).Wrap = lines > 1;

    private void Play(LibraryEntry entry)
    {
        if (Scene.Manager is not { } manager) return;
        if (PuzzlePlay.Hand(manager, entry.Puzzle) is { } refused)
        {
            Scene.Log.Error("Library: cannot play " + entry.Digest + ": " + refused);
            return;
        }
        manager.LoadScene(SceneNames.Main);
    }

    private bool[]? AnswerOf(PuzzleFile puzzle) => puzzle.Goal ?? PuzzlePlay.SetUp(puzzle, Scene.Log)?.Targets;

    /// <summary>What the card says of the player's way with the puzzle.</summary>
    public static string ProgressText(LibraryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var kept = entry.Kept is { } save ? "in progress " + Clock(save.Timer) : null;
        if (entry.BestTime is { } best) return "Solved · best " + Clock(best) + (kept is null ? "" : " · " + kept);
        return kept is null ? "Not solved yet" : char.ToUpperInvariant(kept[0]) + kept[1..];
    }

    /// <summary>The author the file names, on one line.</summary>
    public static string AuthorText(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return string.IsNullOrWhiteSpace(puzzle.Author) ? "Author not given" : "by " + OneLine(puzzle.Author);
    }

    /// <summary>The copyright and licence the file gives, joined on one line.</summary>
    public static string RightsText(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var parts = new List<string>(2);
        if (!string.IsNullOrWhiteSpace(puzzle.Copyright)) parts.Add("© " + OneLine(puzzle.Copyright).TrimStart('©', ' '));
        if (!string.IsNullOrWhiteSpace(puzzle.License)) parts.Add(OneLine(puzzle.License));
        return parts.Count == 0 ? "No licence given" : string.Join(" · ", parts);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static string Clock(float seconds) => gameLogic.ClockText((int)MathF.Floor(seconds));

    private static string Short(string text, int most) => text.Length <= most ? text : text[..(most - 1)].TrimEnd() + "…";
}
