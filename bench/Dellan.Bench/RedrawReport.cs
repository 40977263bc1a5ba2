// RedrawReport: press to changed pixels and rest per scene, region redraw against whole frames and a plain raylib window, in one run.
using System.Globalization;

namespace Dellan.Bench;

/// <summary>
/// Runs, in rounds and each as its own process: real presses to the first changed pixel at
/// 540 × 960 and 1920 × 1080 for the game drawing changed regions, the game drawing whole frames
/// (<c>--full-redraw</c>) and the plain raylib window (<c>--bare PATH</c>, which redraws one
/// rectangle a press), then every scene at rest both ways. Prints medians of the rounds and
/// their ratios. The X screen must hold 1920 × 1080.
/// </summary>
internal static class RedrawReport
{
    private static readonly (int W, int H)[] Sizes = [(540, 960), (1920, 1080)];

    public static int Run(string[] args)
    {
        var rounds = (int)HonestReport.Number(args, "--rounds", 3);
        var presses = ((int)HonestReport.Number(args, "--presses", 16)).ToString(CultureInfo.InvariantCulture);
        var seconds = HonestReport.Number(args, "--seconds", 3).ToString(CultureInfo.InvariantCulture);
        var bare = HonestReport.Text(args, "--bare") ?? Path.Combine(AppContext.BaseDirectory, "bare-window.dll");
        var all = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        for (var round = 1; round <= rounds; round++)
        {
            Console.Error.WriteLine($"redraw round {round} of {rounds}");
            foreach (var (w, h) in Sizes)
            {
                string[] size = ["--presses", presses, "--width", w.ToString(CultureInfo.InvariantCulture), "--height", h.ToString(CultureInfo.InvariantCulture)];
                Child(all, ["press-pixels", .. size]);
                Child(all, ["press-pixels", .. size, "--full-redraw"]);
                Child(all, ["press-pixels", .. size, "--bare", bare]);
            }
            Child(all, ["rest-scenes", "--seconds", seconds]);
            Child(all, ["rest-scenes", "--seconds", seconds, "--full-redraw"], "-full");
        }
        Print(all, rounds);
        return 0;
    }

    private static void Print(Dictionary<string, List<double>> all, int rounds)
    {
        double M(string key) => all.TryGetValue(key, out var v) && v.Count > 0 ? Median(v) : double.NaN;
        Console.WriteLine();
        Console.WriteLine($"Region redraw, medians of {rounds} rounds");
        Console.WriteLine();
        Console.WriteLine("| figure | regions | whole frames | plain raylib | regions / plain | goal |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var (w, h) in Sizes)
        {
            var name = "press-pixels-" + w + "x" + h;
            var goal = w == 540 ? "<= 4 ms" : "<= 8 ms";
            Console.WriteLine($"| press to changed pixels {w}x{h}, median (ms) | {M(name + ".ms-median"):F1} | {M(name + "-full.ms-median"):F1} | {M(name + "-bare.ms-median"):F1} | {M(name + ".ms-median") / M(name + "-bare.ms-median"):F2} | {goal} |");
            Console.WriteLine($"| press to changed pixels {w}x{h}, worst (ms) | {M(name + ".ms-max"):F1} | {M(name + "-full.ms-max"):F1} | {M(name + "-bare.ms-max"):F1} | {M(name + ".ms-max") / M(name + "-bare.ms-max"):F2} | |");
            Console.WriteLine($"| bytes allocated a loop turn while pressing {w}x{h} | {M(name + ".bytes-per-turn"):F1} | {M(name + "-full.bytes-per-turn"):F1} | | | 0 |");
        }
        Console.WriteLine();
        Console.WriteLine("| at rest (540x960) | regions: % of a core | whole frames: % of a core | ratio | frames drawn a second | bytes a turn | goal |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var key in all.Keys.Where(k => k.StartsWith("rest-", StringComparison.Ordinal) && k.EndsWith(".core-percent", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var scene = key[..^".core-percent".Length];
            if (scene.EndsWith("-full", StringComparison.Ordinal)) continue;
            var mine = M(key);
            var whole = M(scene + "-full.core-percent");
            Console.WriteLine($"| {scene["rest-".Length..]} | {mine:F2} | {whole:F2} | {mine / whole:F2} | {M(scene + ".drawn-per-s"):F1} | {M(scene + ".bytes-per-turn"):F1} | <= 3 %, 0 bytes |");
        }
        Console.WriteLine();
        Console.WriteLine("Press: from a real press (XTest) reaching the X server to the first change of the pixel under it that the server");
        Console.WriteLine("shows. Rest: processor time of the whole process a second, with no input, after the scene settled.");
    }

    // A child's figures, each name given the suffix (the whole-frame run of the same scenes).
    private static void Child(Dictionary<string, List<double>> all, string[] args, string suffix = "")
    {
        var mine = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        HonestReport.Child(mine, args);
        foreach (var (k, v) in mine)
        {
            var dot = k.IndexOf('.');
            var key = suffix.Length == 0 ? k : k[..dot] + suffix + k[dot..];
            if (!all.TryGetValue(key, out var list)) all[key] = list = [];
            list.AddRange(v);
        }
    }

    private static double Median(List<double> values) => HonestReport.Median(values);
}
