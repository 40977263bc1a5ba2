// FTUEShortenscript: the short tutorial's board, 3 × 3, 4 × 4 or 5 × 5, its ending and the pop-up after it.
using System.Diagnostics.CodeAnalysis;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tutorial;

/// <summary>
/// Supplies the target pattern for each board size and handles the win. GameComplete ends the game,
/// stores the size of the next board and, on a first run, reports the win. From then on OnFrame
/// counts time until the pop-up shows. The stored progress decides whether a win is reported.
/// </summary>
public sealed class FTUEShortenscript : TutorialBoard
{
    /// <summary>Seconds after a win before <see cref="AdvancedFTUEpop"/> shows (it shows once more than this has passed).</summary>
    public const float PopDelay = 2.0f;

    public Animator? EndFTUEAnim1;
    public Animator? EndFTUEAnim2;
    public Animator? EndFTUEAnim3;
    public SceneNode? AdvancedFTUEpop;
    /// <summary>
    /// Grows by the frame time only after the win and while the pop-up is not showing.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this field a.")]
    public float a;

    protected override int DefaultGridSize => 3;

    /// <summary>
    /// Rows are joined top down, 1 for a target: in the 3 × 3 string only row 2 is set, matching
    /// "2,0" to "2,2" in FTUEShortenSteps.TargetCells. The two must agree, or a target stays
    /// locked.
    /// </summary>
    protected override string? PatternFor(int gridSize) => gridSize switch
    {
        3 => "000" + "000" + "111",
        4 => "1111" + "1110" + "1100" + "1000",
        5 => "11111" + "11111" + "11100" + "01100" + "01000",
        _ => null,
    };

    public override void OnFrame()
    {
        if (!GameOver || AdvancedFTUEpop is null || AdvancedFTUEpop.ActiveInHierarchy) return;
        a += Scene.Time.Delta;
        if (a > PopDelay) AdvancedFTUEpop.SetActive(true);
    }

    protected override void GameComplete()
    {
        GameOver = true;
        FXcomplete?.SetActive(true);
        var progress = FtueComplete;
        switch (GridSize)
        {
            case 3:
                Enable(EndFTUEAnim1);
                // Stored on replays too, whatever the progress.
                Scene.Prefs.SetInt("Gridsize", 4);
                if (progress == 0) Send(AnalyticsEvents.ShortFtueGameComplete(1));
                break;
            case 4:
                Enable(EndFTUEAnim2);
                Scene.Prefs.SetInt("Gridsize", 5);
                if (progress == 0) Send(AnalyticsEvents.ShortFtueGameComplete(2));
                break;
            case 5:
                // Negative progress plays the animation but sends no event and stays as stored.
                if (progress <= 0) Enable(EndFTUEAnim3);
                if (progress == 0)
                {
                    Send(AnalyticsEvents.ShortFtueGameComplete(3));
                    Scene.Prefs.SetInt("FTUEcomplete", 1);
                }
                break;
        }
        CrossNonTargets();
    }

    private static void Enable(Animator? animator)
    {
        if (animator is not null) animator.Enabled = true;
    }
}
