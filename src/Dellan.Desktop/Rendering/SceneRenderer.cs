// SceneRenderer: draws a scene's tree of widgets into the letterboxed canvas.
using System.Numerics;
using Dellan.Platform.Core;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using Raylib_cs;
using Image = Dellan.Platform.UI.Image;
using static Dellan.Desktop.Rendering.RaylibColours;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Walks the tree depth first in child order, parent before children, so later children draw on
/// top (the order the raycaster assumes). Inactive nodes and their subtrees are skipped; panel
/// group alphas multiply down the tree. A node draws its image, then its sprite, then its label.
/// A <see cref="ClipRect"/> node's rectangle, in whole pixels, is the scissor of everything its
/// subtree draws; what lies wholly outside it is not recorded at all (a zoomed board's hidden cells).
/// </summary>
public sealed class SceneRenderer
{
    private readonly IconPainter icons;
    private readonly TextDrawer text;
    private CanvasViewport viewport;
    private Rectangle canvasClip;
    private (int X, int Y, int Width, int Height) canvasPixels;
    private DrawList pending = new();
    private DrawList shown = new();
    private (int X, int Y, int Width, int Height) shownCanvas = (-1, -1, -1, -1);
    private bool hasShown;
    private readonly DrawList noticeOps = new();
    private readonly DirtyRegions dirty = new();
    private readonly OpBounds boundsOf;
    private PixelRect[] opBounds = new PixelRect[256];
    private PixelRect scissor;

    public SceneRenderer(IconPainter icons, TextDrawer text)
    {
        this.icons = icons;
        this.text = text;
        boundsOf = BoundsOf;
    }

    /// <summary>The rectangles the last <see cref="DrawChanged"/> drew (or would draw).</summary>
    public DirtyRegions Dirty => dirty;

    /// <summary>Hears each shape, icon and label drawn; null (the game's case) for none.</summary>
    public IDrawObserver? Observer { get; set; }

    /// <summary>The language labels are drawn in; their English texts when null.</summary>
    public Texts? Texts { get; set; }

    public DrawList Recorded => pending;

    /// <summary>The key focus whose ring is drawn over the scene; null draws none.</summary>
    public KeyFocus? Focus { get; set; }

    /// <summary>Draws sprites that name picture files; without it only icons are drawn.</summary>
    public PictureTextures? Pictures { get; set; }

    /// <summary>The picture drawn last, in drawing order.</summary>
    public DrawList Shown => shown;

    /// <summary>Records and draws the scene in one go.</summary>
    public void Draw(Scene scene, CanvasViewport view)
    {
        Record(scene, view);
        DrawRecorded();
    }

    /// <summary>
    /// Walks the scene and records what it would draw, without drawing. Cheap and allocation
    /// free, so the window can ask every frame whether the picture changed.
    /// </summary>
    public void Record(Scene scene, CanvasViewport view)
    {
        viewport = view;
        canvasPixels = view.CanvasPixels;
        var (x, y, w, h) = canvasPixels;
        canvasClip = new Rectangle(x, y, w, h);
        pending.Clear();
        Visit(scene.Root, Vector3.Zero, Vector3.One, 1f, true, NoClip);
        if (Focus?.Ring is { } focused) AddFocusRing(focused, scene.Theme);
    }

    // Drawn last, over everything: the focused control is in the card on top, and nothing may hide its ring.
    private void AddFocusRing(SceneNode node, Theme theme)
    {
        var (centre, size) = KeyFocus.Bounds(node);
        var pad = (theme.FocusGap + theme.FocusWidth) * viewport.Scale;
        var at = viewport.ToWindow(centre);
        var w = size.X * viewport.Scale + 2 * pad;
        var h = size.Y * viewport.Scale + 2 * pad;
        var box = new Rectangle(at.X - w / 2, at.Y - h / 2, w, h);
        var corner = node.GetComponent<Image>()?.CornerRadius ?? 0;
        var radius = MathF.Min(corner * MinScale(node.WorldScale) * viewport.Scale + pad, MathF.Min(w, h) / 2);
        pending.Add(new DrawOp(DrawKind.Outline, box, radius, theme.FocusWidth * viewport.Scale, ToColor(theme.Focus), null, default, false, 0, 0, 0, 0));
    }

    /// <summary>
    /// Whether the recorded picture differs from the last one drawn. Anything a scene shows goes
    /// through the widgets this renderer reads, so a new scene or overlay is seen without telling it.
    /// </summary>
    public bool Changed => !hasShown || canvasPixels != shownCanvas || !pending.SameAs(shown);

    private readonly DrawList picture = new();

    /// <summary>
    /// Draws the subtree under <paramref name="root"/> alone, its centre at the centre of
    /// <paramref name="view"/>, whatever the root's own active flag (a composed picture is kept
    /// inactive so the frames never show it). Between BeginTextureMode and EndTextureMode; the
    /// frame's recorded and shown pictures are left as they were.
    /// </summary>
    public void DrawPicture(SceneNode root, CanvasViewport view)
    {
        var (keptView, keptClip, keptPixels, keptList) = (viewport, canvasClip, canvasPixels, pending);
        viewport = view;
        canvasClip = new Rectangle(0, 0, view.WindowWidth, view.WindowHeight);
        canvasPixels = (0, 0, view.WindowWidth, view.WindowHeight);
        pending = picture;
        pending.Clear();
        for (var i = 0; i < root.ChildCount; i++) Visit(root.GetChild(i), Vector3.Zero, Vector3.One, 1f, true, NoClip);
        DrawWhole(pending);
        (viewport, canvasClip, canvasPixels, pending) = (keptView, keptClip, keptPixels, keptList);
    }

    /// <summary>
    /// Adds the platform's notices over the recorded scene, clipped to the window rather than the
    /// canvas, so they are compared and redrawn with it.
    /// </summary>
    public void RecordNotices(NoticeDrawer drawer, Notices notices, Theme theme)
    {
        var (w, h) = (viewport.WindowWidth, viewport.WindowHeight);
        drawer.Record(notices, theme, w, h, noticeOps);
        foreach (ref readonly var op in noticeOps.Ops) pending.Add(op with { HasClip = true, ClipX = 0, ClipY = 0, ClipWidth = w, ClipHeight = h });
    }

    /// <summary>Draws the recorded picture (between BeginDrawing and EndDrawing) and remembers it as shown.</summary>
    public void DrawRecorded()
    {
        DrawWhole(pending);
        MarkShown();
    }

    /// <summary>Draws the whole picture shown last again, from nothing (to check a picture built region by region).</summary>
    public void DrawShownWhole() => DrawWhole(shown);

    private void DrawWhole(DrawList list)
    {
        scissor = new PixelRect(-1, -1, -1, -1);
        foreach (ref readonly var op in list.Ops)
        {
            SetScissor(ClipOf(op));
            Draw(op);
        }
        EndScissorMode();
    }

    /// <summary>
    /// Finds the regions where the recorded picture differs from the one shown, or takes the whole
    /// window when <paramref name="full"/> or the canvas moved; the result is in <see cref="Dirty"/>.
    /// </summary>
    public void FindChanges(bool full)
    {
        dirty.Reset(viewport.WindowWidth, viewport.WindowHeight);
        if (full || !hasShown || canvasPixels != shownCanvas) dirty.SetFull();
        else PictureDiff.Compare(shown, pending, boundsOf, dirty);
    }

    /// <summary>
    /// Draws, into the picture kept from the last frame, only the regions <see cref="FindChanges"/>
    /// found: each is cleared to <paramref name="background"/> and every operation that reaches
    /// into it is drawn again, clipped to it. Then takes the recorded picture as shown.
    /// </summary>
    public void DrawChanged(Color background)
    {
        if (opBounds.Length < pending.Count) Array.Resize(ref opBounds, Math.Max(pending.Count, opBounds.Length * 2));
        var ops = pending.Ops;
        if (dirty.Count > 0)
        {
            for (var k = 0; k < ops.Length; k++) opBounds[k] = BoundsOf(ops[k]);
        }
        scissor = new PixelRect(-1, -1, -1, -1);
        foreach (var region in dirty.Rects)
        {
            SetScissor(region);
            // Nothing under the last opaque fill that covers the whole region shows: drawing starts there.
            var first = TopCover(ops, region);
            if (first < 0) ClearBackground(background);
            for (var k = Math.Max(first, 0); k < ops.Length; k++)
            {
                if (!opBounds[k].Overlaps(region)) continue;
                var clip = ClipOf(ops[k]).Intersect(region);
                if (clip.IsEmpty) continue;
                SetScissor(clip);
                Draw(ops[k]);
            }
        }
        EndScissorMode();
        MarkShown();
    }

    // Where an operation may leave pixels: its shape grown by the soft edge (an icon by more, for
    // strokes that reach past its box; a label by its measured lines), within its clip.
    private PixelRect BoundsOf(in DrawOp op)
    {
        var reach = op.Kind switch
        {
            DrawKind.Fill or DrawKind.Outline => PixelRect.Around(op.Box, 2),
            DrawKind.Icon => PixelRect.Around(op.Box, MathF.Max(op.Box.Width, op.Box.Height) * 0.25f + 2),
            _ => PixelRect.Around(LabelBounds(op), 0),
        };
        return reach.Intersect(ClipOf(op));
    }

    private Rectangle LabelBounds(in DrawOp op)
    {
        if (text is not null) return text.Bounds(op.Text!, op.Size, op.Align, op.Box, op.Kind == DrawKind.HeavyLabel);
        // Without a face (recording only), a generous guess: no glyph is wider than its size.
        var longest = 0;
        var lines = 1;
        for (int k = 0, run = 0; k < op.Text!.Length; k++)
        {
            run = op.Text[k] == '\n' ? 0 : run + 1;
            if (run == 0) lines++;
            longest = Math.Max(longest, run);
        }
        var width = longest * op.Size;
        var height = op.Size * TextDrawer.LineSpacing * lines;
        var x = TextDrawer.LineX(op.Align, op.Box, width);
        var r = new Rectangle(x - op.Size, op.Box.Y + op.Box.Height / 2 - height / 2 - op.Size, width + 2 * op.Size, height + 2 * op.Size);
        return new Rectangle(MathF.Min(r.X, op.Box.X), MathF.Min(r.Y, op.Box.Y),
            MathF.Max(r.X + r.Width, op.Box.X + op.Box.Width) - MathF.Min(r.X, op.Box.X), MathF.Max(r.Y + r.Height, op.Box.Y + op.Box.Height) - MathF.Min(r.Y, op.Box.Y));
    }

    private PixelRect ClipOf(in DrawOp op) =>
        op.HasClip ? new PixelRect(op.ClipX, op.ClipY, op.ClipWidth, op.ClipHeight) : new PixelRect(canvasPixels.X, canvasPixels.Y, canvasPixels.Width, canvasPixels.Height);

    // Each change of scissor ends a batch of vertices, so it is set only when it differs.
    private void SetScissor(PixelRect r)
    {
        if (r == scissor) return;
        scissor = r;
        BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    /// <summary>Takes the recorded picture as shown without drawing it (for a null drawing layer).</summary>
    public void MarkShown()
    {
        (pending, shown) = (shown, pending);
        shownCanvas = canvasPixels;
        hasShown = true;
    }

    // The last operation that paints every pixel of the region its own colour, or -1.
    private int TopCover(ReadOnlySpan<DrawOp> ops, PixelRect region)
    {
        for (var k = ops.Length - 1; k >= 0; k--)
        {
            if (Covers(ops[k], region) && ClipOf(ops[k]).Intersect(region) == region) return k;
        }
        return -1;
    }

    private bool CoversScissor(in DrawOp op) => Covers(op, scissor);

    // An opaque fill with square corners whose box holds the whole rectangle (a background, a
    // cell): its smooth edge lies outside it, so each pixel inside is the fill's colour exactly.
    private static bool Covers(in DrawOp op, PixelRect r) =>
        op.Kind == DrawKind.Fill && op.Colour.A == 255 && op.Radius < 0.5f && !r.IsEmpty
        && op.Box.X <= r.X && op.Box.Y <= r.Y && op.Box.X + op.Box.Width >= r.Right && op.Box.Y + op.Box.Height >= r.Bottom;

    private void Draw(in DrawOp op)
    {
        switch (op.Kind)
        {
            case DrawKind.Fill when CoversScissor(op):
                // Every pixel it reaches is set to its colour: a clear does that without shading them.
                Rlgl.DrawRenderBatchActive();
                ClearBackground(op.Colour);
                Observer?.Fill(op.Box, op.Radius, op.Colour);
                break;
            case DrawKind.Fill:
                ShapeDrawer.FillRounded(op.Box, op.Radius, op.Colour);
                Observer?.Fill(op.Box, op.Radius, op.Colour);
                break;
            case DrawKind.Outline:
                ShapeDrawer.OutlineRounded(op.Box, op.Radius, op.Size, op.Colour);
                Observer?.Outline(op.Box, op.Radius, op.Size, op.Colour);
                break;
            case DrawKind.Icon:
                if (Pictures?.TryDraw(op.Text!, op.Box, op.Colour) != true) icons.Draw(op.Text!, op.Box, op.Colour);
                Observer?.Icon(op.Text!, op.Box, op.Colour);
                break;
            case DrawKind.Label or DrawKind.HeavyLabel:
                text.Draw(op.Text!, op.Size, op.Align, op.Box, op.Colour, op.Kind == DrawKind.HeavyLabel);
                Observer?.Label(op.Text!, op.Size, op.Align, op.Box, op.Colour);
                break;
        }
    }

    // World transform, group alpha and group gating are carried down the walk (same rules as
    // SceneNode.WorldPosition and PanelGroup.AlphaAt / InteractableAt) so each node costs one
    // step instead of walks to the root.
    private void Visit(SceneNode node, Vector3 parentPosition, Vector3 parentScale, float alpha, bool interactable, PixelClip clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.LocalScale;

        RectLayout? rect = null;
        Image? image = null;
        Label? label = null;
        SpriteRenderer? sprite = null;
        Button? button = null;
        ClipRect? clipRect = null;
        for (var i = 0; i < node.ComponentCount; i++)
        {
            switch (node.GetComponentAt(i))
            {
                case PanelGroup { Enabled: true } g:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    break;
                case RectLayout r when rect is null: rect = r; break;
                case Image im when image is null: image = im; break;
                case Label l when label is null: label = l; break;
                case SpriteRenderer sr when sprite is null: sprite = sr; break;
                case Button b when button is null: button = b; break;
                case ClipRect { Enabled: true } c: clipRect = c; break;
            }
        }
        // A fully faded group hides its whole subtree.
        if (alpha <= 0.001f) return;

        var box = Box(position, scale, rect);
        if (clipRect is not null) clip = clip.Within(ClipBox(clipRect, rect, position, scale), canvasClip);
        // A subtree clipped to nothing draws nothing.
        if (clip is { On: true, Width: <= 0 } or { On: true, Height: <= 0 }) return;
        var from = pending.Count;
        if (rect is not null)
        {
            if (image is { Enabled: true }) DrawImage(image, button, alpha, interactable, box, MinScale(scale));
            if (sprite is { Enabled: true, Visible: true }) DrawSprite(sprite, alpha, box, MinScale(scale));
        }
        if (label is { Enabled: true } && label.Text.Length > 0)
        {
            var colour = ToColor(label.Colour.WithAlpha(label.Colour.A * alpha));
            var size = label.FontSize * MathF.Abs(scale.Y) * viewport.Scale;
            var kind = label.Heavy ? DrawKind.HeavyLabel : DrawKind.Label;
            (var shown, size) = Fitted(label, size, box.Width);
            if (size >= 1 && colour.A > 0) pending.Add(new DrawOp(kind, box, 0, size, colour, shown, label.Align, false, 0, 0, 0, 0));
        }
        if (clip.On) ClipOps(from, clip);

        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), position, scale, alpha, interactable, clip);
    }

    private static readonly PixelClip NoClip = default;

    // What each label shows and at what size, so that a label is looked up in the language,
    // wrapped and measured again only when its text, the language, its size or its box changes.
    private readonly Dictionary<Label, Fit> fitted = new();

    private readonly record struct Fit(string English, Texts? Language, string Translated, float Size, float Room, string Shown, float Fitted);

    // The label's text in the language drawn, broken into lines if it wraps, and the size it is drawn at.
    private (string Shown, float Size) Fitted(Label label, float size, float room)
    {
        string translated;
        if (fitted.TryGetValue(label, out var known) && ReferenceEquals(known.English, label.Text) && ReferenceEquals(known.Language, Texts))
        {
            if (known.Size == size && known.Room == room) return (known.Shown, known.Fitted);
            translated = known.Translated;
        }
        else
        {
            translated = Texts?.Shown(label.Text) ?? label.Text;
        }
        // A wrapping label breaks at its spaces to fit the width of its box, before any shrink.
        var shown = label.Wrap && room > 0 && text is not null ? text.Wrap(translated, size, room, label.Heavy) : translated;
        var result = FittedSize(label, shown, size, room);
        // Scenes come and go: a long run must not keep every label it ever measured.
        if (fitted.Count > 4096) fitted.Clear();
        fitted[label] = new Fit(label.Text, Texts, translated, size, room, shown, result);
        return (shown, result);
    }

    /// <summary>
    /// The size a label's text is drawn at: its own, or smaller, so that its widest line fits the
    /// width of its box (a longer language, a long name); a label without a width is never shrunk,
    /// nor a clue number (the heavy face): the numbers of a band keep one size, and a two-digit
    /// number may reach a little past its cell's box as it always has.
    /// </summary>
    private float FittedSize(Label label, string shown, float size, float room)
    {
        if (room <= 0 || text is null || label.Heavy) return size;
        var wide = text.Widest(shown, size, label.Heavy);
        return wide > room ? size * room / wide : size;
    }

    private Rectangle ClipBox(ClipRect clipRect, RectLayout? rect, Vector3 position, Vector3 scale)
    {
        var (min, max) = clipRect.BoundsFor(rect, position, scale);
        // Canvas y runs up, the window's down.
        var a = viewport.ToWindow(new Vector2(min.X, max.Y));
        var b = viewport.ToWindow(new Vector2(max.X, min.Y));
        return new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    // Puts the node's ops since `from` through the clip: one wholly outside is dropped, the rest
    // carry the clip (a partial fill's own cut is narrowed to it).
    private void ClipOps(int from, PixelClip clip)
    {
        var kept = from;
        for (var i = from; i < pending.Count; i++)
        {
            var op = pending.Ops[i];
            // A label's text may spill out of its box by about its size; it is kept while that could show.
            var spill = op.Kind is DrawKind.Label or DrawKind.HeavyLabel ? op.Size : 0;
            if (!clip.Touches(op.Box, spill)) continue;
            var cut = op.HasClip ? clip.Within(new Rectangle(op.ClipX, op.ClipY, op.ClipWidth, op.ClipHeight), canvasClip) : clip;
            pending.Replace(kept++, op with { HasClip = true, ClipX = cut.X, ClipY = cut.Y, ClipWidth = Math.Max(0, cut.Width), ClipHeight = Math.Max(0, cut.Height) });
        }
        pending.Truncate(kept);
    }

    private Rectangle Box(Vector3 position, Vector3 scale, RectLayout? rect)
    {
        var centre = viewport.ToWindow(new Vector2(position.X, position.Y));
        if (rect is null) return new Rectangle(centre.X, centre.Y, 0, 0);
        var w = MathF.Abs(rect.Width * scale.X) * viewport.Scale;
        var h = MathF.Abs(rect.Height * scale.Y) * viewport.Scale;
        return new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h);
    }

    /// <summary>A scissor in whole window pixels; <see cref="On"/> false for none.</summary>
    private readonly record struct PixelClip(bool On, int X, int Y, int Width, int Height)
    {
        // This clip narrowed to the box (the canvas's clip when there was none yet), at whole pixels.
        public PixelClip Within(Rectangle box, Rectangle canvas)
        {
            var (left, top) = On ? (X, Y) : ((int)canvas.X, (int)canvas.Y);
            var (right, bottom) = On ? (X + Width, Y + Height) : ((int)(canvas.X + canvas.Width), (int)(canvas.Y + canvas.Height));
            var l = Math.Max(left, (int)MathF.Round(box.X));
            var t = Math.Max(top, (int)MathF.Round(box.Y));
            var r = Math.Min(right, (int)MathF.Round(box.X + box.Width));
            var b = Math.Min(bottom, (int)MathF.Round(box.Y + box.Height));
            return new PixelClip(true, l, t, r - l, b - t);
        }

        public bool Touches(Rectangle box, float spill) =>
            box.X - spill < X + Width && box.X + box.Width + spill > X && box.Y - spill < Y + Height && box.Y + box.Height + spill > Y;
    }

    private static float MinScale(Vector3 scale) => MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    private void DrawImage(Image image, Button? button, float alpha, bool interactable, Rectangle box, float nodeScale)
    {
        var colour = ToColor(DrawColours.Tinted(image.Colour, button, alpha, interactable));
        if (image.Sprite is { } path)
        {
            AddIcon(path, box, colour);
            return;
        }
        if (image.CoversWindow)
        {
            CoverWindow(colour);
            return;
        }
        var radius = image.CornerRadius * nodeScale * viewport.Scale;
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill >= 1)
        {
            AddShape(new DrawOp(DrawKind.Fill, box, radius, 0, colour, null, default, false, 0, 0, 0, 0));
        }
        else if (fill > 0)
        {
            // A partial fill cuts the shape at its right end rather than rounding the cut, at a
            // whole pixel: a shrinking bar changes the picture only when it loses a pixel.
            var right = MathF.Min(box.X + box.Width * fill, canvasClip.X + canvasClip.Width);
            var left = MathF.Max(box.X, canvasClip.X);
            var top = MathF.Max(box.Y, canvasClip.Y);
            var bottom = MathF.Min(box.Y + box.Height, canvasClip.Y + canvasClip.Height);
            var (x, y) = ((int)MathF.Floor(left), (int)MathF.Floor(top));
            var (w, h) = ((int)MathF.Ceiling(right - x), (int)MathF.Ceiling(bottom - y));
            AddShape(new DrawOp(DrawKind.Fill, box, radius, 0, colour, null, default, true, x, y, Math.Max(0, w), Math.Max(0, h)));
        }
        if (image.OutlineWidth > 0)
        {
            var outline = ToColor(DrawColours.Tinted(image.OutlineColour, button, alpha, interactable));
            var thickness = image.OutlineWidth * nodeScale * viewport.Scale;
            AddShape(new DrawOp(DrawKind.Outline, box, radius, thickness, outline, null, default, false, 0, 0, 0, 0));
        }
    }

    // The bars are outside the canvas clip: this one fill is clipped to the whole window instead.
    private void CoverWindow(Color colour)
    {
        var (w, h) = (viewport.WindowWidth, viewport.WindowHeight);
        AddShape(new DrawOp(DrawKind.Fill, new Rectangle(0, 0, w, h), 0, 0, colour, null, default, true, 0, 0, w, h));
    }

    private void DrawSprite(SpriteRenderer sprite, float alpha, Rectangle box, float nodeScale)
    {
        var colour = ToColor(sprite.Colour.WithAlpha(sprite.Colour.A * alpha));
        if (sprite.Sprite is { } path)
        {
            AddIcon(path, box, colour);
            return;
        }
        var radius = sprite.CornerRadius * nodeScale * viewport.Scale;
        AddShape(new DrawOp(DrawKind.Fill, box, radius, 0, colour, null, default, false, 0, 0, 0, 0));
    }

    private void AddIcon(string path, Rectangle box, Color colour) =>
        AddShape(new DrawOp(DrawKind.Icon, box, 0, 0, colour, path, default, false, 0, 0, 0, 0));

    // A shape with no opacity changes no pixel, so it is not recorded: an effect's invisible
    // sprites moving from one cell to another would otherwise make both places change.
    private void AddShape(in DrawOp op)
    {
        if (op.Colour.A > 0) pending.Add(op);
    }
}
