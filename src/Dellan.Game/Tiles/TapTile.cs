// TapTile: one cell of the puzzle board; turns taps, double taps and drags into fills, crosses and clears.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

public partial class TapTile : Component, IPointerDown, IPointerEnter, IPointerUp, IPointerExit
{
    /// <summary>Seconds after a press during which the next press on the same cell is a double tap.</summary>
    public const float DoubleTapWindow = 0.5f;

    /// <summary>Name of the child node that shows the cross glyph.</summary>
    public const string CrossMarkName = "Cross";

    public const int MarkEmpty = 0;
    public const int MarkFilled = 1;
    public const int MarkCrossed = 2;

    public bool Selected;
    public bool Crossed;
    public Colour EmptyColour = new(0.96f, 0.95f, 0.91f, 1);
    public Colour CrossedColour = new(0, 0, 0, 0);
    public Colour CurrentColour;
    public bool Target;
    public gameLogic? logic;
    public bool InDoubleTap;
    public bool DoubleTapNow;
    public float DoubleTapTime;
    public ButtonManagerFE? ButtonSounds;
    public NodeTemplate? WarpTap;
    public SceneNode? WarpTapObj;
    public int MyColumn = -1;
    public int MyRow = -1;

    private Image? tileImage;
    private SceneNode? crossMark;
    private Button? undoButton;

    /// <summary>The image painted in the colour of the cell's marks.</summary>
    public Image? TileImage => tileImage;

    /// <summary>0 empty, 1 filled, 2 crossed; a filled cell counts as filled whatever its cross flag.</summary>
    public int MarkCode => Selected ? MarkFilled : Crossed ? MarkCrossed : MarkEmpty;

    // The board may ask a tile to repaint the others during its own wake, before any tile has started.
    private gameLogic? Logic => logic ??= Scene.FindByType<gameLogic>();

    public override void OnWake()
    {
        tileImage = Node.GetComponent<Image>();
        crossMark = Node.Find(CrossMarkName);
    }

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        ButtonSounds = Scene.FindByType<ButtonManagerFE>();
        if (logic is not null) CurrentColour = logic.CurrentColour;
        undoButton = Scene.Find("UndoButton")?.GetComponent<Button>();
        FitCrossMark();
        // A cell given marks before it started (a continued board) shows them from the first frame.
        if (Selected) Paint(CurrentColour);
        else if (Crossed) Paint(CrossedColour);
        else ShowMarks();
    }

    public override void OnFrame()
    {
        if (InDoubleTap)
        {
            DoubleTapTime += Scene.Time.Delta;
            if (DoubleTapTime >= DoubleTapWindow)
            {
                InDoubleTap = false;
                DoubleTapNow = false;
            }
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (logic is not { GameOver: false } board) return;
        ButtonSounds?.PlayTileSound(MyColumn, MyRow);
        board.Dragging = true;
        board.DragFocus = e.Button == PointerButton.Right ? RightPress(board) : LeftPress(board);
        DoubleTapNow = true;
        DoubleTapTime = 0;
        InDoubleTap = true;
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

    /// <summary>Crosses the cell without a record, a sound or a progress check; the drag mode becomes "Cross".</summary>
    public void MakeCross()
    {
        Selected = false;
        Crossed = true;
        Paint(CrossedColour);
        if (Logic is { } board) board.DragFocus = DragMode.Cross;
    }

    /// <summary>Sets the cell's image colour, all four channels, and shows the cross glyph when the cell is crossed.</summary>
    /// <remarks>Every change of the marks (tap, drag, undo, hint, the ending) paints the cell after setting its
    /// flags, so the glyph follows the marks here rather than by checking every tile every frame.</remarks>
    public void Paint(Colour colour)
    {
        if (tileImage is not null) tileImage.Colour = colour;
        ShowMarks();
    }

    // A quick second press crosses the cell. Straight after a press that crossed or left a cross
    // behind (newest record "crossed"), the second press counts as a plain tap instead, so that a
    // crossed cell tapped twice comes back filled rather than crossed again.
    private string LeftPress(gameLogic board)
    {
        if (board.UndoNum > 0 && DoubleTapNow && board.UndoState[board.UndoNum] == MarkCrossed)
        {
            Scene.Log.Info("incorrect double tapping");
            DoubleTapNow = false;
            DoubleTapTime = 0;
            InDoubleTap = false;
        }
        Record(board);
        if (DoubleTapNow)
        {
            SetCrossed();
            return DragMode.Cross;
        }
        if (Selected || Crossed)
        {
            SetEmpty();
            return DragMode.Empty;
        }
        SetFilled();
        return DragMode.Crate;
    }

    // The right button is the mouse's own double tap: it crosses an empty or filled cell and clears a crossed one.
    private string RightPress(gameLogic board)
    {
        Record(board);
        if (MarkCode == MarkCrossed)
        {
            SetEmpty();
            return DragMode.Empty;
        }
        SetCrossed();
        return DragMode.Cross;
    }

    private void ApplyDragMode(gameLogic board, string mode)
    {
        switch (mode)
        {
            case DragMode.Crate when !Selected && !Crossed:
                Record(board);
                ButtonSounds?.PlayTileSound(MyColumn, MyRow);
                SetFilled();
                break;
            case DragMode.Empty when Selected || Crossed:
                Record(board);
                ButtonSounds?.PlayTileSound(MyColumn, MyRow);
                SetEmpty();
                Node.LocalScale = new Vector3(1, 1, 0);
                break;
            case DragMode.Cross when !Selected && !Crossed:
                Record(board);
                ButtonSounds?.PlayTileSound(MyColumn, MyRow);
                SetCrossed();
                break;
        }
    }

    private void Record(gameLogic board) => board.RecordUndo(Node.Name, MarkCode);

    private void SetFilled()
    {
        Selected = true;
        Crossed = false;
        Paint(CurrentColour);
    }

    private void SetCrossed()
    {
        Selected = false;
        Crossed = true;
        Paint(CrossedColour);
    }

    private void SetEmpty()
    {
        Selected = false;
        Crossed = false;
        Paint(EmptyColour);
    }

    private void MoveCompletionEffect(gameLogic board)
    {
        if (board.FXcomplete is not { } fx) return;
        var at = Node.WorldPosition;
        fx.LocalPosition = new Vector3(at.X, at.Y, fx.LocalPosition.Z);
    }

    // Switching each effect sprite off and on again restarts its animation from the beginning.
    private void RestartWarpAnimations()
    {
        if (WarpTapObj is not { IsDestroyed: false } warp) return;
        BlockOf(warp).Restart();
    }

    private void ShowMarks()
    {
        if (crossMark is null) return;
        var crossed = Crossed && !Selected;
        if (crossMark.ActiveSelf != crossed) crossMark.SetActive(crossed);
    }

    // The glyph takes half of the cell, whatever size the board gave the tile.
    private void FitCrossMark()
    {
        if (crossMark?.GetComponent<RectLayout>() is not { } glyph || Node.GetComponent<RectLayout>() is not { } cell) return;
        glyph.Width = cell.Width * 0.5f;
        glyph.Height = cell.Height * 0.5f;
    }
}
