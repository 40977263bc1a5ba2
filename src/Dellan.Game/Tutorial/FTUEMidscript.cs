// FTUEMidscript: the mid tutorial's 5 × 5 board and its ending with the results pop-up.
using Dellan.Game.Services;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tutorial;

public sealed class FTUEMidscript : TutorialBoard
{
    public SceneNode? ResultsPop;

    protected override int DefaultGridSize => 5;

    // One board only: its steps name the cells of a 5 x 5 board.
    protected override int SmallestGridSize => 5;

    protected override string? PatternFor(int gridSize) => "11111" + "01111" + "01010" + "01101" + "01001";

    protected override void GameComplete()
    {
        GameOver = true;
        Cheer(3);
        FXcomplete?.SetActive(true);
        ResultsPop?.SetActive(true);
        if (FtueComplete == 1) Send(AnalyticsEvents.MidFtueComplete);
        Scene.Prefs.SetInt("FTUEcomplete", 2);
        CrossNonTargets();
    }
}
