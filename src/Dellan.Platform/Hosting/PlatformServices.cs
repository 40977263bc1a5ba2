// PlatformServices: everything a scene reaches outside itself, handed in by the host.
using Dellan.Platform.Core;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Platform.Hosting;

/// <summary>
/// The services of one host. The window and the headless host fill it with real or
/// scripted parts; scenes reach it through <see cref="SceneHosting"/>.
/// </summary>
public sealed class PlatformServices : ISceneServices, Audio.IAudioServices
{
    public PlatformServices(IPreferences prefs, ILog log, IRandom random, IClock clock, IAppInfo appInfo)
    {
        Prefs = prefs;
        Log = log;
        Random = random;
        Clock = clock;
        AppInfo = appInfo;
        Social = new LocalSocial(log, clock, path: null, userName: "Player");
        ScreenCapture = new FrameCapture(() => DataPath);
        PictureDrawer = new SketchedPictures(() => DataPath);
    }

    public IPreferences Prefs { get; }
    public ILog Log { get; }
    public IRandom Random { get; }
    public IClock Clock { get; }
    public IAppInfo AppInfo { get; }
    public FrameTime Time { get; } = new();

    /// <summary>Rewarded videos; scripted (ready, every video finishes) unless the host sets another.</summary>
    public IAdvertising Advertising { get; set; } = new ScriptedAdvertising();

    /// <summary>Analytics events; kept in memory unless the host sets another.</summary>
    public IAnalytics Analytics { get; set; } = new MemoryAnalytics();

    /// <summary>Sign-in, achievements and scores; a local player in memory unless the host sets another.</summary>
    public ISocial Social { get; set; }

    /// <summary>What the local game-service screens call the game's achievements and leaderboards.</summary>
    public SocialCatalogue SocialCatalogue { get; } = new();

    /// <summary>Opens web addresses; only recorded unless the host sets another.</summary>
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Says lines aloud when the player asks for spoken play; only recorded unless the host sets another.</summary>
    public ISpeaker Speaker { get; set; } = new RecordingSpeaker();

    /// <summary>The pointer router of the host; the game's keyboard cursor drives it as the mouse does.</summary>
    public PointerRouter? Router { get; internal set; }

    /// <summary>Messages to the player that the window shows over any scene (saving trouble, damaged files).</summary>
    public Notices Notices { get; set; } = new();

    /// <summary>The language every label and notice is drawn in; the game's own English until the game chooses one.</summary>
    public Texts Texts { get; set; } = Texts.Identity;

    /// <summary>The look of the engine's own cards and builders; the game sets its own at start.</summary>
    public Theme Theme { get; set; } = new();

    /// <summary>Draws the pictures the game composes for sharing; sketched headless unless the host sets another.</summary>
    public IPictureDrawer PictureDrawer { get; set; }

    /// <summary>The desktop's dark or light preference; says nothing unless the host sets another.</summary>
    public IDesktopLook DesktopLook { get; set; } = new FixedDesktopLook();

    /// <summary>The app's own data folder (the store, the log, the screenshot).</summary>
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "dellan-host-" + Environment.ProcessId + "-" + Interlocked.Increment(ref hosts));

    /// <summary>The folder of the files packaged with the app (images the game shares).</summary>
    public string AssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Captures the screen into the data folder; headless, a small stand-in picture a frame later.</summary>
    public IScreenCapture ScreenCapture { get; set; }

    /// <summary>Offers a picture and a text to pass on; only recorded unless the host sets another.</summary>
    public IShareSheet ShareSheet { get; set; } = new RecordingShareSheet();

    /// <summary>The system clipboard, for copying and pasting puzzles; the host's own in memory unless the host sets another.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    private static int hosts;

    /// <summary>Mixes every sound source; the desktop feeds it to the sound device.</summary>
    public Audio.Mixer Mixer { get; } = new();
}
