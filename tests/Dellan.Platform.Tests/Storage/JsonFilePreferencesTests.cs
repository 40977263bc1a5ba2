// The preferences file: round trips, flushing, damaged files and failing disks.
using System.Text;
using System.Text.Json;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Tests.Storage;

/// <summary>
/// Checks the JSON preferences store through real files: values and their types, when they reach
/// the disk, what becomes of a damaged file and how failed saves are reported. Setters change
/// memory, and Flush or Dispose writes the file, so a test reads results back through a second
/// store or from the file itself. A folder named like the temporary file makes saves fail, and
/// deleting it lets them work again. The log and the fixed clock are shared within a test, so
/// asserts on log lines count those of all stores opened by Open.
/// </summary>
public sealed class JsonFilePreferencesTests : IDisposable
{
    /// <summary>
    /// The fixed time makes the names of kept copies predictable: they end in 20260101-120000.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0);
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FixedClock clock = new(Noon);

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File("prefs.json");

    /// <summary>
    /// Opens the test's file with no wait between retries, so a store that is failing tries again
    /// at the next Flush without the clock having to move. The interval is set after opening, so
    /// the check made while opening is not affected by it.
    /// </summary>
    private JsonFilePreferences Open(Notices? notices = null)
    {
        var prefs = JsonFilePreferences.Open(PrefsPath, log, clock, notices);
        prefs.RetryInterval = TimeSpan.Zero;
        return prefs;
    }

    [Fact]
    public void ValuesSurviveDisposeAndReopenWithTheirTypes()
    {
        // There is no Flush in the block: leaving it calls Dispose, which has to save.
        using (var prefs = Open())
        {
            prefs.SetInt("Gridsize", 7);
            prefs.SetInt("Low", int.MinValue);
            prefs.SetString("PlayerID", "20260101120000");
            prefs.SetString("PlayerLevel", "THE ONE é \"quoted\"");
            prefs.SetString("Empty", "");
        }

        using var again = Open();
        Assert.Equal(7, again.GetInt("Gridsize"));
        // The default of 5 would come back if the lowest int had been lost on the way.
        Assert.Equal(int.MinValue, again.GetInt("Low", 5));
        Assert.Equal("20260101120000", again.GetString("PlayerID"));
        Assert.Equal("THE ONE é \"quoted\"", again.GetString("PlayerLevel"));
        Assert.True(again.HasKey("Empty"));
        // A stored empty string counts as a value, so the fallback is not used.
        Assert.Equal("", again.GetString("Empty", "fallback"));
        // A string of digits stays a string and a number stays a number.
        Assert.Equal(-1, again.GetInt("PlayerID", -1));
        Assert.Equal("none", again.GetString("Gridsize", "none"));
        // The first store opened with no file there and the second with a sound one, and neither
        // is worth a log line.
        Assert.Empty(log.Lines);

        // Looks at the file itself, since the getters alone would not show how the types are
        // stored.
        using var json = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("Gridsize").ValueKind);
        Assert.Equal(JsonValueKind.String, json.RootElement.GetProperty("PlayerID").ValueKind);
    }

    [Fact]
    public void WritesAreVisibleAtOnceAndReachTheDiskAtFlush()
    {
        using var prefs = Open();
        prefs.SetInt("TotalWins", 3);
        Assert.Equal(3, prefs.GetInt("TotalWins"));
        // Setting a value changes memory only, and the file does not exist until the Flush.
        Assert.False(File.Exists(PrefsPath));

        prefs.Flush();

        // A separate store has to read the disk, so this 3 cannot come from the first store's
        // memory.
        using var reader = JsonFilePreferences.Open(PrefsPath, log, clock);
        Assert.Equal(3, reader.GetInt("TotalWins"));
    }

    [Fact]
    public void FlushWithoutChangesWritesNothing()
    {
        using var prefs = Open();
        prefs.SetInt("Music", 1);
        prefs.Flush();
        // With the file gone, any later write would make it appear again.
        File.Delete(PrefsPath);

        prefs.Flush();
        prefs.SetInt("Music", 1); // the same value again is no change
        prefs.Flush();
        Assert.False(File.Exists(PrefsPath));

        // A different value is a real change, which shows that the store was still able to write.
        prefs.SetInt("Music", 0);
        prefs.Flush();
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void AWriteDuringAFrameIsOnDiskWhenTheFrameEnds()
    {
        // The test itself does not flush or dispose this store, so the save has to come from the
        // host's Step.
        var prefs = Open();
        var host = new GameHost(
            scenes => scenes.Register("Counter", s => s.CreateNode("Counter").AddComponent<CountsFrames>()),
            new GameHostOptions { Prefs = prefs, Log = log });
        host.LoadScene("Counter");

        host.Step();
        host.Step();

        using var reader = JsonFilePreferences.Open(PrefsPath, log, clock);
        // The first frame stores 0 + 1 and the second 1 + 1, so 2 on disk means that the last
        // frame was saved too.
        Assert.Equal(2, reader.GetInt("Frames"));
    }

    private sealed class CountsFrames : Component
    {
        /// <summary>
        /// The key is missing in the first frame and reads as 0.
        /// </summary>
        public override void OnFrame() => Scene.Prefs.SetInt("Frames", Scene.Prefs.GetInt("Frames") + 1);
    }

    [Fact]
    public void DeleteAllPersists()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("FTUEcomplete", 2);
            prefs.SetString("PlayerID", "123");
        }
        using (var prefs = Open())
        {
            // The removal is saved when the block ends, just like a changed value.
            prefs.DeleteAll();
            Assert.False(prefs.HasKey("FTUEcomplete"));
        }

        using var again = Open();
        Assert.False(again.HasKey("FTUEcomplete"));
        Assert.False(again.HasKey("PlayerID"));
        // A key that was not stored gives back the caller's default.
        Assert.Equal(5, again.GetInt("NoOfHints", 5));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A row holds a label, the file's content and the key=value pairs that must survive. Text that
    /// does not parse saves nothing, even if whole pairs come before the break. In sound JSON only
    /// the unusable values are dropped, among them 9999999999, which is above the int limit of
    /// 2147483647. Of a repeated key the last value counts.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedFiles => new()
    {
        { "truncated", "{\"Gridsize\": 7, \"TotalWins\": 3, \"PlayerID\": \"12", Array.Empty<string>() },
        { "not JSON", "Gridsize=7\nTotalWins=3\n", Array.Empty<string>() },
        { "top-level array", "[{\"Gridsize\": 7}]", Array.Empty<string>() },
        { "empty", "", Array.Empty<string>() },
        {
            "wrong-typed values",
            "{\"Gridsize\": 7, \"A\": [1], \"B\": true, \"C\": 1.5, \"D\": null, \"E\": {\"x\": 1}, \"F\": 9999999999, \"PlayerID\": \"abc\"}",
            new[] { "Gridsize=7", "PlayerID=abc" }
        },
        { "a key twice", "{\"TotalWins\": 1, \"TotalWins\": 4, \"SFX\": 0}", new[] { "TotalWins=4", "SFX=0" } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndTheGameStartsWithWhatItCouldRead(string kind, string content, string[] readable)
    {
        var original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, original);

        using (var prefs = Open())
        {
            var line = Assert.Single(log.Lines);
            Assert.StartsWith("ERROR Preferences file", line);
            Assert.Contains("prefs.json.damaged-20260101-120000", line);

            var kept = folder.File("prefs.json.damaged-20260101-120000");
            // The copy is compared byte for byte, so the damaged text must not be decoded and
            // written anew.
            Assert.Equal(original, File.ReadAllBytes(kept));

            foreach (var pair in readable)
            {
                // "Gridsize=7" gives the key Gridsize and the value 7. A value that parses as a
                // number is expected back as an int, any other as a string.
                var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
                Assert.True(prefs.HasKey(key), kind + ": " + key);
                if (int.TryParse(value, out var n)) Assert.Equal(n, prefs.GetInt(key, -1));
                else Assert.Equal(value, prefs.GetString(key));
            }
            Assert.False(prefs.HasKey("A"));
            // C holds 1.5 in one row and is missing in the others. Both cases must give the
            // default, with no rounding to 1 or 2.
            Assert.Equal(-1, prefs.GetInt("C", -1));

            // A change made after the damage must be saved as usual and be there after reopening.
            prefs.SetInt("NoOfHints", 4);
        }

        using var again = Open();
        Assert.Equal(4, again.GetInt("NoOfHints"));
        foreach (var pair in readable) Assert.True(again.HasKey(pair.Split('=')[0]));
        Assert.Single(log.Lines); // the rewritten file is sound
    }

    [Fact]
    public void APartlyReadableFileIsRewrittenAtOnceWithItsReadableValues()
    {
        File.WriteAllText(PrefsPath, "{\"TotalStars\": 40, \"Music\": false}");

        // No value is set and nothing is flushed after this, so the sound file read below was
        // written by Open itself.
        using var prefs = Open();

        using var json = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(40, json.RootElement.GetProperty("TotalStars").GetInt32());
        // A boolean is neither an int nor a string, so the key is left out of the new file.
        Assert.False(json.RootElement.TryGetProperty("Music", out _));
    }

    [Fact]
    public void DamageTwiceInOneSecondKeepsBothCopies()
    {
        File.WriteAllText(PrefsPath, "first");
        Open().Dispose();
        // The clock has not moved, so this second damaged file asks for the same copy name as the
        // first.
        File.WriteAllText(PrefsPath, "second");
        Open().Dispose();

        Assert.Equal("first", File.ReadAllText(folder.File("prefs.json.damaged-20260101-120000")));
        // The name was taken, so the copy gets "-2" and the first one is not overwritten.
        Assert.Equal("second", File.ReadAllText(folder.File("prefs.json.damaged-20260101-120000-2")));
    }

    [Fact]
    public void AFailingDiskIsLoggedOncePerEpisodeAndRetried()
    {
        using var prefs = Open();
        // A folder where the temporary file must go makes every save fail, even for root.
        Directory.CreateDirectory(PrefsPath + ".tmp");

        prefs.SetInt("TotalWins", 1);
        prefs.Flush();
        prefs.SetInt("TotalWins", 2);
        prefs.Flush();
        prefs.Flush();

        // Three saves have failed by now, but they belong to one episode and share one line.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR Could not save preferences", line);
        // The failed saves take nothing from memory, and the value stays marked as unsaved for the
        // next try.
        Assert.Equal(2, prefs.GetInt("TotalWins"));
        Assert.True(prefs.HasUnsavedChanges);

        Directory.Delete(PrefsPath + ".tmp");
        prefs.Flush();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(2, JsonFilePreferences.Open(PrefsPath, new MemoryLog(), clock).GetInt("TotalWins"));

        // The successful save ended the first episode, so this new obstacle starts a second one.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        prefs.SetInt("TotalWins", 3);
        prefs.Flush();
        // Counts the lines with the very same text: one for each episode.
        Assert.Equal(2, log.Count(line)); // a new episode gets its own line
    }

    [Fact]
    public void AFolderThatTakesNoSaveIsShownFromTheStartAndTheNoticeGoesWhenSavingWorksAgain()
    {
        File.WriteAllText(PrefsPath, "{\"TotalWins\": 4}");
        // The obstacle is there before opening, and the existing file is sound, so the notice
        // below can only be about saving.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        var notices = new Notices();

        using var prefs = Open(notices);
        Assert.True(notices.IsShown(JsonFilePreferences.SavingNotice));
        Assert.Contains("Progress cannot be saved", notices[0].Text);
        Assert.Equal(4, prefs.GetInt("TotalWins"));
        // These tries fail as well, but they add neither a log line nor a second notice.
        for (var i = 0; i < 5; i++) prefs.Flush();
        Assert.Single(log.Lines);
        Assert.Equal(1, notices.Count);

        // Space comes back with nothing to save: the next try sees it and the notice goes.
        Directory.Delete(PrefsPath + ".tmp");
        prefs.Flush();
        Assert.False(notices.IsShown(JsonFilePreferences.SavingNotice));
        // The try that clears the notice leaves the content as it was and, as the next assert
        // shows, no temporary file.
        Assert.Equal("{\"TotalWins\": 4}", File.ReadAllText(PrefsPath));
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void WhileSavingFailsTheStoreTriesAgainOnlyAfterItsInterval()
    {
        var notices = new Notices();
        using var prefs = Open(notices);
        // Replaces the zero set by the Open helper, so the waiting time comes into play here.
        prefs.RetryInterval = TimeSpan.FromHours(1);
        Directory.CreateDirectory(PrefsPath + ".tmp");
        prefs.SetInt("TotalWins", 1);
        prefs.Flush();
        // The obstacle goes right after the first failure. If the next Flush does not save, the
        // cause is the interval and not the disk.
        Directory.Delete(PrefsPath + ".tmp");

        prefs.Flush();
        Assert.True(prefs.HasUnsavedChanges);
        Assert.True(notices.IsShown(JsonFilePreferences.SavingNotice));

        prefs.Dispose(); // quitting tries once more, whatever the interval
        // The state can still be read after Dispose, and it shows that the last try worked.
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(1, JsonFilePreferences.Open(PrefsPath, new MemoryLog(), clock).GetInt("TotalWins"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Gridsize\": 1.5}")]
    [InlineData("{\"Gridsize\": 5, \"TotalWins\": true}")]
    public void ADamagedFileIsToldOnceAtStartNamingTheKeptCopy(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var notices = new Notices();

        using var prefs = Open(notices);

        // Content that does not parse, a file with one unusable value and a partly readable file
        // all lead to the same single notice.
        Assert.Equal(1, notices.Count);
        Assert.Equal("Your saved progress could not be read; a copy was kept as prefs.json.damaged-20260101-120000", notices[0].Text);
        Assert.False(notices[0].Lasting);
        // Goes just past the time a passing notice is shown, by 0.1 seconds, so the limit itself
        // is not tested.
        notices.Advance(Notices.PassingSeconds + 0.1f);
        Assert.Equal(0, notices.Count);
        Assert.Equal(content, File.ReadAllText(folder.File("prefs.json.damaged-20260101-120000")));

        // The sound file written at start is read next time without a word.
        using var again = Open(notices);
        // The same notices object is used again, so 0 means that the second opening added nothing.
        Assert.Equal(0, notices.Count);
    }

    [Fact]
    public void ASoundFileShowsNoNotice()
    {
        using (var prefs = Open()) prefs.SetInt("TotalWins", 1);
        var notices = new Notices();

        using var again = Open(notices);

        Assert.Equal(0, notices.Count);
        // A count of 0 would also fit a notice that is already gone, so the version is checked as
        // well.
        Assert.Equal(0, notices.Version);
    }

    [Fact]
    public void AStringThatIsNotValidUnicodeDoesNotStopSaving()
    {
        using (var prefs = Open())
        {
            prefs.SetString("Name", "a\uD800b");
            prefs.SetInt("TotalWins", 9);
        }

        using var again = Open();
        // The lone half comes back as the replacement character U+FFFD, while its neighbours and
        // the other key are unharmed.
        Assert.Equal("a\uFFFDb", again.GetString("Name"));
        Assert.Equal(9, again.GetInt("TotalWins"));
        Assert.Empty(log.Lines);
    }
}
