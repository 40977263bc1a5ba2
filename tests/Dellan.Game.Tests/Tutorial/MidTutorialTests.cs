// The mid tutorial's steps: its four tasks, the fading cards that take input only when shown, and a drag ended by a step.
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Tutorial;

/// <summary>
/// Covers the mid tutorial, where a step change also fades one card out and the next one in.
/// AtTaskA clicks past the opening card, and most tests go on from there, either playing the tasks
/// or calling ProgressFTUE directly to advance without playing. Panels are read by step index
/// through Steps, which casts the scene's step script to its own type. Two clocks matter: the
/// fades, which decide when "Next" works, and the double-tap window, which the 0.6 s steps between
/// strokes let run out.
/// </summary>
public class MidTutorialTests
{
    private static FTUEMidSteps Steps(TestTutorial t) => (FTUEMidSteps)t.Steps;

    // Past the first card: its "Next" takes input once it has faded in.
    private static TestTutorial AtTaskA(int progress = 1)
    {
        // Progress 1 still sends step events; the tests that look at events rely on that.
        var t = TestTutorial.Start(DellanScenes.FTUEMid, ftueComplete: progress);
        t.Host.Run(0.6f);
        t.Host.Pointer.Click("NextButton");
        t.Host.Step();
        return t;
    }

    [Fact]
    public void The_first_card_fades_in_and_takes_input_only_once_fully_shown()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEMid, ftueComplete: 1);
        var first = Steps(t).Panel(0)!;
        Assert.Equal(0, first.Alpha);

        // At 0.25 s the card is about half shown, so the click must be lost and the step stay at
        // 0. The further 0.35 s makes 0.6 s in all, enough for full alpha.
        t.Host.Run(0.25f);
        t.Host.Pointer.Click("NextButton");
        Assert.Equal(0, Steps(t).FTUEStepNo);
        Assert.InRange(first.Alpha, 0.3f, 0.7f);

        t.Host.Run(0.35f);
        Assert.Equal(1, first.Alpha);
        Assert.True(first.Interactable && first.BlocksInput);
        t.Host.Pointer.Click("NextButton");
        Assert.Equal(1, Steps(t).FTUEStepNo);
    }

    [Fact]
    public void A_change_of_card_fades_the_old_one_out_then_the_new_one_in()
    {
        var t = AtTaskA();
        var old = Steps(t).Panel(0)!;
        var next = Steps(t).Panel(1)!;

        // The old card stops taking input as soon as the fade begins, not when it ends, so a
        // second click on its "Next" cannot advance again.
        Assert.False(old.Interactable);
        // The fades run one after the other: at 0.45 s the old card is nearly gone while the new
        // one is still at 0.
        t.Host.Run(0.45f);
        Assert.InRange(old.Alpha, 0, 0.2f);
        Assert.Equal(0, next.Alpha);

        t.Host.Run(0.6f);
        Assert.Equal(0, old.Alpha);
        Assert.Equal(1, next.Alpha);
        Assert.True(next.Interactable);
    }

    [Fact]
    public void Two_advances_during_a_fade_fade_only_the_card_before_the_new_one()
    {
        var t = AtTaskA();
        t.Host.Run(0.25f);
        // Holds the alpha at which card 0 is caught in mid-fade, to show below that it stays
        // there.
        var reached = Steps(t).Panel(0)!.Alpha;

        // Two advances in one frame go from step 1 to step 3. Card 0's fade is dropped where it
        // stood, and only the last card asked for ends up shown.
        t.Steps.ProgressFTUE();
        t.Steps.ProgressFTUE();
        t.Host.Run(1);

        Assert.Equal(reached, Steps(t).Panel(0)!.Alpha);
        Assert.Equal(1, Steps(t).Panel(3)!.Alpha);
        Assert.False(Steps(t).FadingInOut);
    }

    [Fact]
    public void The_board_plays_through_tasks_A_to_D_and_is_then_finished_freely()
    {
        var t = AtTaskA();
        Assert.Equal(MidScenes.TaskA, t.Unlocked().OrderBy(n => n));

        // A: a fill counts; a target crossed stays unlocked, to be cleared and filled.
        t.Drag("0,0", "0,1", "0,2", "0,3");
        t.Host.Step(0.6f);
        t.Tap("0,4", PointerButton.Right);
        Assert.True(t.Tile("0,4").Crossed && t.Tile("0,4").Selectable);
        t.Host.Step(0.6f);
        // The second right press removes the cross; only then does a fill count, since a fill on a
        // crossed cell would just clear it.
        t.Tap("0,4", PointerButton.Right);
        t.Host.Step(0.6f);
        t.Fill("0,4");
        // Column 1 below row 0 gives the last four of task A's nine cells.
        t.Drag("1,1", "2,1", "3,1", "4,1");
        Assert.Equal(2, t.Steps.FTUEStepNo);
        t.Host.Step();
        Assert.Equal(MidFTUETaskB, t.Unlocked().OrderBy(n => n));

        // B: a single tap fills and does not count; a double tap crosses and counts.
        t.Fill("1,0");
        Assert.True(t.Tile("1,0").Selectable);
        // Clears the uncounted fill, so that the double tap that follows fills and then crosses.
        t.Fill("1,0");
        t.DoubleTap("1,0");
        Assert.False(t.Tile("1,0").Selectable);
        t.Host.Pointer.Drag(PointerButton.Right, "2,0", "3,0", "4,0");
        Assert.Equal(3, t.Steps.FTUEStepNo);
        Assert.Equal(["1,2", "1,3", "1,4"], t.Unlocked());

        // C: in any order; the step moves on once.
        t.Host.Step(0.6f);
        // Filled from the end of the row first, to show that the task counts cells and not their
        // order.
        t.Fill("1,4", "1,2", "1,3");
        Assert.Equal(4, t.Steps.FTUEStepNo);
        t.Host.Step();

        // D: "3,4" counts at its first fill; "2,4" counts only once crossed.
        t.Fill("3,4");
        Assert.False(t.Tile("3,4").Selectable);
        t.Fill("2,4");
        Assert.True(t.Tile("2,4").Selectable);
        t.Fill("2,4");
        t.DoubleTap("2,4");
        t.Fill("4,4");
        Assert.Equal(5, t.Steps.FTUEStepNo);
        // Tasks A to D settle 9 + 4 + 3 + 3 = 19 of the 25 cells, which leaves columns 2 and 3 of
        // the last three rows.
        Assert.Equal(6, t.Unlocked().Length);
        Assert.All(t.Tiles(), tile => Assert.False(tile.Marker!.ActiveSelf));

        t.Fill("2,3");
        t.Fill("3,2");
        Assert.True(t.Board.GameOver);
        // One event for each step reached, in order. The free fills add none, so the completion
        // event follows step 5.
        Assert.Equal(
            ["Mid FTUE step 0", "Mid FTUE step 1", "Mid FTUE step 2", "Mid FTUE step 3", "Mid FTUE step 4", "Mid FTUE step 5", "MidFTUEComplete"],
            t.EventNames());
    }

    [Fact]
    public void A_task_finished_in_the_middle_of_a_drag_ends_the_drag()
    {
        var t = AtTaskA();
        t.Drag("0,0", "0,1", "0,2", "0,3", "0,4");
        t.Host.Step(0.6f);
        t.Drag("1,1", "2,1", "3,1", "4,1");
        t.Host.Step();
        t.Host.Pointer.Drag(PointerButton.Right, "1,0", "2,0", "3,0", "4,0");
        t.Host.Step(0.6f);

        // Task C is done at "1,4"; the drag goes on into "2,4", which the next card has unlocked by then.
        t.Drag("1,2", "1,3", "1,4", "2,4", "3,4");

        Assert.True(t.Tile("1,4").Selected);
        // "2,4" is unlocked yet unmarked, which shows that the stroke itself had ended; a cell
        // that was still locked would have stayed empty anyway.
        Assert.True(t.Tile("2,4").Selectable);
        Assert.False(t.Tile("2,4").Selected);
        Assert.False(t.Tile("3,4").Selected);
        Assert.False(t.Board.Dragging);
    }

    /// <summary>
    /// Progress 2 marks the mid tutorial as finished: the steps are still logged, but neither the
    /// event nor its "send analytics" line appears.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_step_events_are_sent_until_the_mid_tutorial_is_finished(int progress, bool sent)
    {
        var t = AtTaskA(progress);

        Assert.Equal(sent ? ["Mid FTUE step 0", "Mid FTUE step 1"] : [], t.EventNames());
        Assert.Equal(sent, t.Log.Contains("send analytics: FTUE step 1"));
        Assert.True(t.Log.Contains("FTUE Step: 1"));
    }

    /// <summary>
    /// Sorted in the same way as Unlocked() is in the test, because Assert.Equal compares position
    /// by position.
    /// </summary>
    private static readonly string[] MidFTUETaskB = FTUEMidScene.TaskB.OrderBy(n => n).ToArray();

    private static class MidScenes
    {
        public static readonly string[] TaskA = FTUEMidScene.TaskA.OrderBy(n => n).ToArray();
    }
}
