// StartWarmUp: compiles the first scene's code while the window opens, and the puzzle scene's once the first frame is up, on workers.
using System.Runtime.CompilerServices;
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;

namespace Dellan.Desktop;

/// <summary>
/// Builds a scene once on a throwaway headless host, steps it and records its picture: the
/// just-in-time compiler translates the code precompiling left to it then, and the real scene's
/// build and frame find it ready. The first scene is done while the window opens (native work
/// that takes no lock the compiler needs); the menu and the puzzle scene once the first frame is
/// up, while the player looks at it (any earlier, they would only slow the first frame down). It
/// touches no file and no window. A NativeAOT build has nothing to compile and skips it.
/// </summary>
public static class StartWarmUp
{
    /// <summary>Starts the warm-up on a background thread; returns at once.</summary>
    public static void Begin(ILog log)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        var thread = new Thread(() =>
        {
            // The menu comes first, as soon as the title card's cover has closed.
            Run(log, DellanScenes.Menu);
            Run(log, DellanScenes.Main);
        }) { IsBackground = true, Name = "Start warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>
    /// Compiles the first scene's build and picture on the calling thread, a worker's, while the
    /// window opens: that is native work, so the two share no lock, and the first frame finds
    /// the scene's code ready. Without a compiler at run time it returns at once.
    /// </summary>
    public static void FirstScene(ILog log, string scene)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        Run(log, scene);
        StartMarks.Mark("first scene compiled");
    }

    /// <summary>
    /// Readies the code of the window's own types (the renderer, the input, the window's
    /// comforts) on a worker while the window opens, so that taking the window over and drawing
    /// the first frame find it compiled. Without a compiler at run time it returns at once.
    /// </summary>
    public static void WindowCode(ILog log)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        try
        {
            Prepare(typeof(GameWindow).GetMethods(Everything));
            Prepare(typeof(SmoothShader).GetMethods(Everything));
            Prepare(typeof(FontSet).GetMethods(Everything));
            Prepare(typeof(FontGlyphs).GetMethods(Everything));
            Prepare(typeof(TextDrawer).GetMethods(Everything));
            Prepare(typeof(SceneRenderer).GetMethods(Everything));
            Prepare(typeof(IconPainter).GetMethods(Everything));
            Prepare(typeof(PictureTextures).GetMethods(Everything));
            Prepare(typeof(NoticeDrawer).GetMethods(Everything));
            Prepare(typeof(NoticeLayout).GetMethods(Everything));
            Prepare(typeof(RegionPainter).GetMethods(Everything));
            Prepare(typeof(KeptPicture).GetMethods(Everything));
            Prepare(typeof(DirtyRegions).GetMethods(Everything));
            Prepare(typeof(DrawList).GetMethods(Everything));
            Prepare(typeof(ShapeDrawer).GetMethods(Everything));
            Prepare(typeof(EdgeFringe).GetMethods(Everything));
            Prepare(typeof(CanvasViewport).GetMethods(Everything));
            Prepare(typeof(Input.MouseInput).GetMethods(Everything));
            Prepare(typeof(Input.KeyboardInput).GetMethods(Everything));
            Prepare(typeof(Input.GamePadInput).GetMethods(Everything));
            Prepare(typeof(Input.X11ButtonEvents).GetMethods(Everything));
            Prepare(typeof(FileDrops).GetMethods(Everything));
            Prepare(typeof(AudioOutput).GetMethods(Everything));
            Prepare(typeof(FramePacer).GetMethods(Everything));
            Prepare(typeof(Window.WindowComforts).GetMethods(Everything));
            Prepare(typeof(Window.WindowSizing).GetMethods(Everything));
            StartMarks.Mark("window code compiled");
        }
        catch (Exception e)
        {
            log.Info("Start warm-up of the window's code stopped early: " + e.Message);
        }
    }

    private const System.Reflection.BindingFlags Everything = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
        | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;

    private static void Prepare(System.Reflection.MethodInfo[] methods)
    {
        foreach (var m in methods)
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & System.Reflection.MethodImplAttributes.InternalCall) != 0) continue;
            if (m.Attributes.HasFlag(System.Reflection.MethodAttributes.PinvokeImpl)) continue;
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
    }

    private static void Run(ILog log, string name)
    {
        try
        {
            using var host = new GameHost(DellanScenes.Register, new GameHostOptions { AppInfo = new FixedAppInfo() });
            var scene = host.LoadScene(name);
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
