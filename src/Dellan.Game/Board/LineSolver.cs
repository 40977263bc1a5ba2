// LineSolver: decides whether a board's clues alone, one line at a time, lead to a single answer, and finds answers by guessing when they do not.
namespace Dellan.Game.Board;

/// <summary>
/// Solves a board (square or not) the way a player does without guessing: each row and column is set
/// against its clue, every cell that all placements of the clue agree on is fixed, and lines
/// crossing a fixed cell are looked at again, until nothing changes. A board it completes has
/// exactly one answer (every step was forced); a board it leaves open needs a guess or has
/// several answers. Where lines stop, a search by guesses tells clues with an answer from clues
/// without one, and finds an answer that agrees with a player's marks. One solver serves any
/// number of boards up to its size; solving by lines allocates nothing.
/// </summary>
public sealed class LineSolver
{
    public const byte Unknown = 0;
    public const byte Filled = 1;
    public const byte Empty = 2;

    /// <summary>Longest side of a board (and longest line) a solver takes: two 64-bit words a line.</summary>
    public const int MaxSide = 127;

    /// <summary>
    /// Guesses a search for an answer that fits the marks may make before giving up. A 10 × 10
    /// board needs a few dozen at most; the bound keeps a hint quick on any board.
    /// </summary>
    public const long MarkSearchGuesses = 20_000;

    /// <summary>Guesses <see cref="SolveClues"/> may make to find out whether open clues have an answer at all.</summary>
    public const long ClueSearchGuesses = 10_000_000;

    /// <summary>What the clues alone lead to.</summary>
    public enum Outcome
    {
        /// <summary>Every cell follows from the clues: one answer, no guess needed.</summary>
        Solved,

        /// <summary>Some cells stay open: the board needs a guess or has several answers.</summary>
        NeedsGuess,

        /// <summary>The clues contradict one another: no answer at all.</summary>
        NoAnswer,
    }

    private readonly LineGrid grid;

    /// <summary>A solver for boards of up to <paramref name="maxSize"/> cells each side, square or not.</summary>
    public LineSolver(int maxSize)
    {
        if (maxSize < 1 || maxSize > MaxSide) throw new ArgumentOutOfRangeException(nameof(maxSize));
        // A line of n cells has n + 1 positions, the last one just past its end.
        grid = maxSize < 64 ? new LineGrid<ulong>(maxSize) : new LineGrid<UInt128>(maxSize);
    }

    /// <summary>Most runs a line of the largest size can have.</summary>
    public int MaxRuns => grid.MaxRuns;

    /// <summary>Side of the square board last solved; on a rectangle, its width.</summary>
    public int Size => grid.Columns;

    /// <summary>Columns of the board last solved.</summary>
    public int Width => grid.Columns;

    /// <summary>Rows of the board last solved.</summary>
    public int Height => grid.Rows;

    /// <summary>Lines the last solve set against their clues, counting every time a line was looked at again.</summary>
    public int LineSolves => grid.LineSolves;

    /// <summary>The cell at (row, column) as the last solve left it: <see cref="Unknown"/>, <see cref="Filled"/> or <see cref="Empty"/>.</summary>
    public byte CellAt(int row, int column) => grid.CellAt(row, column);

    /// <summary>
    /// Solves the board whose answer cells are <paramref name="targets"/> (row-major,
    /// <paramref name="size"/> × <paramref name="size"/>): its clues are taken from them, then
    /// solved from those clues alone.
    /// </summary>
    public Outcome SolveTargets(ReadOnlySpan<bool> targets, int size) => SolveTargets(targets, size, size);

    /// <summary>Solves the board of <paramref name="width"/> × <paramref name="height"/> answer cells (row-major) from its clues, as the square one.</summary>
    public Outcome SolveTargets(ReadOnlySpan<bool> targets, int width, int height)
    {
        BeginTargets(targets, width, height);
        return grid.Settle();
    }

    /// <summary>
    /// Solves the board of the given row clues and column clues (a clue of 0, or no numbers, is an
    /// empty line). Where lines alone leave cells open, a search decides whether any answer exists:
    /// <see cref="Outcome.NoAnswer"/> whenever none does, <see cref="Outcome.NeedsGuess"/> with the
    /// cells the lines fixed otherwise (and on a board too large to search out within
    /// <paramref name="guesses"/> guesses, by default <see cref="ClueSearchGuesses"/>).
    /// </summary>
    /// <remarks>The board has as many rows as row clues and as many columns as column clues.</remarks>
    /// <exception cref="ArgumentException">A negative number in a clue.</exception>
    /// <exception cref="ArgumentOutOfRangeException">No rows or no columns, or more than the solver takes.</exception>
    public Outcome SolveClues(int[][] rowClues, int[][] columnClues, long guesses = ClueSearchGuesses)
    {
        if (!BeginClues(rowClues, columnClues)) return Outcome.NoAnswer;
        var outcome = grid.Settle();
        if (outcome != Outcome.NeedsGuess) return outcome;
        var found = grid.Search(guesses);
        grid.RestoreStart();
        return found == SearchResult.None ? Outcome.NoAnswer : Outcome.NeedsGuess;
    }

    /// <summary>
    /// Counts the answers of the given row and column clues (taken as <see cref="SolveClues"/> takes
    /// them) up to two, by lines and, where they stop, by guesses: 0, 1, or 2 for "several". The
    /// answers found are written row-major into <paramref name="first"/> and <paramref name="second"/>
    /// (rows × columns each). <c>GaveUp</c> is true when more than <paramref name="guesses"/>
    /// guesses were needed to be sure; the count is then the answers found so far. Afterwards the
    /// solver's cells (<see cref="CellAt"/>) are those lines alone fixed. An answer known already
    /// (<paramref name="known"/>, row-major; empty when none) steers the search away from itself, so a
    /// second answer, where there is one, is found in fewer guesses.
    /// </summary>
    public (int Count, bool GaveUp) CountAnswers(int[][] rowClues, int[][] columnClues, Span<bool> first, Span<bool> second, long guesses, ReadOnlySpan<bool> known = default)
    {
        if (!BeginClues(rowClues, columnClues)) return (0, false);
        var outcome = grid.Settle();
        if (outcome == Outcome.NoAnswer) return (0, false);
        var cells = rowClues.Length * columnClues.Length;
        if (outcome == Outcome.Solved)
        {
            for (var k = 0; k < cells; k++) first[k] = grid.CellAt(k / columnClues.Length, k % columnClues.Length) == Filled;
            return (1, false);
        }
        var found = grid.SearchTwo(guesses, first, second, known);
        grid.RestoreStart();
        return found;
    }

    /// <summary>
    /// Grades the board of the given row and column clues (taken as <see cref="SolveClues"/> takes
    /// them): the passes of line logic, the hardest kind of step, and its level. Boards that lines
    /// leave open are tried cell by cell; no search by guesses is made, so a board the trials
    /// cannot finish grades as needing a guess (its outcome <see cref="Outcome.NeedsGuess"/>).
    /// </summary>
    /// <exception cref="ArgumentException">A negative number in a clue.</exception>
    /// <exception cref="ArgumentOutOfRangeException">No rows or no columns, or more than the solver takes.</exception>
    public BoardGrade GradeClues(int[][] rowClues, int[][] columnClues)
    {
        if (!BeginClues(rowClues, columnClues)) return BoardGrade.Of(Outcome.NoAnswer, 0, StepKind.None);
        return GradeBegun();
    }

    /// <summary>Grades the board whose answer cells are <paramref name="targets"/> (row-major) by its clues, as <see cref="GradeClues"/>.</summary>
    public BoardGrade GradeTargets(ReadOnlySpan<bool> targets, int size) => GradeTargets(targets, size, size);

    /// <summary>Grades the board of <paramref name="width"/> × <paramref name="height"/> answer cells (row-major) by its clues.</summary>
    public BoardGrade GradeTargets(ReadOnlySpan<bool> targets, int width, int height)
    {
        BeginTargets(targets, width, height);
        return GradeBegun();
    }

    /// <summary>
    /// Looks for an answer to the clues of <paramref name="targets"/> that agrees with
    /// <paramref name="marks"/> (per cell <see cref="Unknown"/>, <see cref="Filled"/> or
    /// <see cref="Empty"/>, row-major): filled where they are filled, empty where they are crossed.
    /// On success <paramref name="answer"/> holds it and the result is true; false when no answer
    /// fits the marks, or none was found within <see cref="MarkSearchGuesses"/> guesses.
    /// </summary>
    public bool FindAnswer(ReadOnlySpan<bool> targets, ReadOnlySpan<byte> marks, int size, Span<bool> answer) =>
        FindAnswer(targets, marks, size, size, answer);

    /// <summary>As the square <see cref="FindAnswer(ReadOnlySpan{bool}, ReadOnlySpan{byte}, int, Span{bool})"/>, on a board of <paramref name="width"/> × <paramref name="height"/> cells.</summary>
    public bool FindAnswer(ReadOnlySpan<bool> targets, ReadOnlySpan<byte> marks, int width, int height, Span<bool> answer)
    {
        BeginTargets(targets, width, height);
        var cells = width * height;
        for (var k = 0; k < cells; k++)
        {
            if (marks[k] is Filled or Empty) grid.Know(k / width, k % width, marks[k]);
        }
        var outcome = grid.Settle();
        if (outcome == Outcome.NoAnswer) return false;
        if (outcome == Outcome.NeedsGuess && grid.Search(MarkSearchGuesses) != SearchResult.Found) return false;
        for (var k = 0; k < cells; k++) answer[k] = grid.CellAt(k / width, k % width) == Filled;
        return true;
    }

    /// <summary>
    /// Looks for an answer of the given row and column clues (taken as <see cref="SolveClues"/>
    /// takes them), by lines and, where they stop, by guesses. On success <paramref name="answer"/>
    /// (row-major, side × side) holds it and the result is true; false when the clues have no
    /// answer, or none was found within <paramref name="guesses"/> guesses.
    /// </summary>
    /// <exception cref="ArgumentException">Not as many column clues as row clues, or a negative number in a clue.</exception>
    public bool FindAnswer(int[][] rowClues, int[][] columnClues, Span<bool> answer, long guesses = MarkSearchGuesses)
    {
        if (!BeginClues(rowClues, columnClues)) return false;
        var size = rowClues.Length;
        var outcome = grid.Settle();
        if (outcome == Outcome.NoAnswer) return false;
        if (outcome == Outcome.NeedsGuess && grid.Search(guesses) != SearchResult.Found) return false;
        for (var k = 0; k < size * size; k++) answer[k] = grid.CellAt(k / size, k % size) == Filled;
        return true;
    }

    /// <summary>
    /// Sets one line against its clue (run lengths, each at least 1): every <see cref="Unknown"/>
    /// cell of <paramref name="line"/> that all placements of the clue fitting the known cells fill
    /// becomes <see cref="Filled"/>, every one they all leave empty <see cref="Empty"/>. False, with
    /// the line untouched, when no placement fits. Allocates nothing.
    /// </summary>
    public static bool SolveLine(ReadOnlySpan<int> clue, Span<byte> line)
    {
        if (line.Length > MaxSide) throw new ArgumentOutOfRangeException(nameof(line));
        foreach (var length in clue)
        {
            if (length < 1) throw new ArgumentOutOfRangeException(nameof(clue));
        }
        return line.Length < 64 ? SolveLineOn<ulong>(clue, line) : SolveLineOn<UInt128>(clue, line);
    }

    private static bool SolveLineOn<T>(ReadOnlySpan<int> clue, Span<byte> line)
        where T : unmanaged, System.Numerics.IBinaryInteger<T>
    {
        var (filled, empty) = LineLogic<T>.Read(line);
        Span<T> scratch = stackalloc T[LineLogic<T>.ScratchFor(clue.Length)];
        if (!LineLogic<T>.Solve(filled, empty, line.Length, clue, scratch, out var canFill, out var canEmpty)) return false;
        var open = ((T.One << line.Length) - T.One) & ~(filled | empty);
        var newFilled = open & ~canEmpty;
        var fixedCells = newFilled | (open & ~canFill);
        while (fixedCells != T.Zero)
        {
            var k = int.CreateTruncating(T.TrailingZeroCount(fixedCells));
            fixedCells &= fixedCells - T.One;
            line[k] = ((newFilled >> k) & T.One) != T.Zero ? Filled : Empty;
        }
        return true;
    }

    private BoardGrade GradeBegun()
    {
        var outcome = grid.Grade();
        return BoardGrade.Of(outcome, grid.Passes, grid.Hardest);
    }

    // Takes the clues; false when they cannot have an answer: a clue longer than any line can
    // hold, or row totals that differ from the column totals (which lines alone cannot see).
    private bool BeginClues(int[][] rowClues, int[][] columnClues)
    {
        ArgumentNullException.ThrowIfNull(rowClues);
        ArgumentNullException.ThrowIfNull(columnClues);
        var rows = rowClues.Length;
        grid.Begin(rows, columnClues.Length);
        var fits = true;
        for (var i = 0; i < rows; i++) fits &= SetClue(i, rowClues[i], nameof(rowClues));
        for (var i = 0; i < columnClues.Length; i++) fits &= SetClue(rows + i, columnClues[i], nameof(columnClues));
        var totals = grid.Totals();
        return fits && totals.Rows == totals.Columns;
    }

    private void BeginTargets(ReadOnlySpan<bool> targets, int width, int height)
    {
        grid.Begin(height, width);
        grid.CluesOf(targets[..(width * height)]);
    }

    // False when the clue has more runs than any line of the solver holds: it cannot be placed.
    private bool SetClue(int line, int[] clue, string name)
    {
        var into = grid.RunsOf(line);
        var count = 0;
        var fits = true;
        foreach (var length in clue)
        {
            if (length < 0) throw new ArgumentException("a clue holds no negative run", name);
            if (length == 0) continue;
            if (count == into.Length) fits = false;
            else into[count++] = length;
        }
        grid.SetRunCount(line, count);
        return fits;
    }
}
