// AnalyticsEventsTests: event payloads in their key order and value types, and the game service ids per board size.
using Dellan.Game.Services;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Checks the data sent with analytics events, field by field, and the lookup from board size to
/// game service ids. The payload builders read the player's id from the preferences they are given,
/// so each test passes its own MemoryPreferences and needs no scene or host.
/// </summary>
public class AnalyticsEventsTests
{
    [Fact]
    public void Game_over_carries_stars_as_a_number_and_the_rest_as_text_in_order()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("PlayerID", "20260102030405");

        var payload = AnalyticsEvents.GameOverPayload(3, "01:23", 10, prefs);

        Assert.Equal(new[] { "Stars", "Time", "Gridsize", "ID" }, payload.Select(f => f.Key));
        // A field holds either a number or a text, and IsNumber tells which one to read; the grid
        // size 10 below travels as the text "10".
        Assert.True(payload[0].IsNumber);
        Assert.Equal(3, payload[0].Number);
        Assert.Equal("01:23", payload[1].Text);
        Assert.Equal("10", payload[2].Text);
        Assert.Equal("20260102030405", payload[3].Text);
    }

    [Fact]
    public void Before_the_player_has_an_id_the_id_is_the_text_null()
    {
        // Nothing is stored in these preferences, so the field carries the four-letter word and
        // not a null reference.
        var payload = AnalyticsEvents.Id(new MemoryPreferences());
        Assert.Equal("null", Assert.Single(payload).Text);
    }

    [Fact]
    public void View_leaderboard_carries_the_board_size_as_a_number()
    {
        var payload = AnalyticsEvents.ViewLeaderboardPayload(0, new MemoryPreferences());
        Assert.Equal(new[] { "Leaderboard Number", "ID" }, payload.Select(f => f.Key));
        Assert.True(payload[0].IsNumber);
        Assert.Equal(0, payload[0].Number);
    }

    /// <summary>
    /// Sizes 5 and 10 have ids, while 4 and 11, one step outside them, give null and do not throw.
    /// </summary>
    [Theory]
    [InlineData(5, "leaderboard_5x5", "achievement_5x5")]
    [InlineData(10, "leaderboard_10x10", "achievement_10x10")]
    [InlineData(4, null, null)]
    [InlineData(11, null, null)]
    public void Board_sizes_map_to_their_ids(int size, string? leaderboard, string? achievement)
    {
        Assert.Equal(leaderboard, GPGSIds.LeaderboardFor(size));
        Assert.Equal(achievement, GPGSIds.AchievementFor(size));
    }

    [Fact]
    public void Every_id_is_distinct()
    {
        var all = GPGSIds.Achievements.Concat(GPGSIds.Leaderboards).ToArray();
        // The fixed total makes adding or removing an id a deliberate change here as well.
        Assert.Equal(23, all.Length);
        Assert.Equal(all.Length, all.Distinct().Count());
    }
}
