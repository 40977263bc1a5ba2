// DoNotDestroyOnLoad: keeps its node alive across scene loads, and only one node of its name.
using Dellan.Platform.Scenes;

namespace Dellan.Game.Services;

/// <summary>
/// Marks its node to survive scene loads. A scene whose content holds such a node may be loaded
/// again (the puzzle scene reloads itself for a new board); the copy it builds then finds the
/// surviving node of the same name and destroys itself, so the survivor (and its music) goes on
/// untouched. Put it first on its node: its wake then runs before the node's other components
/// wake, and a destroyed copy never wakes them at all.
/// </summary>
public sealed class DoNotDestroyOnLoad : Component
{
    public override void OnWake()
    {
        var manager = Scene.Manager;
        if (manager is null) return;
        var root = Scene.Root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var other = root.GetChild(i);
            if (other != Node && other.Name == Node.Name && manager.IsKept(other))
            {
                Node.Destroy();
                return;
            }
        }
        manager.KeepAcrossLoads(Node);
    }
}
