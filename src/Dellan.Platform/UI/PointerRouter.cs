// PointerRouter: turns pointer positions with down, move and up into handler calls.
using System.Numerics;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// Routes one pointer (the mouse) into a scene. The topmost raycast target under the pointer
/// gets the down; enter and exit fire whenever the node under the pointer changes, held or
/// not; the up goes to the node that got the down. A long move is walked in short steps so
/// that a fast drag visits every node on its path, in order.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Largest step, in canvas units, between two points sampled along a move.</summary>
    public const float StepLength = 8f;

    private readonly Func<Scene?> scene;
    private SceneNode? hovered;
    private SceneNode? pressedNode;
    private PointerButton button;
    private Vector2 position;
    private bool holding;
    private bool known;

    public PointerRouter(Func<Scene?> scene) => this.scene = scene;

    public bool IsDown => holding;
    public Vector2 Position => position;
    public SceneNode? Hovered => hovered;

    /// <summary>The node that got the down of the latest press, held or not; null when it hit nothing.</summary>
    public SceneNode? LastPressedNode { get; private set; }

    /// <summary>The node that got the down of the press being held, or null.</summary>
    public SceneNode? PressedNode => holding ? pressedNode : null;

    /// <summary>
    /// Adjusts where a held pointer goes before it is routed (a drag kept on one line). A filter
    /// that is a component counts only while it is live, so one left by an old scene does nothing.
    /// </summary>
    public IPointerFilter? Filter { get; set; }

    /// <summary>The key focus, told of every press so that a mouse press hides its ring.</summary>
    public KeyFocus? Focus { get; set; }

    private IPointerFilter? LiveFilter => Filter is Component { IsLive: false } ? null : Filter;

    /// <summary>
    /// May take a press before any node hears of it (the board's pan); a taken press's moves and
    /// its release go to the grab alone. A grab that is a component counts only while it is live.
    /// </summary>
    public IPointerGrab? Grab { get; set; }

    private IPointerGrab? LiveGrab => Grab is Component { IsLive: false } ? null : Grab;

    // The grab that took the held left or right press, and the one that follows the middle button.
    private IPointerGrab? grabbing;
    private IPointerGrab? middleGrab;

    /// <summary>
    /// The middle button is down. It is no press: no handler hears of it, and a press of another
    /// button goes on as before; components that show something while it is held read this.
    /// </summary>
    public bool MiddleHeld { get; private set; }

    public void Down(Vector2 at, PointerButton pressed = PointerButton.Left)
    {
        if (pressed == PointerButton.Middle)
        {
            Move(at);
            MiddleHeld = true;
            middleGrab = LiveGrab is { } g && g.TakePress(at, pressed) ? g : null;
            return;
        }
        // A press whose release went unseen ends where the pointer last was: the way to this
        // press is not part of its drag, and this press starts a stroke of its own.
        if (holding || grabbing is not null) Up(position);
        Move(at);
        if (LiveGrab is { } grab && grab.TakePress(at, pressed))
        {
            grabbing = grab;
            return;
        }
        holding = true;
        button = pressed;
        pressedNode = hovered;
        LastPressedNode = hovered;
        Focus?.PointerPressed(hovered);
        LiveFilter?.OnPress(pressedNode, at);
        Send<IPointerDown>(pressedNode, new PointerEvent(at, button, hovered), static (h, e) => h.OnPointerDown(e));
    }

    public void Move(Vector2 to)
    {
        if (holding && LiveFilter is { } f) to = f.Adjust(to);
        // The grab moves first (a pan moves the board), so that the walk finds what is under the pointer then.
        if (to != position)
        {
            grabbing?.GrabMoved(to);
            if (MiddleHeld) middleGrab?.GrabMoved(to);
        }
        // Before the pointer was ever seen there is no path to walk: it appears where it is.
        var from = known ? position : to;
        known = true;
        var distance = Vector2.Distance(from, to);
        var steps = (int)MathF.Ceiling(distance / StepLength);
        for (var i = 1; i < steps; i++) HoverAt(Vector2.Lerp(from, to, i / (float)steps));
        HoverAt(to);
    }

    /// <summary>Releases <paramref name="released"/>: the middle button on its own, else the held press.</summary>
    public void Up(Vector2 at, PointerButton released)
    {
        if (released != PointerButton.Middle)
        {
            Up(at);
            return;
        }
        Move(at);
        MiddleHeld = false;
        var grab = middleGrab;
        middleGrab = null;
        grab?.GrabReleased(at);
    }

    public void Up(Vector2 at)
    {
        Move(at);
        if (grabbing is { } grab)
        {
            grabbing = null;
            grab.GrabReleased(at);
            return;
        }
        var pressed = pressedNode;
        pressedNode = null;
        holding = false;
        Send<IPointerUp>(pressed, new PointerEvent(at, button, hovered), static (h, e) => h.OnPointerUp(e));
    }

    /// <summary>Forgets the nodes of a scene that is going away.</summary>
    public void Reset()
    {
        hovered = null;
        pressedNode = null;
        LastPressedNode = null;
        holding = false;
        MiddleHeld = false;
        grabbing = null;
        middleGrab = null;
    }

    /// <summary>
    /// A turn of the wheel where the pointer is, in notches (positive away from the player): it
    /// goes to the nearest handler at or above the node under the pointer.
    /// </summary>
    public void Wheel(float delta)
    {
        if (delta == 0 || HandlerNode<IPointerWheel>(hovered) is not { } target) return;
        var e = new PointerEvent(position, button, hovered);
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is IPointerWheel h and Component { IsLive: true }) h.OnPointerWheel(e, delta);
        }
    }

    private void HoverAt(Vector2 at)
    {
        position = at;
        var s = scene();
        var now = s is null ? null : Raycaster.TopmostTarget(s.Root, at);
        if (hovered is { IsDestroyed: true }) hovered = null;
        if (now == hovered) return;
        var old = hovered;
        hovered = now;
        var e = new PointerEvent(at, button, now);
        Send<IPointerExit>(old, e, static (h, e) => h.OnPointerExit(e));
        Send<IPointerEnter>(now, e, static (h, e) => h.OnPointerEnter(e));
    }

    // The handlers are static lambdas: cached once, so a dispatch allocates nothing.
    private static void Send<T>(SceneNode? node, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var target = HandlerNode<T>(node);
        if (target is null) return;
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (c is T h && c.IsLive) call(h, e);
        }
    }

    /// <summary>The node itself or its nearest ancestor with a live handler of that kind.</summary>
    private static SceneNode? HandlerNode<T>(SceneNode? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.IsDestroyed) return null;
            for (var i = 0; i < n.ComponentCount; i++)
            {
                var c = n.GetComponentAt(i);
                if (c is T && c.IsLive) return n;
            }
        }
        return null;
    }
}
