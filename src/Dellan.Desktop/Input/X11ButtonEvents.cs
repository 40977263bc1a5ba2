// X11ButtonEvents: every press and release of the mouse buttons, in order, from the X server.
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Dellan.Platform.Core;
using Dellan.Platform.Input;

namespace Dellan.Desktop.Input;

/// <summary>
/// A press (<see cref="Down"/>) or release of one mouse button, whether the pointer was over
/// the game's window when it was read, and whether the pointer moved after it within the same
/// read (when that cannot be told it counts as moved).
/// </summary>
public readonly record struct ButtonEdge(PointerButton Button, bool Down, bool OverWindow = true, bool MovedAfter = true)
{
    /// <summary>Where a press went down, in window pixels, when the X server's events tell.</summary>
    public Vector2? At { get; init; }

    /// <summary>
    /// Whether the pointer moved between this edge and the next one of the same read (when that
    /// cannot be told it counts as moved): a press and its release with no motion between them
    /// are a click on the spot, however far the pointer went after it.
    /// </summary>
    public bool MovedBeforeNext { get; init; } = true;
}

/// <summary>The presses and releases that came in since the last read, oldest first.</summary>
public interface IButtonEdges
{
    /// <summary>
    /// Fills <paramref name="into"/> with the next edges and returns how many there were;
    /// <paramref name="window"/> is the window's client area in screen pixels.
    /// </summary>
    int Read(Span<ButtonEdge> into, ScreenRect window);

    /// <summary>Whether presses or releases have come in that <see cref="Read"/> has not handed out.</summary>
    bool Waiting { get; }

    /// <summary>
    /// Where the pointer was, in window pixels, when the last <see cref="Read"/> that handed out
    /// edges asked; null where that cannot be told. It is at least as recent as those edges,
    /// which the window's own sampled position may not be yet.
    /// </summary>
    Vector2? Pointer => null;

    /// <summary>
    /// Sleeps until events come in or <paramref name="seconds"/> have passed. False, at once,
    /// where the source cannot be waited on: the caller sleeps its own way then.
    /// </summary>
    bool Await(double seconds) => false;
}

/// <summary>A rectangle in screen pixels.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Raylib samples the buttons once a frame, so a press and release between two frames leave no
/// trace in it. XInput2 delivers raw button events on the root window to every client that asks,
/// beside the window's own events (selecting the window's button events instead would take them
/// from raylib), so a second X connection reads them here without changing what raylib sees.
/// They are global: the caller decides whether the pointer was over the window.
/// </summary>
public sealed unsafe partial class X11ButtonEvents : IButtonEdges, IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIRawMotion = 17;
    private const int LeftButton = 1;
    private const int MiddleButton = 2;
    private const int RightButton = 3;

    private nint display;
    private readonly int opcode;
    // XEvent is a union of 24 longs.
    private readonly long[] eventBuffer = new long[24];
    private readonly ButtonEdge[] queued = new ButtonEdge[64];
    private int queuedCount;
    // Queued edges before this index had pointer motion after them: a press followed by motion
    // is the start of a drag, one with none after it landed where the pointer is now.
    private int movedBefore;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>
    /// Opens the reader on <paramref name="displayName"/> (by default the one in DISPLAY), or
    /// returns null (logged) where X or XInput 2.1 is not there.
    /// </summary>
    public static X11ButtonEvents? TryOpen(ILog log, string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName)) return null;
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == 0) return Unavailable(log, "cannot open the X display");
            if (!Select(display, out var opcode))
            {
                _ = XCloseDisplay(display);
                return Unavailable(log, "no XInput 2.1 on this X server");
            }
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, e.Message);
        }
    }

    private static X11ButtonEvents? Unavailable(ILog log, string why)
    {
        log.Info("Input: raw button events unavailable (" + why + "); clicks between two frames may be missed");
        return null;
    }

    private static bool Select(nint display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        // Raw events reach every client, also during another client's grab, from version 2.1 on.
        int major = 2, minor = 1;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (XIRawButtonPress & 7);
        bits[2] = (byte)((1 << (XIRawButtonRelease & 7)) | (1 << (XIRawMotion & 7)));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        _ = XFlush(display);
        return true;
    }

    public int Read(Span<ButtonEdge> into, ScreenRect window)
    {
        FindGameWindow(window);
        Drain();
        if (queuedCount == 0) return 0;
        // The pointer now, not at the press: close enough to tell this window from another.
        var over = PointerOver(window);
        var count = Math.Min(queuedCount, into.Length);
        for (var i = 0; i < count; i++) into[i] = queued[i] with { OverWindow = over, MovedAfter = i < movedBefore };
        Array.Copy(queued, count, queued, 0, queuedCount - count);
        queuedCount -= count;
        movedBefore = Math.Max(0, movedBefore - count);
        return count;
    }

    public bool Waiting
    {
        get
        {
            Drain();
            return queuedCount > 0;
        }
    }

    /// <summary>
    /// Sleeps on the connection until a press or release comes in or the time is up. The pointer
    /// moving (anywhere on the screen) wakes the sleep only to be taken off the connection here.
    /// </summary>
    public bool Await(double seconds)
    {
        if (display == 0) return false;
        var until = Stopwatch.GetTimestamp() + (long)(Math.Clamp(seconds, 0, 1) * Stopwatch.Frequency);
        var wake = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        while (true)
        {
            // Nothing may wait read but unhandled in Xlib's queue while the socket is watched.
            Drain();
            if (queuedCount > 0) return true;
            var left = until - Stopwatch.GetTimestamp();
            if (left <= 0) return true;
            // Rounded up: a wake a little late is read at the next step, one early loops again.
            var ms = (int)Math.Ceiling(left * 1000.0 / Stopwatch.Frequency);
            // A signal cutting it short, or an error, only goes round again.
            if (poll(&wake, 1, ms) < 0 && Marshal.GetLastPInvokeError() != EIntr) return true;
        }
    }

    // Motion marks the edges before it as moved after, and the newest of them as moved before the next.
    private void Moved()
    {
        movedBefore = queuedCount;
        if (queuedCount > 0) queued[queuedCount - 1] = queued[queuedCount - 1] with { MovedBeforeNext = true };
    }

    // Takes every waiting X event off the connection: button edges are queued in order, motion
    // only marks the edges before it as moved after. Motion alone (also over other windows)
    // is swallowed here, so it never counts as a click waiting.
    private void Drain()
    {
        if (display == 0) return;
        fixed (long* buffer = eventBuffer)
        {
            while (queuedCount < queued.Length && XPending(display) > 0)
            {
                _ = XNextEvent(display, buffer);
                if (IsGameWindowMotion(buffer))
                {
                    FollowMotion(buffer);
                    // Seen only while no button is held, so it always comes after a release.
                    Moved();
                    continue;
                }
                var cookie = (XGenericEventCookie*)buffer;
                if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
                if (XGetEventData(display, cookie) == 0) continue;
                var type = cookie->EvType;
                if (type == XIRawMotion) Moved();
                else if (type is XIRawButtonPress or XIRawButtonRelease)
                {
                    var detail = ((XIRawEvent*)cookie->Data)->Detail;
                    if (detail is LeftButton or MiddleButton or RightButton)
                    {
                        var button = detail switch { LeftButton => PointerButton.Left, RightButton => PointerButton.Right, _ => PointerButton.Middle };
                        var down = type == XIRawButtonPress;
                        queued[queuedCount++] = new ButtonEdge(button, down) { At = down ? lastMotion : null, MovedBeforeNext = false };
                        // While held, the pointer belongs to the window's toolkit: motion goes unseen here.
                        if (down) lastMotion = null;
                    }
                }
                XFreeEventData(display, cookie);
            }
        }
    }

    public Vector2? Pointer { get; private set; }

    // Asked of the game window once it is known, so the position comes in its own pixels, as the
    // presses' positions do; the window's place on the screen is not needed for it.
    private bool PointerOver(ScreenRect window)
    {
        var relative = gameWindow != 0 ? gameWindow : XDefaultRootWindow(display);
        Pointer = null;
        if (XQueryPointer(display, relative, out _, out _, out var x, out var y, out var wx, out var wy, out _) == 0) return false;
        if (gameWindow != 0) Pointer = new Vector2(wx, wy);
        return window.Contains(x, y);
    }

    public void Dispose()
    {
        if (display == 0) return;
        _ = XCloseDisplay(display);
        display = 0;
    }

    private const short PollIn = 0x1;
    private const int EIntr = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int poll(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, long* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
