// The pointer's wheel, the grab that takes presses before the nodes do, and picking through a clip rectangle.
using System.Numerics;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Tests.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.Input;

/// <summary>
/// Drives the host's pointer over small scenes and compares the lines the components log with the
/// expected ones, in order. WithGrab builds the scene for the grab and wheel tests: one recording
/// cell, and a grabber handed to the router that takes or leaves a press. Both write to the scene's
/// log, so a single list shows who heard what. The clip tests do without the pointer and ask
/// Raycaster directly which node lies at a point.
/// </summary>
public sealed class PointerGrabTests
{
    private sealed class Recorder : Component, IPointerDown, IPointerUp, IPointerEnter, IPointerWheel
    {
        public void OnPointerDown(PointerEvent e) => Scene.Log.Info("down " + Node.Name);
        public void OnPointerUp(PointerEvent e) => Scene.Log.Info("up " + Node.Name);
        public void OnPointerEnter(PointerEvent e) => Scene.Log.Info("enter " + Node.Name);
        public void OnPointerWheel(PointerEvent e, float delta) => Scene.Log.Info($"wheel {Node.Name} {delta} at {e.Position.X}");
    }

    // Takes presses of the buttons it is told to, and writes what it hears.
    private sealed class Grabber : Component, IPointerGrab
    {
        /// <summary>
        /// Empty by default, so a grabber takes no press until WithGrab hands it buttons.
        /// </summary>
        public PointerButton[] Takes = [];

        /// <summary>
        /// The answer decides the whole press: true sends the moves and the release that follow to
        /// GrabMoved and GrabReleased, false leaves the press to the node under the pointer.
        /// </summary>
        public bool TakePress(Vector2 at, PointerButton button)
        {
            var taken = Array.IndexOf(Takes, button) >= 0;
            Scene.Log.Info($"press {button} {(taken ? "taken" : "left")}");
            return taken;
        }

        public void GrabMoved(Vector2 to) => Scene.Log.Info($"moved {to.X}");
        public void GrabReleased(Vector2 at) => Scene.Log.Info($"released {at.X}");
    }

    /// <summary>
    /// The position is the centre of the square, so x 0 with size 100 covers -50 to 50. The Image
    /// makes the node something a raycast can hit, the layout gives it its size.
    /// </summary>
    private static SceneNode Box(Scene s, string name, float x, float size, SceneNode? parent = null)
    {
        var n = s.CreateNode(name, parent);
        n.LocalPosition = new Vector3(x, 0, 0);
        var r = n.AddComponent<RectLayout>();
        r.Width = size;
        r.Height = size;
        n.AddComponent<Image>();
        return n;
    }

    private static (TestHost T, Grabber Grab) WithGrab(params PointerButton[] takes)
    {
        Grabber? grab = null;
        var t = new TestHost(s =>
        {
            Box(s, "Cell", 0, 100).AddComponent<Recorder>();
            grab = s.CreateNode("Grab").AddComponent<Grabber>();
            grab.Takes = takes;
        });
        t.Load();
        // The grabber is made while the scene is built, so the router can get it only after Load.
        t.Host.Router.Grab = grab;
        // Puts the pointer on Cell first; the Take below throws the enter line away, so that a
        // test sees only what it causes itself.
        t.Host.Pointer.MoveTo(new Vector2(0, 0));
        t.Take();
        return (t, grab!);
    }

    [Fact]
    public void A_taken_press_reaches_no_node_and_its_moves_and_release_go_to_the_grab()
    {
        var (t, _) = WithGrab(PointerButton.Left);
        t.Host.Pointer.Press(new Vector2(0, 0));
        t.Host.Pointer.MoveTo(new Vector2(20, 0));
        t.Host.Pointer.Release();
        Assert.Equal(["press Left taken", "moved 20", "released 20"], t.Take());
        Assert.False(t.Host.Router.IsDown);
    }

    [Fact]
    public void A_press_the_grab_leaves_goes_to_the_node_as_ever()
    {
        var (t, _) = WithGrab(PointerButton.Middle);
        t.Host.Pointer.Press(new Vector2(0, 0));
        // From 0 to 20 the pointer stays within Cell, which ends at 50, so the move logs nothing.
        t.Host.Pointer.MoveTo(new Vector2(20, 0));
        t.Host.Pointer.Release();
        Assert.Equal(["press Left left", "down Cell", "up Cell"], t.Take());
    }

    [Fact]
    public void A_taken_middle_press_is_still_held_and_its_moves_reach_the_grab()
    {
        var (t, _) = WithGrab(PointerButton.Middle);
        t.Host.Pointer.Press(new Vector2(0, 0), PointerButton.Middle);
        Assert.True(t.Host.Router.MiddleHeld);
        t.Host.Pointer.MoveTo(new Vector2(30, 0));
        t.Host.Pointer.Release(PointerButton.Middle);
        Assert.False(t.Host.Router.MiddleHeld);
        Assert.Equal(["press Middle taken", "moved 30", "released 30"], t.Take());
    }

    [Fact]
    public void A_grab_whose_component_is_gone_takes_nothing()
    {
        var (t, grab) = WithGrab(PointerButton.Left);
        // An inactive grab is not even asked: no press line appears, and the cell gets the press.
        grab.Node.SetActive(false);
        t.Host.Pointer.Press(new Vector2(0, 0));
        t.Host.Pointer.Release();
        Assert.Equal(["down Cell", "up Cell"], t.Take());
    }

    [Fact]
    public void The_wheel_goes_to_the_handler_under_the_pointer_and_nowhere_off_it()
    {
        var (t, _) = WithGrab();
        t.Host.Pointer.Wheel(2);
        // 300 lies far outside Cell, so the second turn finds no handler and logs nothing.
        t.Host.Pointer.MoveTo(new Vector2(300, 0));
        t.Host.Pointer.Wheel(-1);
        Assert.Equal(["wheel Cell 2 at 0"], t.Take());
    }

    // Two cells side by side in a view that shows only the left one and a sliver of the right.
    [Theory]
    [InlineData(-40f, "Left")]
    [InlineData(55f, "Right")]
    [InlineData(90f, "")]
    [InlineData(140f, "")]
    public void Picking_finds_nothing_of_a_clipped_subtree_outside_its_clip(float x, string expected)
    {
        // View spans -60 to 80. Left is centred on 10 - 40 = -30 and spans -80 to 20; Right is
        // centred on 10 + 90 = 100 and spans 50 to 150, so only 50 to 80 of it shows. The points
        // 90 and 140 lie in Right but beyond the clip.
        var t = new TestHost(s =>
        {
            var view = s.CreateNode("View");
            view.LocalPosition = new Vector3(10, 0, 0);
            var rect = view.AddComponent<RectLayout>();
            rect.Width = 140;
            rect.Height = 100;
            view.AddComponent<ClipRect>();
            Box(s, "Left", -40, 100, view).AddComponent<Recorder>();
            Box(s, "Right", 90, 100, view).AddComponent<Recorder>();
        });
        var scene = t.Load();
        var hit = Raycaster.TopmostTarget(scene.Root, new Vector2(x, 0));
        Assert.Equal(expected, hit?.Name ?? "");

        // Switched off, the clip no longer hides the right cell.
        scene.Find("View")!.GetComponent<ClipRect>()!.Enabled = false;
        if (x < 140) Assert.NotNull(Raycaster.TopmostTarget(scene.Root, new Vector2(x, 0)));
    }

    [Fact]
    public void A_clip_can_take_another_node_s_rectangle()
    {
        var t = new TestHost(s =>
        {
            var window = s.CreateNode("Window");
            window.LocalPosition = new Vector3(-50, 0, 0);
            var rect = window.AddComponent<RectLayout>();
            rect.Width = 100;
            rect.Height = 100;
            var content = Box(s, "Content", 0, 400);
            content.AddComponent<ClipRect>().Source = window;
        });
        var scene = t.Load();
        // Window spans -100 to 0 and Content -200 to 200. Both points lie in Content, so the miss
        // at 60 can come only from the borrowed rectangle.
        Assert.Equal("Content", Raycaster.TopmostTarget(scene.Root, new Vector2(-60, 0))?.Name);
        Assert.Null(Raycaster.TopmostTarget(scene.Root, new Vector2(60, 0)));
    }
}
