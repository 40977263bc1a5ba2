// SolverBench: how fast the line solver decides boards against the old one, whether they agree, and what logic-only boards cost at every size.
using System.Diagnostics;
using Dellan.Game.Board;
using Dellan.Platform.Core;

namespace Dellan.Bench;

public static class SolverBench
{
    private const int BoardsPerCase = 1000;

    // One player total in each band of target counts, fewest stars (densest boards) first.
    private static readonly int[] StarTotals = [0, 10, 20, 40, 70];

    private const int BoardsPerSize = 10_000;
    private const int Rounds = 5;

    public static int Run()
    {
        WarmUp();
        var differ = Compare();
        Console.WriteLine();
        LineSolves();
        Console.WriteLine();
        MarkSearches();
        Console.WriteLine();
        Grades();
        Console.WriteLine();
        Console.WriteLine($"line solver: {BoardsPerCase} boards drawn per case, seed 1");
        Console.WriteLine();
        Console.WriteLine("size  stars  band      solved plain  boards/s (solver)  logic-only: solved  draws mean  max   ms mean  ms max");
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
        return differ == 0 ? 0 : 1;
    }

    // Mixed boards of each size, their target counts drawn in turn from every star band, solved by
    // the old and the new solver: boards a second (best of the rounds) and boards whose verdict or
    // fixed cells differ. The 5-10 row mixes the board sizes the game deals.
    private static int Compare()
    {
        Console.WriteLine($"old and new solver on {BoardsPerSize} mixed boards a size (every star band in turn), best of {Rounds} rounds");
        Console.WriteLine();
        Console.WriteLine("size    old boards/s   new boards/s   new/old   verdicts differ   solved  bytes/board  lines/board  ns/line old  new");
        var differ = 0;
        differ += CompareOn("5-10", [5, 6, 7, 8, 9, 10]);
        foreach (var size in new[] { 5, 10, 20, 30 }) differ += CompareOn(size.ToString(System.Globalization.CultureInfo.InvariantCulture), [size]);
        return differ;
    }

    private static int CompareOn(string name, int[] sizes)
    {
        var random = new SeededRandom(3);
        var boards = new bool[BoardsPerSize][];
        var sizeOf = new int[BoardsPerSize];
        for (var b = 0; b < BoardsPerSize; b++)
        {
            var size = sizes[b % sizes.Length];
            var (min, max) = gameLogic.DifficultyBand(size, StarTotals[b / sizes.Length % StarTotals.Length]);
            sizeOf[b] = size;
            boards[b] = new bool[size * size];
            LogicalDraw.Draw(random, boards[b], MathF.Round(random.Range(min, max)));
        }
        var largest = sizes[^1];
        var old = new OldLineSolver(largest);
        var solver = new LineSolver(largest);

        var differ = 0;
        var solved = 0;
        long oldLines = 0, newLines = 0;
        for (var b = 0; b < BoardsPerSize; b++)
        {
            var size = sizeOf[b];
            var expected = old.SolveTargets(boards[b], size);
            var outcome = solver.SolveTargets(boards[b], size);
            oldLines += old.LineSolves;
            newLines += solver.LineSolves;
            if (outcome == LineSolver.Outcome.Solved) solved++;
            if (outcome != expected || !SameCells(old, solver, size)) differ++;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < BoardsPerSize; b++) solver.SolveTargets(boards[b], sizeOf[b]);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        double oldBest = 0, newBest = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            for (var b = 0; b < BoardsPerSize; b++) old.SolveTargets(boards[b], sizeOf[b]);
            oldBest = Math.Max(oldBest, BoardsPerSize / watch.Elapsed.TotalSeconds);
            watch.Restart();
            for (var b = 0; b < BoardsPerSize; b++) solver.SolveTargets(boards[b], sizeOf[b]);
            newBest = Math.Max(newBest, BoardsPerSize / watch.Elapsed.TotalSeconds);
        }
        Console.WriteLine($"{name,-5}  {oldBest,13:F0}  {newBest,13:F0}  {newBest / oldBest,8:F2}  {differ,16}  {solved,7}  {allocated / (double)BoardsPerSize,11:F1}"
            + $"  {oldLines / (double)BoardsPerSize,9:F1}  {1e9 * BoardsPerSize / oldBest / oldLines,8:F1}  {1e9 * BoardsPerSize / newBest / newLines,8:F1}");
        return differ;
    }

    // Grading the mixed drawn boards of each size (as the game would grade every draw): boards a
    // second against plain solving, bytes allocated, mean passes, how many boards fall in each
    // level, and the slowest grade.
    private static void Grades()
    {
        const int Boards = 2000;
        Console.WriteLine($"grades of {Boards} mixed boards a size (every star band in turn), best of {Rounds} rounds");
        Console.WriteLine("size   graded/s   solved/s   bytes/board  passes mean  max us   levels 1 2 3 4 5 (0: no answer)");
        foreach (var sizes in new[] { new[] { 5, 6, 7, 8, 9, 10 }, [5], [10], [20], [30] })
        {
            var random = new SeededRandom(5);
            var boards = new bool[Boards][];
            for (var b = 0; b < Boards; b++)
            {
                var size = sizes[b % sizes.Length];
                var (min, max) = gameLogic.DifficultyBand(Math.Min(size, 10), StarTotals[b / sizes.Length % StarTotals.Length]);
                var scale = size * size / (float)(Math.Min(size, 10) * Math.Min(size, 10));
                boards[b] = new bool[size * size];
                LogicalDraw.Draw(random, boards[b], MathF.Round(random.Range(min, max) * scale));
            }
            var solver = new LineSolver(sizes[^1]);
            var levels = new int[6];
            long passes = 0;
            double slowest = 0;
            foreach (var board in boards)
            {
                var watch = Stopwatch.StartNew();
                var grade = solver.GradeTargets(board, SideOf(board));
                slowest = Math.Max(slowest, watch.Elapsed.TotalMicroseconds);
                levels[grade.Level]++;
                passes += grade.Passes;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            foreach (var board in boards) solver.GradeTargets(board, SideOf(board));
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double graded = 0, solved = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var watch = Stopwatch.StartNew();
                foreach (var board in boards) solver.GradeTargets(board, SideOf(board));
                graded = Math.Max(graded, Boards / watch.Elapsed.TotalSeconds);
                watch.Restart();
                foreach (var board in boards) solver.SolveTargets(board, SideOf(board));
                solved = Math.Max(solved, Boards / watch.Elapsed.TotalSeconds);
            }
            var name = sizes.Length > 1 ? "5-10" : sizes[0].ToString(System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"{name,-5}  {graded,9:F0}  {solved,9:F0}  {allocated / (double)Boards,11:F1}  {passes / (double)Boards,11:F2}  {slowest,7:F0}"
                + $"   {levels[1],5} {levels[2],5} {levels[3],5} {levels[4],5} {levels[5],5} ({levels[0]})");
        }
    }

    private static int SideOf(bool[] board) => (int)Math.Round(Math.Sqrt(board.Length));

    // One line solve alone, through the public call that reads and writes a line of cells: random
    // clues with random known cells (contradictory ones too), the same lines solved over and over,
    // the time and the bytes allocated per solve. Inside a board the line comes as bit masks, so
    // the board figures above give the line solve's own time.
    private static void LineSolves()
    {
        const int Lines = 1000;
        const int Passes = 1000;
        Console.WriteLine($"one line solve: {Lines} random lines with random known cells, {Passes} passes");
        Console.WriteLine("cells   ns/solve   bytes/solve   contradictions");
        foreach (var n in new[] { 5, 10, 20, 30 })
        {
            var random = new Random(n);
            var clues = new int[Lines][];
            var lines = new byte[Lines][];
            for (var i = 0; i < Lines; i++)
            {
                var picture = new bool[n];
                for (var k = 0; k < n; k++) picture[k] = random.Next(3) > 0;
                clues[i] = RunsOf(picture);
                lines[i] = new byte[n];
                // Most known cells agree with the picture; one in twenty is the other mark.
                for (var k = 0; k < n; k++)
                {
                    if (random.Next(3) > 0) continue;
                    var filled = picture[k] != (random.Next(20) == 0);
                    lines[i][k] = filled ? LineSolver.Filled : LineSolver.Empty;
                }
            }
            var work = new byte[n];
            var contradictions = 0;
            for (var i = 0; i < Lines; i++)
            {
                lines[i].CopyTo(work, 0);
                if (!LineSolver.SolveLine(clues[i], work)) contradictions++;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var pass = 0; pass < Passes; pass++)
            {
                for (var i = 0; i < Lines; i++)
                {
                    lines[i].CopyTo(work, 0);
                    LineSolver.SolveLine(clues[i], work);
                }
            }
            var ns = watch.Elapsed.TotalNanoseconds / (Lines * (double)Passes);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Console.WriteLine($"{n,5}  {ns,9:F1}  {allocated / (Lines * (double)Passes),12:F3}  {contradictions,15}");
        }
    }

    // A hint's search for an answer that fits the marks, on 10 x 10 boards of the sparsest band
    // (the most open after the lines), with from none to half of the cells marked as drawn, and on
    // every other board one marked the other way (a search that may have to try everything).
    private static void MarkSearches()
    {
        const int Boards = 2000;
        var random = new SeededRandom(4);
        var share = new Random(4);
        var solver = new LineSolver(10);
        var (min, max) = gameLogic.DifficultyBand(10, 70);
        var targets = new bool[100];
        var marks = new byte[100];
        var answer = new bool[100];
        var found = 0;
        double total = 0, worst = 0;
        for (var b = 0; b < Boards; b++)
        {
            LogicalDraw.Draw(random, targets, MathF.Round(random.Range(min, max)));
            var marked = share.NextDouble() / 2;
            for (var k = 0; k < 100; k++)
            {
                marks[k] = share.NextDouble() >= marked ? LineSolver.Unknown : targets[k] ? LineSolver.Filled : LineSolver.Empty;
            }
            // Every other board has one mark the other way, which may fit no answer at all.
            if (b % 2 == 1)
            {
                var wrong = share.Next(100);
                marks[wrong] = targets[wrong] ? LineSolver.Empty : LineSolver.Filled;
            }
            var watch = Stopwatch.StartNew();
            if (solver.FindAnswer(targets, marks, 10, answer)) found++;
            var ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        Console.WriteLine($"answer fitting the marks, {Boards} sparse 10 x 10 boards, none to half the cells marked, one of them wrong on every other board: found {found}, ms mean {total / Boards:F4}, max {worst:F3}");
    }

    private static int[] RunsOf(bool[] line)
    {
        var runs = new List<int>();
        var length = 0;
        for (var k = 0; k <= line.Length; k++)
        {
            if (k < line.Length && line[k])
            {
                length++;
                continue;
            }
            if (length > 0) runs.Add(length);
            length = 0;
        }
        return runs.ToArray();
    }

    private static bool SameCells(OldLineSolver old, LineSolver solver, int size)
    {
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                if (old.CellAt(r, c) != solver.CellAt(r, c)) return false;
            }
        }
        return true;
    }

    // The first boards pay for compiling the solver; they are not counted.
    private static void WarmUp()
    {
        var random = new SeededRandom(0);
        var solver = new LineSolver(10);
        var old = new OldLineSolver(10);
        var targets = new bool[100];
        for (var b = 0; b < 3000; b++)
        {
            LogicalDraw.Draw(random, targets, 60);
            solver.SolveTargets(targets, 10);
            old.SolveTargets(targets, 10);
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
