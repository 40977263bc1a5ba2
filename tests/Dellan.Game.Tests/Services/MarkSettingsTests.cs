// MarkSettingsTests: the stored switches for crossed-off clues and the error check, read with their defaults.
using Dellan.Game.Services;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Stores one value in fresh preferences, reads it back through MarkSettings and checks both the
/// setting and the number of log lines. A missing key gives the default quietly, while a value
/// outside the known ones gives the same default and one log line.
/// </summary>
public class MarkSettingsTests
{
    // null: never stored; a string: stored as text.
    [Theory]
    [InlineData(null, ErrorCheck.Off, 0)]
    [InlineData(0, ErrorCheck.Off, 0)]
    [InlineData(1, ErrorCheck.On, 0)]
    [InlineData(2, ErrorCheck.Strict, 0)]
    [InlineData(3, ErrorCheck.Off, 1)]
    [InlineData(-2, ErrorCheck.Off, 1)]
    [InlineData("strict", ErrorCheck.Off, 1)]
    public void The_error_check_reads_its_three_positions_and_nothing_else(object? stored, ErrorCheck expected, int logLines)
    {
        var prefs = new MemoryPreferences();
        // The parameter is an object so that one test can store a number, a text or nothing; at
        // most one of these two lines applies, and null passes both by.
        if (stored is int value) prefs.SetInt(MarkSettings.ErrorCheckKey, value);
        if (stored is string text) prefs.SetString(MarkSettings.ErrorCheckKey, text);
        var log = new MemoryLog();

        Assert.Equal(expected, MarkSettings.ErrorCheck(prefs, log));
        Assert.Equal(logLines, log.Lines.Count);
    }

    [Theory]
    [InlineData(null, false, 0)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 1)]
    public void Striking_clues_is_off_unless_stored_on(int? stored, bool expected, int logLines)
    {
        var prefs = new MemoryPreferences();
        // Just 1 switches it on: 2 reads as off and is logged, unlike 0, which is a proper "off".
        if (stored is { } value) prefs.SetInt(MarkSettings.StrikeCluesKey, value);
        var log = new MemoryLog();

        Assert.Equal(expected, MarkSettings.StrikeClues(prefs, log));
        Assert.Equal(logLines, log.Lines.Count);
    }
}
