// The synthesized sounds: long enough, audible, in range, deterministic, and a seamless music loop.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dellan.Game.Services;
using Dellan.Platform.Audio;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Examines the samples that SoundBankClips synthesizes, without playing them. The effects are made
/// once and shared by the tests, while the music comes from a task that the music tests await.
/// Loudness is judged by Rms, and smoothness by comparing one step between samples with the largest
/// step nearby. Some limits follow from how the sounds are used: undo plays a tile tone backwards
/// from 0.6 s, and the music runs as a loop.
/// </summary>
public class SoundBankClipsTests
{
    private static readonly SoundEffects Effects = SoundBankClips.Effects();

    /// <summary>
    /// Root mean square, a measure of average loudness. Dividing by at least 1 makes an empty span
    /// give 0 and not NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    private static void AssertClean(AudioClip clip)
    {
        foreach (var v in clip.ToFloats())
        {
            Assert.True(float.IsFinite(v), clip.Name + " has a sample that is not a number");
            Assert.True(MathF.Abs(v) <= 1f, clip.Name + " goes past full scale");
        }
        Assert.True(Rms(clip.ToFloats()) > 0.005, clip.Name + " is silent");
    }

    /// <summary>
    /// The 100 tile tones, the click, the back sound and the cheers; the music is checked in its
    /// own test.
    /// </summary>
    private static IEnumerable<AudioClip> AllEffects() =>
        Effects.TileTones.Concat([Effects.Click, Effects.Back]).Concat(Effects.Cheers);

    [Fact]
    public void Every_effect_is_audible_finite_and_within_full_scale()
    {
        Assert.Equal(100, Effects.TileTones.Length);
        foreach (var clip in AllEffects()) AssertClean(clip);
    }

    [Fact]
    public void Every_tile_tone_lasts_past_the_point_an_undo_reads_back_from_and_still_sounds_there()
    {
        foreach (var tone in Effects.TileTones)
        {
            Assert.True(tone.Duration >= 0.6, tone.Name + " is shorter than 0.6 s");
            // The last 0.3 s before the undo point, which is what a backwards play sounds first.
            var before = tone.ToFloats()[(int)(0.3 * tone.SampleRate)..(int)(0.6 * tone.SampleRate)];
            Assert.True(Rms(before) > 0.002, tone.Name + " has nothing left to play backwards");
            // It ends in silence, so a forward play finishes without a click.
            Assert.True(MathF.Abs(tone.ToFloats()[^1]) < 1e-4f, tone.Name + " ends abruptly");
        }
    }

    [Fact]
    public void A_row_walks_up_a_pentatonic_scale_and_the_lower_rows_sound_an_octave_down()
    {
        int[] scale = [0, 2, 4, 7, 9];
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 10; column++)
            {
                // Taking the note modulo 12 drops the octave, so the scale is checked for all
                // columns, and the next check makes each column higher than the one to its left.
                var note = SoundBankClips.TileNote(column, row);
                Assert.Contains(note % 12, scale);
                if (column > 0) Assert.True(note > SoundBankClips.TileNote(column - 1, row));
            }
        }
        // Twelve semitones are an octave: row 6 repeats row 1, five rows above it, one octave
        // lower.
        Assert.Equal(SoundBankClips.TileNote(3, 1) - 12, SoundBankClips.TileNote(3, 6));
        Assert.Equal("Tile 3,6", Effects.TileTones[3 + 10 * 6].Name);
    }

    [Fact]
    public void Cells_that_sound_alike_share_one_tone_under_their_own_names()
    {
        var kept = new List<AudioClip>();
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 10; column++)
            {
                var tone = Effects.TileTones[column + 10 * row];
                Assert.Equal("Tile " + column + "," + row, tone.Name);
                if (!kept.Any(k => SameSamples(k, tone))) kept.Add(tone);
            }
        }
        // The lower right quarter plays the upper left's tones: an octave down meets an octave up.
        Assert.Equal(75, kept.Count);
        // Five columns right is an octave up and five rows down an octave down, so column 6, row 8
        // sounds like column 1, row 3. The 25 cells of that quarter add no tones of their own,
        // which leaves 100 - 25 = 75.
        var shared = Effects.TileTones[6 + 10 * 8];
        Assert.True(SameSamples(Effects.TileTones[1 + 10 * 3], shared));
        // Making the tone directly for this cell gives equal samples, so sharing does not change
        // what the cell sounds like.
        Assert.Equal(SoundBankClips.TileTone(6, 8).ToFloats(), shared.ToFloats());
    }

    /// <summary>
    /// Compares where the samples lie in memory, not their values: two equal copies would count as
    /// different, and the name plays no part.
    /// </summary>
    private static bool SameSamples(AudioClip a, AudioClip b) =>
        Unsafe.AreSame(ref MemoryMarshal.GetReference(a.Pcm), ref MemoryMarshal.GetReference(b.Pcm));

    [Fact]
    public void The_same_sounds_come_out_on_every_run()
    {
        // Index 57 is column 7, row 5. Cheers are indexed from 0 but asked for by stars, so index
        // 2 is the cheer for 3 stars.
        Assert.Equal(Effects.TileTones[57].ToFloats(), SoundBankClips.TileTone(7, 5).ToFloats());
        Assert.Equal(Effects.Cheers[2].ToFloats(), SoundBankClips.Cheer(3).ToFloats());
    }

    [Fact]
    public void Cheers_grow_longer_and_fuller_with_the_stars_and_the_click_stays_short()
    {
        var cheers = Effects.Cheers;
        for (var i = 1; i < 3; i++)
        {
            Assert.True(cheers[i].Duration > cheers[i - 1].Duration);
            // Loudness times length, so a cheer may not make up for being longer by being much
            // quieter.
            Assert.True(Rms(cheers[i].ToFloats()) * cheers[i].Duration > Rms(cheers[i - 1].ToFloats()) * cheers[i - 1].Duration);
        }
        Assert.True(Effects.Click.Duration < 0.2);
        Assert.True(Effects.Back.Duration < 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Cheer_outside_one_to_three_stars_is_refused(int stars) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBankClips.Cheer(stars));

    [Fact]
    public async Task The_music_loops_for_over_a_minute_without_a_jump_at_the_seam()
    {
        var music = await SoundBankClips.MusicAsync;

        Assert.True(music.Duration >= 60);
        AssertClean(music);
        var s = music.ToFloats().AsSpan();
        // The seam sounds (the test would prove nothing over silence) ...
        Assert.True(Rms(s[^(s.Length / 100)..]) > 0.02);
        // A hundredth of the loop at each end, at least 0.6 s given the length checked above.
        Assert.True(Rms(s[..(s.Length / 100)]) > 0.02);
        // ... and steps from the last sample to the first no more than neighbours step near it.
        var local = 0f;
        // Finds the largest step in the last and first 200 samples. The first loop stops one short
        // of the end, so the seam itself is not part of the measure it is held against.
        for (var i = s.Length - 200; i < s.Length - 1; i++) local = MathF.Max(local, MathF.Abs(s[i + 1] - s[i]));
        for (var i = 0; i < 200; i++) local = MathF.Max(local, MathF.Abs(s[i + 1] - s[i]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= local * 1.5f, "the loop jumps at its seam");
    }

    [Fact]
    public async Task The_music_is_as_smooth_every_few_thousand_samples_as_around_them()
    {
        // The loop is made a window at a time; a note that restarted wrongly at a window's edge would click there.
        var s = (await SoundBankClips.MusicAsync).ToFloats();
        // Stops 300 samples before the end so that the 200 read past each edge stay inside the
        // array.
        for (var edge = 4096; edge < s.Length - 300; edge += 4096)
        {
            var local = 0f;
            for (var i = edge - 200; i < edge + 200; i++)
            {
                // Leaves out the step across the edge, the one under test; counted in, it would
                // raise its own limit and the check could not fail.
                if (i != edge - 1) local = MathF.Max(local, MathF.Abs(s[i + 1] - s[i]));
            }
            // The small added term keeps the limit above zero where the music hardly moves.
            Assert.True(MathF.Abs(s[edge] - s[edge - 1]) <= local * 1.5f + 2 * AudioClip.Scale, "a jump at sample " + edge);
        }
    }

    [Fact]
    public async Task The_music_changes_over_the_loop_instead_of_repeating_one_bar()
    {
        var music = await SoundBankClips.MusicAsync;
        // A bar lasts 3 s, so bar 16 starts at 48 s and ends at 51 s, inside the minute that the
        // loop lasts at least.
        var bar = 3 * music.SampleRate;
        var s = music.ToFloats().AsSpan();

        // Bars of the same chord a section apart still differ: the tune and the arpeggio move on.
        var first = s.Slice(0, bar);
        var later = s.Slice(16 * bar, bar);
        double diff = 0;
        for (var i = 0; i < bar; i++) diff += Math.Abs(first[i] - later[i]);
        // The average difference per sample; an exact repeat of the bar would give 0.
        Assert.True(diff / bar > 0.01);
    }
}
