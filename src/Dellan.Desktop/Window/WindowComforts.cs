// WindowComforts: fullscreen on F11 or Alt+Enter, the window placed where it was last time, and Dellan's own icon.
using Dellan.Platform.Core;
using Dellan.Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Window;

/// <summary>
/// Fullscreen is borderless over the whole monitor, the desktop's usual kind: no video mode
/// change, and leaving it gives back the window as it was. The windowed size and position are
/// kept while fullscreen and stored when the game closes; the next start opens at them (unless
/// the command line asks for a size) as far as the window can still be seen and grabbed there.
/// </summary>
public sealed class WindowComforts
{
    public const string IconFolder = "Assets/Icons";
    /// <summary>
    /// The icon sizes the window carries. Title bars, task bars and switchers use these; the larger
    /// drawn sizes serve the desktop entry, and would only swell the window's property on the X server.
    /// </summary>
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128];

    private readonly IPreferences prefs;
    private readonly ILog log;
    private readonly WindowPlacement? remembered;
    private PixelRect windowed;
    private bool fullscreen;

    public WindowComforts(IPreferences prefs, ILog log)
    {
        this.prefs = prefs;
        this.log = log;
        remembered = WindowPlacement.Load(prefs);
    }

    /// <summary>
    /// Where and how large the window opens, once it exists (hidden) and its monitors are known:
    /// null when the command line gives a size, else the remembered window where it can still be
    /// seen and grabbed (see <see cref="WindowPlacement.Opening"/>).
    /// </summary>
    public PixelRect? Opening(int? width, int? height)
    {
        if (width is not null || height is not null) return null;
        var opening = WindowPlacement.Opening(remembered, Monitors(), GetCurrentMonitor());
        if (opening.Dropped is { } why) log.Info("Window: " + why);
        return opening.Window;
    }

    /// <summary>After the window opened: its icon, the place <see cref="Opening"/> chose, fullscreen if it was.</summary>
    public void Opened(PixelRect? opening)
    {
        SetIcon();
        if (opening is { } o) SetWindowPosition(o.X, o.Y);
        windowed = Current();
        if (opening is not null && remembered is { Fullscreen: true }) Toggle();
    }

    public bool Fullscreen => fullscreen;

    public void Toggle()
    {
        if (!fullscreen) windowed = Current();
        ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        log.Info(fullscreen ? "Window: fullscreen" : "Window: windowed");
    }

    /// <summary>Stores the windowed placement and the fullscreen state for the next start.</summary>
    public void Remember()
    {
        if (!fullscreen) windowed = Current();
        new WindowPlacement(windowed.X, windowed.Y, windowed.Width, windowed.Height, fullscreen).Save(prefs);
    }

    private static PixelRect Current()
    {
        var at = GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }

    // Every size is handed over: the desktop picks the one it draws best in a title bar, a task bar or a switcher.
    private unsafe void SetIcon()
    {
        var images = new List<Raylib_cs.Image>();
        foreach (var size in IconSizes)
        {
            var path = Path.Combine(AppContext.BaseDirectory, IconFolder, "dellan-" + size + ".png");
            if (!File.Exists(path)) continue;
            var image = LoadImage(path);
            if (image.Width > 0) images.Add(image);
        }
        if (images.Count == 0)
        {
            log.Error("Window: no icon images in " + IconFolder);
            return;
        }
        var array = images.ToArray();
        fixed (Raylib_cs.Image* first = array) SetWindowIcons(first, array.Length);
        foreach (var image in array) UnloadImage(image);
    }
}
