// SoundBank: the node that carries every sound source of the game, in the order the game plays them by.
using Dellan.Platform.Audio;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Services;

/// <summary>
/// Builds the "SoundBank" node: music, one source per cell (column + 10 × row + 1), click,
/// the three cheers and back. The clips are made on worker threads and put in place by a
/// <see cref="SoundBankLoader"/> on the same node, so building costs no time before the first frame.
/// </summary>
public static class SoundBank
{
    public const string NodeName = "SoundBank";
    public const int MusicIndex = 0;
    public const int ClickIndex = 1 + SoundBankClips.Columns * SoundBankClips.Rows;
    public const int FirstCheerIndex = ClickIndex + 1;
    public const int BackIndex = FirstCheerIndex + 3;
    public const int Count = BackIndex + 1;

    /// <summary>The source index of a cell's tone.</summary>
    public static int TileIndex(int column, int row) => column + SoundBankClips.Columns * row + 1;

    /// <summary>The source index of the cheer for <paramref name="stars"/>.</summary>
    public static int CheerIndex(int stars) => stars + FirstCheerIndex - 1;

    /// <summary>
    /// Makes the node under the scene's root, kept across scene loads. When a bank survives from
    /// an earlier scene, the new node destroys itself as its build ends and that bank serves.
    /// </summary>
    public static SceneNode Build(Scene scene)
    {
        // One build, so the keeper wakes before any source takes a mixer slot.
        scene.BeginBuild();
        try
        {
            var node = scene.CreateNode(NodeName);
            node.AddComponent<DoNotDestroyOnLoad>();
            for (var i = 0; i < Count; i++) node.AddComponent<AudioSource>();
            node.GetComponent<AudioSource>()!.Loop = true;
            node.AddComponent<SoundBankLoader>();
            return node;
        }
        finally
        {
            scene.EndBuild();
        }
    }
}

/// <summary>
/// Where a bank's clips come from when not from <see cref="SoundBankClips"/>: put in the run's
/// hand-off before the bank is built, it is taken by the next bank that wakes.
/// </summary>
public sealed record SoundBankSupply(Task<SoundEffects> Effects, Task<AudioClip> Music);

/// <summary>
/// Puts the bank's clips on its sources as soon as their synthesis finishes, looking once a
/// frame and never waiting: until then the sources without a clip play nothing.
/// </summary>
public sealed class SoundBankLoader : Component
{
    private readonly List<AudioSource> sources = new();
    private Task<SoundEffects>? effects;
    private Task<AudioClip>? music;
    private bool effectsPlaced;
    private bool musicPlaced;

    /// <summary>Completes when both the effects and the music have been made.</summary>
    public Task Ready => Task.WhenAll(effects ?? SoundBankClips.EffectsAsync, music ?? SoundBankClips.MusicAsync);

    /// <summary>True once every clip is on its source.</summary>
    public bool Loaded => effectsPlaced && musicPlaced;

    public override void OnWake()
    {
        for (var i = 0; i < Node.ComponentCount; i++)
        {
            if (Node.GetComponentAt(i) is AudioSource s) sources.Add(s);
        }
        var supply = Scene.Manager?.Handoff.Take<SoundBankSupply>();
        effects = supply?.Effects ?? SoundBankClips.EffectsAsync;
        music = supply?.Music ?? SoundBankClips.MusicAsync;
        PlaceFinished();
    }

    public override void OnFrame() => PlaceFinished();

    private void PlaceFinished()
    {
        if (!effectsPlaced && effects!.IsCompleted) effectsPlaced = PlaceEffects(effects);
        if (!musicPlaced && music!.IsCompleted) musicPlaced = PlaceMusic(music);
    }

    private bool PlaceEffects(Task<SoundEffects> task)
    {
        if (!task.IsCompletedSuccessfully)
        {
            Scene.Log.Error("Sound effects could not be made: " + task.Exception?.GetBaseException().Message);
            return true;
        }
        var made = task.Result;
        if (sources.Count < SoundBank.Count) return true;
        for (var i = 0; i < made.TileTones.Length; i++) sources[1 + i].Clip = made.TileTones[i];
        sources[SoundBank.ClickIndex].Clip = made.Click;
        for (var i = 0; i < made.Cheers.Length; i++) sources[SoundBank.FirstCheerIndex + i].Clip = made.Cheers[i];
        sources[SoundBank.BackIndex].Clip = made.Back;
        return true;
    }

    private bool PlaceMusic(Task<AudioClip> task)
    {
        if (!task.IsCompletedSuccessfully)
        {
            Scene.Log.Error("Music could not be made: " + task.Exception?.GetBaseException().Message);
            return true;
        }
        if (sources.Count > SoundBank.MusicIndex) sources[SoundBank.MusicIndex].Clip = task.Result;
        return true;
    }
}
