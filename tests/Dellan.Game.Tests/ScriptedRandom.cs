// ScriptedRandom: a random source that hands out whole numbers from a script, for boards and hints drawn on purpose.
using Dellan.Platform.Core;

namespace Dellan.Game.Tests;

/// <summary>
/// Every float draw (the board's target total) gives <c>total</c>; whole-number draws (target cells,
/// then hint cells) come from the script in order, and the range's lower end once it runs out.
/// </summary>
internal sealed class ScriptedRandom(int total, params int[] draws) : IRandom
{
    private int next;

    /// <summary>How many scripted draws are still unused.</summary>
    public int Left => draws.Length - next;

    public int Range(int min, int maxExclusive) => next < draws.Length ? draws[next++] : min;

    public float Range(float min, float maxInclusive) => total;
}
