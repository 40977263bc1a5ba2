// TutorialTile: a cell of a tutorial board: marks as the puzzle's cells do, but only while unlocked, and reports each mark to the step script.
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tutorial;

/// <summary>
/// The behaviour of the three tutorial tile classes, which differ only in the board and step
/// script they talk to. A cell takes presses and drag marks only while <see cref="Selectable"/>;
/// child 0 of its node is the tile marker, the pulsing highlight on cells the player is to press,
/// which the tap warp effect carries over the cells it covers. There is no double-tap correction,
/// no undo button and no hint idle time; the effect is removed at release instead of played back.
/// </summary>
public abstract class TutorialTile : BoardCell, IPointerDown, IPointerEnter, IPointerUp, IPointerExit
{
    /// <summary>Name of the live effect node of a tutorial board.</summary>
    public const string WarpNodeName = "TapWarpFTUE(Clone)";

    public bool Selectable = true;
    public Colour SelectedEasyColour = new(0.31f, 0.67f, 0.73f, 1);
    public bool AnimateTiles;

    private SceneNode? marker;
    private Image? markerImage;

    /// <summary>The tile marker (child 0), or null when the template has none.</summary>
    public SceneNode? Marker => marker;

    /// <summary>The marker's image, whose colour the effect copies.</summary>
    public Image? MarkerImage => markerImage;

    public override Colour FillColour => SelectedEasyColour;

    protected override string WarpName => WarpNodeName;

    protected override bool LogsWarpCreation => false;

    /// <summary>The board, found by type on first use.</summary>
    protected abstract TutorialBoard? TutorialLogic { get; }

    /// <summary>The step script told of every accepted mark.</summary>
    protected abstract StepScript? Steps { get; }

    protected override ICellBoard? Board => TutorialLogic;

    public override void OnWake()
    {
        base.OnWake();
        if (Node.ChildCount > 0)
        {
            marker = Node.GetChild(0);
            markerImage = marker.GetComponent<Image>();
        }
    }

    /// <summary>Side of the marker (a round dot) as a share of the cell; the effect's stand-ins match it.</summary>
    public float MarkerShare = 0.42f;

    public override void OnStart()
    {
        base.OnStart();
        // The board sizes the cell at wake; the marker follows it here.
        if (marker?.GetComponent<RectLayout>() is { } m && Node.GetComponent<RectLayout>() is { } cell)
        {
            m.Width = cell.Width * MarkerShare;
            m.Height = cell.Height * MarkerShare;
            if (markerImage is not null) markerImage.CornerRadius = m.Width * 0.5f;
        }
    }

    public override void OnFrame()
    {
        if (AnimateTiles) RefreshTileAnim();
        RunDoubleTapWindow();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (TutorialLogic is not { GameOver: false } board || !Selectable) return;
        ButtonSounds?.PlayTileSound(MyColumn, MyRow);
        board.Dragging = true;
        AnimateTiles = true;
        // The right button is the mouse's double tap, as on the puzzle board.
        board.DragFocus = e.Button == PointerButton.Right ? RightTap(board) : Tap(board);
        OpenDoubleTapWindow();
        SetWarpTile();
        FindWarpTiles();
        PopulateWarpTiles();
        RestartWarpAnimations();
        MoveCompletionEffect(board);
        board.CheckProgress();
        Steps?.CheckFTUELogic(Node.Name);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (TutorialLogic is not { GameOver: false, Dragging: true } board) return;
        AnimateTiles = true;
        if (Selectable) ApplyDragMode(board, board.DragFocus);
        // The effect follows the pointer over locked cells too; only unlocked ones are marked and told.
        SetWarpTile();
        FindWarpTiles();
        PopulateWarpTiles();
        if (!Selectable) return;
        Steps?.CheckFTUELogic(Node.Name);
        MoveCompletionEffect(board);
        board.CheckProgress();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (TutorialLogic is { GameOver: false } board) board.Dragging = false;
        StopAnimatingAll();
        WarpTapObj = Scene.Find(WarpNodeName);
        WarpTapObj?.Destroy();
        AllTilesOn();
    }

    public void OnPointerExit(PointerEvent e) => StopAnimatingAll();

    /// <summary>Fills the cell without a record, a sound or a check; only for the cells "0,1" and "0,2".</summary>
    public void CompleteTileNames(string TileName)
    {
        if (TileName is not ("0,1" or "0,2")) return;
        Selected = true;
        Paint(SelectedEasyColour);
    }

    /// <summary>Clears <see cref="AnimateTiles"/> on every cell of the board.</summary>
    public void StopAnimatingAll()
    {
        if (TutorialLogic is not { } board) return;
        var count = board.Columns * board.Rows;
        for (var i = 0; i < count; i++)
        {
            if (board.CellAt(i) is TutorialTile tile) tile.AnimateTiles = false;
        }
    }

    // The effect's marker sprites start hidden; a covered cell with a shown marker hands the marker
    // over to the sprite above it and shrinks its own to nothing, so it is not drawn twice.
    protected override void CoverCell(TapWarpBlock block, int k, BoardCell? cell)
    {
        if (block.MarkerSprite(k) is not { } sprite) return;
        sprite.Visible = false;
        if (block.Sprite(k) is not { Visible: true }) return;
        if (cell is not TutorialTile { Marker.ActiveSelf: true } tile) return;
        tile.Marker!.LocalScale = Vector3.Zero;
        sprite.Visible = true;
        if (tile.MarkerImage is { } image) sprite.Colour = image.Colour;
    }

    protected override void Repainting(BoardCell cell)
    {
        if (cell is TutorialTile { Marker: { } m }) m.LocalScale = new Vector3(1, 1, 0);
    }

    // The marker pulses by its colour; the sprites standing in for covered markers follow it each frame.
    private void RefreshTileAnim()
    {
        if (TutorialLogic is not { } board || WarpTapObj is not { IsDestroyed: false } warp) return;
        var block = BlockOf(warp);
        for (var k = 0; k < TapWarpBlock.Count; k++)
        {
            if (block.Sprite(k) is not { Visible: true }) continue;
            if (CellUnder(board, k) is not TutorialTile { Marker.ActiveSelf: true, MarkerImage: { } image }) continue;
            if (block.MarkerSprite(k) is { } sprite) sprite.Colour = image.Colour;
        }
    }
}

/// <summary>A tutorial tile bound to its board and step script types, found by type at the start step.</summary>
public abstract class TutorialTile<TBoard, TSteps> : TutorialTile
    where TBoard : TutorialBoard
    where TSteps : StepScript
{
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this field logic.")]
    public TBoard? logic;

    private TSteps? steps;

    protected override TutorialBoard? TutorialLogic => logic ??= Scene.FindByType<TBoard>();

    protected override StepScript? Steps => steps;

    /// <summary>The step script, typed.</summary>
    protected TSteps? StepScriptOf => steps;

    public override void OnStart()
    {
        logic = Scene.FindByType<TBoard>();
        steps = Scene.FindByType<TSteps>();
        base.OnStart();
    }
}

/// <summary>A cell of the first tutorial's board.</summary>
public sealed class TapTileFTUE : TutorialTile<FTUEscript, FTUESteps>
{
    public FTUESteps? FTUEStepScript => StepScriptOf;
}

/// <summary>A cell of the mid tutorial's board.</summary>
public sealed class TapTileMidFTUE : TutorialTile<FTUEMidscript, FTUEMidSteps>
{
    public FTUEMidSteps? FTUEMidStepScript => StepScriptOf;
}

/// <summary>A cell of the short tutorial's board.</summary>
public sealed class TapTileShortenFTUE : TutorialTile<FTUEShortenscript, FTUEShortenSteps>
{
    public FTUEShortenSteps? FTUEShortenStepScript => StepScriptOf;
}
