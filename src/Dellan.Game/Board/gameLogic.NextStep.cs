// gameLogic next step: marking the cell an explained step decides, as the player's own undoable move paid for with a hint.
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    private Button? stepUndoButton;

    /// <summary>
    /// Marks <paramref name="tap"/> filled or crossed as a press would (an undo record, the cell's
    /// sound, the tap effect, the progress check) and uses one hint from the stock. False, with
    /// nothing changed, when the game is over, no hint is left, or the cell already shows the mark.
    /// </summary>
    public bool MarkByStep(TapTile tap, bool fill)
    {
        if (GameOver || NumberOfHints <= 0) return false;
        if (fill ? tap.Selected : tap.Crossed) return false;
        RecordUndo(tap.Node.Name, tap.MarkCode);
        tap.Selected = fill;
        tap.Crossed = !fill;
        tap.Paint(fill ? tap.CurrentColour : tap.CrossedColour);
        stepUndoButton ??= Scene.Find("UndoButton")?.GetComponent<Button>();
        if (stepUndoButton is not null) stepUndoButton.Interactable = true;
        NumberOfHints--;
        HintsUsed++;
        UpdateHintText();
        SendHintEvent(AnalyticsEvents.UsedHint);
        ShowHintText = 0;
        HintPrompt?.SetActive(false);
        tap.ButtonSounds?.PlayTileSound(tap.MyColumn, tap.MyRow);
        tap.SetWarpTile();
        tap.FindWarpTiles();
        tap.PopulateWarpTiles();
        tap.ReverseAnim();
        CheckProgress();
        return true;
    }
}
