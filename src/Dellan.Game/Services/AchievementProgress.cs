// AchievementProgress: signs the player in and reports achievement progress for the puzzle scene.
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Services;

public sealed class AchievementProgress : Component
{
    private readonly HashSet<string> completed = new(StringComparer.Ordinal);
    private ISocial? social;
    private Action<bool>? signedIn;
    private Action<bool>? progressReported;
    private bool known;

    /// <summary>
    /// An achievement this scene completed for the first time, once the service kept it. Nothing is
    /// told before the service has answered which achievements were complete already.
    /// </summary>
    public event Action<string>? Earned;

    public override void OnWake()
    {
        Bind().LoadAchievements(records =>
        {
            foreach (var record in records ?? []) if (record.Completed) completed.Add(record.Id);
            known = true;
        });
    }

    /// <summary>Asks for sign-in unless the player is signed in already.</summary>
    public void LogInAttempt()
    {
        var s = Bind();
        if (!s.IsAuthenticated) s.Authenticate(signedIn!);
    }

    /// <summary>Reports <paramref name="Progress"/> percent for an achievement, asking for sign-in first (without waiting for it).</summary>
    public void UnlockAchievement(string AchievementID, double Progress)
    {
        LogInAttempt();
        var achievement = Bind().CreateAchievement();
        achievement.Id = AchievementID;
        if (achievement.Completed) return;
        achievement.PercentCompleted = Progress;
        if (Progress < 100 || !known || !completed.Add(AchievementID))
        {
            achievement.ReportProgress(progressReported!);
            return;
        }
        achievement.ReportProgress(ok =>
        {
            progressReported!(ok);
            if (ok) Earned?.Invoke(AchievementID);
            else completed.Remove(AchievementID);
        });
    }

    private ISocial Bind()
    {
        if (social is not null) return social;
        var s = Scene.Services.Social;
        var log = Scene.Log;
        social = s;
        signedIn = ok => SocialLog.SignedIn(log, s, ok);
        progressReported = ok => SocialLog.ProgressReported(log, ok);
        return s;
    }
}
