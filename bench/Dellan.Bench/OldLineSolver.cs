// OldLineSolver: the line solver as it was before its line solve worked on bit masks, kept to check
// the new one's verdicts and to measure the speed-up on the same machine.
using Dellan.Game.Board;
using Outcome = Dellan.Game.Board.LineSolver.Outcome;

namespace Dellan.Bench;

/// <summary>
/// Solves a square board the way a player does without guessing: each row and column is set
/// against its clue, every cell that all placements of the clue agree on is fixed, and lines
/// crossing a fixed cell are looked at again, until nothing changes. A board it completes has
/// exactly one answer (every step was forced); a board it leaves open needs a guess or has
/// several answers. One solver serves any number of boards up to its size without allocating.
/// </summary>
internal sealed class OldLineSolver
{
    private const byte Unknown = LineSolver.Unknown;
    private const byte Filled = LineSolver.Filled;
    private const byte Empty = LineSolver.Empty;

    private readonly int capacity;
    private readonly byte[] cells;
    private readonly int[] runs;
    private readonly int[] runCount;
    private readonly bool[] dirty;

    // Per-line work space: the cells of one line, and which cells some placement fills or leaves empty.
    private readonly byte[] line;
    private readonly bool[] canFill;
    private readonly bool[] canEmpty;

    // before[i, j]: the first i cells can hold exactly the first j runs; after[i, j]: cells i.. hold runs j...
    private readonly bool[,] before;
    private readonly bool[,] after;

    public OldLineSolver(int maxSize)
    {
        capacity = maxSize;
        var maxRuns = (maxSize + 1) / 2;
        cells = new byte[maxSize * maxSize];
        runs = new int[2 * maxSize * maxRuns];
        runCount = new int[2 * maxSize];
        dirty = new bool[2 * maxSize];
        line = new byte[maxSize];
        canFill = new bool[maxSize];
        canEmpty = new bool[maxSize];
        before = new bool[maxSize + 1, maxRuns + 1];
        after = new bool[maxSize + 2, maxRuns + 1];
        MaxRuns = maxRuns;
    }

    /// <summary>Most runs a line of the largest size can have.</summary>
    public int MaxRuns { get; }

    /// <summary>Lines the last solve set against their clues (counted for the bench).</summary>
    public int LineSolves { get; private set; }

    /// <summary>Side of the board last solved.</summary>
    public int Size { get; private set; }

    /// <summary>The cell at (row, column) as the last solve left it: <see cref="Unknown"/>, <see cref="Filled"/> or <see cref="Empty"/>.</summary>
    public byte CellAt(int row, int column) => cells[row * Size + column];

    /// <summary>
    /// Solves the board whose answer cells are <paramref name="targets"/> (row-major,
    /// <paramref name="size"/> × <paramref name="size"/>): its clues are taken from them, then
    /// solved from those clues alone.
    /// </summary>
    public Outcome SolveTargets(ReadOnlySpan<bool> targets, int size)
    {
        Begin(size);
        for (var i = 0; i < size; i++)
        {
            CluesOf(targets, size, i, row: true, RunsOf(i));
            CluesOf(targets, size, i, row: false, RunsOf(size + i));
        }
        return Run();
    }

    /// <summary>Solves the board of the given row clues and column clues (a clue of 0, or no numbers, is an empty line).</summary>
    public Outcome SolveClues(int[][] rowClues, int[][] columnClues)
    {
        var size = rowClues.Length;
        if (columnClues.Length != size) return Outcome.NoAnswer;
        Begin(size);
        for (var i = 0; i < size; i++)
        {
            if (!SetClue(i, rowClues[i]) || !SetClue(size + i, columnClues[i])) return Outcome.NoAnswer;
        }
        return Run();
    }

    private void Begin(int size)
    {
        if (size < 1 || size > capacity) throw new ArgumentOutOfRangeException(nameof(size));
        Size = size;
        LineSolves = 0;
        Array.Clear(cells, 0, size * size);
    }

    private Span<int> RunsOf(int lineIndex) => runs.AsSpan(lineIndex * MaxRuns, MaxRuns);

    private void CluesOf(ReadOnlySpan<bool> targets, int size, int index, bool row, Span<int> into)
    {
        var count = 0;
        var length = 0;
        for (var k = 0; k <= size; k++)
        {
            var filled = k < size && targets[row ? index * size + k : k * size + index];
            if (filled)
            {
                length++;
                continue;
            }
            if (length > 0) into[count++] = length;
            length = 0;
        }
        runCount[row ? index : size + index] = count;
    }

    private bool SetClue(int lineIndex, int[] clue)
    {
        var into = RunsOf(lineIndex);
        var count = 0;
        foreach (var length in clue)
        {
            if (length == 0) continue;
            if (length < 0 || count == MaxRuns) return false;
            into[count++] = length;
        }
        runCount[lineIndex] = count;
        return true;
    }

    private Outcome Run()
    {
        var size = Size;
        var lines = 2 * size;
        for (var i = 0; i < lines; i++) dirty[i] = true;
        var changed = true;
        while (changed)
        {
            changed = false;
            for (var i = 0; i < lines; i++)
            {
                if (!dirty[i]) continue;
                dirty[i] = false;
                switch (SolveLine(i))
                {
                    case LineResult.Contradiction:
                        return Outcome.NoAnswer;
                    case LineResult.Changed:
                        changed = true;
                        break;
                }
            }
        }
        for (var k = 0; k < size * size; k++)
        {
            if (cells[k] == Unknown) return Outcome.NeedsGuess;
        }
        return Outcome.Solved;
    }

    private enum LineResult
    {
        Same,
        Changed,
        Contradiction,
    }

    // Line i < Size is row i; line Size + c is column c.
    private LineResult SolveLine(int lineIndex)
    {
        var size = Size;
        LineSolves++;
        var isRow = lineIndex < size;
        var index = isRow ? lineIndex : lineIndex - size;
        for (var k = 0; k < size; k++) line[k] = cells[isRow ? index * size + k : k * size + index];

        if (!Placements(size, RunsOf(lineIndex)[..runCount[lineIndex]])) return LineResult.Contradiction;

        var result = LineResult.Same;
        for (var k = 0; k < size; k++)
        {
            if (line[k] != Unknown) continue;
            if (!canFill[k] && !canEmpty[k]) return LineResult.Contradiction;
            if (canFill[k] && canEmpty[k]) continue;
            var value = canFill[k] ? Filled : Empty;
            var cell = isRow ? index * size + k : k * size + index;
            cells[cell] = value;
            // The crossing line learnt something; this line already knows it.
            dirty[isRow ? size + k : k] = true;
            result = LineResult.Changed;
        }
        return result;
    }

    // Marks in canFill and canEmpty every cell that some placement of the runs, consistent with
    // the known cells of the line, fills or leaves empty. False when no placement fits at all.
    private bool Placements(int n, ReadOnlySpan<int> clue)
    {
        var k = clue.Length;
        for (var i = 0; i <= n; i++)
        {
            for (var j = 0; j <= k; j++) before[i, j] = false;
        }
        for (var i = 0; i <= n + 1; i++)
        {
            for (var j = 0; j <= k; j++) after[i, j] = false;
        }

        before[0, 0] = true;
        for (var i = 1; i <= n; i++)
        {
            for (var j = 0; j <= k; j++)
            {
                var can = line[i - 1] != Filled && before[i - 1, j];
                if (!can && j > 0)
                {
                    var start = i - clue[j - 1];
                    can = start >= 0 && NoEmptyIn(start, i) && (start == 0 ? j == 1 : line[start - 1] != Filled && before[start - 1, j - 1]);
                }
                before[i, j] = can;
            }
        }

        after[n, k] = true;
        for (var i = n - 1; i >= 0; i--)
        {
            for (var j = k; j >= 0; j--)
            {
                var can = line[i] != Filled && after[i + 1, j];
                if (!can && j < k)
                {
                    var end = i + clue[j];
                    can = end <= n && NoEmptyIn(i, end) && (end == n ? j == k - 1 : line[end] != Filled && after[end + 1, j + 1]);
                }
                after[i, j] = can;
            }
        }
        if (!before[n, k]) return false;

        for (var i = 0; i < n; i++)
        {
            canFill[i] = false;
            canEmpty[i] = false;
        }
        for (var x = 0; x < n; x++)
        {
            if (line[x] == Filled) continue;
            for (var j = 0; j <= k && !canEmpty[x]; j++) canEmpty[x] = before[x, j] && after[x + 1, j];
        }
        for (var j = 0; j < k; j++)
        {
            var length = clue[j];
            for (var start = 0; start + length <= n; start++)
            {
                var end = start + length;
                if (!NoEmptyIn(start, end)) continue;
                var left = start == 0 ? j == 0 : line[start - 1] != Filled && before[start - 1, j];
                if (!left) continue;
                var right = end == n ? j == k - 1 : line[end] != Filled && after[end + 1, j + 1];
                if (!right) continue;
                for (var x = start; x < end; x++) canFill[x] = true;
            }
        }
        return true;
    }

    private bool NoEmptyIn(int from, int to)
    {
        for (var x = from; x < to; x++)
        {
            if (line[x] == Empty) return false;
        }
        return true;
    }
}
