// MainScene pause: the cover that hides the board while it is paused.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static partial class MainScene
{
    public const string PauseText = "Paused — click to go on";

    // Opaque and over everything on the canvas: a paused board must not be readable.
    private static BoardPause BuildPauseCover(Scene scene, SceneNode canvas)
    {
        var cover = Node(scene, "PauseCover", canvas, 0, 0, DellanScenes.CanvasWidth, DellanScenes.CanvasHeight);
        Box(cover, Palette.Paper, raycast: true);
        cover.AddComponent<Button>();
        // Enter or Space goes on, as a click on the cover does.
        cover.AddComponent<DefaultFocus>();
        var mark = Node(scene, "PauseMark", cover, 0, 120, 150, 190);
        Box(Node(scene, "Left", mark, -42, 0, 48, 190), Palette.Ink, 14);
        Box(Node(scene, "Right", mark, 42, 0, 48, 190), Palette.Ink, 14);
        Text(Node(scene, "PauseText", cover, 0, -80, 1300, 110), PauseText, 72, Palette.Ink);
        // Escape closes it as it closes any card on top, and that goes on too.
        cover.AddComponent<PopUp>();
        // The whole canvas of the shape, in the canvas node's own units (whatever its scale), so the
        // step need not run after the one that sizes the canvas node.
        scene.AddLayoutStep(s =>
        {
            if (cover.GetComponent<RectLayout>() is not { } rect) return;
            var scale = canvas.LocalScale;
            rect.Width = s.CanvasSize.X / (scale.X > 0 ? scale.X : 1);
            rect.Height = s.CanvasSize.Y / (scale.Y > 0 ? scale.Y : 1);
        });
        cover.SetActive(false);

        var pause = Node(scene, "BoardPause", null, 0, 0).AddComponent<BoardPause>();
        pause.Cover = cover;
        return pause;
    }
}
