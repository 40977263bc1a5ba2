// SceneRest: the process's CPU a second with each scene, tutorial step and card at rest in the window's own loop.
using Dellan.Desktop;
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Opens the game window at 540 × 960 (or <c>--width</c> × <c>--height</c>) and shows in turn the board
/// with its clock running, the menu, every step of each tutorial's first board and every card
/// (settings, keys, the leave question, share, best times, awards, the video, a notice). Each is
/// left to settle, then the loop runs untouched for <c>--seconds</c>: one figure line each with
/// the processor milliseconds a second of the whole process, the frames drawn a second and the
/// bytes the loop's thread allocated a turn. <c>--full-redraw</c> draws every frame whole.
/// </summary>
internal static class SceneRest
{
    private const int SettleTurns = 90;

    public static int Run(string[] args)
    {
        var seconds = HonestReport.Number(args, "--seconds", 3);
        var width = (int)HonestReport.Number(args, "--width", BenchGame.Width);
        var height = (int)HonestReport.Number(args, "--height", BenchGame.Height);
        using var game = new BenchGame();
        using var window = new GameWindow(game.Host, game.AppInfo, game.Log) { FullRedraw = args.Contains("--full-redraw") };
        window.Open(width, height);
        var host = game.Host;
        // Counted at the calm rate a scene at rest steps at; a scene still moving measures a shorter while.
        var turns = (int)(seconds * 20);

        host.LoadScene(DellanScenes.Main);
        // The first seconds compile and settle the code that every figure below runs.
        window.Run(300, null, null);
        Measure(window, "rest-board", turns);
        host.Pointer.Click("QuitButton");
        Measure(window, "rest-card-leave", turns);

        host.LoadScene(DellanScenes.Menu);
        Measure(window, "rest-menu", turns);
        host.Pointer.Click("SettingsButton");
        Measure(window, "rest-card-settings", turns);
        host.LoadScene(DellanScenes.Menu);
        host.Pointer.Click("KeysButton");
        Measure(window, "rest-card-keys", turns);

        host.LoadScene(DellanScenes.Menu);
        window.Run(SettleTurns, null, null);
        host.Services.ShareSheet.Share("I solved a 10 x 10 board in 02:15 in Dellan, with no hint.", Path.Combine(host.Services.AssetsPath, "ShareImage.png"), "Dellan");
        Measure(window, "rest-card-share", turns);
        host.Scene.Root.Find(ShareCard.NodeName)?.GetComponent<ShareCard>()?.Close();
        foreach (var (kind, name) in new[] { (SocialScreenKind.Leaderboards, "rest-card-best-times"), (SocialScreenKind.Achievements, "rest-card-awards") })
        {
            if (host.Services.Social is not LocalSocial social) break;
            SocialScreen.Open(host.Scene, social, host.Services.SocialCatalogue, kind);
            Measure(window, name, turns);
            host.Scene.FindByType<SocialScreen>()?.Close();
        }
        host.Services.Advertising.Show(AdPlacements.RewardedVideo, _ => { });
        Measure(window, "rest-card-video", turns);
        host.Scene.FindByType<VideoOverlay>()?.Skip();
        host.Notices.Show("bench", "The game could not save your progress: the disk is full. Free some room and it will try again.");
        Measure(window, "rest-card-notice", turns);
        host.Notices.Clear("bench");

        foreach (var tutorial in new[] { DellanScenes.FTUE, DellanScenes.FTUEShorten, DellanScenes.FTUEMid }) Steps(window, host.LoadScene(tutorial), tutorial, turns);
        return 0;
    }

    // Every step panel of the tutorial's first board, moved on as the scene content does.
    private static void Steps(GameWindow window, Scene scene, string name, int turns)
    {
        window.Run(SettleTurns, null, null);
        if (scene.FindByType<StepScript>() is not { } script)
        {
            Measure(window, "rest-" + name, turns);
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
            Measure(window, "rest-" + name + "-step" + step, turns);
            script.ProgressFTUE();
        }
    }

    private static void Measure(GameWindow window, string name, int turns)
    {
        window.Run(SettleTurns, null, null);
        var drawn0 = window.FramesDrawn;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var cpu0 = CpuClock.ProcessMilliseconds();
        var thread0 = CpuClock.ThreadMilliseconds();
        var wall0 = CpuClock.WallMilliseconds();
        window.Run(turns, null, null);
        var wall = (CpuClock.WallMilliseconds() - wall0) / 1000;
        var cpu = (CpuClock.ProcessMilliseconds() - cpu0) / wall;
        var thread = (CpuClock.ThreadMilliseconds() - thread0) / wall;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)turns;
        Console.WriteLine(Figures.Line(name, ("cpu-ms-per-s", cpu), ("core-percent", cpu / 10), ("loop-ms-per-s", thread), ("drawn-per-s", (window.FramesDrawn - drawn0) / wall),
            ("bytes-per-turn", bytes), ("window", GetScreenWidth())));
    }
}
