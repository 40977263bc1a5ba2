// gameLogic undo: the record store the tiles append to, and taking marks back newest first.
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    private Button? undoButton;
    private ButtonManagerFE? undoSounds;

    /// <summary>Appends an undo record; a new mark starts a new line of play, so what was undone before it can no longer be redone.</summary>
    public override void RecordUndo(string tileName, int markCode)
    {
        ForgetRedo();
        AppendStep(tileName, markCode, 0, NewStep());
    }

    /// <summary>
    /// Bound to the undo button: restores the marks of the newest step and consumes its records,
    /// newest first. A step is one record, unless it is a whole stroke or a keep or drop of maybe-marks.
    /// </summary>
    public void UndoOne()
    {
        if (UndoNum < 0 || UndoNum >= UndoObject.Length) return;
        var step = undoStep[UndoNum];
        TapTile? sounding = null;
        do
        {
            sounding = UndoRecord() ?? sounding;
        }
        while (UndoNum >= 0 && undoStep[UndoNum] == step);

        if (UndoNum < 0)
        {
            undoButton ??= Scene.Find("UndoButton")?.GetComponent<Button>();
            if (undoButton is not null) undoButton.Interactable = false;
        }
        HideTapWarp();
        TapAt(0)?.AllTilesOn();
        // One sound a step: the cell that sounded first in it, played backwards.
        if (sounding is not null)
        {
            undoSounds ??= Scene.FindByType<ButtonManagerFE>();
            undoSounds?.PlayUndoTileSound(sounding.MyColumn, sounding.MyRow);
        }
        CheckProgress();
    }

    // Restores the newest record's marks and consumes it; returns its tile, when there is one.
    private TapTile? UndoRecord()
    {
        var tile = TileNamed(UndoObject[UndoNum]);
        if (tile is not null)
        {
            KeepForRedo(tile, undoStep[UndoNum]);
            tile.SetMaybeState(undoMaybe[UndoNum]);
            RestoreMark(tile, UndoState[UndoNum]);
        }
        UndoNum--;
        return tile;
    }

    // Any other code leaves the tile as it is.
    private static void RestoreMark(TapTile tile, int code)
    {
        switch (code)
        {
            case TapTile.MarkEmpty:
                tile.Selected = false;
                tile.Crossed = false;
                tile.Paint(tile.EmptyColour);
                break;
            case TapTile.MarkFilled:
                tile.Selected = true;
                tile.Crossed = false;
                tile.Paint(tile.CurrentColour);
                break;
            case TapTile.MarkCrossed:
                tile.Selected = false;
                tile.Crossed = true;
                tile.Paint(tile.CrossedColour);
                break;
        }
    }

    // The effect may not exist yet (or any more): looked up now, at the click, never per frame.
    // The dots standing in for tentative marks go with their sprites.
    private void HideTapWarp()
    {
        if (Scene.Find("TapWarp(Clone)") is not { } warp) return;
        for (var i = 0; i < warp.ChildCount; i++)
        {
            var child = warp.GetChild(i);
            if (child.GetComponent<SpriteRenderer>() is { } sprite) sprite.Visible = false;
            if (child.ChildCount > 0 && child.GetChild(0).GetComponent<SpriteRenderer>() is { } dot) dot.Visible = false;
        }
    }

    private TapTile? TileNamed(string? name)
    {
        if (TileParent is null || name is null) return null;
        for (var i = 0; i < TileParent.ChildCount; i++)
        {
            var child = TileParent.GetChild(i);
            if (child.Name == name) return child.GetComponent<TapTile>();
        }
        return null;
    }
}
