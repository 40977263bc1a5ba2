// TapTile warp: the block of animated sprites laid over the cells around a pressed cell.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

public partial class TapTile
{
    /// <summary>Name of the live effect node, shared by every tile of the board.</summary>
    public const string WarpNodeName = "TapWarp(Clone)";

    // The block of WarpTapObj, kept with the node it belongs to.
    private TapWarpBlock? warpBlock;

    /// <summary>Finds or creates the effect block, centres it on this cell in front of the cells and shows all its sprites.</summary>
    public void SetWarpTile()
    {
        if (Logic is not { } board) return;
        // Every tile shares the one block; a tile that already holds it live needs no search.
        if (WarpTapObj is not { IsDestroyed: false }) WarpTapObj = Scene.Find(WarpNodeName) ?? CreateWarp(board.TileSize);
        if (WarpTapObj is not { } warp) return;
        var at = Node.LocalPosition;
        warp.LocalPosition = new Vector3(at.X, at.Y, -1);
        BlockOf(warp).ShowAll();
    }

    /// <summary>Hides the effect sprites of the block rows and columns that fall outside the board.</summary>
    public void FindWarpTiles()
    {
        if (Logic is not { } board || WarpTapObj is not { IsDestroyed: false } warp) return;
        var block = BlockOf(warp);
        var last = board.GridSize - 1;
        var (column, columnToo) = LinesOffBoard(MyColumn, last);
        block.HideColumn(column);
        block.HideColumn(columnToo);
        var (row, rowToo) = LinesOffBoard(MyRow, last);
        block.HideRow(row);
        block.HideRow(rowToo);
    }

    // The block lines (0 to 4) that fall off a board side for a cell at position `at` of 0 to `last`,
    // -1 for none. The first matching rule wins: on boards of five or more at most one can match.
    private static (int Line, int Also) LinesOffBoard(int at, int last) =>
        at == 1 ? (0, -1)
        : at == 0 ? (1, 0)
        : at == last - 1 ? (4, -1)
        : at == last ? (3, 4)
        : (-1, -1);

    /// <summary>Restores every cell's colour, then hands the covered cells' colours to the visible sprites and makes those cells transparent.</summary>
    public void PopulateWarpTiles()
    {
        AllTilesOn();
        if (Logic is not { } board || WarpTapObj is not { IsDestroyed: false } warp) return;
        var block = BlockOf(warp);
        var size = board.GridSize;
        var first = (MyRow - TapWarpBlock.Centre) * size + (MyColumn - TapWarpBlock.Centre);
        for (var r = 0; r < TapWarpBlock.Side; r++)
        {
            for (var c = 0; c < TapWarpBlock.Side; c++)
            {
                var k = TapWarpBlock.Side * r + c;
                if (block.Sprite(k) is not { Visible: true } sprite) continue;
                if (board.TapAt(first + r * size + c)?.TileImage is not { } cell) continue;
                var colour = cell.Colour;
                sprite.Colour = colour;
                cell.Colour = colour.WithAlpha(0);
            }
        }
    }

    /// <summary>Repaints every cell of the board in the colour of its marks, alpha included, with this tile's colours.</summary>
    public void AllTilesOn()
    {
        if (Logic is not { } board) return;
        // The board holds the tiles in the order of the tile parent's children, so a drag step repaints
        // the cells without a component lookup per cell.
        var cells = board.GridSize * board.GridSize;
        for (var i = 0; i < cells; i++)
        {
            if (board.TapAt(i) is not { } tile) continue;
            tile.Paint(tile.Selected ? CurrentColour : tile.Crossed ? CrossedColour : EmptyColour);
        }
    }

    /// <summary>Sends the animation of every active effect sprite backwards.</summary>
    public void ReverseAnim()
    {
        if (WarpTapObj is not { IsDestroyed: false } warp) return;
        BlockOf(warp).Reverse();
    }

    /// <summary>Shows the effect around this cell, for scene bindings.</summary>
    public void WarpTiles()
    {
        SetWarpTile();
        FindWarpTiles();
        PopulateWarpTiles();
    }

    // Made once per scene, over the cells' own frame, scaled so that the block spans five cells.
    private SceneNode? CreateWarp(float tileSize)
    {
        if (WarpTap is null) return null;
        Scene.Log.Info("Created WarpTile");
        var warp = Scene.Instantiate(WarpTap);
        var at = Node.WorldPosition;
        warp.LocalPosition = new Vector3(at.X, at.Y, 0);
        var background = Scene.Find("Canvas")?.Find("Grid")?.Find("Background") ?? Node.Parent;
        warp.SetParent(background, keepWorldPosition: true);
        warp.LocalScale = Vector3.One;
        warp.LocalPosition = new Vector3(warp.LocalPosition.X, warp.LocalPosition.Y, -1);
        var w = warp.GetComponent<RectLayout>()?.Width ?? 0;
        if (w > 0) warp.LocalScale = new Vector3(5 * tileSize / w, 5 * tileSize / w, 1);
        return warp;
    }

    private TapWarpBlock BlockOf(SceneNode warp)
    {
        if (warpBlock is null || warpBlock.Node != warp) warpBlock = TapWarpBlock.For(warp);
        return warpBlock;
    }
}
