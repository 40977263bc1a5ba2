// BoardZoom: zoom and pan of the puzzle board inside its slot, with the clue bands held at the view's edges.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// The layout fits the board's block into its slot as ever, through a holder node; the zoom is the
/// grid's own scale and offset inside that holder, so the layout never undoes it and nothing here
/// depends on the board's shape. The slot is the view: while zoomed it clips the board to the
/// rectangle the fitted block takes. The wheel and Ctrl+= / Ctrl+- zoom from the fitted size up to
/// cells of <see cref="MaxCellPixels"/> window pixels, about the pointer (keys: about the cursor's
/// cell, or the view's centre); Ctrl+0 goes back to fitted. A middle drag, or the left button while
/// Space is held, pans, never so far that the board leaves a gap in the view.
/// <para>
/// Like a spreadsheet's frozen headers, the row clues stay at the view's left and the column clues
/// at its top while zoomed, each number on its line. A band keeps to at most <see cref="BandShare"/>
/// of the view (or its fitted thickness, if more): past that its numbers stop growing with the
/// cells. The cells, the grid lines and the frame are clipped to the part of the view the bands
/// leave, the row clues to their band and the column clues to theirs, so nothing shows through a
/// band and no hidden cell can be pressed.
/// </para>
/// </summary>
public sealed class BoardZoom : Component, IPointerWheel, IPointerGrab, IKeyDown, IZoomView
{
    public const string HolderName = "BoardZoomHolder";
    public const string CellViewName = "ZoomCellView";
    public const string RowClueViewName = "ZoomRowClueView";
    public const string ColumnClueViewName = "ZoomColumnClueView";
    public const string CornerName = "ZoomCorner";

    /// <summary>The largest cell, in window pixels (the fitted size when that is larger).</summary>
    public const float MaxCellPixels = 80;

    /// <summary>Zoom factor of one notch of the wheel, or one Ctrl+= press.</summary>
    public const float Step = 1.25f;

    /// <summary>How far, in window pixels, a middle press moves before it pans instead of showing the lens.</summary>
    public const float PanSlopPixels = 6;

    /// <summary>The most of the view's width (height) the row (column) clue band takes while zoomed.</summary>
    public const float BandShare = 0.3f;

    private BoardBlock? block;
    private SceneNode? holder;
    private SceneNode? grid;
    private SceneNode? frame;
    private SceneNode? lines;
    private SceneNode? cellView;
    private SceneNode? rowClueView;
    private SceneNode? columnClueView;
    private SceneNode? corner;
    private readonly List<ClipRect> clips = new();
    private gameLogic? logic;
    private CellCursor? cursor;

    // The fitted places of the parts that stick to the view's edges, read when a zoom begins.
    private float rowBandX;
    private float leftParentX;
    private float leftParentScaleX;
    private float columnBandY;
    private float topParentY;
    private float topParentScaleY;
    private bool baseKept;

    // A held press that pans: where it began and the offset then, and whether it is the middle button.
    private bool grabbed;
    private bool middle;
    private Vector2 grabStart;
    private Vector2 panFrom;
    private bool spaceHeld;
    private bool spacePanned;

    /// <summary>The zoom: 1 fitted, more for larger cells.</summary>
    public float Zoom { get; private set; } = 1;

    /// <summary>Offset of the grid in its holder, in the fitted block's units.</summary>
    public Vector2 Pan { get; private set; }

    public bool Zoomed => Zoom > 1.0001f;

    /// <summary>A drag is panning the board (a middle press that moved beyond the slop, or Space with the left button).</summary>
    public bool Panning { get; private set; }

    /// <summary>Raised after the board moved in its view (a zoom or a pan), for what is placed from it in canvas units.</summary>
    public event Action? Moved;

    /// <summary>Makes the board zoomable: a holder between <paramref name="slot"/> and the grid, the view's clip and the zoom itself.</summary>
    public static BoardZoom Attach(Scene scene, SceneNode slot, BoardBlock block)
    {
        var holder = scene.CreateNode(HolderName, slot);
        // Where the two bands meet: drawn first, the bands and everything of the board are clipped out of it.
        var corner = scene.CreateNode(CornerName, holder);
        corner.AddComponent<RectLayout>();
        SceneKit.Box(corner, Look.Palette.ClueBand);
        corner.SetActive(false);
        block.Grid.SetParent(holder);
        block.Holder = holder;
        // The slot's rectangle is the view; it catches the wheel over the clue bands as well as over the cells.
        slot.AddComponent<RectLayout>();
        var catcher = slot.AddComponent<Image>();
        catcher.Colour = Colour.Clear;
        var zoom = slot.AddComponent<BoardZoom>();
        zoom.block = block;
        zoom.holder = holder;
        zoom.grid = block.Grid;
        zoom.corner = corner;
        zoom.cellView = View(scene, CellViewName, holder);
        zoom.rowClueView = View(scene, RowClueViewName, holder);
        zoom.columnClueView = View(scene, ColumnClueViewName, holder);
        zoom.Clip(slot, null);
        for (var i = 0; i < block.Grid.ChildCount; i++)
        {
            var child = block.Grid.GetChild(i);
            if (child.Name == "Frame") zoom.frame = child;
            else if (child.Name == "GridLines") zoom.lines = child;
        }
        zoom.Clip(block.Background, zoom.cellView);
        if (zoom.frame is not null) zoom.Clip(zoom.frame, zoom.cellView);
        if (zoom.lines is not null) zoom.Clip(zoom.lines, zoom.cellView);
        zoom.Clip(block.RowBand, zoom.rowClueView);
        zoom.Clip(block.LeftParent, zoom.rowClueView);
        zoom.Clip(block.ColumnBand, zoom.columnClueView);
        zoom.Clip(block.TopParent, zoom.columnClueView);
        return zoom;
    }

    private static SceneNode View(Scene scene, string name, SceneNode holder)
    {
        var node = scene.CreateNode(name, holder);
        node.AddComponent<RectLayout>();
        return node;
    }

    // Clips drawn only while zoomed: the fitted board looks and plays exactly as without a zoom.
    private void Clip(SceneNode node, SceneNode? source)
    {
        var clip = node.AddComponent<ClipRect>();
        clip.Source = source;
        clip.Enabled = false;
        clips.Add(clip);
    }

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        cursor = Scene.FindByType<CellCursor>();
        if (Scene.Services.Router is { } router) router.Grab = this;
        // The next step's lit line and cells are drawn on the canvas over the cells: they keep to the view too.
        if (Scene.FindByType<NextStepHint>() is { } hint)
        {
            if (hint.Line is { } line) Clip(line, Node);
            if (hint.Marks is { } marks) Clip(marks, Node);
        }
        // A new window size refits the block; the zoom keeps the cell under the view's centre and its new limit.
        Scene.AddLayoutStep(_ =>
        {
            if (Zoom > MaxZoom) ZoomAbout(ViewCentre, MaxZoom);
            else Apply();
        });
    }

    // A finished board shows its whole picture beside the results card.
    public override void OnFrame()
    {
        if (Zoomed && logic is { GameOver: true }) Fit();
    }

    public override void OnDestroy()
    {
        if (Scene.Services.Router is { } router && router.Grab == this) router.Grab = null;
    }

    /// <summary>The largest zoom: cells of <see cref="MaxCellPixels"/>, or 1 where the fitted cells are larger.</summary>
    public float MaxZoom
    {
        get
        {
            if (logic?.TapAt(0) is not { } first || holder is null || grid is null) return 1;
            var side = new BoardGeometry(logic, grid).CellBox(first).Side;
            var pixels = side * holder.WorldScale.X * Scene.UnitPixels;
            return pixels > 0 ? MathF.Max(1, MaxCellPixels / pixels) : 1;
        }
    }

    /// <summary>Zooms to <paramref name="zoom"/> (kept within 1 and <see cref="MaxZoom"/>) keeping the point <paramref name="at"/> (canvas units) where it is.</summary>
    public void ZoomAt(Vector2 at, float zoom) => ZoomAbout(ToHolder(at), zoom);

    /// <summary>Back to the fitted board.</summary>
    public void Fit() => ZoomAbout(ViewCentre, 1);

    public void OnPointerWheel(PointerEvent e, float delta)
    {
        if (Blocked() || !InView(e.Position)) return;
        ZoomAt(e.Position, Zoom * MathF.Pow(Step, delta));
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (!control || Blocked()) return;
        switch (key)
        {
            case Key.Plus: ZoomAbout(KeyAnchor(), Zoom * Step); break;
            case Key.Minus: ZoomAbout(KeyAnchor(), Zoom / Step); break;
            case Key.Zero: Fit(); return;
            default: return;
        }
        // The bands grow with the zoom and may cover the cursor's cell: it is kept clear of them.
        if (CursorTile() is { } tile) Reveal(tile);
    }

    private TapTile? CursorTile() =>
        cursor is { Visible: true } c && logic is not null ? logic.TapAt(c.Row * logic.Columns + c.Column) : null;

    /// <summary>
    /// Space went down: while zoomed and the mouse is playing (<paramref name="cursorShown"/> false)
    /// it holds the pan for the left button instead of pressing a cell; true when it does.
    /// </summary>
    public bool HoldSpace(bool cursorShown)
    {
        if (!Zoomed || cursorShown || Blocked()) return false;
        spaceHeld = true;
        spacePanned = false;
        return true;
    }

    /// <summary>Space came up; true when the left button pressed while it was held (so it was no tap).</summary>
    public bool ReleaseSpace()
    {
        var used = spacePanned;
        spaceHeld = false;
        spacePanned = false;
        return used;
    }

    public bool TakePress(Vector2 at, PointerButton button)
    {
        var pans = button == PointerButton.Middle || (button == PointerButton.Left && spaceHeld);
        if (!pans || !Zoomed || Blocked() || !InView(at)) return false;
        grabbed = true;
        middle = button == PointerButton.Middle;
        grabStart = at;
        panFrom = Pan;
        // Space with the left button pans at once; the middle button shows the lens until it moves.
        Panning = !middle;
        if (!middle) spacePanned = true;
        return true;
    }

    public void GrabMoved(Vector2 to)
    {
        if (!grabbed || holder is null) return;
        if (!Panning && Vector2.Distance(to, grabStart) * Scene.UnitPixels <= PanSlopPixels) return;
        Panning = true;
        var scale = holder.WorldScale.X;
        if (scale <= 0) return;
        Pan = Clamped(Zoom, panFrom + (to - grabStart) / scale);
        Apply();
    }

    public void GrabReleased(Vector2 at)
    {
        grabbed = false;
        middle = false;
        Panning = false;
    }

    /// <summary>Moves the view just enough for <paramref name="tile"/>'s whole cell to show clear of the clue bands.</summary>
    public void Reveal(TapTile tile)
    {
        if (!Zoomed || holder is null || logic is null || grid is null) return;
        var (centreGrid, side) = new BoardGeometry(logic, grid).CellBox(tile);
        var centre = Zoom * centreGrid + Pan;
        var half = Zoom * side / 2;
        var (min, max) = CellArea();
        var pan = Pan;
        if (centre.X - half < min.X) pan.X += min.X - (centre.X - half);
        else if (centre.X + half > max.X) pan.X -= centre.X + half - max.X;
        if (centre.Y + half > max.Y) pan.Y -= centre.Y + half - max.Y;
        else if (centre.Y - half < min.Y) pan.Y += min.Y - (centre.Y - half);
        pan = Clamped(Zoom, pan);
        if (pan == Pan) return;
        Pan = pan;
        Apply();
    }

    /// <summary>Which sticky clue band is under a canvas point while zoomed: a row's, a column's, or neither.</summary>
    public (bool Rows, bool Columns) ClueBandAt(Vector2 at)
    {
        if (!Zoomed) return (false, false);
        return (Inside(rowClueView, at), Inside(columnClueView, at));
    }

    // The results card, a video, the pause cover or an open card stands over the board.
    private bool Blocked() => logic is { Paused: true } or { WatchingAd: true } || PopUp.AnyOpen(Scene);

    private Vector2 KeyAnchor() => CursorTile() is { } tile ? ToHolder(Scene.CanvasPosition(tile.Node)) : ViewCentre;

    private void ZoomAbout(Vector2 q, float zoom)
    {
        var z = Math.Clamp(zoom, 1, MathF.Max(1, MaxZoom));
        var onGrid = (q - Pan) / Zoom;
        Zoom = z;
        Pan = Clamped(z, q - z * onGrid);
        Apply();
    }

    // The view in the holder's units: the fitted block's rectangle.
    private (Vector2 Min, Vector2 Max) ViewBox()
    {
        if (block is null) return (Vector2.Zero, Vector2.Zero);
        var half = block.Extent / 2;
        return (block.Centre - half, block.Centre + half);
    }

    private Vector2 ViewCentre => block?.Centre ?? Vector2.Zero;

    // The board's left and top edges (where the bands meet it) in the grid's units.
    private (float Left, float Top) BoardEdges()
    {
        var bg = block!.Background;
        var rect = bg.GetComponent<RectLayout>();
        return (bg.LocalPosition.X - (rect?.Width ?? 0) / 2, bg.LocalPosition.Y + (rect?.Height ?? 0) / 2);
    }

    // The zoom of each band's numbers: the cells' zoom until the band reaches its share of the view.
    private (float Rows, float Columns) BandZoom(float z)
    {
        var (min, max) = ViewBox();
        var rows = block!.RowBandWidth > 0 ? MathF.Max(1, BandShare * (max.X - min.X) / block.RowBandWidth) : z;
        var columns = block.ColumnBandHeight > 0 ? MathF.Max(1, BandShare * (max.Y - min.Y) / block.ColumnBandHeight) : z;
        return (MathF.Min(z, rows), MathF.Min(z, columns));
    }

    // The offset kept so that the zoomed block (its bands at their zoom) covers the whole view.
    private Vector2 Clamped(float z, Vector2 pan)
    {
        // Fitted, the board sits exactly where the layout put it.
        if (block is null || z <= 1) return Vector2.Zero;
        var (min, max) = ViewBox();
        var (left, top) = BoardEdges();
        var (rows, columns) = BandZoom(z);
        var x = Math.Clamp(pan.X, max.X * (1 - z), MathF.Max(max.X * (1 - z), min.X - z * left + rows * block.RowBandWidth));
        var lowY = max.Y - z * top - columns * block.ColumnBandHeight;
        var y = Math.Clamp(pan.Y, lowY, MathF.Max(lowY, min.Y * (1 - z)));
        return new Vector2(x, y);
    }

    // Where the cells show while zoomed, in the holder's units: the view less the two bands.
    private (Vector2 Min, Vector2 Max) CellArea()
    {
        var (min, max) = ViewBox();
        var (rows, columns) = BandZoom(Zoom);
        return (new Vector2(min.X + rows * block!.RowBandWidth, min.Y), new Vector2(max.X, max.Y - columns * block.ColumnBandHeight));
    }

    private void Apply()
    {
        if (block is null || grid is null) return;
        var zoomed = Zoomed;
        if (zoomed && !baseKept) KeepBase();
        grid.LocalScale = new Vector3(Zoom, Zoom, grid.LocalScale.Z);
        grid.LocalPosition = new Vector3(Pan, grid.LocalPosition.Z);
        foreach (var clip in clips) clip.Enabled = zoomed;
        if (corner is not null && corner.ActiveSelf != zoomed) corner.SetActive(zoomed);
        if (zoomed) Stick();
        else if (baseKept) Unstick();
        Moved?.Invoke();
    }

    private void KeepBase()
    {
        rowBandX = block!.RowBand.LocalPosition.X;
        leftParentX = block.LeftParent.LocalPosition.X;
        leftParentScaleX = block.LeftParent.LocalScale.X;
        columnBandY = block.ColumnBand.LocalPosition.Y;
        topParentY = block.TopParent.LocalPosition.Y;
        topParentScaleY = block.TopParent.LocalScale.Y;
        baseKept = true;
    }

    // The bands and their numbers, moved to the view's edges and drawn at the bands' zoom.
    private void Stick()
    {
        var b = block!;
        var (min, max) = ViewBox();
        var (left, top) = BoardEdges();
        var (rowZoom, columnZoom) = BandZoom(Zoom);
        var rows = rowZoom / Zoom;
        var columns = columnZoom / Zoom;
        // In the grid's units: the row band's right edge at the view's left plus its thickness, the
        // column band's foot under the view's top; the fitted layout is mapped from the board's edge.
        var rowEdge = (min.X - Pan.X) / Zoom + b.RowBandWidth * rows;
        var columnEdge = (max.Y - Pan.Y) / Zoom - b.ColumnBandHeight * columns;
        SetX(b.RowBand, rowEdge + rows * (rowBandX - left), rows);
        SetX(b.LeftParent, rowEdge + rows * (leftParentX - left), rows * leftParentScaleX);
        SetY(b.ColumnBand, columnEdge + columns * (columnBandY - top), columns);
        SetY(b.TopParent, columnEdge + columns * (topParentY - top), columns * topParentScaleY);
        ScaleGroups(rows, columns);

        var (cellMin, cellMax) = CellArea();
        Place(cellView!, cellMin, cellMax);
        Place(rowClueView!, new Vector2(min.X, min.Y), new Vector2(cellMin.X, cellMax.Y));
        Place(columnClueView!, new Vector2(cellMin.X, cellMax.Y), new Vector2(max.X, max.Y));
        Place(corner!, new Vector2(min.X, cellMax.Y), new Vector2(cellMin.X, max.Y));
    }

    private void Unstick()
    {
        var b = block!;
        SetX(b.RowBand, rowBandX, 1);
        SetX(b.LeftParent, leftParentX, leftParentScaleX);
        SetY(b.ColumnBand, columnBandY, 1);
        SetY(b.TopParent, topParentY, topParentScaleY);
        ScaleGroups(1, 1);
        baseKept = false;
    }

    // A row's numbers shrink across the line with the band (the band's parent already narrows them along it); a column's likewise.
    private void ScaleGroups(float rows, float columns)
    {
        if (logic is null) return;
        foreach (var group in logic.LeftText)
        {
            if (group?.Node is { } row) row.LocalScale = row.LocalScale with { Y = rows };
        }
        foreach (var group in logic.TopText)
        {
            if (group?.Node is { } column) column.LocalScale = column.LocalScale with { X = columns };
        }
    }

    private static void SetX(SceneNode node, float x, float scaleX)
    {
        node.LocalPosition = node.LocalPosition with { X = x };
        node.LocalScale = node.LocalScale with { X = scaleX };
    }

    private static void SetY(SceneNode node, float y, float scaleY)
    {
        node.LocalPosition = node.LocalPosition with { Y = y };
        node.LocalScale = node.LocalScale with { Y = scaleY };
    }

    private static void Place(SceneNode node, Vector2 min, Vector2 max)
    {
        var centre = (min + max) / 2;
        node.LocalPosition = new Vector3(centre, 0);
        if (node.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = MathF.Max(0, max.X - min.X);
            rect.Height = MathF.Max(0, max.Y - min.Y);
        }
    }

    private Vector2 ToHolder(Vector2 canvas)
    {
        if (holder is null) return canvas;
        var origin = holder.WorldPosition;
        var scale = holder.WorldScale.X;
        return scale > 0 ? (canvas - new Vector2(origin.X, origin.Y)) / scale : canvas;
    }

    private bool InView(Vector2 canvas)
    {
        var (min, max) = ViewBox();
        var at = ToHolder(canvas);
        return at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y;
    }

    private bool Inside(SceneNode? view, Vector2 canvas)
    {
        if (view?.GetComponent<RectLayout>() is not { } rect) return false;
        var at = ToHolder(canvas);
        var c = view.LocalPosition;
        return MathF.Abs(at.X - c.X) <= rect.Width / 2 && MathF.Abs(at.Y - c.Y) <= rect.Height / 2;
    }
}
