// StepWalk: plays a drawn board from empty with next-step hints alone, checking every reason on the way.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

/// <summary>How a walk ended: the last step's reason, the steps taken and the first reason found false, if any.</summary>
public sealed record WalkResult(StepReason End, int Steps, int Checked, string? Fault, byte[] Marks, int[] Kinds);

public static class StepWalk
{
    /// <summary>
    /// From no marks, takes the explainer's step, checks it against its line (<see cref="StepCheck"/>)
    /// and marks its cell, as the game's second press does, until it decides nothing any more.
    /// </summary>
    public static WalkResult Walk(StepExplainer explainer, bool[] targets, int size)
    {
        explainer.SetTargets(targets, size);
        var marks = new byte[size * size];
        var kinds = new int[Enum.GetValues<StepReason>().Length];
        var steps = 0;
        var checkedReasons = 0;
        while (true)
        {
            var step = explainer.Explain(marks);
            var fault = StepCheck.Verify(targets, size, marks, step, explainer.Sentence(step));
            checkedReasons++;
            kinds[(int)step.Reason]++;
            if (fault is not null) return new WalkResult(step.Reason, steps, checkedReasons, $"step {steps}: {explainer.Sentence(step)}: {fault}", marks, kinds);
            if (!step.Decides) return new WalkResult(step.Reason, steps, checkedReasons, null, marks, kinds);
            marks[explainer.CellIndex(step.Line, step.Cell)] = step.Fill ? LineSolver.Filled : LineSolver.Empty;
            steps++;
            // Every step marks a cell, so a walk cannot take more steps than there are cells.
            if (steps > size * size) return new WalkResult(step.Reason, steps, checkedReasons, "more steps than cells", marks, kinds);
        }
    }
}
