// ICellBoard, ITapBoard: the board as its cells see it, so the cells need nothing of the board's folder.
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tiles;

/// <summary>What every cell reads from and reports to its board (a puzzle's or a tutorial's controller).</summary>
public interface ICellBoard
{
    /// <summary>Cells across the board and down it.</summary>
    int Columns { get; }
    int Rows { get; }

    /// <summary>Side of one cell in units.</summary>
    float TileSize { get; }

    /// <summary>The drag mode a press chose; the cells the drag enters follow it.</summary>
    string DragFocus { get; set; }

    /// <summary>The completion effect that follows the last pressed cell, if the board has one.</summary>
    SceneNode? FXcomplete { get; }

    /// <summary>The cell at an index of the board's cell order, or null.</summary>
    BoardCell? CellAt(int index);

    /// <summary>Keeps a cell's mark before a change, for undo.</summary>
    void RecordUndo(string tileName, int markCode);
}

/// <summary>What a puzzle's tap tiles and the keyboard cursor read from and report to the puzzle's board.</summary>
public interface ITapBoard : ICellBoard
{
    bool GameOver { get; }
    bool Dragging { get; set; }
    bool WatchingAd { get; }
    bool Paused { get; }
    bool MaybeMode { get; }

    /// <summary>The tile whose press moves the tap warp effect to it in a coming frame, or null.</summary>
    TapTile? WarpDue { get; set; }

    /// <summary>Seconds left of the hint's text; a press hides it.</summary>
    float ShowHintText { get; set; }

    /// <summary>The newest undo record's index, -1 for none, and the marks the records kept.</summary>
    int UndoNum { get; }
    int[] UndoState { get; }

    /// <summary>The colour the puzzle fills cells with.</summary>
    Colour CurrentColour { get; }

    /// <summary>The node whose children are the cells.</summary>
    SceneNode? TileParent { get; }

    /// <summary>The scene's "UndoButton", which a press makes interactable.</summary>
    Dellan.Platform.UI.Button? UndoButton { get; }

    TapTile? TapAt(int index);

    /// <summary>Starts a stroke: the marks until the release undo as one step.</summary>
    void BeginStroke();

    /// <summary>Records a tile's mark in the step history.</summary>
    void RecordMark(TapTile tile);

    /// <summary>Checks the lines and completion after a mark.</summary>
    void CheckProgress();
}
