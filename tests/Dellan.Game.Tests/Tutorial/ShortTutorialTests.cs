// The short tutorial: the player id on a first start, its step events, the unlocked targets and the way from board to board.
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Tutorial;

/// <summary>
/// Follows the short tutorial from the creation of a player id through three boards to the scene
/// after them. Its steps do not depend on cells: "Next" moves the step on, while fills only lock
/// targets and win the board, so a board can be won while still at step 0. Stored progress decides
/// whether events are sent, and tests that look at events therefore choose it with care. Where the
/// id matters, a fixed clock or a stored "PlayerID" makes it predictable.
/// </summary>
public class ShortTutorialTests
{
    [Fact]
    public void A_first_start_sends_the_first_step_with_no_id_then_a_new_user_with_the_new_id_that_later_events_carry()
    {
        // The id is the start time with its parts joined and not padded: 2018, 3, 5, 14, 7 and 9
        // give "2018351479". The fixed clock makes that repeatable.
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, clock: new FixedClock(new DateTime(2018, 3, 5, 14, 7, 9)));

        Assert.Equal(["Short FTUE Level 0, step 0", "New User"], t.EventNames());
        // The first step's event goes out before the id exists, so it carries the text "null";
        // swapping the two would change what is recorded.
        Assert.Equal("null", t.IdOf("Short FTUE Level 0, step 0"));
        Assert.Equal("2018351479", t.IdOf("New User"));
        Assert.Equal("2018351479", t.Prefs.GetString("PlayerID", ""));

        t.Host.Pointer.Click("NextButton");

        Assert.Equal("Short FTUE Level 0, step 1", t.EventNames()[^1]);
        Assert.Equal("2018351479", t.IdOf("Short FTUE Level 0, step 1"));
        Assert.True(t.Log.Contains("send analytics: FTUE Level: 0, step 1"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_replay_keeps_the_stored_id_and_sends_no_event_at_all(int progress)
    {
        // The stored id must survive the start: a replay reuses "42" and does not build a new id
        // from the clock.
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, progress, store: p => p.SetString("PlayerID", "42"));

        t.Host.Pointer.Click("NextButton");
        t.Drag("2,0", "2,1", "2,2");

        Assert.True(t.Board.GameOver);
        Assert.Empty(t.EventNames());
        Assert.Equal("42", t.Prefs.GetString("PlayerID", ""));
        Assert.True(t.Log.Contains("FTUE Step: 0"));
        Assert.True(t.Log.Contains("FTUE Step: 1"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Exactly_the_targets_are_unlocked_and_each_locks_at_its_first_fill(int size)
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, size, ftueComplete: 1);
        // The targets are read from the board's own solution, so the unlocked set is compared with
        // what the puzzle really needs.
        var targets = t.Tiles().Where(x => x.Target).Select(x => x.Node.Name).ToArray();

        Assert.Equal(targets.OrderBy(n => n), t.Unlocked().OrderBy(n => n));

        t.Fill(targets[0]);
        // Ignored because the first fill locked the cell; if it were still unlocked, this press
        // would clear it.
        t.Fill(targets[0]);

        Assert.True(t.Tile(targets[0]).Selected);
        Assert.False(t.Tile(targets[0]).Selectable);
        Assert.Equal(0, t.Steps.FTUEStepNo);
    }

    [Fact]
    public void A_target_crossed_with_the_right_button_stays_unlocked_so_the_board_stays_solvable()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, ftueComplete: 1);

        t.Tap("2,1", Dellan.Platform.Input.PointerButton.Right);
        Assert.True(t.Tile("2,1").Crossed);
        Assert.True(t.Tile("2,1").Selectable);

        t.Host.Step(0.6f);
        // "2,1" is listed twice on purpose: the first tap clears the cross and the second fills
        // it. Had the cross locked the cell, the board could not be won.
        t.Fill("2,1", "2,1", "2,0", "2,2");

        Assert.True(t.Board.GameOver);
    }

    [Fact]
    public void A_drag_from_a_target_fills_every_unlocked_target_it_passes_and_the_step_stays()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 4, ftueComplete: 1);

        // Along the top row and down the last column: "1,3" is not a target and stays locked.
        t.Drag("0,0", "0,1", "0,2", "0,3", "1,3", "2,3");

        Assert.All(new[] { "0,0", "0,1", "0,2", "0,3" }, n => Assert.True(t.Tile(n).Selected && !t.Tile(n).Selectable));
        Assert.False(t.Tile("1,3").Selected);
        Assert.False(t.Tile("2,3").Selected);
        Assert.Equal(0, t.Steps.FTUEStepNo);
    }

    [Fact]
    public void The_three_boards_follow_one_another_and_the_last_leads_to_the_next_scene()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3);

        for (var size = 3; size <= 5; size++)
        {
            // Each turn first checks that the win before it has brought up the next larger board.
            Assert.Equal(size, t.Board.GridSize);
            // Sizes 3, 4 and 5 use entries 0, 1 and 2, and one drag over a board's targets wins
            // it.
            t.Drag(FTUEShortenSteps.TargetCells[size - 3]);
            // Leaves time for the ending to play out and the next board, or the closing pop-up, to
            // appear.
            t.Host.Run(2.5f);
        }

        Assert.Equal(1, t.Prefs.GetInt("FTUEcomplete", 0));
        Assert.True(t.Scene.FindByType<FTUEShortenscript>()!.AdvancedFTUEpop!.ActiveSelf);
        t.Host.Pointer.Click("NextButton");
        t.Host.Step();
        Assert.NotEqual(DellanScenes.FTUEShorten, t.Host.Scenes.ActiveSceneName);
        // No "step 1" event occurs because "Next" is not clicked during the boards. Levels count
        // from 0 and games from 1, so the 4 × 4 board is Level 1 and game 2.
        Assert.Equal(
            ["Short FTUE Level 0, step 0", "New User", "ShortFTUEgame1Complete",
             "Short FTUE Level 1, step 0", "ShortFTUEgame2Complete",
             "Short FTUE Level 2, step 0", "ShortFTUEgame3Complete"],
            t.EventNames());
    }
}
