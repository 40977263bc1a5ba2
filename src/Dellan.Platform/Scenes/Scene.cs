// Scene: one loaded scene's node tree, its components' lifecycle and its services.
using System.Collections;
using System.Numerics;
using Dellan.Platform.Core;

namespace Dellan.Platform.Scenes;

/// <summary>
/// A scene: a tree of nodes under <see cref="Root"/> (the canvas centre) and the lifecycle
/// of their components. Components are woken in creation order once the build that made
/// them finishes, started before their first frame, then stepped once per frame.
/// </summary>
public sealed class Scene
{
    private readonly List<Component> components = new();
    private readonly List<Component> pendingWake = new();
    private readonly List<Component> pendingStart = new();

    // Set whenever a waiting component may have become live (created, enabled, its node or an
    // ancestor activated). Most waiting components sit in inactive subtrees (pop-ups, templates'
    // copies), so scanning them only then keeps the frame from walking them all every time.
    private bool startsMayBeDue;
    private readonly List<Coroutine> coroutines = new();
    private int buildDepth;
    private bool waking;
    private bool anyDestroyed;

    public Scene(string name, ISceneServices services, ISceneHost? manager = null)
    {
        Name = name;
        Context = services;
        Host = manager;
        Root = new SceneNode(this, name);
    }

    public string Name { get; }
    public SceneNode Root { get; }
    public ISceneServices Context { get; }
    public ISceneHost? Host { get; }

    public Storage.IPreferences Prefs => Context.Prefs;
    public ILog Log => Context.Log;
    public IRandom Random => Context.Random;
    public IClock Clock => Context.Clock;
    public FrameTime Time => Context.Time;

    /// <summary>The look the engine's cards and builders draw with, as the game set it.</summary>
    public Theme Theme => Context.Theme;

    private readonly List<Action<Scene>> layoutSteps = new();

    /// <summary>The canvas shape this scene is laid out for (portrait when it has no manager).</summary>
    public CanvasShape Shape => Host?.Shape ?? CanvasShape.Portrait;

    /// <summary>
    /// Whether this scene is laid out for the canvas that fills the window (any aspect from 9 : 16
    /// to 16 : 9) instead of its shape's fixed canvas, which the window letterboxes. Set by the builder.
    /// </summary>
    public bool FollowsWindow { get; set; }

    /// <summary>Width and height of the current canvas in units.</summary>
    public Vector2 CanvasSize => FollowsWindow && Host is not null ? Host.FittedSize : Shape.Size();

    /// <summary>Window pixels per canvas unit (1 before a window is known).</summary>
    public float UnitPixels => Host?.UnitPixels ?? 1;

    /// <summary>
    /// Adds a layout step: it places nodes for <see cref="Shape"/> and <see cref="CanvasSize"/>. It
    /// runs now and again after every change of shape (and of size, for a scene that follows the
    /// window), so one scene serves every canvas and keeps its state across them.
    /// </summary>
    public void AddLayoutStep(Action<Scene> step)
    {
        layoutSteps.Add(step);
        step(this);
        ResolveLayout();
    }

    /// <summary>Runs every layout step again, in the order they were added, then the layout pass.</summary>
    public void RunLayout()
    {
        for (var i = 0; i < layoutSteps.Count; i++) layoutSteps[i](this);
        ResolveLayout();
    }

    /// <summary>
    /// The pass that turns the nodes' layout wishes into positions and sizes; the scene manager
    /// gives it (the kit lives above this namespace). Without one only the layout steps run.
    /// </summary>
    public Action<Scene>? LayoutPass { get; set; }

    private bool layoutRequested;

    /// <summary>Runs the layout pass now.</summary>
    public void ResolveLayout()
    {
        layoutRequested = false;
        LayoutPass?.Invoke(this);
    }

    /// <summary>A node's layout wishes changed: the pass runs again before the next frame is drawn.</summary>
    public void RequestLayout() => layoutRequested = true;

    /// <summary>Runs the layout pass when a node asked for it since the last one.</summary>
    public void ResolveRequestedLayout()
    {
        if (layoutRequested) ResolveLayout();
    }

    /// <summary>Creates a node under <paramref name="parent"/> (the root when null).</summary>
    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        var node = new SceneNode(this, name);
        node.SetParent(parent ?? Root);
        return node;
    }

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/>; its components wake when it is complete.</summary>
    public SceneNode Instantiate(NodeTemplate template, SceneNode? parent = null)
    {
        BeginBuild();
        var node = CreateNode(template.Name + "(Clone)", parent);
        try
        {
            template.Build(node);
        }
        finally
        {
            EndBuild();
        }
        return node;
    }

    /// <summary>Defers the wake of components created until the matching <see cref="EndBuild"/>.</summary>
    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a build; the outermost end wakes the new components in creation order.</summary>
    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Waking may create more components (a board builds its tiles while waking); they
        // join the end of the list and wake in turn, after the ones already waiting. A build
        // that ends inside a wake must not wake the rest of the list early.
        if (waking) return;
        waking = true;
        try
        {
            for (var i = 0; i < pendingWake.Count; i++)
            {
                var c = pendingWake[i];
                if (c.Destroyed || c.Woken) continue;
                c.Woken = true;
                c.OnWake();
            }
        }
        finally
        {
            pendingWake.Clear();
            waking = false;
        }
    }

    internal void Register(Component c)
    {
        components.Add(c);
        pendingStart.Add(c);
        startsMayBeDue = true;
        if (buildDepth > 0 || waking)
        {
            pendingWake.Add(c);
            return;
        }
        c.Woken = true;
        c.OnWake();
    }

    /// <summary>First node active in the hierarchy with that name, depth first in child order.</summary>
    public SceneNode? Find(string name) => FindActive(Root, name);

    private static SceneNode? FindActive(SceneNode node, string name)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            if (child.Name == name) return child;
            var found = FindActive(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in creation order, or null.</summary>
    public T? FindByType<T>() where T : class
    {
        foreach (var c in components)
        {
            if (!c.Destroyed && c is T t) return t;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindAllByType<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (!c.Destroyed && c is T t) into.Add(t);
        }
    }

    /// <summary>
    /// Starts a coroutine, stepped each frame after the components' frames; its first step runs
    /// at the end of the next frame (or of this one, when started during a frame). With an
    /// <paramref name="owner"/>, it ends when the owner is destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Component? owner = null)
    {
        var co = new Coroutine(routine, owner);
        coroutines.Add(co);
        return co;
    }

    /// <summary>Starts pending components, runs one frame of every live component, then the coroutines.</summary>
    public void RunFrame()
    {
        RunPendingStarts();
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsLive) c.OnFrame();
        }
        for (var i = 0; i < coroutines.Count; i++) coroutines[i].Step(Time.Delta);
        coroutines.RemoveAll(static c => c.Finished);
        Sweep();
    }

    /// <summary>Calls <see cref="Component.OnStart"/> of every component that is live and not yet started.</summary>
    public void RunPendingStarts()
    {
        if (!startsMayBeDue) return;
        startsMayBeDue = false;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Destroyed)
            {
                pendingStart.RemoveAt(i--);
                continue;
            }
            if (!c.IsLive) continue;
            pendingStart.RemoveAt(i--);
            c.Started = true;
            c.OnStart();
        }
    }

    // Quit and pause handlers may create components (a pause panel); those come after the
    // count taken here, and indexing instead of foreach lets the list grow under the loop.

    /// <summary>Quit step of every component.</summary>
    public void Quit()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++) if (!components[i].Destroyed) components[i].OnQuit();
    }

    /// <summary>Pause step of every component.</summary>
    public void Pause(bool paused)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++) if (!components[i].Destroyed) components[i].OnPause(paused);
    }

    /// <summary>
    /// A node's own active flag changed. When that made its subtree active in the hierarchy, the
    /// live components there hear <see cref="Component.OnActivated"/> (an animation restarts, for
    /// one). Starting stays lazy: they are started before the next frame.
    /// </summary>
    internal void NotifyActivation(SceneNode node, bool active)
    {
        if (active) startsMayBeDue = true;
        if (!active || !node.ActiveInHierarchy) return;
        CallActivated(node);
    }

    private static void CallActivated(SceneNode node)
    {
        for (var i = 0; i < node.ComponentCount; i++)
        {
            var c = node.GetComponentAt(i);
            if (c.Woken && c.Enabled && !c.Destroyed) c.OnActivated();
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf) CallActivated(child);
        }
    }

    /// <summary>A component was enabled: it may be due to start.</summary>
    internal void NotifyEnabled() => startsMayBeDue = true;

    internal void NotifyDestroyed() => anyDestroyed = true;

    private void Sweep()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        components.RemoveAll(static c => c.Destroyed);
    }

    /// <summary>Moves a kept node (with its components and their coroutines) from this scene into <paramref name="target"/>.</summary>
    internal void HandOver(SceneNode node, Scene target)
    {
        node.SetParent(null);
        node.MoveToScene(target);
        node.SetParent(target.Root);
        MoveComponents(node, target);
        for (var i = 0; i < coroutines.Count; i++)
        {
            var co = coroutines[i];
            if (co.Owner is not { } owner || owner.Node.Scene != target) continue;
            coroutines.RemoveAt(i--);
            target.coroutines.Add(co);
        }
    }

    private void MoveComponents(SceneNode node, Scene target)
    {
        for (var i = 0; i < node.ComponentCount; i++)
        {
            var c = node.GetComponentAt(i);
            components.Remove(c);
            pendingStart.Remove(c);
            target.components.Add(c);
            if (c.Started) continue;
            target.pendingStart.Add(c);
            target.startsMayBeDue = true;
        }
        for (var i = 0; i < node.ChildCount; i++) MoveComponents(node.GetChild(i), target);
    }

    /// <summary>Canvas position of a node's centre.</summary>
    public static Vector2 CanvasPosition(SceneNode node)
    {
        var p = node.WorldPosition;
        return new Vector2(p.X, p.Y);
    }
}
