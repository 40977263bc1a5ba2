// HintPromptBubble: the idle prompt beside the hint button, a speech bubble that pops in, breathes and fades.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Built inactive. Each activation replays the bubble from the start: it grows out of the hint
/// button with a little overshoot, pulses gently for a few seconds, fades away and switches
/// itself off. It never catches the pointer. The animation scales the bubble's child "Pop", so
/// the layout may scale the node itself to the room beside the button.
/// </summary>
public static class HintPromptBubble
{
    public const string Name = "HintPrompt";
    public const string Text = "Stuck?\nTry a hint!";

    /// <summary>The child that pops and breathes; the node above it keeps the layout's scale.</summary>
    public const string PopName = "Pop";

    public const float Duration = 4.2f;
    public const float PopSeconds = 0.35f;
    public const float FadeSeconds = 0.6f;

    /// <summary>How far the bubble reaches to the right of the node, at full size, when it opens beside the button.</summary>
    public const float Reach = 556;

    /// <summary>How far the bubble hangs below the node when it opens under the button, at full size.</summary>
    public const float Drop = 254;

    /// <summary>Four whole breaths between the pop and the fade, so both joins are smooth.</summary>
    public const float PulseSeconds = (Duration - PopSeconds - FadeSeconds) / 4;

    // The bubble's drawing, from the node (where it grows out of the button): a dot, a larger dot
    // and the bubble itself, rising to the right; the bubble's corner radius and type size.
    // Its capitals are 12 pixels high in a window 400 pixels wide, even at the smallest breath.
    private static readonly Vector4 Dot = new(12, -6, 20, 20);
    private static readonly Vector4 Tail = new(38, 6, 32, 32);
    private static readonly Vector4 Bubble = new(300, 30, 500, 220);
    private const float BubbleCorner = 52;
    private const float TextSize = 74;

    // Under the button: the dots fall from the node onto the bubble hanging below them, its right
    // edge at the button's, so that it opens into the row's width rather than beside it.
    private static readonly Vector2 DotUnder = new(0, -14);
    private static readonly Vector2 TailUnder = new(-10, -30);
    private static readonly Vector2 BubbleUnder = new(MainScene.ButtonSize / 2 - Bubble.Z / 2, -34 - Bubble.W / 2);

    /// <summary>
    /// Builds the bubble, hidden. The layout sets the node beside the hint button's right edge (or
    /// in its room under the buttons) so that the bubble grows out of the button.
    /// </summary>
    public static SceneNode Build(Scene scene, SceneNode canvas)
    {
        var prompt = Node(scene, Name, canvas, 0, 0);
        // The fade reads the panel group as the node's first component.
        var fade = prompt.AddComponent<PanelGroup>();
        fade.BlocksInput = false;
        fade.Interactable = false;
        fade.Alpha = 0;

        var pop = Node(scene, PopName, prompt, 0, 0);
        Glyph(Part(scene, "Dot", pop, Dot), Sprites.Circle, Palette.Ink);
        Glyph(Part(scene, "Tail", pop, Tail), Sprites.Circle, Palette.Ink);
        var bubble = Part(scene, "Bubble", pop, Bubble);
        Box(bubble, Palette.Ink, BubbleCorner);
        SceneKit.Text(Node(scene, "Label", bubble, 0, 0, Bubble.Z, Bubble.W), Text, TextSize, Palette.CellEmpty);

        prompt.AddComponent<Animator>().AddClip(Clip);
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>Draws the bubble rising to the right of its node, or hanging <paramref name="under"/> it.</summary>
    public static void Hang(SceneNode prompt, bool under)
    {
        if (prompt.Find(PopName) is not { } pop) return;
        Place(pop, "Dot", under ? DotUnder : new Vector2(Dot.X, Dot.Y));
        Place(pop, "Tail", under ? TailUnder : new Vector2(Tail.X, Tail.Y));
        Place(pop, "Bubble", under ? BubbleUnder : new Vector2(Bubble.X, Bubble.Y));
    }

    private static void Place(SceneNode pop, string part, Vector2 at)
    {
        if (pop.Find(part) is { } node) node.LocalPosition = new Vector3(at, 0);
    }

    // A part of the drawing: (x, y) from the node, width and height.
    private static SceneNode Part(Scene scene, string name, SceneNode pop, Vector4 part) => Node(scene, name, pop, part.X, part.Y, part.Z, part.W);

    private static readonly AnimationClip Clip = new("Prompt", Duration, static (node, t) => Sample(node, t), onEnd: static node => node.SetActive(false));

    /// <summary>Opacity at normalised time <paramref name="t"/>: in with the pop, out over the fade.</summary>
    public static float AlphaAt(float t)
    {
        var seconds = t * Duration;
        if (seconds < PopSeconds) return seconds / PopSeconds;
        var left = Duration - seconds;
        return left < FadeSeconds ? MathF.Max(0, left / FadeSeconds) : 1;
    }

    /// <summary>Scale at <paramref name="t"/>: an overshooting pop, a slow breath, a slight shrink while fading.</summary>
    public static float ScaleAt(float t)
    {
        var seconds = t * Duration;
        if (seconds < PopSeconds) return 0.4f + 0.6f * EaseOutBack(seconds / PopSeconds);
        var left = Duration - seconds;
        if (left < FadeSeconds) return 1 - 0.08f * (1 - MathF.Max(0, left / FadeSeconds));
        return 1 + 0.035f * MathF.Sin(2 * MathF.PI * (seconds - PopSeconds) / PulseSeconds);
    }

    private static float EaseOutBack(float p)
    {
        const float Overshoot = 1.7f;
        var q = p - 1;
        return 1 + q * q * ((Overshoot + 1) * q + Overshoot);
    }

    private static void Sample(SceneNode node, float t)
    {
        var s = ScaleAt(t);
        if (node.ChildCount > 0) node.GetChild(0).LocalScale = new Vector3(s, s, 1);
        if (node.ComponentCount > 0 && node.GetComponentAt(0) is PanelGroup fade) fade.Alpha = AlphaAt(t);
    }
}
