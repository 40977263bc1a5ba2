// FullDiskPlayTests: a whole game played and won with the data folder on a full disk.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;
using Dellan.Platform.Tests.Storage;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Plays a 5 × 5 board to its win while preferences cannot be written, then frees space and checks
/// that the win reaches the file. Order matters: the old file is written before the disk is filled,
/// so that there is something to keep intact. While the disk is full the new total lives in memory
/// only, and a notice tells the player.
/// </summary>
public class FullDiskPlayTests
{
    [MountFact]
    public void A_game_on_a_full_disk_is_played_and_won_and_the_win_is_saved_once_space_returns()
    {
        using var disk = new SmallDisk(128);
        var path = disk.File("prefs.json");
        File.WriteAllText(path, "{\"Gridsize\": 5, \"TotalWins\": 4}");
        disk.Fill();
        var log = new MemoryLog();
        var notices = new Notices();
        using var prefs = JsonFilePreferences.Open(path, log, new FixedClock(new DateTime(2026, 6, 1)), notices);
        // With no wait between attempts, the single step after MakeRoom is enough to save again.
        prefs.RetryInterval = TimeSpan.Zero;
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log, Notices = notices, Seed = 3 });

        var logic = host.LoadScene(DellanScenes.Main).FindByType<gameLogic>()!;
        for (var k = 0; k < 25; k++)
        {
            if (logic.TapAt(k)!.Target) host.Pointer.Click(logic.Tiles[k]!.Name);
        }

        Assert.True(logic.GameOver);
        Assert.Equal(5, prefs.GetInt("TotalWins"));
        Assert.True(host.Notices.IsShown(JsonFilePreferences.SavingNotice));
        Assert.Equal("{\"Gridsize\": 5, \"TotalWins\": 4}", File.ReadAllText(path));
        // Several values change during the win, yet the failure is logged once.
        Assert.Equal(1, log.Lines.Count(l => l.StartsWith("ERROR Could not save preferences", StringComparison.Ordinal)));

        disk.MakeRoom();
        host.Step();

        Assert.False(host.Notices.IsShown(JsonFilePreferences.SavingNotice));
        // A second instance reads the file afresh, so its values come from disk and not from the
        // first one's memory.
        using var saved = JsonFilePreferences.Open(path, new MemoryLog(), new FixedClock(new DateTime(2026, 6, 1)));
        Assert.Equal(5, saved.GetInt("TotalWins"));
        Assert.True(saved.HasKey(gameLogic.RankPointsKey(5)));
    }
}
