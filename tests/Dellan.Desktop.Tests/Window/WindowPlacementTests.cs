// The window's remembered placement: stored and read back, and a position off every monitor not used.
using Dellan.Desktop.Input;
using Dellan.Desktop.Window;
using Dellan.Platform.Storage;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Window;

public class WindowPlacementTests
{
    private static readonly PixelRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    [InlineData(2500, 200, 540, 960, true)]          // on the second monitor
    [InlineData(1800, 100, 540, 960, true)]          // across both
    [InlineData(-476, 100, 540, 960, true)]          // 64 pixels still on the first
    [InlineData(-477, 100, 540, 960, false)]         // 63 pixels: too little to grab
    [InlineData(3200, 100, 540, 960, false)]         // right of the second monitor
    [InlineData(2000, 1024, 540, 960, false)]        // below the second, beside the first's bottom
    [InlineData(100, -896, 540, 960, true)]
    [InlineData(int.MaxValue - 10, 0, 540, 960, false)]
    [InlineData(int.MinValue, int.MinValue, 540, 960, false)]
    public void A_position_counts_only_while_a_grabbable_part_lies_on_a_monitor(int x, int y, int w, int h, bool on)
    {
        Assert.Equal(on, new WindowPlacement(x, y, w, h, false).IsOnAMonitor(TwoMonitors));
    }

    [Fact]
    public void No_monitor_at_all_places_the_window_anew()
    {
        Assert.False(new WindowPlacement(0, 0, 100, 100, false).IsOnAMonitor([]));
    }

    [Fact]
    public void A_placement_is_stored_and_read_back()
    {
        var prefs = new MemoryPreferences();
        Assert.Null(WindowPlacement.Load(prefs));

        new WindowPlacement(-20, 35, 700, 1000, true).Save(prefs);

        Assert.Equal(new WindowPlacement(-20, 35, 700, 1000, true), WindowPlacement.Load(prefs));
    }

    [Theory]
    [InlineData(0, 900)]
    [InlineData(600, -1)]
    public void A_stored_size_that_is_no_size_is_not_remembered(int w, int h)
    {
        var prefs = new MemoryPreferences();
        new WindowPlacement(10, 10, w, h, false).Save(prefs);

        Assert.Null(WindowPlacement.Load(prefs));
    }

    // The queue of keys pressed in one frame, as raylib hands it over: which of them toggle fullscreen.
    [Theory]
    [InlineData(false, new[] { KeyboardKey.F11 }, new[] { true })]
    [InlineData(false, new[] { KeyboardKey.Enter }, new[] { false })]
    [InlineData(true, new[] { KeyboardKey.Enter }, new[] { true })]
    [InlineData(false, new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, new[] { false, true })]
    [InlineData(false, new[] { KeyboardKey.Enter, KeyboardKey.RightAlt }, new[] { false, false })]
    [InlineData(true, new[] { KeyboardKey.KpEnter, KeyboardKey.Space }, new[] { true, false })]
    public void F11_and_alt_enter_toggle_fullscreen(bool altHeld, KeyboardKey[] queue, bool[] toggles)
    {
        var alt = altHeld;
        var seen = Array.ConvertAll(queue, k => WindowKeys.Toggles((int)k, ref alt));

        Assert.Equal(toggles, seen);
    }
}
