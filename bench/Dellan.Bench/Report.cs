// Report: the frame bench's table.
namespace Dellan.Bench;

internal static class Report
{
    /// <summary>
    /// One row a phase: per-frame milliseconds on each clock, bytes allocated, and CPU over the
    /// baseline's, the baseline of "drag+music" being "bare+music" (the same suffix).
    /// </summary>
    public static void Print(IReadOnlyList<PhaseResult> results, string baseline, double target)
    {
        Console.WriteLine();
        Console.WriteLine("phase        cpu ms (mean    p95)  thread ms (mean   p95)  wall ms (mean    p95)  B/frame (thread    all)  alloc frames  most B  gen0  cpu/base  thread/base");
        foreach (var r in results)
        {
            var plus = r.Name.IndexOf('+');
            var suffix = plus < 0 ? "" : r.Name[plus..];
            var floor = results.FirstOrDefault(b => b.Name == baseline + suffix) ?? r;
            var ratio = r.CpuMean / floor.CpuMean;
            var threadRatio = r.ThreadMean / floor.ThreadMean;
            var flag = r == floor ? "" : ratio <= target && threadRatio <= target ? "  ok" : $"  over {target:F2}";
            Console.WriteLine(
                $"{r.Name,-12} {r.CpuMean,14:F3} {r.CpuP95,6:F3}  {r.ThreadMean,15:F3} {r.ThreadP95,5:F3}  {r.WallMean,13:F3} {r.WallP95,6:F3}" +
                $"  {r.ThreadBytesPerFrame,15:F1} {r.AllBytesPerFrame,6:F1}  {r.AllocatingFrames,12}  {r.MaxFrameBytes,6}  {r.Collections,4}  {ratio,8:F3}  {threadRatio,11:F3}{flag}");
        }
        Console.WriteLine();
        Console.WriteLine("cpu: process processor time (all threads: game, rasterizer, audio); thread: the loop's own thread; wall: elapsed;");
        Console.WriteLine("most B: the most bytes the loop's thread allocated in one frame.");
        Console.WriteLine($"base: {baseline}; goal: 0 bytes a frame in every phase and cpu within {target:F2} x base.");
    }

    /// <summary>The loop thread's milliseconds a frame in the update, the draw calls and the present, and the bytes each side allocated.</summary>
    public static void Print(IReadOnlyList<SplitResult> splits)
    {
        Console.WriteLine();
        Console.WriteLine("split        update ms  draw ms  present ms  update bytes  draw bytes");
        foreach (var s in splits)
        {
            Console.WriteLine($"{s.Name,-12} {s.UpdateMs,9:F3}  {s.DrawMs,7:F3}  {s.PresentMs,10:F3}  {s.UpdateBytes,12}  {s.DrawBytes,10}");
        }
    }
}
