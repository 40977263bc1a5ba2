// WindowSizing: the window's first size, portrait and fitting the monitor.
namespace Dellan.Desktop.Window;

public static class WindowSizing
{
    /// <summary>Share of the monitor's height the window takes at start.</summary>
    public const float HeightShare = 0.85f;

    /// <summary>Bound of each side when the monitor's size is unknown: a size every GL driver can allocate.</summary>
    public const int UnknownMonitorBound = 4096;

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

    /// <summary>
    /// The window size for the sides the player asked for: both as asked, one side with the
    /// other made to the 9:16 shape, neither the <see cref="Default"/>. A size larger than the
    /// monitor is scaled down, keeping its shape, until it fits: an X window or GL surface far
    /// beyond the screen fails inside native code instead of giving an error.
    /// </summary>
    public static (int Width, int Height) Fit(int? width, int? height, int monitorWidth, int monitorHeight)
    {
        if (width is null && height is null) return Default(monitorWidth, monitorHeight);
        // Doubles: a 9:16 partner of a side near int.MaxValue does not fit in an int.
        double w = width ?? height!.Value * 9.0 / 16.0;
        double h = height ?? width!.Value * 16.0 / 9.0;
        var known = monitorWidth > 0 && monitorHeight > 0;
        var (maxW, maxH) = known ? (monitorWidth, monitorHeight) : (UnknownMonitorBound, UnknownMonitorBound);
        if (w > maxW || h > maxH)
        {
            var scale = Math.Min(maxW / w, maxH / h);
            w = Math.Min(maxW, Math.Round(w * scale));
            h = Math.Min(maxH, Math.Round(h * scale));
        }
        return ((int)Math.Max(1, Math.Round(w)), (int)Math.Max(1, Math.Round(h)));
    }
}
