// The log file: levelled, timed entries appended across runs, rotated at a size, and never an error of its own.
using System.Text.RegularExpressions;
using Dellan.Platform.Hosting;

namespace Dellan.Platform.Tests.Hosting;

public sealed partial class FileLogTests
{
    /// <summary>
    /// The level is padded to five characters and followed by one space, so the message begins
    /// after 30 characters whatever the level: 23 for the date and time, a space, 5 and a space.
    /// The final \S demands text exactly there.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) \S")]
    private static partial Regex EntryStart();

    [Fact]
    public void LinesAreAppendedAcrossRunsAndALineAfterTheEndIsDropped()
    {
        using var folder = new TempFolder();
        var path = folder.File("dellan.log");
        // The first log is disposed before the second opens the same path, so the second run
        // starts from a finished file and has to append to it.
        using (var first = new FileLog(path)) first.Info("first run");
        var second = new FileLog(path);
        second.Error("second run");
        second.Dispose();

        // A write after Dispose must neither throw nor reach the file, so the count below stays at
        // 2.
        second.Info("too late");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO  first run", lines[0]);
        Assert.EndsWith("ERROR second run", lines[1]);
    }

    [Fact]
    public void EveryLineStartsWithATimeAndALevelOrIsIndentedUnderItsEntry()
    {
        using var folder = new TempFolder();
        var path = folder.File("dellan.log");
        using (var log = new FileLog(path))
        {
            // One entry with both kinds of line break and a newline at its end. It makes three
            // lines, with no empty one for that last newline; the two entries after it bring the
            // file to 5.
            log.Info("Username: Player\nUser ID: 42\r\nIsUnderage: False\n");
            log.Warning("raylib: AUDIO: Failed to initialize playback device");
            log.Error("one line");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(5, lines.Length);
        var indent = new string(' ', FileLog.MessageColumn);
        Assert.Matches(EntryStart(), lines[0]);
        Assert.EndsWith(" INFO  Username: Player", lines[0]);
        Assert.Equal(indent + "User ID: 42", lines[1]);
        Assert.Equal(indent + "IsUnderage: False", lines[2]);
        Assert.Matches(EntryStart(), lines[3]);
        Assert.Contains(" WARN  raylib: AUDIO", lines[3]);
        Assert.Matches(EntryStart(), lines[4]);
        Assert.Equal(FileLog.MessageColumn, lines[0].IndexOf("Username", StringComparison.Ordinal));
    }

    // One-line entries are composed in a kept buffer: a long one after a short one, and a short one
    // after it again, are each written whole and alone.
    [Fact]
    public void OneLineEntriesOfAnyLengthAreWrittenWhole()
    {
        using var folder = new TempFolder();
        var path = folder.File("dellan.log");
        var longLine = string.Concat(Enumerable.Repeat("0123456789", 70));
        using (var log = new FileLog(path))
        {
            log.Info("short");
            log.Error(longLine);
            log.Info("pop NOW");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, line => Assert.Matches(EntryStart(), line));
        // Cutting six characters before the message keeps the padded level, its space and the
        // message, and drops the time, which differs on each run.
        Assert.Equal(["INFO  short", "ERROR " + longLine, "INFO  pop NOW"], lines.Select(l => l[(FileLog.MessageColumn - 6)..]));
    }

    [Fact]
    public void TheLogRotatesAtItsSizeAndKeepsOnlyTheLastTwoFiles()
    {
        using var folder = new TempFolder();
        var path = folder.File("dellan.log");
        const int Max = 400;
        // The length of one entry is the lower bound for both files below. Run and index are
        // single digits, so all the entries are equally long.
        var entry = FileLog.Format(DateTime.Now, "INFO", "entry 00").Length;
        for (var run = 0; run < 3; run++)
        {
            using var log = new FileLog(path, maxBytes: Max);
            // The two digits are joined as text, not added: run 2, index 9 gives "entry 29". The
            // 30 entries therefore count up from 00 without a gap across the three runs.
            for (var i = 0; i < 10; i++) log.Info("entry " + run + i);
        }

        Assert.Equal(["dellan.log", "dellan.log.1"], folder.FileNames());
        foreach (var file in new[] { path, path + ".1" }) Assert.InRange(new FileInfo(file).Length, entry, Max);
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        Assert.EndsWith("entry 29", current[^1]);
        // No entry is lost between the two files: the previous file ends just before the current one starts.
        var firstNow = int.Parse(current[0][^2..]);
        // If the current file begins with entry 24, for example, the previous one must end with
        // entry 23.
        Assert.EndsWith("entry " + (firstNow - 1).ToString("00"), previous[^1]);
    }

    [Fact]
    public void AFileLeftFullByEarlierRunsIsRotatedAtStart()
    {
        using var folder = new TempFolder();
        var path = folder.File("dellan.log");
        // 501 bytes are over the limit of 400 before the log opens, so the old text must move to
        // the ".1" file and the new entry stand alone.
        File.WriteAllText(path, new string('x', 500) + "\n");

        using (var log = new FileLog(path, maxBytes: 400)) log.Info("new run");

        Assert.EndsWith("INFO  new run", Assert.Single(File.ReadAllLines(path)));
        Assert.StartsWith("xxx", File.ReadAllText(path + ".1"));
    }
}
