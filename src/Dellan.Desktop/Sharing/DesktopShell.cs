// DesktopShell: the clipboard and the desktop's own program for a file, for the share card and the paste key.
using System.Diagnostics;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Sharing;

/// <summary>
/// Copies text through the window's clipboard and opens a file with the desktop's opener:
/// xdg-open on Linux, open on macOS, the shell's file association on Windows. The file's own
/// path is passed as one argument, never through a command line, so no name can run anything.
/// </summary>
public sealed class DesktopShell : IClipboard, IFileOpener
{
    private readonly ILog log;

    public DesktopShell(ILog log) => this.log = log;

    public void SetText(string text) => SetClipboardText(text);

    public string? GetText() => GetClipboardText_();

    public void Open(string path)
    {
        try
        {
            var start = Opener(Path.GetFullPath(path));
            using var process = Process.Start(start);
            if (process is null) log.Error("Open picture: nothing started for " + path);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error("Open picture: " + e.Message);
        }
    }

    /// <summary>How the file is handed to the desktop: a program and the path as its one argument.</summary>
    public static ProcessStartInfo Opener(string fullPath)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(fullPath) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(fullPath);
        return start;
    }
}
