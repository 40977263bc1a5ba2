// ISceneServices, ISceneHost: what a scene reads from its host, so the scene tree needs nothing above it.
using System.Numerics;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Scenes;

/// <summary>The services every scene reads; the host's <c>PlatformServices</c> gives them and more.</summary>
public interface ISceneServices
{
    IPreferences Prefs { get; }
    ILog Log { get; }
    IRandom Random { get; }
    IClock Clock { get; }
    FrameTime Time { get; }

    /// <summary>The look of the engine's own cards and builders.</summary>
    Theme Theme { get; }
}

/// <summary>The canvas a scene is laid out for, as its host's <c>SceneManager</c> keeps it.</summary>
public interface ISceneHost
{
    CanvasShape Shape { get; }

    /// <summary>The canvas that fills the window, in units, for scenes that follow the window.</summary>
    Vector2 FittedSize { get; }

    /// <summary>Window pixels per canvas unit; 1 until a window size is known.</summary>
    float UnitPixels { get; }

    /// <summary>Raised after the shape changed and the active scene was laid out again.</summary>
    event Action<CanvasShape>? ShapeChanged;
}
