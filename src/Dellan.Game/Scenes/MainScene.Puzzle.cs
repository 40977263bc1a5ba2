// MainScene given puzzles: a puzzle handed to the scene is played on its board, with its own line and way on from the results card.
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static partial class MainScene
{
    public const string PuzzleResultName = "PuzzleResultText";
    public const string NextPuzzleText = "Next puzzle";
    public const string ToMenuText = "Menu";
    public const string PuzzleLeaveWarning = "Your marks on it are not kept.";
    public const string RevealName = "RevealPicture";
    public const string CopyRowName = "CopyRow";
    public const string CopyCodeName = "CopyCodeButton";
    public const string CopyNonName = "CopyNonButton";
    public const string CopyCodeText = "Copy code";
    public const string CopyNonText = "Copy .non";

    /// <summary>Side of the pack picture the results card reveals in its colours, and the copy buttons' size.</summary>
    public const float RevealSide = 330;
    public const float CopyButtonWidth = 380;
    public const float CopyButtonHeight = 110;

    // Taken before the wake steps, which build the board from it; the slot is empty afterwards.
    private static PuzzleFile? TakeGivenPuzzle(Scene scene, gameLogic logic)
    {
        if (PuzzlePlay.Take(scene) is not { } file) return null;
        logic.Puzzle = PuzzlePlay.SetUp(file, scene.Log);
        return logic.Puzzle is null ? null : file;
    }

    /// <summary>
    /// The results card names the puzzle and its best time on a line of its own; its main choice
    /// leads to the pack's next puzzle, or to the menu; leaving costs nothing, so the question says so.
    /// </summary>
    private static void BuildGivenPuzzle(Scene scene, gameLogic logic, LeaveBoard leave, PuzzleFile file)
    {
        var pop = logic.ResultsPop!;
        if (pop.Find(CardLinesName) is { } lines && pop.Find(CardChoicesName) is { } choices)
        {
            var line = Node(scene, PuzzleResultName, lines, 0, 0, CardWidth - 100, 70);
            logic.PuzzleResultText = Text(line, logic.Puzzle!.Title, 52, Palette.Ink);
            line.SetSiblingIndex(choices.SiblingIndex);
            // The pack's own pictures are revealed in their colours, under the card's title.
            if (PuzzlePlay.PackPictureOf(file) is { } pack && lines.Find("Title") is { } title)
            {
                var reveal = PuzzlePicture.Build(scene, lines, RevealName, RevealSide, pack);
                reveal.SetSiblingIndex(title.SiblingIndex + 1);
            }
            var copy = Node(scene, CopyRowName, lines, 0, 0);
            var row = copy.AddComponent<Stack>();
            row.Axis = Axis.Horizontal;
            row.Spacing = ChoiceGap;
            TextButton(scene, CopyCodeName, copy, 0, 0, CopyButtonWidth, CopyButtonHeight, CopyCodeText, dark: false).OnClick +=
                () => PuzzleCopy.CopyCode(scene, file);
            TextButton(scene, CopyNonName, copy, 0, 0, CopyButtonWidth, CopyButtonHeight, CopyNonText, dark: false).OnClick +=
                () => PuzzleCopy.CopyNon(scene, file);
            copy.SetSiblingIndex(choices.SiblingIndex);
        }
        var next = PuzzlePlay.NextInPack(file);
        if (pop.Find("NewBoardButton") is { } again)
        {
            if (again.Find("Label")?.GetComponent<Label>() is { } label) label.Text = next is null ? ToMenuText : NextPuzzleText;
            if (again.GetComponent<Button>() is { } button)
            {
                button.OnClick += () =>
                {
                    if (scene.Manager is not { } manager) return;
                    if (next is not null && PuzzlePlay.Hand(manager, next) is null) manager.LoadScene(DellanScenes.Main);
                    else manager.LoadScene(Menu.SceneNames.Menu);
                };
            }
        }
        if (leave.Card?.Find("Warning")?.GetComponent<Label>() is { } warning) warning.Text = PuzzleLeaveWarning;
    }
}
