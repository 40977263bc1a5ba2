// Transitions: the calm covering fade that ends a scene, and its end's scene load.
using Dellan.Game.Look;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static class Transitions
{
    /// <summary>Seconds the cover takes to close over the scene.</summary>
    public const float CoverSeconds = 0.4f;

    /// <summary>Seconds the cover takes over the menu when a card starts a board: a player who chose waits no longer.</summary>
    public const float BoardCoverSeconds = 0.12f;

    /// <summary>Side of the cover: the long side of either canvas, so it covers both shapes.</summary>
    public const float CoverSide = 2600;

    /// <summary>
    /// A paper-coloured cover over everything, idle until its animator is enabled; it then fades
    /// in over <paramref name="seconds"/> (<see cref="CoverSeconds"/> unless given), takes every press
    /// meanwhile, and calls <paramref name="onEnd"/> once it covers the scene. Keep it the last child of the root.
    /// </summary>
    public static SceneNode Cover(Scene scene, string name, Action<SceneNode> onEnd, float seconds = CoverSeconds)
    {
        var cover = Node(scene, name, null, 0, 0, CoverSide, CoverSide);
        var group = cover.AddComponent<PanelGroup>();
        group.Alpha = 0;
        group.BlocksInput = false;
        Box(cover, Palette.Paper, raycast: true);
        var animator = cover.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Cover", seconds, static (node, t) =>
        {
            if (node.GetComponent<PanelGroup>() is not { } g) return;
            g.BlocksInput = true;
            g.Alpha = t * t * (3 - 2 * t);
        }, onEnd: onEnd));
        animator.Enabled = false;
        return cover;
    }
}
