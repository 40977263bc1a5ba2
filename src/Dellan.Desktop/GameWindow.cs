// GameWindow: the native window and its frame loop around the game host.
using Dellan.Desktop.Input;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Window;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using TextAlign = Dellan.Platform.UI.TextAlign;
using Dellan.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop;

/// <summary>
/// Opens the window, then runs one loop in a fixed order: read input into the router, step the
/// game host, record the active scene's picture and, when it changed, draw it into the
/// letterboxed canvas and present it; then sleep until the next step or the next press (see
/// <see cref="FramePacer"/>). The picture is kept between frames and a frame draws only the
/// regions that changed (see <see cref="RegionPainter"/>), so a back buffer left stale by
/// skipped frames never shows; <see cref="FullRedraw"/> draws every frame whole instead. Everything it loads (fonts, the shader, the sound device) it
/// unloads in <see cref="Dispose"/>, and the window closes last.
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
    private SmoothShader? shader;
    private TextDrawer? text;
    private SceneRenderer? renderer;
    private PictureTextures? pictures;
    private NoticeDrawer? notices;
    private MouseInput? mouse;
    private KeyboardInput? keyboard;
    private GamePadInput? pad;
    private FileDrops? drops;
    private double padPolledAt;
    private AudioOutput? audio;
    private readonly FramePacer pacer = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private bool open;
    private bool focused;
    private bool shown;
    private bool forceDraw = true;
    private int drawnNotices;
    private RegionPainter? painter;

    // The scene loaded since the last drawn frame, whose first showing the log notes.
    private string? unshownScene;

    // The window's height the scene is fitted into: all of it, less the notices' band while they show.
    private int sceneRoom;

    public GameWindow(GameHost host, DesktopAppInfo appInfo, ILog log)
    {
        this.host = host;
        this.appInfo = appInfo;
        this.log = log;
    }

    public CanvasViewport Viewport { get; private set; }

    /// <summary>Fullscreen and the remembered placement; the fullscreen keys reach it once the window is open.</summary>
    public Window.WindowComforts? Comforts
    {
        get => comforts;
        set
        {
            comforts = value;
            if (keyboard is not null) keyboard.ToggleFullscreen = value is null ? null : value.Toggle;
        }
    }

    private Window.WindowComforts? comforts;

    /// <summary>The shader every frame is drawn with, once the window is open.</summary>
    public SmoothShader? Shader => shader;

    /// <summary>The scene renderer, once the window is open.</summary>
    public SceneRenderer? Renderer => renderer;

    /// <summary>Frames drawn and shown so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Raised once, when the first frame has been shown.</summary>
    public event Action? FirstFrameShown;

    /// <summary>Whether the last <see cref="Frame"/> drew (false: the picture had not changed).</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Draws every frame whole, straight onto the back buffer, as before regions were kept (for comparison).</summary>
    public bool FullRedraw { get; set; }

    /// <summary>
    /// After each frame built region by region, draws the same picture whole into a second texture
    /// and logs any pixel that differs, and at the end how many frames were checked (slow: a check).
    /// </summary>
    public bool CheckRegions { get; set; }

    /// <summary>When each part of the last loop turn ended.</summary>
    public FrameTimeline Timeline { get; } = new();

    /// <summary>What draws the changed regions, once the window is open.</summary>
    public RegionPainter? Painter => painter;

    /// <summary>The drawer of the platform's notices over the scene, once the window is open.</summary>
    public NoticeDrawer? NoticeDrawer => notices;

    /// <summary>
    /// Opens the window, hidden until the first frame, at the given size or one that fits the
    /// monitor. The loop paces itself (raylib's own frame wait spins), so raylib runs uncapped.
    /// <paramref name="extraFlags"/> adds window flags (the bench compares with multisampling).
    /// </summary>
    public void Open(int? width, int? height, ConfigFlags extraFlags = 0) => Open(width, height, WindowStart.Open(width, height, extraFlags));

    /// <summary>
    /// Takes over the window <paramref name="start"/> opened and readies it for the first frame,
    /// at the given size or one that fits the monitor.
    /// </summary>
    public void Open(int? width, int? height, WindowStart start)
    {
        start.HandOver();
        open = true;
        audio = AudioOutput.TryOpen(host.Services.Mixer, log);
        FitMonitor(width, height);
        SetWindowMinSize(MinWidth, MinHeight);
        SetTargetFPS(0);
        // Escape belongs to the game (it closes pop-ups), not to raylib's quit key.
        SetExitKey(KeyboardKey.Null);
        // Icons are plain triangles in either winding.
        Rlgl.DisableBackfaceCulling();

        shader = SmoothShader.Load(log);
        fonts = FontSet.Load(FontSet.BundledPath, log, FontSet.HeavyBundledPath, start.Glyphs);
        text = new TextDrawer(fonts);
        renderer = new SceneRenderer(new IconPainter(log), text) { Focus = host.Focus };
        renderer.Pictures = pictures = new PictureTextures(log);
        notices = new NoticeDrawer(fonts, text);
        painter = new RegionPainter(renderer, shader, log, SubBufferPresent.TryOpen(log)) { Check = CheckRegions, Timeline = Timeline };
        mouse = new MouseInput(host.Router, X11ButtonEvents.TryOpen(log));
        keyboard = new KeyboardInput(host);
        pad = new GamePadInput(host, new RaylibPad());
        drops = new FileDrops(host, log);
        host.Scenes.SceneLoaded += loaded =>
        {
            unshownScene = loaded.Name;
            mouse.Reset();
            // Scenes differ in whether they fill the window or keep a fixed canvas.
            UpdateViewport();
            pacer.Stir(clock.Elapsed.TotalSeconds);
        };
        host.Scenes.CanvasChanged += UpdateViewport;
        host.Scenes.FlushAfterPresent = true;
        // The first scene is built for the window as it really is (less any notice the data
        // folder raised on the way), so the first frame is laid out right.
        sceneRoom = NoticeRoom();
        host.Scenes.ApplyWindow(GetScreenWidth(), sceneRoom);
        UpdateViewport();
        WarmUp();
        focused = IsWindowFocused() && !IsWindowMinimized();
        log.Info("Window open at " + GetScreenWidth() + "x" + GetScreenHeight());
    }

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
        if (resized) AwaitResize();
    }

    // raylib takes a new size while it polls events, and the GL driver adopts the resized
    // drawable only at a buffer swap: one blank frame after the resize makes the first real
    // frame draw at the window's true size instead of the size it was opened at.
    private static void AwaitResize()
    {
        for (var i = 0; i < 250 && !IsWindowResized(); i++)
        {
            Thread.Sleep(4);
            PollInputEvents();
        }
        BeginDrawing();
        ClearBackground(BarColour);
        EndDrawing();
    }

    // The room the notices leave the scene in the window as it is now.
    private int NoticeRoom()
    {
        notices!.Layout.Texts = host.Services.Texts;
        notices.Layout.Place(host.Notices, GetScreenWidth(), GetScreenHeight());
        return notices.Layout.RoomHeight;
    }

    // A notice that came or went in this step takes or gives back its band before the frame is
    // drawn: the scene is laid out again at once in the room left, so no card covers it.
    private void FitNotices()
    {
        var room = NoticeRoom();
        if (room == sceneRoom) return;
        sceneRoom = room;
        host.Scenes.ApplyWindow(GetScreenWidth(), room);
        UpdateViewport();
        forceDraw = true;
    }

    private void UpdateViewport()
    {
        var canvas = host.Scenes.ActiveScene?.CanvasSize ?? host.Scenes.Shape.Size();
        Viewport = new CanvasViewport(GetScreenWidth(), GetScreenHeight(), canvas.X, canvas.Y, sceneRoom);
        // The game sees the shape of the canvas it is drawn on, not the window's with its bars.
        appInfo.ScreenAspect = Viewport.CanvasAspect;
    }

    /// <summary>
    /// Runs the loop until the window closes, <paramref name="frames"/> turns of it have run (each
    /// reads input once; the last one always draws), or the trigger file appears. A screenshot
    /// path saves the last frame. Returns the exit code.
    /// </summary>
    public int Run(int? frames, string? screenshot, string? trigger)
    {
        var count = 0;
        while (!WindowShouldClose())
        {
            count++;
            var last = count == frames
                || (trigger is not null && count % TriggerCheckEvery == 0 && File.Exists(trigger));
            var shot = Frame(capture: last && screenshot is not null, draw: last);
            if (shot is { } image) return Save(image, screenshot!);
            if (last) return 0;
            WaitForNextStep();
        }
        return 0;
    }

    /// <summary>
    /// One turn of the loop: follow resize and focus, read input into the router, step the host,
    /// record the picture, and draw and present it when it changed (or <paramref name="draw"/>
    /// says so). With <paramref name="capture"/>, returns the frame as drawn (the caller unloads it).
    /// </summary>
    public Image? Frame(bool capture = false, bool draw = false)
    {
        if (!shown)
        {
            shown = true;
            ClearWindowState(ConfigFlags.HiddenWindow);
        }
        if (IsWindowResized())
        {
            // The new size letterboxes the current layout at once; a new shape applies in the step below.
            sceneRoom = NoticeRoom();
            host.Resize(GetScreenWidth(), sceneRoom);
            UpdateViewport();
            forceDraw = true;
        }
        // A minimised window counts as away even where the desktop leaves it the focus.
        bool nowFocused = IsWindowFocused() && !IsWindowMinimized();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            // The window manager may have covered or redrawn the window: show the picture again.
            forceDraw = true;
            host.Scenes.ActiveScene?.Pause(!focused);
        }

        mouse!.Poll(Viewport);
        keyboard!.Poll();
        drops!.Poll();
        Timeline.Begin(FrameTimeline.Now, mouse.Pressed);
        var now = clock.Elapsed.TotalSeconds;
        if (forceDraw || mouse.Stirred || keyboard.TakeStirred() || host.Notices.Version != drawnNotices) pacer.Stir(now);
        pad!.Poll((float)(now - padPolledAt));
        padPolledAt = now;
        host.Step((float)pacer.Step(now));
        FitNotices();
        Timeline.Stepped = FrameTimeline.Now;

        // A composed picture is drawn offscreen, before the frame and whether or not the frame is drawn.
        (host.Services.PictureDrawer as Sharing.WindowPictures)?.WriteIfAsked(renderer!, shader!);
        var scene = host.Scenes.ActiveScene;
        // The player may choose another language at any time: labels are looked up as they are drawn.
        renderer!.Texts = host.Services.Texts;
        if (scene is not null)
        {
            renderer.Record(scene, Viewport);
            renderer.RecordNotices(notices!, host.Notices, host.Services.Theme);
        }
        Timeline.Recorded = Timeline.Compared = Timeline.Painted = FrameTimeline.Now;
        var changed = (scene is not null && renderer!.Changed) || host.Notices.Version != drawnNotices;
        var windowCapture = host.Services.ScreenCapture as Sharing.WindowCapture;
        LastFrameDrawn = draw || capture || forceDraw || windowCapture is { Asked: true } || pacer.ShouldDraw(now, changed);
        if (!LastFrameDrawn)
        {
            // Gathers what the next turn reads, as the present does: else the wait would find
            // this turn's press still fresh in raylib and wake at once, turn after turn.
            PollInputEvents();
            host.Scenes.FlushStore();
            return null;
        }

        var whole = forceDraw;
        forceDraw = false;
        BeginDrawing();
        var swap = DrawFrame(scene, whole);
        windowCapture?.WriteIfAsked(Viewport);
        Image? shot = null;
        if (capture)
        {
            // Read the frame before it is presented: after the swap the back buffer is undefined.
            Rlgl.DrawRenderBatchActive();
            shot = LoadImageFromScreen();
        }
        // Presents and gathers the input the next turn reads.
        if (swap)
        {
            if (Timeline.FinishDrawing) SubBufferPresent.Finish();
            Timeline.Painted = FrameTimeline.Now;
            EndDrawing();
            Timeline.Presented = FrameTimeline.Now;
        }
        else painter!.Show();
        Timeline.Drawn = true;
        pacer.Drawn(clock.Elapsed.TotalSeconds);
        host.Scenes.FlushStore();
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            log.Info("First frame shown " + SinceStart + " ms after the process started");
            FirstFrameShown?.Invoke();
        }
        if (unshownScene is { } name && scene?.Name == name)
        {
            unshownScene = null;
            log.Info("Scene " + name + " shown " + SinceStart + " ms after the process started");
        }
        return shot;
    }

    private static int SinceStart => (int)(DateTime.Now - StartTime).TotalMilliseconds;

    private static DateTime StartTime
    {
        get
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            return self.StartTime;
        }
    }

    /// <summary>
    /// Sleeps (a real sleep, not a spin) until the next step is due: on the X server's button
    /// events where they can be read, so that a press or release wakes it at once, and otherwise
    /// in short slices, gathering input after each. A press, a release or a resize ends the wait
    /// (raylib forgets them at the next gathering), and so does a click raylib never saw, so that
    /// it is placed where the pointer still is; keys are handed on at every gathering, for the
    /// same reason. A press that comes just after a frame was drawn is held, ungathered, until
    /// the turn that reads it may draw (<see cref="FramePacer.UntilInputStep"/>). A dropped file ends it too.
    /// </summary>
    public void WaitForNextStep()
    {
        while (true)
        {
            if (PressedOrReleased() || mouse!.ButtonsWaiting || IsWindowResized() || IsFileDropped())
            {
                Timeline.Woken = FrameTimeline.Now;
                HoldUntilDrawable();
                Timeline.HeldUntil = FrameTimeline.Now;
                return;
            }
            keyboard!.Poll();
            var wait = pacer.UntilStep(clock.Elapsed.TotalSeconds);
            if (wait <= 0 || WindowShouldClose())
            {
                Timeline.Woken = Timeline.HeldUntil = FrameTimeline.Now;
                return;
            }
            // Asleep on the X server's button events until the next step, so a press wakes the
            // loop at once; without them, short sleeps with a look at raylib's input after each.
            if (!mouse.AwaitButtons(wait)) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, FramePacer.PollInterval)));
            PollInputEvents();
        }
    }

    private void HoldUntilDrawable()
    {
        for (var wait = pacer.UntilInputStep(clock.Elapsed.TotalSeconds); wait > 0; wait = pacer.UntilInputStep(clock.Elapsed.TotalSeconds))
        {
            Thread.Sleep((int)Math.Ceiling(wait * 1000));
        }
    }

    private static bool PressedOrReleased()
    {
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
        {
            if (IsMouseButtonPressed(b) || IsMouseButtonReleased(b)) return true;
        }
        return GetMouseWheelMove() != 0;
    }

    // Draws once, unseen, what the first frame needs: llvmpipe and other drivers compile a
    // shader's code for each state on its first use, which would otherwise stall the first frame.
    private void WarmUp()
    {
        BeginDrawing();
        ClearBackground(BarColour);
        shader!.Begin();
        var box = new Rectangle(0, 0, 8, 8);
        ShapeDrawer.FillRounded(box, 3, Color.White);
        ShapeDrawer.OutlineRounded(box, 3, 1, Color.White);
        ShapeDrawer.Triangle(new(0, 0), new(4, 0), new(0, 4), Color.White);
        text!.Draw("0", fonts!.Large.BaseSize, TextAlign.Centre, box, Color.White);
        text.Draw("0", fonts.Small.BaseSize, TextAlign.Centre, box, Color.White);
        shader.End();
        EndDrawing();
    }

    // Draws the frame; true when it is shown by a swap (EndDrawing), false when the painter shows its regions.
    private bool DrawFrame(Dellan.Platform.Scenes.Scene? scene, bool whole)
    {
        drawnNotices = host.Notices.Version;
        // On a high-density display the back buffer is larger than the window: drawn whole there.
        var (w, h) = (GetScreenWidth(), GetScreenHeight());
        if (scene is not null && !FullRedraw && GetRenderWidth() == w && GetRenderHeight() == h)
        {
            return painter!.Draw(whole, clock.Elapsed.TotalSeconds, w, h, BarColour);
        }
        painter!.Invalidate();
        ClearBackground(BarColour);
        shader!.Begin();
        if (scene is not null) renderer!.DrawRecorded();
        else notices!.Draw(host.Notices, host.Services.Theme, Viewport.WindowWidth, Viewport.WindowHeight);
        shader.End();
        return true;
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
        painter?.Dispose();
        painter = null;
        mouse?.Dispose();
        keyboard?.Dispose();
        mouse = null;
        fonts?.Dispose();
        fonts = null;
        pictures?.Dispose();
        pictures = null;
        shader?.Dispose();
        shader = null;
        audio?.Dispose();
        audio = null;
        if (!open) return;
        open = false;
        CloseWindow();
    }
}
