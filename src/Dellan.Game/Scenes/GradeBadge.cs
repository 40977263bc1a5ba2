// GradeBadge: the board's grade in the clock band, between the time and the stars: its word and five dots.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Built into the clock band, whose middle is free between the time on the left and the stars
/// on the right: it moves and scales with the band in every layout, apart from the title row.
/// </summary>
public static class GradeBadge
{
    public const string Name = "GradeBadge";
    public const float WordSize = 64;
    public const float WordWidth = 300;
    public const float DotSize = 34;
    public const float DotStep = 46;

    // The word ends just before the middle and the dots start just after it.
    private const float Gap = 14;

    public static GradeDisplay Build(Scene scene, SceneNode band)
    {
        var badge = Node(scene, Name, band, 0, MainScene.TimerRowY);
        var word = Text(Node(scene, "GradeWord", badge, -Gap - WordWidth / 2, 0, WordWidth, 80), "", WordSize, Palette.Ink, TextAlign.Right);
        var dots = new Image[BoardGrade.Words.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Node(scene, "GradeDot" + i, badge, Gap + DotSize / 2 + i * DotStep, 0, DotSize, DotSize);
            dots[i] = Glyph(dot, Sprites.Circle, Palette.GridLine);
        }
        var display = badge.AddComponent<GradeDisplay>();
        display.Word = word;
        display.Dots = dots;
        display.LitColour = Palette.Ink;
        display.UnlitColour = Palette.GridLine;
        return display;
    }
}
