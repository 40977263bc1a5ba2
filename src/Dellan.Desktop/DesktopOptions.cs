// DesktopOptions: what the command line asked the window host to do.
using Dellan.Platform.Outside;

namespace Dellan.Desktop;

/// <summary>The parsed command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    public string Scene { get; init; } = Dellan.Game.Scenes.DellanScenes.First;
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Verbose { get; init; }

    /// <summary>How the local rewarded video behaves: ready, none (never ready) or fail.</summary>
    public AdvertisingMode Ads { get; init; } = AdvertisingMode.Ready;

    /// <summary>Window client size in pixels; null picks a size that fits the monitor.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Quit after this many frames (saving <see cref="Screenshot"/> first when given).</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the screenshot of the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Save <see cref="Screenshot"/> and quit as soon as this file exists.</summary>
    public string? ScreenshotTrigger { get; init; }

    /// <summary>The language of this run's texts ("en", "de", "fr", "pseudo"), stored nowhere; the player's choice when null.</summary>
    public string? Language { get; init; }

    /// <summary>Spoken play goes to this WAV file instead of the speakers.</summary>
    public string? SpeechFile { get; init; }

    /// <summary>Draw every frame whole rather than only its changed regions.</summary>
    public bool FullRedraw { get; init; }

    /// <summary>Compare each frame built region by region with a whole redraw, in the log.</summary>
    public bool CheckRedraw { get; init; }

    /// <summary>The puzzle to play (from <c>dellan open</c>), handed to the puzzle scene the game starts in.</summary>
    public Dellan.Game.Puzzles.PuzzleFile? Puzzle { get; init; }

    /// <summary>The badge the board shows with <see cref="Puzzle"/>: why logic alone cannot finish it.</summary>
    public string? PuzzleBadge { get; init; }
}
