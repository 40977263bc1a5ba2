// The player id made from the local date and time.
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Checks the text that SetUniqueID makes from the host's clock. Front builds a host around a given
/// clock and loads the main scene, and the tests then call the method on the controller found
/// there. TickingClock moves on between readings to show that each date and time part is read
/// separately.
/// </summary>
public class PlayerIdTests
{
    private static ButtonManagerFE Front(IClock clock)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Clock = clock });
        host.LoadScene(DellanScenes.Main);
        return host.Scene.FindByType<ButtonManagerFE>()!;
    }

    /// <summary>
    /// Parts are joined unpadded: 2018, 3, 5, 14, 7, 9 gives 2018351479. The last two rows are
    /// different days, 1 November and 11 January, that share one id.
    /// </summary>
    [Theory]
    [InlineData(2018, 3, 5, 14, 7, 9, "2018351479")]
    [InlineData(2018, 1, 1, 0, 0, 0, "201811000")]
    [InlineData(2018, 12, 31, 23, 59, 59, "20181231235959")]
    [InlineData(2018, 11, 1, 10, 20, 30, "2018111102030")]
    [InlineData(2018, 1, 11, 10, 20, 30, "2018111102030")]
    public void The_id_runs_the_date_and_time_together_without_leading_zeros(
        int year, int month, int day, int hour, int minute, int second, string id)
    {
        var front = Front(new FixedClock(new DateTime(year, month, day, hour, minute, second)));

        Assert.Equal(id, front.SetUniqueID());
    }

    [Fact]
    public void Each_part_is_its_own_reading_of_the_clock()
    {
        // One second passes between readings, across the turn of the year.
        var clock = new TickingClock(new DateTime(2018, 12, 31, 23, 59, 58));
        var front = Front(clock);
        // Armed after the scene has loaded, so that readings made while loading do not shift the
        // expected id.
        clock.Arm();

        // The readings run 23:59:58 (year 2018), 23:59:59 (month 12), then 00:00:00 to 00:00:03 on
        // 1 January (day 1, hour 0, minute 0, second 3), which join to 2018 12 1 0 0 3.
        Assert.Equal("2018121003", front.SetUniqueID());
    }

    [Fact]
    public void Making_an_id_stores_nothing()
    {
        var front = Front(new FixedClock(new DateTime(2018, 3, 5, 14, 7, 9)));

        front.SetUniqueID();

        // Making the id and storing it are separate steps; a caller that wants to keep it must
        // store it.
        Assert.False(front.Scene.Prefs.HasKey("PlayerID"));
    }

    private sealed class TickingClock(DateTime start) : IClock
    {
        private DateTime next = start;
        private bool armed;

        public DateTime Now
        {
            get
            {
                // The scene may read the clock while it loads; count from the first id reading.
                var now = next;
                // Moves the next reading on, while this one still returns the time from before the
                // step.
                if (armed) next = next.AddSeconds(1);
                return now;
            }
        }

        public void Arm() => armed = true;
    }
}
