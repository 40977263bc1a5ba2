// BenchGame: the 10 × 10 puzzle with its own data folder, log and host, as every bench child sets it up.
using Dellan.Desktop;
using Dellan.Game.Services;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;

namespace Dellan.Bench;

/// <summary>A host on the benchmark's board in a temporary data folder, removed on dispose.</summary>
internal sealed class BenchGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    public const int Seed = 1;
    public const int BoardSize = 10;

    private readonly string dir;
    private readonly JsonFilePreferences prefs;

    public BenchGame()
    {
        dir = Directory.CreateTempSubdirectory("dellan-bench-").FullName;
        Log = new FileLog(Path.Combine(dir, DesktopGame.LogFile));
        var clock = new SystemClock();
        prefs = JsonFilePreferences.Open(Path.Combine(dir, DesktopGame.PrefsFile), Log, clock);
        prefs.SetInt("Gridsize", BoardSize);
        AppInfo = new DesktopAppInfo(Width / (float)Height);
        Host = DesktopGame.CreateHost(prefs, Log, clock, AppInfo, Seed);
    }

    /// <summary>
    /// Waits until the sounds made in code at start are made: their worker thread would otherwise
    /// run beside the first seconds of a measurement and be counted as the frames' processor time.
    /// </summary>
    public static void AwaitSounds()
    {
        SoundBankClips.EffectsAsync.Wait();
        SoundBankClips.MusicAsync.Wait();
    }

    public FileLog Log { get; }
    public DesktopAppInfo AppInfo { get; }
    public GameHost Host { get; }

    public void Dispose()
    {
        prefs.Dispose();
        Log.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
