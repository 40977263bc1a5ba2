// UnlockSystem: the menu's progress display: player level and its bar, grid ranks with chevrons, and what changed.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Menu;

/// <summary>One board-size entry of the menu: its button, caption, rank name and five chevrons.</summary>
public sealed class LevelSelectors
{
    public Button? GridSelection;
    public Label? UnlockText;
    public Label? RankText;
    public SceneNode? RankChevronParent;
}

/// <summary>
/// Reads the stored totals when the menu starts and shows the player's level (by total stars)
/// and a rank per board size (by its rank points). A change since the last visit is celebrated
/// once: the level name, the chevron gained or the chevron lost. A level up or a new champion
/// rank with more than 20 wins sends the rate moment a few seconds later.
/// </summary>
public sealed class UnlockSystem : Component
{
    public const string PlayerLevelKey = "PlayerLevel";
    public const string PreviousRankPrefix = "PreviousRank";
    public const string PlayerLevelNodeName = "PlayerLevel";
    public const string LevelDownParameter = "LevelDown";
    public const string AllBlockerName = "AllBlocker";
    public const int Chevrons = 5;

    /// <summary>Colour of the level bar at the top level.</summary>
    public static readonly Colour TopLevelBarColour = new(0.9f, 0.5f, 1, 1);

    public LevelSelectors[] LevelSelect = [];
    public int TotalStars;
    public Label? TotalStarsText;
    public int TotalWins;
    public Label? PlayerLevelText;
    public Image? PlayerLevelBar;
    public bool RateGameNow;
    public float WaitToRate = 4.0f;
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this field a.")]
    public float a;
    public int SemiProNum = 10;
    public int ProNum = 30;
    public int VeteranNum = 100;
    public int ExpertNum = 250;
    public int MasterNum = 500;
    public int LegendNum = 1000;
    public int TheOneNum = 5000;

    /// <summary>The previous-rank key of a board size ("PreviousRank7").</summary>
    public static string PreviousRankKey(int gridSize) => PreviousRankPrefix + gridSize.ToString(CultureInfo.InvariantCulture);

    public override void OnStart()
    {
        var prefs = Scene.Prefs;
        TotalStars = prefs.GetInt("TotalStars", 0);
        if (TotalStarsText is not null) TotalStarsText.Text = TotalStars.ToString(CultureInfo.InvariantCulture);
        TotalWins = prefs.GetInt("TotalWins", 0);

        var levelText = ShowLevel();
        if (prefs.HasKey(PlayerLevelKey)
            && levelText != prefs.GetString(PlayerLevelKey, PlayerProgress.LevelTexts[0])
            && levelText != PlayerProgress.LevelTexts[0])
        {
            CelebrateLevel(levelText);
        }
        prefs.SetString(PlayerLevelKey, levelText);

        AllChevronsOff();
        for (var i = 0; i < LevelSelect.Length && i < 6; i++) ShowRank(i);
    }

    /// <summary>Runs the rate moment's wait; it comes once, <see cref="WaitToRate"/> seconds into the visit.</summary>
    public override void OnFrame()
    {
        if (!RateGameNow) return;
        a += Scene.Time.Delta;
        if (a < WaitToRate) return;
        RateGameNow = false;
        Scene.Services.Analytics.Send(AnalyticsEvents.RateMeShown, AnalyticsEvents.Id(Scene.Prefs));
        Scene.Log.Info("Rate Me OS Shown");
    }

    /// <summary>Hides the five chevrons of every board size.</summary>
    public void AllChevronsOff()
    {
        for (var i = 0; i < LevelSelect.Length && i < 6; i++)
        {
            var parent = LevelSelect[i].RankChevronParent;
            if (parent is null) continue;
            for (var k = 0; k < Chevrons && k < parent.ChildCount; k++) parent.GetChild(k).SetActive(false);
        }
    }

    /// <summary>Shows the first <paramref name="NoChevrons"/> chevrons of entry <paramref name="gridsize"/> (the size minus 5).</summary>
    public void ChevronsOn(int gridsize, int NoChevrons)
    {
        if (gridsize < 0 || gridsize >= LevelSelect.Length || LevelSelect[gridsize].RankChevronParent is not { } parent) return;
        for (var k = 0; k < NoChevrons && k < parent.ChildCount; k++) parent.GetChild(k).SetActive(true);
    }

    /// <summary>
    /// A board-size card: starts a board of that size behind the covering transition, except that
    /// a player with exactly three wins who has not played the mid tutorial is sent there first.
    /// </summary>
    public void TapLevelButton(int LevelNo)
    {
        var changer = Scene.FindByType<ChangeScene>();
        // A size card deals its own size, also after "Continue" was pressed.
        BoardKeeper.CancelContinue(Scene);
        if (Scene.Prefs.GetInt(ChangeScene.FtueCompleteKey, 0) > 1 || TotalWins != 3)
        {
            if (changer is not null) changer.ChangeGridsize(LevelNo + 5);
            else Scene.Prefs.SetInt(ChangeScene.GridsizeKey, LevelNo + 5);
            Scene.Find(AllBlockerName)?.GetComponent<Animator>()?.Enabled = true;
            return;
        }
        changer?.ChangeGridsize(5);
        changer?.LoadNewScene(SceneNames.FtueMid);
    }

    // The first row whose bound the stars are under; the bar's fill uses the literal bounds.
    private string ShowLevel()
    {
        var stars = TotalStars;
        PlayerLevels level;
        float fill;
        if (stars < SemiProNum) (level, fill) = (PlayerLevels.ROOKIE, stars / 10f);
        else if (stars < ProNum) (level, fill) = (PlayerLevels.SEMIPRO, (stars - 10) / 20f);
        else if (stars < VeteranNum) (level, fill) = (PlayerLevels.PRO, (stars - 30) / 70f);
        else if (stars < ExpertNum) (level, fill) = (PlayerLevels.VETERAN, (stars - 100) / 150f);
        else if (stars < MasterNum) (level, fill) = (PlayerLevels.EXPERT, (stars - 250) / 250f);
        else if (stars < LegendNum) (level, fill) = (PlayerLevels.MASTER, (stars - 500) / 500f);
        else if (stars < TheOneNum) (level, fill) = (PlayerLevels.LEGEND, (stars - 1000) / 4000f);
        else (level, fill) = (PlayerLevels.THEONE, -1);

        var text = PlayerProgress.LevelTexts[(int)level];
        if (PlayerLevelText is not null) PlayerLevelText.Text = text;
        if (PlayerLevelBar is not null)
        {
            if (level == PlayerLevels.THEONE)
            {
                PlayerLevelBar.Colour = TopLevelBarColour;
            }
            else
            {
                var bar = PlayerLevelBar.Node;
                bar.LocalScale = new Vector3(fill, bar.LocalScale.Y, 1);
            }
        }
        return text;
    }

    private void CelebrateLevel(string levelText)
    {
        var celebration = Node.Find(PlayerLevelNodeName);
        if (celebration is not null && celebration.Parent == Node)
        {
            if (celebration.GetComponent<Animator>() is { } animator) animator.Enabled = true;
            var prefs = Scene.Prefs;
            // With effects off the celebration plays without its sound-making part.
            if (prefs.HasKey(ButtonManagerFE.SFXKey) && prefs.GetInt(ButtonManagerFE.SFXKey, 1) == 0
                && celebration.ChildCount > 1 && celebration.GetChild(1).ChildCount > 4)
            {
                celebration.GetChild(1).GetChild(4).Destroy();
            }
        }
        Scene.Log.Info("Level Up to " + levelText);
        if (levelText == PlayerProgress.LevelTexts[(int)PlayerLevels.THEONE])
        {
            Scene.Services.Analytics.Send(AnalyticsEvents.TheOne, AnalyticsEvents.Id(Scene.Prefs));
        }
        if (TotalWins > 20) RateGameNow = true;
    }

    private void ShowRank(int i)
    {
        var prefs = Scene.Prefs;
        var size = i + 5;
        var pointsKey = gameLogic.RankPointsKey(size);
        var previousKey = PreviousRankKey(size);
        var entry = LevelSelect[i];
        var rank = PlayerProgress.RankFor(prefs.HasKey(pointsKey), prefs.GetInt(pointsKey, 0));
        var r = (int)rank;
        if (entry.RankText is not null) entry.RankText.Text = PlayerProgress.RankTexts[r];
        if (rank == PlayerRanks.UNRANKED)
        {
            prefs.SetInt(previousKey, 0);
            return;
        }
        ChevronsOn(i, r);
        var q = prefs.GetInt(previousKey, 0);
        var sizeText = size.ToString(CultureInfo.InvariantCulture);
        if (q < r)
        {
            Scene.Log.Info("Grid " + sizeText + PlayerProgress.UpMessages[r]);
            if (Chevron(entry, r - 1)?.GetComponent<Animator>() is { } gained) gained.Enabled = true;
            if (rank == PlayerRanks.CHAMPION)
            {
                Scene.Services.Analytics.Send(AnalyticsEvents.Champion, AnalyticsEvents.Id(prefs));
                if (TotalWins > 20) RateGameNow = true;
            }
        }
        else if (q > r)
        {
            Scene.Log.Info("Grid " + sizeText + PlayerProgress.DownMessages[r]);
            if (Chevron(entry, r) is { } lost)
            {
                lost.SetActive(true);
                if (lost.GetComponent<Animator>() is { } animator)
                {
                    animator.Enabled = true;
                    animator.SetBool(LevelDownParameter, true);
                }
            }
        }
        prefs.SetInt(previousKey, r);
    }

    private static SceneNode? Chevron(LevelSelectors entry, int k) =>
        entry.RankChevronParent is { } parent && k >= 0 && k < parent.ChildCount ? parent.GetChild(k) : null;
}
