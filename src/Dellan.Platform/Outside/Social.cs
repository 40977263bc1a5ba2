// The social service: a signed-in local user, achievement progress, leaderboard scores and the two screens.
namespace Dellan.Platform.Outside;

/// <summary>
/// The game-services client. Calls with a callback answer on a later frame, from
/// <see cref="Pump"/>, which the scene manager runs once per frame on the game thread;
/// callbacks therefore never run inside the call that asked, nor on another thread.
/// </summary>
public interface ISocial
{
    /// <summary>Makes this client the one the game talks to; harmless to call again.</summary>
    void Activate();

    bool IsAuthenticated { get; }
    string UserName { get; }
    string UserId { get; }
    bool IsUnderage { get; }

    /// <summary>Asks to sign the local user in; <paramref name="callback"/> gets the outcome once.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>A fresh record, not yet reported: set its id and percent, then report it.</summary>
    Achievement CreateAchievement();

    /// <summary>Reports progress in percent (100 completes the achievement).</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> callback);

    /// <summary>Reports a score to a leaderboard; lower scores are better.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>Every achievement record the user has (an empty array when none).</summary>
    void LoadAchievements(Action<Achievement[]?> callback);

    /// <summary>The user's best score on every leaderboard with one.</summary>
    void LoadScores(Action<LeaderboardScore[]> callback);

    /// <summary>Opens the service's achievements screen.</summary>
    void ShowAchievementsUI();

    /// <summary>Opens the service's leaderboards screen (all boards).</summary>
    void ShowLeaderboardUI();

    /// <summary>Per-frame step: delivers the answers that are due.</summary>
    void Pump();
}

/// <summary>An achievement record: id and percent are set by the game; the service fills the rest.</summary>
public sealed class Achievement
{
    private readonly ISocial? owner;

    internal Achievement(ISocial owner) => this.owner = owner;

    public string Id { get; set; } = "";
    public double PercentCompleted { get; set; }
    public bool Completed { get; internal set; }

    /// <summary>Local date and time of the last report; <see cref="DateTime.MinValue"/> before any.</summary>
    public DateTime LastReportedDate { get; internal set; }

    /// <summary>Reports <see cref="PercentCompleted"/> for <see cref="Id"/> through the service that made the record.</summary>
    public void ReportProgress(Action<bool> callback)
    {
        if (owner is null) throw new InvalidOperationException("Create achievements through ISocial.CreateAchievement()");
        owner.ReportProgress(Id, PercentCompleted, callback);
    }

    internal Achievement Copy() => new(owner!) { Id = Id, PercentCompleted = PercentCompleted, Completed = Completed, LastReportedDate = LastReportedDate };
}

/// <summary>The user's best score on one leaderboard and when it was set (local time).</summary>
public readonly record struct LeaderboardScore(string LeaderboardId, long Value, DateTime Date);
