// The first tutorial's steps: the 3 × 3 fill, the 4 × 4 tasks A to C and the 5 × 5 tasks A to D, played through the pointer.
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Animation;
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Tutorial;

/// <summary>
/// Checks how a tutorial step turns pointer strokes into locked cells, step numbers and events. A
/// test starts its own scene through TestTutorial with a stored board size, plays strokes on cells
/// named "row,column", then reads back the unlocked cells, the step number or the event names. Time
/// is part of the input: presses 0.1 s apart make a double tap, which crosses, while the 0.5 s in
/// Fill and the 0.6 s steps between strokes keep presses separate. Later tasks can be reached only
/// by finishing the earlier ones, so the order of strokes in the long tests matters.
/// </summary>
public class FirstTutorialTests
{
    /// <summary>
    /// Stored progress 0 stands for a new player and sends both events; with progress 1 the same
    /// board unlocks the same cells but sends nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "FTUE Level 0, step 0", "New User" })]
    [InlineData(1, new string[0])]
    public void The_3_by_3_board_unlocks_its_five_targets_and_greets_a_new_player(int progress, string[] events)
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 3, progress);

        // Both sides are sorted because Unlocked() lists cells row by row, and only membership
        // matters here.
        Assert.Equal(FTUESteps.Board3Cells.OrderBy(n => n), t.Unlocked().OrderBy(n => n));
        Assert.Equal(events, t.EventNames());
        // No player id is stored in this run, so the event carries the text "null" rather than a
        // missing value.
        if (progress == 0) Assert.Equal("null", t.IdOf("New User"));
    }

    [Fact]
    public void On_the_3_by_3_board_each_target_locks_at_its_first_press_and_the_fifth_wins()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 3, ftueComplete: 1);

        t.Fill("2,0");
        // The second press must be ignored: on a cell still unlocked it would clear the fill, and
        // Selected would be false.
        t.Fill("2,0");
        Assert.True(t.Tile("2,0").Selected);
        // With "2,0" this makes four of the five targets, so the board must still be open; "0,1"
        // below is the fifth.
        t.Fill("2,1", "2,2", "0,0");
        Assert.False(t.Board.GameOver);

        t.Fill("0,1");

        Assert.True(t.Board.GameOver);
        // A win on this board does not advance the step script; the step number stays at 0.
        Assert.Equal(0, t.Steps.FTUEStepNo);
    }

    [Fact]
    public void Task_A_of_the_4_by_4_board_counts_fills_only()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 4, ftueComplete: 1);
        Assert.Equal(FTUEScene.Board4TaskA.OrderBy(n => n), t.Unlocked().OrderBy(n => n));

        t.Fill("1,0");
        Assert.False(t.Tile("1,0").Selectable);

        // A double tap on a cell outside the tasks starts a drag in "Cross" mode; it crosses "2,3",
        // passes the locked "2,2" unmarked, and the cross does not count.
        t.Steps.InteractableTiles("2,1");
        t.Tap("2,1");
        // 0.1 s is inside the double-tap window, so the press that opens the drag counts as the
        // second tap.
        t.Host.Step(0.1f);
        t.Drag("2,1", "2,2", "2,3");
        Assert.True(t.Tile("2,3").Crossed);
        Assert.False(t.Tile("2,2").Crossed);
        Assert.True(t.Tile("2,3").Selectable);

        // Lets the double-tap window run out; otherwise the next press could cross again instead
        // of clearing.
        t.Host.Step(0.6f);
        // A press on a crossed cell only clears it, so "2,3" needs two fills: the first removes
        // the cross and leaves it unlocked, the second fills and locks it.
        t.Fill("2,3");
        Assert.False(t.Tile("2,3").Crossed);
        Assert.True(t.Tile("2,3").Selectable);
        t.Fill("2,3");
        Assert.True(t.Tile("2,3").Selected);
        Assert.False(t.Tile("2,3").Selectable);

        // Task A has seven cells. "1,0" and "2,3" are done, these four make six, and the step must
        // wait for "3,3".
        t.Fill("1,1", "1,2", "1,3", "0,3");
        Assert.Equal(0, t.Steps.FTUEStepNo);
        t.Fill("3,3");
        Assert.Equal(1, t.Steps.FTUEStepNo);
    }

    [Fact]
    public void The_4_by_4_board_plays_through_tasks_A_B_and_C_to_the_win()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 4);

        t.Drag("1,0", "1,1", "1,2", "1,3");
        t.Host.Step(0.6f);
        // Crosses row 1 at "1,3", which the first drag has already locked, so this stroke adds
        // three cells to the four before and completes the seven.
        t.Drag("0,3", "1,3", "2,3", "3,3");
        Assert.Equal(1, t.Steps.FTUEStepNo);
        // Step 1 is a card to read: it unlocks no cell, and the way on is its "Next" button.
        Assert.Empty(t.Unlocked());

        t.Host.Step(0.6f);
        t.Host.Pointer.Click("NextButton");
        t.Host.Step();
        Assert.Equal(2, t.Steps.FTUEStepNo);
        Assert.Equal(FTUEScene.Board4TaskB.OrderBy(n => n), t.Unlocked().OrderBy(n => n));
        // "PopEmpty" is the marker state for cells to be crossed, as opposed to filled.
        Assert.All(FTUEScene.Board4TaskB, n => Assert.True(t.Tile(n).Marker!.GetComponent<Animator>()!.GetBool("PopEmpty")));

        // Task B: a single tap fills and does not count; the second tap within the window crosses, which counts.
        t.Tap("3,0");
        Assert.True(t.Tile("3,0").Selectable);
        t.Host.Step(0.1f);
        t.Tap("3,0");
        Assert.True(t.Tile("3,0").Crossed);
        Assert.False(t.Tile("3,0").Selectable);
        t.Host.Step(0.6f);
        // The right button crosses at the first press, so these two cells need no double tap.
        t.Tap("3,1", PointerButton.Right);
        t.Host.Step(0.6f);
        t.Tap("3,2", PointerButton.Right);
        Assert.Equal(3, t.Steps.FTUEStepNo);
        Assert.Equal(["0,0", "2,0"], t.Unlocked());

        // Task C: "2,0" first locks only itself; "0,0" then locks both and advances once, and wins.
        t.Host.Step(0.6f);
        t.Fill("2,0");
        Assert.Equal(["0,0"], t.Unlocked());
        Assert.Equal(3, t.Steps.FTUEStepNo);
        t.Fill("0,0");

        Assert.Equal(4, t.Steps.FTUEStepNo);
        Assert.True(t.Board.GameOver);
        // With a single press the ending's event comes before the step's. A winning drag gives the
        // reverse order, which
        // A_drag_that_wins_the_4_by_4_board_tells_the_step_script_before_the_ending pins down.
        Assert.Equal(["FTUEgame2Complete", "FTUE Level 1, step 4"], t.EventNames()[^2..]);
    }

    // What a step's card says about the glowing cells holds on the board: the line it names, how
    // many cells, and which end of the line they are at.
    private static void CardAgreesWithTheDots(TestTutorial t)
    {
        var size = t.Board.GridSize;
        // The cards are children of "Steps4" or "Steps5" in step order, so the step number is also
        // the child index.
        var card = t.Scene.Find("Steps" + size)!.GetChild(t.Steps.FTUEStepNo);
        // Card texts are broken over lines; joining them with spaces lets a phrase match wherever
        // the break falls.
        var text = card.Find("Text")!.GetComponent<Dellan.Platform.UI.Label>()!.Text.Replace('\n', ' ');
        var glowing = t.Tiles().Where(c => c.Marker is { ActiveSelf: true }).Select(c => c.Node.Name).ToArray();
        var rows = glowing.Select(n => int.Parse(n.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture)).OrderBy(r => r).ToArray();
        var why = "\"" + text + "\" with the dots on " + string.Join(" ", glowing);
        // Each check runs only if the card uses its phrase, so a card that names no line or count
        // passes untested. Rewording a card can therefore switch its check off.
        if (text.Contains("first column", StringComparison.Ordinal)) Assert.True(glowing.All(n => n.EndsWith(",0", StringComparison.Ordinal)), why);
        // Integer division gives the middle index: 5 / 2 is 2, so names must end in ",2".
        if (text.Contains("middle column", StringComparison.Ordinal)) Assert.True(glowing.All(n => n.EndsWith("," + size / 2, StringComparison.Ordinal)), why);
        if (text.Contains("two glowing cells", StringComparison.Ordinal) || text.Contains("two cells", StringComparison.Ordinal)) Assert.True(glowing.Length == 2, why);
        // The rows are sorted, so this asks for exactly two cells at the far end: rows 3 and 4 on
        // the 5 × 5 board, 2 and 3 on the 4 × 4.
        if (text.Contains("last two", StringComparison.Ordinal)) Assert.True(rows.SequenceEqual([size - 2, size - 1]), why);
        if (text.Contains("first two cells", StringComparison.Ordinal)) Assert.True(rows.SequenceEqual([0, 1]), why);
    }

    [Fact]
    public void Each_card_of_the_4_by_4_and_5_by_5_boards_says_what_the_dots_show()
    {
        // The check has to run at every step while its card is up, so the boards are played
        // through with the shortest strokes that finish each task.
        var t = TestTutorial.Start(DellanScenes.FTUE, 4, ftueComplete: 1);
        CardAgreesWithTheDots(t);
        t.Drag("1,0", "1,1", "1,2", "1,3");
        t.Host.Step(0.6f);
        t.Drag("0,3", "1,3", "2,3", "3,3");
        CardAgreesWithTheDots(t);
        t.Host.Step(0.6f);
        t.Host.Pointer.Click("NextButton");
        t.Host.Step();
        CardAgreesWithTheDots(t);
        t.Host.Pointer.Drag(PointerButton.Right, "3,0", "3,1", "3,2");
        Assert.Equal(3, t.Steps.FTUEStepNo);
        CardAgreesWithTheDots(t);

        t = TestTutorial.Start(DellanScenes.FTUE, 5, ftueComplete: 1);
        CardAgreesWithTheDots(t);
        t.Fill("0,0", "0,1", "0,2", "0,4");
        t.Tap("0,3", PointerButton.Right);
        t.Host.Step(0.6f);
        Assert.Equal(1, t.Steps.FTUEStepNo);
        CardAgreesWithTheDots(t);
        t.Drag("1,0", "2,0", "3,0", "4,0");
        t.Host.Step(0.6f);
        t.Drag("1,1", "2,1", "3,1", "4,1");
        t.Host.Step(0.6f);
        Assert.Equal(2, t.Steps.FTUEStepNo);
        CardAgreesWithTheDots(t);
        t.Drag("1,2", "2,2");
        t.Host.Step(0.6f);
        Assert.Equal(3, t.Steps.FTUEStepNo);
        CardAgreesWithTheDots(t);
    }

    [Fact]
    public void A_drag_that_wins_the_4_by_4_board_tells_the_step_script_before_the_ending()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 4);
        t.Drag("1,0", "1,1", "1,2", "1,3");
        t.Host.Step(0.6f);
        t.Drag("0,3", "1,3", "2,3", "3,3");
        t.Host.Step(0.6f);
        t.Host.Pointer.Click("NextButton");
        t.Host.Step(0.6f);
        t.Host.Pointer.Drag(PointerButton.Right, "3,0", "3,1", "3,2");
        t.Host.Step(0.6f);

        // "1,0" was locked in task A, so the drag passes over it and wins at "0,0". The step
        // script hears of the last cell before the board ends, hence step 4 is sent ahead of the
        // completion event.
        t.Drag("2,0", "1,0", "0,0");

        Assert.True(t.Board.GameOver);
        Assert.Equal(["FTUE Level 1, step 4", "FTUEgame2Complete"], t.EventNames()[^2..]);
    }

    [Fact]
    public void The_5_by_5_board_plays_through_tasks_A_to_D_and_is_then_finished_freely()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 5, ftueComplete: 1);
        var steps = (FTUESteps)t.Steps;

        // A: row 0's targets filled, its gap crossed.
        t.Drag("0,0", "0,1", "0,2");
        t.Host.Step(0.6f);
        t.Fill("0,4");
        // Four fills are not enough: row 0 also has a gap at "0,3", and the step waits for its
        // cross.
        Assert.Equal(0, steps.FTUEStepNo);
        t.Tap("0,3", PointerButton.Right);
        Assert.Equal(1, steps.FTUEStepNo);

        // B: columns 0 and 1 below row 0, in one drag.
        t.Host.Step(0.6f);
        // Down column 0 and back up column 1, so that the eight cells form one unbroken path.
        t.Drag("1,0", "2,0", "3,0", "4,0", "4,1", "3,1", "2,1", "1,1");
        Assert.Equal(2, steps.FTUEStepNo);
        Assert.Equal(["1,2", "2,2"], t.Unlocked());

        // C: then the two cells below are shown as cells to cross.
        t.Host.Step(0.6f);
        t.Drag("1,2", "2,2");
        Assert.Equal(3, steps.FTUEStepNo);
        Assert.True(t.Tile("3,2").Marker!.GetComponent<Animator>()!.GetBool("PopEmpty"));
        Assert.True(t.Tile("4,2").Marker!.GetComponent<Animator>()!.GetBool("PopEmpty"));

        // D: a fill does not count, a cross does.
        t.Host.Step(0.6f);
        t.Fill("3,2");
        Assert.True(t.Tile("3,2").Selectable);
        // The first fill left "3,2" filled but unlocked. This one clears it, so the double tap
        // starts from an empty cell: its first tap fills, its second crosses.
        t.Fill("3,2");
        t.DoubleTap("3,2");
        t.Tap("4,2", PointerButton.Right);
        Assert.Equal(4, steps.FTUEStepNo);
        // Tasks A to D settle 5 + 8 + 2 + 2 = 17 of the 25 cells; the eight left are columns 3 and
        // 4 below row 0.
        Assert.Equal(8, t.Unlocked().Length);
        Assert.All(t.Tiles(), tile => Assert.False(tile.Marker!.ActiveSelf));

        t.Host.Step(0.6f);
        t.Fill("2,4");
        Assert.False(t.Board.GameOver);
        t.Fill("3,4");
        Assert.True(t.Board.GameOver);
        // The free cells belong to no task, so winning with them leaves the step number as it was.
        Assert.Equal(4, steps.FTUEStepNo);
    }

    [Fact]
    public void Once_the_tutorial_is_finished_steps_are_logged_but_not_sent()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 4, ftueComplete: 2);

        // Called directly, with no cells played, to isolate what an advance writes: the step line
        // goes to the log, while both the event and its "send analytics" line are held back.
        t.Steps.ProgressFTUE();

        Assert.Empty(t.EventNames());
        Assert.True(t.Log.Contains("FTUE Step: 1"));
        Assert.False(t.Log.Contains("send analytics: FTUE Level: 1, step 1"));
    }
}
