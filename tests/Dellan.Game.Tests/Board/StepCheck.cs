// StepCheck: checks an explained step against its line by listing every placement of the line's clue that fits the marks.
using Dellan.Game.Board;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Recomputes what a step claims without the explainer's bit sweeps: the clue is read from the
/// answer cells, every placement of its blocks that fits the marks is listed, and the claim is
/// held against all of them. Shared by the tests and the bench's walk.
/// </summary>
public static class StepCheck
{
    /// <summary>Null when the step is true of the marks (row-major solver values), else what is wrong with it.</summary>
    public static string? Verify(bool[] targets, int size, byte[] marks, NextStep step, string sentence)
    {
        switch (step.Reason)
        {
            case StepReason.Solved:
                for (var line = 0; line < 2 * size; line++)
                {
                    if (Placements(targets, size, marks, line).Count == 0) return $"line {line} does not fit its clue on a 'solved' board";
                }
                return marks.Any(m => m == LineSolver.Unknown) ? "'solved' with open cells" : null;
            case StepReason.NoSingleLine:
                for (var line = 0; line < 2 * size; line++)
                {
                    var placements = Placements(targets, size, marks, line);
                    if (placements.Count == 0) return $"line {line} contradicts its marks, yet no contradiction was said";
                    for (var k = 0; k < size; k++)
                    {
                        if (marks[CellIndex(size, line, k)] != LineSolver.Unknown) continue;
                        var fills = placements.Count(p => Covers(Clue(targets, size, line), p, k));
                        if (fills == 0 || fills == placements.Count) return $"line {line} decides cell {k}, yet 'no single line' was said";
                    }
                }
                return null;
            case StepReason.Contradiction:
                if (Placements(targets, size, marks, step.Line).Count != 0) return $"line {step.Line} still has a placement";
                return Names(sentence, size, step.Line, ClueText(targets, size, step.Line));
        }

        var clue = Clue(targets, size, step.Line);
        var fits = Placements(targets, size, marks, step.Line);
        if (fits.Count == 0) return "the line has no placement";
        if (step.Cells == 0) return "no cell named";
        for (var k = 0; k < size; k++)
        {
            if ((step.Cells >> k & 1) == 0) continue;
            if (marks[CellIndex(size, step.Line, k)] != LineSolver.Unknown) return $"cell {k} is already marked";
            switch (step.Reason)
            {
                case StepReason.Overlap:
                    if (!step.Fill) return "an overlap that empties";
                    if (fits.Any(p => p[step.Block] > k || p[step.Block] + clue[step.Block] <= k)) return $"block {step.Block} misses cell {k} in some placement";
                    break;
                case StepReason.Unreachable:
                    if (step.Fill) return "an unreachable cell that fills";
                    if (fits.Any(p => Covers(clue, p, k))) return $"some placement covers cell {k}";
                    break;
                case StepReason.EveryPlacement:
                    if (!step.Fill) return "every placement claimed to empty";
                    if (fits.Any(p => !Covers(clue, p, k))) return $"some placement leaves cell {k} empty";
                    break;
            }
        }
        var named = step.CellCount == 1 ? "this cell" : "these " + step.CellCount + " cells";
        if (!sentence.Contains(named, StringComparison.Ordinal)) return $"the sentence does not say {named}: {sentence}";
        if (step.Reason == StepReason.Overlap)
        {
            var from = fits.Min(p => p[step.Block]);
            var to = fits.Max(p => p[step.Block]) + clue[step.Block];
            if (step.ReachFrom != from || step.ReachLength != to - from) return $"block {step.Block} reaches [{from}, {to}), not what was said";
            if (!sentence.Contains(" " + clue[step.Block] + " ", StringComparison.Ordinal)) return "the sentence does not name the block";
            return Names(sentence, size, step.Line, null);
        }
        return Names(sentence, size, step.Line, clue.Length == 0 ? "0" : ClueText(targets, size, step.Line));
    }

    /// <summary>Every placement (the start of each block) of the line's clue that fits its marks.</summary>
    public static List<int[]> Placements(bool[] targets, int size, byte[] marks, int line)
    {
        var clue = Clue(targets, size, line);
        var cells = new byte[size];
        for (var k = 0; k < size; k++) cells[k] = marks[CellIndex(size, line, k)];
        var found = new List<int[]>();
        Place(clue, cells, 0, 0, new int[clue.Length], found);
        return found;
    }

    public static int CellIndex(int size, int line, int k) => line < size ? line * size + k : k * size + line - size;

    // Blocks j onwards placed from cell `from`: no filled mark may be left uncovered, no block may cover a cross.
    private static void Place(int[] clue, byte[] cells, int j, int from, int[] starts, List<int[]> found)
    {
        if (j == clue.Length)
        {
            for (var k = from; k < cells.Length; k++)
            {
                if (cells[k] == LineSolver.Filled) return;
            }
            found.Add((int[])starts.Clone());
            return;
        }
        for (var s = from; s + clue[j] <= cells.Length; s++)
        {
            var fits = true;
            for (var k = s; k < s + clue[j]; k++) fits &= cells[k] != LineSolver.Empty;
            if (s + clue[j] < cells.Length) fits &= cells[s + clue[j]] != LineSolver.Filled;
            if (fits)
            {
                starts[j] = s;
                Place(clue, cells, j + 1, s + clue[j] + 1, starts, found);
            }
            // A filled cell passed over is left uncovered by every later start.
            if (cells[s] == LineSolver.Filled) return;
        }
    }

    private static bool Covers(int[] clue, int[] starts, int k)
    {
        for (var j = 0; j < clue.Length; j++)
        {
            if (starts[j] <= k && k < starts[j] + clue[j]) return true;
        }
        return false;
    }

    private static int[] Clue(bool[] targets, int size, int line)
    {
        var runs = new List<int>();
        var length = 0;
        for (var k = 0; k <= size; k++)
        {
            if (k < size && targets[CellIndex(size, line, k)])
            {
                length++;
                continue;
            }
            if (length > 0) runs.Add(length);
            length = 0;
        }
        return runs.ToArray();
    }

    private static string ClueText(bool[] targets, int size, int line) => string.Join(' ', Clue(targets, size, line));

    // The sentence begins with the line's name and, where given, shows its clue.
    private static string? Names(string sentence, int size, int line, string? clue)
    {
        var name = line < size ? "Row " + (line + 1) : "Column " + (line - size + 1);
        if (!sentence.StartsWith(name, StringComparison.Ordinal) || (sentence.Length > name.Length && char.IsDigit(sentence[name.Length]))) return $"the sentence does not begin with {name}: {sentence}";
        if (clue is not null && !sentence.Contains(clue, StringComparison.Ordinal)) return $"the sentence does not show the clue {clue}: {sentence}";
        return null;
    }
}
