// Window comforts in the real window under Xvfb: the remembered placement, F11 fullscreen across starts, the icon.
using System.Diagnostics;
using Dellan.Desktop.Tests.Support;
using Dellan.Desktop.Window;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests.Window;

/// <summary>
/// Checks that the game remembers its window's place, size and fullscreen state by running the
/// built executable on a private X display. A test first writes a placement into the game's window
/// file with Store, then Run starts the game on that data folder, lets the test read and change the
/// window through xdotool, and closes it. Only after Run returns does Stored read the file back, so
/// it sees what the finished game left. xunit makes a new instance for each test case, so every
/// case has its own data folder, while the X server is shared through the collection.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class WindowComfortsWindowTests : IDisposable
{
    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-comforts-").FullName;

    public WindowComfortsWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private void Store(WindowPlacement placement)
    {
        using var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.WindowFile), new MemoryLog(), new SystemClock());
        placement.Save(prefs);
        prefs.Flush();
    }

    /// <summary>
    /// Opens the file afresh on each call, so the answer comes from disk and not from what Store
    /// held. A null result fails the equality checks that use it.
    /// </summary>
    private WindowPlacement? Stored()
    {
        using var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.WindowFile), new MemoryLog(), new SystemClock());
        return WindowPlacement.Load(prefs);
    }

    /// <summary>
    /// Reads the KEY=value lines xdotool prints, so "WIDTH=600" becomes values["WIDTH"] = 600.
    /// Lines of another form are skipped, and a missing key throws at the return.
    /// </summary>
    private (int X, int Y, int W, int H) Geometry(string window)
    {
        var values = new Dictionary<string, int>();
        foreach (var line in x.XDoTool(TimeSpan.FromSeconds(5), "getwindowgeometry", "--shell", window).Split('\n'))
        {
            var parts = line.Split('=');
            if (parts.Length == 2 && int.TryParse(parts[1], out var v)) values[parts[0]] = v;
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    // Starts the game without a size on the command line, runs the steps on its window, then closes it as a player does.
    private void Run(Action<string> steps)
    {
        var trigger = Path.Combine(dataDir, "quit");
        // A test may call Run twice on one data folder, and the first call leaves its trigger
        // behind. It must be gone before the next start; deleting a missing file does nothing.
        File.Delete(trigger);
        using var game = GameProcess.Start(["--data-dir", dataDir, "--screenshot", Path.Combine(dataDir, "shot.png"), "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1200);
        steps(window);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
    }

    [WindowFact]
    public void TheWindowOpensWhereItWasAndFullscreenLastsToTheNextStart()
    {
        Store(new WindowPlacement(100, 50, 600, 900, false));
        Run(window =>
        {
            Assert.Equal((100, 50, 600, 900), Geometry(window));
            // The key is sent to whichever window has the focus, so focus comes first. The last
            // sleep gives the switch time to finish, as Geometry reads only once.
            x.XDoTool(TimeSpan.FromSeconds(5), "windowfocus", "--sync", window, "sleep", "0.2", "key", "F11", "sleep", "0.8");
            Assert.Equal((0, 0, XServer.ScreenWidth, XServer.ScreenHeight), Geometry(window));
        });
        // Fullscreen is stored as a flag beside the windowed rectangle: 600 by 900 stays, not 1280
        // by 1024, so the next start has a window to go back to.
        Assert.Equal(new WindowPlacement(100, 50, 600, 900, true), Stored());

        // Alt+Enter leaves the fullscreen the second start opened in, back to the remembered window.
        Run(window =>
        {
            Assert.Equal((0, 0, XServer.ScreenWidth, XServer.ScreenHeight), Geometry(window));
            x.XDoTool(TimeSpan.FromSeconds(5), "windowfocus", "--sync", window, "sleep", "0.2", "key", "alt+Return", "sleep", "0.8");
            Assert.Equal((100, 50, 600, 900), Geometry(window));
        });
        Assert.Equal(new WindowPlacement(100, 50, 600, 900, false), Stored());
    }

    [WindowFact]
    public void LeavingFullscreenGivesBackTheWindowAsThePlayerLeftIt()
    {
        Store(new WindowPlacement(100, 50, 600, 900, false));
        Run(window =>
        {
            // All four numbers differ from the stored ones, so going back to the placement read at
            // start would fail below. The new window still fits the screen: 230 + 820 = 1050 and
            // 140 + 760 = 900.
            x.XDoTool(TimeSpan.FromSeconds(5), "windowsize", "--sync", window, "820", "760", "sleep", "0.3", "windowmove", "--sync", window, "230", "140", "sleep", "0.5");
            Assert.Equal((230, 140, 820, 760), Geometry(window));
            x.XDoTool(TimeSpan.FromSeconds(5), "windowfocus", "--sync", window, "sleep", "0.2", "key", "F11", "sleep", "0.8");
            Assert.Equal((0, 0, XServer.ScreenWidth, XServer.ScreenHeight), Geometry(window));
            x.XDoTool(TimeSpan.FromSeconds(5), "key", "F11", "sleep", "0.8");
            Assert.Equal((230, 140, 820, 760), Geometry(window));
        });
        Assert.Equal(new WindowPlacement(230, 140, 820, 760, false), Stored());
    }

    [WindowFact]
    public void APositionOffEveryMonitorIsIgnoredAndTheWindowHasItsIcon()
    {
        Store(new WindowPlacement(5000, -4000, 600, 900, false));
        Run(window =>
        {
            var (wx, wy, w, h) = Geometry(window);
            Assert.Equal((600, 900), (w, h));
            // The size is kept and the window centred: (1280 - 600) / 2 = 340 and (1024 - 900) / 2
            // = 62.
            Assert.Equal(((XServer.ScreenWidth - 600) / 2, (XServer.ScreenHeight - 900) / 2), (wx, wy));

            var icon = XProp(window, "_NET_WM_ICON");
            Assert.Contains("Icon (16 x 16)", icon);
            Assert.Contains("Icon (128 x 128)", icon);
        });
        Assert.Equal(new WindowPlacement((XServer.ScreenWidth - 600) / 2, (XServer.ScreenHeight - 900) / 2, 600, 900, false), Stored());
    }

    // Stored windows that could not be seen or grabbed: too small, or off the screen once fitted to it
    // (the X server keeps positions in 16 bits: -100000 comes back as 31072).
    [WindowTheory]
    [InlineData(100, 100, 1, 1)]
    [InlineData(100, 100, 10, 10)]
    [InlineData(0, 100, 1280, 5)]
    [InlineData(31072, 31072, 600, 900)]
    [InlineData(-5000, -5000, 100000, 100000)]
    [InlineData(-2000, -2000, 5000, 5000)]
    [InlineData(-100000, -100000, 200000, 200000)]
    public void A_stored_window_that_could_not_be_seen_or_grabbed_opens_usable_and_on_the_screen(int x0, int y0, int w0, int h0)
    {
        Store(new WindowPlacement(x0, y0, w0, h0, false));
        (int X, int Y, int W, int H) seen = default;

        Run(window => seen = Geometry(window));

        Assert.True(seen.W >= GameWindow.MinWidth && seen.H >= GameWindow.MinHeight, "opened at " + seen);
        Assert.True(seen.X >= 0 && seen.Y >= 0 && seen.X + seen.W <= XServer.ScreenWidth && seen.Y + seen.H <= XServer.ScreenHeight, "opened at " + seen);
        // The corrected placement replaces the unusable one in the file.
        Assert.Equal(new WindowPlacement(seen.X, seen.Y, seen.W, seen.H, false), Stored());
    }

    private string XProp(string window, string property)
    {
        var info = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-id");
        info.ArgumentList.Add(window);
        info.ArgumentList.Add(property);
        info.Environment["DISPLAY"] = x.Display;
        using var p = Process.Start(info)!;
        // Read to the end before waiting: icon data can fill the pipe, and xprop would then block
        // and not exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }
}
