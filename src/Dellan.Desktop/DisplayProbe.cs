// DisplayProbe: whether a window can be opened at all (raylib crashes instead of failing without one).
using System.Runtime.InteropServices;

namespace Dellan.Desktop;

public static partial class DisplayProbe
{
    /// <summary>Null when a display is reachable; otherwise the reason, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set"
                : null;
        }
        return CanOpenX11(x11) ? null : "cannot open the X display " + x11;
    }

    /// <summary>
    /// Whether a connection to the X display <paramref name="name"/> opens now. Opening the display
    /// once ourselves turns a dead DISPLAY into a message instead of a crash inside window
    /// creation. Without libX11 we cannot tell, so the answer is yes and raylib tries.
    /// </summary>
    public static bool CanOpenX11(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
