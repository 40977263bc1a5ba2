// NextStepHint: the next-step button and key: the first press lights a line and says why it forces a cell, the second marks the cell.
using System.Numerics;
using System.Text;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// A hint that teaches. The first press (the button or N) asks <see cref="StepExplainer"/> for a
/// cell that one line forces given the marks, lights that line and its clue, marks out the cells
/// the reason names, and shows the reason in a card under the buttons (the board stays in view).
/// A second press, with the marks unchanged, marks the cell as the player's own undoable move
/// and uses a hint; with none left it presses the hint button, which offers the video. Marks that
/// leave a line no placement are named first, and a second press then points at the first mark
/// of that line the drawn picture disagrees with (no hint is used: nothing is marked). When no
/// line decides a cell alone, the card says so and a second press gives the usual hint. Cells
/// marked by a step keep a faint tint until their move is undone.
/// </summary>
public sealed class NextStepHint : Component, IKeyDown
{
    public const string ButtonName = "NextStepButton";
    public const string CardName = "StepSentence";
    public const string LineName = "StepLine";
    public const string TintName = "StepTint";
    public const string FocusName = "StepFocus";

    public const float FontSize = 54;
    public const float CardMargin = 30;
    public const float CardWidth = 1240;
    public const float CardHeight = 120;
    public const float CardCorner = 36;

    /// <summary>Line height of the card's text, in font sizes; the least scale the card is drawn at to fit its room.</summary>
    public const float LineHeight = 1.3f;
    public const float LeastScale = 0.4f;

    /// <summary>Width of the ring around the cells a reason names, in canvas units.</summary>
    public const float FocusRing = 7;

    public Button? StepButton;
    public SceneNode? Card;
    public Label? Text;
    public SceneNode? Line;

    /// <summary>Holds the tints and the marked-out cells, drawn over the board and over its tap effect, which hides the cells' own children.</summary>
    public SceneNode? Marks;
    public Colour LineColour = Palette.StepLight.WithAlpha(0.32f);
    public Colour FocusColour = Palette.StepCells.WithAlpha(0.45f);
    public Colour TintColour = Palette.StepLight.WithAlpha(0.30f);

    private readonly List<(SceneNode Node, TapTile Tile)> focused = [];
    private readonly List<(TapTile Tile, int Record, int Mark)> tinted = [];
    private gameLogic? logic;
    private MainSceneLayout? layout;
    private StepExplainer? explainer;
    private byte[] marks = [];
    private bool[] targets = [];
    private Stage stage;
    private NextStep step;
    private int shownLine = -1;
    private int stampUndo;
    private int stampHints;

    private enum Stage
    {
        None,
        Explained,
        Done,
    }

    /// <summary>What the card says now, or null while it is hidden.</summary>
    public string? Shown => Card is { ActiveSelf: true } ? Text?.Text.Replace('\n', ' ') : null;

    /// <summary>Builds the button (placed by the layout), the card and the line band, hidden, under <paramref name="canvas"/>.</summary>
    public static NextStepHint Build(Scene scene, SceneNode canvas)
    {
        var button = IconButton(scene, ButtonName, canvas, 0, 0, MainScene.ButtonSize, Sprites.Hint);
        // The hint's bulb raised over a "why?": a hint that gives its reason.
        if (button.Node.Find("Icon") is { } icon) icon.LocalPosition = new Vector3(0, 30, 0);
        SceneKit.Text(Node(scene, "Label", button.Node, 0, -48, MainScene.ButtonSize, 70), "why?", Dellan.Game.Cards.CardKit.TextSize, Palette.Ink);

        var line = Node(scene, LineName, canvas, 0, 0, 1, 1);
        Box(line, Palette.Medium);
        line.SetActive(false);
        var overlays = Node(scene, "StepMarks", canvas, 0, 0);

        // The layout hangs the card under the buttons; its size follows the sentence.
        var card = Node(scene, CardName, canvas, 0, 0, CardWidth, CardHeight);
        Box(card, Palette.Ink, CardCorner);
        var text = SceneKit.Text(Node(scene, "Text", card, 0, 0, CardWidth, CardHeight), "", FontSize, Palette.CellEmpty);
        text.Node.AddComponent<LayoutElement>().Fill(CardMargin);
        card.SetActive(false);

        var hint = Node(scene, "NextStepHint", null, 0, 0).AddComponent<NextStepHint>();
        hint.StepButton = button;
        hint.Card = card;
        hint.Text = text;
        hint.Line = line;
        hint.Marks = overlays;
        button.OnClick += hint.Press;
        return hint;
    }

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        layout = Scene.FindByType<MainSceneLayout>();
        if (Line?.GetComponent<Image>() is { } band)
        {
            band.Colour = LineColour;
            band.RaycastTarget = false;
        }
        // The card follows the layout's arrangement; without the layout only the overlays follow the canvas.
        if (layout is not null) layout.Placed += Place;
        else Scene.AddLayoutStep(_ => Place());
        // The lit cells follow a zoom or a pan of the board.
        if (Scene.FindByType<BoardZoom>() is { } zoom) zoom.Moved += Place;
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (key == Key.N && !control) StepButton?.Click();
    }

    /// <summary>One press of the button: explains a step, or carries out the one explained.</summary>
    public void Press()
    {
        // Nothing is played blind: not under the results, a video, the pause cover or the question before leaving.
        if (logic is not { GameOver: false, WatchingAd: false, Paused: false, Asking: false } board) return;
        ReadMarks(board);
        if (stage == Stage.Explained && !Changed(board)) Carry(board);
        else Explain(board);
    }

    public override void OnFrame()
    {
        if (logic is null) return;
        if (stage != Stage.None && (logic.GameOver || Changed(logic))) Hide();
        for (var i = tinted.Count - 1; i >= 0; i--)
        {
            var (tile, record, mark) = tinted[i];
            if (logic.UndoNum >= record && tile.MarkCode == mark) continue;
            Overlay(tile, TintName, TintColour).SetActive(false);
            tinted.RemoveAt(i);
        }
    }

    private void Explain(gameLogic board)
    {
        explainer ??= new StepExplainer(Math.Clamp(Math.Max(board.Columns, board.Rows), 1, StepExplainer.MaxSide));
        explainer.SetTargets(targets, board.Columns, board.Rows);
        step = explainer.Explain(marks);
        Show(board, step.Reason is StepReason.NoSingleLine or StepReason.Solved ? -1 : step.Line, step.Decides ? step.Cells : 0, explainer.Sentence(step));
        stage = Stage.Explained;
    }

    private void Carry(gameLogic board)
    {
        switch (step.Reason)
        {
            case StepReason.Overlap or StepReason.Unreachable or StepReason.EveryPlacement:
                var tile = board.TapAt(explainer!.CellIndex(step.Line, step.Cell));
                if (tile is null) return;
                if (board.NumberOfHints <= 0)
                {
                    // No hint to pay with: the hint button offers the video, as it does when pressed.
                    Hide();
                    board.HintButton?.Click();
                    return;
                }
                if (!board.MarkByStep(tile, step.Fill)) return;
                Tint(tile, board.UndoNum);
                Show(board, step.Line, UInt128.One << step.Cell, explainer.Sentence(step));
                stage = Stage.Done;
                break;
            case StepReason.Contradiction:
                var k = explainer!.FirstWrongMark(step.Line, marks, targets);
                if (k < 0) return;
                var cell = explainer.CellIndex(step.Line, k);
                Show(board, step.Line, UInt128.One << k, explainer.WrongMarkSentence(step.Line, k, marks[cell]));
                stage = Stage.Done;
                break;
            case StepReason.NoSingleLine:
                Hide();
                board.HintButton?.Click();
                break;
        }
    }

    private void ReadMarks(gameLogic board)
    {
        var cells = board.CellCount;
        if (marks.Length != cells)
        {
            marks = new byte[cells];
            targets = new bool[cells];
        }
        for (var k = 0; k < cells; k++)
        {
            var tap = board.TapAt(k);
            // Mark codes (0 open, 1 filled, 2 crossed) are the solver's cell values.
            marks[k] = (byte)(tap?.MarkCode ?? 0);
            targets[k] = tap?.Target ?? false;
        }
    }

    // Any move, undo, redo or hint since the card was shown makes what it says stale.
    private bool Changed(gameLogic board) => board.UndoNum != stampUndo || board.HintsUsed != stampHints;

    private void Show(gameLogic board, int line, UInt128 cells, string sentence)
    {
        ClearFocus();
        shownLine = line;
        if (line >= 0)
        {
            for (var k = 0; k < board.LineCells(line).Length; k++)
            {
                if ((cells >> k & UInt128.One) == UInt128.Zero || board.TapAt(explainer!.CellIndex(line, k)) is not { } tap) continue;
                var focus = Overlay(tap, FocusName, FocusColour);
                focus.SetActive(true);
                focused.Add((focus, tap));
            }
        }
        if (Text is not null) Text.Text = sentence;
        // The card takes its turn with the tips around the hint button (see HintTips), and asking
        // for a step answers the idle prompt as a hint does.
        Card?.SetActive(true);
        board.ShowHintText = 0;
        stampUndo = board.UndoNum;
        stampHints = board.HintsUsed;
        Place();
    }

    private void Hide()
    {
        stage = Stage.None;
        shownLine = -1;
        ClearFocus();
        Card?.SetActive(false);
        Line?.SetActive(false);
    }

    private void ClearFocus()
    {
        foreach (var (node, _) in focused) node.SetActive(false);
        focused.Clear();
    }

    private void Tint(TapTile tile, int record)
    {
        Overlay(tile, TintName, TintColour).SetActive(true);
        tinted.Add((tile, record, tile.MarkCode));
    }

    // A see-through square over the cell ("StepTint 2,3"), made on first use; the pointer goes through it to the cell.
    // The overlays made so far, by cell and kind, so a tint or a ring is found without a name built and searched for.
    private readonly Dictionary<(TapTile Tile, string Kind), SceneNode> overlays = new();

    private SceneNode Overlay(TapTile tile, string kind, Colour colour)
    {
        if (overlays.TryGetValue((tile, kind), out var made) && !made.IsDestroyed) return made;
        var node = Node(Scene, kind + " " + tile.Node.Name, Marks, 0, 0, 1, 1);
        overlays[(tile, kind)] = node;
        var box = Box(node, colour);
        box.RaycastTarget = false;
        // The cells a reason names are ringed as well, so they stand out of the lit line.
        if (kind == FocusName)
        {
            box.OutlineWidth = FocusRing;
            box.OutlineColour = Palette.Ink;
        }
        Cover(node, tile);
        return node;
    }

    private static void Cover(SceneNode node, TapTile tile)
    {
        var side = (tile.Node.GetComponent<RectLayout>()?.Width ?? 100) * tile.Node.WorldScale.X;
        var at = Scene.CanvasPosition(tile.Node);
        node.LocalPosition = new Vector3(at.X, at.Y, 0);
        Size(node, side, side);
    }

    // The band over the line and its clue, and the card's size for the room under the buttons, for the canvas as laid out now.
    private void Place()
    {
        foreach (var (tile, _, _) in tinted) Cover(Overlay(tile, TintName, TintColour), tile);
        if (logic is null || Card is not { ActiveSelf: true } card) return;
        foreach (var (node, tile) in focused) Cover(node, tile);
        var block = layout?.Block?.Bounds;
        PlaceLine(block);
        if (card.Parent is not { } slot || card.GetComponent<LayoutElement>() is not { } element) return;
        // The room: the width of the buttons' column, and the height from the card's point under the buttons to the canvas's foot.
        var canvas = Scene.CanvasSize;
        var (left, right) = layout?.ButtonRoom ?? (-canvas.X / 2 + CardMargin, canvas.X / 2 - CardMargin);
        var width = MathF.Min(CardWidth, right - left);
        var top = Scene.CanvasPosition(slot).Y;
        var room = top - (-canvas.Y / 2 + CardMargin);
        // A narrow room gets the card drawn smaller, so that its lines stay long enough to fit the room's height.
        var scale = 1f;
        var height = 0f;
        for (; scale > LeastScale; scale -= 0.1f)
        {
            height = Wrap(Text?.Text ?? "", width / scale - 2 * CardMargin) * FontSize * LineHeight + 2 * CardMargin;
            if (height * scale <= room) break;
        }
        // The slot may stand in a column scaled to fit: the card keeps its own scale in the canvas.
        var parentScale = slot.WorldScale.X > 0 ? slot.WorldScale.X : 1;
        card.LocalScale = new Vector3(scale / parentScale, scale / parentScale, 1);
        element.Width = Length.Fixed(width / scale);
        element.Height = Length.Fixed(height);
        // Under the buttons' middle, moved in just enough to stay in their column.
        var centre = Scene.CanvasPosition(slot).X;
        var x = Math.Clamp(centre, left + width / 2, MathF.Max(left + width / 2, right - width / 2));
        element.Offset = new Vector2((x - centre) / parentScale, 0);
        Scene.ResolveLayout();
    }

    private void PlaceLine((float Left, float Right, float Bottom, float Top)? block)
    {
        if (Line is null) return;
        if (logic is null || shownLine < 0 || block is not { } b || logic.TapAt(0) is not { } first)
        {
            Line.SetActive(false);
            return;
        }
        var (start, stride, length) = logic.LineCells(shownLine);
        var row = shownLine < logic.Rows;
        var cell = logic.TapAt(start)!;
        var last = logic.TapAt(start + (length - 1) * stride)!;
        var side = (first.Node.GetComponent<RectLayout>()?.Width ?? 100) * first.Node.WorldScale.X;
        var a = Scene.CanvasPosition(cell.Node);
        var z = Scene.CanvasPosition(last.Node);
        // The band runs from the block's outer edge, over the clue, to the board's far edge.
        if (row)
        {
            var from = b.Left;
            var to = z.X + side / 2;
            Line.LocalPosition = new Vector3((from + to) / 2, a.Y, 0);
            Size(Line, to - from, side);
        }
        else
        {
            var from = z.Y - side / 2;
            var to = b.Top;
            Line.LocalPosition = new Vector3(a.X, (from + to) / 2, 0);
            Size(Line, side, to - from);
        }
        Line.SetActive(true);
    }

    // Breaks the card's text into lines at spaces for its width and returns how many there are.
    private int Wrap(string text, float width)
    {
        var perLine = Math.Max(8, (int)(width / (FontSize * 0.52f)));
        var plain = text.Replace('\n', ' ');
        var wrapped = new StringBuilder(plain.Length + 4);
        var lines = 1;
        var column = 0;
        foreach (var word in plain.Split(' '))
        {
            if (column > 0 && column + 1 + word.Length > perLine)
            {
                wrapped.Append('\n');
                lines++;
                column = 0;
            }
            else if (column > 0)
            {
                wrapped.Append(' ');
                column++;
            }
            wrapped.Append(word);
            column += word.Length;
        }
        if (Text is not null) Text.Text = wrapped.ToString();
        return lines;
    }

    private static void Size(SceneNode node, float width, float height)
    {
        if (node.GetComponent<RectLayout>() is not { } rect) return;
        rect.Width = width;
        rect.Height = height;
    }
}
