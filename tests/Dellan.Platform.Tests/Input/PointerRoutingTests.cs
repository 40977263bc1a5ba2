// The pointer router: down, up, enter and exit through the headless host, and button clicks.
using System.Numerics;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Tests.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.Input;

/// <summary>
/// Moves and presses a simulated pointer over boxes of known size and checks what follows, through
/// the log, a count of button clicks or the router's state. Host builds and loads a scene; a test
/// then drives the pointer and reads the log with Take, which also empties it, so a Take between
/// steps drops the lines of the set-up. Boxes made later lie over earlier ones and are hit first.
/// Except for the first, pointer moves sweep the way from the last position, so it matters where
/// the pointer already is.
/// </summary>
public sealed class PointerRoutingTests
{
    /// <summary>Writes every pointer event it gets into the log, with the node that got it.</summary>
    private sealed class Recorder : Component, IPointerDown, IPointerUp, IPointerEnter, IPointerExit
    {
        public void OnPointerDown(PointerEvent e) => Scene.Log.Info("down " + Node.Name);
        /// <summary>
        /// Hovered is the node under the pointer at the release, which may differ from the node
        /// that gets the up; off all nodes it is null and the line ends after "over ".
        /// </summary>
        public void OnPointerUp(PointerEvent e) => Scene.Log.Info("up " + Node.Name + " over " + e.Hovered?.Name);
        public void OnPointerEnter(PointerEvent e) => Scene.Log.Info("enter " + Node.Name);
        public void OnPointerExit(PointerEvent e) => Scene.Log.Info("exit " + Node.Name);
    }

    /// <summary>
    /// The position is the centre, so a box of size 100 at (300, 0) spans 250 to 350 across.
    /// </summary>
    private static SceneNode Box(Scene s, string name, float x, float y, float size, SceneNode? parent = null)
    {
        var n = s.CreateNode(name, parent);
        n.LocalPosition = new Vector3(x, y, 0);
        var r = n.AddComponent<RectLayout>();
        r.Width = size;
        r.Height = size;
        n.AddComponent<Image>();
        return n;
    }

    private static TestHost Host(Action<Scene> build)
    {
        var t = new TestHost(build);
        t.Load();
        return t;
    }

    [Fact]
    public void TheTopmostTargetGetsTheDownAndTheUpGoesWhereTheDownWent()
    {
        var t = Host(s =>
        {
            Box(s, "Back", 0, 0, 400).AddComponent<Recorder>();
            Box(s, "Front", 0, 0, 100).AddComponent<Recorder>();
            // Drawn last but not a raycast target: the pointer passes through it.
            Box(s, "Glass", 0, 0, 400).GetComponent<Image>()!.RaycastTarget = false;
        });
        // The first move only places the pointer, outside all three boxes, so that the press below
        // has a known way in.
        t.Host.Pointer.MoveTo(new Vector2(500, 500));
        t.Take();

        // Coming in from outside the pointer crosses Back's border before it reaches Front.
        t.Host.Pointer.Press("Front");
        // 150 is past Front's edge at 50 but within Back's at 200; 1000 is past both, so the
        // release happens over nothing and still goes to Front.
        t.Host.Pointer.MoveTo(new Vector2(150, 0));
        t.Host.Pointer.MoveTo(new Vector2(1000, 0));
        t.Host.Pointer.Release();

        Assert.Equal(
            new[] { "enter Back", "exit Back", "enter Front", "down Front", "exit Front", "enter Back", "exit Back", "up Front over " },
            t.Take());
    }

    [Fact]
    public void AChildWithoutHandlersPassesEventsToTheNearestLiveHandlerAbove()
    {
        var t = Host(s =>
        {
            var tile = Box(s, "Tile", 0, 0, 100);
            tile.AddComponent<Recorder>();
            Box(s, "Icon", 0, 0, 50, tile).AddComponent<Recorder>().Enabled = false;
        });

        // The raycast hits Icon, but its only handler is disabled, so Tile hears the events while
        // Hovered still names Icon.
        t.Host.Pointer.Click("Icon");

        Assert.Equal(new[] { "enter Tile", "down Tile", "up Tile over Icon" }, t.Take());
    }

    [Fact]
    public void AFastMoveVisitsEveryNodeOnTheWayInOrder()
    {
        var t = Host(s =>
        {
            // Cell i spans 20i - 6 to 20i + 6, so C1 is 14 to 26, with gaps of 8 between. A jump
            // to C9 that looked only at its end would miss the eight cells on the way.
            for (var i = 0; i < 10; i++) Box(s, "C" + i, i * 20, 0, 12).AddComponent<Recorder>();
        });
        t.Host.Pointer.Press("C0");
        t.Take();

        t.Host.Pointer.MoveTo("C9");
        t.Host.Pointer.MoveTo("C0");

        var enters = t.Take().Where(l => l.StartsWith("enter")).ToArray();
        // C0 is missing on the way out and C9 on the way back, since the pointer is already in
        // them; the way back runs from C8 down to C0.
        var there = Enumerable.Range(1, 9).Select(i => "enter C" + i);
        var back = Enumerable.Range(0, 9).Reverse().Select(i => "enter C" + i);
        Assert.Equal(there.Concat(back), enters);
    }

    [Fact]
    public void APressWhileAnotherIsHeldEndsThatOneWhereItIsBeforeMovingToItsOwnNode()
    {
        var t = Host(s =>
        {
            for (var i = 0; i < 10; i++) Box(s, "C" + i, i * 20, 0, 12).AddComponent<Recorder>();
        });
        t.Host.Pointer.Press("C0");
        t.Host.Pointer.MoveTo("C2");
        t.Take();

        // Its release was never seen: the held press ends on C2, and the way to C9 is no drag.
        t.Host.Pointer.Press("C9");

        var lines = t.Take();
        // Only the ends are pinned: the held press is released first, while the pointer is still
        // on C2, and the new one comes last. The enters and exits between them are left open.
        Assert.Equal("up C0 over C2", lines[0]);
        Assert.Equal("down C9", lines[^1]);
    }

    [Fact]
    public void TheFirstPressDoesNotSweepFromTheCentre()
    {
        var t = Host(s =>
        {
            Box(s, "Middle", 0, 0, 100).AddComponent<Recorder>();
            Box(s, "Edge", 500, 0, 100).AddComponent<Recorder>();
        });

        // A sweep from (0, 0) would start inside Middle and log its enter and exit before Edge's.
        t.Host.Pointer.Press("Edge");

        Assert.Equal(new[] { "enter Edge", "down Edge" }, t.Take());
    }

    /// <summary>
    /// Clicks is a function because the count changes after the return; a plain int in the tuple
    /// would stay 0. The nodes that more adds are made last and so lie on top.
    /// </summary>
    private static (TestHost Host, Func<int> Clicks) ButtonScene(Action<Scene, SceneNode>? more = null)
    {
        var clicks = 0;
        var t = Host(s =>
        {
            var panel = s.CreateNode("Panel");
            panel.AddComponent<PanelGroup>();
            var ok = Box(s, "Ok", 0, 0, 100, panel);
            ok.AddComponent<Button>().OnClick += () => clicks++;
            Box(s, "Label", 0, 0, 40, ok).GetComponent<Image>()!.RaycastTarget = true;
            Box(s, "Elsewhere", 300, 0, 100);
            more?.Invoke(s, panel);
        });
        return (t, () => clicks);
    }

    [Fact]
    public void AButtonClicksOnAnUpOverItsOwnNode()
    {
        var (t, clicks) = ButtonScene();

        t.Host.Pointer.Click("Ok");
        // Label has no handler of its own, so the press and the release on it climb to Ok and
        // count as a click there.
        t.Host.Pointer.Click("Label");
        Assert.Equal(2, clicks());

        // Pressed, dragged off and released elsewhere: no click, and the other node gets none either.
        t.Host.Pointer.Press("Ok");
        t.Host.Pointer.Release("Elsewhere");
        t.Host.Pointer.Press("Elsewhere");
        t.Host.Pointer.Release("Ok");
        Assert.Equal(2, clicks());

        // Off and back on before the release still clicks.
        t.Host.Pointer.Drag("Ok", "Elsewhere", "Ok");
        Assert.Equal(3, clicks());
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("panel not interactable")]
    [InlineData("button disabled")]
    public void AButtonThatCannotBeUsedDoesNotClick(string why)
    {
        var (t, clicks) = ButtonScene();
        var ok = t.Host.Scene.Find("Ok")!;
        switch (why)
        {
            case "button not interactable": ok.GetComponent<Button>()!.Interactable = false; break;
            // The panel's switch reaches the buttons beneath it; Ok itself stays interactable.
            case "panel not interactable": t.Host.Scene.Find("Panel")!.GetComponent<PanelGroup>()!.Interactable = false; break;
            default: ok.GetComponent<Button>()!.Enabled = false; break;
        }

        t.Host.Pointer.Click("Ok");

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void APanelThatDoesNotBlockInputLetsThePointerThroughToWhatIsBelow()
    {
        var (t, clicks) = ButtonScene((s, panel) =>
        {
            var overlay = s.CreateNode("Overlay");
            overlay.AddComponent<PanelGroup>().BlocksInput = false;
            // Veil covers Ok entirely and is drawn over it, so the click below gets through only
            // because Overlay does not block.
            Box(s, "Veil", 0, 0, 1000, overlay);
        });

        t.Host.Pointer.Click("Ok");
        Assert.Equal(1, clicks());

        t.Host.Scene.Find("Overlay")!.GetComponent<PanelGroup>()!.BlocksInput = true;
        t.Host.Pointer.Press(new Vector2(0, 0));
        t.Host.Pointer.Release();
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData(460, -60, true)]
    [InlineData(519, -99, true)]
    [InlineData(521, -60, false)]
    [InlineData(460, -19, false)]
    public void ANodeUnderMovedAndScaledParentsIsHitWhereItIsDrawn(float x, float y, bool hit)
    {
        // Outer at (300, -100) scaled 2; Middle at (50, 0) scaled (3, 2); Cell at (10, 10), 20 wide:
        // its centre is (460, -60) and it covers 120 × 80 units.
        var t = Host(s =>
        {
            var outer = s.CreateNode("Outer");
            outer.LocalPosition = new Vector3(300, -100, 0);
            outer.LocalScale = new Vector3(2, 2, 1);
            var middle = s.CreateNode("Middle", outer);
            middle.LocalPosition = new Vector3(50, 0, 0);
            middle.LocalScale = new Vector3(3, 2, 1);
            Box(s, "Cell", 10, 10, 20, middle).AddComponent<Recorder>();
        });
        // Each parent scales the offsets below it: x is 300 + 2 * (50 + 3 * 10) = 460, y is -100 +
        // 2 * (0 + 2 * 10) = -60.
        Assert.Equal(new Vector2(460, -60), t.Host.Pointer.PositionOf("Cell"));

        // The cell spans 400 to 520 across and -100 to -20 upwards, so (519, -99) is just inside a
        // corner, 521 just beyond the right edge and -19 just above the top.
        t.Host.Pointer.MoveTo(new Vector2(x, y));

        Assert.Equal(hit ? "Cell" : null, t.Host.Router.Hovered?.Name);
    }

    [Fact]
    public void TheMiddleButtonIsHeldBesideAPressAndReachesNoHandler()
    {
        var clicks = 0;
        var t = Host(s =>
        {
            Box(s, "Tile", 0, 0, 100).AddComponent<Recorder>();
            Box(s, "Ok", 300, 0, 100).AddComponent<Button>().OnClick += () => clicks++;
        });

        t.Host.Pointer.Press("Tile", PointerButton.Middle);
        Assert.True(t.Host.Router.MiddleHeld);
        // A middle press sets its own flag and leaves IsDown alone, which lets the two presses
        // overlap further down.
        Assert.False(t.Host.Router.IsDown);
        t.Host.Pointer.Release(PointerButton.Middle);
        Assert.False(t.Host.Router.MiddleHeld);
        t.Host.Pointer.Click("Ok", PointerButton.Middle);
        Assert.Equal(0, clicks);

        // A left press goes on through a middle press and its release, and its own release ends it.
        t.Host.Pointer.Press("Tile");
        t.Host.Pointer.Press("Tile", PointerButton.Middle);
        t.Host.Pointer.Release(PointerButton.Middle);
        Assert.True(t.Host.Router.IsDown);
        t.Host.Pointer.Release();
        Assert.False(t.Host.Router.IsDown);

        // Moves log enter lines too; the filter leaves the one left press and shows that the
        // middle presses on Tile wrote nothing.
        var presses = t.Take().Where(line => line.StartsWith("down", StringComparison.Ordinal) || line.StartsWith("up", StringComparison.Ordinal));
        Assert.Equal(new[] { "down Tile", "up Tile over Tile" }, presses);
    }
}
