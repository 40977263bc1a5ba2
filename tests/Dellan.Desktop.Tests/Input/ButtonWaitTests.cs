// The loop's sleep on the X server's button events: a press ends it, pointer motion does not.
using System.Diagnostics;
using Dellan.Desktop.Input;
using Dellan.Desktop.Tests.Support;
using Dellan.Platform.Core;
using Dellan.Platform.Input;

namespace Dellan.Desktop.Tests.Input;

[Collection(XServerCollection.Name)]
public sealed class ButtonWaitTests(XServer x)
{
    private static readonly ScreenRect WholeScreen = new(0, 0, XServer.ScreenWidth, XServer.ScreenHeight);

    // Xvfb resets when its last client leaves (the start's probe, a game that quit) and refuses
    // connections for that moment, so a connection is tried again for a few seconds.
    private X11ButtonEvents Open()
    {
        var log = new MemoryLog();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (true)
        {
            if (X11ButtonEvents.TryOpen(log, x.Display) is { } events) return events;
            if (DateTime.UtcNow >= deadline) throw new InvalidOperationException(string.Join("; ", log.Lines));
            Thread.Sleep(100);
        }
    }

    [WindowFact]
    public void APressEndsTheWaitAndIsReadAfterIt()
    {
        using var events = Open();
        var clicking = Task.Run(() => x.XDoTool(TimeSpan.FromSeconds(10), "mousemove", "200", "200", "sleep", "0.3", "click", "1"));

        var clock = Stopwatch.StartNew();
        Assert.True(events.Await(20));
        var waited = clock.Elapsed;
        clicking.Wait(TimeSpan.FromSeconds(10));

        Assert.True(waited < TimeSpan.FromSeconds(10), "slept through the press: " + waited);
        Assert.True(events.Waiting);
        var edges = new ButtonEdge[4];
        // The release may come a moment after the press.
        var count = events.Read(edges, WholeScreen);
        if (count == 1 && events.Await(1)) count += events.Read(edges.AsSpan(1), WholeScreen);
        Assert.Equal([(PointerButton.Left, true), (PointerButton.Left, false)], edges[..count].Select(e => (e.Button, e.Down)));
    }

    [WindowFact]
    public void PointerMotionAloneSleepsOnToTheEnd()
    {
        using var events = Open();
        var moving = Task.Run(() => x.XDoTool(TimeSpan.FromSeconds(10),
            "mousemove", "100", "100", "sleep", "0.1", "mousemove", "300", "250", "sleep", "0.1", "mousemove", "500", "400"));

        var clock = Stopwatch.StartNew();
        Assert.True(events.Await(1.0));
        var waited = clock.Elapsed;
        moving.Wait(TimeSpan.FromSeconds(10));

        Assert.True(waited >= TimeSpan.FromSeconds(0.95), "woke early: " + waited);
        Assert.False(events.Waiting);
    }
}
