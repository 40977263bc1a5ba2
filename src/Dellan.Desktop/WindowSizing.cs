// WindowSizing: the window's first size, portrait and fitting the monitor.
namespace Dellan.Desktop;

public static class WindowSizing
{
    /// <summary>Share of the monitor's height the window takes at start.</summary>
    public const float HeightShare = 0.85f;

    /// <summary>
    /// A 9:16 portrait size about 85 % of the monitor's height, narrowed to fit 90 % of its
    /// width on unusually narrow monitors. Unknown monitor sizes give 540 × 960.
    /// </summary>
    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        var height = monitorHeight * HeightShare;
        var width = height * 9f / 16f;
        var maxWidth = monitorWidth * 0.9f;
        if (width > maxWidth)
        {
            width = maxWidth;
            height = width * 16f / 9f;
        }
        return ((int)MathF.Round(width), (int)MathF.Round(height));
    }
}
