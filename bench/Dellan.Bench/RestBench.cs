// RestBench: the game's process CPU a second on a board at rest (clock running, no input), with its loop or with the old one.
using Dellan.Desktop;
using Dellan.Game.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// <c>rest-new</c>: the window's own loop (draw on change, sleep between steps).
/// <c>rest-old</c>: the loop as it was: a multisampled window drawing every frame, paced by
/// raylib's 60 a second frame wait. Both print processor milliseconds a second of the whole
/// process (game, rasterizer and audio threads) and the frames drawn a second.
/// </summary>
internal static class RestBench
{
    public static int Run(bool oldLoop, double seconds)
    {
        using var game = new BenchGame();
        using var window = new GameWindow(game.Host, game.AppInfo, game.Log);
        window.Open(BenchGame.Width, BenchGame.Height, oldLoop ? ConfigFlags.Msaa4xHint : 0);
        game.Host.LoadScene(DellanScenes.Main);
        if (oldLoop) SetTargetFPS(60);
        var frames = (int)(seconds * 60);
        Loop(window, oldLoop, 120);
        var drawn0 = window.FramesDrawn;
        var cpu0 = CpuClock.ProcessMilliseconds();
        var wall0 = CpuClock.WallMilliseconds();
        Loop(window, oldLoop, frames);
        var wall = (CpuClock.WallMilliseconds() - wall0) / 1000;
        var perSecond = (CpuClock.ProcessMilliseconds() - cpu0) / wall;
        var name = oldLoop ? "rest-old" : "rest-new";
        Console.WriteLine(Figures.Line(name, ("cpu-ms-per-s", perSecond), ("drawn-per-s", (window.FramesDrawn - drawn0) / wall)));
        return 0;
    }

    private static void Loop(GameWindow window, bool oldLoop, int frames)
    {
        if (!oldLoop)
        {
            window.Run(frames, null, null);
            return;
        }
        for (var i = 0; i < frames; i++) window.Frame(draw: true);
    }
}
