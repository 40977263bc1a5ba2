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

    // One row per described achievement: name, description, a progress bar and its percent or completion date.
    private void BuildAchievements()
    {
        var theme = Scene.Theme;
        list = card!.CreateChild(ListName);
        foreach (var entry in catalogue!.Achievements)
        {
            var record = social!.Find(entry.Id);
            var percent = record?.PercentCompleted ?? 0;
            var row = list.CreateChild(entry.Id);
            Label(row, "Name", 0, 24, 100, 56, entry.Title, theme.TextSize, theme.Ink, TextAlign.Left);
            Label(row, "About", 0, -28, 100, 44, entry.Description, theme.FineSize, theme.SoftInk, TextAlign.Left);
            Box(Node(Scene, "Track", row, 0, 14, 300, 22), theme.Sunken, 11);
            var fill = Box(Node(Scene, "Fill", row, 0, 14, 300, 22), record?.Completed == true ? theme.Prize : theme.Accent, 11);
            fill.FillAmount = (float)Math.Clamp(percent / 100, 0, 1);
            var status = record is { Completed: true } ? "Done " + DateText(record.LastReportedDate)
                : Math.Floor(percent).ToString(CultureInfo.InvariantCulture) + " %";
            Label(row, "Status", 0, -28, 300, 44, status, theme.FineSize, theme.SoftInk, TextAlign.Right);
        }
    }

    // Tall canvas: one column of rows; wide canvas: two columns side by side.
    private void PlaceAchievements(CanvasShape shape, float w, float h)
    {
        var columns = shape == CanvasShape.Landscape ? 2 : 1;
        var perColumn = (list!.ChildCount + columns - 1) / columns;
        var rowWidth = (w - 120 - (columns - 1) * 80) / columns;
        var top = h / 2 - 250;
        for (var i = 0; i < list.ChildCount; i++)
        {
            var column = i / perColumn;
            var x = -w / 2 + 60 + rowWidth / 2 + column * (rowWidth + 80);
            var row = list.GetChild(i);
            At(row, x, top - (i % perColumn) * RowHeight);
            var textWidth = rowWidth - 360;
            Stretch(row.GetChild(0), -rowWidth / 2 + textWidth / 2, textWidth);
            Stretch(row.GetChild(1), -rowWidth / 2 + textWidth / 2, textWidth);
            for (var k = 2; k < 5; k++) At(row.GetChild(k), rowWidth / 2 - 150, row.GetChild(k).LocalPosition.Y);
        }
    }

    private void BuildLeaderboards()
    {
        var theme = Scene.Theme;
        tabs = card!.CreateChild("SocialTabs");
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
            var tab = Node(Scene, "Tab" + boards[i].Title, tabs, 0, 0, 200, 100);
            Box(tab, theme.Sunken, 50, raycast: true);
            Label(tab, "Label", 0, 0, 200, 100, boards[i].Title, theme.TextSize, theme.Ink);
            var index = i;
            tab.AddComponent<Button>().OnClick += () => ShowTab(index);
        }
        list = card.CreateChild(ListName);
        for (var r = 0; r < LocalSocial.ScoresPerBoard; r++)
        {
            var row = list.CreateChild("Row" + (r + 1).ToString(CultureInfo.InvariantCulture));
            Label(row, "Place", 0, 0, 120, 80, (r + 1).ToString(CultureInfo.InvariantCulture), theme.TextSize, theme.SoftInk);
            Label(row, "Time", 0, 0, 300, 80, "", theme.LargeSize, theme.Ink);
            Label(row, "Date", 0, 0, 400, 80, "", theme.SmallSize, theme.SoftInk, TextAlign.Right);
        }
        Label(card, "SocialEmpty", 0, 0, 1100, 160, "", theme.TextSize, theme.SoftInk);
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
            tabs.GetChild(i).GetChild(0).GetComponent<Label>()!.Colour = on ? Colour.White : theme.Ink;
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

    private void PlaceLeaderboards(CanvasShape shape, float w, float h)
    {
        var top = h / 2 - 260;
        var step = Math.Min(240, (w - 160) / Math.Max(1, tabs!.ChildCount));
        for (var i = 0; i < tabs.ChildCount; i++) At(tabs.GetChild(i), (i - (tabs.ChildCount - 1) / 2f) * step, top);
        var rowHeight = shape == CanvasShape.Landscape ? 86f : 150f;
        var rowWidth = Math.Min(1100, w - 160);
        for (var r = 0; r < list!.ChildCount; r++)
        {
            var row = list.GetChild(r);
            At(row, 0, top - 150 - r * rowHeight);
            At(row.GetChild(0), -rowWidth / 2 + 60, 0);
            At(row.GetChild(1), -rowWidth / 2 + 340, 0);
            At(row.GetChild(2), rowWidth / 2 - 200, 0);
        }
        At(card!.Find("SocialEmpty")!, 0, top - 300);
    }

    private static void Stretch(SceneNode node, float x, float width)
    {
        At(node, x, node.LocalPosition.Y);
        node.GetComponent<RectLayout>()!.Width = width;
    }
}
