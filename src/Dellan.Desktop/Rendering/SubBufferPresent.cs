// SubBufferPresent: shows changed rectangles of the back buffer on the window without swapping buffers.
using System.Runtime.InteropServices;
using Dellan.Platform.Core;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Where the GLX driver offers GLX_MESA_copy_sub_buffer (Mesa's drivers do, the software one
/// too), a rectangle of the back buffer can be copied onto the window alone. The back buffer
/// is then never swapped and keeps the picture from frame to frame: a frame draws only its
/// changed regions into it and copies just those, instead of drawing, copying and sending the
/// whole window. Elsewhere <see cref="TryOpen"/> returns null and frames are swapped.
/// </summary>
internal sealed partial class SubBufferPresent
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const string Gl = "libGL.so.1";

    private readonly IntPtr display;
    private readonly nuint drawable;

    private SubBufferPresent(IntPtr display, nuint drawable)
    {
        this.display = display;
        this.drawable = drawable;
    }

    /// <summary>The copier for the window whose GL context is current, or null where the driver has none.</summary>
    public static SubBufferPresent? TryOpen(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = GetCurrentDisplay();
            var drawable = GetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == 0) return null;
            var extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return null;
            log.Info("Frames show their changed regions alone (" + Extension + ")");
            return new SubBufferPresent(display, drawable);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies a rectangle of the back buffer, in window pixels from the top left, onto the window (the batch must be drawn).</summary>
    public void Copy(PixelRect r, int windowHeight)
    {
        if (r.IsEmpty) return;
        // GLX counts rows from the bottom.
        CopySubBuffer(display, drawable, r.X, windowHeight - r.Bottom, r.Width, r.Height);
    }

    /// <summary>Draws the batch and waits until the driver has finished every drawing given so far.</summary>
    public static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    [LibraryImport(Gl, EntryPoint = "glFinish")]
    private static partial void GlFinish();

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GetCurrentDisplay();

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")]
    private static partial nuint GetCurrentDrawable();

    [LibraryImport(Gl, EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr QueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl, EntryPoint = "glXCopySubBufferMESA")]
    private static partial void CopySubBuffer(IntPtr display, nuint drawable, int x, int y, int width, int height);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(IntPtr display);
}
