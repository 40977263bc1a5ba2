// RegionPainter: draws a frame's changed regions into the kept picture and shows them.
using Dellan.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Keeps the window's picture between frames and draws into it only what the
/// <see cref="SceneRenderer"/> found changed. Where the driver can copy a rectangle of the back
/// buffer onto the window (<see cref="SubBufferPresent"/>), the back buffer itself is the kept
/// picture: it is never swapped, and only the changed rectangles are copied. Elsewhere the
/// picture is kept in a texture of the window's size, copied whole onto the back buffer and
/// swapped. The whole picture is drawn after a new window size, when asked (a change of focus,
/// the notices' band) and every <see cref="WholeInterval"/> seconds, in case anything was lost.
/// </summary>
public sealed class RegionPainter : IDisposable
{
    /// <summary>Seconds between frames drawn whole even though only regions changed.</summary>
    public const double WholeInterval = 5.0;

    private readonly SceneRenderer renderer;
    private readonly SmoothShader shader;
    private readonly ILog log;
    private readonly SubBufferPresent? subBuffer;
    private readonly KeptPicture kept = new();
    private KeptPicture? checkPicture;
    private double lastWhole = double.NegativeInfinity;
    private (int W, int H) size;
    private bool backBufferStale = true;
    private int checkedFrames;
    private int differingFrames;

    internal RegionPainter(SceneRenderer renderer, SmoothShader shader, ILog log, SubBufferPresent? subBuffer)
    {
        this.renderer = renderer;
        this.shader = shader;
        this.log = log;
        this.subBuffer = subBuffer;
    }

    /// <summary>Whether frames show by copying their changed rectangles rather than by a swap.</summary>
    public bool CopiesRegions => subBuffer is not null;

    /// <summary>Where the parts of a frame's drawing are timed.</summary>
    public FrameTimeline? Timeline { get; set; }

    /// <summary>After each frame, compares the picture built region by region with a whole redraw and logs any difference (slow).</summary>
    public bool Check { get; set; }

    /// <summary>
    /// Draws the recorded frame (between BeginDrawing and the present) over the kept picture in a
    /// window of the given size. Returns true when the frame must be shown by swapping buffers
    /// (EndDrawing), false when <see cref="Show"/> shows it.
    /// </summary>
    public bool Draw(bool whole, double now, int width, int height, Color background)
    {
        var resized = size != (width, height);
        size = (width, height);
        whole |= resized || now - lastWhole >= WholeInterval;
        if (subBuffer is null)
        {
            whole |= kept.Fit(width, height);
            if (!kept.Ready) return DrawWholeAndSwap(background);
            if (whole) lastWhole = now;
            renderer.FindChanges(whole);
            Compared();
            if (renderer.Dirty.Count > 0)
            {
                kept.BeginDrawingInto();
                Paint(background);
                KeptPicture.EndDrawingInto();
                if (Check) CheckAgainstWhole(background, inBackBuffer: false);
            }
            else
            {
                renderer.MarkShown();
            }
            kept.Present();
            return true;
        }
        // The driver takes a new window size only at a swap, which leaves the back buffer
        // undefined: that frame is swapped and the next one drawn whole.
        if (resized)
        {
            backBufferStale = true;
            return DrawWholeAndSwap(background);
        }
        whole |= backBufferStale;
        backBufferStale = false;
        if (whole) lastWhole = now;
        renderer.FindChanges(whole);
        Compared();
        if (renderer.Dirty.Count > 0)
        {
            Paint(background);
            if (Check) CheckAgainstWhole(background, inBackBuffer: true);
        }
        else
        {
            renderer.MarkShown();
        }
        return false;
    }

    /// <summary>The back buffer was swapped by a frame drawn elsewhere: the next frame is drawn whole.</summary>
    public void Invalidate() => backBufferStale = true;

    /// <summary>Shows the frame <see cref="Draw"/> drew, in place of EndDrawing: its changed rectangles, or the whole window when none changed.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        var (w, h) = size;
        if (renderer.Dirty.Count == 0) subBuffer!.Copy(new PixelRect(0, 0, w, h), h);
        foreach (var r in renderer.Dirty.Rects) subBuffer!.Copy(r, h);
        if (Timeline is not null) Timeline.Presented = FrameTimeline.Now;
        // Gathers the input the next turn reads, as EndDrawing would.
        PollInputEvents();
    }

    private bool DrawWholeAndSwap(Color background)
    {
        ClearBackground(background);
        shader.Begin();
        renderer.DrawRecorded();
        shader.End();
        return true;
    }

    private void Paint(Color background)
    {
        shader.Begin();
        renderer.DrawChanged(background);
        shader.End();
        if (Timeline is null) return;
        if (Timeline.FinishDrawing) SubBufferPresent.Finish();
        Timeline.Painted = FrameTimeline.Now;
    }

    private void Compared()
    {
        if (Timeline is not null) Timeline.Compared = Timeline.Painted = FrameTimeline.Now;
    }

    private static Image ReadBackBuffer()
    {
        Rlgl.DrawRenderBatchActive();
        return LoadImageFromScreen();
    }

    // Draws the picture just built region by region once more, whole, where it was built (pixel
    // formats round blending differently), and compares the two. In the back buffer the whole
    // redraw then stands in for the built picture, which it should equal.
    private void CheckAgainstWhole(Color background, bool inBackBuffer)
    {
        var built = inBackBuffer ? ReadBackBuffer() : kept.Read();
        if (!inBackBuffer)
        {
            checkPicture ??= new KeptPicture();
            checkPicture.Fit(size.W, size.H);
            checkPicture.BeginDrawingInto();
        }
        Rlgl.DisableScissorTest();
        ClearBackground(background);
        shader.Begin();
        renderer.DrawShownWhole();
        shader.End();
        if (!inBackBuffer) KeptPicture.EndDrawingInto();
        var drawn = inBackBuffer ? ReadBackBuffer() : checkPicture!.Read();
        try
        {
            checkedFrames++;
            var differing = KeptPicture.DifferingPixels(built, drawn);
            if (differing == 0) return;
            differingFrames++;
            log.Error("Region redraw differs from a whole redraw in " + differing + " pixels ("
                + renderer.Dirty.Count + " regions, full " + renderer.Dirty.Full + ")");
        }
        finally
        {
            UnloadImage(built);
            UnloadImage(drawn);
        }
    }

    public void Dispose()
    {
        if (Check) log.Info("Region redraw checked in " + checkedFrames + " frames, " + differingFrames + " differed");
        kept.Dispose();
        checkPicture?.Dispose();
    }
}
