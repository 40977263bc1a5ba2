// The pointer across a tutorial's step changes: a drag ends with the step it finished, and the next step's cells take a press at once.
using Dellan.Game.Scenes;
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Tutorial;

public class StepInputTests
{
    // The first tutorial's 5 × 5 board played up to the start of a task (0 to 3 for A to D).
    private static TestTutorial FiveByFiveAt(int task)
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 5, ftueComplete: 1);
        if (task > 0)
        {
            t.Drag("0,0", "0,1", "0,2");
            t.Host.Step(0.6f);
            t.Fill("0,4");
            t.Tap("0,3", PointerButton.Right);
            t.Host.Step(0.6f);
        }
        if (task > 1)
        {
            t.Drag("1,0", "2,0", "3,0", "4,0", "4,1", "3,1", "2,1", "1,1");
            t.Host.Step(0.6f);
        }
        if (task > 2)
        {
            t.Drag("1,2", "2,2");
            t.Host.Step(0.6f);
        }
        Assert.Equal(task, t.Steps.FTUEStepNo);
        return t;
    }

    [Theory]
    // Task B's drag runs on into the middle column that its end unlocks.
    [InlineData(1, "left", "1,0 2,0 3,0 4,0 4,1 3,1 2,1 1,1 1,2 2,2", "1,2 2,2", 2)]
    // Task D's cross drag runs on into the last two columns that its end unlocks.
    [InlineData(3, "right", "3,2 4,2 4,3 4,4", "4,3 4,4", 4)]
    public void A_drag_that_finishes_a_step_marks_none_of_the_cells_the_step_unlocks(int task, string button, string path, string unmarked, int nextStep)
    {
        var t = FiveByFiveAt(task);

        t.Host.Pointer.Drag(button == "right" ? PointerButton.Right : PointerButton.Left, path.Split(' '));

        Assert.Equal(nextStep, t.Steps.FTUEStepNo);
        foreach (var name in unmarked.Split(' '))
        {
            Assert.True(t.Tile(name).Selectable, name + " is not unlocked");
            Assert.Equal(0, t.Tile(name).MarkCode);
        }
        // The next press starts its own stroke on its own cell.
        t.Host.Step(0.6f);
        var next = unmarked.Split(' ')[^1];
        t.Host.Pointer.Click(next);
        Assert.Equal(1, t.Tile(next).MarkCode);
        Assert.All(unmarked.Split(' ')[..^1], name => Assert.Equal(0, t.Tile(name).MarkCode));
    }

    [Fact]
    public void After_a_cross_drag_ends_a_click_on_the_free_columns_fills_only_its_own_cell()
    {
        var t = FiveByFiveAt(3);
        t.Host.Pointer.Drag(PointerButton.Right, "3,2", "4,2");
        t.Host.Step(0.6f);

        t.Host.Pointer.Click("1,4");

        Assert.Equal(1, t.Tile("1,4").MarkCode);
        Assert.All(new[] { "3,3", "2,3", "2,4", "4,3", "1,3" }, name => Assert.Equal(0, t.Tile(name).MarkCode));
    }

    [Fact]
    public void The_cells_a_card_asks_for_take_a_press_in_the_very_frame_the_card_shows()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 4);
        t.Drag("1,0", "1,1", "1,2", "1,3");
        t.Host.Step(0.6f);
        t.Drag("0,3", "1,3", "2,3", "3,3");
        t.Host.Step(0.6f);

        // "Next" shows the card that asks for the bottom row's crosses; the press on a cell comes before another frame.
        t.Host.Pointer.Press("NextButton");
        t.Host.Step();
        t.Host.Pointer.Release();
        t.Tap("3,0", PointerButton.Right);

        Assert.Equal(2, t.Steps.FTUEStepNo);
        Assert.True(t.Tile("3,0").Crossed);
    }

    [Fact]
    public void The_mid_tutorials_cells_take_a_press_as_soon_as_their_card_shows()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEMid);
        // The first card takes its "Next" once faded in.
        t.Host.Run(0.6f);
        var before = t.Unlocked();

        t.Host.Pointer.Press("NextButton");
        t.Host.Step();
        t.Host.Pointer.Release();
        var unlocked = t.Unlocked();

        Assert.Equal(1, t.Steps.FTUEStepNo);
        Assert.NotEmpty(unlocked.Except(before));
    }
}
