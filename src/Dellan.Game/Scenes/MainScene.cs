// MainScene: the puzzle scene's content: canvas, board, clue templates, title and buttons.
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Scenes.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Portrait layout, canvas units, y up from the centre. From the top: the title row (quit,
/// title, board size), a free band for the timer and stars, the column clues, the board with
/// its row clues to the left, then the undo and hint buttons.
/// </summary>
public static partial class MainScene
{
    public const float TitleY = 1130;
    public const float TimerBandTop = 1000;
    public const float TimerBandBottom = 740;

    /// <summary>Side of the board; the row clues take 260 units to its left and the pair is centred.</summary>
    public const float BoardSide = 1000;
    public const float BoardX = 140;
    public const float BoardY = -140;
    public const float ButtonsY = -830;
    public const float ButtonSize = 180;

    public const float ClueFontSize = 56;

    /// <summary>Vertical step between the numbers of a column clue, horizontal step in a row clue.</summary>
    public const float ColumnClueStep = 70;
    public const float RowClueStep = 50;

    public static void Build(Scene scene)
    {
        var canvas = Node(scene, "Canvas", null, 0, 0, DellanScenes.CanvasWidth, DellanScenes.CanvasHeight);
        Box(canvas, Palette.Paper);
        scene.AddLayoutStep(s => FitColumn(s, canvas));

        var title = Node(scene, "Title", canvas, 0, TitleY, 700, 150);
        Text(title, "Dellan", 130, Palette.Ink);
        var quit = IconButton(scene, "QuitButton", canvas, -600, TitleY, 130, Sprites.Home);
        var gridInfo = BuildGridInfo(scene, canvas);

        var grid = Node(scene, "Grid", canvas, BoardX, BoardY);
        Box(Node(scene, "Frame", grid, 0, 0, BoardSide + 28, BoardSide + 28), Palette.Frame, 22);
        var background = Node(scene, "Background", grid, 0, 0, BoardSide, BoardSide);
        Box(background, Palette.CellGround);
        Node(scene, "GridLines", grid, 0, 0).AddComponent<BoardLines>();
        // Column clues: their last number sits 60 units above the board. Row clues: a lone number 55 units left of it.
        var topParent = Node(scene, "TopTextParent", grid, 0, BoardSide / 2 + 60 + 4 * ColumnClueStep);
        var leftParent = Node(scene, "LeftTextParent", grid, -BoardSide / 2 - 260, 0);

        BuildHintShowOff(scene, canvas);
        var undo = IconButton(scene, "UndoButton", canvas, BoardX - 140, ButtonsY, ButtonSize, Sprites.Undo);
        undo.Interactable = false;
        var hint = BuildHintButton(scene, canvas);
        HintUnavailableTip.Build(scene, hint);
        var hintPrompt = HintPromptBubble.Build(scene, canvas, BoardX + 140, ButtonsY, ButtonSize);

        var fx = Node(scene, "FXcomplete", canvas, 0, 0, 220, 220);
        Glyph(fx, Sprites.Sparkle, Colour.White);
        fx.SetActive(false);
        var solved = BuildResultsPop(scene, canvas);

        MainSceneAudio.Build(scene, canvas);

        var logic = Node(scene, "GameLogic", null, 0, 0).AddComponent<gameLogic>();
        logic.TileTemplate = TileTemplate(TapWarpTemplate.Create());
        logic.TileParent = background;
        logic.TopTextGroup = ClueTemplate("TopTextGroup", 0, -ColumnClueStep);
        logic.TopTextParent = topParent;
        logic.LeftTextGroup = ClueTemplate("LeftTextGroup", RowClueStep, 0);
        logic.LeftTextParent = leftParent;
        logic.HintButton = hint;
        logic.GridInfo = gridInfo;
        logic.ResultsPop = solved;
        logic.TitleImage = title;
        logic.FXcomplete = fx;
        logic.HintPrompt = hintPrompt;

        var leave = BuildKeyboardPlay(scene, canvas, logic, quit);
        undo.OnClick += logic.UndoOne;
        hint.OnClick += logic.HintOneButton;
        BuildTimer(scene, canvas, logic);
        BuildResults(scene, canvas, logic, leave);
        BuildResultsShare(scene, logic);
        BuildPauseCover(scene, canvas);
        Node(scene, "BoardKeeper", null, 0, 0).AddComponent<BoardKeeper>();
    }

    // The portrait column, scaled to the canvas height and centred; the paper fills the whole canvas.
    private static void FitColumn(Scene scene, SceneNode canvas)
    {
        var size = scene.CanvasSize;
        var fit = size.Y / DellanScenes.CanvasHeight;
        canvas.LocalScale = new System.Numerics.Vector3(fit, fit, 1);
        if (canvas.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = size.X / fit;
            rect.Height = size.Y / fit;
        }
    }

    private static NodeTemplate TileTemplate(NodeTemplate warp) => new("TileButton", node =>
    {
        var scene = node.Scene;
        node.AddComponent<RectLayout>();
        Box(node, Palette.CellEmpty, raycast: true);
        var cross = Node(scene, TapTile.CrossMarkName, node, 0, 0, 1, 1);
        Glyph(cross, Sprites.Cross, Palette.SoftInk);
        cross.SetActive(false);
        node.AddComponent<TapTile>().WarpTap = warp;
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
        var info = Node(scene, "GridInfo", canvas, 560, TitleY);
        for (var size = 5; size <= 10; size++)
        {
            var name = size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var pill = Node(scene, name + " x " + name, info, 0, 0, 230, 92);
            Box(pill, Palette.ForSize(size), 46);
            Text(Node(scene, "Label", pill, 0, 0, 230, 92), name + " × " + name, 50, Palette.OnAccent(size));
            pill.SetActive(false);
        }
        return info;
    }

    private static Button BuildHintButton(Scene scene, SceneNode canvas)
    {
        var hint = IconButton(scene, "HintButton", canvas, BoardX + 140, ButtonsY, ButtonSize, Sprites.Hint);
        var node = hint.Node;
        var badge = Node(scene, "HintBadge", node, 64, 64, 76, 76);
        Glyph(badge, Sprites.Circle, Palette.Ink);
        Text(Node(scene, "HintOne_text", node, 64, 64, 76, 76), "", 44, Colour.White);
        // The video symbol sits on the badge in place of the count, so it takes the count's white.
        var video = Node(scene, "HintVideoImg", node, 64, 64, 48, 48);
        Glyph(video, Sprites.Video, Colour.White);
        video.SetActive(false);
        return hint;
    }

    // Drawn before the hint button, so its halo sits behind it.
    private static void BuildHintShowOff(Scene scene, SceneNode canvas)
    {
        var showOff = Node(scene, "HintShowOff", canvas, BoardX + 140, ButtonsY);
        var halo = Node(scene, "Halo", showOff, 0, 0, ButtonSize + 70, ButtonSize + 70);
        Glyph(halo, Sprites.Circle, Palette.Medium.WithAlpha(0.45f));
        Text(Node(scene, "Tip", halo, 0, -ButtonSize / 2 - 80, 600, 70), "New: a hint fills or fixes a cell", 46, Palette.Ink);
        halo.SetActive(false);
    }
}
