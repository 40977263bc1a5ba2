// StepExplainer: finds a cell that one row or column forces given the player's marks, and says why in a sentence.

namespace Dellan.Game.Board;

/// <summary>Why a step holds, or why there is none.</summary>
public enum StepReason
{
    /// <summary>Every cell is marked and every line fits its clue.</summary>
    Solved,

    /// <summary>One block covers the cells in its leftmost and in its rightmost placement, so wherever it sits.</summary>
    Overlap,

    /// <summary>No block of the line reaches the cells in any placement: they are empty.</summary>
    Unreachable,

    /// <summary>Every placement fills the cells, though no single block always covers them.</summary>
    EveryPlacement,

    /// <summary>No placement of the line's clue fits its marks: the line cannot be completed.</summary>
    Contradiction,

    /// <summary>No line on its own decides an open cell.</summary>
    NoSingleLine,
}

/// <summary>
/// One step: the line (rows 0 to Rows − 1, then the columns), the cells of it the reason decides
/// (bit k for the k-th cell along the line) and what they become. For <see cref="StepReason.Overlap"/>
/// also the block (its index in the clue) and the stretch of the line it can reach. <see cref="Cell"/>
/// is the cell a step marks: the first of <see cref="Cells"/>.
/// </summary>
public readonly record struct NextStep(StepReason Reason, int Line, UInt128 Cells, bool Fill, int Block, int ReachFrom, int ReachLength)
{
    /// <summary>Whether the step decides cells (and so can mark one).</summary>
    public bool Decides => Reason is StepReason.Overlap or StepReason.Unreachable or StepReason.EveryPlacement;

    /// <summary>Index along the line of the cell the step marks, or −1.</summary>
    public int Cell => Cells == UInt128.Zero ? -1 : (int)UInt128.TrailingZeroCount(Cells);

    /// <summary>Number of cells the reason names.</summary>
    public int CellCount => (int)UInt128.PopCount(Cells);
}

/// <summary>
/// Sets each line of a board against its clue and the player's marks, as <see cref="LineSolver"/>
/// does, and picks one step a player could see in that line alone. The reasons are few and each
/// exact: a block's leftmost and rightmost placements (over the whole clue, given the marks) share
/// cells, which it then covers wherever it sits; a cell no block reaches in any placement is
/// empty; and, for a filled cell covered by different blocks in different placements, every
/// placement fills it. Marks a line cannot be completed with are reported first. The clue and the
/// masks are kept in arrays made once; explaining allocates nothing (the sentence is built on
/// demand).
/// </summary>
public sealed class StepExplainer
{
    /// <summary>Longest side of a board an explainer takes: one 128-bit word a line.</summary>
    public const int MaxSide = 127;

    private static readonly string[] Ordinals = ["first", "second", "third", "fourth", "fifth", "sixth", "seventh", "eighth", "ninth", "tenth"];

    private readonly int maxRuns;
    private readonly int[] runs;
    private readonly int[] runCount;
    private readonly UInt128[] filled;
    private readonly UInt128[] empty;
    private readonly UInt128[] scratch;

    public StepExplainer(int maxSize)
    {
        if (maxSize < 1 || maxSize > MaxSide) throw new ArgumentOutOfRangeException(nameof(maxSize));
        Capacity = maxSize;
        maxRuns = (maxSize + 1) / 2;
        runs = new int[2 * maxSize * maxRuns];
        runCount = new int[2 * maxSize];
        filled = new UInt128[2 * maxSize];
        empty = new UInt128[2 * maxSize];
        scratch = new UInt128[LineLogic<UInt128>.ScratchFor(maxRuns)];
    }

    public int Capacity { get; }

    /// <summary>Columns and rows of the board whose clues were set last.</summary>
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Side of the square board whose clues were set last; on a rectangle, its width.</summary>
    public int Size => Columns;

    // Rows and columns: the lines, rows first.
    private int Lines => Rows + Columns;

    // Cells along a line.
    private int LengthOf(int line) => line < Rows ? Columns : Rows;

    /// <summary>The clue of a line (rows first, then columns).</summary>
    public ReadOnlySpan<int> ClueOf(int line) => runs.AsSpan(line * maxRuns, runCount[line]);

    /// <summary>Takes the clues of the square board whose answer cells are <paramref name="targets"/> (row-major).</summary>
    public void SetTargets(ReadOnlySpan<bool> targets, int size) => SetTargets(targets, size, size);

    /// <summary>Takes the clues of the board of <paramref name="columns"/> × <paramref name="rows"/> answer cells (row-major).</summary>
    public void SetTargets(ReadOnlySpan<bool> targets, int columns, int rows)
    {
        Begin(columns, rows);
        for (var line = 0; line < Lines; line++)
        {
            var (first, step) = line < Rows ? (line * Columns, 1) : (line - Rows, Columns);
            var count = LineRuns.Count(targets, first, step, LengthOf(line), runs.AsSpan(line * maxRuns, maxRuns));
            runCount[line] = count;
        }
    }

    /// <summary>Takes row and column clues as they are shown (a 0 is no block).</summary>
    /// <exception cref="ArgumentException">A negative number, or more blocks than a line holds.</exception>
    public void SetClues(int[][] rowClues, int[][] columnClues)
    {
        ArgumentNullException.ThrowIfNull(rowClues);
        ArgumentNullException.ThrowIfNull(columnClues);
        Begin(columnClues.Length, rowClues.Length);
        for (var line = 0; line < Lines; line++)
        {
            var clue = line < Rows ? rowClues[line] : columnClues[line - Rows];
            var count = 0;
            var most = (LengthOf(line) + 1) / 2;
            foreach (var length in clue)
            {
                if (length < 0) throw new ArgumentException("a clue holds no negative block", nameof(rowClues));
                if (length == 0) continue;
                if (count == most) throw new ArgumentException("more blocks than a line can hold", nameof(rowClues));
                runs[line * maxRuns + count++] = length;
            }
            runCount[line] = count;
        }
    }

    /// <summary>
    /// The step the marks (row-major, <see cref="LineSolver.Unknown"/>, <see cref="LineSolver.Filled"/>
    /// or <see cref="LineSolver.Empty"/> per cell) allow now. A line whose marks no placement fits
    /// comes first; then an overlap, then cells no block reaches, then a cell every placement fills,
    /// each from the first line (rows, then columns) that has one.
    /// </summary>
    public NextStep Explain(ReadOnlySpan<byte> marks)
    {
        var (rows, columns) = (Rows, Columns);
        var lines = Lines;
        Array.Clear(filled, 0, lines);
        Array.Clear(empty, 0, lines);
        var anyOpen = false;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var mark = marks[r * columns + c];
                if (mark == LineSolver.Filled)
                {
                    filled[r] |= UInt128.One << c;
                    filled[rows + c] |= UInt128.One << r;
                }
                else if (mark == LineSolver.Empty)
                {
                    empty[r] |= UInt128.One << c;
                    empty[rows + c] |= UInt128.One << r;
                }
                else anyOpen = true;
            }
        }

        NextStep? unreachable = null, every = null;
        for (var line = 0; line < lines; line++)
        {
            var clue = ClueOf(line);
            var f = filled[line];
            var e = empty[line];
            var length = LengthOf(line);
            if (!LineLogic<UInt128>.Solve(f, e, length, clue, scratch, out var canFill, out var canEmpty))
            {
                return new NextStep(StepReason.Contradiction, line, 0, false, -1, 0, 0);
            }
            var full = (UInt128.One << length) - UInt128.One;
            var open = full & ~(f | e);
            var mustFill = open & ~canEmpty;
            var mustEmpty = open & ~canFill;
            if (mustFill != UInt128.Zero)
            {
                for (var j = 0; j < clue.Length; j++)
                {
                    var starts = LineLogic<UInt128>.PlacedStarts(scratch, clue.Length, j);
                    var leftmost = (int)UInt128.TrailingZeroCount(starts);
                    var rightmost = 127 - (int)UInt128.LeadingZeroCount(starts);
                    var end = leftmost + clue[j];
                    if (rightmost >= end) continue;
                    // Cells [rightmost, leftmost + length) lie under the block at every start between.
                    var covered = ((UInt128.One << end) - UInt128.One) & ~((UInt128.One << rightmost) - UInt128.One) & open;
                    if (covered == UInt128.Zero) continue;
                    // Anything found before this line was no overlap, so this one is the step, once
                    // the lines after it are known not to contradict their marks.
                    return FirstContradictionFrom(line + 1, new NextStep(StepReason.Overlap, line, covered, true, j, leftmost, rightmost + clue[j] - leftmost));
                }
                every ??= new NextStep(StepReason.EveryPlacement, line, mustFill & (UInt128.Zero - mustFill), true, -1, 0, 0);
            }
            if (mustEmpty != UInt128.Zero) unreachable ??= new NextStep(StepReason.Unreachable, line, mustEmpty, false, -1, 0, 0);
        }
        if (unreachable is { } u) return u;
        if (every is { } a) return a;
        return new NextStep(anyOpen ? StepReason.NoSingleLine : StepReason.Solved, -1, 0, false, -1, 0, 0);
    }

    /// <summary>Whether <paramref name="line"/> is a row.</summary>
    public bool IsRow(int line) => line < Rows;

    /// <summary>Row-major index of the k-th cell along <paramref name="line"/>.</summary>
    public int CellIndex(int line, int k) => line < Rows ? line * Columns + k : k * Columns + line - Rows;

    /// <summary>"Row 3" or "Column 7", counted from 1.</summary>
    public string LineName(int line) => line < Rows ? "Row " + (line + 1) : "Column " + (line - Rows + 1);

    /// <summary>The line's clue as it is shown, numbers apart ("2 1", "0" for none).</summary>
    public string ClueText(int line)
    {
        return LineRuns.Text(ClueOf(line), " ");
    }

    /// <summary>The step in one short sentence that names the line, the clue and the cells.</summary>
    public string Sentence(in NextStep step)
    {
        var cells = step.CellCount == 1 ? "this cell" : "these " + step.CellCount + " cells";
        switch (step.Reason)
        {
            case StepReason.Overlap:
                var block = BlockName(step.Line, step.Block);
                var length = ClueOf(step.Line)[step.Block];
                if (step.ReachLength == length) return $"{LineName(step.Line)}: {block} fits in one place only, which covers {cells}";
                return $"{LineName(step.Line)}: {block} must cover {cells} wherever it sits in the {step.ReachLength} cells it can reach";
            case StepReason.Unreachable:
                if (ClueOf(step.Line).Length == 0) return $"{LineName(step.Line)}: its clue is 0, so {cells} stay empty";
                return $"{LineName(step.Line)}: no block of {ClueText(step.Line)} can reach {cells}";
            case StepReason.EveryPlacement:
                return $"{LineName(step.Line)}: every way {ClueText(step.Line)} fits the marks fills {cells}";
            case StepReason.Contradiction:
                return $"{LineName(step.Line)} cannot be completed any more: {ClueText(step.Line)} fits none of its marks";
            case StepReason.NoSingleLine:
                return "No single line decides a cell now: a hint can fill or fix one";
            default:
                return "Every line is complete";
        }
    }

    /// <summary>
    /// For a contradicted line, the first cell along it whose mark disagrees with
    /// <paramref name="answer"/> (an answer the clues allow, row-major), or −1 when none does.
    /// </summary>
    public int FirstWrongMark(int line, ReadOnlySpan<byte> marks, ReadOnlySpan<bool> answer)
    {
        for (var k = 0; k < LengthOf(line); k++)
        {
            var cell = CellIndex(line, k);
            if ((marks[cell] == LineSolver.Filled && !answer[cell]) || (marks[cell] == LineSolver.Empty && answer[cell])) return k;
        }
        return -1;
    }

    /// <summary>The sentence that names a wrong mark found by <see cref="FirstWrongMark"/>.</summary>
    public string WrongMarkSentence(int line, int k, byte mark)
    {
        var crossing = line < Rows ? "column " + (k + 1) : "row " + (k + 1);
        var what = mark == LineSolver.Filled ? "filled" : "crossed";
        return $"{LineName(line)}, {crossing}: this cell should not be {what}";
    }

    // "the 4" where the number is alone in its clue, "the second 1" where it is not.
    private string BlockName(int line, int j)
    {
        var clue = ClueOf(line);
        var length = clue[j];
        int same = 0, before = 0;
        for (var i = 0; i < clue.Length; i++)
        {
            if (clue[i] != length) continue;
            same++;
            if (i < j) before++;
        }
        if (same == 1) return "the " + length;
        var ordinal = before < Ordinals.Length ? Ordinals[before] : (before + 1) + "th";
        return "the " + ordinal + " " + length;
    }

    private NextStep FirstContradictionFrom(int from, NextStep found)
    {
        for (var line = from; line < Lines; line++)
        {
            if (!LineLogic<UInt128>.Solve(filled[line], empty[line], LengthOf(line), ClueOf(line), scratch, out _, out _))
            {
                return new NextStep(StepReason.Contradiction, line, 0, false, -1, 0, 0);
            }
        }
        return found;
    }

    private void Begin(int columns, int rows)
    {
        if (columns < 1 || columns > Capacity) throw new ArgumentOutOfRangeException(nameof(columns));
        if (rows < 1 || rows > Capacity) throw new ArgumentOutOfRangeException(nameof(rows));
        Columns = columns;
        Rows = rows;
    }
}
