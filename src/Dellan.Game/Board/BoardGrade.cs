// BoardGrade: how hard a board's clues are to solve by logic, in five steps with a word and dots each.
namespace Dellan.Game.Board;

/// <summary>The kinds of step a solve can need, easiest first.</summary>
public enum StepKind
{
    /// <summary>Nothing to decide: an empty board, or one the clues fill or empty at once.</summary>
    None,

    /// <summary>Cells every placement of a clue covers (or none reaches) on the empty line, and crossing the rest of a finished line.</summary>
    Overlap,

    /// <summary>Reasoning within one line from the cells already known in it: edges, gaps, blocks that can no longer reach.</summary>
    EdgeAndGap,

    /// <summary>A cell whose other value breaks some line after following it through several lines at once.</summary>
    SeveralLines,

    /// <summary>Logic stops short: a guess is needed, or the clues have more than one answer.</summary>
    Guess,
}

/// <summary>
/// A board's grade: what the clues alone lead to, the passes of line logic it took (sweeps over
/// every row and column in which some line learnt a cell), the hardest kind of step it needed,
/// and a level from 1 (easiest) to 5, with its word and dots. Clues without an answer have level 0.
/// </summary>
public readonly record struct BoardGrade(LineSolver.Outcome Outcome, int Passes, StepKind Hardest, int Level)
{
    /// <summary>Most passes an edge-and-gap board takes and still counts as easy.</summary>
    public const int EasyPasses = 3;

    /// <summary>Most passes an edge-and-gap board takes and still counts as fair; more is tricky.</summary>
    public const int FairPasses = 6;

    /// <summary>The words of levels 1 to 5.</summary>
    public static readonly string[] Words = ["Gentle", "Easy", "Fair", "Tricky", "Hard"];

    /// <summary>The word of the level, or "No answer".</summary>
    public string Word => Level == 0 ? "No answer" : Words[Level - 1];

    /// <summary>The level as five dots, filled up to it ("●●●○○").</summary>
    public string Dots => new string('●', Level) + new string('○', Words.Length - Level);

    /// <summary>The grade of a solve that ended in <paramref name="outcome"/> after the given passes and hardest step.</summary>
    public static BoardGrade Of(LineSolver.Outcome outcome, int passes, StepKind hardest)
    {
        var level = outcome == LineSolver.Outcome.NoAnswer ? 0 : hardest switch
        {
            StepKind.None or StepKind.Overlap => 1,
            StepKind.EdgeAndGap => passes <= EasyPasses ? 2 : passes <= FairPasses ? 3 : 4,
            StepKind.SeveralLines => 4,
            _ => 5,
        };
        return new BoardGrade(outcome, passes, hardest, level);
    }
}
