// SceneRenderer: draws a scene's tree of widgets into the letterboxed canvas.
using System.Numerics;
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

    public SceneRenderer(IconPainter icons, TextDrawer text)
    {
        this.icons = icons;
        this.text = text;
    }

    /// <summary>Hears each shape, icon and label drawn; null (the game's case) for none.</summary>
    public IDrawObserver? Observer { get; set; }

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
        Visit(scene.Root, Vector3.Zero, Vector3.One, 1f, true);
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
        var (keptView, keptClip, keptList) = (viewport, canvasClip, pending);
        viewport = view;
        canvasClip = new Rectangle(0, 0, view.WindowWidth, view.WindowHeight);
        pending = picture;
        pending.Clear();
        for (var i = 0; i < root.ChildCount; i++) Visit(root.GetChild(i), Vector3.Zero, Vector3.One, 1f, true);
        Clip(canvasClip);
        foreach (ref readonly var op in pending.Ops) Draw(op);
        EndScissorMode();
        (viewport, canvasClip, pending) = (keptView, keptClip, keptList);
    }

    /// <summary>Draws the recorded picture (between BeginDrawing and EndDrawing) and remembers it as shown.</summary>
    public void DrawRecorded()
    {
        Clip(canvasClip);
        foreach (ref readonly var op in pending.Ops) Draw(op);
        EndScissorMode();
        MarkShown();
    }

    /// <summary>Takes the recorded picture as shown without drawing it (for a null drawing layer).</summary>
    public void MarkShown()
    {
        (pending, shown) = (shown, pending);
        shownCanvas = canvasPixels;
        hasShown = true;
    }

    private void Draw(in DrawOp op)
    {
        switch (op.Kind)
        {
            case DrawKind.Fill:
                if (op.HasClip)
                {
                    Clip(new Rectangle(op.ClipX, op.ClipY, op.ClipWidth, op.ClipHeight));
                    ShapeDrawer.FillRounded(op.Box, op.Radius, op.Colour);
                    Clip(canvasClip);
                }
                else
                {
                    ShapeDrawer.FillRounded(op.Box, op.Radius, op.Colour);
                }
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

    private static void Clip(Rectangle r) =>
        BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));

    // World transform, group alpha and group gating are carried down the walk (same rules as
    // SceneNode.WorldPosition and PanelGroup.AlphaAt / InteractableAt) so each node costs one
    // step instead of walks to the root.
    private void Visit(SceneNode node, Vector3 parentPosition, Vector3 parentScale, float alpha, bool interactable)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.LocalScale;

        RectLayout? rect = null;
        Image? image = null;
        Label? label = null;
        SpriteRenderer? sprite = null;
        Button? button = null;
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
            }
        }
        // A fully faded group hides its whole subtree.
        if (alpha <= 0.001f) return;

        var box = Box(position, scale, rect);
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
            if (size >= 1 && colour.A > 0) pending.Add(new DrawOp(kind, box, 0, size, colour, label.Text, label.Align, false, 0, 0, 0, 0));
        }

        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), position, scale, alpha, interactable);
    }

    private Rectangle Box(Vector3 position, Vector3 scale, RectLayout? rect)
    {
        var centre = viewport.ToWindow(new Vector2(position.X, position.Y));
        if (rect is null) return new Rectangle(centre.X, centre.Y, 0, 0);
        var w = MathF.Abs(rect.Width * scale.X) * viewport.Scale;
        var h = MathF.Abs(rect.Height * scale.Y) * viewport.Scale;
        return new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h);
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
            pending.Add(new DrawOp(DrawKind.Fill, box, radius, 0, colour, null, default, false, 0, 0, 0, 0));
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
            pending.Add(new DrawOp(DrawKind.Fill, box, radius, 0, colour, null, default, true, x, y, Math.Max(0, w), Math.Max(0, h)));
        }
        if (image.OutlineWidth > 0)
        {
            var outline = ToColor(DrawColours.Tinted(image.OutlineColour, button, alpha, interactable));
            var thickness = image.OutlineWidth * nodeScale * viewport.Scale;
            pending.Add(new DrawOp(DrawKind.Outline, box, radius, thickness, outline, null, default, false, 0, 0, 0, 0));
        }
    }

    // The bars are outside the canvas clip: this one fill is clipped to the whole window instead.
    private void CoverWindow(Color colour)
    {
        var (w, h) = (viewport.WindowWidth, viewport.WindowHeight);
        pending.Add(new DrawOp(DrawKind.Fill, new Rectangle(0, 0, w, h), 0, 0, colour, null, default, true, 0, 0, w, h));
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
        pending.Add(new DrawOp(DrawKind.Fill, box, radius, 0, colour, null, default, false, 0, 0, 0, 0));
    }

    private void AddIcon(string path, Rectangle box, Color colour) =>
        pending.Add(new DrawOp(DrawKind.Icon, box, 0, 0, colour, path, default, false, 0, 0, 0, 0));
}
