// Layout: how a node asks to be placed in its parent: anchors, pivot, offset, relative sizes, margin, stacks and aspect-fit boxes.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// Points of a box, each axis from −1 to 1: x from the left edge to the right, y from the
/// bottom edge to the top (y up, as node positions).
/// </summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(-1, 1);
    public static readonly Vector2 Top = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(-1, 0);
    public static readonly Vector2 Centre = Vector2.Zero;
    public static readonly Vector2 Right = new(1, 0);
    public static readonly Vector2 BottomLeft = new(-1, -1);
    public static readonly Vector2 Bottom = new(0, -1);
    public static readonly Vector2 BottomRight = new(1, -1);
}

/// <summary>A length along one axis: a share of the parent's box plus a number of units.</summary>
public readonly record struct Length(float Share, float Units)
{
    /// <summary>A fixed number of canvas units.</summary>
    public static Length Fixed(float units) => new(0, units);

    /// <summary>A share of the parent's box (1 is all of it), plus <paramref name="units"/>.</summary>
    public static Length Of(float share, float units = 0) => new(share, units);

    public float In(float parent) => Share * parent + Units;
}

/// <summary>Space kept free on each side of a box, in canvas units.</summary>
public readonly record struct Insets(float Left, float Right, float Top, float Bottom)
{
    public static Insets All(float units) => new(units, units, units, units);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places its node in the parent's box (the parent's rectangle, or the canvas under the root):
/// the <see cref="Anchor"/> point of the box less the <see cref="Margin"/>, moved by
/// <see cref="Offset"/>, is where the node's <see cref="Pivot"/> point lands. Sizes given as
/// <see cref="Length"/> are taken from that box and kept within <see cref="MinSize"/> and
/// <see cref="MaxSize"/>; without one, the node keeps its rectangle's size on that axis. The
/// layout pass writes the result into the node's position and its <see cref="RectLayout"/>, so
/// whatever reads those (drawing, the pointer) needs to know nothing of this.
/// </summary>
public sealed class LayoutElement : Component
{
    public Vector2 Anchor { get; set; } = Anchors.Centre;

    /// <summary>The point of the node that lands on the anchor; the anchor's own point when null.</summary>
    public Vector2? Pivot { get; set; }

    public Vector2 Offset { get; set; }
    public Length? Width { get; set; }
    public Length? Height { get; set; }
    public Insets Margin { get; set; }
    public Vector2 MinSize { get; set; }
    public Vector2 MaxSize { get; set; } = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>Left where it is by the stack or fit box it sits in (a badge over a stack's items).</summary>
    public bool IgnoredByContainer { get; set; }

    /// <summary>The node's size as the last pass resolved it.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Says the node's wishes changed: the scene lays itself out again before its next frame.</summary>
    public void Changed() => Scene.RequestLayout();

    /// <summary>Fills the parent's box, less <paramref name="margin"/>.</summary>
    public LayoutElement Fill(float margin = 0)
    {
        Width = Length.Of(1);
        Height = Length.Of(1);
        Margin = Insets.All(margin);
        return this;
    }

    /// <summary>Anchors the node at <paramref name="anchor"/> (pivot the same point), moved by (x, y).</summary>
    public LayoutElement At(Vector2 anchor, float x = 0, float y = 0)
    {
        Anchor = anchor;
        Pivot = null;
        Offset = new Vector2(x, y);
        return this;
    }
}

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>Where content sits along one axis of its box: left or top, middle, right or bottom.</summary>
public enum Align
{
    Start,
    Centre,
    End,
}

/// <summary>
/// Lays the node's active children one after another along <see cref="Axis"/> (left to right, or
/// top to bottom), <see cref="Spacing"/> apart, in lines of <see cref="PerLine"/> items (0: one
/// line) <see cref="LineSpacing"/> apart. <see cref="Align"/> places each item across its line;
/// <see cref="Justify"/> places the whole content in the box along the axis, and across it too
/// when there are several lines. With <see cref="ScaleToFit"/> the node scales itself so that
/// content larger than its box fits in it (its own scale belongs to the stack then, and a
/// rectangle drawn on it shrinks too: put a backdrop on a parent).
/// A stack with no size of its own measures as its content.
/// </summary>
public sealed class Stack : Component
{
    public Axis Axis { get; set; } = Axis.Vertical;
    public float Spacing { get; set; }
    public float LineSpacing { get; set; }
    public int PerLine { get; set; }
    public Align Align { get; set; } = Align.Centre;
    public Align Justify { get; set; } = Align.Centre;
    public bool ScaleToFit { get; set; }

    /// <summary>Runs the axis the other way, right to left or bottom to top: the items mirrored about the middle of the box.</summary>
    public bool Reverse { get; set; }

    // Whether the pass scaled the node to fit, so that it sets the scale back once fitting is off.
    internal bool OwnsScale { get; set; }
}

/// <summary>
/// Scales each child uniformly to the largest size at which it fits the node's box, keeping its
/// shape, and places it at <see cref="Anchor"/> in the box. The child's shape is
/// <see cref="Content"/> when set (a group whose drawing reaches past its own rectangle), else its
/// own size; <see cref="ContentCentre"/> is the middle of that shape from the child's origin. The
/// children's scales belong to the box.
/// </summary>
public sealed class AspectFit : Component
{
    public Vector2 Content { get; set; }
    public Vector2 ContentCentre { get; set; }
    public Vector2 Anchor { get; set; } = Anchors.Centre;
    public float MaxScale { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Measures the box as its <see cref="Content"/> fitted into the size it is given, instead of
    /// that size: a stack then closes up around the fitted child (the board block under its buttons).
    /// </summary>
    public bool Hug { get; set; }

    /// <summary>The scale the last pass gave the children.</summary>
    public float Scale { get; internal set; } = 1;
}
