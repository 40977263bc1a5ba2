// gameLogic given puzzles: a puzzle from outside played on this board, its targets, its win and its best time.
using System.Globalization;
using Dellan.Game.Services;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>The puzzle this board plays, set by the scene before the wake step; null for a drawn (ranked) board.</summary>
    public GivenPuzzle? Puzzle;

    /// <summary>The results card's line with the puzzle's title and best time, shown for a given puzzle.</summary>
    public Label? PuzzleResultText;

    /// <summary>Whether the win of a given puzzle beat its stored best time (or set the first one).</summary>
    public bool NewBestTime { get; private set; }

    /// <summary>The stored best time of <paramref name="key"/> in seconds, or null when none is stored.</summary>
    public static float? BestTime(Dellan.Platform.Storage.IPreferences prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var millis = prefs.GetInt(key, 0);
        return millis > 0 ? millis / 1000f : null;
    }

    // A puzzle the board cannot hold (a side of none or more than 99 cells, or targets of another
    // size) is set aside with one log line, and a drawn board is played instead.
    private GivenPuzzle? TakeGivenPuzzle()
    {
        if (Puzzle is not { } given) return null;
        if (given.Width is >= 1 and <= MaxSide && given.Height is >= 1 and <= MaxSide && given.Targets.Length == given.Width * given.Height)
        {
            return given;
        }
        Scene.Log.Error("The puzzle \"" + given.Title + "\" cannot be played on this board; drawing a board instead");
        Puzzle = null;
        return null;
    }

    private void PlaceGivenTargets(GivenPuzzle given, int cells)
    {
        var count = 0;
        for (var k = 0; k < cells && k < given.Targets.Length; k++)
        {
            if (taps[k] is not { } tap) continue;
            tap.Target = given.Targets[k];
            if (tap.Target) count++;
        }
        TotalTilesUsed = count;
        if (Resumed is not null) HintsUsed = Math.Max(0, Scene.Prefs.GetInt(given.KeptHintsKey, 0));
    }

    // The win of a given puzzle shows the same card as a ranked win, with the puzzle's own line;
    // it stores only the puzzle's best time: no totals, history, rank points or reports.
    private void CompletePuzzle()
    {
        var stars = Stars;
        Scene.FindByType<ButtonManagerFE>()?.PlayCheerSounds(stars);
        EndBoard();
        ShowCongratulation(stars);
        ShowLogicReport();
        ShowEndTime();
        KeepBestTime();
    }

    private void KeepBestTime()
    {
        var prefs = Scene.Prefs;
        var key = Puzzle!.BestTimeKey;
        var time = gameTimer?.Timer ?? 0;
        var millis = (int)Math.Clamp(MathF.Round(time * 1000), 1, int.MaxValue);
        var before = prefs.GetInt(key, 0);
        NewBestTime = before <= 0 || millis < before;
        if (NewBestTime) prefs.SetInt(key, millis);
        if (PuzzleResultText is not null)
        {
            PuzzleResultText.Text = NewBestTime ? Puzzle.Title + " · new best time" : Puzzle.Title + " · best " + ClockText(before / 1000);
        }
    }

    /// <summary>Whole seconds as the clock shows them ("01:05").</summary>
    public static string ClockText(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
