// DesktopShell without a window: how a picture is handed to the desktop's viewer.
using Dellan.Desktop.Sharing;

namespace Dellan.Desktop.Tests.Sharing;

public sealed class DesktopShellTests
{
    [Fact]
    public void AFileIsOpenedWithItsOwnPathAsTheOneArgument()
    {
        var path = "/tmp/a name with 'quotes'; and $(signs).png";
        var start = DesktopShell.Opener(path);

        if (OperatingSystem.IsWindows()) return;
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal([path], start.ArgumentList);
    }
}
