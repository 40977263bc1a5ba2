// LogicReportLine: the results card's line under the congratulation that says how the board was solved.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using static Dellan.Game.Look.SceneKit;

namespace Dellan.Game.Scenes;

public static class LogicReportLine
{
    public const float FontSize = 48;

    // Between the congratulation and the "New board" button, clear of both.
    private const float Y = -312;

    /// <summary>Adds the empty report line to the results card of <paramref name="pop"/>; the board writes it at the win.</summary>
    public static void Build(Scene scene, SceneNode pop)
    {
        if (pop.Find("Card") is not { } card) return;
        Text(Node(scene, LogicReport.LabelName, card, 0, Y, MainScene.CardWidth - 100, 60), "", FontSize, Palette.SoftInk);
    }
}
