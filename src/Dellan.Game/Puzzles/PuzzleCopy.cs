// PuzzleCopy: the board's puzzle as text to share: its Pattern game id or its .non text.
using Dellan.Game.Board;

namespace Dellan.Game.Puzzles;

/// <summary>What the copy keys put on the clipboard; both read back to the same clues.</summary>
public static class PuzzleCopy
{
    public static string GameId(PuzzleFile puzzle) => PuzzleWriter.GameId(puzzle);

    public static string NonText(PuzzleFile puzzle) => PuzzleWriter.Non(puzzle);

    /// <summary>
    /// The puzzle of a drawn board: the clues of its targets, which are also its goal. Null before
    /// the board is built.
    /// </summary>
    public static PuzzleFile? OfBoard(gameLogic logic)
    {
        ArgumentNullException.ThrowIfNull(logic);
        var side = logic.GridSize;
        if (side <= 0 || logic.TapAt(side * side - 1) is null) return null;
        var targets = new bool[side * side];
        for (var k = 0; k < targets.Length; k++) targets[k] = logic.TapAt(k)!.Target;
        var (rows, columns) = PuzzleFile.CluesOf(targets, side, side);
        return new PuzzleFile(side, side, rows, columns, targets, null, null, null, null, PuzzleSource.GameId);
    }
}
