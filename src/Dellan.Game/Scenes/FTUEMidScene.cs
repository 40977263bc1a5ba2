// FTUEMidScene: the mid tutorial, one 5 × 5 board that teaches crossing the cells that must stay empty, with fading cards.
using Dellan.Game.Tutorial;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;
using static Dellan.Game.Scenes.TutorialSceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// The cards are all present and fade from one to the next; the cards that ask for marks on
/// cells the step script does not unlock itself (tasks A, B and D) unlock them as they show.
/// The results card leads to the menu.
/// </summary>
public static class FTUEMidScene
{
    public static readonly string[] CardTexts =
    [
        "Crosses mark the cells\nthat must stay empty.",
        "The top row and the second\ncolumn are full: fill them.",
        "The first column needs one cell:\ndouble click the rest to cross.",
        "The second row shows 4:\nfill the rest of it.",
        "2 2 has a gap: cross it,\nthen fill the two below.",
        "Now finish the board\non your own.",
    ];

    public static readonly string[] TaskA = ["0,0", "0,1", "0,2", "0,3", "0,4", "1,1", "2,1", "3,1", "4,1"];
    public static readonly string[] TaskB = ["1,0", "2,0", "3,0", "4,0"];
    public static readonly string[] TaskD = ["2,4", "3,4", "4,4"];

    public static void Build(Scene scene)
    {
        var parts = TutorialSceneKit.Build(scene, "Crossing out");
        var board = Node(scene, "FTUEMidscript", null, 0, 0).AddComponent<FTUEMidscript>();
        Wire(board, parts, TileTemplate<TapTileMidFTUE>());

        var stepsNode = Node(scene, "FTUEMidSteps", parts.CardSlot, 0, 0);
        var steps = stepsNode.AddComponent<FTUEMidSteps>();
        steps.TilesParent = parts.Background;
        for (var step = 0; step < CardTexts.Length; step++)
        {
            var card = Card(scene, stepsNode, "Step" + step, CardTexts[step], step == 0 ? steps.ProgressFTUE : null);
            card.AddComponent<PanelGroup>();
        }

        var cues = Node(scene, "StepCues", null, 0, 0).AddComponent<StepCues>();
        cues.Steps = steps;
        cues.Cue = step =>
        {
            var cells = step switch
            {
                1 => TaskA,
                2 => TaskB,
                4 => TaskD,
                _ => [],
            };
            for (var i = 0; i < cells.Length; i++) steps.InteractableTiles(cells[i]);
            if (step == 2) EmptyAll(steps, TaskB);
            if (step == 4) steps.EmptyAnim("2,4");
        };

        var results = Card(scene, parts.CardSlot, "ResultsPop", "Nicely done! Crossing\nis yours now.", () => ToMenu(scene));
        FTUEScene.SetWord(results, "Menu");
        results.SetActive(false);
        board.ResultsPop = results;
        HomeButton(scene, parts);
    }

    private static void EmptyAll(StepScript steps, string[] cells)
    {
        for (var i = 0; i < cells.Length; i++) steps.EmptyAnim(cells[i]);
    }
}
