// RedrawReport: press to changed pixels and rest per scene, region redraw against whole frames and a plain raylib window, in one run.
using System.Globalization;

namespace Dellan.Bench;

/// <summary>
/// Runs, in rounds: real presses to the first changed pixel at 540 × 960 and 1920 × 1080 for the
/// game, drawing changed regions and whole frames by turns in one process, and for the plain
/// raylib window (<c>--bare PATH</c>, which redraws one rectangle a press), the two processes in
/// the other order each round; then every scene at rest both ways. Prints medians of the rounds,
/// the ratio of each round's game to that round's plain window (their median), where a press's
/// time goes, and the bytes the game's loop allocated a turn. The X screen must hold 1920 × 1080.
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
                var mine = new Dictionary<string, List<double>>(StringComparer.Ordinal);
                // Whichever runs first meets a calmer or busier machine: the order turns each round.
                if (round % 2 == 1) Child(mine, ["press-pixels", .. size]);
                Child(mine, ["press-pixels", .. size, "--bare", bare]);
                if (round % 2 == 0) Child(mine, ["press-pixels", .. size]);
                var name = "press-pixels-" + w + "x" + h;
                foreach (var side in (string[])["", "-full"])
                {
                    if (mine.TryGetValue(name + side + ".ms-median", out var game) && mine.TryGetValue(name + "-bare.ms-median", out var plain))
                        mine[name + side + ".ratio-to-bare"] = [game[0] / plain[0]];
                }
                Merge(all, mine, "");
            }
            Child(all, ["rest-scenes", "--seconds", seconds], "");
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
            Console.WriteLine($"| press to changed pixels {w}x{h}, median (ms) | {M(name + ".ms-median"):F1} | {M(name + "-full.ms-median"):F1} | {M(name + "-bare.ms-median"):F1} | {M(name + ".ratio-to-bare"):F2} | {goal} |");
            Console.WriteLine($"| press to changed pixels {w}x{h}, worst (ms) | {M(name + ".ms-max"):F1} | {M(name + "-full.ms-max"):F1} | {M(name + "-bare.ms-max"):F1} | {M(name + ".ms-max") / M(name + "-bare.ms-max"):F2} | |");
            Console.WriteLine($"| bytes allocated a loop turn that read a press {w}x{h} | {M(name + ".bytes-per-press-turn"):F1} | {M(name + "-full.bytes-per-press-turn"):F1} | | | 0 |");
            Console.WriteLine($"| bytes allocated a loop turn between presses {w}x{h} | {M(name + ".bytes-per-other-turn"):F1} | {M(name + "-full.bytes-per-other-turn"):F1} | | | 0 |");
        }
        Console.WriteLine();
        Console.WriteLine("| where a press's time goes (ms, medians) | " + string.Join(" | ", PressPhases.Parts) + " |");
        Console.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---|", PressPhases.Parts.Count)));
        foreach (var (w, h) in Sizes)
        {
            foreach (var side in (string[])["", "-full"])
            {
                var name = "press-pixels-" + w + "x" + h + side;
                var parts = PressPhases.Parts.Select(p => M(name + ".part-" + p).ToString("F2", CultureInfo.InvariantCulture));
                Console.WriteLine($"| {(side.Length == 0 ? "regions" : "whole frames")} {w}x{h} | " + string.Join(" | ", parts) + " |");
            }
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
        Console.WriteLine("shows; regions / plain is the median of each round's ratio. Its parts: the wait until the loop woke, the hold until it");
        Console.WriteLine("may draw, the turn's input, the scene's step, recording, a later turn when the press's own did not draw, the compare,");
        Console.WriteLine("the drawing of the regions and their present (the driver finishes the drawing there unless press-pixels runs with");
        Console.WriteLine("--finish), and the X server showing it. Rest: processor time of the whole process a second, with no input, after the scene settled.");
    }

    private static void Child(Dictionary<string, List<double>> all, string[] args) => HonestReport.Child(all, args);

    // A child's figures, each name given the suffix (the whole-frame run of the same scenes).
    private static void Child(Dictionary<string, List<double>> all, string[] args, string suffix)
    {
        var mine = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        HonestReport.Child(mine, args);
        Merge(all, mine, suffix);
    }

    private static void Merge(Dictionary<string, List<double>> all, Dictionary<string, List<double>> mine, string suffix)
    {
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
