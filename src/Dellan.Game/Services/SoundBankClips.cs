// SoundBankClips: the game's sounds, made in code: a tone per cell, click, back, cheers and the music.
using Dellan.Platform.Audio;

namespace Dellan.Game.Services;

/// <summary>The effect clips of the bank, made together because they are needed together.</summary>
public sealed record SoundEffects(AudioClip[] TileTones, AudioClip Click, AudioClip Back, AudioClip[] Cheers);

/// <summary>
/// Every sound of the game. Cell tones walk a major pentatonic scale across the columns (so
/// any two cells agree and a drag along a row plays a tune); down the rows the instrument
/// changes, and the lower five rows sound an octave lower. Everything is deterministic.
/// </summary>
public static class SoundBankClips
{
    public const int Columns = 10;
    public const int Rows = 10;

    /// <summary>Length of a cell tone: longer than the 0.6 s an undo reads backwards from.</summary>
    public const double TileToneSeconds = 0.9;

    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };

    // C4: the first column of the top rows.
    private const int BaseNote = 60;

    private static readonly Partial[][] Instruments =
    {
        // Marimba: a wooden bar's overtones at about 4 and 10 times the note, dying fast.
        new Partial[] { new(1, 1, 0.30), new(3.93, 0.22, 0.06), new(9.2, 0.05, 0.02) },
        // Glockenspiel-like bell: inharmonic partials of a struck plate.
        new Partial[] { new(1, 1, 0.5), new(2.756, 0.22, 0.18), new(5.404, 0.1, 0.08), new(8.933, 0.04, 0.05) },
        // Kalimba: a metal tine with a brief bright click.
        new Partial[] { new(1, 1, 0.38), new(2, 0.1, 0.15), new(5.8, 0.14, 0.025) },
        // Vibraphone-like: long fundamental, soft fourth partial.
        new Partial[] { new(1, 1, 0.55), new(4, 0.16, 0.2), new(10, 0.03, 0.04) },
        // Harp-like pluck: a harmonic series whose upper notes fade first.
        new Partial[] { new(1, 1, 0.42), new(2, 0.3, 0.24), new(3, 0.12, 0.14), new(4, 0.05, 0.09) },
    };

    private static readonly Lazy<Task<SoundEffects>> EffectsTask = new(() => Task.Run(Effects));
    private static readonly Lazy<Task<AudioClip>> MusicTask = new(() => EffectsTask.Value.ContinueWith(
        static _ => Music(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default));

    /// <summary>The effects, made once per process on a worker thread.</summary>
    public static Task<SoundEffects> EffectsAsync => EffectsTask.Value;

    /// <summary>The music, made once per process on a worker thread after the effects.</summary>
    public static Task<AudioClip> MusicAsync => MusicTask.Value;

    /// <summary>Makes every effect clip now.</summary>
    public static SoundEffects Effects()
    {
        var tones = new AudioClip[Columns * Rows];
        // One scratch buffer for all the tones: a float buffer each would leave 16 MB for the collector.
        var scratch = new float[SoundSynth.Samples(TileToneSeconds, SoundSynth.KeptRate)];
        // A lower row's instrument an octave down meets an upper row's an octave up: the lower right
        // quarter of the board plays the upper left's tones, which are made once and shared (1 MB).
        var made = new Dictionary<(int Instrument, int Note), AudioClip>();
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var sound = (row % Instruments.Length, TileNote(column, row));
                tones[column + Columns * row] = made.TryGetValue(sound, out var same)
                    ? same.Renamed(TileName(column, row))
                    : made[sound] = TileTone(column, row, scratch);
            }
        }
        return new SoundEffects(tones, Click(), Back(), new[] { Cheer(1), Cheer(2), Cheer(3) });
    }

    /// <summary>The music loop, made now (it takes a moment: prefer <see cref="MusicAsync"/>).</summary>
    public static AudioClip Music() => MusicLoop.Render();

    /// <summary>The pitch of a cell's tone as a MIDI note number.</summary>
    public static int TileNote(int column, int row)
    {
        var octave = column / Pentatonic.Length;
        var note = BaseNote + 12 * octave + Pentatonic[column % Pentatonic.Length];
        return row < Rows / 2 ? note : note - 12;
    }

    /// <summary>The tone of one cell, column and row 0 to 9.</summary>
    public static AudioClip TileTone(int column, int row) => TileTone(column, row, new float[SoundSynth.Samples(TileToneSeconds, SoundSynth.KeptRate)]);

    private static AudioClip TileTone(int column, int row, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual((uint)column < Columns && (uint)row < Rows, true);
        Array.Clear(samples);
        var instrument = Instruments[row % Instruments.Length];
        SoundSynth.Strike(samples, 0, SoundSynth.Frequency(TileNote(column, row)), 1, instrument, attack: 0.004, maxSeconds: TileToneSeconds, rate: SoundSynth.KeptRate);
        SoundSynth.FadeOut(samples, 0.08, SoundSynth.KeptRate);
        SoundSynth.Normalise(samples, 0.45f);
        return new AudioClip(TileName(column, row), AudioClip.Quantise(samples), SoundSynth.KeptRate);
    }

    private static string TileName(int column, int row) => "Tile " + column + "," + row;

    /// <summary>A soft wooden tick for buttons.</summary>
    public static AudioClip Click()
    {
        var samples = new float[SoundSynth.Samples(0.08)];
        ReadOnlySpan<Partial> block = [new(1, 1, 0.012), new(2.7, 0.35, 0.006), new(0.5, 0.3, 0.02)];
        SoundSynth.Strike(samples, 0, 1250, 1, block, attack: 0.0008);
        SoundSynth.FadeOut(samples, 0.02);
        SoundSynth.Normalise(samples, 0.35f);
        return new AudioClip("Click", samples);
    }

    /// <summary>Two falling notes for going back.</summary>
    public static AudioClip Back()
    {
        var samples = new float[SoundSynth.Samples(0.5)];
        var kalimba = Instruments[2];
        SoundSynth.Strike(samples, 0, SoundSynth.Frequency(76), 1, kalimba, attack: 0.003);
        SoundSynth.Strike(samples, 0.09, SoundSynth.Frequency(69), 0.9, kalimba, attack: 0.003);
        SoundSynth.FadeOut(samples, 0.1);
        SoundSynth.Normalise(samples, 0.35f);
        return new AudioClip("Back", samples);
    }

    /// <summary>The cheer for a win of <paramref name="stars"/> (1 to 3): longer, fuller and louder with each star.</summary>
    public static AudioClip Cheer(int stars)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stars, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, 3);
        var seconds = stars switch { 1 => 1.4, 2 => 2.2, _ => 3.4 };
        var samples = new float[SoundSynth.Samples(seconds)];
        var bell = Instruments[1];
        var pluck = Instruments[4];
        // Rising runs over C major: three notes, then five, then a full run to a high chord.
        int[] run = stars switch
        {
            1 => [72, 76, 79],
            2 => [72, 76, 79, 84, 88],
            _ => [67, 72, 76, 79, 84, 88, 91],
        };
        var gap = stars == 3 ? 0.07 : 0.09;
        for (var i = 0; i < run.Length; i++)
        {
            SoundSynth.Strike(samples, i * gap, SoundSynth.Frequency(run[i]), 0.8, i % 2 == 0 ? bell : pluck);
        }
        var land = run.Length * gap;
        if (stars >= 2)
        {
            // A chord lands after the run, held up by a soft pad.
            foreach (var note in (int[])[72, 76, 79, 84]) SoundSynth.Strike(samples, land, SoundSynth.Frequency(note), 0.5, bell);
            foreach (var note in (int[])[60, 64, 67]) SoundSynth.Pad(samples, land - 0.1, SoundSynth.Frequency(note), 0.25, 0.25, seconds - land - 0.9, 0.7, false);
        }
        if (stars == 3)
        {
            foreach (var note in (int[])[48, 55]) SoundSynth.Pad(samples, land - 0.1, SoundSynth.Frequency(note), 0.3, 0.3, seconds - land - 1.1, 0.8, false);
            // A sparkle of high bells over the chord.
            int[] sparkle = [96, 100, 103, 108, 103, 100];
            for (var i = 0; i < sparkle.Length; i++)
            {
                SoundSynth.Strike(samples, land + 0.15 + i * 0.11, SoundSynth.Frequency(sparkle[i]), 0.18, bell);
            }
        }
        SoundSynth.FadeOut(samples, 0.3);
        SoundSynth.Normalise(samples, stars switch { 1 => 0.5f, 2 => 0.6f, _ => 0.7f });
        return new AudioClip("Cheer " + stars, samples);
    }
}
