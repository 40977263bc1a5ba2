// GameWindow: the native window and its frame loop around the game host.
using Dellan.Desktop.Input;
using Dellan.Desktop.Rendering;
using Dellan.Platform.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop;

/// <summary>
/// Opens the window, then runs one loop in a fixed order each frame: poll input into the
/// router, step the game host, draw the active scene into the letterboxed canvas, present.
/// Everything it loads (fonts, the sound device) it unloads in <see cref="Dispose"/>, and the window closes last.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Dellan";
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Colour of the bars beside or above and below the canvas.</summary>
    public static readonly Color BarColour = new(0xD8, 0xD2, 0xC6, 0xFF);

    private const int TriggerCheckEvery = 6;

    private readonly GameHost host;
    private readonly DesktopAppInfo appInfo;
    private readonly ILog log;
    private FontSet? fonts;
    private SceneRenderer? renderer;
    private MouseInput? mouse;
    private KeyboardInput? keyboard;
    private AudioOutput? audio;
    private bool open;
    private bool focused;

    public GameWindow(GameHost host, DesktopAppInfo appInfo, ILog log)
    {
        this.host = host;
        this.appInfo = appInfo;
        this.log = log;
    }

    public CanvasViewport Viewport { get; private set; }

    /// <summary>The scene renderer, once the window is open.</summary>
    public SceneRenderer? Renderer => renderer;

    /// <summary>
    /// Opens the window at the given size, or one that fits the monitor, showing at most
    /// <paramref name="targetFps"/> frames a second (0: as many as it can).
    /// </summary>
    public void Open(int? width, int? height, int targetFps = 60)
    {
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        var screen = DisplayProbe.ScreenSize();
        var (w, h) = WindowSizing.Fit(width, height, screen.Width, screen.Height);
        InitWindow(w, h, Title);
        open = true;
        audio = AudioOutput.TryOpen(host.Services.Mixer, log);
        FitMonitor(width, height);
        SetWindowMinSize(MinWidth, MinHeight);
        SetTargetFPS(targetFps);
        // Escape belongs to the game (it closes pop-ups), not to raylib's quit key.
        SetExitKey(KeyboardKey.Null);
        // Icons are plain triangles in either winding.
        Rlgl.DisableBackfaceCulling();

        fonts = FontSet.Load(FontSet.BundledPath, log);
        renderer = new SceneRenderer(new IconPainter(log), new TextDrawer(fonts));
        mouse = new MouseInput(host.Router, X11ButtonEvents.TryOpen(log));
        keyboard = new KeyboardInput(host);
        host.Scenes.SceneLoaded += _ => mouse.Reset();
        UpdateViewport();
        focused = IsWindowFocused();
        log.Info("Window open at " + GetScreenWidth() + "x" + GetScreenHeight());
    }

    // The X screen can be larger than the monitor the window opened on: fit that monitor too.
    private static void FitMonitor(int? width, int? height)
    {
        var monitor = GetCurrentMonitor();
        var (mw, mh) = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        var (w, h) = WindowSizing.Fit(width, height, mw, mh);
        var resized = (w, h) != (GetScreenWidth(), GetScreenHeight());
        if (resized) SetWindowSize(w, h);
        if ((resized || width is null || height is null) && mw > 0 && mh > 0)
        {
            var at = GetMonitorPosition(monitor);
            SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
        }
    }

    private void UpdateViewport()
    {
        Viewport = new CanvasViewport(GetScreenWidth(), GetScreenHeight());
        appInfo.ScreenAspect = Viewport.WindowAspect;
    }

    /// <summary>
    /// Runs frames until the window closes, <paramref name="frames"/> have been shown, or the
    /// trigger file appears. A screenshot path saves the last frame shown. Returns the exit code.
    /// </summary>
    public int Run(int? frames, string? screenshot, string? trigger)
    {
        var count = 0;
        while (!WindowShouldClose())
        {
            count++;
            var last = count == frames
                || (trigger is not null && count % TriggerCheckEvery == 0 && File.Exists(trigger));
            var shot = Frame(capture: last && screenshot is not null);
            if (shot is { } image) return Save(image, screenshot!);
            if (last) return 0;
        }
        return 0;
    }

    /// <summary>
    /// One frame: follow resize and focus, poll input into the router, step the host, draw and
    /// present. With <paramref name="capture"/>, returns the frame as drawn (the caller unloads it).
    /// </summary>
    public Image? Frame(bool capture = false)
    {
        if (IsWindowResized()) UpdateViewport();
        bool nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            host.Scenes.ActiveScene?.Pause(!focused);
        }

        mouse!.Poll(Viewport);
        keyboard!.Poll();
        host.Step(MathF.Max(0, GetFrameTime()));

        BeginDrawing();
        DrawFrame();
        Image? shot = null;
        if (capture)
        {
            // Read the frame before it is presented: after the swap the back buffer is undefined.
            Rlgl.DrawRenderBatchActive();
            shot = LoadImageFromScreen();
        }
        EndDrawing();
        return shot;
    }

    private void DrawFrame()
    {
        ClearBackground(BarColour);
        var scene = host.Scenes.ActiveScene;
        if (scene is null) return;
        renderer!.Draw(scene, Viewport);
    }

    private int Save(Image shot, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (ExportImage(shot, path))
            {
                log.Info("Screenshot saved to " + path);
                return 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Screenshot not saved: " + e.Message);
        }
        finally
        {
            UnloadImage(shot);
        }
        Console.Error.WriteLine("dellan: could not save the screenshot to " + path);
        return 1;
    }

    public void Dispose()
    {
        fonts?.Dispose();
        fonts = null;
        mouse?.Dispose();
        mouse = null;
        audio?.Dispose();
        audio = null;
        if (!open) return;
        open = false;
        CloseWindow();
    }
}
