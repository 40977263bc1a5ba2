// GameCompletionTests: closing a won game: stored totals, rank points, reports, results pop-up and the abandon penalty.
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Wins, quits or directly scores boards and checks what is left behind: stored totals and rank
/// points, social reports, analytics, the results pop-up and the log. Most tests use the fixed
/// diagonal board, where the time before the last tap decides the stars; others solve a seeded
/// board by pointer. Preferences can be filled before the start, because the win adds to what is
/// already stored. Reports and scene changes are read after a further step where they need one.
/// </summary>
public class GameCompletionTests
{
    /// <summary>
    /// Five targets, one in each row and column, so the board stays unsolved until the fifth is
    /// filled and a test can choose the moment of the win.
    /// </summary>
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    /// <summary>Fills the diagonal but its last cell, lets the clock run, then wins with the last cell.</summary>
    private static TestGame WinAfter(float seconds, Action<MemoryPreferences>? store = null)
    {
        var game = TestGame.Start(board: Diagonal, store: store);
        foreach (var cell in new[] { "0,0", "1,1", "2,2", "3,3" }) game.Tap(cell);
        // The whole time passes in one step while a cell is still missing; run after the last tap,
        // it would no longer count, as the clock stops at the win.
        game.Host.Step(seconds);
        game.Tap("4,4");
        Assert.True(game.Logic.GameOver);
        return game;
    }

    /// <summary>Clicks every target cell of the board the seeded random drew; returns their names.</summary>
    private static List<string> SolveByPointer(TestGame game)
    {
        var logic = game.Logic;
        var targets = new List<string>();
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            if (logic.TapAt(k)!.Target) targets.Add(logic.Tiles[k]!.Name);
        }
        foreach (var cell in targets) game.Host.Pointer.Click(cell);
        return targets;
    }

    private static SocialReport[] Reports(TestGame game) => game.Social.Reports.ToArray();

    private static double? Progress(TestGame game, string id)
    {
        // Scores are passed over, so a leaderboard entry is never taken for progress. Null means
        // the achievement was not reported at all, which differs from a report of 0.
        foreach (var r in game.Social.Reports) if (!r.IsScore && r.Id == id) return r.Value;
        return null;
    }

    [Fact]
    public void Solving_a_drawn_board_by_pointer_closes_the_game_records_it_and_shows_the_results()
    {
        var game = TestGame.Start(seed: 7);
        var logic = game.Logic;
        var cells = logic.GridSize * logic.GridSize;

        var targets = SolveByPointer(game);

        Assert.True(logic.GameOver);
        // The winning click adds no undo step, hence one fewer than the targets clicked.
        Assert.Equal(targets.Count - 1, logic.UndoNum);
        for (var k = 0; k < cells; k++)
        {
            var tile = logic.TapAt(k)!;
            Assert.Equal(tile.Target, tile.Selected);
            // Only targets were clicked, so the crosses on all other cells were set by the win
            // itself.
            Assert.Equal(!tile.Target, tile.Crossed);
            Assert.Equal(tile.Target ? tile.CurrentColour : tile.CrossedColour, tile.TileImage!.Colour);
            Assert.Equal(!tile.Target, tile.Node.Find(TapTile.CrossMarkName)!.ActiveSelf);
        }

        var pop = game.Host.Scene.Find("ResultsPop")!;
        var markers = pop.GetChild(1).GetChild(0).GetChild(0);
        for (var i = 0; i < markers.ChildCount; i++) Assert.Equal(i == 0, markers.GetChild(i).ActiveSelf);
        var stars = logic.ResultsNumberOfStars!;
        // The three children are alternatives, not a row to fill up: for three stars only the one
        // at index 2 is active.
        for (var i = 0; i < 3; i++) Assert.Equal(i == 2, stars.GetChild(i).ActiveSelf);
        Assert.Equal(logic.gameTimer!.TimerText!.Text, logic.EndGameTimerText!.Text);
        Assert.Contains(logic.EndGameCongratsText!.Text, logic.Text3StarWin);
        Assert.True(logic.FXcomplete!.ActiveSelf);

        Assert.Equal(1, game.Prefs.GetInt("TotalWins"));
        Assert.Equal(3, game.Prefs.GetInt("TotalStars"));
        // A first three-star win lifts the rank points from nothing to 5. The key holds points,
        // not a number of wins.
        Assert.Equal(5, game.Prefs.GetInt("Number3StarsGrid5"));
        Assert.Contains("Number 3 Stars: 5", game.Log.Lines);

        var over = game.Analytics.Last(AnalyticsEvents.GameOver)!;
        Assert.Equal(["Stars", "Time", "Gridsize", "ID"], over.Payload!.Select(f => f.Key));
        Assert.Equal(3, over.NumberOf("Stars"));
        Assert.Equal(logic.gameTimer.TimerText.Text, over.TextOf("Time"));
        Assert.Equal("5", over.TextOf("Gridsize"));
        Assert.Equal("null", over.TextOf("ID"));
        Assert.Equal(1, game.Analytics.Count(AnalyticsEvents.GameOver));
    }

    [Theory]
    // The congratulation's draw comes after the scripted ones run out or is scripted last.
    [InlineData(false, new int[0], "Flawless. Pure instinct!")]
    [InlineData(true, new int[0], "Lightning fast. Bravo!")]
    [InlineData(false, new[] { 3 }, "You read the board perfectly.")]
    [InlineData(true, new[] { 3 }, "Sharp mind, quick hands!")]
    [InlineData(true, new[] { 2 }, "Three stars, well earned!")]
    public void Praise_of_a_board_won_alone_never_follows_a_hint(bool hint, int[] congratulation, string expected)
    {
        // The diagonal's cells, then (with a hint) the hint's draw of the last cell.
        int[] draws = [0, 6, 12, 18, 24, .. hint ? new[] { 24 } : [], .. congratulation];
        // The first five draws are cell numbers, row * 5 + column, which place the diagonal at 0,
        // 6, 12, 18 and 24. A hint then draws 24, the one target still open. The congratulation
        // comes last, and the same draw of 3 gives a different sentence with and without a hint,
        // because the choice of sentences differs.
        var game = TestGame.Start(board: Diagonal, random: new ScriptedRandom(5, draws));
        foreach (var cell in new[] { "0,0", "1,1", "2,2", "3,3" }) game.Tap(cell);
        game.Host.Run(0.6f);

        if (hint) game.Host.Pointer.Click("HintButton");
        else game.Tap("4,4");

        Assert.True(game.Logic.GameOver);
        Assert.Equal(3, game.Logic.Stars);
        Assert.Equal(hint ? 1 : 0, game.Logic.HintsUsed);
        Assert.Equal(expected, game.Logic.EndGameCongratsText!.Text);
    }

    [Fact]
    public void After_the_win_the_dimmed_pop_up_takes_every_press_and_the_clock_stands_still()
    {
        var game = WinAfter(12);
        var timer = game.Logic.gameTimer!;

        game.Host.Pointer.Click("0,1");
        game.Host.Pointer.Click("QuitButton");
        game.Host.Run(5);

        // 0,1 is no target, so the win has crossed it (mark code 2), and the click on it must not
        // change that.
        Assert.Equal(2, game.Tile("0,1").MarkCode);
        // A quit that got through would take ten points off and deal a new board, so the untouched
        // 5 and the same gameLogic show that the click was stopped.
        Assert.Equal(5, game.Prefs.GetInt("Number3StarsGrid5"));
        Assert.Same(game.Logic, game.Host.Scene.FindByType<gameLogic>());
        Assert.Equal(12f, timer.Timer);
        Assert.Equal("00:12", game.Logic.EndGameTimerText!.Text);
        Assert.Equal(1, game.Analytics.Count(AnalyticsEvents.GameOver));
    }

    [Fact]
    public void The_pop_up_settles_in_quickly_and_the_burst_ends_by_itself()
    {
        var game = WinAfter(1);
        var pop = game.Logic.ResultsPop!;
        var group = pop.GetComponent<PanelGroup>()!;

        // A tenth of a second lands in the middle of the fade, where the pop-up is neither hidden
        // nor fully there.
        game.Host.Step(0.1f);
        Assert.InRange(group.Alpha, 0.05f, 0.99f);

        game.Host.Run(0.4f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, pop.GetChild(1).LocalScale.X);
        game.Host.Run(1f);
        Assert.False(game.Logic.FXcomplete!.ActiveSelf);
    }

    [Fact]
    public void The_new_board_button_deals_a_fresh_board()
    {
        var game = TestGame.Start(seed: 3);
        SolveByPointer(game);
        Assert.True(game.Logic.GameOver);
        game.Host.Run(0.4f);

        game.Host.Pointer.Click("NewBoardButton");
        game.Host.Step();

        var fresh = game.Host.Scene.FindByType<gameLogic>()!;
        Assert.NotSame(game.Logic, fresh);
        Assert.False(fresh.GameOver);
        Assert.Equal(1, game.Prefs.GetInt("TotalWins"));
    }

    [Fact]
    public void A_win_shifts_the_play_history_and_logs_it()
    {
        // Game1 has no stored value. The win moves each entry one place down, 1 to Game1 and 3 to
        // Game2, and puts its own 2 stars, earned with 70 seconds, into Game3.
        var game = WinAfter(70, p =>
        {
            p.SetInt("Game2", 1);
            p.SetInt("Game3", 3);
        });

        Assert.Equal([1, 3, 2], new[] { game.Prefs.GetInt("Game1"), game.Prefs.GetInt("Game2"), game.Prefs.GetInt("Game3") });
        Assert.Contains("Game 1: 1, Game 2: 3, Game 3: 2", game.Log.Lines);
        Assert.Contains(game.Logic.EndGameCongratsText!.Text, game.Logic.Text2StarWin);
    }

    [Fact]
    public void A_quick_first_win_reports_levels_then_score_board_speed_and_three_stars_in_that_order()
    {
        var game = WinAfter(9.8f);
        game.Host.Step();

        var reports = Reports(game);
        string[] expected =
        [
            .. GPGSIds.LevelAchievements, GPGSIds.leaderboard_5x5, GPGSIds.achievement_5x5,
            GPGSIds.achievement_quick, GPGSIds.achievement_quicker, GPGSIds.achievement_quickest, GPGSIds.achievement_3_stars,
        ];
        // The order is compared as well as the content. The level achievements take indexes 0 to
        // 6, which puts the score at 7 and the finished achievements from 8 on.
        Assert.Equal(expected, reports.Select(r => r.Id));
        // The score is in milliseconds but made from whole seconds: 9.8 seconds are cut to 9 and
        // give 9000.
        Assert.Equal(9000, reports[7].Value);
        Assert.True(reports[7].IsScore);
        Assert.All(reports[8..], r => Assert.Equal(100, r.Value));
        Assert.Equal(9000, game.Social.BestScore(GPGSIds.leaderboard_5x5));
        Assert.Contains("Reported score successfully", game.Log.Lines);
    }

    [Fact]
    public void A_win_in_exactly_sixty_seconds_earns_no_speed_achievement()
    {
        var game = WinAfter(60f);

        var ids = Reports(game).Select(r => r.Id).ToArray();
        // Sixty seconds lie just outside the limit for speed and for three stars, while the
        // achievement for the board size does not depend on time.
        Assert.Equal(60000, Reports(game).Single(r => r.IsScore).Value);
        Assert.DoesNotContain(GPGSIds.achievement_quick, ids);
        Assert.DoesNotContain(GPGSIds.achievement_quicker, ids);
        Assert.DoesNotContain(GPGSIds.achievement_quickest, ids);
        Assert.DoesNotContain(GPGSIds.achievement_3_stars, ids);
        Assert.Contains(GPGSIds.achievement_5x5, ids);
    }

    [Fact]
    public void A_refused_score_is_logged_as_failed_and_the_totals_are_kept()
    {
        var game = TestGame.Start(board: Diagonal);
        // Set before the winning tap, since the reports are sent as part of the win.
        game.Social.ReportsSucceed = false;
        foreach (var cell in new[] { "0,0", "1,1", "2,2", "3,3", "4,4" }) game.Tap(cell);
        game.Host.Step();

        Assert.Contains("Failed to report score", game.Log.Lines);
        Assert.Equal(1, game.Prefs.GetInt("TotalWins"));
        Assert.Equal(5, game.Prefs.GetInt("Number3StarsGrid5"));
    }

    [Fact]
    public void Going_from_8_to_11_stars_reports_the_first_level_at_110_percent_and_a_later_13_reports_it_no_more()
    {
        // Three stars are added to 8. Against a level of 10 stars, 11 is 110 percent, as progress
        // is not capped at 100; against 30 it is about 36.7, and against 5000 it is 0.22.
        var first = WinAfter(1, p => p.SetInt("TotalStars", 8));
        Assert.Equal(11, first.Prefs.GetInt("TotalStars"));
        Assert.Equal(110.0, Progress(first, GPGSIds.achievement_semi_pro));
        Assert.Equal(11f / 30f * 100f, (float)Progress(first, GPGSIds.achievement_pro)!.Value);
        Assert.Equal(11f / 5000f * 100f, (float)Progress(first, GPGSIds.achievement_the_one)!.Value);

        // Here the level of 10 was already reached before the win, so only the levels still ahead
        // are reported.
        var later = WinAfter(1, p => p.SetInt("TotalStars", 10));
        Assert.Equal(13, later.Prefs.GetInt("TotalStars"));
        Assert.Null(Progress(later, GPGSIds.achievement_semi_pro));
        Assert.NotNull(Progress(later, GPGSIds.achievement_pro));
    }

    /// <summary>
    /// Three stars add 5 and one star takes 4, but never to below 2: 10 becomes 6 and 5 becomes 2.
    /// Two stars pull towards the middle: up to 20 they add 2, from 21 to 70 they add 1, from 71 to
    /// 115 they take 1, and at 116 they take 2. With 1 point or none stored, two stars give 2.
    /// </summary>
    [Theory]
    [InlineData(2, 116, 114)]
    [InlineData(2, 115, 114)]
    [InlineData(2, 71, 70)]
    [InlineData(2, 70, 71)]
    [InlineData(2, 21, 22)]
    [InlineData(2, 20, 22)]
    [InlineData(2, 2, 4)]
    [InlineData(2, 1, 2)]
    [InlineData(2, null, 2)]
    [InlineData(1, null, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 5, 2)]
    [InlineData(1, 10, 6)]
    [InlineData(3, null, 5)]
    [InlineData(3, 200, 205)]
    public void Rank_points_move_with_the_stars_of_the_win(int stars, int? before, int after)
    {
        var game = TestGame.Start(board: Diagonal, store: p =>
        {
            if (before is { } v) p.SetInt("Number3StarsGrid5", v);
        });

        game.Logic.GameTimings(stars);

        // The default of -1 is no possible result, so a key that was never written cannot pass for
        // a value.
        Assert.Equal(after, game.Prefs.GetInt("Number3StarsGrid5", -1));
        Assert.Contains("Number 3 Stars: " + after, game.Log.Lines);
    }

    [Fact]
    public void Any_other_star_count_leaves_the_rank_points_alone()
    {
        var game = TestGame.Start(board: Diagonal);

        game.Logic.GameTimings(0);

        Assert.False(game.Prefs.HasKey("Number3StarsGrid5"));
    }

    /// <summary>
    /// The floor of 2 holds only for points above it: 11 and 12 both end at 2, but 0 stays 0 and is
    /// not raised. With nothing stored, the quit still writes the key, as 0.
    /// </summary>
    [Theory]
    [InlineData(11, 2)]
    [InlineData(12, 2)]
    [InlineData(30, 20)]
    [InlineData(0, 0)]
    [InlineData(null, 0)]
    public void Quitting_a_board_costs_ten_rank_points_down_to_two_and_deals_a_new_board(int? before, int after)
    {
        var game = TestGame.Start(store: p =>
        {
            if (before is { } v) p.SetInt("Number3StarsGrid5", v);
        });

        game.GiveUp();
        Assert.Equal(after, game.Prefs.GetInt("Number3StarsGrid5", -1));
        Assert.True(game.Prefs.HasKey("Number3StarsGrid5"));
        // The points are stored at once, but the new board is there only after a step.
        game.Host.Step();

        Assert.NotSame(game.Logic, game.Host.Scene.FindByType<gameLogic>());
    }

    [Fact]
    public void Repainting_for_the_menu_uses_the_fixed_colours_of_the_marks()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Fill("0,0");
        game.Tap("0,1", Dellan.Platform.Input.PointerButton.Right);
        // Painting all three tiles black first makes sure that the colours checked below come from
        // the repaint: the fill colour for a filled cell, full transparency for a crossed one, and
        // a light tone for an open one.
        foreach (var name in new[] { "0,0", "0,1", "0,2" }) game.Tile(name).Paint(Dellan.Platform.Scenes.Colour.Black);

        game.Logic.TurnOnAllTilesInMenu();

        Assert.Equal(game.Logic.CurrentColour, game.Tile("0,0").TileImage!.Colour);
        Assert.Equal(new Dellan.Platform.Scenes.Colour(0, 0, 0, 0), game.Tile("0,1").TileImage!.Colour);
        Assert.Equal(new Dellan.Platform.Scenes.Colour(0.96f, 0.95f, 0.91f, 1), game.Tile("0,2").TileImage!.Colour);
        Assert.IsType<TapTile>(game.Tile("0,2"));
    }
}
