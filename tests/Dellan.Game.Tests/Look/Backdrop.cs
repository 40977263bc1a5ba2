// Backdrop: the colour drawn under a node before it, to measure how its ink reads.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

/// <summary>
/// What is drawn under a node's centre before it: the plain rectangles and round dots on the way,
/// blended over the paper. A group fading in or out counts as fully shown; a faded-out one not at all.
/// </summary>
internal static class Backdrop
{
    public static Colour Behind(Scene scene, SceneNode target)
    {
        var at = Scene.CanvasPosition(target);
        var colour = Palette.Paper;
        Walk(scene.Root, target, at, ref colour);
        return colour;
    }

    /// <summary>The node's own rectangle and those of the nodes it sits in, whether shown or not: a hidden card as it will show.</summary>
    public static Colour Under(Scene scene, SceneNode target)
    {
        var chain = new List<SceneNode>();
        for (var n = target; n is not null; n = n.Parent) chain.Add(n);
        var colour = Palette.Paper;
        for (var i = chain.Count - 1; i >= 0; i--) colour = Laid(chain[i], Vector2.Zero, true, colour);
        return colour;
    }

    // Depth first in child order, as the renderer draws; stops after the target's own rectangle.
    private static bool Walk(SceneNode node, SceneNode target, Vector2 at, ref Colour colour)
    {
        if (!node.ActiveSelf) return false;
        if (node.GetComponent<PanelGroup>() is { Enabled: true, Alpha: <= 0.001f }) return false;
        colour = Laid(node, at, false, colour);
        if (node == target) return true;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Walk(node.GetChild(i), target, at, ref colour)) return true;
        }
        return false;
    }

    // The node's plain rectangle or dot over the colour, when it covers the point (or anywhere).
    private static Colour Laid(SceneNode node, Vector2 at, bool anywhere, Colour colour)
    {
        if (node.GetComponent<Image>() is not { Enabled: true } image || image.Sprite is not (null or Sprites.Circle)) return colour;
        if (node.GetComponent<RectLayout>() is null || image.FillAmount < 1) return colour;
        if (!anywhere && !image.CoversWindow && !Covers(node, at)) return colour;
        return ColourVision.Over(image.Colour, colour);
    }

    private static bool Covers(SceneNode node, Vector2 at)
    {
        var rect = node.GetComponent<RectLayout>()!;
        var p = node.WorldPosition;
        var s = node.WorldScale;
        var (w, h) = (rect.Width * MathF.Abs(s.X) / 2, rect.Height * MathF.Abs(s.Y) / 2);
        return at.X >= p.X - w && at.X <= p.X + w && at.Y >= p.Y - h && at.Y <= p.Y + h;
    }
}
