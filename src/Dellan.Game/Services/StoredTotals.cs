// StoredTotals: arithmetic on the totals kept in the store, held inside the 32-bit range.
namespace Dellan.Game.Services;

/// <summary>
/// The stored totals (wins, stars, rank points) are 32-bit integers that a player, an old
/// version or a hand-edited file can leave anywhere in that range. Adding to one must not
/// wrap around to the other end, so every sum saturates at the limits.
/// </summary>
public static class StoredTotals
{
    /// <summary><paramref name="value"/> + <paramref name="change"/>, held inside the int range.</summary>
    public static int Add(int value, int change) => Clamp((long)value + change);

    /// <summary>A wider result brought back into the int range.</summary>
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
