// Raycaster: which node is topmost under a canvas point, in draw order.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

public static class Raycaster
{
    /// <summary>
    /// The topmost raycast target containing <paramref name="point"/>: the tree draws parents
    /// before children and children in order, so the last drawn hit wins. A subtree under a
    /// panel group that does not block input is skipped.
    /// </summary>
    public static SceneNode? TopmostTarget(SceneNode root, Vector2 point)
    {
        if (!root.ActiveSelf || root.IsDestroyed) return null;
        return Visit(root, point);
    }

    private static SceneNode? Visit(SceneNode node, Vector2 point)
    {
        var group = node.GetComponent<PanelGroup>();
        if (group is not null && group.Enabled && !group.BlocksInput) return null;
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            var hit = Visit(child, point);
            if (hit is not null) return hit;
        }
        return IsTarget(node) && Contains(node, point) ? node : null;
    }

    private static bool IsTarget(SceneNode node)
    {
        for (var i = 0; i < node.ComponentCount; i++)
        {
            switch (node.GetComponentAt(i))
            {
                case Image { Enabled: true, RaycastTarget: true }:
                case Label { Enabled: true, RaycastTarget: true }:
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether the point lies inside the node's rectangle (scaled by its world scale).</summary>
    public static bool Contains(SceneNode node, Vector2 point)
    {
        var rect = node.GetComponent<RectLayout>();
        if (rect is null) return false;
        var p = node.WorldPosition;
        var s = node.WorldScale;
        var halfW = MathF.Abs(rect.Width * s.X) / 2;
        var halfH = MathF.Abs(rect.Height * s.Y) / 2;
        return MathF.Abs(point.X - p.X) <= halfW && MathF.Abs(point.Y - p.Y) <= halfH;
    }
}
