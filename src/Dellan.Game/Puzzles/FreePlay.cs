// FreePlay: a free-play choice (width, height, difficulty), its best-time key, its boards as puzzles, and the one unfinished board kept for "Continue".
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;

namespace Dellan.Game.Puzzles;

/// <summary>
/// What the player chose on the free-play screen. Handed to the puzzle scene beside the puzzle
/// itself, so that the board keeps its best time under the choice's key and its results card
/// can deal another board of the same choice.
/// </summary>
public sealed record FreePlayChoice(int Width, int Height, FreePlayDifficulty Difficulty)
{
    /// <summary>Prefix of the stored best times of free play: "FreePlayBest15x20-hard", in milliseconds.</summary>
    public const string BestTimePrefix = "FreePlayBest";

    /// <summary>The difficulty as the stored keys and the screen's small print name it: "easy", "medium", "hard".</summary>
    public string DifficultyName => NameOf(Difficulty);

    /// <summary>"15x20-hard": the choice in the stored keys.</summary>
    public string Code => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture) + "-" + DifficultyName;

    public string BestTimeKey => BestTimePrefix + Code;

    /// <summary>"15 × 20": the size as the screen shows it.</summary>
    public string SizeText => Width.ToString(CultureInfo.InvariantCulture) + " × " + Height.ToString(CultureInfo.InvariantCulture);

    public static string NameOf(FreePlayDifficulty difficulty) => difficulty switch
    {
        FreePlayDifficulty.Easy => "easy",
        FreePlayDifficulty.Medium => "medium",
        _ => "hard",
    };

    /// <summary>Reads a <see cref="Code"/> back; null for anything else, sides outside free play's included.</summary>
    public static FreePlayChoice? Parse(string? code)
    {
        if (code is null) return null;
        var dash = code.IndexOf('-', StringComparison.Ordinal);
        var x = code.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0 || dash <= x) return null;
        if (!int.TryParse(code.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)) return null;
        if (!int.TryParse(code.AsSpan(x + 1, dash - x - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)) return null;
        if (width is < FreePlayDraw.MinSide or > FreePlayDraw.MaxSide || height is < FreePlayDraw.MinSide or > FreePlayDraw.MaxSide) return null;
        foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>())
        {
            if (code[(dash + 1)..] == NameOf(difficulty)) return new FreePlayChoice(width, height, difficulty);
        }
        return null;
    }
}

/// <summary>
/// Free play's way to the puzzle board. A board is handed as a puzzle with its answer, so the
/// board plays exactly the drawn picture, and kept (as <c>.non</c> text with its choice) until
/// it is won, so that "Continue" hands the same puzzle again. Only which board is unfinished is
/// kept here; its marks are the puzzle board's business.
/// </summary>
public static class FreePlay
{
    /// <summary>The unfinished board's <c>.non</c> text, and its choice's code; both empty when none is.</summary>
    public const string UnfinishedKey = "FreePlayUnfinished";
    public const string UnfinishedChoiceKey = "FreePlayUnfinishedChoice";

    /// <summary>The drawn board as a puzzle: its clues, its picture as the goal, and a title naming the choice.</summary>
    public static PuzzleFile PuzzleOf(FreePlayBoard board, FreePlayChoice choice)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(choice);
        var (rows, columns) = PuzzleFile.CluesOf(board.Targets, board.Width, board.Height);
        return new PuzzleFile(board.Width, board.Height, rows, columns, (bool[])board.Targets.Clone(),
            "Free play " + choice.SizeText + " · " + board.Grade.Word, null, null, null, PuzzleSource.Non);
    }

    /// <summary>
    /// Hands <paramref name="puzzle"/> to the next puzzle scene with its choice and keeps it as
    /// the unfinished board; returns null then, otherwise the one line saying why the board
    /// cannot play it (and hands and keeps nothing).
    /// </summary>
    public static string? Hand(SceneManager manager, IPreferences prefs, PuzzleFile puzzle, FreePlayChoice choice)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(choice);
        if (PuzzlePlay.Hand(manager, puzzle, library: false) is { } error) return error;
        manager.Handoff.Put(choice);
        prefs.SetString(UnfinishedKey, PuzzleWriter.Non(puzzle));
        prefs.SetString(UnfinishedChoiceKey, choice.Code);
        return null;
    }

    /// <summary>The unfinished board with its choice, or null when none is kept (or what is kept does not read).</summary>
    public static (PuzzleFile Puzzle, FreePlayChoice Choice)? Unfinished(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var text = prefs.GetString(UnfinishedKey, "");
        if (text.Length == 0) return null;
        var choice = FreePlayChoice.Parse(prefs.GetString(UnfinishedChoiceKey, ""));
        var read = PuzzleReader.Read(text);
        if (choice is null || read.Puzzle is not { } puzzle || puzzle.Width != choice.Width || puzzle.Height != choice.Height) return null;
        return (puzzle, choice);
    }

    /// <summary>Forgets the unfinished board: it was won.</summary>
    public static void Finished(IPreferences prefs, PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(puzzle);
        // Only the board that is kept: a free-play board won from an older hand-off leaves a newer one alone.
        if (Unfinished(prefs) is { } kept && kept.Puzzle.SameClues(puzzle))
        {
            prefs.SetString(UnfinishedKey, "");
            prefs.SetString(UnfinishedChoiceKey, "");
        }
    }
}
