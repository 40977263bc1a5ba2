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

    /// <summary>Sends raylib's lines (info and up) to <paramref name="log"/> instead of the terminal.</summary>
    public static void RouteTo(ILog log)
    {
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
            var log = target;
            if (log is null) return;
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Error) log.Error(message);
            else if (level == (int)TraceLogLevel.Warning) log.Warning(message);
            else log.Info(message);
        }
        catch
        {
        }
    }
}
