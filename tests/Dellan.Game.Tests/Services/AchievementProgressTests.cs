// AchievementProgressTests: sign-in and achievement reports, and the log lines of the game service's answers.
using Dellan.Game.Services;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Runs AchievementProgress in a GameHost whose social service is a LocalSocial, with one MemoryLog
/// shared by both, so the log shows what happened and in which order. The constructor loads a scene
/// with that component in it; each test then calls the component and steps the host, because the
/// answers arrive with a step and not inside the call. SocialLogTests below needs no host: it hands
/// answers straight to SocialLog and reads the lines that come out.
/// </summary>
public class AchievementProgressTests
{
    private readonly MemoryLog log = new();
    private readonly LocalSocial social;
    private readonly GameHost host;
    private readonly AchievementProgress progress;

    public AchievementProgressTests()
    {
        // The social service is built first because the host options take it, and the scene must
        // be loaded before the component can be found in it.
        social = new LocalSocial(log, new FixedClock(new DateTime(2026, 1, 2, 3, 4, 5)), userName: "Ada");
        host = new GameHost(
            s => s.Register("Main", scene => scene.CreateNode("Services").AddComponent<AchievementProgress>()),
            new GameHostOptions { Log = log, Social = social });
        host.LoadScene("Main");
        progress = host.Scene.FindByType<AchievementProgress>()!;
    }

    /// <summary>
    /// Rebuilt on each read, so it carries the user id that the social service holds at that
    /// moment.
    /// </summary>
    private string SignInLine => "Username: Ada\nUser ID: " + social.UserId + "\nIsUnderage: False";

    [Fact]
    public void Log_in_attempt_signs_in_and_logs_the_user_on_the_next_frame()
    {
        progress.LogInAttempt();
        Assert.DoesNotContain("Authentication successful", log.Lines);

        host.Step();

        Assert.Contains("Authentication successful", log.Lines);
        Assert.Contains(SignInLine, log.Lines);
    }

    [Fact]
    public void Log_in_attempt_does_nothing_when_signed_in()
    {
        progress.LogInAttempt();
        host.Step();
        // The first attempt has been answered by now, so a repeated sign-in would add a second
        // success line to the count.
        progress.LogInAttempt();
        host.Step();

        Assert.Equal(1, log.Count("Authentication successful"));
    }

    [Fact]
    public void A_failed_sign_in_is_logged()
    {
        social.SignInSucceeds = false;
        progress.LogInAttempt();
        host.Step();

        Assert.Contains("Authentication failed", log.Lines);
        Assert.DoesNotContain(SignInLine, log.Lines);
    }

    [Fact]
    public void Unlocking_signs_in_first_and_reports_the_progress()
    {
        // No sign-in comes before this call, so the unlock has to bring it about itself. The
        // progress of 120 is past 100 and still counts as completed.
        progress.UnlockAchievement(GPGSIds.achievement_semi_pro, 120);
        host.Step();

        var lines = log.Lines;
        Assert.True(lines.ToList().IndexOf("Authentication successful") < lines.ToList().IndexOf("Successfully reported progress"));
        Assert.True(social.Find(GPGSIds.achievement_semi_pro)!.Completed);
    }

    [Fact]
    public void A_report_the_service_refuses_is_logged_as_failed()
    {
        // Sign-in still succeeds here; just the report is refused, and a refused report leaves no
        // achievement behind to find.
        social.ReportsSucceed = false;
        progress.UnlockAchievement(GPGSIds.achievement_7x7, 100);
        host.Step();

        Assert.Contains("Failed to report progress", log.Lines);
        Assert.Null(social.Find(GPGSIds.achievement_7x7));
    }
}

public class SocialLogTests
{
    private readonly MemoryLog log = new();

    [Fact]
    public void Missing_achievements_log_only_that_they_are_null()
    {
        SocialLog.AchievementsLoaded(log, null);
        Assert.Equal(new[] { "achievements are null" }, log.Lines);
    }

    [Fact]
    public void No_achievements_log_only_that_none_came_back()
    {
        SocialLog.AchievementsLoaded(log, Array.Empty<Achievement>());
        Assert.Equal(new[] { "No achievements returned" }, log.Lines);
    }

    [Fact]
    public void Loaded_achievements_log_a_count_and_one_line_each()
    {
        var when = new DateTime(2026, 1, 2, 3, 4, 5);
        var social = new LocalSocial(log, new FixedClock(when));
        social.Authenticate(_ => { });
        social.ReportProgress("a", 50, _ => { });
        social.ReportProgress("b", 100, _ => { });
        Achievement[]? loaded = null;
        social.LoadAchievements(a => loaded = a);
        // With no host to step, the test pumps the service itself; loaded must be filled before it
        // is used below.
        social.Pump();
        // The service writes to the same log, so its earlier lines are counted here and skipped
        // below.
        var before = log.Lines.Count;

        SocialLog.AchievementsLoaded(log, loaded);

        var lines = log.Lines.Skip(before).ToArray();
        Assert.Equal("Got 2 achievement instances", lines[0]);
        // Progress 50 reads as not completed and 100 as completed. The date is written month
        // first, and each achievement's line ends with a line break.
        Assert.Equal("My achievements:\n\ta 50 False 01/02/2026 03:04:05\n\tb 100 True 01/02/2026 03:04:05\n", lines[1]);
    }

    [Theory]
    [InlineData(true, "Reported score successfully")]
    [InlineData(false, "Failed to report score")]
    public void Score_answers_are_logged(bool success, string line)
    {
        SocialLog.ScoreReported(log, success);
        Assert.Equal(new[] { line }, log.Lines);
    }
}
