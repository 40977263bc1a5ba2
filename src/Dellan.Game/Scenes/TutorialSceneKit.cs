// TutorialSceneKit: what the three tutorial scenes are built from: the board with its clues, the step panels, the end cards and their layout.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Game.Tutorial;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Scenes.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// A tutorial scene: a title, the instruction card (the step panels), the board with its clues and
/// the end cards. Portrait stacks title, card and board; landscape puts the board on the left and
/// the title and card on the right. The layout step moves these groups only, so a resize keeps the
/// board and the step as they are.
/// </summary>
public static class TutorialSceneKit
{
    public const float BoardSide = 1000;
    /// <summary>The node of the tutorial's title, which stays to the end.</summary>
    public const string TitleName = "TutorialTitle";

    public const float CardWidth = 1120;
    public const float CardHeight = 380;
    public const float TextSize = 60;

    /// <summary>Side of a tile marker as a share of its cell, and the share of that side its corners round by.</summary>
    public const float MarkerShare = 0.42f;
    public const float MarkerCornerShare = 0.5f;

    /// <summary>The nodes a tutorial scene adds its own content to.</summary>
    public sealed class Parts
    {
        public required SceneNode Canvas { get; init; }
        public required SceneNode Title { get; init; }
        public required SceneNode Grid { get; init; }
        public required SceneNode Background { get; init; }
        public required SceneNode TopParent { get; init; }
        public required SceneNode LeftParent { get; init; }
        public required SceneNode Fx { get; init; }

        /// <summary>Where the instruction card sits; the step script's node and the end cards go here.</summary>
        public required SceneNode CardSlot { get; init; }
    }

    /// <summary>Builds the common content; the caller adds the board, the steps and the endings.</summary>
    public static Parts Build(Scene scene, string title)
    {
        var canvas = Node(scene, "Canvas", null, 0, 0, DellanScenes.CanvasWidth, DellanScenes.CanvasHeight);
        Box(canvas, Palette.Paper);
        var titleNode = Node(scene, TitleName, canvas, 0, 0, 1200, 150);
        Text(titleNode, title, 104, Palette.Ink);

        var grid = Node(scene, "Grid", canvas, 0, 0);
        Box(Node(scene, "Frame", grid, 0, 0, BoardSide + 28, BoardSide + 28), Palette.Frame, 22);
        var background = Node(scene, "Background", grid, 0, 0, BoardSide, BoardSide);
        Box(background, Palette.CellGround);
        Node(scene, "GridLines", grid, 0, 0).AddComponent<BoardLines>();
        var top = Node(scene, "TopTextParent", grid, 0, BoardSide / 2 + 60 + 4 * MainScene.ColumnClueStep);
        var left = Node(scene, "LeftTextParent", grid, -BoardSide / 2 - 260, 0);

        var slot = Node(scene, "CardSlot", canvas, 0, 0);

        var fx = Node(scene, "FXcomplete", canvas, 0, 0, 220, 220);
        Glyph(fx, Sprites.Sparkle, Colour.White);
        fx.SetActive(false);

        SoundBank.Build(scene);
        Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();

        var parts = new Parts
        {
            Canvas = canvas,
            Title = titleNode,
            Grid = grid,
            Background = background,
            TopParent = top,
            LeftParent = left,
            Fx = fx,
            CardSlot = slot,
        };
        scene.AddLayoutStep(s => Place(s, parts));
        return parts;
    }

    /// <summary>Hands the board its templates and nodes.</summary>
    public static void Wire(BoardController board, Parts parts, NodeTemplate tile)
    {
        board.TileTemplate = tile;
        board.TileParent = parts.Background;
        board.TopTextGroup = MainScene.ClueTemplate("TopTextGroup", 0, -MainScene.ColumnClueStep);
        board.TopTextParent = parts.TopParent;
        board.LeftTextGroup = MainScene.ClueTemplate("LeftTextGroup", MainScene.RowClueStep, 0);
        board.LeftTextParent = parts.LeftParent;
        board.FXcomplete = parts.Fx;
    }

    /// <summary>The tutorial tile template: the cell, its marker (child 0, hidden until unlocked) and its cross glyph.</summary>
    public static NodeTemplate TileTemplate<TTile>() where TTile : TutorialTile, new()
    {
        var warp = TapWarpTemplate.CreateTutorial();
        return new NodeTemplate("TileButton", node =>
        {
            var scene = node.Scene;
            node.AddComponent<RectLayout>();
            Box(node, Palette.CellEmpty, raycast: true);
            var marker = Node(scene, "Marker", node, 0, 0, 1, 1);
            Box(marker, TileMarkerAnim.FillHint.WithAlpha(0.5f));
            TileMarkerAnim.AddTo(marker);
            marker.SetActive(false);
            var cross = Node(scene, BoardCell.CrossMarkName, node, 0, 0, 1, 1);
            Glyph(cross, Sprites.Cross, Palette.SoftInk);
            cross.SetActive(false);
            node.AddComponent<TTile>().WarpTap = warp;
        });
    }

    /// <summary>The instruction card of one step: one short sentence, and a "Next" button when the step waits for one.</summary>
    public static SceneNode Card(Scene scene, SceneNode parent, string name, string text, Action? next = null)
    {
        var card = Node(scene, name, parent, 0, 0, CardWidth, CardHeight);
        Box(card, Palette.ButtonFace, 44, raycast: true);
        var textY = next is null ? 0 : 50;
        Text(Node(scene, "Text", card, 0, textY, CardWidth - 100, CardHeight - 120), text, TextSize, Palette.Ink);
        if (next is not null) PillButton(scene, card, "NextButton", "Next", 0, -CardHeight / 2 + 80, next);
        return card;
    }

    /// <summary>A rounded accent button with a word on it.</summary>
    public static Button PillButton(Scene scene, SceneNode parent, string name, string word, float x, float y, Action click, float width = 340)
    {
        var node = Node(scene, name, parent, x, y, width, 110);
        Box(node, Palette.Easy, 55, raycast: true);
        Text(Node(scene, "Label", node, 0, 0, width, 110), word, 54, Colour.White);
        var button = node.AddComponent<Button>();
        button.OnClick += click;
        return button;
    }

    /// <summary>A home button in the top corner that leaves the tutorial for the menu; Escape does the same.</summary>
    public static Button HomeButton(Scene scene, Parts parts)
    {
        var home = IconButton(scene, "QuitButton", parts.Canvas, 0, 0, 130, Sprites.Home);
        home.OnClick += () => ToMenu(scene);
        home.Node.AddComponent<EscapePresses>().Target = home;
        scene.AddLayoutStep(s =>
        {
            var size = s.CanvasSize;
            home.Node.LocalPosition = new Vector3(-size.X / 2 + 120, size.Y / 2 - 120, 0);
        });
        return home;
    }

    /// <summary>Loads a scene by name at the end of the frame.</summary>
    /// <remarks>A tutorial scene carries no scene changer: its start step would store the first
    /// tutorial board's size over the size this board was built for while the tutorial is unfinished.</remarks>
    public static void Load(Scene scene, string name) => scene.Manager?.LoadScene(name);

    /// <summary>Leaves for the menu.</summary>
    public static void ToMenu(Scene scene) => Load(scene, SceneNames.Menu);

    // Portrait: title, card, then the board with its clue band, centred as a block.
    // Landscape: the board and its clues on the left half, title and card centred on the right half.
    private static void Place(Scene scene, Parts parts)
    {
        var size = scene.CanvasSize;
        if (parts.Canvas.GetComponent<RectLayout>() is { } rect)
        {
            rect.Width = size.X;
            rect.Height = size.Y;
        }
        // The row clues take about 180 units left of the board, so the board sits that much right of centre.
        if (scene.Shape == CanvasShape.Landscape)
        {
            parts.Title.LocalPosition = new Vector3(size.X / 4, 300, 0);
            parts.CardSlot.LocalPosition = new Vector3(size.X / 4, -60, 0);
            parts.Grid.LocalPosition = new Vector3(-size.X / 4 + 90, -100, 0);
        }
        else
        {
            parts.Title.LocalPosition = new Vector3(0, 1010, 0);
            parts.CardSlot.LocalPosition = new Vector3(0, 650, 0);
            parts.Grid.LocalPosition = new Vector3(90, -400, 0);
        }
    }
}
