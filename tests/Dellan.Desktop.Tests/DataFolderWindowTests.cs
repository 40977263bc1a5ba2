// The real game on a data folder in trouble: a full disk, a damaged preferences or social file, a folder where the lock should be, no home.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.Tests.Storage;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests;

/// <summary>A windowed fact that also mounts a small tmpfs; skipped, saying why, where either cannot be had.</summary>
public sealed class WindowMountFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets xUnit run the test, any text skips it with that reason. The window is asked
    /// about first, so SmallDisk.WhyNot() is reached when a window can be had, and its answer, null
    /// or a reason, decides.
    /// </summary>
    public WindowMountFactAttribute() => Skip = new WindowFactAttribute().Skip ?? SmallDisk.WhyNot();
}

/// <summary>
/// xUnit runs the tests of one collection one after another, so two of these games do not compete
/// for the X server's pointer or for the window title that WaitForWindow looks for.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class DataFolderWindowTests : IDisposable
{
    private readonly XServer x;
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case starts in an
    /// empty scratch folder and the fixed name "data" used below cannot carry files from one case
    /// to the next.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("dellan-folder-").FullName;

    public DataFolderWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// Starts straight on the board and ends by itself after 40 frames, so no trigger file or input
    /// is needed. The screenshot path is separate from the data folder because some callers pass a
    /// data folder that cannot be written.
    /// </summary>
    private RunResult RunGame(string dataDir, string shot) =>
        GameProcess.Run(["--scene", DellanScenes.Main, "--data-dir", dataDir, "--width", "540", "--height", "960", "--frames", "40", "--screenshot", shot], x.Environment);

    // The notice card is the only dark surface in the band below the board's buttons.
    private static int DarkPixelsAtTheFoot(string shot)
    {
        var image = new Screenshot(shot);
        var dark = 0;
        // At a height of 960 this starts at row 844 (844.8 cut to an integer), leaving 116 rows of
        // 540 pixels, 62,640 in all. The 3000 that callers ask for is about a twentieth of that.
        for (var y = (int)(image.Height * 0.88f); y < image.Height; y++)
        {
            for (var px = 0; px < image.Width; px++)
            {
                var c = image.At(px, y);
                // All three channels must be below 90, so a strong colour with one bright channel
                // does not count as dark.
                if (c.R < 90 && c.G < 90 && c.B < 90) dark++;
            }
        }
        return dark;
    }

    [WindowMountFact]
    public void On_a_full_disk_the_game_starts_plays_says_so_on_screen_and_quits_cleanly()
    {
        using var disk = new SmallDisk(256);
        var dataDir = disk.File("dellan");
        Directory.CreateDirectory(dataDir);
        // The disk is filled after the data folder is made, as making it needs space too. The
        // screenshot goes to the scratch folder so that it can still be written.
        disk.Fill();
        var shot = Path.Combine(scratch, "full.png");

        var result = RunGame(dataDir, shot);

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("Unhandled", result.Stderr);
        Assert.DoesNotContain("IOException", result.Stderr);
        Assert.True(DarkPixelsAtTheFoot(shot) > 3000, "the notice card is drawn at the foot of the window");
    }

    [WindowMountFact]
    public void On_a_read_only_data_folder_the_game_plays_with_the_stored_progress_and_says_it_cannot_save()
    {
        using var disk = new SmallDisk(256);
        var dataDir = disk.File("dellan");
        Directory.CreateDirectory(dataDir);
        // The progress has to be stored before the remount, after which nothing more can be
        // written to this disk.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"Gridsize\": 7}");
        using (var remount = System.Diagnostics.Process.Start("mount", ["-o", "remount,ro", disk.Path])) remount.WaitForExit();
        var shot = Path.Combine(scratch, "read-only.png");

        var result = RunGame(dataDir, shot);

        Assert.Equal(0, result.ExitCode);
        // A lock that cannot be written on a read-only folder must not be reported as a second
        // game already running.
        Assert.DoesNotContain("another copy", result.Stderr);
        Assert.DoesNotContain("Unhandled", result.Stderr);
        Assert.True(DarkPixelsAtTheFoot(shot) > 3000, "the notice card is drawn at the foot of the window");
    }

    // A read-only data folder whose stored progress opens a 7 × 7 board past the tutorials.
    private static SmallDisk ReadOnlyFolder(out string dataDir)
    {
        // Ownership of the mounted disk passes to the caller, who must dispose it. The data folder
        // handed back through the out parameter is usable while the disk is mounted.
        var disk = new SmallDisk(256);
        dataDir = disk.File("dellan");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"Gridsize\": 7, \"FTUEcomplete\": 1}");
        using (var remount = System.Diagnostics.Process.Start("mount", ["-o", "remount,ro", disk.Path])) remount.WaitForExit();
        return disk;
    }

    /// <summary>
    /// The same darkness limit as in DarkPixelsAtTheFoot, for a single pixel; the two must change
    /// together if the card's colour does.
    /// </summary>
    private static bool IsNoticeCard(Screenshot image, int x, int y)
    {
        var c = image.At(x, y);
        return c.R < 90 && c.G < 90 && c.B < 90;
    }

    /// <summary>
    /// BarColour holds channels from 0 to 255 while Colour takes them from 0 to 1, hence the
    /// divisions; the bar is opaque.
    /// </summary>
    private static readonly Colour Bar = new(GameWindow.BarColour.R / 255f, GameWindow.BarColour.G / 255f, GameWindow.BarColour.B / 255f, 1);

    // Up from the window's foot to the notice card's lower edge, along it to its left end, then
    // up its text-free margin to just above the card. The notice stands in a band of its own, so
    // the window's bar shows there, not the scene.
    private static void AssertTheNoticeHasItsOwnBand(Screenshot image)
    {
        // For a card covering x 70 to 470 and y 900 to 940 in a 540 × 960 window, the walk starts
        // at (270, 959), stops at y 940, moves in to 938, goes left to x 70, steps in to 82,
        // climbs to y 899 and samples the bar at y 896.
        var (x, y) = (image.Width / 2, image.Height - 1);
        while (y > image.Height / 2 && !IsNoticeCard(image, x, y)) y--;
        // The climb also ends at half the window's height, so this tells a card that was found
        // from a search that ran out.
        Assert.True(IsNoticeCard(image, x, y), "no notice card at the foot of the window");
        // Two rows in from the lower edge, so that the walk to the left does not follow the edge
        // row itself, where blended pixels could end it early.
        y -= 2;
        while (x > 0 && IsNoticeCard(image, x - 1, y)) x--;
        // Steps in from the left end, so that the climb stays clear of the card's side edge yet to
        // the left of its text, whose light pixels would stop it too soon.
        x += 12;
        while (y > image.Height / 2 && IsNoticeCard(image, x, y)) y--;
        Assert.True(image.Matches(x, y - 3, Bar, 3), "the scene runs on under the notice card: " + image.Describe(x, y - 3));
    }

    [WindowMountFact]
    public void The_lasting_saving_notice_leaves_the_menus_bottom_row_in_sight_and_working()
    {
        using var disk = ReadOnlyFolder(out var dataDir);
        var (_, menu, view) = SavingNotice.LayOut(DellanScenes.Menu, 540, 960, seed: 1);
        var button = menu.Find("SettingsButton")!;
        // The button's centre in window pixels, where the click goes. The colour is sampled lower
        // down: a rectangle is centred on its node, so the lower edge lies at 0.5 of the height
        // and 0.38 is still inside. A button 200 units high at a total scale of 0.5 is sampled 38
        // pixels below its centre, with its edge at 50.
        var settings = view.ToWindow(Scene.CanvasPosition(button));
        // Low on the button's face, clear of its icon.
        var face = settings + new Vector2(0, 0.38f * button.GetComponent<RectLayout>()!.Height * button.WorldScale.Y * view.Scale);
        var open = Path.Combine(scratch, "settings.png");
        var trigger = Path.Combine(scratch, "take-settings");
        var before = Path.Combine(scratch, "menu.png");
        // A run of its own, finished before the next one starts, gives a picture of the menu
        // without input. The later picture is dimmed by the settings card and could not show the
        // button's true colour.
        Assert.Equal(0, GameProcess.Run(["--scene", DellanScenes.Menu, "--data-dir", dataDir, "--width", "540", "--height", "960", "--frames", "60", "--screenshot", before], x.Environment).ExitCode);

        using var game = GameProcess.Start(["--scene", DellanScenes.Menu, "--data-dir", dataDir, "--width", "540", "--height", "960", "--screenshot", open, "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        // The window exists before the menu is ready for a click, so the test waits a fixed time
        // before sending input.
        Thread.Sleep(4000);
        // Press and release happen at one spot because a Button clicks when the pointer goes up
        // over the node that took the press. The last second lets the settings card open before
        // the picture is taken.
        x.XDoTool(TimeSpan.FromSeconds(20), "mousemove", "--window", window, ((int)settings.X).ToString(), ((int)settings.Y).ToString(), "sleep", "0.2",
            "mousedown", "1", "mouseup", "1", "sleep", "1");
        // The game runs on until this file appears, then takes its screenshot and ends, so it must
        // be written after the input is done.
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var shown = new Screenshot(before);
        Assert.True(DarkPixelsAtTheFoot(before) > 3000, "the notice card is drawn at the foot of the window");
        AssertTheNoticeHasItsOwnBand(shown);
        var (fx, fy) = ((int)face.X, (int)face.Y);
        Assert.True(shown.Matches(fx, fy, DrawColours.Of(button.GetComponent<Image>()!), 30), "the settings button is not in sight: " + shown.Describe(fx, fy));
        // The settings card dims the whole window behind it: beside the card, at the window's left edge.
        var dimmed = new Screenshot(open).At(12, 480);
        // The sampled point is outside the card, so a click that did nothing leaves the menu's
        // lighter background here, with a channel of 150 or more.
        Assert.True(dimmed.R < 150 && dimmed.G < 150 && dimmed.B < 150, "the settings card did not open: " + new Screenshot(open).Describe(12, 480));
    }

    [WindowMountFact]
    public void The_lasting_saving_notice_leaves_the_bottom_row_of_a_landscape_board_in_sight_and_working()
    {
        using var disk = ReadOnlyFolder(out var dataDir);
        // 16 : 9, as large as the test screen takes.
        const int Seed = 6, Wide = 1200, Low = 675;
        // The headless layout and the real game must share the seed and the window size, or the
        // cell's position and its colour after the click would come from a different board.
        var (host, board, view) = SavingNotice.LayOut(DellanScenes.Main, Wide, Low, Seed);
        // The bottom row's cell nearest the window's middle, where the notice card is widest.
        var background = board.Find("Background")!;
        // The cells are children of the background row by row, so on a 7 × 7 board the last row is
        // children 42 to 48. The one whose centre is nearest x 600 is taken.
        var cell = Enumerable.Range(0, 7).Select(c => background.GetChild(6 * 7 + c))
            .OrderBy(n => MathF.Abs(view.ToWindow(Scene.CanvasPosition(n)).X - Wide / 2)).First();
        var at = view.ToWindow(Scene.CanvasPosition(cell));
        // The same click is played headless first, and the 0.7 seconds let the cell's change
        // finish, so that the colour read next is the settled one to expect in the window.
        host.Pointer.Click(cell.Name);
        host.Run(0.7f);
        var filled = DrawColours.Of(cell.GetComponent<Image>()!);
        var shot = Path.Combine(scratch, "board.png");
        var trigger = Path.Combine(scratch, "take-board");

        using var game = GameProcess.Start(["--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", Seed.ToString(), "--width", Wide.ToString(), "--height", Low.ToString(), "--screenshot", shot, "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(2000);
        // After the click the pointer leaves the board, since highlighting under it would tint the
        // cell and spoil the colour comparison.
        x.XDoTool(TimeSpan.FromSeconds(20), ["mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "sleep", "0.2",
            "mousedown", "1", "mouseup", "1", "sleep", "0.8", .. GameWindowTests.OffTheBoard(window)]);
        Thread.Sleep(1000);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        var (px, py) = ((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        Assert.True(DarkPixelsAtTheFoot(shot) > 3000, "the notice card is drawn at the foot of the window");
        AssertTheNoticeHasItsOwnBand(image);
        // Checked before the fill colour, so that a cell covered by the notice is reported as that
        // and not as a click that failed.
        Assert.False(IsNoticeCard(image, px, py), cell.Name + " lies under the notice: " + image.Describe(px, py));
        Assert.True(image.Matches(px, py, filled), cell.Name + " was not filled by the click: " + image.Describe(px, py));
    }

    [WindowFact]
    public void A_damaged_preferences_file_is_kept_and_told_on_screen_once()
    {
        var dataDir = Path.Combine(scratch, "data");
        Directory.CreateDirectory(dataDir);
        // The text breaks off after a key, so it is not valid JSON, though it holds a value worth
        // keeping.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"TotalWins\": 3, \"Gridsize\": ");
        var shot = Path.Combine(scratch, "damaged.png");
        var calm = Path.Combine(scratch, "calm.png");

        Assert.Equal(0, RunGame(dataDir, shot).ExitCode);
        Assert.Equal(0, RunGame(dataDir, calm).ExitCode);

        // Exactly one copy after two starts shows both that the first start set the damaged file
        // aside and that the second found nothing more to set aside.
        var kept = Assert.Single(Directory.GetFiles(dataDir, "prefs.json.damaged-*"));
        Assert.Equal("{\"TotalWins\": 3, \"Gridsize\": ", File.ReadAllText(kept));
        Assert.True(DarkPixelsAtTheFoot(shot) > 3000, "the first start tells the player");
        // The two limits, over 3000 and under 100, leave a wide gap, so a few dark pixels of the
        // scene do not pass for a notice.
        Assert.True(DarkPixelsAtTheFoot(calm) < 100, "the next start, on a sound file, says nothing");
    }

    /// <summary>
    /// The theory's rows replace fragments of this text, and Replace changes nothing where a
    /// fragment is not found. Any edit here, even of spacing, has to be carried into the rows, and
    /// each fragment must occur once.
    /// </summary>
    private const string Social =
        "{\"userId\":\"local-1\",\"achievements\":[" +
        "{\"id\":\"a\",\"percent\":100,\"completed\":true,\"lastReported\":\"2026-01-02T03:04:05\"}," +
        "{\"id\":\"b\",\"percent\":40,\"completed\":false,\"lastReported\":\"2026-01-02T03:04:05\"}]," +
        "\"scores\":[{\"board\":\"five\",\"score\":9000,\"date\":\"2026-01-02T03:04:05\"}," +
        "{\"board\":\"six\",\"score\":12000,\"date\":\"2026-01-02T03:04:05\"}]}";

    // Each odd value in a social file of good records; what the game keeps is read back from the file it leaves.
    [WindowTheory]
    [InlineData("\"userId\":\"local-1\"", "\"userId\":\"\"", "", "a b", "five six")]
    [InlineData("\"userId\":\"local-1\"", "\"userId\":5", "", "a b", "five six")]
    [InlineData("\"percent\":40", "\"percent\":\"40\"", "local-1", "a", "five six")]
    [InlineData("\"completed\":false", "\"completed\":\"no\"", "local-1", "a b", "five six")]
    [InlineData("\"score\":12000", "\"score\":\"12000\"", "local-1", "a b", "five")]
    public void A_social_file_with_odd_values_keeps_the_player_and_every_readable_record(
        string good, string odd, string userId, string achievements, string boards)
    {
        var dataDir = Path.Combine(scratch, "data");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "social.json"), Social.Replace(good, odd));

        var result = GameProcess.Run(["--data-dir", dataDir, "--frames", "30"], x.Environment);

        Assert.True(result.ExitCode == 0, result.Stderr);
        using var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "social.json")));
        var root = kept.RootElement;
        var id = root.GetProperty("userId").GetString()!;
        // An empty expected id means that the stored one was unusable, so the game has to have
        // made a new one, known by its prefix.
        if (userId.Length > 0) Assert.Equal(userId, id);
        else Assert.StartsWith("local-", id, StringComparison.Ordinal);
        // Comparing sequences checks the order as well as the ids. A percent given as text costs
        // record "b", leaving "a", while a "completed" given as text leaves both.
        Assert.Equal(achievements.Split(' '), root.GetProperty("achievements").EnumerateArray().Select(a => a.GetProperty("id").GetString()));
        Assert.Equal(boards.Split(' '), root.GetProperty("scores").EnumerateArray().Select(a => a.GetProperty("board").GetString()));
        // "five" comes first in every row, so index 0 is its record, and this shows that the score
        // itself survived and not just the board's name.
        Assert.Equal(9000, root.GetProperty("scores")[0].GetProperty("score").GetInt64());
    }

    // Also with --verbose, which echoes the log to stderr: the refusal stays one line there.
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_where_the_lock_file_belongs_is_refused_in_one_line_and_logged_as_an_error(bool verbose)
    {
        var dataDir = Path.Combine(scratch, "data");
        // Creates the data folder along with the folder that stands in the lock file's place.
        Directory.CreateDirectory(Path.Combine(dataDir, "dellan.lock"));
        // A line from before the run shows whether the game appends to the log or starts it
        // afresh.
        File.WriteAllText(Path.Combine(dataDir, "dellan.log"), "earlier run\n");
        string[] args = verbose ? ["--data-dir", dataDir, "--frames", "1", "--verbose"] : ["--data-dir", dataDir, "--frames", "1"];

        var result = GameProcess.Run(args, x.Environment);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.Contains("dellan.lock is a folder, not a lock file", line);
        Assert.DoesNotContain("another copy", line);
        var log = File.ReadAllLines(Path.Combine(dataDir, "dellan.log"));
        Assert.Equal("earlier run", log[0]);
        var error = Assert.Single(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Contains("dellan.lock is a folder, not a lock file", error);
        Assert.True(Directory.Exists(Path.Combine(dataDir, "dellan.lock")), "the folder is left as it was");
    }

    // HOME as the game sees it ("-" unset), whether XDG_DATA_HOME or --data-dir name a folder,
    // and the one line on stderr: a refusal (exit 1) or, for a game that starts, the missing pictures folder.
    [WindowTheory]
    [InlineData("-", false, false, 1, "no folder for the game's data: $HOME is not set; set HOME or XDG_DATA_HOME, or give --data-dir")]
    [InlineData("", false, false, 1, "$HOME is empty")]
    [InlineData("/nonexistent", false, false, 1, "$HOME names no folder (/nonexistent)")]
    [InlineData("relative", false, false, 1, "$HOME is not an absolute path (relative)")]
    [InlineData("-", false, true, 0, "no pictures folder ($HOME is not set): Save to Pictures needs HOME or XDG_PICTURES_DIR to name a folder")]
    [InlineData("relative", true, false, 0, "no pictures folder ($HOME is not an absolute path (relative))")]
    [InlineData("/nonexistent", false, true, 0, "no pictures folder ($HOME names no folder (/nonexistent))")]
    public void Without_a_usable_home_the_game_refuses_or_uses_the_folder_named_and_writes_nothing_where_it_started(
        string home, bool xdgDataHome, bool dataDir, int exitCode, string line)
    {
        // The game is started in this empty folder, against which a relative HOME would resolve,
        // so anything written by mistake turns up here.
        var started = Directory.CreateDirectory(Path.Combine(scratch, "started-here")).FullName;
        var xdg = Path.Combine(scratch, "xdg");
        var given = Path.Combine(scratch, "given");
        // A copy, so that the environment shared through the X server fixture stays as it is. The
        // XDG variables are overridden too, or the settings of the machine running the tests could
        // supply a folder and hide the case.
        var environment = new Dictionary<string, string?>(x.Environment)
        {
            ["HOME"] = home == "-" ? null : home,
            ["XDG_DATA_HOME"] = xdgDataHome ? xdg : null,
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_PICTURES_DIR"] = null,
        };
        string[] args = dataDir ? ["--data-dir", given, "--frames", "3"] : ["--frames", "3"];

        var result = GameProcess.Run(args, environment, workingDirectory: started);

        Assert.True(result.ExitCode == exitCode, "exit " + result.ExitCode + ": " + result.Stderr);
        var said = Assert.Single(result.StderrLines);
        Assert.StartsWith("dellan: no ", said);
        Assert.Contains(line, said);
        Assert.Empty(Directory.GetFileSystemEntries(started));
        // Preferences must exist exactly where a folder was named and the game started. For HOME
        // "relative" with XDG_DATA_HOME set, that is under xdg/dellan and not under the given
        // folder; for a refusal, in neither. Both folders are left for the game to create.
        Assert.Equal(exitCode == 0 && xdgDataHome, File.Exists(Path.Combine(xdg, "dellan", DesktopGame.PrefsFile)));
        Assert.Equal(exitCode == 0 && dataDir, File.Exists(Path.Combine(given, DesktopGame.PrefsFile)));
    }
}
