// FrontEndHandlersTests: the menu's front-end handlers through its buttons: version check, cross-promotion, rate, share, pages, replay, erase, the service screens.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Services;

namespace Dellan.Game.Tests.Menu;

/// <summary>
/// Drives the menu's buttons through MenuGame, which runs the scenes on a headless host over a
/// preference store, and checks what a click leaves behind: stored keys, analytics events, opened
/// addresses, log lines and nodes in the scene. Each test starts its own game, so nothing carries
/// over between them. Stored values go in through the store callback, which runs before the scene
/// loads, because the start itself already reads and writes keys. The tests that need a score play
/// a whole board with SceneFlowTests.Solve.
/// </summary>
public class FrontEndHandlersTests
{
    /// <summary>
    /// A stored version that is missing or differs from the running 1.0.0 turns the flag from 1 to
    /// 0; an equal version leaves the 1 alone. In each case the running version is what the store
    /// holds afterwards.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0)]
    [InlineData("0.9.0", 1, 0)]
    [InlineData("1.0.0", 1, 1)]
    public void A_new_version_clears_the_rated_flag(string? stored, int rated, int expected)
    {
        var game = MenuGame.Start(store: p =>
        {
            // The null row leaves the key out altogether, which is not the same as storing an
            // empty text.
            if (stored is not null) p.SetString("GameVersion", stored);
            p.SetInt("RatedGame", rated);
        }, version: "1.0.0");

        // The default of -1 tells a flag written as 0 from a key that was removed.
        Assert.Equal(expected, game.Prefs.GetInt("RatedGame", -1));
        Assert.Equal("1.0.0", game.Prefs.GetString("GameVersion", ""));
    }

    /// <summary>
    /// With nothing stored the threshold counts as 5, and the card opens when the wins reach it. At
    /// 5 wins it opens once and the threshold moves to 20, so the second visit shows nothing. At 30
    /// wins it opens at 5 and again at 20, then stays shut at 35. At 4 wins it never opens and the
    /// threshold stays.
    /// </summary>
    [Theory]
    [InlineData(4, null, new[] { false, false }, 5)]
    [InlineData(5, null, new[] { true, false }, 20)]
    [InlineData(30, 5, new[] { true, true, false }, 35)]
    public void The_cross_promotion_opens_at_each_menu_start_until_its_threshold_passes_the_wins(int wins, int? threshold, bool[] shown, int last)
    {
        var prefs = new Action<Dellan.Platform.Storage.MemoryPreferences>(p =>
        {
            p.SetInt("TotalWins", wins);
            if (threshold is { } t) p.SetInt("WhenToCrossPromo", t);
        });
        var game = MenuGame.Start(store: prefs);
        for (var visit = 0; visit < shown.Length; visit++)
        {
            // Start has already loaded the menu for visit 0, so only the later visits load it
            // again. Loading it once more here would move the threshold a step too far.
            if (visit > 0)
            {
                game.Host.LoadScene(SceneNames.Menu);
            }
            Assert.True(shown[visit] == (game.Host.Scene.Find("CrossPromo") is not null), "visit " + visit);
        }
        // The default equals the starting threshold, so the 4-win row passes whether or not the
        // key was ever written.
        Assert.Equal(last, game.Prefs.GetInt("WhenToCrossPromo", 5));
    }

    [Fact]
    public void The_cross_promotion_button_opens_the_other_games_page_with_an_event_that_has_no_payload()
    {
        // Five wins just reach the unset threshold, so the card is already open when the click
        // comes.
        var game = MenuGame.Start(store: p => p.SetInt("TotalWins", 5));
        game.Click("CrossPromoOpen");

        var sent = game.Analytics.Last(AnalyticsEvents.CrossPromoOpenPexil)!;
        Assert.Null(sent.Payload);
        Assert.Equal([StoreAddresses.PromotedGamePage], game.Urls.Opened);
        Assert.Null(game.Host.Scene.Find("CrossPromo"));
    }

    [Fact]
    public void Not_rating_stores_sends_and_opens_nothing()
    {
        // The stored version matches the running one because a version change writes RatedGame as
        // 0, and the HasKey check below needs that key to be absent.
        var game = MenuGame.Start(store: p => p.SetString("GameVersion", "1.0.0"));
        game.Click("RateButton");
        game.Click("RateNo");

        Assert.False(game.Prefs.HasKey("RatedGame"));
        Assert.Equal(0, game.Analytics.Count(AnalyticsEvents.RatedGame));
        Assert.Empty(game.Urls.Opened);
        Assert.Contains("Don't Rate Game", game.Log.Lines);
        Assert.Null(game.Host.Scene.Find("RateCard"));
    }

    [Fact]
    public void Rating_remembers_it_sends_the_event_and_opens_the_store_page()
    {
        // No version is stored, so the start leaves RatedGame at 0 at most; the 1 read below can
        // only come from the click on RateYes.
        var game = MenuGame.Start(store: p => p.SetString("PlayerID", "20261224"));
        game.Click("RateButton");
        game.Click("RateYes");

        Assert.Equal(1, game.Prefs.GetInt("RatedGame", 0));
        Assert.Equal("20261224", game.Analytics.Last(AnalyticsEvents.RatedGame)!.TextOf("ID"));
        Assert.Equal([StoreAddresses.RatePage], game.Urls.Opened);
        Assert.Contains("Rate Game", game.Log.Lines);
    }

    [Fact]
    public void Share_and_the_makers_page_from_the_menu()
    {
        // Disposed at the end because the share writes a capture into the host's data folder.
        using var game = MenuGame.Start();
        game.Click("ShareButton");
        game.Click("MakerButton");

        Assert.Equal(1, game.Analytics.Count(AnalyticsEvents.ShareGameMenu));
        // Sharing from the menu and sharing from the results are separate events, so the menu's
        // click must not count as the other one.
        Assert.Equal(0, game.Analytics.Count(AnalyticsEvents.ShareGameResults));
        Assert.Contains("Share Game", game.Log.Lines);
        Assert.Equal([StoreAddresses.MakerPage], game.Urls.Opened);
    }

    [Fact]
    public void Replaying_the_tutorial_starts_its_first_board_and_keeps_the_tutorial_progress()
    {
        // Both values differ from what the tutorial would set: the size must drop from 8 to 3,
        // while the progress must still read 2 after the scene has changed.
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt("FTUEcomplete", 2);
            p.SetInt("Gridsize", 8);
        });
        game.Click("ReplayTutorialButton");

        // The size is stored by the click itself, before the tutorial scene is active, so that
        // scene finds it when it loads.
        Assert.Equal(3, game.Prefs.GetInt("Gridsize", 0));
        Assert.Equal(1, game.Analytics.Count(AnalyticsEvents.ReplayFtue));
        Assert.True(game.RunUntil(SceneNames.Ftue, 1f), "in " + game.SceneName);
        Assert.Equal(2, game.Prefs.GetInt("FTUEcomplete", 0));
    }

    [Fact]
    public void Erasing_after_the_question_starts_over_as_a_first_start_and_keep_erases_nothing()
    {
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt("FTUEcomplete", 1);
            p.SetInt("TotalStars", 40);
            p.SetInt(gameLogic.RankPointsKey(6), 50);
        });
        game.Click("ResetButton");
        game.Click("ResetNo");
        // Answering no must leave the store whole. The question is then asked a second time, so
        // this also shows that it can be opened again.
        Assert.Equal(40, game.Prefs.GetInt("TotalStars", 0));

        game.Click("ResetButton");
        game.Click("ResetYes");

        Assert.False(game.Prefs.HasKey("TotalStars"));
        Assert.False(game.Prefs.HasKey(gameLogic.RankPointsKey(6)));
        // With the progress key erased, the player counts as new and is led to the tutorial with
        // size 3, just as the loading scene does for an empty store.
        Assert.True(game.RunUntil(SceneNames.FtueShorten), "in " + game.SceneName);
        Assert.Equal(3, game.Prefs.GetInt("Gridsize", 0));
    }

    [Fact]
    public void Escape_closes_a_card_without_answering_it()
    {
        var game = MenuGame.Start();
        game.Click("ResetButton");
        // No frame is stepped after the key, so the card has to be gone as soon as the key is
        // handled.
        game.Host.KeyDown(Dellan.Platform.Input.Key.Escape);

        Assert.Null(game.Host.Scene.Find("ResetCard"));
        // GameVersion is written at the start, so finding it still there shows that Escape was not
        // taken as a yes.
        Assert.True(game.Prefs.HasKey("GameVersion"));
        Assert.Equal(SceneNames.Menu, game.SceneName);
    }

    [Fact]
    public void The_service_buttons_send_their_events_and_open_the_screens_signing_in_first_when_signed_out()
    {
        var game = MenuGame.Start(store: p => p.SetInt("Gridsize", 7));
        // Signing out first makes the IsAuthenticated check below depend on the click, since the
        // start may already have signed in.
        game.Social.SignOut();
        game.Click("LeaderboardsButton");

        var board = game.Analytics.Last(AnalyticsEvents.ViewLeaderboard)!;
        // The number sent is the stored board size, here 7.
        Assert.Equal(7, board.NumberOf("Leaderboard Number"));
        Assert.True(game.Social.IsAuthenticated);
        Assert.Contains("Social: leaderboards screen", game.Log.Lines);
        Assert.Contains("Viewing Leaderboards", game.Log.Lines);

        // The leaderboards screen is left before the next menu button is clicked, and the second
        // sign-out lets the achievements button prove its own sign-in.
        game.Host.KeyDown(Dellan.Platform.Input.Key.Escape);
        game.Social.SignOut();
        game.Click("AchievementsButton");
        Assert.Equal(1, game.Analytics.Count(AnalyticsEvents.ViewAchievements));
        Assert.True(game.Social.IsAuthenticated);
        Assert.Contains("Social: achievements screen", game.Log.Lines);
        Assert.Contains("Achievements", game.Log.Lines);
    }

    // One name for each screen: the menu button's caption is the title of the screen it opens.
    [Theory]
    [InlineData("AchievementsButton")]
    [InlineData("LeaderboardsButton")]
    public void A_service_button_is_named_as_the_screen_it_opens(string button)
    {
        var game = MenuGame.Start();
        // The caption hangs under the button's slot node, whose name is the button's name with
        // "Slot" added.
        var caption = game.Host.Scene.Find(button + "Slot")!.Find("Caption")!.GetComponent<Dellan.Platform.UI.Label>()!.Text;

        game.Click(button);

        var title = game.Host.Scene.Find(Dellan.Platform.Outside.SocialScreen.NodeName)!.Find("SocialTitle")!.GetComponent<Dellan.Platform.UI.Label>()!.Text;
        Assert.Equal(caption, title);
    }

    [Fact]
    public void The_loading_scene_signs_in_and_logs_the_achievements_it_loads()
    {
        var game = MenuGame.Start(SceneNames.Loading);
        // A single frame in the loading scene is enough for both the sign-in and the loading of
        // achievements to be logged.
        game.Host.Step();

        Assert.True(game.Social.IsAuthenticated);
        Assert.Contains("Authentication successful", game.Log.Lines);
        Assert.Contains("No achievements returned", game.Log.Lines);
    }

    [Fact]
    public void Quitting_logs_the_shut_down()
    {
        var game = MenuGame.Start();
        game.Host.Quit();
        Assert.Contains("Dellan Shut Down", game.Log.Lines);
    }

    [Fact]
    public void The_first_win_of_a_player_past_every_level_reports_its_score()
    {
        // No level achievement is reported at such a win, so only the start's sign-in stands
        // between the score and a "not signed in" refusal.
        var game = MenuGame.Start(SceneNames.Loading, p =>
        {
            p.SetInt("FTUEcomplete", 2);
            p.SetInt("TotalStars", 6000);
        });
        // Going through the loading scene matters here, because that is where this run signs in.
        Assert.True(game.RunUntil(SceneNames.Menu));
        game.Click("GridButton5");
        Assert.True(game.RunUntil(SceneNames.Main, 1f));

        SceneFlowTests.Solve(game);

        Assert.NotNull(game.Social.BestScore(GPGSIds.leaderboard_5x5));
        Assert.Contains("Reported score successfully", game.Log.Lines);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("not signed in", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Social.Reports, r => r.Id.StartsWith("achievement_level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_started_straight_on_a_board_signs_in_too()
    {
        // Neither the loading scene nor the menu runs here, so the board scene has to sign in by
        // itself. No size is stored either, and the score still lands on the 5 x 5 leaderboard, so
        // a missing size plays as 5.
        var game = MenuGame.Start(SceneNames.Main, p => p.SetInt("TotalStars", 6000));
        SceneFlowTests.Solve(game);

        Assert.NotNull(game.Social.BestScore(GPGSIds.leaderboard_5x5));
    }
}
