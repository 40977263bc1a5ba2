// DellanScenes: registers every scene of the game with the scene manager.
using Dellan.Game.Menu;
using Dellan.Platform.Hosting;

namespace Dellan.Game.Scenes;

public static class DellanScenes
{
    /// <summary>Canvas size in units: a portrait screen, origin at its centre, y up.</summary>
    public const float CanvasWidth = 1440;
    public const float CanvasHeight = 2560;

    public const string Main = SceneNames.Main;

    /// <summary>The scene a normal start opens with.</summary>
    public const string First = SceneNames.Loading;

    /// <summary>Registers the scenes by name.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Loading, LoadingScene.Build);
        scenes.Register(SceneNames.Menu, MenuScene.Build);
        scenes.Register(Main, MainScene.Build);
        // Stand-ins until the tutorials are built: each counts as finished once passed.
        scenes.Register(SceneNames.FtueShorten, TutorialPlaceholder.For(1));
        scenes.Register(SceneNames.FtueMid, TutorialPlaceholder.For(2));
    }
}
