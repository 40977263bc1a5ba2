// ScreenPixel: reads one pixel of the X screen as the server holds it, on a connection of its own.
using System.Runtime.InteropServices;

namespace Dellan.Bench;

/// <summary>What a player would see at one point of the screen: the server's pixel, after every drawing that reached it.</summary>
internal sealed partial class ScreenPixel : IDisposable
{
    private const ulong AllPlanes = ulong.MaxValue;
    private const int ZPixmap = 2;

    private readonly IntPtr display;
    private readonly nuint root;

    private ScreenPixel(IntPtr display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
    }

    public static ScreenPixel? Open()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            return d == IntPtr.Zero ? null : new ScreenPixel(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The pixel at screen point (x, y) as the server's 24-bit value.</summary>
    public ulong At(int x, int y)
    {
        var image = XGetImage(display, root, x, y, 1, 1, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return ulong.MaxValue;
        var pixel = XGetPixel(image, 0, 0) & 0xFFFFFF;
        XDestroyImage(image);
        return pixel;
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);
}
