// MainScene: the puzzle scene's content: canvas, board, clue templates, title and buttons.
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Game.Puzzles;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// The scene's nodes are built once; <see cref="MainSceneLayout"/> puts them into its groups and
/// places them for the canvas. Positions given here are only where a node starts.
/// </summary>
public static partial class MainScene
{
    public const float ButtonSize = 180;

    /// <summary>The board size's pill under the title.</summary>
    public const float PillWidth = 230;
    public const float PillHeight = 92;

    /// <summary>Side of the board on the tutorial boards, which keep the clue sizes below.</summary>
    public const float BoardSide = 1000;
    public const float ClueFontSize = 64;

    /// <summary>Vertical step between the numbers of a column clue, horizontal step in a row clue.</summary>
    public const float ColumnClueStep = 70;
    public const float RowClueStep = 50;

    public static void Build(Scene scene)
    {
        // The board fills the window at any aspect; the other scenes keep their fixed canvases.
        scene.FollowsWindow = true;
        var canvas = Node(scene, "Canvas", null, 0, 0, DellanScenes.CanvasWidth, DellanScenes.CanvasHeight);
        Box(canvas, Palette.Paper);

        var title = Node(scene, "Title", canvas, 0, 0, 700, 150);
        Text(title, "Dellan", 130, Palette.Ink);
        var quit = IconButton(scene, "QuitButton", canvas, 0, 0, 130, Sprites.Home);
        var gridInfo = BuildGridInfo(scene, canvas);

        var block = BoardBlock.Build(scene, canvas);

        var showOff = BuildHintShowOff(scene, canvas);
        var undo = IconButton(scene, "UndoButton", canvas, 0, 0, ButtonSize, Sprites.Undo);
        undo.Interactable = false;
        var hint = BuildHintButton(scene, canvas);
        var noVideo = HintUnavailableTip.Build(scene, hint);
        var hintPrompt = HintPromptBubble.Build(scene, canvas);
        var nextStep = NextStepHint.Build(scene, canvas);
        HintTips.Build(scene, showOff.Find(HintShowOffTip), hintPrompt, noVideo.Tip!, nextStep.Card!);

        var fx = Node(scene, "FXcomplete", canvas, 0, 0, 220, 220);
        Glyph(fx, Sprites.Sparkle, Colour.White);
        fx.SetActive(false);
        var solved = BuildResultsPop(scene, canvas);
        LogicReportLine.Build(scene, solved);

        MainSceneAudio.Build(scene, canvas);

        var logic = Node(scene, "GameLogic", null, 0, 0).AddComponent<gameLogic>();
        logic.TileTemplate = TileTemplate(TapWarpTemplate.Create());
        logic.SelectedEasyColour = Palette.Easy;
        logic.SelectedMediumColour = Palette.Medium;
        logic.SelectedHardColour = Palette.Hard;
        logic.LightSolvedNumbers = Palette.Current.LightSolved;
        logic.TileParent = block.Background;
        logic.TopTextGroup = BoardBlock.ClueTemplate("TopTextGroup", row: false, () => logic.NumbersPerLine);
        logic.TopTextParent = block.TopParent;
        logic.LeftTextGroup = BoardBlock.ClueTemplate("LeftTextGroup", row: true, () => logic.NumbersPerLine);
        logic.LeftTextParent = block.LeftParent;
        logic.HintButton = hint;
        logic.GridInfo = gridInfo;
        logic.ResultsPop = solved;
        logic.TitleImage = title;
        logic.FXcomplete = fx;
        logic.HintPrompt = hintPrompt;
        var given = TakeGivenPuzzle(scene, logic);
        Node(scene, "PuzzleCopy", null, 0, 0).AddComponent<Dellan.Game.Puzzles.PuzzleCopy>().Given = given;
        var free = TakeFreePlay(scene, logic, given);

        var leave = BuildKeyboardPlay(scene, canvas, logic, quit);
        undo.OnClick += logic.UndoOne;
        hint.OnClick += logic.HintOneButton;
        var band = BuildTimer(scene, canvas, logic);
        GradeBadge.Build(scene, band);
        BuildPuzzleBadge(scene, band, PuzzlePlay.TakeBadge(scene));
        BuildResults(scene, canvas, logic, leave);
        if (given is not null) BuildGivenPuzzle(scene, logic, leave, given, free);
        BuildResultsShare(scene, logic);
        ResultsFold.Build(scene, canvas, solved, logic.Node.GetComponent<BackKey>());
        BuildPauseCover(scene, canvas);
        Node(scene, "BoardKeeper", null, 0, 0).AddComponent<BoardKeeper>();
        Node(scene, "PuzzleInbox", null, 0, 0).AddComponent<PuzzleInbox>().Current = given is null ? () => Dellan.Game.Puzzles.PuzzleCopy.OfBoard(logic) : () => given;

        var layout = Node(scene, "Layout", null, 0, 0).AddComponent<MainSceneLayout>();
        layout.Canvas = canvas;
        layout.Title = title;
        layout.Quit = quit.Node;
        layout.GridInfo = gridInfo;
        layout.TimerBand = band;
        layout.Undo = undo.Node;
        layout.Hint = hint.Node;
        layout.NextStep = nextStep.StepButton!.Node;
        layout.HintShowOff = showOff;
        layout.HintPrompt = hintPrompt;
        layout.Tips = [showOff.Find(HintShowOffTip)!, noVideo.Tip!];
        layout.ResultsPop = solved;
        layout.StepCard = nextStep.Card;
        layout.Block = block;
        layout.Attach(scene);
        if (layout.Buttons is { } row) MaybeButtons.Build(scene, row, logic);
    }

    private static NodeTemplate TileTemplate(NodeTemplate warp) => new("TileButton", node =>
    {
        var scene = node.Scene;
        node.AddComponent<RectLayout>();
        Box(node, Palette.CellEmpty, raycast: true);
        var cross = Node(scene, TapTile.CrossMarkName, node, 0, 0, 1, 1);
        Glyph(cross, Sprites.Cross, Palette.SoftInk);
        cross.SetActive(false);
        var dot = Node(scene, TapTile.MaybeDotName, node, 0, 0, 1, 1);
        Glyph(dot, Sprites.Circle, Palette.Ink);
        dot.SetActive(false);
        var tile = node.AddComponent<TapTile>();
        tile.WarpTap = warp;
        tile.EmptyColour = Palette.CellEmpty;
        tile.FillOutline = Palette.Current.OutlineFills ? Palette.Ink : null;
    });

    // A clue group: an empty group label and five number labels; only the first is shown until numbers are written.
    internal static NodeTemplate ClueTemplate(string name, float stepX, float stepY) => new(name, node =>
    {
        var scene = node.Scene;
        Text(node, "", ClueFontSize, Palette.Ink);
        for (var k = 0; k < gameLogic.CluesPerLine; k++)
        {
            var number = Node(scene, k.ToString(System.Globalization.CultureInfo.InvariantCulture), node, stepX * k, stepY * k, 64, 64);
            Text(number, "", ClueFontSize, Palette.Ink);
            number.SetActive(k == 0);
        }
    });

    // One pill per board size 5 to 10; the board shows the one of its size.
    private static SceneNode BuildGridInfo(Scene scene, SceneNode canvas)
    {
        var info = Node(scene, "GridInfo", canvas, 0, 0);
        for (var size = 5; size <= 10; size++)
        {
            var name = size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var pill = Node(scene, name + " x " + name, info, 0, 0, PillWidth, PillHeight);
            Box(pill, Palette.ForSize(size), PillHeight / 2);
            Text(Node(scene, "Label", pill, 0, 0, PillWidth, PillHeight), name + " × " + name, Dellan.Game.Cards.CardKit.TextSize, Palette.OnAccent(size));
            pill.SetActive(false);
        }
        return info;
    }

    private static Button BuildHintButton(Scene scene, SceneNode canvas)
    {
        var hint = IconButton(scene, "HintButton", canvas, 0, 0, ButtonSize, Sprites.Hint);
        var node = hint.Node;
        var badge = Node(scene, "HintBadge", node, 64, 64, 92, 92);
        Glyph(badge, Sprites.Circle, Palette.Ink);
        Text(Node(scene, "HintOne_text", node, 64, 64, 92, 92), "", Dellan.Game.Cards.CardKit.TextSize, Palette.OnInk);
        // The video symbol sits on the badge in place of the count, so it takes the count's white.
        var video = Node(scene, "HintVideoImg", node, 64, 64, 48, 48);
        Glyph(video, Sprites.Video, Palette.OnInk);
        video.SetActive(false);
        HintCoolDown.Build(scene, hint, ButtonSize);
        return hint;
    }

    private const string HintShowOffTip = "Tip";

    // How much wider than the button its halo is; the line under the halo: its box, type size and gap.
    private const float HaloRim = 70;
    private const float ShowOffTipWidth = 600;
    private const float ShowOffTipHeight = 70;
    private const float ShowOffTipSize = 46;
    private const float ShowOffTipGap = 10;

    // Drawn before the hint button, so its halo sits behind it.
    private static SceneNode BuildHintShowOff(Scene scene, SceneNode canvas)
    {
        var showOff = Node(scene, "HintShowOff", canvas, 0, 0);
        var halo = Node(scene, "Halo", showOff, 0, 0, ButtonSize + HaloRim, ButtonSize + HaloRim);
        Glyph(halo, Sprites.Circle, Palette.Medium.WithAlpha(0.45f));
        // The line just under the halo.
        var tip = Node(scene, HintShowOffTip, halo, 0, 0, ShowOffTipWidth, ShowOffTipHeight);
        Text(tip, "New: a hint fills or fixes a cell", ShowOffTipSize, Palette.Ink);
        var under = tip.AddComponent<LayoutElement>().At(Anchors.Bottom, 0, -ShowOffTipGap);
        under.Pivot = Anchors.Top;
        halo.SetActive(false);
        return showOff;
    }
}
