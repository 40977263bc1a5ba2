// The real game without a usable home: it refuses in one line or keeps its data where it was told, never in the working folder.
using Dellan.Desktop.Tests.Support;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class HomeFolderWindowTests : IDisposable
{
    private readonly XServer x;
    private readonly string scratch = Directory.CreateTempSubdirectory("dellan-home-").FullName;

    public HomeFolderWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    // HOME as the game sees it ("-" unset), whether XDG_DATA_HOME or --data-dir name a folder,
    // and the one line on stderr: a refusal (exit 1) or, for a game that starts, the missing pictures folder.
    [WindowTheory]
    [InlineData("-", false, false, 1, "no folder for the game's data: $HOME is not set; set HOME or XDG_DATA_HOME, or give --data-dir")]
    [InlineData("", false, false, 1, "$HOME is empty")]
    [InlineData("/nonexistent", false, false, 1, "$HOME names no folder (/nonexistent)")]
    [InlineData("relative", false, false, 1, "$HOME is not an absolute path (relative)")]
    [InlineData("-", false, true, 0, "no pictures folder ($HOME is not set): Save to Pictures needs HOME or XDG_PICTURES_DIR to name a folder")]
    [InlineData("relative", true, false, 0, "no pictures folder ($HOME is not an absolute path (relative))")]
    [InlineData("/nonexistent", false, true, 0, "no pictures folder ($HOME names no folder (/nonexistent))")]
    public void Without_a_usable_home_the_game_refuses_or_uses_the_folder_named_and_writes_nothing_where_it_started(
        string home, bool xdgDataHome, bool dataDir, int exitCode, string line)
    {
        var started = Directory.CreateDirectory(Path.Combine(scratch, "started-here")).FullName;
        var xdg = Path.Combine(scratch, "xdg");
        var given = Path.Combine(scratch, "given");
        var environment = new Dictionary<string, string?>(x.Environment)
        {
            ["HOME"] = home == "-" ? null : home,
            ["XDG_DATA_HOME"] = xdgDataHome ? xdg : null,
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_PICTURES_DIR"] = null,
        };
        string[] args = dataDir ? ["--data-dir", given, "--frames", "3"] : ["--frames", "3"];

        var result = GameProcess.Run(args, environment, workingDirectory: started);

        Assert.True(result.ExitCode == exitCode, "exit " + result.ExitCode + ": " + result.Stderr);
        var said = Assert.Single(result.StderrLines);
        Assert.StartsWith("dellan: no ", said);
        Assert.Contains(line, said);
        Assert.Empty(Directory.GetFileSystemEntries(started));
        Assert.Equal(exitCode == 0 && xdgDataHome, File.Exists(Path.Combine(xdg, "dellan", DesktopGame.PrefsFile)));
        Assert.Equal(exitCode == 0 && dataDir, File.Exists(Path.Combine(given, DesktopGame.PrefsFile)));
    }
}
