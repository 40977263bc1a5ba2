// ButtonManagerFE audio: the music and effects switches and the players of every sound.
using Dellan.Platform.Audio;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Services;

public partial class ButtonManagerFE
{
    /// <summary>Starts the music, muted when the stored setting says it is off.</summary>
    public void BeginMusic()
    {
        var prefs = Scene.Prefs;
        var stored = prefs.HasKey(MusicKey);
        var music = Sound(SoundBank.MusicIndex);
        music?.Play();
        if (stored && prefs.GetInt(MusicKey, 1) == 0)
        {
            MusicIsOn = false;
            if (music is not null) music.Mute = true;
        }
        else
        {
            MusicIsOn = true;
        }
    }

    /// <summary>Brings the music button's look and the music's mute in line with the stored setting.</summary>
    public void MusicButtonInfo()
    {
        MusicButton = Scene.Find(MusicButtonName);
        MusicButtonOn = Sprites.MusicOn;
        MusicButtonOff = Sprites.MusicOff;
        MusicIsOn = ShowStoredSwitch(MusicKey, MusicButton, MusicButtonOn, MusicButtonOff);
        MuteMusic();
    }

    /// <summary>Brings the effects button's look and the effects' mute in line with the stored setting.</summary>
    public void SFXButtonInfo()
    {
        SFXButton = Scene.Find(SFXButtonName);
        SFXButtonOn = Sprites.SoundOn;
        SFXButtonOff = Sprites.SoundOff;
        SFXIsOn = ShowStoredSwitch(SFXKey, SFXButton, SFXButtonOn, SFXButtonOff);
        MuteEffects();
    }

    /// <summary>The music button: flips the music, stores the setting and clicks.</summary>
    public void Music()
    {
        MusicIsOn = Flip(MusicIsOn, MusicKey, MusicButton, MusicButtonOn, MusicButtonOff, "Music On", "Music Off");
        MuteMusic();
        PlayButtonSound();
    }

    /// <summary>The effects button: flips the effects and stores the setting; the click is heard only when they come on.</summary>
    public void SFX()
    {
        SFXIsOn = Flip(SFXIsOn, SFXKey, SFXButton, SFXButtonOn, SFXButtonOff, "SFX On", "SFX Off");
        MuteEffects();
        PlayButtonSound();
    }

    /// <summary>Plays the button click.</summary>
    public void PlayButtonSound() => PlayUnlessMuted(SoundBank.ClickIndex);

    /// <summary>Plays the back-button sound.</summary>
    public void PlayBackButtonSound() => PlayUnlessMuted(SoundBank.BackIndex);

    /// <summary>Plays the cheer for a win of <paramref name="NumStars"/> stars.</summary>
    public void PlayCheerSounds(int NumStars) => PlayUnlessMuted(SoundBank.CheerIndex(NumStars));

    /// <summary>Plays the sound of one cell from its start, panned by its column.</summary>
    public void PlayTileSound(int ColumnNo, int RowNo)
    {
        var tile = Sound(SoundBank.TileIndex(ColumnNo, RowNo));
        if (tile is null || tile.Mute) return;
        tile.Time = 0;
        tile.Pitch = 1;
        tile.Pan = TilePan(ColumnNo);
        tile.Play();
    }

    /// <summary>Plays a cell's sound backwards when its mark is undone, and runs the music backwards for a while.</summary>
    public void PlayUndoTileSound(int ColumnNo, int RowNo)
    {
        var tile = Sound(SoundBank.TileIndex(ColumnNo, RowNo));
        if (tile is null || tile.Mute) return;
        tile.Time = UndoSoundStart;
        tile.Pitch = -1;
        if (Sound(SoundBank.MusicIndex) is { } music) music.Pitch = -1;
        ReverseTime = 0;
        ReverseAudio = true;
        tile.Pan = TilePan(ColumnNo);
        tile.Play();
    }

    /// <summary>Stereo position of a column: -1 for the leftmost, +1 for the rightmost, evenly spaced between.</summary>
    public float TilePan(int ColumnNo)
    {
        // A stored size no board has (the puzzle scene then plays 5 x 5) would throw every sound to one side.
        var size = GridSize is >= 2 and <= 10 ? GridSize : 5;
        return ColumnNo * (2f / (size - 1)) - 1;
    }

    // A switch is on unless its key is stored as 0: a fresh install has music and effects on.
    private bool ShowStoredSwitch(string key, SceneNode? button, string? onIcon, string? offIcon)
    {
        var prefs = Scene.Prefs;
        var on = !prefs.HasKey(key) || prefs.GetInt(key, 1) != 0;
        ShowSwitch(button, on ? onIcon : offIcon, on);
        return on;
    }

    // One switch turned over: the new state is stored, shown and logged, and returned.
    private bool Flip(bool wasOn, string key, SceneNode? button, string? onIcon, string? offIcon, string onLine, string offLine)
    {
        var on = !wasOn;
        Scene.Prefs.SetInt(key, on ? 1 : 0);
        ShowSwitch(button, on ? onIcon : offIcon, on);
        Scene.Log.Info(on ? onLine : offLine);
        return on;
    }

    // The icon is the image of the button's child 0; the button's own image carries the tint.
    private void ShowSwitch(SceneNode? button, string? icon, bool on)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is { } face) face.Colour = on ? ButtonOnCol : ButtonOffCol;
        if (button.ChildCount > 0 && button.GetChild(0).GetComponent<Image>() is { } glyph) glyph.Sprite = icon;
    }

    private void MuteMusic()
    {
        if (Sound(SoundBank.MusicIndex) is { } music) music.Mute = !MusicIsOn;
    }

    private void MuteEffects()
    {
        for (var i = SoundBank.MusicIndex + 1; i < MySounds.Length; i++) MySounds[i].Mute = !SFXIsOn;
    }

    private void PlayUnlessMuted(int index)
    {
        if (Sound(index) is { Mute: false } source) source.Play();
    }
}
