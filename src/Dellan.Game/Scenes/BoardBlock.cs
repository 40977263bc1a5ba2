// BoardBlock: the board with its clues on dark bands, sized by the cell and fitted into a rectangle of the canvas.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Everything of the board lives under one "Grid" node in board units: the board is
/// <see cref="Side"/> units wide whatever its size, so a cell is Side / size. The clue parents
/// are scaled so that the board controller's offsets (in row and column clue units) grow with
/// the cell: the same clue layout reads as well on 5 × 5 as on 10 × 10. Once the clues exist,
/// <see cref="Prepare"/> sizes the numbers and the bands; an aspect-fit box then scales and
/// places the whole block (its <see cref="Extent"/> about its <see cref="Centre"/>) into any
/// rectangle, which is all a change of shape needs.
/// </summary>
public sealed class BoardBlock
{
    public const float Side = 1000;
    public const float FrameWidth = 14;

    /// <summary>A cell is this many row clue units wide, and this many column clue units high.</summary>
    public const float RowUnitsPerCell = 70;
    public const float ColumnUnitsPerCell = 84;

    /// <summary>Digit height as a share of the cell, and the heavy face's digit height and width per unit of font size.</summary>
    public const float DigitShare = 0.6f;
    public const float DigitHeight = ClueMetrics.DigitHeight;
    public const float DigitAdvance = ClueMetrics.DigitAdvance;

    /// <summary>Size of a two-digit column number against a one-digit one: its digits stay over 55 % of the cell.</summary>
    public const float TwoDigitColumnShare = 0.92f;

    /// <summary>Gap between the board and the nearest clue, and the band's margin beyond the farthest, in cells.</summary>
    public const float BoardGap = 0.2f;
    public const float BandMargin = 0.2f;

    // Where the board controller leaves a lone number in each group: a row's at x 205, a column's at y −280;
    // numbers step 50 units along a row and 70 down a column.
    private const float RowLoneX = 205;
    private const float RowStep = 50;
    private const float ColumnLoneY = -280;
    private const float ColumnStep = 70;

    /// <summary>Right edge of a row number's box from its centre, in row clue units: numbers are right-aligned on it.</summary>
    private const float RowNumberHalfWidth = 20;

    public const float LineWidth = 4;
    public const float GuideWidth = 9;

    private readonly SceneNode grid;
    private readonly SceneNode rowBand;
    private readonly SceneNode columnBand;
    private float rowBandWidth;
    private float columnBandHeight;

    private BoardBlock(SceneNode grid, SceneNode rowBand, SceneNode columnBand, SceneNode background, SceneNode topParent, SceneNode leftParent)
    {
        this.grid = grid;
        this.rowBand = rowBand;
        this.columnBand = columnBand;
        Background = background;
        TopParent = topParent;
        LeftParent = leftParent;
        rowBandWidth = 3.5f * Side / 10;
        columnBandHeight = 4.2f * Side / 10;
    }

    public SceneNode Grid => grid;

    /// <summary>
    /// The node the layout scales and places: the grid's holder once the board zooms (the grid then
    /// carries the zoom inside it), else the grid.
    /// </summary>
    public SceneNode Placed => Holder ?? grid;

    /// <summary>The node between the block's slot and the grid, set by <see cref="BoardZoom"/>.</summary>
    public SceneNode? Holder { get; internal set; }

    public SceneNode RowBand => rowBand;
    public SceneNode ColumnBand => columnBand;

    /// <summary>How far the row band reaches left of the board, and the column band above it, in board units.</summary>
    public float RowBandWidth => rowBandWidth;
    public float ColumnBandHeight => columnBandHeight;

    /// <summary>The tile parent: the cells are made inside its rectangle.</summary>
    public SceneNode Background { get; }

    public SceneNode TopParent { get; }
    public SceneNode LeftParent { get; }

    /// <summary>Builds the block under <paramref name="parent"/>: bands and frame, the board, its lines and the two clue parents.</summary>
    public static BoardBlock Build(Scene scene, SceneNode parent)
    {
        var grid = Node(scene, "Grid", parent, 0, 0);
        var rowBand = Node(scene, "RowClueBand", grid, 0, 0, 1, 1);
        Box(rowBand, Palette.ClueBand, 0);
        var columnBand = Node(scene, "ColumnClueBand", grid, 0, 0, 1, 1);
        Box(columnBand, Palette.ClueBand, 0);
        Box(Node(scene, "Frame", grid, 0, 0, Side + 2 * FrameWidth, Side + 2 * FrameWidth), Palette.ClueBand, 22);
        var background = Node(scene, "Background", grid, 0, 0, Side, Side);
        Box(background, Palette.CellGround);
        Node(scene, "GridLines", grid, 0, 0).AddComponent<BoardLines>();
        var topParent = Node(scene, "TopTextParent", grid, 0, Side / 2);
        var leftParent = Node(scene, "LeftTextParent", grid, -Side / 2, 0);
        return new BoardBlock(grid, rowBand, columnBand, background, topParent, leftParent);
    }

    /// <summary>
    /// A clue group template: an empty group label and five number labels in the heavy face, light
    /// on the dark band; only the first is shown until numbers are written. Row numbers step along x
    /// and are right-aligned, column numbers step down y.
    /// </summary>
    public static NodeTemplate ClueTemplate(string name, bool row) => new(name, node =>
    {
        var scene = node.Scene;
        Text(node, "", 60, Palette.ClueInk);
        for (var k = 0; k < gameLogic.CluesPerLine; k++)
        {
            var at = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var number = row
                ? Node(scene, at, node, RowStep * k, 0, 2 * RowNumberHalfWidth, 100)
                : Node(scene, at, node, 0, -ColumnStep * k, 100, ColumnStep);
            var label = Text(number, "", 60, Palette.ClueInk, row ? TextAlign.Right : TextAlign.Centre);
            label.Heavy = true;
            number.SetActive(k == 0);
        }
    });

    /// <summary>Cell side in board units.</summary>
    public static float CellOf(int gridSize) => Side / Math.Max(1, gridSize);

    /// <summary>Font size of the clue numbers of a board of <paramref name="gridSize"/>, in board units.</summary>
    public static float ClueFontSize(int gridSize) => DigitShare * CellOf(gridSize) / DigitHeight;

    /// <summary>
    /// Sizes the clues of <paramref name="board"/> to its cells, lines up every row's last number on
    /// the right, and shapes the bands around the longest clues. Runs once the clues are written.
    /// </summary>
    public void Prepare(gameLogic board)
    {
        var n = board.GridSize;
        if (n < 1) return;
        var cell = CellOf(n);
        var kx = cell / RowUnitsPerCell;
        var ky = cell / ColumnUnitsPerCell;
        var font = ClueFontSize(n);
        var digit = DigitShare * cell;
        var gap = BoardGap * cell;

        LeftParent.LocalPosition = new Vector3(-Side / 2 - gap - (RowLoneX + RowNumberHalfWidth) * kx, 0, 0);
        LeftParent.LocalScale = new Vector3(kx, 1, 1);
        TopParent.LocalPosition = new Vector3(0, Side / 2 + gap + digit / 2 - ColumnLoneY * ky, 0);
        TopParent.LocalScale = new Vector3(1, ky, 1);

        var rowSpan = font * DigitAdvance;
        var columnCount = 1;
        var lines = Math.Min(n, board.LeftText.Length);
        for (var i = 0; i < lines; i++)
        {
            var count = StyleRow(board.LeftText[i], font, cell);
            var width = (count - 1) * RowStep * kx + font * DigitAdvance * (count == 1 ? TextLength(board.LeftText[i]) : 1);
            rowSpan = MathF.Max(rowSpan, width);
            columnCount = Math.Max(columnCount, StyleColumn(board.TopText[i], font / ky, cell));
        }
        rowBandWidth = gap + rowSpan + BandMargin * cell;
        columnBandHeight = gap + (columnCount - 1) * ColumnStep * ky + digit + BandMargin * cell;
        ShapeBands(cell);
        ClueBandLines.Build(rowBand, columnBand, n, cell, rowBandWidth, columnBandHeight);
    }

    // Number labels of a row carry the font as is (the row parent scales only x); the group's
    // numbers are moved so that the last one ends at the same right edge as a lone number.
    private static int StyleRow(Label? group, float font, float cell)
    {
        if (group is null) return 1;
        var node = group.Node;
        var count = CountShown(node);
        var shift = RowLoneX - (node.LocalPosition.X + (count - 1) * RowStep);
        for (var k = 0; k < node.ChildCount; k++)
        {
            var number = node.GetChild(k);
            number.LocalPosition = new Vector3(RowStep * k + shift, 0, 0);
            if (number.GetComponent<Label>() is { } label) label.FontSize = font;
            if (number.GetComponent<RectLayout>() is { } rect) rect.Height = cell;
        }
        return count;
    }

    // The column parent scales y by ky, so the font is given in its units. A two-digit number
    // is set a little smaller, so that "10" over two neighbouring columns stays two numbers.
    private static int StyleColumn(Label? group, float font, float cell)
    {
        if (group is null) return 1;
        var node = group.Node;
        for (var k = 0; k < node.ChildCount; k++)
        {
            var number = node.GetChild(k);
            if (number.GetComponent<Label>() is { } label) label.FontSize = label.Text.Length > 1 ? font * TwoDigitColumnShare : font;
            if (number.GetComponent<RectLayout>() is { } rect) rect.Width = cell;
        }
        return CountShown(node);
    }

    private static int CountShown(SceneNode group)
    {
        var count = 0;
        for (var k = 0; k < group.ChildCount; k++) if (group.GetChild(k).ActiveSelf) count++;
        return Math.Max(1, count);
    }

    private static int TextLength(Label? group) => gameLogic.NumberLabel(group, 0)?.Text.Length is { } length and > 0 ? length : 1;

    private void ShapeBands(float cell)
    {
        var radius = 0.3f * cell;
        var height = Side + 2 * FrameWidth;
        rowBand.LocalPosition = new Vector3(-Side / 2 - rowBandWidth / 2 + radius / 2, 0, 0);
        Size(rowBand, rowBandWidth + radius, height, radius);
        columnBand.LocalPosition = new Vector3(0, Side / 2 + columnBandHeight / 2 - radius / 2, 0);
        Size(columnBand, height, columnBandHeight + radius, radius);
    }

    private static void Size(SceneNode node, float width, float height, float radius)
    {
        if (node.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = width;
            rect.Height = height;
        }
        if (node.GetComponent<Image>() is { } image) image.CornerRadius = radius;
    }

    /// <summary>Width and height of the block (board, frame and bands) in board units.</summary>
    public Vector2 Extent => new(Side + FrameWidth + rowBandWidth, Side + FrameWidth + columnBandHeight);

    /// <summary>Centre of the block relative to the board's centre, in board units.</summary>
    public Vector2 Centre => new((FrameWidth - rowBandWidth) / 2, (columnBandHeight - FrameWidth) / 2);

    /// <summary>The largest scale at which the block fits a rectangle of <paramref name="size"/>.</summary>
    public float ScaleFor(Vector2 size)
    {
        var extent = Extent;
        return MathF.Max(0.01f, MathF.Min(size.X / extent.X, size.Y / extent.Y));
    }

    /// <summary>The block's rectangle on the canvas: left, right, bottom, top.</summary>
    public (float Left, float Right, float Bottom, float Top) Bounds
    {
        get
        {
            // The block as laid out, not as zoomed: a zoomed board shows through this same rectangle.
            var s = Placed.WorldScale.X;
            var p = Placed.WorldPosition;
            var c = Centre * s;
            var e = Extent * s;
            return (p.X + c.X - e.X / 2, p.X + c.X + e.X / 2, p.Y + c.Y - e.Y / 2, p.Y + c.Y + e.Y / 2);
        }
    }
}
