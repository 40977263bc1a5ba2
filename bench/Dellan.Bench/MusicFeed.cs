// MusicFeed: the game's music playing during a phase, mixed the way the game mixes it.
using System.Diagnostics;
using Dellan.Desktop;
using Dellan.Game.Services;
using Dellan.Platform.Audio;
using Dellan.Platform.Hosting;

namespace Dellan.Bench;

/// <summary>
/// Starts the sound bank's music looping. With a sound device the mixer renders on raylib's audio
/// thread (<see cref="AudioOutput"/>); without one a background thread renders it in 10 ms blocks
/// at the pace of real time, so the mixer's work and allocations still happen beside the frames.
/// </summary>
internal sealed class MusicFeed : IDisposable
{
    private const int BlockFrames = 441;

    private readonly AudioOutput? output;
    private readonly Thread? thread;
    private volatile bool stopping;

    private MusicFeed(AudioOutput? output, Mixer mixer)
    {
        this.output = output;
        if (output is not null) return;
        thread = new Thread(() => Feed(mixer)) { IsBackground = true, Name = "Simulated audio device" };
        thread.Start();
    }

    /// <summary>"device" or "simulated".</summary>
    public string Mode => output is null ? "simulated" : "device";

    /// <summary>Blocks rendered by the simulated device.</summary>
    public long Blocks { get; private set; }

    /// <summary>
    /// Plays the music of the scene's sound bank (building the bank when the scene has none, as it
    /// is made across loads) once its clips are made; <paramref name="frame"/> runs the frames
    /// the bank needs to put its clips in place.
    /// </summary>
    public static MusicFeed Start(GameHost host, Action frame)
    {
        var node = host.Scene.Find(SoundBank.NodeName) ?? SoundBank.Build(host.Scene);
        var loader = node.GetComponent<SoundBankLoader>()!;
        loader.Ready.Wait();
        while (!loader.Loaded) frame();
        var music = node.GetComponent<AudioSource>()!;
        if (!music.IsPlaying) music.Play();
        var mixer = host.Services.Mixer;
        return new MusicFeed(AudioOutput.TryOpen(mixer, host.Log), mixer);
    }

    private void Feed(Mixer mixer)
    {
        var block = new float[2 * BlockFrames];
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        while (!stopping)
        {
            if (clock.Elapsed.TotalMilliseconds < due)
            {
                Thread.Sleep(1);
                continue;
            }
            mixer.Render(block);
            Blocks++;
            due += BlockFrames * 1000.0 / mixer.SampleRate;
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread?.Join();
        output?.Dispose();
    }
}
