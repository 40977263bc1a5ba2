// TitleCardTests: the title card holds the start no longer than its cover, gives way to a click or a key, and the sounds finish behind the menu.
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Platform.Audio;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Menu;

public class TitleCardTests
{
    // The loading scene of a returning player; the bank's clips come from the given supply when there is one.
    private static GameHost Start(SoundBankSupply? supply = null, MemoryLog? log = null)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("FTUEcomplete", 2);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log, AppInfo = new FixedAppInfo() });
        if (supply is not null) host.Scenes.Handoff.Put(supply);
        host.LoadScene(SceneNames.Loading);
        return host;
    }

    // Sounds that are never made, until the test says so.
    private sealed class SlowSounds
    {
        public readonly TaskCompletionSource<SoundEffects> Effects = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource<AudioClip> Music = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public SoundBankSupply Supply => new(Effects.Task, Music.Task);
    }

    // Steps frames until the menu is active; the seconds that took, or null after 5 s.
    private static float? SecondsToMenu(GameHost host)
    {
        for (var t = 0f; t < 5; t += GameHost.DefaultFrame)
        {
            if (host.Scenes.ActiveSceneName == SceneNames.Menu) return t;
            host.Step();
        }
        return null;
    }

    private static AudioSource Source(GameHost host, int index)
    {
        var node = host.Scene.Find(SoundBank.NodeName)!;
        var sources = new List<AudioSource>();
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is AudioSource s) sources.Add(s);
        }
        return sources[index];
    }

    public static TheoryData<string> Skips => new() { "click", "Escape", "Enter", "Space", "M" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_click_or_a_key_on_the_title_card_goes_straight_to_the_menu(string skip)
    {
        var log = new MemoryLog();
        using var host = Start(new SlowSounds().Supply, log);
        host.Step();
        Assert.Equal(SceneNames.Loading, host.Scenes.ActiveSceneName);

        if (skip == "click") host.Pointer.Click("Title");
        else host.KeyDown(Enum.Parse<Key>(skip));
        host.Step();

        Assert.Equal(SceneNames.Menu, host.Scenes.ActiveSceneName);
        Assert.True(log.Contains("Title card skipped"));
    }

    [Fact]
    public void Untouched_the_card_leaves_when_its_cover_has_closed_and_waits_for_no_sound()
    {
        var sounds = new SlowSounds();
        var log = new MemoryLog();
        using var host = Start(sounds.Supply, log);

        var seconds = SecondsToMenu(host);

        Assert.NotNull(seconds);
        Assert.InRange(seconds.Value, LoadingCard.CoverSeconds, LoadingCard.CoverSeconds + 0.1f);
        Assert.False(log.Contains("Title card skipped"));
        Assert.False(sounds.Effects.Task.IsCompleted);
    }

    [Fact]
    public void A_new_player_who_skips_the_card_still_goes_to_the_tutorial()
    {
        var prefs = new MemoryPreferences();
        using var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, AppInfo = new FixedAppInfo() });
        host.LoadScene(SceneNames.Loading);
        host.Step();

        host.KeyDown(Key.Escape);
        host.Step();

        Assert.Equal(SceneNames.FtueShorten, host.Scenes.ActiveSceneName);
    }

    [Fact]
    public async Task Sounds_that_arrive_after_the_menu_never_hold_a_frame_and_play_once_they_are_there()
    {
        var sounds = new SlowSounds();
        using var host = Start(sounds.Supply);
        var buffer = new float[2 * 2048];

        // Every frame up to a board and back runs while the sounds are still being made; a frame
        // that waited for them would never end, so they run on a worker with a deadline.
        var frames = Task.Run(() =>
        {
            Assert.NotNull(SecondsToMenu(host));
            host.Pointer.Click("MusicButton");
            host.Step();
            host.Services.Mixer.Render(buffer);
            Assert.Null(Source(host, SoundBank.ClickIndex).Clip);
            Assert.All(buffer, s => Assert.Equal(0f, s));
            host.Pointer.Click("GridButton7");
            for (var i = 0; i < 30 && host.Scenes.ActiveSceneName != SceneNames.Main; i++) host.Step();
            Assert.Equal(SceneNames.Main, host.Scenes.ActiveSceneName);
        });
        var first = await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == frames, "a frame waited for the sounds");
        await frames;

        sounds.Effects.SetResult(SoundBankClips.Effects());
        host.Step();
        var click = Source(host, SoundBank.ClickIndex);
        Assert.Equal("Click", click.Clip?.Name);
        click.Play();
        host.Services.Mixer.Render(buffer);
        Assert.Contains(buffer, s => s != 0f);
    }
}
