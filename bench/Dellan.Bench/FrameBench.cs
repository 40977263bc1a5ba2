// FrameBench: what a frame of the puzzle scene costs in the real window, against a bare raylib loop.
using System.Globalization;
using Dellan.Desktop;
using Dellan.Desktop.Rendering;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;

namespace Dellan.Bench;

/// <summary>
/// Opens the game's window uncapped on a 10 × 10 board and measures, per frame: the game idle,
/// the game under a scripted drag, the same frame's primitives drawn by a bare loop, then idle
/// and drag again with the music playing. Every frame measured is drawn in full. Options:
/// <c>--frames N</c> (600), <c>--warmup N</c> (400), <c>--quick</c> (idle, drag and the replay only),
/// <c>--size WxH</c> (the window, 540 x 960; another size marks the figures with it).
/// </summary>
public static class FrameBench
{
    private const int Seed = 1;
    private const int BoardSize = 10;
    private const float DragUnitsPerFrame = 25;
    private const double Target = 1.25;

    // The tap effect may cost at most this much over the same drag without it.
    private const double EffectTarget = 1.10;

    // Frames a phase runs before the next takes its turn.
    private const int Block = 50;

    public static int Run(string[] args)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine("bench: " + problem + " (run it under xvfb-run)");
            return 1;
        }
        var frames = Option(args, "--frames", 600);
        var warmup = Option(args, "--warmup", 400);
        var quick = Array.IndexOf(args, "--quick") >= 0;
        var dir = Directory.CreateTempSubdirectory("dellan-bench-").FullName;
        try
        {
            using var log = new FileLog(Path.Combine(dir, DesktopGame.LogFile));
            var clock = new SystemClock();
            using var prefs = JsonFilePreferences.Open(Path.Combine(dir, DesktopGame.PrefsFile), log, clock);
            prefs.SetInt("Gridsize", BoardSize);
            RaylibLog.RouteTo(log);
            try
            {
                return Measure(prefs, log, clock, frames, warmup, quick, HonestReport.Size(args));
            }
            finally
            {
                RaylibLog.Stop();
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Measure(JsonFilePreferences prefs, FileLog log, IClock clock, int frames, int warmup, bool quick, (int Width, int Height) size)
    {
        var (Width, Height) = size;
        var appInfo = new DesktopAppInfo(Width / (float)Height);
        var host = DesktopGame.CreateHost(prefs, log, clock, appInfo, Seed);
        // Whole frames, as the plain window draws them: the ratio compares drawing, not region savings.
        using var window = new GameWindow(host, appInfo, log) { FullRedraw = true };
        window.Open(Width, Height);
        host.LoadScene(DellanScenes.Main);
        var board = host.Scene.FindByType<gameLogic>() ?? throw new InvalidOperationException("Main has no board");
        if (board.GridSize != BoardSize) throw new InvalidOperationException("The board is " + board.GridSize + " wide, not " + BoardSize);

        BenchGame.AwaitSounds();
        var drag = DragScript.AcrossRows(board, DragUnitsPerFrame);
        Action idle = () => window.Frame(draw: true);
        Action dragging = () =>
        {
            drag.Step(host.Router);
            window.Frame(draw: true);
        };
        for (var i = 0; i < warmup; i++) idle();
        for (var i = 0; i < Math.Max(warmup, drag.Length); i++) dragging();
        for (var i = 0; i < warmup; i++) idle();

        using var fonts = FontSet.Load(FontSet.BundledPath, log);
        using var bare = new BareFrame(fonts, new IconPainter(log));
        var renderer = window.Renderer!;
        renderer.Observer = bare;
        window.Frame(draw: true);
        renderer.Observer = null;
        bare.Seal();
        Action bareFrame = () => bare.Draw(window.Viewport, window.Shader!);
        for (var i = 0; i < warmup; i++) bareFrame();

        var results = PhaseMeter.Run(
            [new Phase("idle", idle, frames), new Phase("drag", dragging, frames), new Phase("bare", bareFrame, frames)],
            frames, Block);
        foreach (var r in results)
        {
            Console.WriteLine(Figures.Line("frame-" + r.Name + HonestReport.SizeMark(size), ("cpu", r.CpuMean), ("thread", r.ThreadMean), ("bytes", r.ThreadBytesPerFrame), ("all-bytes", r.AllBytesPerFrame), ("max-bytes", r.MaxFrameBytes)));
        }
        if (quick)
        {
            Report.Print(results, "bare", Target);
            return 0;
        }
        var splits = new List<SplitResult>
        {
            SplitMeter.Measure("idle", frames, host, window, null),
            SplitMeter.Measure("drag", frames, host, window, () => drag.Step(host.Router)),
        };
        // The tap effect's share: the same drag with the effect switched off (no template on the
        // tiles, the block hidden so no tile finds it) against the drag with it on, in turns.
        var effect = new EffectSwitch(host.Scene, board);
        var effectResults = PhaseMeter.Run(
            [new Phase("effect-on", dragging, frames, effect.On), new Phase("effect-off", dragging, frames, effect.Off)],
            frames, Block);
        effect.On();
        var marks = board.UndoNum + 1;
        string audio;
        using (var music = MusicFeed.Start(host, idle))
        {
            for (var i = 0; i < warmup; i++) idle();
            results.AddRange(PhaseMeter.Run(
                [new Phase("idle+music", idle, frames), new Phase("drag+music", dragging, frames), new Phase("bare+music", bareFrame, frames)],
                frames, Block));
            audio = music.Mode == "device" ? "on the sound device" : $"on a simulated device thread ({music.Blocks} blocks of 10 ms mixed)";
        }
        if (board.GameOver) Console.WriteLine("note: the scripted drag solved the board; later frames were of a finished game");

        Console.WriteLine($"frame bench: {BoardSize}x{BoardSize} board, window {Width}x{Height}, uncapped, {frames} frames a phase in turns of {Block}, after {warmup} warm-up frames");
        Console.WriteLine($"one frame draws {bare.Fills} fills, {bare.Outlines} outlines, {bare.Icons} icons, {bare.Labels} labels ({bare.Glyphs} glyphs); the drag made {Math.Min(marks, gameLogic.UndoCapacity)} marks; music mixed {audio}");
        Report.Print(results, "bare", Target);
        Report.Print(effectResults, "effect-off", EffectTarget);
        Report.Print(splits);
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : fallback;
    }
}
