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
        SetWarpTile();
        FindWarpTiles();
        PopulateWarpTiles();
        RestartWarpAnimations();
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
        ReverseAnim();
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
