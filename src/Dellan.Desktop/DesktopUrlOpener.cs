// DesktopUrlOpener: hands web addresses to the desktop's own opener, never through a shell.
using System.Diagnostics;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;

namespace Dellan.Desktop;

/// <summary>
/// Opens http and https addresses with the desktop's opener (xdg-open on Linux, open on macOS,
/// explorer on Windows), started directly with the address as its one argument, so nothing in
/// the address is ever read by a shell. Anything else is refused with a log line. The opener runs
/// on a worker thread, so a slow start never holds up a frame; its first failure is logged, later
/// ones are not repeated. Every failure also tells the player with a passing notice, posted from
/// the worker to the game thread.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The key of the notice that says an address could not be opened.</summary>
    public const string FailedNotice = "UrlNotOpened";

    private readonly ILog log;
    private readonly string command;
    private readonly Notices? notices;
    private int failureLogged;

    /// <param name="command">The opener program; the platform's own when null.</param>
    /// <param name="notices">Where a failure is told to the player; only logged when null.</param>
    public DesktopUrlOpener(ILog log, string? command = null, Notices? notices = null)
    {
        this.log = log;
        this.command = command ?? PlatformOpener();
        this.notices = notices;
    }

    /// <summary>The last opener started (for tests); completes when it has ended or failed to start.</summary>
    public Task Last { get; private set; } = Task.CompletedTask;

    public void Open(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Error("Not opening \"" + url + "\": only http and https addresses are opened");
            return;
        }
        log.Info("Opening " + url);
        Last = Task.Run(() => Run(url, new Uri(url).Host));
    }

    /// <summary>An absolute http or https address with a host, and nothing an opener could read as an option.</summary>
    public static bool IsWebAddress(string? url) =>
        url is not null
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0
        && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);

    private void Run(string url, string host)
    {
        try
        {
            var info = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(url);
            using var process = Process.Start(info);
            if (process is null)
            {
                Fail(host, "the opener " + command + " did not start");
                return;
            }
            process.StandardOutput.ReadToEnd();
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) Fail(host, command + " ended with code " + process.ExitCode + (error.Length > 0 ? ": " + error.Trim() : ""));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Fail(host, "cannot start " + command + ": " + e.Message);
        }
    }

    private void Fail(string host, string why)
    {
        if (Interlocked.Exchange(ref failureLogged, 1) == 0) log.Error("Cannot open a web address: " + why);
        notices?.Post(FailedNotice, "Could not open " + host + ": no web browser answered.", Notices.PassingSeconds);
    }

    private static string PlatformOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
