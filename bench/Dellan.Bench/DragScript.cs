// DragScript: a player's drag across the board, row after row, one pointer step a frame.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Bench;

/// <summary>
/// A loop of pointer steps made once: press on a row's first cell, move to its last cell a few
/// units each frame, release; then the next row. Applied one step a frame through the router
/// the mouse drives, so every press, enter and release takes the player's path.
/// </summary>
internal sealed class DragScript
{
    private enum Kind : byte { Down, Move, Up }

    private readonly Vector2[] points;
    private readonly Kind[] kinds;
    private int next;

    private DragScript(List<Vector2> points, List<Kind> kinds)
    {
        this.points = points.ToArray();
        this.kinds = kinds.ToArray();
    }

    /// <summary>Frames one pass over every row takes.</summary>
    public int Length => points.Length;

    /// <summary>Every row of the board, left to right, <paramref name="unitsPerFrame"/> canvas units a frame.</summary>
    public static DragScript AcrossRows(gameLogic board, float unitsPerFrame)
    {
        var points = new List<Vector2>();
        var kinds = new List<Kind>();
        var n = board.Columns;
        for (var row = 0; row < board.Rows; row++)
        {
            var from = CentreOf(board, row * n);
            var to = CentreOf(board, row * n + n - 1);
            points.Add(from);
            kinds.Add(Kind.Down);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / unitsPerFrame));
            for (var s = 1; s <= steps; s++)
            {
                points.Add(Vector2.Lerp(from, to, s / (float)steps));
                kinds.Add(Kind.Move);
            }
            points.Add(to);
            kinds.Add(Kind.Up);
        }
        return new DragScript(points, kinds);
    }

    /// <summary>Applies the next step, going round again after the last row.</summary>
    public void Step(PointerRouter router)
    {
        var at = points[next];
        switch (kinds[next])
        {
            case Kind.Down: router.Down(at); break;
            case Kind.Move: router.Move(at); break;
            case Kind.Up: router.Up(at); break;
        }
        next = (next + 1) % points.Length;
    }

    private static Vector2 CentreOf(gameLogic board, int cell) =>
        board.TapAt(cell) is { } tap
            ? Scene.CanvasPosition(tap.Node)
            : throw new InvalidOperationException("The board has no cell " + cell);
}
