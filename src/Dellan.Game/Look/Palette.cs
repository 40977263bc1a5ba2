// Palette: the game's colours in the chosen look: a warm paper ground with dark ink and the three board accents by default.
using Dellan.Platform.Scenes;

namespace Dellan.Game.Look;

/// <summary>
/// Every colour the game's scenes are built with, read from the look in use (<see cref="Looks"/>):
/// a scene built after a change of look wears the new one, so the game reloads the scene it is in.
/// </summary>
public static class Palette
{
    private static Looks current = Looks.PaperLook;
    private static Theme theme = current.EngineTheme();

    /// <summary>The look the scenes are built in.</summary>
    public static Looks Current => current;

    /// <summary>Makes <paramref name="look"/> the one the next built scene wears.</summary>
    public static void Use(Looks look)
    {
        if (ReferenceEquals(look, current)) return;
        current = look;
        theme = look.EngineTheme();
    }

    public static Colour Paper => current.Paper;
    public static Colour Ink => current.Ink;
    public static Colour SoftInk => current.SoftInk;
    public static Colour CellEmpty => current.CellEmpty;

    /// <summary>Shows through crossed cells, which are transparent: a shade apart from an empty cell.</summary>
    public static Colour CellGround => current.CellGround;
    public static Colour GridLine => current.GridLine;
    public static Colour Frame => current.Frame;

    /// <summary>The frame of a card or choice that is not the chosen one: the frame, faint.</summary>
    public static Colour SoftFrame => current.Frame.WithAlpha(0.2f);
    public static Colour ButtonFace => current.ButtonFace;

    /// <summary>
    /// Behind the clue numbers and round the board: dark enough that all three accents (a solved
    /// line's numbers) and the light unsolved numbers read at 4.5 : 1 or more.
    /// </summary>
    public static Colour ClueBand => current.ClueBand;
    public static Colour ClueInk => current.ClueInk;
    public static Colour ClueLine => current.ClueLine;
    public static Colour ClueGuide => current.ClueGuide;

    public static Colour Easy => current.Easy;
    public static Colour Medium => current.Medium;
    public static Colour Hard => current.Hard;

    /// <summary>What is wrong (a wrong fill's frame, a line that cannot be completed), and the same red lightened to read on the clue band.</summary>
    public static Colour Error => current.Error;
    public static Colour ErrorOnBand => current.ErrorOnBand;

    /// <summary>The next step's light: the line it names (the medium yellow) and, stronger, the cells it names.</summary>
    public static Colour StepLight => current.Medium;
    public static Colour StepCells => current.StepCells;

    /// <summary>Text and glyphs on the ink.</summary>
    public static Colour OnInk => current.OnInk;

    /// <summary>The dim behind the engine's cards (share, best times, the video), a blue black.</summary>
    public static Colour Shade => current.Shade;

    /// <summary>A solved line's numbers on the tutorials' light ground.</summary>
    public static Colour SolvedOnPaper => current.SolvedOnPaper;

    /// <summary>The engine's look in these colours; the game sets it at start and with every change of look.</summary>
    public static Theme Theme => theme;

    /// <summary>The accent of a board size: 5 and 6 easy, 7 and 8 medium, 9 and 10 hard.</summary>
    public static Colour ForSize(int gridSize) => gridSize <= 6 ? Easy : gridSize <= 8 ? Medium : Hard;

    /// <summary>Text on a size's accent.</summary>
    public static Colour OnAccent(int gridSize) => current.OnAccent(gridSize <= 6 ? 0 : gridSize <= 8 ? 1 : 2);
}
