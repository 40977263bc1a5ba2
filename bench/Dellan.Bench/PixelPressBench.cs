// PixelPressBench: from a real press on the X display to the first changed pixel the server shows, for the game and a plain raylib window.
using System.Diagnostics;
using Dellan.Desktop;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// <c>press-pixels</c> runs the window's own loop on the board while another thread presses
/// cells through XTest and, from the moment each press reached the server, reads the pixel at
/// the cell's centre from the server until it changes. Presses take turns between drawing
/// changed regions and drawing whole frames (<c>--full-redraw</c>: whole frames only), in the
/// same run, so the machine's noise falls on both alike. <c>press-pixels --bare PATH</c> does
/// the same to the plain raylib window (<c>bare-window press W H</c>), which sleeps on input and
/// redraws one rectangle a press. Prints the median and worst milliseconds, the bytes the game's
/// loop allocated a turn (on the turns that read a press, and on the others), and the median of
/// each part of the way from the press to the pixels (see <see cref="PressPhases"/>).
/// <c>--finish</c> waits for the driver's drawing before the present, so the drawing's time is
/// told apart from the present's.
/// </summary>
internal static class PixelPressBench
{
    private sealed class Shared(int presses)
    {
        public volatile bool Done;

        // Set by the presser before it moves to the next press: whether that press is drawn whole.
        public volatile bool Whole;

        // Written by the presser, one a press: when it reached the server, when the pixel changed (0: never), drawn whole.
        public readonly long[] PressedAt = new long[presses];
        public readonly long[] ChangedAt = new long[presses];
        public readonly bool[] DrawnWhole = new bool[presses];
        public volatile int Count;

        // Set once the first press and its release have played: from then on each turn's bytes count.
        public volatile bool Warm;
    }

    public static int Run(string[] args)
    {
        var presses = (int)HonestReport.Number(args, "--presses", 16);
        var width = (int)HonestReport.Number(args, "--width", BenchGame.Width);
        var height = (int)HonestReport.Number(args, "--height", BenchGame.Height);
        var name = "press-pixels-" + width + "x" + height;
        return HonestReport.Text(args, "--bare") is { } bare
            ? Bare(bare, name, presses, width, height)
            : Game(name, presses, width, height, args.Contains("--full-redraw"), args.Contains("--finish"));
    }

    private static int Game(string name, int presses, int width, int height, bool fullOnly, bool finish)
    {
        using var game = new BenchGame();
        using var window = new GameWindow(game.Host, game.AppInfo, game.Log) { FullRedraw = fullOnly };
        window.Timeline.FinishDrawing = finish;
        window.Open(width, height);
        var scene = game.Host.LoadScene(DellanScenes.Main);
        var board = scene.FindByType<gameLogic>() ?? throw new InvalidOperationException("Main has no board");
        window.Run(300, null, null);
        var origin = GetWindowPosition();
        var points = new (int X, int Y)[presses];
        for (var k = 0; k < presses; k++)
        {
            // Spread over the board, never the same cell twice.
            var node = board.TapAt(k * 37 % (board.GridSize * board.GridSize))!.Node;
            var at = window.Viewport.ToWindow(Scene.CanvasPosition(node));
            points[k] = ((int)(origin.X + at.X), (int)(origin.Y + at.Y));
        }
        var shared = new Shared(presses) { Whole = fullOnly };
        var phases = new PressPhases(presses);
        var presser = new Thread(() => Press(shared, points, alternate: !fullOnly)) { IsBackground = true, Name = "XTest presser" };
        presser.Start();
        var (pressTurns, otherTurns) = (0, 0);
        var (pressBytes, otherBytes, firstBytes) = (0L, 0L, 0L);
        while (!shared.Done)
        {
            if (window.FullRedraw != shared.Whole)
            {
                // The other way of drawing takes over with a frame drawn whole, long before its press.
                window.FullRedraw = shared.Whole;
                window.Frame(draw: true);
            }
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            window.Frame();
            // Read before the wait, which notes its own end for the next turn.
            phases.Turn(window.Timeline);
            var pressed = window.Timeline.Pressed;
            window.WaitForNextStep();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            // The first press makes the effect's block and fills first-use caches: counted apart.
            if (!shared.Warm) firstBytes += bytes;
            else if (pressed)
            {
                pressTurns++;
                pressBytes += bytes;
            }
            else
            {
                otherTurns++;
                otherBytes += bytes;
            }
        }
        presser.Join();
        var regions = new List<double>();
        var whole = new List<double>();
        for (var k = 0; k < shared.Count; k++)
        {
            if (shared.ChangedAt[k] == 0) continue;
            (shared.DrawnWhole[k] ? whole : regions).Add(Stopwatch.GetElapsedTime(shared.PressedAt[k], shared.ChangedAt[k]).TotalMilliseconds);
        }
        (string, double)[] alloc = [("bytes-per-press-turn", pressBytes / (double)Math.Max(1, pressTurns)), ("bytes-per-other-turn", otherBytes / (double)Math.Max(1, otherTurns)), ("bytes-until-first-release", firstBytes)];
        var code = 0;
        if (!fullOnly) code |= Print(name, regions, [.. alloc, .. phases.Medians(shared.PressedAt, shared.ChangedAt, shared.DrawnWhole, shared.Count, whole: false)]);
        code |= Print(name + "-full", whole, [.. alloc, .. phases.Medians(shared.PressedAt, shared.ChangedAt, shared.DrawnWhole, shared.Count, whole: true)]);
        return code;
    }

    private static int Bare(string path, string name, int presses, int width, int height)
    {
        var info = path.EndsWith(".dll", StringComparison.Ordinal) ? new ProcessStartInfo("dotnet") { ArgumentList = { path } } : new ProcessStartInfo(path);
        foreach (var a in new[] { "press", width.ToString(), height.ToString() }) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardInput = true;
        using var bare = Process.Start(info)!;
        // The bare window tells where its client area is once it shows.
        var line = bare.StandardOutput.ReadLine() ?? "";
        var parts = line.Split(' ');
        if (parts.Length < 3 || parts[0] != "at")
        {
            Console.Error.WriteLine("bare window said: " + line);
            return 1;
        }
        var (x, y) = (int.Parse(parts[1]), int.Parse(parts[2]));
        Thread.Sleep(500);
        var points = new (int X, int Y)[presses];
        for (var k = 0; k < presses; k++) points[k] = (x + width / 2, y + height / 2);
        var shared = new Shared(presses);
        Press(shared, points, alternate: false);
        bare.StandardInput.Close();
        bare.Kill();
        bare.WaitForExit();
        var latencies = new List<double>();
        for (var k = 0; k < shared.Count; k++)
        {
            if (shared.ChangedAt[k] != 0) latencies.Add(Stopwatch.GetElapsedTime(shared.PressedAt[k], shared.ChangedAt[k]).TotalMilliseconds);
        }
        return Print(name + "-bare", latencies);
    }

    private static int Print(string name, List<double> latencies, params (string, double)[] more)
    {
        if (latencies.Count == 0)
        {
            Console.Error.WriteLine(name + ": no press changed a pixel (is XTest available?)");
            return 1;
        }
        latencies.Sort();
        Console.WriteLine(Figures.Line(name, [("ms-median", latencies[latencies.Count / 2]), ("ms-max", latencies[^1]), ("count", latencies.Count), .. more]));
        return 0;
    }

    // Between reads of the pixel: often enough to time the change to a tenth of a millisecond, seldom
    // enough to leave the X server and the window's process their processor.
    private static readonly TimeSpan ReadPause = TimeSpan.FromMicroseconds(100);

    private static void Press(Shared shared, (int X, int Y)[] points, bool alternate)
    {
        using var x = XTest.Open();
        if (x is null)
        {
            shared.Done = true;
            return;
        }
        var random = new Random(3);
        for (var k = 0; k < points.Length; k++)
        {
            var (px, py) = points[k];
            if (alternate) shared.Whole = k % 2 == 1;
            x.MoveTo(px, py);
            // A varied pause puts each press at another point of the loop's rhythm, calm or not.
            Thread.Sleep(300 + random.Next(0, 900));
            var before = x.PixelAt(px, py);
            x.Button(down: true);
            var pressed = Stopwatch.GetTimestamp();
            shared.PressedAt[k] = pressed;
            shared.DrawnWhole[k] = shared.Whole;
            while (Stopwatch.GetElapsedTime(pressed).TotalMilliseconds < 500)
            {
                if (x.PixelAt(px, py) != before)
                {
                    shared.ChangedAt[k] = Stopwatch.GetTimestamp();
                    break;
                }
                XTest.Pause(ReadPause);
            }
            shared.Count = k + 1;
            Thread.Sleep(60);
            x.Button(down: false);
            Thread.Sleep(150);
            shared.Warm = true;
        }
        shared.Done = true;
    }
}
