// The command line without a window: help, version and the refusal without a display.
using Dellan.Desktop.Tests.Support;

namespace Dellan.Desktop.Tests;

public sealed class ProgramTests
{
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
        Assert.Matches(@"^\d+\.\d+\.\d+$", result.Stdout.Trim());
    }

    [Fact]
    public void WithoutADisplayItExitsWithOneLine()
    {
        var dataDir = Directory.CreateTempSubdirectory("dellan-nodisplay-").FullName;
        try
        {
            var result = GameProcess.Run(new[] { "--data-dir", dataDir, "--frames", "1" }, NoDisplay);

            Assert.Equal(1, result.ExitCode);
            var line = Assert.Single(result.StderrLines);
            Assert.Contains("display", line);
            Assert.Equal("", result.Stdout);
            Assert.Empty(Directory.GetFiles(dataDir));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--width", "-5")]
    [InlineData("--seed", "abc")]
    public void BadValuesAreRejected(string option, string value)
    {
        var result = GameProcess.Run(new[] { option, value }, NoDisplay);

        Assert.NotEqual(0, result.ExitCode);
        Assert.NotEqual("", result.Stderr);
    }
}
