// Mixer: renders every playing source into interleaved stereo, on whichever thread asks for audio.
namespace Dellan.Platform.Audio;

/// <summary>
/// Mixes up to <see cref="Capacity"/> sources into interleaved stereo float frames.
/// The game thread changes sources (through <see cref="AudioSource"/>); one consumer, the audio
/// device's thread or a test, calls <see cref="Render"/>. Render allocates nothing and never
/// waits on the game thread: it reads each slot's parameters through a sequence count and keeps
/// its last good copy when a write is under way. Playback positions advance with the frames
/// rendered, so a source's <see cref="AudioSource.Time"/> is the position actually heard.
/// </summary>
public sealed class Mixer
{
    public const int DefaultSampleRate = 44100;
    public const int DefaultCapacity = 128;

    // Sums above this level are bent smoothly towards full scale instead of being cut off.
    private const float LimiterKnee = 0.75f;

    private readonly MixerSlot[] slots;
    private readonly object writeGate = new();
    private int highWater;
    private float masterVolume = 1f;

    public Mixer(int sampleRate = DefaultSampleRate, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        SampleRate = sampleRate;
        slots = new MixerSlot[capacity];
        for (var i = 0; i < capacity; i++) slots[i] = new MixerSlot();
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Most sources that can exist at once; a source beyond it stays silent.</summary>
    public int Capacity => slots.Length;

    /// <summary>Gain applied to the whole mix, 0 to 1.</summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref masterVolume);
        set => Volatile.Write(ref masterVolume, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sources holding a slot now.</summary>
    public int SourcesInUse
    {
        get
        {
            lock (writeGate)
            {
                var n = 0;
                foreach (var s in slots) if (s.InUse) n++;
                return n;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="interleaved"/> (left, right, left, right...) with the mix of every
    /// playing source and advances their positions by the frames written. Call from one thread at a time.
    /// </summary>
    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        var frames = interleaved.Length / 2;
        var master = MasterVolume;
        var count = Volatile.Read(ref highWater);
        for (var i = 0; i < count; i++) RenderSlot(slots[i], interleaved, frames, master);
        Limit(interleaved);
    }

    private void RenderSlot(MixerSlot slot, Span<float> output, int frames, float master)
    {
        TakeSnapshot(slot);
        ref var p = ref slot.Seen;
        var clip = p.Clip;
        if (p.Command != slot.AppliedCommand) ApplyCommand(slot, clip);

        if (slot.Playing && clip is not null && clip.Length > 0 && p.Pitch != 0 && frames > 0)
        {
            var step = (double)p.Pitch * clip.SampleRate / SampleRate;
            // A position at the very end has nothing ahead of it but all of the clip behind it:
            // reading backwards starts on the last sample instead of counting as run out.
            if (step < 0 && slot.Cursor >= clip.Length) slot.Cursor = clip.Length - 1;
            var gain = p.Mute ? 0f : p.Volume * master;
            if (gain <= 0f) Advance(slot, clip.Length, step, frames, p.Loop);
            else Mix(slot, clip.Data, step, frames, p.Loop, gain, p.Pan, output);
        }
        Publish(slot, clip);
    }

    // Copies the game's parameters when no write is under way; a clip swapped in keeps the cursor inside it.
    private static void TakeSnapshot(MixerSlot slot)
    {
        var before = Volatile.Read(ref slot.Sequence);
        if ((before & 1) != 0) return;
        var copy = slot.Shared;
        Interlocked.MemoryBarrier();
        if (Volatile.Read(ref slot.Sequence) != before) return;
        if (!ReferenceEquals(copy.Clip, slot.Seen.Clip) && copy.Clip is { } clip && slot.Cursor >= clip.Length)
        {
            slot.Cursor = 0;
        }
        slot.Seen = copy;
    }

    private static void ApplyCommand(MixerSlot slot, AudioClip? clip)
    {
        ref var p = ref slot.Seen;
        slot.AppliedCommand = p.Command;
        if (p.CommandSetsPlaying) slot.Playing = p.CommandPlaying;
        if (clip is null || clip.Length == 0)
        {
            slot.Cursor = 0;
            return;
        }
        slot.Cursor = p.CommandFromEnd
            ? clip.Length - 1
            : Math.Clamp(p.CommandPosition * clip.SampleRate, 0, clip.Length);
    }

    // A silent source still moves on, so that its position stays true.
    private static void Advance(MixerSlot slot, int length, double step, int frames, bool loop)
    {
        var cursor = slot.Cursor + step * frames;
        if (cursor >= 0 && cursor < length)
        {
            slot.Cursor = cursor;
        }
        else if (loop)
        {
            cursor %= length;
            slot.Cursor = cursor < 0 ? cursor + length : cursor;
        }
        else
        {
            Finish(slot);
        }
    }

    private static void Mix(MixerSlot slot, short[] data, double step, int frames, bool loop, float gain, float pan, Span<float> output)
    {
        // Constant power: the sum of the squared channel gains is the same at every pan.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        // The 16-bit samples' scale rides on the channel gains: one multiply a sample, not two.
        var left = MathF.Cos(angle) * gain * AudioClip.Scale;
        var right = MathF.Sin(angle) * gain * AudioClip.Scale;
        var length = data.Length;
        var cursor = slot.Cursor;
        for (var f = 0; f < frames; f++)
        {
            if (cursor >= length || cursor < 0)
            {
                if (!loop)
                {
                    Finish(slot);
                    return;
                }
                cursor %= length;
                if (cursor < 0) cursor += length;
            }
            var i0 = (int)cursor;
            var frac = (float)(cursor - i0);
            float a = data[i0];
            var next = i0 + 1;
            float b = next < length ? data[next] : loop ? data[0] : a;
            var v = a + (b - a) * frac;
            output[2 * f] += v * left;
            output[2 * f + 1] += v * right;
            cursor += step;
        }
        slot.Cursor = cursor;
        // A clip that has just run out ends now, so that its state reads true before the next block.
        if (cursor >= length || cursor < 0) Advance(slot, length, 0, 0, loop);
    }

    private static void Finish(MixerSlot slot)
    {
        slot.Playing = false;
        slot.Cursor = 0;
    }

    private static void Publish(MixerSlot slot, AudioClip? clip)
    {
        var seconds = clip is null ? 0 : slot.Cursor / clip.SampleRate;
        Volatile.Write(ref slot.PublishedSeconds, BitConverter.DoubleToInt64Bits(seconds));
        Volatile.Write(ref slot.PublishedPlaying, slot.Playing ? 1 : 0);
        Volatile.Write(ref slot.PublishedCommand, slot.AppliedCommand);
    }

    // Leaves quiet mixes untouched and keeps loud ones inside full scale without a hard edge.
    private static void Limit(Span<float> output)
    {
        const float Room = 1f - LimiterKnee;
        for (var i = 0; i < output.Length; i++)
        {
            var x = output[i];
            var m = MathF.Abs(x);
            if (m <= LimiterKnee) continue;
            var bent = LimiterKnee + Room * MathF.Tanh((m - LimiterKnee) / Room);
            output[i] = x < 0 ? -bent : bent;
        }
    }

    // ---- Game thread side ----

    /// <summary>Takes a free slot, or -1 when all are in use.</summary>
    internal int Acquire()
    {
        lock (writeGate)
        {
            for (var i = 0; i < slots.Length; i++)
            {
                var slot = slots[i];
                if (slot.InUse) continue;
                slot.InUse = true;
                if (i >= highWater) Volatile.Write(ref highWater, i + 1);
                return i;
            }
            return -1;
        }
    }

    /// <summary>Silences a slot and gives it back.</summary>
    internal void Release(int index)
    {
        lock (writeGate)
        {
            var slot = slots[index];
            var p = SourceParams.Default;
            p.Command = ++slot.CommandCounter;
            p.CommandSetsPlaying = true;
            WriteLocked(slot, p);
            slot.InUse = false;
        }
    }

    /// <summary>Publishes new parameters; when <paramref name="newCommand"/> is set the transport fields carry a fresh command.</summary>
    internal void Write(int index, ref SourceParams p, bool newCommand)
    {
        lock (writeGate)
        {
            var slot = slots[index];
            if (newCommand) p.Command = ++slot.CommandCounter;
            WriteLocked(slot, p);
        }
    }

    private static void WriteLocked(MixerSlot slot, in SourceParams p)
    {
        Interlocked.Increment(ref slot.Sequence);
        slot.Shared = p;
        Interlocked.Increment(ref slot.Sequence);
    }

    /// <summary>True while a command written by the game is not yet applied by the audio side.</summary>
    internal bool IsPending(int index, int command) => Volatile.Read(ref slots[index].PublishedCommand) != command;

    internal bool ReadPlaying(int index) => Volatile.Read(ref slots[index].PublishedPlaying) != 0;

    internal double ReadSeconds(int index) => slots[index].ReadSeconds();
}
