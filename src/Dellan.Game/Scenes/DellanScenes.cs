// DellanScenes: registers every scene of the game with the scene manager.
using Dellan.Platform.Hosting;

namespace Dellan.Game.Scenes;

public static class DellanScenes
{
    /// <summary>Canvas size in units: a portrait screen, origin at its centre, y up.</summary>
    public const float CanvasWidth = 1440;
    public const float CanvasHeight = 2560;

    public const string Main = "Main";

    /// <summary>Registers the scenes by name.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Main, MainScene.Build);
    }
}
