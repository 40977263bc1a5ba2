// StepTask: one task of a tutorial step: a set of cells, when a report of one counts, and what follows when all are done.
namespace Dellan.Game.Tutorial;

/// <summary>
/// A counted report locks the reported cell; the task is done once none of its cells is unlocked
/// any more (a cell never unlocked counts as done), and then <see cref="done"/> runs.
/// </summary>
public sealed class StepTask
{
    private readonly string[] cells;
    private readonly Func<string, bool> counts;
    private readonly Action done;

    public StepTask(string[] cells, Func<string, bool> counts, Action done)
    {
        this.cells = cells;
        this.counts = counts;
        this.done = done;
    }

    /// <summary>Handles a report of <paramref name="name"/> when it is one of the task's cells.</summary>
    public void Report(string name, StepScript steps, Func<string, bool> isUnlocked)
    {
        if (Array.IndexOf(cells, name) < 0 || !counts(name)) return;
        steps.NonInteractableTiles(name);
        for (var i = 0; i < cells.Length; i++)
        {
            if (isUnlocked(cells[i])) return;
        }
        done();
    }
}
