// MainSceneLayout: places the puzzle scene for the canvas it is shown on, portrait or landscape.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// The scene's one layout step. Portrait, from the top: the title row (home, sound switches,
/// title, board size), the clock band, the board with its clues, the undo and hint buttons.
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
    public SceneNode? HintShowOff;
    public SceneNode? HintPrompt;
    public SceneNode? ResultsPop;
    public BoardBlock? Block;

    private SceneNode? music;
    private SceneNode? sfx;
    private bool prepared;

    public override void OnStart()
    {
        music = Scene.Find(ButtonManagerFE.MusicButtonName);
        sfx = Scene.Find(ButtonManagerFE.SFXButtonName);
        if (Scene.FindByType<gameLogic>() is { } board && Block is not null)
        {
            Block.Prepare(board);
            prepared = true;
        }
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
        if (scene.Shape == CanvasShape.Landscape) PlaceLandscape(size);
        else PlacePortrait(size);
    }

    private void PlacePortrait(Vector2 size)
    {
        var (left, right, top, bottom) = (-size.X / 2, size.X / 2, size.Y / 2, -size.Y / 2);
        var row = top - TitleRowDrop;
        At(Quit, left + 120, row);
        At(music, left + 265, row);
        At(sfx, left + 410, row);
        At(Title, 0, row);
        At(GridInfo, right - 160, row);
        Scaled(TimerBand, 0, top - BandDrop, MathF.Min(1, (size.X - 2 * Margin) / BandLength));

        // The block and the button row below it, centred together in the space under the clock band.
        var area = new Vector2(size.X - 2 * SideMargin, top - BandBottomDrop - (bottom + FootShare * size.Y) - ButtonSize - ButtonGap);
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
        var area = new Vector2(size.X * LandscapeBlockShare - Margin, size.Y - 2 * Margin);
        var blockWidth = Block is null ? area.X : Block.Extent.X * Block.ScaleFor(area);
        Block?.Fit(new Vector2(left + Margin + blockWidth / 2, 0), area);

        // The column beside the block: what is left of the width, less a gap and the margin.
        var columnLeft = left + Margin + blockWidth + 2 * Margin;
        var columnRight = right - Margin;
        var centre = (columnLeft + columnRight) / 2;
        var width = columnRight - columnLeft;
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

    private const float ButtonSize = MainScene.ButtonSize;

    // Centres of the landscape column's rows, from the canvas centre.
    private const float ColumnTitleY = 430;
    private const float ColumnSwitchesY = 200;
    private const float ColumnBandY = -85;
    private const float ColumnButtonsY = -415;

    // Undo and hint side by side about x; the hint's prompt bubble opens to its right, so the pair
    // moves left when the bubble would leave the canvas.
    private void PlaceButtons(float x, float y, float right)
    {
        var hintX = MathF.Min(x + 140, right - Margin - HintPromptBubble.Reach - ButtonSize / 2);
        At(Undo, hintX - 280, y);
        At(Hint, hintX, y);
        At(HintShowOff, hintX, y);
        At(HintPrompt, hintX + ButtonSize / 2 + 6, y - 20);
    }

    private float BoardX() => Block?.Grid.LocalPosition.X ?? 0;

    private static void At(SceneNode? node, float x, float y)
    {
        if (node is not null) node.LocalPosition = new Vector3(x, y, node.LocalPosition.Z);
    }

    private static void Scaled(SceneNode? node, float x, float y, float scale)
    {
        if (node is null) return;
        At(node, x, y);
        node.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Whether the block has been sized by the board's clues.</summary>
    public bool Prepared => prepared;
}
