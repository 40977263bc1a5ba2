// KeptPicture: the window's picture kept in a texture between frames, so a frame draws only what changed.
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// A render texture of the window's size that holds the last picture. Frames draw into it
/// (only the changed regions, see <see cref="SceneRenderer.DrawChanged"/>) and it is copied
/// whole onto the back buffer before every present, as the back buffer is undefined after a swap.
/// </summary>
public sealed partial class KeptPicture : IDisposable
{
    // GL's names for the two framebuffer binding points and the colour buffer.
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColourBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// Makes the texture the window's size; true when it was made anew (its content is then
    /// undefined and the whole picture must be drawn into it).
    /// </summary>
    public bool Fit(int width, int height)
    {
        if (loaded && width == Width && height == Height) return false;
        Unload();
        target = ColourOnly(Math.Max(1, width), Math.Max(1, height));
        loaded = IsRenderTextureValid(target);
        (Width, Height) = (width, height);
        return true;
    }

    // A render texture without the depth buffer raylib gives one: flat drawing never reads it, and
    // each clear would fill it, 4 bytes a pixel of memory for nothing.
    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var made = new RenderTexture2D { Id = framebuffer, Texture = texture };
        if (complete) return made;
        UnloadRenderTexture(made);
        return default;
    }

    /// <summary>Whether the texture could be made; without it every frame is drawn whole.</summary>
    public bool Ready => loaded;

    public void BeginDrawingInto() => BeginTextureMode(target);

    public static void EndDrawingInto() => EndTextureMode();

    /// <summary>Copies the kept picture onto the window's back buffer, pixel for pixel (between BeginDrawing and EndDrawing).</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColourBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    // The binding in Raylib-cs declares this call without its arguments; raylib's own takes these.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The kept picture as an image, top row first (the caller unloads it).</summary>
    public Image Read()
    {
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>How many pixels differ in colour between two images of the same size (alpha aside); all of them when the sizes differ.</summary>
    public static unsafe long DifferingPixels(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height || a.Format != PixelFormat.UncompressedR8G8B8A8 || b.Format != a.Format)
            return Math.Max((long)a.Width * a.Height, (long)b.Width * b.Height);
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        long differing = 0;
        for (long k = 0, n = (long)a.Width * a.Height * 4; k < n; k += 4)
        {
            if (pa[k] != pb[k] || pa[k + 1] != pb[k + 1] || pa[k + 2] != pb[k + 2]) differing++;
        }
        return differing;
    }

    private void Unload()
    {
        if (!loaded) return;
        UnloadRenderTexture(target);
        loaded = false;
    }

    public void Dispose() => Unload();
}
