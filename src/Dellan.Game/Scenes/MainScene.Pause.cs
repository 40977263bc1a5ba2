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

    // The pause mark's two bars, the gap between them and the line under it, the line's box and type size.
    private const float PauseBarWidth = 48;
    private const float PauseBarHeight = 190;
    private const float PauseBarGap = 36;
    private const float PauseBarCorner = 14;
    private const float PauseGap = 50;
    private const float PauseTextWidth = 1300;
    private const float PauseTextHeight = 110;
    private const float PauseTextSize = 72;

    // Opaque and over everything on the canvas: a paused board must not be readable.
    private static BoardPause BuildPauseCover(Scene scene, SceneNode canvas)
    {
        // The whole canvas, whatever its shape; the mark over the line, centred together.
        var cover = Node(scene, "PauseCover", canvas, 0, 0, DellanScenes.CanvasWidth, DellanScenes.CanvasHeight);
        cover.AddComponent<LayoutElement>().Fill();
        Box(cover, Palette.Paper, raycast: true);
        cover.AddComponent<Button>();
        // Enter or Space goes on, as a click on the cover does.
        cover.AddComponent<DefaultFocus>();
        cover.AddComponent<Stack>().Spacing = PauseGap;
        var mark = Node(scene, "PauseMark", cover, 0, 0, PauseBarGap + 2 * PauseBarWidth, PauseBarHeight);
        var bars = mark.AddComponent<Stack>();
        bars.Axis = Axis.Horizontal;
        bars.Spacing = PauseBarGap;
        Box(Node(scene, "Left", mark, 0, 0, PauseBarWidth, PauseBarHeight), Palette.Ink, PauseBarCorner);
        Box(Node(scene, "Right", mark, 0, 0, PauseBarWidth, PauseBarHeight), Palette.Ink, PauseBarCorner);
        Text(Node(scene, "PauseText", cover, 0, 0, PauseTextWidth, PauseTextHeight), PauseText, PauseTextSize, Palette.Ink);
        // Escape closes it as it closes any card on top, and that goes on too.
        cover.AddComponent<PopUp>();
        cover.SetActive(false);

        var pause = Node(scene, "BoardPause", null, 0, 0).AddComponent<BoardPause>();
        pause.Cover = cover;
        return pause;
    }
}
