// BoardCell: what every cell of a board shares: its marks, their colours and glyph, drag marking and the double-tap window.
using System.Numerics;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

/// <summary>
/// The common part of the puzzle's <see cref="TapTile"/> and the tutorials' tiles. A cell is empty,
/// filled (<see cref="Selected"/>) or crossed (<see cref="Crossed"/>), never both; its image shows
/// the colour of its marks and a cross glyph while crossed. How presses become marks is the tile's own.
/// </summary>
public abstract partial class BoardCell : Component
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

    /// <summary>Where the look tells a fill by more than its colour, the ink of the outline a filled cell carries; null (the default) for none.</summary>
    public Colour? FillOutline;
    public bool Target;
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

    /// <summary>The image painted in the colour of the cell's marks.</summary>
    public Image? TileImage => tileImage;

    /// <summary>0 empty, 1 filled, 2 crossed; a filled cell counts as filled whatever its cross flag.</summary>
    public int MarkCode => Selected ? MarkFilled : Crossed ? MarkCrossed : MarkEmpty;

    /// <summary>The colour of a filled cell.</summary>
    public abstract Colour FillColour { get; }

    /// <summary>The board the cell belongs to; found by type on first use.</summary>
    protected abstract ICellBoard? Board { get; }

    public override void OnWake()
    {
        tileImage = Node.GetComponent<Image>();
        crossMark = Node.Find(CrossMarkName);
    }

    public override void OnStart()
    {
        ButtonSounds = Scene.FindByType<ButtonManagerFE>();
        FitCrossMark();
        // A cell given marks before it started (a continued board) shows them from the first frame.
        if (Selected) Paint(FillColour);
        else if (Crossed) Paint(CrossedColour);
        else ShowMarks();
    }

    /// <summary>Closes the double-tap window once it has run its time.</summary>
    public override void OnFrame() => RunDoubleTapWindow();

    /// <summary>Sets the cell's image colour, all four channels, and shows the cross glyph when the cell is crossed.</summary>
    /// <remarks>Every change of the marks (tap, drag, undo, hint, the ending) paints the cell after setting its
    /// flags, so the glyph follows the marks here rather than by checking every tile every frame.</remarks>
    public void Paint(Colour colour)
    {
        if (tileImage is not null)
        {
            tileImage.Colour = Shown(colour);
            if (FillOutline is { } ink) OutlineFill(tileImage, ink);
        }
        ShowMarks();
    }

    /// <summary>Share of the cell's side the outline of a filled cell takes, in a look that outlines fills.</summary>
    public const float FillOutlineShare = 0.08f;

    private void OutlineFill(Image image, Colour ink)
    {
        var side = Node.GetComponent<RectLayout>() is { } cell ? MathF.Min(cell.Width, cell.Height) : 0;
        image.OutlineWidth = Selected ? MathF.Max(3, side * FillOutlineShare) : 0;
        image.OutlineColour = ink;
    }

    /// <summary>Whether the cell counts as filled when its line is checked against its clue.</summary>
    public virtual bool CountsFilled => Selected;

    /// <summary>The colour the image takes for the colour of the cell's marks; a tile may set its marks apart.</summary>
    protected virtual Colour Shown(Colour colour) => colour;

    /// <summary>Called after every paint, once the cross glyph follows the marks.</summary>
    protected virtual void MarksShown()
    {
    }

    /// <summary>Crosses the cell without a record, a sound or a progress check; the drag mode becomes "Cross".</summary>
    public void MakeCross()
    {
        Selected = false;
        Crossed = true;
        Paint(CrossedColour);
        if (Board is { } board) board.DragFocus = DragMode.Cross;
    }

    protected void RunDoubleTapWindow()
    {
        if (!InDoubleTap) return;
        DoubleTapTime += Scene.Time.Delta;
        if (DoubleTapTime < DoubleTapWindow) return;
        InDoubleTap = false;
        DoubleTapNow = false;
    }

    protected void OpenDoubleTapWindow()
    {
        DoubleTapNow = true;
        DoubleTapTime = 0;
        InDoubleTap = true;
    }

    /// <summary>A press: a double tap crosses the cell; a single tap clears a marked cell and fills an empty one. Returns the drag mode.</summary>
    protected string Tap(ICellBoard board)
    {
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

    /// <summary>The right button is the mouse's own double tap: it crosses an empty or filled cell and clears a crossed one.</summary>
    protected string RightTap(ICellBoard board)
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

    /// <summary>The drag mode applied to a cell the pointer enters; a cell whose marks do not fit the mode stays as it is.</summary>
    protected void ApplyDragMode(ICellBoard board, string mode)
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

    /// <summary>Records the cell's marks for undo, just before they change.</summary>
    protected virtual void Record(ICellBoard board) => board.RecordUndo(Node.Name, MarkCode);

    protected void SetFilled()
    {
        Selected = true;
        Crossed = false;
        Paint(FillColour);
    }

    protected void SetCrossed()
    {
        Selected = false;
        Crossed = true;
        Paint(CrossedColour);
    }

    protected void SetEmpty()
    {
        Selected = false;
        Crossed = false;
        Paint(EmptyColour);
    }

    /// <summary>Moves the board's completion effect onto this cell.</summary>
    protected void MoveCompletionEffect(ICellBoard board)
    {
        if (board.FXcomplete is not { } fx) return;
        var at = Node.WorldPosition;
        fx.LocalPosition = new Vector3(at.X, at.Y, fx.LocalPosition.Z);
    }

    private void ShowMarks()
    {
        if (crossMark is not null)
        {
            var crossed = Crossed && !Selected;
            if (crossMark.ActiveSelf != crossed) crossMark.SetActive(crossed);
        }
        MarksShown();
    }

    // The glyph takes half of the cell, whatever size the board gave the tile.
    private void FitCrossMark()
    {
        if (crossMark?.GetComponent<RectLayout>() is not { } glyph || Node.GetComponent<RectLayout>() is not { } cell) return;
        glyph.Width = cell.Width * 0.5f;
        glyph.Height = cell.Height * 0.5f;
    }
}
