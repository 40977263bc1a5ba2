// MainSceneLayout: the puzzle scene's parts as stacks, anchored boxes and fit boxes, and the choice of arrangement for the canvas.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// The scene's parts are put into a few groups once, at build: "Head" (the home button and the
/// sound switches, the board size, and the title in a tall window), "BandSlot" (the clock band,
/// fitted to its width), "Lines" (room for more lines under the clock band), "Buttons" (undo,
/// next step and hint, the hint's prompt beside them), "BoardSlot" (the board with its clues, fitted to its
/// area) and the stacks "Column" and "Board" that hold them:
/// <list type="bullet">
/// <item>portrait: the column at the top (head, clock band, lines), and under it the board with
/// the buttons under it, centred together in the height left above the notices' foot;</item>
/// <item>landscape: the board at the full height on the left, and the column beside it with the
/// title, the head, the clock band, the lines and the buttons;</item>
/// <item>near-square: the board takes its share of the shorter side, the column the rest, scaled
/// to fit it, with the prompt under the buttons; the clock band goes under the board when there
/// is room (the column would make it too small to read).</item>
/// </list>
/// The layout step only picks one of these and sizes the board's area; the engine's layout pass
/// places everything, so each node is placed, never rebuilt: the marks, the clock and any open
/// card stay as they are. The step is added at start, once the board controller has written the
/// clues the block is sized by.
/// </summary>
public sealed class MainSceneLayout : Component
{
    public const float Margin = 30;

    /// <summary>Portrait's side margin: the block takes the width, which sets its size there.</summary>
    public const float SideMargin = 24;

    /// <summary>Height of portrait's head row, at the top of the canvas; the clock band follows it.</summary>
    public const float HeadHeight = 300;

    /// <summary>Gap between the board and the button row under it, or above the board in portrait.</summary>
    public const float ButtonGap = 60;

    /// <summary>Portrait's foot, kept free for the window's notices (a share of the height).</summary>
    public const float FootShare = 0.12f;

    /// <summary>Width of the clock band in its own units: the timer keeps the bar's length it sees at start.</summary>
    public const float BandLength = 1320;

    /// <summary>Share of the canvas width the block may take in landscape.</summary>
    public const float LandscapeBlockShare = 0.6f;

    /// <summary>Least share of the canvas's shorter side the block takes, whatever the window's aspect.</summary>
    public const float BoardShare = 0.77f;

    /// <summary>Least width of the landscape column: the switches and the buttons with the hint's prompt.</summary>
    public const float LandscapeColumn = 900;

    /// <summary>Width the narrow column's stack is drawn for; it is scaled down to the room it gets.</summary>
    public const float StackWidth = 460;

    /// <summary>The title's box in the head row and the landscape column.</summary>
    public const float TitleWidth = 700;
    public const float TitleHeight = 150;

    /// <summary>Inset of the switches and the board size from the canvas edges in portrait.</summary>
    public const float RowInset = 50;

    /// <summary>Height of the row of the home button and the sound switches.</summary>
    public const float SwitchRowHeight = 130;

    /// <summary>Gaps: between the switches, between the undo and hint buttons (the narrow column's closer), between the column's rows.</summary>
    public const float SwitchGap = 20;
    public const float ButtonSpacing = 100;
    public const float NarrowButtonSpacing = 60;
    public const float ColumnGap = 120;
    public const float NarrowColumnGap = 50;

    /// <summary>The room the prompt takes under the buttons in the narrow column, and its node's drop in that room (the bubble stands above it).</summary>
    public const float PromptRoom = 230;
    public const float PromptDrop = 30;

    public SceneNode? Canvas;
    public SceneNode? Title;
    public SceneNode? Quit;
    public SceneNode? GridInfo;
    public SceneNode? TimerBand;
    public SceneNode? Undo;
    public SceneNode? Hint;
    public SceneNode? NextStep;
    public SceneNode? HintShowOff;
    public SceneNode? HintPrompt;

    /// <summary>The tips centred under the hint button; each keeps within the hint button's column (see <see cref="KeepWithin"/>).</summary>
    public SceneNode[] Tips = [];

    public SceneNode? ResultsPop;
    public BoardBlock? Block;

    /// <summary>The next step's card: it hangs under the button row, in a slot of its own.</summary>
    public SceneNode? StepCard;

    /// <summary>The left and right edges, in canvas units, of the room the button row stands in (the canvas, or the column beside the board).</summary>
    public (float Left, float Right) ButtonRoom { get; private set; }

    /// <summary>Raised after every arrangement, once the pass has placed everything.</summary>
    public event Action? Placed;

    /// <summary>The button row (undo, hint): one more button is one more child.</summary>
    public SceneNode? Buttons { get; private set; }

    /// <summary>The lines under the clock band, empty at first: one more line is one more child (with a rectangle).</summary>
    public SceneNode? Lines { get; private set; }

    private SceneNode? head;
    private SceneNode? switches;
    private SceneNode? bandSlot;
    private SceneNode? column;
    private SceneNode? board;
    private SceneNode? boardSlot;
    private SceneNode? promptSlot;
    private SceneNode? hintSlot;

    private enum Arrangement
    {
        Portrait,
        Landscape,
        Side,
    }

    /// <summary>
    /// Puts the scene's parts into the layout's groups, before anything that opens over them:
    /// the groups are drawn first on the canvas.
    /// </summary>
    public void Attach(Scene scene)
    {
        if (Canvas is null) return;
        Element(Canvas).Fill();
        column = Group(scene, "Column", Canvas, Axis.Vertical);
        head = scene.CreateNode("Head", column);
        Element(head);
        switches = Group(scene, "Switches", head, Axis.Horizontal);
        switches.GetComponent<Stack>()!.Spacing = SwitchGap;
        Into(switches, Quit, Canvas.Find(ButtonManagerFE.MusicButtonName), Canvas.Find(ButtonManagerFE.SFXButtonName));
        if (GridInfo is not null)
        {
            GridInfo.SetParent(head);
            var pill = Element(GridInfo);
            pill.Width = Length.Fixed(MainScene.PillWidth);
            pill.Height = Length.Fixed(MainScene.PillHeight);
        }
        if (Title is not null) Element(Title).Height = Length.Fixed(TitleHeight);

        bandSlot = scene.CreateNode("BandSlot", column);
        Element(bandSlot);
        var band = bandSlot.AddComponent<AspectFit>();
        band.Content = new Vector2(BandLength, BandSpan);
        band.ContentCentre = new Vector2(0, BandCentre);
        band.MaxScale = 1;
        band.Hug = true;
        TimerBand?.SetParent(bandSlot);
        Lines = Group(scene, "Lines", column, Axis.Vertical);

        board = Group(scene, "Board", Canvas, Axis.Vertical);
        boardSlot = scene.CreateNode("BoardSlot", board);
        Element(boardSlot);
        var fit = boardSlot.AddComponent<AspectFit>();
        fit.Hug = true;
        Block?.Grid.SetParent(boardSlot);
        if (Block is not null) BoardZoom.Attach(scene, boardSlot, Block);

        Buttons = Group(scene, "Buttons", board, Axis.Horizontal);
        Undo?.SetParent(Buttons);
        NextStep?.SetParent(Buttons);
        hintSlot = scene.CreateNode("HintSlot", Buttons);
        var slot = Element(hintSlot);
        slot.Width = Length.Fixed(MainScene.ButtonSize);
        slot.Height = Length.Fixed(MainScene.ButtonSize);
        // The halo is drawn before the button, so it sits behind it.
        Into(hintSlot, HintShowOff, Hint);
        // The step's card hangs from a point under the row's middle; the row's stack leaves the point alone.
        var stepSlot = scene.CreateNode(StepSlotName, Buttons);
        var point = Element(stepSlot).At(Anchors.Bottom, 0, -NextStepHint.CardMargin);
        point.Pivot = Anchors.Top;
        point.Width = Length.Fixed(0);
        point.Height = Length.Fixed(0);
        point.IgnoredByContainer = true;
        if (StepCard is not null)
        {
            StepCard.SetParent(stepSlot);
            Element(StepCard).At(Anchors.Top);
        }
        promptSlot = scene.CreateNode("PromptSlot", column);
        var room = Element(promptSlot);
        room.Width = Length.Fixed(HintPromptBubble.Reach);
        room.Height = Length.Fixed(PromptRoom);

        if (ResultsPop is not null) Element(ResultsPop);
        // Drawn under everything else on the canvas: the cards, the burst and the pause cover open over them.
        board.SetSiblingIndex(0);
        column.SetSiblingIndex(0);
    }

    public override void OnStart()
    {
        if (Scene.FindByType<gameLogic>() is { } logic && Block is not null)
        {
            Block.Prepare(logic);
            if (boardSlot?.GetComponent<AspectFit>() is { } fit)
            {
                fit.Content = Block.Extent;
                fit.ContentCentre = Block.Centre;
            }
        }
        Scene.AddLayoutStep(Place);
    }

    /// <summary>Chooses the arrangement for <paramref name="scene"/>'s shape and lays the scene out for it.</summary>
    public void Place(Scene scene)
    {
        if (column is null || board is null || Buttons is null || Lines is null) return;
        var size = scene.CanvasSize;
        var arrangement = Choose(scene, size);
        Lines.SetActive(HasActiveChild(Lines));
        switch (arrangement)
        {
            case Arrangement.Portrait:
                Portrait(size);
                break;
            case Arrangement.Landscape:
                Landscape(size);
                break;
            default:
                Side(size);
                break;
        }
        // The button row is centred under the board, or in the column, but kept on the canvas;
        // the tips keep to the hint's column.
        Element(Buttons).Offset = Vector2.Zero;
        LayoutPass.Resolve(scene);
        if (arrangement != Arrangement.Side)
        {
            var row = Buttons.WorldPosition.X;
            var target = arrangement == Arrangement.Portrait && Block is not null ? Block.Placed.WorldPosition.X : row;
            var half = Element(Buttons).Size.X / 2;
            var roomRight = size.X / 2 - Margin - half;
            // Never further left than the column (or the canvas) begins: the row stays off the board.
            var least = arrangement == Arrangement.Landscape
                ? column.WorldPosition.X - Element(column).Size.X / 2 + half
                : -size.X / 2 + Margin + half;
            Element(Buttons).Offset = new Vector2(MathF.Max(least, MathF.Min(target, roomRight)) - row, 0);
            LayoutPass.Resolve(scene);
        }
        var (left, right) = arrangement == Arrangement.Portrait
            ? (-size.X / 2 + Margin, size.X / 2 - Margin)
            : (column.WorldPosition.X - Element(column).Size.X / 2, column.WorldPosition.X + Element(column).Size.X / 2);
        foreach (var tip in Tips) KeepWithin(tip, left, right);
        if (arrangement != Arrangement.Side) FitUnder(size);
        ButtonRoom = (left, right);
        Placed?.Invoke();
    }

    /// <summary>The point under the button row the step's card hangs from.</summary>
    public const string StepSlotName = "StepSlot";

    // Near-square windows leave the stacked or side-by-side layout too little room for the
    // board, so they get the board at the full height and a narrow column beside it.
    private Arrangement Choose(Scene scene, Vector2 size)
    {
        var shortSide = MathF.Min(size.X, size.Y);
        if (scene.Shape == CanvasShape.Landscape)
        {
            var block = BlockIn(LandscapeArea(size));
            var fits = block.Y >= BoardShare * shortSide && size.X - 3 * Margin - block.X >= LandscapeColumn;
            return size.X >= CanvasShapes.LongSide || fits ? Arrangement.Landscape : Arrangement.Side;
        }
        return size.Y >= CanvasShapes.LongSide || BlockIn(PortraitArea(size)).X >= BoardShare * shortSide ? Arrangement.Portrait : Arrangement.Side;
    }

    // The board's area in portrait: the width, and the height under the column less the buttons and the foot.
    private Vector2 PortraitArea(Vector2 size) =>
        new(size.X - 2 * SideMargin, size.Y - TopHeight(size) - ButtonGap - FootShare * size.Y - MainScene.ButtonSize - ButtonGap);

    private static Vector2 LandscapeArea(Vector2 size) => new(size.X * LandscapeBlockShare - Margin, size.Y - 2 * Margin);

    // The extent of the block fitted into an area, or the area when the board has no clues yet.
    private Vector2 BlockIn(Vector2 area) => Block is null ? area : Block.Extent * Block.ScaleFor(area);

    // Height of the portrait column: the head row, the clock band at the width it is fitted to, and the lines.
    private float TopHeight(Vector2 size)
    {
        var band = BandSpan * MathF.Min(1, (size.X - 2 * Margin) / BandLength);
        var lines = Lines is { ActiveSelf: true } ? LayoutPass.Measure(Lines, size).Y : 0;
        return HeadHeight + band + lines;
    }

    private void Portrait(Vector2 size)
    {
        var c = Element(column!).At(Anchors.Top);
        c.Width = Length.Of(1);
        c.Height = null;
        c.Margin = default;
        var stack = column!.GetComponent<Stack>()!;
        stack.Spacing = 0;
        stack.ScaleToFit = false;
        promptSlot!.SetActive(false);
        Into(column, head, bandSlot, Lines);
        Into(head!, Title);
        var h = Element(head!);
        h.Width = Length.Of(1);
        h.Height = Length.Fixed(HeadHeight);
        Element(switches!).At(Anchors.Left, RowInset);
        Element(GridInfo!).At(Anchors.Right, -RowInset);
        Element(Title!).At(Anchors.Centre).Width = Length.Fixed(TitleWidth);
        Band(Length.Of(1, -2 * Margin));

        var top = TopHeight(size) + ButtonGap;
        var b = Element(board!);
        b.Anchor = Anchors.Top;
        b.Pivot = Anchors.Top;
        b.Offset = new Vector2(0, -top);
        b.Margin = default;
        b.Width = Length.Of(1, -2 * SideMargin);
        b.Height = Length.Of(1 - FootShare, -top);
        board!.GetComponent<Stack>()!.Spacing = ButtonGap;
        BoardArea(PortraitArea(size));
        Into(board, boardSlot, Buttons);
        ButtonRow(ButtonSpacing, under: true);
        Element(ResultsPop!).At(Anchors.Centre, 0, MainScene.CardY).Width = null;
        Element(ResultsPop!).Margin = default;
    }

    private void Landscape(Vector2 size)
    {
        var block = BlockIn(LandscapeArea(size));
        BoardAtLeft(LandscapeArea(size));
        Into(board!, boardSlot);
        // The column beside the block: what is left of the width, less a gap and the margin.
        Column(Length.Fixed(size.X - 4 * Margin - block.X), ColumnGap, narrow: false);
        Into(column!, Title, head, bandSlot, Lines, Buttons);
        Element(Title!).At(Anchors.Centre).Width = Length.Fixed(TitleWidth);
        var h = Element(head!);
        h.Width = Length.Of(1);
        h.Height = Length.Fixed(SwitchRowHeight);
        Element(switches!).At(Anchors.Left);
        Element(GridInfo!).At(Anchors.Right);
        Band(Length.Of(1));
        ButtonRow(ButtonSpacing, under: true);
        // A row of more buttons than the column holds is drawn smaller.
        Element(Buttons!).MaxSize = new Vector2(size.X - 4 * Margin - block.X, float.PositiveInfinity);
        Buttons!.GetComponent<Stack>()!.ScaleToFit = true;
        // The card stands over the column, so the solved board stays in view beside it.
        var card = Element(ResultsPop!).At(Anchors.Right);
        card.Pivot = Anchors.Right;
        card.Width = Length.Fixed(MainScene.CardWidth);
        card.Margin = Insets.All(Margin);
    }

    // The block at the full height on the left and, beside it, the title, switches, size and
    // buttons stacked in a column scaled to the width left over; the clock band goes under the
    // block where it leaves room, else into the column.
    private void Side(Vector2 size)
    {
        var height = size.Y - 2 * Margin;
        var room = size.X - 3 * Margin;
        // The block keeps just its share of the shorter side (less when the full height allows no
        // more) and the column takes the rest of the width.
        var natural = BlockIn(new Vector2(room, height)).X;
        var area = new Vector2(MathF.Min(natural, LeastBlockWidth(size)), height);
        var block = BlockIn(area);
        BoardAtLeft(area);
        board!.GetComponent<Stack>()!.Spacing = Margin;
        var underScale = MathF.Min(1, block.X / BandLength);
        var under = height - block.Y >= Margin + BandSpan * underScale;
        Into(board, boardSlot, under ? bandSlot : null);

        Column(Length.Fixed(room - block.X), NarrowColumnGap, narrow: true);
        Into(column!, Title, head, under ? null : bandSlot, Lines, Buttons, promptSlot);
        Element(Title!).At(Anchors.Centre).Width = Length.Fixed(StackWidth);
        var h = Element(head!);
        h.Width = Length.Fixed(StackWidth);
        h.Height = Length.Fixed(SwitchRowHeight + NarrowColumnGap + MainScene.PillHeight);
        Element(switches!).At(Anchors.Top);
        Element(GridInfo!).At(Anchors.Bottom);
        Band(Length.Fixed(under ? block.X : StackWidth));
        ButtonRow(NarrowButtonSpacing, under: false);
        Element(ResultsPop!).At(Anchors.Centre).Width = null;
        Element(ResultsPop!).Margin = default;
    }

    private void BoardAtLeft(Vector2 area)
    {
        var b = Element(board!).At(Anchors.Left);
        b.Margin = Insets.All(Margin);
        b.Width = null;
        b.Height = null;
        BoardArea(area);
    }

    private void BoardArea(Vector2 area)
    {
        var slot = Element(boardSlot!);
        slot.Width = Length.Fixed(area.X);
        slot.Height = Length.Fixed(area.Y);
    }

    // The column at the right; a narrow one is scaled to fit and has the prompt's room under the buttons.
    private void Column(Length width, float gap, bool narrow)
    {
        var c = Element(column!).At(Anchors.Right);
        c.Margin = Insets.All(Margin);
        c.Width = width;
        c.Height = Length.Of(1);
        var stack = column!.GetComponent<Stack>()!;
        stack.Spacing = gap;
        stack.ScaleToFit = narrow;
        promptSlot!.SetActive(narrow);
    }

    // The band fitted to the width, at most at its own size; the slot closes up around it.
    private void Band(Length width)
    {
        var slot = Element(bandSlot!);
        slot.Width = width;
        slot.Height = Length.Fixed(BandSpan);
    }

    // Under the board or in the wide column the prompt hangs from the hint's foot, so the row
    // needs no room beside it; in the narrow column it opens in its room under the buttons.
    private void ButtonRow(float spacing, bool under)
    {
        var row = Buttons!.GetComponent<Stack>()!;
        row.Spacing = spacing;
        row.ScaleToFit = false;
        // The narrow column takes the buttons two to a line, so they keep the size of its other parts.
        row.PerLine = under ? 0 : 2;
        row.LineSpacing = spacing;
        Element(Buttons!).MaxSize = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        if (HintPrompt is null) return;
        HintPrompt.SetParent(under ? hintSlot : promptSlot);
        var prompt = Element(HintPrompt);
        if (under) prompt.At(Anchors.Bottom);
        else prompt.At(Anchors.Left, 0, -PromptDrop);
        prompt.Pivot = Anchors.Centre;
        HintPromptBubble.Hang(HintPrompt, under);
        if (!under) HintPrompt.LocalScale = Vector3.One;
    }

    // The prompt under the hint is drawn smaller where the foot of the canvas is shallower than it.
    private void FitUnder(Vector2 size)
    {
        if (HintPrompt is null || HintPrompt.Parent is not { } parent) return;
        var scale = parent.WorldScale.Y;
        var room = HintPrompt.WorldPosition.Y + size.Y / 2 - Margin;
        var fit = scale <= 0 ? 1 : Math.Clamp(room / (HintPromptBubble.Drop * scale), 0.1f, 1);
        HintPrompt.LocalScale = new Vector3(fit, fit, 1);
    }

    // A tip is centred under its button where there is room, else moved in just enough to stay
    // in the button's column (off the canvas and off the board), and shrunk where it is wider than the column.
    private static void KeepWithin(SceneNode tip, float left, float right)
    {
        if (tip.Parent is not { } parent || tip.GetComponent<RectLayout>() is not { } rect || rect.Width <= 0) return;
        var scale = parent.WorldScale.X;
        if (scale <= 0) return;
        var fit = MathF.Min(1, (right - left) / (rect.Width * scale));
        tip.LocalScale = new Vector3(fit, fit, 1);
        var half = rect.Width * scale * fit / 2;
        var centre = parent.WorldPosition.X;
        var x = Math.Clamp(centre, left + half, MathF.Max(left + half, right - half));
        var shift = (x - centre) / scale;
        // A tip the pass places keeps the shift in its offset, so that the next pass leaves it there.
        if (tip.GetComponent<LayoutElement>() is { } element) element.Offset = new Vector2(shift, element.Offset.Y);
        tip.LocalPosition = new Vector3(shift, tip.LocalPosition.Y, tip.LocalPosition.Z);
    }

    // The block's width at which its extent along the canvas's shorter side is the board's share of it.
    private float LeastBlockWidth(Vector2 size)
    {
        var least = BoardShare * MathF.Min(size.X, size.Y);
        if (Block is null || size.X <= size.Y) return least;
        var e = Block.Extent;
        return least * e.X / e.Y;
    }

    // The clock band's height in its own units, and the middle of that span from its node.
    private const float BandSpan = MainScene.TimerRowY + MainScene.TimerStarSize / 2 - MainScene.TimerBarY + MainScene.TimerBarHeight / 2;
    private const float BandCentre = (MainScene.TimerRowY + MainScene.TimerStarSize / 2 + MainScene.TimerBarY - MainScene.TimerBarHeight / 2) / 2;

    private static bool HasActiveChild(SceneNode node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).ActiveSelf) return true;
        }
        return false;
    }

    private static SceneNode Group(Scene scene, string name, SceneNode parent, Axis axis)
    {
        var node = scene.CreateNode(name, parent);
        Element(node);
        node.AddComponent<Stack>().Axis = axis;
        return node;
    }

    // Makes the given nodes the first children of parent, in this order; the others follow.
    private static void Into(SceneNode parent, params SceneNode?[] nodes)
    {
        var index = 0;
        foreach (var node in nodes)
        {
            if (node is null) continue;
            node.SetParent(parent);
            node.SetSiblingIndex(index++);
        }
    }

    private static LayoutElement Element(SceneNode node) => node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();
}
