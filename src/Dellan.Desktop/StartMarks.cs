// StartMarks: when each step of a start was reached, logged once with the first frame.
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dellan.Platform.Core;

namespace Dellan.Desktop;

/// <summary>
/// The steps before the first frame, each with the milliseconds since the process started: the
/// runtime's own start is the first one (the time to Main), so a slow start shows where it went.
/// Times are taken from a clock started in Main; the process's start time is read only once, at
/// the first frame, which turns them into times since the process started.
/// </summary>
public static class StartMarks
{
    private static readonly Stopwatch SinceMain = Stopwatch.StartNew();
    private static readonly List<(string Step, double Ms)> Marks = new();

    /// <summary>Starts the clock (the first use of this class does) and notes that Main was reached.</summary>
    public static void MainReached() => Mark("main");

    /// <summary>Notes that <paramref name="step"/> has been reached now; safe from any thread.</summary>
    public static void Mark(string step)
    {
        var ms = SinceMain.Elapsed.TotalMilliseconds;
        lock (Marks) Marks.Add((step, ms));
    }

    /// <summary>Milliseconds since the process started, read from the system's record of its start.</summary>
    public static int SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (int)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>One line with every step so far in the order reached, in milliseconds since the process started.</summary>
    public static string Line(int nowSinceProcessStart)
    {
        var offset = nowSinceProcessStart - SinceMain.Elapsed.TotalMilliseconds;
        var line = new StringBuilder("Start steps (ms after the process started):");
        lock (Marks)
        {
            foreach (var (step, ms) in Marks.OrderBy(m => m.Ms))
            {
                line.Append(' ').Append(step).Append(' ').Append(((int)(ms + offset)).ToString(CultureInfo.InvariantCulture)).Append(',');
            }
        }
        line.Append(" first frame ").Append(nowSinceProcessStart.ToString(CultureInfo.InvariantCulture));
        return line.ToString();
    }

    /// <summary>Logs <see cref="Line"/> for the first frame, shown now.</summary>
    public static void LogFirstFrame(ILog log, int nowSinceProcessStart) => log.Info(Line(nowSinceProcessStart));
}
