// Icons: every sprite of the game drawn from shapes, in a square centred on the box.
using System.Numerics;
using Raylib_cs;
using static Dellan.Desktop.Rendering.ShapeDrawer;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Vector icons. Each is designed on a unit square (x right, y down, -0.5 to 0.5) and drawn in the
/// largest square that fits the box, so they stay sharp at any window size. 2D culling is off
/// (see the window host), so triangle winding does not matter.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// Scales and centres the icon, then hands over to one helper per shape. There is no default
    /// case, so an enum value without a line here draws nothing and logs nothing; a new icon needs
    /// the enum member, its entry in IconPainter's table and a case here.
    /// </summary>
    public static void Draw(Icon icon, Rectangle box, Color c)
    {
        // The shorter side sets the scale: a 200 by 100 box gives s = 100, with the square centred
        // and 50 pixels left free on either side.
        var s = MathF.Min(box.Width, box.Height);
        var o = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        switch (icon)
        {
            case Icon.MusicOn: Note(o, s, c); break;
            case Icon.MusicOff: Note(o, s, c); Slash(o, s, c); break;
            case Icon.SoundOn: Speaker(o, s, c); Waves(o, s, c); break;
            // The cross spans x 0.13 to 0.39, clear of the speaker's mouth at 0.06.
            case Icon.SoundOff: Speaker(o, s, c); X(o, s, c, new Vector2(0.26f, 0), 0.13f, 0.075f); break;
            case Icon.Cross: X(o, s, c, Vector2.Zero, 0.32f, 0.15f); break;
            case Icon.Close: X(o, s, c, Vector2.Zero, 0.28f, 0.09f); break;
            case Icon.Star: Star(o, s, c, filled: true); break;
            case Icon.StarOutline: Star(o, s, c, filled: false); break;
            case Icon.Undo: Undo(o, s, c); break;
            case Icon.Hint: Bulb(o, s, c); break;
            case Icon.Video: Video(o, s, c); break;
            case Icon.Home: Home(o, s, c); break;
            // The only case that uses the box's own sides instead of s, so it fills a box that is
            // not square with an ellipse: 200 by 100 gives radii 100 and 50.
            case Icon.Circle: FillEllipse(o, box.Width / 2, box.Height / 2, c); break;
            case Icon.Chevron: Chevron(o, s, c); break;
            case Icon.Share: Share(o, s, c); break;
            case Icon.Trophy: Trophy(o, s, c); break;
            case Icon.Leaderboard: Bars(o, s, c); break;
            // The triangle sits right of the middle by its extent (-0.24 to 0.46), which puts its
            // centroid almost exactly on the centre: (-0.24 - 0.24 + 0.46) / 3 is about -0.007.
            case Icon.Play: Triangle(P(o, s, -0.24f, -0.4f), P(o, s, -0.24f, 0.4f), P(o, s, 0.46f, 0), c); break;
            case Icon.Clock: Clock(o, s, c); break;
            case Icon.Sparkle: Sparkle(o, s, c); break;
            case Icon.Settings: Gear(o, s, c); break;
            case Icon.Keys: Keyboard(o, s, c); break;
            case Icon.FreePlay: Grid(o, s, c); break;
        }
    }

    /// <summary>
    /// Maps a design point to window pixels. With o = (100, 50) and s = 100, the point (-0.24, 0.4)
    /// lands on (76, 90).
    /// </summary>
    private static Vector2 P(Vector2 o, float s, float x, float y) => new(o.X + x * s, o.Y + y * s);

    // A ring with eight square-cut teeth.
    private static void Gear(Vector2 o, float s, Color c)
    {
        Arc(o, 0.12f * s, 0.28f * s, 0, 360, c);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            // d points outwards along the tooth and n lies square to it, so each corner is a
            // distance along d plus or minus a half width along n.
            var (d, n) = (new Vector2(MathF.Cos(a), MathF.Sin(a)), new Vector2(-MathF.Sin(a), MathF.Cos(a)));
            // The tooth starts at 0.24, inside the ring's outer edge of 0.28, so no gap shows
            // where they join. It narrows from 0.17 wide there to 0.13 at its tip.
            Quad(o + (d * 0.24f + n * 0.085f) * s, o + (d * 0.43f + n * 0.065f) * s,
                o + (d * 0.43f - n * 0.065f) * s, o + (d * 0.24f - n * 0.085f) * s, c);
        }
    }

    // A small board of three by three cells, five of them filled as a picture is.
    private static readonly bool[] GridFilled = [true, false, true, false, true, false, true, true, false];

    private static void Grid(Vector2 o, float s, Color c)
    {
        for (var k = 0; k < GridFilled.Length; k++)
        {
            // Column from the remainder, row from the whole-number division: k = 5 gives column 2
            // and row 1, so the cell's centre is (0.3, 0). The division must stay in integers, or
            // the rows would slope.
            var x = -0.3f + k % 3 * 0.3f;
            var y = -0.3f + k / 3 * 0.3f;
            if (GridFilled[k]) Box(o, s, x - 0.12f, y - 0.12f, x + 0.12f, y + 0.12f, 0.03f, c);
            else
            {
                // An empty cell is four strips 0.04 thick, just inside the same 0.24 square a
                // filled cell covers, so both kinds line up.
                Box(o, s, x - 0.12f, y - 0.12f, x + 0.12f, y - 0.08f, 0.01f, c);
                Box(o, s, x - 0.12f, y + 0.08f, x + 0.12f, y + 0.12f, 0.01f, c);
                Box(o, s, x - 0.12f, y - 0.12f, x - 0.08f, y + 0.12f, 0.01f, c);
                Box(o, s, x + 0.08f, y - 0.12f, x + 0.12f, y + 0.12f, 0.01f, c);
            }
        }
    }

    // A keyboard: its frame, two rows of keys and the space bar.
    private static void Keyboard(Vector2 o, float s, Color c)
    {
        Box(o, s, -0.47f, -0.3f, 0.47f, -0.23f, 0.03f, c);
        Box(o, s, -0.47f, 0.23f, 0.47f, 0.3f, 0.03f, c);
        Box(o, s, -0.47f, -0.3f, -0.4f, 0.3f, 0.03f, c);
        Box(o, s, 0.4f, -0.3f, 0.47f, 0.3f, 0.03f, c);
        for (var row = 0; row < 2; row++)
        {
            for (var k = 0; k < 5; k++)
            {
                // Five keys 0.1 wide at steps of 0.165 have centres from -0.33 to 0.33, symmetric
                // about the middle and clear of the frame's inner edge at 0.4.
                var x = -0.33f + k * 0.165f;
                var y = -0.15f + row * 0.14f;
                Box(o, s, x - 0.05f, y - 0.045f, x + 0.05f, y + 0.045f, 0.015f, c);
            }
        }
        Box(o, s, -0.2f, 0.1f, 0.2f, 0.16f, 0.02f, c);
    }

    /// <summary>
    /// Takes two opposite corners in design units, not a corner and a size; x0 must be below x1 and
    /// y0 below y1 for a positive size. The radius is in design units too and is scaled here.
    /// </summary>
    private static void Box(Vector2 o, float s, float x0, float y0, float x1, float y1, float radius, Color c) =>
        FillRounded(new Rectangle(o.X + x0 * s, o.Y + y0 * s, (x1 - x0) * s, (y1 - y0) * s), radius * s, c);

    // Two beamed eighth notes.
    private static void Note(Vector2 o, float s, Color c)
    {
        FillEllipse(P(o, s, -0.19f, 0.28f), 0.135f * s, 0.105f * s, c);
        FillEllipse(P(o, s, 0.23f, 0.2f), 0.135f * s, 0.105f * s, c);
        Box(o, s, -0.1f, -0.3f, -0.035f, 0.27f, 0, c);
        Box(o, s, 0.32f, -0.38f, 0.385f, 0.19f, 0, c);
        // The beam slants up to the right and covers the tops of both stems, whose flat ends would
        // otherwise show as steps.
        Quad(P(o, s, -0.1f, -0.3f), P(o, s, 0.385f, -0.4f), P(o, s, 0.385f, -0.26f), P(o, s, -0.1f, -0.16f), c);
    }

    private static void Slash(Vector2 o, float s, Color c) => Stroke(P(o, s, -0.4f, -0.4f), P(o, s, 0.4f, 0.4f), 0.08f * s, c);

    private static void Speaker(Vector2 o, float s, Color c)
    {
        Box(o, s, -0.44f, -0.13f, -0.2f, 0.13f, 0.03f, c);
        Quad(P(o, s, -0.22f, -0.13f), P(o, s, 0.06f, -0.38f), P(o, s, 0.06f, 0.38f), P(o, s, -0.22f, 0.13f), c);
    }

    private static void Waves(Vector2 o, float s, Color c)
    {
        // Both waves share the middle of the speaker's mouth as their centre, so they stay
        // concentric; the outer one reaches x = 0.43.
        var centre = P(o, s, 0.06f, 0);
        Arc(centre, 0.15f * s, 0.22f * s, -48, 48, c);
        Arc(centre, 0.3f * s, 0.37f * s, -52, 52, c);
    }

    /// <summary>
    /// The centre, half and thickness are in design units. The strokes run corner to corner, so
    /// half is measured along each axis, not along the stroke.
    /// </summary>
    private static void X(Vector2 o, float s, Color c, Vector2 at, float half, float thickness)
    {
        Stroke(P(o, s, at.X - half, at.Y - half), P(o, s, at.X + half, at.Y + half), thickness * s, c);
        Stroke(P(o, s, at.X + half, at.Y - half), P(o, s, at.X - half, at.Y + half), thickness * s, c);
    }

    private static void Star(Vector2 o, float s, Color c, bool filled)
    {
        // Lowered a little because a five-pointed star reaches further up than down: with radius
        // 0.5 its top is 0.5 above the centre, but its lower points only about 0.4 below.
        var centre = P(o, s, 0, 0.03f);
        var outer = (filled ? 0.5f : 0.45f) * s;
        var inner = outer * 0.42f;
        Span<Vector2> p = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            // Ten corners 36 degrees apart, starting straight up because y runs down. Even ones
            // lie on the outer radius and odd ones on the inner: k = 0 is the top point, k = 1 the
            // notch to its right.
            var angle = (-90f + 36f * k) * (MathF.PI / 180f);
            var r = k % 2 == 0 ? outer : inner;
            p[k] = new Vector2(centre.X + MathF.Cos(angle) * r, centre.Y + MathF.Sin(angle) * r);
        }
        if (filled)
        {
            Polygon(p, c);
            return;
        }
        // The remainder joins the last corner back to the first, closing the outline.
        for (var k = 0; k < 10; k++) Stroke(p[k], p[(k + 1) % 10], 0.075f * s, c);
    }

    // An arc over the right side with the arrow head at its top end, pointing left.
    private static void Undo(Vector2 o, float s, Color c)
    {
        Arc(P(o, s, 0.06f, 0.06f), 0.21f * s, 0.33f * s, -90, 150, c);
        // The head's tip is at y = -0.21, the middle of the arc's band at its top end: 0.06 -
        // (0.21 + 0.33) / 2.
        Triangle(P(o, s, -0.24f, -0.21f), P(o, s, 0.08f, -0.43f), P(o, s, 0.08f, 0.01f), c);
    }

    private static void Bulb(Vector2 o, float s, Color c)
    {
        FillCircle(P(o, s, 0, -0.12f), 0.3f * s, c);
        // The neck starts within the circle, which ends at y = 0.18, so glass and neck read as one
        // shape; the two bars below are set apart by equal gaps of 0.04.
        Quad(P(o, s, -0.2f, 0), P(o, s, 0.2f, 0), P(o, s, 0.13f, 0.22f), P(o, s, -0.13f, 0.22f), c);
        Box(o, s, -0.14f, 0.26f, 0.14f, 0.33f, 0.03f, c);
        Box(o, s, -0.1f, 0.37f, 0.1f, 0.44f, 0.03f, c);
    }

    private static void Video(Vector2 o, float s, Color c)
    {
        Box(o, s, -0.46f, -0.25f, 0.16f, 0.25f, 0.08f, c);
        Triangle(P(o, s, 0.12f, 0), P(o, s, 0.46f, -0.23f), P(o, s, 0.46f, 0.23f), c);
    }

    private static void Home(Vector2 o, float s, Color c)
    {
        Triangle(P(o, s, 0, -0.44f), P(o, s, -0.47f, 0), P(o, s, 0.47f, 0), c);
        Box(o, s, -0.32f, -0.02f, -0.09f, 0.42f, 0.03f, c);
        Box(o, s, 0.09f, -0.02f, 0.32f, 0.42f, 0.03f, c);
        // Joins the walls above the door. The door itself is never drawn: it is the space left
        // between the walls below y = 0.14, so the background shows through.
        Box(o, s, -0.1f, -0.02f, 0.1f, 0.14f, 0, c);
    }

    private static void Chevron(Vector2 o, float s, Color c)
    {
        var t = 0.16f * s;
        Stroke(P(o, s, -0.36f, 0.18f), P(o, s, 0, -0.16f), t, c);
        Stroke(P(o, s, 0, -0.16f), P(o, s, 0.36f, 0.18f), t, c);
    }

    private static void Share(Vector2 o, float s, Color c)
    {
        var top = P(o, s, 0.24f, -0.3f);
        var left = P(o, s, -0.24f, 0);
        var bottom = P(o, s, 0.24f, 0.3f);
        Line(left, top, 0.07f * s, c);
        Line(left, bottom, 0.07f * s, c);
        FillCircle(top, 0.13f * s, c);
        FillCircle(left, 0.13f * s, c);
        FillCircle(bottom, 0.13f * s, c);
    }

    private static void Trophy(Vector2 o, float s, Color c)
    {
        Box(o, s, -0.27f, -0.4f, 0.27f, -0.1f, 0, c);
        // An inner radius of 0 makes this a solid half disc, the bowl's round bottom. Its centre
        // lies 0.01 above the lower edge of the box, so the two overlap without a seam.
        Arc(P(o, s, 0, -0.11f), 0, 0.27f * s, 0, 180, c);
        // Each handle is a half ring centred on a side edge of the cup, with its open side towards
        // the cup.
        Arc(P(o, s, -0.27f, -0.21f), 0.08f * s, 0.14f * s, 90, 270, c);
        Arc(P(o, s, 0.27f, -0.21f), 0.08f * s, 0.14f * s, -90, 90, c);
        Box(o, s, -0.05f, 0.12f, 0.05f, 0.3f, 0, c);
        Box(o, s, -0.21f, 0.29f, 0.21f, 0.42f, 0.04f, c);
    }

    private static void Bars(Vector2 o, float s, Color c)
    {
        Box(o, s, -0.44f, -0.02f, -0.17f, 0.42f, 0.04f, c);
        Box(o, s, -0.13f, -0.42f, 0.13f, 0.42f, 0.04f, c);
        Box(o, s, 0.17f, -0.18f, 0.44f, 0.42f, 0.04f, c);
    }

    private static void Clock(Vector2 o, float s, Color c)
    {
        Arc(o, 0.38f * s, 0.47f * s, 0, 360, c);
        Stroke(o, P(o, s, 0, -0.27f), 0.075f * s, c);
        Stroke(o, P(o, s, 0.19f, 0.09f), 0.075f * s, c);
    }

    private static void Sparkle(Vector2 o, float s, Color c)
    {
        // The large star is shifted down and left to leave the upper right corner to the small
        // one; together they reach about 0.47 from the centre.
        FourPoint(P(o, s, -0.07f, 0.07f), 0.4f * s, 0.1f * s, c);
        FourPoint(P(o, s, 0.3f, -0.3f), 0.15f * s, 0.045f * s, c);
    }

    /// <summary>
    /// Outer and inner are already in pixels here, unlike the design units most helpers take. The
    /// smaller inner is against outer, the thinner the points.
    /// </summary>
    private static void FourPoint(Vector2 centre, float outer, float inner, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[8];
        for (var k = 0; k < 8; k++)
        {
            // Eight corners 45 degrees apart from straight up: even ones are the points on the
            // axes, odd ones the notches on the diagonals.
            var angle = (-90f + 45f * k) * (MathF.PI / 180f);
            var r = k % 2 == 0 ? outer : inner;
            p[k] = new Vector2(centre.X + MathF.Cos(angle) * r, centre.Y + MathF.Sin(angle) * r);
        }
        Polygon(p, c);
    }
}
