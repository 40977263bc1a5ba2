// XTools: the X clipboard set with xclip and a file dropped by XDND, for the windowed tests of paste and drop.
using System.Diagnostics;

namespace Dellan.Desktop.Tests.Support;

public static class XTools
{
    private const string Python = "/usr/bin/python3";

    private static readonly string DropScript = Path.Combine(AppContext.BaseDirectory, "Support", "xdnd_drop.py");

    /// <summary>
    /// Owns the clipboard of <paramref name="x"/> with <paramref name="text"/> until disposed:
    /// xclip stays in the foreground and answers every paste.
    /// </summary>
    public static Process HoldClipboard(XServer x, string text)
    {
        var info = new ProcessStartInfo("xclip") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-quiet", "-selection", "clipboard" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = x.Display;
        var xclip = Process.Start(info)!;
        xclip.StandardInput.Write(text);
        xclip.StandardInput.Close();
        // xclip owns the selection once it has read its input; a short wait covers that moment.
        Thread.Sleep(300);
        return xclip;
    }

    /// <summary>Drops <paramref name="path"/> on <paramref name="window"/> as a file manager does; true once the window took it.</summary>
    public static bool Drop(XServer x, string window, string path)
    {
        var info = new ProcessStartInfo(Python) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DropScript, window, path }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = x.Display;
        using var drop = Process.Start(info)!;
        if (!drop.WaitForExit(TimeSpan.FromSeconds(20))) drop.Kill();
        drop.WaitForExit();
        return drop.ExitCode == 0;
    }

    /// <summary>Null when xclip can set the clipboard here, otherwise why not.</summary>
    public static string? NoClipboard() => WindowFactAttribute.WhyNot()
        ?? (WindowFactAttribute.OnPath("xclip") ? null : "xclip is not installed (see .ci/run)");

    /// <summary>Null when the drop script can run here (python3 with python3-xlib), otherwise why not.</summary>
    public static string? NoDrop()
    {
        if (WindowFactAttribute.WhyNot() is { } why) return why;
        if (!File.Exists(Python)) return "python3 is not installed (see .ci/run)";
        using var probe = Process.Start(new ProcessStartInfo(Python, ["-c", "import Xlib"]) { RedirectStandardError = true, UseShellExecute = false })!;
        probe.WaitForExit();
        return probe.ExitCode == 0 ? null : "python3-xlib is not installed (see .ci/run)";
    }
}

/// <summary>A windowed fact that sets the X clipboard; skipped where xclip is missing.</summary>
public sealed class ClipboardWindowFactAttribute : FactAttribute
{
    public ClipboardWindowFactAttribute() => Skip = XTools.NoClipboard();
}

/// <summary>A windowed fact that drops a file on the window; skipped where python3-xlib is missing.</summary>
public sealed class DropWindowFactAttribute : FactAttribute
{
    public DropWindowFactAttribute() => Skip = XTools.NoDrop();
}
