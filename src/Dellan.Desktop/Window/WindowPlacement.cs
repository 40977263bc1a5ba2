// WindowPlacement: the window's remembered size, position and fullscreen state, and whether a position can still be seen.
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Window;

/// <summary>A window rectangle in desktop pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// What the window remembers between starts, in the store: its windowed size and position
/// (also while fullscreen, so leaving fullscreen at the next start goes back to them) and
/// whether it was fullscreen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>Least part of the window, in pixels each way, that must lie on one monitor for its position to count.</summary>
    public const int MinVisible = 64;

    /// <summary>The remembered placement, or null when none was stored or its size is not a size.</summary>
    public static WindowPlacement? Load(IPreferences prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        var (w, h) = (prefs.GetInt(WidthKey, 0), prefs.GetInt(HeightKey, 0));
        if (w <= 0 || h <= 0) return null;
        return new WindowPlacement(prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0), w, h, prefs.GetInt(FullscreenKey, 0) == 1);
    }

    public void Save(IPreferences prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// Whether a window placed here can be seen and grabbed: a block of at least
    /// <see cref="MinVisible"/> × <see cref="MinVisible"/> pixels of it lies on one of the monitors.
    /// A monitor that was unplugged since leaves its windows nowhere; those are placed anew.
    /// </summary>
    public bool IsOnAMonitor(IReadOnlyList<PixelRect> monitors)
    {
        foreach (var monitor in monitors)
        {
            // Longs: a stored position near the ends of the int range must not wrap round onto a monitor.
            var w = Math.Min((long)X + Width, (long)monitor.X + monitor.Width) - Math.Max(X, monitor.X);
            var h = Math.Min((long)Y + Height, (long)monitor.Y + monitor.Height) - Math.Max(Y, monitor.Y);
            if (w >= MinVisible && h >= MinVisible) return true;
        }
        return false;
    }
}
