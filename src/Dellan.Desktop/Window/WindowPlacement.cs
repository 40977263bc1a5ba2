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

    /// <summary>
    /// Least width and height the remembered window opens at: the window's own least size. A
    /// smaller one (a window shrunk where nothing enforced that size, or an edited file) could
    /// hardly be seen or grabbed; the default window opens instead.
    /// </summary>
    public const int MinWidth = GameWindow.MinWidth;
    public const int MinHeight = GameWindow.MinHeight;

    /// <summary>The remembered placement, or null when none was stored or its size is not a size.</summary>
    public static WindowPlacement? Load(IPreferences prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        var (w, h) = (prefs.GetInt(WidthKey, 0), prefs.GetInt(HeightKey, 0));
        if (w <= 0 || h <= 0) return null;
        return new WindowPlacement(prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0), w, h, prefs.GetInt(FullscreenKey, 0) == 1);
    }

    /// <summary>
    /// Copies the placement earlier versions kept in the preferences (<paramref name="old"/>) into
    /// <paramref name="store"/> when that holds none yet: read from the old place once, as the
    /// store holds one from the first close on. The old keys are left as they are. True when one was copied.
    /// </summary>
    public static bool TakeOver(IPreferences old, IPreferences store)
    {
        if (store.HasKey(WidthKey) || Load(old) is not { } placement) return false;
        placement.Save(store);
        return true;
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
    /// The window's first rectangle for a remembered placement (null when none was stored), on
    /// <paramref name="monitors"/>, the window opening on the one at <paramref name="current"/>:
    /// the remembered size fitted to that monitor, at the remembered place while the window so
    /// fitted lies mostly on a monitor, else centred on its own. A fitted size below
    /// <see cref="MinWidth"/> × <see cref="MinHeight"/>, or no placement, gives the default window.
    /// </summary>
    public static WindowOpening Opening(WindowPlacement? remembered, IReadOnlyList<PixelRect> monitors, int current)
    {
        var monitor = current >= 0 && current < monitors.Count ? monitors[current] : default;
        if (remembered is not { } r) return Centred(WindowSizing.Default(monitor.Width, monitor.Height), monitor, null);
        var (w, h) = WindowSizing.Fit(r.Width, r.Height, monitor.Width, monitor.Height);
        if (w < MinWidth || h < MinHeight)
        {
            return Centred(WindowSizing.Default(monitor.Width, monitor.Height), monitor,
                "the remembered size " + r.Width + "x" + r.Height + " is too small, opened at the default size");
        }
        // The size the window really opens at decides, not the stored one: a huge stored window
        // covers a monitor from far away, and once fitted it lies wholly off it.
        var at = new PixelRect(r.X, r.Y, w, h);
        return IsMostlyOnAMonitor(at, monitors)
            ? new WindowOpening(at, null)
            : Centred((w, h), monitor, "the remembered position " + r.X + "," + r.Y + " is off every monitor, placed anew");
    }

    private static WindowOpening Centred((int Width, int Height) size, PixelRect monitor, string? note) =>
        // A monitor of unknown size (none found) leaves the window at its corner.
        new(new PixelRect(monitor.X + Math.Max(0, (monitor.Width - size.Width) / 2), monitor.Y + Math.Max(0, (monitor.Height - size.Height) / 2),
            size.Width, size.Height), note);

    /// <summary>
    /// Whether a window here can be seen and grabbed: at least half of it lies on one of the
    /// monitors. A monitor that was unplugged since leaves its windows nowhere; those are placed anew.
    /// </summary>
    public static bool IsMostlyOnAMonitor(PixelRect window, IReadOnlyList<PixelRect> monitors)
    {
        foreach (var monitor in monitors)
        {
            // Longs: a stored position near the ends of the int range must not wrap round onto a monitor.
            var w = Math.Min((long)window.X + window.Width, (long)monitor.X + monitor.Width) - Math.Max(window.X, monitor.X);
            var h = Math.Min((long)window.Y + window.Height, (long)monitor.Y + monitor.Height) - Math.Max(window.Y, monitor.Y);
            if (w > 0 && h > 0 && 2 * w * h >= (long)window.Width * window.Height) return true;
        }
        return false;
    }
}

/// <summary>Where and how large the window opens, and why a remembered part of it was not used (null when all of it was).</summary>
public readonly record struct WindowOpening(PixelRect Window, string? Dropped);
