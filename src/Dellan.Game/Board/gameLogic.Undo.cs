// gameLogic undo: the record store the tiles append to, and taking marks back.
namespace Dellan.Game.Board;

public partial class gameLogic
{
    /// <summary>
    /// Appends an undo record: the tile's node name and its mark code before the change.
    /// A full store forgets its oldest record, so the newest changes can always be taken back.
    /// </summary>
    public void RecordUndo(string tileName, int markCode)
    {
        if (UndoObject.Length == 0) return;
        if (UndoNum >= UndoObject.Length - 1)
        {
            Array.Copy(UndoObject, 1, UndoObject, 0, UndoObject.Length - 1);
            Array.Copy(UndoState, 1, UndoState, 0, UndoState.Length - 1);
            UndoNum = UndoObject.Length - 2;
        }
        UndoNum++;
        UndoObject[UndoNum] = tileName;
        UndoState[UndoNum] = markCode;
    }

    /// <summary>Bound to the undo button. Taking back the newest record is filled in by the undo work.</summary>
    public void UndoOne()
    {
    }
}
