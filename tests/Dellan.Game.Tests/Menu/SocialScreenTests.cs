// SocialScreenTests: the local service's achievements and best-times screens over the menu, opened and closed as a player does.
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Menu;

/// <summary>
/// Opens the achievements and best-times screens by clicking the menu's buttons and reads what they
/// show from the scene's nodes. A test that needs progress or times reports them through
/// game.Social before the click that opens the screen. List and TextOf reach a row's texts by child
/// position, while Shown and Pages collect where the rows stand, turning pages as they go. Pages
/// must start on the first page and leaves the last one open.
/// </summary>
public class SocialScreenTests
{
    /// <summary>
    /// Depends on the order of a row's children: an award has its title at 0, its bar at 3 and its
    /// state at 4; a time row has the time at 1 and the date at 2.
    /// </summary>
    private static string TextOf(SceneNode row, int child) => row.GetChild(child).GetComponent<Label>()!.Text;

    /// <summary>
    /// Works only while a screen is open, since the list is looked up under the screen's own node.
    /// </summary>
    private static SceneNode List(MenuGame game) => game.Host.Scene.Find(SocialScreen.NodeName)!.Find(SocialScreen.ListName)!;

    private static void Report(MenuGame game, string id, double percent) => game.Social.ReportProgress(id, percent, _ => { });

    [Fact]
    public void The_achievements_screen_lists_every_achievement_with_its_progress_and_closes_with_its_button()
    {
        var game = MenuGame.Start();
        Report(game, GPGSIds.achievement_7x7, 100);
        Report(game, GPGSIds.achievement_pro, 40);
        game.Click("AchievementsButton");

        var list = List(game);
        Assert.Equal(GPGSIds.Achievements.Length, list.ChildCount);
        var solved = list.Find(GPGSIds.achievement_7x7)!;
        Assert.Equal("Solved 7 × 7", TextOf(solved, 0));
        Assert.Equal("Done 1 Jan 2026", TextOf(solved, 4));
        var pro = list.Find(GPGSIds.achievement_pro)!;
        Assert.Equal("40 %", TextOf(pro, 4));
        Assert.Equal(0.4f, pro.GetChild(3).GetComponent<Image>()!.FillAmount, 3);
        // An award with no report still has its row, at zero.
        Assert.Equal("0 %", TextOf(list.Find(GPGSIds.achievement_quickest)!, 4));

        game.Click(SocialScreen.CloseName);
        Assert.Null(game.Host.Scene.Find(SocialScreen.NodeName));
    }

    [Fact]
    public void While_a_screen_is_open_the_menu_under_it_takes_no_press_and_escape_closes_it()
    {
        var game = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 2));
        // Taken before the screen opens, so the press below goes to the card's point on the canvas
        // and not to a node found by name.
        var card = game.Host.Pointer.PositionOf("GridButton5");
        game.Click("LeaderboardsButton");

        game.Host.Pointer.Press(card);
        game.Host.Step();
        game.Host.Pointer.Release();
        // A second is run so that a scene change set off by the press would show up.
        game.Host.Run(1f);
        Assert.Equal(SceneNames.Menu, game.SceneName);

        game.Host.KeyDown(Key.Escape);
        Assert.Null(game.Host.Scene.Find(SocialScreen.NodeName));
    }

    [Fact]
    public void The_best_times_screen_shows_a_boards_kept_times_lowest_first_with_dates_and_a_tab_per_board()
    {
        var game = MenuGame.Start();
        // Twelve times out of order, reported in milliseconds; the ten lowest are expected, so 99
        // and 120 drop out.
        long[] seconds = [41, 35, 52, 60, 33, 90, 45, 38, 70, 99, 31, 120];
        foreach (var s in seconds) game.Social.ReportScore(s * 1000, GPGSIds.leaderboard_6x6, _ => { });
        game.Click("LeaderboardsButton");

        var screen = game.Host.Scene.FindByType<SocialScreen>()!;
        Assert.Equal(1, screen.Tab);
        var shown = new List<string>();
        var list = List(game);
        // Rows may exist and be inactive, so only active ones count as shown.
        for (var r = 0; r < list.ChildCount; r++) if (list.GetChild(r).ActiveSelf) shown.Add(TextOf(list.GetChild(r), 1));
        Assert.Equal(["00:31", "00:33", "00:35", "00:38", "00:41", "00:45", "00:52", "01:00", "01:10", "01:30"], shown);
        Assert.Equal("1 Jan 2026", TextOf(list.GetChild(0), 2));

        game.Click("Tab7 × 7");
        Assert.Equal(2, screen.Tab);
        Assert.Null(game.Host.Scene.Find("Row1"));
        Assert.Equal("No times yet: win a 7 × 7 board to set one.", game.Host.Scene.Find("SocialEmpty")!.GetComponent<Label>()!.Text);
    }

    // The rows a page shows, each at its name's place on the canvas.
    private static List<System.Numerics.Vector2> Shown(MenuGame game)
    {
        var list = List(game);
        var shown = new List<System.Numerics.Vector2>();
        for (var i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).ActiveSelf) shown.Add(Scene.CanvasPosition(list.GetChild(i).GetChild(0)));
        }
        return shown;
    }

    // Every row once, over the pages turned with the pager's next button, each page inside the canvas.
    private static List<List<System.Numerics.Vector2>> Pages(MenuGame game)
    {
        var screen = game.Host.Scene.Find(SocialScreen.NodeName)!.GetComponent<SocialScreen>()!;
        var pages = new List<List<System.Numerics.Vector2>>();
        // The button is clicked only between pages: three pages take two clicks, and the third
        // stays open.
        for (var p = 0; p < screen.Pages; p++)
        {
            Assert.Equal(p, screen.Page);
            pages.Add(Shown(game));
            if (p < screen.Pages - 1) game.Click(SocialScreen.NextName);
        }
        Assert.Equal(GPGSIds.Achievements.Length, pages.Sum(page => page.Count));
        // Canvas positions count from the centre, so a point is inside when each coordinate is
        // below half the size.
        var half = game.Host.Scene.CanvasSize / 2;
        Assert.All(pages.SelectMany(page => page), at => Assert.True(MathF.Abs(at.X) < half.X && MathF.Abs(at.Y) < half.Y, "inside the canvas: " + at));
        return pages;
    }

    [Fact]
    public void The_awards_go_on_pages_in_one_column_on_a_tall_canvas_and_two_on_a_turned_one()
    {
        var game = MenuGame.Start();
        game.Click("AchievementsButton");

        var tall = Pages(game);
        Assert.True(tall.Count > 1, "the tall card holds fewer rows than there are awards");
        Assert.All(tall.SelectMany(page => page), at => Assert.True(at.X < 0, "one column on a tall canvas"));

        game.Host.Scenes.ApplyShape(CanvasShape.Landscape);
        // Pages left the last page open and asserts that it begins at page 0, so the screen is
        // turned back before the second walk.
        var screen = game.Host.Scene.Find(SocialScreen.NodeName)!.GetComponent<SocialScreen>()!;
        while (screen.Page > 0) game.Click(SocialScreen.PreviousName);

        var wide = Pages(game);
        Assert.Contains(wide[0], at => at.X > 0);
        Assert.Contains(wide[0], at => at.X < 0);
    }
}
