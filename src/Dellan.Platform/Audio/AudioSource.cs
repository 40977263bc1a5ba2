// AudioSource: a component that plays one clip through the scene's mixer.
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Audio;

/// <summary>
/// Plays <see cref="Clip"/> through the mixer of the scene's services. Every change is handed to
/// the mixer at once; the position and the playing state are read back from the audio side, so
/// they follow the audio actually rendered. A source without a rendering device keeps the
/// state the game gave it (its position does not move).
/// </summary>
public sealed class AudioSource : Component
{
    private SourceParams state = SourceParams.Default;
    private Mixer? mixer;
    private int slot = -1;
    private bool noSlot;
    private double? pendingSeek;

    /// <summary>The sound to play. Swapping it keeps the source playing (a source playing without a clip waits silently for one).</summary>
    public AudioClip? Clip
    {
        get => state.Clip;
        set
        {
            if (ReferenceEquals(state.Clip, value)) return;
            state.Clip = value;
            Push(false);
        }
    }

    /// <summary>Gain from 0 to 1.</summary>
    public float Volume
    {
        get => state.Volume;
        set
        {
            state.Volume = Math.Clamp(value, 0f, 1f);
            Push(false);
        }
    }

    /// <summary>Reading speed: 1 is normal, negative reads the clip backwards from the current position, 0 holds it silent.</summary>
    public float Pitch
    {
        get => state.Pitch;
        set
        {
            state.Pitch = float.IsFinite(value) ? value : 1f;
            Push(false);
        }
    }

    /// <summary>Stereo position from -1 (left) to +1 (right), constant power.</summary>
    public float Pan
    {
        get => state.Pan;
        set
        {
            state.Pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            Push(false);
        }
    }

    /// <summary>A muted source goes on playing unheard, so its position stays true.</summary>
    public bool Mute
    {
        get => state.Mute;
        set
        {
            state.Mute = value;
            Push(false);
        }
    }

    /// <summary>Wraps around at either end of the clip instead of stopping.</summary>
    public bool Loop
    {
        get => state.Loop;
        set
        {
            state.Loop = value;
            Push(false);
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or until a non-looping clip runs out.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!EnsureSlot() || (mixer!.IsPending(slot, state.Command) && state.CommandSetsPlaying)) return state.CommandPlaying;
            return mixer.ReadPlaying(slot);
        }
    }

    /// <summary>
    /// Playback position in seconds. Setting it moves a playing source at once and is where the
    /// next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get
        {
            if (!EnsureSlot() || mixer!.IsPending(slot, state.Command)) return (float)state.CommandPosition;
            return (float)mixer.ReadSeconds(slot);
        }
        set
        {
            var seconds = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            pendingSeek = seconds;
            // A play or stop the audio side has not seen yet stays part of this command.
            if (!EnsureSlot() || !mixer!.IsPending(slot, state.Command)) state.CommandSetsPlaying = false;
            state.CommandPosition = seconds;
            state.CommandFromEnd = false;
            Push(true);
        }
    }

    /// <summary>
    /// Starts playing: from the position last set through <see cref="Time"/> since the previous
    /// play or stop, otherwise from the start (from the end when the pitch is negative).
    /// </summary>
    public void Play()
    {
        state.CommandSetsPlaying = true;
        state.CommandPlaying = true;
        state.CommandPosition = pendingSeek ?? 0;
        state.CommandFromEnd = pendingSeek is null && state.Pitch < 0;
        pendingSeek = null;
        Push(true);
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        state.CommandSetsPlaying = true;
        state.CommandPlaying = false;
        state.CommandPosition = 0;
        state.CommandFromEnd = false;
        pendingSeek = null;
        Push(true);
    }

    public override void OnWake() => EnsureSlot();

    public override void OnDestroy()
    {
        if (slot < 0) return;
        mixer!.Release(slot);
        slot = -1;
    }

    private void Push(bool newCommand)
    {
        if (EnsureSlot()) mixer!.Write(slot, ref state, newCommand);
    }

    private bool EnsureSlot()
    {
        if (slot >= 0) return true;
        // A destroyed source must not take a slot again: nothing would ever give it back.
        if (noSlot || Destroyed) return false;
        mixer = ((IAudioServices)Scene.Context).Mixer;
        slot = mixer.Acquire();
        if (slot < 0)
        {
            noSlot = true;
            Scene.Log.Error("Audio: every one of the mixer's " + mixer.Capacity + " sources is in use; a source stays silent");
            return false;
        }
        // A slot may have been used before: a fresh command replaces whatever it was doing.
        state.CommandSetsPlaying = true;
        mixer.Write(slot, ref state, true);
        return true;
    }
}
