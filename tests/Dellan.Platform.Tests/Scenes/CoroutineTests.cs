// Coroutines: timed waits, and stopping by hand or with their owner.
using System.Collections;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Tests.Scenes;

/// <summary>
/// Checks when coroutines resume by having them log, then comparing the log with the frames that
/// were run.
/// </summary>
public sealed class CoroutineTests
{
    private static IEnumerator Waits(Scene scene, float seconds)
    {
        scene.Log.Info("before at " + scene.Time.FrameCount);
        yield return new WaitSeconds(seconds);
        scene.Log.Info("after at " + scene.Time.FrameCount);
        yield return null;
        scene.Log.Info("next at " + scene.Time.FrameCount);
    }

    [Theory]
    [InlineData(1f, 61)] // started before frame 1, resumed 60 frames of 1/60 s later
    [InlineData(0.05f, 4)] // 0.05 s is three frames
    [InlineData(0f, 2)]
    public void ATimedWaitResumesOnceItsSecondsHavePassed(float seconds, int resumedAt)
    {
        var t = new TestHost(_ => { });
        var scene = t.Load();
        scene.StartCoroutine(Waits(scene, seconds));

        // Two seconds are 120 frames, enough for the longest case, which ends at frame 62.
        t.Host.Run(2);

        // One second is 60 frames, so a start in frame 1 resumes in frame 61. A wait of zero still
        // gives up the rest of its frame and resumes in frame 2.
        Assert.Equal(new[] { "before at 1", "after at " + resumedAt, "next at " + (resumedAt + 1) }, t.Log.Lines);
    }

    [Fact]
    public void AStoppedCoroutineOrOneWhoseOwnerIsDestroyedRunsNoFurther()
    {
        Probe? owner = null;
        var t = new TestHost(s => owner = s.CreateNode("Owner").AddComponent<Probe>());
        var scene = t.Load();
        var stopped = scene.StartCoroutine(Counts(scene, "stopped"));
        owner!.StartCoroutine(Counts(scene, "owned"));
        t.Host.Step();
        // Empties the log, so the check below sees only lines written after the stop.
        t.Take();

        stopped.Stop();
        owner.Node.Destroy();
        t.Host.Run(0.5f);

        Assert.DoesNotContain(t.Take(), l => !l.StartsWith("frame"));
        Assert.True(stopped.Finished);
    }

    /// <summary>
    /// Never ends by itself, so silence can only come from being stopped.
    /// </summary>
    private static IEnumerator Counts(Scene scene, string name)
    {
        while (true)
        {
            scene.Log.Info(name);
            yield return null;
        }
    }
}
