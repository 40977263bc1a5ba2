// FTUEScene: the first tutorial, the menu's "How to play": fill on 3 × 3, crossing and clue reading on 4 × 4 and 5 × 5.
using Dellan.Game.Look;
using Dellan.Game.Tutorial;
using Dellan.Platform.Scenes;
using static Dellan.Platform.UI.SceneKit;
using static Dellan.Game.Scenes.TutorialSceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// One card per step. The cards unlock the cells of the tasks the step script leaves to them
/// (task A of the 4 × 4 and 5 × 5 boards, task B of the 4 × 4) when they show, and the one card that
/// only explains moves on with "Next". Each win offers the next board; the last leads to the menu.
/// </summary>
public static class FTUEScene
{
    public static readonly string[][] CardTexts =
    [
        ["Each number counts filled\ncells. Click the glowing ones."],
        [
            "A 4 fills its whole line.\nFill the glowing cells.",
            "The bottom row needs one cell,\nso its others stay empty.",
            "Double click or right click\nto cross the empty cells.",
            "The first column shows 3:\nfill its two glowing cells.",
        ],
        [
            "3 1: three cells, a gap, then\none. Cross the gap.",
            "The first two columns show 5:\nfill them all.",
            "The middle column shows 3:\nfill its two glowing cells.",
            "That 3 is done: cross the\ntwo cells below it.",
            "Now finish the board\non your own.",
        ],
    ];

    // The steps whose card only explains and waits for "Next", by level.
    private static readonly int[][] NextSteps = [[], [1], []];

    public static readonly string[] Board4TaskA = ["1,0", "1,1", "1,2", "1,3", "0,3", "2,3", "3,3"];
    public static readonly string[] Board4TaskB = ["3,0", "3,1", "3,2"];
    public static readonly string[] Board5TaskA = ["0,0", "0,1", "0,2", "0,4", "0,3"];

    public static void Build(Scene scene)
    {
        var parts = TutorialSceneKit.Build(scene, "How to play");
        // Under the title, which of the three boards this is; it goes with the step cards at the win.
        Text(Node(scene, FTUEscript.TutorialTextName, parts.Title, 0, -110, 900, 80), "", Dellan.Game.Cards.CardKit.TextSize, Palette.SoftInk);
        var board = Node(scene, "FTUEscript", null, 0, 0).AddComponent<FTUEscript>();
        Wire(board, parts, TileTemplate<TapTileFTUE>());

        var stepsNode = Node(scene, "FTUESteps", parts.CardSlot, 0, 0);
        var steps = stepsNode.AddComponent<FTUESteps>();
        steps.TilesParent = parts.Background;
        for (var level = 0; level < CardTexts.Length; level++)
        {
            var group = Node(scene, "Steps" + (level + 3), stepsNode, 0, 0);
            for (var step = 0; step < CardTexts[level].Length; step++)
            {
                var next = Array.IndexOf(NextSteps[level], step) >= 0 ? steps.ProgressFTUE : (Action?)null;
                Card(scene, group, "Step" + step, CardTexts[level][step], next);
            }
        }

        var cues = Node(scene, "StepCues", null, 0, 0).AddComponent<StepCues>();
        cues.Steps = steps;
        cues.Cue = step => Cue(steps, board.GridSize, step);

        board.EndFTUEGame1 = NextBoardCard(scene, parts.CardSlot, "EndFTUEGame1", "Solved! Next, a 4 × 4 board.", 4);
        board.EndFTUEGame2 = NextBoardCard(scene, parts.CardSlot, "EndFTUEGame2", "Solved! Next, a 5 × 5 board.", 5);
        var last = Card(scene, parts.CardSlot, "EndFTUEGame3", "You know the rules.\nHave fun!", () => ToMenu(scene));
        SetWord(last, "Menu");
        last.SetActive(false);
        board.EndFTUEGame3 = last;
        HomeButton(scene, parts);
    }

    // The cards that ask for marks on cells the step script does not unlock itself unlock them as they
    // show; cells to cross get the grey "leave me empty" marker.
    private static void Cue(FTUESteps steps, int gridSize, int step)
    {
        if (gridSize == 4 && step == 0) Unlock(steps, Board4TaskA);
        if (gridSize == 4 && step == 2)
        {
            Unlock(steps, Board4TaskB);
            for (var i = 0; i < Board4TaskB.Length; i++) steps.EmptyAnim(Board4TaskB[i]);
        }
        if (gridSize == 5 && step == 0)
        {
            Unlock(steps, Board5TaskA);
            steps.EmptyAnim("0,3");
        }
    }

    private static void Unlock(StepScript steps, string[] cells)
    {
        for (var i = 0; i < cells.Length; i++) steps.InteractableTiles(cells[i]);
    }

    private static SceneNode NextBoardCard(Scene scene, SceneNode slot, string name, string text, int nextSize)
    {
        var card = Card(scene, slot, name, text, () =>
        {
            scene.Prefs.SetInt(Dellan.Game.Menu.ChangeScene.GridsizeKey, nextSize);
            Load(scene, DellanScenes.FTUE);
        });
        card.SetActive(false);
        return card;
    }

    internal static void SetWord(SceneNode card, string word)
    {
        if (card.Find("NextButton")?.Find("Label")?.GetComponent<Dellan.Platform.UI.Label>() is { } label) label.Text = word;
    }
}
