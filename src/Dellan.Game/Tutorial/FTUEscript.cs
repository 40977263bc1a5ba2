// FTUEscript: the first tutorial's board, 3 × 3, 4 × 4 or 5 × 5, and its ending.
using System.Globalization;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tutorial;

/// <summary>
/// Supplies the fixed targets and the win ending for the first tutorial, while the base class picks
/// the size at wake, lays out the locked cells and checks progress. A solved board reaches
/// GameComplete through BoardSolved, which closes the step panels and opens the end node for that
/// size. Stored progress decides whether the win is also reported.
/// </summary>
public sealed class FTUEscript : TutorialBoard
{
    /// <summary>Name of the line that says which board of the tutorial is in play, hidden at the win with the step panels.</summary>
    public const string TutorialTextName = "Text_TUTORIAL";

    /// <summary>The tutorial's boards: 3 × 3, 4 × 4 and 5 × 5.</summary>
    public const int Boards = 3;

    public SceneNode? EndFTUEGame1;
    public SceneNode? EndFTUEGame2;
    public SceneNode? EndFTUEGame3;

    protected override int DefaultGridSize => 3;

    /// <summary>
    /// Rows are joined top to bottom, so in the 3 × 3 string index 2, the '0' ending "110", leaves
    /// the first row's third cell a non-target.
    /// </summary>
    protected override string? PatternFor(int gridSize) => gridSize switch
    {
        3 => "110" + "000" + "111",
        4 => "1001" + "1111" + "1001" + "0001",
        5 => "11101" + "11100" + "11101" + "11001" + "11000",
        _ => null,
    };

    public override void OnStart()
    {
        if (Scene.Find(TutorialTextName)?.GetComponent<Label>() is { } line)
        {
            line.Text = "Board " + (GridSize - 2).ToString(CultureInfo.InvariantCulture) + " of " + Boards.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void GameComplete()
    {
        // Sizes 3, 4 and 5 give 1, 2 and 3 stars.
        Cheer(GridSize - 2);
        Scene.FindByType<FTUESteps>()?.Node.SetActive(false);
        Scene.Find(TutorialTextName)?.SetActive(false);
        // From here tiles ignore presses and drag entries.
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
                // Only this win stores progress, so until then replayed smaller boards send their
                // events again.
                Scene.Prefs.SetInt("FTUEcomplete", 1);
                break;
        }
    }
}
