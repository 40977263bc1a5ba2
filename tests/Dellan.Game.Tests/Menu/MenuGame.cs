// MenuGame: the game's scenes on the headless host, started in the loading scene or the menu over a given store.
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Menu;

public sealed class MenuGame : IDisposable
{
    private MenuGame(GameHost host, MemoryPreferences prefs, MemoryLog log)
    {
        Host = host;
        Prefs = prefs;
        Log = log;
    }

    public GameHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryLog Log { get; }
    public MemoryAnalytics Analytics => (MemoryAnalytics)Host.Services.Analytics;
    public LocalSocial Social => (LocalSocial)Host.Services.Social;
    public RecordingUrlOpener Urls => (RecordingUrlOpener)Host.Services.UrlOpener;
    public string SceneName => Host.Scenes.ActiveSceneName;

    /// <summary>Starts <paramref name="scene"/> over a store filled by <paramref name="store"/>.</summary>
    public static MenuGame Start(string scene = SceneNames.Menu, Action<MemoryPreferences>? store = null, Action<LocalSocial>? social = null, string version = "1.0.0", MemoryPreferences? prefs = null, int? seed = null)
    {
        // A store handed in is the one an earlier run left behind, as on the next start.
        prefs ??= new MemoryPreferences();
        store?.Invoke(prefs);
        var log = new MemoryLog();
        var host = new GameHost(DellanScenes.Register, new GameHostOptions
        {
            Prefs = prefs,
            Log = log,
            AppInfo = new FixedAppInfo(version),
            Seed = seed ?? 1,
        });
        social?.Invoke((LocalSocial)host.Services.Social);
        host.LoadScene(scene);
        return new MenuGame(host, prefs, log);
    }

    /// <summary>Removes the host's temporary data folder (a share writes its capture there).</summary>
    public void Dispose() => Host.Dispose();

    /// <summary>A player's click on a node, then a frame.</summary>
    public void Click(string node)
    {
        Host.Pointer.Click(node);
        Host.Step();
    }

    /// <summary>Runs frames until the named scene is active, for at most <paramref name="seconds"/>.</summary>
    /// <summary>Turns the open settings card's pages with "Next" until the row of <paramref name="key"/> shows.</summary>
    public void ShowSetting(string key)
    {
        for (var turns = 0; Host.Scene.Find(key + "Row") is null && turns < 10; turns++) Click("SettingsNext");
        Assert.NotNull(Host.Scene.Find(key + "Row"));
    }

    public bool RunUntil(string scene, float seconds = 6)
    {
        for (var t = 0f; t < seconds; t += GameHost.DefaultFrame)
        {
            if (SceneName == scene) return true;
            Host.Step();
        }
        return SceneName == scene;
    }
}
