// Component: the base of every controller and widget attached to a scene node.
namespace Dellan.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneNode"/>. The scene calls the optional steps:
/// <see cref="OnWake"/> at creation, <see cref="OnStart"/> before the first frame,
/// <see cref="OnFrame"/> once per frame while enabled on an active node.
/// </summary>
public abstract class Component
{
    private SceneNode? node;

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node => node ?? throw new InvalidOperationException("Component is not attached");

    /// <summary>The scene the node lives in.</summary>
    public Scene Scene => Node.Scene;

    /// <summary>A disabled component gets no frames; widgets stop drawing or taking input.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value || node is null) return;
            node.Scene.NotifyEnabled();
            if (Woken && IsLive) OnActivated();
        }
    }

    private bool enabled = true;

    internal bool Woken { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }

    internal void Attach(SceneNode owner) => node = owner;

    /// <summary>True when enabled and the node is active in the hierarchy.</summary>
    public bool IsLive => Enabled && !Destroyed && node is not null && node.ActiveInHierarchy;

    /// <summary>Called once when the component is created (after the whole template or scene is built).</summary>
    public virtual void OnWake() { }

    /// <summary>Called once before the component's first frame.</summary>
    public virtual void OnStart() { }

    /// <summary>Called once per frame while <see cref="IsLive"/>.</summary>
    public virtual void OnFrame() { }

    /// <summary>
    /// Called when the component becomes live again after it was not: its node turned active in
    /// the hierarchy, or the component was enabled. Not called at creation.
    /// </summary>
    public virtual void OnActivated() { }

    /// <summary>Starts a coroutine that ends with this component (see <see cref="Scenes.Scene.StartCoroutine"/>).</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Scene.StartCoroutine(routine, this);

    /// <summary>Called once when the component's node is destroyed (also when its scene is replaced).</summary>
    public virtual void OnDestroy() { }

    /// <summary>Called when the application ends.</summary>
    public virtual void OnQuit() { }

    /// <summary>Called when the application loses (true) or regains (false) focus.</summary>
    public virtual void OnPause(bool paused) { }
}
