// BigBoardBench: what a drawn frame of a 30 × 30 board costs against one of a 10 × 10 board, in the real window.
using Dellan.Desktop;
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;

namespace Dellan.Bench;

/// <summary>
/// Opens the game's window uncapped at 1920 × 1080 and plays two given puzzles of the same
/// weave, 10 × 10 and 30 × 30 (the longest clues a line of thirty holds), in turns: each turn
/// opens its board afresh and lets it settle untimed, then times frames drawn in full, at rest
/// and under a drag along the rows. Options: <c>--frames N</c> (400), <c>--side N</c> (30).
/// </summary>
public static class BigBoardBench
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const int Small = 10;
    private const int Settle = 30;
    private const int Block = 50;
    private const float DragUnitsPerFrame = 25;
    private const double Target = 1.5;

    public static int Run(string[] args)
    {
        var frames = (int)HonestReport.Number(args, "--frames", 400);
        var side = Math.Clamp((int)HonestReport.Number(args, "--side", 30), 1, BoardController.MaxSide);
        var dir = Directory.CreateTempSubdirectory("dellan-bench-").FullName;
        try
        {
            using var log = new FileLog(Path.Combine(dir, DesktopGame.LogFile));
            var clock = new SystemClock();
            using var prefs = JsonFilePreferences.Open(Path.Combine(dir, DesktopGame.PrefsFile), log, clock);
            RaylibLog.RouteTo(log);
            try
            {
                return Measure(prefs, log, clock, frames, side);
            }
            finally
            {
                RaylibLog.Stop();
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Measure(JsonFilePreferences prefs, FileLog log, IClock clock, int frames, int side)
    {
        var appInfo = new DesktopAppInfo(Width / (float)Height);
        var host = DesktopGame.CreateHost(prefs, log, clock, appInfo, 1);
        // Whole frames: the figure is what drawing a board costs, not the few cells a region redraw touches.
        using var window = new GameWindow(host, appInfo, log) { FullRedraw = true };
        window.Open(Width, Height);
        host.LoadScene(DellanScenes.Main);

        var small = new Board(host, window, Weave(Small));
        var big = new Board(host, window, Weave(side));
        var name = side + "x" + side;
        var results = PhaseMeter.Run(
        [
            new Phase("idle-10x10", small.Idle, frames, small.Open),
            new Phase("idle-" + name, big.Idle, frames, big.Open),
            new Phase("drag-10x10", small.Drag, frames, small.Open),
            new Phase("drag-" + name, big.Drag, frames, big.Open),
        ], frames, Block);

        Console.WriteLine($"big-board bench: given puzzles of 10x10 and {name}, window {Width}x{Height}, uncapped, {frames} frames a phase in turns of {Block}, each turn on a board opened afresh and settled for {Settle} frames");
        foreach (var r in results)
        {
            Console.WriteLine(Figures.Line("big-board-" + r.Name, ("cpu", r.CpuMean), ("thread", r.ThreadMean), ("bytes", r.ThreadBytesPerFrame)));
        }
        Print(results, "idle");
        Print(results, "drag");
        var splits = new List<SplitResult>();
        foreach (var (label, board) in new[] { ("idle-10x10", small), ("idle-" + name, big) })
        {
            board.Open();
            splits.Add(SplitMeter.Measure(label, frames, host, window, null));
        }
        Report.Print(splits);
        return 0;
    }

    // The big board's frame over the small one's, on the process and on the loop's thread.
    private static void Print(List<PhaseResult> results, string kind)
    {
        var small = results.First(r => r.Name == kind + "-10x10");
        var big = results.First(r => r.Name != small.Name && r.Name.StartsWith(kind + "-", StringComparison.Ordinal));
        var cpu = big.CpuMean / small.CpuMean;
        var thread = big.ThreadMean / small.ThreadMean;
        var verdict = cpu <= Target && thread <= Target ? "ok" : $"over {Target:F2}";
        Console.WriteLine($"{kind}: {big.Name} {big.CpuMean:F3} ms cpu, {big.ThreadMean:F3} ms thread; 10x10 {small.CpuMean:F3} / {small.ThreadMean:F3}; ratio cpu {cpu:F3}, thread {thread:F3} (goal {Target:F2}): {verdict}");
    }

    // A picture whose first row and column alternate (as many numbers as a line holds), with a
    // long run among short ones in row 5 and a diagonal weave elsewhere.
    private static PuzzleFile Weave(int side)
    {
        var cells = new bool[side * side];
        for (var r = 0; r < side; r++)
        {
            for (var c = 0; c < side; c++)
            {
                cells[r * side + c] = r == 0 ? c % 2 == 0
                    : c == 0 ? r % 2 == 0
                    : r == 5 ? c >= 2 && c < side / 2
                    : (r * 3 + c * 2) % 7 < 3;
            }
        }
        var (rows, columns) = PuzzleFile.CluesOf(cells, side, side);
        return new PuzzleFile(side, side, rows, columns, cells, "Weave", null, null, null, PuzzleSource.Non);
    }

    // One board of the bench: opened by hand-off at the start of each of its turns.
    private sealed class Board(GameHost host, GameWindow window, PuzzleFile puzzle)
    {
        private DragScript? drag;

        public void Open()
        {
            if (PuzzlePlay.Hand(host.Scenes, puzzle) is { } refusal) throw new InvalidOperationException(refusal);
            host.LoadScene(DellanScenes.Main);
            var logic = host.Scene.FindByType<gameLogic>() ?? throw new InvalidOperationException("Main has no board");
            for (var i = 0; i < Settle; i++) window.Frame(draw: true);
            // The scene just left is garbage; collect it here, not inside a timed frame.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            drag = DragScript.AcrossRows(logic, DragUnitsPerFrame);
        }

        public void Idle() => window.Frame(draw: true);

        public void Drag()
        {
            drag!.Step(host.Router);
            window.Frame(draw: true);
        }
    }
}
