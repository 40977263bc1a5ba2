// ChangeScene: moves the game from scene to scene and records the size of the next board.
using Dellan.Game.Services;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Menu;

/// <summary>
/// One in every scene that moves on. Leaving the loading scene it decides between the short
/// tutorial (a new player) and the menu, whatever scene was asked for; elsewhere it loads the
/// scene asked for. The next board's size travels only through the stored "Gridsize".
/// </summary>
public sealed class ChangeScene : Component
{
    public const string GridsizeKey = "Gridsize";
    public const string FtueCompleteKey = "FTUEcomplete";

    /// <summary>Size of the short tutorial's first board.</summary>
    public const int FirstTutorialSize = 3;

    /// <summary>The player has finished no tutorial, so leaving the loading scene starts the short one.</summary>
    public bool PlayFTUE;

    public override void OnStart()
    {
        var prefs = Scene.Prefs;
        if (prefs.HasKey(FtueCompleteKey) && prefs.GetInt(FtueCompleteKey, 0) != 0) return;
        PlayFTUE = true;
        ChangeGridsize(FirstTutorialSize);
    }

    /// <summary>Loads <paramref name="NewScene"/>; from the loading scene, the tutorial or the menu instead.</summary>
    public void LoadNewScene(string NewScene)
    {
        var target = NewScene;
        if (Scene.Name == SceneNames.Loading)
        {
            if (PlayFTUE)
            {
                target = SceneNames.FtueShorten;
                if (Scene.Services.Social.IsAuthenticated)
                {
                    Scene.Services.Analytics.Send(AnalyticsEvents.UsingGameCenter, AnalyticsEvents.Id(Scene.Prefs));
                }
            }
            else
            {
                target = SceneNames.Menu;
            }
        }
        Scene.Manager?.LoadScene(target);
    }

    /// <summary>Stores the size of the next board.</summary>
    public void ChangeGridsize(int SetSize) => Scene.Prefs.SetInt(GridsizeKey, SetSize);
}
