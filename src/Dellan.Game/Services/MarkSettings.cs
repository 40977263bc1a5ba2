// MarkSettings: the stored switches for crossing off settled clue numbers and for the error check.
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Game.Services;

/// <summary>How closely the board checks the player's marks.</summary>
public enum ErrorCheck
{
    /// <summary>No check.</summary>
    Off = 0,

    /// <summary>A clue turns red when the marks leave its line no placement.</summary>
    On = 1,

    /// <summary>As on, and on a board with one answer a fill outside it is flagged at once.</summary>
    Strict = 2,
}

public static class MarkSettings
{
    /// <summary>Stored 1 to cross off clue numbers as the marks settle them; off by default (0).</summary>
    public const string StrikeCluesKey = "StrikeClues";

    /// <summary>Stored 0 (off, the default), 1 (on) or 2 (strict).</summary>
    public const string ErrorCheckKey = "ErrorCheck";

    public static bool StrikeClues(IPreferences prefs, ILog log) => Choice(prefs, log, StrikeCluesKey, 0, 1) == 1;

    public static ErrorCheck ErrorCheck(IPreferences prefs, ILog log) => (ErrorCheck)Choice(prefs, log, ErrorCheckKey, 0, 2);

    /// <summary>
    /// The stored choice of 0 to <paramref name="highest"/> under <paramref name="key"/>;
    /// <paramref name="fallback"/> when never set, and, with a log line, when what is stored is
    /// out of range or not a number.
    /// </summary>
    public static int Choice(IPreferences prefs, ILog log, string key, int fallback, int highest)
    {
        if (!prefs.HasKey(key)) return fallback;
        var value = prefs.GetInt(key, int.MinValue);
        if (value >= 0 && value <= highest) return value;
        log.Info("Setting " + key + ": stored value is not 0 to " + highest + ", using " + fallback);
        return fallback;
    }
}
