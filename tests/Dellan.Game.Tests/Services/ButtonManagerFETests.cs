// The front-end controller's audio: the switches, the tile sounds and their pan, undo's reversed music, the bank across reloads.
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Platform.Audio;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Plays the puzzle scene through its buttons, keys and cells, and checks what ButtonManagerFE does
/// to the sound bank, the stored settings and the look of the switches. The bank is one array:
/// music at index 0, the tile tones from index 1, the other effects after them. Muting and pitch
/// are read from the sources themselves. Undo sounds also turn the music backwards for a while, and
/// the last test checks that the bank outlives a reload of the scene.
/// </summary>
public class ButtonManagerFETests
{
    private static readonly Colour OnTint = new(0.92f, 0.78f, 0.38f, 1);
    private static readonly Colour OffTint = new(0.97f, 0.31f, 0.25f, 1);

    /// <summary>
    /// Looked up in the current scene on each call, so after a reload it finds the new scene's
    /// controller.
    /// </summary>
    private static ButtonManagerFE Sounds(TestGame game) => game.Host.Scene.FindByType<ButtonManagerFE>()!;

    private static AudioSource[] Bank(TestGame game) => Sounds(game).MySounds;

    /// <summary>
    /// The tint sits on the button's own image and the icon on the image of its first child, so the
    /// order of the children matters here.
    /// </summary>
    private static (Colour Tint, string? Icon) Look(TestGame game, string button)
    {
        var node = game.Host.Scene.Find(button)!;
        return (node.GetComponent<Image>()!.Colour, node.GetChild(0).GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// A null value stores nothing, which leaves the key missing and not set to 0.
    /// </summary>
    private static void StoreSetting(MemoryPreferences prefs, string key, int? value)
    {
        if (value is { } v) prefs.SetInt(key, v);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_start_step_shows_and_applies_the_stored_settings_and_a_missing_key_means_on(int? music, int? sfx)
    {
        var game = TestGame.Start(store: p =>
        {
            StoreSetting(p, "Music", music);
            StoreSetting(p, "SFX", sfx);
        });
        var sounds = Sounds(game);
        var bank = Bank(game);
        // Comparing a null int? with 0 by != gives true, so a missing key counts as on, the same
        // as a stored 1.
        var musicOn = music != 0;
        var sfxOn = sfx != 0;

        // One music source, 100 tile tones, the click, the back sound and three cheers make 106.
        Assert.Equal(106, bank.Length);
        Assert.True(bank[0].IsPlaying);
        Assert.Equal(musicOn, sounds.MusicIsOn);
        Assert.Equal(!musicOn, bank[0].Mute);
        Assert.Equal((musicOn ? OnTint : OffTint, musicOn ? Sprites.MusicOn : Sprites.MusicOff), Look(game, "MusicButton"));
        Assert.Equal(sfxOn, sounds.SFXIsOn);
        Assert.All(bank[1..], s => Assert.Equal(!sfxOn, s.Mute));
        Assert.Equal((sfxOn ? OnTint : OffTint, sfxOn ? Sprites.SoundOn : Sprites.SoundOff), Look(game, "SFXButton"));
        // Falling back to "on" must not write the setting: the key exists afterwards just when the
        // test stored it.
        Assert.Equal(music is null, !game.Prefs.HasKey("Music"));
    }

    [Fact]
    public void The_music_button_flips_the_music_stores_it_changes_its_look_and_clicks()
    {
        var game = TestGame.Start();
        var bank = Bank(game);

        game.Host.Pointer.Click("MusicButton");

        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Prefs.GetInt("Music", -1));
        Assert.True(bank[0].Mute);
        // Switching off mutes the music but does not stop it, so it carries on from its running
        // position when switched back on.
        Assert.True(bank[0].IsPlaying);
        Assert.Equal((OffTint, Sprites.MusicOff), Look(game, "MusicButton"));
        Assert.True(game.Log.Contains("Music Off"));
        Assert.True(bank[SoundBank.ClickIndex].IsPlaying);

        game.Host.Pointer.Click("MusicButton");

        Assert.Equal(1, game.Prefs.GetInt("Music", -1));
        Assert.False(bank[0].Mute);
        Assert.Equal((OnTint, Sprites.MusicOn), Look(game, "MusicButton"));
        Assert.True(game.Log.Contains("Music On"));
    }

    [Fact]
    public void The_effects_button_mutes_every_effect_without_a_click_and_its_return_clicks()
    {
        var game = TestGame.Start();
        var bank = Bank(game);

        game.Host.Pointer.Click("SFXButton");

        Assert.Equal(0, game.Prefs.GetInt("SFX", -1));
        Assert.All(bank[1..], s => Assert.True(s.Mute));
        Assert.False(bank[0].Mute);
        // The click belongs to the effects that were just muted, so switching off is silent;
        // switching on unmutes first and can be heard.
        Assert.False(bank[SoundBank.ClickIndex].IsPlaying);
        Assert.Equal((OffTint, Sprites.SoundOff), Look(game, "SFXButton"));
        Assert.True(game.Log.Contains("SFX Off"));

        game.Host.Pointer.Click("SFXButton");

        Assert.Equal(1, game.Prefs.GetInt("SFX", -1));
        Assert.All(bank[1..], s => Assert.False(s.Mute));
        Assert.True(bank[SoundBank.ClickIndex].IsPlaying);
        Assert.Equal((OnTint, Sprites.SoundOn), Look(game, "SFXButton"));
        Assert.True(game.Log.Contains("SFX On"));
    }

    [Fact]
    public void The_M_key_flips_the_music_as_its_button_does_but_not_with_ctrl()
    {
        var game = TestGame.Start();

        game.Host.KeyDown(Key.M, control: true);
        Assert.True(Sounds(game).MusicIsOn);

        game.Host.KeyDown(Key.M);

        Assert.False(Sounds(game).MusicIsOn);
        Assert.True(Bank(game)[0].Mute);
        Assert.Equal(0, game.Prefs.GetInt("Music", -1));
        Assert.Equal((OffTint, Sprites.MusicOff), Look(game, "MusicButton"));
    }

    [Fact]
    public void The_home_button_plays_the_back_sound()
    {
        var game = TestGame.Start();

        game.Host.Pointer.Click("QuitButton");

        Assert.True(Bank(game)[SoundBank.BackIndex].IsPlaying);
    }

    /// <summary>
    /// The pan runs evenly from -1 at the first column to 1 at the last: 2 * column / (size - 1) -
    /// 1. On a board of 10, column 1 gives 2 / 9 - 1 = -0.7778; on a board of 5, column 3 gives
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -1f, 0f, 1f })]
    [InlineData(5, new[] { -1f, -0.5f, 0f, 0.5f, 1f })]
    [InlineData(10, new[] { -1f, -0.7778f, -0.5556f, -0.3333f, -0.1111f, 0.1111f, 0.3333f, 0.5556f, 0.7778f, 1f })]
    public void A_pressed_cell_plays_its_own_tone_from_the_start_panned_by_its_column(int size, float[] pans)
    {
        var game = TestGame.Start(gridSize: size);
        var bank = Bank(game);
        var row = size - 1;

        for (var column = 0; column < size; column++)
        {
            game.Tap(row + "," + column);
            game.Host.Step(0.6f);

            // The bank keeps ten tones to a row whatever the board size, after the music at 0. Row
            // 2, column 1 of a board of 3 is 1 + 20 + 1 = 22.
            var tone = bank[column + 10 * row + 1];
            Assert.True(tone.IsPlaying);
            Assert.Equal(pans[column], tone.Pan, 4);
            Assert.Equal(1f, tone.Pitch);
            Assert.Equal(0f, tone.Time);
        }
        // Index 1 is the tone of cell 0,0, which was not tapped because the loop stays in the last
        // row.
        Assert.False(bank[1].IsPlaying);
    }

    [Fact]
    public void A_muted_tile_source_plays_nothing_and_does_not_start_the_reversed_music_period()
    {
        var game = TestGame.Start(store: p => p.SetInt("SFX", 0));
        var sounds = Sounds(game);
        // TileIndex takes the column first, while the cell names used by Tap put the row first, so
        // both mean row 1, column 2.
        var tone = Bank(game)[SoundBank.TileIndex(2, 1)];

        game.Tap("1,2");
        sounds.PlayUndoTileSound(2, 1);

        Assert.False(tone.IsPlaying);
        Assert.False(sounds.ReverseAudio);
        Assert.Equal(1f, Bank(game)[0].Pitch);
    }

    [Fact]
    public void Two_undos_a_second_apart_keep_the_music_reversed_until_a_period_after_the_second()
    {
        // The music is muted from the start, which shows that its pitch is reversed even when it
        // cannot be heard.
        var game = TestGame.Start(store: p => p.SetInt("Music", 0));
        var sounds = Sounds(game);
        var music = Bank(game)[0];
        var tone = Bank(game)[SoundBank.TileIndex(3, 0)];
        // Undo takes the last fill first: 0,3 (column 3, row 0, pan 0.5), then 4,1 (column 1, row
        // 4).
        game.Fill("4,1", "0,3");

        game.Host.Pointer.Click("UndoButton");
        Assert.True(tone.IsPlaying);
        Assert.Equal(-1f, tone.Pitch);
        // A reversed tone has to start some way in, here at 0.6 s, or there would be nothing
        // before it to play back.
        Assert.Equal(0.6f, tone.Time, 4);
        Assert.Equal(0.5f, tone.Pan, 4);
        Assert.Equal(-1f, music.Pitch);

        game.Host.Run(1f, 0.05f);
        game.Host.Pointer.Click("UndoButton");
        Assert.Equal(-1f, Bank(game)[SoundBank.TileIndex(1, 4)].Pitch);
        // This is 2.2 s after the first undo but 1.2 s after the second. The music is still
        // reversed here and forwards again 0.1 s later, so the period is counted from the latest
        // undo and ends between 1.2 and 1.3 s after it.
        game.Host.Run(1.2f, 0.05f);

        Assert.Equal(-1f, music.Pitch);
        Assert.True(sounds.ReverseAudio);

        game.Host.Run(0.1f, 0.05f);

        Assert.Equal(1f, music.Pitch);
        Assert.False(sounds.ReverseAudio);
        Assert.Equal(0f, sounds.ReverseTime);
    }

    [Fact]
    public async Task Loading_the_puzzle_scene_again_keeps_the_one_bank_and_its_music_playing_on_forwards()
    {
        var game = TestGame.Start();
        // The loader must be done, and a step taken, before the music source and the slot count
        // are read, since both are compared again after the reload.
        await game.Host.Scene.FindByType<SoundBankLoader>()!.Ready;
        game.Host.Step();
        var music = Bank(game)[0];
        var mixer = game.Host.Services.Mixer;
        var slots = mixer.SourcesInUse;
        // Two channels of 4410 frames, a tenth of a second per render; the two renders give the
        // 0.2 s checked below.
        var buffer = new float[2 * 4410];
        mixer.Render(buffer);
        // Leaves the music reversed right before the reload, so the new scene has to set it
        // forwards again.
        Sounds(game).PlayUndoTileSound(0, 0);

        game.Host.Scenes.LoadScene(DellanScenes.Main);
        game.Host.Step();
        mixer.Render(buffer);

        var root = game.Host.Scene.Root;
        var banks = 0;
        for (var i = 0; i < root.ChildCount; i++) if (root.GetChild(i).Name == SoundBank.NodeName) banks++;
        Assert.Equal(1, banks);
        Assert.Same(music, Bank(game)[0]);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Pitch);
        Assert.Equal(0.2f, music.Time, 3);
        Assert.Equal(slots, mixer.SourcesInUse);
        // The buffer was overwritten by the second render, so this proves the music is still heard
        // after the reload.
        Assert.Contains(buffer, v => MathF.Abs(v) > 0.01f);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
