// TapTile warp: the block of animated sprites laid over the cells around a pressed cell.
namespace Dellan.Game.Tiles;

public partial class TapTile
{
    /// <summary>Finds or creates the effect block and centres it on this cell. Filled in by the warp effect work.</summary>
    public void SetWarpTile()
    {
    }

    /// <summary>Hides the effect sprites that fall outside the board. Filled in by the warp effect work.</summary>
    public void FindWarpTiles()
    {
    }

    /// <summary>Hands the covered cells' colours to the effect sprites. Filled in by the warp effect work.</summary>
    public void PopulateWarpTiles()
    {
    }

    /// <summary>Repaints every cell of the board in the colour of its marks, alpha included, with this tile's colours.</summary>
    public void AllTilesOn()
    {
        var parent = Node.Parent;
        if (parent is null || Logic is not { } board) return;
        var cells = board.GridSize * board.GridSize;
        for (var i = 0; i < cells && i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GetComponent<TapTile>() is not { } tile) continue;
            tile.Paint(tile.Selected ? CurrentColour : tile.Crossed ? CrossedColour : EmptyColour);
        }
    }

    /// <summary>Sends the effect's animations backwards. Filled in by the warp effect work.</summary>
    public void ReverseAnim()
    {
    }

    /// <summary>Shows the effect around this cell, for scene bindings.</summary>
    public void WarpTiles()
    {
        SetWarpTile();
        FindWarpTiles();
        PopulateWarpTiles();
    }
}
