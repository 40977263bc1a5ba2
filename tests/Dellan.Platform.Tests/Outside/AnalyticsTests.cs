// Analytics: events kept in memory and the local event log on disk.
using System.Text.Json;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;

namespace Dellan.Platform.Tests.Outside;

/// <summary>
/// Checks the event log as text: Format turns one event into a line of JSON, and LocalAnalytics
/// appends such lines to a file. Sent events are queued, so a test reads the file only after Flush
/// or after disposing the writer. Each test has its own folder and log, since xUnit makes a new
/// instance per test and disposes it afterwards. The last tests cover MemoryAnalytics and the
/// payload itself, without a file.
/// </summary>
public class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A fixed UTC time with 250 milliseconds, so that the expected stamp, ending in 12:30:15.250Z,
    /// also covers the fraction and the zone.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 30, 15, 250, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Stars is a number while Gridsize is digits held as text, which shows that Format keeps the
    /// type and does not guess it from the content.
    /// </summary>
    private static AnalyticsPayload GameOver() =>
        new AnalyticsPayload().Add("Stars", 3).Add("Time", "01:23").Add("Gridsize", "10").Add("ID", "null");

    [Fact]
    public void A_line_parses_back_with_time_name_and_payload_in_order()
    {
        var line = LocalAnalytics.Format(Noon, "Game Over", GameOver());

        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal("2026-03-04T12:30:15.250Z", root.GetProperty("time").GetString());
        Assert.Equal("Game Over", root.GetProperty("name").GetString());
        var fields = root.GetProperty("payload").EnumerateObject().ToList();
        Assert.Equal(new[] { "Stars", "Time", "Gridsize", "ID" }, fields.Select(f => f.Name));
        Assert.Equal(JsonValueKind.Number, fields[0].Value.ValueKind);
        Assert.Equal(3, fields[0].Value.GetInt32());
        Assert.Equal("01:23", fields[1].Value.GetString());
        Assert.Equal(JsonValueKind.String, fields[2].Value.ValueKind);
        Assert.Equal("10", fields[2].Value.GetString());
    }

    [Fact]
    public void An_event_without_payload_has_a_null_payload_and_an_empty_one_an_empty_object()
    {
        using var none = JsonDocument.Parse(LocalAnalytics.Format(Noon, "Cross Promo: Open Pexil", null));
        using var empty = JsonDocument.Parse(LocalAnalytics.Format(Noon, "Empty", new AnalyticsPayload()));

        Assert.Equal(JsonValueKind.Null, none.RootElement.GetProperty("payload").ValueKind);
        Assert.Empty(empty.RootElement.GetProperty("payload").EnumerateObject());
    }

    [Fact]
    public void Quotes_and_line_breaks_in_values_stay_on_one_line()
    {
        var line = LocalAnalytics.Format(Noon, "Say \"hi\"", new AnalyticsPayload().Add("Text", "a\nb"));

        // The line break is escaped inside the JSON string, so one event stays one line for
        // readers that go by lines; parsing brings it back.
        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("Say \"hi\"", doc.RootElement.GetProperty("name").GetString());
        Assert.Equal("a\nb", doc.RootElement.GetProperty("payload").GetProperty("Text").GetString());
    }

    [Fact]
    public void Events_are_appended_one_line_each_in_the_order_sent()
    {
        var path = folder.File(LocalAnalytics.FileName);
        // Leaving the block disposes the writer and gets its events onto the disk; the second
        // writer must add to the file and not start it anew.
        using (var analytics = new LocalAnalytics(path, log, () => Noon))
        {
            analytics.Send("Used Hint", new AnalyticsPayload().Add("ID", "42"));
            analytics.Send("Game Over", GameOver());
        }
        using (var again = new LocalAnalytics(path, log, () => Noon))
        {
            again.Send("View Achievements");
        }

        // Read as raw bytes: a byte-order mark before the first line would break line-by-line JSON readers.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal((byte)'{', bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "Used Hint", "Game Over", "View Achievements" }, names);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Three files that end without a line break: half an event, a whole event followed by half of
    /// one, and zero bytes.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":\"2026-03-04T12:00:00.000Z\",\"name\":\"Used Hi")]
    [InlineData("{\"time\":\"2026-03-04T12:00:00.000Z\",\"name\":\"Used Hint\",\"payload\":null}\n{\"ti")]
    [InlineData("\u0000\u0000\u0000")]
    public void After_a_line_cut_short_the_next_event_starts_on_its_own_line(string tail)
    {
        var path = folder.File(LocalAnalytics.FileName);
        File.WriteAllText(path, tail);

        using (var analytics = new LocalAnalytics(path, log, () => Noon))
        {
            analytics.Send("Game Over");
            analytics.Send("Used Hint");
        }

        var lines = File.ReadAllText(path).Split('\n');
        // The file should hold the tail, a line break and two ended lines, so the split gives the
        // tail's own pieces and then three more, the last one empty. For the second tail that is 2
        // + 3 = 5 pieces, and joining the first two gives the tail back unchanged.
        Assert.Equal(tail, string.Join('\n', lines[..^3]));
        Assert.Equal("Game Over", JsonDocument.Parse(lines[^3]).RootElement.GetProperty("name").GetString());
        Assert.Equal("Used Hint", JsonDocument.Parse(lines[^2]).RootElement.GetProperty("name").GetString());
        Assert.Equal("", lines[^1]);
    }

    [Fact]
    public void A_file_that_ends_its_last_line_gets_no_empty_line()
    {
        var path = folder.File(LocalAnalytics.FileName);
        using (var first = new LocalAnalytics(path, log, () => Noon)) first.Send("Game Over");
        // The first writer ended its line, so the second has no break to add; a blank line would
        // raise the count to 3 and fail to parse.
        using (var second = new LocalAnalytics(path, log, () => Noon)) second.Send("Used Hint");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void Flush_waits_until_the_queued_events_are_on_disk()
    {
        var path = folder.File(LocalAnalytics.FileName);
        using var analytics = new LocalAnalytics(path, log, () => Noon);
        for (var i = 0; i < 50; i++) analytics.Send("Event " + i);

        analytics.Flush();

        // The writer is still open here, so the lines are there because of Flush and not because
        // of its disposal.
        Assert.Equal(50, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_only_logs_one_error()
    {
        // The data folder is a plain file, so the log cannot be created.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, LocalAnalytics.FileName);
        using (var analytics = new LocalAnalytics(path, log))
        {
            analytics.Send("Used Hint");
            analytics.Send("Used Hint");
            // Flush has to return even when nothing can be written, or the test would hang here.
            analytics.Flush();
        }

        var errors = log.Lines.Where(l => l.StartsWith("ERROR Analytics: cannot write", StringComparison.Ordinal));
        Assert.Single(errors);
    }

    [Fact]
    public void Changing_a_payload_after_sending_does_not_change_the_sent_event()
    {
        var analytics = new MemoryAnalytics();
        var payload = new AnalyticsPayload().Add("ID", "7");
        analytics.Send("Used Hint", payload);
        // The event keeps its own copy of the fields: neither the new ID nor Extra may show up in
        // it.
        payload.Add("ID", "8").Add("Extra", 1);

        var sent = analytics.Last("Used Hint")!;
        Assert.Equal("7", sent.TextOf("ID"));
        Assert.Single(sent.Payload!);
    }

    [Fact]
    public void Adding_a_key_again_replaces_its_value_in_place()
    {
        // A keeps its place at index 0 although its value changes from a number to text.
        var payload = new AnalyticsPayload().Add("A", 1).Add("B", "x").Add("A", "one");

        Assert.Equal(new[] { "A", "B" }, payload.Select(f => f.Key));
        Assert.Equal(AnalyticsField.Of("A", "one"), payload[0]);
    }
}
