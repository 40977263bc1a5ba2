// DirtyRegions: the few whole-pixel rectangles of the window a frame must draw again.
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The whole pixels a rectangle touches, grown by <paramref name="pad"/> on each side.</summary>
    public static PixelRect Around(Rectangle r, float pad)
    {
        var x = (int)MathF.Floor(r.X - pad);
        var y = (int)MathF.Floor(r.Y - pad);
        return new PixelRect(x, y, (int)MathF.Ceiling(r.X + r.Width + pad) - x, (int)MathF.Ceiling(r.Y + r.Height + pad) - y);
    }

    public PixelRect Intersect(PixelRect o)
    {
        var (x, y) = (Math.Max(X, o.X), Math.Max(Y, o.Y));
        var (r, b) = (Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));
        return r <= x || b <= y ? default : new PixelRect(x, y, r - x, b - y);
    }

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        var (x, y) = (Math.Min(X, o.X), Math.Min(Y, o.Y));
        return new PixelRect(x, y, Math.Max(Right, o.Right) - x, Math.Max(Bottom, o.Bottom) - y);
    }

    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>Whether the two overlap or lie within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(PixelRect o, int gap) =>
        X - gap < o.Right && o.X - gap < Right && Y - gap < o.Bottom && o.Y - gap < Bottom;
}

/// <summary>
/// Collects the rectangles that changed, clamped to the window. Rectangles that overlap or nearly
/// touch are merged when their union is not much larger than the two (a row's band and a
/// column's band cross, and their union would be the whole board), and at most <see cref="MaxCount"/> are kept (each one costs a scissor change
/// and a walk of the picture), so a scattered change becomes a few larger rectangles. When they
/// cover more than <see cref="FullShare"/> of the window, the whole window is drawn instead.
/// </summary>
public sealed class DirtyRegions
{
    public const int MaxCount = 8;
    public const float FullShare = 0.6f;

    // Rectangles this close are drawn as one: one walk of the picture instead of two.
    private const int MergeGap = 8;

    // ...as long as the union draws at most this much more than the two, plus a small square.
    private const float MergeWaste = 1.25f;
    private const long MergeSlack = 48 * 48;

    private readonly PixelRect[] rects = new PixelRect[MaxCount];
    private PixelRect window;

    public int Count { get; private set; }

    /// <summary>Whether the whole window must be drawn.</summary>
    public bool Full { get; private set; }

    public ReadOnlySpan<PixelRect> Rects => rects.AsSpan(0, Count);

    /// <summary>Pixels to draw again, counting overlaps once per rectangle.</summary>
    public long Area
    {
        get
        {
            long area = 0;
            foreach (var r in Rects) area += r.Area;
            return area;
        }
    }

    public void Reset(int windowWidth, int windowHeight)
    {
        window = new PixelRect(0, 0, windowWidth, windowHeight);
        Count = 0;
        Full = false;
    }

    /// <summary>The whole window changed.</summary>
    public void SetFull()
    {
        Full = true;
        rects[0] = window;
        Count = 1;
    }

    public void Add(PixelRect r)
    {
        if (Full) return;
        r = r.Intersect(window);
        if (r.IsEmpty) return;
        // A new rectangle swallows every one it nearly touches, and so on until none is near.
        for (var i = 0; i < Count;)
        {
            if (!rects[i].Near(r, MergeGap) || rects[i].Union(r).Area > MergeWaste * (rects[i].Area + r.Area) + MergeSlack)
            {
                i++;
                continue;
            }
            r = r.Union(rects[i]);
            rects[i] = rects[--Count];
            i = 0;
        }
        if (Count == MaxCount) r = MergeCheapest(r);
        rects[Count++] = r;
        if (Area > FullShare * window.Area) SetFull();
    }

    // With no room left, the rectangle joins the one whose union with it grows least.
    private PixelRect MergeCheapest(PixelRect r)
    {
        var best = 0;
        var bestGrowth = long.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var growth = rects[i].Union(r).Area - rects[i].Area;
            if (growth < bestGrowth) (best, bestGrowth) = (i, growth);
        }
        var merged = rects[best].Union(r);
        rects[best] = rects[--Count];
        return merged;
    }
}
