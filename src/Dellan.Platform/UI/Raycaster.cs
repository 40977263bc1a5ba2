// Raycaster: which node is topmost under a canvas point, in draw order.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

public static class Raycaster
{
    /// <summary>
    /// The topmost raycast target containing <paramref name="point"/>: the tree draws parents
    /// before children and children in order, so the last drawn hit wins. A subtree under a
    /// panel group that does not block input is skipped, and so is a clipped subtree
    /// (<see cref="ClipRect"/>) where the point lies outside its clip.
    /// </summary>
    public static SceneNode? TopmostTarget(SceneNode root, Vector2 point)
    {
        if (!root.ActiveSelf || root.IsDestroyed) return null;
        var parent = root.Parent;
        return Visit(root, parent?.WorldPosition ?? Vector3.Zero, parent?.WorldScale ?? Vector3.One, point);
    }

    // The world transform is carried down the walk (as the renderer does), so a node costs one
    // step instead of a walk to the root; the pointer asks this for every sample of a drag.
    private static SceneNode? Visit(SceneNode node, Vector3 parentPosition, Vector3 parentScale, Vector2 point)
    {
        RectLayout? rect = null;
        var target = false;
        ClipRect? clip = null;
        for (var i = 0; i < node.ComponentCount; i++)
        {
            switch (node.GetComponentAt(i))
            {
                case PanelGroup { Enabled: true, BlocksInput: false }:
                    return null;
                case RectLayout r when rect is null:
                    rect = r;
                    break;
                case ClipRect { Enabled: true } c:
                    clip = c;
                    break;
                case Image { Enabled: true, RaycastTarget: true }:
                case Label { Enabled: true, RaycastTarget: true }:
                    target = true;
                    break;
            }
        }
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.LocalScale;
        if (clip is not null)
        {
            var (min, max) = clip.BoundsFor(rect, position, scale);
            if (point.X < min.X || point.X > max.X || point.Y < min.Y || point.Y > max.Y) return null;
        }
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf) continue;
            var hit = Visit(child, position, scale, point);
            if (hit is not null) return hit;
        }
        return target && rect is not null && Contains(rect, position, scale, point) ? node : null;
    }

    private const float EdgeReach = 1e-5f;

    // Whether the point lies inside the rectangle centred on the position, scaled by the world scale.
    // Edges reach a hair further: two rectangles that touch (a board's cells) leave no gap where
    // rounding puts one's right edge a little short of the other's left.
    private static bool Contains(RectLayout rect, Vector3 position, Vector3 scale, Vector2 point)
    {
        var halfW = MathF.Abs(rect.Width * scale.X) / 2 * (1 + EdgeReach);
        var halfH = MathF.Abs(rect.Height * scale.Y) / 2 * (1 + EdgeReach);
        return MathF.Abs(point.X - position.X) <= halfW && MathF.Abs(point.Y - position.Y) <= halfH;
    }
}
