// The window's first size: portrait, fitted to the monitor.
using Dellan.Desktop.Window;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Checks the window size arithmetic on plain numbers, without a window: the default size for a
/// monitor, and the size used when a width, a height or both are asked for.
/// </summary>
public sealed class WindowSizingTests
{
    /// <summary>
    /// On 1920 x 1080 the height is 0.85 * 1080 = 918 and the width 918 * 9 / 16 = 516. An unknown
    /// monitor, 0 x 0, must still give a usable window.
    /// </summary>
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

    /// <summary>
    /// A missing side follows from 9:16, so 540 wide gives 960 high. For int.MaxValue that height
    /// exceeds an int, yet the result must still fit the monitor.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1280, 1024, 490, 870)]
    [InlineData(800, 600, 1280, 1024, 800, 600)]
    [InlineData(540, null, 1280, 1024, 540, 960)]
    [InlineData(null, 1000, 1280, 1024, 562, 1000)]
    [InlineData(20000, null, 1280, 1024, 576, 1024)]
    [InlineData(int.MaxValue, null, 1280, 1024, 576, 1024)]
    [InlineData(null, int.MaxValue, 1920, 1080, 608, 1080)]
    [InlineData(99999, null, 1920, 1080, 608, 1080)]
    [InlineData(8000, 6000, 1280, 1024, 1280, 960)]
    [InlineData(20000, 10, 1280, 1024, 1280, 1)]
    [InlineData(20000, null, 0, 0, 2304, 4096)]
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)]
    public void AskedSizesAreKeptOrScaledDownToTheMonitorInTheirShape(int? width, int? height, int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Fit(width, height, monitorW, monitorH));
    }
}
