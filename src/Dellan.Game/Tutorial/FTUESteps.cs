// FTUESteps: the first tutorial's steps: fill on 3 × 3, then tasks that teach crossing and reading clues on 4 × 4 and 5 × 5.
using Dellan.Game.Services;

namespace Dellan.Game.Tutorial;

public sealed class FTUESteps : StepScript<FTUEscript>
{
    /// <summary>The five targets of the 3 × 3 board, unlocked at the start in this order.</summary>
    public static readonly string[] Board3Cells = ["2,0", "2,1", "2,2", "0,0", "0,1"];

    private StepTask[] board4 = [];
    private StepTask[] board5 = [];

    public override void OnWake()
    {
        board4 =
        [
            // A: row 1 and column 3, all targets, filled.
            new(["1,0", "1,1", "1,2", "1,3", "0,3", "2,3", "3,3"], Filled, Advance),
            // B: the empty cells of row 3, crossed; then the pair of task C.
            new(["3,0", "3,1", "3,2"], IsCrossed, () =>
            {
                InteractableTiles("0,0");
                InteractableTiles("2,0");
                Advance();
            }),
        ];
        board5 =
        [
            // A: row 0: its targets filled and its one empty cell crossed.
            new(["0,0", "0,1", "0,2", "0,4", "0,3"], name => name == "0,3" ? IsCrossed(name) : Filled(name), () =>
            {
                Unlock("1,0", "2,0", "3,0", "4,0", "1,1", "2,1", "3,1", "4,1");
                Advance();
            }),
            // B: columns 0 and 1 below row 0, all targets.
            new(["1,0", "2,0", "3,0", "4,0", "1,1", "2,1", "3,1", "4,1"], Filled, () =>
            {
                Unlock("1,2", "2,2");
                Advance();
            }),
            // C: the rest of column 2's run; then its two empty cells, shown as to be crossed.
            new(["1,2", "2,2"], Filled, () =>
            {
                InteractableTiles("3,2");
                EmptyAnim("3,2");
                InteractableTiles("4,2");
                EmptyAnim("4,2");
                Advance();
            }),
            // D: column 2's empty cells crossed; then the last two columns are the player's own.
            new(["3,2", "4,2"], IsCrossed, () =>
            {
                Unlock("1,3", "2,3", "3,3", "4,3", "1,4", "2,4", "3,4", "4,4");
                TurnChildrenOff();
                Advance();
            }),
        ];
    }

    public override void OnStart()
    {
        FindBoard();
        ClearAll();
        MoveToNextStep();
        if (GridSize != 3) return;
        if (FtueComplete == 0) Send(AnalyticsEvents.NewUser);
        Unlock(Board3Cells);
    }

    public override void CheckFTUELogic(string TileName)
    {
        switch (GridSize)
        {
            case 3:
                // Locked once filled: a cell crossed with the right button stays open to be put right.
                if (Array.IndexOf(Board3Cells, TileName) >= 0 && IsFilled(TileName)) NonInteractableTiles(TileName);
                break;
            case 4:
                Report(board4, TileName);
                PairTask(TileName);
                break;
            case 5:
                Report(board5, TileName);
                break;
        }
    }

    protected override string StepEventName(int level, int step) => AnalyticsEvents.FtueStep(level, step);

    // Task C of the 4 × 4 board: "2,0" and "0,0" filled, in either order; the second one locks both and advances.
    private void PairTask(string name)
    {
        var other = name switch
        {
            "2,0" => "0,0",
            "0,0" => "2,0",
            _ => null,
        };
        if (other is null || !Filled(name)) return;
        NonInteractableTiles(name);
        if (!IsFilled(other)) return;
        NonInteractableTiles(other);
        Advance();
    }
}
