// DesktopSharing: puts the window's capture, the share card and the desktop's clipboard and opener into a host.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Sharing;

public static class DesktopSharing
{
    public static void Attach(GameHost host, string dataDir, ILog log)
    {
        var services = host.Services;
        services.DataPath = dataDir;
        services.ScreenCapture = new WindowCapture(dataDir, log, services.Notices);
        services.PictureDrawer = new WindowPictures(dataDir, log, services.Notices);
        var shell = new DesktopShell(log);
        services.Clipboard = shell;
        services.ShareSheet = new ShareCardSheet(() => host.Scenes.ActiveScene, shell, shell,
            () => PicturesFolder.Resolve(Environment.GetEnvironmentVariable));
    }

    /// <summary>Why "Save to Pictures" has no folder to save into, or null when it has one.</summary>
    public static string? NoPicturesFolder()
    {
        if (PicturesFolder.Resolve(Environment.GetEnvironmentVariable) is not null) return null;
        return "no pictures folder (" + HomeFolder.Find(Environment.GetEnvironmentVariable).Problem
            + "): Save to Pictures needs HOME or XDG_PICTURES_DIR to name a folder";
    }
}
