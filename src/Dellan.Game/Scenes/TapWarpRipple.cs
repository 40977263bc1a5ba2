// TapWarpRipple: the tap warp effect's animation, a soft dent that runs outwards ring by ring.
using System.Numerics;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// Each sprite sinks in (shrinks, showing the board's ground around it, its corners rounding),
/// springs back just past its size and settles. The pressed cell moves first and deepest, the
/// ring around it a little later and less, the outer ring last and least: a ripple outwards.
/// Played backwards the ripple runs inwards. At both ends every sprite is exactly a square cell,
/// so a block at rest looks like the board under it.
/// </summary>
public static class TapWarpRipple
{
    /// <summary>Seconds of the whole ripple at normal speed.</summary>
    public const float Duration = 0.55f;

    /// <summary>Share of the clip by which each ring starts after the one inside it.</summary>
    public const float RingDelay = 0.16f;

    /// <summary>Share of the clip one ring takes to sink and settle.</summary>
    public const float RingSpan = 1 - 2 * RingDelay;

    /// <summary>Largest corner radius while a sprite moves, in template units (a sprite is 100 wide).</summary>
    public const float MaxCorner = 22;

    private static readonly AnimationClip[] Rings =
    [
        new("Ripple0", Duration, static (node, t) => Sample(node, t, 0)),
        new("Ripple1", Duration, static (node, t) => Sample(node, t, 1)),
        new("Ripple2", Duration, static (node, t) => Sample(node, t, 2)),
    ];

    /// <summary>The clip of ring 0 (the pressed cell), 1 or 2; clips hold no state and are shared.</summary>
    public static AnimationClip ForRing(int ring) => Rings[Math.Clamp(ring, 0, Rings.Length - 1)];

    /// <summary>Ring distance of block cell (row, column) from the centre cell (2, 2).</summary>
    public static int RingOf(int row, int column) => Math.Max(Math.Abs(row - 2), Math.Abs(column - 2));

    /// <summary>How deep a ring sinks, as a share of the sprite's side.</summary>
    public static float Depth(int ring) => ring switch
    {
        0 => 0.15f,
        1 => 0.09f,
        _ => 0.05f,
    };

    /// <summary>Scale of a ring's sprites at normalised clip time <paramref name="t"/>; exactly 1 before the ring starts and after it settles.</summary>
    public static float ScaleAt(float t, int ring)
    {
        var u = Phase(t, ring);
        if (u <= 0 || u >= 1) return 1;
        // One damped swing: in for the first half, a small rebound past the rest size in the second.
        return 1 - Depth(ring) * MathF.Sin(2 * MathF.PI * u) * (1 - u);
    }

    /// <summary>Corner radius of a ring's sprites at <paramref name="t"/>: square at rest, rounded in motion.</summary>
    public static float CornerAt(float t, int ring)
    {
        var u = Phase(t, ring);
        return u <= 0 || u >= 1 ? 0 : MaxCorner * MathF.Sin(MathF.PI * u);
    }

    private static float Phase(float t, int ring) => (t - ring * RingDelay) / RingSpan;

    private static void Sample(SceneNode node, float t, int ring)
    {
        var s = ScaleAt(t, ring);
        node.LocalScale = new Vector3(s, s, 1);
        if (node.ComponentCount > 0 && node.GetComponentAt(0) is SpriteRenderer sprite) sprite.CornerRadius = CornerAt(t, ring);
    }
}
