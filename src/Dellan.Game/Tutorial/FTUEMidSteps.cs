// FTUEMidSteps: the mid tutorial's steps: tasks that teach crossing cells that must stay empty, with panels that fade.
using System.Globalization;
using Dellan.Game.Services;
using Dellan.Platform.UI;

namespace Dellan.Game.Tutorial;

/// <summary>
/// The children of this script's node are the step panels themselves, each with a panel group.
/// At a step change the previous panel fades out, then the new one fades in (2 per second each
/// way); a panel takes input only once fully shown. Every step change ends a drag in progress.
/// </summary>
public sealed class FTUEMidSteps : StepScript<FTUEMidscript>
{
    /// <summary>Opacity change per second of a fading panel.</summary>
    public const float FadeRate = 2;

    public bool FadingInOut;

    private StepTask[] tasks = [];

    public override void OnWake()
    {
        tasks =
        [
            // A: row 0 and column 1, all targets. A mark counts once the cell is filled: a target locked
            // crossed or cleared could never be put right, and the board would be lost.
            new(["0,0", "0,1", "0,2", "0,3", "0,4", "1,1", "2,1", "3,1", "4,1"], IsFilled, Advance),
            // B: column 0 below row 0, all empty, crossed; then the rest of row 1.
            new(["1,0", "2,0", "3,0", "4,0"], IsCrossed, () =>
            {
                Unlock("1,2", "1,3", "1,4");
                Advance();
            }),
            // C: the rest of row 1, all targets, filled as in A.
            new(["1,2", "1,3", "1,4"], IsFilled, Advance),
            // D: column 4 below row 1: "2,4" crossed, the two below filled; then the middle is the player's own.
            new(["2,4", "3,4", "4,4"], name => name == "2,4" ? IsCrossed(name) : IsFilled(name), () =>
            {
                Unlock("2,2", "2,3", "3,2", "3,3", "4,2", "4,3");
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
    }

    public override void OnFrame()
    {
        if (FadingInOut) Fade(Scene.Time.Delta);
    }

    public override void MoveToNextStep()
    {
        var step = FTUEStepNo.ToString(CultureInfo.InvariantCulture);
        Scene.Log.Info("FTUE Step: " + step);
        EndDrag();
        if (FtueComplete <= 1)
        {
            Scene.Log.Info("send analytics: FTUE step " + step);
            Send(AnalyticsEvents.MidFtueStep(FTUEStepNo));
        }
        if (FTUEStepNo < Node.ChildCount) FadingInOut = true;
        RestoreCells();
        Shown();
    }

    public override void CheckFTUELogic(string TileName)
    {
        Report(tasks, TileName);
    }

    protected override string StepEventName(int level, int step) => AnalyticsEvents.MidFtueStep(step);

    /// <summary>Every panel invisible, inert and letting the pointer through.</summary>
    protected override void ClearAll()
    {
        for (var i = 0; i < Node.ChildCount; i++)
        {
            if (Node.GetChild(i).GetComponent<PanelGroup>() is not { } panel) continue;
            panel.Alpha = 0;
            panel.Interactable = false;
            panel.BlocksInput = false;
        }
    }

    /// <summary>The panel group of step <paramref name="step"/>, or null.</summary>
    public PanelGroup? Panel(int step) =>
        step >= 0 && step < Node.ChildCount ? Node.GetChild(step).GetComponent<PanelGroup>() : null;

    private void Fade(float dt)
    {
        var current = Panel(FTUEStepNo);
        if (current is null)
        {
            FadingInOut = false;
            return;
        }
        var previous = FTUEStepNo == 0 ? null : Panel(FTUEStepNo - 1);
        if (previous is not null && previous.Alpha > 0)
        {
            if (previous.Interactable)
            {
                previous.Interactable = false;
                previous.BlocksInput = false;
            }
            previous.Alpha -= FadeRate * dt;
            return;
        }
        if (current.Alpha < 1)
        {
            if (previous is not null && previous.Alpha < 0) previous.Alpha = 0;
            current.Alpha += FadeRate * dt;
            return;
        }
        current.Alpha = 1;
        current.Interactable = true;
        current.BlocksInput = true;
        FadingInOut = false;
    }
}
