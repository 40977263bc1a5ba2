// BoardGeometry: where the cells lie in the units of the node that holds them and the overlays drawn over them.
using System.Numerics;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// Reads positions from the cells themselves, so that overlays on <c>board</c> (the cells'
/// parent's parent) follow any layout of the board.
/// </summary>
internal readonly struct BoardGeometry(gameLogic logic, SceneNode board)
{
    /// <summary>Centre and side of a cell in the board node's own units.</summary>
    public (Vector2 Centre, float Side) CellBox(TapTile cell)
    {
        var node = cell.Node;
        var side = (node.GetComponent<RectLayout>()?.Width ?? logic.TileSize) * node.WorldScale.X / board.WorldScale.X;
        return (ToBoard(node.WorldPosition), side);
    }

    /// <summary>The board's lower left and upper right corners, and the side of a cell.</summary>
    public (Vector2 Min, Vector2 Max, float Side) Corners()
    {
        var (first, side) = CellBox(logic.TapAt(0)!);
        var (last, _) = CellBox(logic.TapAt(logic.CellCount - 1)!);
        var half = side / 2;
        return (new Vector2(first.X - half, last.Y - half), new Vector2(last.X + half, first.Y + half), side);
    }

    public Vector2 ToBoard(Vector3 world)
    {
        var origin = board.WorldPosition;
        var scale = board.WorldScale;
        return new Vector2((world.X - origin.X) / scale.X, (world.Y - origin.Y) / scale.Y);
    }
}
