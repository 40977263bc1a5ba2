// SceneManager: scene registry, deferred loading by name and nodes kept across loads.
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Hosting;

/// <summary>
/// Knows the scene builders by name and owns the active scene. <see cref="LoadScene"/> takes
/// effect at the end of the current frame, so the frame that asked finishes in the old scene.
/// </summary>
public sealed class SceneManager : ISceneHost
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneNode> kept = new();
    private string? pendingLoad;
    private CanvasShape? pendingShape;
    private (int Width, int Height)? pendingWindow;

    public SceneManager(PlatformServices services) => Services = services;

    public PlatformServices Services { get; }
    public Scene? ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>How many scenes have been loaded so far, counting the one being built (1 for the first scene of a run).</summary>
    public int ScenesLoaded { get; private set; }

    /// <summary>
    /// Values one scene hands a later one for this run only: kept in memory, never written to
    /// disk, so that a request made just before the game was killed is not acted on next time.
    /// </summary>
    public IPreferences RunValues { get; } = new MemoryPreferences();

    /// <summary>Objects one scene hands a later one for this run only (see <see cref="RunValues"/>), one slot per type.</summary>
    public RunHandoff Handoff { get; } = new();

    /// <summary>The canvas scenes are laid out for; new scenes are built for it.</summary>
    public CanvasShape Shape { get; private set; } = CanvasShape.Portrait;

    /// <summary>
    /// The canvas that fills the window (<see cref="CanvasShapes.FittedSize"/>), which scenes that
    /// follow the window are laid out for; the fixed canvas of <see cref="Shape"/> until a window size is known.
    /// </summary>
    public System.Numerics.Vector2 FittedSize { get; private set; } = CanvasShape.Portrait.Size();

    /// <inheritdoc />
    public float UnitPixels { get; private set; } = 1;

    /// <summary>
    /// Asks for another canvas shape. It takes effect at the start of the next frame, where the
    /// active scene runs its layout steps again and keeps all of its state.
    /// </summary>
    public void RequestShape(CanvasShape shape)
    {
        pendingWindow = null;
        pendingShape = shape == Shape && FittedSize == shape.Size() ? null : shape;
    }

    /// <summary>
    /// The window now measures <paramref name="width"/> × <paramref name="height"/> pixels: its
    /// shape and fitted canvas take effect at the start of the next frame, as <see cref="RequestShape"/>.
    /// </summary>
    public void RequestWindow(int width, int height)
    {
        pendingShape = null;
        pendingWindow = (width, height);
    }

    /// <summary>Switches the shape at once (before the first scene, or from a test), with that shape's fixed canvas.</summary>
    public void ApplyShape(CanvasShape shape) => Apply(shape, shape.Size());

    /// <summary>Takes a window size at once: its shape and its fitted canvas (before the first scene, or from a test).</summary>
    public void ApplyWindow(int width, int height)
    {
        var fitted = CanvasShapes.FittedSize(width, height);
        // Set before the layout runs, so that its steps see the new window's pixels.
        UnitPixels = MathF.Min(Math.Max(1, width) / fitted.X, Math.Max(1, height) / fitted.Y);
        Apply(CanvasShapes.ForWindow(width, height), fitted);
    }

    private void Apply(CanvasShape shape, System.Numerics.Vector2 fitted)
    {
        pendingShape = null;
        pendingWindow = null;
        var shapeChanged = shape != Shape;
        var sizeChanged = fitted != FittedSize;
        if (!shapeChanged && !sizeChanged) return;
        Shape = shape;
        FittedSize = fitted;
        // A scene on a fixed canvas only sees a change of shape; one that follows the window sees every size.
        if (ActiveScene is { } scene && (shapeChanged || scene.FollowsWindow)) scene.RunLayout();
        if (shapeChanged) ShapeChanged?.Invoke(shape);
        CanvasChanged?.Invoke();
    }

    /// <summary>Raised after the shape changed and the active scene was laid out again.</summary>
    public event Action<CanvasShape>? ShapeChanged;

    /// <summary>Raised after the shape or the fitted canvas changed (after <see cref="ShapeChanged"/>).</summary>
    public event Action? CanvasChanged;

    /// <summary>Raised after a new scene has been built, woken and started.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The names of the registered scenes.</summary>
    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>Asks for a scene change at the end of the current frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Services.Log.Error("Scene not registered: " + name);
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Keeps a node (with its subtree and components) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneNode node)
    {
        if (!kept.Contains(node)) kept.Add(node);
    }

    public bool IsKept(SceneNode node) => kept.Contains(node);

    /// <summary>Builds the named scene now: kept nodes move in first, then the builder, wake and start steps.</summary>
    public Scene LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Services.Log.Error("Scene not registered: " + name);
            throw new ArgumentException("Scene not registered: " + name, nameof(name));
        }
        pendingLoad = null;
        ScenesLoaded++;
        var old = ActiveScene;
        var scene = new Scene(name, Services, this) { LayoutPass = UI.LayoutPass.Resolve };
        kept.RemoveAll(static n => n.IsDestroyed);
        if (old is not null)
        {
            foreach (var node in kept) old.HandOver(node, scene);
            // What was not kept ends with its scene (its sounds stop, its slots are freed).
            old.Root.Destroy();
        }
        ActiveScene = scene;
        scene.BeginBuild();
        try
        {
            builder(scene);
        }
        finally
        {
            scene.EndBuild();
        }
        // Laid out before the starts (a controller may read a size there) and again after them.
        scene.ResolveLayout();
        scene.RunPendingStarts();
        scene.ResolveLayout();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// One frame: advance time, run the scene's frame, let the outside services deliver their
    /// answers (on this thread), then the end-of-frame work.
    /// </summary>
    public void Frame(float delta)
    {
        if (pendingShape is { } shape) ApplyShape(shape);
        else if (pendingWindow is { } window) ApplyWindow(window.Width, window.Height);
        Services.Time.Advance(delta);
        ActiveScene?.ResolveRequestedLayout();
        ActiveScene?.RunFrame();
        Services.Advertising.Pump(ActiveScene);
        Services.Social.Pump();
        ActiveScene?.ResolveRequestedLayout();
        EndOfFrame();
    }

    /// <summary>Applies a requested scene load and pushes stored values to disk (unless <see cref="FlushAfterPresent"/>).</summary>
    public void EndOfFrame()
    {
        if (pendingLoad is { } next) LoadNow(next);
        if (!FlushAfterPresent) FlushStore();
    }

    /// <summary>
    /// Leaves the end of frame's save to the window, which calls <see cref="FlushStore"/> once the
    /// frame is shown: a press's mark is on the screen before its save waits for the disk, and it
    /// still reaches the disk before the next frame.
    /// </summary>
    public bool FlushAfterPresent { get; set; }

    /// <summary>Pushes stored values to disk.</summary>
    public void FlushStore()
    {
        if (Services.Prefs is IFlushable f) f.Flush();
    }
}
