// EdgeFringe: polygons, arcs and outlines whose edges fade out over one pixel instead of stair-stepping.
using System.Numerics;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Each edge is drawn half a pixel inside in the full colour and fades to transparent half a
/// pixel outside: a strip of quads whose vertex colours the GPU blends, so no shader is needed.
/// A band (arc, outline) is a run of samples across it, each an outer point, an inner point and
/// the direction from inner to outer; the solid part lies between them and a fringe on each side.
/// </summary>
internal static class EdgeFringe
{
    private const float Half = 0.5f;
    private const int MaxSamples = 128;

    private struct Sample
    {
        public Vector2 Outer;
        public Vector2 Inner;
        public Vector2 Dir;
    }

    public static void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        var n = points.Length;
        var mean = Vector2.Zero;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            mean += points[i];
            var next = points[(i + 1) % n];
            area += points[i].X * next.Y - next.X * points[i].Y;
        }
        mean /= n;
        var outward = area >= 0 ? 1f : -1f;

        Span<Vector2> inside = stackalloc Vector2[n];
        Span<Vector2> outside = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var n1 = Normal(points[(i + n - 1) % n], points[i], outward);
            var n2 = Normal(points[i], points[(i + 1) % n], outward);
            var sum = n1 + n2;
            var miter = sum.LengthSquared() > 1e-6f ? Vector2.Normalize(sum) : n1;
            // A sharp point's offset grows as 1/cos; capped so a spike does not shoot out.
            var reach = Half / MathF.Max(Vector2.Dot(miter, n1), 0.25f);
            inside[i] = points[i] - miter * reach;
            outside[i] = points[i] + miter * reach;
        }

        Start(8 * n);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Colour(c, c.A);
            V(mean);
            V(inside[i]);
            V(inside[j]);
            V(inside[j]);
            Fringe(inside[i], inside[j], outside[j], outside[i], c, c.A);
        }
        Finish();
    }

    public static void Arc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, Color c)
    {
        var sweep = MathF.Min(toDegrees - fromDegrees, 360f) * (MathF.PI / 180f);
        var steps = Math.Clamp((int)MathF.Ceiling(sweep / StepAngle(outer)), 2, MaxSamples - 1);
        var full = toDegrees - fromDegrees >= 360f;
        Span<Sample> samples = stackalloc Sample[steps + 1];
        var from = fromDegrees * (MathF.PI / 180f);
        for (var k = 0; k <= steps; k++)
        {
            var a = from + sweep * k / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            samples[k] = new Sample { Outer = centre + dir * outer, Inner = centre + dir * inner, Dir = dir };
        }
        Band(samples, closed: false, innerFringe: inner > 0, c);
        if (full) return;
        Cap(samples[0], new Vector2(samples[0].Dir.Y, -samples[0].Dir.X), inner > 0, c);
        Cap(samples[steps], new Vector2(-samples[steps].Dir.Y, samples[steps].Dir.X), inner > 0, c);
    }

    /// <summary>The ring between a rounded rectangle and the same one shrunk by <paramref name="thickness"/>.</summary>
    public static void RoundedRing(Rectangle r, float radius, float thickness, Color c)
    {
        var innerRadius = MathF.Max(0, radius - thickness);
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / StepAngle(radius)), 1, MaxSamples / 4 - 1);
        Span<Sample> samples = stackalloc Sample[4 * (steps + 1)];
        // Corners clockwise on screen from the top left; angles in raylib's sense (y down).
        Span<Vector2> signs = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        var count = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var s = signs[corner];
            var outerCentre = new Vector2(
                s.X < 0 ? r.X + radius : r.X + r.Width - radius,
                s.Y < 0 ? r.Y + radius : r.Y + r.Height - radius);
            var innerCentre = new Vector2(
                s.X < 0 ? r.X + thickness + innerRadius : r.X + r.Width - thickness - innerRadius,
                s.Y < 0 ? r.Y + thickness + innerRadius : r.Y + r.Height - thickness - innerRadius);
            var from = (180f + 90f * corner) * (MathF.PI / 180f);
            for (var k = 0; k <= steps; k++)
            {
                var a = from + MathF.PI / 2 * k / steps;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                samples[count++] = new Sample { Outer = outerCentre + dir * radius, Inner = innerCentre + dir * innerRadius, Dir = dir };
            }
        }
        Band(samples, closed: true, innerFringe: true, c);
    }

    // The angle of one straight step along a curve of this radius, for at most a quarter pixel of error.
    private static float StepAngle(float radius) =>
        radius <= 1f ? MathF.PI / 2 : 2f * MathF.Acos(1f - 0.25f / radius);

    private static void Band(ReadOnlySpan<Sample> samples, bool closed, bool innerFringe, Color c)
    {
        var n = samples.Length;
        var stepsCount = closed ? n : n - 1;
        Start(12 * stepsCount);
        for (var i = 0; i < stepsCount; i++)
        {
            var a = samples[i];
            var b = samples[(i + 1) % n];
            var (aOut, aIn, aAlpha) = Solid(a, innerFringe, c.A);
            var (bOut, bIn, bAlpha) = Solid(b, innerFringe, c.A);
            var alpha = Math.Min(aAlpha, bAlpha);
            Colour(c, alpha);
            V(aIn);
            V(bIn);
            V(bOut);
            V(aOut);
            Fringe(aOut, bOut, b.Outer + b.Dir * Half, a.Outer + a.Dir * Half, c, alpha);
            if (innerFringe) Fringe(aIn, bIn, b.Inner - b.Dir * Half, a.Inner - a.Dir * Half, c, alpha);
        }
        Finish();
    }

    // The solid part of a sample: half a pixel in from each faded edge. A band thinner than a
    // pixel collapses to its middle line and is drawn fainter instead.
    private static (Vector2 Outer, Vector2 Inner, byte Alpha) Solid(Sample s, bool innerFringe, byte alpha)
    {
        var width = Vector2.Dot(s.Outer - s.Inner, s.Dir);
        if (!innerFringe) return (s.Outer - s.Dir * MathF.Min(Half, width), s.Inner, alpha);
        if (width >= 2 * Half) return (s.Outer - s.Dir * Half, s.Inner + s.Dir * Half, alpha);
        var middle = (s.Outer + s.Inner) / 2;
        return (middle, middle, (byte)(alpha * Math.Clamp(width, 0, 1)));
    }

    // A faded edge across the end of an open band, reaching half a pixel past it along the tangent.
    private static void Cap(Sample s, Vector2 away, bool innerFringe, Color c)
    {
        var (outer, inner, alpha) = Solid(s, innerFringe, c.A);
        Start(4);
        Fringe(inner, outer, outer + away * Half, inner + away * Half, c, alpha);
        Finish();
    }

    private static Vector2 Normal(Vector2 from, Vector2 to, float outward)
    {
        var e = to - from;
        var length = e.Length();
        return length > 1e-6f ? new Vector2(e.Y, -e.X) * (outward / length) : Vector2.Zero;
    }

    // A quad solid along a–b and transparent along c–d.
    private static void Fringe(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour, byte alpha)
    {
        Colour(colour, alpha);
        V(a);
        V(b);
        Colour(colour, 0);
        V(c);
        V(d);
    }

    private static void Start(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0, 0);
    }

    private static void Finish()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Colour(Color c, byte alpha) => Rlgl.Color4ub(c.R, c.G, c.B, alpha);

    private static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);
}
