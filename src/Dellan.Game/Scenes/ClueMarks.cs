// ClueMarks: settled clue numbers crossed off, and the error check's red clues, red drag badge and flagged wrong fills.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Watches the puzzle board's marks; when they change, sets every line against its clue
/// (<see cref="ClueStrikes"/>). An unsolved line's settled numbers get a line through them and a
/// dimmer ink; with the error check on, a clue whose marks fit no placement turns red, and so
/// does the drag count badge while the drag's line is such a line; strict also flags a fill
/// outside the answer of a board that has one answer only (the lines alone solve it). A solved
/// line is left to the progress check's solved colour. Marks are only read, never changed.
/// </summary>
public sealed class ClueMarks : Component
{
    public const string StrikeName = "Strike";
    public const string WrongName = "WrongFill";

    /// <summary>Share of the ink's opacity a crossed-off number keeps.</summary>
    public const float StruckAlpha = 0.45f;

    public Colour ErrorInk = Palette.ErrorOnBand;
    public Colour WrongFrame = Palette.Error;

    private gameLogic? logic;
    private bool strike;
    private ErrorCheck check;
    private int columns;
    private int rows;

    // Room for the numbers of one line: as many as the board's clue groups hold.
    private int numbers = BoardController.CluesPerLine;
    private Label? firstGroup;
    private bool uniqueAnswer;
    private byte[] marks = [];
    private byte[] line = [];
    private int[] clues = [];
    private int[] clueCount = [];
    private bool[] struck = [];
    private bool[] broken = [];
    private bool[] solved = [];
    private SceneNode?[] strikes = [];
    private SceneNode?[] wrong = [];
    private Image? badge;
    private Colour badgeColour;
    private bool fresh;

    // Whether the board had ended when the clues were last drawn.
    private bool shownOver;

    /// <summary>Whether number <paramref name="k"/> of the row (or column) <paramref name="index"/> is crossed off.</summary>
    public bool IsStruck(bool row, int index, int k) => struck[LineOf(row, index) * numbers + k] && !broken[LineOf(row, index)];

    /// <summary>Whether the error check shows the row (or column) <paramref name="index"/> as fitting no placement.</summary>
    public bool IsBroken(bool row, int index) => check != ErrorCheck.Off && broken[LineOf(row, index)];

    /// <summary>Whether cell <paramref name="index"/> is flagged as a wrong fill.</summary>
    public bool IsFlagged(int index) => wrong.Length > index && wrong[index] is { ActiveSelf: true };

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        strike = MarkSettings.StrikeClues(Scene.Prefs, Scene.Log);
        check = MarkSettings.ErrorCheck(Scene.Prefs, Scene.Log);
    }

    public override void OnFrame()
    {
        if (logic is null || (!strike && check == ErrorCheck.Off) || logic.CellCount < 1) return;
        if (logic.Columns != columns || logic.Rows != rows || logic.LeftText.Length == 0 || logic.LeftText[0] != firstGroup) Begin(logic);
        // The clues are drawn again only when a mark changed or the board ended: the progress
        // check recolours them only then, and redrawing them unchanged every frame is wasted work.
        var changed = ReadMarks() || fresh;
        if (changed) Settle();
        fresh = false;
        if (changed || logic.GameOver != shownOver) ShowClues();
        ShowBadge();
    }

    private int LineOf(bool row, int index) => row ? index : rows + index;

    // A new board: room for its lines and cells, and its clues.
    private void Begin(gameLogic board)
    {
        columns = board.Columns;
        rows = board.Rows;
        numbers = board.NumbersPerLine;
        firstGroup = board.LeftText.Length > 0 ? board.LeftText[0] : null;
        var lines = board.LineCount;
        marks = new byte[board.CellCount];
        line = new byte[Math.Max(columns, rows)];
        clues = new int[lines * numbers];
        clueCount = new int[lines];
        struck = new bool[lines * numbers];
        broken = new bool[lines];
        solved = new bool[lines];
        strikes = new SceneNode?[lines * numbers];
        wrong = new SceneNode?[board.CellCount];
        for (var at = 0; at < lines; at++) clueCount[at] = board.TargetRuns(at, clues.AsSpan(at * numbers, numbers));
        uniqueAnswer = check == ErrorCheck.Strict && HasOneAnswer(board);
        badge = FindBadge(board);
        if (badge is not null) badgeColour = badge.Colour;
        fresh = true;
    }

    // The lines alone settle every cell only when the clues have one answer: the targets.
    private static bool HasOneAnswer(gameLogic board)
    {
        var targets = new bool[board.CellCount];
        for (var k = 0; k < targets.Length; k++) targets[k] = board.CellAt(k)?.Target ?? false;
        return new LineSolver(Math.Max(board.Columns, board.Rows)).SolveTargets(targets, board.Columns, board.Rows) == LineSolver.Outcome.Solved;
    }

    private static Image? FindBadge(gameLogic board)
    {
        var parent = board.TileParent?.Parent;
        if (parent is null) return null;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name == CountingAids.BadgeName) return parent.GetChild(i).GetComponent<Image>();
        }
        return null;
    }

    // True when some cell's marks differ from the last frame's.
    private bool ReadMarks()
    {
        var changed = false;
        for (var k = 0; k < marks.Length; k++)
        {
            var cell = logic!.CellAt(k);
            var mark = cell is { Selected: true } ? LineSolver.Filled : cell is { Crossed: true } ? LineSolver.Empty : LineSolver.Unknown;
            if (marks[k] == mark) continue;
            marks[k] = mark;
            changed = true;
        }
        return changed;
    }

    private void Settle()
    {
        for (var at = 0; at < rows + columns; at++)
        {
            var (first, step, length) = logic!.LineCells(at);
            SettleLine(at, first, step, length);
        }
    }

    private void SettleLine(int at, int first, int step, int length)
    {
        for (var j = 0; j < length; j++) line[j] = marks[first + j * step];
        var clue = clues.AsSpan(at * numbers, clueCount[at]);
        broken[at] = !ClueStrikes.Mark(clue, line.AsSpan(0, length), struck.AsSpan(at * numbers, numbers));
        solved[at] = Solved(clue, length);
    }

    // The filled runs are the clue: the progress check colours the line as solved.
    private bool Solved(ReadOnlySpan<int> clue, int length)
    {
        int runs = 0, run = 0;
        for (var j = 0; j <= length; j++)
        {
            if (j < length && line[j] == LineSolver.Filled)
            {
                run++;
                continue;
            }
            if (run == 0) continue;
            if (runs == clue.Length || clue[runs] != run) return false;
            runs++;
            run = 0;
        }
        return runs == clue.Length;
    }

    private void ShowClues()
    {
        var over = logic!.GameOver;
        shownOver = over;
        for (var i = 0; i < rows; i++) ShowLine(logic.LeftText[i], LineOf(true, i), over);
        for (var i = 0; i < columns; i++) ShowLine(logic.TopText[i], LineOf(false, i), over);
        if (check == ErrorCheck.Strict && uniqueAnswer)
        {
            for (var k = 0; k < marks.Length; k++) FlagCell(k, !over && marks[k] == LineSolver.Filled && logic.CellAt(k) is { Target: false });
        }
    }

    private void ShowLine(Label? group, int at, bool over)
    {
        var red = !over && check != ErrorCheck.Off && broken[at];
        for (var k = 0; k < numbers; k++)
        {
            if (gameLogic.NumberLabel(group, k) is not { } number) continue;
            var crossed = strike && !over && !solved[at] && !broken[at] && k < clueCount[at] && struck[at * numbers + k];
            if (!solved[at] && !over) number.Colour = red ? ErrorInk : crossed ? Dim(logic!.TextOrigColor) : logic!.TextOrigColor;
            ShowStrike(number, at * numbers + k, crossed ? Mark.Strike : red && number.Node.ActiveSelf ? Mark.Underline : Mark.None);
        }
    }

    private static Colour Dim(Colour ink) => ink with { A = ink.A * StruckAlpha };

    // A thin line through a crossed-off number's digits in its dimmed ink, or under a red
    // number's: on the boards whose solved colour is a red, a red clue still looks unlike a solved one.
    private void ShowStrike(Label number, int at, Mark mark)
    {
        var node = strikes[at];
        var shown = mark != Mark.None;
        if (node is null)
        {
            if (!shown) return;
            node = Node(Scene, StrikeName, number.Node, 0, 0, 1, 1);
            Box(node, Dim(logic!.TextOrigColor));
            strikes[at] = node;
        }
        if (node.ActiveSelf != shown) node.SetActive(shown);
        if (!shown) return;
        if (node.GetComponent<Image>() is { } image) image.Colour = mark == Mark.Strike ? Dim(logic!.TextOrigColor) : ErrorInk;
        // A label's font follows its node's height; the row clues' parent stretches only the width.
        var scale = number.Node.WorldScale;
        var stretch = scale.X == 0 ? 1 : MathF.Abs(scale.Y / scale.X);
        var digits = number.FontSize * ClueMetrics.DigitAdvance * number.Text.Length;
        var width = digits * 1.3f * stretch;
        var box = number.Node.GetComponent<RectLayout>()?.Width ?? 0;
        var x = number.Align == TextAlign.Right ? box / 2 - digits * stretch / 2 : 0;
        var y = mark == Mark.Strike ? 0 : -number.FontSize * ClueMetrics.DigitHeight * 0.65f;
        node.LocalPosition = new Vector3(x, y, 0);
        if (node.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = width;
            rect.Height = number.FontSize * 0.08f;
        }
    }

    // A red frame inside the cell, over its fill.
    private void FlagCell(int k, bool shown)
    {
        var node = wrong[k];
        if (node is null)
        {
            if (!shown || logic!.Tiles[k] is not { } tile) return;
            var side = tile.GetComponent<RectLayout>()?.Width ?? logic.TileSize;
            var edge = side * 0.08f;
            var inner = side * 0.8f;
            node = Node(Scene, WrongName, tile, 0, 0);
            Box(Node(Scene, "Top", node, 0, (inner - edge) / 2, inner, edge), WrongFrame);
            Box(Node(Scene, "Bottom", node, 0, -(inner - edge) / 2, inner, edge), WrongFrame);
            Box(Node(Scene, "Left", node, -(inner - edge) / 2, 0, edge, inner), WrongFrame);
            Box(Node(Scene, "Right", node, (inner - edge) / 2, 0, edge, inner), WrongFrame);
            wrong[k] = node;
        }
        if (node.ActiveSelf != shown) node.SetActive(shown);
    }

    private void ShowBadge()
    {
        if (badge is null || check == ErrorCheck.Off) return;
        var router = Scene.Services.Router;
        var from = Cell(router?.PressedNode);
        var to = Cell(router?.Hovered);
        var red = false;
        if (from is not null && to is not null)
        {
            // The drag's line: its row or column, or both lines of the cell while it is along neither or both.
            var alongRow = from.MyRow == to.MyRow;
            var alongColumn = from.MyColumn == to.MyColumn;
            var row = broken[LineOf(true, to.MyRow)];
            var column = broken[LineOf(false, to.MyColumn)];
            red = alongRow == alongColumn ? row || column : alongRow ? row : column;
        }
        badge.Colour = red ? WrongFrame : badgeColour;
    }

    private enum Mark
    {
        None,
        Strike,
        Underline,
    }

    private static TapTile? Cell(SceneNode? node) => node?.GetComponent<TapTile>() is { MyRow: >= 0 } tile ? tile : null;
}
