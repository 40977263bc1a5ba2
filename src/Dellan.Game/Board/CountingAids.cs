// CountingAids: the row and column under the pointer softly lit with their clues, and a badge counting a drag's cells.
using System.Globalization;
using System.Numerics;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// Follows the pointer router (the mouse and the keyboard cursor both move it). When the cell
/// under the pointer changes, two soft bands are placed over its row and column, each reaching
/// out over that line's clue numbers; during a drag a badge beside the pointer's cell shows how
/// many cells the drag spans in its line. Every position is read from the cells and the clue
/// labels themselves, so the aids follow any layout. Nothing changes, and nothing is allocated,
/// on a frame where the pointer stays on its cell.
/// </summary>
public sealed class CountingAids : Component
{
    public const string RowBandName = "RowGuide";
    public const string ColumnBandName = "ColumnGuide";
    public const string RowClueBandName = "RowClueGuide";
    public const string ColumnClueBandName = "ColumnClueGuide";
    public const string BadgeName = "DragCountBadge";

    /// <summary>Most cells a drag can span: the largest board's side.</summary>
    public const int MaxCount = BoardController.MaxSide;

    public Colour BandColour = new(0.24f, 0.22f, 0.21f, 0.07f);

    /// <summary>Over the clues, which sit on dark bands, a light wash shows where ink would not.</summary>
    public Colour ClueBandColour = new(1f, 0.98f, 0.92f, 0.16f);
    public Colour BadgeColour = new(0.24f, 0.22f, 0.21f, 0.92f);
    public Colour BadgeTextColour = new(0.96f, 0.95f, 0.91f, 1);

    private static readonly string[] Counts = BuildCounts();

    private gameLogic? logic;
    private PointerRouter? router;
    private SceneNode? board;
    private SceneNode? rowBand;
    private SceneNode? columnBand;
    private SceneNode? rowClueBand;
    private SceneNode? columnClueBand;
    private SceneNode? badge;
    private Label? badgeText;
    private bool showLines;
    private bool showCount;
    private SceneNode? lastHovered;
    private SceneNode? lastPressed;
    private bool lastDragging;

    /// <summary>The count the badge shows, 0 while it is hidden.</summary>
    public int DragCount { get; private set; }

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        router = Scene.Services.Router;
        board = logic?.TileParent?.Parent;
        showLines = PlayerSettings.LineGuide(Scene.Prefs);
        showCount = PlayerSettings.DragCount(Scene.Prefs);
        if (board is null || router is null) return;
        // Made after the board's own nodes, so they draw over the cells and the clues.
        if (showLines)
        {
            rowClueBand = Band(RowClueBandName, ClueBandColour);
            columnClueBand = Band(ColumnClueBandName, ClueBandColour);
            rowBand = Band(RowBandName, BandColour);
            columnBand = Band(ColumnBandName, BandColour);
        }
        if (showCount) BuildBadge();
        Scene.AddLayoutStep(_ => Refresh());
        // A zoom or a pan moves the clues the bands reach to.
        if (Scene.FindByType<IZoomView>() is { } zoom) zoom.Moved += Refresh;
    }

    public override void OnFrame()
    {
        if (router is null || logic is null) return;
        var hovered = router.Hovered;
        var pressed = router.PressedNode;
        var dragging = logic.Dragging && pressed is not null;
        if (hovered == lastHovered && pressed == lastPressed && dragging == lastDragging) return;
        lastHovered = hovered;
        lastPressed = pressed;
        lastDragging = dragging;
        Refresh();
    }

    private void Refresh()
    {
        var cell = Cell(lastHovered);
        var over = logic is { GameOver: false } && cell is not null;
        PlaceBands(over ? cell : null);
        var start = lastDragging ? Cell(lastPressed) : null;
        PlaceBadge(over ? cell : null, start);
    }

    private static TapTile? Cell(SceneNode? node) => node?.GetComponent<TapTile>() is { MyRow: >= 0 } tile ? tile : null;

    private void PlaceBands(TapTile? cell)
    {
        if (rowBand is null || columnBand is null || rowClueBand is null || columnClueBand is null) return;
        Show(rowBand, cell is not null);
        Show(columnBand, cell is not null);
        if (cell is null || logic is null)
        {
            Show(rowClueBand, false);
            Show(columnClueBand, false);
            return;
        }

        var (centre, side) = CellBox(cell);
        var (boardMin, boardMax, _) = Geometry.Corners();
        Place(rowBand, new Vector2((boardMin.X + boardMax.X) / 2, centre.Y), boardMax.X - boardMin.X, side);
        Place(columnBand, new Vector2(centre.X, (boardMin.Y + boardMax.Y) / 2), side, boardMax.Y - boardMin.Y);
        // The clue part of each line runs from the board's edge out to its farthest clue number.
        var left = ClueReach(logic.LeftText[cell.MyRow], horizontal: true, boardMin.X);
        var top = ClueReach(logic.TopText[cell.MyColumn], horizontal: false, boardMax.Y);
        Show(rowClueBand, left < boardMin.X);
        Show(columnClueBand, top > boardMax.Y);
        Place(rowClueBand, new Vector2((left + boardMin.X) / 2, centre.Y), boardMin.X - left, side);
        Place(columnClueBand, new Vector2(centre.X, (boardMax.Y + top) / 2), side, top - boardMax.Y);
    }

    private void PlaceBadge(TapTile? cell, TapTile? start)
    {
        if (badge is null || badgeText is null) return;
        var count = cell is null || start is null ? 0 : Span(start, cell);
        // A press that has not left its cell yet counts nothing worth showing.
        if (count < 2) count = 0;
        DragCount = count;
        Show(badge, count > 0);
        if (count == 0) return;
        badgeText.Text = Counts[Math.Min(count, MaxCount)];
        var (centre, side) = CellBox(cell!);
        var size = MathF.Max(56, side * 0.5f);
        Place(badge, centre + new Vector2(side / 2, side / 2), size, size);
        if (badgeText.Node.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = size;
            rect.Height = size;
        }
        badgeText.FontSize = size * 0.6f;
    }

    /// <summary>Cells a drag from <paramref name="from"/> to <paramref name="to"/> spans along its line.</summary>
    public static int Span(TapTile from, TapTile to)
    {
        var rows = Math.Abs(to.MyRow - from.MyRow);
        var columns = Math.Abs(to.MyColumn - from.MyColumn);
        return Math.Max(rows, columns) + 1;
    }

    private BoardGeometry Geometry => new(logic!, board!);

    private (Vector2 Centre, float Side) CellBox(TapTile cell) => Geometry.CellBox(cell);

    // How far a clue group's shown numbers reach: the left edge of a row's, the top edge of a column's.
    private float ClueReach(Label? group, bool horizontal, float fallback)
    {
        if (group is null) return fallback;
        var reach = fallback;
        var node = group.Node;
        for (var k = 0; k < node.ChildCount; k++)
        {
            var number = node.GetChild(k);
            if (!number.ActiveInHierarchy || number.GetComponent<Label>() is not { Text.Length: > 0 } label) continue;
            var at = ToBoard(number.WorldPosition);
            // A font scales with the label's height (a row clue's parent stretches only its width).
            var extent = label.FontSize * MathF.Abs(number.WorldScale.Y) / board!.WorldScale.Y * 0.6f;
            reach = horizontal ? MathF.Min(reach, at.X - extent) : MathF.Max(reach, at.Y + extent);
        }
        return reach;
    }

    private Vector2 ToBoard(Vector3 world) => Geometry.ToBoard(world);

    private static void Place(SceneNode node, Vector2 at, float width, float height)
    {
        node.LocalPosition = new Vector3(at, 0);
        if (node.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = width;
            rect.Height = height;
        }
    }

    private static void Show(SceneNode node, bool shown)
    {
        if (node.ActiveSelf != shown) node.SetActive(shown);
    }

    private SceneNode Band(string name, Colour colour)
    {
        var node = Scene.CreateNode(name, board);
        node.AddComponent<RectLayout>();
        var image = node.AddComponent<Image>();
        image.Colour = colour;
        image.RaycastTarget = false;
        node.SetActive(false);
        return node;
    }

    private void BuildBadge()
    {
        badge = Scene.CreateNode(BadgeName, board);
        badge.AddComponent<RectLayout>();
        var face = badge.AddComponent<Image>();
        face.Colour = BadgeColour;
        face.Sprite = Sprites.Circle;
        face.RaycastTarget = false;
        var text = Scene.CreateNode("Count", badge);
        text.AddComponent<RectLayout>();
        badgeText = text.AddComponent<Label>();
        badgeText.Colour = BadgeTextColour;
        badge.SetActive(false);
    }

    private static string[] BuildCounts()
    {
        var counts = new string[MaxCount + 1];
        for (var i = 0; i <= MaxCount; i++) counts[i] = i.ToString(CultureInfo.InvariantCulture);
        return counts;
    }
}
