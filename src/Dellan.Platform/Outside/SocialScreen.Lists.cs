// SocialScreen lists: the achievement rows with their progress, and the leaderboard tabs with their best times.
using System.Globalization;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Platform.Outside;

public sealed partial class SocialScreen
{
    /// <summary>
    /// Both kinds of screen give their list node this name; Open builds one kind or the other, so a
    /// screen holds a single node of that name.
    /// </summary>
    public const string ListName = "SocialList";
    public const float RowHeight = 200;

    /// <summary>The pager under the awards: its buttons and the line between them.</summary>
    public const string PreviousName = "SocialPrevious";
    public const string NextName = "SocialNext";
    public const string PageTextName = "SocialPage";

    private const float AwardsTop = 190;
    private const float ListInset = 60;
    private const float ColumnGap = 80;
    private const float RowGap = 30;
    /// <summary>
    /// Used twice: as the width of the status label and as the strip the name leaves free at the
    /// right, so the two don't overlap.
    /// </summary>
    private const float StatusWidth = 500;
    private const float BarHeight = 16;
    private const float LineHeight = 80;
    private const float PagerHeight = 100;
    /// <summary>
    /// Counted twice when the rows are fitted: once below the pager and once between it and the
    /// rows.
    /// </summary>
    private const float PagerInset = 40;
    private const float PagerButtonWidth = 340;
    private const float PageTextWidth = 500;
    private const float TabsTop = 210;
    private const float TabWidth = 300;
    private const float TabHeight = 100;
    private const float TabGap = 24;
    private const float TimesTop = 370;

    /// <summary>The tall card takes its tabs three to a line, so their captions keep their size; the times start lower.</summary>
    private const int TallTabsPerLine = 3;
    /// <summary>
    /// How far the times move down for each line of tabs after the first: 100 + 24 = 124.
    /// </summary>
    private const float TallTabsDrop = TabHeight + TabGap;
    private const float TimesInset = 80;
    private const float TimeRowWidth = 1100;
    private const float TimeRowHeight = 80;
    private const float TimeColumn = 190;
    private const float TallTimesGap = 70;
    private const float WideTimesGap = 6;
    private const float EmptyTop = 480;

    // One row per described achievement: its name and status over its description, a progress bar under them.
    private void BuildAchievements()
    {
        var theme = Scene.Theme;
        list = card!.CreateChild(ListName);
        var column = Anchor(list, Anchors.Top, 0, -AwardsTop);
        column.Width = Length.Of(1, -2 * ListInset);
        var stack = list.AddComponent<Stack>();
        // Only the spacing is fixed here; rows per column and row widths depend on the canvas
        // shape, so PlaceAchievements sets them after the build and again on each turn.
        stack.Justify = Align.Start;
        stack.Spacing = RowGap;
        stack.LineSpacing = ColumnGap;
        foreach (var entry in catalogue!.Achievements)
        {
            // A described achievement may have no record yet; it then shows "0 %" and an empty
            // bar.
            var record = social!.Find(entry.Id);
            var percent = record?.PercentCompleted ?? 0;
            var row = list.CreateChild(entry.Id);
            row.AddComponent<LayoutElement>().Height = Length.Fixed(RowHeight);
            var name = Label(row, "Name", 0, 0, 100, LineHeight, entry.Title, theme.LargeSize, theme.Ink, TextAlign.Left);
            Anchor(name, Anchors.TopLeft).Width = Length.Of(1, -StatusWidth);
            var about = Label(row, "About", 0, 0, 100, LineHeight, entry.Description, theme.LargeSize, theme.SoftInk, TextAlign.Left);
            Anchor(about, Anchors.TopLeft, 0, -LineHeight).Width = Length.Of(1);
            var track = Node(Scene, "Track", row, 0, 0, 100, BarHeight);
            Box(track, theme.Sunken, BarHeight / 2);
            Anchor(track, Anchors.Bottom).Width = Length.Of(1);
            var bar = Node(Scene, "Fill", row, 0, 0, 100, BarHeight);
            var fill = Box(bar, record?.Completed == true ? theme.Prize : theme.Accent, BarHeight / 2);
            Anchor(bar, Anchors.Bottom).Width = Length.Of(1);
            // The fill runs from 0 to 1, so 37.5 percent gives 0.375 and a report above 100 still
            // stops at a full bar.
            fill.FillAmount = (float)Math.Clamp(percent / 100, 0, 1);
            // The record's Completed flag decides on "Done" and the date, not the percentage.
            // Rounding down keeps 99.7 at "99 %", so an unfinished award doesn't read as 100
            // early.
            var status = record is { Completed: true } ? "Done " + DateText(record.LastReportedDate)
                : Math.Floor(percent).ToString(CultureInfo.InvariantCulture) + " %";
            Anchor(Label(row, "Status", 0, 0, StatusWidth, LineHeight, status, theme.LargeSize, theme.SoftInk, TextAlign.Right), Anchors.TopRight);
        }
        // Rows that the card cannot hold at once go on further pages.
        pager = card.CreateChild("SocialPager");
        var place = Anchor(pager, Anchors.Bottom, 0, PagerInset);
        place.Width = Length.Of(1, -2 * ListInset);
        place.Height = Length.Fixed(PagerHeight);
        var previous = TextButton(Scene, PreviousName, pager, 0, 0, PagerButtonWidth, PagerHeight, "Previous", dark: false);
        previous.OnClick += () => Turn(-1);
        Anchor(previous.Node, Anchors.Left);
        // Starts empty because ShowPage writes the text once the number of pages is known.
        pageText = Label(pager, PageTextName, 0, 0, PageTextWidth, PagerHeight, "", theme.LargeSize, theme.Ink).GetComponent<Label>();
        var next = TextButton(Scene, NextName, pager, 0, 0, PagerButtonWidth, PagerHeight, "Next", dark: false);
        next.OnClick += () => Turn(1);
        Anchor(next.Node, Anchors.Right);
    }

    /// <summary>The page of awards shown, from 0, and how many there are.</summary>
    public int Page { get; private set; }

    /// <summary>
    /// Stays at 1 or more, because Turn clamps Page to Pages - 1 and Math.Clamp throws when the
    /// upper bound is below the lower. On the leaderboards screen it keeps its initial 1.
    /// </summary>
    public int Pages { get; private set; } = 1;

    /// <summary>Goes <paramref name="by"/> pages on, within the first and the last.</summary>
    public void Turn(int by)
    {
        // Pressing past either end leaves the page where it is: from page 0, Turn(-1) gives 0
        // again.
        Page = Math.Clamp(Page + by, 0, Pages - 1);
        ShowPage();
    }

    // Tall canvas: one column of rows; wide canvas: two columns side by side; as many rows a page as the card holds.
    private void PlaceAchievements(CanvasShape shape)
    {
        var columns = shape == CanvasShape.Landscape ? 2 : 1;
        // Height left for rows: the canvas less both card margins (100), the top inset (190), the
        // pager (100) and its two insets (80), 470 in all. The pager's share is taken off even
        // when one page is enough and the pager is hidden.
        var room = Scene.CanvasSize.Y - 2 * CardMargin - AwardsTop - PagerHeight - 2 * PagerInset;
        // The last row needs no gap after it, so one gap is added to the room before dividing. A
        // canvas 1600 high leaves 1130: (1130 + 30) / 230 gives 5 rows, which take 5 * 200 + 4 *
        // 30 = 1120. At least one row is kept on a very low canvas.
        var rows = Math.Max(1, (int)((room + RowGap) / (RowHeight + RowGap)));
        var count = list!.ChildCount;
        // All on one page where they fit, else a full card a page.
        perPage = count <= rows * columns ? count : rows * columns;
        // Division rounded up: 12 awards at 10 a page give (12 + 9) / 10 = 2 pages.
        Pages = Math.Max(1, (count + perPage - 1) / perPage);
        // Rows per column, 0 meaning a single column. With two columns the awards are shared
        // evenly when they fit on one page: 7 awards with room for 5 rows give min(5, 4) = 4, so
        // columns of 4 and 3 rather than 5 and 2.
        list.GetComponent<Stack>()!.PerLine = columns == 1 ? 0 : Math.Min(rows, (count + columns - 1) / columns);
        // Each of two columns gives up half the gap: two halves less 40 each, plus the gap of 80,
        // make the full width.
        var width = columns == 1 ? Length.Of(1) : Length.Of(1f / columns, -ColumnGap * (columns - 1) / columns);
        for (var i = 0; i < count; i++) list.GetChild(i).GetComponent<LayoutElement>()!.Width = width;
        // A turn of the canvas can leave fewer pages than before; the page shown then becomes the
        // last one.
        Page = Math.Clamp(Page, 0, Pages - 1);
        ShowPage();
    }

    /// <summary>
    /// Shows the rows of the current page and brings the pager into line with it. PlaceAchievements
    /// must have set perPage and Pages first. The leaderboards screen has a list but no pager, so
    /// there it returns at once.
    /// </summary>
    private void ShowPage()
    {
        if (list is null || pager is null) return;
        // Whole division gives a row's page: at 10 a page, row 12 is on page 1, the second.
        for (var i = 0; i < list.ChildCount; i++) list.GetChild(i).SetActive(i / perPage == Page);
        pager.SetActive(Pages > 1);
        if (pageText is not null) pageText.Text = "Page " + (Page + 1).ToString(CultureInfo.InvariantCulture) + " of " + Pages.ToString(CultureInfo.InvariantCulture);
        if (pager.Find(PreviousName)?.GetComponent<Button>() is { } previous) previous.Interactable = Page > 0;
        if (pager.Find(NextName)?.GetComponent<Button>() is { } next) next.Interactable = Page < Pages - 1;
        // Turn reaches this outside Place, which resolves the layout itself, so the changed rows
        // need a layout pass asked for here.
        Scene.RequestLayout();
    }

    /// <summary>
    /// Builds tabs, time rows and the "no times" line, then fills them through ShowTab; spacing,
    /// tab lines and vertical offsets come from PlaceLeaderboards, which Open reaches through Place
    /// afterwards.
    /// </summary>
    private void BuildLeaderboards()
    {
        var theme = Scene.Theme;
        tabs = card!.CreateChild("SocialTabs");
        // The tabs in rows under the title, shrunk together when the card is too narrow for them.
        var strip = Anchor(tabs, Anchors.Top, 0, -TabsTop);
        strip.Width = Length.Of(1, -2 * TimesInset);
        strip.Height = Length.Fixed(TabHeight);
        var row = tabs.AddComponent<Stack>();
        row.Axis = Axis.Horizontal;
        row.Spacing = TabGap;
        row.ScaleToFit = true;
        var boards = catalogue!.Leaderboards;
        // Opens on the first board in catalogue order that has a best score, or on the first board
        // when none has.
        Tab = 0;
        for (var i = 0; i < boards.Count; i++)
        {
            if (social!.BestScore(boards[i].Id) is not null)
            {
                Tab = i;
                break;
            }
        }
        // Tabs are added in catalogue order with the label as first child; ShowTab finds both by
        // position, so a tab's child index must equal its board's index.
        for (var i = 0; i < boards.Count; i++)
        {
            var tab = Node(Scene, "Tab" + boards[i].Title, tabs, 0, 0, TabWidth, TabHeight);
            Box(tab, theme.Sunken, TabHeight / 2, raycast: true);
            Label(tab, "Label", 0, 0, TabWidth, TabHeight, boards[i].Title, theme.LargeSize, theme.Ink);
            // A copy for the handler: the loop variable is shared by all the handlers and ends at
            // boards.Count, an index ShowTab ignores.
            var index = i;
            tab.AddComponent<Button>().OnClick += () => ShowTab(index);
        }
        // The times one under the other: the place at the left, the time after it, the date at the right.
        list = card.CreateChild(ListName);
        var times = Anchor(list, Anchors.Top, 0, -TimesTop);
        times.Width = Length.Of(1, -2 * TimesInset);
        times.MaxSize = new System.Numerics.Vector2(TimeRowWidth, float.PositiveInfinity);
        list.AddComponent<Stack>();
        // The rows are made once and reused for every board. ShowTab finds the time and date as
        // children 1 and 2, so the order of the three labels below matters.
        for (var r = 0; r < LocalSocial.ScoresPerBoard; r++)
        {
            var line = list.CreateChild("Row" + (r + 1).ToString(CultureInfo.InvariantCulture));
            var element = line.AddComponent<LayoutElement>();
            element.Width = Length.Of(1);
            element.Height = Length.Fixed(TimeRowHeight);
            Anchor(Label(line, "Place", 0, 0, 120, TimeRowHeight, (r + 1).ToString(CultureInfo.InvariantCulture), theme.LargeSize, theme.SoftInk), Anchors.Left);
            Anchor(Label(line, "Time", 0, 0, 300, TimeRowHeight, "", theme.LargeSize, theme.Ink), Anchors.Left, TimeColumn);
            Anchor(Label(line, "Date", 0, 0, 400, TimeRowHeight, "", theme.LargeSize, theme.SoftInk, TextAlign.Right), Anchors.Right);
        }
        var empty = Label(card, "SocialEmpty", 0, 0, 1100, 160, "", theme.LargeSize, theme.SoftInk);
        empty.GetComponent<Label>()!.Wrap = true;
        Anchor(empty, Anchors.Top, 0, -EmptyTop);
        // Must come last, since ShowTab uses the tabs, the rows and the "SocialEmpty" label.
        ShowTab(Tab);
    }

    /// <summary>Shows the best times of the leaderboard at <paramref name="index"/> in the catalogue.</summary>
    public void ShowTab(int index)
    {
        var boards = catalogue!.Leaderboards;
        // An index outside the catalogue changes nothing, and neither does a call on the
        // achievements screen, which has no tabs.
        if (index < 0 || index >= boards.Count || tabs is null) return;
        Tab = index;
        var theme = Scene.Theme;
        for (var i = 0; i < tabs.ChildCount; i++)
        {
            var on = i == index;
            tabs.GetChild(i).GetComponent<Image>()!.Colour = on ? theme.Accent : theme.Sunken;
            tabs.GetChild(i).GetChild(0).GetComponent<Label>()!.Colour = on ? theme.Dark : theme.Ink;
        }
        var scores = social!.ScoresOf(boards[index].Id);
        for (var r = 0; r < list!.ChildCount; r++)
        {
            var row = list.GetChild(r);
            // Scores fill the rows from the top in the order ScoresOf gives them; rows beyond the
            // last score are hidden, and their old texts stay until a board needs them.
            row.SetActive(r < scores.Length);
            if (r >= scores.Length) continue;
            row.GetChild(1).GetComponent<Label>()!.Text = TimeText(scores[r].Value);
            row.GetChild(2).GetComponent<Label>()!.Text = DateText(scores[r].Date);
        }
        var empty = card!.Find("SocialEmpty")!;
        // The label stays in place and is emptied when there are times, so no message lies over
        // the rows.
        empty.GetComponent<Label>()!.Text = scores.Length == 0 ? "No times yet: win a " + boards[index].Title + " board to set one." : "";
    }

    // The wide canvas has less height for the ten rows: they close up, under one line of tabs.
    private void PlaceLeaderboards(CanvasShape shape)
    {
        var wide = shape == CanvasShape.Landscape;
        list!.GetComponent<Stack>()!.Spacing = wide ? WideTimesGap : TallTimesGap;
        var row = tabs!.GetComponent<Stack>()!;
        row.PerLine = wide ? 0 : TallTabsPerLine;
        row.LineSpacing = TabGap;
        // Lines of three, rounded up: 5 tabs give (5 + 2) / 3 = 2 lines, a strip 2 * 100 + 24 =
        // 224 high and a drop of 124, so the times start at 494 instead of 370.
        var lines = wide ? 1 : (tabs.ChildCount + TallTabsPerLine - 1) / TallTabsPerLine;
        tabs.GetComponent<LayoutElement>()!.Height = Length.Fixed(TabHeight * lines + TabGap * (lines - 1));
        var drop = wide ? 0 : TallTabsDrop * (lines - 1);
        // Both offsets are worked out afresh from the constants, so repeated turns of the canvas
        // don't add up.
        list.GetComponent<LayoutElement>()!.Offset = new System.Numerics.Vector2(0, -TimesTop - drop);
        card!.Find("SocialEmpty")!.GetComponent<LayoutElement>()!.Offset = new System.Numerics.Vector2(0, -EmptyTop - drop);
    }
}
