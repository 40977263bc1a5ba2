// The window's remembered placement: stored and read back, and a position off every monitor not used.
using Dellan.Desktop.Input;
using Dellan.Desktop.Window;
using Dellan.Platform.Storage;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Window;

/// <summary>
/// Checks how a remembered window placement becomes the window to open, how it is stored and handed
/// from one store to another, and which keys toggle fullscreen. The opening tests pass made-up
/// monitor lists to WindowPlacement.Opening, so they need no real screen. The storage tests save a
/// placement and load it again, in memory except for the damaged file, which needs a real folder.
/// Each test builds its own stores, so the tests share just the monitor arrays and can run in any
/// order.
/// </summary>
public class WindowPlacementTests
{
    /// <summary>
    /// The second monitor stands right of the first with their tops level, but it is 56 pixels
    /// shorter, so the strip below it belongs to no monitor.
    /// </summary>
    private static readonly PixelRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    // The test X server's screen; the default window on it is 490 x 870, centred at 395, 77.
    private static readonly PixelRect[] OneMonitor = [new(0, 0, 1280, 1024)];

    /// <summary>
    /// A name other than these two, such as "none", gives an empty list: the case where no monitor
    /// is known.
    /// </summary>
    private static IReadOnlyList<PixelRect> Monitors(string name) => name switch
    {
        "one" => OneMonitor,
        "two" => TwoMonitors,
        _ => [],
    };

    /// <summary>
    /// Half the width and half the height are the limits. At x = -300 a window 600 wide still shows
    /// 300 columns and stays; at -301 it shows 299 and is centred, at (1280 - 600) / 2 = 340 and
    /// (1024 - 900) / 2 = 62. An oversized window shrinks by one factor for both sides: 5000 x 8000
    /// times 0.128 is 640 x 1024.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 600, 900, "one", 100, 50, 600, 900)]
    [InlineData(100, 100, 270, 480, "one", 100, 100, 270, 480)]                // the window's least size
    [InlineData(100, 100, 1, 1, "one", 395, 77, 490, 870)]                     // too small to see: the default window
    [InlineData(100, 100, 10, 10, "one", 395, 77, 490, 870)]
    [InlineData(0, 100, 1280, 5, "one", 395, 77, 490, 870)]
    [InlineData(100, 100, 269, 480, "one", 395, 77, 490, 870)]
    [InlineData(100, 100, 600, 479, "one", 395, 77, 490, 870)]
    [InlineData(0, 0, 100000, 5000, "one", 395, 77, 490, 870)]                 // fitted to the screen it is 1280 x 64
    [InlineData(0, 0, 5000, 8000, "one", 0, 0, 640, 1024)]                     // fitted, keeping its shape
    [InlineData(31072, 31072, 600, 900, "one", 340, 62, 600, 900)]             // -100000 as the X server wraps it
    [InlineData(-5000, -5000, 600, 900, "one", 340, 62, 600, 900)]
    [InlineData(-2000, -2000, 600, 900, "one", 340, 62, 600, 900)]
    [InlineData(-5000, -5000, 100000, 100000, "one", 128, 0, 1024, 1024)]      // covers the screen only at its stored size
    [InlineData(-2000, -2000, 5000, 5000, "one", 128, 0, 1024, 1024)]
    [InlineData(-100000, -100000, 200000, 200000, "one", 128, 0, 1024, 1024)]
    [InlineData(int.MaxValue - 10, 0, 600, 900, "one", 340, 62, 600, 900)]
    [InlineData(int.MinValue, int.MinValue, 600, 900, "one", 340, 62, 600, 900)]
    [InlineData(-300, 100, 600, 900, "one", -300, 100, 600, 900)]              // half of it on the screen
    [InlineData(-301, 100, 600, 900, "one", 340, 62, 600, 900)]                // less than half
    [InlineData(100, 574, 600, 900, "one", 100, 574, 600, 900)]
    [InlineData(100, 575, 600, 900, "one", 340, 62, 600, 900)]
    [InlineData(2500, 200, 540, 960, "two", 2500, 200, 540, 960)]              // on the second monitor
    [InlineData(1650, 100, 540, 960, "two", 1650, 100, 540, 960)]              // half on each
    [InlineData(3200, 100, 540, 960, "two", 690, 60, 540, 960)]                // right of the second: centred on the first
    [InlineData(2000, 1024, 540, 960, "two", 690, 60, 540, 960)]               // below the second, beside the first's bottom
    [InlineData(100, 100, 600, 900, "none", 0, 0, 600, 900)]                   // no monitor known
    public void The_remembered_window_opens_only_at_a_size_and_place_that_can_be_seen_and_grabbed(
        int x, int y, int w, int h, string monitors, int openX, int openY, int openW, int openH)
    {
        // The 0 is the index of the monitor to fall back on, so the "two" rows centre at (1920 -
        // 540) / 2 = 690. With "none" that index has no monitor behind it, and the call must still
        // give a window.
        var opening = WindowPlacement.Opening(new WindowPlacement(x, y, w, h, false), Monitors(monitors), 0);

        Assert.Equal(new PixelRect(openX, openY, openW, openH), opening.Window);
        // Dropped must be null exactly when the window opens at its stored position. A changed
        // size alone does not count: the 5000 x 8000 row shrinks but stays at 0, 0, so nothing is
        // dropped.
        Assert.Equal((openX, openY) == (x, y), opening.Dropped is null);
    }

    [Fact]
    public void Nothing_remembered_opens_the_default_window_centred()
    {
        // With nothing remembered there is nothing to drop, hence the null beside the window.
        Assert.Equal(new WindowOpening(new PixelRect(395, 77, 490, 870), null), WindowPlacement.Opening(null, OneMonitor, 0));
        // The second monitor is as large as the single one above, so the window has the same
        // offsets, moved right by the 1920 where that monitor begins.
        Assert.Equal(new PixelRect(1920 + 395, 77, 490, 870), WindowPlacement.Opening(null, TwoMonitors, 1).Window);
    }

    [Fact]
    public void A_placement_is_stored_and_read_back()
    {
        var prefs = new MemoryPreferences();
        // An empty store must load as null, not as a placement of zeros.
        Assert.Null(WindowPlacement.Load(prefs));

        // The negative x has to survive the round trip, since a window partly off the left edge is
        // a valid placement.
        new WindowPlacement(-20, 35, 700, 1000, true).Save(prefs);

        Assert.Equal(new WindowPlacement(-20, 35, 700, 1000, true), WindowPlacement.Load(prefs));
    }

    [Theory]
    [InlineData(0, 900)]
    [InlineData(600, -1)]
    public void A_stored_size_that_is_no_size_is_not_remembered(int w, int h)
    {
        var prefs = new MemoryPreferences();
        // Save accepts the bad size without throwing; the refusal comes on loading. The position
        // is valid, so the size alone can be the reason for the null.
        new WindowPlacement(10, 10, w, h, false).Save(prefs);

        Assert.Null(WindowPlacement.Load(prefs));
    }

    // Earlier versions kept the placement in the preferences; the window's own store takes it over once.
    [Theory]
    [InlineData(true, false, "old")]
    [InlineData(false, true, "new")]
    [InlineData(true, true, "new")]
    [InlineData(false, false, null)]
    public void The_window_store_takes_the_placement_over_from_the_preferences_when_it_has_none(bool inOld, bool inNew, string? kept)
    {
        // The two placements differ in every field, so a mixture of old and new values could not
        // pass for either.
        var (oldOne, newOne) = (new WindowPlacement(10, 20, 600, 900, true), new WindowPlacement(30, 40, 700, 1000, false));
        var (prefs, store) = (new MemoryPreferences(), new MemoryPreferences());
        if (inOld) oldOne.Save(prefs);
        if (inNew) newOne.Save(store);

        // True means that a placement was copied, so it is false when the store already had its
        // own and when neither had one.
        Assert.Equal(kept == "old", WindowPlacement.TakeOver(prefs, store));
        Assert.Equal(kept switch { "old" => oldOne, "new" => newOne, _ => null }, WindowPlacement.Load(store));
        // The old preferences keep their placement: it is copied, not moved.
        Assert.Equal(inOld ? oldOne : null, WindowPlacement.Load(prefs));
    }

    [Fact]
    public void Damaged_preferences_give_the_window_store_nothing_and_are_set_aside_as_ever()
    {
        var folder = Directory.CreateTempSubdirectory("dellan-placement-").FullName;
        try
        {
            // The JSON breaks off before the height's value, so the file cannot be parsed although
            // the width in it is readable.
            File.WriteAllText(Path.Combine(folder, DesktopGame.PrefsFile), "{\"WindowWidth\": 600, \"WindowHeight\": ");
            var log = new Dellan.Platform.Core.MemoryLog();
            using var prefs = JsonFilePreferences.Open(Path.Combine(folder, DesktopGame.PrefsFile), log, new Dellan.Platform.Core.SystemClock());
            using var store = JsonFilePreferences.Open(Path.Combine(folder, DesktopGame.WindowFile), log, new Dellan.Platform.Core.SystemClock());

            Assert.False(WindowPlacement.TakeOver(prefs, store));
            Assert.Null(WindowPlacement.Load(store));
            // The damaged file has to remain in the folder under a name with this prefix, so its
            // content is not lost.
            Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(DesktopGame.PrefsFile + ".damaged", StringComparison.Ordinal));
        }
        finally
        {
            // Both stores are disposed on leaving the try block, before this runs, so they are
            // closed when the folder goes.
            Directory.Delete(folder, recursive: true);
        }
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
        // Toggles updates this flag through the ref as it goes through the queue in order. An Alt
        // pressed before Enter in the same frame therefore counts, and one pressed after it does
        // not.
        var alt = altHeld;
        var seen = Array.ConvertAll(queue, k => WindowKeys.Toggles((int)k, ref alt));

        Assert.Equal(toggles, seen);
    }
}
