// FramePacer: when the window's loop steps the game, when it draws, and how long it may sleep.
namespace Dellan.Desktop;

/// <summary>
/// The loop steps the game every <see cref="Period"/> and draws only when the picture changed.
/// Between steps the window sleeps in one wait on the X server's button events until the next
/// step is due (<see cref="Input.X11ButtonEvents.Await"/>); a press or release wakes it, and it
/// steps and draws early instead of waiting for the next step, as soon as
/// <see cref="UntilInputStep"/> allows, so the press shows in the frame that reads it. Only where
/// those events cannot be read does it sleep in slices of <see cref="PollInterval"/>, reading
/// input after each. A picture that keeps changing (an animation) is drawn at most once a period,
/// and an unchanged one is drawn again every <see cref="RefreshInterval"/>, in case the window
/// system lost it (a window uncovered with no compositor keeping its pixels). Times are seconds
/// on any steady clock. A window left alone for <see cref="CalmAfter"/> (no input, no new scene
/// or size) steps only every <see cref="CalmPeriod"/> (15 a second): what still moves then only breathes (a
/// pulsing marker, the clock), and a press still wakes the loop at once.
/// </summary>
public sealed class FramePacer
{
    public const double Period = 1.0 / 60;
    public const double PollInterval = 1.0 / 500;
    public const double RefreshInterval = 2.0;
    public const double CalmPeriod = 1.0 / 15;
    public const double CalmAfter = 1.0;

    // A step that comes early for input draws only this long after the last drawn frame, so a
    // burst of presses cannot draw faster than the frame rate.
    private const double EarlyDrawGap = 0.75 * Period;

    private double nextStep = double.NegativeInfinity;
    private double lastStep = double.NaN;
    private double lastDraw = double.NegativeInfinity;
    private bool onTime;
    private double stirred = double.NegativeInfinity;

    /// <summary>Input came, or a scene or the window's size changed, at <paramref name="now"/>: steps go at the full rate again.</summary>
    public void Stir(double now)
    {
        stirred = now;
        // A calm step due later is brought forward to the full rate's.
        nextStep = Math.Min(nextStep, now + Period);
    }

    /// <summary>Whether the loop is stepping at the calm rate.</summary>
    public bool Calm(double now) => now - stirred >= CalmAfter;

    /// <summary>Seconds from now until the next step is due; 0 or less when it is due.</summary>
    public double UntilStep(double now) => nextStep - now;

    /// <summary>
    /// Seconds from now until a step that input wakes early may draw; 0 or less when it may now.
    /// A step that read a press at once, just after a frame was drawn, could not draw it: the
    /// press would show turns later. Read when this runs out, it is drawn by the turn that reads
    /// it, and presses still draw no faster than the frame rate. Never later than the next step.
    /// </summary>
    public double UntilInputStep(double now) => Math.Min(nextStep, lastDraw + EarlyDrawGap) - now;

    /// <summary>A step begins: returns the seconds since the last one (0 for the first).</summary>
    public double Step(double now)
    {
        // The window has just opened: that counts as stirring.
        if (double.IsNegativeInfinity(stirred)) stirred = now;
        onTime = now >= nextStep;
        var delta = double.IsNaN(lastStep) ? 0 : Math.Max(0, now - lastStep);
        lastStep = now;
        var period = Calm(now) ? CalmPeriod : Period;
        // Keeps the rhythm when on time; a late loop starts a new one instead of catching up.
        nextStep = onTime && now - nextStep < period ? nextStep + period : now + period;
        return delta;
    }

    /// <summary>Whether the step that just began should draw, given whether its picture changed.</summary>
    public bool ShouldDraw(double now, bool changed)
    {
        if (now - lastDraw >= RefreshInterval) return true;
        if (!changed) return false;
        return onTime || now - lastDraw >= EarlyDrawGap;
    }

    /// <summary>A frame was drawn and shown at <paramref name="now"/>.</summary>
    public void Drawn(double now) => lastDraw = now;
}
