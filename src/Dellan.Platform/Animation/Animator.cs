// Animator: plays code-defined clips on its node, driven by bool and float parameters.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Animation;

/// <summary>
/// Plays one <see cref="AnimationClip"/> at a time on its node: each frame it advances the
/// clip's normalised time by the frame's seconds times the speed, samples the clip and fires
/// its end event. The first clip added is the default state; the animator returns to it, at
/// time 0 and with its parameters reset, whenever it becomes live again (its node activated,
/// or the animator enabled). Transitions switch clips when a bool parameter has a value or when
/// a clip ends.
/// </summary>
public sealed class Animator : Component
{
    // A clip of one second ends after sixty frames of 1/60 s although their float sum falls a hair short.
    private const float Tolerance = 1e-4f;

    private readonly List<AnimationClip> states = new();
    private readonly List<Transition> transitions = new();
    private readonly AnimatorParameters<bool> bools = new();
    private readonly AnimatorParameters<float> floats = new();
    private int defaultState = -1;
    private int current = -1;
    private float time;
    private bool endReached;
    private string? speedParameter;
    private int speedSlot = -1;

    private readonly record struct Transition(int From, int To, int BoolSlot, bool Value);

    /// <summary>Base speed: 1 plays a clip in its duration, negative plays it backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Name of a float parameter that drives the speed: while it exists, the speed is
    /// <see cref="Speed"/> × value × <see cref="SpeedParameterScale"/>. With the default scale
    /// of 1/100, a value of -100 plays backwards at normal speed.
    /// </summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            speedSlot = value is null ? -1 : floats.Slot(value);
        }
    }

    /// <summary>Factor from the speed parameter's value to a speed.</summary>
    public float SpeedParameterScale { get; set; } = 0.01f;

    /// <summary>Name of the clip playing now ("" when none).</summary>
    public string CurrentState => current < 0 ? "" : states[current].Name;

    /// <summary>Position in the current clip, 0 (start) to 1 (end).</summary>
    public float NormalizedTime => time;

    /// <summary>True once a non-looping clip has played to its end.</summary>
    public bool IsAtEnd => endReached;

    /// <summary>Adds a clip as a state; the first one added is the default state and plays at once.</summary>
    public Animator AddClip(AnimationClip clip)
    {
        states.Add(clip);
        if (defaultState < 0)
        {
            defaultState = 0;
            current = 0;
        }
        return this;
    }

    /// <summary>Switches to the clip of state <paramref name="from"/> to <paramref name="to"/> when the bool parameter has <paramref name="value"/>.</summary>
    public Animator AddTransition(string from, string to, string boolParameter, bool value = true)
    {
        transitions.Add(new Transition(IndexOf(from), IndexOf(to), bools.Slot(boolParameter), value));
        return this;
    }

    /// <summary>Switches from <paramref name="from"/> to <paramref name="to"/> when <paramref name="from"/> reaches its end.</summary>
    public Animator AddTransitionAtEnd(string from, string to)
    {
        transitions.Add(new Transition(IndexOf(from), IndexOf(to), -1, true));
        return this;
    }

    /// <summary>Plays the named state from its start; an unknown name is logged and ignored.</summary>
    public void Play(string state)
    {
        var index = FindState(state);
        if (index < 0)
        {
            Scene.Log.Error("Animator on " + Node.Name + " has no state " + state);
            return;
        }
        Enter(index);
    }

    /// <summary>Gives a bool parameter a default, to which it returns when the animator restarts.</summary>
    public void DefineBool(string name, bool value) => bools.Define(name, value);

    /// <summary>Gives a float parameter a default, to which it returns when the animator restarts.</summary>
    public void DefineFloat(string name, float value) => floats.Define(name, value);

    public void SetBool(string name, bool value) => bools.Set(name, value);

    public void SetFloat(string name, float value) => floats.Set(name, value);

    /// <summary>The bool parameter, false when it does not exist.</summary>
    public bool GetBool(string name) => bools.Get(name, false);

    /// <summary>The float parameter, 0 when it does not exist.</summary>
    public float GetFloat(string name) => floats.Get(name, 0f);

    public bool HasParameter(string name) => bools.Exists(name) || floats.Exists(name);

    /// <summary>The speed this frame: <see cref="Speed"/>, scaled by the speed parameter while it exists.</summary>
    public float CurrentSpeed =>
        speedSlot >= 0 && floats.Exists(speedSlot) ? Speed * floats[speedSlot] * SpeedParameterScale : Speed;

    public override void OnStart() => SampleNow();

    public override void OnActivated()
    {
        bools.Reset();
        floats.Reset();
        if (defaultState >= 0) Enter(defaultState);
    }

    public override void OnFrame()
    {
        if (current < 0) return;
        var clip = states[current];
        time += Scene.Time.Delta * CurrentSpeed / clip.Duration;
        var ended = false;
        if (clip.Loop)
        {
            if (time >= 1 - Tolerance)
            {
                time = time - MathF.Floor(time + Tolerance);
                if (time < 0) time = 0;
                ended = true;
            }
            else if (time < 0)
            {
                time -= MathF.Floor(time);
            }
        }
        else if (time >= 1 - Tolerance)
        {
            time = 1;
            ended = !endReached;
            endReached = true;
        }
        else
        {
            if (time < Tolerance) time = 0;
            endReached = false;
        }
        clip.Sample(Node, time);
        if (ended) clip.OnEnd?.Invoke(Node);
        if (!IsLive) return;
        FollowTransition(ended || endReached);
    }

    private void FollowTransition(bool atEnd)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != current) continue;
            var fires = t.BoolSlot < 0 ? atEnd : bools.Exists(t.BoolSlot) && bools[t.BoolSlot] == t.Value;
            if (!fires) continue;
            Enter(t.To);
            return;
        }
    }

    private void Enter(int state)
    {
        current = state;
        time = 0;
        endReached = false;
        SampleNow();
    }

    private void SampleNow()
    {
        if (current >= 0 && Woken) states[current].Sample(Node, time);
    }

    private int FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name) return i;
        }
        return -1;
    }

    private int IndexOf(string name)
    {
        var index = FindState(name);
        if (index < 0) throw new ArgumentException("No clip named " + name + " was added", nameof(name));
        return index;
    }
}
