// PuzzleCopy: the board's puzzle as text to share: its Pattern game id or its .non text.
namespace Dellan.Game.Puzzles;

/// <summary>What the copy keys put on the clipboard; both read back to the same clues.</summary>
public static class PuzzleCopy
{
    public static string GameId(PuzzleFile puzzle) => PuzzleWriter.GameId(puzzle);

    public static string NonText(PuzzleFile puzzle) => PuzzleWriter.Non(puzzle);
}
