// DrawList: one frame's picture as a list of primitives, so two frames can be compared before drawing.
using Dellan.Platform.UI;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>What a draw operation is.</summary>
public enum DrawKind : byte
{
    Fill,
    Outline,
    Icon,
    Label,

    /// <summary>A label in the heavy face.</summary>
    HeavyLabel,
}

/// <summary>
/// One primitive in window pixels. <see cref="Size"/> is a label's font size or an outline's
/// thickness; <see cref="Text"/> a label's text or an icon's sprite path. A fill cut short by
/// its fill amount carries the whole-pixel clip it is drawn through (<see cref="HasClip"/>).
/// </summary>
public readonly record struct DrawOp(
    DrawKind Kind,
    Rectangle Box,
    float Radius,
    float Size,
    Color Colour,
    string? Text,
    TextAlign Align,
    bool HasClip,
    int ClipX,
    int ClipY,
    int ClipWidth,
    int ClipHeight)
{
    /// <summary>
    /// Whether the two would look the same: the same kind, colour, text and clip, with edges and
    /// sizes on the same whole pixels. A shape creeping by a fraction of a pixel a frame (the
    /// shrinking timer bar) is drawn again when it reaches the next pixel, not every frame.
    /// </summary>
    public bool SameAs(in DrawOp o) =>
        Kind == o.Kind
        && Px(Box.X) == Px(o.Box.X) && Px(Box.Y) == Px(o.Box.Y)
        && Px(Box.X + Box.Width) == Px(o.Box.X + o.Box.Width) && Px(Box.Y + Box.Height) == Px(o.Box.Y + o.Box.Height)
        && Px(Radius) == Px(o.Radius) && Px(Size) == Px(o.Size)
        && Colour.R == o.Colour.R && Colour.G == o.Colour.G && Colour.B == o.Colour.B && Colour.A == o.Colour.A
        && Align == o.Align && HasClip == o.HasClip
        && ClipX == o.ClipX && ClipY == o.ClipY && ClipWidth == o.ClipWidth && ClipHeight == o.ClipHeight
        && string.Equals(Text, o.Text, StringComparison.Ordinal);

    private static float Px(float v) => MathF.Round(v);
}

/// <summary>A growable list of <see cref="DrawOp"/>s that keeps its storage from frame to frame.</summary>
public sealed class DrawList
{
    private DrawOp[] ops = new DrawOp[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawOp> Ops => ops.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawOp op)
    {
        // Grows only when a scene draws more than ever before; a steady scene never allocates.
        if (Count == ops.Length) Array.Resize(ref ops, ops.Length * 2);
        ops[Count++] = op;
    }

    /// <summary>Whether both lists would put the same picture on the screen.</summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count) return false;
        var mine = Ops;
        var theirs = other.Ops;
        for (var i = 0; i < mine.Length; i++)
        {
            if (!mine[i].SameAs(theirs[i])) return false;
        }
        return true;
    }
}
