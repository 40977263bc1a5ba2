// Speech: what the game says aloud for a player who cannot see the board, and the stand-ins that keep it.
namespace Dellan.Platform.Outside;

/// <summary>
/// Speaks short lines. A new line cuts the one being spoken; saying never waits for the voice.
/// Silent while <see cref="Enabled"/> is off (the player's setting) or when the desktop has no voice.
/// </summary>
public interface ISpeaker
{
    /// <summary>The player's switch; off by default.</summary>
    bool Enabled { get; set; }

    /// <summary>Says <paramref name="text"/> in place of whatever is being said.</summary>
    void Say(string text);
}

/// <summary>Keeps what it was asked to say, in order, for tests; says nothing.</summary>
public sealed class RecordingSpeaker : ISpeaker
{
    private readonly List<string> said = new();

    public bool Enabled { get; set; }

    /// <summary>Every line said while enabled, oldest first.</summary>
    public IReadOnlyList<string> Said => said;

    public void Say(string text)
    {
        if (Enabled) said.Add(text);
    }

    public void Clear() => said.Clear();
}
