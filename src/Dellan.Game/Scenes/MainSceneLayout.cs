// MainSceneLayout: places the puzzle scene for the canvas it is shown on, portrait or landscape.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// The scene's one layout step. Portrait, from the top: the title row (home, sound switches,
/// title, board size), the clock band, the board with its clues, the undo, next-step and hint buttons.
/// Landscape: the board with its clues on the left at the full height, and beside it a column
/// with the title, the switches and board size, the clock band and the two buttons. Positions
/// are taken from the canvas edges, so each node is placed, never rebuilt: the marks, the clock
/// and any open card stay as they are. The step is added at start, once the board controller
/// has written the clues the block is sized by.
/// </summary>
public sealed class MainSceneLayout : Component
{
    public const float Margin = 30;

    /// <summary>Portrait's side margin: the block takes the width, which sets its size there.</summary>
    public const float SideMargin = 24;
    public const float TitleRowDrop = 150;
    public const float BandDrop = 420;
    public const float BandBottomDrop = 560;
    public const float ButtonGap = 60;

    /// <summary>Portrait's foot, kept free for the window's notices (a share of the height).</summary>
    public const float FootShare = 0.12f;

    /// <summary>Width of the clock band in its own units: the timer keeps the bar's length it sees at start.</summary>
    public const float BandLength = 1320;

    /// <summary>Share of the canvas width the block may take in landscape.</summary>
    public const float LandscapeBlockShare = 0.6f;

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

    // The stretch of the width the hint button stands in: the canvas in portrait, the column beside the block otherwise.
    private float tipsLeft;
    private float tipsRight;
    public SceneNode? ResultsPop;
    public BoardBlock? Block;

    private SceneNode? music;
    private SceneNode? sfx;

    public override void OnStart()
    {
        music = Scene.Find(ButtonManagerFE.MusicButtonName);
        sfx = Scene.Find(ButtonManagerFE.SFXButtonName);
        if (Scene.FindByType<gameLogic>() is { } board && Block is not null) Block.Prepare(board);
        Scene.AddLayoutStep(Place);
    }

    /// <summary>Places every part for <paramref name="scene"/>'s shape.</summary>
    public void Place(Scene scene)
    {
        var size = scene.CanvasSize;
        if (Canvas?.GetComponent<RectLayout>() is { } paper)
        {
            paper.Width = size.X;
            paper.Height = size.Y;
        }
        // Only the narrow column shrinks its parts; every pass starts them at their own size, so
        // what a pass gives them follows from this canvas alone, never from the one before.
        ResetScale(Title, Quit, music, sfx, GridInfo, Undo, NextStep, Hint, HintShowOff, HintPrompt);
        // Near-square windows leave the stacked or side-by-side layout too little room for the
        // board, so they get the board at the full height and a narrow column beside it.
        var shortSide = MathF.Min(size.X, size.Y);
        if (scene.Shape == CanvasShape.Landscape)
        {
            var block = BlockIn(LandscapeArea(size));
            var fits = block.Y >= BoardShare * shortSide && size.X - 3 * Margin - block.X >= LandscapeColumn;
            if (size.X >= CanvasShapes.LongSide || fits) PlaceLandscape(size);
            else PlaceSide(size);
        }
        else if (size.Y >= CanvasShapes.LongSide || BlockIn(PortraitArea(size)).X >= BoardShare * shortSide) PlacePortrait(size);
        else PlaceSide(size);
        FitCards(size);
        foreach (var tip in Tips) KeepWithin(tip, tipsLeft, tipsRight);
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
        At(tip, (x - centre) / scale, tip.LocalPosition.Y);
    }

    /// <summary>Least share of the canvas's shorter side the block takes, whatever the window's aspect.</summary>
    public const float BoardShare = 0.77f;

    /// <summary>Least width of the landscape column: the switches and the buttons with the hint's prompt.</summary>
    public const float LandscapeColumn = 900;

    /// <summary>Width the narrow column's stack is drawn for; it is scaled down to the room it gets.</summary>
    public const float StackWidth = 460;

    private Vector2 PortraitArea(Vector2 size) =>
        new(size.X - 2 * SideMargin, size.Y - BandBottomDrop - FootShare * size.Y - ButtonSize - ButtonGap);

    private static Vector2 LandscapeArea(Vector2 size) => new(size.X * LandscapeBlockShare - Margin, size.Y - 2 * Margin);

    // The extent of the block fitted into an area, or the area when the board has no clues yet.
    private Vector2 BlockIn(Vector2 area) => Block is null ? area : Block.Extent * Block.ScaleFor(area);

    private void PlacePortrait(Vector2 size)
    {
        var (left, right, top, bottom) = (-size.X / 2, size.X / 2, size.Y / 2, -size.Y / 2);
        (tipsLeft, tipsRight) = (left + Margin, right - Margin);
        var row = top - TitleRowDrop;
        At(Quit, left + 120, row);
        At(music, left + 265, row);
        At(sfx, left + 410, row);
        At(Title, 0, row);
        At(GridInfo, right - 160, row);
        Scaled(TimerBand, 0, top - BandDrop, MathF.Min(1, (size.X - 2 * Margin) / BandLength));

        // The block and the button row below it, centred together in the space under the clock band.
        var area = PortraitArea(size);
        var blockTop = top - BandBottomDrop;
        var blockHeight = Block is null ? area.Y : Block.Extent.Y * Block.ScaleFor(area);
        var spare = area.Y - blockHeight;
        Block?.Fit(new Vector2(0, blockTop - spare / 2 - blockHeight / 2), area);
        var buttonsY = blockTop - spare / 2 - blockHeight - ButtonGap - ButtonSize / 2;
        PlaceButtons(BoardX(), buttonsY, right);
        At(ResultsPop, 0, MainScene.CardY);
    }

    private void PlaceLandscape(Vector2 size)
    {
        var (left, right) = (-size.X / 2, size.X / 2);
        var area = LandscapeArea(size);
        var blockWidth = Block is null ? area.X : Block.Extent.X * Block.ScaleFor(area);
        Block?.Fit(new Vector2(left + Margin + blockWidth / 2, 0), area);

        // The column beside the block: what is left of the width, less a gap and the margin.
        var columnLeft = left + Margin + blockWidth + 2 * Margin;
        var columnRight = right - Margin;
        var centre = (columnLeft + columnRight) / 2;
        var width = columnRight - columnLeft;
        (tipsLeft, tipsRight) = (columnLeft, columnRight);
        // Title, switches, clock band and buttons stacked as one group, centred in the height.
        At(Title, centre, ColumnTitleY);
        At(Quit, columnLeft + 65, ColumnSwitchesY);
        At(music, columnLeft + 210, ColumnSwitchesY);
        At(sfx, columnLeft + 355, ColumnSwitchesY);
        At(GridInfo, columnRight - 115, ColumnSwitchesY);
        Scaled(TimerBand, centre, ColumnBandY, MathF.Min(1, width / BandLength));
        PlaceButtons(centre, ColumnButtonsY, right);
        // The card stands over the column, so the solved board stays in view beside it.
        At(ResultsPop, MathF.Min(centre, right - Margin - MainScene.CardWidth / 2), 0);
    }

    // The block at the full height on the left and, beside it, the title, switches, size, clock
    // band and buttons stacked in a column scaled to the width left over.
    private void PlaceSide(Vector2 size)
    {
        var (left, right) = (-size.X / 2, size.X / 2);
        var shortSide = MathF.Min(size.X, size.Y);
        var height = size.Y - 2 * Margin;
        var room = size.X - 3 * Margin;
        // The block keeps just its share of the shorter side (less when the full height allows no
        // more) and the column takes the rest of the width.
        var natural = BlockIn(new Vector2(room, height)).X;
        var column = room - MathF.Min(natural, LeastBlockWidth(size));
        var area = new Vector2(room - column, height);
        var block = BlockIn(area);
        var blockWidth = block.X;
        var blockX = left + Margin + blockWidth / 2;

        // Where the block leaves room under it, the clock band goes there at the block's width
        // (the column would make it too small to read); the two are centred together.
        var underScale = MathF.Min(1, blockWidth / BandLength);
        var bandUnder = height - block.Y >= Margin + BandSpan * underScale;
        var group = bandUnder ? block.Y + Margin + BandSpan * underScale : block.Y;
        Block?.Fit(new Vector2(blockX, group / 2 - block.Y / 2), area);

        var columnLeft = left + 2 * Margin + blockWidth;
        var columnRight = right - Margin;
        var centre = (columnLeft + columnRight) / 2;
        (tipsLeft, tipsRight) = (columnLeft, columnRight);
        var c = MathF.Min(1, (columnRight - columnLeft) / StackWidth);
        // Without the band the column's rows close up around the centre.
        var lift = bandUnder ? -70 * c : 0;
        // The title's box is wider than its word: it keeps within the column.
        var titleWidth = Title?.GetComponent<RectLayout>()?.Width ?? StackWidth;
        Scaled(Title, centre, 520 * c + lift, MathF.Min(c, (columnRight - columnLeft) / titleWidth));
        Scaled(Quit, centre - 145 * c, 330 * c + lift, c);
        Scaled(music, centre, 330 * c + lift, c);
        Scaled(sfx, centre + 145 * c, 330 * c + lift, c);
        Scaled(GridInfo, centre, 170 * c + lift, c);
        if (bandUnder) Scaled(TimerBand, blockX, -group / 2 + BandBelow * underScale, underScale);
        else Scaled(TimerBand, centre, -20 * c, MathF.Min(1, (columnRight - columnLeft) / BandLength));
        var buttonsY = bandUnder ? -100 * c : -300 * c;
        // Undo, next step and hint in a row, drawn smaller to keep within the column.
        var b = c * StackWidth / SideRow;
        Scaled(Undo, centre - ButtonStep * b, buttonsY, b);
        Scaled(NextStep, centre, buttonsY, b);
        Scaled(Hint, centre + ButtonStep * b, buttonsY, b);
        Scaled(HintShowOff, centre + ButtonStep * b, buttonsY, b);
        // The column has no room for the prompt beside the hint: it pops up under the two buttons,
        // as wide as the column allows (it must not reach over the board).
        var p = MathF.Min(c, (columnRight - columnLeft) / HintPromptBubble.Reach);
        var reach = HintPromptBubble.Reach * p;
        Scaled(HintPrompt, MathF.Min(centre - reach / 2, columnRight - reach), buttonsY - ButtonSize * c / 2 - PromptDrop * p, p);
        At(ResultsPop, 0, 0);
    }

    // The block's width at which its extent along the canvas's shorter side is the board's share of it.
    private float LeastBlockWidth(Vector2 size)
    {
        var least = BoardShare * MathF.Min(size.X, size.Y);
        if (Block is null || size.X <= size.Y) return least;
        var e = Block.Extent;
        return least * e.X / e.Y;
    }

    // Cards drawn for the fixed canvases shrink to stay whole on a smaller one.
    private void FitCards(Vector2 size)
    {
        if (Canvas is null) return;
        for (var i = 0; i < Canvas.ChildCount; i++)
        {
            var node = Canvas.GetChild(i);
            if (node.Find("Card")?.GetComponent<RectLayout>() is not { } card) continue;
            var s = MathF.Min(1, MathF.Min((size.X - 2 * Margin) / card.Width, (size.Y - 2 * Margin) / card.Height));
            node.LocalScale = new Vector3(s, s, 1);
        }
    }

    private const float ButtonSize = MainScene.ButtonSize;

    // The clock band's height in its own units, and how far its lowest edge (the bar's) lies under its node.
    private const float BandSpan = MainScene.TimerRowY + 50 - MainScene.TimerBarY + MainScene.TimerBarHeight / 2;
    private const float BandBelow = -MainScene.TimerBarY + MainScene.TimerBarHeight / 2;

    // From the buttons' lower edge down to the prompt's node: the bubble stands above its node.
    private const float PromptDrop = 150;

    // Centres of the landscape column's rows, from the canvas centre.
    private const float ColumnTitleY = 430;
    private const float ColumnSwitchesY = 200;
    private const float ColumnBandY = -85;
    private const float ColumnButtonsY = -415;

    // Centre to centre of the buttons in their row, and the width of the row of three.
    private const float ButtonStep = 210;
    private const float SideRow = 2 * ButtonStep + ButtonSize;

    // Undo, next step and hint side by side about x; the hint's prompt bubble opens to its right, so the pair
    // moves left when the bubble would leave the canvas.
    private void PlaceButtons(float x, float y, float right)
    {
        var hintX = MathF.Min(x + 140, right - Margin - HintPromptBubble.Reach - ButtonSize / 2);
        At(Undo, hintX - 2 * ButtonStep, y);
        At(NextStep, hintX - ButtonStep, y);
        At(Hint, hintX, y);
        At(HintShowOff, hintX, y);
        Scaled(HintPrompt, hintX + ButtonSize / 2 + 6, y - 20, 1);
    }

    private float BoardX() => Block?.Grid.LocalPosition.X ?? 0;

    private static void At(SceneNode? node, float x, float y)
    {
        if (node is not null) node.LocalPosition = new Vector3(x, y, node.LocalPosition.Z);
    }

    private static void ResetScale(params SceneNode?[] nodes)
    {
        foreach (var node in nodes)
        {
            if (node is not null) node.LocalScale = Vector3.One;
        }
    }

    private static void Scaled(SceneNode? node, float x, float y, float scale)
    {
        if (node is null) return;
        At(node, x, y);
        node.LocalScale = new Vector3(scale, scale, 1);
    }
}
