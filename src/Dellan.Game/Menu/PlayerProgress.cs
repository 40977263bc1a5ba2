// PlayerProgress: the player levels and grid ranks, their display texts and the thresholds between them.
namespace Dellan.Game.Menu;

public enum PlayerLevels
{
    ROOKIE = 0,
    SEMIPRO = 1,
    PRO = 2,
    VETERAN = 3,
    EXPERT = 4,
    MASTER = 5,
    LEGEND = 6,
    THEONE = 7,
}

public enum PlayerRanks
{
    UNRANKED = 0,
    PROSPECT = 1,
    CHALLENGER = 2,
    RISINGSTAR = 3,
    SUPERSTAR = 4,
    CHAMPION = 5,
}

/// <summary>The texts shown for levels and ranks, and the rank a board size's points earn.</summary>
public static class PlayerProgress
{
    public static readonly string[] LevelTexts =
    [
        "ROOKIE", "SEMI PRO", "PRO", "VETERAN", "EXPERT", "MASTER", "LEGEND", "THE ONE",
    ];

    public static readonly string[] RankTexts =
    [
        "UNRANKED", "PROSPECT", "CHALLENGER", "RISING STAR", "SUPER STAR", "CHAMPION",
    ];

    /// <summary>Logged after "Grid " and the size when a size climbs to the rank of that index.</summary>
    public static readonly string[] UpMessages =
    [
        "",
        " Up from Unranked to Prospect",
        " Up from Prospect to Challenger",
        " Up from Challenger to Rising Star",
        " Up from Rising Star to Super Star",
        " Up from Super Star to Champion",
    ];

    /// <summary>Logged when a size falls to the rank of that index (nothing falls to unranked or to champion).</summary>
    public static readonly string[] DownMessages =
    [
        "",
        " Down from Challenger to Prospect",
        " Down from Rising Star to Challenger",
        " Down from Super Star to Rising Star",
        " Down from Champion to Super Star",
        "",
    ];

    /// <summary>
    /// The rank of a board size with <paramref name="points"/> rank points; a size never won
    /// (<paramref name="hasPoints"/> false) or with fewer than 2 points is unranked.
    /// </summary>
    public static PlayerRanks RankFor(bool hasPoints, int points) =>
        !hasPoints || points < 2 ? PlayerRanks.UNRANKED
        : points >= 116 ? PlayerRanks.CHAMPION
        : points >= 71 ? PlayerRanks.SUPERSTAR
        : points >= 47 ? PlayerRanks.RISINGSTAR
        : points >= 21 ? PlayerRanks.CHALLENGER
        : PlayerRanks.PROSPECT;
}
