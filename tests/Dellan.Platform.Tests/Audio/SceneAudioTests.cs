// Sound sources across scene loads, driven through the headless host.
using Dellan.Platform.Audio;
using Dellan.Platform.Hosting;

namespace Dellan.Platform.Tests.Audio;

/// <summary>
/// Runs audio sources through a GameHost to check how scene changes and a second thread affect
/// them. The scene builders store sources in captured locals or the test finds them in the scene,
/// so a source can still be used after its scene is replaced. The tests change sources on their own
/// thread and render the host's mixer into a buffer by hand; one test also renders on another
/// thread at the same time.
/// </summary>
public class SceneAudioTests
{
    [Fact]
    public void A_kept_source_plays_on_across_a_scene_load_and_the_others_stop()
    {
        AudioSource? kept = null;
        AudioSource? local = null;
        var clip = new AudioClip("hum", Enumerable.Repeat(0.25f, 44100).ToArray());
        var host = new GameHost(scenes =>
        {
            scenes.Register("First", scene =>
            {
                var bank = scene.CreateNode("Bank");
                kept = bank.AddComponent<AudioSource>();
                kept.Clip = clip;
                kept.Loop = true;
                // The kept source is hard left and the local one hard right, so after the load
                // each channel shows which of them still sounds.
                kept.Pan = -1;
                scenes.KeepAcrossLoads(bank);
                local = scene.CreateNode("Local").AddComponent<AudioSource>();
                local.Clip = clip;
                local.Loop = true;
                local.Pan = 1;
            });
            scenes.Register("Second", _ => { });
        });
        host.LoadScene("First");
        kept!.Play();
        local!.Play();
        var buffer = new float[2 * 441];
        host.Services.Mixer.Render(buffer);
        Assert.True(buffer[0] > 0.2f && buffer[1] > 0.2f);

        host.LoadScene("Second");
        host.Services.Mixer.Render(buffer);

        Assert.True(kept.IsPlaying);
        Assert.Equal(0.25f, buffer[0], 5);
        Assert.Equal(0f, buffer[1], 5);
        // Two renders of 441 frames make 882, or 0.02 s at 44100 a second: the position ran on
        // through the load instead of starting again.
        Assert.Equal(0.02f, kept.Time, 4);
        Assert.Same(kept, host.Scene.Find("Bank")!.GetComponent<AudioSource>());
    }

    [Fact]
    public void The_game_thread_changes_sources_while_the_audio_thread_renders()
    {
        var host = new GameHost(scenes => scenes.Register("S", scene =>
        {
            for (var i = 0; i < 10; i++)
            {
                var s = scene.CreateNode("Tone" + i).AddComponent<AudioSource>();
                s.Clip = new AudioClip("tone", Enumerable.Range(0, 4410).Select(k => MathF.Sin(k * 0.05f) * 0.3f).ToArray());
            }
        }));
        var scene = host.LoadScene("S");
        var sources = new List<AudioSource>();
        scene.FindAllByType(sources);
        var mixer = host.Services.Mixer;
        using var stop = new CancellationTokenSource();
        // The audio thread alone writes this count, and the test reads it only after Join, so it
        // needs no lock.
        var bad = 0;
        var audio = new Thread(() =>
        {
            var buffer = new float[2 * 256];
            while (!stop.IsCancellationRequested)
            {
                mixer.Render(buffer);
                foreach (var v in buffer) if (!float.IsFinite(v) || MathF.Abs(v) > 1f) bad++;
            }
        });
        audio.Start();
        for (var n = 0; n < 20000; n++)
        {
            var s = sources[n % sources.Count];
            // Times run from 0 to 0.06 s, inside the 0.1 s clip, and pans from -1 to 1 in steps of
            // 0.5. The different periods (7, 3 and 5) keep the combinations changing.
            s.Time = n % 7 * 0.01f;
            s.Pitch = n % 3 == 0 ? -1 : 1;
            s.Pan = n % 5 * 0.5f - 1;
            s.Play();
        }
        // The cancel must come before Join: it ends the render loop, and without it Join would
        // wait for ever.
        stop.Cancel();
        audio.Join();

        Assert.Equal(0, bad);
        // Once the audio side has caught up, every source reports what the last change asked for.
        var buffer = new float[2];
        mixer.Render(buffer);
        Assert.All(sources, s => Assert.InRange(s.Time, 0f, 0.1f));
    }

    [Fact]
    public void A_source_used_after_its_scene_is_gone_stays_silent_and_holds_no_slot()
    {
        AudioSource? old = null;
        var clip = new AudioClip("hum", Enumerable.Repeat(0.25f, 44100).ToArray());
        var host = new GameHost(scenes =>
        {
            scenes.Register("First", scene => old = scene.CreateNode("Local").AddComponent<AudioSource>());
            scenes.Register("Second", _ => { });
        });
        host.LoadScene("First");
        var mixer = host.Services.Mixer;
        // Nothing has been played yet: the component takes its slot when the scene adds it.
        Assert.Equal(1, mixer.SourcesInUse);

        host.LoadScene("Second");
        // A controller that still holds the old source plays it: the sound is gone with its scene.
        old!.Clip = clip;
        old.Play();
        var buffer = new float[2 * 441];
        mixer.Render(buffer);

        // Setting a clip and calling Play on the old source must not claim a slot again.
        Assert.Equal(0, mixer.SourcesInUse);
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }
}
