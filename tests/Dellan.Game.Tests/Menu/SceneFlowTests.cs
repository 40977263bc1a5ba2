// SceneFlowTests: the loading scene's way on, the size cards with the mid-tutorial diversion, and the ways back to the menu.
using System.Runtime.CompilerServices;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Services;

namespace Dellan.Game.Tests.Menu;

/// <summary>
/// Follows the player from scene to scene: out of the loading scene, from a size card to a board or
/// the tutorial, and from a board back to the menu. The stored progress, win count and size decide
/// the way, so each test sets them before the start and then reads the active scene and the stored
/// size. Solve wins a board by tapping its targets and is also used by other tests. One test uses
/// weak references to check that scenes left behind can be collected.
/// </summary>
public class SceneFlowTests
{
    /// <summary>
    /// Missing progress and progress 0 are treated alike: the tutorial opens and the stored size of
    /// 7 is replaced by 3. From progress 1 on the menu opens and the 7 is kept.
    /// </summary>
    [Theory]
    [InlineData(null, SceneNames.FtueShorten, 3)]
    [InlineData(0, SceneNames.FtueShorten, 3)]
    [InlineData(1, SceneNames.Menu, 7)]
    [InlineData(2, SceneNames.Menu, 7)]
    public void The_loading_scene_leads_a_new_player_to_the_tutorial_and_everyone_else_to_the_menu(int? ftue, string expected, int gridSize)
    {
        var game = MenuGame.Start(SceneNames.Loading, p =>
        {
            p.SetInt("Gridsize", 7);
            if (ftue is { } f) p.SetInt("FTUEcomplete", f);
        });

        Assert.True(game.RunUntil(expected), "still in " + game.SceneName);
        Assert.Equal(gridSize, game.Prefs.GetInt("Gridsize", 0));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_new_player_handed_to_the_tutorial_while_signed_in_sends_using_game_center(bool signIn, int events)
    {
        // The social callback runs before the loading scene does, so the scene's own sign-in
        // already meets this setting. No player id is stored, which is why the event carries the
        // text "null".
        var game = MenuGame.Start(SceneNames.Loading, social: s => s.SignInSucceeds = signIn);

        Assert.True(game.RunUntil(SceneNames.FtueShorten));
        Assert.Equal(events, game.Analytics.Count(AnalyticsEvents.UsingGameCenter));
        if (events == 1) Assert.Equal("null", game.Analytics.Last(AnalyticsEvents.UsingGameCenter)!.TextOf("ID"));
    }

    [Fact]
    public void Asked_for_the_puzzle_the_loading_scene_still_goes_to_the_menu()
    {
        var game = MenuGame.Start(SceneNames.Loading, p => p.SetInt("FTUEcomplete", 1));
        // The board scene is asked for by name, yet one frame later the menu is active: from the
        // loading scene the request does not decide the target.
        game.Host.Scene.FindByType<ChangeScene>()!.LoadNewScene(SceneNames.Main);
        game.Host.Step();

        Assert.Equal(SceneNames.Menu, game.SceneName);
    }

    /// <summary>
    /// The diversion needs exactly 3 wins and progress below 2. Progress 1 with 3 wins gives the
    /// mid-tutorial at size 5, while 2 or 4 wins give the 9 board, and progress 2 gives it even at
    /// 3 wins.
    /// </summary>
    [Theory]
    [InlineData(0, 3, SceneNames.FtueMid, 5)]
    [InlineData(1, 3, SceneNames.FtueMid, 5)]
    [InlineData(1, 2, SceneNames.Main, 9)]
    [InlineData(1, 4, SceneNames.Main, 9)]
    [InlineData(2, 3, SceneNames.Main, 9)]
    public void The_nine_card_starts_a_nine_board_unless_the_mid_tutorial_is_due(int ftue, int wins, string expected, int gridSize)
    {
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt("FTUEcomplete", ftue);
            p.SetInt("TotalWins", wins);
        });

        game.Click("GridButton9");

        Assert.True(game.RunUntil(expected, 1f), "in " + game.SceneName);
        Assert.Equal(gridSize, game.Prefs.GetInt("Gridsize", 0));
        if (expected == SceneNames.Main) Assert.Equal(9, game.Host.Scene.FindByType<gameLogic>()!.GridSize);
    }

    [Fact]
    public void The_cover_takes_the_presses_while_it_closes_over_the_menu()
    {
        var game = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 2));
        game.Click("GridButton6");
        // A tenth of a second in, the change of scene is under way but not finished. The click on
        // the 8 card must then have no effect, so the stored size stays 6.
        game.Host.Step(0.1f);
        game.Click("GridButton8");

        Assert.True(game.RunUntil(SceneNames.Main, 1f));
        Assert.Equal(6, game.Prefs.GetInt("Gridsize", 0));
    }

    [Fact]
    public void The_board_home_button_and_the_results_home_button_lead_to_the_menu_and_new_board_keeps_the_size()
    {
        var game = MenuGame.Start(SceneNames.Main, p =>
        {
            p.SetInt("Gridsize", 8);
            p.SetInt("FTUEcomplete", 1);
        });
        game.Click("QuitButton");
        // The board's quit button does not leave at once; the leave button has to be clicked after
        // it.
        game.Click("LeaveButton");
        game.Host.Step();
        Assert.Equal(SceneNames.Menu, game.SceneName);

        game.Host.LoadScene(SceneNames.Main);
        Solve(game);
        // The results need a moment after the winning tap before their buttons are clicked.
        game.Host.Run(0.5f);
        game.Click("NewBoardButton");
        Assert.Equal(SceneNames.Main, game.SceneName);
        Assert.Equal(8, game.Host.Scene.FindByType<gameLogic>()!.GridSize);

        Solve(game);
        game.Host.Run(0.5f);
        game.Click("ResultsMenuButton");
        Assert.Equal(SceneNames.Menu, game.SceneName);
    }

    [Fact]
    public void Boards_played_before_and_the_menu_between_them_are_let_go()
    {
        var game = MenuGame.Start(SceneNames.Main, p =>
        {
            p.SetInt("Gridsize", 5);
            // Past the tutorials and the lesson a third win opens.
            p.SetInt("FTUEcomplete", 2);
        });
        // Each entry is a weak reference to a scene that was then left: three boards here, and the
        // menu added below.
        var left = new List<WeakReference>
        {
            Finish(game, "NewBoardButton"),
            Finish(game, "NewBoardButton"),
            Finish(game, "ResultsMenuButton"),
        };
        Assert.Equal(SceneNames.Menu, game.SceneName);
        left.Add(Current(game));
        // The menu runs for a second first, so that whatever it starts while running is also
        // covered by the check.
        game.Host.Run(1f);
        game.Click("GridButton6");
        Assert.True(game.RunUntil(SceneNames.Main, 1f), "in " + game.SceneName);

        // The first collection only queues objects with finalizers. They are freed by the second
        // one, after those finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Something long-lived holding on to a scene (a handler left subscribed, a cache) keeps
        // every node, sound and text of it alive, board after board.
        Assert.Equal([false, false, false, false], left.Select(scene => scene.IsAlive));
    }

    // Not inlined, so that no local of the test's own frame keeps a scene reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Current(MenuGame game) => new(game.Host.Scene);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Finish(MenuGame game, string button)
    {
        // The reference must be taken before the click, which replaces the active scene with the
        // next one.
        var board = Current(game);
        Solve(game);
        game.Host.Run(0.5f);
        game.Click(button);
        return board;
    }

    /// <summary>Fills every target of the board with a player's taps, half a second apart.</summary>
    internal static void Solve(MenuGame game)
    {
        var logic = game.Host.Scene.FindByType<gameLogic>()!;
        // The index runs over the whole square, 0 to 24 on a 5 x 5 board.
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            // Indexes without a tile and tiles that are not targets are both passed over, so no
            // wrong tap is made.
            if (logic.TapAt(k) is not { Target: true } tile) continue;
            game.Host.Pointer.Press(tile.Node.Name);
            game.Host.Pointer.Release();
            // The pause also lets the game react to the last tap, so the win has been handled when
            // the method returns.
            game.Host.Run(0.5f);
        }
    }
}
