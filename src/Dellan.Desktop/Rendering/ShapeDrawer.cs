// ShapeDrawer: rounded rectangles, ellipses, strokes, polygons and arcs in window pixels, with smooth edges.
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// The primitive shapes the renderer and the icons are made of. Boxes, ellipses and strokes are
/// distance-field quads (see <see cref="SmoothShader"/>); polygons and arcs get a one-pixel fringe
/// that fades to transparent (see <see cref="EdgeFringe"/>). Nothing here allocates.
/// </summary>
public static class ShapeDrawer
{
    // How far past a box's edge its quads reach, in pixels: room for the half-pixel fade.
    private const float Margin = 1f;

    // A corner is never sharper than this many pixels: a box with square corners still gets soft edges.
    private const float MinRadius = 0.5f;

    /// <summary>Set by the window when the smooth shader compiled; otherwise raylib's hard-edged shapes are used.</summary>
    public static bool Smooth { get; internal set; }

    public static void FillRounded(Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        var half = new Vector2(r.Width / 2, r.Height / 2);
        var corner = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        if (!Smooth)
        {
            if (corner < 0.5f) DrawRectangleRec(r, c);
            else DrawRectangleRounded(r, MathF.Min(1f, 2f * corner / MathF.Min(r.Width, r.Height)), Math.Clamp((int)(corner / 2f) + 4, 4, 24), c);
            return;
        }
        Box(new Vector2(r.X + half.X, r.Y + half.Y), half, new Vector2(corner, corner), Vector2.UnitX, c);
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels drawn inside the rectangle's edge.</summary>
    public static void OutlineRounded(Rectangle r, float radius, float thickness, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || thickness <= 0 || c.A == 0) return;
        if (thickness * 2 >= MathF.Min(r.Width, r.Height))
        {
            FillRounded(r, radius, c);
            return;
        }
        var corner = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        EdgeFringe.RoundedRing(r, corner, thickness, c);
    }

    /// <summary>A filled ellipse with radii <paramref name="rx"/> and <paramref name="ry"/>.</summary>
    public static void FillEllipse(Vector2 centre, float rx, float ry, Color c)
    {
        if (rx <= 0 || ry <= 0 || c.A == 0) return;
        if (!Smooth)
        {
            DrawEllipse((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), rx, ry, c);
            return;
        }
        Box(centre, new Vector2(rx, ry), new Vector2(rx, ry), Vector2.UnitX, c);
    }

    public static void FillCircle(Vector2 centre, float radius, Color c) => FillEllipse(centre, radius, radius, c);

    /// <summary>A straight stroke with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float thickness, Color c) => Segment(a, b, thickness, thickness / 2, c);

    /// <summary>A straight stroke with square ends at <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static void Line(Vector2 a, Vector2 b, float thickness, Color c) => Segment(a, b, thickness, 0, c);

    /// <summary>A filled triangle.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        Span<Vector2> p = [a, b, c];
        Polygon(p, colour);
    }

    /// <summary>A filled quadrilateral given in order around its edge.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
    {
        Span<Vector2> p = [a, b, c, d];
        Polygon(p, colour);
    }

    /// <summary>
    /// A filled polygon given in order around its edge (either winding). It must be star-shaped
    /// about the mean of its points (every convex polygon is; so is a star).
    /// </summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, Color colour)
    {
        if (points.Length < 3 || colour.A == 0) return;
        EdgeFringe.Polygon(points, colour);
    }

    /// <summary>
    /// A band between radii <paramref name="inner"/> and <paramref name="outer"/> from angle
    /// <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (clockwise on screen, 0 at
    /// the right); an inner radius of 0 makes a pie slice.
    /// </summary>
    public static void Arc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, Color colour)
    {
        if (outer <= inner || outer <= 0 || colour.A == 0 || toDegrees <= fromDegrees) return;
        EdgeFringe.Arc(centre, MathF.Max(0, inner), outer, fromDegrees, toDegrees, colour);
    }

    private static void Segment(Vector2 a, Vector2 b, float thickness, float endRadius, Color c)
    {
        if (thickness <= 0 || c.A == 0) return;
        var along = b - a;
        var length = along.Length();
        var axis = length > 1e-4f ? along / length : Vector2.UnitX;
        if (!Smooth)
        {
            DrawLineEx(a, b, thickness, c);
            if (endRadius > 0)
            {
                DrawCircleV(a, endRadius, c);
                DrawCircleV(b, endRadius, c);
            }
            return;
        }
        var half = new Vector2(length / 2 + endRadius, thickness / 2);
        var corner = MathF.Min(endRadius, half.Y);
        Box((a + b) / 2, half, new Vector2(corner, corner), axis, c);
    }

    /// <summary>
    /// A box of half size <paramref name="half"/> about <paramref name="centre"/>, its x axis along
    /// <paramref name="axis"/>, with elliptical corners of radii <paramref name="corner"/>: nine
    /// quads (four corners, four sides, the middle) whose texture coordinates run from 0 where the
    /// corner's curve starts to 1 on the edge, so the shader's length(p) - 1 is the edge distance.
    /// </summary>
    private static void Box(Vector2 centre, Vector2 half, Vector2 corner, Vector2 axis, Color c)
    {
        var rx = MathF.Max(corner.X, MathF.Min(MinRadius, half.X));
        var ry = MathF.Max(corner.Y, MathF.Min(MinRadius, half.Y));
        Span<float> xs = [-half.X - Margin, -half.X + rx, half.X - rx, half.X + Margin];
        Span<float> ys = [-half.Y - Margin, -half.Y + ry, half.Y - ry, half.Y + Margin];
        var ux = (rx + Margin) / rx;
        var uy = (ry + Margin) / ry;
        Span<float> us = [SmoothShader.FieldOffset - ux, SmoothShader.FieldOffset, SmoothShader.FieldOffset, SmoothShader.FieldOffset + ux];
        Span<float> vs = [-uy, 0, 0, uy];
        var perp = new Vector2(-axis.Y, axis.X);

        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0) continue;
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0) continue;
                Corner(centre, axis, perp, xs[i], ys[j], us[i], vs[j]);
                Corner(centre, axis, perp, xs[i], ys[j + 1], us[i], vs[j + 1]);
                Corner(centre, axis, perp, xs[i + 1], ys[j + 1], us[i + 1], vs[j + 1]);
                Corner(centre, axis, perp, xs[i + 1], ys[j], us[i + 1], vs[j]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 centre, Vector2 axis, Vector2 perp, float x, float y, float u, float v)
    {
        var p = centre + axis * x + perp * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
