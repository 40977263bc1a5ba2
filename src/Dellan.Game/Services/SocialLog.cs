// SocialLog: the log lines the game writes for the answers of the game service.
using System.Globalization;
using System.Text;
using Dellan.Platform.Core;
using Dellan.Platform.Outside;

namespace Dellan.Game.Services;

/// <summary>The callbacks shared by the classes that talk to the game service; each writes the outcome to the log.</summary>
public static class SocialLog
{
    /// <summary>The sign-in answer: failure, or success followed by the user's name, id and age flag.</summary>
    public static void SignedIn(ILog log, ISocial social, bool success)
    {
        if (!success)
        {
            log.Info("Authentication failed");
            return;
        }
        log.Info("Authentication successful");
        log.Info("Username: " + social.UserName + "\nUser ID: " + social.UserId + "\nIsUnderage: " + social.IsUnderage);
    }

    public static void ProgressReported(ILog log, bool success) =>
        log.Info(success ? "Successfully reported progress" : "Failed to report progress");

    public static void ScoreReported(ILog log, bool success) =>
        log.Info(success ? "Reported score successfully" : "Failed to report score");

    /// <summary>The achievement load answer as a callback writing to <paramref name="log"/>.</summary>
    public static Action<Achievement[]?> AchievementsLoadedBy(ILog log) => list => AchievementsLoaded(log, list);

    /// <summary>The achievement load answer: missing, empty, or a count and one line per record.</summary>
    public static void AchievementsLoaded(ILog log, Achievement[]? achievements)
    {
        if (achievements is null)
        {
            log.Info("achievements are null");
            return;
        }
        if (achievements.Length == 0)
        {
            log.Info("No achievements returned");
            return;
        }
        log.Info("Got " + achievements.Length + " achievement instances");
        var text = new StringBuilder("My achievements:\n");
        foreach (var a in achievements)
        {
            text.Append('\t').Append(a.Id).Append(' ')
                .Append(a.PercentCompleted.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(a.Completed).Append(' ')
                .Append(a.LastReportedDate.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        log.Info(text.ToString());
    }
}
