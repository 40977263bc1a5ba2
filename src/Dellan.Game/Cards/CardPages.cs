// CardPages: a card's list shown a page at a time, with "Back" and "Next" to turn the pages.
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Cards;

/// <summary>
/// A list too long for one card in every window: its entries stand in a grid of
/// <see cref="Columns"/> by <see cref="Rows"/>, which the card's layout step sets for the window's
/// shape, and the rest wait on the other pages. "Back" and "Next" are buttons like any other, so
/// Tab, the arrows and Enter turn the pages as the mouse does; each is greyed on the page where it
/// has nowhere to go. Opening the card shows the first page.
/// </summary>
public sealed class CardPages : Component
{
    public const float ButtonWidth = 250;
    public const float CountWidth = 130;
    public const float RowGap = 40;
    public const float FootGap = 30;

    private SceneNode[] entries = [];
    private Stack? grid;
    private Button? back;
    private Button? next;
    private Label? count;

    public int Page { get; private set; }

    public int Columns { get; private set; } = 1;
    public int Rows { get; private set; } = 1;

    public int PerPage => Columns * Rows;

    public int PageCount => Math.Max(1, (entries.Length + PerPage - 1) / PerPage);

    /// <summary>Shows <paramref name="page"/> (clamped to the pages there are).</summary>
    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (var i = 0; i < entries.Length; i++) entries[i].SetActive(i / PerPage == Page);
        if (back is not null) back.Interactable = Page > 0;
        if (next is not null) next.Interactable = Page < PageCount - 1;
        if (count is not null) count.Text = (Page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + PageCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Scene.RequestLayout();
    }

    /// <summary>Sets the grid for the window's shape and shows the page that holds the first entry now shown.</summary>
    public void Arrange(int columns, int rows)
    {
        if (columns == Columns && rows == Rows) return;
        var first = Page * PerPage;
        Columns = Math.Max(1, columns);
        Rows = Math.Max(1, rows);
        if (grid is not null) grid.PerLine = Columns;
        Show(first / PerPage);
    }

    /// <summary>
    /// Sizes the card for the window's shape at each layout: a tall window shows
    /// <paramref name="tallRows"/> entries of <paramref name="entry"/> in a column under a title
    /// <paramref name="titleHeight"/> high, a wide one two columns of <paramref name="wideRows"/>.
    /// </summary>
    public void Fit(SceneNode card, System.Numerics.Vector2 entry, float titleHeight, float gap, int tallRows, int wideRows)
    {
        var size = card.GetComponent<RectLayout>()!;
        Place(size, entry, titleHeight, gap, 1, tallRows);
        Scene.AddLayoutStep(s =>
        {
            var (columns, rows) = s.Shape == CanvasShape.Landscape ? (2, wideRows) : (1, tallRows);
            Arrange(columns, rows);
            Place(size, entry, titleHeight, gap, columns, rows);
        });
    }

    // The card around its title, its grid of entries and the row of buttons, with its free border.
    private static void Place(RectLayout card, System.Numerics.Vector2 entry, float titleHeight, float gap, int columns, int rows)
    {
        card.Width = columns * entry.X + (columns - 1) * RowGap + 2 * CardKit.Inset;
        card.Height = 2 * CardKit.Inset + titleHeight + rows * entry.Y + (rows - 1) * RowGap + CardKit.ButtonHeight + 2 * gap;
    }

    /// <summary>
    /// Puts <paramref name="entries"/> (children of <paramref name="gridNode"/>) on pages and builds
    /// the row under them: "Back", the page count, "Next" and the card's own closing button <paramref name="done"/>.
    /// </summary>
    public static CardPages Build(Scene scene, SceneNode card, SceneNode gridNode, SceneNode[] entries, string name, Action done)
    {
        var grid = gridNode.AddComponent<Stack>();
        grid.Axis = Axis.Horizontal;
        grid.Spacing = RowGap;
        grid.LineSpacing = RowGap;
        var foot = StackNode(scene, name + "Foot", card, Axis.Horizontal, FootGap).Node;
        var pages = foot.AddComponent<CardPages>();
        pages.entries = entries;
        pages.grid = grid;
        pages.back = CardKit.TextButton(scene, foot, name + "Back", 0, 0, ButtonWidth, "Back", dark: false);
        pages.back.OnClick += () => pages.Show(pages.Page - 1);
        pages.count = Text(Node(scene, name + "Page", foot, 0, 0, CountWidth, CardKit.ButtonHeight), "", CardKit.PageSize, Palette.Ink);
        pages.next = CardKit.TextButton(scene, foot, name + "Next", 0, 0, ButtonWidth, "Next", dark: false);
        pages.next.OnClick += () => pages.Show(pages.Page + 1);
        CardKit.TextButton(scene, foot, name + "Done", 0, 0, ButtonWidth, "Done", dark: true).OnClick += done;
        return pages;
    }
}
