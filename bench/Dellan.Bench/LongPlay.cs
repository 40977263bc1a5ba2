// LongPlay: new boards played one after another in the real window, and the process's memory after each.
using System.Diagnostics;
using System.Globalization;
using Dellan.Desktop;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Starts the game as a player finds it (title card, menu, with its files in a temporary data
/// folder) and runs the window's own loop while real clicks (XTest) play: a size card, every
/// target cell of the board, then "New board" on the results card, or the home button and the
/// next size's card every third board. After each board it prints the process's resident memory
/// and the managed heap after a full collection; at the end, both against their values after the
/// first board. Options: <c>--minutes M</c> (10), <c>--boards N</c> (stop after N boards
/// instead), <c>--pace S</c> (seconds between two clicks on the board, 0.6).
/// </summary>
internal static class LongPlay
{
    // Board sizes from 5 × 5 to 10 × 10, in turn.
    private const int FirstSize = 5;
    private const int Sizes = 6;

    private enum Step { Menu, Board, Results, Leaving, Done }

    public static int Run(string[] args)
    {
        var minutes = HonestReport.Number(args, "--minutes", 10);
        var boards = (int)HonestReport.Number(args, "--boards", int.MaxValue);
        var pace = HonestReport.Number(args, "--pace", 0.6);
        var dir = Directory.CreateTempSubdirectory("dellan-long-").FullName;
        try
        {
            using var log = new FileLog(Path.Combine(dir, DesktopGame.LogFile));
            var clock = new SystemClock();
            using var prefs = JsonFilePreferences.Open(Path.Combine(dir, DesktopGame.PrefsFile), log, clock);
            // A player past the tutorials and the lesson of the third win.
            prefs.SetInt("FTUEcomplete", 2);
            prefs.SetInt("TotalWins", 12);
            prefs.SetInt("TotalStars", 30);
            using var analytics = LocalAnalytics.InFolder(dir, log);
            var appInfo = new DesktopAppInfo(9f / 16f);
            var host = DesktopGame.CreateHost(prefs, log, clock, appInfo, seed: 7,
                new LocalAdvertising(log, AdvertisingMode.Ready), analytics, LocalSocial.InFolder(dir, log, clock));
            Dellan.Desktop.Sharing.DesktopSharing.Attach(host, dir, log);
            using var x = XTest.Open();
            if (x is null)
            {
                Console.Error.WriteLine("long play: no XTest on this display");
                return 1;
            }
            RaylibLog.RouteTo(log);
            try
            {
                return Play(host, appInfo, log, x, TimeSpan.FromMinutes(minutes), boards, pace);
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

    private static int Play(GameHost host, DesktopAppInfo appInfo, ILog log, XTest x, TimeSpan length, int boards, double pace)
    {
        using var window = new GameWindow(host, appInfo, log);
        window.Open(BenchGame.Width, BenchGame.Height);
        host.LoadScene(SceneNames.Loading);
        var clock = Stopwatch.StartNew();
        var step = Step.Menu;
        var due = 2.0;
        var played = 0;
        var size = FirstSize;
        (double Rss, double Heap)? first = null;
        (double Rss, double Heap) now = default;
        Console.WriteLine($"long play: window {BenchGame.Width}x{BenchGame.Height}, {length.TotalMinutes:F0} minutes at most, a click every {pace:F2} s on the board");
        Console.WriteLine("board  size  minutes  rss MiB  managed MiB");
        while (!WindowShouldClose() && played < boards)
        {
            window.Frame();
            var t = clock.Elapsed.TotalSeconds;
            if (t >= due)
            {
                var scene = host.Scenes.ActiveScene;
                switch (step)
                {
                    case Step.Menu when host.Scenes.ActiveSceneName == SceneNames.Menu:
                        // The menu's prompts (rate us, the other game) are waved away first.
                        if (!Click(window, x, scene, "RateNo") && !Click(window, x, scene, "CrossPromoClose")
                            && Click(window, x, scene, "GridButton" + size.ToString(CultureInfo.InvariantCulture)))
                        {
                            step = Step.Board;
                        }
                        due = t + 1.5;
                        break;
                    case Step.Board when host.Scenes.ActiveSceneName == SceneNames.Menu:
                        // The card's click did not take: try again.
                        step = Step.Menu;
                        due = t + 1;
                        break;
                    case Step.Board when host.Scenes.ActiveSceneName == DellanScenes.Main:
                        var board = scene!.FindByType<gameLogic>();
                        if (board is { GameOver: true })
                        {
                            step = Step.Results;
                            due = t + 3;
                        }
                        else if (board is not null && NextTarget(board) is { } cell)
                        {
                            Click(window, x, cell);
                            due = t + pace;
                        }
                        break;
                    case Step.Results:
                        played++;
                        now = Measure();
                        first ??= now;
                        Console.WriteLine($"{played,5}  {size,2}x{size,-2}  {t / 60,7:F1}  {now.Rss,7:F1}  {now.Heap,11:F1}");
                        if (clock.Elapsed >= length || played >= boards)
                        {
                            step = Step.Done;
                            break;
                        }
                        size = FirstSize + played % Sizes;
                        step = Step.Leaving;
                        break;
                    case Step.Leaving:
                        // Every third board goes home and picks the next size on a card; the others take "New board".
                        var home = played % 3 == 0;
                        if (!home) host.Prefs.SetInt("Gridsize", size);
                        if (Click(window, x, scene, home ? "ResultsMenuButton" : "NewBoardButton")) step = home ? Step.Menu : Step.Board;
                        due = clock.Elapsed.TotalSeconds + 1.5;
                        break;
                }
                if (step == Step.Done) break;
            }
            window.WaitForNextStep();
        }
        if (first is not { } start)
        {
            Console.Error.WriteLine("long play: no board was finished");
            return 1;
        }
        Console.WriteLine(Figures.Line("long-play",
            ("boards", played), ("minutes", clock.Elapsed.TotalMinutes),
            ("rss-first-mib", start.Rss), ("rss-end-mib", now.Rss), ("rss-growth-mib", now.Rss - start.Rss),
            ("heap-first-mib", start.Heap), ("heap-end-mib", now.Heap), ("heap-growth-mib", now.Heap - start.Heap)));
        Console.WriteLine($"after the first board {start.Rss:F1} MiB resident ({start.Heap:F1} managed), at the end {now.Rss:F1} MiB ({now.Heap:F1}): "
            + $"{now.Rss - start.Rss:+0.0;-0.0} MiB over {played - 1} more boards; goal: within 3 MiB");
        return 0;
    }

    // The first target cell not yet filled, in the board's order.
    private static SceneNode? NextTarget(gameLogic board)
    {
        for (var k = 0; k < board.GridSize * board.GridSize; k++)
        {
            if (board.TapAt(k) is { Target: true, Selected: false } tap) return tap.Node;
        }
        return null;
    }

    private static bool Click(GameWindow window, XTest x, Scene? scene, string name) =>
        scene?.Find(name) is { } node && Click(window, x, node);

    // A real click on the node's centre, as a player makes it: the pointer goes there first, and
    // the loop sees it arrive before the button goes down and up with no pause between.
    private static bool Click(GameWindow window, XTest x, SceneNode node)
    {
        var origin = GetWindowPosition();
        var at = window.Viewport.ToWindow(Scene.CanvasPosition(node));
        x.MoveTo((int)(origin.X + at.X), (int)(origin.Y + at.Y));
        for (var i = 0; i < 3; i++)
        {
            window.WaitForNextStep();
            window.Frame();
        }
        x.Button(down: true);
        x.Button(down: false);
        return true;
    }

    // Resident memory from the system, and the managed heap once everything unreachable is collected.
    private static (double Rss, double Heap) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1048576.0, heap);
    }
}
