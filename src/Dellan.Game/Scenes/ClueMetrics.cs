// ClueMetrics: the shape of a digit in the heavy face the clue numbers are drawn in, which the board's layout is sized by.
namespace Dellan.Game.Scenes;

/// <summary>
/// Measured from the bundled heavy face (the desktop tests check it against the font file): the
/// height of a digit and its advance, per unit of font size. The layout only needs these two
/// numbers to give every clue its room.
/// </summary>
public static class ClueMetrics
{
    public const float DigitHeight = 0.6f;
    public const float DigitAdvance = 0.48f;
}
