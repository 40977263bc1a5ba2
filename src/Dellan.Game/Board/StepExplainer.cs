// StepExplainer: finds a cell that one row or column forces given the player's marks, and says why in a sentence.
using System.Numerics;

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
/// One step: the line (rows 0 to size − 1, then the columns), the cells of it the reason decides
/// (bit k for the k-th cell along the line) and what they become. For <see cref="StepReason.Overlap"/>
/// also the block (its index in the clue) and the stretch of the line it can reach. <see cref="Cell"/>
/// is the cell a step marks: the first of <see cref="Cells"/>.
/// </summary>
public readonly record struct NextStep(StepReason Reason, int Line, ulong Cells, bool Fill, int Block, int ReachFrom, int ReachLength)
{
    /// <summary>Whether the step decides cells (and so can mark one).</summary>
    public bool Decides => Reason is StepReason.Overlap or StepReason.Unreachable or StepReason.EveryPlacement;

    /// <summary>Index along the line of the cell the step marks, or −1.</summary>
    public int Cell => Cells == 0 ? -1 : BitOperations.TrailingZeroCount(Cells);

    /// <summary>Number of cells the reason names.</summary>
    public int CellCount => BitOperations.PopCount(Cells);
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
    /// <summary>Widest board an explainer takes: one 64-bit word a line.</summary>
    public const int MaxSide = 63;

    private static readonly string[] Ordinals = ["first", "second", "third", "fourth", "fifth", "sixth", "seventh", "eighth", "ninth", "tenth"];

    private readonly int maxRuns;
    private readonly int[] runs;
    private readonly int[] runCount;
    private readonly ulong[] filled;
    private readonly ulong[] empty;
    private readonly ulong[] scratch;

    public StepExplainer(int maxSize)
    {
        if (maxSize < 1 || maxSize > MaxSide) throw new ArgumentOutOfRangeException(nameof(maxSize));
        Capacity = maxSize;
        maxRuns = (maxSize + 1) / 2;
        runs = new int[2 * maxSize * maxRuns];
        runCount = new int[2 * maxSize];
        filled = new ulong[2 * maxSize];
        empty = new ulong[2 * maxSize];
        scratch = new ulong[LineLogic<ulong>.ScratchFor(maxRuns)];
    }

    public int Capacity { get; }

    /// <summary>Side of the board whose clues were set last.</summary>
    public int Size { get; private set; }

    /// <summary>The clue of a line (rows first, then columns).</summary>
    public ReadOnlySpan<int> ClueOf(int line) => runs.AsSpan(line * maxRuns, runCount[line]);

    /// <summary>Takes the clues of the board whose answer cells are <paramref name="targets"/> (row-major).</summary>
    public void SetTargets(ReadOnlySpan<bool> targets, int size)
    {
        Begin(size);
        for (var line = 0; line < 2 * size; line++)
        {
            var into = runs.AsSpan(line * maxRuns, maxRuns);
            var count = 0;
            var length = 0;
            for (var k = 0; k <= size; k++)
            {
                var on = k < size && (line < size ? targets[line * size + k] : targets[k * size + line - size]);
                if (on)
                {
                    length++;
                    continue;
                }
                if (length > 0) into[count++] = length;
                length = 0;
            }
            runCount[line] = count;
        }
    }

    /// <summary>Takes row and column clues as they are shown (a 0 is no block).</summary>
    /// <exception cref="ArgumentException">Not as many column clues as row clues, a negative number, or more blocks than a line holds.</exception>
    public void SetClues(int[][] rowClues, int[][] columnClues)
    {
        ArgumentNullException.ThrowIfNull(rowClues);
        ArgumentNullException.ThrowIfNull(columnClues);
        var size = rowClues.Length;
        if (columnClues.Length != size) throw new ArgumentException("a square board has as many column clues as row clues", nameof(columnClues));
        Begin(size);
        for (var line = 0; line < 2 * size; line++)
        {
            var clue = line < size ? rowClues[line] : columnClues[line - size];
            var count = 0;
            foreach (var length in clue)
            {
                if (length < 0) throw new ArgumentException("a clue holds no negative block", nameof(rowClues));
                if (length == 0) continue;
                if (count == maxRuns) throw new ArgumentException("more blocks than a line can hold", nameof(rowClues));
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
        var size = Size;
        var lines = 2 * size;
        Array.Clear(filled, 0, lines);
        Array.Clear(empty, 0, lines);
        var anyOpen = false;
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                var mark = marks[r * size + c];
                if (mark == LineSolver.Filled)
                {
                    filled[r] |= 1UL << c;
                    filled[size + c] |= 1UL << r;
                }
                else if (mark == LineSolver.Empty)
                {
                    empty[r] |= 1UL << c;
                    empty[size + c] |= 1UL << r;
                }
                else anyOpen = true;
            }
        }

        NextStep? unreachable = null, every = null;
        var full = (1UL << size) - 1;
        for (var line = 0; line < lines; line++)
        {
            var clue = ClueOf(line);
            var f = filled[line];
            var e = empty[line];
            if (!LineLogic<ulong>.Solve(f, e, size, clue, scratch, out var canFill, out var canEmpty))
            {
                return new NextStep(StepReason.Contradiction, line, 0, false, -1, 0, 0);
            }
            var open = full & ~(f | e);
            var mustFill = open & ~canEmpty;
            var mustEmpty = open & ~canFill;
            if (mustFill != 0)
            {
                for (var j = 0; j < clue.Length; j++)
                {
                    var starts = LineLogic<ulong>.PlacedStarts(scratch, clue.Length, j);
                    var leftmost = BitOperations.TrailingZeroCount(starts);
                    var rightmost = 63 - BitOperations.LeadingZeroCount(starts);
                    var end = leftmost + clue[j];
                    if (rightmost >= end) continue;
                    // Cells [rightmost, leftmost + length) lie under the block at every start between.
                    var covered = ((1UL << end) - 1) & ~((1UL << rightmost) - 1) & open;
                    if (covered == 0) continue;
                    // Anything found before this line was no overlap, so this one is the step, once
                    // the lines after it are known not to contradict their marks.
                    return FirstContradictionFrom(line + 1, new NextStep(StepReason.Overlap, line, covered, true, j, leftmost, rightmost + clue[j] - leftmost));
                }
                every ??= new NextStep(StepReason.EveryPlacement, line, mustFill & (0UL - mustFill), true, -1, 0, 0);
            }
            if (mustEmpty != 0) unreachable ??= new NextStep(StepReason.Unreachable, line, mustEmpty, false, -1, 0, 0);
        }
        if (unreachable is { } u) return u;
        if (every is { } a) return a;
        return new NextStep(anyOpen ? StepReason.NoSingleLine : StepReason.Solved, -1, 0, false, -1, 0, 0);
    }

    /// <summary>Whether <paramref name="line"/> is a row.</summary>
    public bool IsRow(int line) => line < Size;

    /// <summary>Row-major index of the k-th cell along <paramref name="line"/>.</summary>
    public int CellIndex(int line, int k) => line < Size ? line * Size + k : k * Size + line - Size;

    /// <summary>"Row 3" or "Column 7", counted from 1.</summary>
    public string LineName(int line) => line < Size ? "Row " + (line + 1) : "Column " + (line - Size + 1);

    /// <summary>The line's clue as it is shown, numbers apart ("2 1", "0" for none).</summary>
    public string ClueText(int line)
    {
        var clue = ClueOf(line);
        return clue.Length == 0 ? "0" : string.Join(' ', clue.ToArray());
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
        for (var k = 0; k < Size; k++)
        {
            var cell = CellIndex(line, k);
            if ((marks[cell] == LineSolver.Filled && !answer[cell]) || (marks[cell] == LineSolver.Empty && answer[cell])) return k;
        }
        return -1;
    }

    /// <summary>The sentence that names a wrong mark found by <see cref="FirstWrongMark"/>.</summary>
    public string WrongMarkSentence(int line, int k, byte mark)
    {
        var crossing = line < Size ? "column " + (k + 1) : "row " + (k + 1);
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
        for (var line = from; line < 2 * Size; line++)
        {
            if (!LineLogic<ulong>.Solve(filled[line], empty[line], Size, ClueOf(line), scratch, out _, out _))
            {
                return new NextStep(StepReason.Contradiction, line, 0, false, -1, 0, 0);
            }
        }
        return found;
    }

    private void Begin(int size)
    {
        if (size < 1 || size > Capacity) throw new ArgumentOutOfRangeException(nameof(size));
        Size = size;
    }
}
