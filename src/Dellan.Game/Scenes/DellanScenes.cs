// DellanScenes: registers every scene of the game with the scene manager.
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Platform.Hosting;

namespace Dellan.Game.Scenes;

public static class DellanScenes
{
    /// <summary>Canvas size in units: a portrait screen, origin at its centre, y up.</summary>
    public const float CanvasWidth = 1440;
    public const float CanvasHeight = 2560;

    public const string Main = SceneNames.Main;
    public const string Menu = SceneNames.Menu;

    /// <summary>The scene a normal start opens with.</summary>
    public const string First = SceneNames.Loading;

    /// <summary>The short tutorial, played on a first start.</summary>
    public const string FTUEShorten = SceneNames.FtueShorten;

    /// <summary>The mid tutorial, offered once at three wins.</summary>
    public const string FTUEMid = SceneNames.FtueMid;

    /// <summary>The first tutorial, the menu's "How to play".</summary>
    public const string FTUE = SceneNames.Ftue;

    /// <summary>Registers the scenes by name.</summary>
    public static void Register(SceneManager scenes)
    {
        Services.GameServiceCatalogue.Describe(scenes.Services.SocialCatalogue);
        // The engine's own cards and builders wear the game's colours.
        scenes.Services.Theme = Palette.Theme;
        SpokenPlay.ReadSwitch(scenes.Services);
        Languages.Apply(scenes.Services);
        foreach (var (name, build) in Builders) scenes.Register(name, build);
    }

    /// <summary>The names of the scenes <see cref="Register"/> registers, in its order, known without building anything.</summary>
    public static IEnumerable<string> Names => Builders.Select(b => b.Name);

    private static readonly (string Name, Action<Dellan.Platform.Scenes.Scene> Build)[] Builders =
    [
        (SceneNames.Loading, LoadingScene.Build),
        (SceneNames.Menu, MenuScene.Build),
        (Main, MainScene.Build),
        (FTUEShorten, FTUEShortenScene.Build),
        (FTUEMid, FTUEMidScene.Build),
        (FTUE, FTUEScene.Build),
        (SceneNames.FreePlay, FreePlayScene.Build),
        (SceneNames.Library, LibraryScene.Build),
        (Editor.EditorScene.Name, Editor.EditorScene.Build),
    ];
}
