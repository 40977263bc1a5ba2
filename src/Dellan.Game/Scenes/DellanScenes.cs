// DellanScenes: registers every scene of the game with the scene manager.
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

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
        scenes.Register(Main, BuildPlaceholder);
    }

    // Placeholder until the puzzle scene lands: a full-canvas background and a title.
    private static void BuildPlaceholder(Scene scene)
    {
        var canvas = scene.CreateNode("Canvas");
        var rect = canvas.AddComponent<RectLayout>();
        rect.Width = CanvasWidth;
        rect.Height = CanvasHeight;
        canvas.AddComponent<Image>().Colour = new Colour(0.96f, 0.95f, 0.91f, 1);
        var title = scene.CreateNode("Title", canvas);
        title.LocalPosition = new System.Numerics.Vector3(0, 1000, 0);
        var label = title.AddComponent<Label>();
        label.Text = "Dellan";
        label.FontSize = 140;
    }
}
