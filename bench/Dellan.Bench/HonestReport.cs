// HonestReport: one run of every figure the game's speed and memory are judged by, each as a ratio, medians of rounds.
using System.Diagnostics;
using System.Globalization;

namespace Dellan.Bench;

/// <summary>
/// Runs each measurement as its own process, in rounds (a, b, c, a, b, c...) so that a shared
/// machine's drift falls on all of them alike, and prints the median of each figure and the
/// ratios the game is held to. Options: <c>--rounds N</c> (3), <c>--seconds S</c> at rest (10),
/// <c>--game-jit PATH</c> and <c>--bare-jit PATH</c> (the published JIT builds; the builds beside
/// the bench, as built, are measured too), <c>--game-aot PATH</c> and <c>--bare-aot PATH</c> (the
/// NativeAOT builds, when made), <c>--built-dir DIR</c> (where the builds as built are, when not
/// beside the bench), <c>--starts-only</c> (the starts' rows alone, for a quick look).
/// </summary>
internal static class HonestReport
{
    public static int Run(string[] args)
    {
        var rounds = (int)Number(args, "--rounds", 3);
        // A start is one short sample, and the four programs share the machine's moods: several
        // each round, taken in turns, so that a busy moment falls on all of them alike.
        var starts = (int)Number(args, "--starts", 5);
        var seconds = Number(args, "--seconds", 10);
        var gameAot = Text(args, "--game-aot");
        var bareAot = Text(args, "--bare-aot");
        // The builds as built: beside the bench, or in another bench's folder (an older tree's, to compare).
        var dir = Text(args, "--built-dir") ?? AppContext.BaseDirectory;
        // The JIT builds as published (precompiled) when given, else as built beside the bench.
        string[] gameBuilt = [DotnetHost(), Path.Combine(dir, "dellan.dll")];
        string[] bareBuilt = [DotnetHost(), Path.Combine(dir, "bare-window.dll")];
        string[] gameJit = Text(args, "--game-jit") is { } publishedGame ? [DotnetHost(), publishedGame] : gameBuilt;
        string[] bareJit = Text(args, "--bare-jit") is { } publishedBare ? [DotnetHost(), publishedBare] : bareBuilt;
        // With published JIT builds, the builds as built are measured beside them.
        var built = !gameJit.SequenceEqual(gameBuilt) || !bareJit.SequenceEqual(bareBuilt);
        var startsOnly = args.Contains("--starts-only");
        var secondsText = seconds.ToString(CultureInfo.InvariantCulture);

        var all = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        for (var round = 1; round <= rounds; round++)
        {
            Console.Error.WriteLine($"round {round} of {rounds}");
            if (startsOnly)
            {
                Starts(all, starts, gameJit, bareJit, built ? (gameBuilt, bareBuilt) : null, gameAot, bareAot);
                continue;
            }
            Child(all, "plain-frame", "--frames", "300", "--warmup", "200");
            Child(all, "frame", "--quick", "--frames", "300", "--warmup", "200");
            foreach (var size in LargerWindows)
            {
                Child(all, "plain-frame", "--size", size, "--frames", "300", "--warmup", "200");
                Child(all, "frame", "--quick", "--size", size, "--frames", "300", "--warmup", "200");
            }
            // A 30 x 30 board's frame against a 10 x 10 board's, once the board plays any size.
            Child(all, "big-board", "--frames", "300");
            Child(all, "rest-new", "--seconds", secondsText);
            Child(all, "rest-old", "--seconds", secondsText);
            Child(all, "plain-rest", "--seconds", secondsText);
            Starts(all, starts, gameJit, bareJit, built ? (gameBuilt, bareBuilt) : null, gameAot, bareAot);
            Child(all, "press", "--presses", "12");
        }
        Print(all, rounds, starts, gameAot is not null && bareAot is not null, built, startsOnly);
        return 0;
    }

    // One round's starts of every program, taken in turns.
    private static void Starts(Dictionary<string, List<double>> all, int starts, string[] gameJit, string[] bareJit,
        (string[] Game, string[] Bare)? built, string? gameAot, string? bareAot)
    {
        for (var i = 0; i < starts; i++)
        {
            Start(all, "start-game-jit", StartBench.Game(gameJit));
            Start(all, "start-bare-jit", StartBench.Bare(bareJit));
            if (built is { } b)
            {
                Start(all, "start-game-built", StartBench.Game(b.Game));
                Start(all, "start-bare-built", StartBench.Bare(b.Bare));
            }
            if (gameAot is not null) Start(all, "start-game-aot", StartBench.Game([gameAot]));
            if (bareAot is not null) Start(all, "start-bare-aot", StartBench.Bare([bareAot]));
            MenuStart(all, "menu-start-jit", MenuStartBench.Run(gameJit));
            if (gameAot is not null) MenuStart(all, "menu-start-aot", MenuStartBench.Run([gameAot]));
        }
    }

    private static void Print(Dictionary<string, List<double>> all, int rounds, int starts, bool aot, bool built, bool startsOnly)
    {
        double M(string key) => all.TryGetValue(key, out var v) && v.Count > 0 ? Median(v) : double.NaN;
        double Max(string key) => all.TryGetValue(key, out var v) && v.Count > 0 ? v.Max() : double.NaN;
        Console.WriteLine();
        Console.WriteLine($"Dellan against plain raylib, window {BenchGame.Width}x{BenchGame.Height}, {BenchGame.BoardSize}x{BenchGame.BoardSize} board; medians of {rounds} rounds ({rounds * starts} starts of each program)");
        Console.WriteLine();
        Console.WriteLine("| figure | Dellan | baseline | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        var plain = M("plain-frame.cpu");
        if (startsOnly)
        {
            PrintStarts(M, aot, built);
            return;
        }
        Row("CPU a drawn frame, idle board, 540 x 960 (ms)", M("frame-idle.cpu"), plain, "plain window", "<= 1.2");
        foreach (var size in LargerWindows)
        {
            Row($"CPU a drawn frame, idle board, {size.Replace("x", " x ", StringComparison.Ordinal)} (ms)", M($"frame-idle@{size}.cpu"), M($"plain-frame@{size}.cpu"), "plain window", "<= 1.2");
        }
        Row("CPU a drawn frame, dragging (ms)", M("frame-drag.cpu"), plain, "plain window", "<= 2");
        Row("engine overhead: idle frame vs its own replay (ms)", M("frame-idle.cpu"), M("frame-bare.cpu"), "replay", "");
        Console.WriteLine($"| bytes allocated a frame, idle / dragging | {M("frame-idle.bytes"):F0} / {M("frame-drag.bytes"):F0} | | | 0 |");
        Console.WriteLine($"| most bytes allocated in one frame, idle / dragging (worst round) | {Max("frame-idle.max-bytes"):F0} / {Max("frame-drag.max-bytes"):F0} | | | 0 |");
        var rest = M("rest-new.cpu-ms-per-s");
        Row("process CPU at rest, clock running (ms a second)", rest, M("rest-old.cpu-ms-per-s"), "the old loop", "<= 0.1");
        Row("process CPU at rest (ms a second)", rest, M("plain-rest.cpu-ms-per-s"), "plain window at 60 fps", "");
        Console.WriteLine($"| frames drawn a second at rest | {M("rest-new.drawn-per-s"):F1} | {M("rest-old.drawn-per-s"):F1} (old loop) | | |");
        Row("30 x 30 board's drawn frame vs a 10 x 10 board's, at rest (ms)", M("big-board-idle-30x30.cpu"), M("big-board-idle-10x10.cpu"), "10 x 10 board", "");
        Row("30 x 30 board's drawn frame vs a 10 x 10 board's, under a drag (ms)", M("big-board-drag-30x30.cpu"), M("big-board-drag-10x10.cpu"), "10 x 10 board", "");
        PrintStarts(M, aot, built);
        var period = M("press.period-ms");
        Console.WriteLine($"| press to the turn that reads it, median / worst (ms) | {M("press.read-ms-median"):F1} / {M("press.read-ms-max"):F1} | one frame period: {period:F1} | {M("press.read-ms-max") / period:F2} periods | <= 1 |");
        Console.WriteLine($"| press to changed pixels, median / worst (ms) | {M("press.ms-median"):F1} / {M("press.ms-max"):F1} | one frame period: {period:F1} | {M("press.ms-max") / period:F2} periods |  |");
        Console.WriteLine($"| loop turns from reading a press to drawing it, worst | {M("press.turns-max"):F0} | | | 0 |");
        Console.WriteLine();
        Console.WriteLine("CPU: processor time of the whole process (game, rasterizer, audio threads). A drawn frame is measured uncapped;");
        Console.WriteLine("at rest the game runs its own loop (draw on change, sleep between steps) and the old loop is a multisampled window");
        Console.WriteLine("drawing every frame at raylib's 60 a second. Start: from the process's own start time to its first frame shown.");
        Console.WriteLine("Menu: from the process's start to the menu shown, which a real click (XTest) on a size card at once proves takes");
        Console.WriteLine("input; card: from that click to the board's first frame.");
        Console.WriteLine("Press: from a real press (XTest) to the start of the loop's turn that reads it, and to the end of that turn's drawn");
        Console.WriteLine("frame; the difference is the frame's own drawing, which no loop can shorten.");
    }

    // The starts' rows: each build of the game against the same build of the bare window.
    private static void PrintStarts(Func<string, double> m, bool aot, bool built)
    {
        var jit = built ? "JIT as published" : "JIT";
        Row($"start to first frame, {jit} (ms)", m("start-game-jit.first-frame-ms"), m("start-bare-jit.first-frame-ms"), "bare raylib-cs", "<= 1.3");
        Row($"peak memory, {jit} (MiB)", m("start-game-jit.peak-mib"), m("start-bare-jit.peak-mib"), "bare raylib-cs", "<= 1.2");
        if (built)
        {
            Row("start to first frame, JIT as built (ms)", m("start-game-built.first-frame-ms"), m("start-bare-built.first-frame-ms"), "bare raylib-cs as built", "<= 1.3");
            Row("peak memory, JIT as built (MiB)", m("start-game-built.peak-mib"), m("start-bare-built.peak-mib"), "bare raylib-cs as built", "<= 1.2");
        }
        Row($"start to a menu that takes a click, {jit} (ms; goal 1000)", m("menu-start-jit.menu-ms"), m("start-bare-jit.first-frame-ms"), "bare raylib-cs first frame", "");
        if (aot)
        {
            Row("start to first frame, NativeAOT (ms)", m("start-game-aot.first-frame-ms"), m("start-bare-aot.first-frame-ms"), "bare raylib-cs AOT", "<= 1.3");
            Row("peak memory, NativeAOT (MiB)", m("start-game-aot.peak-mib"), m("start-bare-aot.peak-mib"), "bare raylib-cs AOT", "<= 1.2");
            Row("start to a menu that takes a click, NativeAOT (ms; goal 1000)", m("menu-start-aot.menu-ms"), m("start-bare-aot.first-frame-ms"), "bare raylib-cs AOT first frame", "");
        }
        Row($"size card click to its board shown, {jit} (ms; goal 200)", m("menu-start-jit.board-ms"), m("press.ms-median"), "a cell's press to its pixels", "");
        if (aot) Row("size card click to its board shown, NativeAOT (ms; goal 200)", m("menu-start-aot.board-ms"), m("press.ms-median"), "a cell's press to its pixels", "");
    }

    // The window sizes beside the bench's own 540 x 960 that a drawn frame is measured at.
    private static readonly string[] LargerWindows = ["1920x1080", "2560x1440"];

    private static void MenuStart(Dictionary<string, List<double>> all, string name, MenuStartResult? result)
    {
        if (result is not { } r)
        {
            Console.Error.WriteLine(name + ": the menu took no click, or no board was shown");
            return;
        }
        Add(all, new Dictionary<string, double> { [name + ".menu-ms"] = r.MenuMs, [name + ".board-ms"] = r.BoardMs });
    }

    private static void Row(string name, double value, double baseline, string against, string goal) =>
        Console.WriteLine($"| {name} | {value:F2} | {baseline:F2} ({against}) | {value / baseline:F2} | {goal} |");

    internal static void Child(Dictionary<string, List<double>> all, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(HonestReport).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 2) Console.Error.WriteLine(args[0] + ": no such mode in this bench yet");
        else if (p.ExitCode != 0) Console.Error.WriteLine(args[0] + " failed (" + p.ExitCode + "): " + errors.Result.Trim());
        Add(all, Figures.Parse(output));
    }

    private static void Start(Dictionary<string, List<double>> all, string name, StartResult? result)
    {
        if (result is not { } r)
        {
            Console.Error.WriteLine(name + ": no first frame reported");
            return;
        }
        Add(all, new Dictionary<string, double> { [name + ".first-frame-ms"] = r.FirstFrameMs, [name + ".peak-mib"] = r.PeakMiB });
    }

    private static void Add(Dictionary<string, List<double>> all, Dictionary<string, double> figures)
    {
        foreach (var (k, v) in figures)
        {
            if (!all.TryGetValue(k, out var list)) all[k] = list = new List<double>();
            list.Add(v);
        }
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    internal static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    internal static double Number(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
    }

    /// <summary>The window size <c>--size WxH</c> asks for; the bench window's when not given.</summary>
    internal static (int Width, int Height) Size(string[] args)
    {
        var parts = Text(args, "--size")?.Split('x');
        return parts is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out var width) && int.TryParse(h, CultureInfo.InvariantCulture, out var height)
            && width > 0 && height > 0 ? (width, height) : (BenchGame.Width, BenchGame.Height);
    }

    /// <summary>What marks a figure of another window size than the bench's own: "@WxH", or nothing.</summary>
    internal static string SizeMark((int Width, int Height) size) =>
        size == (BenchGame.Width, BenchGame.Height) ? "" : "@" + size.Width + "x" + size.Height;

    internal static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
