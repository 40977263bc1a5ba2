// MouseInput: the mouse as the game's pointer, in canvas units.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Platform.Input;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Input;

/// <summary>
/// Reads the mouse once a frame (before drawing) and drives the <see cref="PointerRouter"/>:
/// left or right press, moves while the position changes, and the release of the held button,
/// also when it was released outside the window. The middle button is held beside them: it
/// presses nothing, and only its own release ends it.
/// </summary>
/// <remarks>
/// Raylib samples the buttons once a frame, so a press and release that both fall between two
/// frames (a touchpad tap, a quick click) leave no trace in it. Where the X server's own button
/// events can be read (<see cref="IButtonEdges"/>) they decide every press and release, in the
/// order they came; raylib then only gives the positions. Without them, raylib's sampled state
/// is used, and a click it reports only as a release is played as a down and an up.
///
/// Where the X server's events give a press's position (the game window's last motion before
/// it), the press goes there. Otherwise a press the pointer moved after within the frame is
/// placed where the pointer was at the end of the previous frame, and the router walks the path
/// from there: a drag that leaves its first cell within the frame of the press still starts on
/// that cell. A press with no motion after it landed where the pointer is now, so a quick move
/// to a cell and a click there is a click on that cell, not a drag from where the move began.
/// Later presses and releases of the same frame go where the pointer is now.
/// </remarks>
public sealed class MouseInput : IDisposable
{
    private const int MaxEdgesPerFrame = 32;

    private readonly PointerRouter router;
    private readonly IButtonEdges? edges;
    private readonly ButtonEdge[] frameEdges = new ButtonEdge[MaxEdgesPerFrame];
    private Vector2 last = new(float.NaN, float.NaN);
    private PointerButton? held;
    private bool middleHeld;
    private bool leftWasDown;
    private bool rightWasDown;

    /// <summary>Drives <paramref name="router"/>; with <paramref name="edges"/>, its presses and releases decide.</summary>
    public MouseInput(PointerRouter router, IButtonEdges? edges = null)
    {
        this.router = router;
        this.edges = edges;
    }

    /// <summary>Whether button edges are waiting to be read (a click raylib did not see).</summary>
    public bool ButtonsWaiting => edges?.Waiting ?? false;

    /// <summary>
    /// Sleeps until the button events' source has something or <paramref name="seconds"/> have
    /// passed; false, at once, without such a source.
    /// </summary>
    public bool AwaitButtons(double seconds) => edges?.Await(seconds) ?? false;

    /// <summary>Reads raylib's mouse for this frame; call once a frame.</summary>
    public void Poll(CanvasViewport viewport) => Apply(MouseSample.Read(), viewport);

    /// <summary>Whether the last sample moved the pointer, held a button or brought button events.</summary>
    public bool Stirred { get; private set; }

    /// <summary>Whether the last sample pressed a button on the router (a press or a whole click).</summary>
    public bool Pressed { get; private set; }

    /// <summary>Drives the router from one frame's mouse sample (and the button edges since the last one).</summary>
    public void Apply(in MouseSample sample, CanvasViewport viewport)
    {
        var at = viewport.ToCanvas(sample.Position);
        var from = float.IsNaN(last.X) ? at : viewport.ToCanvas(sample.Position - sample.Delta);
        var moved = at != last;
        last = at;
        Pressed = false;

        if (edges is not null)
        {
            var count = edges.Read(frameEdges, sample.Window);
            moved |= count > 0;
            // The window's sample may not have seen the motion that came before these edges yet:
            // where the server says the pointer is now is never older than them.
            if (count > 0 && edges.Pointer is { } pointer)
            {
                at = viewport.ToCanvas(pointer);
                moved = true;
            }
            FollowEdges(count, from, at, viewport);
        }
        else FollowSamples(sample, from, at);
        if (moved) router.Move(at);
        // The wheel turns where the pointer is now.
        if (sample.Wheel != 0) router.Wheel(sample.Wheel);
        Stirred = moved || sample.Left.Down || sample.Right.Down || held is not null;
        leftWasDown = sample.Left.Down;
        rightWasDown = sample.Right.Down;
    }

    // One pointer: a press while another button is held is ignored, and so is its release.
    private void FollowEdges(int count, Vector2 from, Vector2 at, CanvasViewport viewport)
    {
        for (var i = 0; i < count; i++)
        {
            var e = frameEdges[i];
            if (e.Button == PointerButton.Middle)
            {
                if (!e.Down || e.OverWindow) Middle(e.Down, at);
                continue;
            }
            if (e.Down)
            {
                if (held is not null || !e.OverWindow) continue;
                var where = e.At is { } pixel ? viewport.ToCanvas(pixel) : i == 0 && e.MovedAfter ? from : at;
                // Released in this read with no motion between: a click on the spot, so the
                // pointer is not taken on to where it went after the release.
                var clickedHere = !e.MovedBeforeNext && i + 1 < count && frameEdges[i + 1] is { Down: false } next && next.Button == e.Button;
                Press(where, clickedHere ? where : at, e.Button);
            }
            else if (held == e.Button)
            {
                // A release the pointer moved after happened before it got here: letting go
                // where the drag last was keeps a quick move away from painting its path.
                router.Up(e.MovedAfter ? router.Position : at);
                held = null;
            }
        }
    }

    private void FollowSamples(in MouseSample sample, Vector2 from, Vector2 at)
    {
        // A middle press and release within one frame would show nothing: only a press still down counts.
        var middle = sample.Middle;
        if (middle.Pressed && middle.Down) Middle(true, at);
        else if (middle.Released || !middle.Down) Middle(false, at);
        if (held is { } button)
        {
            var b = button == PointerButton.Left ? sample.Left : sample.Right;
            // Not down without a release seen: it was released where the window could not see it.
            if (b.Released || !b.Down)
            {
                router.Up(at);
                held = null;
            }
            return;
        }
        if (!Begin(sample.Left, leftWasDown, PointerButton.Left, from, at)) Begin(sample.Right, rightWasDown, PointerButton.Right, from, at);
    }

    // Starts a press, or plays a whole click that came in since the last frame. A release of a
    // button that was already down at the last frame is not a click: its press was forgotten.
    private bool Begin(ButtonSample b, bool wasDown, PointerButton button, Vector2 from, Vector2 at)
    {
        if (b.Pressed)
        {
            Press(from, at, button);
            return true;
        }
        if (b.Released && !b.Down && !wasDown)
        {
            Pressed = true;
            router.Down(from, button);
            router.Up(at);
            return true;
        }
        return false;
    }

    private void Press(Vector2 where, Vector2 now, PointerButton button)
    {
        Pressed = true;
        router.Down(where, button);
        router.Move(now);
        held = button;
    }

    private void Middle(bool hold, Vector2 at)
    {
        if (hold == middleHeld) return;
        middleHeld = hold;
        if (hold) router.Down(at, PointerButton.Middle);
        else router.Up(at, PointerButton.Middle);
    }

    /// <summary>Forgets a held button (after a scene change the router has been reset).</summary>
    public void Reset()
    {
        held = null;
        middleHeld = false;
    }

    public void Dispose() => (edges as IDisposable)?.Dispose();
}
