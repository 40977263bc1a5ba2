// gameLogic maybe-marks: a mode whose fills and crosses are tentative until kept (made real) or dropped (taken back).
using Dellan.Game.Tiles;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>Marks made now are tentative.</summary>
    public bool MaybeMode { get; private set; }

    /// <summary>Some cell was marked in maybe mode and is not kept or dropped yet.</summary>
    public bool HasMaybeMarks
    {
        get
        {
            for (var k = 0; k < CellCount; k++)
            {
                if (TapAt(k) is { Maybe: true }) return true;
            }
            return false;
        }
    }

    /// <summary>Bound to the maybe button: turns the mode on or off. Marks already tentative stay so until kept or dropped.</summary>
    public void MaybeButton()
    {
        if (GameOver) return;
        MaybeMode = !MaybeMode;
        Scene.Log.Info("Maybe-marks " + (MaybeMode ? "on" : "off"));
    }

    /// <summary>Bound to the keep button: every tentative mark becomes real, as one undo step, and the mode ends.</summary>
    public void KeepMaybe() => EndMaybe(keep: true);

    /// <summary>Bound to the drop button: every tentative mark is taken back, as one undo step, and the mode ends.</summary>
    public void DropMaybe() => EndMaybe(keep: false);

    // A keep leaves every mark as shown, a drop gives every cell its real mark back; both are one step.
    private void EndMaybe(bool keep)
    {
        if (GameOver) return;
        MaybeMode = false;
        var step = NewStep();
        var changed = false;
        for (var k = 0; k < CellCount; k++)
        {
            if (TapAt(k) is not { Maybe: true } tap) continue;
            if (!changed) ForgetRedo();
            changed = true;
            AppendStep(tap.Node.Name, tap.MarkCode, tap.MaybeState, step);
            var real = tap.RealMark;
            tap.Maybe = false;
            if (keep) tap.RepaintMarks();
            else RestoreMark(tap, real);
        }
        if (changed)
        {
            undoButton ??= Scene.Find("UndoButton")?.GetComponent<Dellan.Platform.UI.Button>();
            if (undoButton is not null) undoButton.Interactable = true;
            HideTapWarp();
            TapAt(0)?.AllTilesOn();
        }
        Scene.Log.Info(keep ? "Maybe-marks kept" : "Maybe-marks dropped");
        if (changed) CheckProgress();
    }

    // A won board shows its real marks only: what was still tentative goes, with no record.
    private void ForgetMaybe()
    {
        MaybeMode = false;
        for (var k = 0; k < CellCount; k++)
        {
            if (TapAt(k) is not { Maybe: true } tap) continue;
            var real = tap.RealMark;
            tap.Maybe = false;
            RestoreMark(tap, real);
        }
    }
}
