// FTUEShortenSteps: the short tutorial's steps: every target unlocked at once, each locked when filled; the player id on the first board.
using Dellan.Game.Services;
using Dellan.Platform.Outside;

namespace Dellan.Game.Tutorial;

public sealed class FTUEShortenSteps : StepScript<FTUEShortenscript>
{
    /// <summary>The cells unlocked on each board, exactly its targets: 3 × 3, 4 × 4 and 5 × 5.</summary>
    public static readonly string[][] TargetCells =
    [
        ["2,0", "2,1", "2,2"],
        ["0,0", "0,1", "0,2", "0,3", "1,0", "1,1", "1,2", "2,0", "2,1", "3,0"],
        ["0,0", "0,1", "0,2", "0,3", "0,4", "1,0", "1,1", "1,2", "1,3", "1,4", "2,0", "2,1", "2,2", "3,1", "3,2", "4,1"],
    ];

    public override void OnStart()
    {
        FindBoard();
        ClearAll();
        MoveToNextStep();
        var size = GridSize;
        if (size == 3 && FtueComplete == 0)
        {
            if (Scene.FindByType<ButtonManagerFE>() is { } front)
            {
                // A new player: the id is made here, on the very first board, and every later event carries it.
                var id = front.SetUniqueID();
                Scene.Prefs.SetString(AnalyticsEvents.PlayerIdKey, id);
                Scene.Services.Analytics.Send(AnalyticsEvents.NewUser, new AnalyticsPayload().Add(AnalyticsEvents.KeyId, id));
            }
        }
        var cells = TargetCells[size is 3 ? 0 : size is 4 ? 1 : 2];
        for (var i = 0; i < cells.Length; i++) InteractableTiles(cells[i]);
    }

    public override void CheckFTUELogic(string TileName)
    {
        if (GridSize is < 3 or > 5) return;
        // Locked once filled: a target crossed with the right button stays open to be put right,
        // so the board can never be left unsolvable.
        if (Array.IndexOf(TargetCells[GridSize - 3], TileName) >= 0 && IsFilled(TileName)) NonInteractableTiles(TileName);
    }

    protected override string StepEventName(int level, int step) => AnalyticsEvents.ShortFtueStep(level, step);
}
