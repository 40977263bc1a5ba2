// GivenPuzzle: a puzzle from a file, a game id or the pack, set up for the puzzle board in place of a drawn one.
namespace Dellan.Game.Board;

/// <summary>
/// What the puzzle board needs of a given puzzle: its width and height in cells, one answer of its clues (row-major,
/// the board's targets, from which its clues are written), the name the results card gives it and
/// the stored key of its best time. A given puzzle is played beside the ranks: it moves no rank
/// points, stars, play history or board size; a board of it closed mid-way is kept under its own key.
/// </summary>
public sealed record GivenPuzzle(int Width, int Height, bool[] Targets, string Title, string BestTimeKey)
{
    /// <summary>
    /// Prefix of the stored best times of given puzzles; the key goes on with the puzzle's size and
    /// a digest of its clues ("PuzzleBest10x10-…"), so the same clues share one best time.
    /// </summary>
    public const string BestTimePrefix = "PuzzleBest";

    /// <summary>Prefix of the stored board of a given puzzle closed mid-way; the rest is as in its best-time key.</summary>
    public const string KeptPrefix = "PuzzleKept";

    /// <summary>Prefix of the stored count of hints used on that kept board.</summary>
    public const string KeptHintsPrefix = "PuzzleKeptHints";

    /// <summary>The stored key of this puzzle's kept board ("PuzzleKept10x10-…").</summary>
    public string KeptKey => KeptPrefix + Digest;

    /// <summary>The stored key of the hints used on this puzzle's kept board.</summary>
    public string KeptHintsKey => KeptHintsPrefix + Digest;

    // The size and clue digest that follow the prefix of the best-time key.
    private string Digest => BestTimeKey.StartsWith(BestTimePrefix, StringComparison.Ordinal) ? BestTimeKey[BestTimePrefix.Length..] : BestTimeKey;
}
