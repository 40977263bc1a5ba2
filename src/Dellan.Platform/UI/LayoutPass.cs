// LayoutPass: resolves the layout kit's wishes into node positions, scales and rectangle sizes, from the canvas down.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// Walks a scene from the root, whose box is the canvas. A node with a <see cref="LayoutElement"/>
/// is placed in its parent's box; a <see cref="Stack"/> or an <see cref="AspectFit"/> places its
/// children in its own. A node with none of these is left where it is, and its children get its
/// rectangle as their box (or, when it has none, the box it stands in). Sizes are measured before
/// the nodes' own scales, so an animation that swells an item does not move its neighbours.
/// </summary>
public static class LayoutPass
{
    /// <summary>Lays out the whole scene for its current canvas.</summary>
    public static void Resolve(Scene scene)
    {
        var box = scene.CanvasSize;
        var root = scene.Root;
        for (var i = 0; i < root.ChildCount; i++) Place(root.GetChild(i), box);
    }

    // A node that no container manages, in a box centred on its parent's origin.
    private static void Place(SceneNode node, Vector2 box)
    {
        var size = Measure(node, box);
        if (node.GetComponent<LayoutElement>() is { } element)
        {
            var m = element.Margin;
            var inner = new Vector2(box.X - m.Horizontal, box.Y - m.Vertical);
            var centre = new Vector2((m.Left - m.Right) / 2, (m.Bottom - m.Top) / 2);
            var anchor = centre + element.Anchor * inner / 2 + element.Offset;
            var pivot = element.Pivot ?? element.Anchor;
            var at = anchor - pivot * Footprint(node, Known(size, box)) / 2;
            node.LocalPosition = new Vector3(at, node.LocalPosition.Z);
        }
        Settle(node, size, box);
    }

    // Writes a measured size into the node and lays out its content in it.
    private static void Settle(SceneNode node, Vector2 size, Vector2 box)
    {
        var own = Known(size, box);
        if (node.GetComponent<LayoutElement>() is { } element) element.Size = own;
        if (node.GetComponent<RectLayout>() is { } rect && !float.IsNaN(size.X) && !float.IsNaN(size.Y))
        {
            rect.Width = size.X;
            rect.Height = size.Y;
        }
        if (node.GetComponent<Stack>() is { } stack) ArrangeStack(node, stack, own);
        else if (node.GetComponent<AspectFit>() is { } fit) ArrangeFit(node, fit, own);
        else
        {
            for (var i = 0; i < node.ChildCount; i++) Place(node.GetChild(i), own);
        }
    }

    // What the node covers in its parent: its size at its own scale, but a stack that scales itself to fit keeps its box
    // (and one that did until now is about to be set back to its own size).
    private static Vector2 Footprint(SceneNode node, Vector2 size) =>
        node.GetComponent<Stack>() is { ScaleToFit: true } or { OwnsScale: true } ? size : size * new Vector2(MathF.Abs(node.LocalScale.X), MathF.Abs(node.LocalScale.Y));

    private static Vector2 Known(Vector2 size, Vector2 box) =>
        new(float.IsNaN(size.X) ? box.X : size.X, float.IsNaN(size.Y) ? box.Y : size.Y);

    /// <summary>
    /// The node's size in a parent box of <paramref name="box"/>: its element's lengths, else its
    /// rectangle, else a stack's content; NaN on an axis where it has none.
    /// </summary>
    public static Vector2 Measure(SceneNode node, Vector2 box)
    {
        var element = node.GetComponent<LayoutElement>();
        var rect = node.GetComponent<RectLayout>();
        var w = float.NaN;
        var h = float.NaN;
        if (element?.Width is { } lw) w = lw.In(box.X - element.Margin.Horizontal);
        else if (rect is not null) w = rect.Width;
        if (element?.Height is { } lh) h = lh.In(box.Y - element.Margin.Vertical);
        else if (rect is not null) h = rect.Height;
        if ((float.IsNaN(w) || float.IsNaN(h)) && node.GetComponent<Stack>() is { } stack)
        {
            var content = Content(node, stack, box);
            if (float.IsNaN(w)) w = content.X;
            if (float.IsNaN(h)) h = content.Y;
        }
        if (element is not null)
        {
            if (!float.IsNaN(w)) w = Math.Clamp(w, element.MinSize.X, MathF.Max(element.MinSize.X, element.MaxSize.X));
            if (!float.IsNaN(h)) h = Math.Clamp(h, element.MinSize.Y, MathF.Max(element.MinSize.Y, element.MaxSize.Y));
        }
        if (node.GetComponent<AspectFit>() is { Hug: true } fit && !float.IsNaN(w) && !float.IsNaN(h) && fit.Content.X > 0 && fit.Content.Y > 0)
        {
            var fitted = fit.Content * FitScale(fit, new Vector2(w, h), fit.Content);
            (w, h) = (fitted.X, fitted.Y);
        }
        return new Vector2(w, h);
    }

    private static bool Managed(SceneNode child) =>
        child.ActiveSelf && child.GetComponent<LayoutElement>() is not { IgnoredByContainer: true };

    private static Vector2 ItemSize(SceneNode child, Vector2 box)
    {
        var s = Measure(child, box);
        return new Vector2(float.IsNaN(s.X) ? 0 : s.X, float.IsNaN(s.Y) ? 0 : s.Y);
    }

    // Along and across the stack's axis.
    private static Vector2 Flow(Stack stack, Vector2 v) => stack.Axis == Axis.Horizontal ? v : new Vector2(v.Y, v.X);

    // One line of items from child `from` on: its extent along and across the axis, where the next line starts, how many items.
    private static (float Along, float Across, int Next, int Items) Line(SceneNode node, Stack stack, Vector2 box, int from)
    {
        var perLine = stack.PerLine > 0 ? stack.PerLine : int.MaxValue;
        var (along, across, items, i) = (0f, 0f, 0, from);
        for (; i < node.ChildCount && items < perLine; i++)
        {
            var child = node.GetChild(i);
            if (!Managed(child)) continue;
            var s = Flow(stack, ItemSize(child, box));
            along += (items > 0 ? stack.Spacing : 0) + s.X;
            across = MathF.Max(across, s.Y);
            items++;
        }
        return (along, across, i, items);
    }

    /// <summary>Width and height of a stack's content in its own units, before any scale to fit.</summary>
    public static Vector2 Content(SceneNode node, Stack stack, Vector2 box)
    {
        var (along, across, lines) = (0f, 0f, 0);
        for (var i = 0; i < node.ChildCount;)
        {
            var line = Line(node, stack, box, i);
            if (line.Items == 0) break;
            i = line.Next;
            along = MathF.Max(along, line.Along);
            across += (lines > 0 ? stack.LineSpacing : 0) + line.Across;
            lines++;
        }
        return Flow(stack, new Vector2(along, across));
    }

    private static void ArrangeStack(SceneNode node, Stack stack, Vector2 box)
    {
        var content = Content(node, stack, box);
        var scale = 1f;
        if (stack.ScaleToFit)
        {
            if (content.X > 0) scale = MathF.Min(scale, box.X / content.X);
            if (content.Y > 0) scale = MathF.Min(scale, box.Y / content.Y);
            scale = MathF.Max(scale, 0.01f);
            node.LocalScale = new Vector3(scale, scale, node.LocalScale.Z);
            stack.OwnsScale = true;
            // Its rectangle keeps the size asked for (the next pass measures it again); only the room inside grows.
            box /= scale;
        }
        else if (stack.OwnsScale)
        {
            // Scaled to fit in another arrangement: back to its own size.
            node.LocalScale = new Vector3(1, 1, node.LocalScale.Z);
            stack.OwnsScale = false;
        }
        var room = Flow(stack, box);
        var extent = Flow(stack, content);
        var multiLine = stack.PerLine > 0 && Count(node) > stack.PerLine;
        var cross = multiLine ? Start(stack.Justify, room.Y, extent.Y) : -room.Y / 2;
        for (var i = 0; i < node.ChildCount;)
        {
            var line = Line(node, stack, box, i);
            if (line.Items == 0) break;
            var lineAcross = multiLine ? line.Across : room.Y;
            var along = Start(stack.Justify, room.X, line.Along);
            for (var k = i; k < line.Next; k++)
            {
                var child = node.GetChild(k);
                if (!Managed(child)) continue;
                var measured = Measure(child, box);
                var s = Flow(stack, ItemSize(child, box));
                var u = along + s.X / 2;
                var v = stack.Align switch
                {
                    Align.Start => cross + s.Y / 2,
                    Align.End => cross + lineAcross - s.Y / 2,
                    _ => cross + lineAcross / 2,
                };
                along += s.X + stack.Spacing;
                if (stack.Reverse) u = -u;
                var at = stack.Axis == Axis.Horizontal ? new Vector2(u, -v) : new Vector2(v, -u);
                if (child.GetComponent<LayoutElement>() is { } element) at += element.Offset;
                child.LocalPosition = new Vector3(at, child.LocalPosition.Z);
                Settle(child, measured, box);
            }
            cross += lineAcross + stack.LineSpacing;
            i = line.Next;
        }
        // The children a stack leaves alone are placed in its box as anywhere else.
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !Managed(child)) Place(child, box);
        }
    }

    private static int Count(SceneNode node)
    {
        var n = 0;
        for (var i = 0; i < node.ChildCount; i++) if (Managed(node.GetChild(i))) n++;
        return n;
    }

    // Where content of `length` starts in room of `room`, both centred on 0, measured from the start side.
    private static float Start(Align justify, float room, float length) => justify switch
    {
        Align.Start => -room / 2,
        Align.End => room / 2 - length,
        _ => -length / 2,
    };

    private static float FitScale(AspectFit fit, Vector2 box, Vector2 shape) =>
        MathF.Max(0.01f, MathF.Min(fit.MaxScale, MathF.Min(box.X / shape.X, box.Y / shape.Y)));

    private static void ArrangeFit(SceneNode node, AspectFit fit, Vector2 box)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!Managed(child)) continue;
            var measured = Measure(child, box);
            var shape = fit.Content != Vector2.Zero ? fit.Content : ItemSize(child, box);
            var scale = shape.X > 0 && shape.Y > 0 ? FitScale(fit, box, shape) : 1f;
            fit.Scale = scale;
            child.LocalScale = new Vector3(scale, scale, child.LocalScale.Z);
            var at = fit.Anchor * (box - shape * scale) / 2 - fit.ContentCentre * scale;
            child.LocalPosition = new Vector3(at, child.LocalPosition.Z);
            Settle(child, measured, shape);
        }
    }
}
