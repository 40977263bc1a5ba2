// FreePlayBench: how long free-play boards take to draw and grade at each size and difficulty, and how often the asked grade came out.
using System.Diagnostics;
using System.Globalization;
using Dellan.Game.Board;

namespace Dellan.Bench;

/// <summary>
/// Draws the same run of seeds for each pairing of size and difficulty through one FreePlayDraw,
/// timing each draw and printing one table row per pairing. A verdict on the largest square
/// follows, then ScreenChoice's line, which times the difficulties together instead of singly. The
/// exit code is 0 only if each tabled board graded as Solved and no difficulty's worst time on the
/// largest square passed the limit. Grades outside the asked band are shown but do not fail the
/// run.
/// </summary>
public static class FreePlayBench
{
    private static readonly (int Width, int Height)[] Sizes = [(5, 5), (10, 10), (20, 20), (30, 30), (20, 30)];

    /// <summary>The most a 30 × 30 board may take to draw and grade, in milliseconds.</summary>
    public const double LargestLimitMs = 100;

    public static int Run(string[] args)
    {
        // A missing, unreadable or non-positive value gives 50; a fraction is cut, so 20.7 runs 20
        // seeds.
        var seeds = (int)HonestReport.Number(args, "--seeds", 50);
        var draw = new FreePlayDraw();
        // Warm up the solver's code paths before timing anything.
        for (var seed = 0; seed < 20; seed++) draw.Draw(seed, 30, 30, FreePlayDifficulty.Medium);
        Console.WriteLine($"free-play draw and grade, {seeds} seeds a case (seeds 1 to {seeds})");
        Console.WriteLine();
        Console.WriteLine("size    difficulty  levels  ms median  ms worst  in band  levels drawn (1-5)  fill min-max  pictures mean  solves mean  not unique");
        var failed = 0;
        var largest = new List<string>();
        var slow = 0;
        foreach (var (width, height) in Sizes)
        {
            foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>())
            {
                var (min, max) = FreePlayDraw.LevelsOf(difficulty);
                var times = new double[seeds];
                // Indexed by the grade's level itself, so levels 1 to 5 need six slots; slot 0 is
                // left out of the printed row.
                var levels = new int[6];
                int hit = 0, open = 0;
                // The fill bounds start at opposite ends of 0 to 1, so the first board's fill
                // replaces both.
                double fillMin = 1, fillMax = 0, pictures = 0, solves = 0;
                for (var seed = 1; seed <= seeds; seed++)
                {
                    var clock = Stopwatch.StartNew();
                    var board = draw.Draw(seed, width, height, difficulty);
                    // Read before the tallies below, so that only the draw is timed.
                    times[seed - 1] = clock.Elapsed.TotalMilliseconds;
                    levels[board.Grade.Level]++;
                    if (board.Grade.Level >= min && board.Grade.Level <= max) hit++;
                    if (board.Grade.Outcome != LineSolver.Outcome.Solved) open++;
                    fillMin = Math.Min(fillMin, board.Fill);
                    fillMax = Math.Max(fillMax, board.Fill);
                    pictures += board.Pictures;
                    solves += board.Solves;
                }
                // Sorted, the last entry is the worst and entry seeds / 2 the median; with 50
                // seeds that is index 25, the upper of the two middle times.
                Array.Sort(times);
                failed += open;
                if (width == FreePlayDraw.MaxSide && height == FreePlayDraw.MaxSide)
                {
                    largest.Add(string.Create(CultureInfo.InvariantCulture, $"{difficulty} median {times[seeds / 2]:F1} ms, worst {times[^1]:F1} ms"));
                    // Counts difficulties, not boards: several draws over the limit in one
                    // difficulty add one.
                    if (times[^1] > LargestLimitMs) slow++;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{width,2}x{height,-2}   {difficulty,-10}  {min}-{max}     {times[seeds / 2],9:F1}  {times[^1],8:F1}  {hit,3}/{seeds,-3}  {string.Join(' ', levels[1..]),-18}  {fillMin:P0}-{fillMax:P0}   {pictures / seeds,13:F1}  {solves / seeds,11:F0}  {open,10}"));
            }
        }
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"30x30 draw and grade (limit {LargestLimitMs:F0} ms each): {string.Join("; ", largest)}: {(slow == 0 ? "within" : "OVER")}"));
        Console.WriteLine(ScreenChoice(draw, seeds));
        return failed == 0 && slow == 0 ? 0 : 1;
    }

    // What the free-play screen does on a size choice: one board per difficulty, drawn one after another.
    private static string ScreenChoice(FreePlayDraw draw, int seeds)
    {
        var times = new double[seeds];
        for (var seed = 1; seed <= seeds; seed++)
        {
            var clock = Stopwatch.StartNew();
            // One sample is the sum of the draws for a seed, so the median is of whole waits; it
            // is printed only and not held to the limit.
            foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>()) draw.Draw(seed, FreePlayDraw.MaxSide, FreePlayDraw.MaxSide, difficulty);
            times[seed - 1] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return string.Create(CultureInfo.InvariantCulture, $"30x30 size choice on the free-play screen (all three difficulties): median {times[seeds / 2]:F1} ms, worst {times[^1]:F1} ms");
    }
}
