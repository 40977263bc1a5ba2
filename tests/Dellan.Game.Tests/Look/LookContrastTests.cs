// LookContrastTests: every text and cell state of the dark and contrast looks reads against what lies under it, and the board colours stay apart for the common colour-vision deficiencies.
using Dellan.Game.Look;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using static Dellan.Game.Tests.Look.ColourVision;

namespace Dellan.Game.Tests.Look;

public class LookContrastTests
{
    private const double Text = 4.5;
    private const double Shape = 3;

    /// <summary>The least CIELAB distance (CIE 1976) between two board colours, or a board colour and a cell's ground, for every viewer.</summary>
    public const double Apart = 20;

    public static TheoryData<string> Themed() => new() { Looks.DarkName, Looks.ContrastName };

    public static TheoryData<string> Every() => new() { Looks.PaperName, Looks.DarkName, Looks.ContrastName };

    private static Looks Named(string name) => Looks.Named(name)!;

    // Text: the clue numbers in each state on their band, and the ink of the cards, grounds and buttons.
    private static IEnumerable<(string What, Colour Fore, Colour Ground, double Least)> TextStates(Looks k)
    {
        yield return ("an unsolved clue", k.ClueInk, k.ClueBand, Text);
        yield return ("a solved easy clue", k.Easy, k.ClueBand, Text);
        yield return ("a solved medium clue", k.Medium, k.ClueBand, Text);
        yield return ("a solved hard clue", k.Hard, k.ClueBand, Text);
        yield return ("a clue in error", k.ErrorOnBand, k.ClueBand, Text);
        // A crossed-off number is dimmed on purpose and carries a line through it: it need only be seen.
        yield return ("a crossed-off clue", Over(k.ClueInk.WithAlpha(ClueMarks.StruckAlpha), k.ClueBand), k.ClueBand, Shape);
        yield return ("a tutorial's solved clue", k.SolvedOnPaper, k.Paper, Text);
        foreach (var (ground, colour) in new[] { ("the ground", k.Paper), ("a card", k.ButtonFace), ("a light button", k.CellEmpty) })
        {
            yield return ("ink on " + ground, k.Ink, colour, Text);
            yield return ("soft ink on " + ground, Over(k.SoftInk, colour), colour, Text);
        }
        yield return ("a dark button's text", k.CellEmpty, k.Ink, Text);
        yield return ("a badge's count", k.OnInk, k.Ink, Text);
        for (var level = 0; level < 3; level++) yield return ("text on accent " + level, k.OnAccent(level), Accent(k, level), Text);
    }

    // Cells: a fill against an empty cell and a crossed one beside it, and a cross against its cell.
    private static IEnumerable<(string What, Colour Fore, Colour Ground, double Least)> CellStates(Looks k)
    {
        for (var level = 0; level < 3; level++)
        {
            var fill = Accent(k, level);
            yield return ("fill " + level + " beside an empty cell", fill, k.CellEmpty, Shape);
            yield return ("fill " + level + " beside a crossed cell", fill, k.CellGround, Shape);
            if (k.OutlineFills) yield return ("fill " + level + "'s outline", k.Ink, fill, Shape);
        }
        yield return ("a cross on its cell", Over(k.SoftInk, k.CellGround), k.CellGround, Shape);
        yield return ("a cross beside an empty cell", Over(k.SoftInk, k.CellGround), k.CellEmpty, Shape);
    }

    private static Colour Accent(Looks k, int level) => level switch { 0 => k.Easy, 1 => k.Medium, _ => k.Hard };

    [Theory]
    [MemberData(nameof(Themed))]
    public void Every_text_and_cell_state_reads_against_what_lies_under_it(string name)
    {
        var look = Named(name);
        var short_ = new List<string>();
        foreach (var (what, fore, ground, least) in TextStates(look).Concat(CellStates(look)))
        {
            var ratio = Contrast(fore, ground);
            if (ratio < least) short_.Add($"{what}: {ratio:0.00} : 1, under {least} : 1");
        }
        Assert.True(short_.Count == 0, name + ": " + string.Join("; ", short_));
    }

    // The game's own look keeps the board colours of its rules; its clue band and the tutorial's numbers still read.
    [Fact]
    public void The_paper_look_keeps_its_board_colours_and_its_clues_read()
    {
        var paper = Looks.PaperLook;
        Assert.Equal(new Colour(0.31f, 0.67f, 0.73f, 1), paper.Easy);
        Assert.Equal(new Colour(0.92f, 0.78f, 0.38f, 1), paper.Medium);
        Assert.Equal(new Colour(0.97f, 0.31f, 0.25f, 1), paper.Hard);
        Assert.Equal(new Colour(0.96f, 0.95f, 0.91f, 1), paper.CellEmpty);
        foreach (var (what, fore, ground, least) in TextStates(paper).Where(s => s.What.Contains("clue", StringComparison.Ordinal)))
            Assert.True(Contrast(fore, ground) >= least, what + ": " + Contrast(fore, ground).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void The_board_colours_stay_apart_for_every_common_colour_vision_deficiency(string name)
    {
        var k = Named(name);
        Colour[] fills = [k.Easy, k.Medium, k.Hard];
        var close = new List<string>();
        foreach (var deficiency in new Deficiency?[] { null, Deficiency.Protanopia, Deficiency.Deuteranopia, Deficiency.Tritanopia })
        {
            for (var i = 0; i < fills.Length; i++)
            {
                for (var j = i + 1; j < fills.Length; j++) Check(fills[i], fills[j], $"fills {i} and {j}");
                Check(fills[i], k.CellEmpty, $"fill {i} and an empty cell");
                Check(fills[i], k.CellGround, $"fill {i} and a crossed cell");
            }

            void Check(Colour a, Colour b, string what)
            {
                var d = Distance(a, b, deficiency);
                if (d < Apart) close.Add($"{what} with {deficiency?.ToString() ?? "full colour vision"}: {d:0.0}");
            }
        }
        Assert.True(close.Count == 0, name + ": " + string.Join("; ", close));
    }

    // The simulation itself: a red and a green that full colour vision tells far apart come close for red-green deficiencies.
    [Fact]
    public void The_simulation_brings_red_and_green_together_for_red_green_deficiencies_only()
    {
        var red = new Colour(0.8f, 0.2f, 0.2f, 1);
        var green = new Colour(0.45f, 0.45f, 0.1f, 1);
        Assert.True(Distance(red, green, null) > 40);
        Assert.True(Distance(red, green, Deficiency.Deuteranopia) < Distance(red, green, null) / 2);
        Assert.True(Distance(red, green, Deficiency.Protanopia) < Distance(red, green, null) / 2);
        Assert.Equal(21, Contrast(Colour.Black, Colour.White), 3);
    }
}
