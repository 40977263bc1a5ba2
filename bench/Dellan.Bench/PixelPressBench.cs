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
/// the cell's centre from the server until it changes. <c>press-pixels --bare PATH</c> does the
/// same to the plain raylib window (<c>bare-window press W H</c>), which sleeps on input and
/// redraws one rectangle a press. Prints the median and worst milliseconds, and the bytes the
/// game's loop allocated a turn during the presses. <c>--full-redraw</c> draws the game's
/// frames whole.
/// </summary>
internal static class PixelPressBench
{
    private sealed class Shared
    {
        public volatile bool Done;
        public readonly List<double> Latencies = [];
    }

    public static int Run(string[] args)
    {
        var presses = (int)HonestReport.Number(args, "--presses", 16);
        var width = (int)HonestReport.Number(args, "--width", BenchGame.Width);
        var height = (int)HonestReport.Number(args, "--height", BenchGame.Height);
        var name = "press-pixels-" + width + "x" + height;
        return HonestReport.Text(args, "--bare") is { } bare
            ? Bare(bare, name, presses, width, height)
            : Game(name, presses, width, height, args.Contains("--full-redraw"));
    }

    private static int Game(string name, int presses, int width, int height, bool fullRedraw)
    {
        using var game = new BenchGame();
        using var window = new GameWindow(game.Host, game.AppInfo, game.Log) { FullRedraw = fullRedraw };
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
        var shared = new Shared();
        var presser = new Thread(() => Press(shared, points)) { IsBackground = true, Name = "XTest presser" };
        presser.Start();
        var turns = 0;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        while (!shared.Done)
        {
            window.Frame();
            window.WaitForNextStep();
            turns++;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)Math.Max(1, turns);
        presser.Join();
        return Print(name + (fullRedraw ? "-full" : ""), shared.Latencies, ("bytes-per-turn", bytes));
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
        var shared = new Shared();
        Press(shared, points);
        bare.StandardInput.Close();
        bare.Kill();
        bare.WaitForExit();
        return Print(name + "-bare", shared.Latencies);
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

    private static void Press(Shared shared, (int X, int Y)[] points)
    {
        using var x = XTest.Open();
        if (x is null)
        {
            shared.Done = true;
            return;
        }
        var random = new Random(3);
        foreach (var (px, py) in points)
        {
            x.MoveTo(px, py);
            // A varied pause puts each press at another point of the loop's rhythm, calm or not.
            Thread.Sleep(300 + random.Next(0, 900));
            var before = x.PixelAt(px, py);
            x.Button(down: true);
            var pressed = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(pressed).TotalMilliseconds < 500)
            {
                if (x.PixelAt(px, py) == before) continue;
                shared.Latencies.Add(Stopwatch.GetElapsedTime(pressed).TotalMilliseconds);
                break;
            }
            Thread.Sleep(60);
            x.Button(down: false);
            Thread.Sleep(150);
        }
        shared.Done = true;
    }
}
