// gameLogic resume: builds the board kept when the window closed, instead of drawing a new one.
using Dellan.Game.Tiles;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>The kept board this scene continues, or null for a newly drawn board.</summary>
    public BoardSave? Resumed { get; private set; }

    /// <summary>The board as it stands: targets, every cell's real marks (maybe-marks are not kept), the clock and the stars.</summary>
    public BoardSave Capture()
    {
        var cells = CellCount;
        var targets = new bool[cells];
        var marks = new byte[cells];
        for (var k = 0; k < cells; k++)
        {
            if (TapAt(k) is not { } tap) continue;
            targets[k] = tap.Target;
            marks[k] = (byte)tap.RealMarkCode;
        }
        return new BoardSave(Columns, Rows, targets, marks, gameTimer?.Timer ?? 0, Stars);
    }

    private BoardSave? TakeBoardToContinue()
    {
        // Read whether or not it is asked for, so that a kept board nobody can play is forgotten.
        var kept = BoardKeeper.KeptBoard(Scene.Prefs, Scene.Log);
        return BoardKeeper.TakeContinueRequest(Scene) ? kept : null;
    }

    // The draw is skipped: the kept targets are the board, and its target total follows from them.
    // The hints used on it go on counting (a board kept by an older game has none stored).
    private void PlaceSavedTargets(BoardSave save, int cells)
    {
        TotalTilesUsed = save.TargetCount;
        HintsUsed = Math.Max(0, Scene.Prefs.GetInt(BoardKeeper.SavedHintsKey, 0));
        for (var k = 0; k < cells && k < save.Targets.Length; k++)
        {
            if (taps[k] is { } tap) tap.Target = save.Targets[k];
        }
    }

    // Before the first progress check, so that the clues of matching lines start coloured. The
    // tiles are not awake yet: each paints the marks it was given at its start.
    private void ShowSavedMarks(BoardSave save)
    {
        var cells = Math.Min(CellCount, save.Marks.Length);
        for (var k = 0; k < cells; k++)
        {
            if (taps[k] is not { } tap) continue;
            tap.Selected = save.Marks[k] == TapTile.MarkFilled;
            tap.Crossed = save.Marks[k] == TapTile.MarkCrossed;
        }
    }
}
