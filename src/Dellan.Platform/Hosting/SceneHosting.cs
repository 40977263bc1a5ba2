// SceneHosting: a scene's own host and services as the concrete types the host made them.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Hosting;

/// <summary>
/// <see cref="Scene"/> sits below this folder and knows its host only by <see cref="ISceneServices"/>
/// and <see cref="ISceneHost"/>; the game reaches the rest (the next scene, the run's values, the outside
/// services) through these, which hold because only the host builds scenes for others.
/// </summary>
public static class SceneHosting
{
    extension(Scene scene)
    {
        /// <summary>The services of the host that built the scene.</summary>
        public PlatformServices Services => (PlatformServices)scene.Context;

        /// <summary>The manager that built the scene; null for a scene made on its own.</summary>
        public SceneManager? Manager => (SceneManager?)scene.Host;
    }
}
