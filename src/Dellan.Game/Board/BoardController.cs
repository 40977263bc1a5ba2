// BoardController: what every board of the game shares: its cells, their clues, the line checks and the undo records.
using System.Globalization;
using System.Numerics;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// The common part of the puzzle board and the tutorial boards. A board lays out its tile
/// buttons row-major inside <see cref="TileParent"/>, writes the clue groups from the targets and
/// colours a clue when its line's filled runs match it; when every line matches it is solved.
/// What a board draws as targets, the colour of a solved clue and what a win does are its own.
/// </summary>
public abstract partial class BoardController : Component
{
    /// <summary>Least room for cells a board makes: the ranked boards' 10 × 10 and more.</summary>
    public const int TileCapacity = 200;
    public const int UndoCapacity = 10000;

    /// <summary>Most cells a side of a board can have.</summary>
    public const int MaxSide = 99;

    public NodeTemplate? TileTemplate;

    /// <summary>Cells across the board (its width) and down it (its height).</summary>
    public int Columns;
    public int Rows;

    /// <summary>
    /// The side of a square board, 0 on any other shape: what the ranked values of a size (its
    /// pill, colour, rank points and limits) are keyed by.
    /// </summary>
    public int GridSize => Columns == Rows ? Columns : 0;

    /// <summary>Cells on the board, row-major: index = row × Columns + column.</summary>
    public int CellCount => Math.Max(0, Columns) * Math.Max(0, Rows);

    public SceneNode?[] Tiles = [];
    public SceneNode? TileParent;
    public int Row;
    public int Column;
    public Vector2 StartingPoint;
    public float TileSize;
    public Label?[] TopText = [];
    public NodeTemplate? TopTextGroup;
    public SceneNode? TopTextParent;
    public Label?[] LeftText = [];
    public NodeTemplate? LeftTextGroup;
    public SceneNode? LeftTextParent;
    public bool Dragging;
    public string DragFocus = DragMode.Crate;
    public bool GameOver;
    public Colour TextOrigColor;

    /// <summary>A solved line's numbers also drop to the regular weight (a look that marks states by more than colour); off by default.</summary>
    public bool LightSolvedNumbers;
    public string?[] UndoObject = [];
    public int[] UndoState = [];
    public int UndoNum = -1;
    public SceneNode? FXcomplete;

    // The tile controllers in the order of Tiles, so the checks need no component lookups.
    private BoardCell?[] cells = [];

    /// <summary>The cell controller of index row × Columns + column, or null outside the board.</summary>
    public BoardCell? CellAt(int index) => index >= 0 && index < cells.Length ? cells[index] : null;

    /// <summary>Name of this board's live tap warp effect, removed when the board is solved.</summary>
    protected abstract string WarpNodeName { get; }

    /// <summary>Colour of the numbers of a line whose filled runs match its clue.</summary>
    protected abstract Colour SolvedLineColour { get; }

    /// <summary>Marks the targets among the first <paramref name="cellCount"/> cells, once they all exist.</summary>
    protected abstract void SetTargets(int cellCount);

    /// <summary>What the board does once every row and column matches.</summary>
    protected abstract void BoardSolved();

    /// <summary>Called for each new cell, right after it is named and placed.</summary>
    protected virtual void CellCreated(int index, BoardCell cell)
    {
    }

    /// <summary>
    /// Makes the tile, clue and undo arrays once the board's shape is known: room for every cell
    /// (at least <see cref="TileCapacity"/>) and for <paramref name="clueGroups"/> clue groups a
    /// side, or one per line where the board has more.
    /// </summary>
    protected void AllocateBoard(int clueGroups)
    {
        var room = Math.Max(TileCapacity, CellCount);
        Tiles = new SceneNode?[room];
        cells = new BoardCell?[room];
        TopText = new Label?[Math.Max(clueGroups, Columns)];
        LeftText = new Label?[Math.Max(clueGroups, Rows)];
        UndoObject = new string?[UndoCapacity];
        UndoState = new int[UndoCapacity];
    }

    /// <summary>Creates one tile per cell inside the tile parent, row-major from the top left, then sets the targets.</summary>
    public void InitialTileCreation() => SetTargets(CreateTiles());

    /// <summary>Creates one tile per cell inside the tile parent, row-major from the top left; returns how many.</summary>
    protected int CreateTiles()
    {
        if (TileTemplate is null || TileParent is null) return 0;
        var area = TileParent.GetComponent<RectLayout>();
        var w = area?.Width ?? 0;
        var h = area?.Height ?? 0;
        if (Columns < 1 || Rows < 1) return 0;
        // Square cells as large as the tile parent holds, the board centred in it.
        TileSize = MathF.Min(w / Columns, h / Rows);
        StartingPoint = new Vector2(TileSize / 2 - TileSize * Columns / 2, TileSize * Rows / 2 - TileSize / 2);

        var count = Math.Min(CellCount, Math.Min(Tiles.Length, cells.Length));
        for (var k = 0; k < count; k++)
        {
            var tile = Scene.Instantiate(TileTemplate, TileParent);
            Tiles[k] = tile;
            if (tile.GetComponent<RectLayout>() is { } layout)
            {
                layout.Width = TileSize;
                layout.Height = TileSize;
            }
            tile.LocalPosition = new Vector3(StartingPoint.X + TileSize * Column, StartingPoint.Y - TileSize * Row, 0);
            tile.LocalScale = new Vector3(1, 1, 0);
            tile.Name = Row.ToString(CultureInfo.InvariantCulture) + "," + Column.ToString(CultureInfo.InvariantCulture);
            var cell = tile.GetComponent<BoardCell>();
            cells[k] = cell;
            if (cell is not null)
            {
                cell.MyColumn = Column;
                cell.MyRow = Row;
                CellCreated(k, cell);
            }
            Column++;
            if (Column == Columns)
            {
                Column = 0;
                Row++;
            }
        }
        return count;
    }

    /// <summary>
    /// Appends an undo record: the tile's node name and its mark code before the change.
    /// A full store (10000 records) forgets its oldest record, so the newest changes can always
    /// be taken back; refusing the new record instead would leave the latest move unrecoverable.
    /// </summary>
    public virtual void RecordUndo(string tileName, int markCode) => AppendUndo(tileName, markCode);

    /// <summary>Appends a record to the store, forgetting the oldest when it is full.</summary>
    protected void AppendUndo(string tileName, int markCode)
    {
        if (UndoObject.Length == 0) return;
        if (UndoNum >= UndoObject.Length - 1)
        {
            Array.Copy(UndoObject, 1, UndoObject, 0, UndoObject.Length - 1);
            Array.Copy(UndoState, 1, UndoState, 0, UndoState.Length - 1);
            UndoNum = UndoObject.Length - 2;
        }
        UndoNum++;
        UndoObject[UndoNum] = tileName;
        UndoState[UndoNum] = markCode;
    }

    /// <summary>
    /// The stored board size when this board can be built at it (<paramref name="smallest"/> to
    /// <paramref name="largest"/>), else <paramref name="instead"/> with one log line. The stored
    /// value itself is left as it is.
    /// </summary>
    protected int PlayableSize(int stored, int smallest, int largest, int instead)
    {
        if (stored >= smallest && stored <= largest) return stored;
        var text = Scene.Prefs.GetString("Gridsize", "");
        var shown = text.Length > 0 ? "\"" + text + "\"" : stored.ToString(CultureInfo.InvariantCulture);
        var size = instead.ToString(CultureInfo.InvariantCulture);
        Scene.Log.Error("Stored board size " + shown + " cannot be played here; playing a " + size + " x " + size + " board");
        return instead;
    }

    /// <summary>Shows child <paramref name="index"/> of <paramref name="node"/>, when it has one.</summary>
    protected static void ShowChild(SceneNode? node, int index)
    {
        if (node is null || index < 0 || index >= node.ChildCount) return;
        node.GetChild(index).SetActive(true);
    }
}
