// PointerRouter: turns pointer positions with down, move and up into handler calls.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Input;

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

    public void Down(Vector2 at, PointerButton pressed = PointerButton.Left)
    {
        if (holding) Up(at);
        Move(at);
        holding = true;
        button = pressed;
        pressedNode = hovered;
        var target = HandlerNode<IPointerDown>(pressedNode);
        if (target is null) return;
        var e = new PointerEvent(at, button, hovered);
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is IPointerDown h && IsLive(target.GetComponentAt(i))) h.OnPointerDown(e);
        }
    }

    public void Move(Vector2 to)
    {
        // Before the pointer was ever seen there is no path to walk: it appears where it is.
        var from = known ? position : to;
        known = true;
        var distance = Vector2.Distance(from, to);
        var steps = (int)MathF.Ceiling(distance / StepLength);
        for (var i = 1; i < steps; i++) HoverAt(Vector2.Lerp(from, to, i / (float)steps));
        HoverAt(to);
    }

    public void Up(Vector2 at)
    {
        Move(at);
        var pressed = pressedNode;
        pressedNode = null;
        holding = false;
        var target = HandlerNode<IPointerUp>(pressed);
        if (target is null) return;
        var e = new PointerEvent(at, button, hovered);
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is IPointerUp h && IsLive(target.GetComponentAt(i))) h.OnPointerUp(e);
        }
    }

    /// <summary>Forgets the nodes of a scene that is going away.</summary>
    public void Reset()
    {
        hovered = null;
        pressedNode = null;
        holding = false;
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
        var exit = HandlerNode<IPointerExit>(old);
        if (exit is not null)
        {
            for (var i = 0; i < exit.ComponentCount; i++)
            {
                if (exit.GetComponentAt(i) is IPointerExit h && IsLive(exit.GetComponentAt(i))) h.OnPointerExit(e);
            }
        }
        var enter = HandlerNode<IPointerEnter>(now);
        if (enter is null) return;
        for (var i = 0; i < enter.ComponentCount; i++)
        {
            if (enter.GetComponentAt(i) is IPointerEnter h && IsLive(enter.GetComponentAt(i))) h.OnPointerEnter(e);
        }
    }

    private static bool IsLive(Component c) => c.IsLive;

    /// <summary>The node itself or its nearest ancestor with a live handler of that kind.</summary>
    private static SceneNode? HandlerNode<T>(SceneNode? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.IsDestroyed) return null;
            for (var i = 0; i < n.ComponentCount; i++)
            {
                var c = n.GetComponentAt(i);
                if (c is T && IsLive(c)) return n;
            }
        }
        return null;
    }
}
