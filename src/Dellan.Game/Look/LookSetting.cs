// LookSetting: the stored "Theme", chosen at start (the desktop's dark preference when nothing is stored) and changed from the settings card.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Game.Look;

public static class LookSetting
{
    /// <summary>Stored "paper" (the game's own look, the default), "dark" or "contrast".</summary>
    public const string Key = "Theme";

    /// <summary>
    /// The stored look. With none stored, the desktop's: dark when it asks for dark, else paper.
    /// A stored name that is no look gives paper. Either way one log line says what was chosen.
    /// </summary>
    public static Looks Read(IPreferences prefs, ILog log, Platform.Outside.IDesktopLook desktop)
    {
        if (prefs.HasKey(Key))
        {
            var stored = prefs.GetString(Key, "");
            if (Looks.Named(stored) is { } look) return look;
            log.Info("Setting " + Key + ": stored value is not paper, dark or contrast, using paper");
            return Looks.PaperLook;
        }
        var dark = desktop.PrefersDark();
        log.Info("Setting " + Key + ": none stored, the desktop " + (dark switch
        {
            true => "prefers dark, using dark",
            false => "prefers light, using paper",
            null => "says nothing, using paper",
        }));
        return dark == true ? Looks.DarkLook : Looks.PaperLook;
    }

    /// <summary>At start, before the first scene: the game's and the engine's colours in the chosen look.</summary>
    public static Looks Start(PlatformServices services)
    {
        var look = Read(services.Prefs, services.Log, services.DesktopLook);
        Wear(services, look);
        return look;
    }

    /// <summary>
    /// Stores <paramref name="look"/> and builds the scene again in it (its nodes took their colours
    /// when built); <paramref name="rebuilt"/> then runs on the new scene (to open the card the player was in).
    /// </summary>
    public static void Change(Scene scene, Looks look, Action<Scene>? rebuilt = null)
    {
        scene.Prefs.SetString(Key, look.Name);
        scene.Log.Info("Setting " + Key + ": " + look.Name);
        Wear(scene.Services, look);
        if (scene.Manager is not { } manager) return;
        if (rebuilt is not null)
        {
            void Loaded(Scene built)
            {
                manager.SceneLoaded -= Loaded;
                rebuilt(built);
            }
            manager.SceneLoaded += Loaded;
        }
        manager.LoadScene(scene.Name);
    }

    private static void Wear(PlatformServices services, Looks look)
    {
        Palette.Use(look);
        services.Theme = Palette.Theme;
    }
}
