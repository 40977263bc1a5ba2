// Clips keep 16-bit samples: floats round to the nearest step, loud ones clip, and read back within a step.
using Dellan.Platform.Audio;

namespace Dellan.Platform.Tests.Audio;

/// <summary>
/// Checks both directions of sample conversion: Quantise from float to a 16-bit value, then a clip
/// built from floats and read back with ToFloats. The first test pins exact results at the limits,
/// the second bounds the error of the round trip.
/// </summary>
public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(-1f, -32768)]
    [InlineData(1f, 32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void A_float_sample_rounds_to_the_nearest_step_and_clips_at_full_scale(float sample, short stored)
    {
        Assert.Equal(stored, AudioClip.Quantise(sample));
    }

    [Fact]
    public void Samples_read_back_within_half_a_step_of_what_they_were_made_from()
    {
        var made = new float[2000];
        // The 0.9 peak keeps the sine below full scale, so rounding alone, not clipping, can add
        // error.
        for (var i = 0; i < made.Length; i++) made[i] = MathF.Sin(i * 0.01f) * 0.9f;

        var clip = new AudioClip("sine", made);

        Assert.Equal(made.Length, clip.Length);
        var back = clip.ToFloats();
        for (var i = 0; i < made.Length; i++) Assert.True(MathF.Abs(back[i] - made[i]) <= AudioClip.Scale / 2, "sample " + i);
    }
}
