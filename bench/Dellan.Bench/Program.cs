// Benchmark entry point: `report` runs every figure in one go; the other commands are its parts, runnable alone.
using Dellan.Desktop;

namespace Dellan.Bench;

/// <summary>
/// Picks one benchmark by the first argument and returns its result as the process exit code. The
/// choice is made in two stages: commands matched by the `if` chain run before the display is
/// probed, and those in the `switch` only after the probe finds no problem. A new command belongs
/// in the stage that fits its need for a display, with a line in the usage text.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: Dellan.Bench COMMAND
          report [--rounds N] [--starts N] [--seconds S] [--game-jit PATH] [--bare-jit PATH] [--game-aot PATH] [--bare-aot PATH] [--built-dir DIR] [--starts-only]   every figure below, as ratios, medians of rounds
          frame [--frames N] [--warmup N] [--quick] [--size WxH]   a drawn frame of the 10 x 10 board against its own replay
          big-board [--frames N] [--side N]           a drawn frame of a 30 x 30 board against a 10 x 10 one (1920 x 1080)
          plain-frame [--frames N] [--warmup N] [--size WxH]       a plain raylib window drawing as many rectangles and labels
          menu [--frames N] [--warmup N]              a frame of the menu: settled, in motion, under a moving pointer
          rest-new | rest-old | plain-rest [--seconds S]   process CPU a second at rest
          rest-scenes [--seconds S] [--board-seconds S] [--only PREFIX] [--full-redraw]   every scene, step and card at rest, in wall-clock time
          press [--presses N]                         real presses (XTest) to the frame that shows them
          press-pixels [--presses N] [--width W --height H] [--full-redraw | --bare PATH] [--finish]   real presses to the first changed pixel on the screen, regions and whole frames by turns
          redraw-report [--rounds N] [--presses N] [--seconds S] [--bare PATH]   press to pixels and rest per scene: regions, whole frames, plain raylib
          menu-start [--starts N] [--game PATH]       the game's start to a menu that takes a click, and that click to the board
          audio | solver                              the sound work; the line solver
          editor-check [--pictures N]                 the editor's live check of 10 x 10, 20 x 20 and 30 x 30 pictures
          free-play [--seeds N]                       time to draw and grade free-play boards, per size and difficulty
          pack [--dir DIR]                            the line solver's verdict on each picture of the pack
          pack-png --out DIR [--dir DIR] NAME...      pictures of the pack, solved and in colour, as PNGs
          steps [--boards N]                          drawn boards (N a size, 5 x 5 to 10 x 10) played by next-step hints alone
          store-shots [--out DIR] [--windows WxH,...]  store-page pictures (needs a 1920 x 1920 screen)
          card-shots [--out DIR]                      the share card, best times, awards, video card and a notice (540 x 960, 1920 x 1080)
          long-play [--minutes M] [--boards N] [--pace S]   new boards played by real clicks; memory after each
        """;

    /// <summary>
    /// Returns the chosen bench's own code, 1 when the display probe reports a problem, or 2 when
    /// no command matches.
    /// </summary>
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "";
        // The length check matters because slicing an empty array from index 1 throws. `frame
        // --quick` leaves `["--quick"]`, and a lone command leaves an empty array.
        var rest = args.Length > 0 ? args[1..] : [];
        if (command is "audio") return AudioBench.Run();
        // Ends with 1 when the old and new solvers differ on any compared board, so a script can
        // use it as a check.
        if (command is "solver") return SolverBench.Run();
        if (command is "editor-check") return EditorCheckBench.Run(rest);
        if (command is "free-play") return FreePlayBench.Run(rest);
        if (command is "pack") return PackBench.Verdicts(rest);
        if (command is "pack-png") return PackBench.Pictures(rest);
        // The cast drops any fraction, so `--boards 2.9` plays 2 boards.
        if (command is "steps") return StepBench.Run((int)HonestReport.Number(rest, "--boards", 1000));
        // A null problem lets the run go on. An unknown or missing command also comes through
        // here, so with a display problem it ends with this message and 1, not the usage text and
        // 2.
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine("bench: " + problem + " (run it under xvfb-run)");
            return 1;
        }
        // raylib's own lines would bury the figures on stdout.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Frames and warmup serve `plain-frame` alone; the benches given `rest` read their own
        // options and defaults.
        var frames = (int)HonestReport.Number(rest, "--frames", 600);
        var warmup = (int)HonestReport.Number(rest, "--warmup", 400);
        // Shared by `plain-rest`, `rest-new` and `rest-old`. For the last two, the default 10
        // becomes 10 * 60 = 600 measured loop frames, after 120 unmeasured ones. `rest-scenes` has
        // its own default of 5.
        var seconds = HonestReport.Number(rest, "--seconds", 10);
        switch (command)
        {
            case "report": return HonestReport.Run(rest);
            case "frame": return FrameBench.Run(rest);
            case "big-board": return BigBoardBench.Run(rest);
            case "menu": return MenuBench.Run(rest);
            case "plain-frame": return PlainWindow.Frames(frames, warmup, HonestReport.Size(rest));
            case "plain-rest": return PlainWindow.Rest(seconds);
            case "rest-new": return RestBench.Run(oldLoop: false, seconds);
            case "rest-old": return RestBench.Run(oldLoop: true, seconds);
            case "rest-scenes": return SceneRest.Run(rest);
            // Passes the names `press-pixels` and `rest-scenes` to `HonestReport.Child`, so
            // renaming either case here means changing `RedrawReport` too.
            case "redraw-report": return RedrawReport.Run(rest);
            case "press-pixels": return PixelPressBench.Run(rest);
            case "press": return PressBench.Run((int)HonestReport.Number(rest, "--presses", 12));
            case "menu-start": return MenuStartBench.Print(rest);
            case "store-shots": return StoreShots.Run(rest);
            case "long-play": return LongPlay.Run(rest);
            case "card-shots": return CardShots.Run(rest);
        }
        // Every case returns, so only an unmatched command gets this far, the empty one included.
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
