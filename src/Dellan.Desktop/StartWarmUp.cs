// StartWarmUp: compiles the game's code on a worker thread while the window opens, so the first frame comes sooner.
using System.Runtime.CompilerServices;
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;

namespace Dellan.Desktop;

/// <summary>
/// Opening the window and compiling its shaders keep the main thread busy for a good part of a
/// second while other cores idle. Meanwhile this builds the puzzle scene once on a throwaway
/// headless host, steps it and records its picture: the just-in-time compiler translates that
/// code then, and the real scene's build and first frame find it ready. It touches no file and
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
