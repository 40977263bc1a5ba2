// SocialScreen lists: the achievement rows with their progress, and the leaderboard tabs with their best times.
using System.Globalization;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Platform.Outside;

public sealed partial class SocialScreen
{
    public const string ListName = "SocialList";
    public const float RowHeight = 118;

    // The lists' design: the awards list's inset from the card's top and sides, the gap between its
    // columns, the room at a row's right for the bar and status, the rows' inner inset; the tabs'
    // and the times' insets from the top, the tabs' size and gap, a time row's width and where its
    // time starts, the gap under the rows of each shape.
    private const float AwardsTop = 190;
    private const float ListInset = 60;
    private const float ColumnGap = 80;
    private const float BarRoom = 360;
    private const float BarWidth = 300;
    private const float BarHeight = 22;
    private const float BarRise = 14;
    private const float RowInset = 8;
    private const float TabsTop = 210;
    private const float TabWidth = 300;
    private const float TabHeight = 100;
    private const float TabGap = 24;
    private const float TimesTop = 370;

    /// <summary>The tall card takes its tabs three to a line, so their captions keep their size; the times start lower.</summary>
    private const int TallTabsPerLine = 3;
    private const float TallTabsDrop = TabHeight + TabGap;
    private const float TimesInset = 80;
    private const float TimeRowWidth = 1100;
    private const float TimeRowHeight = 80;
    private const float TimeColumn = 190;
    private const float TallTimesGap = 70;
    private const float WideTimesGap = 6;
    private const float EmptyTop = 480;

    // One row per described achievement: name, description, a progress bar and its percent or completion date.
    private void BuildAchievements()
    {
        var theme = Scene.Theme;
        list = card!.CreateChild(ListName);
        var column = Anchor(list, Anchors.Top, 0, -AwardsTop);
        column.Width = Length.Of(1, -2 * ListInset);
        var stack = list.AddComponent<Stack>();
        stack.Justify = Align.Start;
        stack.LineSpacing = ColumnGap;
        foreach (var entry in catalogue!.Achievements)
        {
            var record = social!.Find(entry.Id);
            var percent = record?.PercentCompleted ?? 0;
            var row = list.CreateChild(entry.Id);
            row.AddComponent<LayoutElement>().Height = Length.Fixed(RowHeight);
            // The name over its description at the left, the bar over the status at the right.
            var name = Label(row, "Name", 0, 0, 100, 56, entry.Title, theme.TextSize, theme.Ink, TextAlign.Left);
            Anchor(name, Anchors.TopLeft, 0, -RowInset).Width = Length.Of(1, -BarRoom);
            var about = Label(row, "About", 0, 0, 100, 44, entry.Description, theme.FineSize, theme.SoftInk, TextAlign.Left);
            Anchor(about, Anchors.BottomLeft, 0, RowInset).Width = Length.Of(1, -BarRoom);
            var track = Node(Scene, "Track", row, 0, 0, BarWidth, BarHeight);
            Box(track, theme.Sunken, BarHeight / 2);
            Anchor(track, Anchors.Right, 0, BarRise);
            var bar = Node(Scene, "Fill", row, 0, 0, BarWidth, BarHeight);
            var fill = Box(bar, record?.Completed == true ? theme.Prize : theme.Accent, BarHeight / 2);
            Anchor(bar, Anchors.Right, 0, BarRise);
            fill.FillAmount = (float)Math.Clamp(percent / 100, 0, 1);
            var status = record is { Completed: true } ? "Done " + DateText(record.LastReportedDate)
                : Math.Floor(percent).ToString(CultureInfo.InvariantCulture) + " %";
            Anchor(Label(row, "Status", 0, 0, BarWidth, 44, status, theme.FineSize, theme.SoftInk, TextAlign.Right), Anchors.BottomRight, 0, RowInset);
        }
    }

    // Tall canvas: one column of rows; wide canvas: two columns side by side, as many rows in each.
    private void PlaceAchievements(CanvasShape shape)
    {
        var columns = shape == CanvasShape.Landscape ? 2 : 1;
        list!.GetComponent<Stack>()!.PerLine = columns == 1 ? 0 : (list.ChildCount + columns - 1) / columns;
        var width = columns == 1 ? Length.Of(1) : Length.Of(1f / columns, -ColumnGap * (columns - 1) / columns);
        for (var i = 0; i < list.ChildCount; i++) list.GetChild(i).GetComponent<LayoutElement>()!.Width = width;
    }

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
        Tab = 0;
        for (var i = 0; i < boards.Count; i++)
        {
            if (social!.BestScore(boards[i].Id) is not null)
            {
                Tab = i;
                break;
            }
        }
        for (var i = 0; i < boards.Count; i++)
        {
            var tab = Node(Scene, "Tab" + boards[i].Title, tabs, 0, 0, TabWidth, TabHeight);
            Box(tab, theme.Sunken, TabHeight / 2, raycast: true);
            Label(tab, "Label", 0, 0, TabWidth, TabHeight, boards[i].Title, theme.LargeSize, theme.Ink);
            var index = i;
            tab.AddComponent<Button>().OnClick += () => ShowTab(index);
        }
        // The times one under the other: the place at the left, the time after it, the date at the right.
        list = card.CreateChild(ListName);
        var times = Anchor(list, Anchors.Top, 0, -TimesTop);
        times.Width = Length.Of(1, -2 * TimesInset);
        times.MaxSize = new System.Numerics.Vector2(TimeRowWidth, float.PositiveInfinity);
        list.AddComponent<Stack>();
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
        ShowTab(Tab);
    }

    /// <summary>Shows the best times of the leaderboard at <paramref name="index"/> in the catalogue.</summary>
    public void ShowTab(int index)
    {
        var boards = catalogue!.Leaderboards;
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
            row.SetActive(r < scores.Length);
            if (r >= scores.Length) continue;
            row.GetChild(1).GetComponent<Label>()!.Text = TimeText(scores[r].Value);
            row.GetChild(2).GetComponent<Label>()!.Text = DateText(scores[r].Date);
        }
        var empty = card!.Find("SocialEmpty")!;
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
        var lines = wide ? 1 : (tabs.ChildCount + TallTabsPerLine - 1) / TallTabsPerLine;
        tabs.GetComponent<LayoutElement>()!.Height = Length.Fixed(TabHeight * lines + TabGap * (lines - 1));
        var drop = wide ? 0 : TallTabsDrop * (lines - 1);
        list.GetComponent<LayoutElement>()!.Offset = new System.Numerics.Vector2(0, -TimesTop - drop);
        card!.Find("SocialEmpty")!.GetComponent<LayoutElement>()!.Offset = new System.Numerics.Vector2(0, -EmptyTop - drop);
    }
}
