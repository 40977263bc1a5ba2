// BoardCell warp: the block of animated sprites laid over the cells around a pressed cell.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

public abstract partial class BoardCell
{
    /// <summary>Name of the live effect node, shared by every tile of the board: the template's name + "(Clone)".</summary>
    protected abstract string WarpName { get; }

    /// <summary>Whether creating the effect writes "Created WarpTile" to the log.</summary>
    protected virtual bool LogsWarpCreation => true;

    /// <summary>Called for every block child while the block takes over the cells, after the child's sprite has the cell's colour.</summary>
    protected virtual void CoverCell(TapWarpBlock block, int k, BoardCell? cell)
    {
    }

    /// <summary>Called for each cell just before <see cref="AllTilesOn"/> repaints it.</summary>
    protected virtual void Repainting(BoardCell cell)
    {
    }

    // The block of WarpTapObj, kept with the node it belongs to.
    private TapWarpBlock? warpBlock;

    /// <summary>Finds or creates the effect block, centres it on this cell in front of the cells and shows all its sprites.</summary>
    public void SetWarpTile()
    {
        if (Board is not { } board) return;
        // Every tile shares the one block; a tile that already holds it live needs no search.
        if (WarpTapObj is not { IsDestroyed: false }) WarpTapObj = Scene.Find(WarpName) ?? CreateWarp(board.TileSize);
        if (WarpTapObj is not { } warp) return;
        var at = Node.LocalPosition;
        warp.LocalPosition = new Vector3(at.X, at.Y, -1);
        var block = BlockOf(warp);
        block.Holder = this;
        block.ShowAll();
    }

    /// <summary>The cell the effect block is centred on, or null when there is no block.</summary>
    protected BoardCell? WarpHolder()
    {
        if (WarpTapObj is not { IsDestroyed: false }) WarpTapObj = Scene.Find(WarpName);
        return WarpTapObj is { } warp ? BlockOf(warp).Holder : null;
    }

    /// <summary>
    /// Repaints every cell with the block left where it stands, over the same cells: the cells it
    /// covers hand their colours to its sprites again. Returns the cell it stands on, or null.
    /// </summary>
    protected BoardCell? KeepWarpInPlace()
    {
        if (WarpHolder() is not { } holder) return null;
        holder.PopulateWarpTiles();
        return holder;
    }

    /// <summary>Hides the effect sprites of the block rows and columns that fall outside the board.</summary>
    public void FindWarpTiles()
    {
        if (Board is not { } board || WarpTapObj is not { IsDestroyed: false } warp) return;
        var block = BlockOf(warp);
        HideOffBoard(block, MyColumn, board.Columns, column: true);
        HideOffBoard(block, MyRow, board.Rows, column: false);
    }

    // Hides the block lines of one direction that fall off a board side of `length` cells for a
    // cell at `at`: two at a corner of a big board, more where a side is shorter than the block.
    private static void HideOffBoard(TapWarpBlock block, int at, int length, bool column)
    {
        for (var k = 0; k < TapWarpBlock.Side; k++)
        {
            var cell = at - TapWarpBlock.Centre + k;
            if (cell < 0 || cell >= length) Hide(block, k, column);
        }
    }

    private static void Hide(TapWarpBlock block, int line, bool column)
    {
        if (column) block.HideColumn(line);
        else block.HideRow(line);
    }

    /// <summary>Restores every cell's colour, then hands the covered cells' colours to the visible sprites and makes those cells transparent.</summary>
    public void PopulateWarpTiles()
    {
        AllTilesOn();
        if (Board is not { } board || WarpTapObj is not { IsDestroyed: false } warp) return;
        var block = BlockOf(warp);
        for (var k = 0; k < TapWarpBlock.Count; k++)
        {
            var cell = CellUnder(board, k);
            if (block.Sprite(k) is { Visible: true } sprite && cell?.TileImage is { } image)
            {
                var colour = image.Colour;
                sprite.Colour = colour;
                image.Colour = colour.WithAlpha(0);
            }
            CoverCell(block, k, cell);
        }
    }

    /// <summary>
    /// The cell under child k of a block centred on this cell: board row MyRow + k / 5 − 2, column
    /// MyColumn + k % 5 − 2, counted in the board's cell order. Off the board the index runs into a
    /// neighbouring row or out of the board, so only a child whose sprite is visible may use it.
    /// </summary>
    protected BoardCell? CellUnder(ICellBoard board, int k)
    {
        var row = MyRow - TapWarpBlock.Centre + k / TapWarpBlock.Side;
        var column = MyColumn - TapWarpBlock.Centre + k % TapWarpBlock.Side;
        // Only a cell on the board: off it the index would run into a neighbouring row.
        if (row < 0 || row >= board.Rows || column < 0 || column >= board.Columns) return null;
        return board.CellAt(row * board.Columns + column);
    }

    /// <summary>Repaints every cell of the board in the colour of its marks, alpha included, with this tile's colours.</summary>
    public void AllTilesOn()
    {
        if (Board is not { } board) return;
        // The board holds the tiles in the order of the tile parent's children, so a drag step repaints
        // the cells without a component lookup per cell.
        var cells = board.Columns * board.Rows;
        for (var i = 0; i < cells; i++)
        {
            if (board.CellAt(i) is not { } tile) continue;
            Repainting(tile);
            tile.Paint(tile.Selected ? FillColour : tile.Crossed ? CrossedColour : EmptyColour);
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
        if (LogsWarpCreation) Scene.Log.Info("Created WarpTile");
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

    // Switching each effect sprite off and on again restarts its animation from the beginning.
    protected void RestartWarpAnimations()
    {
        if (WarpTapObj is not { IsDestroyed: false } warp) return;
        BlockOf(warp).Restart();
    }

    protected TapWarpBlock BlockOf(SceneNode warp)
    {
        if (warpBlock is null || warpBlock.Node != warp) warpBlock = TapWarpBlock.For(warp);
        return warpBlock;
    }
}
