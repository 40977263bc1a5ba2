// The animator: clips, parameters, transitions, end events and restarts.
using System.Numerics;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.Tests.Scenes;

namespace Dellan.Platform.Tests.Animation;

/// <summary>
/// Plays three small clips on a single node and reads the animator's progress from the node's scale
/// or position and from the log. Build creates the scene, lets the test configure the animator
/// while the node is being made, and loads it; the test then lets time pass through the host. Grow
/// and Shrink change the scale, while Spin changes only the position, so a scale left by one clip
/// can still be read while Spin runs.
/// </summary>
public sealed class AnimatorTests
{
    // One second that grows the node from 0 to 1 across; the end event writes to the log.
    private static readonly AnimationClip Grow = new(
        "Grow", 1f, static (n, t) => n.LocalScale = new Vector3(t, 1, 1), onEnd: static n => n.Scene.Log.Info("grown"));

    /// <summary>
    /// A lap lasts half a second, and the end event is logged once per lap.
    /// </summary>
    private static readonly AnimationClip Spin = new(
        "Spin", 0.5f, static (n, t) => n.LocalPosition = new Vector3(t, 0, 0), loop: true, onEnd: static n => n.Scene.Log.Info("lap"));

    private static readonly AnimationClip Shrink = new(
        "Shrink", 0.5f, static (n, t) => n.LocalScale = new Vector3(1 - t, 1, 1));

    /// <summary>
    /// The set-up runs inside the scene's builder, so clips, defaults and the enabled state are in
    /// place before the animator starts. The animator variable is filled only by that builder,
    /// which is why it is read after Load.
    /// </summary>
    private static (TestHost Host, Animator Animator) Build(Action<Animator> setUp)
    {
        Animator? animator = null;
        var t = new TestHost(s =>
        {
            animator = s.CreateNode("Sprite").AddComponent<Animator>();
            setUp(animator);
        });
        t.Load();
        return (t, animator!);
    }

    private static float Scale(Animator a) => a.Node.LocalScale.X;

    [Fact]
    public void AClipPlaysOverItsDurationAndFiresItsEndOnce()
    {
        var (t, a) = Build(a => a.AddClip(Grow));

        t.Host.Run(0.5f);
        Assert.Equal(0.5f, Scale(a), 3);
        t.Host.Run(1f);

        // After 1.5 seconds in all, a clip of 1 second holds its last pose instead of starting
        // over.
        Assert.Equal(1f, Scale(a));
        Assert.True(a.IsAtEnd);
        Assert.Equal(1, t.Log.Count("grown"));
    }

    [Fact]
    public void ALoopingClipWrapsAndFiresItsEndEachLap()
    {
        var (t, a) = Build(a => a.AddClip(Spin));

        t.Host.Run(1.25f);

        // 1.25 seconds at 0.5 a lap is two and a half laps: two end events, and half of the third
        // lap done.
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        Assert.Equal(2, t.Log.Count("lap"));
    }

    /// <summary>
    /// The parameter is a percentage of normal speed: 200 for 0.25 seconds covers 2 × 0.25 = 0.5 of
    /// the one-second clip, and 50 for a full second covers the same.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.5f, 0.5f)]
    [InlineData(200f, 0.25f, 0.5f)]
    [InlineData(50f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0f)] // a stopped clip stays where it is
    [InlineData(-100f, 1f, 0f)] // backwards from the start: it holds there
    public void TheDirectionParameterDrivesTheSpeed(float direction, float seconds, float scale)
    {
        var (t, a) = Build(a =>
        {
            a.AddClip(Grow);
            a.SpeedParameter = "Direction";
        });

        a.SetFloat("Direction", direction);
        t.Host.Run(seconds);

        Assert.Equal(scale, Scale(a), 3);
    }

    /// <summary>
    /// From the end at 1, half a second backwards leaves 0.5; one and a half seconds would pass the
    /// start, so the clip stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0f)]
    public void MinusOneHundredPlaysBackFromTheEndAtNormalSpeed(float seconds, float scale)
    {
        var (t, a) = Build(a =>
        {
            a.AddClip(Grow);
            a.SpeedParameter = "Direction";
        });
        t.Host.Run(1f);
        Assert.Equal(1, t.Log.Count("grown"));

        a.SetFloat("Direction", -100);
        t.Host.Run(seconds);

        Assert.Equal(scale, Scale(a), 3);
        // Reaching the start while playing backwards does not fire the end event, so the count
        // stays at the one from the forward run.
        Assert.Equal(1, t.Log.Count("grown"));
    }

    [Fact]
    public void SwitchingTheNodeOffAndOnRestartsFromTheStartWithFreshParameters()
    {
        var (t, a) = Build(a =>
        {
            a.AddClip(Grow);
            a.SpeedParameter = "Direction";
            a.DefineBool("Lit", true);
        });
        t.Host.Run(0.5f);
        a.SetFloat("Direction", -100);
        a.SetBool("Lit", false);
        // The clip has gone to 0.5 and back to 0.25, so a scale of 0 below can only come from the
        // restart.
        t.Host.Run(0.25f);

        a.Node.SetActive(false);
        a.Node.SetActive(true);

        // No step has run since the node came back, so the first pose is applied as part of
        // switching it on.
        Assert.Equal(0f, Scale(a));
        // A value that was only set is forgotten, while one declared with DefineBool returns to
        // its default.
        Assert.False(a.HasParameter("Direction"));
        Assert.True(a.GetBool("Lit"));
        t.Host.Run(0.25f);
        Assert.Equal(0.25f, Scale(a), 3);
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsPoseAndRestartsWhenEnabled()
    {
        var (t, a) = Build(a =>
        {
            a.AddClip(Grow);
            a.Enabled = false;
        });
        t.Host.Run(0.5f);
        Assert.Equal(1f, Scale(a)); // never sampled
        Assert.Equal(0f, a.NormalizedTime);

        a.Enabled = true;
        t.Host.Run(0.5f);
        // Disabling keeps the pose reached so far; the half second that follows must not move it.
        a.Enabled = false;
        t.Host.Run(0.5f);
        Assert.Equal(0.5f, Scale(a), 3);

        a.Enabled = true;
        Assert.Equal(0f, Scale(a));
    }

    [Fact]
    public void ABoolParameterOrTheEndOfAClipSwitchesClips()
    {
        var (t, a) = Build(a => a
            .AddClip(Grow)
            .AddClip(Shrink)
            .AddClip(Spin)
            .AddTransition("Grow", "Shrink", "LevelDown")
            .AddTransitionAtEnd("Shrink", "Spin"));

        t.Host.Run(0.25f);
        a.SetBool("LevelDown", true);
        t.Host.Step();
        Assert.Equal("Shrink", a.CurrentState);
        // Shrink starts at scale 1, although Grow had only reached 0.25 when the switch came.
        Assert.Equal(1f, Scale(a));

        t.Host.Run(0.5f);
        Assert.Equal("Spin", a.CurrentState);
        // Spin does not touch the scale, so the 0 that Shrink ended on remains.
        Assert.Equal(0f, Scale(a), 3);
        // Grow was left at a quarter of its length, and a clip cut short does not fire its end
        // event.
        Assert.Equal(0, t.Log.Count("grown"));
    }

    [Fact]
    public void ParametersReadBackAndDefaultWhenAbsent()
    {
        var (t, a) = Build(a => a.AddClip(Grow));

        Assert.False(a.GetBool("PopEmpty"));
        Assert.Equal(0f, a.GetFloat("Direction"));
        a.SetBool("PopEmpty", true);
        a.SetFloat("Direction", -100);
        Assert.True(a.GetBool("PopEmpty"));
        Assert.Equal(-100f, a.GetFloat("Direction"));

        // Asking for an unknown state throws nothing: the current clip stays and an error is
        // logged.
        a.Play("Nope");
        Assert.Equal("Grow", a.CurrentState);
        Assert.Contains("ERROR Animator on Sprite has no state Nope", t.Log.Lines);
    }
}
