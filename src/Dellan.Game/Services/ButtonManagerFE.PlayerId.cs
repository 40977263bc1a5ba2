// The front-end controller's player id: the digits of the local date and time.
using System.Globalization;

namespace Dellan.Game.Services;

public partial class ButtonManagerFE
{
    /// <summary>
    /// A new player id: year, month, day, hour, minute and second of the local time in decimal,
    /// run together without leading zeros (9 to 14 digits). Stores nothing; the short tutorial
    /// stores it as "PlayerID" on a new player's first board.
    /// </summary>
    public string SetUniqueID()
    {
        // Each part is its own reading of the clock, as the id has always been made; a reading
        // that falls across a second's turn can mix two moments, which only the id itself sees.
        var clock = Scene.Clock;
        var c = CultureInfo.InvariantCulture;
        return clock.Now.Year.ToString(c)
            + clock.Now.Month.ToString(c)
            + clock.Now.Day.ToString(c)
            + clock.Now.Hour.ToString(c)
            + clock.Now.Minute.ToString(c)
            + clock.Now.Second.ToString(c);
    }
}
