// SolverBench: how fast the line solver decides boards, and what logic-only boards cost at every size.
using System.Diagnostics;
using Dellan.Game.Board;
using Dellan.Platform.Hosting;

namespace Dellan.Bench;

public static class SolverBench
{
    private const int BoardsPerCase = 1000;

    // One player total in each band of target counts, fewest stars (densest boards) first.
    private static readonly int[] StarTotals = [0, 10, 20, 40, 70];

    public static int Run()
    {
        Console.WriteLine($"line solver: {BoardsPerCase} boards drawn per case, seed 1");
        Console.WriteLine();
        Console.WriteLine("size  stars  band      solved plain  boards/s (solver)  logic-only: solved  draws mean  max   ms mean  ms max");
        WarmUp();
        var unsolved = 0;
        foreach (var size in new[] { 5, 6, 7, 8, 9, 10 })
        {
            foreach (var stars in StarTotals)
            {
                unsolved += Case(size, stars);
            }
        }
        Console.WriteLine();
        Console.WriteLine($"logic-only boards left unsolved after {gameLogic.LogicOnlyTries} draws: {unsolved}");
        return 0;
    }

    // The first boards pay for compiling the solver; they are not counted.
    private static void WarmUp()
    {
        var random = new SeededRandom(0);
        var solver = new LineSolver(10);
        var targets = new bool[100];
        for (var b = 0; b < 3000; b++)
        {
            LogicalDraw.Draw(random, targets, 60);
            solver.SolveTargets(targets, 10);
        }
    }

    private static int Case(int size, int stars)
    {
        var (min, max) = gameLogic.DifficultyBand(size, stars);
        var solver = new LineSolver(size);
        var targets = new bool[size * size];

        // Plain draws: the share a player meets without the setting, and the solver's own speed.
        var random = new SeededRandom(1);
        var plainSolved = 0;
        var watch = Stopwatch.StartNew();
        for (var b = 0; b < BoardsPerCase; b++)
        {
            LogicalDraw.Draw(random, targets, MathF.Round(random.Range(min, max)));
            if (solver.SolveTargets(targets, size) == LineSolver.Outcome.Solved) plainSolved++;
        }
        var perSecond = BoardsPerCase / watch.Elapsed.TotalSeconds;

        // Logic-only boards as the board draws them, each timed from its first draw.
        random = new SeededRandom(2);
        var solved = 0;
        long draws = 0;
        var maxDraws = 0;
        double totalMs = 0, maxMs = 0;
        for (var b = 0; b < BoardsPerCase; b++)
        {
            var one = Stopwatch.StartNew();
            var count = MathF.Round(random.Range(min, max));
            LogicalDraw.Draw(random, targets, count);
            var n = LogicalDraw.Redraw(random, solver, targets, size, min, max, gameLogic.LogicOnlyTries, ref count, out var ok);
            var ms = one.Elapsed.TotalMilliseconds;
            if (ok) solved++;
            draws += n;
            maxDraws = Math.Max(maxDraws, n);
            totalMs += ms;
            maxMs = Math.Max(maxMs, ms);
        }
        Console.WriteLine(
            $"{size,4}  {stars,5}  {min,3:F0}-{max,-3:F0}  {plainSolved,12}  {perSecond,17:F0}  {solved,18}  {draws / (double)BoardsPerCase,10:F2}  {maxDraws,4}  {totalMs / BoardsPerCase,7:F3}  {maxMs,6:F2}");
        return BoardsPerCase - solved;
    }
}
