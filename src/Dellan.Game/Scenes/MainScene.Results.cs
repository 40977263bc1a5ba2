// MainScene results: the pop-up over the dimmed board, the completion burst, and the ways to a new board.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

public static partial class MainScene
{
    public const float CardWidth = 1240;
    public const float CardHeight = 1280;
    public const float CardY = 60;

    /// <summary>The card's stack of lines (child 0 of the card) and its row of choices: one more line or button is one more child.</summary>
    public const string CardLinesName = "Lines";
    public const string CardChoicesName = "Choices";

    /// <summary>Free border inside the card, the gap between its lines and between its buttons.</summary>
    public const float CardPadding = 40;
    public const float CardLineGap = 34;
    public const float ChoiceGap = 45;
    public const float ChoiceHeight = 150;

    /// <summary>The board size's marker at the top of the card, and the stars: the middle one larger.</summary>
    public const float MarkerWidth = 260;
    public const float MarkerHeight = 100;
    public const float StarSize = 200;
    public const float MiddleStarSize = 250;
    public const float StarGap = 15;

    /// <summary>Seconds the pop-up takes to fade and settle in.</summary>
    public const float ResultsShowSeconds = 0.3f;

    /// <summary>Seconds of the completion burst.</summary>
    public const float BurstSeconds = 0.9f;
    public const int BurstSparks = 14;
    public const float BurstReach = 330;

    // Each is short enough for one line of the card (about 28 characters at the card's text size).
    private static readonly string[] ThreeStarTexts =
    [
        "Flawless. Pure instinct!",
        "Lightning fast. Bravo!",
        "Three stars, well earned!",
        "You read the board perfectly.",
        "Sharp mind, quick hands!",
        "That was a masterclass.",
    ];

    // The texts that only fit a board won without a hint.
    private static readonly string[] WithoutHelpTexts = ["Flawless. Pure instinct!", "You read the board perfectly."];

    private static readonly string[] TwoStarTexts =
    [
        "Nicely done!",
        "Solid solve. Well played!",
        "Great work, keep it going!",
        "Steady and sure. Lovely!",
        "So close to three stars!",
        "A fine piece of logic.",
    ];

    private static readonly string[] OneStarTexts =
    [
        "Solved! That's what counts.",
        "You got there. Well done!",
        "Patience pays off!",
        "Each puzzle makes you sharper.",
        "A win is a win. Nice!",
        "Tough one, and you beat it.",
    ];

    /// <summary>The results pop-up: a dim layer over the board (catching every press) and a card.</summary>
    private static SceneNode BuildResultsPop(Scene scene, SceneNode canvas)
    {
        var pop = Node(scene, "ResultsPop", canvas, 0, CardY);
        pop.AddComponent<PanelGroup>();
        // Large enough to catch every press on either canvas; drawn over the bars too.
        var dim = Node(scene, "Dim", pop, 0, 0, CanvasShapes.LongSide * 2, CanvasShapes.LongSide * 2);
        Box(dim, Palette.Ink.WithAlpha(0.55f), raycast: true).CoversWindow = true;

        var card = Node(scene, "Card", pop, 0, 0, CardWidth, CardHeight);
        var face = Box(card, Palette.ButtonFace, 64, raycast: true);
        face.OutlineWidth = 6;
        face.OutlineColour = Palette.Frame.WithAlpha(0.25f);

        // The card's lines, top to bottom, shrunk together should more lines be added than fit.
        // Child 0 of the card holds the size markers as its first child: the board finds them by that path.
        var lines = Node(scene, CardLinesName, card, 0, 0);
        lines.AddComponent<LayoutElement>().Fill(CardPadding);
        var stack = lines.AddComponent<Stack>();
        stack.Spacing = CardLineGap;
        stack.ScaleToFit = true;
        var markers = Node(scene, "SizeMarkers", lines, 0, 0);
        Fixed(markers, MarkerWidth, MarkerHeight);
        for (var size = GameTimer.SmallestBoard; size <= GameTimer.LargestBoard; size++)
        {
            var name = size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var pill = Node(scene, name + " x " + name, markers, 0, 0, MarkerWidth, MarkerHeight);
            Box(pill, Palette.ForSize(size), MarkerHeight / 2);
            Text(Node(scene, "Label", pill, 0, 0, MarkerWidth, MarkerHeight), name + " × " + name, Dellan.Game.Cards.CardKit.TextSize, Palette.OnAccent(size));
            pill.SetActive(false);
        }

        Text(Node(scene, "Title", lines, 0, 0, 900, 130), "Solved!", 116, Palette.Ink);
        BuildResultStars(scene, lines);

        var time = Row(scene, "TimeRow", lines, 0);
        Glyph(Node(scene, "Clock", time, 0, 0, 80, 80), Sprites.Clock, Palette.SoftInk);
        Text(Node(scene, "EndGameTimerText", time, 0, 0, 300, 110), "00:00", 96, Palette.Ink);
        Text(Node(scene, "EndGameCongratsText", lines, 0, 0, CardWidth - 100, 90), "", Dellan.Game.Cards.CardKit.TextSize, Palette.SoftInk);

        // Home, the main choice, and (added with sharing) the share button.
        var choices = Row(scene, CardChoicesName, lines, ChoiceGap);
        IconButton(scene, "ResultsMenuButton", choices, 0, 0, ChoiceHeight, Sprites.Home);
        var again = Node(scene, "NewBoardButton", choices, 0, 0, 600, ChoiceHeight);
        Box(again, Palette.Ink, ChoiceHeight / 2, raycast: true);
        again.AddComponent<Button>();
        again.AddComponent<DefaultFocus>();
        Text(Node(scene, "Label", again, 0, 0, 600, ChoiceHeight), "New board", 66, Palette.CellEmpty);

        var animator = pop.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Show", ResultsShowSeconds, static (node, t) =>
        {
            var e = 1 - (1 - t) * (1 - t) * (1 - t);
            if (node.GetComponent<PanelGroup>() is { } group) group.Alpha = e;
            var s = 0.86f + 0.14f * e;
            var c = node.GetChild(1);
            c.LocalScale = new Vector3(s, s, 1);
            // The layout places the pop-up; the card settles onto its centre.
            c.LocalPosition = new Vector3(0, -60 * (1 - e), 0);
        }));
        pop.SetActive(false);
        return pop;
    }

    // Three displays, one per star count; display k lights the first k + 1 of its three stars,
    // the middle one larger and standing higher (the row is aligned on its foot).
    private static void BuildResultStars(Scene scene, SceneNode lines)
    {
        var stars = Node(scene, "ResultsNumberOfStars", lines, 0, 0);
        Fixed(stars, 3 * StarSize + 2 * StarGap, MiddleStarSize);
        for (var count = 1; count <= 3; count++)
        {
            var display = Node(scene, "Stars" + count, stars, 0, 0);
            var row = display.AddComponent<Stack>();
            row.Axis = Axis.Horizontal;
            row.Spacing = StarGap;
            row.Align = Align.End;
            for (var slot = 0; slot < 3; slot++)
            {
                var size = slot == 1 ? MiddleStarSize : StarSize;
                var star = Node(scene, "Star" + (slot + 1), display, 0, 0, size, size);
                var lit = slot < count;
                Glyph(star, lit ? Sprites.Star : Sprites.StarOutline, lit ? Palette.Medium : Palette.GridLine);
            }
            display.SetActive(false);
        }
    }

    // A horizontal stack of the card's parts, centred in its line.
    private static SceneNode Row(Scene scene, string name, SceneNode parent, float spacing)
    {
        var row = Node(scene, name, parent, 0, 0);
        var stack = row.AddComponent<Stack>();
        stack.Axis = Axis.Horizontal;
        stack.Spacing = spacing;
        return row;
    }

    // A group without a rectangle of its own that takes a line of the given size.
    private static void Fixed(SceneNode node, float width, float height)
    {
        var element = node.AddComponent<LayoutElement>();
        element.Width = Length.Fixed(width);
        element.Height = Length.Fixed(height);
    }

    /// <summary>Sparks flying out of the last touched cell, fading as they go; the node hides itself at the end.</summary>
    private static void BuildCompletionBurst(Scene scene, SceneNode fx)
    {
        Colour[] sparkColours = [Palette.Easy, Palette.Medium, Palette.Hard, Colour.White];
        for (var i = 0; i < BurstSparks; i++)
        {
            var size = i % 3 == 0 ? 90f : i % 3 == 1 ? 64f : 48f;
            Glyph(Node(scene, "Spark" + i, fx, 0, 0, size, size), Sprites.Sparkle, sparkColours[i % sparkColours.Length]);
        }
        fx.AddComponent<Animator>().AddClip(new AnimationClip("Burst", BurstSeconds, static (node, t) =>
        {
            var flash = t < 0.25f ? t / 0.25f : 1 - (t - 0.25f) / 0.75f;
            if (node.GetComponent<Image>() is { } glow) glow.Colour = glow.Colour.WithAlpha(Math.Clamp(flash, 0, 1));
            var travel = 1 - (1 - t) * (1 - t);
            var grow = t < 0.15f ? t / 0.15f : 1 - 0.6f * (t - 0.15f) / 0.85f;
            var n = node.ChildCount;
            for (var i = 0; i < n; i++)
            {
                var spark = node.GetChild(i);
                var angle = i * MathF.Tau / n + 0.3f;
                var reach = BurstReach * (0.7f + 0.3f * (i % 3) / 2f) * travel;
                spark.LocalPosition = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0);
                spark.LocalScale = new Vector3(grow, grow, 1);
                if (spark.GetComponent<Image>() is { } image) image.Colour = image.Colour.WithAlpha(1 - t * t);
            }
        }, onEnd: static node => node.SetActive(false)));
    }

    /// <summary>Wires the win and the ways out: the board's results, the completion burst, new boards and the keys.</summary>
    private static void BuildResults(Scene scene, SceneNode canvas, gameLogic logic, LeaveBoard leave)
    {
        logic.Text3StarWin = ThreeStarTexts;
        logic.Text2StarWin = TwoStarTexts;
        logic.Text1StarWin = OneStarTexts;
        logic.TextsWithoutHelp = WithoutHelpTexts;
        var pop = logic.ResultsPop!;
        logic.EndGameTimerText = pop.Find("EndGameTimerText")?.GetComponent<Label>();
        logic.EndGameCongratsText = pop.Find("EndGameCongratsText")?.GetComponent<Label>();
        logic.ResultsNumberOfStars = pop.Find("ResultsNumberOfStars");
        if (logic.FXcomplete is { } fx)
        {
            BuildCompletionBurst(scene, fx);
            fx.SetAsLastSibling();
        }
        // The pop-up covers everything built after the board: the timer band and the buttons.
        pop.SetAsLastSibling();
        logic.FXcomplete?.SetAsLastSibling();

        var awards = Node(scene, "AchievementProgress", null, 0, 0).AddComponent<AchievementProgress>();
        AwardToast.Build(scene, canvas, awards);
        logic.Node.AddComponent<BoardShortcuts>();
        logic.Node.AddComponent<SpokenPlay>();

        // Leaving a board (after the penalty) and the results card's home button go to the menu;
        // "New board" deals another of the same size.
        leave.Left += () => scene.Manager?.LoadScene(Menu.SceneNames.Menu);
        if (pop.Find("ResultsMenuButton")?.GetComponent<Button>() is { } home) home.OnClick += () => scene.Manager?.LoadScene(Menu.SceneNames.Menu);
        // A given puzzle has its own way on (MainScene.Puzzle).
        if (logic.Puzzle is null && pop.Find("NewBoardButton")?.GetComponent<Button>() is { } again) again.OnClick += () => scene.Manager?.LoadScene(DellanScenes.Main);
    }
}
