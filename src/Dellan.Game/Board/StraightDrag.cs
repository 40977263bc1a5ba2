// StraightDrag: with "keep drags straight" on, a drag stays on the row or column it first moved along.
using System.Numerics;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// Filters the held pointer before the router routes it. Once a drag that began on a cell
/// leaves that cell, the larger of its two moves picks the line; from then on the pointer is
/// held on the line through the first cell's centre, so a slightly slanted drag still paints
/// the cells of that row (or column) under it instead of a staircase. The tiles see an ordinary
/// drag: every rule of their drag modes holds as it is.
/// </summary>
public sealed class StraightDrag : Component, IPointerFilter
{
    private enum Line { None, Row, Column }

    private Vector2 start;
    private float half;
    private bool onCell;
    private Line line;

    public override void OnStart()
    {
        if (PlayerSettings.StraightDrags(Scene.Prefs) && Scene.Services.Router is { } router) router.Filter = this;
    }

    public override void OnDestroy()
    {
        if (Scene.Services.Router is { } router && router.Filter == this) router.Filter = null;
    }

    public void OnPress(SceneNode? pressed, Vector2 at)
    {
        line = Line.None;
        onCell = pressed?.GetComponent<TapTile>() is not null;
        if (!onCell) return;
        start = Scene.CanvasPosition(pressed!);
        var side = pressed!.GetComponent<RectLayout>()?.Width ?? 0;
        half = side * pressed.WorldScale.X / 2;
    }

    public Vector2 Adjust(Vector2 to)
    {
        if (!onCell) return to;
        var d = to - start;
        if (line == Line.None)
        {
            if (MathF.Abs(d.X) <= half && MathF.Abs(d.Y) <= half) return to;
            line = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? Line.Row : Line.Column;
        }
        return line == Line.Row ? new Vector2(to.X, start.Y) : new Vector2(start.X, to.Y);
    }
}
