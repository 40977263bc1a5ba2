// XTest: a real pointer press on the X display, as the X server gets it from a mouse.
using System.Runtime.InteropServices;

namespace Dellan.Bench;

/// <summary>Moves and presses the X pointer through the XTest extension; a second connection, owned by the caller's thread.</summary>
internal sealed partial class XTest : IDisposable
{
    private readonly IntPtr display;

    private XTest(IntPtr display) => this.display = display;

    /// <summary>Opens the display named in DISPLAY; null when there is none or the libraries are missing.</summary>
    public static XTest? Open()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            return d == IntPtr.Zero ? null : new XTest(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>Presses or releases the left button; it has reached the server when this returns.</summary>
    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        XSync(display, 0);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
