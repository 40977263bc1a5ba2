// BoardBlock: the board with its clues on dark bands, sized by the cell and fitted into a rectangle of the canvas.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Everything of the board lives under one "Grid" node in board units: the board's longer side
/// is <see cref="Side"/> units whatever its size, so a cell is Side / (cells along that side),
/// and a board that is not square is as much narrower or lower. The clue parents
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
    private const float FrameRadius = 22;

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
    private readonly SceneNode frame;
    private float rowBandWidth;
    private float columnBandHeight;

    // The board's own width and height in board units: Side on the longer side.
    private float width = Side;
    private float height = Side;

    // The frame round the cells, thinner on a board of small cells as its lines are.
    private float frameWidth = FrameWidth;

    private BoardBlock(SceneNode grid, SceneNode rowBand, SceneNode columnBand, SceneNode frame, SceneNode background, SceneNode topParent, SceneNode leftParent)
    {
        this.grid = grid;
        this.rowBand = rowBand;
        this.columnBand = columnBand;
        this.frame = frame;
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
        var frame = Node(scene, "Frame", grid, 0, 0, Side + 2 * FrameWidth, Side + 2 * FrameWidth);
        Box(frame, Palette.ClueBand, FrameRadius);
        var background = Node(scene, "Background", grid, 0, 0, Side, Side);
        Box(background, Palette.CellGround);
        Node(scene, "GridLines", grid, 0, 0).AddComponent<BoardLines>();
        var topParent = Node(scene, "TopTextParent", grid, 0, Side / 2);
        var leftParent = Node(scene, "LeftTextParent", grid, -Side / 2, 0);
        return new BoardBlock(grid, rowBand, columnBand, frame, background, topParent, leftParent);
    }

    /// <summary>
    /// A clue group template: an empty group label and <paramref name="numbers"/> number labels
    /// (asked when a group is made, so a board gets as many as its longest line needs) in the heavy
    /// face, light on the dark band; only the first is shown until numbers are written. Row numbers
    /// step along x and are right-aligned, column numbers step down y.
    /// </summary>
    public static NodeTemplate ClueTemplate(string name, bool row, Func<int> numbers) => new(name, node =>
    {
        var scene = node.Scene;
        Text(node, "", 60, Palette.ClueInk);
        var count = numbers();
        for (var k = 0; k < count; k++)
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

    /// <summary>Cell side in board units, for a board whose longer side has <paramref name="gridSize"/> cells.</summary>
    public static float CellOf(int gridSize) => Side / Math.Max(1, gridSize);

    /// <summary>Font size of the clue numbers of a board whose longer side has <paramref name="gridSize"/> cells, in board units.</summary>
    public static float ClueFontSize(int gridSize) => DigitShare * CellOf(gridSize) / DigitHeight;

    /// <summary>
    /// Sizes the clues of <paramref name="board"/> to its cells, lines up every row's last number on
    /// the right, and shapes the bands around the longest clues. Runs once the clues are written.
    /// </summary>
    public void Prepare(gameLogic board)
    {
        if (board.Columns < 1 || board.Rows < 1) return;
        var longer = Math.Max(board.Columns, board.Rows);
        var cell = CellOf(longer);
        width = cell * board.Columns;
        height = cell * board.Rows;
        var kx = cell / RowUnitsPerCell;
        var ky = cell / ColumnUnitsPerCell;
        var font = ClueFontSize(longer);
        var digit = DigitShare * cell;
        var gap = BoardGap * cell;

        Size(Background, width, height, -1);
        frameWidth = BoardLines.Thickness(FrameWidth, cell);
        Size(frame, width + 2 * frameWidth, height + 2 * frameWidth, BoardLines.Thickness(FrameRadius, cell));
        LeftParent.LocalPosition = new Vector3(-width / 2 - gap - (RowLoneX + RowNumberHalfWidth) * kx, 0, 0);
        LeftParent.LocalScale = new Vector3(kx, 1, 1);
        TopParent.LocalPosition = new Vector3(0, height / 2 + gap + digit / 2 - ColumnLoneY * ky, 0);
        TopParent.LocalScale = new Vector3(1, ky, 1);

        var rowSpan = font * DigitAdvance;
        for (var i = 0; i < board.Rows && i < board.LeftText.Length; i++)
        {
            rowSpan = MathF.Max(rowSpan, StyleRow(board.LeftText[i], font, cell, kx));
        }
        var columnCount = 1;
        for (var i = 0; i < board.Columns && i < board.TopText.Length; i++)
        {
            columnCount = Math.Max(columnCount, StyleColumn(board.TopText[i], font / ky, cell));
        }
        rowBandWidth = gap + rowSpan + BandMargin * cell;
        columnBandHeight = gap + (columnCount - 1) * ColumnStep * ky + digit + BandMargin * cell;
        ShapeBands(cell);
        ClueBandLines.Build(rowBand, columnBand, board.Columns, board.Rows, cell, rowBandWidth, columnBandHeight);
    }

    // Number labels of a row carry the font as is (the row parent scales only x); the group's
    // numbers are moved so that the last one ends at the same right edge as a lone number, and
    // each one further left by its own width and the gap one digit leaves. Returns the clue's
    // width in board units.
    private static float StyleRow(Label? group, float font, float cell, float kx)
    {
        if (group is null) return 0;
        var node = group.Node;
        var count = CountShown(node);
        var digitWidth = font * DigitAdvance;
        var gap = RowStep * kx - digitWidth;
        // Right edge of number k, in the row parent's units, walked from the last number leftwards.
        var edge = RowLoneX;
        var span = 0f;
        for (var k = node.ChildCount - 1; k >= 0; k--)
        {
            var number = node.GetChild(k);
            var label = number.GetComponent<Label>();
            if (k < count)
            {
                var digits = Math.Max(1, label?.Text.Length ?? 1);
                number.LocalPosition = new Vector3(edge - node.LocalPosition.X, 0, 0);
                var width = digits * digitWidth;
                edge -= (width + gap) / kx;
                span += width + (k > 0 ? gap : 0);
            }
            else
            {
                number.LocalPosition = new Vector3(RowLoneX - node.LocalPosition.X, 0, 0);
            }
            if (label is not null) label.FontSize = font;
            if (number.GetComponent<RectLayout>() is { } rect) rect.Height = cell;
        }
        return span;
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

    private void ShapeBands(float cell)
    {
        var radius = 0.3f * cell;
        rowBand.LocalPosition = new Vector3(-width / 2 - rowBandWidth / 2 + radius / 2, 0, 0);
        Size(rowBand, rowBandWidth + radius, height + 2 * frameWidth, radius);
        columnBand.LocalPosition = new Vector3(0, height / 2 + columnBandHeight / 2 - radius / 2, 0);
        Size(columnBand, width + 2 * frameWidth, columnBandHeight + radius, radius);
    }

    // A radius below 0 leaves the node's corners as they are.
    private static void Size(SceneNode node, float width, float height, float radius)
    {
        if (node.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = width;
            rect.Height = height;
        }
        if (radius >= 0 && node.GetComponent<Image>() is { } image) image.CornerRadius = radius;
    }

    /// <summary>Width and height of the block (board, frame and bands) in board units.</summary>
    public Vector2 Extent => new(width + frameWidth + rowBandWidth, height + frameWidth + columnBandHeight);

    /// <summary>Centre of the block relative to the board's centre, in board units.</summary>
    public Vector2 Centre => new((frameWidth - rowBandWidth) / 2, (columnBandHeight - frameWidth) / 2);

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
