// DesktopSpeaker: speaks through the desktop's speech service, spd-say, else espeak-ng, started without a shell.
using System.Diagnostics;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;

namespace Dellan.Desktop;

/// <summary>
/// Says lines with speech-dispatcher's <c>spd-say</c> when it is on the PATH, else with
/// <c>espeak-ng</c>, looked up when the game starts; silent when neither is there. The line goes
/// to the program as one argument, never through a shell, and never as an option (leading
/// dashes are dropped). A worker
/// thread starts the voices, so a frame never waits for one; a new line cuts the old (spd-say
/// cancels what it says first; a running espeak-ng is stopped). Given a file, espeak-ng writes
/// each line there as a WAV instead of speaking it (for checking speech without a sound card).
/// </summary>
public sealed class DesktopSpeaker : ISpeaker, IDisposable
{
    private readonly ILog log;
    private readonly string? program;
    private readonly string? toFile;
    private readonly object gate = new();
    private readonly Thread worker;
    private string? pending;
    private bool stopping;
    private Process? speaking;

    public DesktopSpeaker(ILog log, string? toFile = null, Func<string, string?>? find = null)
    {
        this.log = log;
        this.toFile = toFile;
        find ??= OnPath;
        program = toFile is null ? find("spd-say") ?? find("espeak-ng") : find("espeak-ng");
        worker = new Thread(Run) { IsBackground = true, Name = "speech" };
        worker.Start();
    }

    public bool Enabled { get; set; }

    /// <summary>The program lines go to; null when the desktop has none.</summary>
    public string? Program => program;

    /// <summary>Lines handed to a voice, for tests; counts those started.</summary>
    public int Started { get; private set; }

    public void Say(string text)
    {
        if (!Enabled || program is null) return;
        lock (gate)
        {
            pending = text;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Waits until every line asked for was handed to a voice (tests).</summary>
    public bool Idle(TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        lock (gate)
        {
            while (pending is not null)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return pending is null;
            }
        }
        return true;
    }

    private void Run()
    {
        while (true)
        {
            string text;
            lock (gate)
            {
                while (pending is null && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                text = pending!;
                pending = null;
                Monitor.PulseAll(gate);
            }
            Speak(text);
        }
    }

    private void Speak(string text)
    {
        var line = text.TrimStart('-', ' ');
        if (line.Length == 0) return;
        try
        {
            Cut();
            var info = Start();
            if (Path.GetFileName(program) == "spd-say")
            {
                // The service may still be saying the last line: cancel it, then say this one.
                var cancel = Start();
                cancel.ArgumentList.Add("--cancel");
                using (var cancelling = Process.Start(cancel)) cancelling?.WaitForExit(1000);
                info.ArgumentList.Add(line);
            }
            else
            {
                if (toFile is not null)
                {
                    info.ArgumentList.Add("-w");
                    info.ArgumentList.Add(toFile);
                }
                info.ArgumentList.Add("--");
                info.ArgumentList.Add(line);
            }
            speaking = Process.Start(info);
            Started++;
            if (toFile is not null) speaking?.WaitForExit();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error("Speech: cannot start " + program + ": " + e.Message);
        }
    }

    private ProcessStartInfo Start() => new(program!) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };

    // The line being said gives way to the new one.
    private void Cut()
    {
        var old = speaking;
        speaking = null;
        if (old is null) return;
        try
        {
            if (!old.HasExited) old.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        old.Dispose();
    }

    private static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join(TimeSpan.FromSeconds(2));
        Cut();
    }
}
