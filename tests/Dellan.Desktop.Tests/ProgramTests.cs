// The command line without a window: help, version and the refusal without a display.
using Dellan.Desktop.Tests.Support;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Tests that need the real exit code and streams start the program through GameProcess with the
/// display variables overridden. The others call Program.Run in process, where a callback stands
/// for the game and shows whether it was started and with which options.
/// </summary>
public sealed class ProgramTests
{
    /// <summary>
    /// A desktop session can offer a display through either variable, so both are overridden.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void HelpListsTheOptions()
    {
        var result = GameProcess.Run(new[] { "--help" }, NoDisplay);

        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--scene", "--data-dir", "--seed", "--verbose", "--frames", "--screenshot", "--screenshot-trigger", "--width", "--height", "--version" })
        {
            Assert.Contains(option, result.Stdout);
        }
    }

    [Fact]
    public void VersionPrintsTheAppVersion()
    {
        var result = GameProcess.Run(new[] { "--version" }, NoDisplay);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(DesktopAppInfo.AssemblyVersion(), result.Stdout.Trim());
        // Exactly three numbers are allowed, with no suffix such as "-beta".
        Assert.Matches(@"^\d+\.\d+\.\d+$", result.Stdout.Trim());
    }

    [Fact]
    public void WithoutADisplayItExitsWithOneLine()
    {
        var dataDir = Directory.CreateTempSubdirectory("dellan-nodisplay-").FullName;
        try
        {
            // The limit of one frame would end the run soon if a display were found after all.
            var result = GameProcess.Run(new[] { "--data-dir", dataDir, "--frames", "1" }, NoDisplay);

            Assert.Equal(1, result.ExitCode);
            var line = Assert.Single(result.StderrLines);
            Assert.Contains("display", line);
            Assert.Equal("", result.Stdout);
            // The refusal must come before the game writes any file to its data folder.
            Assert.Empty(Directory.GetFiles(dataDir));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // Every value the game cannot use, and the option the one line must name.
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--width", "abc"], "--width" },
        { ["--height", "1.5"], "--height" },
        { ["--frames", "abc"], "--frames" },
        { ["--frames", "1e3"], "--frames" },
        { ["--width", "99999999999"], "--width" },
        { ["--width", "0"], "--width" },
        { ["--height", "-5"], "--height" },
        { ["--frames", "0"], "--frames" },
        { ["--seed", "abc"], "--seed" },
        { ["--seed", "99999999999"], "--seed" },
        { ["--screenshot", ""], "--screenshot" },
        { ["--screenshot", "shot.jpg"], "--screenshot" },
        { ["--screenshot", "/tmp/"], "--screenshot" },
        { ["--screenshot-trigger", ""], "--screenshot-trigger" },
        { ["--data-dir", " "], "--data-dir" },
        { ["--ads", "sometimes"], "--ads" },
        { ["--scene", "Nowhere"], "--scene" },
        { ["--width"], "--width" },
        { ["--width", "5", "--width", "6"], "--width" },
        { ["--bogus"], "--bogus" },
        { ["stray"], "stray" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void EveryBadValueGetsOneLineAndExitCodeTwo(string[] args, string named)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var started = false;

        // The callback returns 0, so a bad value that slipped through would change the exit code
        // as well as set the flag.
        var code = Program.Run(args, _ => { started = true; return 0; }, output, error);

        Assert.Equal(Program.UsageExitCode, code);
        Assert.False(started);
        Assert.Equal("", output.ToString());
        // The single line must carry the program's name, the culprit and the pointer to the help;
        // the last check keeps .NET type names out of it.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dellan: ", line);
        Assert.Contains(named, line);
        Assert.EndsWith("see dellan --help", line.TrimEnd());
        Assert.DoesNotContain("System.", line);
    }

    /// <summary>
    /// The number 99999999999 is all digits but exceeds the largest int, 2,147,483,647, so it tests
    /// overflow apart from bad syntax.
    /// </summary>
    [Theory]
    [InlineData("--width", "abc")]
    [InlineData("--screenshot", "")]
    [InlineData("--width", "99999999999")]
    public void ARealRunOfABadValueExitsTwoWithOneLineAndNoTrace(string option, string value)
    {
        // Only a separate process shows what a user would see on standard error if an exception
        // went unhandled.
        var result = GameProcess.Run(new[] { option, value }, NoDisplay);

        Assert.Equal(Program.UsageExitCode, result.ExitCode);
        Assert.Equal("", result.Stdout);
        var line = Assert.Single(result.StderrLines);
        Assert.Contains(option, line);
        Assert.DoesNotContain("Exception", line);
    }

    [Fact]
    public void GoodValuesReachTheGame()
    {
        DesktopOptions? seen = null;
        // These values sit at the edge of what is accepted: spaces around a number, a negative
        // seed that must not be taken for an option, an upper-case file extension and an
        // upper-case mode name.
        var code = Program.Run(
            ["--width", " 20000 ", "--seed", "-3", "--frames", "2", "--screenshot", "a/Shot.PNG", "--ads", "FAIL", "--verbose"],
            o => { seen = o; return 7; }, new StringWriter(), new StringWriter());

        Assert.Equal(7, code);
        Assert.NotNull(seen);
        // The height was not given and must stay null, not become a default here.
        Assert.Equal((20000, (int?)null, -3, 2), (seen.Width, seen.Height, seen.Seed, seen.Frames));
        Assert.Equal("a/Shot.PNG", seen.Screenshot);
        Assert.Equal(Dellan.Platform.Outside.AdvertisingMode.Fail, seen.Ads);
        Assert.True(seen.Verbose);
        // No scene was named, so this is the default.
        Assert.Equal("LoadingScene", seen.Scene);
    }

    [Fact]
    public void HelpWinsOverABadValue()
    {
        var (output, error) = (new StringWriter(), new StringWriter());

        // The callback would return 1 and the bad width a usage error, so 0 means that the help
        // was printed and neither of them happened.
        var code = Program.Run(["--help", "--width", "abc"], _ => 1, output, error);

        Assert.Equal(0, code);
        Assert.Contains("--width", output.ToString());
        Assert.Equal("", error.ToString());
    }
}
