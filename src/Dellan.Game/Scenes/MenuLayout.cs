// MenuLayout: the menu's parts as stacks and anchored boxes, and the choice of arrangement for the window's shape.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>The menu nodes the layout places.</summary>
public sealed record MenuNodes(
    SceneNode Title, SceneNode Stars, SceneNode Music, SceneNode SFX,
    SceneNode LevelCard, SceneNode Caption, SceneNode Grid, SceneNode SecondaryRow);

/// <summary>
/// The menu is one stack, "Body", of a side part (the title with the star count, the level card)
/// and the size cards under their caption, with the switches and the row of small buttons:
/// <list type="bullet">
/// <item>a tall window stacks it all from the top, the switches at the title's right, the cards two
/// wide (three when the window is not much taller than wide, so that they keep its width);</item>
/// <item>a wide one lays the side part as a column beside the cards (three wide), with the small
/// buttons under the level card and the switches in the top right corner;</item>
/// <item>a near-square one gives the cards, two wide, most of the width at the full height and
/// shrinks the side column into the rest, the switches beside the star count.</item>
/// </list>
/// The layout step only picks one of these; the engine's layout pass does the placing.
/// </summary>
public static class MenuLayout
{
    public const float SwitchSize = 120;
    public const float SmallButtonSize = 130;
    public const float LevelCardWidth = 1180;
    public const float LevelCardHeight = 380;
    public const float CardWidth = 560;
    public const float CardHeight = 420;

    /// <summary>Free border of the canvas, and the gap between the menu's big parts.</summary>
    public const float Margin = 40;
    public const float Gap = 30;

    /// <summary>Height of the title row in a tall window, and of the title over the star count in a column.</summary>
    public const float HeadHeight = 150;
    public const float ColumnHeadHeight = 270;

    /// <summary>Width of the side column of a wide window, and the share of their size the level card and size cards keep there.</summary>
    public const float ColumnWidth = 1040;
    public const float ColumnLevelShare = 0.78f;
    public const float WideCardShare = 0.76f;

    /// <summary>Gaps between the size cards: across and between rows, tall and wide.</summary>
    public const float CardGap = 50;
    public const float CardRowGap = 40;
    public const float WideCardGap = 34;
    public const float WideCardRowGap = 80;
    public const float ShadowDrop = 14;

    /// <summary>
    /// A small button with its caption under it, which wraps onto a second line; wide windows set
    /// them further apart. A tall window, the one that may be narrow in pixels, sets four to a row,
    /// wider, with captions large enough to read there.
    /// </summary>
    public const float SlotWidth = 230;
    public const float SlotHeight = 220;
    public const float WideSlotGap = 30;
    public const float CaptionHeight = 90;
    public const float CaptionSize = 38;
    public const float TallSlotWidth = 340;
    public const float TallSlotHeight = 280;
    public const float TallCaptionHeight = 140;
    public const float TallCaptionSize = 64;

    /// <summary>Long side over short side below which the window counts as near-square.</summary>
    public const float NearSquare = 1.45f;

    /// <summary>Below this a tall window counts as square; up to <see cref="NearSquare"/> its cards go three wide to keep their width.</summary>
    public const float Square = 1.1f;

    /// <summary>Share of the width the size cards take in a near-square window.</summary>
    public const float NearSquareCardsShare = 0.7f;

    private sealed record Parts(MenuNodes Nodes, SceneNode Canvas, SceneNode Body, SceneNode Side, SceneNode Head, SceneNode LevelSlot, SceneNode Cards, SceneNode Switches);

    public static void Attach(Scene scene, MenuNodes nodes)
    {
        var canvas = nodes.Title.Parent!;
        Element(canvas).Fill();
        // Under the cards that open over the menu, which were built before it.
        var body = scene.CreateNode("Body", canvas);
        body.SetSiblingIndex(0);
        Element(body).Fill(Margin);
        body.AddComponent<Stack>();
        var side = scene.CreateNode("Side", body);
        Element(side);
        side.AddComponent<Stack>().Spacing = Gap;
        var head = scene.CreateNode("Head", side);
        Element(head);
        Move(nodes.Title, head);
        Move(nodes.Stars, head);
        var levelSlot = scene.CreateNode("LevelSlot", side);
        Element(levelSlot);
        levelSlot.AddComponent<AspectFit>();
        nodes.LevelCard.SetParent(levelSlot);

        var cards = scene.CreateNode("Cards", body);
        Element(cards);
        cards.AddComponent<Stack>().Spacing = Gap;
        var captionSlot = scene.CreateNode("CaptionSlot", cards);
        var captionBox = Element(captionSlot);
        captionBox.Width = Length.Fixed(nodes.Caption.GetComponent<RectLayout>()?.Width ?? 0);
        captionBox.Height = Length.Fixed(MenuContinue.Height);
        nodes.Caption.SetParent(captionSlot);
        nodes.Grid.SetParent(cards);
        var grid = nodes.Grid.AddComponent<Stack>();
        grid.Axis = Axis.Horizontal;
        for (var i = 0; i < nodes.Grid.ChildCount; i++) SizeCard(nodes.Grid.GetChild(i));

        var switches = scene.CreateNode("Switches", canvas);
        switches.SetSiblingIndex(1);
        Element(switches);
        var row = switches.AddComponent<Stack>();
        row.Axis = Axis.Horizontal;
        row.Spacing = Gap;
        nodes.Music.SetParent(switches);
        nodes.SFX.SetParent(switches);

        var secondary = nodes.SecondaryRow.AddComponent<Stack>();
        secondary.Axis = Axis.Horizontal;
        var parts = new Parts(nodes, canvas, body, side, head, levelSlot, cards, switches);
        scene.AddLayoutStep(s => Arrange(s, parts));
    }

    /// <summary>Lays out one small button's slot: the button at the top, its caption under it.</summary>
    public static void Slot(SceneNode slot, SceneNode button, SceneNode caption)
    {
        var element = Element(slot);
        element.Width = Length.Fixed(SlotWidth);
        element.Height = Length.Fixed(SlotHeight);
        Element(button).At(Anchors.Top);
        Element(caption).At(Anchors.Bottom);
    }

    private static void SizeCard(SceneNode card)
    {
        Element(card).Height = Length.Fixed(CardHeight);
        for (var k = 0; k < card.ChildCount; k++)
        {
            var part = card.GetChild(k);
            if (part.GetComponent<RectLayout>() is null) continue;
            var fill = Element(part).Fill();
            if (k == 0) fill.Offset = new System.Numerics.Vector2(0, -ShadowDrop);
        }
    }

    private enum Arrangement
    {
        Column,
        Columns,
        SideBySide,
    }

    // Long side over short side.
    private static float Ratio(Scene scene)
    {
        var size = scene.CanvasSize;
        return MathF.Max(size.X, size.Y) / MathF.Max(1, MathF.Min(size.X, size.Y));
    }

    // A tall window gives the cards its width, so only a nearly square one puts them beside the rest.
    private static Arrangement Choose(Scene scene)
    {
        var landscape = scene.Shape == CanvasShape.Landscape;
        if (Ratio(scene) < (landscape ? NearSquare : Square)) return Arrangement.SideBySide;
        return landscape ? Arrangement.Columns : Arrangement.Column;
    }

    private static void Arrange(Scene scene, Parts p)
    {
        var arrangement = Choose(scene);
        var tall = arrangement == Arrangement.Column;
        var near = arrangement == Arrangement.SideBySide;
        var n = p.Nodes;

        var body = p.Body.GetComponent<Stack>()!;
        body.Axis = tall ? Axis.Vertical : Axis.Horizontal;
        body.Justify = tall ? Align.Start : Align.Centre;
        body.Spacing = Gap;
        body.ScaleToFit = !near;

        // The side part and the cards take the body's width when stacked, a share of it side by side.
        var side = Element(p.Side);
        side.Width = tall ? Length.Of(1) : near ? Length.Of(1 - NearSquareCardsShare, -Gap / 2) : Length.Fixed(ColumnWidth);
        side.Height = near ? Length.Of(1) : null;
        p.Side.GetComponent<Stack>()!.ScaleToFit = near;
        var cards = Element(p.Cards);
        cards.Width = near ? Length.Of(NearSquareCardsShare, -Gap / 2) : null;
        cards.Height = near ? Length.Of(1) : null;
        p.Cards.GetComponent<Stack>()!.ScaleToFit = near;

        // The small buttons close the tall column, or the side column; the rows are kept even.
        n.SecondaryRow.SetParent(tall ? p.Body : p.Side);
        var row = n.SecondaryRow.GetComponent<Stack>()!;
        var count = Math.Max(1, n.SecondaryRow.ChildCount);
        // A tall window well taller than wide may be narrow in pixels: it takes the roomy rows.
        var roomy = tall && Ratio(scene) >= NearSquare;
        var most = roomy ? 4 : tall ? count > 10 ? 6 : 5 : 4;
        var rows = (count + most - 1) / most;
        row.PerLine = (count + rows - 1) / rows;
        row.Spacing = tall ? 0 : WideSlotGap;
        row.LineSpacing = tall ? 0 : WideSlotGap;
        // The narrow column of a near-square window is scaled to fit its widest part: its head and
        // level card are made no wider than the rows of small buttons, so that their captions stay legible.
        var rowWidth = row.PerLine * SlotWidth + (row.PerLine - 1) * WideSlotGap;
        for (var i = 0; i < n.SecondaryRow.ChildCount; i++)
        {
            var slot = n.SecondaryRow.GetChild(i);
            Element(slot).Width = Length.Fixed(roomy ? TallSlotWidth : SlotWidth);
            Element(slot).Height = Length.Fixed(roomy ? TallSlotHeight : SlotHeight);
            if (slot.Find("Caption") is not { } caption) continue;
            var box = caption.GetComponent<RectLayout>()!;
            box.Width = roomy ? TallSlotWidth : SlotWidth;
            box.Height = roomy ? TallCaptionHeight : CaptionHeight;
            caption.GetComponent<Label>()!.FontSize = roomy ? TallCaptionSize : CaptionSize;
        }

        var head = Element(p.Head);
        head.Width = tall ? Length.Of(1) : Length.Fixed(near ? rowWidth : ColumnWidth);
        head.Height = Length.Fixed(tall ? HeadHeight : ColumnHeadHeight);
        Element(n.Title).At(tall ? Anchors.Centre : Anchors.Top);
        Element(n.Stars).At(tall ? Anchors.Left : Anchors.Bottom);
        // The switches close the title row, sit beside the star count in a narrow column, or take the corner.
        var corner = arrangement == Arrangement.Columns;
        if (p.Switches.Parent != (corner ? p.Canvas : p.Head))
        {
            p.Switches.SetParent(corner ? p.Canvas : p.Head);
            if (corner) p.Switches.SetSiblingIndex(1);
        }
        var switches = Element(p.Switches).At(tall ? Anchors.Right : near ? Anchors.BottomRight : Anchors.TopRight);
        switches.Margin = corner ? Insets.All(Margin) : default;

        var levelShare = tall ? 1 : near ? rowWidth / LevelCardWidth : ColumnLevelShare;
        var level = Element(p.LevelSlot);
        level.Width = Length.Fixed(LevelCardWidth * levelShare);
        level.Height = Length.Fixed(LevelCardHeight * levelShare);

        var grid = n.Grid.GetComponent<Stack>()!;
        // Three wide in a tall window too, so that its rows of small buttons keep their room.
        var threeWide = corner || tall;
        grid.PerLine = threeWide ? 3 : 2;
        grid.Spacing = threeWide ? WideCardGap : CardGap;
        grid.LineSpacing = threeWide ? WideCardRowGap : CardRowGap;
        for (var i = 0; i < n.Grid.ChildCount; i++) Element(n.Grid.GetChild(i)).Width = Length.Fixed(threeWide ? CardWidth * WideCardShare : CardWidth);

    }

    private static LayoutElement Element(SceneNode node) => node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();

    private static void Move(SceneNode node, SceneNode parent)
    {
        node.SetParent(parent);
        Element(node);
    }
}
