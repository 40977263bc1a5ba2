// DesktopColourScheme: asks the desktop (GNOME's interface settings) whether it prefers a dark look.
using System.Diagnostics;
using Dellan.Platform.Outside;

namespace Dellan.Desktop.Window;

/// <summary>
/// Runs <c>gsettings get org.gnome.desktop.interface color-scheme</c> directly (no shell), once,
/// and waits for it at most <see cref="TimeoutMs"/>: a desktop without it (or one that hangs)
/// says nothing, and the game keeps its own look. Without a home folder it is not asked.
/// </summary>
public sealed class DesktopColourScheme : IDesktopLook
{
    public const int TimeoutMs = 1500;

    private readonly string program;

    public DesktopColourScheme(string program = "gsettings") => this.program = program;

    public bool? PrefersDark()
    {
        // The settings live under the home folder; without one the program would only make folders
        // where there is no home, and has nothing to say.
        if (Environment.GetEnvironmentVariable("HOME") is not { Length: > 0 } home || !Directory.Exists(home)) return null;
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var arg in (string[])["get", "org.gnome.desktop.interface", "color-scheme"]) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMs))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return process.ExitCode == 0 && output.Wait(TimeoutMs) ? Parse(output.Result) : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The answer in gsettings' words: 'prefer-dark' is dark, 'prefer-light' light, anything else ('default') says nothing.</summary>
    public static bool? Parse(string answer) => answer.Trim().Trim('\'') switch
    {
        "prefer-dark" => true,
        "prefer-light" => false,
        _ => null,
    };
}
