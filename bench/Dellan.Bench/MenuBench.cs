// MenuBench: what a frame of the menu costs in the real window, at rest, while its motion plays, and under a moving pointer.
using System.Numerics;
using Dellan.Desktop;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;

namespace Dellan.Bench;

/// <summary>
/// The menu of a player with stars, ranks and a level up to celebrate, in the game's window,
/// uncapped. Phases: "menu-idle" (settled), "menu-motion" (the cards' entrance, the level-up and
/// chevron animations, the scene loaded again before each block, untimed) and "menu-hover" (the
/// pointer sweeping across the size cards). The goal is 0 bytes allocated a frame in each.
/// Options: <c>--frames N</c> (600), <c>--warmup N</c> (300).
/// </summary>
internal static class MenuBench
{
    private const int Block = 50;

    public static int Run(string[] args)
    {
        var frames = (int)HonestReport.Number(args, "--frames", 600);
        var warmup = (int)HonestReport.Number(args, "--warmup", 300);
        using var game = new BenchGame();
        var prefs = game.Host.Prefs;
        prefs.SetInt("FTUEcomplete", 2);
        prefs.SetInt("TotalStars", 140);
        prefs.SetInt("TotalWins", 12);
        prefs.SetInt("WhenToCrossPromo", 1000);
        for (var size = 5; size <= 10; size++) prefs.SetInt(Dellan.Game.Board.gameLogic.RankPointsKey(size), 10 + size * 12);
        using var window = new GameWindow(game.Host, game.AppInfo, game.Log);
        window.Open(BenchGame.Width, BenchGame.Height);

        // Each load celebrates again: the stored level and ranks are put back a step below.
        void LoadWithChanges()
        {
            prefs.SetString("PlayerLevel", "PRO");
            for (var size = 5; size <= 10; size++) prefs.SetInt(Dellan.Game.Menu.UnlockSystem.PreviousRankKey(size), 0);
            game.Host.LoadScene(DellanScenes.Menu);
            // The menu's start stores the level and ranks it showed; that one save belongs to the
            // visit, not to a frame, so it is written here instead of in the first measured frame.
            if (prefs is Dellan.Platform.Storage.IFlushable store) store.Flush();
        }

        LoadWithChanges();
        var sweep = CardSweep(game.Host.Scene);
        var at = 0;
        Action still = () => window.Frame(draw: true);
        Action hover = () =>
        {
            game.Host.Router.Move(sweep[at]);
            at = (at + 1) % sweep.Length;
            window.Frame(draw: true);
        };
        for (var i = 0; i < warmup; i++) still();
        for (var i = 0; i < warmup; i++) hover();

        var results = PhaseMeter.Run(
        [
            new Phase("menu-idle", still, frames, () => game.Host.LoadScene(DellanScenes.Menu)),
            new Phase("menu-motion", still, frames, LoadWithChanges),
            new Phase("menu-hover", hover, frames, () => game.Host.LoadScene(DellanScenes.Menu)),
        ], frames, Block);
        Report.Print(results, "menu-idle", 1.25);
        return 0;
    }

    // Points across the six cards, row by row, 25 units a frame.
    private static Vector2[] CardSweep(Scene scene)
    {
        var points = new List<Vector2>();
        var from = Scene.CanvasPosition(scene.Find("GridButton5")!);
        var to = Scene.CanvasPosition(scene.Find("GridButton10")!);
        for (var y = from.Y; y >= to.Y; y -= 120)
        {
            for (var x = from.X - 250; x <= to.X + 250; x += 25) points.Add(new Vector2(x, y));
        }
        return points.ToArray();
    }
}
