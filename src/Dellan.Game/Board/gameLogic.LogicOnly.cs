// gameLogic logic-only boards: with the setting on, a drawn board that needs a guess is drawn again.
using System.Globalization;
using Dellan.Platform.Storage;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>Stored setting: 1 draws only boards the clues alone solve; absent or 0 keeps every draw.</summary>
    public const string LogicOnlyKey = "LogicOnly";

    /// <summary>
    /// Boards a draw may look at before the last one is kept anyway. Even the sparsest band
    /// (10 × 10 at 70 stars) is solved by lines alone about seven times in eight, so running out
    /// takes 50 misses in a row; the bound only guards against a board start that never ends.
    /// </summary>
    public const int LogicOnlyTries = 50;

    /// <summary>How many boards the draw looked at: 1 unless logic-only boards drew again.</summary>
    public int Draws { get; private set; } = 1;

    /// <summary>Whether the stored setting asks for boards that never need a guess.</summary>
    public static bool LogicOnlyOn(IPreferences prefs) => prefs.GetInt(LogicOnlyKey, 0) == 1;

    private void RedrawUntilLogical(int cells)
    {
        var targets = new bool[cells];
        for (var k = 0; k < cells; k++) targets[k] = taps[k]?.Target ?? false;
        var count = TotalTilesUsed;
        Draws = LogicalDraw.Redraw(Scene.Random, new LineSolver(GridSize), targets, GridSize, Min, Max,
            LogicOnlyTries, ref count, out var solved);
        TotalTilesUsed = count;
        for (var k = 0; k < cells; k++)
        {
            if (taps[k] is { } tap) tap.Target = targets[k];
        }
        if (!solved)
        {
            Scene.Log.Info("No logic-only board in " + Draws.ToString(CultureInfo.InvariantCulture) + " draws; keeping the last one");
        }
    }
}
