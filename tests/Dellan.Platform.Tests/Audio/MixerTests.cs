// Mixer and AudioSource: what a listener hears, rendered frame by frame with no device.
using Dellan.Platform.Audio;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Audio;

/// <summary>
/// Drives the mixer through real AudioSource components and checks the interleaved stereo samples
/// it writes. xUnit makes a new instance for each test, so services and scene start fresh. Source
/// adds a component to a new node, Render pulls frames from the services' mixer, and Left picks out
/// one channel. Rendering is what moves playback on, so a second Render continues where the first
/// one ended. A source at pan 0 is heard at Centre times its sample, which is why many expected
/// values carry that factor.
/// </summary>
public class MixerTests
{
    private const int Rate = Mixer.DefaultSampleRate;
    /// <summary>
    /// The gain of each channel at pan 0: cos(π/4), about 0.7071, so a sample of 0.5 is heard as
    /// about 0.354 on both sides.
    /// </summary>
    private static readonly float Centre = MathF.Cos(MathF.PI / 4f);

    // Clips keep 16-bit samples: a value read back is within one step of the float it was made
    // from, and interpolating between two of them stays within that too.
    private const float Quantum = 1.01f / 32768f;

    private readonly PlatformServices services = new(new MemoryPreferences(), new MemoryLog(), new SeededRandom(1),
        new FixedClock(new DateTime(2026, 1, 1)), new FixedAppInfo());

    private readonly Scene scene;

    public MixerTests() => scene = new Scene("Audio", services);

    private Mixer Mixer => services.Mixer;

    private AudioSource Source(AudioClip clip, string name = "Sound")
    {
        var source = scene.CreateNode(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private static AudioClip Constant(float value, int length) => new("constant", Enumerable.Repeat(value, length).ToArray());

    // Sample i is i / scale, so every sample says where it came from.
    private static AudioClip Ramp(int length, float scale = 1000f) => new("ramp", Enumerable.Range(0, length).Select(i => i / scale).ToArray());

    private float[] Render(int frames)
    {
        // Two floats a frame, left then right: 10 frames need 20 values.
        var buffer = new float[frames * 2];
        Mixer.Render(buffer);
        return buffer;
    }

    private static float[] Left(float[] interleaved) => interleaved.Where((_, i) => i % 2 == 0).ToArray();

    /// <summary>
    /// The expected gains are the cosine and sine of (pan + 1) × π/4: pan -0.5 gives π/8, so 0.9239
    /// left and 0.3827 right.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(-0.5f, 0.9238795f, 0.3826834f)]
    [InlineData(0f, 0.7071068f, 0.7071068f)]
    [InlineData(1f, 0f, 1f)]
    public void Pan_follows_the_constant_power_law(float pan, float leftGain, float rightGain)
    {
        var source = Source(Constant(0.5f, 1000));
        source.Pan = pan;
        source.Play();

        var output = Render(10);

        // Indexes 10 and 11 are the left and right values of frame 5.
        Assert.Equal(0.5f * leftGain, output[10], Quantum);
        Assert.Equal(0.5f * rightGain, output[11], Quantum);
        // The squares of the two gains add up to 1, so a 0.5 sample has the power 0.25 at any pan.
        Assert.Equal(0.25f, output[10] * output[10] + output[11] * output[11], Quantum);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_clip_kept_at_half_the_rate_plays_its_own_length_between_its_samples(float pitch)
    {
        // Sample i is i / 1000 at 22050 a second: each output frame lies half a sample further on.
        var clip = new AudioClip("half", Enumerable.Range(0, 200).Select(i => i / 1000f).ToArray(), Rate / 2);
        var source = Source(clip);
        // Time is in seconds, so 60 samples at half the rate put the source on sample 60 before it
        // reads backwards.
        if (pitch < 0) source.Time = 60f / (Rate / 2);
        source.Pitch = pitch;
        source.Play();

        var left = Left(Render(150));

        var from = pitch > 0 ? 0 : 60;
        // Each frame moves half a sample: forwards, frame 3 lies at 1.5 and expects 0.0015 ×
        // Centre, midway between samples 1 and 2. Backwards, the loop ends after k = 120, where 60
        // - 120 / 2 reaches 0.
        for (var k = 0; k < 150 && from + pitch * k / 2f >= 0; k++) Assert.Equal((from + pitch * k / 2f) / 1000f * Centre, left[k], Quantum);
        // Forwards, 150 frames are 75 of its samples: it plays on, 75 / 22050 s in. Backwards from
        // sample 60 it reaches its start after 120 frames and is silent after them.
        Assert.Equal(pitch > 0, source.IsPlaying);
        if (pitch > 0) Assert.Equal(75f / (Rate / 2), source.Time, 1e-6f);
        else Assert.All(left[122..], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Negative_pitch_reads_backwards_from_the_position_and_stops_at_the_start()
    {
        var source = Source(Ramp(1000));
        source.Time = 20f / Rate;
        source.Pitch = -1;
        source.Play();

        var left = Left(Render(25));

        // Samples 20 down to 0 take 21 frames, k = 0 to 20. The other 4 of the 25 are silent, and
        // stopping leaves the position at 0.
        for (var k = 0; k <= 20; k++) Assert.Equal((20 - k) / 1000f * Centre, left[k], Quantum);
        Assert.All(left[21..], v => Assert.Equal(0f, v));
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Negative_pitch_without_a_position_starts_at_the_end()
    {
        var source = Source(Ramp(100));
        source.Pitch = -1;
        source.Play();

        // Time was never set, yet reading starts at the last sample, 99 / 1000 = 0.099, and not at
        // sample 0, where a backwards read would end at once.
        var left = Left(Render(3));

        Assert.Equal(new[] { 0.099f, 0.098f, 0.097f }.Select(v => v * Centre), left, new Close(Quantum));
    }

    // The position set to the clip's length exactly, before or after the pitch, with play
    // before the pitch or after it: backwards reading starts on the last sample every way.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Negative_pitch_from_exactly_the_clip_length_plays_backwards_from_the_end(bool timeFirst, bool playFirst)
    {
        var clip = Ramp(100);
        var source = Source(clip);
        if (playFirst)
        {
            // Play comes while the pitch is still forward. No frame is rendered before the pitch
            // turns negative, so the source cannot run out at the clip's end in between.
            source.Play();
            source.Time = (float)clip.Duration;
            source.Pitch = -1;
        }
        else if (timeFirst)
        {
            source.Time = (float)clip.Duration;
            source.Pitch = -1;
            source.Play();
        }
        else
        {
            source.Pitch = -1;
            source.Time = (float)clip.Duration;
            source.Play();
        }

        var left = Left(Render(3));

        Assert.Equal(new[] { 0.099f, 0.098f, 0.097f }.Select(v => v * Centre), left, new Close(Quantum));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Forward_pitch_from_exactly_the_clip_length_has_nothing_left_to_play()
    {
        var clip = Ramp(100);
        var source = Source(clip);
        source.Time = (float)clip.Duration;
        source.Play();

        // The state is read after a render, so the test holds whether the source stops in Play or
        // when the mixer finds no samples left.
        Assert.All(Left(Render(3)), v => Assert.Equal(0f, v));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Turning_the_pitch_negative_mid_play_reverses_from_where_it_is()
    {
        var source = Source(Ramp(1000));
        source.Play();
        Render(50);
        source.Pitch = -1;

        var left = Left(Render(3));

        // The 50 frames read samples 0 to 49 and left the position on 50, so the first reversed
        // frame reads sample 50, not 49 again.
        Assert.Equal(new[] { 0.050f, 0.049f, 0.048f }.Select(v => v * Centre), left, new Close(Quantum));
    }

    [Fact]
    public void A_muted_source_is_silent_but_keeps_its_place()
    {
        // Steep enough that neighbouring samples differ by more than a 16-bit step.
        var source = Source(Ramp(10000, 10000f));
        source.Mute = true;
        source.Play();

        var silent = Render(4410);
        Assert.All(silent, v => Assert.Equal(0f, v));
        Assert.True(source.IsPlaying);
        // 4410 frames at 44100 a second are 0.1 s: the position moves although nothing is heard.
        Assert.Equal(0.1f, source.Time, 4);

        source.Mute = false;
        var left = Left(Render(2));
        // The muted frames used up samples 0 to 4409, so the first audible one is sample 4410,
        // worth 0.4410. A source that had paused would give 0 here.
        Assert.Equal(0.4410f * Centre, left[0], Quantum);
        Assert.Equal(0.4411f * Centre, left[1], Quantum);
    }

    [Fact]
    public void A_muted_source_still_stops_at_the_end()
    {
        var source = Source(Ramp(100));
        source.Mute = true;
        source.Play();

        Render(150);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Position_advances_with_the_audio_rendered_and_a_loop_wraps()
    {
        var source = Source(Ramp(100));
        source.Loop = true;
        source.Play();
        Assert.Equal(0f, source.Time);

        // Two and a half passes over 100 samples: frame 99 is the last sample, frame 100 is sample
        // 0 with no gap, and frame 249 is sample 49. The position then reads 50, counted within
        // the clip and not from the start of play.
        var left = Left(Render(250));

        Assert.Equal(0.099f * Centre, left[99], Quantum);
        Assert.Equal(0f, left[100], Quantum);
        Assert.Equal(0.049f * Centre, left[249], Quantum);
        Assert.True(source.IsPlaying);
        Assert.Equal(50f / Rate, source.Time, 6);
    }

    [Fact]
    public void Double_pitch_reads_every_other_sample_and_half_pitch_interpolates()
    {
        var fast = Source(Ramp(100), "fast");
        fast.Pitch = 2;
        // Panned hard left and hard right, each source has a channel to itself at gain 1, so one
        // render checks both and no Centre factor is needed.
        fast.Pan = -1;
        var slow = Source(Ramp(100), "slow");
        slow.Pitch = 0.5f;
        slow.Pan = 1;
        fast.Play();
        slow.Play();

        var output = Render(4);

        // Pitch 2 reads samples 0, 2, 4, 6; pitch 0.5 reads positions 0, 0.5, 1, 1.5, so its
        // second frame is 0.0005, halfway between two samples.
        Assert.Equal(new[] { 0f, 0.002f, 0.004f, 0.006f }, Left(output), new Close(Quantum));
        Assert.Equal(new[] { 0f, 0.0005f, 0.001f, 0.0015f }, output.Where((_, i) => i % 2 == 1), new Close(Quantum));
    }

    [Fact]
    public void A_clip_that_runs_out_stops_and_rewinds()
    {
        var source = Source(Constant(0.5f, 100));
        source.Play();

        var left = Left(Render(150));

        Assert.Equal(0.5f * Centre, left[99], Quantum);
        Assert.All(left[100..], v => Assert.Equal(0f, v));
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Stop_silences_at_once_and_play_starts_again_from_the_start()
    {
        var source = Source(Ramp(1000));
        source.Play();
        Render(300);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.All(Render(10), v => Assert.Equal(0f, v));

        source.Play();
        Assert.True(source.IsPlaying);
        // The ramp's first sample is 0, which silence would match too. The next frame, at 0.001,
        // shows that the source is reading again from the start and not from sample 300.
        Assert.Equal(0f, Render(1)[0]);
        Assert.Equal(0.001f * Centre, Render(1)[0], Quantum);
    }

    [Fact]
    public void Setting_the_time_of_a_playing_source_jumps_there()
    {
        var source = Source(Ramp(1000));
        source.Play();
        Render(100);

        source.Time = 500f / Rate;

        // The new time is reported before any render; the next frame then reads sample 500, which
        // is 0.5.
        Assert.Equal(500f / Rate, source.Time, 6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f * Centre, Render(1)[0], Quantum);
    }

    [Fact]
    public void A_source_playing_without_a_clip_starts_sounding_when_one_arrives()
    {
        var source = scene.CreateNode("Music").AddComponent<AudioSource>();
        source.Loop = true;
        source.Play();
        Assert.All(Render(100), v => Assert.Equal(0f, v));

        // No second Play follows: the earlier request outlasts 100 frames without a clip, and the
        // sound begins on the next frame rendered.
        source.Clip = Constant(0.5f, 1000);

        Assert.Equal(0.5f * Centre, Render(1)[0], Quantum);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_master_volume_scale_the_mix()
    {
        var source = Source(Constant(0.5f, 1000));
        source.Volume = 0.5f;
        Mixer.MasterVolume = 0.5f;
        source.Play();

        // 0.5 (sample) × 0.5 (source volume) × 0.5 (master volume) = 0.125, before the pan gain.
        Assert.Equal(0.125f * Centre, Render(1)[0], Quantum);
    }

    [Fact]
    public void Many_loud_sources_mix_into_full_scale_without_a_hard_edge()
    {
        var sources = new List<AudioSource>();
        for (var i = 0; i < Mixer.Capacity; i++) sources.Add(Source(Constant(1f, 1000), "s" + i));
        var peaks = new List<float>();
        foreach (var s in sources)
        {
            s.Play();
            // Each source is stopped after one frame, so it is heard alone. The check on the first
            // peak shows that a level of about 0.707 passes the limiter unbent.
            peaks.Add(Render(1)[0]);
            s.Stop();
        }
        foreach (var s in sources) s.Play();

        var all = Render(100);

        Assert.All(all, v => Assert.InRange(v, -1f, 1f));
        Assert.All(all, v => Assert.False(float.IsNaN(v)));
        // The sum before limiting is Capacity × 0.707, well beyond 1, so the output has to sit
        // close to full scale and still stay inside it.
        Assert.True(all[0] > 0.99f);
        Assert.Equal(Centre, peaks[0], Quantum);

        // More sources are never quieter: the limiter bends, it does not fold back.
        var levels = new List<float>();
        for (var n = 1; n <= 8; n++)
        {
            foreach (var s in sources) s.Stop();
            for (var i = 0; i < n; i++) sources[i].Play();
            levels.Add(Render(1)[0]);
        }
        // Order sorts upwards, so equality means that no level is lower than the one before it.
        Assert.Equal(levels.Order(), levels);
        // One source gives 0.707 and two would add up to 1.414. The limited pair must lie above
        // about 0.907 and still below 1.
        Assert.True(levels[1] > levels[0] + 0.2f);
        Assert.True(levels[1] < 1f);
    }

    [Fact]
    public void A_source_beyond_the_capacity_stays_silent_and_says_so_once()
    {
        // These sources are never played: adding the component is enough to take a slot, so the
        // mixer is full before the extra one arrives.
        for (var i = 0; i < Mixer.Capacity; i++) Source(Constant(0f, 10), "s" + i);
        var extra = Source(Constant(0.5f, 1000), "extra");
        extra.Play();
        // A source without a slot still accepts calls. Changing it again after Play must not log
        // the message a second time.
        extra.Pan = 1;

        Assert.All(Render(10), v => Assert.Equal(0f, v));
        var log = (MemoryLog)services.Log;
        Assert.Single(log.Lines, l => l.Contains("sources is in use", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_source_falls_silent_and_frees_its_slot()
    {
        var source = Source(Constant(0.5f, 1000));
        source.Loop = true;
        source.Play();
        // The count is read before the node is destroyed, because the check below compares the
        // difference.
        var inUse = Mixer.SourcesInUse;

        source.Node.Destroy();

        Assert.All(Render(10), v => Assert.Equal(0f, v));
        Assert.Equal(inUse - 1, Mixer.SourcesInUse);
        var next = Source(Constant(0.25f, 1000), "next");
        // The new source may get the slot that a looping source just gave up. Silence here shows
        // that it does not take over the old playing state before its own Play.
        Assert.All(Render(10), v => Assert.Equal(0f, v));
        next.Play();
        Assert.Equal(0.25f * Centre, Render(1)[0], Quantum);
    }

    /// <summary>
    /// Lets Assert.Equal compare whole sequences, element by element, within a tolerance.
    /// </summary>
    private sealed class Close(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Two values that count as equal must share a hash code. Nearness cannot be hashed by
        /// value, so one constant serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
