// NodeTemplate: a factory that builds a fresh subtree, the engine's stand-in for a prefab.
namespace Dellan.Platform.Scenes;

/// <summary>
/// A named recipe for a subtree. <see cref="Scene.Instantiate"/> creates a node named
/// <c>Name + "(Clone)"</c> and lets <see cref="Build"/> add its components and children.
/// </summary>
public sealed class NodeTemplate
{
    public NodeTemplate(string name, Action<SceneNode> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneNode> Build { get; }
}
