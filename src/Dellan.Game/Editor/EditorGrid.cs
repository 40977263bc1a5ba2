// EditorGrid: the editor's drawing surface: the cells, their clues, the cursor, and the pointer strokes that paint them.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Puzzles;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Editor;

/// <summary>
/// Cells for the largest picture are built once; a smaller one uses the top left of them and hides
/// the rest. A press fills an empty cell or empties a filled one, a right press empties, and the
/// pointer dragged on with the button held does the same to every cell it enters: one stroke,
/// one step to undo. Cells that line logic leaves open are shaded. The clues stand left of the
/// rows and above the columns, in a band sized to the cells.
/// </summary>
public sealed class EditorGrid : Component
{
    public const string CellPrefix = "EditorCell ";

    /// <summary>Share of the surface's side the clue bands take.</summary>
    public const float ClueShare = 0.3f;

    // Read from the palette as the cells are painted, so the grid follows the look in use; the
    // cells line logic leaves open take the next step's orange, lighter when empty, darker when filled.
    public static Colour FilledColour => Palette.Ink;
    public static Colour EmptyColour => Palette.CellEmpty;
    public static Colour OpenEmptyColour => Palette.StepCells.Lerp(Palette.CellEmpty, 0.45f);
    public static Colour OpenFilledColour => Palette.StepCells.Lerp(Palette.Ink, 0.45f);

    private readonly Image[] cells = new Image[EditorPicture.MaxSide * EditorPicture.MaxSide];
    private readonly Label[] rowClues = new Label[EditorPicture.MaxSide];
    private readonly Label[] columnClues = new Label[EditorPicture.MaxSide];
    private Image? ground;
    private Image? cursor;
    private bool? strokeFills;
    private float side = 1200;
    private float clueType = 0.55f;

    /// <summary>The picture drawn on; set by the scene's builder.</summary>
    public EditorPicture? Picture;

    /// <summary>Runs after every change the pointer makes.</summary>
    public Action? Changed;

    /// <summary>Runs on every press on the surface.</summary>
    public Action? Pressed;

    /// <summary>Runs when the pointer that drew a stroke is released.</summary>
    public Action? StrokeEnded;

    /// <summary>Whether the pointer may paint (not while the cells show the answer to typed clues).</summary>
    public bool Drawable { get; set; } = true;

    public int CursorRow { get; private set; }
    public int CursorColumn { get; private set; }

    /// <summary>Shows the cursor's frame (once the keys moved it).</summary>
    public bool CursorShown { get; set; }

    public static string CellName(int row, int column) => CellPrefix + row + "," + column;

    /// <summary>Builds the nodes of the surface under <paramref name="node"/>.</summary>
    public void Build()
    {
        var scene = Scene;
        ground = Box(Node(scene, "EditorGround", Node, 0, 0, 10, 10), Palette.GridLine, 8);
        for (var r = 0; r < EditorPicture.MaxSide; r++)
        {
            for (var c = 0; c < EditorPicture.MaxSide; c++)
            {
                var cell = Node(scene, CellName(r, c), Node, 0, 0, 10, 10);
                cells[r * EditorPicture.MaxSide + c] = Box(cell, EmptyColour, raycast: true);
                var tap = cell.AddComponent<EditorCellTap>();
                (tap.Grid, tap.Row, tap.Column) = (this, r, c);
            }
        }
        for (var i = 0; i < EditorPicture.MaxSide; i++)
        {
            rowClues[i] = Text(Node(scene, "RowClue " + i, Node, 0, 0, 10, 10), "", 40, Palette.Ink, TextAlign.Right);
            columnClues[i] = Text(Node(scene, "ColumnClue " + i, Node, 0, 0, 10, 10), "", 40, Palette.Ink);
        }
        cursor = Box(Node(scene, "EditorCursor", Node, 0, 0, 10, 10), Colour.Clear);
        cursor.OutlineColour = Scene.Theme.Focus;
    }

    /// <summary>The surface takes a square of <paramref name="units"/> each side, centred on its node.</summary>
    /// <summary>Sets the square's side, and the clues' type as a share of a cell (up to a largest size).</summary>
    public void Place(float units, float clueType = 0.55f) => (side, this.clueType) = (units, clueType);

    /// <summary>Size of one cell for the current picture.</summary>
    public float CellSize => side * (1 - ClueShare) / Math.Max(Width, Height);

    /// <summary>Columns and rows shown: the picture's, or the typed clues'.</summary>
    public int Width { get; private set; } = 10;

    public int Height { get; private set; } = 10;

    /// <summary>Puts every cell, clue and the cursor where the current size puts them, with the shading of <paramref name="open"/>.</summary>
    public void Show(int width, int height, int[][] rows, int[][] columns, ReadOnlySpan<bool> shown, ReadOnlySpan<bool> open)
    {
        if (ground is null || cursor is null) return;
        (Width, Height) = (width, height);
        var cell = CellSize;
        var gap = Math.Max(1.5f, cell * 0.06f);
        var band = side * ClueShare;
        // The cells' block sits in the square below and right of the bands, centred in what is left.
        var left = -side / 2 + band + (side - band - cell * width) / 2;
        var top = side / 2 - band - (side - band - cell * height) / 2;
        Set(ground.Node, left + cell * width / 2, top - cell * height / 2, cell * width + gap, cell * height + gap);
        var font = Math.Clamp(cell * clueType, 14, 64);
        for (var r = 0; r < EditorPicture.MaxSide; r++)
        {
            for (var c = 0; c < EditorPicture.MaxSide; c++)
            {
                var image = cells[r * EditorPicture.MaxSide + c];
                var inside = r < height && c < width;
                image.Node.SetActive(inside);
                if (!inside) continue;
                Set(image.Node, left + (c + 0.5f) * cell, top - (r + 0.5f) * cell, cell - gap, cell - gap);
                var k = r * width + c;
                var isOpen = open.Length == shown.Length && open[k];
                image.Colour = shown[k] ? (isOpen ? OpenFilledColour : FilledColour) : (isOpen ? OpenEmptyColour : EmptyColour);
            }
        }
        for (var i = 0; i < EditorPicture.MaxSide; i++)
        {
            var row = rowClues[i];
            row.Node.SetActive(i < height);
            if (i < height)
            {
                // Two spaces between a row's runs: at small sizes one space leaves "12 1" reading as "121".
                row.Text = rows.Length > i ? LineRuns.Text(rows[i], "  ") : "";
                row.FontSize = font;
                Set(row.Node, left - band / 2 - gap * 2, top - (i + 0.5f) * cell, band, cell);
            }
            var column = columnClues[i];
            column.Node.SetActive(i < width);
            if (i < width)
            {
                column.Text = columns.Length > i ? LineRuns.Text(columns[i], "\n") : "";
                column.FontSize = font;
                // The column's numbers stand on the grid: its box is as tall as its lines.
                var lines = 1;
                foreach (var ch in column.Text) if (ch == '\n') lines++;
                var tall = font * (1.15f * (lines - 1) + 1.2f);
                Set(column.Node, left + (i + 0.5f) * cell, top + gap * 3 + tall / 2, cell, tall);
            }
        }
        CursorRow = Math.Min(CursorRow, height - 1);
        CursorColumn = Math.Min(CursorColumn, width - 1);
        cursor.OutlineWidth = Math.Max(3, cell * 0.1f);
        cursor.Node.SetActive(CursorShown);
        Set(cursor.Node, left + (CursorColumn + 0.5f) * cell, top - (CursorRow + 0.5f) * cell, cell, cell);
    }

    /// <summary>Moves the cursor by whole cells, kept on the picture.</summary>
    public void MoveCursor(int columns, int rows)
    {
        CursorShown = true;
        CursorColumn = Math.Clamp(CursorColumn + columns, 0, Width - 1);
        CursorRow = Math.Clamp(CursorRow + rows, 0, Height - 1);
    }

    internal void Down(int row, int column, PointerButton button)
    {
        Pressed?.Invoke();
        if (!Drawable || Picture is null || button == PointerButton.Middle) return;
        strokeFills = button == PointerButton.Left && !Picture[row, column];
        Picture.BeginStroke();
        Paint(row, column);
    }

    internal void Enter(int row, int column)
    {
        if (strokeFills is not null) Paint(row, column);
    }

    internal void Up()
    {
        if (strokeFills is null) return;
        strokeFills = null;
        Picture?.EndStroke();
        StrokeEnded?.Invoke();
    }

    private void Paint(int row, int column)
    {
        if (Picture is null || row >= Picture.Height || column >= Picture.Width) return;
        if (Picture.Paint(row, column, strokeFills == true)) Changed?.Invoke();
    }

    private static void Set(SceneNode node, float x, float y, float width, float height)
    {
        node.LocalPosition = new Vector3(x, y, 0);
        var rect = node.GetComponent<RectLayout>()!;
        rect.Width = width;
        rect.Height = height;
    }
}

/// <summary>One cell of the surface: hands the pointer's press, entry and release to the grid.</summary>
public sealed class EditorCellTap : Component, IPointerDown, IPointerEnter, IPointerUp
{
    public EditorGrid? Grid;
    public int Row;
    public int Column;

    public void OnPointerDown(PointerEvent e) => Grid?.Down(Row, Column, e.Button);

    public void OnPointerEnter(PointerEvent e) => Grid?.Enter(Row, Column);

    public void OnPointerUp(PointerEvent e) => Grid?.Up();
}
