// XServer: a private Xvfb display for the windowed tests, and xdotool on it.
using System.Diagnostics;

namespace Dellan.Desktop.Tests.Support;

/// <summary>Starts Xvfb on a free display number and stops it at the end of the test collection.</summary>
public sealed class XServer : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 1024;

    private readonly Process server;

    public XServer()
    {
        var start = 100 + Random.Shared.Next(0, 4000);
        for (var n = start; n < start + 40; n++)
        {
            // A lock left by a server that was killed names a dead process: Xvfb takes such a number over itself.
            if (HeldByLiveServer(n)) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { ":" + n, "-screen", "0", ScreenWidth + "x" + ScreenHeight + "x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists("/tmp/.X11-unix/X" + n)) Thread.Sleep(50);
            if (!p.HasExited && File.Exists("/tmp/.X11-unix/X" + n) && Accepts(":" + n, deadline))
            {
                server = p;
                Display = ":" + n;
                return;
            }
            Stop(p, n);
        }
        throw new InvalidOperationException("Xvfb is installed but no display could be started");
    }

    public string Display { get; }

    // The socket is there a moment before the server takes clients: a connection opened in that
    // moment is refused, so the first test to open one in-process would fail.
    private static bool Accepts(string display, DateTime deadline)
    {
        while (!DisplayProbe.CanOpenX11(display))
        {
            if (DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    private static bool HeldByLiveServer(int display)
    {
        var lockFile = "/tmp/.X" + display + "-lock";
        if (!File.Exists(lockFile)) return File.Exists("/tmp/.X11-unix/X" + display);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists("/proc/" + pid)) return true;
            // Cleared first, so the socket seen next is the new server's.
            File.Delete(lockFile);
            File.Delete("/tmp/.X11-unix/X" + display);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Environment for a game on this display only (no Wayland).</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["DISPLAY"] = Display,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Runs xdotool with the given arguments on this display; returns its standard output.</summary>
    public string XDoTool(TimeSpan timeout, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " timed out");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + stderr.Result);
        return stdout.Result;
    }

    /// <summary>Waits for the game's window and returns its id.</summary>
    public string WaitForWindow(string title, TimeSpan timeout) =>
        XDoTool(timeout, "search", "--sync", "--onlyvisible", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    public void Dispose() => Stop(server, int.Parse(Display[1..]));

    // A killed Xvfb leaves its lock and socket in /tmp: they are removed while the lock still names it.
    private static void Stop(Process p, int display)
    {
        var pid = p.Id;
        if (!p.HasExited) p.Kill();
        p.WaitForExit(5000);
        p.Dispose();
        var lockFile = "/tmp/.X" + display + "-lock";
        try
        {
            if (File.Exists(lockFile) && File.ReadAllText(lockFile).Trim() == pid.ToString())
            {
                File.Delete(lockFile);
                File.Delete("/tmp/.X11-unix/X" + display);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

[CollectionDefinition(Name)]
public sealed class XServerCollection : ICollectionFixture<XServer>
{
    public const string Name = "X server";
}

/// <summary>A theory that needs Xvfb and xdotool; skipped as a <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.WhyNot();
}

/// <summary>A fact that needs Xvfb and xdotool; skipped, saying why, where they are missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WhyNot();

    /// <summary>Null when windowed tests can run here, otherwise why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "Windowed tests run on Linux under Xvfb";
        if (!OnPath("Xvfb") || !OnPath("xdotool")) return "No X server can be started: install xvfb and xdotool (see .ci/run)";
        return null;
    }

    internal static bool OnPath(string tool)
    {
        var path = System.Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, tool))) return true;
        }
        return false;
    }
}
