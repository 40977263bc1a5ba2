// ButtonManagerFE social: the game service's client, sign-in, and the menu's achievements and leaderboards buttons.
using Dellan.Platform.Outside;

namespace Dellan.Game.Services;

public partial class ButtonManagerFE
{
    private Action<bool>? signedIn;
    private Action<Achievement[]?>? achievementsLoaded;

    /// <summary>Makes the game service the one the game talks to; every scene's start does this again.</summary>
    public void InitPlayGames() => Scene.Services.Social.Activate();

    /// <summary>Asks for sign-in, signed in or not; the answer is logged.</summary>
    public void LoginToSocialNetwork()
    {
        var social = Scene.Services.Social;
        var log = Scene.Log;
        signedIn ??= ok => SocialLog.SignedIn(log, social, ok);
        social.Authenticate(signedIn);
    }

    /// <summary>The leaderboards button: the event carries the stored board size; the screen opens at once.</summary>
    public void Leaderboards()
    {
        PlayButtonSound();
        Scene.Services.Analytics.Send(AnalyticsEvents.ViewLeaderboard, AnalyticsEvents.ViewLeaderboardPayload(GridSize, Scene.Prefs));
        if (!Scene.Services.Social.IsAuthenticated) LoginToSocialNetwork();
        Scene.Services.Social.ShowLeaderboardUI();
        Scene.Log.Info("Viewing Leaderboards");
    }

    /// <summary>The achievements button: signs in when needed without waiting, then opens the screen.</summary>
    public void Achievements()
    {
        if (!Scene.Services.Social.IsAuthenticated) LoginToSocialNetwork();
        Scene.Services.Analytics.Send(AnalyticsEvents.ViewAchievements, AnalyticsEvents.Id(Scene.Prefs));
        PlayButtonSound();
        Scene.Services.Social.ShowAchievementsUI();
        Scene.Log.Info("Achievements");
    }
}
