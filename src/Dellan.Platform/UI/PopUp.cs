// PopUp: marks a node as a pop-up card that Escape closes, and finds the one on top.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// A card shown over a scene. It is open while its node is active; <see cref="Close"/> runs
/// its <see cref="Closing"/> handlers and hides it. The pop-up on top is the open one drawn
/// last, that is the last in the scene's depth-first child order.
/// </summary>
public sealed class PopUp : Component
{
    /// <summary>Runs before the pop-up hides (a card that must say "no" to its caller).</summary>
    public event Action? Closing;

    public bool IsOpen => IsLive;

    public void Close()
    {
        if (!IsOpen) return;
        Closing?.Invoke();
        Node.SetActive(false);
    }

    /// <summary>The open pop-up drawn last in the scene, or null.</summary>
    public static PopUp? Topmost(Scene scene) => Last(scene.Root);

    public static bool AnyOpen(Scene scene) => Topmost(scene) is not null;

    // Later siblings draw over earlier ones and children over their parent, so the last one
    // found in a depth-first walk is on top. Inactive subtrees hold no open pop-up.
    private static PopUp? Last(SceneNode node)
    {
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            if (Last(child) is { } inner) return inner;
            if (child.GetComponent<PopUp>() is { IsOpen: true } own) return own;
        }
        return null;
    }
}
