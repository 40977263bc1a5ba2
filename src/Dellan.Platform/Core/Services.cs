// The small platform services every scene sees: log, chance, clock, frame time, app info.
namespace Dellan.Platform.Core;

/// <summary>Diagnostic log; lines go to the log file, never on screen.</summary>
public interface ILog
{
    void Info(string line);
    void Error(string line);

    /// <summary>Something went wrong outside the game, and a safe default took over; an info line where a log has no such level.</summary>
    void Warning(string line) => Info(line);
}

/// <summary>Random numbers as the game draws them.</summary>
public interface IRandom
{
    /// <summary>An integer drawn uniformly from [min, maxExclusive); min when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float drawn uniformly from [min, maxInclusive].</summary>
    float Range(float min, float maxInclusive);
}

/// <summary>The local date and time.</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>Facts about the running app and its screen.</summary>
public interface IAppInfo
{
    string Version { get; }

    /// <summary>Width over height of the display area (portrait gives less than 1).</summary>
    float ScreenAspect { get; }
}

/// <summary>Frame timing: <see cref="Delta"/> is the seconds of the current frame.</summary>
public sealed class FrameTime
{
    public float Delta { get; internal set; }

    /// <summary>Seconds of frame time since the host started.</summary>
    public double Elapsed { get; internal set; }

    public long FrameCount { get; internal set; }

    internal void Advance(float delta)
    {
        Delta = delta;
        Elapsed += delta;
        FrameCount++;
    }
}

/// <summary>System.Random behind <see cref="IRandom"/>; seeded for repeatable boards.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random random;

    public SeededRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    public float Range(float min, float maxInclusive)
    {
        // 2^24 + 1 evenly spaced steps so both ends can come up.
        const int Steps = 1 << 24;
        var u = random.Next(0, Steps + 1) / (float)Steps;
        return min + (maxInclusive - min) * u;
    }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock tests set by hand.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
}

/// <summary>App info with fixed values (headless and tests).</summary>
public sealed class FixedAppInfo : IAppInfo
{
    public FixedAppInfo(string version = "1.0.0", float screenAspect = 1440f / 2560f)
    {
        Version = version;
        ScreenAspect = screenAspect;
    }

    public string Version { get; set; }
    public float ScreenAspect { get; set; }
}

/// <summary>A log kept in memory, for tests and as a fallback.</summary>
public sealed class MemoryLog : ILog
{
    private readonly object gate = new();
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public void Info(string line) { lock (gate) lines.Add(line); }
    public void Error(string line) { lock (gate) lines.Add("ERROR " + line); }

    public bool Contains(string line) { lock (gate) return lines.Contains(line); }

    public int Count(string line)
    {
        lock (gate)
        {
            var n = 0;
            foreach (var l in lines) if (l == line) n++;
            return n;
        }
    }
}
