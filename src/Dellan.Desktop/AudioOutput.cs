// AudioOutput: feeds the mixer to the sound device through one raylib audio stream.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dellan.Platform.Audio;
using Dellan.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop;

/// <summary>
/// The sound device. raylib's audio thread calls <see cref="Fill"/> for each block it needs and
/// the mixer renders straight into raylib's buffer, so sound keeps flowing while a frame stalls
/// (polling from the frame loop would underrun). Without a device the game runs silently.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private const uint SampleBits = 32;
    private const uint Channels = 2;

    // Our mixer pans; the stream stays central. raylib's pan law leaves 0.6875 of the signal on
    // each channel at the centre (measured on a recorded null sink), so the stream's volume
    // gives it back: unity gain end to end, and a full-scale mix stays full scale.
    private const float CentrePan = 0.5f;
    private const float CentreGain = 0.6875f;

    // The callback is a plain function pointer with no state, so the mixer it feeds lives here.
    private static Mixer? feeding;

    private readonly AudioStream stream;
    private bool disposed;

    private AudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the default sound device and starts feeding it from <paramref name="mixer"/>; null (and one log line) when there is none.</summary>
    public static AudioOutput? TryOpen(Mixer mixer, ILog log)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentNullException.ThrowIfNull(log);
        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log.Info("Audio: no sound device, the game runs silently");
            return null;
        }
        var stream = LoadAudioStream((uint)mixer.SampleRate, SampleBits, Channels);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            log.Error("Audio: the sound device refused a stream, the game runs silently");
            return null;
        }
        Volatile.Write(ref feeding, mixer);
        unsafe
        {
            SetAudioStreamCallback(stream, &Fill);
        }
        SetAudioStreamPan(stream, CentrePan);
        SetAudioStreamVolume(stream, 1f / CentreGain);
        PlayAudioStream(stream);
        return new AudioOutput(stream);
    }

    // Runs on raylib's audio thread: no allocation, no raylib call, nothing that waits.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * (int)Channels);
        var mixer = Volatile.Read(ref feeding);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Render(output);
        }
        catch
        {
            // An exception must not cross into native code: a silent block is the safe answer.
            output.Clear();
        }
    }

    /// <summary>Stops the stream, unloads it and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        Volatile.Write(ref feeding, null);
    }
}
