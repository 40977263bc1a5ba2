// Where the data folder is chosen, and that it is never the folder the game was started from.
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

/// <summary>
/// Checks how the data folder is picked and when the choice is refused. ChooseFolder works from a
/// given folder and a lookup for environment variables, and Resolve also creates the folder it
/// returns. The rows show the order: a given folder wins, then an absolute XDG_DATA_HOME, then
/// HOME, and without a usable one a NoDataFolderException names the problem.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void TheGivenFolderWinsAndIsCreated()
    {
        using var folder = new TempFolder();
        var wanted = Path.Combine(folder.Path, "deep", "data");

        var dir = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, dir);
        Assert.True(Directory.Exists(dir));
    }

    // "<home>" stands for a home folder that exists; "!" starts the problem a refusal names.
    [Theory]
    [InlineData("<home>", null, null, "<home>/.local/share/dellan")]
    [InlineData("<home>", "/xdg/data", null, "/xdg/data/dellan")]
    [InlineData("<home>", "relative/data", "  ", "<home>/.local/share/dellan")]
    [InlineData("<home>", "/xdg/data", "/given", "/given")]
    [InlineData(null, null, null, "!$HOME is not set")]
    [InlineData("", null, null, "!$HOME is empty")]
    [InlineData("/nonexistent", null, null, "!$HOME names no folder (/nonexistent)")]
    [InlineData("relative", null, null, "!$HOME is not an absolute path (relative)")]
    [InlineData("relative", "relative/data", null, "!$HOME is not an absolute path (relative)")]
    [InlineData(null, "/xdg/data", null, "/xdg/data/dellan")]
    [InlineData("/nonexistent", "/xdg/data", null, "/xdg/data/dellan")]
    [InlineData(null, null, "/given", "/given")]
    [InlineData("", null, "/given", "/given")]
    public void OnLinuxTheFolderFollowsTheXdgRulesAndWithoutAHomeIsRefused(string? homeVar, string? xdgDataHome, string? given, string expected)
    {
        // On other systems the rows return early and count as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        // Takes the place of the real environment, so the machine's own variables cannot change a
        // row. Null means that a variable is not set.
        string? Env(string name) => name switch
        {
            "HOME" => homeVar?.Replace("<home>", home.Path),
            "XDG_DATA_HOME" => xdgDataHome,
            _ => null,
        };

        if (expected.StartsWith('!'))
        {
            var refused = Assert.Throws<NoDataFolderException>(() => DataFolder.ChooseFolder(given, Env));
            // The marker is cut off first: "!$HOME is empty" is compared as "$HOME is empty".
            Assert.Equal(expected[1..], refused.Problem);
            Assert.Contains("give --data-dir", refused.Message);
            return;
        }
        // A relative XDG_DATA_HOME and a blank given folder both count as absent, so the third row
        // ends up under the home folder.
        var chosen = DataFolder.ChooseFolder(given, Env);
        Assert.Equal(expected.Replace("<home>", home.Path), chosen);
        Assert.True(Path.IsPathRooted(chosen), "never a folder relative to where the game was started");
    }

    [Fact]
    public void ARefusalMakesNoFolderAnywhere()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A relative path would be created under the current directory. The random part keeps a
        // folder from another run from failing the test.
        var relative = "dellan-no-home-" + Guid.NewGuid().ToString("N");

        // XDG_DATA_HOME is answered with null, so the relative HOME is the one candidate left and
        // must be refused.
        Assert.Throws<NoDataFolderException>(() => DataFolder.Resolve(null, n => n == "HOME" ? relative : null));
        Assert.False(Directory.Exists(relative));
    }
}
