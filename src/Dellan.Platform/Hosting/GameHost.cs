// GameHost: the frame loop and services without a window; tests and the desktop both drive it.
using System.Numerics;
using Dellan.Platform.Core;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Platform.Hosting;

/// <summary>Options for a <see cref="GameHost"/>; everything left null gets an in-memory or seeded default.</summary>
public sealed class GameHostOptions
{
    public int? Seed { get; set; } = 1;
    public IPreferences? Prefs { get; set; }
    public ILog? Log { get; set; }
    public IClock? Clock { get; set; }
    public IAppInfo? AppInfo { get; set; }
    public IRandom? Random { get; set; }
    public IAdvertising? Advertising { get; set; }
    public IAnalytics? Analytics { get; set; }
    public ISocial? Social { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
    public string? DataPath { get; set; }
    public IScreenCapture? ScreenCapture { get; set; }
    public IShareSheet? ShareSheet { get; set; }
    public ISpeaker? Speaker { get; set; }

    /// <summary>Notices the store or the host raised before the host was made; a fresh set when null.</summary>
    public Notices? Notices { get; set; }
}

/// <summary>
/// Runs the game without a window: a scene manager over given services, a fixed-step
/// <see cref="Step"/> and a <see cref="Pointer"/> that presses, moves and releases over named
/// nodes through the same <see cref="PointerRouter"/> the window uses. Given no data folder it
/// keeps its files in a temporary one of its own, removed on <see cref="Dispose"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    public GameHost(Action<SceneManager> registerScenes, GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Services = new PlatformServices(
            options.Prefs ?? new MemoryPreferences(),
            options.Log ?? new MemoryLog(),
            options.Random ?? new SeededRandom(options.Seed),
            options.Clock ?? new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0)),
            options.AppInfo ?? new FixedAppInfo());
        ownFolder = Services.DataPath;
        if (options.Advertising is { } ads) Services.Advertising = ads;
        if (options.Analytics is { } analytics) Services.Analytics = analytics;
        if (options.Social is { } social) Services.Social = social;
        if (options.UrlOpener is { } opener) Services.UrlOpener = opener;
        if (options.DataPath is { } data) Services.DataPath = data;
        if (options.ScreenCapture is { } capture) Services.ScreenCapture = capture;
        if (options.ShareSheet is { } sheet) Services.ShareSheet = sheet;
        if (options.Notices is { } notices) Services.Notices = notices;
        if (options.Speaker is { } speaker) Services.Speaker = speaker;
        Scenes = new SceneManager(Services);
        Router = new PointerRouter(() => Scenes.ActiveScene);
        Services.Router = Router;
        Focus = new KeyFocus(() => Scenes.ActiveScene, Router);
        Router.Focus = Focus;
        Pointer = new HostPointer(this);
        Scenes.SceneLoaded += _ => Router.Reset();
        // The local service's two screens are drawn in the game, over the active scene.
        if (Services.Social is LocalSocial local)
        {
            local.AchievementsUIRequested += () => SocialScreen.Open(Scenes.ActiveScene, local, Services.SocialCatalogue, SocialScreenKind.Achievements);
            local.LeaderboardUIRequested += () => SocialScreen.Open(Scenes.ActiveScene, local, Services.SocialCatalogue, SocialScreenKind.Leaderboards);
        }
        registerScenes(Scenes);
    }

    // The temporary folder the services chose before any data folder was given: the only one the
    // host may remove (a folder set later, such as the player's, is never its own).
    private readonly string ownFolder;

    public PlatformServices Services { get; }
    public SceneManager Scenes { get; }
    public PointerRouter Router { get; }
    public HostPointer Pointer { get; }

    /// <summary>The control the keys act on (Tab, the arrows, Enter and Space) in the active scene, and its ring.</summary>
    public KeyFocus Focus { get; }

    public Scene Scene => Scenes.ActiveScene ?? throw new InvalidOperationException("No scene loaded");
    public IPreferences Prefs => Services.Prefs;
    public ILog Log => Services.Log;

    /// <summary>The messages on screen over the scene, as the window draws them.</summary>
    public Notices Notices => Services.Notices;

    /// <summary>Loads a scene at once (wake and start steps run before this returns).</summary>
    public Scene LoadScene(string name) => Scenes.LoadNow(name);

    /// <summary>
    /// The window was resized to <paramref name="width"/> × <paramref name="height"/> pixels: the
    /// canvas shape and size that fit it apply at the next frame.
    /// </summary>
    public void Resize(int width, int height) => Scenes.RequestWindow(width, height);

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds = DefaultFrame)
    {
        Scenes.Frame(seconds);
        // A card that opened or closed this frame moves the focus before the frame is drawn.
        Focus.Refresh();
        Services.Notices.Advance(seconds);
        // The headless capture stands in for the window's: it writes what was asked once a frame is done.
        if (Services.ScreenCapture is FrameCapture capture) capture.FrameEnded();
        if (Services.PictureDrawer is SketchedPictures pictures) pictures.FrameEnded();
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frame = DefaultFrame)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++) Step(frame);
    }

    /// <summary>
    /// Delivers a key press: first to the scene's focus (Tab, the arrows, Enter and Space move or
    /// press the focused control), then, unless the focus used it, to every live component that takes keys.
    /// </summary>
    public void KeyDown(Key key, bool control = false, bool shift = false)
    {
        var scene = Scenes.ActiveScene;
        if (scene is null) return;
        var focused = Focus.Current;
        if (Focus.KeyDown(key, control, shift))
        {
            // A player who cannot see the ring hears where it went.
            if (Focus.Current != focused && Focus.Current is { } now && Services.Speaker.Enabled) Services.Speaker.Say(SpokenName.Of(now));
            return;
        }
        keyHandlers.Clear();
        scene.FindAllByType(keyHandlers);
        // Handlers are collected first: one of them may load a scene or create components.
        for (var i = 0; i < keyHandlers.Count; i++)
        {
            if (keyHandlers[i] is Component c && c.IsLive) keyHandlers[i].OnKeyDown(key, control);
        }
        keyHandlers.Clear();
    }

    private readonly List<IKeyDown> keyHandlers = new();

    /// <summary>Delivers a key release to every live component that follows held keys.</summary>
    public void KeyUp(Key key)
    {
        var scene = Scenes.ActiveScene;
        if (scene is null) return;
        keyUpHandlers.Clear();
        scene.FindAllByType(keyUpHandlers);
        for (var i = 0; i < keyUpHandlers.Count; i++)
        {
            if (keyUpHandlers[i] is Component c && c.IsLive) keyUpHandlers[i].OnKeyUp(key);
        }
        keyUpHandlers.Clear();
    }

    private readonly List<IKeyUp> keyUpHandlers = new();

    /// <summary>Delivers typed text to every live component that takes it; control characters are left out.</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var scene = Scenes.ActiveScene;
        var printable = string.Concat(text.Where(c => !char.IsControl(c)));
        if (scene is null || printable.Length == 0) return;
        var handlers = new List<ITextInput>();
        scene.FindAllByType(handlers);
        foreach (var handler in handlers)
        {
            if (handler is Component c && c.IsLive) handler.OnText(printable);
        }
    }

    /// <summary>Delivers a file dropped on the window to every live component that takes dropped files.</summary>
    public void DropFile(DroppedFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var scene = Scenes.ActiveScene;
        if (scene is null) return;
        var handlers = new List<IFileDrop>();
        scene.FindAllByType(handlers);
        foreach (var handler in handlers)
        {
            if (handler is Component c && c.IsLive) handler.OnFileDrop(file);
        }
    }

    /// <summary>Press and release of a key with a frame between, as a player's tap has.</summary>
    public void TapKey(Key key, bool control = false, bool shift = false)
    {
        KeyDown(key, control, shift);
        Step();
        KeyUp(key);
    }

    /// <summary>Quit step of the active scene; flushes the store and the outside services.</summary>
    public void Quit()
    {
        Scenes.ActiveScene?.Quit();
        if (Prefs is IFlushable f) f.Flush();
        if (Services.Social is IFlushable social) social.Flush();
        if (Services.Analytics is IFlushable analytics) analytics.Flush();
    }

    /// <summary>Removes the temporary data folder the host made for itself, if anything was written there.</summary>
    public void Dispose()
    {
        try
        {
            if (Directory.Exists(ownFolder)) Directory.Delete(ownFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Host: the temporary data folder could not be removed: " + e.Message);
        }
    }
}

/// <summary>The headless host's pointer: steps a player takes, by node name or canvas point.</summary>
public sealed class HostPointer
{
    private readonly GameHost host;

    internal HostPointer(GameHost host) => this.host = host;

    /// <summary>Canvas centre of the active node with that name.</summary>
    public Vector2 PositionOf(string nodeName)
    {
        var node = host.Scene.Find(nodeName) ?? throw new ArgumentException("No active node named " + nodeName);
        return Scene.CanvasPosition(node);
    }

    public void MoveTo(string nodeName) => host.Router.Move(PositionOf(nodeName));
    public void MoveTo(Vector2 at) => host.Router.Move(at);

    public void Press(string nodeName, PointerButton button = PointerButton.Left) => host.Router.Down(PositionOf(nodeName), button);
    public void Press(Vector2 at, PointerButton button = PointerButton.Left) => host.Router.Down(at, button);

    /// <summary>Releases where the pointer is.</summary>
    public void Release() => host.Router.Up(host.Router.Position);

    /// <summary>Releases <paramref name="button"/> where the pointer is (the middle button apart from the held press).</summary>
    public void Release(PointerButton button) => host.Router.Up(host.Router.Position, button);
    public void Release(string nodeName) => host.Router.Up(PositionOf(nodeName));

    /// <summary>Turns the wheel where the pointer is, <paramref name="delta"/> notches (positive away from the player).</summary>
    public void Wheel(float delta) => host.Router.Wheel(delta);

    /// <summary>Press and release on a node, with a frame between (as a real click has).</summary>
    public void Click(string nodeName, PointerButton button = PointerButton.Left)
    {
        Press(nodeName, button);
        host.Step();
        Release(button);
    }

    /// <summary>Press on the first node, move through the others in order, release on the last.</summary>
    public void Drag(PointerButton button, params string[] nodeNames)
    {
        Press(nodeNames[0], button);
        for (var i = 1; i < nodeNames.Length; i++)
        {
            host.Step();
            MoveTo(nodeNames[i]);
        }
        host.Step();
        Release();
    }

    public void Drag(params string[] nodeNames) => Drag(PointerButton.Left, nodeNames);
}
