// LineLens: while L or the middle button is held, where each block of a line's clue can still sit given the marks.
using System.Globalization;
using System.Numerics;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

/// <summary>
/// Shows one line, with its clue read against the player's marks: a bar per clue number beside
/// the line, from the block's leftmost to its rightmost placement, its number on it, and the
/// cells every placement covers drawn solid on the bar and shaded on the line itself. The line
/// is the one under the pointer: a column over the column clues, a row over the row clues, and
/// over the cells the row, or the column while Shift is held; off the board, the keyboard
/// cursor's. When the marks leave the clue no placement the line is framed in red and says so.
/// It only looks: no mark changes, and letting go hides it. Drawn again only when the line or
/// its marks change.
/// </summary>
public sealed class LineLens : Component, IKeyDown, IKeyUp
{
    public const string NodeName = "LineLens";
    public const string FrameName = "LensFrame";
    public const string PanelName = "LensPanel";
    public const string CaptionName = "LensCaption";

    /// <summary>Bar, solid part of the bar, number and shade over the line of block k are named these plus k.</summary>
    public const string BarName = "LensBar";
    public const string CoreName = "LensCore";
    public const string NumberName = "LensNumber";
    public const string ShadeName = "LensShade";

    // Across the line, in cells: a lane per block, the bar inside it, and the panel's margin.
    private const float LanePitch = 0.72f;
    private const float BarThickness = 0.6f;
    private const float Margin = 0.12f;

    /// <summary>Neighbouring blocks take neighbouring colours, so that their bars tell apart.</summary>
    public static readonly Colour[] BlockColours =
    [
        new(0.31f, 0.67f, 0.73f, 1),
        new(0.92f, 0.72f, 0.30f, 1),
        new(0.62f, 0.50f, 0.84f, 1),
        new(0.95f, 0.45f, 0.38f, 1),
        new(0.46f, 0.72f, 0.42f, 1),
    ];

    // From the scene's theme at start.
    public Colour PanelColour;
    public Colour InkColour;
    public Colour FrameColour;
    public Colour BrokenColour;

    private gameLogic? logic;
    private PointerRouter? router;
    private CellCursor? cursor;
    private IZoomView? zoom;
    private SceneNode? board;
    private SceneNode? root;
    private SceneNode? frame;
    private SceneNode? panel;
    private SceneNode? caption;
    private Label? captionText;
    private SceneNode[] bars = [];
    private SceneNode[] cores = [];
    private SceneNode[] shades = [];
    private Label[] numbers = [];
    private string[] numberTexts = [];
    private string[] brokenTexts = [];
    private string[] blankTexts = [];
    private int[] clue = [];
    private byte[] marks = [];
    private BlockSpan[] spans = [];
    private bool keyHeld;
    private bool shiftHeld;
    private int shownLine = -1;
    private UInt128 shownFilled;
    private UInt128 shownCrossed;

    /// <summary>The lens is on screen.</summary>
    public bool Shown => root is { ActiveSelf: true };

    /// <summary>The line shown: rows 0 to Rows − 1, then the columns; −1 while hidden.</summary>
    public int Line => Shown ? shownLine : -1;

    /// <summary>Whether the marks of the line shown leave its clue a placement.</summary>
    public bool Possible { get; private set; }

    public override void OnStart()
    {
        var theme = Scene.Theme;
        PanelColour = theme.Face.WithAlpha(0.96f);
        InkColour = theme.Ink;
        FrameColour = theme.Ink;
        BrokenColour = theme.Error;
        logic = Scene.FindByType<gameLogic>();
        router = Scene.Services.Router;
        cursor = Scene.FindByType<CellCursor>();
        zoom = Scene.FindByType<IZoomView>();
        board = logic?.TileParent?.Parent;
        // A new window shape lays the board out again: the lens follows its line.
        Scene.AddLayoutStep(_ =>
        {
            if (Shown) Draw(shownLine);
        });
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (key == Key.L && !control) keyHeld = true;
        else if (key == Key.Shift) shiftHeld = true;
    }

    public void OnKeyUp(Key key)
    {
        if (key == Key.L) keyHeld = false;
        else if (key == Key.Shift) shiftHeld = false;
    }

    public override void OnFrame()
    {
        if (logic is null || router is null || board is null) return;
        // A middle drag that pans the zoomed board is no look at a line.
        var line = (keyHeld || (router.MiddleHeld && zoom is not { Panning: true })) && !Blocked() ? LineUnderPointer() : -1;
        if (line < 0)
        {
            if (root is { ActiveSelf: true }) root.SetActive(false);
            return;
        }
        ReadMarks(line, out var filled, out var crossed);
        if (Shown && line == shownLine && filled == shownFilled && crossed == shownCrossed) return;
        shownFilled = filled;
        shownCrossed = crossed;
        Draw(line);
    }

    // The results pop-up, a video, the pause cover or an open card covers the board.
    private bool Blocked() => logic is not { GameOver: false, WatchingAd: false, Paused: false } || PopUp.AnyOpen(Scene);

    private BoardGeometry Geometry => new(logic!, board!);

    private int LineUnderPointer()
    {
        var rows = logic!.Rows;
        var columns = logic.Columns;
        if (logic.CellCount < 1 || logic.TapAt(logic.CellCount - 1) is null) return -1;
        var (min, max, side) = Geometry.Corners();
        var at = Geometry.ToBoard(new Vector3(router!.Position, 0));
        var column = (int)MathF.Floor((at.X - min.X) / side);
        var row = (int)MathF.Floor((max.Y - at.Y) / side);
        var inColumns = column >= 0 && column < columns;
        var inRows = row >= 0 && row < rows;
        // A zoomed board keeps its clue bands at the view's edges, over the cells.
        var (rowClues, columnClues) = zoom?.ClueBandAt(router.Position) ?? (false, false);
        if (columnClues && inColumns) return rows + column;
        if (rowClues && inRows) return row;
        // The clue bands reach out about half a line's cells; farther out is the rest of the screen.
        if (inColumns && inRows) return shiftHeld ? rows + column : row;
        if (inColumns && at.Y > max.Y && at.Y < max.Y + (rows / 2 + 1) * side) return rows + column;
        if (inRows && at.X < min.X && at.X > min.X - (columns / 2 + 1) * side) return row;
        if (cursor is null) return -1;
        return shiftHeld ? rows + cursor.Column : cursor.Row;
    }

    private int CellOf(int line, int k)
    {
        var (first, step, _) = logic!.LineCells(line);
        return first + k * step;
    }

    // The line's marks as two 128-bit words, bit k for cell k, so a frame can tell cheaply whether they changed.
    private void ReadMarks(int line, out UInt128 filled, out UInt128 crossed)
    {
        filled = 0;
        crossed = 0;
        var n = Math.Min(logic!.LineCells(line).Length, 128);
        for (var k = 0; k < n; k++)
        {
            var mark = logic.TapAt(CellOf(line, k))?.MarkCode ?? BoardCell.MarkEmpty;
            if (mark == BoardCell.MarkFilled) filled |= UInt128.One << k;
            else if (mark == BoardCell.MarkCrossed) crossed |= UInt128.One << k;
        }
    }

    private void Draw(int line)
    {
        Build();
        shownLine = line;
        var isRow = line < logic!.Rows;
        var n = logic.LineCells(line).Length;
        var runs = ReadLine(line, n);
        Possible = BlockSpans.Read(clue.AsSpan(0, runs), marks.AsSpan(0, n), spans);
        var blocks = Possible ? runs : 0;

        var (min, max, side) = Geometry.Corners();
        var index = isRow ? line : line - logic.Rows;
        // Across the line: its centre, and the side with more of the board, where the lanes go.
        var centre = isRow ? max.Y - (index + 0.5f) * side : min.X + (index + 0.5f) * side;
        var nearStart = index < (isRow ? logic.Rows : logic.Columns) / 2;
        var outward = isRow ? (nearStart ? -1f : 1f) : (nearStart ? 1f : -1f);
        float Edge(int e) => isRow ? min.X + e * side : max.Y - e * side;
        float Lane(int j) => centre + outward * (side / 2 + Margin * side + (j + 0.5f) * LanePitch * side);

        root!.SetAsLastSibling();
        if (!root.ActiveSelf) root.SetActive(true);
        var frameImage = frame!.GetComponent<Image>()!;
        frameImage.OutlineColour = Possible ? FrameColour : BrokenColour;
        frameImage.Colour = Possible ? Colour.Clear : BrokenColour with { A = 0.18f };
        frameImage.OutlineWidth = 0.08f * side;
        frameImage.CornerRadius = 0.12f * side;
        Place(frame, isRow, Edge(0), Edge(n), centre, side);

        var lanes = Math.Max(1, blocks);
        var panelNear = centre + outward * side / 2;
        var panelFar = centre + outward * (side / 2 + (2 * Margin + lanes * LanePitch) * side);
        Place(panel!, isRow, Edge(0) - Direction(isRow) * Margin * side, Edge(n) + Direction(isRow) * Margin * side, (panelNear + panelFar) / 2, MathF.Abs(panelFar - panelNear));
        panel!.GetComponent<Image>()!.CornerRadius = 0.2f * side;

        for (var j = 0; j < bars.Length; j++)
        {
            var on = j < blocks;
            Show(bars[j], on);
            Show(shades[j], on && spans[j].HasCore);
            if (!on) continue;
            var span = spans[j];
            var colour = BlockColours[j % BlockColours.Length];
            var across = Lane(j);
            Place(bars[j], isRow, Edge(span.First), Edge(span.Last + 1), across, BarThickness * side);
            var bar = bars[j].GetComponent<Image>()!;
            bar.Colour = colour with { A = 0.38f };
            bar.OutlineColour = colour;
            bar.OutlineWidth = 0.05f * side;
            bar.CornerRadius = 0.2f * side;
            Show(cores[j], span.HasCore);
            if (span.HasCore)
            {
                Place(cores[j], isRow, Edge(span.CoreFirst), Edge(span.CoreLast + 1), across, BarThickness * side);
                cores[j].GetComponent<Image>()!.Colour = colour;
                cores[j].GetComponent<Image>()!.CornerRadius = 0.2f * side;
                Place(shades[j], isRow, Edge(span.CoreFirst), Edge(span.CoreLast + 1), centre, side);
                shades[j].GetComponent<Image>()!.Colour = colour with { A = 0.45f };
            }
            // The number sits on the span's first cell.
            var label = numbers[j];
            label.Text = numberTexts[Math.Min(span.Length, numberTexts.Length - 1)];
            label.FontSize = 0.75f * side;
            Place(label.Node, isRow, Edge(span.First), Edge(span.First + 1), across, LanePitch * side);
        }

        Show(caption!, blocks == 0);
        if (blocks == 0)
        {
            captionText!.Text = Possible ? blankTexts[line] : brokenTexts[line];
            captionText.FontSize = 0.4f * side;
            // Across the board: beside a row, or over the bottom row for a column.
            var at = isRow ? Lane(0) : min.Y + side / 2;
            var across = logic.Columns;
            Place(caption!, true, min.X, min.X + across * side, at, LanePitch * side);
            if (!isRow) Place(panel!, true, min.X - Margin * side, min.X + (across + Margin) * side, at, (LanePitch + 2 * Margin) * side);
        }
    }

    // Along a row the cells run towards +x; down a column towards −y.
    private static float Direction(bool isRow) => isRow ? 1 : -1;

    // The clue of the line, as its numbers show it, and its marks.
    private int ReadLine(int line, int n)
    {
        for (var k = 0; k < n; k++)
        {
            marks[k] = logic!.TapAt(CellOf(line, k))?.MarkCode switch
            {
                BoardCell.MarkFilled => LineSolver.Filled,
                BoardCell.MarkCrossed => LineSolver.Empty,
                _ => LineSolver.Unknown,
            };
        }
        return logic!.TargetRuns(line, clue);
    }

    // A rectangle from `from` to `to` along the line and `thickness` across it, centred on `across`.
    private static void Place(SceneNode node, bool isRow, float from, float to, float across, float thickness)
    {
        var along = (from + to) / 2;
        var length = MathF.Abs(to - from);
        node.LocalPosition = isRow ? new Vector3(along, across, 0) : new Vector3(across, along, 0);
        if (node.GetComponent<RectLayout>() is not { } rect) return;
        rect.Width = isRow ? length : thickness;
        rect.Height = isRow ? thickness : length;
    }

    private static void Show(SceneNode node, bool shown)
    {
        if (node.ActiveSelf != shown) node.SetActive(shown);
    }

    // The nodes and texts, made for the board's shape on the first look (and again for a board of another shape).
    private void Build()
    {
        var rows = logic!.Rows;
        var lines = logic.LineCount;
        var n = Math.Max(rows, logic.Columns);
        if (root is not null && marks.Length == n && brokenTexts.Length == lines) return;
        root?.Destroy();
        var blocks = (n + 1) / 2;
        clue = new int[blocks];
        marks = new byte[n];
        spans = new BlockSpan[blocks];
        numberTexts = new string[n + 1];
        for (var i = 0; i <= n; i++) numberTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        brokenTexts = new string[lines];
        blankTexts = new string[lines];
        for (var line = 0; line < lines; line++)
        {
            var name = line < rows ? "Row " + numberTexts[line + 1] : "Column " + numberTexts[line - rows + 1];
            brokenTexts[line] = name + ": no way to place its clue with these marks";
            blankTexts[line] = name + " has no blocks: every cell stays empty";
        }

        root = Scene.CreateNode(NodeName, board);
        // The shades go under the frame, the bars over their panel.
        shades = new SceneNode[blocks];
        for (var j = 0; j < blocks; j++) shades[j] = Rect(ShadeName + j, Colour.Clear);
        frame = Rect(FrameName, Colour.Clear);
        panel = Rect(PanelName, PanelColour);
        bars = new SceneNode[blocks];
        cores = new SceneNode[blocks];
        numbers = new Label[blocks];
        for (var j = 0; j < blocks; j++)
        {
            bars[j] = Rect(BarName + j, Colour.Clear);
            cores[j] = Rect(CoreName + j, Colour.Clear);
            numbers[j] = Rect(NumberName + j, null).AddComponent<Label>();
            numbers[j].Colour = InkColour;
            numbers[j].Heavy = true;
        }
        caption = Rect(CaptionName, null);
        captionText = caption.AddComponent<Label>();
        captionText.Colour = InkColour;
    }

    // A rectangle under the lens, filled with `colour` unless it only holds text.
    private SceneNode Rect(string name, Colour? colour)
    {
        var node = Scene.CreateNode(name, root);
        node.AddComponent<RectLayout>();
        if (colour is not { } fill) return node;
        var image = node.AddComponent<Image>();
        image.Colour = fill;
        image.RaycastTarget = false;
        return node;
    }
}
