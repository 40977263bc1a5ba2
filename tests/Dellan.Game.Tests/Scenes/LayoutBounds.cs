// LayoutBounds: where a node's rectangle lies on the canvas, for the tests that check the scene's layout.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

internal static class LayoutBounds
{
    /// <summary>The edges of the node's rectangle around its world position, y up.</summary>
    public static (float Left, float Right, float Top, float Bottom) Of(SceneNode node)
    {
        var rect = node.GetComponent<RectLayout>()!;
        var p = node.WorldPosition;
        return (p.X - rect.Width / 2, p.X + rect.Width / 2, p.Y + rect.Height / 2, p.Y - rect.Height / 2);
    }
}
