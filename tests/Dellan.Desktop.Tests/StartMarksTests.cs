// The start's steps as the log lists them with the first frame.
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dellan.Desktop.Tests;

public class StartMarksTests
{
    private static int At(string line, string step)
    {
        var m = Regex.Match(line, " " + Regex.Escape(step) + @" (-?\d+),");
        Assert.True(m.Success, step + " is missing from: " + line);
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Steps_are_listed_in_the_order_reached_in_time_since_the_process_started_and_end_with_the_first_frame()
    {
        StartMarks.Mark("marks test: earlier");
        Thread.Sleep(20);
        StartMarks.Mark("marks test: later");

        // Now is 100 s after the process started: the steps, taken just now, lie just before it.
        var line = StartMarks.Line(100_000);

        var earlier = At(line, "marks test: earlier");
        var later = At(line, "marks test: later");
        Assert.InRange(later - earlier, 19, 5_000);
        Assert.InRange(later, 95_000, 100_000);
        Assert.True(line.IndexOf("marks test: earlier", StringComparison.Ordinal) < line.IndexOf("marks test: later", StringComparison.Ordinal));
        Assert.EndsWith(", first frame 100000", line);
    }
}
