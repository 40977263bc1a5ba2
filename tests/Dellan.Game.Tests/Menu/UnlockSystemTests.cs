// UnlockSystemTests: the level and its bar, the ranks and chevrons, what is celebrated between visits, and the rate moment.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Menu;

/// <summary>
/// Loads the menu over prepared preferences and checks what UnlockSystem makes of them: the
/// player's level from the total stars, a size's rank from its rank points, and the celebrations
/// between visits. The stored PlayerLevel and previous rank stand for the last visit, so they are
/// set before MenuGame.Start, and a difference from the new value is what can bring an animation, a
/// log line or an event. Results are read from labels, chevrons, animators, the log, the analytics
/// and the preferences written back.
/// </summary>
public class UnlockSystemTests
{
    private static UnlockSystem Unlock(MenuGame game) => game.Host.Scene.FindByType<UnlockSystem>()!;

    /// <summary>
    /// LevelSelect starts at size 5, so size 7 is entry 2; k counts chevrons from 0.
    /// </summary>
    private static SceneNode Chevron(MenuGame game, int size, int k) => Unlock(game).LevelSelect[size - 5].RankChevronParent!.GetChild(k);

    private static bool[] ChevronsShown(MenuGame game, int size)
    {
        var shown = new bool[5];
        for (var k = 0; k < 5; k++) shown[k] = Chevron(game, size, k).ActiveSelf;
        return shown;
    }

    private static Animator Celebration(MenuGame game) => Unlock(game).Node.Find(UnlockSystem.PlayerLevelNodeName)!.GetComponent<Animator>()!;

    /// <summary>
    /// The fill is the part of the way from this level's first star to the next one's: 29 stars are
    /// 19 of the 20 between 10 and 30, which gives 0.95, and 4999 are 3999 of the 4000 between 1000
    /// and 5000.
    /// </summary>
    [Theory]
    [InlineData(0, "ROOKIE", 0f)]
    [InlineData(9, "ROOKIE", 0.9f)]
    [InlineData(10, "SEMI PRO", 0f)]
    [InlineData(29, "SEMI PRO", 0.95f)]
    [InlineData(100, "VETERAN", 0f)]
    [InlineData(4999, "LEGEND", 3999f / 4000f)]
    public void The_level_and_its_fill_follow_the_total_stars(int stars, string level, float fill)
    {
        var game = MenuGame.Start(store: p => p.SetInt("TotalStars", stars));
        var unlock = Unlock(game);

        Assert.Equal(level, unlock.PlayerLevelText!.Text);
        Assert.Equal(fill, unlock.PlayerLevelBar!.Node.LocalScale.X, 5);
        Assert.Equal(stars.ToString(), unlock.TotalStarsText!.Text);
        Assert.Equal(level, game.Prefs.GetString("PlayerLevel", ""));
    }

    /// <summary>
    /// At 5000 stars the scale carries no progress: it stands at 1, and the colour marks the level
    /// instead.
    /// </summary>
    [Fact]
    public void The_top_level_recolours_the_bar_and_keeps_its_scale()
    {
        var game = MenuGame.Start(store: p => p.SetInt("TotalStars", 5000));
        var bar = Unlock(game).PlayerLevelBar!;

        Assert.Equal("THE ONE", Unlock(game).PlayerLevelText!.Text);
        Assert.Equal(UnlockSystem.TopLevelBarColour, bar.Colour);
        Assert.Equal(1f, bar.Node.LocalScale.X);
    }

    /// <summary>
    /// The pairs 1 and 2, 20 and 21, 115 and 116 stand on both sides of a rank's lower bound; null
    /// leaves the key unwritten. The chevron count is also the rank's number, 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(null, "UNRANKED", 0)]
    [InlineData(0, "UNRANKED", 0)]
    [InlineData(1, "UNRANKED", 0)]
    [InlineData(2, "PROSPECT", 1)]
    [InlineData(20, "PROSPECT", 1)]
    [InlineData(21, "CHALLENGER", 2)]
    [InlineData(70, "RISING STAR", 3)]
    [InlineData(115, "SUPER STAR", 4)]
    [InlineData(116, "CHAMPION", 5)]
    public void A_sizes_rank_and_chevrons_follow_its_rank_points(int? points, string rank, int chevrons)
    {
        var game = MenuGame.Start(store: p =>
        {
            if (points is { } v) p.SetInt(gameLogic.RankPointsKey(7), v);
            // The stored rank equals the expected one, so the visit is neither a rise nor a fall.
            p.SetInt(UnlockSystem.PreviousRankKey(7), chevrons);
        });

        Assert.Equal(rank, Unlock(game).LevelSelect[2].RankText!.Text);
        Assert.Equal(Enumerable.Range(0, 5).Select(k => k < chevrons), ChevronsShown(game, 7));
        Assert.Equal(chevrons, game.Prefs.GetInt(UnlockSystem.PreviousRankKey(7), -1));
        // Nothing changed since the last visit, so nothing is celebrated.
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Grid 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_size_never_won_shows_unranked_and_stores_rank_zero()
    {
        var game = MenuGame.Start(store: p => p.SetInt(UnlockSystem.PreviousRankKey(10), 3));

        Assert.Equal("UNRANKED", Unlock(game).LevelSelect[5].RankText!.Text);
        // No chevron stays up for a removal here, although the stored rank drops from 3 to 0.
        Assert.Equal(new bool[5], ChevronsShown(game, 10));
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, game.Prefs.GetInt(UnlockSystem.PreviousRankKey(10), -1));
    }

    /// <summary>
    /// With no stored level there is nothing to compare, so a first visit stays quiet; PRO to
    /// ROOKIE is a change but ends at the excluded level.
    /// </summary>
    [Theory]
    [InlineData(null, "SEMI PRO", false)]
    [InlineData("ROOKIE", "SEMI PRO", true)]
    [InlineData("SEMI PRO", "SEMI PRO", false)]
    [InlineData("PRO", "ROOKIE", false)]
    public void The_level_is_celebrated_only_when_it_changed_since_a_visit_and_is_not_rookie(string? stored, string shown, bool celebrated)
    {
        var stars = shown == "ROOKIE" ? 3 : 12;
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt("TotalStars", stars);
            if (stored is not null) p.SetString("PlayerLevel", stored);
        });

        Assert.Equal(celebrated, Celebration(game).Enabled);
        Assert.Equal(celebrated, game.Log.Contains("Level Up to " + shown));
        Assert.Equal(shown, game.Prefs.GetString("PlayerLevel", ""));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void With_effects_off_the_level_up_plays_without_its_fanfare(int? sfx, bool fanfare)
    {
        var game = MenuGame.Start(store: p =>
        {
            // 40 stars lie past SEMI PRO's 10 to 29, so the level changes in every case and only
            // the sound differs.
            p.SetInt("TotalStars", 40);
            p.SetString("PlayerLevel", "SEMI PRO");
            if (sfx is { } v) p.SetInt("SFX", v);
        });
        var sparks = Unlock(game).Node.Find(UnlockSystem.PlayerLevelNodeName)!.GetChild(1);

        Assert.True(Celebration(game).Enabled);
        // The sound is looked for as the fifth child; the count is tested first so that
        // GetChild(4) is not reached when there are fewer.
        Assert.Equal(fanfare, sparks.ChildCount == 5 && sparks.GetChild(4).GetComponent<Dellan.Game.Scenes.CelebrationSound>() is not null);
    }

    [Fact]
    public void A_rise_of_two_ranks_logs_and_animates_only_the_last_one()
    {
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt(gameLogic.RankPointsKey(7), 50);
            p.SetInt(UnlockSystem.PreviousRankKey(7), 1);
        });

        var lines = game.Log.Lines.Where(l => l.StartsWith("Grid ", StringComparison.Ordinal)).ToArray();
        // 50 points are rank 3 and the stored rank is 1, yet the line names Challenger, rank 2, as
        // the start: only the step from 2 to 3 is told.
        Assert.Equal(["Grid 7 Up from Challenger to Rising Star"], lines);
        Assert.Equal([true, true, true, false, false], ChevronsShown(game, 7));
        // The second chevron is new as well but appears without animating.
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(k => Chevron(game, 7, k).GetComponent<Animator>()!.Enabled));
        Assert.Equal(3, game.Prefs.GetInt(UnlockSystem.PreviousRankKey(7), 0));
    }

    [Fact]
    public void A_fall_shows_the_lost_chevron_playing_its_removal()
    {
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt(gameLogic.RankPointsKey(8), 60);
            p.SetInt(UnlockSystem.PreviousRankKey(8), 4);
        });
        var lost = Chevron(game, 8, 3).GetComponent<Animator>()!;

        Assert.Contains("Grid 8 Down from Super Star to Rising Star", game.Log.Lines);
        // 60 points keep three chevrons; the fourth stays active until its removal has played.
        Assert.Equal([true, true, true, true, false], ChevronsShown(game, 8));
        Assert.True(lost.Enabled);
        Assert.True(lost.GetBool(UnlockSystem.LevelDownParameter));

        // The removal plays out and the chevron is gone; the three kept stay lit.
        game.Host.Run(1.5f);
        Assert.Equal([true, true, true, false, false], ChevronsShown(game, 8));
    }

    /// <summary>
    /// The bound is strict: 20 wins send nothing, 21 send one event.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    public void Reaching_the_top_level_with_more_than_twenty_wins_sends_the_rate_moment_four_seconds_later(int wins, int rateEvents)
    {
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt("TotalStars", 5000);
            p.SetInt("TotalWins", wins);
            p.SetString("PlayerLevel", "LEGEND");
            p.SetString("PlayerID", "2026112233");
        });
        Assert.Equal("2026112233", game.Analytics.Last(AnalyticsEvents.TheOne)!.TextOf("ID"));

        // Just short of the four seconds; the longer run after it also shows that the event comes
        // only once.
        game.Host.Run(3.9f);
        Assert.Equal(0, game.Analytics.Count(AnalyticsEvents.RateMeShown));
        game.Host.Run(10f);
        Assert.Equal(rateEvents, game.Analytics.Count(AnalyticsEvents.RateMeShown));
        Assert.Equal(rateEvents, game.Log.Count("Rate Me OS Shown"));
    }

    [Fact]
    public void A_new_champion_sends_its_event_and_arms_the_rate_moment()
    {
        var game = MenuGame.Start(store: p =>
        {
            p.SetInt(gameLogic.RankPointsKey(5), 120);
            p.SetInt(UnlockSystem.PreviousRankKey(5), 4);
            p.SetInt("TotalWins", 30);
        });

        Assert.Equal(1, game.Analytics.Count(AnalyticsEvents.Champion));
        Assert.Contains("Grid 5 Up from Super Star to Champion", game.Log.Lines);
        Assert.True(Chevron(game, 5, 4).GetComponent<Animator>()!.Enabled);
        // The flag is already up when the menu has loaded, before any time is run.
        Assert.True(Unlock(game).RateGameNow);
    }

    [Fact]
    public void The_menu_fits_each_part_inside_both_canvases()
    {
        var game = MenuGame.Start();
        foreach (var shape in new[] { CanvasShape.Portrait, CanvasShape.Landscape })
        {
            game.Host.Scenes.ApplyShape(shape);
            var half = shape.Size() / 2;
            foreach (var name in new[] { "Title", "StarsPill", "MusicButton", "SFXButton", "LevelCard", "GridButton5", "GridButton10", "AchievementsButton", "ResetButton", "SettingsButton", "KeysButton" })
            {
                var node = game.Host.Scene.Find(name)!;
                var rect = node.GetComponent<RectLayout>()!;
                var at = Scene.CanvasPosition(node);
                var scale = node.WorldScale;
                // The node's position is taken as its middle: a part 200 wide at scale 0.5,
                // centred at x 100, reaches 150.
                Assert.True(MathF.Abs(at.X) + rect.Width * scale.X / 2 <= half.X && MathF.Abs(at.Y) + rect.Height * scale.Y / 2 <= half.Y,
                    name + " leaves the " + shape + " canvas at " + at);
            }
        }
    }
}
