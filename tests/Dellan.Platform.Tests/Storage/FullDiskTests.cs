// FullDiskTests: the data folder on a real, tiny, full file system (a tmpfs mounted for the test).
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

/// <summary>
/// Runs the game's storage classes against a tiny mounted disk that is full, nearly full or
/// read-only, and checks that they carry on without an exception. The first test follows a whole
/// session: lock, log, preferences, scores and analytics on a full disk, then space returning, then
/// quitting on a full disk again. The old preferences file must be written before the disk is
/// filled, since its survival is what the asserts compare. Failures are read from the log lines and
/// from the notices meant for the player.
/// </summary>
public sealed class FullDiskTests
{
    private static readonly FixedClock Clock = new(new DateTime(2026, 3, 1, 9, 0, 0));

    [MountFact]
    public void On_a_full_disk_every_file_of_the_game_fails_calmly_and_saving_resumes_when_space_returns()
    {
        using var disk = new SmallDisk(128);
        var dir = disk.File("dellan");
        Directory.CreateDirectory(dir);
        System.IO.File.WriteAllText(System.IO.Path.Combine(dir, "prefs.json"), "{\"TotalWins\": 3}");
        disk.Fill();
        var log = new MemoryLog();
        var notices = new Notices();

        // The lock must be granted even though the disk has no room left.
        var instance = InstanceLock.TryAcquire(dir);
        Assert.NotNull(instance);
        using (var fileLog = new FileLog(System.IO.Path.Combine(dir, "dellan.log")))
        {
            // Nothing is asserted about these lines. An exception from Info or from closing the
            // log would end the test.
            for (var i = 0; i < 50; i++) fileLog.Info("a line the full disk cannot take " + i);
        }
        var prefs = JsonFilePreferences.Open(System.IO.Path.Combine(dir, "prefs.json"), log, Clock, notices);
        // With no wait between tries, the Flush calls below really attempt a save, so the single
        // error line is not owed to skipped attempts.
        prefs.RetryInterval = TimeSpan.Zero;
        var social = new LocalSocial(log, Clock, System.IO.Path.Combine(dir, "social.json"), "Player");
        var analytics = new LocalAnalytics(System.IO.Path.Combine(dir, "analytics.jsonl"), log);

        // The notice is up before any value has been set, so Open itself finds out that saving
        // fails.
        Assert.True(notices.IsShown(JsonFilePreferences.SavingNotice));
        Assert.Equal(3, prefs.GetInt("TotalWins"));
        for (var frame = 0; frame < 20; frame++)
        {
            // The values run from 4 to 4 + 19 = 23, and the last one is what must reach the disk
            // once there is room.
            prefs.SetInt("TotalWins", 4 + frame);
            prefs.Flush();
            social.Authenticate(_ => { });
            social.ReportScore(9000 - frame, "board", _ => { });
            social.Pump();
            analytics.Send("Game Over");
        }
        analytics.Flush();
        // Twenty failed frames form one episode, with one error line and one notice between them.
        Assert.Equal(1, log.Lines.Count(l => l.StartsWith("ERROR Could not save preferences", StringComparison.Ordinal)));
        Assert.Equal(1, notices.Count);
        Assert.Equal("{\"TotalWins\": 3}", System.IO.File.ReadAllText(System.IO.Path.Combine(dir, "prefs.json")));

        disk.MakeRoom();
        // No value is set after the space returns: this Flush writes the 23 still waiting in
        // memory.
        prefs.Flush();
        Assert.False(notices.IsShown(JsonFilePreferences.SavingNotice));
        Assert.Contains(log.Lines, l => l.StartsWith("Saved preferences to", StringComparison.Ordinal));

        // Quitting with a full disk again releases everything without an exception.
        prefs.SetInt("TotalWins", 99);
        disk.Fill();
        // Dispose tries to save the 99, fails on the full disk and must not throw.
        prefs.Dispose();
        social.Flush();
        analytics.Dispose();
        instance.Dispose();

        disk.MakeRoom();
        using var reopened = JsonFilePreferences.Open(System.IO.Path.Combine(dir, "prefs.json"), new MemoryLog(), Clock);
        // 23 is the last value saved while there was room. The 99 was lost with the failed save,
        // and the file stayed whole.
        Assert.Equal(23, reopened.GetInt("TotalWins"));
    }

    [MountFact]
    public void A_nearly_full_disk_either_saves_or_says_so_and_never_tears_the_file()
    {
        using var disk = new SmallDisk(128);
        var path = disk.File("prefs.json");
        System.IO.File.WriteAllText(path, "{\"TotalWins\": 3}");
        disk.Fill(leaveBytes: 4096);
        var notices = new Notices();

        using var prefs = JsonFilePreferences.Open(path, new MemoryLog(), Clock, notices);
        prefs.RetryInterval = TimeSpan.Zero;
        // The values alone come to 200 × 40 = 8000 characters, against the 4096 bytes left free.
        for (var i = 0; i < 200; i++) prefs.SetString("Note" + i, new string('x', 40));
        prefs.Flush();

        Assert.Equal(prefs.IsFailing, notices.IsShown(JsonFilePreferences.SavingNotice));
        Assert.True(prefs.IsFailing); // 200 notes need more than the page left
        // A second store reads the disk and not the first one's memory, so the 3 proves that the
        // old file is intact.
        using var onDisk = JsonFilePreferences.Open(path, new MemoryLog(), Clock);
        Assert.Equal(3, onDisk.GetInt("TotalWins"));
    }

    [MountFact]
    public void A_damaged_file_on_a_read_only_disk_is_left_as_it_is_and_the_player_is_told_progress_is_not_saved()
    {
        using var disk = new SmallDisk(64);
        var path = disk.File("prefs.json");
        // Cut off inside "true", so the text does not parse as JSON.
        System.IO.File.WriteAllText(path, "{\"TotalWins\": 3, \"Broken\": tru");
        using (var remount = System.Diagnostics.Process.Start("mount", ["-o", "remount,ro", disk.Path])) remount.WaitForExit();
        var notices = new Notices();

        // The block ends before the asserts, so the last save attempt in Dispose is covered by
        // them too.
        using (var prefs = JsonFilePreferences.Open(path, new MemoryLog(), Clock, notices))
        {
            prefs.SetInt("TotalWins", 4);
            prefs.Flush();
        }

        // The file is damaged and saving fails as well, yet the player gets one notice that covers
        // both.
        Assert.Equal(1, notices.Count);
        Assert.Equal(JsonFilePreferences.DamagedNotice, notices[0].Key);
        Assert.Contains("left as it is", notices[0].Text);
        Assert.True(notices[0].Lasting);
        Assert.Equal("{\"TotalWins\": 3, \"Broken\": tru", System.IO.File.ReadAllText(path));
    }
}
