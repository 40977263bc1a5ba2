// LayoutBounds: where a node's rectangle lies on the canvas, for the tests that check the scene's layout.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

internal static class LayoutBounds
{
    /// <summary>The edges of the node's rectangle around its world position, scaled as drawn, y up.</summary>
    public static (float Left, float Right, float Top, float Bottom) Of(SceneNode node)
    {
        var rect = node.GetComponent<RectLayout>()!;
        var p = node.WorldPosition;
        var s = node.WorldScale;
        var (w, h) = (rect.Width * MathF.Abs(s.X) / 2, rect.Height * MathF.Abs(s.Y) / 2);
        return (p.X - w, p.X + w, p.Y + h, p.Y - h);
    }
}
