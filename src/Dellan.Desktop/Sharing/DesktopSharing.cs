// DesktopSharing: puts the window's capture, the share card and the desktop's clipboard and opener into a host.
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;

namespace Dellan.Desktop.Sharing;

public static class DesktopSharing
{
    public static void Attach(GameHost host, string dataDir, ILog log)
    {
        var services = host.Services;
        services.DataPath = dataDir;
        services.ScreenCapture = new WindowCapture(dataDir, log);
        var shell = new DesktopShell(log);
        services.ShareSheet = new ShareCardSheet(() => host.Scenes.ActiveScene, shell, shell,
            () => PicturesFolder.Resolve(Environment.GetEnvironmentVariable));
    }
}
