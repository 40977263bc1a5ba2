// LineGrid: a board's cells as bit masks per row and column, settled line by line, and searched by guesses when lines stop.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dellan.Game.Board;

/// <summary>What a search by guesses found.</summary>
internal enum SearchResult
{
    /// <summary>An answer: the grid holds it.</summary>
    Found,

    /// <summary>Every guess led to a contradiction: the clues with the known cells have no answer.</summary>
    None,

    /// <summary>The search took more guesses than it was allowed and stopped undecided.</summary>
    GaveUp,
}

/// <summary>
/// The clues and the state of one board of <see cref="Rows"/> × <see cref="Columns"/> cells. Lines
/// 0 to rows − 1 are the rows, rows to rows + columns − 1 the columns. The masks live in
/// <see cref="LineGrid{T}"/>, whose word is wide enough for the longest side it was made for.
/// </summary>
internal abstract class LineGrid
{
    private readonly int[] runs;
    private readonly int[] runCount;

    protected LineGrid(int capacity)
    {
        Capacity = capacity;
        MaxRuns = (capacity + 1) / 2;
        runs = new int[2 * capacity * MaxRuns];
        runCount = new int[2 * capacity];
        Dirty = new bool[2 * capacity];
    }

    public int Capacity { get; }

    public int MaxRuns { get; }

    public int Rows { get; private set; }

    public int Columns { get; private set; }

    /// <summary>Rows and columns together: the board's lines.</summary>
    public int Lines => Rows + Columns;

    /// <summary>Line solves since the board began.</summary>
    public int LineSolves { get; protected set; }

    /// <summary>Sweeps over every line, since the board began, in which some line learnt a cell.</summary>
    public int Passes { get; protected set; }

    /// <summary>While grading, the hardest kind of step a line solve has taken so far.</summary>
    public StepKind Hardest { get; protected set; }

    /// <summary>Lines whose crossing lines learnt something since they were last solved.</summary>
    protected bool[] Dirty { get; }

    /// <summary>Empties the board and takes its size; clues are set next, line by line.</summary>
    public void Begin(int rows, int columns)
    {
        if (rows < 1 || rows > Capacity) throw new ArgumentOutOfRangeException(nameof(rows));
        if (columns < 1 || columns > Capacity) throw new ArgumentOutOfRangeException(nameof(columns));
        Rows = rows;
        Columns = columns;
        LineSolves = 0;
        Passes = 0;
        Hardest = StepKind.None;
        Clear();
    }

    /// <summary>Room for the runs of a line; <see cref="SetRunCount"/> says how many are used.</summary>
    public Span<int> RunsOf(int line) => runs.AsSpan(line * MaxRuns, MaxRuns);

    public void SetRunCount(int line, int count) => runCount[line] = count;

    protected ReadOnlySpan<int> ClueOf(int line) => runs.AsSpan(line * MaxRuns, runCount[line]);

    /// <summary>Clue numbers over the whole board: the rows' and the columns' must agree.</summary>
    public (int Rows, int Columns) Totals()
    {
        int rows = 0, columns = 0;
        for (var line = 0; line < Lines; line++)
        {
            var sum = 0;
            foreach (var length in ClueOf(line)) sum += length;
            if (line < Rows) rows += sum;
            else columns += sum;
        }
        return (rows, columns);
    }

    public abstract byte CellAt(int row, int column);

    /// <summary>Takes every line's clue from the answer cells (row-major) of a board of the current size.</summary>
    public abstract void CluesOf(ReadOnlySpan<bool> targets);

    /// <summary>Sets a cell known before solving (a mark), in its row and its column.</summary>
    public abstract void Know(int row, int column, byte value);

    /// <summary>Solves every line, then the lines that learnt something, until nothing changes.</summary>
    public abstract LineSolver.Outcome Settle();

    /// <summary>
    /// From a settled, open board, guesses cells (filled first, then empty) and settles again,
    /// backing up on contradictions, until an answer is found, none is left or more than
    /// <paramref name="guesses"/> guesses were made. The board as it was is kept: see
    /// <see cref="RestoreStart"/>.
    /// </summary>
    public abstract SearchResult Search(long guesses);

    /// <summary>
    /// As <see cref="Search"/>, but goes on past the first answer to look for a second one: the
    /// answers found (at most two) are written row-major into <paramref name="firstAnswer"/> and
    /// <paramref name="secondAnswer"/>. The count is final unless <c>GaveUp</c> says the guesses ran out.
    /// With <paramref name="avoid"/> (an answer already known, row-major) each guess tries first the
    /// value that answer does not have, which leads to another answer soonest where there is one.
    /// </summary>
    public abstract (int Count, bool GaveUp) SearchTwo(long guesses, Span<bool> firstAnswer, Span<bool> secondAnswer, ReadOnlySpan<bool> avoid);

    /// <summary>
    /// Settles the board as <see cref="Settle"/> does, noting the kind of each line's step; where
    /// lines stop, tries each open cell both ways and keeps the value whose other one breaks the
    /// board, then settles again, until the board is solved or no single cell can be decided so.
    /// </summary>
    public abstract LineSolver.Outcome Grade();

    /// <summary>Brings back the board as it was when the last search began.</summary>
    public abstract void RestoreStart();

    protected abstract void Clear();
}

/// <summary>The board on words of <typeparamref name="T"/> bits: a row's word has bit c for column c, a column's bit r for row r.</summary>
internal sealed class LineGrid<T> : LineGrid
    where T : unmanaged, IBinaryInteger<T>
{
    private readonly T[] filled;
    private readonly T[] empty;
    private readonly T[] scratch;
    private readonly T[] picture;

    // While grading: the cells each line's clue fills and empties on the empty line.
    private readonly T[] plainFilled;
    private readonly T[] plainEmpty;
    private readonly bool[] inPass;
    private bool grading;

    // The search's levels: the board before each guess (filled then empty words of every line),
    // the guessed cell, and whether its second value is being tried. Grown on the first deep search.
    private T[] saved = [];
    private int[] guessed = [];
    private bool[] second = [];

    public LineGrid(int capacity)
        : base(capacity)
    {
        filled = new T[2 * capacity];
        empty = new T[2 * capacity];
        scratch = new T[LineLogic<T>.ScratchFor(MaxRuns)];
        picture = new T[2 * capacity];
        plainFilled = new T[2 * capacity];
        plainEmpty = new T[2 * capacity];
        inPass = new bool[2 * capacity];
    }

    // Every cell of a row (one bit a column), and of a column (one bit a row).
    private T FullRow => (T.One << Columns) - T.One;

    private T FullColumn => (T.One << Rows) - T.One;

    public override byte CellAt(int row, int column)
    {
        var bit = T.One << column;
        if ((filled[row] & bit) != T.Zero) return LineSolver.Filled;
        return (empty[row] & bit) != T.Zero ? LineSolver.Empty : LineSolver.Unknown;
    }

    public override void CluesOf(ReadOnlySpan<bool> targets)
    {
        var rows = Rows;
        var columns = Columns;
        Array.Clear(picture, 0, Lines);
        // Every line's answer cells as one word, read without a branch per cell; then the runs
        // word by word: skip the empty cells, count the filled ones.
        for (var row = 0; row < rows; row++)
        {
            var word = T.Zero;
            for (var column = 0; column < columns; column++)
            {
                var bit = T.CreateTruncating(Unsafe.BitCast<bool, byte>(targets[row * columns + column]));
                word |= bit << column;
                picture[rows + column] |= bit << row;
            }
            picture[row] = word;
        }
        for (var line = 0; line < Lines; line++)
        {
            var into = RunsOf(line);
            var count = 0;
            var word = picture[line];
            while (word != T.Zero)
            {
                word >>= int.CreateTruncating(T.TrailingZeroCount(word));
                var length = int.CreateTruncating(T.TrailingZeroCount(~word));
                into[count++] = length;
                word >>= length;
            }
            SetRunCount(line, count);
        }
    }

    public override void Know(int row, int column, byte value)
    {
        var into = value == LineSolver.Filled ? filled : empty;
        into[row] |= T.One << column;
        into[Rows + column] |= T.One << row;
    }

    public override LineSolver.Outcome Settle()
    {
        Array.Fill(Dirty, true, 0, Lines);
        return SettleDirty();
    }

    public override SearchResult Search(long guesses)
    {
        var words = 2 * Lines;
        var depth = 0;
        Save(0, words);
        long made = 0;
        while (true)
        {
            if (++made > guesses) return SearchResult.GaveUp;
            var cell = FirstOpen();
            depth++;
            Save(depth, words);
            guessed[depth] = cell;
            second[depth] = false;
            var outcome = Guess(cell, LineSolver.Filled);
            while (outcome == LineSolver.Outcome.NoAnswer)
            {
                while (depth > 0 && second[depth]) depth--;
                if (depth == 0) return SearchResult.None;
                Load(depth, words);
                second[depth] = true;
                outcome = Guess(guessed[depth], LineSolver.Empty);
            }
            if (outcome == LineSolver.Outcome.Solved) return SearchResult.Found;
        }
    }

    public override (int Count, bool GaveUp) SearchTwo(long guesses, Span<bool> firstAnswer, Span<bool> secondAnswer, ReadOnlySpan<bool> avoid)
    {
        var words = 2 * Lines;
        var depth = 0;
        var count = 0;
        Save(0, words);
        long made = 0;
        while (true)
        {
            if (++made > guesses) return (count, true);
            var cell = FirstOpen();
            depth++;
            Save(depth, words);
            guessed[depth] = cell;
            second[depth] = false;
            var outcome = Guess(cell, FirstTry(cell, avoid));
            while (outcome != LineSolver.Outcome.NeedsGuess)
            {
                if (outcome == LineSolver.Outcome.Solved)
                {
                    CopyAnswer(count == 0 ? firstAnswer : secondAnswer);
                    if (++count == 2) return (count, false);
                }
                // An answer is backed out of as a contradiction is, to reach the next one.
                while (depth > 0 && second[depth]) depth--;
                if (depth == 0) return (count, false);
                Load(depth, words);
                second[depth] = true;
                outcome = Guess(guessed[depth], FirstTry(guessed[depth], avoid) == LineSolver.Filled ? LineSolver.Empty : LineSolver.Filled);
            }
        }
    }

    private static byte FirstTry(int cell, ReadOnlySpan<bool> avoid) =>
        avoid.Length > cell && avoid[cell] ? LineSolver.Empty : LineSolver.Filled;

    private void CopyAnswer(Span<bool> into)
    {
        for (var k = 0; k < Rows * Columns; k++) into[k] = CellAt(k / Columns, k % Columns) == LineSolver.Filled;
    }

    public override LineSolver.Outcome Grade()
    {
        for (var line = 0; line < Lines; line++)
        {
            var (n, full) = line < Rows ? (Columns, FullRow) : (Rows, FullColumn);
            if (!LineLogic<T>.Solve(T.Zero, T.Zero, n, ClueOf(line), scratch, out var canFill, out var canEmpty)) return LineSolver.Outcome.NoAnswer;
            plainFilled[line] = full & ~canEmpty;
            plainEmpty[line] = full & ~canFill;
        }
        grading = true;
        var outcome = Settle();
        while (outcome == LineSolver.Outcome.NeedsGuess)
        {
            grading = false;
            var decided = DecideByTrial();
            grading = true;
            if (decided < 0)
            {
                // Both values of a cell break the board: the clues have no answer.
                if (decided == -2) outcome = LineSolver.Outcome.NoAnswer;
                break;
            }
            Hardest = StepKind.SeveralLines;
            outcome = Guess(decided >> 1, (decided & 1) == 0 ? LineSolver.Filled : LineSolver.Empty);
        }
        grading = false;
        if (outcome == LineSolver.Outcome.NeedsGuess) Hardest = StepKind.Guess;
        return outcome;
    }

    public override void RestoreStart() => Load(0, 2 * Lines);

    protected override void Clear()
    {
        Array.Clear(filled, 0, Lines);
        Array.Clear(empty, 0, Lines);
    }

    private LineSolver.Outcome Guess(int cell, byte value)
    {
        var row = cell / Columns;
        var column = cell % Columns;
        Know(row, column, value);
        Array.Clear(Dirty, 0, Lines);
        Dirty[row] = true;
        Dirty[Rows + column] = true;
        return SettleDirty();
    }

    // The first open cell one of whose values breaks the board, as cell × 2 + 0 when it must be
    // filled or + 1 when it must be empty; −1 when no cell is decided so, −2 when a cell breaks
    // the board either way. The board is left as it was.
    private int DecideByTrial()
    {
        var words = 2 * Lines;
        Save(0, words);
        for (var cell = 0; cell < Rows * Columns; cell++)
        {
            if (CellAt(cell / Columns, cell % Columns) != LineSolver.Unknown) continue;
            var filledBreaks = Guess(cell, LineSolver.Filled) == LineSolver.Outcome.NoAnswer;
            Load(0, words);
            var emptyBreaks = Guess(cell, LineSolver.Empty) == LineSolver.Outcome.NoAnswer;
            Load(0, words);
            if (filledBreaks && emptyBreaks) return -2;
            if (filledBreaks) return 2 * cell + 1;
            if (emptyBreaks) return 2 * cell;
        }
        return -1;
    }

    private int FirstOpen()
    {
        var full = FullRow;
        for (var row = 0; row < Rows; row++)
        {
            var open = full & ~(filled[row] | empty[row]);
            if (open != T.Zero) return row * Columns + int.CreateTruncating(T.TrailingZeroCount(open));
        }
        return -1;
    }

    private void Save(int level, int words)
    {
        if (level >= guessed.Length)
        {
            var levels = Math.Max(16, 2 * guessed.Length);
            Array.Resize(ref saved, levels * words);
            Array.Resize(ref guessed, levels);
            Array.Resize(ref second, levels);
        }
        var half = words / 2;
        Array.Copy(filled, 0, saved, level * words, half);
        Array.Copy(empty, 0, saved, level * words + half, half);
    }

    private void Load(int level, int words)
    {
        var half = words / 2;
        Array.Copy(saved, level * words, filled, 0, half);
        Array.Copy(saved, level * words + half, empty, 0, half);
    }

    private LineSolver.Outcome SettleDirty()
    {
        var lines = Lines;
        var changed = true;
        while (changed)
        {
            changed = false;
            // Grading goes in passes as a player does: a pass looks once, in order, at the lines
            // that learnt something before it began, each seeing what the ones before it found.
            // Solving takes a line again within the pass, which is quicker.
            if (grading)
            {
                Array.Copy(Dirty, inPass, lines);
                Array.Clear(Dirty, 0, lines);
            }
            var take = grading ? inPass : Dirty;
            for (var line = 0; line < lines; line++)
            {
                if (!take[line]) continue;
                take[line] = false;
                switch (SolveLine(line))
                {
                    case LineResult.Contradiction:
                        return LineSolver.Outcome.NoAnswer;
                    case LineResult.Changed:
                        changed = true;
                        break;
                }
            }
            if (changed && grading) Passes++;
        }
        var full = FullRow;
        for (var row = 0; row < Rows; row++)
        {
            if ((filled[row] | empty[row]) != full) return LineSolver.Outcome.NeedsGuess;
        }
        return LineSolver.Outcome.Solved;
    }

    private enum LineResult
    {
        Same,
        Changed,
        Contradiction,
    }

    private LineResult SolveLine(int line)
    {
        var rows = Rows;
        var isRow = line < rows;
        LineSolves++;
        var f = filled[line];
        var e = empty[line];
        if (!LineLogic<T>.Solve(f, e, isRow ? Columns : rows, ClueOf(line), scratch, out var canFill, out var canEmpty)) return LineResult.Contradiction;
        var open = (isRow ? FullRow : FullColumn) & ~(f | e);
        var newFilled = open & ~canEmpty;
        var newEmpty = open & ~canFill;
        if ((newFilled | newEmpty) == T.Zero) return LineResult.Same;
        if (grading) NoteStep(line, f, newFilled, newEmpty);
        filled[line] = f | newFilled;
        empty[line] = e | newEmpty;
        // The crossing lines learn the new cells; this line already knows them.
        var crossing = isRow ? rows : 0;
        var bit = T.One << (isRow ? line : line - rows);
        Tell(filled, newFilled, crossing, bit);
        Tell(empty, newEmpty, crossing, bit);
        return LineResult.Changed;
    }

    // A step the empty line already gives, or crossing the rest of a line whose blocks are all
    // filled, is an overlap; any other step used the cells known in the line.
    private void NoteStep(int line, T known, T newFilled, T newEmpty)
    {
        var sum = 0;
        foreach (var length in ClueOf(line)) sum += length;
        var plain = (newFilled & ~plainFilled[line]) == T.Zero && (newEmpty & ~plainEmpty[line]) == T.Zero;
        var finished = newFilled == T.Zero && int.CreateTruncating(T.PopCount(known)) == sum;
        var kind = plain || finished ? StepKind.Overlap : StepKind.EdgeAndGap;
        if (kind > Hardest) Hardest = kind;
    }

    private void Tell(T[] into, T cells, int crossing, T bit)
    {
        while (cells != T.Zero)
        {
            var k = crossing + int.CreateTruncating(T.TrailingZeroCount(cells));
            cells &= cells - T.One;
            into[k] |= bit;
            Dirty[k] = true;
        }
    }
}
