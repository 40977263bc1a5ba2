// RaylibLog: raylib's own trace lines, routed into the game's log file.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dellan.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop;

public static unsafe class RaylibLog
{
    private static ILog? target;

    // Lines raylib wrote before the log existed, while held; null when not holding.
    private static List<(int Level, string Message)>? held;

    /// <summary>
    /// Keeps raylib's lines (info and up) off the terminal until <see cref="RouteTo"/> names the
    /// log they go to: the window may open before the log file does.
    /// </summary>
    public static void Hold()
    {
        held = new();
        SetTraceLogLevel(TraceLogLevel.Info);
        SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Sends raylib's lines (info and up) to <paramref name="log"/> instead of the terminal, any held ones first.</summary>
    public static void RouteTo(ILog log)
    {
        var earlier = held;
        if (earlier is not null)
        {
            lock (earlier)
            {
                foreach (var (level, message) in earlier) Write(log, level, message);
                target = log;
                held = null;
            }
        }
        target = log;
        SetTraceLogLevel(TraceLogLevel.Info);
        SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Stops routing (raylib lines after this are dropped).</summary>
    public static void Stop() => target = null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must never cross back into native code.
        try
        {
            var waiting = held;
            if (target is null && waiting is null) return;
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (waiting is not null)
            {
                lock (waiting)
                {
                    // Routed meanwhile: the held lines have gone out, this one follows them.
                    if (target is null)
                    {
                        waiting.Add((level, message));
                        return;
                    }
                }
            }
            if (target is { } log) Write(log, level, message);
        }
        catch
        {
        }
    }

    private static void Write(ILog log, int level, string message)
    {
        if (level >= (int)TraceLogLevel.Error) log.Error(message);
        else if (level == (int)TraceLogLevel.Warning) log.Warning(message);
        else log.Info(message);
    }
}
