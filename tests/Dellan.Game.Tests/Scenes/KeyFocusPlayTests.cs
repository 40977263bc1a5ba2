// KeyFocusPlayTests: the menu, its cards, a board, the results card and a tutorial's card, used with keys alone through the host.
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Game.Tests.Menu;
using Dellan.Game.Tests.Tutorial;
using Dellan.Game.Tiles;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Plays whole journeys by tapping keys on the host and reading which control wears the focus ring.
/// Tap sends a key and steps a frame, TabTo builds on it to reach a named control, and
/// SolveWithKeys wins a board through its cell cursor. The ring and the cursor take turns: while
/// the board has the keys the ring is null, and the cursor marks the place instead. Tests that
/// start in the menu follow the same host across scene changes, so they look up scene objects again
/// after each load.
/// </summary>
public class KeyFocusPlayTests
{
    private static string? Ring(GameHost host) => host.Focus.Ring?.Name;

    /// <summary>
    /// The step after the key lets the frame's work happen before the caller reads the ring, the
    /// cursor or the scene.
    /// </summary>
    private static void Tap(GameHost host, Key key, bool shift = false)
    {
        host.TapKey(key, shift: shift);
        host.Step();
    }

    /// <summary>Tabs until the ring is on <paramref name="name"/>; fails after a full round without it.</summary>
    private static void TabTo(GameHost host, string name)
    {
        // Presses nothing if the ring is already there. The limit of 40 turns an unreachable
        // control into a failed assertion instead of an endless loop.
        for (var i = 0; i < 40 && Ring(host) != name; i++) Tap(host, Key.Tab);
        Assert.Equal(name, Ring(host));
    }

    /// <summary>Walks the cursor to every target of the board and fills it with Space, arrows only.</summary>
    private static void SolveWithKeys(GameHost host)
    {
        var logic = host.Scene.FindByType<gameLogic>()!;
        var cursor = host.Scene.FindByType<CellCursor>()!;
        // The first arrow shows the cursor where it is.
        Tap(host, Key.Right);
        // Goes through the cells by index and stops as soon as the board is won. Only target cells
        // get a Space, so the method works on any dealt board without knowing its picture.
        for (var i = 0; i < logic.GridSize * logic.GridSize && !logic.GameOver; i++)
        {
            // The tile is fetched by index, but the cursor is steered by the tile's own row and
            // column, one cell a press.
            var tile = logic.TapAt(i)!;
            if (!tile.Target) continue;
            while (cursor.Row < tile.MyRow) Tap(host, Key.Down);
            while (cursor.Row > tile.MyRow) Tap(host, Key.Up);
            while (cursor.Column < tile.MyColumn) Tap(host, Key.Right);
            while (cursor.Column > tile.MyColumn) Tap(host, Key.Left);
            Tap(host, Key.Space);
            Assert.True(tile.Selected, "the cursor's Space left " + tile.Node.Name + " empty");
        }
        Assert.True(logic.GameOver);
    }

    [Fact]
    public void Tab_reaches_every_control_of_the_menu_once_a_round()
    {
        using var menu = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 2));
        var seen = new List<string>();
        Tap(menu.Host, Key.Tab);
        var first = Ring(menu.Host)!;
        // The first control is recorded before the ring is compared with it, so the round ends
        // when Tab comes back to the start. The cap of 60 stops a walk that never returns.
        do
        {
            seen.Add(Ring(menu.Host)!);
            Tap(menu.Host, Key.Tab);
        }
        while (Ring(menu.Host) != first && seen.Count < 60);

        // A walk caught in a loop that leaves out its first control would run to the cap and show
        // up here as repeated names.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        string[] expected =
        [
            ButtonManagerFE.MusicButtonName, ButtonManagerFE.SFXButtonName,
            "GridButton5", "GridButton6", "GridButton7", "GridButton8", "GridButton9", "GridButton10",
            "AchievementsButton", "LeaderboardsButton", "RateButton", "ShareButton", "MakerButton",
            "ReplayTutorialButton", "ResetButton", "SettingsButton", "KeysButton",
        ];
        // Checks presence only: neither the order of the controls nor further ones in the round
        // matter here.
        foreach (var name in expected) Assert.Contains(name, seen);
    }

    // The menu, a 5 × 5 board won with the cursor, and back to the menu from the results card:
    // by Escape (the way back) or by its home button, reached with an arrow.
    [Theory]
    [InlineData("escape")]
    [InlineData("home")]
    public void Menu_to_a_won_board_and_back_with_keys_alone(string back)
    {
        using var menu = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 2));
        TabTo(menu.Host, "GridButton5");
        Tap(menu.Host, Key.Enter);
        Assert.True(menu.RunUntil(SceneNames.Main), "in " + menu.SceneName);
        Assert.Equal(5, menu.Host.Scene.FindByType<gameLogic>()!.GridSize);

        SolveWithKeys(menu.Host);
        // The results card is looked for two seconds after the win, not in the same frame.
        menu.Host.Run(2f);
        Assert.True(menu.Host.Scene.Find("ResultsPop") is not null);
        if (back == "escape")
        {
            // The first Escape folds the card away, the second leaves.
            Tap(menu.Host, Key.Escape);
            Assert.Equal(SceneNames.Main, menu.SceneName);
            Tap(menu.Host, Key.Escape);
        }
        else
        {
            // "New board" has the focus; the home button is left of it.
            Tap(menu.Host, Key.Left);
            Assert.Equal("NewBoardButton", Ring(menu.Host));
            Tap(menu.Host, Key.Left);
            Assert.Equal("ResultsMenuButton", Ring(menu.Host));
            Tap(menu.Host, Key.Enter);
        }

        Assert.True(menu.RunUntil(SceneNames.Menu), "in " + menu.SceneName);
        // The win must be stored exactly once and outlive the change of scene.
        Assert.Equal(1, menu.Prefs.GetInt("TotalWins", 0));
    }

    [Fact]
    public void Enter_on_the_results_card_deals_a_new_board()
    {
        // A single target in the corner keeps the solving short, since one Space wins the board.
        var game = TestGame.Start(board: ["#....", ".....", ".....", ".....", "....."]);
        SolveWithKeys(game.Host);
        game.Host.Run(2f);
        var won = game.Host.Scene;

        Tap(game.Host, Key.Enter);

        // The new board loads the scene of the same name, so only a different scene object proves
        // that a deal took place.
        Assert.NotSame(won, game.Host.Scene);
        Assert.Equal(DellanScenes.Main, game.Host.Scenes.ActiveSceneName);
    }

    // Tab walks from the board to its buttons and back; an arrow hands the keys back to the board.
    [Fact]
    public void Tab_on_the_board_visits_its_buttons_and_comes_back()
    {
        var game = TestGame.Start(board: ["#....", ".#...", "..#..", "...#.", "....#"]);
        // Gives the undo button a move to take back later in the test.
        game.Fill("0,0");
        var host = game.Host;
        var cursor = host.Scene.FindByType<CellCursor>()!;
        var seen = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            Tap(host, Key.Tab);
            // No ring means the focus has left the buttons. The check on the focus area below
            // confirms that it went back to the board.
            if (Ring(host) is not { } ring) break;
            seen.Add(ring);
        }
        Assert.Contains("QuitButton", seen);
        Assert.Contains("UndoButton", seen);
        Assert.Contains("HintButton", seen);
        Assert.Equal(host.Focus.Current, game.Logic.TileParent!.GetComponent<Dellan.Platform.UI.FocusArea>());

        // Onto the undo button: Enter undoes through it, and an arrow moves the cursor again.
        TabTo(host, "UndoButton");
        Tap(host, Key.Enter);
        Assert.False(game.Tile("0,0").Selected);
        // The first Down only takes the keys back from the button and shows the cursor. The second
        // moves it, which is why the row is 1 and not 2.
        Tap(host, Key.Down);
        Assert.Null(Ring(host));
        Assert.True(cursor.Visible);
        Tap(host, Key.Down);
        Assert.Equal(1, cursor.Row);
    }

    [Fact]
    public void The_settings_card_is_used_with_keys_and_gives_the_focus_back()
    {
        using var menu = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 2));
        TabTo(menu.Host, "SettingsButton");
        Tap(menu.Host, Key.Enter);
        Assert.True(menu.Host.Scene.Find(SettingsCard.NodeName) is not null);
        Assert.Equal(SettingsCard.Settings[0].Key + "Row", Ring(menu.Host));

        Tap(menu.Host, Key.Enter);
        Tap(menu.Host, Key.Down);
        Tap(menu.Host, Key.Down);
        Tap(menu.Host, Key.Space);
        // The default of -1 tells a stored 0 from a setting never written. The second row is only
        // passed over, so its key must not exist at all.
        Assert.Equal(0, menu.Prefs.GetInt(SettingsCard.Settings[0].Key, -1));
        Assert.Equal(1, menu.Prefs.GetInt(SettingsCard.Settings[2].Key, -1));
        Assert.False(menu.Prefs.HasKey(SettingsCard.Settings[1].Key));

        // Closing a card returns the ring to the button that opened it, and the next Tab goes on
        // from there.
        Tap(menu.Host, Key.Escape);
        Assert.True(menu.Host.Scene.Find(SettingsCard.NodeName) is null);
        Assert.Equal("SettingsButton", Ring(menu.Host));

        Tap(menu.Host, Key.Tab);
        Assert.Equal("KeysButton", Ring(menu.Host));
        Tap(menu.Host, Key.Space);
        Assert.Equal("KeysDone", Ring(menu.Host));
        Tap(menu.Host, Key.Enter);
        Assert.True(menu.Host.Scene.Find(KeysCard.NodeName) is null);
        Assert.Equal("KeysButton", Ring(menu.Host));
    }

    // Every entry of a paged card shows on exactly one page, whose buttons Tab and Enter reach; each end greys its own way on.
    [Theory]
    [InlineData("KeysButton", "Keys", "Line", 24, 540, 960, 7)]
    [InlineData("KeysButton", "Keys", "Line", 24, 1920, 1080, 6)]
    [InlineData("SettingsButton", "Settings", "Row", 10, 540, 960, 5)]
    [InlineData("SettingsButton", "Settings", "Row", 10, 1920, 1080, 4)]
    public void A_paged_card_turns_its_pages_with_keys_and_shows_every_entry_once(string opener, string card, string entry, int entries, int width, int height, int perPage)
    {
        using var menu = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 2));
        menu.Host.Resize(width, height);
        menu.Host.Step();
        TabTo(menu.Host, opener);
        Tap(menu.Host, Key.Enter);
        var foot = menu.Host.Scene.Find(card + "Foot")!;
        var back = menu.Host.Scene.Find(card + "Back")!.GetComponent<Dellan.Platform.UI.Button>()!;
        var next = menu.Host.Scene.Find(card + "Next")!.GetComponent<Dellan.Platform.UI.Button>()!;
        // The entries' container is found by position, as the sibling just before the foot. A node
        // placed between the two would break this lookup.
        var lines = foot.Parent!.GetChild(foot.SiblingIndex - 1);
        Assert.False(back.Interactable);

        var seen = new List<string>();
        // Division rounded up: 24 entries at 7 a page give 30 / 7 = 4 pages, the last with 24 - 21
        // = 3. Ten entries at 4 a page give 3 pages, the last with 2.
        var pages = (entries + perPage - 1) / perPage;
        for (var page = 0; page < pages; page++)
        {
            // All pages share one container, and turning a page switches its children on and off,
            // so the active ones are the current page.
            var shown = Enumerable.Range(0, lines.ChildCount).Select(lines.GetChild).Where(n => n.ActiveSelf).Select(n => n.Name).ToList();
            Assert.Equal(page < pages - 1 ? perPage : entries - page * perPage, shown.Count);
            seen.AddRange(shown);
            Assert.Equal(page < pages - 1, next.Interactable);
            if (page == pages - 1) break;
            TabTo(menu.Host, card + "Next");
            Tap(menu.Host, Key.Enter);
            Assert.True(back.Interactable);
        }
        // The page counts already add up to the number of entries, so this many distinct names
        // means that none was shown twice or left out.
        Assert.Equal(entries, seen.Distinct().Count());
        Assert.All(seen, name => Assert.Contains(entry, name, StringComparison.Ordinal));

        TabTo(menu.Host, card + "Back");
        Tap(menu.Host, Key.Enter);
        Assert.True(next.Interactable);
        Tap(menu.Host, Key.Escape);
        Assert.Null(menu.Host.Scene.Find(card == "Keys" ? KeysCard.NodeName : SettingsCard.NodeName));
    }

    [Fact]
    public void A_tutorial_card_goes_on_with_enter()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEMid, ftueComplete: 1);
        // The tutorial runs for 0.6 s before the key. One Enter must then leave it at step 1, not
        // further on.
        t.Host.Run(0.6f);
        Tap(t.Host, Key.Enter);

        Assert.Equal(1, t.Steps.FTUEStepNo);
    }
}
