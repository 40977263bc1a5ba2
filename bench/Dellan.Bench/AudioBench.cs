// AudioBench: the cost of making the game's sounds and of mixing them.
using System.Diagnostics;
using Dellan.Game.Services;
using Dellan.Platform.Audio;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Bench;

/// <summary>
/// Measures sound work in two parts, printing the figures to the console. Run loads a scene holding
/// the sound bank, waits for its background synthesis, then makes the same kinds of clip again on
/// its own thread so each can be timed alone. The tile tones from that second pass go on to
/// MixerCost, which plays ten of them in a new host. Measure renders blocks straight from that
/// host's mixer and reports time and allocation.
/// </summary>
public static class AudioBench
{
    public static int Run()
    {
        // The work before the first frame: building the bank node (synthesis starts on workers).
        var build = Stopwatch.StartNew();
        var host = new GameHost(scenes => scenes.Register("Bench", scene => SoundBank.Build(scene)));
        var scene = host.LoadScene("Bench");
        build.Stop();
        var loader = scene.FindByType<SoundBankLoader>()!;
        // Starts only once the build is over, so both waits leave out the build time. Music is
        // waited for second, so its figure can't be lower than that of the effects even if it
        // finished first.
        var background = Stopwatch.StartNew();
        SoundBankClips.EffectsAsync.Wait();
        var effectsReady = background.Elapsed;
        SoundBankClips.MusicAsync.Wait();
        var allReady = background.Elapsed;
        host.Step();
        Console.WriteLine($"before first frame (bank node, 106 sources): {build.Elapsed.TotalMilliseconds:F1} ms, clips placed after a frame: {loader.Loaded}");
        Console.WriteLine($"background: effects ready after {effectsReady.TotalMilliseconds:F0} ms, music after {allReady.TotalMilliseconds:F0} ms");

        // Synthesis on this thread, warm, one piece at a time.
        SoundBankClips.Effects();
        var t = Stopwatch.StartNew();
        var tones = new AudioClip[100];
        // Covers each pair of 0 to 9 once: i = 37 asks for TileTone(7, 3).
        for (var i = 0; i < 100; i++) tones[i] = SoundBankClips.TileTone(i % 10, i / 10);
        var tonesMs = t.Elapsed.TotalMilliseconds;
        t.Restart();
        SoundBankClips.Click();
        SoundBankClips.Back();
        for (var s = 1; s <= 3; s++) SoundBankClips.Cheer(s);
        var othersMs = t.Elapsed.TotalMilliseconds;
        t.Restart();
        var music = SoundBankClips.Music();
        var musicMs = t.Elapsed.TotalMilliseconds;
        Console.WriteLine($"synthesis, one thread: 100 tile tones {tonesMs:F1} ms, click+back+cheers {othersMs:F1} ms, music ({music.Duration:F0} s) {musicMs:F0} ms, total {tonesMs + othersMs + musicMs:F0} ms");

        MixerCost(tones);
        return 0;
    }

    // Ten looping sources at different pitches and pans, rendered in device-sized blocks.
    private static void MixerCost(AudioClip[] tones)
    {
        var host = new GameHost(scenes => scenes.Register("Mix", scene =>
        {
            for (var i = 0; i < 10; i++)
            {
                var source = scene.CreateNode("Source" + i).AddComponent<AudioSource>();
                // Steps of 11 take tones 0, 11, 22 up to 99, the last one in the array.
                source.Clip = tones[i * 11];
                source.Loop = true;
                // Sources 0, 3, 6 and 9 get a negative pitch; the others run from 1.05 to 1.4.
                source.Pitch = i % 3 == 0 ? -1f : 1f + i * 0.05f;
                // Spreads the sources evenly from -1 (i = 0) to 1 (i = 9).
                source.Pan = i / 4.5f - 1f;
            }
        }));
        var scene = host.LoadScene("Mix");
        var sources = new List<AudioSource>();
        scene.FindAllByType(sources);
        foreach (var s in sources) s.Play();
        var mixer = host.Services.Mixer;
        // Two samples for each of 441 frames. Measure counts 100 blocks as a second, which is
        // 44,100 frames, so the two numbers must change together.
        var block = new float[2 * 441];
        for (var i = 0; i < 200; i++) mixer.Render(block);

        const int Seconds = 10;
        // The first round is run but not printed, so the reported one has warm code behind it.
        for (var round = 0; round < 2; round++) Measure(mixer, block, Seconds, round == 1);
    }

    private static void Measure(Mixer mixer, float[] block, int seconds, bool report)
    {
        var t = new Stopwatch();
        // Read after the stopwatch is made and again before the text is built, so only allocations
        // made during the renders on this thread count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Start();
        for (var i = 0; i < seconds * 100; i++) mixer.Render(block);
        t.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var perSecond = t.Elapsed.TotalMilliseconds / seconds;
        // Milliseconds per 1000 ms become a percentage by dividing by 10: 5 ms is 0.5 %.
        if (report) Console.WriteLine($"mixer: 1 s of audio with 10 sources in {perSecond:F2} ms ({perSecond / 10:F3} % of real time), allocated {allocated} bytes");
    }
}
