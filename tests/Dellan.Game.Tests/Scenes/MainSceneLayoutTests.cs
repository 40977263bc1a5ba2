// MainSceneLayoutTests: a button, a line under the clock band and lines on the results card each go in with one call and find room; the hidden prompt follows resizes.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Tests.Scenes.LayoutBounds;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Starts the puzzle scene through TestGame, adds nodes to its layout groups or changes the window
/// size, and then checks the rectangles that come out. Measuring goes through LayoutBounds, whose
/// boxes are in canvas units with y up, so a box's Top is its larger y. The tests keep one order:
/// change the scene, let the host step or run, and only then read positions, because a resize is
/// taken up at a step. Boxes gathers the rectangles of a nested card line so that Union can treat
/// the line as one box.
/// </summary>
public class MainSceneLayoutTests
{
    /// <summary>
    /// Width and height in pixels: two tall windows, three wide ones and a square one, so the
    /// additions are tried in narrow and in broad layouts.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 400, 700 }, { 1920, 1080 }, { 1280, 1024 }, { 800, 800 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void One_more_button_and_one_more_line_each_get_room_of_their_own(int width, int height)
    {
        var game = TestGame.Start(gridSize: 10);
        var scene = game.Host.Scene;
        var layout = scene.FindByType<MainSceneLayout>()!;
        var button = SceneKit.IconButton(scene, "NextStepButton", layout.Buttons!, 0, 0, MainScene.ButtonSize, Sprites.Hint).Node;
        var line = SceneKit.Text(SceneKit.Node(scene, "GradeLine", layout.Lines!, 0, 0, 900, 70), "Grade: fair", 52, Palette.Ink).Node;
        // As a builder adds them before the first layout.
        scene.RunLayout();
        game.Host.Resize(width, height);
        game.Host.Step();

        // Read after the step, since a resize can switch the canvas shape and with it the size
        // that Inside checks against.
        var canvas = scene.CanvasSize;
        var hint = Of(scene.Find("HintButton")!);
        var added = Of(button);
        // After the hint: beside it on its line, or (the narrow column takes two a line) on a line below.
        var beside = added.Left >= hint.Right && MathF.Abs((hint.Top + hint.Bottom) / 2 - (added.Top + added.Bottom) / 2) < 0.5f;
        // With y up, being on a lower line means that the button's top is at or under the hint's
        // bottom: a hint from 100 down to 0 allows a top of 0 or less.
        Assert.True(beside || added.Top <= hint.Bottom, "the new button is not after the hint: " + added + ", hint " + hint);
        var block = layout.Block!.Bounds;
        var blockBox = (block.Left, block.Right, block.Top, block.Bottom);
        var parts = new (string Name, (float Left, float Right, float Top, float Bottom) Box)[]
        {
            ("the board", blockBox),
            ("the undo button", Of(scene.Find("UndoButton")!)),
            ("the hint button", hint),
            ("the home button", Of(scene.Find("QuitButton")!)),
            ("the clock bar", Of(scene.Find("TimerBarOutline")!)),
            ("the clock", Of(scene.Find("TimerText")!)),
        };
        foreach (var (name, box) in new[] { ("the new button", added), ("the new line", Of(line)) })
        {
            Inside(box, canvas);
            // Overlap compares strictly, so boxes that share an edge pass.
            foreach (var part in parts) Assert.False(Overlap(box, part.Box), $"{name} {box} lies over {part.Name} {part.Box}");
        }

        game.Fill("0,0");
        Assert.True(game.Tile("0,0").Selected);
    }

    [Fact]
    public void Lines_added_to_the_results_card_keep_every_part_inside_the_card_and_apart()
    {
        var game = TestGame.Start(gridSize: 5);
        var scene = game.Host.Scene;
        var card = game.Logic.ResultsPop!.Find("Card")!;
        var lines = card.Find(MainScene.CardLinesName)!;
        SceneKit.Text(SceneKit.Node(scene, "LogicLine", lines, 0, 0, 900, 80), "Solved by logic alone", 52, Palette.SoftInk);
        SceneKit.Text(SceneKit.Node(scene, "StreakLine", lines, 0, 0, 900, 80), "Three in a row", 52, Palette.SoftInk);
        scene.RunLayout();
        MainSceneTests.Solve(game);
        game.Host.Run(1f);

        var c = Of(card);
        var shown = new List<(string Name, (float Left, float Right, float Top, float Bottom) Box)>();
        for (var i = 0; i < lines.ChildCount; i++)
        {
            var line = lines.GetChild(i);
            var boxes = Boxes(line).ToArray();
            // Union takes minima and maxima, which throw on an empty array, so a line with nothing
            // shown fails here first.
            Assert.NotEmpty(boxes);
            var box = Union(boxes);
            Assert.True(box.Left >= c.Left && box.Right <= c.Right && box.Top <= c.Top && box.Bottom >= c.Bottom, line.Name + " leaves the card");
            shown.Add((line.Name, box));
        }
        // Neighbours are enough: if each box ends at or above the top of the next, boxes further
        // apart cannot meet either.
        for (var i = 0; i + 1 < shown.Count; i++) Assert.True(shown[i].Box.Bottom >= shown[i + 1].Box.Top, shown[i].Name + " overlaps " + shown[i + 1].Name);
        Assert.Equal("StreakLine", shown[^1].Name);
    }

    [Theory]
    [InlineData("540x960 800x800 1920x1080")]
    [InlineData("1920x1080 800x800 540x960")]
    [InlineData("1280x1024 1920x1080 1280x1024")]
    public void The_prompt_placed_while_hidden_shows_where_a_fresh_start_puts_it(string sequence)
    {
        // "540x960 800x800" becomes {540, 960} and {800, 800}; sizes[^1] is the size the fresh
        // game goes to directly.
        var sizes = sequence.Split(' ').Select(s => s.Split('x').Select(int.Parse).ToArray()).ToArray();
        var game = TestGame.Start(gridSize: 7);
        foreach (var size in sizes)
        {
            game.Host.Resize(size[0], size[1]);
            game.Host.Step();
        }
        var fresh = TestGame.Start(gridSize: 7);
        fresh.Host.Resize(sizes[^1][0], sizes[^1][1]);
        fresh.Host.Step();

        // The idle prompt comes by itself after a while without a move.
        game.Host.Run(15.5f);
        // Both games run for the same time, so their prompts are compared after the same wait.
        fresh.Host.Run(15.5f);
        var bubble = game.Logic.HintPrompt!.Find("Bubble")!;
        Assert.True(bubble.ActiveInHierarchy);
        Assert.True(Vector2.Distance(Scene.CanvasPosition(fresh.Logic.HintPrompt!), Scene.CanvasPosition(game.Logic.HintPrompt!)) < 0.5f,
            $"the prompt is at {Scene.CanvasPosition(game.Logic.HintPrompt!)}, a fresh start puts it at {Scene.CanvasPosition(fresh.Logic.HintPrompt!)}");
        Inside(Of(bubble), game.Host.Scene.CanvasSize);
    }

    // Every shown rectangle in a line of the card (a group has none of its own).
    private static IEnumerable<(float Left, float Right, float Top, float Bottom)> Boxes(SceneNode node)
    {
        // A hidden node ends the walk here, so its children are left out even if they are active
        // themselves.
        if (!node.ActiveSelf) yield break;
        if (node.GetComponent<RectLayout>() is not null) yield return Of(node);
        for (var i = 0; i < node.ChildCount; i++)
        {
            foreach (var box in Boxes(node.GetChild(i))) yield return box;
        }
    }
}
