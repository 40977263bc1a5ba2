// gameLogic redo: puts back, newest first, the marks that undo took back, until a new mark is made.
using Dellan.Game.Services;
using Dellan.Game.Tiles;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    // Kept like the undo records: the cell's node name and the mark it had before the undo.
    // Undo can consume at most every undo record, so the same capacity always suffices.
    private string?[] redoObject = [];
    private int[] redoState = [];
    private int redoNum = -1;

    /// <summary>How many undone changes <see cref="RedoOne"/> can still put back.</summary>
    public int RedoCount => redoNum + 1;

    /// <summary>
    /// Puts back the newest change that undo took back, and records it for undo again, so undo
    /// and redo walk the same history both ways. Nothing happens once the board is won.
    /// </summary>
    public void RedoOne()
    {
        if (GameOver || redoNum < 0) return;
        var tile = TileNamed(redoObject[redoNum]);
        var mark = redoState[redoNum];
        redoNum--;
        if (tile is null) return;

        AppendUndo(tile.Node.Name, tile.MarkCode);
        RestoreMark(tile, mark);
        undoButton ??= Scene.Find("UndoButton")?.GetComponent<Dellan.Platform.UI.Button>();
        if (undoButton is not null) undoButton.Interactable = true;
        HideTapWarp();
        TapAt(0)?.AllTilesOn();
        // Forwards, as the mark first sounded; undo plays it backwards.
        undoSounds ??= Scene.FindByType<ButtonManagerFE>();
        undoSounds?.PlayTileSound(tile.MyColumn, tile.MyRow);
        CheckProgress();
    }

    private void KeepForRedo(TapTile tile)
    {
        if (redoNum >= redoObject.Length - 1) return;
        redoNum++;
        redoObject[redoNum] = tile.Node.Name;
        redoState[redoNum] = tile.MarkCode;
    }

    private void ForgetRedo() => redoNum = -1;

    private void CreateRedoStore()
    {
        redoObject = new string?[UndoCapacity];
        redoState = new int[UndoCapacity];
    }
}
