// LoopVoices: a loop's notes kept as a list of sine voices and rendered a window at a time straight into 16-bit samples.
using Dellan.Platform.Audio;

namespace Dellan.Game.Services;

/// <summary>
/// The same instruments as <see cref="SoundSynth"/>, for a whole loop. Rendering the loop into
/// one float buffer before storing it as 16-bit would hold a second, twice as large copy of it
/// for a moment; here each note is a voice (one sine with its envelope), and the loop is
/// rendered a short window at a time: every voice adds the part of itself that falls in the
/// window, starting its rotation and envelope where the window begins. A first pass finds the
/// loudest sample, a second writes the samples scaled to the wanted peak. Voices that run past
/// the end carry on at the start.
/// </summary>
internal sealed class LoopVoices
{
    private const int Window = 16384;

    // Below this a decaying partial is inaudible and stops being computed (as in SoundSynth).
    private const double Floor = 1e-4;

    /// <summary>The loop's samples a second: every partial of the music lies far below half of it.</summary>
    public const int Rate = SoundSynth.KeptRate;

    private readonly List<Voice> voices = new();

    public LoopVoices(double seconds) => Length = Samples(seconds);

    /// <summary>Samples in the loop.</summary>
    public int Length { get; }

    /// <summary>A struck note, as <see cref="SoundSynth.Strike"/> with wrap.</summary>
    public void Strike(double at, double frequency, double level, ReadOnlySpan<Partial> partials, double attack = 0.004, double maxSeconds = 4)
    {
        var start = Place(Samples(at));
        var attackSamples = Math.Max(1, Samples(attack));
        foreach (var p in partials)
        {
            var f = frequency * p.Ratio;
            if (f >= Rate * 0.45) continue;
            var count = Math.Min(Samples(maxSeconds), Samples(p.Decay * -Math.Log(Floor)) + attackSamples);
            var fall = Math.Exp(-1.0 / (p.Decay * Rate));
            voices.Add(new Voice(start, Math.Min(count, Length), f, level * p.Level, attackSamples, 0, 0, fall));
        }
    }

    /// <summary>A held, soft note, as <see cref="SoundSynth.Pad"/> with wrap.</summary>
    public void Pad(double at, double frequency, double level, double attack, double hold, double release)
    {
        var start = Place(Samples(at));
        var (a, h, r) = (Samples(attack), Samples(hold), Samples(release));
        var count = Math.Min(a + h + r, Length);
        voices.Add(new Voice(start, count, frequency * 0.9988, level * 0.5, a, h, r, 0));
        voices.Add(new Voice(start, count, frequency * 1.0012, level * 0.5, a, h, r, 0));
        voices.Add(new Voice(start, count, frequency * 2.0, level * 0.12, a, h, r, 0));
    }

    /// <summary>The loop as a clip whose loudest sample reaches <paramref name="peak"/>.</summary>
    public AudioClip Render(string name, float peak)
    {
        // Two halves on two threads: twice as quick, and still leaving the other cores to the game.
        var windows = (Length + Window - 1) / Window;
        var half = windows / 2;
        var loudest = new float[2];
        Parallel.For(0, 2, part => loudest[part] = Loudest(part == 0 ? 0 : half, part == 0 ? half : windows));
        var max = MathF.Max(loudest[0], loudest[1]);
        var k = max > 0 ? peak / max : 0f;
        var pcm = new short[Length];
        Parallel.For(0, 2, part => Write(pcm, k, part == 0 ? 0 : half, part == 0 ? half : windows));
        return new AudioClip(name, pcm, Rate);
    }

    private float Loudest(int firstWindow, int endWindow)
    {
        var window = new float[Window];
        var loudest = 0f;
        for (var w = firstWindow; w < endWindow; w++)
        {
            foreach (var v in Fill(window, w * Window)) loudest = MathF.Max(loudest, MathF.Abs(v));
        }
        return loudest;
    }

    private void Write(short[] pcm, float k, int firstWindow, int endWindow)
    {
        var window = new float[Window];
        for (var w = firstWindow; w < endWindow; w++)
        {
            var from = w * Window;
            var span = Fill(window, from);
            for (var i = 0; i < span.Length; i++) pcm[from + i] = AudioClip.Quantise(span[i] * k);
        }
    }

    // The loop's samples [from, from + window) into the window, which is cleared first.
    private Span<float> Fill(float[] window, int from)
    {
        var span = window.AsSpan(0, Math.Min(window.Length, Length - from));
        span.Clear();
        var to = from + span.Length;
        foreach (var v in voices)
        {
            // A voice covers [start, start + count) of the loop, or that and [0, the rest) when it wraps.
            Add(v, span, from, to, v.Start, 0);
            var over = v.Start + v.Count - Length;
            if (over > 0) Add(v, span, from, to, 0, Length - v.Start);
        }
        return span;
    }

    // Adds the voice's samples n (loop index at + n - skip) that fall in the window.
    private void Add(in Voice v, Span<float> window, int from, int to, int at, int skip)
    {
        var end = at + (v.Count - skip);
        if (at == v.Start) end = Math.Min(end, Length);
        var lo = Math.Max(at, from);
        var hi = Math.Min(end, to);
        if (lo >= hi) return;
        var n0 = skip + (lo - at);
        var w = 2 * Math.PI * v.Frequency / Rate;
        var c = Math.Cos(w);
        var s = Math.Sin(w);
        double re = Math.Cos(w * n0), im = Math.Sin(w * n0);
        var tone = v.Fall > 0;
        var env = tone ? v.Level * Math.Pow(v.Fall, Math.Max(0, n0 - v.Attack)) : 0;
        for (var i = lo; i < hi; i++)
        {
            var n = n0 + (i - lo);
            double amplitude;
            if (tone)
            {
                var rise = n < v.Attack ? SoundSynth.Smooth((double)n / v.Attack) : 1.0;
                amplitude = env * rise;
                if (n >= v.Attack) env *= v.Fall;
            }
            else
            {
                var shape = n < v.Attack ? SoundSynth.Smooth((double)n / v.Attack)
                    : n < v.Attack + v.Hold ? 1.0
                    : 1.0 - SoundSynth.Smooth((double)(n - v.Attack - v.Hold) / v.Release);
                amplitude = v.Level * shape;
            }
            window[i - from] += (float)(im * amplitude);
            var nr = re * c - im * s;
            im = re * s + im * c;
            re = nr;
        }
    }

    private static int Samples(double seconds) => SoundSynth.Samples(seconds, Rate);

    private int Place(int start)
    {
        var at = start % Length;
        return at < 0 ? at + Length : at;
    }

    // One sine: a struck partial (Fall > 0: rises over Attack, then decays by Fall a sample) or
    // a pad's swell (Attack, Hold, Release in samples).
    private readonly record struct Voice(int Start, int Count, double Frequency, double Level, int Attack, int Hold, int Release, double Fall);
}
