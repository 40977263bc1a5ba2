// PuzzleRead: what opening a puzzle gave, either the puzzle with how its clues solve or one line saying why not.
using Dellan.Game.Board;

namespace Dellan.Game.Puzzles;

/// <summary>How a puzzle's clues solve.</summary>
public enum PuzzleVerdict
{
    /// <summary>Line logic alone, at most following a cell through several lines, reaches the one answer.</summary>
    OneAnswer,

    /// <summary>Logic stops short: the puzzle needs a guess, or its clues have more than one answer.</summary>
    NeedsGuess,
}

/// <summary>
/// The outcome of reading a puzzle: <see cref="Puzzle"/> with its <see cref="Verdict"/> and
/// <see cref="Grade"/> when it opened, otherwise <see cref="Error"/>, one line for the player.
/// A puzzle whose clues have no answer does not open.
/// </summary>
public sealed class PuzzleRead
{
    private PuzzleRead(PuzzleFile? puzzle, PuzzleVerdict verdict, BoardGrade grade, string? error)
    {
        Puzzle = puzzle;
        Verdict = verdict;
        Grade = grade;
        Error = error;
    }

    public PuzzleFile? Puzzle { get; }

    public PuzzleVerdict Verdict { get; }

    public BoardGrade Grade { get; }

    public string? Error { get; }

    public bool Opened => Puzzle is not null;

    /// <summary>Why the badge shows, or null for a puzzle with one answer reached by logic.</summary>
    public string? Badge => Opened && Verdict == PuzzleVerdict.NeedsGuess ? "Needs a guess or has several answers" : null;

    public static PuzzleRead Open(PuzzleFile puzzle, PuzzleVerdict verdict, BoardGrade grade) => new(puzzle, verdict, grade, null);

    public static PuzzleRead Fail(string error) => new(null, default, default, error);
}
