// PressBench: from a real press on the X display to the frame that shows the changed cell.
using System.Diagnostics;
using Dellan.Desktop;
using Dellan.Desktop.Rendering;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Runs the window's own loop on a board at rest while another thread presses cells through
/// XTest, one every half second or so. For each press: the milliseconds from just before the
/// press went to the X server to the start of the loop's turn that read it (the cell changed)
/// and to the end of the frame that drew the changed cell, and how many turns of the loop came
/// between the one that read the press and the one that drew it (0: the frame that reads a
/// press shows it).
/// </summary>
internal static class PressBench
{
    private sealed class Shared
    {
        public volatile int Armed = -1;
        public volatile int Pressed = -1;
        public long PressTicks;
        public volatile bool Done;
    }

    public static int Run(int presses)
    {
        using var game = new BenchGame();
        using var window = new GameWindow(game.Host, game.AppInfo, game.Log);
        window.Open(BenchGame.Width, BenchGame.Height);
        var scene = game.Host.LoadScene(DellanScenes.Main);
        var board = scene.FindByType<gameLogic>() ?? throw new InvalidOperationException("Main has no board");
        window.Run(120, null, null);

        var origin = GetWindowPosition();
        var cells = new (Image Image, int X, int Y)[presses];
        for (var k = 0; k < presses; k++)
        {
            // Spread over the board, never the same cell twice.
            var index = k * 37 % (board.GridSize * board.GridSize);
            var node = board.TapAt(index)!.Node;
            var at = window.Viewport.ToWindow(Scene.CanvasPosition(node));
            cells[k] = (node.GetComponent<Image>()!, (int)(origin.X + at.X), (int)(origin.Y + at.Y));
        }

        var shared = new Shared();
        var presser = new Thread(() => Press(shared, cells)) { IsBackground = true, Name = "XTest presser" };
        presser.Start();
        var latencies = new List<double>();
        var reads = new List<double>();
        var turns = new List<int>();
        var turnStart = 0L;
        var readStart = 0L;
        var before = default(Dellan.Platform.Scenes.Colour);
        var watching = -1;
        var readAt = -1;
        for (var iteration = 0; !shared.Done && iteration < presses * 200; iteration++)
        {
            turnStart = Stopwatch.GetTimestamp();
            window.Frame();
            var armed = shared.Armed;
            if (armed != watching && armed >= 0)
            {
                watching = armed;
                before = DrawColours.Of(cells[armed].Image);
                readAt = -1;
            }
            if (watching >= 0 && shared.Pressed == watching)
            {
                if (readAt < 0 && DrawColours.Of(cells[watching].Image) != before)
                {
                    readAt = iteration;
                    readStart = turnStart;
                }
                if (readAt >= 0 && window.LastFrameDrawn)
                {
                    var pressed = Interlocked.Read(ref shared.PressTicks);
                    latencies.Add(Stopwatch.GetElapsedTime(pressed).TotalMilliseconds);
                    // A turn that began just before the press can still read it: that counts as no wait.
                    reads.Add(Math.Max(0, Stopwatch.GetElapsedTime(pressed, readStart).TotalMilliseconds));
                    turns.Add(iteration - readAt);
                    watching = -2;
                }
            }
            window.WaitForNextStep();
        }
        presser.Join();
        if (latencies.Count == 0)
        {
            Console.Error.WriteLine("press bench: no press reached the board (is XTest available?)");
            return 1;
        }
        latencies.Sort();
        reads.Sort();
        turns.Sort();
        Console.WriteLine(Figures.Line("press",
            ("ms-median", latencies[latencies.Count / 2]), ("ms-max", latencies[^1]),
            ("read-ms-median", reads[reads.Count / 2]), ("read-ms-max", reads[^1]),
            ("turns-max", turns[^1]), ("period-ms", FramePacer.Period * 1000), ("count", latencies.Count)));
        return 0;
    }

    private static void Press(Shared shared, (Image Image, int X, int Y)[] cells)
    {
        using var x = XTest.Open();
        if (x is null)
        {
            shared.Done = true;
            return;
        }
        var random = new Random(3);
        for (var k = 0; k < cells.Length; k++)
        {
            shared.Armed = k;
            x.MoveTo(cells[k].X, cells[k].Y);
            // A varied pause puts each press at another point of the loop's rhythm.
            Thread.Sleep(200 + random.Next(0, 200));
            Interlocked.Exchange(ref shared.PressTicks, Stopwatch.GetTimestamp());
            shared.Pressed = k;
            x.Button(down: true);
            Thread.Sleep(120);
            x.Button(down: false);
            Thread.Sleep(150);
        }
        Thread.Sleep(100);
        shared.Done = true;
    }
}
