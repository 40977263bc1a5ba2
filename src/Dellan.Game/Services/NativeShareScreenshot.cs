// NativeShareScreenshot: draws the composed picture (or captures the screen) to a file and, once the file is there, shares it with a text.
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Services;

/// <summary>
/// The share buttons' screenshot sharing. The old capture is deleted first, so the waiting
/// routine can only find the new one; the capture is written by the platform some frames
/// later, and the routine looks for it every 0.05 s until it is there (or the scene ends).
/// </summary>
public class NativeShareScreenshot : Component
{
    /// <summary>Seconds between two looks for the capture.</summary>
    public const float PollSeconds = 0.05f;

    public string ScreenshotName = "screenshot.png";

    /// <summary>
    /// Composes the picture to share (a node the platform draws alone, at its own size); with
    /// none, the screen is captured.
    /// </summary>
    public Func<SceneNode?>? Compose;

    /// <summary>Button handler: capture the screen and share it with <paramref name="text"/>.</summary>
    public void ShareScreenshotWithText(string text)
    {
        var path = Scene.Services.DataPath + "/" + ScreenshotName;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Error("Share: the old screenshot could not be deleted: " + e.Message);
        }
        if (Compose?.Invoke() is { } picture) Scene.Services.PictureDrawer.DrawPicture(picture, ScreenshotName);
        else Scene.Services.ScreenCapture.CaptureScreenshot(ScreenshotName);
        StartCoroutine(delayedShare(path, text));
    }

    /// <summary>Waits for the capture at <paramref name="screenShotPath"/>, then shares it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this routine delayedShare.")]
    public IEnumerator delayedShare(string screenShotPath, string text)
    {
        while (!File.Exists(screenShotPath)) yield return new WaitSeconds(PollSeconds);
        Share(text, screenShotPath, "", "");
    }

    /// <summary>Hands the picture and text to the share sheet; <paramref name="url"/> is not used.</summary>
    public void Share(string shareText, string imagePath, string url, string subject) =>
        Scene.Services.ShareSheet.Share(shareText, imagePath, subject);
}
