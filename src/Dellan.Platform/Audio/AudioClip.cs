// AudioClip: a mono sound held as float samples at one sample rate.
namespace Dellan.Platform.Audio;

/// <summary>
/// A named mono sound: float samples from -1 to 1 at <see cref="SampleRate"/>. A clip never
/// changes after it is made, so the audio thread may read it while the game thread holds it.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>Makes a clip over <paramref name="samples"/>; the array is owned by the clip from now on.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = Mixer.DefaultSampleRate)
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

    /// <summary>The samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => Name;
}
