// The window's pacing: steps sixty times a second, draws only changed pictures, and answers a press at once.
namespace Dellan.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double P = FramePacer.Period;

    [Fact]
    public void Steps_keep_a_sixty_a_second_rhythm_and_report_the_time_between_them()
    {
        var pacer = new FramePacer();

        Assert.Equal(0, pacer.Step(10.0));
        Assert.Equal(P, pacer.UntilStep(10.0), 9);
        // A step a little late still keeps the rhythm: the next is due a period after the last one was.
        Assert.Equal(P + 0.002, pacer.Step(10.0 + P + 0.002), 9);
        Assert.Equal(P - 0.002, pacer.UntilStep(10.0 + P + 0.002), 9);
    }

    [Fact]
    public void A_loop_far_behind_starts_a_new_rhythm_instead_of_catching_up()
    {
        var pacer = new FramePacer();
        pacer.Step(0);

        // Input came just before, so the loop is not calm.
        pacer.Stir(0.99);
        pacer.Step(1.0);

        Assert.Equal(P, pacer.UntilStep(1.0), 9);
    }

    [Theory]
    // changed, seconds since the last drawn frame, on time → draws
    [InlineData(false, 0.5, true, false)]
    [InlineData(true, 0.5, true, true)]
    [InlineData(true, 0.0, true, true)]
    [InlineData(false, FramePacer.RefreshInterval + 0.01, true, true)]
    [InlineData(true, 0.005, false, false)]
    [InlineData(true, 0.5, false, true)]
    [InlineData(false, 0.5, false, false)]
    public void A_frame_is_drawn_when_its_picture_changed_at_most_once_a_period_and_again_now_and_then(
        bool changed, double sinceDrawn, bool onTime, bool draws)
    {
        const double At = 100.0;
        var pacer = new FramePacer();
        // On time: the step falls when due. Early: a press woke the loop half a period before it.
        pacer.Step(onTime ? At - P : At - P / 2);
        pacer.Drawn(At - sinceDrawn);
        Assert.Equal(onTime, pacer.UntilStep(At) <= 1e-9);
        pacer.Step(At);

        Assert.Equal(draws, pacer.ShouldDraw(At, changed));
    }

    [Theory]
    // When the press comes, in milliseconds after a step that drew for 4 ms.
    [InlineData(4.5)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(14)]
    [InlineData(16.5)]
    public void A_press_held_as_long_as_the_pacer_asks_is_drawn_by_the_turn_that_reads_it(double pressMs)
    {
        const double At = 100.0;
        var pacer = new FramePacer();
        pacer.Step(At);
        pacer.Drawn(At + 0.004);
        var press = At + pressMs / 1000;

        var hold = pacer.UntilInputStep(press);
        var read = press + Math.Max(0, hold);
        pacer.Step(read);

        Assert.True(pacer.ShouldDraw(read, changed: true), $"read at {(read - At) * 1000:F1} ms, not drawn");
        // Never held past the step that was due anyway.
        Assert.True(read <= At + P + 1e-9, $"held until {(read - At) * 1000:F1} ms");
    }

    [Fact]
    public void A_press_long_after_the_last_frame_is_not_held()
    {
        var pacer = new FramePacer();
        pacer.Step(10.0);
        pacer.Drawn(10.001);

        Assert.True(pacer.UntilInputStep(10.0 + 0.9 * P) <= 0);
    }

    [Fact]
    public void A_loop_left_alone_steps_at_the_calm_rate_and_input_brings_the_full_rate_back_at_once()
    {
        var pacer = new FramePacer();
        pacer.Step(0);
        for (var t = P; t < FramePacer.CalmAfter; t += P) pacer.Step(t);
        Assert.False(pacer.Calm(FramePacer.CalmAfter - 0.01));

        var now = FramePacer.CalmAfter + 0.001;
        pacer.Step(now);
        Assert.True(pacer.Calm(now));
        // The rhythm is kept: the next step is a calm period after the one that was due.
        Assert.InRange(pacer.UntilStep(now), FramePacer.CalmPeriod - P, FramePacer.CalmPeriod);

        pacer.Stir(now + 0.002);
        Assert.False(pacer.Calm(now + 0.002));
        Assert.Equal(P, pacer.UntilStep(now + 0.002), 6);
        pacer.Step(now + 0.002 + P);
        Assert.Equal(P, pacer.UntilStep(now + 0.002 + P), 6);
    }
}
