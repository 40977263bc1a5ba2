// gameLogic completion: closing a won game, the stored totals and rank points, and the results pop-up.
using System.Globalization;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>Prefix of the stored rank points of a board size; a stored key, so it keeps its name.</summary>
    public const string RankPointsPrefix = "Number3StarsGrid";

    /// <summary>Score units per whole second of the winning time.</summary>
    public const long ScorePerSecond = 1000;

    private static readonly Colour MenuCrossedColour = new(0, 0, 0, 0);
    private static readonly Colour MenuEmptyColour = new(0.96f, 0.95f, 0.91f, 1);

    private Action<bool>? scoreReported;

    /// <summary>The stored key of the rank points of a board size ("Number3StarsGrid7").</summary>
    public static string RankPointsKey(int gridSize) => RankPointsPrefix + gridSize.ToString(CultureInfo.InvariantCulture);

    /// <summary>The star count of the game: the timer's, or three when the scene has no timer.</summary>
    public int Stars => gameTimer?.Stars ?? 3;

    /// <summary>Closes a won game: records the win, reports it, crosses the unfilled cells and shows the results.</summary>
    public void GameComplete()
    {
        var stars = Stars;
        Scene.FindByType<ButtonManagerFE>()?.PlayCheerSounds(stars);
        IncreaseTotalWins();
        ShiftPlayHistory(stars);
        EndBoard();

        var whole = (int)MathF.Floor(gameTimer?.Timer ?? 0);
        ReportScore(whole);
        Unlock(GPGSIds.AchievementFor(GridSize), 100);
        if (whole < 60) Unlock(GPGSIds.achievement_quick, 100);
        if (whole < 30) Unlock(GPGSIds.achievement_quicker, 100);
        if (whole < 10) Unlock(GPGSIds.achievement_quickest, 100);
        ShowCongratulation(stars);
        if (stars == 3) Unlock(GPGSIds.achievement_3_stars, 100);
        ShowLogicReport();

        GameTimings(stars);
        var timerText = ShowEndTime();
        Scene.Services.Analytics.Send(
            AnalyticsEvents.GameOver,
            AnalyticsEvents.GameOverPayload(stars, timerText, GridSize, Scene.Prefs));
    }

    /// <summary>Counts the win and its stars, and reports the progress of every level the new total is near.</summary>
    public void IncreaseTotalWins()
    {
        var prefs = Scene.Prefs;
        TotalWins = StoredTotals.Add(TotalWins, 1);
        prefs.SetInt("TotalWins", TotalWins);
        TotalStars = StoredTotals.Add(prefs.GetInt("TotalStars", 0), Stars);
        prefs.SetInt("TotalStars", TotalStars);

        ReadOnlySpan<float> levels = [SemiProNum, ProNum, VeteranNum, ExpertNum, MasterNum, LegendNum, TheOneNum];
        for (var i = 0; i < levels.Length && i < GPGSIds.LevelAchievements.Length; i++)
        {
            var threshold = levels[i];
            // A win adds at most three stars, so the first total to reach a level is at most two past
            // it and reports 100 % or more; totals further on have nothing left to report for it.
            if (TotalStars > threshold + 2) continue;
            float percent = TotalStars / threshold * 100f;
            Unlock(GPGSIds.LevelAchievements[i], percent);
        }
    }

    /// <summary>Moves the rank points of the board size by the stars of the win.</summary>
    public void GameTimings(int NumStars)
    {
        var prefs = Scene.Prefs;
        var key = RankPointsKey(GridSize);
        var v = prefs.GetInt(key, 0);
        int next;
        switch (NumStars)
        {
            case 1:
                next = Math.Max(StoredTotals.Add(v, -4), 2);
                break;
            case 2:
                // Two stars pull the points towards about 70 from either side, so a steady two-star
                // player settles on a limit they can meet instead of drifting to either end.
                next = v > 115 ? v - 2 : v >= 71 ? v - 1 : v >= 21 ? v + 1 : v >= 2 ? v + 2 : 2;
                break;
            case 3:
                next = StoredTotals.Add(v, 5);
                break;
            default:
                return;
        }
        prefs.SetInt(key, next);
        Scene.Log.Info("Number 3 Stars: " + prefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The penalty for abandoning a game: ten rank points of the board size, but never below two (nothing stays nothing).</summary>
    public void QuitToMenu()
    {
        // A given puzzle has no rank points to lose; giving it up forgets its own kept board.
        if (Puzzle is not null)
        {
            Scene.FindByType<BoardKeeper>()?.Forget();
            return;
        }
        var prefs = Scene.Prefs;
        var key = RankPointsKey(GridSize);
        var v = prefs.GetInt(key, 0);
        prefs.SetInt(key, v == 0 ? 0 : Math.Max(StoredTotals.Add(v, -10), 2));
        // A board given up is not offered again.
        Scene.FindByType<BoardKeeper>()?.Forget();
    }

    /// <summary>Lights the results display of the star count: child 0 for one star, 2 for three.</summary>
    public void UpdateNumStars() => ShowChild(ResultsNumberOfStars, Stars - 1);

    /// <summary>Repaints the cells under "Background" in the fixed colours of their marks.</summary>
    public void TurnOnAllTilesInMenu()
    {
        if (Scene.Find("Background") is not { } background) return;
        var cells = CellCount;
        for (var i = 0; i < cells && i < background.ChildCount; i++)
        {
            if (background.GetChild(i).GetComponent<Tiles.TapTile>() is not { } tile) continue;
            tile.Paint(tile.Selected ? CurrentColour : tile.Crossed ? MenuCrossedColour : MenuEmptyColour);
        }
    }

    private void ShiftPlayHistory(int stars)
    {
        var prefs = Scene.Prefs;
        var game2 = prefs.GetInt("Game2", 0);
        var game3 = prefs.GetInt("Game3", 0);
        prefs.SetInt("Game1", game2);
        prefs.SetInt("Game2", game3);
        prefs.SetInt("Game3", stars);
        Scene.Log.Info("Game 1: " + game2.ToString(CultureInfo.InvariantCulture)
            + ", Game 2: " + game3.ToString(CultureInfo.InvariantCulture)
            + ", Game 3: " + stars.ToString(CultureInfo.InvariantCulture));
    }

    // Crossed without undo records: the ending is not a move the player can take back.
    private void CrossUnfilledCells()
    {
        var cells = CellCount;
        for (var k = 0; k < cells; k++)
        {
            if (TapAt(k) is not { Selected: false } tile) continue;
            tile.Crossed = true;
            tile.Paint(tile.CrossedColour);
        }
    }

    private void ReportScore(int wholeSeconds)
    {
        if (GPGSIds.LeaderboardFor(GridSize) is not { } board) return;
        var log = Scene.Log;
        scoreReported ??= ok => SocialLog.ScoreReported(log, ok);
        Scene.Services.Social.ReportScore(wholeSeconds * ScorePerSecond, board, scoreReported);
    }

    private void ShowCongratulation(int stars)
    {
        var texts = stars switch { 3 => Text3StarWin, 2 => Text2StarWin, 1 => Text1StarWin, _ => [] };
        if (texts.Length > 0 && EndGameCongratsText is not null)
        {
            var pick = Scene.Random.Range(0, texts.Length);
            // After a hint, praise of a board won alone gives way to the next text that fits.
            for (var tried = 0; HintsUsed > 0 && tried < texts.Length && Array.IndexOf(TextsWithoutHelp, texts[pick]) >= 0; tried++)
            {
                pick = (pick + 1) % texts.Length;
            }
            EndGameCongratsText.Text = texts[pick];
        }
    }

    // Input stops, the unfilled cells are crossed and the results pop-up shows the size and the stars.
    private void EndBoard()
    {
        GameOver = true;
        CrossUnfilledCells();
        ResultsPop?.SetActive(true);
        // Found by child index as the game's results card is laid out: one child per board size from 5 × 5.
        ShowChild(ChildAt(ResultsPop, 1, 0, 0), GridSize - 5);
        FXcomplete?.SetActive(true);
        UpdateNumStars();
    }

    // The card's time is the clock's text as it stopped.
    private string ShowEndTime()
    {
        var timerText = gameTimer?.TimerText?.Text ?? "";
        if (EndGameTimerText is not null) EndGameTimerText.Text = timerText;
        return timerText;
    }

    private void Unlock(string? achievement, double progress)
    {
        if (achievement is not null) AchProg?.UnlockAchievement(achievement, progress);
    }

    private static SceneNode? ChildAt(SceneNode? node, params ReadOnlySpan<int> path)
    {
        foreach (var index in path)
        {
            if (node is null || index < 0 || index >= node.ChildCount) return null;
            node = node.GetChild(index);
        }
        return node;
    }
}
