// WindowPictures: draws a picture the game composed into a texture of its own size and writes it into the data folder.
using Dellan.Desktop.Rendering;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Sharing;

/// <summary>
/// The game asks during a step; the window draws the picture in its next turn, before the frame,
/// into an offscreen texture of the picture's size (one unit a pixel), so neither the window's
/// size nor anything open over the scene is in it. The file is written beside its name and
/// renamed, as a capture is; one that cannot be written leaves no file, and the player is told.
/// </summary>
public sealed class WindowPictures : IPictureDrawer
{
    private readonly string dataPath;
    private readonly ILog log;
    private readonly Notices notices;
    private (SceneNode Node, string Name)? requested;

    public WindowPictures(string dataPath, ILog log, Notices notices)
    {
        this.dataPath = dataPath;
        this.log = log;
        this.notices = notices;
    }

    public void DrawPicture(SceneNode picture, string fileName) => requested = (picture, fileName);

    /// <summary>Outside BeginDrawing: draws and writes the picture asked for, if any.</summary>
    public void WriteIfAsked(SceneRenderer renderer, SmoothShader shader)
    {
        if (requested is not { } job) return;
        requested = null;
        if (job.Node.IsDestroyed) return;
        var (width, height) = PictureSketch.Size(job.Node);
        if (width <= 0 || height <= 0) return;
        var path = Path.Combine(dataPath, job.Name);
        var target = LoadRenderTexture(width, height);
        try
        {
            BeginTextureMode(target);
            ClearBackground(Color.Blank);
            shader.Begin();
            renderer.DrawPicture(job.Node, new CanvasViewport(width, height, width, height));
            shader.End();
            EndTextureMode();
            var image = LoadImageFromTexture(target.Texture);
            try
            {
                // A texture's rows come back bottom first.
                ImageFlipVertical(ref image);
                if (WindowCapture.Encode(image) is not { } png)
                {
                    NotWritten(path, "the picture could not be encoded");
                    return;
                }
                AtomicFile.Write(path, png);
                notices.Clear(WindowCapture.NotWrittenNotice);
                log.Info("Picture written to " + path);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotWritten(path, e.Message);
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    private void NotWritten(string path, string why)
    {
        log.Error("Picture not written: " + path + ": " + why);
        notices.Show(WindowCapture.NotWrittenNotice, "The picture could not be made.", Notices.PassingSeconds);
    }
}
