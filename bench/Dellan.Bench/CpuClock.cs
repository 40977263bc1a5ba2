// CpuClock: processor time of the whole process and of the calling thread, read without allocating.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dellan.Bench;

/// <summary>
/// Nanosecond clocks for per-frame figures. The process clock counts every thread (the software
/// rasterizer's and the audio thread too); the thread clock only the game loop's own thread and
/// is NaN where the system cannot tell.
/// </summary>
internal static partial class CpuClock
{
    private const int ProcessCpuClock = 2;
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static bool HasThreadClock { get; } = Nanoseconds(ThreadCpuClock) > 0;

    private static readonly bool HasProcessClock = Nanoseconds(ProcessCpuClock) > 0;

    public static double ProcessMilliseconds() => HasProcessClock
        ? Nanoseconds(ProcessCpuClock) / 1e6
        : Environment.CpuUsage.TotalTime.Ticks / (double)TimeSpan.TicksPerMillisecond;

    public static double ThreadMilliseconds() => HasThreadClock ? Nanoseconds(ThreadCpuClock) / 1e6 : double.NaN;

    public static double WallMilliseconds() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    private static long Nanoseconds(int clock)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
