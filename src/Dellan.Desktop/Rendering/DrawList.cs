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
        && SamePx(Box.X, o.Box.X) && SamePx(Box.Y, o.Box.Y)
        && SamePx(Box.X + Box.Width, o.Box.X + o.Box.Width) && SamePx(Box.Y + Box.Height, o.Box.Y + o.Box.Height)
        && SamePx(Radius, o.Radius) && SamePx(Size, o.Size)
        && Colour.R == o.Colour.R && Colour.G == o.Colour.G && Colour.B == o.Colour.B && Colour.A == o.Colour.A
        && Align == o.Align && HasClip == o.HasClip
        && ClipX == o.ClipX && ClipY == o.ClipY && ClipWidth == o.ClipWidth && ClipHeight == o.ClipHeight
        && string.Equals(Text, o.Text, StringComparison.Ordinal);

    // Rounding noise (an edge computed as 22.5 one frame and 22.500015 the next) is no change,
    // even where it falls on either side of a pixel's half.
    private static bool SamePx(float a, float b) => MathF.Abs(a - b) < 0.01f || MathF.Round(a) == MathF.Round(b);
}

/// <summary>A growable list of <see cref="DrawOp"/>s that keeps its storage from frame to frame.</summary>
public sealed class DrawList
{
    private DrawOp[] ops = new DrawOp[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawOp> Ops => ops.AsSpan(0, Count);

    /// <summary>Puts <paramref name="op"/> in place of the one at <paramref name="index"/>.</summary>
    public void Replace(int index, in DrawOp op) => ops[index] = op;

    public void Clear() => Count = 0;

    public void Add(in DrawOp op)
    {
        // Grows only when a scene draws more than ever before; a steady scene never allocates.
        if (Count == ops.Length) Array.Resize(ref ops, ops.Length * 2);
        ops[Count++] = op;
    }

    /// <summary>Drops every op from <paramref name="count"/> on.</summary>
    public void Truncate(int count) => Count = Math.Min(Count, count);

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
