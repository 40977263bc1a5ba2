// The headless host's data folder: a temporary one of its own goes with the host, a given one stays.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;

namespace Dellan.Platform.Tests.Hosting;

public sealed class HostFolderTests
{
    // A capture asked for in one frame is written after the next, into the data folder.
    private static string Capture(GameHost host)
    {
        host.LoadScene("Empty");
        host.Services.ScreenCapture.CaptureScreenshot("shot.png");
        host.Step();
        host.Step();
        return Path.Combine(host.Services.DataPath, "shot.png");
    }

    [Fact]
    public void The_folder_the_host_made_for_a_capture_is_removed_when_the_host_is_disposed()
    {
        var host = new GameHost(m => m.Register("Empty", _ => { }));
        var shot = Capture(host);
        Assert.True(File.Exists(shot));

        host.Dispose();

        Assert.False(Directory.Exists(Path.GetDirectoryName(shot)));
        Assert.Empty(((MemoryLog)host.Log).Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_data_folder_given_to_the_host_keeps_its_files_when_the_host_is_disposed(bool inOptions)
    {
        using var folder = new TempFolder();
        var host = new GameHost(m => m.Register("Empty", _ => { }), new GameHostOptions { DataPath = inOptions ? folder.Path : null });
        // The window sets the player's folder on the services after the host is made.
        if (!inOptions) host.Services.DataPath = folder.Path;
        var shot = Capture(host);

        host.Dispose();

        Assert.Equal(folder.File("shot.png"), shot);
        Assert.True(File.Exists(shot));
    }
}
