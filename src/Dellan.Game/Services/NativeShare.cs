// NativeShare: shares the picture packaged with the game, with no capture and no wait.
namespace Dellan.Game.Services;

/// <summary>Shares the picture packaged with the game ("ShareImage.png") instead of a capture.</summary>
public class NativeShare : Dellan.Platform.Scenes.Component
{
    public const string ImageName = "ShareImage.png";

    public string ScreenshotName = "screenshot.png";

    public void ShareScreenshotWithText(string text) => Share(text, Path.Combine(Scene.Services.AssetsPath, ImageName), "", "");

    public void Share(string shareText, string imagePath, string url, string subject) =>
        Scene.Services.ShareSheet.Share(shareText, imagePath, subject);
}
