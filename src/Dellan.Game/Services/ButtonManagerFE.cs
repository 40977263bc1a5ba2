// ButtonManagerFE: the front-end services controller; its start step and its frame.
using Dellan.Platform.Audio;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Services;

/// <summary>
/// One in every scene, found by type. Holds the music and effects switches with their stored
/// settings and button looks, and plays every sound of the scene from the surviving sound bank.
/// The M key flips the music switch as its button does.
/// </summary>
public partial class ButtonManagerFE : Component, IKeyDown
{
    public const string LoadingSceneName = "LoadingScene";
    public const string MenuSceneName = "Menu";
    public const string MusicKey = "Music";
    public const string SFXKey = "SFX";
    public const string MusicButtonName = "MusicButton";
    public const string SFXButtonName = "SFXButton";

    /// <summary>What spoken play calls the sound effects switch.</summary>
    public const string SFXSpokenName = "sound effects";

    /// <summary>Seconds the music runs backwards after an undo.</summary>
    public const float ReversePeriod = 1.25f;

    /// <summary>Where an undone cell's sound starts reading backwards, in seconds.</summary>
    public const float UndoSoundStart = 0.6f;

    public bool MusicIsOn = true;
    public bool SFXIsOn = true;
    public AudioSource? AudioHandler;
    public AudioSource[] MySounds = [];
    public SceneNode? MusicButton;
    public string? MusicButtonOn;
    public string? MusicButtonOff;
    public SceneNode? SFXButton;
    public string? SFXButtonOn;
    public string? SFXButtonOff;
    public int GridSize;
    public Colour ButtonOnCol = new(0.92f, 0.78f, 0.38f, 1);
    public Colour ButtonOffCol = new(0.97f, 0.31f, 0.25f, 1);
    public bool ReverseAudio;
    public float ReverseTime;
    public int WhenToShowCrossPromo = 5;
    public SceneNode? CrossPromoObj;

    /// <summary>
    /// In the loading scene: asks for sign-in and loads the achievements, before any start step.
    /// A run started straight into another scene (the desktop's --scene) has no loading scene, so
    /// its first scene does this instead; otherwise nobody signs in before the first report.
    /// </summary>
    public override void OnWake()
    {
        if (Scene.Name != LoadingSceneName && Scene.Manager is not { ScenesLoaded: 1 }) return;
        LoginToSocialNetwork();
        achievementsLoaded ??= SocialLog.AchievementsLoadedBy(Scene.Log);
        Scene.Services.Social.LoadAchievements(achievementsLoaded);
    }

    public override void OnStart()
    {
        CheckVersion();
        SetUpSoundBank();
        // The loading scene starts the music. A game started straight into another scene (the
        // desktop's --scene) has no loading scene before it, so a bank that is not playing yet
        // is started here too; a bank carried over from an earlier scene is left to play on.
        if (Scene.Name == LoadingSceneName || !MusicPlaying()) BeginMusic();
        if (Scene.Find(MusicButtonName) is not null) MusicButtonInfo();
        if (Scene.Find(SFXButtonName) is not null) SFXButtonInfo();
        WhenToShowCrossPromo = Scene.Prefs.GetInt(WhenToCrossPromoKey, 5);
        GridSize = Scene.Prefs.GetInt("Gridsize", 0);
        InitPlayGames();
        if (Scene.Name == MenuSceneName) ScheduleCrossPromo();
    }

    /// <summary>Ends the reversed-music period once it has run its time.</summary>
    public override void OnFrame()
    {
        if (!ReverseAudio) return;
        ReverseTime += Scene.Time.Delta;
        if (ReverseTime < ReversePeriod) return;
        ReverseTime = 0;
        if (Sound(SoundBank.MusicIndex) is { } music) music.Pitch = 1;
        ReverseAudio = false;
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (key == Key.M && !control) Music();
    }

    // The bank is the node of the first sound source in the scene; a bank carried over from an
    // earlier scene comes first. Its music may still be reversed by an undo cut short.
    private void SetUpSoundBank()
    {
        AudioHandler = Scene.FindByType<AudioSource>();
        if (AudioHandler is null)
        {
            Scene.Log.Error("Audio: the scene has no sound bank, the game runs silently");
            return;
        }
        var node = AudioHandler.Node;
        var count = 0;
        for (var i = 0; i < node.ComponentCount; i++) if (node.GetComponentAt(i) is AudioSource) count++;
        MySounds = new AudioSource[count];
        count = 0;
        for (var i = 0; i < node.ComponentCount; i++) if (node.GetComponentAt(i) is AudioSource s) MySounds[count++] = s;
        MySounds[SoundBank.MusicIndex].Pitch = 1;
    }

    private bool MusicPlaying() => Sound(SoundBank.MusicIndex) is { IsPlaying: true };

    /// <summary>The bank's source at <paramref name="index"/>, or null when the bank is short of it.</summary>
    private AudioSource? Sound(int index) => index >= 0 && index < MySounds.Length ? MySounds[index] : null;
}
