// WindowStart: the native window opened, hidden, before the game it will show is ready.
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop;

/// <summary>
/// Opening the window (the window system, the GL context, the software driver's start) is the
/// longest step of a start and needs nothing of the game: the window is opened first, hidden, on
/// the thread that will draw, while the game's stored files are read elsewhere; then a
/// <see cref="GameWindow"/> takes it over. The fonts' glyphs start drawing on worker threads
/// meanwhile. Disposed before it was taken over, it closes the window.
/// </summary>
public sealed class WindowStart : IDisposable
{
    private bool owned = true;

    private WindowStart(FontGlyphs glyphs) => Glyphs = glyphs;

    /// <summary>The glyphs being drawn for the bundled faces.</summary>
    internal FontGlyphs Glyphs { get; }

    /// <summary>
    /// Opens the window, hidden, at the given size or a safe one (the monitor is known only once a
    /// window exists: <see cref="GameWindow.Open(int?, int?, WindowStart)"/> fits it to the monitor).
    /// <paramref name="extraFlags"/> adds window flags (the bench compares with multisampling).
    /// </summary>
    public static WindowStart Open(int? width, int? height, ConfigFlags extraFlags = 0)
    {
        // No multisampling: the smooth shader gives edges their anti-aliasing at a quarter of the
        // cost. Hidden while fonts and the shader load and warm up, so the first picture comes whole.
        // High density: the canvas is drawn at the display's real pixel size, so text stays crisp.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow | extraFlags);
        var (w, h) = WindowSizing.Fit(width, height, 0, 0);
        var glyphs = FontSet.Prepare(FontSet.BundledPath, FontSet.HeavyBundledPath);
        InitWindow(w, h, GameWindow.Title);
        return new WindowStart(glyphs);
    }

    // The window opened by OpenEarly, until the game takes it or it is closed unused.
    private static WindowStart? early;
    private static (int? Width, int? Height) earlySize;

    /// <summary>What the display check before an early opening found (null: no such check was made).</summary>
    public static DisplayCheck? Checked { get; private set; }

    /// <summary>The display check's answer: the problem, or null when a window can be opened.</summary>
    public sealed record DisplayCheck(string? Problem);

    /// <summary>
    /// Checks the display before any other thread starts (the game reads <see cref="Checked"/>
    /// instead of asking the X server again while the window opens), unless <see cref="Skips"/>
    /// says the line needs no window.
    /// </summary>
    public static void CheckDisplay(IReadOnlyList<string> args)
    {
        if (Skips(args)) return;
        Checked = new DisplayCheck(DisplayProbe.Problem());
    }

    /// <summary>
    /// Opens the window for the game <paramref name="args"/> start, hidden, while the command line
    /// is still being read, when <see cref="CheckDisplay"/> found a display. The game then takes
    /// it (<see cref="TakeEarly"/>); a line that starts no game leaves it to <see cref="CloseEarly"/>.
    /// Only the plain forms "--width N" and "--height N" are read here; a size given otherwise
    /// makes the game open its window anew.
    /// </summary>
    public static void OpenEarly(IReadOnlyList<string> args)
    {
        if (Checked is not { Problem: null }) return;
        earlySize = (Size(args, "--width"), Size(args, "--height"));
        RaylibLog.Hold();
        early = Open(earlySize.Width, earlySize.Height);
    }

    /// <summary>Whether the line only asks for help or the version, which needs no window.</summary>
    public static bool Skips(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h" or "-?" or "/h" or "/?" or "--version");

    /// <summary>The window <see cref="OpenEarly"/> opened, when it was opened at this size; null otherwise (and it is closed).</summary>
    internal static WindowStart? TakeEarly(int? width, int? height)
    {
        var taken = early;
        early = null;
        if (taken is null || earlySize == (width, height)) return taken;
        taken.Dispose();
        return null;
    }

    /// <summary>Closes the window <see cref="OpenEarly"/> opened when no game took it.</summary>
    public static void CloseEarly()
    {
        early?.Dispose();
        early = null;
    }

    // The whole number after the option's name, when it is one.
    private static int? Size(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name) return int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
        }
        return null;
    }

    /// <summary>Hands the window to its game window, which closes it in turn.</summary>
    internal void HandOver() => owned = false;

    public void Dispose()
    {
        if (!owned) return;
        owned = false;
        CloseWindow();
    }
}
