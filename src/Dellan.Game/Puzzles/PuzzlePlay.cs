// PuzzlePlay: hands a puzzle from a file, a game id or the pack to the puzzle board, and finds the pack's next one.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Puzzles;

/// <summary>
/// The way from a read puzzle to the puzzle board. <see cref="Hand"/> puts a playable puzzle in
/// the run's hand-off slot; the puzzle scene's builder <see cref="Take"/>s it out (once) and <see cref="SetUp"/>
/// gives the board its targets: the file's goal, or an answer the solver finds from the clues.
/// The board shows puzzles of any shape from 1 × 1 to 99 × 99; others are refused with one line.
/// </summary>
public static class PuzzlePlay
{
    /// <summary>What names a puzzle of the pack on the command line: <c>pack:10-cat</c>.</summary>
    public const string PackPrefix = "pack:";

    // The sides the puzzle board shows, across and down alike.
    private const int Smallest = 1;
    private const int Largest = BoardController.MaxSide;

    private static readonly Lazy<IReadOnlyList<PackPuzzle>> Bundled = new(Pack.Bundled);

    /// <summary>The pack's pictures, read once for the run.</summary>
    public static IReadOnlyList<PackPuzzle> PackPictures => Bundled.Value;

    /// <summary>Null when the puzzle board can show <paramref name="puzzle"/>; otherwise why not, in one line.</summary>
    public static string? Refusal(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzle.Width is >= Smallest and <= Largest && puzzle.Height is >= Smallest and <= Largest) return null;
        return $"the board plays puzzles of {Smallest} × {Smallest} to {Largest} × {Largest}; this one is {puzzle.Width} × {puzzle.Height}";
    }

    /// <summary>
    /// Puts <paramref name="puzzle"/> in <paramref name="manager"/>'s hand-off for the next puzzle
    /// scene, when the board can play it, with the <paramref name="badge"/> the board shows (see
    /// <see cref="PuzzleRead.Badge"/>), and adds it to the library (once for the same clues) unless
    /// <paramref name="library"/> is false (a drawn free-play board is no puzzle to collect); returns
    /// null then, otherwise the one line saying why not (and hands nothing).
    /// </summary>
    public static string? Hand(SceneManager manager, PuzzleFile puzzle, string? badge = null, bool library = true)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var error = Refusal(puzzle) ?? TargetsOf(puzzle, out _);
        if (error is not null) return error;
        manager.Handoff.Put(puzzle);
        // A badge left from an earlier hand-off must not follow another puzzle.
        manager.Handoff.Take<HandedBadge>();
        if (badge is not null) manager.Handoff.Put(new HandedBadge(badge));
        if (library) new PuzzleLibrary(manager.Services.DataPath, manager.Services.Log).Add(puzzle);
        return null;
    }

    /// <summary>Takes the puzzle handed to this scene out of the slot; null when none was handed (a drawn board).</summary>
    public static PuzzleFile? Take(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Manager?.Handoff.Take<PuzzleFile>();
    }

    /// <summary>Takes the badge handed with the puzzle out of its slot; null when the puzzle has none.</summary>
    public static string? TakeBadge(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Manager?.Handoff.Take<HandedBadge>()?.Text;
    }

    private sealed record HandedBadge(string Text);

    /// <summary>Sets <paramref name="puzzle"/> up for the board; null, with one log line, when the board cannot play it.</summary>
    public static GivenPuzzle? SetUp(PuzzleFile puzzle, ILog log)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(log);
        bool[]? targets = null;
        if ((Refusal(puzzle) ?? TargetsOf(puzzle, out targets)) is { } error)
        {
            log.Error("The handed puzzle cannot be played: " + error);
            return null;
        }
        return new GivenPuzzle(puzzle.Width, puzzle.Height, targets!, TitleOf(puzzle), BestTimeKey(puzzle));
    }

    /// <summary>The name the results card gives the puzzle: its title, or its size when it has none.</summary>
    public static string TitleOf(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var title = puzzle.Title?.ReplaceLineEndings(" ").Trim();
        return string.IsNullOrEmpty(title) ? $"{puzzle.Width} × {puzzle.Height} puzzle" : title;
    }

    /// <summary>
    /// The stored key of the puzzle's best time: <see cref="GivenPuzzle.BestTimePrefix"/> and its
    /// <see cref="Digest"/> ("PuzzleBest10x10-0123456789abcdef"). The clues make the key: the same
    /// puzzle from a file, an id or the pack keeps one best time.
    /// </summary>
    public static string BestTimeKey(PuzzleFile puzzle) => GivenPuzzle.BestTimePrefix + Digest(puzzle);

    /// <summary>
    /// What names a puzzle by its clues alone: the size and a 64-bit FNV-1a digest of its game id
    /// in hex ("10x10-0123456789abcdef"). The best time, the kept board and the library entry go by it.
    /// </summary>
    public static string Digest(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var hash = 14695981039346656037UL;
        foreach (var c in PuzzleWriter.GameId(puzzle))
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return puzzle.Width.ToString(CultureInfo.InvariantCulture) + "x"
            + puzzle.Height.ToString(CultureInfo.InvariantCulture) + "-" + hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>Opens <c>pack:NAME</c>: the pack's picture of that file name (<c>10-cat</c>), or one line saying there is none.</summary>
    public static PuzzleRead OpenPack(string reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        var name = reference.StartsWith(PackPrefix, StringComparison.Ordinal) ? reference[PackPrefix.Length..] : reference;
        foreach (var picture in Bundled.Value)
        {
            if (picture.Name == name) return PuzzleCheck.Finish(FromPack(picture));
        }
        return PuzzleRead.Fail($"the pack has no puzzle named \"{name}\"; its names are such as {Bundled.Value[0].Name}");
    }

    /// <summary>The pack's picture as a puzzle file, its colour layer left behind.</summary>
    public static PuzzleFile FromPack(PackPuzzle picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return new PuzzleFile(picture.Width, picture.Height, picture.RowClues, picture.ColumnClues, picture.Goal,
            picture.Title, picture.By, picture.Copyright, picture.License, PuzzleSource.Non);
    }

    /// <summary>The pack's picture with the clues of <paramref name="puzzle"/>, or null when it is not one of the pack's.</summary>
    public static PackPuzzle? PackPictureOf(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        foreach (var picture in Bundled.Value)
        {
            if (FromPack(picture).SameClues(puzzle)) return picture;
        }
        return null;
    }

    /// <summary>
    /// The next picture of the pack after <paramref name="puzzle"/> (found by its clues) that the
    /// board can play, as a puzzle file; null when the puzzle is not from the pack or is its last playable one.
    /// </summary>
    public static PuzzleFile? NextInPack(PuzzleFile puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var pack = Bundled.Value;
        var at = -1;
        for (var i = 0; i < pack.Count && at < 0; i++)
        {
            if (FromPack(pack[i]).SameClues(puzzle)) at = i;
        }
        if (at < 0) return null;
        for (var i = at + 1; i < pack.Count; i++)
        {
            var next = FromPack(pack[i]);
            if (Refusal(next) is null) return next;
        }
        return null;
    }

    // The goal when the file drew one that fits the clues, else an answer found from the clues.
    private static string? TargetsOf(PuzzleFile puzzle, out bool[]? targets)
    {
        targets = null;
        var (width, height) = (puzzle.Width, puzzle.Height);
        if (puzzle.RowClues.Length != height || puzzle.ColumnClues.Length != width) return "the puzzle does not have a clue for every row and column";
        if (puzzle.Goal is { } goal)
        {
            var mismatch = "the goal picture does not match the clues";
            if (goal.Length != width * height) return mismatch;
            var (rows, columns) = PuzzleFile.CluesOf(goal, width, height);
            if (!(puzzle with { RowClues = rows, ColumnClues = columns }).SameClues(puzzle)) return mismatch;
            targets = (bool[])goal.Clone();
            return null;
        }
        var answer = new bool[width * height];
        if (!new LineSolver(Math.Max(width, height)).FindAnswer(puzzle.RowClues, puzzle.ColumnClues, answer, LineSolver.ClueSearchGuesses))
        {
            return "the clues have no answer: no picture fits all the rows and columns at once";
        }
        targets = answer;
        return null;
    }
}
