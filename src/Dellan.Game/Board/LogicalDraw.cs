// LogicalDraw: draws board targets again until the line solver completes the board, within a bound.
using Dellan.Platform.Core;

namespace Dellan.Game.Board;

/// <summary>
/// The redraw of logic-only boards, apart from any scene so that the benchmark and the board
/// share one loop. Each redraw is the board's own draw: a target count from the band, rounded
/// to even, then that many distinct cells, each drawn uniformly and drawn again on a repeat.
/// </summary>
public static class LogicalDraw
{
    /// <summary>
    /// Checks <paramref name="targets"/> and, while the clues alone leave the board open, draws
    /// a new board in the band [<paramref name="min"/>, <paramref name="max"/>], at most
    /// <paramref name="tries"/> boards counting the first. Returns how many boards were looked at;
    /// the targets and <paramref name="count"/> are those of the last one.
    /// </summary>
    public static int Redraw(IRandom random, LineSolver solver, Span<bool> targets, int size,
        float min, float max, int tries, ref float count, out bool solved)
    {
        var cells = size * size;
        var draws = 1;
        while (true)
        {
            solved = solver.SolveTargets(targets, size) == LineSolver.Outcome.Solved;
            if (solved || draws >= tries) return draws;
            draws++;
            count = MathF.Round(random.Range(min, max));
            Draw(random, targets[..cells], count);
        }
    }

    /// <summary>Clears <paramref name="targets"/> and sets <paramref name="count"/> distinct cells, drawn uniformly.</summary>
    public static void Draw(IRandom random, Span<bool> targets, float count)
    {
        targets.Clear();
        var chosen = 0;
        while (chosen < count && chosen < targets.Length)
        {
            var k = random.Range(0, targets.Length);
            if (targets[k]) continue;
            targets[k] = true;
            chosen++;
        }
    }
}
