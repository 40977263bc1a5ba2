// AnalyticsEvents: the names and payload keys of the game's analytics events, and their payloads.
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;

namespace Dellan.Game.Services;

public static class AnalyticsEvents
{
    public const string NewUser = "New User";
    public const string UsingGameCenter = "Using GameCenter";
    public const string GameOver = "Game Over";
    public const string UsedHint = "Used Hint";
    public const string UsedVideoHint = "Used Video Hint";
    public const string VideoHintSkipped = "Video Hint Skipped";
    public const string VideoHintFailed = "Video Hint Failed";
    public const string TheOne = "The One";
    public const string Champion = "Champion";
    public const string RateMeShown = "Rate Me OS Shown";
    public const string RatedGame = "Rated Game";
    public const string ShareGameMenu = "Share Game - Menu";
    public const string ShareGameResults = "Share Game - Results";
    public const string ViewLeaderboard = "View Leaderboard";
    public const string ViewAchievements = "View Achievements";
    public const string ReplayFtue = "Replay FTUE";
    public const string MidFtueComplete = "MidFTUEComplete";
    public const string CrossPromoOpenPexil = "Cross Promo: Open Pexil";

    public const string KeyId = "ID";
    public const string KeyStars = "Stars";
    public const string KeyTime = "Time";
    public const string KeyGridsize = "Gridsize";
    public const string KeyLeaderboardNumber = "Leaderboard Number";

    /// <summary>The stored player id key and its value before the player has one.</summary>
    public const string PlayerIdKey = "PlayerID";
    public const string NoPlayerId = "null";

    /// <summary>"FTUEgame1Complete" to "FTUEgame3Complete" for the first tutorial's boards of size 3 to 5.</summary>
    public static string FtueGameComplete(int boardNumber) => "FTUEgame" + boardNumber + "Complete";

    /// <summary>"ShortFTUEgame1Complete" to "ShortFTUEgame3Complete".</summary>
    public static string ShortFtueGameComplete(int boardNumber) => "ShortFTUEgame" + boardNumber + "Complete";

    public static string FtueStep(int level, int step) => "FTUE Level " + level + ", step " + step;
    public static string ShortFtueStep(int level, int step) => "Short FTUE Level " + level + ", step " + step;
    public static string MidFtueStep(int step) => "Mid FTUE step " + step;

    /// <summary>The player id as the events carry it, read now.</summary>
    public static string PlayerId(IPreferences prefs) => prefs.GetString(PlayerIdKey, NoPlayerId);

    /// <summary>The payload most events carry: the player id alone.</summary>
    public static AnalyticsPayload Id(IPreferences prefs) => new AnalyticsPayload().Add(KeyId, PlayerId(prefs));

    /// <summary>"Game Over": stars (integer), the timer text, the board size as text, the player id.</summary>
    public static AnalyticsPayload GameOverPayload(int stars, string timerText, int gridSize, IPreferences prefs) =>
        new AnalyticsPayload()
            .Add(KeyStars, stars)
            .Add(KeyTime, timerText)
            .Add(KeyGridsize, gridSize.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Add(KeyId, PlayerId(prefs));

    /// <summary>"View Leaderboard": the stored board size (integer), the player id.</summary>
    public static AnalyticsPayload ViewLeaderboardPayload(int gridSize, IPreferences prefs) =>
        new AnalyticsPayload().Add(KeyLeaderboardNumber, gridSize).Add(KeyId, PlayerId(prefs));
}
