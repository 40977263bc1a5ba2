// BoardSaveShapeTests: the kept board's text for boards that are not square, beside the square form every kept ranked board has.
using Dellan.Game.Board;
using Dellan.Platform.Core;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Checks BoardSave's text for boards of many shapes, then which of those shapes BoardKeeper
/// accepts. The text form is the wider of the two: a 15 x 20 board encodes and decodes, yet is
/// refused as a kept board and removed from the store.
/// </summary>
public sealed class BoardSaveShapeTests
{
    /// <summary>
    /// A 7 x 7 board is written with one number but 15 x 15 with two, so being square does not
    /// alone decide the form.
    /// </summary>
    [Theory]
    [InlineData(15, 20, "1|15x20|")]
    [InlineData(1, 1, "1|1x1|")]
    [InlineData(7, 7, "1|7|")]
    [InlineData(99, 3, "1|99x3|")]
    [InlineData(15, 15, "1|15x15|")]
    public void A_board_of_any_shape_comes_back_from_its_text_as_it_was_kept(int columns, int rows, string start)
    {
        var cells = columns * rows;
        var targets = new bool[cells];
        var marks = new byte[cells];
        // The only target is the last cell, so a lost or shifted cell shows. Marks alternate 1, 2
        // at cells 0, 3, 6 and so on; a 1 x 1 board gets none.
        targets[cells - 1] = true;
        for (var k = 0; k < cells - 1; k += 3) marks[k] = (byte)(k % 2 + 1);
        var text = new BoardSave(columns, rows, targets, marks, 12.5f, 2).Encode();

        Assert.StartsWith(start, text, StringComparison.Ordinal);
        var back = BoardSave.Decode(text)!;
        Assert.Equal((columns, rows), (back.Columns, back.Rows));
        Assert.Equal(targets, back.Targets);
        Assert.Equal(marks, back.Marks);
        Assert.Equal((12.5f, 2), (back.Timer, back.Stars));
        Assert.Equal(columns == rows ? columns : 0, back.GridSize);
    }

    // The kept ranked board is square, 5 to 10; other texts are no board to continue and are forgotten.
    [Theory]
    [InlineData("1|15x20|")]
    [InlineData("1|12|")]
    [InlineData("1|15x15|")]
    [InlineData("1|0x5|")]
    [InlineData("1|100x2|")]
    public void Only_a_square_ranked_board_is_offered_to_continue(string start)
    {
        var shape = start.Split('|')[1];
        var (columns, rows) = shape.Contains('x') ? (int.Parse(shape.Split('x')[0]), int.Parse(shape.Split('x')[1])) : (int.Parse(shape), int.Parse(shape));
        // 0x5 has no cells, so one digit is written to keep the field from being blank.
        var cells = Math.Max(1, columns * rows);
        var text = start + new string('1', cells) + "|" + new string('0', cells) + "|3.5|3";
        var prefs = new MemoryPreferences();
        prefs.SetString(BoardKeeper.SavedBoardKey, text);

        Assert.False(BoardKeeper.HasBoardToContinue(prefs));
        Assert.Null(BoardKeeper.KeptBoard(prefs, new MemoryLog()));
        Assert.Equal("", prefs.GetString(BoardKeeper.SavedBoardKey, "?"));
    }
}
