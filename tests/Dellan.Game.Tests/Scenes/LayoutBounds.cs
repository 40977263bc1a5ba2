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

    /// <summary>The smallest box around all of them.</summary>
    public static (float Left, float Right, float Top, float Bottom) Union(params (float Left, float Right, float Top, float Bottom)[] boxes) =>
        (boxes.Min(b => b.Left), boxes.Max(b => b.Right), boxes.Max(b => b.Top), boxes.Min(b => b.Bottom));

    public static bool Overlap((float Left, float Right, float Top, float Bottom) a, (float Left, float Right, float Top, float Bottom) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>Asserts that the box lies on a canvas of <paramref name="canvas"/> centred on the origin.</summary>
    public static void Inside((float Left, float Right, float Top, float Bottom) box, System.Numerics.Vector2 canvas)
    {
        Assert.InRange(box.Left, -canvas.X / 2, canvas.X / 2);
        Assert.InRange(box.Right, -canvas.X / 2, canvas.X / 2);
        Assert.InRange(box.Top, -canvas.Y / 2, canvas.Y / 2);
        Assert.InRange(box.Bottom, -canvas.Y / 2, canvas.Y / 2);
    }
}
