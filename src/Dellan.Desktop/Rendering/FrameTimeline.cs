// FrameTimeline: when each part of the window's last loop turn ended, for measuring where a press's time goes.
using System.Diagnostics;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// The <see cref="Stopwatch"/> timestamps of the parts of one loop turn, written by the window
/// as the turn runs (a few plain stores: no cost worth a switch). A part the turn skipped keeps
/// the timestamp of the part before it, so each part's time is the gap to the one before.
/// </summary>
public sealed class FrameTimeline
{
    /// <summary>The wait before the turn ended: a press or release woke it, or the step was due.</summary>
    public long Woken { get; internal set; }

    /// <summary>A press woken for was held back this long so the turn may draw it (0 if none was).</summary>
    public long HeldUntil { get; internal set; }

    /// <summary>The turn began: the window's events were read and input went to the router.</summary>
    public long Polled { get; internal set; }

    /// <summary>The game host stepped the scene.</summary>
    public long Stepped { get; internal set; }

    /// <summary>The scene's picture was recorded.</summary>
    public long Recorded { get; internal set; }

    /// <summary>The changed regions were found (the recorded picture compared with the one shown).</summary>
    public long Compared { get; internal set; }

    /// <summary>The changed regions were drawn (their drawing finished when <see cref="FinishDrawing"/>).</summary>
    public long Painted { get; internal set; }

    /// <summary>The frame was presented: its rectangles copied onto the window, or the buffers swapped.</summary>
    public long Presented { get; internal set; }

    /// <summary>Whether this turn's input brought a button press.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>Whether this turn drew and presented a frame.</summary>
    public bool Drawn { get; internal set; }

    /// <summary>
    /// Waits for the GL driver to finish the frame's drawing before it is presented, so that the
    /// drawing's time counts in <see cref="Painted"/> rather than in the present (for measuring only).
    /// </summary>
    public bool FinishDrawing { get; set; }

    internal static long Now => Stopwatch.GetTimestamp();

    internal void Begin(long now, bool pressed)
    {
        Polled = Stepped = Recorded = Compared = Painted = Presented = now;
        Pressed = pressed;
        Drawn = false;
    }
}
