// StartWarmUp: compiles the puzzle scene's code on a worker thread once the first frame is up, so the first board comes sooner.
using System.Runtime.CompilerServices;
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;

namespace Dellan.Desktop;

/// <summary>
/// Once the first frame is up, while the player looks at it, this builds the puzzle scene once
/// on a throwaway headless host, steps it and records its picture: the just-in-time compiler
/// translates the code precompiling left to it then, and the first board's build and frame find
/// it ready. Run any earlier, it only slows the window's opening down. It touches no file and
/// no window. A NativeAOT build has nothing to compile and skips it.
/// </summary>
public static class StartWarmUp
{
    /// <summary>Starts the warm-up on a background thread; returns at once.</summary>
    public static void Begin(ILog log)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        var thread = new Thread(() => Run(log)) { IsBackground = true, Name = "Start warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run(ILog log)
    {
        try
        {
            var host = new GameHost(DellanScenes.Register, new GameHostOptions { AppInfo = new FixedAppInfo() });
            var scene = host.LoadScene(DellanScenes.Main);
            host.Step();
            host.Step();
            var renderer = new SceneRenderer(new IconPainter(new MemoryLog()), null!);
            renderer.Record(scene, new CanvasViewport(540, 960));
            _ = renderer.Changed;
        }
        catch (Exception e)
        {
            // Only time is lost: the real scene compiles its own code as it builds.
            log.Info("Start warm-up stopped early: " + e.Message);
        }
    }
}
