// The real game with no --data-dir: the log and the window's place go to the state folder, carried over from the data folder once.
using Dellan.Desktop.Tests.Support;
using Dellan.Desktop.Window;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Runs the real game under a temporary home and checks which files land in the data folder and
/// which in the state folder. Run can be called repeatedly on the same home, so a second start
/// meets what the first one left. Logs and stores are read only after the game has exited.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class StateFolderWindowTests : IDisposable
{
    private readonly XServer x;
    private readonly string home = Directory.CreateTempSubdirectory("dellan-state-").FullName;

    public StateFolderWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(home, recursive: true);

    private string DataDir => Path.Combine(home, ".local", "share", "dellan");
    private string StateDir => Path.Combine(home, ".local", "state", "dellan");

    /// <summary>
    /// The game ends by itself after three frames. The XDG variables are nulled so that the
    /// machine's own settings cannot lead it away from the default folders below home, which
    /// DataDir and StateDir spell out.
    /// </summary>
    private RunResult Run() => GameProcess.Run(["--frames", "3"], new Dictionary<string, string?>(x.Environment)
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = null,
        ["XDG_STATE_HOME"] = null,
        ["XDG_CONFIG_HOME"] = null,
    });

    /// <summary>
    /// Gives null when the store holds no placement, which the first-start test relies on.
    /// </summary>
    private static WindowPlacement? Placement(string file)
    {
        using var store = JsonFilePreferences.Open(file, new MemoryLog(), new SystemClock());
        return WindowPlacement.Load(store);
    }

    [WindowFact]
    public void An_earlier_versions_log_and_window_place_are_carried_over_once_and_left_where_they_were()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, DesktopGame.LogFile), "earlier run\n");
        // The block closes the store before the game starts, so the placement is written and the
        // file is no longer in use.
        using (var prefs = JsonFilePreferences.Open(Path.Combine(DataDir, DesktopGame.PrefsFile), new MemoryLog(), new SystemClock()))
        {
            new WindowPlacement(120, 60, 600, 900, false).Save(prefs);
        }

        var first = Run();

        Assert.True(first.ExitCode == 0, first.Stderr);
        var log = File.ReadAllLines(Path.Combine(StateDir, DesktopGame.LogFile));
        // The earlier line stays on top, so the new run's lines are added after the carried ones.
        Assert.Equal("earlier run", log[0]);
        Assert.Contains(log, l => l.Contains("Carried dellan.log over from " + DataDir, StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Window: carried the remembered placement over", StringComparison.Ordinal));
        // The window opened where the old version left it, and the new store keeps it.
        Assert.Equal(new WindowPlacement(120, 60, 600, 900, false), Placement(Path.Combine(StateDir, DesktopGame.WindowFile)));
        // Still the one line: the log was copied, not moved, and the game wrote nothing more to
        // the old place.
        Assert.Equal(["earlier run"], File.ReadAllLines(Path.Combine(DataDir, DesktopGame.LogFile)));
        Assert.Equal(new WindowPlacement(120, 60, 600, 900, false), Placement(Path.Combine(DataDir, DesktopGame.PrefsFile)));

        var second = Run();

        Assert.True(second.ExitCode == 0, second.Stderr);
        var again = File.ReadAllLines(Path.Combine(StateDir, DesktopGame.LogFile));
        // The log keeps growing across runs, so the first run's lines are still there. Exactly one
        // match of each means that the second start carried nothing over again.
        Assert.Single(again, l => l == "earlier run");
        Assert.Single(again, l => l.Contains("Carried dellan.log", StringComparison.Ordinal));
        Assert.Single(again, l => l.Contains("Window: carried", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_first_start_writes_the_log_and_window_place_only_to_the_state_folder()
    {
        var result = Run();

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.True(File.Exists(Path.Combine(StateDir, DesktopGame.LogFile)));
        Assert.NotNull(Placement(Path.Combine(StateDir, DesktopGame.WindowFile)));
        Assert.False(File.Exists(Path.Combine(DataDir, DesktopGame.LogFile)));
        Assert.True(File.Exists(Path.Combine(DataDir, DesktopGame.PrefsFile)));
        // The preferences stay in the data folder, but the window's place is not among them.
        Assert.Null(Placement(Path.Combine(DataDir, DesktopGame.PrefsFile)));
    }
}
