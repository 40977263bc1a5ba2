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

    /// <summary>Hands the window to its game window, which closes it in turn.</summary>
    internal void HandOver() => owned = false;

    public void Dispose()
    {
        if (!owned) return;
        owned = false;
        CloseWindow();
    }
}
