// MainScene timer: the clock, the shrinking timer bar with its three-star zone, and the three stars.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static partial class MainScene
{
    /// <summary>The band in its own units, centred on its node: the time and stars above, the bar below.</summary>
    public const float TimerRowY = 65;
    public const float TimerBarY = -65;
    public const float TimerBarHeight = 44;
    public const float TimerBarLeft = -MainSceneLayout.BandLength / 2;
    public const float TimerBarRight = MainSceneLayout.BandLength / 2;
    public const float TimerStarSize = 104;

    /// <summary>Builds the clock band; the layout places and scales it as one piece.</summary>
    private static SceneNode BuildTimer(Scene scene, SceneNode canvas, gameLogic logic)
    {
        var band = Node(scene, "TimerBand", canvas, 0, 0);
        var clock = Node(scene, "Clock", band, TimerBarLeft + 40, TimerRowY, 72, 72);
        Glyph(clock, Sprites.Clock, Palette.SoftInk);
        var text = Text(Node(scene, "TimerText", band, TimerBarLeft + 210, TimerRowY, 260, 100), "00:00", 84, Palette.Ink);

        var width = TimerBarRight - TimerBarLeft;
        var centre = (TimerBarLeft + TimerBarRight) / 2;
        // Drawn back to front: the track, the two-star zone, the three-star zone, the bar itself.
        var outline = Node(scene, "TimerBarOutline", band, centre, TimerBarY, width, TimerBarHeight);
        var track = Box(outline, Palette.CellGround, TimerBarHeight / 2);
        track.OutlineWidth = 4;
        track.OutlineColour = Palette.GridLine;
        var twoStar = Box(Node(scene, "TwoStarBar", band, centre, TimerBarY, width - 12, TimerBarHeight - 12), Palette.GridLine.WithAlpha(0.35f), (TimerBarHeight - 12) / 2);
        var threeStar = Box(Node(scene, "ThreeStarBar", band, centre, TimerBarY, width, TimerBarHeight - 12), Palette.GridLine.WithAlpha(0.8f), (TimerBarHeight - 12) / 2);
        var bar = Node(scene, "TimerBar", band, centre, TimerBarY, width, TimerBarHeight);
        Box(bar, Palette.Ink, TimerBarHeight / 2);

        var timer = Node(scene, "GameTimer", null, 0, 0).AddComponent<GameTimer>();
        timer.TimerText = text;
        timer.TimerBar = bar;
        timer.TimerBarOutline = outline;
        timer.ThreeStarBar = threeStar;
        timer.TwoStarBar = twoStar;
        timer.Star1 = TimerStar(scene, band, "Star1", TimerBarRight - TimerStarSize * 2.5f - 24);
        timer.Star2 = TimerStar(scene, band, "Star2", TimerBarRight - TimerStarSize * 1.5f - 12);
        timer.Star3 = TimerStar(scene, band, "Star3", TimerBarRight - TimerStarSize * 0.5f);
        logic.gameTimer = timer;
        return band;
    }

    // An unlit outline with the lit star as its first child; the timer switches the child.
    private static SceneNode TimerStar(Scene scene, SceneNode parent, string name, float x)
    {
        var star = Node(scene, name, parent, x, TimerRowY, TimerStarSize, TimerStarSize);
        Glyph(star, Sprites.StarOutline, Palette.GridLine);
        Glyph(Node(scene, "Lit", star, 0, 0, TimerStarSize, TimerStarSize), Sprites.Star, Palette.Medium);
        return star;
    }
}
