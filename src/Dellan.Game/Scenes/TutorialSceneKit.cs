// TutorialSceneKit: what the three tutorial scenes are built from: the board with its clues, the step panels, the end cards and their layout.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Game.Tutorial;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// A tutorial scene: a title, the instruction card (the step panels), the board with its clues and
/// the end cards. Portrait stacks title, card and board; landscape puts the board on the left and
/// the title and card on the right. The board keeps its shape in a fit box and the title with the
/// card shrinks to its share; the layout step only turns the stack and sets the shares, so a resize
/// keeps the board and the step as they are.
/// </summary>
public static class TutorialSceneKit
{
    public const float BoardSide = 1000;
    /// <summary>The node of the tutorial's title, which stays to the end.</summary>
    public const string TitleName = "TutorialTitle";

    public const float TitleWidth = 1200;
    public const float TitleHeight = 150;

    /// <summary>Free border of the canvas, the gap between the board and the rest, and under the title (its line of text hangs there).</summary>
    public const float Margin = 40;
    public const float Gap = 30;
    public const float TitleGap = 90;
    public const float HomeMargin = 55;

    /// <summary>Share of the body the board takes: tall, near-square tall, wide and near-square wide.</summary>
    public const float TallBoardShare = 0.7f;
    public const float NearSquareBoardShare = 0.76f;
    public const float WideBoardShare = 0.5f;
    public const float NearSquareWideBoardShare = 0.6f;

    /// <summary>Long side over short side below which a window counts as near-square.</summary>
    public const float NearSquare = 1.45f;

    public const float CardWidth = 1120;
    public const float CardHeight = 440;
    public const float TextSize = 64;

    /// <summary>Side of a tile marker as a share of its cell, and the share of that side its corners round by.</summary>
    public const float MarkerShare = 0.42f;
    public const float MarkerCornerShare = 0.5f;

    /// <summary>The nodes a tutorial scene adds its own content to.</summary>
    public sealed class Parts
    {
        public required SceneNode Canvas { get; init; }
        public required SceneNode Body { get; init; }
        public required SceneNode Head { get; init; }
        public required SceneNode BoardBox { get; init; }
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
        scene.FollowsWindow = true;
        var canvas = Node(scene, "Canvas", null, 0, 0, DellanScenes.CanvasWidth, DellanScenes.CanvasHeight);
        Box(canvas, Palette.Paper);
        canvas.AddComponent<LayoutElement>().Fill();
        var body = Node(scene, "Body", canvas, 0, 0);
        body.AddComponent<LayoutElement>().Fill(Margin);
        body.AddComponent<Stack>().Spacing = Gap;
        var head = Node(scene, "Head", body, 0, 0);
        head.AddComponent<LayoutElement>();
        var column = head.AddComponent<Stack>();
        column.Spacing = TitleGap;
        column.ScaleToFit = true;
        var boardBox = Node(scene, "BoardBox", body, 0, 0);
        boardBox.AddComponent<LayoutElement>();
        boardBox.AddComponent<AspectFit>().MaxScale = 1;
        boardBox.AddComponent<BlockShape>();

        var titleNode = Node(scene, TitleName, head, 0, 0, TitleWidth, TitleHeight);
        Text(titleNode, title, 104, Palette.Ink);

        var grid = Node(scene, "Grid", boardBox, 0, 0);
        Box(Node(scene, "Frame", grid, 0, 0, BoardSide + 28, BoardSide + 28), Palette.Frame, 22);
        var background = Node(scene, "Background", grid, 0, 0, BoardSide, BoardSide);
        Box(background, Palette.CellGround);
        Node(scene, "GridLines", grid, 0, 0).AddComponent<BoardLines>();
        var top = Node(scene, "TopTextParent", grid, 0, BoardSide / 2 + 60 + 4 * MainScene.ColumnClueStep);
        var left = Node(scene, "LeftTextParent", grid, -BoardSide / 2 - 260, 0);

        var slot = Node(scene, "CardSlot", head, 0, 0);
        var slotSize = slot.AddComponent<LayoutElement>();
        slotSize.Width = Length.Fixed(CardWidth);
        slotSize.Height = Length.Fixed(CardHeight);

        var fx = Node(scene, "FXcomplete", canvas, 0, 0, 220, 220);
        Glyph(fx, Sprites.Sparkle, Colour.White);
        fx.SetActive(false);

        SoundBank.Build(scene);
        Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();

        var parts = new Parts
        {
            Canvas = canvas,
            Body = body,
            Head = head,
            BoardBox = boardBox,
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
        board.LightSolvedNumbers = Palette.Current.LightSolved;
        if (board is TutorialBoard tutorial) tutorial.SolvedNumberColour = Palette.SolvedOnPaper;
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
            var tile = node.AddComponent<TTile>();
            tile.WarpTap = warp;
            tile.EmptyColour = Palette.CellEmpty;
            tile.SelectedEasyColour = Palette.Easy;
            tile.FillOutline = Palette.Current.OutlineFills ? Palette.Ink : null;
        });
    }

    /// <summary>The instruction card of one step: one short sentence, and a "Next" button when the step waits for one.</summary>
    public static SceneNode Card(Scene scene, SceneNode parent, string name, string text, Action? next = null)
    {
        var card = Node(scene, name, parent, 0, 0, CardWidth, CardHeight);
        Box(card, Palette.ButtonFace, 44, raycast: true);
        var textY = next is null ? 0 : 50;
        // A longer language breaks the sentence again where it needs to.
        Text(Node(scene, "Text", card, 0, textY, CardWidth - 100, CardHeight - 120), text, TextSize, Palette.Ink).Wrap = true;
        // "Next" is the card's one choice: Enter or Space goes on from it, the mouse never needed.
        if (next is not null) PillButton(scene, card, "NextButton", "Next", 0, -CardHeight / 2 + 80, next).Node.AddComponent<DefaultFocus>();
        return card;
    }

    /// <summary>A rounded accent button with a word on it.</summary>
    public static Button PillButton(Scene scene, SceneNode parent, string name, string word, float x, float y, Action click, float width = 340)
    {
        var node = Node(scene, name, parent, x, y, width, 110);
        Box(node, Palette.Easy, 55, raycast: true);
        Text(Node(scene, "Label", node, 0, 0, width, 110), word, 64, Palette.OnAccent(5));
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
        home.Node.AddComponent<LayoutElement>().At(Anchors.TopLeft).Margin = Insets.All(HomeMargin);
        return home;
    }

    /// <summary>Loads a scene by name at the end of the frame.</summary>
    /// <remarks>A tutorial scene carries no scene changer: its start step would store the first
    /// tutorial board's size over the size this board was built for while the tutorial is unfinished.</remarks>
    public static void Load(Scene scene, string name) => scene.Manager?.LoadScene(name);

    /// <summary>Leaves for the menu.</summary>
    public static void ToMenu(Scene scene) => Load(scene, SceneNames.Menu);

    // Portrait: the title and card over the board. Landscape: the board on the left, title and card
    // beside it. A near-square window gives the board a larger share, the title and card shrinking to the rest.
    private static void Place(Scene scene, Parts parts)
    {
        var size = scene.CanvasSize;
        var landscape = scene.Shape == CanvasShape.Landscape;
        var near = MathF.Max(size.X, size.Y) < NearSquare * MathF.Min(size.X, size.Y);
        var share = landscape ? near ? NearSquareWideBoardShare : WideBoardShare : near ? NearSquareBoardShare : TallBoardShare;
        var body = parts.Body.GetComponent<Stack>()!;
        body.Axis = landscape ? Axis.Horizontal : Axis.Vertical;
        body.Reverse = landscape;
        Share(parts.Head, 1 - share, landscape);
        Share(parts.BoardBox, share, landscape);
    }

    // A share of the body along its axis, all of it across.
    private static void Share(SceneNode node, float share, bool landscape)
    {
        var element = node.GetComponent<LayoutElement>()!;
        var along = Length.Of(share, -Gap / 2);
        element.Width = landscape ? along : Length.Of(1);
        element.Height = landscape ? Length.Of(1) : along;
    }

}

/// <summary>
/// Gives the fit box the shape of the board with its clues once the board has written them (at
/// start): the union of what is drawn under the box's child, in the child's units.
/// </summary>
public sealed class BlockShape : Component
{
    public override void OnStart()
    {
        if (Node.GetComponent<AspectFit>() is not { } fit || Node.ChildCount == 0) return;
        var bounds = new Bounds();
        var grid = Node.GetChild(0);
        for (var i = 0; i < grid.ChildCount; i++) bounds.Add(grid.GetChild(i), Vector2.Zero, Vector2.One);
        if (bounds.Empty) return;
        fit.Content = bounds.Max - bounds.Min;
        fit.ContentCentre = (bounds.Max + bounds.Min) / 2;
        Scene.RequestLayout();
    }

    private sealed class Bounds
    {
        public Vector2 Min = new(float.MaxValue);
        public Vector2 Max = new(float.MinValue);
        public bool Empty => Min.X > Max.X;

        public void Add(SceneNode node, Vector2 origin, Vector2 scale)
        {
            if (!node.ActiveSelf) return;
            var at = origin + new Vector2(node.LocalPosition.X, node.LocalPosition.Y) * scale;
            var own = scale * new Vector2(node.LocalScale.X, node.LocalScale.Y);
            if (node.GetComponent<RectLayout>() is { } rect && (node.GetComponent<Image>() is not null || node.GetComponent<Label>() is not null))
            {
                var half = new Vector2(MathF.Abs(rect.Width * own.X), MathF.Abs(rect.Height * own.Y)) / 2;
                Min = Vector2.Min(Min, at - half);
                Max = Vector2.Max(Max, at + half);
            }
            for (var i = 0; i < node.ChildCount; i++) Add(node.GetChild(i), at, own);
        }
    }
}
