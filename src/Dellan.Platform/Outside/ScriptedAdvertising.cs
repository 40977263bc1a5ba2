// ScriptedAdvertising: an advertising service whose readiness and results a test sets.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Outside;

/// <summary>
/// Shows nothing: every show ends with <see cref="Result"/> at the next pump, or, while
/// <see cref="Hold"/> is set, once the test calls <see cref="Complete"/>.
/// </summary>
public sealed class ScriptedAdvertising : IAdvertising
{
    private Action<ShowResult>? waiting;
    private Action<ShowResult>? due;
    private ShowResult dueResult;

    /// <summary>Readiness of every known placement.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>The result of the next show.</summary>
    public ShowResult Result { get; set; } = ShowResult.Finished;

    /// <summary>While true a show waits for <see cref="Complete"/>.</summary>
    public bool Hold { get; set; }

    public int ShowCount { get; private set; }
    public string? LastPlacement { get; private set; }

    /// <summary>True between a show and the delivery of its result.</summary>
    public bool IsShowing => waiting is not null || due is not null;

    public bool IsReady(string? placement = null) => Ready && AdPlacements.IsKnown(placement ?? AdPlacements.Default);

    public void Show(string placement, Action<ShowResult> callback)
    {
        ShowCount++;
        LastPlacement = placement;
        if (Hold)
        {
            waiting = callback;
            return;
        }
        due = callback;
        dueResult = Ready && AdPlacements.IsKnown(placement) ? Result : ShowResult.Failed;
    }

    /// <summary>Ends a held show; its callback runs at the next pump.</summary>
    public void Complete(ShowResult result)
    {
        if (waiting is null) return;
        due = waiting;
        dueResult = result;
        waiting = null;
    }

    public void Pump(Scene? activeScene)
    {
        if (due is not { } callback) return;
        due = null;
        callback(dueResult);
    }
}
