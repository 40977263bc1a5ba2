// ColourVision: relative luminance and contrast ratio (as the web's accessibility guidelines define them), colour-vision deficiency simulation and CIELAB distance.
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tests.Look;

internal static class ColourVision
{
    public enum Deficiency
    {
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    // Full-severity simulation matrices on linear RGB (Machado, Oliveira and Fernandes, 2009).
    private static readonly float[][] Protan = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];
    private static readonly float[][] Deutan = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    private static readonly float[][] Tritan = [[1.255528f, -0.076749f, -0.178779f], [-0.078411f, 0.930809f, 0.147602f], [0.004733f, 0.691367f, 0.303900f]];

    public static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    public static double Luminance(Colour c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    public static double Contrast(Colour a, Colour b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A colour with alpha laid over an opaque ground, as the screen shows it.</summary>
    public static Colour Over(Colour top, Colour ground) =>
        new(top.R * top.A + ground.R * (1 - top.A), top.G * top.A + ground.G * (1 - top.A), top.B * top.A + ground.B * (1 - top.A), 1);

    /// <summary>The CIELAB coordinates of the colour as a viewer with <paramref name="deficiency"/> (or none) sees it.</summary>
    public static (double L, double A, double B) Seen(Colour c, Deficiency? deficiency)
    {
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        if (deficiency is { } d)
        {
            var m = d switch { Deficiency.Protanopia => Protan, Deficiency.Deuteranopia => Deutan, _ => Tritan };
            var seen = new double[3];
            for (var i = 0; i < 3; i++) seen[i] = Math.Clamp(m[i][0] * rgb[0] + m[i][1] * rgb[1] + m[i][2] * rgb[2], 0, 1);
            rgb = seen;
        }
        var x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        var y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        var z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>The CIE 1976 colour difference between the two as seen with <paramref name="deficiency"/>.</summary>
    public static double Distance(Colour a, Colour b, Deficiency? deficiency)
    {
        var (p, q) = (Seen(a, deficiency), Seen(b, deficiency));
        return Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }
}
