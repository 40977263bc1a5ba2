// MusicLoop: composes and renders the background music, a 72 s loop with pads, bass, plucks and a tune.
using Dellan.Platform.Audio;

namespace Dellan.Game.Services;

/// <summary>
/// Twenty-four bars at 80 beats a minute in C major: soft pads on a chord per bar, a bass on the
/// roots, a quiet plucked arpeggio and a bell tune that is silent at first, then changes phrase
/// by phrase. Every note that outlasts the end carries on at the start, so the loop point is
/// as smooth as any other moment.
/// </summary>
internal static class MusicLoop
{
    private const double Beat = 60.0 / 80.0;
    private const double Bar = 4 * Beat;
    private const int Bars = 24;
    private const double EchoDelay = 1.5 * Beat / 2;
    private const double EchoFeedback = 0.3;
    private const int EchoTaps = 3;

    /// <summary>Loop length in seconds.</summary>
    public const double Seconds = Bars * Bar;

    // Chords as MIDI notes, one per bar: A, B and A again with another tune.
    private static readonly int[][] SectionA =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64],
        [60, 64, 67, 71], [52, 55, 59, 62], [53, 57, 60, 64], [55, 60, 62, 67],
    ];

    private static readonly int[][] SectionB =
    [
        [53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [55, 59, 62, 64],
        [57, 60, 64, 67], [52, 55, 59, 62], [53, 57, 60, 64], [55, 60, 62, 67],
    ];

    private static readonly int[] Scale = [0, 2, 4, 7, 9];

    // Tune rhythms: (start beat, length in beats) pairs.
    private static readonly double[][] Rhythms =
    [
        [0, 1.5, 1.5, 0.5, 2, 2],
        [0, 1, 1, 1, 2, 1.5, 3.5, 0.5],
        [0.5, 1.5, 2, 2],
        [0, 0.5, 0.5, 0.5, 1, 1, 2, 1, 3, 1],
        [1, 1, 2, 0.5, 2.5, 1.5],
    ];

    private static readonly double[] PhraseEnd = [0, 3];

    // Eighth-note steps on which the arpeggio plays, one pattern per section.
    private static readonly int[][] Arpeggios = [[0, 2, 3, 5, 6], [0, 3, 4, 6], [0, 2, 4, 5, 7]];

    private static readonly Partial[] Bass = [new(1, 1, 0.9), new(2, 0.28, 0.4), new(3, 0.07, 0.2)];
    private static readonly Partial[] Pluck = [new(1, 1, 0.35), new(3.93, 0.12, 0.05), new(2, 0.15, 0.12)];
    private static readonly Partial[] Bell = [new(1, 1, 0.9), new(2, 0.16, 0.35), new(3, 0.05, 0.2), new(4.2, 0.03, 0.08)];

    public static AudioClip Render()
    {
        var music = new LoopVoices(Seconds);
        Bed(music);
        AddLead(music);
        return music.Render("Music", 0.5f);
    }

    // Pads and bass, straight into the mix.
    private static void Bed(LoopVoices bed)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = ChordAt(bar);
            var at = bar * Bar;
            foreach (var note in chord) bed.Pad(at - 0.4, SoundSynth.Frequency(note), 0.05, 1.0, Bar - 0.6, 1.8);
            var root = chord[0] - 12 < 40 ? chord[0] : chord[0] - 12;
            bed.Strike(at, SoundSynth.Frequency(root), 0.22, Bass, attack: 0.015);
            bed.Strike(at + 2.5 * Beat, SoundSynth.Frequency(root + 7), 0.12, Bass, attack: 0.015);
        }
    }

    // Arpeggio and tune, each note with its echo.
    private static void AddLead(LoopVoices music)
    {
        var tune = new Dice(20260101);
        var previous = 76;
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = ChordAt(bar);
            var at = bar * Bar;
            Arpeggiate(music, at, chord, Arpeggios[bar / 8], bar);
            previous = Melody(music, at, bar, chord, previous, ref tune);
        }
    }

    // A lead note and its echo: quieter copies a dotted eighth apart. Struck again rather than
    // copied from a buffer of the lead alone, which would cost a second loop-length buffer.
    private static void Echoed(LoopVoices music, double at, double frequency, double level, Partial[] partials, double attack)
    {
        for (var tap = 0; tap <= EchoTaps; tap++) music.Strike(at + tap * EchoDelay, frequency, level * Math.Pow(EchoFeedback, tap), partials, attack);
    }

    private static int[] ChordAt(int bar) => bar is >= 8 and < 16 ? SectionB[bar - 8] : SectionA[bar % 8];

    private static void Arpeggiate(LoopVoices lead, double at, int[] chord, int[] steps, int bar)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            // Up through the chord an octave higher, turning round on odd bars.
            var k = bar % 2 == 0 ? i % chord.Length : chord.Length - 1 - i % chord.Length;
            var accent = steps[i] % 4 == 0 ? 0.08 : 0.055;
            Echoed(lead, at + steps[i] * Beat / 2, SoundSynth.Frequency(chord[k] + 12), accent, Pluck, attack: 0.006);
        }
    }

    // The tune rests for the first four bars and the last one; every fourth bar ends a phrase on a long chord tone.
    private static int Melody(LoopVoices lead, double at, int bar, int[] chord, int previous, ref Dice dice)
    {
        if (bar < 4 || bar == Bars - 1) return previous;
        var rhythm = bar % 4 == 3 ? PhraseEnd : Rhythms[dice.Next(Rhythms.Length)];
        for (var i = 0; i < rhythm.Length; i += 2)
        {
            var beat = rhythm[i];
            var strong = beat == 0 || beat == 2;
            previous = strong || bar % 4 == 3 ? NearestChordTone(chord, previous + dice.Next(5) - 2) : Step(previous, ref dice);
            var level = strong ? 0.14 : 0.11;
            Echoed(lead, at + beat * Beat, SoundSynth.Frequency(previous), level, Bell, attack: 0.008);
        }
        return previous;
    }

    // The chord's note (in the tune's range, G4 to C6) closest to the target.
    private static int NearestChordTone(int[] chord, int target)
    {
        var best = 76;
        var distance = int.MaxValue;
        for (var note = 67; note <= 84; note++)
        {
            var inChord = false;
            foreach (var c in chord) inChord |= (note - c) % 12 == 0;
            if (!inChord || Math.Abs(note - target) >= distance) continue;
            best = note;
            distance = Math.Abs(note - target);
        }
        return best;
    }

    // One or two scale steps up or down, leaning back towards the middle of the range.
    private static int Step(int note, ref Dice dice)
    {
        var move = dice.Next(2) + 1;
        var up = note < 74 ? dice.Next(4) != 0 : note > 79 ? dice.Next(4) == 0 : dice.Next(2) == 0;
        for (var i = 0; i < move; i++) note = NextInScale(note, up);
        return Math.Clamp(note, 67, 84);
    }

    private static int NextInScale(int note, bool up)
    {
        var n = note;
        do n += up ? 1 : -1;
        while (Array.IndexOf(Scale, ((n % 12) + 12) % 12) < 0);
        return n;
    }
}
