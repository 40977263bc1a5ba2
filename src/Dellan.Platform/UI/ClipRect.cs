// ClipRect: a node whose rectangle bounds what its subtree draws and where it catches the pointer.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// The node's <see cref="RectLayout"/>, at its world place and scale, is a window onto its subtree:
/// the renderer draws the subtree only inside it (a scissor), and the raycaster finds nothing of the
/// subtree outside it. Clips nest: a clip inside another shows only what lies in both.
/// </summary>
public sealed class ClipRect : Component
{
    /// <summary>
    /// The rectangle on the canvas as lower left and upper right corners, from the node's
    /// <paramref name="position"/> and <paramref name="scale"/> in the world; empty without a rectangle.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Bounds(RectLayout? rect, Vector3 position, Vector3 scale)
    {
        if (rect is null) return (new Vector2(position.X, position.Y), new Vector2(position.X, position.Y));
        var half = new Vector2(MathF.Abs(rect.Width * scale.X), MathF.Abs(rect.Height * scale.Y)) / 2;
        var centre = new Vector2(position.X, position.Y);
        return (centre - half, centre + half);
    }
}
