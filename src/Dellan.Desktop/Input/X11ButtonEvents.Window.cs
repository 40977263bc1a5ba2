// X11ButtonEvents.Window: where the pointer was when a button went down, from the game window's own motion events.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Dellan.Desktop.Input;

/// <remarks>
/// Raw motion says only that the pointer moved, and the X server's test input (xdotool) sends
/// none. Motion events on the game's own window carry positions, and they reach this connection
/// too (another client may watch a window's motion). While a button is held the window's
/// toolkit owns the pointer and this connection sees no motion, but a press needs only the motion
/// before it: the last position seen then is where the button went down. After a press the
/// position is unknown again until motion is seen once more.
/// </remarks>
public sealed unsafe partial class X11ButtonEvents
{
    private const int MotionNotify = 6;
    private const long PointerMotionMask = 1L << 6;
    private const nuint XaCardinal = 6;
    private const int FindEvery = 30;
    private const int SearchDepth = 4;

    private nuint gameWindow;
    private int findCountdown;
    private Vector2? lastMotion;

    // Looks for this process's window among the screen's (its size must match the one raylib
    // reports, since the toolkit also keeps a hidden helper window), now and then until found.
    private void FindGameWindow(ScreenRect window)
    {
        if (gameWindow != 0 || window.Width <= 0 || findCountdown-- > 0) return;
        findCountdown = FindEvery;
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return;
        var found = Search(XDefaultRootWindow(display), pidAtom, (uint)Environment.ProcessId, window, 0);
        if (found == 0) return;
        gameWindow = found;
        _ = XSelectInput(display, found, (nint)PointerMotionMask);
        _ = XFlush(display);
    }

    private nuint Search(nuint at, nuint pidAtom, uint pid, ScreenRect window, int depth)
    {
        if (PidOf(at, pidAtom) == pid && SizeMatches(at, window)) return at;
        if (depth == SearchDepth) return 0;
        if (XQueryTree(display, at, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search(((nuint*)children)[i], pidAtom, pid, window, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != 0) _ = XFree(children);
        }
    }

    private uint PidOf(nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out var format, out var items, out _, out var data) != 0) return 0;
        try
        {
            // Format 32 properties come back as one C long an item.
            return data != 0 && items > 0 && format == 32 ? (uint)*(long*)data : 0;
        }
        finally
        {
            if (data != 0) _ = XFree(data);
        }
    }

    private bool SizeMatches(nuint window, ScreenRect expected) =>
        XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) != 0
        && width == expected.Width && height == expected.Height;

    // A core motion event on the game window: x and y are window pixels (XMotionEvent's fields
    // after type, serial, send_event, display, window, root, subwindow and time).
    private void FollowMotion(long* buffer)
    {
        var fields = (int*)buffer;
        lastMotion = new Vector2(fields[16], fields[17]);
    }

    private static bool IsGameWindowMotion(long* buffer) => *(int*)buffer == MotionNotify;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(nint display, nuint window, nint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
