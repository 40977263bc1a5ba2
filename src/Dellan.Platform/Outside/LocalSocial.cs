// LocalSocial: the desktop's game-services stand-in, a local player with achievements and best scores on disk.
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Platform.Outside;

/// <summary>
/// A local player who signs in at once. Achievement progress (kept at its highest, 100 at most,
/// completed at 100) and the best (lowest) ten scores per leaderboard are kept in <c>social.json</c>,
/// written crash-safe at the end of the frame that changed them. A damaged file is set aside
/// and the service keeps what of it could be read. Without a path everything stays in memory.
/// </summary>
public sealed class LocalSocial : ISocial, IFlushable
{
    public const string FileName = "social.json";

    /// <summary>How many of its best times a leaderboard keeps.</summary>
    public const int ScoresPerBoard = 10;

    private readonly ILog log;
    private readonly IClock clock;
    private readonly string? path;
    private readonly SocialData data;
    private List<Action<bool>> queue = new();
    private List<Action<bool>> delivering = new();
    private readonly List<SocialReport> reports = new();
    private bool dirty;
    private bool saveDue;
    private bool saveFailing;
    private bool saveBlocked;

    /// <param name="path">The file to keep the data in; null keeps it in memory only.</param>
    /// <param name="userName">The local player's name; the system user's name when null.</param>
    public LocalSocial(ILog log, IClock clock, string? path = null, string? userName = null)
    {
        this.log = log;
        this.clock = clock;
        this.path = path;
        UserName = string.IsNullOrWhiteSpace(userName) ? SystemUserName() : userName;
        data = Load();
        if (data.UserId.Length == 0)
        {
            data.UserId = "local-" + Guid.NewGuid().ToString("N")[..16];
            MarkChanged();
        }
    }

    /// <summary>The social data in a data folder.</summary>
    public static LocalSocial InFolder(string dataFolder, ILog log, IClock clock) =>
        new(log, clock, Path.Combine(dataFolder, FileName));

    /// <summary>Whether a sign-in succeeds (tests and the offline option turn it off).</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <summary>Whether reports are accepted; when false every report answers false.</summary>
    public bool ReportsSucceed { get; set; } = true;

    public bool IsAuthenticated { get; private set; }
    public string UserName { get; }
    public string UserId => data.UserId;
    public bool IsUnderage => false;

    /// <summary>Raised when the game asks for the achievements screen; the menu opens its own.</summary>
    public event Action? AchievementsUIRequested;

    /// <summary>Raised when the game asks for the leaderboards screen.</summary>
    public event Action? LeaderboardUIRequested;

    /// <summary>The stored records, in the order they were first reported.</summary>
    public IReadOnlyList<Achievement> Achievements => data.Achievements;

    /// <summary>The stored best scores, in the order the boards were first reported.</summary>
    public IReadOnlyList<LeaderboardScore> Scores => data.Scores;

    /// <summary>Every progress and score report of this run in the order asked, with the value as asked (before any clamp).</summary>
    public IReadOnlyList<SocialReport> Reports => reports;

    public void Activate() { }

    public void Authenticate(Action<bool> callback)
    {
        var ok = SignInSucceeds;
        if (ok && !IsAuthenticated) log.Info("Social: signed in as " + UserName);
        if (!ok) log.Error("Social: sign-in failed");
        // The local player is signed in at once; only the answer waits for the frame's pump.
        IsAuthenticated = ok || IsAuthenticated;
        queue.Add(_ => callback(ok));
    }

    /// <summary>Signs the local player out (for tests of signed-out reports).</summary>
    public void SignOut() => IsAuthenticated = false;

    public Achievement CreateAchievement() => new(this);

    public void ReportProgress(string achievementId, double percent, Action<bool> callback)
    {
        reports.Add(new SocialReport(achievementId, percent, IsScore: false));
        if (!CanReport("progress for " + achievementId, achievementId) || double.IsNaN(percent))
        {
            queue.Add(_ => callback(false));
            return;
        }
        var record = Find(achievementId);
        if (record is null)
        {
            record = new Achievement(this) { Id = achievementId };
            data.Achievements.Add(record);
        }
        record.PercentCompleted = Math.Max(record.PercentCompleted, Math.Clamp(percent, 0, 100));
        record.Completed |= record.PercentCompleted >= 100;
        record.LastReportedDate = clock.Now;
        MarkChanged();
        queue.Add(saved => callback(saved));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        reports.Add(new SocialReport(leaderboardId, score, IsScore: true));
        if (!CanReport("score for " + leaderboardId, leaderboardId) || score < 0)
        {
            queue.Add(_ => callback(false));
            return;
        }
        // Each board keeps its best few times: a new time joins them, or takes the place of the worst.
        var entry = new LeaderboardScore(leaderboardId, score, clock.Now);
        var kept = 0;
        var worst = -1;
        for (var i = 0; i < data.Scores.Count; i++)
        {
            if (data.Scores[i].LeaderboardId != leaderboardId) continue;
            kept++;
            if (worst < 0 || data.Scores[i].Value >= data.Scores[worst].Value) worst = i;
        }
        if (kept < ScoresPerBoard)
        {
            data.Scores.Add(entry);
            MarkChanged();
        }
        else if (score < data.Scores[worst].Value)
        {
            data.Scores[worst] = entry;
            MarkChanged();
        }
        queue.Add(saved => callback(saved));
    }

    public void LoadAchievements(Action<Achievement[]?> callback)
    {
        var copies = new Achievement[data.Achievements.Count];
        for (var i = 0; i < copies.Length; i++) copies[i] = data.Achievements[i].Copy();
        queue.Add(_ => callback(copies));
    }

    public void LoadScores(Action<LeaderboardScore[]> callback)
    {
        var copies = data.Scores.ToArray();
        queue.Add(_ => callback(copies));
    }

    public void ShowAchievementsUI()
    {
        log.Info("Social: achievements screen");
        AchievementsUIRequested?.Invoke();
    }

    public void ShowLeaderboardUI()
    {
        log.Info("Social: leaderboards screen");
        LeaderboardUIRequested?.Invoke();
    }

    /// <summary>The stored record of an achievement, or null.</summary>
    public Achievement? Find(string achievementId)
    {
        foreach (var a in data.Achievements) if (a.Id == achievementId) return a;
        return null;
    }

    /// <summary>The best score of a leaderboard, or null.</summary>
    public long? BestScore(string leaderboardId)
    {
        long? best = null;
        foreach (var s in data.Scores)
        {
            if (s.LeaderboardId == leaderboardId && (best is null || s.Value < best)) best = s.Value;
        }
        return best;
    }

    /// <summary>The kept scores of a leaderboard, best (lowest) first, the earlier of two equal ones first.</summary>
    public LeaderboardScore[] ScoresOf(string leaderboardId)
    {
        var list = new List<LeaderboardScore>();
        foreach (var s in data.Scores) if (s.LeaderboardId == leaderboardId) list.Add(s);
        list.Sort(static (a, b) => a.Value != b.Value ? a.Value.CompareTo(b.Value) : a.Date.CompareTo(b.Date));
        return list.ToArray();
    }

    public void Pump()
    {
        var saved = true;
        if (saveDue)
        {
            saveDue = false;
            saved = Save();
        }
        if (queue.Count == 0) return;
        // Answers queued by these callbacks wait for the next frame.
        (queue, delivering) = (delivering, queue);
        for (var i = 0; i < delivering.Count; i++) delivering[i](saved);
        delivering.Clear();
    }

    /// <summary>Writes unsaved changes now (at quit).</summary>
    public void Flush()
    {
        if (dirty) Save();
    }

    private bool CanReport(string what, string id)
    {
        if (!IsAuthenticated)
        {
            log.Error("Social: not signed in; " + what + " not recorded");
            return false;
        }
        if (string.IsNullOrEmpty(id))
        {
            log.Error("Social: " + what + " has no id");
            return false;
        }
        if (!ReportsSucceed)
        {
            log.Error("Social: service unavailable; " + what + " not recorded");
            return false;
        }
        return true;
    }

    private void MarkChanged()
    {
        if (path is null) return;
        dirty = true;
        saveDue = true;
    }

    private bool Save()
    {
        if (path is null || saveBlocked) return path is null;
        try
        {
            AtomicFile.Write(path, SocialStore.Write(data));
            dirty = false;
            if (saveFailing) log.Info("Social: saving " + path + " works again");
            saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept dirty: the next change or the quit tries again.
            if (!saveFailing) log.Error("Social: cannot save " + path + ": " + e.Message);
            saveFailing = true;
            return false;
        }
    }

    private SocialData Load()
    {
        if (path is null || !File.Exists(path)) return new SocialData();
        SocialData data;
        string? damage;
        try
        {
            data = SocialStore.Read(File.ReadAllBytes(path), this, out damage);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message, "starting empty");
            return new SocialData();
        }
        if (damage is null) return data;
        // As the preferences: keep what could be read, keep the file as it was beside it, and
        // save the readable part at once so the main file is sound again.
        if (SetAside(damage, "started with " + data.Achievements.Count + " achievements and " + data.Scores.Count + " scores"))
        {
            dirty = true;
            saveDue = true;
        }
        return data;
    }

    private bool SetAside(string reason, string outcome)
    {
        try
        {
            var kept = AtomicFile.SetAside(path!, clock.Now);
            log.Error("Social: " + path + " could not be read (" + reason + "); kept as " + kept + ", " + outcome);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could neither read nor move away.
            saveBlocked = true;
            log.Error("Social: " + path + " could not be read (" + reason + ") nor set aside (" + e.Message + "); not saving this run");
            return false;
        }
    }

    private static string SystemUserName()
    {
        var name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }
}

/// <summary>A report the game made: an achievement id with its percent, or a leaderboard id with its score.</summary>
public readonly record struct SocialReport(string Id, double Value, bool IsScore);
