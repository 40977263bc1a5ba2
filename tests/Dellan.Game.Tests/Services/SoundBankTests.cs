// The sound bank node: its sources in the game's order, the clips put in place, and its life across scenes.
using Dellan.Game.Services;
using Dellan.Platform.Audio;
using Dellan.Platform.Hosting;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Checks the sound bank on a game host: the order and clips of its audio sources, and how they
/// sound through the mixer. Host loads a scene that builds the bank, Loaded waits for the clips,
/// and Sources lists the sources in component order, the order the bank's index helpers count in. A
/// source can be played before Loaded has run, but its clip can only be relied on afterwards.
/// </summary>
public class SoundBankTests
{
    private static GameHost Host()
    {
        var host = new GameHost(scenes =>
        {
            scenes.Register("Loading", scene => SoundBank.Build(scene));
            scenes.Register("Next", _ => { });
        });
        host.LoadScene("Loading");
        return host;
    }

    private static List<AudioSource> Sources(GameHost host)
    {
        var node = host.Scene.Find(SoundBank.NodeName)!;
        var list = new List<AudioSource>();
        for (var i = 0; i < node.ComponentCount; i++)
        {
            if (node.GetComponentAt(i) is AudioSource s) list.Add(s);
        }
        return list;
    }

    private static async Task Loaded(GameHost host)
    {
        await host.Scene.FindByType<SoundBankLoader>()!.Ready;
        host.Step();
    }

    [Fact]
    public async Task The_bank_holds_music_then_a_tone_per_cell_then_click_cheers_and_back()
    {
        var host = Host();
        await Loaded(host);
        var sources = Sources(host);

        Assert.True(sources.Count >= 106);
        Assert.Equal("Music", sources[0].Clip!.Name);
        Assert.True(sources[0].Loop);
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 10; column++)
            {
                // Source 0 is the music, so the tones start at 1 and run row by row: column 9 of
                // row 9 is 9 + 90 + 1 = 100, and the click follows at 101.
                Assert.Equal("Tile " + column + "," + row, sources[column + 10 * row + 1].Clip!.Name);
                Assert.False(sources[column + 10 * row + 1].Loop);
            }
        }
        Assert.Equal("Click", sources[101].Clip!.Name);
        Assert.Equal(new[] { "Cheer 1", "Cheer 2", "Cheer 3" }, new[] { sources[102], sources[103], sources[104] }.Select(s => s.Clip!.Name));
        Assert.Equal("Back", sources[105].Clip!.Name);
        Assert.Equal(105, SoundBank.BackIndex);
        Assert.Equal(104, SoundBank.CheerIndex(3));
        Assert.Equal(100, SoundBank.TileIndex(9, 9));
    }

    [Fact]
    public async Task Music_started_before_its_clip_is_made_sounds_once_it_arrives_and_plays_on_in_the_next_scene()
    {
        var host = Host();
        var music = Sources(host)[SoundBank.MusicIndex];
        music.Play();

        await Loaded(host);
        host.LoadScene("Next");
        // Two floats per frame make this 4410 frames, 0.1 s at 44100 Hz. The music time below
        // matches only if neither the frame in Loaded nor the scene change moved it.
        var buffer = new float[2 * 4410];
        host.Services.Mixer.Render(buffer);

        Assert.True(music.IsPlaying);
        Assert.Same(music, Sources(host)[SoundBank.MusicIndex]);
        Assert.Contains(buffer, v => MathF.Abs(v) > 0.01f);
        Assert.Equal(0.1f, music.Time, 3);
    }

    [Fact]
    public async Task A_cell_tone_read_backwards_from_six_tenths_of_a_second_swells_into_its_attack()
    {
        var host = Host();
        await Loaded(host);
        var tone = Sources(host)[SoundBank.TileIndex(2, 0)];
        tone.Time = 0.6f;
        tone.Pitch = -1;
        tone.Play();

        var buffer = new float[2 * 44100];
        host.Services.Mixer.Render(buffer);

        double early = 0, late = 0;
        // Reading back from 0.6 s to zero takes 26460 frames. The energy of the left channel is
        // summed over each half, 13230 frames long.
        var frames = (int)(0.6 * 44100);
        for (var f = 0; f < frames / 2; f++) early += buffer[2 * f] * buffer[2 * f];
        for (var f = frames / 2; f < frames; f++) late += buffer[2 * f] * buffer[2 * f];
        Assert.True(early > 0);
        Assert.True(late > 2 * early);
        // Two frames of slack, four floats, are allowed at the end of the tone before silence is
        // demanded.
        Assert.All(buffer[(2 * frames + 4)..], v => Assert.Equal(0f, v));
        Assert.False(tone.IsPlaying);
    }
}
