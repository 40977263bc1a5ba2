// FTUEscript: the first tutorial's board, 3 × 3, 4 × 4 or 5 × 5, and its ending.
using Dellan.Game.Services;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tutorial;

public sealed class FTUEscript : TutorialBoard
{
    /// <summary>Name of the node of the tutorial's title, hidden at the win with the step panels.</summary>
    public const string TutorialTitleName = "Text_TUTORIAL";

    public SceneNode? EndFTUEGame1;
    public SceneNode? EndFTUEGame2;
    public SceneNode? EndFTUEGame3;

    protected override int DefaultGridSize => 3;

    protected override string? PatternFor(int gridSize) => gridSize switch
    {
        3 => "110" + "000" + "111",
        4 => "1001" + "1111" + "1001" + "0001",
        5 => "11101" + "11100" + "11101" + "11001" + "11000",
        _ => null,
    };

    protected override void GameComplete()
    {
        Cheer(GridSize - 2);
        Scene.FindByType<FTUESteps>()?.Node.SetActive(false);
        Scene.Find(TutorialTitleName)?.SetActive(false);
        GameOver = true;
        CrossNonTargets();
        FXcomplete?.SetActive(true);
        var firstRun = FtueComplete == 0;
        switch (GridSize)
        {
            case 3:
                EndFTUEGame1?.SetActive(true);
                if (firstRun) Send(AnalyticsEvents.FtueGameComplete(1));
                break;
            case 4:
                EndFTUEGame2?.SetActive(true);
                if (firstRun) Send(AnalyticsEvents.FtueGameComplete(2));
                break;
            case 5:
                EndFTUEGame3?.SetActive(true);
                if (firstRun) Send(AnalyticsEvents.FtueGameComplete(3));
                Scene.Prefs.SetInt("FTUEcomplete", 1);
                break;
        }
    }
}
