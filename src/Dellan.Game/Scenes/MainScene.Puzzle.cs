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

    public const string PuzzleBadgeName = "PuzzleBadge";

    // Inside the clock band, between the row of the time, the grade and the stars and the bar
    // under it: the band moves and scales as one piece in every layout, so the line never meets the board.
    private const float PuzzleBadgeY = (TimerRowY - 50 + TimerBarY + TimerBarHeight / 2) / 2;

    /// <summary>A puzzle logic cannot finish says so on the board from the start, so no one hunts for a step that is not there.</summary>
    private static void BuildPuzzleBadge(Scene scene, SceneNode band, string? badge)
    {
        if (badge is null) return;
        Text(Node(scene, PuzzleBadgeName, band, 0, PuzzleBadgeY, TimerBarRight - TimerBarLeft, 50), badge, 38, Palette.SoftInk);
    }

    // Taken before the wake steps, which build the board from it; the slot is empty afterwards.
    private static PuzzleFile? TakeGivenPuzzle(Scene scene, gameLogic logic)
    {
        if (PuzzlePlay.Take(scene) is not { } file) return null;
        logic.Puzzle = PuzzlePlay.SetUp(file, scene.Log);
        if (logic.Puzzle is null) return null;
        scene.Log.Info($"Board of the given puzzle \"{logic.Puzzle.Title}\": {file.Width} × {file.Height}");
        return file;
    }

    /// <summary>
    /// The results card names the puzzle and its best time on a line of its own; its main choice
    /// leads to the pack's next puzzle, or to the menu (a free-play board's deals another of its choice);
    /// leaving costs nothing, so the question says so.
    /// </summary>
    private static void BuildGivenPuzzle(Scene scene, gameLogic logic, LeaveBoard leave, PuzzleFile file, FreePlayChoice? free)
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
            var copy = StackNode(scene, CopyRowName, lines, Axis.Horizontal, ChoiceGap).Node;
            TextButton(scene, CopyCodeName, copy, 0, 0, CopyButtonWidth, CopyButtonHeight, CopyCodeText, dark: false).OnClick +=
                () => PuzzleCopy.CopyCode(scene, file);
            TextButton(scene, CopyNonName, copy, 0, 0, CopyButtonWidth, CopyButtonHeight, CopyNonText, dark: false).OnClick +=
                () => PuzzleCopy.CopyNon(scene, file);
            copy.SetSiblingIndex(choices.SiblingIndex);
        }
        var next = free is null ? PuzzlePlay.NextInPack(file) : null;
        if (free is not null && pop.Find("NewBoardButton") is { } freeAgain) BuildFreePlayAgain(scene, freeAgain, free);
        else if (pop.Find("NewBoardButton") is { } again)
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
