// ShapeDrawer: rounded rectangles and thick strokes in window pixels.
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>The primitive shapes the renderer and the icons are made of.</summary>
public static class ShapeDrawer
{
    public static void FillRounded(Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        if (radius < 0.5f)
        {
            DrawRectangleRec(r, c);
            return;
        }
        DrawRectangleRounded(r, Roundness(r, radius), Segments(radius), c);
    }

    /// <summary>An outline of <paramref name="thickness"/> pixels drawn inside the rectangle's edge.</summary>
    public static void OutlineRounded(Rectangle r, float radius, float thickness, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || thickness <= 0 || c.A == 0) return;
        var half = thickness / 2;
        var inner = new Rectangle(r.X + half, r.Y + half, r.Width - thickness, r.Height - thickness);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            FillRounded(r, radius, c);
            return;
        }
        var innerRadius = MathF.Max(0, radius - half);
        if (innerRadius < 0.5f) DrawRectangleLinesEx(r, thickness, c);
        else DrawRectangleRoundedLinesEx(inner, Roundness(inner, innerRadius), Segments(innerRadius), half * 2, c);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float thickness, Color c)
    {
        DrawLineEx(a, b, thickness, c);
        DrawCircleV(a, thickness / 2, c);
        DrawCircleV(b, thickness / 2, c);
    }

    /// <summary>A filled quadrilateral given in order around its edge.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
    {
        DrawTriangle(a, b, c, colour);
        DrawTriangle(a, c, d, colour);
    }

    // raylib measures the corner as a share of half the shorter side.
    private static float Roundness(Rectangle r, float radius) =>
        MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 4, 4, 24);
}
