// StepBench: drawn boards of every size played from empty by next-step hints alone, each stated reason checked against its line.
using System.Diagnostics;
using Dellan.Game.Board;
using Dellan.Game.Tests.Board;
using Dellan.Platform.Core;

namespace Dellan.Bench;

public static class StepBench
{
    // One player total in each band of target counts, as the solver bench draws them.
    private static readonly int[] StarTotals = [0, 10, 20, 40, 70];

    /// <summary>Prints, per size, boards the walk solved against boards line logic solves, and the reasons checked; 1 when any differ or a reason was false.</summary>
    public static int Run(int boards)
    {
        Console.WriteLine($"next steps alone from an empty board: {boards} drawn boards a size (every star band in turn), seed 11");
        Console.WriteLine();
        Console.WriteLine("size   walk solved  logic solves  stopped  missed  steps   reasons checked  false  overlap  out of reach  every placement  ms    bytes/explain  us/explain");
        var explainer = new StepExplainer(10);
        var solver = new LineSolver(10);
        var faults = 0;
        var missedAll = 0;
        foreach (var size in new[] { 5, 6, 7, 8, 9, 10 })
        {
            var random = new SeededRandom(11);
            int solved = 0, logic = 0, stopped = 0, missed = 0, bad = 0;
            long steps = 0, reasons = 0, overlap = 0, reach = 0, every = 0, bytes = 0, explained = 0;
            var explaining = new Stopwatch();
            var watch = Stopwatch.StartNew();
            for (var b = 0; b < boards; b++)
            {
                var targets = new bool[size * size];
                var (min, max) = gameLogic.DifficultyBand(size, StarTotals[b % StarTotals.Length]);
                LogicalDraw.Draw(random, targets, MathF.Round(random.Range(min, max)));
                var walk = StepWalk.Walk(explainer, targets, size);
                var byLogic = solver.SolveTargets(targets, size) == LineSolver.Outcome.Solved;
                // What one explanation costs, on the board where the walk ended and on the empty board.
                var empty = new byte[size * size];
                explainer.SetTargets(targets, size);
                var before = GC.GetAllocatedBytesForCurrentThread();
                explaining.Start();
                explainer.Explain(walk.Marks);
                explainer.Explain(empty);
                explaining.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                explained += 2;
                if (walk.Fault is not null)
                {
                    bad++;
                    if (bad == 1) Console.Error.WriteLine($"{size} x {size}, board {b}: {walk.Fault}");
                }
                if (walk.End == StepReason.Solved) solved++;
                else stopped++;
                if (byLogic) logic++;
                if (byLogic && walk.End != StepReason.Solved) missed++;
                steps += walk.Steps;
                reasons += walk.Checked;
                overlap += walk.Kinds[(int)StepReason.Overlap];
                reach += walk.Kinds[(int)StepReason.Unreachable];
                every += walk.Kinds[(int)StepReason.EveryPlacement];
            }
            faults += bad;
            missedAll += missed;
            Console.WriteLine($"{size,2} x {size,-2}  {solved,11}  {logic,12}  {stopped,7}  {missed,6}  {steps,6}  {reasons,15}  {bad,5}  {overlap,7}  {reach,12}  {every,15}  {watch.ElapsedMilliseconds,4}  {bytes / (double)explained,13:0.0}  {explaining.Elapsed.TotalMicroseconds / explained,10:0.00}");
        }
        Console.WriteLine();
        Console.WriteLine(faults == 0 && missedAll == 0
            ? "every board line logic solves was solved by next steps, and every reason held"
            : $"{missedAll} boards line logic solves were left unsolved, {faults} walks met a false reason");
        return faults == 0 && missedAll == 0 ? 0 : 1;
    }
}
