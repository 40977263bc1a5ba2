// Theme: the colours, corner radii and type sizes the engine's own cards and builders draw with.
namespace Dellan.Platform.Scenes;

/// <summary>
/// One look for everything the engine draws itself (the share card, the social screens, the video
/// card, the notices) and for the builders in <see cref="UI.SceneKit"/>. The game sets its own at
/// start from its palette; until then the engine uses these plain defaults. Held by the host's
/// services, so two hosts in one process each keep their own.
/// </summary>
public sealed record Theme
{
    /// <summary>Text and the dark, main choices.</summary>
    public Colour Ink { get; init; } = new(0.2f, 0.2f, 0.2f, 1);

    /// <summary>Text of second rank: a status, a date, a caption.</summary>
    public Colour SoftInk { get; init; } = new(0.2f, 0.2f, 0.2f, 0.65f);

    /// <summary>The face of a card and of an icon button.</summary>
    public Colour Face { get; init; } = Colour.White;

    /// <summary>Light buttons on a card, and text on a dark face.</summary>
    public Colour Light { get; init; } = new(0.96f, 0.96f, 0.96f, 1);

    /// <summary>What lies a step below a face: a picture's mat, a progress track, a tab not chosen.</summary>
    public Colour Sunken { get; init; } = new(0.88f, 0.88f, 0.88f, 1);

    /// <summary>The edge of a light button.</summary>
    public Colour Edge { get; init; } = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>The dim over the scene behind a card, at the alpha each card gives it.</summary>
    public Colour Shade { get; init; } = new(0.08f, 0.08f, 0.08f, 1);

    /// <summary>Progress and the chosen tab.</summary>
    public Colour Accent { get; init; } = new(0.3f, 0.6f, 0.8f, 1);

    /// <summary>Something finished for good: a completed achievement.</summary>
    public Colour Prize { get; init; } = new(0.9f, 0.75f, 0.3f, 1);

    /// <summary>A dark panel inside a card, such as the video's screen.</summary>
    public Colour Dark { get; init; } = new(0.12f, 0.12f, 0.12f, 1);

    /// <summary>What is wrong: a line that can no longer be completed, a wrong mark.</summary>
    public Colour Error { get; init; } = new(0.86f, 0.18f, 0.14f, 1);

    /// <summary>The ring around the control the keys act on: dark, so it shows on every face and accent.</summary>
    public Colour Focus { get; init; } = new(0.1f, 0.3f, 0.75f, 1);

    /// <summary>The focus ring's width and its gap outside the control's edge, in canvas units.</summary>
    public float FocusWidth { get; init; } = 9;
    public float FocusGap { get; init; } = 10;

    /// <summary>Corner radius of a card, in canvas units.</summary>
    public float CardCorner { get; init; } = 56;

    /// <summary>Corner radius of a panel inside a card (a mat, a screen) and of a notice.</summary>
    public float InsetCorner { get; init; } = 28;

    /// <summary>Corner radius of an icon button, as a share of its side.</summary>
    public float IconCorner { get; init; } = 0.28f;

    /// <summary>A card's title.</summary>
    public float TitleSize { get; init; } = 76;

    /// <summary>A button's caption and a number that stands out.</summary>
    public float LargeSize { get; init; } = 54;

    /// <summary>Running text on a card.</summary>
    public float TextSize { get; init; } = 44;

    /// <summary>A status line, a date.</summary>
    public float SmallSize { get; init; } = 36;

    /// <summary>The smallest text: a line under a name.</summary>
    public float FineSize { get; init; } = 30;
}
