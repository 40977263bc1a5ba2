// AudioClip: a mono sound held as 16-bit samples at one sample rate.
namespace Dellan.Platform.Audio;

/// <summary>
/// A named mono sound. Samples are kept as 16-bit integers (half the memory of floats, and
/// beyond what a player can hear) and read as -1 to 1 through <see cref="Scale"/>. A clip never
/// changes after it is made, so the audio thread may read it while the game thread holds it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The value of one step of a stored sample: full scale is 32768 steps.</summary>
    public const float Scale = 1f / 32768f;

    private readonly short[] samples;

    /// <summary>Makes a clip from float samples (-1 to 1; louder ones are clipped), stored as 16-bit.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = Mixer.DefaultSampleRate)
        : this(name, Quantise(samples ?? throw new ArgumentNullException(nameof(samples))), sampleRate)
    {
    }

    /// <summary>Makes a clip over 16-bit <paramref name="samples"/>; the array is owned by the clip from now on.</summary>
    public AudioClip(string name, short[] samples, int sampleRate = Mixer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Number of samples.</summary>
    public int Length => samples.Length;

    /// <summary>Length in seconds.</summary>
    public double Duration => (double)samples.Length / SampleRate;

    /// <summary>The stored 16-bit samples, read-only.</summary>
    public ReadOnlySpan<short> Pcm => samples;

    internal short[] Data => samples;

    /// <summary>The same sound under another name, sharing this clip's samples (neither ever changes).</summary>
    public AudioClip Renamed(string name) => new(name, samples, SampleRate);

    /// <summary>The samples as floats from -1 to 1, in a new array.</summary>
    public float[] ToFloats()
    {
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) floats[i] = samples[i] * Scale;
        return floats;
    }

    /// <summary>Float samples rounded to 16-bit, clipped at full scale.</summary>
    public static short[] Quantise(ReadOnlySpan<float> floats)
    {
        var pcm = new short[floats.Length];
        for (var i = 0; i < floats.Length; i++) pcm[i] = Quantise(floats[i]);
        return pcm;
    }

    /// <summary>One float sample rounded to 16-bit, clipped at full scale (NaN is silence).</summary>
    public static short Quantise(float v)
    {
        if (float.IsNaN(v)) return 0;
        var steps = MathF.Round(v * 32768f);
        return (short)Math.Clamp(steps, short.MinValue, short.MaxValue);
    }

    public override string ToString() => Name;
}
