// Entry point of the desktop game: the command line.
using System.CommandLine;
using Dellan.Platform.Outside;

namespace Dellan.Desktop;

public static class Program
{
    public static int Main(string[] args) => BuildCommand().Parse(args).Invoke();

    /// <summary>The command line: options of the game window and of its smoke mode.</summary>
    public static RootCommand BuildCommand()
    {
        var scene = new Option<string>("--scene") { Description = "Scene to start in", DefaultValueFactory = _ => "Main" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, log and other files (default: the per-user data folder)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random numbers, for repeatable boards" };
        var verbose = new Option<bool>("--verbose") { Description = "Also write the log lines to stderr" };
        var width = new Option<int?>("--width") { Description = "Window width in pixels" };
        var height = new Option<int?>("--height") { Description = "Window height in pixels" };
        var frames = new Option<int?>("--frames") { Description = "Quit after this many turns of the frame loop, drawing the last (saving --screenshot first)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this path" };
        var ads = new Option<string>("--ads")
        {
            Description = "Rewarded videos of the local stand-in: " + AdvertisingModes.Choices,
            DefaultValueFactory = _ => "ready",
        };
        ads.Validators.Add(r =>
        {
            if (!AdvertisingModes.TryParse(r.GetValueOrDefault<string>(), out _)) r.AddError("--ads must be one of " + AdvertisingModes.Choices);
        });
        var trigger = new Option<string?>("--screenshot-trigger") { Description = "Save --screenshot and quit as soon as this file exists" };
        foreach (var size in new[] { width, height, frames })
        {
            size.Validators.Add(r =>
            {
                if (r.GetValueOrDefault<int?>() is <= 0) r.AddError(r.Option.Name + " must be a positive number");
            });
        }

        var root = new RootCommand("Dellan: a calm nonogram puzzle game")
        {
            scene, dataDir, seed, verbose, ads, width, height, frames, screenshot, trigger,
        };
        root.SetAction(result => DesktopGame.Run(new DesktopOptions
        {
            Scene = result.GetValue(scene) ?? "Main",
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Verbose = result.GetValue(verbose),
            Ads = AdvertisingModes.TryParse(result.GetValue(ads), out var mode) ? mode : AdvertisingMode.Ready,
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            ScreenshotTrigger = result.GetValue(trigger),
        }));
        return root;
    }
}
