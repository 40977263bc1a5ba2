// EditorCheckBench: how long the editor's live check of a picture takes at 10 x 10, 20 x 20 and 30 x 30.
using System.Diagnostics;
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Editor;
using Dellan.Game.Puzzles;

namespace Dellan.Bench;

/// <summary>
/// Checks three kinds of picture per size, as an author's drawing may be: a free-play board (a
/// picture meant to be solved), random noise at half fill (the hardest to tell apart), and the
/// noise with a cell changed, as one stroke does. The check of a 10 × 10 picture runs on the frame
/// and must take at most one frame; bigger ones run on a worker and must take at most 100 ms.
/// </summary>
public static class EditorCheckBench
{
    private const double FrameMs = 1000.0 / 60;
    private const double WorkerMs = 100;

    public static int Run(string[] args)
    {
        var pictures = (int)HonestReport.Number(args, "--pictures", 40);
        var check = new LiveCheck();
        var draw = new FreePlayDraw();
        // Warm the solver's code paths before timing.
        for (var seed = 0; seed < 10; seed++) check.Run(Request(Noise(seed, 30, 30), 30, 30));
        Console.WriteLine($"editor live check, {pictures} pictures a case; budget {FrameMs:F1} ms at 10 x 10 (on the frame), {WorkerMs:F0} ms above (on the worker)");
        Console.WriteLine();
        Console.WriteLine("size    picture      ms median  ms worst  budget  verdicts (one/several/none/undecided)  within");
        var failed = 0;
        foreach (var side in new[] { 10, 20, 30 })
        {
            var budget = side * side <= EditorDesk.FrameCells ? FrameMs : WorkerMs;
            foreach (var kind in new[] { "free-play", "noise", "noise+1" })
            {
                var times = new double[pictures];
                var verdicts = new int[4];
                for (var i = 0; i < pictures; i++)
                {
                    var cells = kind == "free-play" ? draw.Draw(i + 1, side, side, (FreePlayDifficulty)(i % 3)).Targets : Noise(i + 1, side, side);
                    if (kind == "noise+1") cells[(i * 7) % cells.Length] ^= true;
                    var request = Request(cells, side, side);
                    var clock = Stopwatch.StartNew();
                    var result = check.Run(request);
                    times[i] = clock.Elapsed.TotalMilliseconds;
                    verdicts[(int)result.Verdict]++;
                }
                Array.Sort(times);
                var within = times[^1] <= budget;
                if (!within) failed++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{side,2}x{side,-2}   {kind,-10}  {times[pictures / 2],9:F2}  {times[^1],8:F2}  {budget,6:F1}  {verdicts[1],3}/{verdicts[2],3}/{verdicts[0],3}/{verdicts[3],3}                       {(within ? "yes" : "NO")}"));
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static CheckRequest Request(bool[] cells, int width, int height)
    {
        var (rows, columns) = PuzzleFile.CluesOf(cells, width, height);
        return new CheckRequest(1, width, height, rows, columns, cells);
    }

    private static bool[] Noise(int seed, int width, int height)
    {
        var random = new Random(seed);
        var cells = new bool[width * height];
        for (var k = 0; k < cells.Length; k++) cells[k] = random.Next(2) == 1;
        return cells;
    }
}
