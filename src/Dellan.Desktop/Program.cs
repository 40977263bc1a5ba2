// Entry point of the desktop game: the command line.
using System.CommandLine;
using System.CommandLine.Invocation;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;

namespace Dellan.Desktop;

public static class Program
{
    /// <summary>Exit code of a command line the game cannot use.</summary>
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        StartMarks.MainReached();
        return Run(args, DesktopGame.Run, Console.Out, Console.Error);
    }

    /// <summary>
    /// Parses <paramref name="args"/> and hands the options to <paramref name="game"/>. A bad
    /// command line is answered with one line on <paramref name="error"/> and exit code 2, and the
    /// game is not started.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<DesktopOptions, int> game, TextWriter output, TextWriter error)
    {
        var values = new OptionValues();
        var result = BuildCommand(values, game).Parse(args);
        // Help and version win over errors elsewhere on the line, as they do in most tools.
        if (values.ErrorLine(result) is { } line && result.Action is ParseErrorAction or null)
        {
            error.WriteLine(line);
            return UsageExitCode;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The command line: options of the game window and of its smoke mode.</summary>
    public static RootCommand BuildCommand(OptionValues values, Func<DesktopOptions, int> game)
    {
        var scenes = SceneNames();
        var scene = values.Text("--scene", "Scene to start in", "the name of a scene (" + string.Join(", ", scenes) + ")", scenes.Contains);
        scene.DefaultValueFactory = _ => DellanScenes.First;
        var dataDir = values.Text("--data-dir", "Folder for preferences, log and other files (default: the per-user data folder)", "a folder path", NotBlank);
        var seed = values.WholeNumber("--seed", "Seed of the random numbers, for repeatable boards", int.MinValue);
        var verbose = new Option<bool>("--verbose") { Description = "Also write the log lines to stderr" };
        values.Describe(verbose, "no value (or true or false)");
        var width = values.WholeNumber("--width", "Window width in pixels (fitted to the monitor)", 1, unit: " of pixels");
        var height = values.WholeNumber("--height", "Window height in pixels (fitted to the monitor)", 1, unit: " of pixels");
        var frames = values.WholeNumber("--frames", "Quit after this many turns of the frame loop, drawing the last (saving --screenshot first)", 1);
        var screenshot = values.Text("--screenshot", "Save a PNG of the last frame to this path", "the path of a .png file", IsPngPath);
        var ads = values.Text("--ads", "Rewarded videos of the local stand-in: " + AdvertisingModes.Choices,
            "one of " + AdvertisingModes.Choices, t => AdvertisingModes.TryParse(t, out _));
        ads.DefaultValueFactory = _ => "ready";
        var trigger = values.Text("--screenshot-trigger", "Save --screenshot and quit as soon as this file exists", "a file path", NotBlank);
        var language = values.Text("--language", "Show the texts in this language for this run: en, de, fr or pseudo (each text 40 % longer)", "one of en, de, fr, pseudo", t => t is "en" or "de" or "fr" or "pseudo");
        var speechFile = values.Text("--speech-file", "Write spoken play to this WAV file (with espeak-ng) instead of speaking it", "a file path", NotBlank);

        var fullRedraw = new Option<bool>("--full-redraw") { Description = "Draw every frame whole instead of only the regions that changed" };
        values.Describe(fullRedraw, "no value (or true or false)");
        // A developer's check, slow: each frame built region by region is compared with a whole redraw in the log.
        var checkRedraw = new Option<bool>("--check-redraw") { Hidden = true };
        values.Describe(checkRedraw, "no value (or true or false)");

        var root = new RootCommand("Dellan: a calm nonogram puzzle game") { scene };
        foreach (Option option in (Option[])[dataDir, seed, verbose, ads, width, height, frames, screenshot, trigger, speechFile, language, fullRedraw, checkRedraw])
        {
            // The window's options also serve `dellan open`, which always starts on the puzzle's board.
            option.Recursive = true;
            root.Options.Add(option);
        }
        DesktopOptions Read(ParseResult result, string? startIn = null, Dellan.Game.Puzzles.PuzzleRead? puzzle = null) => new()
        {
            Scene = startIn ?? result.GetValue(scene) ?? DellanScenes.First,
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Verbose = result.GetValue(verbose),
            Ads = AdvertisingModes.TryParse(result.GetValue(ads), out var mode) ? mode : AdvertisingMode.Ready,
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            ScreenshotTrigger = result.GetValue(trigger),
            SpeechFile = result.GetValue(speechFile),
            Language = result.GetValue(language),
            FullRedraw = result.GetValue(fullRedraw),
            CheckRedraw = result.GetValue(checkRedraw),
            Puzzle = puzzle?.Puzzle,
            PuzzleBadge = puzzle?.Badge,
        };
        // Optional: the desktop entry runs `dellan open %f`, which is `dellan open` alone when the
        // game is started from the menu rather than from a file; that starts the game as usual.
        var puzzle = new Argument<string?>("file-or-id")
        {
            Description = "A .non or webpbn .xml puzzle file, a Pattern game id such as 5x5:2/3.1/2/3/2/2/2/3/3/1.2, or a picture of the pack such as pack:10-cat (none: start as usual)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var open = new Command("open", "Play a puzzle file, a game id or a picture of the pack (any shape, 1 x 1 to 99 x 99)") { puzzle };
        open.SetAction(result => result.GetValue(puzzle) is not { } fileOrId ? game(Read(result)) : OpenCommand.Run(fileOrId, p => game(Read(result, DellanScenes.Main, p)),
            result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        root.Subcommands.Add(open);
        root.SetAction(result => game(Read(result)));
        return root;
    }

    // The scenes the game registers are the scenes the window can start in.
    private static string[] SceneNames() => [.. DellanScenes.Names];

    private static bool NotBlank(string text) => !string.IsNullOrWhiteSpace(text);

    private static bool IsPngPath(string text)
    {
        if (!NotBlank(text) || !text.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return false;
        if (text.EndsWith(Path.DirectorySeparatorChar) || text.EndsWith(Path.AltDirectorySeparatorChar)) return false;
        try
        {
            return !Directory.Exists(Path.GetFullPath(text)) && Path.GetFileNameWithoutExtension(text).Length > 0;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
