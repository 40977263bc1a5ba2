// WindowCapture: writes the next drawn frame's canvas into the data folder when the game asks for a capture.
using Dellan.Desktop.Rendering;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Sharing;

/// <summary>
/// The game asks during a step; the window then draws that frame whatever else it would skip,
/// and before presenting it reads the canvas back (without the bars) and writes it as PNG.
/// The file is complete when it appears: it is written beside its name, checked by the system's
/// answer to every write, and renamed. A capture that cannot be written (a full data folder)
/// leaves no file at all, and the player is told.
/// </summary>
public sealed class WindowCapture : IScreenCapture
{
    /// <summary>The key of the notice shown when a capture could not be written.</summary>
    public const string NotWrittenNotice = "CaptureNotWritten";

    private readonly string dataPath;
    private readonly ILog log;
    private readonly Notices notices;
    private string? requested;

    public WindowCapture(string dataPath, ILog log, Notices notices)
    {
        this.dataPath = dataPath;
        this.log = log;
        this.notices = notices;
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
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // The framebuffer can be larger than the window on a high-density display.
            var k = image.Width / (float)Math.Max(1, GetScreenWidth());
            var (x, y, w, h) = viewport.CanvasPixels;
            var crop = new Rectangle(MathF.Round(x * k), MathF.Round(y * k), MathF.Round(w * k), MathF.Round(h * k));
            if (crop.Width > 0 && crop.Height > 0) ImageCrop(ref image, crop);
            // Encoded here and written by the game: the graphics library's own file writing does
            // not look at what the system answers, and leaves an empty file on a full disk.
            if (Encode(image) is not { } png)
            {
                NotWritten(path, "the picture could not be encoded", full: false);
                return;
            }
            AtomicFile.Write(path, png);
            notices.Clear(NotWrittenNotice);
            log.Info("Capture written to " + path);
        }
        catch (IOException e)
        {
            NotWritten(path, e.Message, PicturesFolder.IsDiskFull(e));
        }
        catch (UnauthorizedAccessException e)
        {
            NotWritten(path, e.Message, full: false);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void NotWritten(string path, string why, bool full)
    {
        log.Error("Capture not written: " + path + ": " + why);
        notices.Show(NotWrittenNotice, "The picture could not be made" + (full ? ": the data folder is full." : "."), Notices.PassingSeconds);
    }

    /// <summary>The image as PNG bytes, or null when it cannot be encoded.</summary>
    internal static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        fixed (byte* type = ".png\0"u8)
        {
            var data = ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null) return null;
            try
            {
                return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
            }
            finally
            {
                MemFree(data);
            }
        }
    }
}
