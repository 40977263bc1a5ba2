// What a frame marks for drawing again: the regions of what changed, not the whole window.
using Dellan.Desktop.Rendering;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Rendering;

/// <summary>
/// Checks which window regions the renderer marks between two recorded pictures of the 10-cell
/// board. Board builds the game, lets it run and takes one frame as shown, so every test starts
/// from a known picture. A test then steps the host and calls Shown, which records, compares and
/// accepts the new picture in that order. The returned regions are checked against a node's box
/// from Pixels by way of Covered.
/// </summary>
public sealed class ChangedRegionsTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static (GameHost Host, SceneRenderer Renderer, CanvasViewport View) Board()
    {
        var (host, renderer, view) = PictureChangeTests.Board(10);
        host.Run(1.5f);
        Shown(host, renderer, view);
        return (host, renderer, view);
    }

    // Records the frame, finds what changed since the last one and takes it as shown.
    private static DirtyRegions Shown(GameHost host, SceneRenderer renderer, CanvasViewport view, bool whole = false)
    {
        renderer.Record(host.Scene, view);
        renderer.FindChanges(whole);
        renderer.MarkShown();
        return renderer.Dirty;
    }

    /// <summary>
    /// The node's position is its centre, so half the scaled size is taken off on each side; the
    /// margin of 0 adds nothing around the box.
    /// </summary>
    private static PixelRect Pixels(CanvasViewport view, SceneNode node)
    {
        var rect = node.GetComponent<RectLayout>()!;
        var centre = view.ToWindow(Scene.CanvasPosition(node));
        var (w, h) = (rect.Width * node.WorldScale.X * view.Scale, rect.Height * node.WorldScale.Y * view.Scale);
        return PixelRect.Around(new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h), 0);
    }

    /// <summary>
    /// One region has to hold the whole of r: two that cover it only together do not count.
    /// </summary>
    private static bool Covered(DirtyRegions dirty, PixelRect r)
    {
        foreach (var d in dirty.Rects)
        {
            if (d.Intersect(r) == r) return true;
        }
        return false;
    }

    [Fact]
    public void A_step_with_nothing_new_marks_nothing_and_a_whole_frame_marks_the_window()
    {
        var (host, renderer, view) = Board();
        // A step of zero seconds moves no clock, so the picture must stay the same.
        host.Step(0);
        Assert.Equal(0, Shown(host, renderer, view).Count);

        var whole = Shown(host, renderer, view, whole: true);
        Assert.True(whole.Full);
        Assert.Equal(new PixelRect(0, 0, Width, Height), Assert.Single(whole.Rects.ToArray()));
    }

    [Fact]
    public void The_clock_next_second_marks_only_its_label()
    {
        var (host, renderer, view) = Board();
        DirtyRegions dirty;
        // Steps until the clock's text turns; the timer bar may lose a pixel in the same frames.
        var text = host.Scene.Find("TimerText")!.GetComponent<Label>()!;
        var before = text.Text;
        do
        {
            // Each frame is taken as shown before the next, so after the loop dirty holds only the
            // changes of the step that turned the text.
            host.Step(GameHost.DefaultFrame);
            dirty = Shown(host, renderer, view);
        }
        while (text.Text == before);

        Assert.False(dirty.Full);
        Assert.True(Covered(dirty, Pixels(view, text.Node)), "the clock's label was not marked");
        // At most a tenth of the window, 51840 of 518400 pixels.
        Assert.InRange(dirty.Area, 1, Width * Height / 10);
    }

    [Fact]
    public void A_press_on_a_cell_marks_the_cell_but_not_the_window()
    {
        var (host, renderer, view) = Board();
        var cell = host.Scene.Find("4,6")!;
        host.Pointer.MoveTo("4,6");
        host.Step(GameHost.DefaultFrame);
        // What the pointer's arrival lights up is taken as shown here, so the regions below come
        // from the press alone.
        Shown(host, renderer, view);

        host.Pointer.Press("4,6");
        host.Step(GameHost.DefaultFrame);
        var dirty = Shown(host, renderer, view);
        host.Pointer.Release();

        Assert.False(dirty.Full, "a press redrew the whole window");
        Assert.True(Covered(dirty, Pixels(view, cell)), "the pressed cell was not marked");
    }

    [Fact]
    public void A_new_canvas_marks_the_whole_window()
    {
        var (host, renderer, view) = Board();
        host.Step(0);
        renderer.Record(host.Scene, new CanvasViewport(Width + 100, Height));
        // The flag is false, so a full mark can only come from the wider canvas, 640 pixels
        // against 540.
        renderer.FindChanges(false);

        Assert.True(renderer.Dirty.Full);
    }
}
