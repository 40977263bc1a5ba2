// MainSceneAudio: the puzzle scene's sound content: the sound bank, the front-end controller and the two switches.
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// The music and effects switches sit in the title row beside the home button, a little
/// smaller than it, so the three read as one group of settings and the title keeps its room.
/// </summary>
public static class MainSceneAudio
{
    public const float SwitchSize = 120;
    public const float MusicX = -455;
    public const float SFXX = -310;

    /// <summary>Adds the bank (the surviving one serves when the scene is loaded again), the controller and its buttons.</summary>
    public static ButtonManagerFE Build(Scene scene, SceneNode canvas)
    {
        SoundBank.Build(scene);
        var sounds = Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();

        var music = IconButton(scene, ButtonManagerFE.MusicButtonName, canvas, MusicX, 0, SwitchSize, Sprites.MusicOn);
        music.OnClick += sounds.Music;
        var sfx = IconButton(scene, ButtonManagerFE.SFXButtonName, canvas, SFXX, 0, SwitchSize, Sprites.SoundOn);
        sfx.OnClick += sounds.SFX;
        sfx.Node.AddComponent<SpokenName.Caption>().Text = ButtonManagerFE.SFXSpokenName;

        // Leaving the board sounds like going back.
        if (canvas.Find("QuitButton")?.GetComponent<Button>() is { } quit) quit.OnClick += sounds.PlayBackButtonSound;
        return sounds;
    }
}
