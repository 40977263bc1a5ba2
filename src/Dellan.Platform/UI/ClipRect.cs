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
    /// Another node whose rectangle is the clip instead of this node's own (a part of a view that
    /// scrolls its content while the view itself stays); null for the node's own.
    /// </summary>
    public SceneNode? Source { get; set; }

    /// <summary>The clip on the canvas for a node at <paramref name="position"/> and <paramref name="scale"/> with <paramref name="rect"/>.</summary>
    public (Vector2 Min, Vector2 Max) BoundsFor(RectLayout? rect, Vector3 position, Vector3 scale) =>
        Source is { IsDestroyed: false } source
            ? Bounds(source.GetComponent<RectLayout>(), source.WorldPosition, source.WorldScale)
            : Bounds(rect, position, scale);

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
