// The component lifecycle: wake, start, frames, activation and the pause and quit steps.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Tests.Scenes;

/// <summary>
/// Runs scenes of logging Probe components on a headless host and compares the order of their log
/// lines with the order expected. A test describes its scene in the TestHost callback, calls Load
/// to build, wake and start it, then Host.Step for a frame, and reads the new lines with Take. Take
/// moves on through the log, so a call whose result is dropped still matters: it clears the lines
/// of the load before the asserts that follow. Nodes and probes needed later are kept in locals
/// that the callback fills, so they are null until Load has run.
/// </summary>
public sealed class LifecycleTests
{
    [Fact]
    public void WakeInCreationOrderAfterTheBuildThenStartThenFrames()
    {
        // No child count can be -1, so a wake action that did not run would show up in the last
        // assert on this value.
        var seenAtWake = -1;
        var t = new TestHost(s =>
        {
            var a = s.CreateNode("A").AddComponent<Probe>();
            s.CreateNode("B", a.Node).AddComponent<Probe>();
            s.CreateNode("C").AddComponent<Probe>();
            // Set after every node exists: the wake steps must still see it.
            a.WhenWoken = p => seenAtWake = p.Scene.Root.ChildCount;
        });

        t.Load();
        Assert.Equal(new[] { "wake A", "wake B", "wake C", "start A", "start B", "start C" }, t.Take());
        // The root has two children, A and C, because B hangs under A. A wakes first and yet sees
        // C, so no wake ran before the build had ended.
        Assert.Equal(2, seenAtWake);

        t.Host.Step();
        Assert.Equal(new[] { "frame A", "frame B", "frame C" }, t.Take());
    }

    [Fact]
    public void ComponentsMadeDuringAWakeAreWokenInTurnAfterTheOthers()
    {
        var tile = new NodeTemplate("Tile", n => n.AddComponent<Probe>());
        var t = new TestHost(s =>
        {
            var board = s.CreateNode("Board").AddComponent<Probe>();
            board.WhenWoken = p =>
            {
                // Both new probes join the end of the wake queue. Timer was created before them
                // and keeps its place ahead of them.
                p.Scene.Instantiate(tile, p.Node);
                p.Scene.CreateNode("Extra").AddComponent<Probe>();
                p.Scene.Log.Info("board built");
            };
            s.CreateNode("Timer").AddComponent<Probe>();
        });

        t.Load();

        // The tile's build ends inside the board's wake: it must not wake the timer early.
        var lines = t.Log.Lines;
        // "board built" comes straight after "wake Board", which shows that neither new probe woke
        // inside the board's own wake action.
        Assert.Equal(
            new[] { "wake Board", "board built", "wake Timer", "wake Tile(Clone)", "wake Extra" },
            lines.Where(l => l.StartsWith("wake") || l == "board built"));
        // Board, Timer, the tile and Extra make four: components created during the wake steps are
        // still started within the same load.
        Assert.Equal(4, lines.Count(l => l.StartsWith("start")));
    }

    [Fact]
    public void ANodeActivatedLaterStartsBeforeItsFirstFrame()
    {
        SceneNode? late = null;
        var t = new TestHost(s =>
        {
            late = s.CreateNode("Late");
            late.AddComponent<Probe>();
            late.SetActive(false);
        });
        t.Load();
        t.Host.Step();
        // An inactive node is woken with the scene, but its start is held back and the step gives
        // it no frame.
        Assert.Equal(new[] { "wake Late" }, t.Take());

        late!.SetActive(true);
        // The activation step runs inside SetActive itself, while the start waits for the next
        // Step.
        Assert.Equal(new[] { "activated Late" }, t.Take());
        t.Host.Step();
        Assert.Equal(new[] { "start Late", "frame Late" }, t.Take());

        late.SetActive(false);
        t.Host.Step();
        Assert.Empty(t.Take());
    }

    [Fact]
    public void ActivatingAParentReachesTheActiveDescendantsOnly()
    {
        SceneNode? parent = null;
        var t = new TestHost(s =>
        {
            parent = s.CreateNode("Parent");
            s.CreateNode("On", parent).AddComponent<Probe>();
            var off = s.CreateNode("Off", parent);
            off.AddComponent<Probe>();
            off.SetActive(false);
            parent.SetActive(false);
        });
        t.Load();
        t.Take();

        parent!.SetActive(true);

        // Off keeps its own inactive flag when the parent comes back, so its probe hears nothing.
        Assert.Equal(new[] { "activated On" }, t.Take());
    }

    [Fact]
    public void ADisabledComponentGetsNoStartAndNoFrameUntilEnabled()
    {
        Probe? probe = null;
        var t = new TestHost(s =>
        {
            probe = s.CreateNode("P").AddComponent<Probe>();
            probe.Enabled = false;
        });
        t.Load();
        t.Host.Step();
        Assert.Equal(new[] { "wake P" }, t.Take());

        probe!.Enabled = true;
        t.Host.Step();
        // Enabling a component gives the same activation step as activating its node, and the
        // start held back at load follows in the next frame.
        Assert.Equal(new[] { "activated P", "start P", "frame P" }, t.Take());
    }

    [Fact]
    public void ADestroyedNodeGetsNoFurtherFramesEvenInTheFrameOfItsDestruction()
    {
        Probe? b = null;
        var t = new TestHost(s =>
        {
            var a = s.CreateNode("A").AddComponent<Probe>();
            b = s.CreateNode("B").AddComponent<Probe>();
            s.CreateNode("C").AddComponent<Probe>();
            // A runs before B in a frame, so B is destroyed while its own turn is still to come.
            // The second step calls Destroy on the same node again, which must do no harm.
            a.EachFrame = _ => b!.Node.Destroy();
        });
        t.Load();
        t.Take();

        t.Host.Step();
        Assert.Equal(new[] { "frame A", "frame C" }, t.Take());
        t.Host.Step();
        Assert.Equal(new[] { "frame A", "frame C" }, t.Take());
        Assert.Null(t.Host.Scene.Find("B"));
        Assert.NotSame(b, t.Host.Scene.FindByType<Probe>());
    }

    [Fact]
    public void AComponentMadeDuringAFrameWakesAtOnceAndStartsBeforeItsFirstFrame()
    {
        var t = new TestHost(s =>
        {
            var a = s.CreateNode("A").AddComponent<Probe>();
            a.EachFrame = p =>
            {
                // The check by name keeps the second frame from making another node.
                if (p.Scene.Find("New") is null) p.Scene.CreateNode("New").AddComponent<Probe>();
            };
        });
        t.Load();
        t.Take();

        t.Host.Step();
        // The new probe wakes inside A's frame but gets neither start nor frame in this step. Both
        // come in the next one, where its start precedes even A's frame.
        Assert.Equal(new[] { "frame A", "wake New" }, t.Take());
        t.Host.Step();
        Assert.Equal(new[] { "start New", "frame A", "frame New" }, t.Take());
    }

    private sealed class PausePanel : Component
    {
        public override void OnPause(bool paused)
        {
            Scene.Log.Info("pause " + paused);
            // The node is added while the scene is still passing the pause round, so the set of
            // components grows during that walk.
            if (paused) Scene.CreateNode("Paused").AddComponent<Probe>();
        }
    }

    [Fact]
    public void APauseHandlerMayOpenAPanelAndTheRestStillHearThePause()
    {
        var t = new TestHost(s =>
        {
            s.CreateNode("Menu").AddComponent<PausePanel>();
            s.CreateNode("Board").AddComponent<PausePanel>();
        });
        t.Load();
        t.Take();

        t.Host.Scene.Pause(true);

        // "wake Paused" stands between the two pause lines: the first panel's probe wakes inside
        // the handler, and the second panel is still reached.
        Assert.Equal(new[] { "pause True", "wake Paused", "pause True", "wake Paused" }, t.Take());
        t.Host.Step();
        Assert.Equal(new[] { "start Paused", "start Paused", "frame Paused", "frame Paused" }, t.Take());
    }
}
