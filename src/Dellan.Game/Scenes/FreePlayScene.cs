// FreePlayScene: the free-play screen: a size (six squares, or any width and height), a difficulty showing the drawn board's grade, the best time, Play, Continue and Back.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Two groups of parts: the choices (title, sizes, the width and height steppers, the three
/// difficulties) and the way on (best time, a line for a refused board, Back, Continue, Play).
/// A tall window stacks them; a wide one sets them side by side, the buttons one under the other.
/// Every control is a button, so the focus ring reaches them all by Tab and the arrows.
/// </summary>
public static class FreePlayScene
{
    public const string Name = SceneNames.FreePlay;
    public const string PlayName = "FreePlayPlay";
    public const string ContinueName = "FreePlayContinue";
    public const string BackName = "FreePlayBack";
    public const string BestName = "FreePlayBest";
    public const string MessageName = "FreePlayMessage";
    public const string MenuButtonName = "FreePlayButton";

    /// <summary>The square sizes offered by one button each: "Size5" to "Size30".</summary>
    public static readonly int[] SquareSizes = [5, 10, 15, 20, 25, 30];

    public const float Margin = 60;
    public const float Gap = 36;
    public const float ColumnWidth = 1300;
    public const float SizeWidth = 380;
    public const float SizeHeight = 130;
    public const float StepperSize = 120;
    public const float DifficultyWidth = 400;
    public const float DifficultyHeight = 290;
    public const float DotSize = 36;
    public const float ButtonWidth = 380;
    public const float ButtonHeight = 150;

    /// <summary>The screen's words, their capitals 12 pixels high in a window 400 pixels wide.</summary>
    public const float TextSize = Dellan.Game.Cards.CardKit.TextSize;

    /// <summary>The name of a difficulty's card: "DifficultyEasy".</summary>
    public static string DifficultyName(FreePlayDifficulty difficulty) => "Difficulty" + difficulty;

    public static string SizeName(int side) => "Size" + side.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds the menu's "Free play" button to its row of small buttons.</summary>
    public static void AddMenuButton(Scene scene, ButtonManagerFE sounds)
    {
        MenuScene.AddSecondaryButton(scene, MenuButtonName, Sprites.FreePlay, "Free play").OnClick += () =>
        {
            sounds.PlayButtonSound();
            scene.Manager?.LoadScene(Name);
        };
    }

    public static void Build(Scene scene)
    {
        scene.FollowsWindow = true;
        var canvas = Node(scene, "Canvas", null, 0, 0, DellanScenes.CanvasWidth, DellanScenes.CanvasHeight);
        Box(canvas, Palette.Paper);
        canvas.AddComponent<LayoutElement>().Fill();
        var body = Node(scene, "Body", canvas, 0, 0);
        body.AddComponent<LayoutElement>().Fill(Margin);
        var bodyStack = body.AddComponent<Stack>();
        bodyStack.ScaleToFit = true;

        SoundBank.Build(scene);
        var sounds = Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();
        var chooser = Node(scene, "FreePlayChooser", null, 0, 0).AddComponent<FreePlayChooser>();

        var choices = Column(scene, "Choices", body);
        Text(Node(scene, "Title", choices, 0, 0, ColumnWidth, 150), "Free play", 116, Palette.Ink);
        Caption(scene, choices, "SizeCaption", "Size");
        var sizes = Node(scene, "Sizes", choices, 0, 0);
        var grid = sizes.AddComponent<Stack>();
        grid.Axis = Axis.Horizontal;
        grid.PerLine = 3;
        grid.Spacing = Gap;
        grid.LineSpacing = Gap;
        foreach (var side in SquareSizes)
        {
            var text = side.ToString(CultureInfo.InvariantCulture);
            var button = TextButton(scene, SizeName(side), sizes, 0, 0, SizeWidth, SizeHeight, text + " × " + text, dark: false);
            button.OnClick += () => chooser.Choose(side, side);
            chooser.Squares.Add((side, button));
        }
        // The width's stepper over the height's, so that their captions keep a readable size in a narrow window.
        var custom = Node(scene, "Custom", choices, 0, 0);
        custom.AddComponent<Stack>().Spacing = 20;
        chooser.WidthText = Stepper(scene, StepperRow(scene, custom, "WidthRow"), "Width", () => chooser.Choose(chooser.Width - 1, chooser.Height), () => chooser.Choose(chooser.Width + 1, chooser.Height));
        chooser.HeightText = Stepper(scene, StepperRow(scene, custom, "HeightRow"), "Height", () => chooser.Choose(chooser.Width, chooser.Height - 1), () => chooser.Choose(chooser.Width, chooser.Height + 1));

        Caption(scene, choices, "DifficultyCaption", "Difficulty");
        var difficulties = Node(scene, "Difficulties", choices, 0, 0);
        var line = difficulties.AddComponent<Stack>();
        line.Axis = Axis.Horizontal;
        line.Spacing = 50;
        foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>())
        {
            var card = DifficultyCard(scene, difficulties, difficulty);
            card.Button.OnClick += () => chooser.Pick(difficulty);
            chooser.Cards.Add(card);
        }

        var way = Column(scene, "Way", body);
        chooser.BestText = Text(Node(scene, BestName, way, 0, 0, ColumnWidth, 150), "", TextSize, Palette.Ink);
        chooser.BestText.Wrap = true;
        chooser.Message = Text(Node(scene, MessageName, way, 0, 0, ColumnWidth, 80), "", TextSize, Palette.Error);
        var buttons = Node(scene, "Buttons", way, 0, 0);
        var buttonRow = buttons.AddComponent<Stack>();
        buttonRow.Spacing = Gap;
        TextButton(scene, BackName, buttons, 0, 0, ButtonWidth, ButtonHeight, "Back", dark: false).OnClick += chooser.Back;
        var again = TextButton(scene, ContinueName, buttons, 0, 0, ButtonWidth, ButtonHeight, "Continue", dark: false);
        again.OnClick += chooser.Continue;
        chooser.ContinueNode = again.Node;
        var play = TextButton(scene, PlayName, buttons, 0, 0, ButtonWidth, ButtonHeight, "Play", dark: true);
        play.OnClick += chooser.Play;
        play.Node.AddComponent<DefaultFocus>();

        Node(scene, "BackKey", null, 0, 0).AddComponent<BackKey>().Back = chooser.Back;
        Sound(body, sounds);

        // Tall: everything in one column, the buttons in a row. Wide: the choices beside the way on, its buttons stacked with Play on top.
        scene.AddLayoutStep(s =>
        {
            var wide = s.Shape == CanvasShape.Landscape;
            bodyStack.Axis = wide ? Axis.Horizontal : Axis.Vertical;
            bodyStack.Spacing = wide ? 140 : 70;
            buttonRow.Axis = wide ? Axis.Vertical : Axis.Horizontal;
            buttonRow.Reverse = wide;
            var wayWidth = wide ? 900 : ColumnWidth;
            if (chooser.BestText.Node.GetComponent<RectLayout>() is { } best) best.Width = wayWidth;
            if (chooser.Message.Node.GetComponent<RectLayout>() is { } message) message.Width = wayWidth;
        });
    }

    // Every button clicks as the menu's do; Back sounds as a step back.
    private static void Sound(SceneNode node, ButtonManagerFE sounds)
    {
        if (node.GetComponent<Button>() is { } button)
        {
            if (node.Name == BackName) button.OnClick += sounds.PlayBackButtonSound;
            else button.OnClick += sounds.PlayButtonSound;
        }
        for (var i = 0; i < node.ChildCount; i++) Sound(node.GetChild(i), sounds);
    }

    private static SceneNode Column(Scene scene, string name, SceneNode parent) => StackNode(scene, name, parent, Axis.Vertical, Gap).Node;

    private static void Caption(Scene scene, SceneNode parent, string name, string text) =>
        Text(Node(scene, name, parent, 0, 0, ColumnWidth, 80), text, TextSize, Palette.SoftInk);

    private static SceneNode StepperRow(Scene scene, SceneNode parent, string name) => StackNode(scene, name, parent, Axis.Horizontal, 20).Node;

    // "Width  −  15  +": the value between its two buttons, "WidthLess" and "WidthMore".
    private static Label Stepper(Scene scene, SceneNode parent, string name, Action less, Action more)
    {
        Text(Node(scene, name + "Caption", parent, 0, 0, 300, StepperSize), name, TextSize, Palette.SoftInk, TextAlign.Right);
        var minus = TextButton(scene, name + "Less", parent, 0, 0, StepperSize, StepperSize, "", dark: false);
        minus.OnClick += less;
        Bar(scene, minus.Node, across: true);
        var value = Text(Node(scene, name + "Value", parent, 0, 0, 130, StepperSize), "", 64, Palette.Ink);
        var plus = TextButton(scene, name + "More", parent, 0, 0, StepperSize, StepperSize, "", dark: false);
        plus.OnClick += more;
        Bar(scene, plus.Node, across: true);
        Bar(scene, plus.Node, across: false);
        return value;
    }

    // The strokes of minus and plus, drawn rather than typed: the face has no minus sign.
    private static void Bar(Scene scene, SceneNode button, bool across) =>
        Box(Node(scene, across ? "Across" : "Down", button, 0, 0, across ? 44 : 9, across ? 9 : 44), Palette.Ink, 4.5f);

    // A card per difficulty: its name over the drawn board's grade word and five dots.
    private static FreePlayChooser.Card DifficultyCard(Scene scene, SceneNode parent, FreePlayDifficulty difficulty)
    {
        var node = Node(scene, DifficultyName(difficulty), parent, 0, 0, DifficultyWidth, DifficultyHeight);
        var face = Box(node, Palette.ButtonFace, 48, raycast: true);
        var button = node.AddComponent<Button>();
        var stack = node.AddComponent<Stack>();
        stack.Spacing = 18;
        var label = difficulty.ToString();
        Text(Node(scene, "Name", node, 0, 0, DifficultyWidth - 40, 80), label, TextSize, Palette.Ink);
        var word = Text(Node(scene, "GradeWord", node, 0, 0, DifficultyWidth - 40, 80), "", TextSize, Palette.SoftInk);
        var dots = Node(scene, "GradeDots", node, 0, 0);
        var row = dots.AddComponent<Stack>();
        row.Axis = Axis.Horizontal;
        row.Spacing = 14;
        var images = new Image[BoardGrade.Words.Length];
        for (var i = 0; i < images.Length; i++) images[i] = Glyph(Node(scene, "GradeDot" + i, dots, 0, 0, DotSize, DotSize), Sprites.Circle, Palette.GridLine);
        var display = node.AddComponent<GradeDisplay>();
        display.Word = word;
        display.Dots = images;
        display.LitColour = Palette.Ink;
        display.UnlitColour = Palette.GridLine;
        return new FreePlayChooser.Card(difficulty, face, button, display);
    }
}
