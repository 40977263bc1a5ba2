// HintTests: the hint stock and button, the cell a hint corrects, the rewarded video and the idle prompt.
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Plays small boards through the pointer, clicks the hint button and compares the marks from
/// before and after, so a test sees exactly which cell a hint touched. A seed or a scripted random
/// source settles the draw, and the stock of hints is set up and read back through the preferences.
/// Scripted advertising holds a video open until the test completes it, after which one frame is
/// stepped before the outcome is checked. Cells are named "row,column" in pointer calls but
/// numbered row * 5 + column in TapAt, so "1,1" is cell 6.
/// </summary>
public class HintTests
{
    // Targets on the diagonal; the rows below are filled in the tests through the pointer.
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_hint_corrects_one_cell_that_needs_it_and_leaves_the_rest(int seed)
    {
        var game = TestGame.Start(board: Diagonal, seed: seed);
        // Sets up both kinds of mistake: 0,3 is filled but is no target, and 1,1 is a target that
        // gets crossed. Together with the three targets still empty this leaves five cells a hint
        // may choose, while 0,0 is right and must stay.
        game.Fill("0,0", "0,3");
        game.Tap("1,1", PointerButton.Right);
        game.Host.Run(0.6f);
        var before = Marks(game);

        ClickHint(game);

        var changed = new List<int>();
        for (var i = 0; i < 25; i++) if (Marks(game)[i] != before[i]) changed.Add(i);
        var k = Assert.Single(changed);
        var tile = game.Logic.TapAt(k)!;
        if (tile.Target)
        {
            // Cell 6 carries a cross at this point, so a hint there has to remove the cross as
            // well as fill the cell.
            Assert.Contains(k, new[] { 6, 12, 18, 24 });
            Assert.True(tile.Selected && !tile.Crossed);
        }
        else
        {
            // Cell 3 is the one wrongly filled cell. The hint leaves it crossed, not merely
            // emptied.
            Assert.Equal(3, k);
            Assert.True(tile.Crossed && !tile.Selected);
        }
        // The effect is shown around the hinted cell and sent backwards at once.
        Assert.Equal(tile.Node.LocalPosition.X, game.Warp!.LocalPosition.X);
        Assert.Equal(tile.Node.LocalPosition.Y, game.Warp.LocalPosition.Y);
        Assert.Equal(-100f, game.Warp.GetChild(12).GetComponent<Platform.Animation.Animator>()!.GetFloat("Direction"));
        // The effect takes the colour of what the hint did, fill or cross.
        Assert.Equal(tile.Selected ? tile.CurrentColour : tile.CrossedColour, game.WarpSprite(12).Colour);
    }

    [Fact]
    public void Every_cell_that_needs_correcting_is_drawn_equally_often()
    {
        var counts = new Dictionary<int, int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            // Exactly two cells need correcting here: target 1 is still empty, and cell 24 is
            // filled without being a target.
            var game = TestGame.Start(board: ["##...", ".....", ".....", ".....", "....."], seed: seed);
            game.Fill("0,0", "4,4");

            ClickHint(game);

            // A hint anywhere else is counted under -1, which makes the check of the keys below
            // fail.
            var k = game.Tile("0,1").Selected ? 1 : game.Tile("4,4").Crossed ? 24 : -1;
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        Assert.Equal([1, 24], counts.Keys.Order());
        // An even draw gives about 30 of 60 to each cell. The seeds are fixed, so the margin of 12
        // allows for their spread and not for chance between runs.
        Assert.InRange(counts[1], 18, 42);
    }

    [Fact]
    public void Draws_that_hit_a_cell_needing_nothing_are_drawn_again()
    {
        // Targets 0 and 6 first, then the hint's draws: a filled target, a crossed and an empty
        // non-target, and only then the unfilled target 6.
        var random = new ScriptedRandom(2, 0, 6, 0, 1, 2, 6);
        var game = TestGame.Start(board: ["#....", ".#...", ".....", ".....", "....."], random: random);
        // With 0,0 filled and 0,1 crossed, cell 6 is the one place on the board where a hint has
        // anything to do.
        game.Fill("0,0");
        game.Tap("0,1", PointerButton.Right);
        game.Host.Run(0.6f);

        ClickHint(game);

        Assert.True(game.Tile("1,1").Selected);
        Assert.True(game.Tile("0,1").Crossed);
        // The win crosses every unfilled cell afterwards; the hint itself never filled 0,2.
        Assert.False(game.Tile("0,2").Selected);
        // Nothing left over shows that the draws 0, 1 and 2 were each taken and turned down before
        // 6 was accepted.
        Assert.Equal(0, random.Left);
        Assert.True(game.Logic.GameOver);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Once_every_target_is_filled_a_hint_crosses_a_wrongly_filled_cell_and_can_win(int seed)
    {
        var game = TestGame.Start(board: Diagonal, seed: seed);
        // The wrong cell is filled first on purpose. Filled last, it would come too late, because
        // the five diagonal cells alone already solve the board.
        game.Fill("2,0", "0,0", "1,1", "2,2", "3,3", "4,4");
        Assert.False(game.Logic.GameOver);
        var records = game.Logic.UndoNum;

        ClickHint(game);

        // 2,0 is the single cell that needs correcting, so the result is the same for any seed.
        Assert.True(game.Tile("2,0").Crossed);
        Assert.False(game.Tile("2,0").Selected);
        Assert.True(game.Logic.GameOver);
        // A hint that wins leaves no effect node behind, unlike one in the middle of play.
        Assert.Null(game.Warp);
        // The undo count stays as it was, although the hint changed a cell and ended the game.
        Assert.Equal(records, game.Logic.UndoNum);
    }

    // Columns 4 | 5 | 5 | 2 2 | 4, rows 4 | 5 | 3 1 | 5 | 4: two answers, which swap the empty
    // corners of the first and the last row. The drawn one has them top right and bottom left.
    private static readonly string[] Drawn = ["####.", "#####", "###.#", "#####", ".####"];
    private static readonly string[] Other = [".####", "#####", "###.#", "#####", "####."];

    /// <summary>
    /// The other answer has 22 filled cells, so seeds 1 to 60 leave out each of them at least
    /// twice.
    /// </summary>
    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 60));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_hint_never_turns_a_player_away_from_the_other_answer_they_are_heading_for(int seed)
    {
        var game = TestGame.Start(board: Drawn, seed: seed);
        // Every cell of the other answer but one, a different one by seed.
        var cells = Cells(Other);
        // Seed 3, for example, leaves out 0,4, and seed 22 wraps round to the first cell, 0,1.
        var missing = cells[seed % cells.Count];
        game.Fill(cells.Where(c => c != missing).ToArray());
        var answers = BruteForce.Answers(BruteForce.Clues(Drawn, byRow: true), BruteForce.Clues(Drawn, byRow: false), 10);
        Assert.Equal(2, answers.Count);
        var fitted = answers.Where(a => Fits(game, a)).ToList();
        // The drawn picture is already ruled out, since the other answer fills 0,4 and 4,0, which
        // the drawn one leaves empty, and at most one of these is missing. A hint that kept to the
        // drawn picture could cross such a cell or fill 0,0 and so spoil the player's solution.
        Assert.Single(fitted);
        var before = FilledCells(game);
        Assert.False(game.Logic.GameOver);

        ClickHint(game);

        Assert.Contains(fitted, a => Fits(game, a));
        // The one cell left was the hint's: the other answer is complete and wins (and the win
        // crosses the cells left empty).
        var k = Assert.Single(Enumerable.Range(0, 25), i => FilledCells(game)[i] != before[i]);
        Assert.Equal(game.Tile(missing), game.Logic.TapAt(k));
        Assert.True(game.Logic.GameOver);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Marks_that_fit_both_answers_get_the_drawn_pictures_hint_and_still_fit_one(int seed)
    {
        var game = TestGame.Start(board: Drawn, seed: seed);
        // These three cells are filled in both answers and 2,3 is empty in both, so no mark yet
        // tells the answers apart.
        game.Fill("1,0", "1,4", "3,1");
        game.Tap("2,3", PointerButton.Right);
        game.Host.Run(0.6f);
        var answers = BruteForce.Answers(BruteForce.Clues(Drawn, byRow: true), BruteForce.Clues(Drawn, byRow: false), 10);
        // Guards the setup: if one answer were already ruled out, the test would no longer cover
        // the undecided case.
        Assert.All(answers, a => Assert.True(Fits(game, a)));
        var before = Marks(game);

        ClickHint(game);

        // No mark is wrong for the drawn picture, so the hint has nothing to cross and can only
        // fill a target.
        var k = Assert.Single(Enumerable.Range(0, 25), i => Marks(game)[i] != before[i]);
        // An unfilled cell of the drawn picture, filled; the drawn picture is still fitted.
        Assert.True(game.Logic.TapAt(k)!.Target);
        Assert.True(game.Logic.TapAt(k)!.Selected);
        Assert.True(Fits(game, BruteForce.Targets(Drawn)));
    }

    [Fact]
    public void A_hint_takes_one_from_the_stock_records_nothing_and_pauses_the_button_for_two_seconds()
    {
        var analytics = new MemoryAnalytics();
        var game = TestGame.Start(board: Diagonal, analytics: analytics, store: p => p.SetString("PlayerID", "20260101120000"));
        game.Fill("0,0");
        var records = game.UndoRecords();

        ClickHint(game);

        Assert.Equal(records, game.UndoRecords());
        Assert.Equal(4, game.Logic.NumberOfHints);
        // The default of -1 tells a missing key from a stored number, so this also proves that the
        // new stock was written.
        Assert.Equal(4, game.Prefs.GetInt("NoOfHints", -1));
        Assert.Equal("4", CountText(game));
        Assert.Equal("20260101120000", analytics.Last("Used Hint")!.TextOf("ID"));
        Assert.False(HintButton(game).Interactable);
        // Checked at 1.9 s and again at 2.1 s, just either side of the two-second pause.
        game.Host.Run(1.9f);
        Assert.False(HintButton(game).Interactable);
        game.Host.Run(0.2f);
        Assert.True(HintButton(game).Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_hint_empties_the_count_and_shows_the_video_symbol_only_while_a_video_is_ready(bool ready)
    {
        var ads = new ScriptedAdvertising { Ready = ready };
        var analytics = new MemoryAnalytics();
        // A stock of one makes the next hint the last, and no PlayerID is stored, which is why the
        // event below carries the text "null".
        var game = TestGame.Start(board: Diagonal, ads: ads, analytics: analytics, store: p => p.SetInt("NoOfHints", 1));
        Assert.Equal("1", CountText(game));

        ClickHint(game);

        Assert.Equal(0, game.Prefs.GetInt("NoOfHints", -1));
        Assert.Equal("", CountText(game));
        Assert.Equal(ready, VideoSymbol(game).ActiveSelf);
        Assert.Equal("null", analytics.Last("Used Hint")!.TextOf("ID"));
        // The board was empty, so the hint could only fill a target; the last one in stock still
        // works in full.
        Assert.Equal(1, Filled(game));
    }

    [Theory]
    [InlineData(ShowResult.Finished, "The ad was successfully shown.", "Used Video Hint", 1, "5")]
    [InlineData(ShowResult.Skipped, "The ad was skipped before reaching the end.", "Video Hint Skipped", 0, "")]
    [InlineData(ShowResult.Failed, "ERROR The ad failed to be shown.", "Video Hint Failed", 0, "")]
    public void An_empty_stock_asks_for_a_video_whose_result_decides_the_hints(
        ShowResult result, string line, string eventName, int hinted, string count)
    {
        // Hold keeps the video playing until Complete is called, which gives the test time to look
        // at the waiting state.
        var ads = new ScriptedAdvertising { Hold = true };
        var analytics = new MemoryAnalytics();
        var game = TestGame.Start(board: Diagonal, ads: ads, analytics: analytics, store: p => p.SetInt("NoOfHints", 0));

        ClickHint(game);

        Assert.True(game.Log.Contains("IsReady"));
        Assert.Equal(AdPlacements.RewardedVideo, ads.LastPlacement);
        Assert.False(HintButton(game).Interactable);
        // Three seconds outlast the normal two-second pause, so it is the running video that keeps
        // the button off here.
        game.Host.Run(3f);
        Assert.True(game.Logic.WatchingAd);
        Assert.False(HintButton(game).Interactable);
        Assert.Equal(0, Filled(game));

        ads.Complete(result);
        game.Host.Step();

        Assert.False(game.Logic.WatchingAd);
        Assert.True(game.Log.Contains(line));
        // One event in all: the free hint after a finished video is not reported as a "Used Hint"
        // too.
        var sent = Assert.Single(analytics.Events);
        Assert.Equal(eventName, sent.Name);
        Assert.Equal("null", sent.TextOf("ID"));
        Assert.Equal(hinted, Filled(game));
        Assert.Equal(count, CountText(game));
        // A finished video refills the stock to 5 and gives one hint on top, so a cell is filled
        // and the count still reads 5, not 4.
        Assert.Equal(hinted == 1 ? 5 : 0, game.Prefs.GetInt("NoOfHints", -1));
    }

    [Fact]
    public void An_unexpected_video_result_only_logs_and_ends_the_wait()
    {
        var analytics = new MemoryAnalytics();
        var game = TestGame.Start(board: Diagonal, analytics: analytics);
        game.Logic.WatchingAd = true;

        // 7 is none of the three results tested above. Calling the handler directly reaches its
        // fallback, which must still clear WatchingAd, as the clock stands still while that is
        // set.
        game.Logic.HandleShowResult((ShowResult)7);

        Assert.True(game.Log.Contains("ERROR Default."));
        Assert.False(game.Logic.WatchingAd);
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void With_no_video_ready_nothing_is_shown_and_the_button_waits_until_one_is()
    {
        var ads = new ScriptedAdvertising { Ready = false };
        var game = TestGame.Start(board: Diagonal, ads: ads, store: p => p.SetInt("NoOfHints", 0));

        ClickHint(game);

        Assert.True(game.Log.Contains("IsNotReady"));
        Assert.False(game.Logic.WatchingAd);
        Assert.Equal(0, ads.ShowCount);
        // Five seconds are well past the normal pause, so the button is waiting for a video and
        // not for time.
        game.Host.Run(5f);
        Assert.False(HintButton(game).Interactable);

        ads.Ready = true;
        game.Host.Step();

        // The button comes back without giving a hint; the player has to click again to see the
        // video.
        Assert.True(HintButton(game).Interactable);
        Assert.Equal(0, Filled(game));
    }

    [Fact]
    public void The_hint_button_does_nothing_once_the_board_is_solved()
    {
        var analytics = new MemoryAnalytics();
        var game = TestGame.Start(board: Diagonal, analytics: analytics);
        game.Fill("0,0", "1,1", "2,2", "3,3", "4,4");
        Assert.True(game.Logic.GameOver);
        // Counts are taken after the win, because solving the board may itself log lines and send
        // events.
        var lines = game.Log.Lines.Count;
        var events = analytics.Events.Count;

        ClickHint(game);
        // Called directly as well, so the method has to refuse on its own and not rely on the
        // button.
        game.Logic.HintOneButton();

        Assert.Equal(5, game.Logic.NumberOfHints);
        Assert.True(HintButton(game).Interactable);
        Assert.Equal(events, analytics.Events.Count);
        Assert.Equal(lines, game.Log.Lines.Count);
        Assert.Equal(5, Filled(game));
    }

    [Fact]
    public void A_video_that_finishes_after_the_win_refills_the_stock_but_leaves_the_solved_board_alone()
    {
        var ads = new ScriptedAdvertising { Hold = true };
        // Solved the other way round: the targets stay empty and two other cells are filled.
        var game = TestGame.Start(board: ["#....", ".#...", ".....", ".....", "....."], ads: ads, store: p => p.SetInt("NoOfHints", 0));
        ClickHint(game);
        // Rows and columns 0 and 1 each have the clue 1, so this pair solves the board too. Both
        // targets are left unfilled, so a hint still given after the win would have cells to
        // change and would show up in the marks.
        game.Fill("0,1", "1,0");
        Assert.True(game.Logic.GameOver);
        var marks = Marks(game);

        ads.Complete(ShowResult.Finished);
        game.Host.Step();

        Assert.Equal(marks, Marks(game));
        Assert.Equal(5, game.Prefs.GetInt("NoOfHints", -1));
        Assert.False(game.Logic.WatchingAd);
    }

    [Fact]
    public void The_idle_prompt_comes_after_fifteen_seconds_once_and_ten_seconds_later_each_time()
    {
        var game = TestGame.Start(board: Diagonal);
        var prompt = Prompt(game);
        Assert.False(prompt.ActiveSelf);

        game.Host.Run(14.9f);
        Assert.Equal(0, game.Log.Count("pop NOW"));
        game.Host.Run(0.2f);
        Assert.Equal(1, game.Log.Count("pop NOW"));
        Assert.True(prompt.ActiveSelf);
        game.Host.Run(0.5f);
        Assert.True(prompt.GetComponent<PanelGroup>()!.Alpha > 0.9f);

        // Idle time now runs to about 55 s, beyond the next wait of 25 s, yet no second prompt
        // comes: one spell of idling gets one prompt.
        game.Host.Run(40f);
        Assert.Equal(1, game.Log.Count("pop NOW"));
        Assert.False(prompt.ActiveSelf);

        // Moving the pointer ends the idle spell, and the wait starts again from zero, this time
        // at 25 s.
        game.Host.Pointer.MoveTo("3,1");
        game.Host.Run(24.9f);
        Assert.Equal(1, game.Log.Count("pop NOW"));
        game.Host.Run(0.2f);
        Assert.Equal(2, game.Log.Count("pop NOW"));
        Assert.True(prompt.ActiveSelf);
        // Each prompt shown adds ten seconds to the wait: 15, then 25, then 35.
        Assert.Equal(35, game.Logic.TimeToHintPop);
    }

    [Fact]
    public void A_frame_that_jumps_over_the_prompt_window_skips_the_prompt()
    {
        var game = TestGame.Start(board: Diagonal);

        // The prompt is due in a short window from 15 s on, and a single frame to 16.5 s lands
        // beyond it.
        game.Host.Step(16.5f);
        game.Host.Run(30f);

        Assert.Equal(0, game.Log.Count("pop NOW"));
        Assert.False(Prompt(game).ActiveSelf);
        // A skipped prompt does not lengthen the wait, so after the tap the next one is due at 15
        // s again.
        Assert.Equal(15, game.Logic.TimeToHintPop);

        game.Tap("4,0");
        game.Host.Run(15.1f);
        Assert.Equal(1, game.Log.Count("pop NOW"));
    }

    private static void ClickHint(TestGame game) => game.Host.Pointer.Click("HintButton");

    private static Button HintButton(TestGame game) => game.Host.Scene.Find("HintButton")!.GetComponent<Button>()!;

    private static string CountText(TestGame game) => HintButton(game).Node.Find("HintOne_text")!.GetComponent<Label>()!.Text;

    private static SceneNode VideoSymbol(TestGame game) => HintButton(game).Node.Find("HintVideoImg")!;

    private static SceneNode Prompt(TestGame game) => game.Logic.HintPrompt!;

    /// <summary>
    /// One code per cell, taken as a snapshot to compare later; a change from empty to crossed
    /// shows here, while FilledCells would miss it.
    /// </summary>
    private static int[] Marks(TestGame game)
    {
        var marks = new int[25];
        for (var i = 0; i < 25; i++) marks[i] = game.Logic.TapAt(i)!.MarkCode;
        return marks;
    }

    /// <summary>
    /// Lists the filled cells in reading order under the names the pointer uses. The row count
    /// serves as the column count too, so the picture has to be square.
    /// </summary>
    private static List<string> Cells(string[] rows)
    {
        var cells = new List<string>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows.Length; c++)
            {
                if (rows[r][c] == '#') cells.Add(r + "," + c);
            }
        }
        return cells;
    }

    // Filled cells of the board are cells of the answer, crossed ones are not.
    private static bool Fits(TestGame game, bool[] answer)
    {
        for (var i = 0; i < answer.Length; i++)
        {
            var tile = game.Logic.TapAt(i)!;
            // Empty cells never count against an answer, so a board without marks fits them all.
            if ((tile.Selected && !answer[i]) || (tile.Crossed && answer[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Leaves crosses out, because a win crosses the remaining cells and would hide the single cell
    /// a hint filled.
    /// </summary>
    private static bool[] FilledCells(TestGame game) => Enumerable.Range(0, 25).Select(i => game.Logic.TapAt(i)!.Selected).ToArray();

    private static int Filled(TestGame game)
    {
        var n = 0;
        for (var i = 0; i < 25; i++) if (game.Logic.TapAt(i)!.Selected) n++;
        return n;
    }
}
