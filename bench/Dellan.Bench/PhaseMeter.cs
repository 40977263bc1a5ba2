// PhaseMeter: runs phases of frames in turns and measures their processor time, wall time and allocations.
namespace Dellan.Bench;

/// <summary>What one phase cost, per frame.</summary>
internal sealed record PhaseResult(
    string Name,
    int Frames,
    double CpuMean,
    double CpuP95,
    double ThreadMean,
    double ThreadP95,
    double WallMean,
    double WallP95,
    double ThreadBytesPerFrame,
    double AllBytesPerFrame,
    int AllocatingFrames,
    long MaxFrameBytes,
    int Collections);

/// <summary>A named kind of frame and the figures gathered for it so far.</summary>
internal sealed class Phase(string name, Action frame, int maxFrames, Action? enter = null)
{
    public string Name { get; } = name;
    public Action Frame { get; } = frame;

    /// <summary>Runs, untimed, before each block of this phase's frames: it sets up what the phase needs.</summary>
    public Action? Enter { get; } = enter;
    public double[] Cpu { get; } = new double[maxFrames];
    public double[] Thread { get; } = new double[maxFrames];
    public double[] Wall { get; } = new double[maxFrames];
    public int Count { get; set; }
    public long ThreadBytes { get; set; }
    public long AllBytes { get; set; }
    public int AllocatingFrames { get; set; }

    /// <summary>The most bytes the loop's thread allocated in one frame.</summary>
    public long MaxFrameBytes { get; set; }
    public int Collections { get; set; }

    /// <summary>Forgets the figures gathered so far.</summary>
    public void Reset()
    {
        Count = 0;
        ThreadBytes = AllBytes = 0;
        AllocatingFrames = Collections = 0;
        MaxFrameBytes = 0;
    }
}

/// <summary>
/// Runs the phases in turns of a block of frames each (a, b, c, a, b, c...), so that a shared
/// machine's drift falls on all of them alike and their ratios stay meaningful. Each frame is timed
/// on three clocks into buffers made beforehand; bytes allocated are counted per block, on the
/// loop's thread and on every thread.
/// </summary>
internal static class PhaseMeter
{
    public static List<PhaseResult> Run(IReadOnlyList<Phase> phases, int framesEach, int block)
    {
        // The clocks' first reads load the system library; that must not land in a measured frame.
        CpuClock.ProcessMilliseconds();
        CpuClock.ThreadMilliseconds();
        // Collected first, then a short turn each that is not counted: the measuring code warms
        // up, and whatever the collection leaves to finish on other threads finishes there.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (var phase in phases)
        {
            Block(phase, block);
            phase.Reset();
        }
        for (var done = 0; done < framesEach; done += block)
        {
            foreach (var phase in phases) Block(phase, Math.Min(block, framesEach - done));
        }
        var results = new List<PhaseResult>();
        foreach (var p in phases)
        {
            var n = p.Count;
            results.Add(new PhaseResult(p.Name, n,
                Mean(p.Cpu, n), P95(p.Cpu, n),
                Mean(p.Thread, n), P95(p.Thread, n),
                Mean(p.Wall, n), P95(p.Wall, n),
                p.ThreadBytes / (double)n, p.AllBytes / (double)n, p.AllocatingFrames, p.MaxFrameBytes, p.Collections));
        }
        return results;
    }

    private static void Block(Phase phase, int frames)
    {
        phase.Enter?.Invoke();
        var collections = GC.CollectionCount(0);
        var allBefore = GC.GetTotalAllocatedBytes(precise: true);
        var threadBefore = GC.GetAllocatedBytesForCurrentThread();
        var frame = phase.Frame;
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var c0 = CpuClock.ProcessMilliseconds();
            var t0 = CpuClock.ThreadMilliseconds();
            var w0 = CpuClock.WallMilliseconds();
            frame();
            var k = phase.Count++;
            phase.Wall[k] = CpuClock.WallMilliseconds() - w0;
            phase.Thread[k] = CpuClock.ThreadMilliseconds() - t0;
            phase.Cpu[k] = CpuClock.ProcessMilliseconds() - c0;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (bytes == 0) continue;
            phase.AllocatingFrames++;
            phase.MaxFrameBytes = Math.Max(phase.MaxFrameBytes, bytes);
        }
        phase.ThreadBytes += GC.GetAllocatedBytesForCurrentThread() - threadBefore;
        phase.AllBytes += GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        phase.Collections += GC.CollectionCount(0) - collections;
    }

    private static double Mean(double[] values, int n)
    {
        var sum = 0.0;
        for (var i = 0; i < n; i++) sum += values[i];
        return sum / n;
    }

    private static double P95(double[] values, int n)
    {
        var sorted = values[..n];
        Array.Sort(sorted);
        return sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.95) - 1)];
    }
}
