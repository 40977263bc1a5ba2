// DesktopSpeakerTests: lines reach the voice verbatim as one argument without a shell, a new line cuts the old, and nothing is said while off.
using Dellan.Platform.Core;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Each test writes a shell script that plays the voice, hands its path to DesktopSpeaker through
/// the find delegate, and judges the speaker by the text files the script leaves in a temporary
/// folder. Said.txt shows what arguments arrived, and ended.txt shows which runs lived to their
/// last line. The script runs as a separate process, so the tests sleep after Idle to let it write
/// before they look.
/// </summary>
public sealed class DesktopSpeakerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dellan-speaker-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A stand-in espeak-ng that writes its arguments, one a line, then takes its time.
    private string Voice(string seconds)
    {
        var path = Path.Combine(dir, "espeak-ng");
        // Both files are appended to, so the arguments of successive runs pile up in order. The
        // line in ended.txt comes after the sleep, so a run killed while sleeping leaves its
        // arguments but no ending.
        File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '" + Path.Combine(dir, "said.txt") + "'; done\nsleep " + seconds + "\necho done >> '" + Path.Combine(dir, "ended.txt") + "'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// The file appears only once a voice has run with an argument, so its absence counts as
    /// nothing said.
    /// </summary>
    private string[] Said() => File.Exists(Path.Combine(dir, "said.txt")) ? File.ReadAllLines(Path.Combine(dir, "said.txt")) : [];

    [Fact]
    public void A_line_reaches_the_voice_as_one_argument_and_never_through_a_shell()
    {
        var voice = Voice("0");
        using var speaker = new DesktopSpeaker(new MemoryLog(), find: name => name == "espeak-ng" ? voice : null) { Enabled = true };

        // The text begins like an option and holds a command substitution, a semicolon and
        // backticks, which a shell would act on.
        speaker.Say("--row 1: 2 1; $(touch " + Path.Combine(dir, "x") + ") `id`");
        Assert.True(speaker.Idle(TimeSpan.FromSeconds(5)));
        Thread.Sleep(500);

        // A separate "--" comes first, and the text follows without its own two leading dashes but
        // otherwise unchanged.
        Assert.Equal(["--", "row 1: 2 1; $(touch " + Path.Combine(dir, "x") + ") `id`"], Said());
        Assert.False(File.Exists(Path.Combine(dir, "x")));
    }

    [Fact]
    public void A_new_line_cuts_the_one_being_said()
    {
        var voice = Voice("3");
        using var speaker = new DesktopSpeaker(new MemoryLog(), find: name => name == "espeak-ng" ? voice : null) { Enabled = true };

        speaker.Say("first");
        // Idle has to return while the first voice still sleeps its 3 seconds; otherwise that
        // voice would reach its ending before "second" is said.
        Assert.True(speaker.Idle(TimeSpan.FromSeconds(5)));
        Thread.Sleep(300);
        speaker.Say("second");
        Assert.True(speaker.Idle(TimeSpan.FromSeconds(5)));
        // Longer than the script's 3 seconds, so the second run can finish, and a first run left
        // alive would have added its own ending too.
        Thread.Sleep(4000);

        Assert.Equal(["--", "first", "--", "second"], Said());
        // Only the second ran to its end: the first was stopped when the second came.
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "ended.txt")));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_is_said_while_off_or_without_a_voice(bool enabled, bool voiced)
    {
        var voice = Voice("0");
        // Each case takes away one condition: the first has a voice but is off, the second is on
        // but find returns null.
        using var speaker = new DesktopSpeaker(new MemoryLog(), find: name => voiced && name == "espeak-ng" ? voice : null) { Enabled = enabled };

        speaker.Say("row 1");
        speaker.Idle(TimeSpan.FromSeconds(2));
        Thread.Sleep(300);

        Assert.Empty(Said());
        Assert.Equal(0, speaker.Started);
    }
}
