// StoredValuesTests: stored values of the wrong type or out of range, read from a real preferences file.
using System.Text.Json;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Writes a small JSON file into a temporary folder, opens it with the real JsonFilePreferences,
/// runs the hosted game on it and compares the file afterwards with the text it began as. BadValues
/// feeds two routes, one straight into the board scene and one through the loading scene to the
/// menu. The test framework builds a new instance for each case, so every case has its own folder
/// and Dispose removes it. The preferences must be closed before the comparison, which is why they
/// live in an inner using block there.
/// </summary>
public sealed class StoredValuesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dellan-stored-").FullName;

    /// <summary>
    /// The folder still holds prefs.json at this point, and a delete that is not recursive throws
    /// on a folder with content.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    // One stored value as it would stand in the file, JSON text.
    public static TheoryData<string, string> BadValues => new()
    {
        { "Gridsize", "0" },
        { "Gridsize", "-3" },
        { "Gridsize", "\"abc\"" },
        { "Gridsize", "\"7\"" },
        { "Gridsize", "3" },
        { "Gridsize", "4" },
        { "Gridsize", "11" },
        { "Gridsize", "15" },
        { "Gridsize", "2147483647" },
        { "Gridsize", "-2147483648" },
        { "TotalStars", "\"many\"" },
        { "TotalStars", "2147483647" },
        { "TotalStars", "-2147483648" },
        { "TotalWins", "2147483647" },
        { "TotalWins", "\"one\"" },
        { "NoOfHints", "-5" },
        { "NoOfHints", "2147483647" },
        { "NoOfHints", "-2147483648" },
        { "Number3StarsGrid5", "2147483647" },
        { "Number3StarsGrid5", "-2147483648" },
        { "Number3StarsGrid5", "\"fast\"" },
        { "Game3", "\"x\"" },
        { "Music", "\"off\"" },
        { "SFX", "-1" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_starts_a_playable_board_that_records_nothing_unplayed_and_keeps_the_file(string key, string json)
    {
        // A good size of 5 stands beside the tested key, so that only one value is bad. When the
        // tested key is Gridsize itself the text is built anew, because the key would otherwise
        // appear twice in the object.
        var original = "{\n  \"Gridsize\": 5,\n  \"" + key + "\": " + json + "\n}";
        if (key == "Gridsize") original = "{\n  \"Gridsize\": " + json + "\n}";
        File.WriteAllText(PrefsPath, original);
        var log = new MemoryLog();

        // The block ends before the file is read back, so the comparison sees what is on disk once
        // the preferences are disposed.
        using (var prefs = JsonFilePreferences.Open(PrefsPath, log, new FixedClock(new DateTime(2026, 5, 1))))
        {
            var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log });
            // Loading the scene twice on one host shows that the bad value is handled again on the
            // second board and not only on the first.
            for (var board = 0; board < 2; board++)
            {
                host.LoadScene(DellanScenes.Main);
                var logic = host.Scene.FindByType<gameLogic>()!;
                host.Run(3f);

                Assert.InRange(logic.GridSize, 5, 10);
                // The tile parent has one child per cell, so the count ties the tiles really built
                // to the size in use: 25 children when the size is 5.
                Assert.Equal(logic.GridSize * logic.GridSize, logic.TileParent!.ChildCount);
                Assert.False(logic.GameOver);
                Assert.InRange(logic.TotalTilesUsed, 1, logic.GridSize * logic.GridSize);

                // The board still plays: a press fills a cell.
                host.Pointer.Click("0,0");
                Assert.True(logic.TapAt(0)!.Selected);
            }
            host.Quit();
        }

        AssertKeptAndNothingRecorded(original);
        var sizeLines = log.Lines.Count(l => l.Contains("Stored board size"));
        // Every Gridsize row in BadValues is unplayable, even the quoted 7, which is text and not
        // a number. Such a row expects 2 log lines, while a TotalStars row keeps the good size 5
        // and expects none.
        var badSize = key == "Gridsize" && json != "5";
        Assert.Equal(badSize ? 2 : 0, sizeLines); // one line per board
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_lets_a_returning_player_start_the_game_and_reach_the_menu(string key, string json)
    {
        // FTUEcomplete is 2 in both forms of the text. Apart from that the file is built as in the
        // board test, including the rebuild for Gridsize.
        var original = "{\n  \"FTUEcomplete\": 2,\n  \"Gridsize\": 5,\n  \"" + key + "\": " + json + "\n}";
        if (key == "Gridsize") original = "{\n  \"FTUEcomplete\": 2,\n  \"Gridsize\": " + json + "\n}";
        File.WriteAllText(PrefsPath, original);
        var log = new MemoryLog();

        using (var prefs = JsonFilePreferences.Open(PrefsPath, log, new FixedClock(new DateTime(2026, 5, 1))))
        {
            var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log });
            host.LoadScene(SceneNames.Loading);
            // Steps frame by frame for at most ten simulated seconds and stops once the menu is
            // active. The loop also ends quietly when time runs out, so the assertion after it is
            // what tells the two apart.
            for (var t = 0f; t < 10 && host.Scenes.ActiveSceneName != SceneNames.Menu; t += GameHost.DefaultFrame) host.Step();
            Assert.Equal(SceneNames.Menu, host.Scenes.ActiveSceneName);
            // Two more seconds in the menu let a bad value that is read only after arrival show
            // itself.
            host.Run(2f);
            host.Quit();
        }

        AssertKeptAndNothingRecorded(original);
    }

    // The file is still the one file, every value it held is still there as it was (the hint
    // count aside, which a board writes back at start), and no total appeared that nobody played.
    private void AssertKeptAndNothingRecorded(string original)
    {
        // A backup or temporary file left beside prefs.json fails this too, not only a missing
        // one.
        Assert.Single(Directory.GetFiles(folder));
        using var saved = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        using var before = JsonDocument.Parse(original);
        foreach (var property in before.RootElement.EnumerateObject())
        {
            if (property.Name == "NoOfHints") continue;
            // Raw JSON text is compared, so a value that changes its type fails as well: a stored
            // \"7\" rewritten as 7 is not the same.
            Assert.Equal(property.Value.GetRawText(), saved.RootElement.GetProperty(property.Name).GetRawText());
        }
        foreach (var property in saved.RootElement.EnumerateObject())
        {
            // Only names that were absent before are held against the pattern. Game3 passes when
            // the case seeded it and fails when it newly appears.
            Assert.DoesNotMatch("^(TotalWins|TotalStars|Game[123]|Number3StarsGrid.*)$",
                before.RootElement.TryGetProperty(property.Name, out _) ? "" : property.Name);
        }
    }

    [Theory]
    [InlineData("0", 5)]
    [InlineData("\"abc\"", 5)]
    [InlineData("15", 5)]
    [InlineData("6", 6)]
    [InlineData("10", 10)]
    public void The_puzzle_scene_plays_sizes_five_to_ten_and_the_smallest_board_otherwise(string json, int played)
    {
        File.WriteAllText(PrefsPath, "{\"Gridsize\": " + json + "}");
        var log = new MemoryLog();
        // These preferences stay open to the end of the test, since nothing here reads the file
        // back. They are still disposed before the class's Dispose deletes the folder.
        using var prefs = JsonFilePreferences.Open(PrefsPath, log, new FixedClock(new DateTime(2026, 5, 1)));
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log });

        host.LoadScene(DellanScenes.Main);

        Assert.Equal(played, host.Scene.FindByType<gameLogic>()!.GridSize);
        // The size is also looked up as a node name under GridInfo, so the display must follow the
        // size played and not the stored one: a stored 15 needs a node named 5 x 5.
        Assert.NotNull(host.Scene.Find("GridInfo")!.Find(played + " x " + played));
    }
}
