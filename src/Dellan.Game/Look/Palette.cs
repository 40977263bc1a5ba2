// Palette: the game's colours, a warm paper ground with dark ink and the three board accents.
using Dellan.Platform.Scenes;

namespace Dellan.Game.Look;

public static class Palette
{
    public static readonly Colour Paper = new(0.93f, 0.90f, 0.85f, 1);
    public static readonly Colour Ink = new(0.24f, 0.22f, 0.21f, 1);
    public static readonly Colour SoftInk = Ink.WithAlpha(0.65f);
    public static readonly Colour CellEmpty = new(0.96f, 0.95f, 0.91f, 1);

    /// <summary>Shows through crossed cells, which are transparent: a shade darker than an empty cell.</summary>
    public static readonly Colour CellGround = new(0.88f, 0.85f, 0.79f, 1);
    public static readonly Colour GridLine = new(0.78f, 0.74f, 0.68f, 1);
    public static readonly Colour Frame = new(0.45f, 0.41f, 0.37f, 1);
    public static readonly Colour ButtonFace = new(1f, 0.99f, 0.97f, 1);

    /// <summary>
    /// Behind the clue numbers and round the board: dark enough that all three accents (a solved
    /// line's numbers) and the light unsolved numbers read at 4.5 : 1 or more.
    /// </summary>
    public static readonly Colour ClueBand = new(0.12f, 0.13f, 0.15f, 1);
    public static readonly Colour ClueInk = new(0.96f, 0.95f, 0.91f, 1);
    public static readonly Colour ClueLine = new(0.25f, 0.26f, 0.29f, 1);
    public static readonly Colour ClueGuide = new(0.52f, 0.53f, 0.56f, 1);

    public static readonly Colour Easy = new(0.31f, 0.67f, 0.73f, 1);
    public static readonly Colour Medium = new(0.92f, 0.78f, 0.38f, 1);
    public static readonly Colour Hard = new(0.97f, 0.31f, 0.25f, 1);

    /// <summary>What is wrong (a wrong fill's frame, a line that cannot be completed), and the same red lightened to read on the clue band.</summary>
    public static readonly Colour Error = new(0.86f, 0.18f, 0.14f, 1);
    public static readonly Colour ErrorOnBand = new(1f, 0.42f, 0.38f, 1);

    /// <summary>The next step's light: the line it names (the medium yellow) and, stronger, the cells it names.</summary>
    public static readonly Colour StepLight = Medium;
    public static readonly Colour StepCells = new(0.92f, 0.62f, 0.18f, 1);

    /// <summary>The dim behind the engine's cards (share, best times, the video), a blue black.</summary>
    public static readonly Colour Shade = new(0.08f, 0.09f, 0.12f, 1);

    /// <summary>The engine's look in these colours; the game sets it at start.</summary>
    public static Theme Theme { get; } = new()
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
    };

    /// <summary>The accent of a board size: 5 and 6 easy, 7 and 8 medium, 9 and 10 hard.</summary>
    public static Colour ForSize(int gridSize) => gridSize <= 6 ? Easy : gridSize <= 8 ? Medium : Hard;

    /// <summary>Text on a size's accent: white reads poorly on the light medium yellow, so that one takes ink.</summary>
    public static Colour OnAccent(int gridSize) => ForSize(gridSize) == Medium ? Ink : Colour.White;
}
