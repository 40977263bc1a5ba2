// WindowCapture: writes the next drawn frame's canvas into the data folder when the game asks for a capture.
using Dellan.Desktop.Rendering;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Sharing;

/// <summary>
/// The game asks during a step; the window then draws that frame whatever else it would skip,
/// and before presenting it reads the canvas back (without the bars) and writes it as PNG.
/// The file is complete when it appears: it is written beside its name and renamed.
/// </summary>
public sealed class WindowCapture : IScreenCapture
{
    private readonly string dataPath;
    private readonly ILog log;
    private string? requested;

    public WindowCapture(string dataPath, ILog log)
    {
        this.dataPath = dataPath;
        this.log = log;
    }

    public void CaptureScreenshot(string fileName) => requested = fileName;

    /// <summary>A capture waits for this frame: it must be drawn.</summary>
    public bool Asked => requested is not null;

    /// <summary>Between drawing and presenting: writes the canvas of the frame just drawn, if asked.</summary>
    public void WriteIfAsked(CanvasViewport viewport)
    {
        if (requested is not { } name) return;
        requested = null;
        var path = Path.Combine(dataPath, name);
        var temp = path + ".part.png";
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // The framebuffer can be larger than the window on a high-density display.
            var k = image.Width / (float)Math.Max(1, GetScreenWidth());
            var (x, y, w, h) = viewport.CanvasPixels;
            var crop = new Rectangle(MathF.Round(x * k), MathF.Round(y * k), MathF.Round(w * k), MathF.Round(h * k));
            if (crop.Width > 0 && crop.Height > 0) ImageCrop(ref image, crop);
            if (!ExportImage(image, temp))
            {
                log.Error("Capture not written: " + path);
                return;
            }
            File.Move(temp, path, overwrite: true);
            log.Info("Capture written to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Capture not written: " + e.Message);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
