// StartBench: a program's start to its first frame shown, and its peak memory, measured from outside.
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dellan.Bench;

/// <summary>What one start of a program gave: milliseconds to its first frame and its peak resident memory in MiB.</summary>
internal readonly record struct StartResult(double FirstFrameMs, double PeakMiB);

/// <summary>
/// Starts a program that reports "First frame shown N ms after the process started" (the game
/// in its log, the bare window on stdout: both measure from the process's own start time) and
/// reads its peak resident memory (VmHWM) from /proc while it runs, until it exits.
/// </summary>
internal static partial class StartBench
{
    [GeneratedRegex(@"First frame shown (\d+) ms")]
    internal static partial Regex FirstFrame();

    /// <summary>
    /// The game: <paramref name="command"/> is its executable (with a leading dll for the JIT
    /// build); it runs 180 turns of its loop (3 s: the sounds are made meanwhile) on the bench board.
    /// </summary>
    public static StartResult? Game(IReadOnlyList<string> command)
    {
        var dir = Directory.CreateTempSubdirectory("dellan-start-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Gridsize\":" + BenchGame.BoardSize + "}");
            string[] args = ["--data-dir", dir, "--width", BenchGame.Width.ToString(CultureInfo.InvariantCulture),
                "--height", BenchGame.Height.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--frames", "180"];
            var peak = RunAndWatch([.. command, .. args], out _);
            var log = Path.Combine(dir, "dellan.log");
            var m = File.Exists(log) ? FirstFrame().Match(File.ReadAllText(log)) : Match.Empty;
            return m.Success && peak > 0 ? new StartResult(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), peak) : null;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The bare window, 180 frames at 60 a second.</summary>
    public static StartResult? Bare(IReadOnlyList<string> command)
    {
        var peak = RunAndWatch([.. command, "180"], out var stdout);
        var m = FirstFrame().Match(stdout);
        return m.Success && peak > 0 ? new StartResult(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), peak) : null;
    }

    // Runs to the end, reading VmHWM every few milliseconds; returns the last (largest) value in MiB.
    private static double RunAndWatch(IReadOnlyList<string> command, out string stdout)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        for (var i = 1; i < command.Count; i++) info.ArgumentList.Add(command[i]);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        var status = "/proc/" + p.Id + "/status";
        var peakKiB = 0.0;
        while (!p.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                {
                    if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                    var kib = double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    peakKiB = Math.Max(peakKiB, kib);
                }
            }
            catch (IOException)
            {
                // It exited between the check and the read.
            }
            Thread.Sleep(5);
        }
        p.WaitForExit();
        stdout = output.Result;
        _ = errors.Result;
        return peakKiB / 1024;
    }
}
