// The window's first size: portrait, fitted to the monitor.
namespace Dellan.Desktop.Tests;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(1280, 1024, 490, 870)]
    [InlineData(600, 1920, 540, 960)]
    [InlineData(0, 0, 540, 960)]
    public void FitsAPortraitWindowToTheMonitor(int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Default(monitorW, monitorH));
    }
}
