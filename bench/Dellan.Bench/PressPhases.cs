// PressPhases: where the time from a press to its changed pixels goes, from the window's timeline of the turns that drew it.
using System.Diagnostics;
using Dellan.Desktop.Rendering;

namespace Dellan.Bench;

/// <summary>
/// Keeps the timeline of every loop turn that read a press (and of the turn that drew it, when
/// that was a later one) in buffers made beforehand, then splits each press's time into parts:
/// the wait until the loop woke, the hold until it may draw, the start of the turn (the window's
/// events and the router), the scene's step, recording the picture, comparing it with the one
/// shown, drawing the changed regions, presenting them, and the X server showing them.
/// </summary>
internal sealed class PressPhases(int presses)
{
    private static readonly string[] Names = ["wake", "hold", "turn-start", "step", "record", "later-turn", "compare", "draw", "present", "shown"];

    /// <summary>The parts' names, in the order a press goes through them.</summary>
    public static IReadOnlyList<string> Parts => Names;

    private readonly Snapshot[] turns = new Snapshot[presses + 8];
    private int count;
    private bool awaitingDraw;

    private struct Snapshot
    {
        public long Woken, Held, Polled, Stepped, Recorded, DrawnFrom, Compared, Painted, Presented;
    }

    /// <summary>Takes the turn that just ran: kept when it read a press, or drew one read earlier.</summary>
    public void Turn(FrameTimeline t)
    {
        if (t.Pressed && count < turns.Length)
        {
            turns[count++] = new Snapshot
            {
                Woken = t.Woken, Held = t.HeldUntil, Polled = t.Polled, Stepped = t.Stepped, Recorded = t.Recorded,
                DrawnFrom = t.Recorded, Compared = t.Compared, Painted = t.Painted, Presented = t.Presented,
            };
            awaitingDraw = !t.Drawn;
        }
        else if (awaitingDraw && t.Drawn)
        {
            ref var s = ref turns[count - 1];
            (s.DrawnFrom, s.Compared, s.Painted, s.Presented) = (t.Recorded, t.Compared, t.Painted, t.Presented);
            awaitingDraw = false;
        }
    }

    /// <summary>The median milliseconds of each part, over the presses that changed pixels and were drawn whole or not as asked.</summary>
    public (string, double)[] Medians(long[] pressedAt, long[] changedAt, bool[] drawnWhole, int pressCount, bool whole)
    {
        var parts = new List<double>[Names.Length];
        for (var p = 0; p < parts.Length; p++) parts[p] = [];
        for (var k = 0; k < pressCount; k++)
        {
            if (changedAt[k] == 0 || drawnWhole[k] != whole) continue;
            if (Find(pressedAt[k]) is not { } s) continue;
            // Each mark no earlier than the one before: a press read while the loop was busy had no wait.
            long[] marks = [pressedAt[k], s.Woken, s.Held, s.Polled, s.Stepped, s.Recorded, s.DrawnFrom, s.Compared, s.Painted, s.Presented, changedAt[k]];
            for (var m = 1; m < marks.Length; m++)
            {
                marks[m] = Math.Max(marks[m], marks[m - 1]);
                parts[m - 1].Add(Stopwatch.GetElapsedTime(marks[m - 1], marks[m]).TotalMilliseconds);
            }
        }
        var result = new (string, double)[Names.Length];
        for (var p = 0; p < Names.Length; p++) result[p] = ("part-" + Names[p], parts[p].Count == 0 ? double.NaN : HonestReport.Median(parts[p]));
        return result;
    }

    // The first turn that read a press after this one reached the server (the loop may read it a
    // little before the presser's own call returns).
    private Snapshot? Find(long pressed)
    {
        var slack = Stopwatch.Frequency / 500;
        for (var i = 0; i < count; i++)
        {
            if (turns[i].Polled >= pressed - slack) return turns[i];
        }
        return null;
    }
}
