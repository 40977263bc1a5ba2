// GivenPuzzle: a puzzle from a file, a game id or the pack, set up for the puzzle board in place of a drawn one.
namespace Dellan.Game.Board;

/// <summary>
/// What the puzzle board needs of a given puzzle: its width and height in cells, one answer of its clues (row-major,
/// the board's targets, from which its clues are written), the name the results card gives it and
/// the stored key of its best time. A given puzzle is played beside the ranks: it moves no rank
/// points, stars, play history or board size, and no board of it is kept.
/// </summary>
public sealed record GivenPuzzle(int Width, int Height, bool[] Targets, string Title, string BestTimeKey)
{
    /// <summary>
    /// Prefix of the stored best times of given puzzles; the key goes on with the puzzle's size and
    /// a digest of its clues ("PuzzleBest10x10-…"), so the same clues share one best time.
    /// </summary>
    public const string BestTimePrefix = "PuzzleBest";
}
