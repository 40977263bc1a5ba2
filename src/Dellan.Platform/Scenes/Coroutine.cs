// Coroutines: resumable routines with timed waits, stepped once per frame by their scene.
using System.Collections;

namespace Dellan.Platform.Scenes;

/// <summary>Yield this from a coroutine to pause it for a number of frame-time seconds.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>A running coroutine; <see cref="Stop"/> ends it before its next step.</summary>
public sealed class Coroutine
{
    // Sixty frames of 1/60 s must end a one-second wait although the float sum falls a hair short.
    private const float Tolerance = 1e-4f;

    private readonly IEnumerator routine;
    private readonly Component? owner;
    private float waitLeft;

    internal Coroutine(IEnumerator routine, Component? owner)
    {
        this.routine = routine;
        this.owner = owner;
    }

    public bool Finished { get; private set; }

    internal Component? Owner => owner;

    public void Stop() => Finished = true;

    /// <summary>Advances by one frame of <paramref name="delta"/> seconds.</summary>
    internal void Step(float delta)
    {
        if (Finished) return;
        if (owner is { Destroyed: true })
        {
            Finished = true;
            return;
        }
        if (waitLeft > 0)
        {
            waitLeft -= delta;
            if (waitLeft > Tolerance) return;
        }
        if (!routine.MoveNext())
        {
            Finished = true;
            return;
        }
        waitLeft = routine.Current is WaitSeconds w ? w.Seconds : 0;
    }
}
