// GPGSIds: the achievement and leaderboard ids this game registers with the game service.
using System.Diagnostics.CodeAnalysis;

namespace Dellan.Game.Services;

[SuppressMessage("Style", "IDE1006", Justification = "The ids are the game service's own names, letter for letter.")]
public static class GPGSIds
{
    public const string achievement_5x5 = "achievement_5x5";
    public const string achievement_6x6 = "achievement_6x6";
    public const string achievement_7x7 = "achievement_7x7";
    public const string achievement_8x8 = "achievement_8x8";
    public const string achievement_9x9 = "achievement_9x9";
    public const string achievement_10x10 = "achievement_10x10";
    public const string achievement_quick = "achievement_quick";
    public const string achievement_quicker = "achievement_quicker";
    public const string achievement_quickest = "achievement_quickest";
    public const string achievement_3_stars = "achievement_3_stars";
    public const string achievement_semi_pro = "achievement_level_semi_pro";
    public const string achievement_pro = "achievement_level_pro";
    public const string achievement_veteran = "achievement_level_veteran";
    public const string achievement_expert = "achievement_level_expert";
    public const string achievement_master = "achievement_level_master";
    public const string achievement_legend = "achievement_level_legend";
    public const string achievement_the_one = "achievement_level_the_one";
    public const string leaderboard_5x5 = "leaderboard_5x5";
    public const string leaderboard_6x6 = "leaderboard_6x6";
    public const string leaderboard_7x7 = "leaderboard_7x7";
    public const string leaderboard_8x8 = "leaderboard_8x8";
    public const string leaderboard_9x9 = "leaderboard_9x9";
    public const string leaderboard_10x10 = "leaderboard_10x10";

    public const int SmallestBoard = 5;
    public const int LargestBoard = 10;

    /// <summary>The win achievements by board size, 5 to 10.</summary>
    public static readonly string[] BoardAchievements =
    {
        achievement_5x5, achievement_6x6, achievement_7x7, achievement_8x8, achievement_9x9, achievement_10x10,
    };

    /// <summary>The leaderboards by board size, 5 to 10.</summary>
    public static readonly string[] Leaderboards =
    {
        leaderboard_5x5, leaderboard_6x6, leaderboard_7x7, leaderboard_8x8, leaderboard_9x9, leaderboard_10x10,
    };

    /// <summary>The player-level achievements, lowest level first (paired with the level thresholds).</summary>
    public static readonly string[] LevelAchievements =
    {
        achievement_semi_pro, achievement_pro, achievement_veteran, achievement_expert, achievement_master,
        achievement_legend, achievement_the_one,
    };

    /// <summary>Every achievement: board sizes, speed, three stars, levels.</summary>
    public static readonly string[] Achievements =
    {
        achievement_5x5, achievement_6x6, achievement_7x7, achievement_8x8, achievement_9x9, achievement_10x10,
        achievement_quick, achievement_quicker, achievement_quickest, achievement_3_stars,
        achievement_semi_pro, achievement_pro, achievement_veteran, achievement_expert, achievement_master,
        achievement_legend, achievement_the_one,
    };

    /// <summary>The leaderboard of a board size, or null outside 5 to 10.</summary>
    public static string? LeaderboardFor(int gridSize) => InRange(gridSize) ? Leaderboards[gridSize - SmallestBoard] : null;

    /// <summary>The win achievement of a board size, or null outside 5 to 10.</summary>
    public static string? AchievementFor(int gridSize) => InRange(gridSize) ? BoardAchievements[gridSize - SmallestBoard] : null;

    private static bool InRange(int gridSize) => gridSize >= SmallestBoard && gridSize <= LargestBoard;
}
