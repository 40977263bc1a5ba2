// The mouse as a frame-sampled device: quick clicks and fast drags reach the board whole.
using System.Numerics;
using Dellan.Desktop.Input;
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;

namespace Dellan.Desktop.Tests.Input;

/// <summary>
/// Feeds MouseInput hand-made frames and checks what reaches the game. A test usually calls Frame,
/// which applies one mouse sample and steps the host once, then reads cells back through Marks or
/// the router's held-button state. Button changes come either from a QueuedEdges, filled just
/// before the frame that is to read them, or, when no queue is passed, from the Pressed, Released
/// and Down flags of the sample itself. Pixel and Marks look nodes up in the scene field, so a test
/// that loads another scene must assign it there first. xUnit builds a new instance for each case,
/// so marks never carry over between tests.
/// </summary>
public sealed class MouseInputTests
{
    /// <summary>
    /// Has the same 540 to 960 shape as the screenAspect given to the host, and turns canvas
    /// positions into the window pixels that the samples carry.
    /// </summary>
    private static readonly CanvasViewport Viewport = new(540, 960);
    private static readonly ButtonSample Up = new(false, false, false);
    /// <summary>
    /// Down without Pressed: the button went down in an earlier frame and is still held in this
    /// one.
    /// </summary>
    private static readonly ButtonSample Held = new(false, false, true);

    private readonly GameHost host;
    /// <summary>
    /// Not readonly because the scene-changing tests replace it; a stale scene here would make
    /// Pixel and Marks look at nodes of the old one.
    /// </summary>
    private Scene scene;

    public MouseInputTests()
    {
        host = new GameHost(DellanScenes.Register, new GameHostOptions { AppInfo = new FixedAppInfo(screenAspect: 540f / 960f) });
        scene = host.LoadScene(DellanScenes.Main);
        host.Step();
    }

    /// <summary>Edges handed out one frame at a time, as the X server's queue would.</summary>
    private sealed class QueuedEdges : IButtonEdges
    {
        public readonly Queue<ButtonEdge[]> Frames = new();

        /// <summary>
        /// Hands out one queued array per call, so edges meant for separate frames must be enqueued
        /// as separate arrays. An empty queue gives 0, and CopyTo throws if an array is longer than
        /// the span offered.
        /// </summary>
        public int Read(Span<ButtonEdge> into, ScreenRect window)
        {
            if (Frames.Count == 0) return 0;
            var edges = Frames.Dequeue();
            edges.CopyTo(into);
            return edges.Length;
        }

        public bool Waiting => Frames.Count > 0;

        /// <summary>Where the server says the pointer is when edges are read; null: it does not say.</summary>
        public Vector2? Pointer { get; set; }
    }

    private Vector2 Pixel(string cell) => Viewport.ToWindow(Scene.CanvasPosition(scene.Find(cell)!));

    /// <summary>
    /// One character per cell in the order asked: F for selected, X for crossed, a dot for neither.
    /// Selected is tested first. A name that is not on the board fails the test with a null
    /// reference instead of reading as blank.
    /// </summary>
    private string Marks(params string[] cells)
    {
        var marks = new char[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var tile = scene.Find(cells[i])!.GetComponent<TapTile>()!;
            marks[i] = tile.Selected ? 'F' : tile.Crossed ? 'X' : '.';
        }
        return new string(marks);
    }

    // One frame: the mouse is at `to`, having been at `from` when the frame's input began.
    private void Frame(MouseInput mouse, Vector2 from, Vector2 to, ButtonSample left, ButtonSample? right = null)
    {
        // The sample holds the end position and the delta, so the start of the frame is recovered
        // as position minus delta: to - (to - from) = from. Leaving out right means that button is
        // up.
        mouse.Apply(new MouseSample(to, to - from, left, right ?? Up), Viewport);
        host.Step();
    }

    [Fact]
    public void The_wheel_turns_where_the_pointer_is_and_zooms_the_board_under_it()
    {
        var prefs = new Dellan.Platform.Storage.MemoryPreferences();
        prefs.SetInt("Gridsize", 10);
        // Needs its own host, since the grid size is read from preferences and cell 6,6 has to
        // exist; Gridsize 10 gives rows and columns 0 to 9.
        var tall = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, AppInfo = new FixedAppInfo(screenAspect: 540f / 960f) });
        tall.Scenes.ApplyWindow(540, 960);
        var board = tall.LoadScene(DellanScenes.Main);
        tall.Step();
        var mouse = new MouseInput(tall.Router);
        var zoom = board.FindByType<BoardZoom>()!;
        var cell = board.Find("6,6")!;
        // Taken before zooming, so the later comparison is with the place the cell had on the
        // unzoomed board.
        var at = Viewport.ToWindow(Scene.CanvasPosition(cell));

        mouse.Apply(new MouseSample(at, Vector2.Zero, Up, Up, Wheel: 2), Viewport);
        tall.Step();
        // Each wheel notch multiplies the zoom by Step: two notches from 1 give Step * Step, and
        // the one notch back further down leaves Step.
        Assert.Equal(BoardZoom.Step * BoardZoom.Step, zoom.Zoom, 3);
        // The cell under the pointer stays under it.
        Assert.Equal(at.X, Viewport.ToWindow(Scene.CanvasPosition(cell)).X, 0);
        mouse.Apply(new MouseSample(at, Vector2.Zero, Up, Up, Wheel: -1), Viewport);
        tall.Step();
        Assert.Equal(BoardZoom.Step, zoom.Zoom, 3);
    }

    private static ButtonEdge Down(PointerButton b = PointerButton.Left) => new(b, true);
    private static ButtonEdge Release(PointerButton b = PointerButton.Left) => new(b, false);

    /// <summary>
    /// Each case is a name, the edges read in one frame over 2,2, and the mark expected there. In
    /// the double click the first press fills and the second turns the fill into a cross, hence X.
    /// A right press during a held left one changes nothing, so F stays. A press outside the window
    /// is dropped, which leaves its release without a press and the cell blank.
    /// </summary>
    public static TheoryData<string, ButtonEdge[], string> ClicksWithinOneFrame => new()
    {
        { "click", [Down(), Release()], "F" },
        { "double click", [Down(), Release(), Down(), Release()], "X" },
        { "right click", [Down(PointerButton.Right), Release(PointerButton.Right)], "X" },
        { "press only", [Down()], "F" },
        { "release of a press never seen", [Release()], "." },
        { "right press while the left is held", [Down(), Down(PointerButton.Right), Release(PointerButton.Right), Release()], "F" },
        { "outside the window", [new ButtonEdge(PointerButton.Left, true, OverWindow: false), Release()], "." },
    };

    [Theory]
    [MemberData(nameof(ClicksWithinOneFrame))]
    public void EveryEdgeOfOneFrameReachesTheBoardInOrder(string what, ButtonEdge[] edges, string marks)
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        var cell = Pixel("2,2");
        Frame(mouse, cell, cell, Up);
        // A first mark so that the second press of a double click counts as a double tap.
        queue.Frames.Enqueue([Down(), Release()]);
        Frame(mouse, Pixel("4,4"), Pixel("4,4"), Up);
        // Puts 0.6 s of game time between the preparing click on 4,4 and the edges under test.
        host.Run(0.6f);

        queue.Frames.Enqueue(edges);
        Frame(mouse, cell, cell, Up);

        // Assert.True in place of Assert.Equal lets the failure message name the case.
        Assert.True(marks == Marks("2,2"), what + ": expected " + marks + ", got " + Marks("2,2"));
    }

    [Fact]
    public void TheMiddleButtonIsHeldUntilItsOwnReleaseAndMarksNothing()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        var cell = Pixel("2,2");
        Frame(mouse, cell, cell, Up);

        queue.Frames.Enqueue([Down(PointerButton.Middle)]);
        Frame(mouse, cell, cell, Up);
        Assert.True(host.Router.MiddleHeld);
        // A left click while it is held marks as ever; the middle button stays held.
        queue.Frames.Enqueue([Down(), Release()]);
        Frame(mouse, cell, cell, Up);
        Assert.True(host.Router.MiddleHeld);
        queue.Frames.Enqueue([Release(PointerButton.Middle)]);
        Frame(mouse, cell, cell, Up);
        Assert.False(host.Router.MiddleHeld);
        Assert.Equal("F", Marks("2,2"));

        // Without the X server's edges, raylib's sampled state decides, and a release unseen ends it too.
        var sampled = new MouseInput(host.Router);
        var at = Pixel("3,3");
        // The flags are Pressed, Released, Down: first the press, then held, then simply up.
        // Released is never set in these three samples, so the hold has to end on Down being
        // false.
        sampled.Apply(new MouseSample(at, Vector2.Zero, Up, Up, Middle: new ButtonSample(true, false, true)), Viewport);
        Assert.True(host.Router.MiddleHeld);
        sampled.Apply(new MouseSample(at, Vector2.Zero, Up, Up, Middle: Held), Viewport);
        Assert.True(host.Router.MiddleHeld);
        sampled.Apply(new MouseSample(at, Vector2.Zero, Up, Up, Middle: Up), Viewport);
        Assert.False(host.Router.MiddleHeld);
        Assert.Equal(".", Marks("3,3"));
    }

    [Fact]
    public void AFastDragStartsOnTheCellWhereTheButtonWentDown()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        Frame(mouse, Pixel("1,0"), Pixel("1,0"), Up);

        // Pressed on 1,0 and already on 1,3 when the frame is read.
        queue.Frames.Enqueue([Down()]);
        // The sample says the left button is up although the queued press is still open; with a
        // queue the edges decide, so the drag lives on until the release in the next frame.
        Frame(mouse, Pixel("1,0"), Pixel("1,3"), Up);
        queue.Frames.Enqueue([Release()]);
        Frame(mouse, Pixel("1,3"), Pixel("1,3"), Up);

        Assert.Equal("FFFF.", Marks("1,0", "1,1", "1,2", "1,3", "1,4"));
    }

    [Fact]
    public void AClickRightAfterAJumpWithinOneFrameLandsWhereThePointerStopped()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        Frame(mouse, Pixel("4,0"), Pixel("4,0"), Up);

        // Moved from 4,0 to 1,3, then pressed and released with no motion after the press.
        queue.Frames.Enqueue([Down() with { MovedAfter = false }, Release() with { MovedAfter = false }]);
        // The same kind of jump as in a fast drag, but MovedAfter = false says all the motion came
        // before the press. The click therefore belongs at the end of the frame, 1,3, and the
        // cells along the diagonal from 4,0 stay blank.
        Frame(mouse, Pixel("4,0"), Pixel("1,3"), Up);

        Assert.Equal("F", Marks("1,3"));
        Assert.Equal("....", Marks("4,0", "3,1", "2,2", "2,3"));
    }

    [Fact]
    public void ClicksOnThreeCellsWithinOneFrameMarkEachOnItsOwn()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        Frame(mouse, Pixel("1,0"), Pixel("1,0"), Up);

        // Clicked on 1,1, 1,2 and 1,3 in turn, the pointer moving on after each release, all
        // read in one frame that ends with the pointer on 1,3.
        ButtonEdge Press(string cell) => Down() with { At = Pixel(cell), MovedBeforeNext = false };
        queue.Frames.Enqueue([Press("1,1"), Release(), Press("1,2"), Release(), Press("1,3"), Release() with { MovedAfter = false }]);
        queue.Pointer = Pixel("1,3");
        Frame(mouse, Pixel("1,0"), Pixel("1,3"), Up);

        Assert.Equal(".FFF.", Marks("1,0", "1,1", "1,2", "1,3", "1,4"));
    }

    [Fact]
    public void AClickTheWindowsSampleHasNotCaughtUpWithStaysOnItsCell()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        Frame(mouse, Pixel("4,0"), Pixel("4,0"), Up);

        // Moved to 1,3 and clicked there; the window's own sample still has the pointer on 4,0.
        queue.Pointer = Pixel("1,3");
        queue.Frames.Enqueue([Down() with { At = Pixel("1,3"), MovedAfter = false }, Release() with { MovedAfter = false }]);
        Frame(mouse, Pixel("4,0"), Pixel("4,0"), Up);
        // The sample catches up a frame later.
        Frame(mouse, Pixel("4,0"), Pixel("1,3"), Up);

        Assert.Equal("F", Marks("1,3"));
        Assert.Equal("....", Marks("4,0", "3,1", "2,2", "2,3"));
        Assert.False(host.Router.IsDown);
    }

    [Fact]
    public void ASwitchClickedBeforeTheWindowsSampleCaughtUpFlips()
    {
        scene = host.LoadScene(DellanScenes.Menu);
        // Runs the menu for a second of game time before the button's position is read and
        // clicked.
        host.Run(1f);
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        var opener = Pixel("SettingsButton");
        Frame(mouse, opener, opener, Up);
        queue.Pointer = opener;
        queue.Frames.Enqueue([Down() with { At = opener, MovedAfter = false }, Release() with { MovedAfter = false }]);
        Frame(mouse, opener, opener, Up);
        var settings = scene.FindByType<Dellan.Game.Cards.SettingsCard>()!;
        // Proves two things before the real click: the card was opened by the first one, and the
        // switch starts off, so being on afterwards means it flipped.
        Assert.False(settings.IsOn(2));

        // A click on the third switch, read while the window's sample is still on the settings button.
        var row = Pixel(Dellan.Game.Cards.SettingsCard.Settings[2].Key + "Row");
        queue.Pointer = row;
        queue.Frames.Enqueue([Down() with { At = row, MovedAfter = false }, Release() with { MovedAfter = false }]);
        Frame(mouse, opener, opener, Up);

        Assert.True(settings.IsOn(2));
    }

    [Fact]
    public void APressWithAKnownPositionGoesThereWhereverTheFrameBeganOrEnded()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        Frame(mouse, Pixel("0,0"), Pixel("0,0"), Up);

        // The window saw the pointer reach 3,1 before the press; by the read it was on 3,3.
        queue.Frames.Enqueue([Down() with { At = Pixel("3,1") }]);
        // The frame spans 0,0 to 3,3, but the press carries its own position, 3,1. The drag runs
        // from there to the end of the frame, filling 3,1 to 3,3 and leaving 3,0 blank.
        Frame(mouse, Pixel("0,0"), Pixel("3,3"), Up);
        queue.Frames.Enqueue([Release()]);
        Frame(mouse, Pixel("3,3"), Pixel("3,3"), Up);

        Assert.Equal(".FFF", Marks("3,0", "3,1", "3,2", "3,3"));
        Assert.Equal("..", Marks("0,0", "1,0"));
    }

    [Fact]
    public void AMoveRightAfterADragsReleaseDoesNotPaintItsPath()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        Frame(mouse, Pixel("1,0"), Pixel("1,0"), Up);
        queue.Frames.Enqueue([Down() with { MovedAfter = false }]);
        Frame(mouse, Pixel("1,0"), Pixel("1,0"), Up);
        Frame(mouse, Pixel("1,0"), Pixel("1,2"), Held);

        // Released on 1,2 and moved on to 4,4 before the frame was read.
        queue.Frames.Enqueue([Release()]);
        // The press came in an earlier frame, so this release without a position ends the drag
        // where the frame began, on 1,2. The motion to 4,4 counts as made after it.
        Frame(mouse, Pixel("1,2"), Pixel("4,4"), Up);

        Assert.Equal("FFF.", Marks("1,0", "1,1", "1,2", "1,3"));
        Assert.Equal("...", Marks("2,3", "3,3", "4,4"));
        Assert.False(host.Router.IsDown);
    }

    [Fact]
    public void ADragPressedAndReleasedWithinOneFrameFillsItsWholePath()
    {
        var queue = new QueuedEdges();
        var mouse = new MouseInput(host.Router, queue);
        Frame(mouse, Pixel("0,4"), Pixel("0,4"), Up);

        queue.Frames.Enqueue([Down(), Release()]);
        // Here press and release share the frame, so the press is put at its start and the release
        // at its end, and the whole move from 0,4 to 2,4 is the drag.
        Frame(mouse, Pixel("0,4"), Pixel("2,4"), Up);

        Assert.Equal("FFF.", Marks("0,4", "1,4", "2,4", "3,4"));
        Assert.False(host.Router.IsDown);
    }

    [Fact]
    public void WithoutEdgesAPressSampledAfterAMoveStillStartsWhereTheFrameBegan()
    {
        var mouse = new MouseInput(host.Router);
        Frame(mouse, Pixel("3,0"), Pixel("3,0"), Up);

        // With only flags to go by, the press is placed at position minus delta, on 3,0, and the
        // move to 3,2 becomes part of the drag.
        Frame(mouse, Pixel("3,0"), Pixel("3,2"), new ButtonSample(Pressed: true, Released: false, Down: true));
        Frame(mouse, Pixel("3,2"), Pixel("3,2"), new ButtonSample(Pressed: false, Released: true, Down: false));

        Assert.Equal("FFF.", Marks("3,0", "3,1", "3,2", "3,3"));
    }

    [Fact]
    public void WithoutEdgesAClickSampledOnlyAsAReleaseIsPlayedWhole()
    {
        var mouse = new MouseInput(host.Router);
        var cell = Pixel("0,0");
        Frame(mouse, cell, cell, Up);

        // Released with no press seen before means both happened between two samples, so a press
        // is played ahead of the release. A queued lone release, by contrast, marks nothing.
        Frame(mouse, cell, cell, new ButtonSample(Pressed: false, Released: true, Down: false));

        Assert.Equal("F", Marks("0,0"));
        Assert.False(host.Router.IsDown);
    }

    [Fact]
    public void WithoutEdgesTheReleaseOfAPressForgottenByASceneChangeIsNoClick()
    {
        var mouse = new MouseInput(host.Router);
        var cell = Pixel("0,0");
        Frame(mouse, cell, cell, Up);
        Frame(mouse, cell, cell, new ButtonSample(Pressed: true, Released: false, Down: true));
        // A new board while the button is held: the window forgets the press.
        scene = host.LoadScene(DellanScenes.Main);
        // Reset drops the press made on the old board. The next frame still shows the button down,
        // so the release that follows belongs to that old press and must not be played as a quick
        // click on the new board.
        mouse.Reset();
        host.Step();
        Frame(mouse, cell, cell, Held);

        Frame(mouse, cell, cell, new ButtonSample(Pressed: false, Released: true, Down: false));

        Assert.Equal(".", Marks("0,0"));
    }
}
