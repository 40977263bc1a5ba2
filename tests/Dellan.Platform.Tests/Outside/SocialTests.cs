// The local social service: sign-in, achievements, scores and its file.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;

namespace Dellan.Platform.Tests.Outside;

/// <summary>
/// Covers LocalSocial, whose calls change its state at once but hold back their answers until Pump
/// runs. Most tests therefore make calls, pump, and then compare the collected answers with the
/// records. With a path the service loads its file in the constructor, so building a second one on
/// the same path plays a restart.
/// </summary>
public class SocialTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// The time stands still, so a reported date can be compared exactly, even after it went
    /// through the file.
    /// </summary>
    private readonly FixedClock clock = new(new DateTime(2026, 5, 6, 7, 8, 9));

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pumps once so that the sign-in's own answer is delivered and gone before the test queues
    /// anything.
    /// </summary>
    private LocalSocial SignedIn(string? path = null)
    {
        var social = new LocalSocial(log, clock, path, "Ada");
        social.Authenticate(_ => { });
        social.Pump();
        return social;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sign_in_answers_once_and_only_at_the_pump(bool succeeds)
    {
        var social = new LocalSocial(log, clock, userName: "Ada") { SignInSucceeds = succeeds };
        var answers = new List<bool>();

        social.Authenticate(answers.Add);
        Assert.Empty(answers);
        // The state changes inside Authenticate; only the callback waits for the pump.
        Assert.Equal(succeeds, social.IsAuthenticated);

        social.Pump();
        // The second pump must find nothing left, or the answer would arrive twice.
        social.Pump();
        Assert.Equal(new[] { succeeds }, answers);
        Assert.Equal("Ada", social.UserName);
        Assert.StartsWith("local-", social.UserId, StringComparison.Ordinal);
    }

    [Fact]
    public void Progress_is_recorded_kept_at_its_highest_and_completes_at_100()
    {
        var social = SignedIn();
        var answers = new List<bool>();

        social.ReportProgress("a", 60, answers.Add);
        social.ReportProgress("a", 30, answers.Add);
        social.Pump();
        // Fetched once and read again after the later report, so Find has to return the live
        // record and not a copy.
        var record = social.Find("a")!;
        Assert.Equal(60, record.PercentCompleted);
        Assert.False(record.Completed);
        Assert.Equal(clock.Now, record.LastReportedDate);

        // More than 100 is clamped to 100. The lower 30 before it changed nothing, yet all three
        // reports are answered with true.
        social.ReportProgress("a", 120, answers.Add);
        social.Pump();
        Assert.Equal(100, record.PercentCompleted);
        Assert.True(record.Completed);
        Assert.Equal(new[] { true, true, true }, answers);
    }

    [Fact]
    public void A_created_record_reports_through_the_service()
    {
        var social = SignedIn();
        var achievement = social.CreateAchievement();
        achievement.Id = "b";
        achievement.PercentCompleted = 100;

        // Setting the percentage on the object alone completes nothing; the service learns of it
        // through ReportProgress, and then without waiting for a pump.
        Assert.False(achievement.Completed);
        achievement.ReportProgress(_ => { });

        Assert.True(social.Find("b")!.Completed);
    }

    [Fact]
    public void Reports_while_signed_out_or_unavailable_answer_false_and_record_nothing()
    {
        var signedOut = new LocalSocial(log, clock);
        var unavailable = SignedIn();
        // This one is signed in but told to refuse, so the two reasons for a false answer are
        // tested apart.
        unavailable.ReportsSucceed = false;
        var answers = new List<bool>();

        foreach (var social in new[] { signedOut, unavailable })
        {
            social.ReportProgress("a", 100, answers.Add);
            social.ReportScore(5000, "board", answers.Add);
            social.Pump();
            Assert.Null(social.Find("a"));
            Assert.Null(social.BestScore("board"));
        }
        // Two services with one progress report and one score each give four answers: a refused
        // report still calls back.
        Assert.Equal(new[] { false, false, false, false }, answers);
    }

    [Fact]
    public void Each_board_keeps_its_ten_lowest_scores_best_first()
    {
        var social = SignedIn();
        social.ReportScore(9000, "5x5", _ => { });
        social.ReportScore(12000, "5x5", _ => { });
        social.ReportScore(40000, "7x7", _ => { });
        social.ReportScore(5000, "5x5", _ => { });

        Assert.Equal(5000, social.BestScore("5x5"));
        Assert.Equal(40000, social.BestScore("7x7"));
        // Lower is better, so the list rises, and the score of the other board stays out of it.
        Assert.Equal(new long[] { 5000, 9000, 12000 }, social.ScoresOf("5x5").Select(s => s.Value));

        // Past ten, a better time takes the worst one's place and a worse one is not kept.
        for (var k = 0; k < 10; k++) social.ReportScore(20000 + k * 1000, "5x5", _ => { });
        social.ReportScore(1000, "5x5", _ => { });
        social.ReportScore(99000, "5x5", _ => { });
        var kept = social.ScoresOf("5x5").Select(s => s.Value).ToArray();
        Assert.Equal(LocalSocial.ScoresPerBoard, kept.Length);
        // The loop offers 20000 to 29000 beside the three scores already there, and the ten lowest
        // end at 26000. Then 1000 pushes out 26000, and 99000 is too high to enter.
        Assert.Equal(new long[] { 1000, 5000, 9000, 12000, 20000, 21000, 22000, 23000, 24000, 25000 }, kept);

        LeaderboardScore[]? loaded = null;
        social.LoadScores(s => loaded = s);
        social.Pump();
        // Loading covers all boards together: ten scores from 5x5 and one from 7x7.
        Assert.Equal(11, loaded!.Length);
    }

    [Fact]
    public void Loaded_achievements_are_copies_of_the_records_or_an_empty_array()
    {
        var social = SignedIn();
        Achievement[]? before = null;
        social.LoadAchievements(a => before = a);
        // Reported after the first load was asked for but before the pump. The first array must
        // still be empty, so its content is fixed at the call and not at delivery.
        social.ReportProgress("a", 50, _ => { });
        Achievement[]? after = null;
        social.LoadAchievements(a => after = a);
        social.Pump();

        Assert.Empty(before!);
        Assert.Equal("a", Assert.Single(after!).Id);
        // Changes the loaded object to show that callers cannot reach the stored record through
        // it.
        after![0].PercentCompleted = 10;
        Assert.Equal(50, social.Find("a")!.PercentCompleted);
    }

    [Fact]
    public void Answers_asked_for_inside_a_callback_wait_for_the_next_pump()
    {
        var social = SignedIn();
        var order = new List<string>();
        // A pump may deliver only what was queued when it began. If it also took answers added by
        // its callbacks, one that reports again each time would keep it from ending.
        social.ReportProgress("a", 10, _ =>
        {
            order.Add("first");
            social.ReportProgress("a", 20, _ => order.Add("second"));
        });

        social.Pump();
        Assert.Equal(new[] { "first" }, order);
        social.Pump();
        Assert.Equal(new[] { "first", "second" }, order);
    }

    [Fact]
    public void The_host_pumps_the_service_every_frame()
    {
        var social = new LocalSocial(log, clock);
        var host = new GameHost(s => s.Register("S", scene => scene.CreateNode("N")), new GameHostOptions { Social = social, Log = log });
        host.LoadScene("S");
        var answers = new List<bool>();

        social.Authenticate(answers.Add);
        // The test never pumps by itself, so the answer can only come from the host's frame.
        host.Step();

        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void Achievements_scores_and_the_user_id_survive_a_restart()
    {
        var path = folder.File(LocalSocial.FileName);
        var first = SignedIn(path);
        first.ReportProgress("a", 40, _ => { });
        first.ReportProgress("b", 100, _ => { });
        first.ReportScore(83000, "7x7", _ => { });
        first.Pump();

        // Built on the same path and never signed in: what was stored must be readable before any
        // sign-in.
        var second = new LocalSocial(log, clock, path);

        Assert.Equal(first.UserId, second.UserId);
        Assert.Equal(new[] { "a", "b" }, second.Achievements.Select(a => a.Id));
        Assert.Equal(40, second.Find("a")!.PercentCompleted);
        Assert.True(second.Find("b")!.Completed);
        Assert.Equal(clock.Now, second.Find("b")!.LastReportedDate);
        Assert.Equal(83000, second.BestScore("7x7"));
        // No temporary file may be left beside the saved one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"userId\":\"x\",\"achievements\":[{\"id\":\"a\"}],\"scores\":[]}")]
    [InlineData("[]")]
    public void A_damaged_file_is_set_aside_logged_and_the_service_starts_empty(string content)
    {
        var path = folder.File(LocalSocial.FileName);
        File.WriteAllText(path, content);

        var social = new LocalSocial(log, clock, path);

        Assert.Empty(social.Achievements);
        var kept = Directory.GetFiles(folder.Path, LocalSocial.FileName + ".damaged-*");
        // The file set aside must hold the old text unchanged, so nothing the player had is lost.
        Assert.Equal(content, File.ReadAllText(Assert.Single(kept)));
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR Social: ", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));

        social.Authenticate(_ => { });
        social.ReportProgress("a", 100, _ => { });
        social.Pump();
        // After the damaged file is moved away its path must be usable again: the new report is
        // saved there and read back by a fresh service.
        Assert.True(new LocalSocial(log, clock, path).Find("a")!.Completed);
    }

    /// <summary>
    /// The cases below damage this text with Replace, which returns its input unchanged when it
    /// finds no match. Any edit to spacing, order or values here can turn a damaged case into a
    /// sound one, so check each pattern afterwards. Some also rely on matching once: only the last
    /// achievement has its date followed by a closing bracket, and "]}" occurs just at the end.
    /// </summary>
    private const string Sound =
        "{\"userId\":\"local-1\",\"achievements\":[" +
        "{\"id\":\"a\",\"percent\":100,\"completed\":true,\"lastReported\":\"2026-01-02T03:04:05\"}," +
        "{\"id\":\"b\",\"percent\":40,\"completed\":false,\"lastReported\":\"2026-01-02T03:04:05\"}]," +
        "\"scores\":[{\"board\":\"five\",\"score\":9000,\"date\":\"2026-01-02T03:04:05\"}]}";

    // Each case damages one thing in the sound file; everything else must survive.
    public static TheoryData<string, string, string[], bool> PartlyDamaged => new()
    {
        { "byte-order mark", "\uFEFF" + Sound, ["a", "b"], true },
        { "percent of the wrong type", Sound.Replace("\"percent\":40", "\"percent\":\"40\""), ["a"], true },
        { "completed of the wrong type", Sound.Replace("\"completed\":true", "\"completed\":1"), ["a", "b"], true },
        { "bad achievement date", Sound.Replace("\"lastReported\":\"2026-01-02T03:04:05\"}]", "\"lastReported\":\"yesterday\"}]"), ["a", "b"], true },
        { "bad score date", Sound.Replace("\"date\":\"2026-01-02T03:04:05\"", "\"date\":\"31/31/2026\""), ["a", "b"], true },
        { "score of the wrong type", Sound.Replace("9000", "\"fast\""), ["a", "b"], false },
        { "id of the wrong type", Sound.Replace("\"id\":\"b\"", "\"id\":7"), ["a"], true },
    };

    [Theory]
    [MemberData(nameof(PartlyDamaged))]
    public void A_partly_damaged_file_keeps_the_player_and_what_is_readable_is_set_aside_and_logged_once(
        string damage, string content, string[] achievements, bool scoreKept)
    {
        var path = folder.File(LocalSocial.FileName);
        // Text is written as UTF-8 without a mark of its own, so the leading character in the
        // first case becomes the file's only byte-order mark.
        File.WriteAllText(path, content);

        var social = new LocalSocial(log, clock, path, "Ada");
        social.Pump();

        Assert.Equal("local-1", social.UserId);
        Assert.Equal(achievements, social.Achievements.Select(a => a.Id));
        // Must hold even where the completed value is a number, as the entry itself is kept and
        // its percentage is 100.
        Assert.True(social.Find("a")!.Completed, damage);
        Assert.Equal(scoreKept ? 9000 : null, social.BestScore("five"));
        var bom = content[0] == '\uFEFF';
        // A byte-order mark is no damage: everything is read, and nothing is logged or set aside.
        if (bom)
        {
            Assert.Empty(log.Lines);
            Assert.Empty(Directory.GetFiles(folder.Path, LocalSocial.FileName + ".damaged-*"));
            return;
        }
        var kept = Assert.Single(Directory.GetFiles(folder.Path, LocalSocial.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(log.Lines);
        // What could be read is saved again at once, so the next start reads a sound file.
        var again = new LocalSocial(new MemoryLog(), clock, path, "Ada");
        Assert.Equal("local-1", again.UserId);
        Assert.Equal(achievements, again.Achievements.Select(a => a.Id));
    }

    // Odd values beside good ones: what can be read is kept, and only a value that could not be read sets the file aside.
    public static TheoryData<string, string, string?, string[], long?, bool> OddValues => new()
    {
        { "empty player id", Sound.Replace("\"local-1\"", "\"\""), null, ["a", "b"], 9000, false },
        { "player id of the wrong type", Sound.Replace("\"local-1\"", "5"), null, ["a", "b"], 9000, true },
        { "achievements of the wrong type", Sound[..Sound.IndexOf("\"achievements\"", StringComparison.Ordinal)] + "\"achievements\":\"none\"," + Sound[Sound.IndexOf("\"scores\"", StringComparison.Ordinal)..], "local-1", [], 9000, true },
        { "scores of the wrong type", Sound[..Sound.IndexOf("\"scores\"", StringComparison.Ordinal)] + "\"scores\":{}}", "local-1", ["a", "b"], null, true },
        { "a score among good ones of the wrong type", Sound.Replace("]}", ",{\"board\":\"five\",\"score\":\"8000\",\"date\":\"2026-01-02T03:04:05\"}]}"), "local-1", ["a", "b"], 9000, true },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void Odd_values_keep_every_readable_one_across_restarts(string odd, string content, string? userId, string[] achievements, long? best, bool setAside)
    {
        var path = folder.File(LocalSocial.FileName);
        File.WriteAllText(path, content);

        var social = new LocalSocial(log, clock, path, "Ada");
        social.Pump();
        // Has a log of its own, so the count of lines at the end covers the first start only.
        var again = new LocalSocial(new MemoryLog(), clock, path, "Ada");

        foreach (var s in new[] { social, again })
        {
            // A null expectation means the stored id was unusable and a new one with the usual
            // prefix has to be made.
            if (userId is null) Assert.StartsWith("local-", s.UserId, StringComparison.Ordinal);
            else Assert.Equal(userId, s.UserId);
            Assert.Equal(achievements, s.Achievements.Select(a => a.Id));
            Assert.Equal(best, s.BestScore("five"));
        }
        // A newly made id must have been saved by the first service, or the second could not know
        // it.
        Assert.Equal(social.UserId, again.UserId);
        var kept = Directory.GetFiles(folder.Path, LocalSocial.FileName + ".damaged-*");
        Assert.True(setAside == (kept.Length == 1), odd);
        Assert.Equal(setAside ? 1 : 0, log.Lines.Count);
    }

    [Fact]
    public void A_report_that_cannot_be_saved_answers_false_and_logs()
    {
        // A plain file takes the place of the parent folder, so the save is bound to fail on any
        // system.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var social = SignedIn(Path.Combine(blocker, LocalSocial.FileName));
        var answers = new List<bool>();

        social.ReportProgress("a", 100, answers.Add);
        social.Pump();

        // Being signed in is not enough for a true answer: the report must also have reached the
        // disk.
        Assert.Equal(new[] { false }, answers);
        Assert.Single(log.Lines, l => l.StartsWith("ERROR Social: cannot save", StringComparison.Ordinal));
    }

    [Fact]
    public void The_two_screens_raise_their_events()
    {
        var social = SignedIn();
        var opened = new List<string>();
        social.AchievementsUIRequested += () => opened.Add("achievements");
        social.LeaderboardUIRequested += () => opened.Add("leaderboards");

        // No pump is needed here; the events are raised within the calls.
        social.ShowAchievementsUI();
        social.ShowLeaderboardUI();

        Assert.Equal(new[] { "achievements", "leaderboards" }, opened);
    }

    [Fact]
    public void Reports_are_listed_in_order_with_the_value_asked_even_when_refused_or_clamped()
    {
        var social = new LocalSocial(log, clock, userName: "Ada");
        // Sent before sign-in, so it is refused and no best score exists, yet it is still listed.
        social.ReportScore(83000, "board", _ => { });
        social.Authenticate(_ => { });
        social.ReportProgress("level", 120, _ => { });

        Assert.Equal(
            new[] { new SocialReport("board", 83000, IsScore: true), new SocialReport("level", 120, IsScore: false) },
            social.Reports);
        // The list keeps the 120 that was asked for while the record holds the clamped 100.
        Assert.Equal(100, social.Find("level")!.PercentCompleted);
        Assert.Null(social.BestScore("board"));
    }
}
