// KeyFocus: the control the keys act on, how Tab and the arrows move it, and whether its ring shows.
using System.Numerics;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// A region that takes the arrows, Enter and Space itself (the board and its cell cursor). The
/// focus rests on it as on a button, without a ring: its own cursor shows where the keys go.
/// </summary>
public sealed class FocusArea : Component
{
}

/// <summary>The control a card (or a scene) gives the focus when it shows: the safe answer of a question.</summary>
public sealed class DefaultFocus : Component
{
}

/// <summary>
/// While live, plain Tab goes to the scene's own keys instead of walking the focus (a card that
/// folds away on Tab); Shift+Tab and the arrows still move the focus.
/// </summary>
public sealed class TakesTab : Component
{
}

/// <summary>
/// One per host, following the active scene. The focusable controls are the interactable <see cref="Button"/>s and the
/// <see cref="FocusArea"/>s that a press could reach: inside the pop-up on top when one is open,
/// and the topmost raycast target at their centre (a card's dim layer hides what lies under it,
/// so a card traps the focus without knowing about it). Tab and Shift+Tab walk them in tree order,
/// which is the order the scenes build them in; an arrow goes to the nearest one that way by their
/// rectangles, except where a <see cref="FocusArea"/> is in reach: there the arrows are the area's. Enter and Space press the focused button through the <see cref="PointerRouter"/>, as a
/// click does. When the focused control is covered (a card opened over it) it is remembered, and
/// the focus goes back to it once it can be reached again.
/// The ring shows from the first Tab or arrow and hides on a mouse press, so a mouse player sees
/// nothing of it.
/// </summary>
public sealed class KeyFocus
{
    private const int Remembered = 8;
    private const float OffToTheSide = 1e6f;

    private readonly Func<Scene?> activeScene;
    private readonly PointerRouter router;
    private readonly List<Component> reachable = new();
    private readonly List<Component> covered = new();
    private bool pressing;

    private Scene? scene;

    public KeyFocus(Func<Scene?> activeScene, PointerRouter router)
    {
        this.activeScene = activeScene;
        this.router = router;
    }

    // A new scene starts with nothing focused; whether the ring shows carries over, as the player's way of playing does.
    private bool Follow()
    {
        var now = activeScene();
        if (now != scene)
        {
            scene = now;
            Current = null;
            reachableAtRefresh = null;
            covered.Clear();
        }
        return scene is not null;
    }

    /// <summary>The focused <see cref="Button"/> or <see cref="FocusArea"/>, or null.</summary>
    public Component? Current { get; private set; }

    /// <summary>Whether the player moved the focus by keys since the last mouse press.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The node the ring is drawn around this frame, or null.</summary>
    public SceneNode? Ring => RingShown && Follow() && Current is Button b && (b == reachableAtRefresh || IsReachable(b)) ? b.Node : null;

    // The control the last refresh found reachable, until the focus, the scene or the ring changes:
    // the frame's ring is then drawn without walking the tree again.
    private Component? reachableAtRefresh;

    /// <summary>The canvas rectangle (centre and size) of a node, by its rectangle and world scale.</summary>
    public static (Vector2 Centre, Vector2 Size) Bounds(SceneNode node)
    {
        var rect = node.GetComponent<RectLayout>();
        var scale = node.WorldScale;
        var size = rect is null ? Vector2.Zero : new Vector2(MathF.Abs(rect.Width * scale.X), MathF.Abs(rect.Height * scale.Y));
        return (Scene.CanvasPosition(node), size);
    }

    /// <summary>
    /// Handles a key press; true when the focus used it and it must reach nothing else. Keys held
    /// with Ctrl, Escape and every key a focused <see cref="FocusArea"/> takes go on to the scene.
    /// </summary>
    public bool KeyDown(Key key, bool control, bool shift)
    {
        if (control || key is not (Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.Space) || !Follow()) return false;
        reachableAtRefresh = null;
        if (key == Key.Tab && !shift && scene!.FindByType<TakesTab>() is { IsLive: true }) return false;
        Refresh(lookForDefault: true);
        if (Current is FocusArea && key != Key.Tab) return false;
        Collect();
        if (reachable.Count == 0) return false;
        // Where a region in reach takes the arrows (the board), they are always its own: an arrow
        // pressed while one of the board's buttons has the focus hands the focus back to the board.
        if (key is Key.Up or Key.Down or Key.Left or Key.Right && FirstArea() is { } area)
        {
            Current = area;
            return false;
        }
        switch (key)
        {
            case Key.Tab:
                Step(shift ? -1 : 1);
                break;
            case Key.Enter or Key.Space:
                if (Current is Button button)
                {
                    Press(button);
                    return true;
                }
                Current = reachable[0];
                break;
            default:
                // The first arrow only shows the ring where the focus is, so the player sees it before it moves.
                if (Current is null) Current = reachable[0];
                else if (RingShown) Current = Nearest(Current.Node, key) ?? Current;
                break;
        }
        RingShown = true;
        return true;
    }

    /// <summary>A mouse press: the ring hides, and the keys carry on from the control pressed.</summary>
    public void PointerPressed(SceneNode? node)
    {
        if (pressing || !Follow()) return;
        RingShown = false;
        reachableAtRefresh = null;
        for (var n = node; n is not null; n = n.Parent)
        {
            for (var i = 0; i < n.ComponentCount; i++)
            {
                if (n.GetComponentAt(i) is (Button or FocusArea) and { IsLive: true } c)
                {
                    Current = c;
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Once a frame: moves the focus off a control that can no longer be reached. While the ring
    /// is hidden nothing else is looked for, so a mouse player's frames cost one raycast at most.
    /// </summary>
    public void Refresh() => reachableAtRefresh = Refresh(lookForDefault: RingShown) ? Current : null;

    /// <summary>
    /// Moves the focus off a control that can no longer be reached: back to a remembered one that
    /// can, else (when asked) to the <see cref="DefaultFocus"/> in reach, else (while the ring shows) to the first control.
    /// True when the focused control was found still in reach.
    /// </summary>
    private bool Refresh(bool lookForDefault)
    {
        if (!Follow()) return false;
        if (Current is not null && IsReachable(Current)) return true;
        if (Current is null && covered.Count == 0 && !lookForDefault) return false;
        // A control that is still there but covered is remembered; one that went away is not.
        if (Current is { IsLive: true } && (covered.Count == 0 || covered[^1] != Current))
        {
            if (covered.Count == Remembered) covered.RemoveAt(0);
            covered.Add(Current);
        }
        Current = null;
        while (covered.Count > 0)
        {
            var last = covered[^1];
            if (IsReachable(last))
            {
                covered.RemoveAt(covered.Count - 1);
                Current = last;
                return false;
            }
            // Still covered: what lies under it stays remembered too.
            if (last.IsLive) break;
            covered.RemoveAt(covered.Count - 1);
        }
        if (!lookForDefault) return false;
        Collect();
        foreach (var c in reachable)
        {
            if (c.Node.GetComponent<DefaultFocus>() is { IsLive: true })
            {
                Current = c;
                return false;
            }
        }
        if (RingShown && reachable.Count > 0) Current = reachable[0];
        return false;
    }

    /// <summary>Whether a press could reach the control now: live, interactable, in the pop-up on top and not covered.</summary>
    public bool IsReachable(Component c)
    {
        if (scene is null || !c.IsLive || c is Button { IsInteractable: false } || c.Scene != scene) return false;
        var node = c.Node;
        if (node.GetComponent<RectLayout>() is null) return false;
        if (PopUp.Topmost(scene) is { } top && !IsWithin(node, top.Node)) return false;
        return Raycaster.TopmostTarget(scene.Root, Scene.CanvasPosition(node)) is { } hit && IsWithin(hit, node);
    }

    // Pressed where a click would press it, so the button's sounds, tints and events are a click's.
    private void Press(Button button)
    {
        var at = Scene.CanvasPosition(button.Node);
        pressing = true;
        try
        {
            router.Down(at);
            router.Up(at);
        }
        finally
        {
            pressing = false;
        }
    }

    private void Step(int by)
    {
        var i = Current is null ? -1 : reachable.IndexOf(Current);
        // The first Tab goes to the first control, the first Shift+Tab to the last.
        if (i < 0) i = by > 0 ? -1 : 0;
        Current = reachable[(i + by + reachable.Count) % reachable.Count];
    }

    // The nearest control whose centre lies that way: distance along the arrow between the facing
    // edges, plus twice the sideways gap (zero where the two overlap across the arrow). A control
    // straight ahead (overlapping across the arrow) wins over any off to the side, however close.
    private Component? Nearest(SceneNode from, Key key)
    {
        var (c, s) = Bounds(from);
        var dir = key switch
        {
            Key.Up => Vector2.UnitY,
            Key.Down => -Vector2.UnitY,
            Key.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var along = new Vector2(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var side = new Vector2(along.Y, along.X);
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in reachable)
        {
            if (candidate.Node == from) continue;
            var (cc, cs) = Bounds(candidate.Node);
            var ahead = Vector2.Dot(cc - c, dir);
            if (ahead <= 0.5f) continue;
            var gap = MathF.Max(0, ahead - Vector2.Dot(s + cs, along) / 2);
            var across = MathF.Abs(Vector2.Dot(cc - c, side));
            var sideGap = MathF.Max(0, across - Vector2.Dot(s + cs, side) / 2);
            var score = (sideGap > 0 ? OffToTheSide : 0) + gap + 2 * sideGap + 0.01f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private FocusArea? FirstArea()
    {
        foreach (var c in reachable)
        {
            if (c is FocusArea area) return area;
        }
        return null;
    }

    // The focusable controls in reach, in tree order; inside the pop-up on top when one is open.
    private void Collect()
    {
        reachable.Clear();
        var from = PopUp.Topmost(scene!)?.Node ?? scene!.Root;
        Gather(from);
    }

    private void Gather(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is (Button or FocusArea) and var c && IsReachable(c))
            {
                reachable.Add(c);
                break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++) Gather(node.GetChild(i));
    }

    private static bool IsWithin(SceneNode node, SceneNode ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }
}
