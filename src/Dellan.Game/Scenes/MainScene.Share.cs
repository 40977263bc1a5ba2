// MainScene sharing: the results card's share button composes a picture of the solved board and offers it with a line about it.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static partial class MainScene
{
    public const string ResultsShareButtonName = "ResultsShareButton";

    /// <summary>A share button at the end of the results card's choices, across from its home button.</summary>
    private static void BuildResultsShare(Scene scene, gameLogic logic)
    {
        var sharer = Node(scene, "NativeShareScreenshot", null, 0, 0).AddComponent<NativeShareScreenshot>();
        sharer.Compose = () => SharePicture.ForBoard(scene, logic);
        if (logic.ResultsPop?.Find(CardChoicesName) is not { } choices) return;
        var share = IconButton(scene, ResultsShareButtonName, choices, 0, 0, ChoiceHeight, Sprites.Share);
        share.OnClick += () =>
        {
            scene.FindByType<ButtonManagerFE>()?.ShareGame("Results");
            sharer.ShareScreenshotWithText(ShareLine(logic));
        };
    }

    /// <summary>"I solved a 7 × 7 Dellan board in 01:23 for 3 stars!", from the finished board.</summary>
    public static string ShareLine(gameLogic logic)
    {
        var columns = logic.Columns.ToString(CultureInfo.InvariantCulture);
        var rows = logic.Rows.ToString(CultureInfo.InvariantCulture);
        var time = logic.EndGameTimerText?.Text ?? "";
        var stars = logic.gameTimer?.Stars ?? 0;
        return "I solved a " + columns + " × " + rows + " Dellan board in " + time + " for "
            + stars.ToString(CultureInfo.InvariantCulture) + (stars == 1 ? " star!" : " stars!");
    }
}
