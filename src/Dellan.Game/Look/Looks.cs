// Looks: the game's three looks, "paper" (its own warm look), "dark" and "contrast", as sets of colours and marks.
using Dellan.Platform.Scenes;

namespace Dellan.Game.Look;

/// <summary>
/// One look: every colour the palette hands out, and whether states are also told apart by
/// shape. Paper is the game's own look. Dark turns the grounds dark and the ink light and keeps
/// the board accents. Contrast is black on white with accents chosen to stay apart for the
/// common colour-vision deficiencies; a solved line's numbers also lose their weight and a
/// filled cell also carries an outline, so neither state rests on colour alone.
/// </summary>
public sealed record Looks
{
    public const string PaperName = "paper";
    public const string DarkName = "dark";
    public const string ContrastName = "contrast";

    public required string Name { get; init; }
    public required Colour Paper { get; init; }
    public required Colour Ink { get; init; }
    public required float SoftAlpha { get; init; }
    public required Colour CellEmpty { get; init; }
    public required Colour CellGround { get; init; }
    public required Colour GridLine { get; init; }
    public required Colour Frame { get; init; }
    public required Colour ButtonFace { get; init; }
    public required Colour ClueBand { get; init; }
    public required Colour ClueInk { get; init; }
    public required Colour ClueLine { get; init; }
    public required Colour ClueGuide { get; init; }
    public required Colour Easy { get; init; }
    public required Colour Medium { get; init; }
    public required Colour Hard { get; init; }
    public required Colour Error { get; init; }
    public required Colour ErrorOnBand { get; init; }
    public required Colour StepCells { get; init; }
    public required Colour Shade { get; init; }
    public required Colour SolvedOnPaper { get; init; }

    /// <summary>Text and glyphs on the ink (a badge in the ink's colour).</summary>
    public required Colour OnInk { get; init; }

    /// <summary>Text on each accent, easy, medium and hard.</summary>
    public required Colour[] OnAccents { get; init; }

    /// <summary>A solved line's numbers drop to the regular weight (the unsolved ones are heavy).</summary>
    public bool LightSolved { get; init; }

    /// <summary>A filled cell carries an outline in the ink as well as its fill.</summary>
    public bool OutlineFills { get; init; }

    public Colour SoftInk => Ink.WithAlpha(SoftAlpha);

    public Colour OnAccent(int level) => OnAccents[Math.Clamp(level, 0, OnAccents.Length - 1)];

    /// <summary>The game's own look.</summary>
    public static Looks PaperLook { get; } = new()
    {
        Name = PaperName,
        Paper = new(0.93f, 0.90f, 0.85f, 1),
        Ink = new(0.24f, 0.22f, 0.21f, 1),
        // As soft as the ink can be and still read at 4.5 : 1 on the paper and the cells' ground.
        SoftAlpha = 0.82f,
        CellEmpty = new(0.96f, 0.95f, 0.91f, 1),
        CellGround = new(0.88f, 0.85f, 0.79f, 1),
        GridLine = new(0.78f, 0.74f, 0.68f, 1),
        Frame = new(0.45f, 0.41f, 0.37f, 1),
        ButtonFace = new(1f, 0.99f, 0.97f, 1),
        ClueBand = new(0.12f, 0.13f, 0.15f, 1),
        ClueInk = new(0.96f, 0.95f, 0.91f, 1),
        ClueLine = new(0.25f, 0.26f, 0.29f, 1),
        ClueGuide = new(0.52f, 0.53f, 0.56f, 1),
        Easy = new(0.31f, 0.67f, 0.73f, 1),
        Medium = new(0.92f, 0.78f, 0.38f, 1),
        Hard = new(0.97f, 0.31f, 0.25f, 1),
        Error = new(0.86f, 0.18f, 0.14f, 1),
        ErrorOnBand = new(1f, 0.42f, 0.38f, 1),
        StepCells = new(0.92f, 0.62f, 0.18f, 1),
        Shade = new(0.08f, 0.09f, 0.12f, 1),
        // The easy teal deepened until it reads at 4.5 : 1 on the paper.
        SolvedOnPaper = new(0.10f, 0.42f, 0.47f, 1),
        OnInk = Colour.White,
        // White reads at 4.5 : 1 on none of the three; a deep ink reads on all of them.
        OnAccents = [new(0.11f, 0.10f, 0.10f, 1), new(0.11f, 0.10f, 0.10f, 1), new(0.11f, 0.10f, 0.10f, 1)],
    };

    public static Looks DarkLook { get; } = new()
    {
        Name = DarkName,
        Paper = new(0.10f, 0.11f, 0.13f, 1),
        Ink = new(0.93f, 0.92f, 0.89f, 1),
        SoftAlpha = 0.7f,
        CellEmpty = new(0.21f, 0.22f, 0.25f, 1),
        CellGround = new(0.13f, 0.14f, 0.16f, 1),
        GridLine = new(0.30f, 0.31f, 0.35f, 1),
        Frame = new(0.55f, 0.56f, 0.60f, 1),
        ButtonFace = new(0.17f, 0.18f, 0.21f, 1),
        ClueBand = new(0.05f, 0.06f, 0.07f, 1),
        ClueInk = new(0.93f, 0.92f, 0.89f, 1),
        ClueLine = new(0.20f, 0.21f, 0.24f, 1),
        ClueGuide = new(0.50f, 0.51f, 0.55f, 1),
        Easy = PaperLook.Easy,
        Medium = PaperLook.Medium,
        Hard = PaperLook.Hard,
        Error = new(0.95f, 0.36f, 0.31f, 1),
        ErrorOnBand = new(1f, 0.47f, 0.43f, 1),
        StepCells = PaperLook.StepCells,
        Shade = new(0, 0, 0, 1),
        SolvedOnPaper = new(0.40f, 0.78f, 0.84f, 1),
        OnInk = new(0.05f, 0.06f, 0.07f, 1),
        OnAccents = [new(0.05f, 0.06f, 0.07f, 1), new(0.05f, 0.06f, 0.07f, 1), new(0.05f, 0.06f, 0.07f, 1)],
    };

    public static Looks ContrastLook { get; } = new()
    {
        Name = ContrastName,
        Paper = new(0.96f, 0.96f, 0.96f, 1),
        Ink = new(0, 0, 0, 1),
        SoftAlpha = 0.8f,
        CellEmpty = Colour.White,
        // Crossed cells are told from empty ones by their cross, drawn in full ink.
        CellGround = Colour.White,
        GridLine = new(0.35f, 0.35f, 0.35f, 1),
        Frame = new(0, 0, 0, 1),
        ButtonFace = Colour.White,
        ClueBand = new(0, 0, 0, 1),
        ClueInk = Colour.White,
        ClueLine = new(0.35f, 0.35f, 0.35f, 1),
        ClueGuide = new(0.75f, 0.75f, 0.75f, 1),
        // A blue, a mauve and an orange: apart in hue for every common colour-vision deficiency,
        // dark enough for 3 : 1 on a white cell, light enough for 4.5 : 1 on the black band.
        Easy = new(0.05f, 0.45f, 1f, 1),
        Medium = new(0.70f, 0.45f, 0.55f, 1),
        Hard = new(1f, 0.25f, 0.05f, 1),
        Error = new(0.75f, 0, 0, 1),
        ErrorOnBand = new(1f, 0.50f, 0.50f, 1),
        StepCells = new(0.92f, 0.62f, 0.18f, 1),
        Shade = new(0, 0, 0, 1),
        SolvedOnPaper = new(0, 0.30f, 0.70f, 1),
        OnInk = Colour.White,
        OnAccents = [new(0, 0, 0, 1), new(0, 0, 0, 1), new(0, 0, 0, 1)],
        LightSolved = true,
        OutlineFills = true,
    };

    public static IReadOnlyList<Looks> All { get; } = [PaperLook, DarkLook, ContrastLook];

    /// <summary>The look of a stored name, or null for a name that is none of them.</summary>
    public static Looks? Named(string? name)
    {
        foreach (var look in All)
        {
            if (string.Equals(look.Name, name, StringComparison.Ordinal)) return look;
        }
        return null;
    }

    /// <summary>The engine's look in these colours.</summary>
    public Theme EngineTheme() => new()
    {
        Ink = Ink,
        SoftInk = SoftInk,
        Face = ButtonFace,
        Light = CellEmpty,
        Sunken = CellGround,
        Edge = Frame.WithAlpha(0.5f),
        Shade = Shade,
        Accent = Easy,
        Prize = Medium,
        Dark = ClueBand,
        Focus = Ink,
        Error = Error,
        // A button's caption keeps capitals of 12 pixels in a window 400 pixels wide, the rest in one 540 wide.
        LargeSize = 64,
        TextSize = 52,
        SmallSize = 48,
        FineSize = 48,
    };
}
