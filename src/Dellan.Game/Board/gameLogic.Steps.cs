// gameLogic steps: which undo records undo and redo take back together, and the "UndoStrokes" setting.
using System.Globalization;
using Dellan.Game.Tiles;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>Stored setting: 1 makes undo and redo take back a whole drag or key stroke; absent or 0 one cell at a time.</summary>
    public const string UndoStrokesKey = "UndoStrokes";

    // Beside each undo record: the step it belongs to and the cell's maybe state before the change.
    // Undo takes back every record of the newest step; a step is one cell, unless strokes are on
    // (one press and its drag) or it is a keep or a drop of maybe-marks (every cell they touched).
    private int[] undoStep = [];
    private int[] undoMaybe = [];
    private int lastStep;
    private int strokeStep = -1;
    private bool undoStrokes;

    /// <summary>Whether the stored setting asks undo to take back whole strokes. A value other than 0 or 1 is off, with one log line.</summary>
    public static bool UndoStrokesOn(IPreferences prefs, ILog log)
    {
        if (!prefs.HasKey(UndoStrokesKey)) return false;
        var stored = prefs.GetInt(UndoStrokesKey, -1);
        if (stored is 0 or 1) return stored == 1;
        var text = prefs.GetString(UndoStrokesKey, "");
        var shown = text.Length > 0 ? "\"" + text + "\"" : stored.ToString(CultureInfo.InvariantCulture);
        log.Error("Stored " + UndoStrokesKey + " " + shown + " is not 0 or 1; undoing one cell at a time");
        return false;
    }

    /// <summary>Whether undo and redo take back whole strokes on this board.</summary>
    public bool UndoesStrokes => undoStrokes;

    /// <summary>A press begins a stroke: the records of it and of its drag are one step when strokes are on.</summary>
    public void BeginStroke() => strokeStep = ++lastStep;

    /// <summary>Appends the undo record of a change the tile is about to make, in the step it belongs to.</summary>
    public void RecordMark(TapTile tile)
    {
        ForgetRedo();
        AppendStep(tile.Node.Name, tile.MarkCode, tile.MaybeState, undoStrokes && strokeStep >= 0 ? strokeStep : ++lastStep);
    }

    /// <summary>A step number no record has yet.</summary>
    private int NewStep() => ++lastStep;

    private void AppendStep(string tileName, int markCode, int maybeState, int step)
    {
        if (undoStep.Length == 0) return;
        // A full store forgets its oldest record (see AppendUndo): the steps move down with it.
        if (UndoNum >= undoStep.Length - 1)
        {
            Array.Copy(undoStep, 1, undoStep, 0, undoStep.Length - 1);
            Array.Copy(undoMaybe, 1, undoMaybe, 0, undoMaybe.Length - 1);
        }
        AppendUndo(tileName, markCode);
        undoStep[UndoNum] = step;
        undoMaybe[UndoNum] = maybeState;
    }

    private void CreateStepStore()
    {
        undoStep = new int[UndoCapacity];
        undoMaybe = new int[UndoCapacity];
        undoStrokes = UndoStrokesOn(Scene.Prefs, Scene.Log);
    }
}
