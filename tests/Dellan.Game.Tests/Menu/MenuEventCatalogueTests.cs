// MenuEventCatalogueTests: every event the menu and the scene flow send, with its payload keys in order and the player id.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Menu;

public class MenuEventCatalogueTests
{
    private const string Id = "2026122423";

    // Each row: the event, its payload keys in order (null: no payload at all), the stored values
    // and scene it starts from, and what the player does to send it.
    public static TheoryData<string, string[]?, string, Action<MemoryPreferences>, Action<MenuGame>> Catalogue() => new()
    {
        { AnalyticsEvents.TheOne, ["ID"], SceneNames.Menu, p => { p.SetInt("TotalStars", 5000); p.SetString("PlayerLevel", "LEGEND"); }, _ => { } },
        { AnalyticsEvents.Champion, ["ID"], SceneNames.Menu, p => p.SetInt(gameLogic.RankPointsKey(9), 200), _ => { } },
        { AnalyticsEvents.RateMeShown, ["ID"], SceneNames.Menu, p => { p.SetInt(gameLogic.RankPointsKey(9), 200); p.SetInt("TotalWins", 40); p.SetInt("WhenToCrossPromo", 100); }, g => g.Host.Run(4.5f) },
        { AnalyticsEvents.RatedGame, ["ID"], SceneNames.Menu, _ => { }, g => { g.Click("RateButton"); g.Click("RateYes"); } },
        { AnalyticsEvents.ShareGameMenu, ["ID"], SceneNames.Menu, _ => { }, g => g.Click("ShareButton") },
        { AnalyticsEvents.ViewLeaderboard, ["Leaderboard Number", "ID"], SceneNames.Menu, _ => { }, g => g.Click("LeaderboardsButton") },
        { AnalyticsEvents.ViewAchievements, ["ID"], SceneNames.Menu, _ => { }, g => g.Click("AchievementsButton") },
        { AnalyticsEvents.ReplayFtue, ["ID"], SceneNames.Menu, _ => { }, g => g.Click("ReplayTutorialButton") },
        { AnalyticsEvents.CrossPromoOpenPexil, null, SceneNames.Menu, p => p.SetInt("TotalWins", 5), g => g.Click("CrossPromoOpen") },
        { AnalyticsEvents.UsingGameCenter, ["ID"], SceneNames.Loading, p => p.SetInt("FTUEcomplete", 0), g => g.RunUntil(SceneNames.FtueShorten) },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_is_sent_once_with_its_payload_in_order(
        string name, string[]? keys, string scene, Action<MemoryPreferences> store, Action<MenuGame> play)
    {
        using var game = MenuGame.Start(scene, p =>
        {
            p.SetInt("FTUEcomplete", 2);
            p.SetString("PlayerID", Id);
            store(p);
        });
        play(game);

        var sent = Assert.Single(game.Analytics.Events, e => e.Name == name);
        if (keys is null)
        {
            Assert.Null(sent.Payload);
            return;
        }
        Assert.Equal(keys, sent.Payload!.Select(f => f.Key));
        Assert.Equal(Id, sent.TextOf("ID"));
    }

    [Fact]
    public void Before_the_player_has_an_id_the_menus_events_carry_the_text_null()
    {
        using var game = MenuGame.Start(store: p => p.SetInt("FTUEcomplete", 1));
        game.Click("ShareButton");
        game.Click("LeaderboardsButton");

        Assert.Equal(2, game.Analytics.Events.Count);
        Assert.All(game.Analytics.Events, e => Assert.Equal("null", e.TextOf("ID")));
        // No board size was ever stored: the leaderboard event carries the number 0.
        Assert.Equal(0, game.Analytics.Last(AnalyticsEvents.ViewLeaderboard)!.NumberOf("Leaderboard Number"));
    }
}
