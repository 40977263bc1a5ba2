// ButtonManagerFE menu handlers: version check, cross-promotion schedule, rate, share, the maker's pages, replay and erase.
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Services;

public partial class ButtonManagerFE
{
    public const string GameVersionKey = "GameVersion";
    public const string RatedGameKey = "RatedGame";
    public const string WhenToCrossPromoKey = "WhenToCrossPromo";
    public const string AllBlockerFTUEName = "AllBlockerFTUE";

    /// <summary>Wins between two showings of the cross-promotion pop-up.</summary>
    public const int CrossPromoEvery = 15;

    /// <summary>The rate buttons: yes opens the store page and remembers it; no only logs.</summary>
    public void RateGame(bool RateNow)
    {
        PlayButtonSound();
        if (!RateNow)
        {
            Scene.Log.Info("Don't Rate Game");
            return;
        }
        Scene.Log.Info("Rate Game");
        Scene.Services.Analytics.Send(AnalyticsEvents.RatedGame, AnalyticsEvents.Id(Scene.Prefs));
        Scene.Prefs.SetInt(RatedGameKey, 1);
        Scene.Services.UrlOpener.Open(StoreAddresses.RatePage);
    }

    /// <summary>The share buttons: "Menu" on the menu's, anything else on the results card's.</summary>
    public void ShareGame(string SceneName)
    {
        PlayButtonSound();
        var name = SceneName == MenuSceneName ? AnalyticsEvents.ShareGameMenu : AnalyticsEvents.ShareGameResults;
        Scene.Services.Analytics.Send(name, AnalyticsEvents.Id(Scene.Prefs));
        Scene.Log.Info("Share Game");
    }

    /// <summary>Opens the maker's games page.</summary>
    public void OpenTolvekhomepage() => Scene.Services.UrlOpener.Open(StoreAddresses.MakerPage);

    /// <summary>The cross-promotion pop-up's button: opens the other game's store page.</summary>
    public void CrossPromo()
    {
        Scene.Services.Analytics.Send(AnalyticsEvents.CrossPromoOpenPexil);
        Scene.Services.UrlOpener.Open(StoreAddresses.PromotedGamePage);
    }

    /// <summary>Plays the short tutorial again from its first board; tutorial progress is left as it is.</summary>
    public void ReplayFTUE()
    {
        Scene.Services.Analytics.Send(AnalyticsEvents.ReplayFtue, AnalyticsEvents.Id(Scene.Prefs));
        Scene.Prefs.SetInt("Gridsize", 3);
        Scene.Find(AllBlockerFTUEName)?.GetComponent<Animator>()?.Enabled = true;
    }

    /// <summary>Erases every stored value: from the next read on, the player is new.</summary>
    public void ResetAll() => Scene.Prefs.DeleteAll();

    public override void OnQuit() => Scene.Log.Info("Dellan Shut Down");

    public override void OnPause(bool paused) { }

    // After an update the player may rate again.
    private void CheckVersion()
    {
        var prefs = Scene.Prefs;
        var version = Scene.Services.AppInfo.Version;
        if (prefs.GetString(GameVersionKey, "0") == version) return;
        prefs.SetInt(RatedGameKey, 0);
        prefs.SetString(GameVersionKey, version);
    }

    // The threshold moves on by a fixed step from where it was, not from the win count, so a
    // player far past it sees the pop-up at each menu start until the threshold catches up.
    private void ScheduleCrossPromo()
    {
        var wins = Scene.Prefs.GetInt("TotalWins", 0);
        if (wins < WhenToShowCrossPromo) return;
        CrossPromoObj?.SetActive(true);
        // Saturating: a threshold stored near the limit must not wrap round and show the panel at every start.
        WhenToShowCrossPromo = StoredTotals.Add(WhenToShowCrossPromo, CrossPromoEvery);
        Scene.Prefs.SetInt(WhenToCrossPromoKey, WhenToShowCrossPromo);
    }
}
