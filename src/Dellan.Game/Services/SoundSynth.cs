// SoundSynth: the few instruments the game's sounds are made of, added into float buffers.
namespace Dellan.Game.Services;

/// <summary>One sine partial of a struck sound: frequency ratio to the note, level, and decay time constant in seconds.</summary>
internal readonly record struct Partial(double Ratio, double Level, double Decay);

/// <summary>
/// Additive synthesis into mono buffers at <see cref="Rate"/>. Sines come from a rotating phasor
/// (a multiply-add per sample instead of a sine call), which keeps a hundred tones to a few
/// tens of milliseconds. With <c>wrap</c> a note running past the end continues at the start,
/// which is how a loop gets a seam with nothing to hear.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = Platform.Audio.Mixer.DefaultSampleRate;

    /// <summary>
    /// The rate the long-kept clips (the cells' tones, the music) are made at: every partial they
    /// have lies below 10 kHz, which half the output rate still carries, in half the memory; the
    /// mixer reads them at the output rate.
    /// </summary>
    public const int KeptRate = Rate / 2;

    // Below this a decaying partial is inaudible and stops being computed.
    private const double Floor = 1e-4;

    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    public static int Samples(double seconds, int rate = Rate) => (int)Math.Round(seconds * rate);

    /// <summary>A struck note (bar, bell, pluck): each partial rises over <paramref name="attack"/> seconds, then decays.</summary>
    public static void Strike(float[] buffer, double at, double frequency, double level, ReadOnlySpan<Partial> partials,
        double attack = 0.004, double maxSeconds = 4, bool wrap = false, int rate = Rate)
    {
        var start = Samples(at, rate);
        var attackSamples = Math.Max(1, Samples(attack, rate));
        foreach (var p in partials)
        {
            var f = frequency * p.Ratio;
            if (f >= rate * 0.45) continue;
            var count = Math.Min(Samples(maxSeconds, rate), Samples(p.Decay * -Math.Log(Floor), rate) + attackSamples);
            var fall = Math.Exp(-1.0 / (p.Decay * rate));
            Tone(buffer, start, count, f / rate, level * p.Level, attackSamples, fall, wrap);
        }
    }

    // The frequency is in cycles a sample.
    private static void Tone(float[] buffer, int start, int count, double frequency, double level, int attackSamples, double fall, bool wrap)
    {
        start = Place(buffer, start, wrap);
        var w = 2 * Math.PI * frequency;
        var c = Math.Cos(w);
        var s = Math.Sin(w);
        double re = 1, im = 0, env = level;
        for (var n = 0; n < count; n++)
        {
            var index = start + n;
            if (index >= buffer.Length)
            {
                if (!wrap) return;
                index %= buffer.Length;
            }
            var rise = n < attackSamples ? Smooth((double)n / attackSamples) : 1.0;
            buffer[index] += (float)(im * env * rise);
            var nr = re * c - im * s;
            im = re * s + im * c;
            re = nr;
            if (n >= attackSamples) env *= fall;
        }
    }

    /// <summary>
    /// A held, soft note: two slightly detuned sines and a quiet octave above, fading in over
    /// <paramref name="attack"/>, holding, and fading out over <paramref name="release"/>.
    /// </summary>
    public static void Pad(float[] buffer, double at, double frequency, double level, double attack, double hold, double release, bool wrap)
    {
        var start = Samples(at);
        var a = Samples(attack);
        var h = Samples(hold);
        var r = Samples(release);
        Swell(buffer, start, frequency * 0.9988, level * 0.5, a, h, r, wrap);
        Swell(buffer, start, frequency * 1.0012, level * 0.5, a, h, r, wrap);
        Swell(buffer, start, frequency * 2.0, level * 0.12, a, h, r, wrap);
    }

    private static void Swell(float[] buffer, int start, double frequency, double level, int attack, int hold, int release, bool wrap)
    {
        start = Place(buffer, start, wrap);
        var w = 2 * Math.PI * frequency / Rate;
        var c = Math.Cos(w);
        var s = Math.Sin(w);
        double re = 1, im = 0;
        var total = attack + hold + release;
        for (var n = 0; n < total; n++)
        {
            var index = start + n;
            if (index >= buffer.Length)
            {
                if (!wrap) return;
                index %= buffer.Length;
            }
            var env = n < attack ? Smooth((double)n / attack)
                : n < attack + hold ? 1.0
                : 1.0 - Smooth((double)(n - attack - hold) / release);
            buffer[index] += (float)(im * level * env);
            var nr = re * c - im * s;
            im = re * s + im * c;
            re = nr;
            // Renormalise now and then: the rotation drifts very slowly in amplitude.
            if ((n & 4095) == 4095)
            {
                var m = 1.0 / Math.Sqrt(re * re + im * im);
                re *= m;
                im *= m;
            }
        }
    }

    // A note placed before the start of a loop sounds at its end; elsewhere it starts at the start.
    private static int Place(float[] buffer, int start, bool wrap) =>
        start >= 0 ? start : wrap ? start % buffer.Length + buffer.Length : 0;

    /// <summary>Scales so that the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Brings the last <paramref name="seconds"/> smoothly to silence so the clip ends without a click.</summary>
    public static void FadeOut(float[] buffer, double seconds, int rate = Rate)
    {
        var n = Math.Min(buffer.Length, Samples(seconds, rate));
        for (var i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= (float)Smooth((double)i / n);
    }

    internal static double Smooth(double x) => x * x * (3 - 2 * x);
}

/// <summary>A small fixed-seed generator, so that every run composes the same notes.</summary>
internal struct Dice
{
    private uint state;

    public Dice(uint seed) => state = seed;

    /// <summary>An integer from 0 to <paramref name="max"/> - 1.</summary>
    public int Next(int max)
    {
        state = state * 1664525u + 1013904223u;
        return (int)((state >> 8) % (uint)max);
    }
}
