// ShownLabels: each label a screen draws, where its text lands, at what size, in which ink and on what ground.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

/// <summary>A canvas rectangle, y up.</summary>
internal readonly record struct Area(float Left, float Right, float Bottom, float Top)
{
    public bool Overlaps(Area other, float slack) =>
        Left + slack < other.Right && other.Left + slack < Right && Bottom + slack < other.Top && other.Bottom + slack < Top;

    public bool Inside(Area other, float slack) =>
        Left >= other.Left - slack && Right <= other.Right + slack && Bottom >= other.Bottom - slack && Top <= other.Top + slack;

    public static Area Of(SceneNode node, RectLayout rect, Vector2 scale)
    {
        var p = node.WorldPosition;
        var (w, h) = (rect.Width * MathF.Abs(scale.X) / 2, rect.Height * MathF.Abs(scale.Y) / 2);
        return new Area(p.X - w, p.X + w, p.Y - h, p.Y + h);
    }
}

/// <summary>
/// One drawn label: its text as shown, its natural width and the size it is drawn at in canvas
/// units after the window's shrink to fit, its box's width, the rectangle its lines cover, the card or panel it sits on, the pop-up it
/// belongs to, and its ink over what lies behind it. <see cref="Order"/> is the place in the
/// drawing order of the label, <see cref="GroundOrder"/> that of the rectangle under it;
/// <see cref="OnScreenGround"/> that this rectangle covers the whole canvas.
/// </summary>
internal sealed record ShownLabel(SceneNode Node, Label Label, string Shown, float Natural, float Size, float Room, Area Ink, Area? Ground, SceneNode? GroundNode, int Order, int GroundOrder, bool OnScreenGround, Colour Colour, Colour Behind)
{
    /// <summary>A layer over the whole window, drawn after it, dims it: a card is open over it.</summary>
    public bool Covered { get; init; }

    /// <summary>
    /// Whether the two texts clash where they overlap: a card drawn after this text, over the
    /// screen's own ground, covers it on purpose; a button or box on this text's own card does not.
    /// </summary>
    public bool Clashes(ShownLabel later, float slack)
    {
        if (!Ink.Overlaps(later.Ink, slack)) return false;
        if (later.GroundOrder < Order) return true;
        return !OnScreenGround && later.GroundNode is { } g && GroundNode is { } own && g != own && Within(g, own);
    }

    private static bool Within(SceneNode node, SceneNode ancestor)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    public string Name => Node.Parent?.Name + "/" + Node.Name + " \"" + Label.Text.Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
}

internal static class ShownLabels
{
    /// <summary>Distance between baselines as a share of the size, as the window draws lines.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// Every label drawn in <paramref name="scene"/>, measured as the window draws it. With
    /// <paramref name="hiddenUnder"/>, the hidden cards under the node of that name are taken as
    /// if each were shown on its own (a tutorial's later steps), at full size.
    /// </summary>
    public static List<ShownLabel> Of(Scene scene, Texts texts, string? hiddenUnder = null)
    {
        var found = new List<ShownLabel>();
        var covers = new List<int>();
        var order = 0;
        Walk(scene, scene.Root, texts, Vector2.One, null, null, -1, null, false, hiddenUnder, ref order, found, covers);
        return found.ConvertAll(l => l with { Covered = covers.Exists(c => c > l.Order) });
    }

    private static void Walk(Scene scene, SceneNode node, Texts texts, Vector2 parentScale, Area? ground, SceneNode? groundNode, int groundOrder, Area? clip, bool hidden, string? hiddenUnder, ref int order, List<ShownLabel> found, List<int> covers)
    {
        if (!node.ActiveSelf && !hidden) return;
        // A card waiting to pop in from nothing is measured at the size it pops to.
        var own = new Vector2(node.LocalScale.X, node.LocalScale.Y);
        var scale = parentScale * (hidden && (own.X == 0 || own.Y == 0) ? Vector2.One : own);
        // A group fading in or out is measured as fully shown; a faded-out one is not drawn.
        if (!hidden && node.GetComponent<PanelGroup>() is { Enabled: true, Alpha: <= 0.001f }) return;
        var at = order++;
        var rect = node.GetComponent<RectLayout>();
        if (rect is not null && node.GetComponent<ClipRect>() is { Enabled: true } clipRect)
        {
            var (min, max) = clipRect.BoundsFor(rect, node.WorldPosition, new Vector3(scale, 1));
            clip = new Area(min.X, max.X, min.Y, max.Y);
        }
        if (rect is not null && node.GetComponent<Image>() is { Enabled: true, Sprite: null } image && image.Colour.A > 0 && rect.Width > 0 && rect.Height > 0)
        {
            ground = Area.Of(node, rect, scale);
            groundNode = node;
            groundOrder = at;
            // A see-through layer over the whole window dims what was drawn before it (a card's dim layer).
            var canvas = scene.CanvasSize;
            if (!hidden && image.Colour.A < 1 && (image.CoversWindow || (ground.Value.Right - ground.Value.Left >= canvas.X && ground.Value.Top - ground.Value.Bottom >= canvas.Y))) covers.Add(at);
        }
        if (node.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0 && label.Colour.A > 0.001f)
        {
            var shown = texts.Shown(label.Text);
            var face = label.Heavy ? FaceMetrics.Heavy : FaceMetrics.Regular;
            var size = label.FontSize * MathF.Abs(scale.Y);
            var room = rect is null ? 0 : rect.Width * MathF.Abs(scale.X);
            if (label.Wrap) shown = TextWrap.Wrap(shown, room, (t, start, end) => face.Width(t, start, end, size));
            var natural = face.Width(shown, size);
            var wide = natural;
            // The window shrinks a regular label wider than its box; never a clue number.
            if (!label.Heavy && room > 0 && wide > room)
            {
                size *= room / wide;
                wide = room;
            }
            var ink = InkArea(node, label, rect, scale, shown, size, wide);
            var inClip = clip is not { } c || ink.Overlaps(c, 0);
            if (inClip)
            {
                                var behind = hidden ? Backdrop.Under(scene, node) : Backdrop.Behind(scene, node);
                var canvas = scene.CanvasSize;
                var screenGround = ground is { } g && g.Right - g.Left >= canvas.X && g.Top - g.Bottom >= canvas.Y;
                found.Add(new ShownLabel(node, label, shown, natural, size, room, ink, ground, groundNode, at, groundOrder, screenGround, label.Colour, behind));
            }
        }
        var under = hidden || (hiddenUnder is not null && node.Name == hiddenUnder);
        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(scene, node.GetChild(i), texts, scale, ground, groundNode, groundOrder, clip, under, hiddenUnder, ref order, found, covers);
        }
    }

    // Lines stacked and centred on the box, each aligned across it.
    private static Area InkArea(SceneNode node, Label label, RectLayout? rect, Vector2 scale, string shown, float size, float wide)
    {
        var lines = 1;
        foreach (var ch in shown)
        {
            if (ch == '\n') lines++;
        }
        // The window puts the first line's top (the face's ascent) half the block above the box's centre.
        var face = label.Heavy ? FaceMetrics.Heavy : FaceMetrics.Regular;
        var p = node.WorldPosition;
        var top = p.Y + size * (LineSpacing * (lines - 1) + 1) / 2;
        var capTop = top - size * (face.AscentShare - face.CapShare);
        var baseline = top - size * (face.AscentShare + LineSpacing * (lines - 1));
        var hangs = false;
        foreach (var ch in shown) hangs |= ch is 'g' or 'j' or 'p' or 'q' or 'y' or ',' or ';' or '(' or ')' or '[' or ']' or 'ç' or 'ý';
        var bottom = hangs ? baseline - size * (1 - face.AscentShare) : baseline;
        var boxWidth = rect is null ? 0 : rect.Width * MathF.Abs(scale.X);
        var left = label.Align switch
        {
            TextAlign.Left => p.X - boxWidth / 2,
            TextAlign.Right => p.X + boxWidth / 2 - wide,
            _ => p.X - wide / 2,
        };
        return new Area(left, left + wide, bottom, capTop);
    }
}
