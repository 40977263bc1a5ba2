// BoardController cells: the board as its cells see it; the fields stay fields, as the game's rules name them.
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Board;

public abstract partial class BoardController : ICellBoard
{
    int ICellBoard.Columns => Columns;
    int ICellBoard.Rows => Rows;
    float ICellBoard.TileSize => TileSize;
    SceneNode? ICellBoard.FXcomplete => FXcomplete;

    string ICellBoard.DragFocus
    {
        get => DragFocus;
        set => DragFocus = value;
    }
}
