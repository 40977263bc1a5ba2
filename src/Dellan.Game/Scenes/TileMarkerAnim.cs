// TileMarkerAnim: the tutorial tile marker's animations: a soft pulse on cells to fill, a grey breath on cells to cross.
using Dellan.Game.Look;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// The marker pulses by the opacity of its colour, so the tap warp effect can carry the pulse over a
/// covered cell by copying the colour. Set "PopEmpty" and it turns to a slower grey breath: this cell
/// is one to cross, not to fill.
/// </summary>
public static class TileMarkerAnim
{
    public const string PulseState = "Pulse";
    public const string PopEmptyState = "PopEmpty";

    public static Colour FillHint => Palette.Easy;
    public static Colour CrossHint => Palette.Ink;

    private static readonly AnimationClip Pulse = new(PulseState, 1.4f, static (node, t) => Tint(node, FillHint, 0.45f, 0.95f, Stepped(t, 1.4f)), loop: true);
    private static readonly AnimationClip Breath = new(PopEmptyState, 1.8f, static (node, t) => Tint(node, CrossHint, 0.18f, 0.5f, Stepped(t, 1.8f)), loop: true);

    /// <summary>How often a second the breathing markers change: slow enough that a board at rest draws a frame less often, quick enough to read as smooth.</summary>
    public const float BreathSteps = 10;

    /// <summary>Gives the marker node its animator: the pulse at rest, the breath once "PopEmpty" is set.</summary>
    public static Animator AddTo(SceneNode marker)
    {
        var animator = marker.AddComponent<Animator>();
        animator.AddClip(Pulse);
        animator.AddClip(Breath);
        animator.DefineBool(Tutorial.StepScript.PopEmptyParameter, false);
        animator.AddTransition(PulseState, PopEmptyState, Tutorial.StepScript.PopEmptyParameter);
        return animator;
    }

    // The clip's time held on a tenth of a second: between steps the picture stays the same and no frame is drawn.
    private static float Stepped(float t, float seconds)
    {
        var steps = MathF.Round(seconds * BreathSteps);
        return MathF.Floor(t * steps) / steps;
    }

    // Eased in and out: the opacity rises and falls like a slow breath.
    private static void Tint(SceneNode node, Colour colour, float low, float high, float t)
    {
        if (node.GetComponent<Image>() is not { } image) return;
        var wave = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * t);
        image.Colour = colour.WithAlpha(low + (high - low) * wave);
    }
}
