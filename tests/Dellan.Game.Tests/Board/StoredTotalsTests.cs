// StoredTotalsTests: wins, stars and rank points near the 32-bit limits saturate instead of wrapping.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Seeds one stored number before a game starts, drives a win, a direct grading call, an abandoned
/// game or a menu start, and then reads the stored result back, or the timer in the case of the
/// time limit. The rows sit at int.MinValue and int.MaxValue because plain int arithmetic flips the
/// sign there. Each case starts its own game, so no total carries over from one to the next.
/// </summary>
public class StoredTotalsTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    /// <summary>
    /// Four of the five targets are filled first, so the game stays open while the given seconds
    /// pass, and the tap on 4,4 completes it. With the default of one second the win earns three
    /// stars.
    /// </summary>
    private static TestGame Win(string key, int value, float seconds = 1f)
    {
        var game = TestGame.Start(board: Diagonal, store: p => p.SetInt(key, value));
        foreach (var cell in new[] { "0,0", "1,1", "2,2", "3,3" }) game.Tap(cell);
        game.Host.Step(seconds);
        game.Tap("4,4");
        Assert.True(game.Logic.GameOver);
        return game;
    }

    [Theory]
    [InlineData("TotalWins", int.MaxValue, int.MaxValue)]
    [InlineData("TotalWins", int.MaxValue - 1, int.MaxValue)]
    [InlineData("TotalWins", int.MinValue, int.MinValue + 1)]
    [InlineData("TotalStars", int.MaxValue, int.MaxValue)]
    [InlineData("TotalStars", int.MaxValue - 2, int.MaxValue)]
    [InlineData("TotalStars", int.MinValue, int.MinValue + 3)]
    public void A_three_star_win_saturates_the_totals_at_the_limits(string key, int stored, int expected)
    {
        // The win adds 1 to TotalWins and 3 to TotalStars. From int.MaxValue - 2 the stars would
        // go one past the limit and must stop at it, while the int.MinValue rows show the ordinary
        // sum at the other end.
        var game = Win(key, stored);

        Assert.Equal(3, game.Logic.Stars);
        Assert.Equal(expected, game.Prefs.GetInt(key, 0));
    }

    [Theory]
    [InlineData(int.MinValue, 1, 2)] // one star: at least two, never a wrap to a huge total
    [InlineData(int.MinValue + 2, 1, 2)]
    [InlineData(int.MinValue, 2, 2)]
    [InlineData(int.MaxValue, 2, int.MaxValue - 2)]
    [InlineData(int.MaxValue, 1, int.MaxValue - 4)]
    [InlineData(int.MaxValue - 3, 3, int.MaxValue)] // three stars add five
    [InlineData(int.MaxValue, 3, int.MaxValue)]
    public void Every_grade_keeps_rank_points_inside_the_range(int stored, int stars, int expected)
    {
        // The key is the one for size 5, matching the five rows of Diagonal. Calling GameTimings
        // directly picks the grade without playing for time: one star costs 4 points, two stars
        // cost 2, and no result falls below 2.
        var game = TestGame.Start(board: Diagonal, store: p => p.SetInt(gameLogic.RankPointsKey(5), stored));

        game.Logic.GameTimings(stars);

        Assert.Equal(expected, game.Prefs.GetInt(gameLogic.RankPointsKey(5), 0));
    }

    [Theory]
    [InlineData(int.MinValue, 2)]
    [InlineData(int.MinValue + 9, 2)]
    [InlineData(int.MaxValue, int.MaxValue - 10)]
    public void Abandoning_a_game_near_the_limits_keeps_rank_points_inside_the_range(int stored, int expected)
    {
        // Giving up costs 10 points, so int.MinValue + 9 would pass the lower limit by one. It
        // must land on the floor of 2 instead.
        var game = TestGame.Start(store: p => p.SetInt(gameLogic.RankPointsKey(5), stored));

        game.GiveUp();

        Assert.Equal(expected, game.Prefs.GetInt(gameLogic.RankPointsKey(5), 0));
    }

    [Theory]
    [InlineData(5, int.MinValue)]
    [InlineData(10, int.MinValue)]
    [InlineData(10, -1_000_000_000)]
    public void Rank_points_near_the_lower_limit_give_a_long_time_limit_not_a_negative_one(int size, int stored)
    {
        var game = TestGame.Start(gridSize: size, store: p => p.SetInt(gameLogic.RankPointsKey(size), stored));
        var timer = game.Logic.gameTimer!;

        game.Host.Run(2f);

        // The bound grows with the board: at least 150 for size 5 and 900 for size 10. A limit
        // that had wrapped below zero would fail here.
        Assert.True(timer.Current!.TotalTime >= 150f * (size - 4));
        Assert.True(timer.Current.ThreeStar > 0);
        Assert.Equal(3, timer.Stars);
    }

    [Theory]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_cross_promotion_threshold_saturates_instead_of_wrapping_to_every_start(int threshold, int next)
    {
        var game = Menu.MenuGame.Start(store: p =>
        {
            // With wins at the maximum either threshold is reached, so this start has to move it
            // on, and moving it up from int.MaxValue - 5 must end at int.MaxValue.
            p.SetInt("TotalWins", int.MaxValue);
            p.SetInt("WhenToCrossPromo", threshold);
        });

        Assert.Equal(next, game.Prefs.GetInt("WhenToCrossPromo", 0));
        var again = Menu.MenuGame.Start(store: p =>
        {
            // 100 wins lie far below the saturated threshold, so it must stay put. A threshold
            // wrapped to a negative number would count as reached here.
            p.SetInt("TotalWins", 100);
            p.SetInt("WhenToCrossPromo", next);
        });
        Assert.Equal(next, again.Prefs.GetInt("WhenToCrossPromo", 0)); // not shown again, not moved
    }
}
