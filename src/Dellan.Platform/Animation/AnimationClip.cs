// AnimationClip: an animation defined in code, sampled at a normalised time.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Animation;

/// <summary>
/// A named animation of <see cref="Duration"/> seconds. <see cref="Sample"/> sets the node's
/// look for a normalised time from 0 (start) to 1 (end); write it as a static lambda so that
/// playing allocates nothing. <see cref="OnEnd"/> runs each time forward play reaches the end.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Action<SceneNode, float> sample, bool loop = false, Action<SceneNode>? onEnd = null)
    {
        Name = name;
        Duration = duration > 0 ? duration : 1e-3f;
        Sample = sample;
        Loop = loop;
        OnEnd = onEnd;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Duration { get; }

    /// <summary>Sets the animated values of the node for a normalised time in [0, 1].</summary>
    public Action<SceneNode, float> Sample { get; }

    /// <summary>A looping clip wraps around; otherwise it holds at its end (or at its start when played backwards).</summary>
    public bool Loop { get; }

    /// <summary>The event at the end of the clip (scene content calling a controller), or null.</summary>
    public Action<SceneNode>? OnEnd { get; }
}
