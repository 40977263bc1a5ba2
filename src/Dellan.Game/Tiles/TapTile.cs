// TapTile: one cell of the puzzle board; turns taps, double taps and drags into fills, crosses and clears.
using System.Diagnostics.CodeAnalysis;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

public partial class TapTile : BoardCell, IPointerDown, IPointerEnter, IPointerUp, IPointerExit
{
    /// <summary>Name of the live effect node, shared by every tile of the board.</summary>
    public const string WarpNodeName = "TapWarp(Clone)";

    public Colour CurrentColour;
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this field logic.")]
    public ITapBoard? logic;

    private Button? undoButton;

    // The press's warp effect moves here a frame after the press (see OnPointerDown), while the
    // board names this tile as the one it is due for: the frame that shows the press draws only
    // the pressed cell.
    private long warpDueFrame;
    private BoardCell? warpHolderAtPress;
    private int undoAtPress;
    private bool releasedBeforeWarp;

    public override Colour FillColour => CurrentColour;

    // The board may ask a tile to repaint the others during its own wake, before any tile has started.
    private ITapBoard? Logic => logic ??= Scene.FindByType<ITapBoard>();

    protected override ICellBoard? Board => Logic;

    protected override string WarpName => WarpNodeName;

    public override void OnStart()
    {
        logic = Scene.FindByType<ITapBoard>();
        if (logic is not null) CurrentColour = logic.CurrentColour;
        undoButton = logic?.UndoButton;
        FindMaybeParts();
        base.OnStart();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (logic is not { GameOver: false } board) return;
        ButtonSounds?.PlayTileSound(MyColumn, MyRow);
        board.Dragging = true;
        board.BeginStroke();
        board.DragFocus = e.Button == PointerButton.Right ? RightTap(board) : LeftPress(board);
        OpenDoubleTapWindow();
        if (undoButton is not null) undoButton.Interactable = true;
        // The block stays where it is for this frame, its sprites given the cells' new colours
        // (the pressed cell's own among them when it lies under the block); it moves here and
        // its ripple starts in the next frame. Moving it now would redraw two blocks of cells
        // in the frame that should show the press as soon as it can.
        warpHolderAtPress = KeepWarpInPlace();
        warpDueFrame = Scene.Time.FrameCount + 2;
        undoAtPress = board.UndoNum;
        releasedBeforeWarp = false;
        board.WarpDue = this;
        MoveCompletionEffect(board);
        board.CheckProgress();
        board.ShowHintText = 0;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (logic is not { GameOver: false } board) return;
        if (board.Dragging)
        {
            ApplyDragMode(board, board.DragFocus);
            SetWarpTile();
            FindWarpTiles();
            PopulateWarpTiles();
            MoveCompletionEffect(board);
            board.CheckProgress();
        }
        board.ShowHintText = 0;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (logic is { GameOver: false } board) board.Dragging = false;
        // A release before the block came here turns its ripple back as soon as it starts.
        if (logic?.WarpDue == this) releasedBeforeWarp = true;
        else ReverseAnim();
    }

    public override void OnFrame()
    {
        base.OnFrame();
        // The frame count goes up as a step begins: the press's own step has the press's count + 1.
        if (logic is not { } board || board.WarpDue != this || Scene.Time.FrameCount < warpDueFrame) return;
        board.WarpDue = null;
        // A solved board has lost its block, and an undone press shows none.
        if (board.GameOver || board.UndoNum < undoAtPress) return;
        // A drag (or a hint) that moved the block since the press keeps it where it took it.
        if (WarpHolder() == warpHolderAtPress)
        {
            SetWarpTile();
            FindWarpTiles();
            PopulateWarpTiles();
        }
        RestartWarpAnimations();
        if (releasedBeforeWarp) ReverseAnim();
    }

    public void OnPointerExit(PointerEvent e)
    {
    }

    // A quick second press crosses the cell. Straight after a press that crossed or left a cross
    // behind (newest record "crossed"), the second press counts as a plain tap instead, so that a
    // crossed cell tapped twice comes back filled rather than crossed again.
    private string LeftPress(ITapBoard board)
    {
        if (board.UndoNum > 0 && DoubleTapNow && board.UndoState[board.UndoNum] == MarkCrossed)
        {
            Scene.Log.Info("incorrect double tapping");
            DoubleTapNow = false;
            DoubleTapTime = 0;
            InDoubleTap = false;
        }
        return Tap(board);
    }
}
