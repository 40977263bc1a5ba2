// gameLogic redo: puts back, newest first, the marks that undo took back, until a new mark is made.
using Dellan.Game.Services;
using Dellan.Game.Tiles;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    // Kept like the undo records: the cell's node name, the mark and maybe state it had before
    // the undo, and its step. Undo can consume at most every undo record, so the same capacity
    // always suffices.
    private string?[] redoObject = [];
    private int[] redoState = [];
    private int[] redoMaybe = [];
    private int[] redoStep = [];
    private int redoNum = -1;

    /// <summary>How many undone changes <see cref="RedoOne"/> can still put back.</summary>
    public int RedoCount => redoNum + 1;

    /// <summary>
    /// Puts back the newest step that undo took back, and records it for undo again, so undo
    /// and redo walk the same history both ways. Nothing happens once the board is won.
    /// </summary>
    public void RedoOne()
    {
        if (GameOver || redoNum < 0) return;
        var step = redoStep[redoNum];
        TapTile? sounding = null;
        do
        {
            var tile = RedoRecord(step);
            sounding ??= tile;
        }
        while (redoNum >= 0 && redoStep[redoNum] == step);
        if (sounding is null) return;

        undoButton ??= Scene.Find("UndoButton")?.GetComponent<Dellan.Platform.UI.Button>();
        if (undoButton is not null) undoButton.Interactable = true;
        HideTapWarp();
        TapAt(0)?.AllTilesOn();
        // Forwards, as the mark first sounded; undo plays it backwards.
        undoSounds ??= Scene.FindByType<ButtonManagerFE>();
        undoSounds?.PlayTileSound(sounding.MyColumn, sounding.MyRow);
        CheckProgress();
    }

    // Puts back the newest redo record as an undo record of the same step; returns its tile, when there is one.
    private TapTile? RedoRecord(int step)
    {
        var tile = TileNamed(redoObject[redoNum]);
        var mark = redoState[redoNum];
        var maybe = redoMaybe[redoNum];
        redoNum--;
        if (tile is null) return null;
        AppendStep(tile.Node.Name, tile.MarkCode, tile.MaybeState, step);
        tile.SetMaybeState(maybe);
        RestoreMark(tile, mark);
        return tile;
    }

    private void KeepForRedo(TapTile tile, int step)
    {
        if (redoNum >= redoObject.Length - 1) return;
        redoNum++;
        redoObject[redoNum] = tile.Node.Name;
        redoState[redoNum] = tile.MarkCode;
        redoMaybe[redoNum] = tile.MaybeState;
        redoStep[redoNum] = step;
    }

    private void ForgetRedo() => redoNum = -1;

    private void CreateRedoStore()
    {
        redoObject = new string?[UndoCapacity];
        redoState = new int[UndoCapacity];
        redoMaybe = new int[UndoCapacity];
        redoStep = new int[UndoCapacity];
        CreateStepStore();
    }
}
