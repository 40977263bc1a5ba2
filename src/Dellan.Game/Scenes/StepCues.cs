// StepCues: scene content of a tutorial that acts when a step's panel shows (unlocking the cells the panel asks for).
using Dellan.Game.Tutorial;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Scenes;

/// <summary>
/// Runs <see cref="Cue"/> with the step number once each time the step script shows a new step:
/// at its start, and within the very call that shows every later one, so that the cells a panel
/// asks for are unlocked before the panel is drawn. Created after the step script, so the
/// script's own start step has shown step 0 first.
/// </summary>
public sealed class StepCues : Component
{
    public StepScript? Steps;
    public Action<int>? Cue;

    private int shown = -1;

    public override void OnStart()
    {
        if (Steps is not null) Steps.StepShown += _ => Check();
        Check();
    }

    private void Check()
    {
        if (Steps is null || Steps.FTUEStepNo == shown) return;
        shown = Steps.FTUEStepNo;
        Cue?.Invoke(shown);
    }
}
