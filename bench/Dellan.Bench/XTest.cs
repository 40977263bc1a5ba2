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

    /// <summary>The screen's pixel at (x, y) as the server holds it (24 bits), after every drawing that reached it.</summary>
    public ulong PixelAt(int x, int y)
    {
        var image = XGetImage(display, XDefaultRootWindow(display), x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return ulong.MaxValue;
        var pixel = XGetPixel(image, 0, 0) & 0xFFFFFF;
        XDestroyImage(image);
        return pixel;
    }

    public void Dispose() => XCloseDisplay(display);

    /// <summary>A real sleep shorter than a millisecond (Thread.Sleep rounds up to whole ones).</summary>
    public static void Pause(TimeSpan time) => usleep((uint)Math.Max(1, time.TotalMicroseconds));

    [LibraryImport("libc", SetLastError = false)]
    private static partial int usleep(uint microseconds);

    private const int ZPixmap = 2;

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);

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
