// GameTimerTests: the clock, its text and bar, and the stars lost against the time limits.
using Dellan.Game.Board;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Checks the play clock by starting a board with a chosen stored rank value, advancing the host by
/// exact amounts and reading the timer, its star nodes and its bar. The limits expected here fit
/// (size - 4) * (150 - points) seconds, with three stars kept up to four tenths of that. For size 7
/// with 60 points this gives 3 * 90 = 270 s and 108 s. Star losses are judged once per frame, so
/// the tests care how many steps are made as well as how much time they add.
/// </summary>
public class GameTimerTests
{
    private static TestGame Start(int size, int? rankPoints = null) =>
        TestGame.Start(gridSize: size, store: p =>
        {
            // A null leaves the key unwritten while 0 really stores a zero, so the two cases reach
            // the timer by different routes and must both end at the default limit.
            if (rankPoints is { } v) p.SetInt(gameLogic.RankPointsKey(size), v);
        });

    private static GameTimer Timer(TestGame game) => game.Logic.gameTimer!;

    private static bool[] LitStars(TestGame game)
    {
        // Child 0 of each star node is what goes dark when the star is lost; the star node itself
        // is not checked.
        var t = Timer(game);
        return [t.Star1!.GetChild(0).ActiveSelf, t.Star2!.GetChild(0).ActiveSelf, t.Star3!.GetChild(0).ActiveSelf];
    }

    // One frame to the moment, then a still frame in which a second star loss could follow.
    [Theory]
    [InlineData(5, null, 59.99f, 3)]
    [InlineData(5, null, 60f, 2)]
    [InlineData(5, null, 150f, 2)]
    [InlineData(5, null, 150.01f, 1)]
    [InlineData(5, 0, 60f, 2)] // stored 0 is the default limit
    [InlineData(7, 60, 107.99f, 3)] // 270 s, three stars up to 108 s
    [InlineData(7, 60, 108f, 2)]
    [InlineData(7, 60, 270f, 2)]
    [InlineData(7, 60, 270.01f, 1)]
    [InlineData(10, null, 359.9f, 3)]
    [InlineData(10, null, 360f, 2)]
    [InlineData(10, null, 900f, 2)]
    [InlineData(10, null, 900.1f, 1)]
    [InlineData(5, 150, 0.01f, 1)] // no time at all: two stars at once, one at the next frame
    public void Stars_are_lost_at_four_tenths_of_the_limit_and_after_the_whole_limit(int size, int? rankPoints, float seconds, int stars)
    {
        var game = Start(size, rankPoints);

        game.Host.Step(seconds);
        game.Host.Step(0);

        Assert.Equal(stars, Timer(game).Stars);
        // The first star is expected to stay lit even past the whole limit.
        Assert.Equal([true, stars >= 2, stars >= 3], LitStars(game));
    }

    [Fact]
    public void The_limits_of_every_size_come_from_its_rank_points_and_are_logged()
    {
        var game = TestGame.Start(gridSize: 7, store: p =>
        {
            p.SetInt("Number3StarsGrid7", 60);
            p.SetInt("Number3StarsGrid10", 149);
            p.SetInt("Number3StarsGrid6", 0);
        });
        // Entries run in order of board size from 5 to 10, so index 2 is size 7.
        var timings = Timer(game).GameTimings;

        // Size 10 with 149 points leaves 6 * 1 = 6 s, and the zero stored for size 6 still gives
        // the default 2 * 150 = 300 s.
        Assert.Equal([150f, 300f, 270f, 600f, 750f, 6f], Array.ConvertAll(timings, t => t.TotalTime));
        Assert.Equal(108f, timings[2].ThreeStar);
        foreach (var line in new[] { "TotalTime5: 150", "TotalTime6: 300", "TotalTime7: 270", "TotalTime8: 600", "TotalTime9: 750", "TotalTime10: 6" })
        {
            // Exactly one line per size, so working out the limits twice at the start would fail
            // here.
            Assert.Equal(1, game.Log.Count(line));
        }
    }

    [Fact]
    public void A_frame_that_jumps_past_both_limits_loses_one_star_now_and_one_the_frame_after()
    {
        var game = Start(5);

        // 200 s is past both 60 s and 150 s, yet one frame may take away just one star.
        game.Host.Step(200);
        Assert.Equal(2, Timer(game).Stars);
        Assert.Equal([true, true, false], LitStars(game));

        game.Host.Step();
        Assert.Equal(1, Timer(game).Stars);
        Assert.Equal([true, false, false], LitStars(game));
    }

    [Theory]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(67.5f, "01:07")]
    [InlineData(754f, "12:34")]
    [InlineData(6000f, "100:00")]
    public void The_clock_shows_whole_minutes_and_seconds(float seconds, string text)
    {
        // Fractions are cut off, not rounded: 67.5 s reads 01:07. Minutes do not roll over into
        // hours, so 6000 s needs three digits.
        var game = Start(5);

        game.Host.Step(seconds);

        Assert.Equal(text, Timer(game).TimerText!.Text);
    }

    [Fact]
    public void The_clock_turns_to_the_next_minute_between_59_9_and_60_seconds()
    {
        var game = Start(5);
        Assert.Equal("00:00", Timer(game).TimerText!.Text);

        game.Host.Step(59.9f);
        Assert.Equal("00:59", Timer(game).TimerText!.Text);
        game.Host.Step(0.1f);

        Assert.Equal("01:00", Timer(game).TimerText!.Text);
        Assert.Equal("01", Timer(game).Minutes);
        Assert.Equal("00", Timer(game).Seconds);
    }

    [Fact]
    public void The_bar_shrinks_towards_its_left_end_and_the_three_star_zone_ends_where_the_bar_does_at_that_limit()
    {
        var game = Start(5);
        var timer = Timer(game);
        var outline = timer.TimerBarOutline!.GetComponent<RectLayout>()!;
        var bar = timer.TimerBar!.GetComponent<RectLayout>()!;
        // Positions are node centres, so the left edge is the centre less half the width.
        var left = timer.TimerBarOutline.LocalPosition.X - outline.Width / 2;
        var marker = timer.ThreeStarBar!.Node;

        // The three-star zone is the part of the bar still left at that limit: 1 - 60 / 150 = 0.6
        // of the outline, measured from the same left edge.
        Assert.Equal(0.6f * outline.Width, marker.GetComponent<RectLayout>()!.Width, 3);
        Assert.Equal(left, marker.LocalPosition.X - marker.GetComponent<RectLayout>()!.Width / 2, 3);

        game.Host.Step(60);
        Assert.Equal(0.6f * outline.Width, bar.Width, 2);
        Assert.Equal(left, timer.TimerBar.LocalPosition.X - bar.Width / 2, 3);

        // 560 s is far beyond the 150 s limit; the width must stop at zero instead of turning
        // negative, and the height must not shrink with it.
        game.Host.Step(500);
        Assert.Equal(0, bar.Width);
        Assert.Equal(outline.Height, bar.Height);
    }

    [Fact]
    public void While_a_video_is_watched_neither_the_clock_nor_its_text_nor_the_bar_moves()
    {
        var game = Start(5);
        var timer = Timer(game);
        var bar = timer.TimerBar!.GetComponent<RectLayout>()!;
        game.Host.Step(10);
        var width = bar.Width;

        game.Logic.WatchingAd = true;
        // Were this time counted, the clock would reach the 60 s limit and a star would go as
        // well.
        game.Host.Run(100, 0.5f);

        Assert.Equal(10f, timer.Timer);
        Assert.Equal("00:10", timer.TimerText!.Text);
        Assert.Equal(width, bar.Width);
        Assert.Equal(3, timer.Stars);

        game.Logic.WatchingAd = false;
        // The clock goes on from 10 s without catching up on the time spent watching.
        game.Host.Step(1);
        Assert.Equal(11f, timer.Timer);
        Assert.Equal("00:11", timer.TimerText.Text);
    }
}
