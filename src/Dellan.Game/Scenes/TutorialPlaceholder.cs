// TutorialPlaceholder: stands in for a tutorial scene that is not in the game yet: a calm card that leads to the menu.
using System.Numerics;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Scenes.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// A placeholder until the tutorials are built. Its button counts the tutorial it stands for as
/// finished (so the scene flow does not send the player back here at every start) and opens the menu.
/// </summary>
public static class TutorialPlaceholder
{
    public const string ContinueName = "PlaceholderContinue";

    /// <summary>The builder standing in for a tutorial that, once finished, stores <paramref name="doneValue"/> as "FTUEcomplete".</summary>
    public static Action<Scene> For(int doneValue) => scene => Build(scene, doneValue);

    private static void Build(Scene scene, int doneValue)
    {
        var canvas = Node(scene, "Canvas", null, 0, 0, Transitions.CoverSide, Transitions.CoverSide);
        Box(canvas, Palette.Paper);
        SoundBank.Build(scene);
        var sounds = Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();

        var card = Node(scene, "PlaceholderCard", canvas, 0, 0, 1100, 760);
        Box(card, Palette.ButtonFace, 64);
        Text(Node(scene, "Title", card, 0, 230, 1000, 120), "Welcome to Dellan", 86, Palette.Ink);
        Text(Node(scene, "Body", card, 0, 40, 1000, 220),
            "Fill the cells so every row and column\nmatches its numbers. The guided tour\nis on its way.", 48, Palette.SoftInk);
        var go = Node(scene, ContinueName, card, 0, -240, 560, 150);
        Box(go, Palette.Ink, 75, raycast: true);
        Text(Node(scene, "Label", go, 0, 0, 560, 150), "To the menu", 62, Palette.CellEmpty);
        go.AddComponent<Button>().OnClick += () =>
        {
            sounds.PlayButtonSound();
            if (scene.Prefs.GetInt(ChangeScene.FtueCompleteKey, 0) < doneValue) scene.Prefs.SetInt(ChangeScene.FtueCompleteKey, doneValue);
            scene.Manager?.LoadScene(SceneNames.Menu);
        };
        scene.AddLayoutStep(s => card.LocalPosition = new Vector3(0, s.Shape == CanvasShape.Portrait ? 60 : 0, 0));
    }
}
