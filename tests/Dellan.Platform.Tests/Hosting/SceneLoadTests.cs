// Scene loading: deferred loads, nodes kept across loads and unknown scenes.
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Tests.Scenes;

namespace Dellan.Platform.Tests.Hosting;

/// <summary>
/// Checks when a scene change happens and what it carries over. TwoScenes builds a host whose first
/// scene asks for "Menu" in its second frame; the tests step up to that frame and then read the log
/// or the new scene. Probes log their wake, start and frames, and Take hands over the lines logged
/// since it was last called. SoundBank only counts its frames, so it adds nothing to that log.
/// </summary>
public sealed class SceneLoadTests
{
    private sealed class SoundBank : Component
    {
        public int Frames;

        public override void OnFrame() => Frames++;
    }

    private static TestHost TwoScenes(Action<Scene>? first = null)
    {
        return new TestHost(
            s =>
            {
                var asker = s.CreateNode("Asker").AddComponent<Probe>();
                asker.EachFrame = p =>
                {
                    // An exact match asks for the load once, in the second Step. The tests count
                    // their steps on this.
                    if (p.Scene.Time.FrameCount == 2) p.Scene.Manager!.LoadScene("Menu");
                };
                // This node gets its frame after the asker, so its line shows whether the old
                // scene finishes the frame in which the load was asked for.
                s.CreateNode("Later").AddComponent<Probe>();
                first?.Invoke(s);
            },
            scenes => scenes.Register("Menu", s => s.CreateNode("MenuNode").AddComponent<Probe>()));
    }

    [Fact]
    public void ALoadTakesEffectAtTheEndOfTheFrameThatAskedForIt()
    {
        var t = TwoScenes();
        t.Load();
        t.Host.Step();
        // Discards the lines of waking, starting and the first frame, so the next Take holds the
        // asking frame and the load alone.
        t.Take();

        t.Host.Step();

        // The asking frame finishes in the old scene; the new one is built, woken and started after it.
        Assert.Equal(new[] { "frame Asker", "frame Later", "wake MenuNode", "start MenuNode" }, t.Take());
        Assert.Equal("Menu", t.Host.Scenes.ActiveSceneName);
        t.Host.Step();
        Assert.Equal(new[] { "frame MenuNode" }, t.Take());
    }

    [Fact]
    public void AKeptNodeSurvivesWithItsComponentsAndKeepsGettingFrames()
    {
        SoundBank? bank = null;
        var t = TwoScenes(s =>
        {
            var holder = s.CreateNode("Sounds");
            bank = holder.AddComponent<SoundBank>();
            s.CreateNode("Music", holder).AddComponent<Probe>();
            s.Manager!.KeepAcrossLoads(holder);
        });
        t.Load();

        t.Host.Step();
        t.Host.Step();
        t.Host.Step();

        var menu = t.Host.Scene;
        Assert.Equal("Menu", menu.Name);
        // Two frames in the first scene and one in the menu: the count runs on because the
        // component is the same object.
        Assert.Equal(3, bank!.Frames);
        Assert.Same(bank, menu.FindByType<SoundBank>());
        Assert.Same(menu, bank.Scene);
        // Only the holder was named to be kept; its child comes along with it.
        Assert.NotNull(menu.Find("Music"));
        Assert.Null(menu.Find("Asker"));
        // A count of one shows that a kept component is not woken or started again by the new
        // scene.
        Assert.Equal(1, t.Log.Count("wake Music"));
        Assert.Equal(1, t.Log.Count("start Music"));
        // The last step logs one frame line each for MenuNode and Music; looking at the last two
        // leaves their order open.
        Assert.Contains("frame Music", t.Take().TakeLast(2));
    }

    [Fact]
    public void ACoroutineOfAKeptNodeRunsOnInTheNextScene()
    {
        static System.Collections.IEnumerator Fade(Component owner)
        {
            // The loop has no end, so the routine stops only when its owner goes. Each null yield
            // waits one frame, so the step number equals the frames it has run.
            for (var step = 1; ; step++)
            {
                owner.Scene.Log.Info("fade " + step);
                yield return null;
            }
        }

        var t = TwoScenes(s =>
        {
            var holder = s.CreateNode("Music");
            var player = holder.AddComponent<SoundBank>();
            player.StartCoroutine(Fade(player));
            // The same routine on a node that is not kept, for contrast: it must end with its
            // scene.
            var board = s.CreateNode("Board").AddComponent<SoundBank>();
            board.StartCoroutine(Fade(board));
            s.Manager!.KeepAcrossLoads(holder);
        });
        t.Load();

        t.Host.Step();
        t.Host.Step();
        t.Host.Step();
        t.Host.Step();

        // Two routines run for the first two frames; after the load only the kept one goes on.
        Assert.Equal(new[] { "fade 1", "fade 1", "fade 2", "fade 2", "fade 3", "fade 4" },
            t.Take().Where(l => l.StartsWith("fade", StringComparison.Ordinal)).ToArray());
        Assert.Equal("Menu", t.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheGameStaysWhereItIs()
    {
        var t = new TestHost(s => s.CreateNode("Here").AddComponent<Probe>().EachFrame = p => p.Scene.Manager!.LoadScene("Nowhere"));
        t.Load();

        t.Host.Step();
        t.Host.Step();

        Assert.Equal("Test", t.Host.Scenes.ActiveSceneName);
        // The probe asks again in each frame, so two steps log two errors: a failed request
        // neither stops the scene nor silences the next one.
        Assert.Equal(2, t.Log.Count("ERROR Scene not registered: Nowhere"));
    }
}
