// MixerSlot: one source's place in the mixer, split into the game's side and the audio thread's side.
namespace Dellan.Platform.Audio;

/// <summary>What the game thread asks of one source: its parameters and its latest transport command.</summary>
internal struct SourceParams
{
    public AudioClip? Clip;
    public float Volume;
    public float Pitch;
    public float Pan;
    public bool Mute;
    public bool Loop;

    /// <summary>Counts the transport commands of the slot; a new value is a command the audio side has not yet applied.</summary>
    public int Command;

    /// <summary>The command sets the playing state (play or stop), not only the position (a seek).</summary>
    public bool CommandSetsPlaying;
    public bool CommandPlaying;

    /// <summary>Where the command puts the cursor, in seconds.</summary>
    public double CommandPosition;

    /// <summary>The command puts the cursor on the last sample (a backwards play with no position set).</summary>
    public bool CommandFromEnd;

    public static SourceParams Default => new() { Volume = 1, Pitch = 1 };
}

/// <summary>
/// One slot. The game thread writes <see cref="Shared"/> under a sequence count (odd while a
/// write is under way); the audio thread copies it when the count is even and unchanged across
/// the copy, otherwise it keeps its previous copy for this block and never waits. The cursor
/// belongs to the audio thread, which publishes position, playing state and the last applied
/// command back through volatile fields.
/// </summary>
internal sealed class MixerSlot
{
    // Game thread to audio thread.
    public int Sequence;
    public SourceParams Shared = SourceParams.Default;

    // Owned by the game thread.
    public bool InUse;
    public int CommandCounter;

    // Owned by the audio thread.
    public SourceParams Seen = SourceParams.Default;
    public int AppliedCommand;
    public double Cursor;
    public bool Playing;

    // Audio thread to game thread.
    public long PublishedSeconds;
    public int PublishedPlaying;
    public int PublishedCommand;

    public double ReadSeconds() => BitConverter.Int64BitsToDouble(Volatile.Read(ref PublishedSeconds));
}
