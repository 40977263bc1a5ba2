// SplitMeter: where a game frame's own thread time goes, the game's update against its draw.
using Dellan.Desktop;
using Dellan.Desktop.Rendering;
using Dellan.Platform.Hosting;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>The update and the draw of a frame, measured apart on the loop's thread clock.</summary>
internal sealed record SplitResult(string Name, double UpdateMs, double DrawMs, double PresentMs, long UpdateBytes, long DrawBytes);

/// <summary>
/// Runs frames the way the window does (step, then draw and present) but reads the thread clock
/// and the allocation counter between the pieces, to tell which side a cost or an allocation is on.
/// </summary>
internal static class SplitMeter
{
    public static SplitResult Measure(string name, int frames, GameHost host, GameWindow window, Action? beforeFrame)
    {
        var renderer = window.Renderer!;
        double update = 0, draw = 0, present = 0;
        long updateBytes = 0, drawBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = CpuClock.ThreadMilliseconds();
            host.Step(GameHost.DefaultFrame);
            var t1 = CpuClock.ThreadMilliseconds();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            BeginDrawing();
            ClearBackground(GameWindow.BarColour);
            window.Shader!.Begin();
            renderer.Draw(host.Scene, window.Viewport);
            window.Shader.End();
            var t2 = CpuClock.ThreadMilliseconds();
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            EndDrawing();
            var t3 = CpuClock.ThreadMilliseconds();
            update += t1 - t0;
            draw += t2 - t1;
            present += t3 - t2;
            updateBytes += b1 - b0;
            drawBytes += b2 - b1;
        }
        return new SplitResult(name, update / frames, draw / frames, present / frames, updateBytes, drawBytes);
    }
}
