// SceneRest: the process's CPU a second with each scene, tutorial step and card at rest in the window's own loop.
using Dellan.Desktop;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Game.Tutorial;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Opens the game window at 540 × 960 (or <c>--width</c> × <c>--height</c>) and shows in turn the board
/// with its clock running, the leave question, the paused board, the results card, the menu and each
/// of its cards (settings, keys, erase, more games), share, best times, awards, the video, a notice and
/// every step of each board of each tutorial. Each is left to settle, then the loop runs untouched for
/// a while of wall-clock time: <c>--seconds</c> (5) for each, and <c>--board-seconds</c> (26) for the
/// board, which must take in the hint prompt that pops up after 15 s without a move and its fade. One
/// figure line each with the processor milliseconds a second of the whole process, the frames drawn a
/// second and the bytes the loop's thread allocated a turn; the board's also counts the prompts shown.
/// <c>--full-redraw</c> draws every frame whole; <c>--only PREFIX</c> measures only the figures whose names start with it.
/// </summary>
internal static class SceneRest
{
    // Long enough for the pacer to fall to its calm rate (one second without input) and a card to open.
    private const double SettleSeconds = 1.5;

    // The hint prompt pops up after this many seconds without a move and is gone some 4 s later.
    private const double BoardAtLeast = 25;

    // Figures whose names do not start with this are skipped (the scenes are still shown in turn).
    private static string only = "";

    public static int Run(string[] args)
    {
        only = HonestReport.Text(args, "--only") ?? "";
        var seconds = HonestReport.Number(args, "--seconds", 5);
        var boardSeconds = Math.Max(BoardAtLeast, HonestReport.Number(args, "--board-seconds", 26));
        var width = (int)HonestReport.Number(args, "--width", BenchGame.Width);
        var height = (int)HonestReport.Number(args, "--height", BenchGame.Height);
        using var game = new BenchGame();
        using var window = new GameWindow(game.Host, game.AppInfo, game.Log) { FullRedraw = args.Contains("--full-redraw") };
        window.Open(width, height);
        var host = game.Host;

        // The first seconds compile and settle the code that every figure below runs, on a board
        // other than the one measured, so the measured board's idle time starts with its window.
        host.LoadScene(DellanScenes.Main);
        RunFor(window, 5);
        BenchGame.AwaitSounds();
        Board(window, host, boardSeconds);
        host.Pointer.Click("QuitButton");
        Measure(window, "rest-card-leave", seconds);

        host.LoadScene(DellanScenes.Main);
        host.Scene.FindByType<BoardPause>()?.Pause();
        Measure(window, "rest-board-paused", seconds);

        host.LoadScene(DellanScenes.Main);
        Solve(host);
        Measure(window, "rest-results", seconds);

        host.LoadScene(DellanScenes.Menu);
        Measure(window, "rest-menu", seconds);
        foreach (var (button, name) in new[] { ("SettingsButton", "settings"), ("KeysButton", "keys"), ("ResetButton", "erase") })
        {
            host.LoadScene(DellanScenes.Menu);
            host.Pointer.Click(button);
            Measure(window, "rest-card-" + name, seconds);
        }
        host.LoadScene(DellanScenes.Menu);
        if (host.Scene.FindByType<ButtonManagerFE>()?.CrossPromoObj is { } promo)
        {
            promo.SetActive(true);
            Measure(window, "rest-card-more-games", seconds);
        }

        host.LoadScene(DellanScenes.Menu);
        RunFor(window, SettleSeconds);
        host.Services.ShareSheet.Share("I solved a 10 x 10 board in 02:15 in Dellan, with no hint.", Path.Combine(host.Services.AssetsPath, "ShareImage.png"), "Dellan");
        Measure(window, "rest-card-share", seconds);
        host.Scene.Root.Find(ShareCard.NodeName)?.GetComponent<ShareCard>()?.Close();
        foreach (var (kind, name) in new[] { (SocialScreenKind.Leaderboards, "rest-card-best-times"), (SocialScreenKind.Achievements, "rest-card-awards") })
        {
            if (host.Services.Social is not LocalSocial social) break;
            SocialScreen.Open(host.Scene, social, host.Services.SocialCatalogue, kind);
            Measure(window, name, seconds);
            host.Scene.FindByType<SocialScreen>()?.Close();
        }
        host.Services.Advertising.Show(AdPlacements.RewardedVideo, _ => { });
        Measure(window, "rest-card-video", seconds);
        host.Scene.FindByType<VideoOverlay>()?.Skip();
        host.Notices.Show("bench", "The game could not save your progress: the disk is full. Free some room and it will try again.");
        Measure(window, "rest-card-notice", seconds);
        host.Notices.Clear("bench");

        // Each tutorial's boards in turn, as its cards lead from one to the next (by the stored size).
        foreach (var tutorial in new[] { DellanScenes.FTUE, DellanScenes.FTUEShorten, DellanScenes.FTUEMid })
        {
            var sizes = new HashSet<int>();
            for (var size = 3; size <= 5; size++)
            {
                host.Prefs.SetInt(ChangeScene.GridsizeKey, size);
                var scene = host.LoadScene(tutorial);
                if (scene.FindByType<TutorialBoard>() is { } board && sizes.Add(board.GridSize)) Steps(window, scene, tutorial + "-" + board.GridSize + "x" + board.GridSize, seconds);
            }
        }
        return 0;
    }

    // A fresh board, its clock running and no move made, for long enough to show the hint prompt and see it fade.
    private static void Board(GameWindow window, GameHost host, double seconds)
    {
        host.LoadScene(DellanScenes.Main);
        var logic = host.Scene.FindByType<gameLogic>() ?? throw new InvalidOperationException("Main has no board");
        var due = logic.TimeToHintPop;
        Measure(window, "rest-board", seconds, () => (logic.TimeToHintPop - due) / gameLogic.HintPromptStep);
    }

    // Fills every target cell with a click, as a player who knows the answer.
    private static void Solve(GameHost host)
    {
        var logic = host.Scene.FindByType<gameLogic>() ?? throw new InvalidOperationException("Main has no board");
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            if (logic.Tiles[k] is { } tile && tile.GetComponent<TapTile>() is { Target: true }) host.Pointer.Click(tile.Name);
        }
        if (!logic.GameOver) throw new InvalidOperationException("The board was not solved");
    }

    // Every step panel of the tutorial's board shown, moved on as the scene content does.
    private static void Steps(GameWindow window, Scene scene, string name, double seconds)
    {
        RunFor(window, SettleSeconds);
        if (scene.FindByType<StepScript>() is not { } script)
        {
            Measure(window, "rest-" + name, seconds);
            return;
        }
        // The group of the board shown is the one with a panel showing.
        var group = script.Node;
        for (var g = 0; g < script.Node.ChildCount; g++)
        {
            var candidate = script.Node.GetChild(g);
            for (var i = 0; i < candidate.ChildCount; i++)
            {
                if (candidate.GetChild(i).ActiveSelf) group = candidate;
            }
        }
        for (var step = script.FTUEStepNo; step < group.ChildCount; step++)
        {
            Measure(window, "rest-" + name + "-step" + step, seconds);
            script.ProgressFTUE();
        }
    }

    // The window's loop for a while of wall-clock time, whatever rate it steps at.
    private static int RunFor(GameWindow window, double seconds)
    {
        var end = CpuClock.WallMilliseconds() + seconds * 1000;
        var turns = 0;
        while (CpuClock.WallMilliseconds() < end && !WindowShouldClose())
        {
            window.Frame();
            turns++;
            window.WaitForNextStep();
        }
        return turns;
    }

    private static void Measure(GameWindow window, string name, double seconds, Func<double>? shown = null)
    {
        if (!name.StartsWith(only, StringComparison.Ordinal)) return;
        RunFor(window, SettleSeconds);
        var drawn0 = window.FramesDrawn;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var cpu0 = CpuClock.ProcessMilliseconds();
        var thread0 = CpuClock.ThreadMilliseconds();
        var wall0 = CpuClock.WallMilliseconds();
        var turns = RunFor(window, seconds);
        var wall = (CpuClock.WallMilliseconds() - wall0) / 1000;
        var cpu = (CpuClock.ProcessMilliseconds() - cpu0) / wall;
        var thread = (CpuClock.ThreadMilliseconds() - thread0) / wall;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)Math.Max(1, turns);
        (string, double)[] figures =
        [
            ("cpu-ms-per-s", cpu), ("core-percent", cpu / 10), ("loop-ms-per-s", thread), ("drawn-per-s", (window.FramesDrawn - drawn0) / wall),
            ("bytes-per-turn", bytes), ("seconds", wall), ("window", GetScreenWidth()),
        ];
        if (shown is not null) figures = [.. figures, ("prompts-shown", shown())];
        Console.WriteLine(Figures.Line(name, figures));
    }
}
