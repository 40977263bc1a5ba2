// StepScript: what the three tutorial step scripts share: the step number, the shown panel and locking, unlocking and highlighting cells.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tutorial;

/// <summary>
/// A tutorial's step script sits on a node whose children hold the step panels: for the first
/// and the short tutorial one step group per board size (child 0 for 3 × 3, 1 for 4 × 4, 2 for
/// 5 × 5), child k of a group being the panel of step k. It shows the current step's panel,
/// unlocks the cells the step is about (showing their markers) and locks each one the player
/// has marked as asked. Scene content calls these operations too, to move on between panels.
/// </summary>
public abstract class StepScript : Component
{
    /// <summary>The marker's animation parameter that turns its pulse into the "leave me empty" hint.</summary>
    public const string PopEmptyParameter = "PopEmpty";

    public int FTUEStepNo;
    public SceneNode? TilesParent;

    /// <summary>The board this script steers.</summary>
    protected abstract TutorialBoard? BoardLogic { get; }

    /// <summary>The stored tutorial progress, read now.</summary>
    protected int FtueComplete => Scene.Prefs.GetInt("FTUEcomplete", 0);

    protected int GridSize => BoardLogic?.GridSize ?? 0;

    /// <summary>Reacts to a cell the player marked (a press, or a drag step onto an unlocked cell).</summary>
    public abstract void CheckFTUELogic(string TileName);

    /// <summary>Moves on one step, for scene content.</summary>
    public void ProgressFTUE()
    {
        FTUEStepNo++;
        MoveToNextStep();
    }

    /// <summary>
    /// Raised with the step number each time a step has been shown, before the call that showed it
    /// returns: scene content unlocks the cells its panel asks for here, so that they take a press
    /// from the moment the panel is drawn.
    /// </summary>
    public event Action<int>? StepShown;

    /// <summary>Shows the current step: its panel, its event on a first run, and the cells as the effect left them restored.</summary>
    public virtual void MoveToNextStep()
    {
        var step = FTUEStepNo.ToString(CultureInfo.InvariantCulture);
        Scene.Log.Info("FTUE Step: " + step);
        EndDrag();
        var level = GridSize - 3;
        if (FtueComplete == 0)
        {
            Scene.Log.Info("send analytics: FTUE Level: " + level.ToString(CultureInfo.InvariantCulture) + ", step " + step);
            Send(StepEventName(level, FTUEStepNo));
        }
        if (level >= 0 && level < Node.ChildCount)
        {
            var group = Node.GetChild(level);
            for (var i = 0; i < group.ChildCount; i++) group.GetChild(i).SetActive(false);
            if (FTUEStepNo < group.ChildCount) group.GetChild(FTUEStepNo).SetActive(true);
        }
        RestoreCells();
        Shown();
    }

    /// <summary>Tells scene content that the current step shows.</summary>
    protected void Shown() => StepShown?.Invoke(FTUEStepNo);

    /// <summary>
    /// Ends the drag in progress: a new step's cells are never marked by a stroke that began
    /// before they were unlocked. The held pointer's release still goes to the cell it began on.
    /// </summary>
    protected void EndDrag()
    {
        if (BoardLogic is { } board) board.Dragging = false;
    }

    /// <summary>The name of the event sent when step <paramref name="step"/> of level <paramref name="level"/> shows.</summary>
    protected abstract string StepEventName(int level, int step);

    /// <summary>Unlocks a cell and shows its marker at full strength.</summary>
    public void InteractableTiles(string TileName)
    {
        if (CellNamed(TileName) is not { } tile) return;
        tile.Selectable = true;
        if (tile.Marker is { } marker) marker.SetActive(true);
        if (tile.MarkerImage is { } image) image.Colour = image.Colour.WithAlpha(1);
    }

    /// <summary>Locks a cell and hides its marker.</summary>
    public void NonInteractableTiles(string TileName)
    {
        if (CellNamed(TileName) is not { } tile) return;
        tile.Selectable = false;
        tile.Marker?.SetActive(false);
    }

    /// <summary>Turns a cell's marker into the hint that the cell is to be crossed.</summary>
    public void EmptyAnim(string TileName)
    {
        CellNamed(TileName)?.Marker?.GetComponent<Animator>()?.SetBool(PopEmptyParameter, true);
    }

    /// <summary>Fills the cell "0,1" or "0,2" without a record or a check; other names change nothing.</summary>
    public void CompleteTiles(string TileName)
    {
        Scene.Find(TileName)?.GetComponent<TutorialTile>()?.CompleteTileNames(TileName);
    }

    /// <summary>Hides every cell's marker; the cells stay locked or unlocked as they were.</summary>
    public void TurnChildrenOff()
    {
        for (var i = 0; i < CellCount; i++) CellAt(i)?.Marker?.SetActive(false);
    }

    /// <summary>Hides every step panel.</summary>
    protected virtual void ClearAll()
    {
        for (var g = 0; g < Node.ChildCount; g++)
        {
            var group = Node.GetChild(g);
            for (var i = 0; i < group.ChildCount; i++) group.GetChild(i).SetActive(false);
        }
    }

    /// <summary>Hands a reported cell to every task, in table order.</summary>
    protected void Report(StepTask[] tasks, string name)
    {
        for (var i = 0; i < tasks.Length; i++) tasks[i].Report(name, this, IsUnlocked);
    }

    /// <summary>Unlocks the cells in order.</summary>
    protected void Unlock(params string[] names)
    {
        for (var i = 0; i < names.Length; i++) InteractableTiles(names[i]);
    }

    /// <summary>Moves on one step from a finished task.</summary>
    protected void Advance() => ProgressFTUE();

    /// <summary>
    /// Undoes what the tap effect did to the cells at a step change: every cell that is not crossed
    /// is opaque again, no cell animates the effect's markers, and the effect is removed.
    /// </summary>
    protected void RestoreCells()
    {
        for (var i = 0; i < CellCount; i++)
        {
            if (CellAt(i) is not { } tile) continue;
            if (!tile.Crossed && tile.TileImage is { } image) image.Colour = image.Colour.WithAlpha(1);
            tile.AnimateTiles = false;
        }
        Scene.Find(TutorialTile.WarpNodeName)?.Destroy();
    }

    /// <summary>Sends an event carrying the stored player id.</summary>
    protected void Send(string name) => Scene.Services.Analytics.Send(name, AnalyticsEvents.Id(Scene.Prefs));

    /// <summary>Whether a reported cell was marked in fill mode (a drag over a filled cell in fill mode counts too).</summary>
    protected bool Filled(string name) => BoardLogic?.DragFocus == DragMode.Crate;

    /// <summary>Whether the named cell is crossed now.</summary>
    protected bool IsCrossed(string name) => SceneCell(name) is { Crossed: true };

    /// <summary>Whether the named cell is filled now, whatever the last press was.</summary>
    protected bool IsFilled(string name) => SceneCell(name) is { Selected: true };

    /// <summary>Whether the named cell takes presses now.</summary>
    protected bool IsUnlocked(string name) => SceneCell(name) is { Selectable: true };

    /// <summary>The tutorial tile of a scene node with that name (cell names are unique in the scene).</summary>
    protected TutorialTile? SceneCell(string name) => Scene.Find(name)?.GetComponent<TutorialTile>();

    private int CellCount => TilesParent is null ? 0 : Math.Min(GridSize * GridSize, TilesParent.ChildCount);

    private TutorialTile? CellAt(int index) => TilesParent?.GetChild(index).GetComponent<TutorialTile>();

    // Cells are looked up among the tile parent's children only.
    private TutorialTile? CellNamed(string name)
    {
        if (TilesParent is null) return null;
        for (var i = 0; i < TilesParent.ChildCount; i++)
        {
            var child = TilesParent.GetChild(i);
            if (child.Name == name) return child.GetComponent<TutorialTile>();
        }
        return null;
    }
}

/// <summary>A step script bound to its board type, found by type at the start step.</summary>
public abstract class StepScript<TBoard> : StepScript where TBoard : TutorialBoard
{
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this field logic.")]
    public TBoard? logic;

    protected override TutorialBoard? BoardLogic => logic;

    protected void FindBoard() => logic = Scene.FindByType<TBoard>();
}
