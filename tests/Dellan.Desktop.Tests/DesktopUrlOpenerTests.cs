// DesktopUrlOpenerTests: only web addresses reach the desktop's opener, verbatim as one argument, and a failing opener is logged once.
using Dellan.Platform.Core;

namespace Dellan.Desktop.Tests;

/// <summary>
/// These tests give DesktopUrlOpener a small shell script, or a path where nothing exists, in place
/// of the desktop's own opener. Open starts the work and Last is the task to await for its outcome,
/// so a test awaits Last before it reads the recorded arguments, the log or the notices. Scripts
/// and records share one temporary folder, deleted after each test.
/// </summary>
public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dellan-opener-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A stand-in opener that writes each argument it gets on its own line.
    private string RecordingOpener(out string record)
    {
        record = Path.Combine(dir, "args.txt");
        // The record file is made by the script's first append, so it does not exist until the
        // opener has run with an argument.
        return Script("opener.sh", "for a in \"$@\"; do printf '%s\\n' \"$a\" >> '" + record + "'; done");
    }

    private string Script(string name, string body)
    {
        var script = Path.Combine(dir, name);
        File.WriteAllText(script, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    /// <summary>
    /// Accepted are http and https, whatever the case of the scheme. Refused are other schemes, an
    /// option, a bare host, a single slash after the colon, and an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://tolvek.example.org/games", true)]
    [InlineData("http://tolvek.example.org/a?b=1&c=$(touch x);d", true)]
    [InlineData("HTTPS://tolvek.example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("tolvek.example.org", false)]
    [InlineData("https:/tolvek.example.org", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("", false)]
    public async Task Only_absolute_web_addresses_are_opened(string url, bool opened)
    {
        var log = new MemoryLog();
        var opener = new DesktopUrlOpener(log, RecordingOpener(out var record));

        opener.Open(url);
        // A refused address must also leave a Last that completes, since the refused cases wait
        // here too.
        await opener.Last.WaitAsync(TimeSpan.FromSeconds(10));

        var args = File.Exists(record) ? File.ReadAllLines(record) : [];
        // Comparing whole lines shows that the address came as a single argument, with its
        // capitals and shell characters untouched.
        Assert.Equal(opened ? new[] { url } : [], args);
        // Checked both ways: a refusal must be logged, and an opened address must not log one.
        Assert.Equal(!opened, log.Lines.Any(l => l.StartsWith("ERROR Not opening", StringComparison.Ordinal)));
        Assert.False(File.Exists(Path.Combine(dir, "x")));
    }

    [Fact]
    public async Task A_missing_or_failing_opener_is_logged_once()
    {
        var log = new MemoryLog();
        var opener = new DesktopUrlOpener(log, Path.Combine(dir, "no-such-opener"));
        // Each attempt is awaited, so all three failures have happened before the log lines are
        // counted.
        for (var i = 0; i < 3; i++)
        {
            opener.Open("https://tolvek.example.org/games");
            await opener.Last.WaitAsync(TimeSpan.FromSeconds(10));
        }

        Assert.Single(log.Lines, l => l.StartsWith("ERROR Cannot open a web address", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("missing", true)]
    [InlineData("exit 3", true)]
    [InlineData("exit 0", false)]
    public async Task The_player_is_told_when_an_address_cannot_be_opened(string opener, bool told)
    {
        var notices = new Notices();
        // "missing" names a path with nothing there, so the opener cannot start. The other cases
        // are script bodies: "exit 3" starts and then fails, "exit 0" succeeds.
        var command = opener == "missing" ? Path.Combine(dir, "no-such-opener") : Script("opener.sh", opener);
        var urls = new DesktopUrlOpener(new MemoryLog(), command, notices);

        urls.Open("https://tolvek.example.org/games");
        await urls.Last.WaitAsync(TimeSpan.FromSeconds(10));
        // Posted from the worker, shown at the game thread's next step.
        Assert.Equal(0, notices.Count);
        notices.Advance(0.016f);

        Assert.Equal(told, notices.IsShown(DesktopUrlOpener.FailedNotice));
        // Only a told player has a first notice to index, and its text must name the host that did
        // not open.
        if (told) Assert.Contains("tolvek.example.org", notices[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Opening_returns_before_a_slow_opener_ends()
    {
        // Two seconds of sleep leave time to see Last unfinished after Open has returned.
        var script = Script("slow.sh", "sleep 2");
        var opener = new DesktopUrlOpener(new MemoryLog(), script);

        opener.Open("https://tolvek.example.org/games");

        Assert.False(opener.Last.IsCompleted);
        // Waiting for the end keeps the script from still running when Dispose deletes its folder.
        await opener.Last.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
