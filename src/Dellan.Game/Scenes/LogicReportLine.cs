// LogicReportLine: the results card's line under the congratulation that says how the board was solved.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static class LogicReportLine
{
    public const float FontSize = Dellan.Game.Cards.CardKit.TextSize;

    /// <summary>Adds the empty report line to the results card of <paramref name="pop"/>; the board writes it at the win.</summary>
    public static void Build(Scene scene, SceneNode pop)
    {
        // A line of the card's stack, between the congratulation and the choices.
        if (pop.Find(MainScene.CardLinesName) is not { } lines || lines.Find("EndGameCongratsText") is not { } congrats) return;
        var report = Node(scene, LogicReport.LabelName, lines, 0, 0, MainScene.CardWidth - 100, 75);
        Text(report, "", FontSize, Palette.SoftInk);
        report.SetSiblingIndex(congrats.SiblingIndex + 1);
    }
}
