// EditorTextTests: the typed clue form and the kept work read back to what was written.
using Dellan.Game.Editor;
using Dellan.Game.Puzzles;

namespace Dellan.Game.Tests.Editor;

/// <summary>
/// Writes clues or editor work to text, reads the text back and compares the two, without starting
/// a scene. ClueSheet carries only the clues, while EditorWork also keeps the cells, the mode and
/// the texts.
/// </summary>
public sealed class EditorTextTests
{
    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(12, 7, 2)]
    [InlineData(30, 30, 3)]
    public void The_typed_form_of_a_picture_reads_back_to_its_clues(int width, int height, int seed)
    {
        // A fixed seed gives the same cells on each run, with about one in three filled.
        var random = new Random(seed);
        var cells = Enumerable.Range(0, width * height).Select(_ => random.Next(3) == 0).ToArray();
        var (rows, columns) = PuzzleFile.CluesOf(cells, width, height);
        var puzzle = new PuzzleFile(width, height, rows, columns, null, null, null, null, null, PuzzleSource.Non);

        var (read, error) = ClueSheet.Read(ClueSheet.Write(puzzle));

        Assert.Null(error);
        Assert.True(puzzle.SameClues(read!));
        Assert.Null(read!.Goal);
    }

    [Fact]
    public void Typed_clues_take_commas_blank_lines_and_any_case_of_their_keys()
    {
        var (read, error) = ClueSheet.Read("ROWS\r\n1, 1\n\n0\n5\n 2 \nColumns\n1\n1,1\n1\n1 1\n0\n");
        Assert.Null(error);
        // Blank lines and 0 both stand for a line without runs, so neither is skipped. The rows
        // add up to 9 and the columns to 6, yet Read reports no error: it doesn't compare totals.
        Assert.Equal([[1, 1], [], [], [5], [2]], read!.RowClues);
        Assert.Equal([[1], [1, 1], [1], [1, 1], []], read.ColumnClues);
    }

    [Fact]
    public void The_kept_work_reads_back_whatever_its_texts_hold()
    {
        var work = new EditorWork(true, 6, 5, Enumerable.Range(0, 30).Select(k => k % 4 == 0).ToArray(),
            "rows\n1 2\n|%\ncolumns\n", "A | B %20", "Zoë \"Z\"", "CC0-1.0");

        var back = EditorWork.Decode(work.Encode());

        Assert.NotNull(back);
        Assert.Equal((work.TypingClues, work.Width, work.Height, work.ClueText, work.Title, work.Author, work.Licence),
            (back!.TypingClues, back.Width, back.Height, back.ClueText, back.Title, back.Author, back.Licence));
        // Arrays inside a tuple would be compared by reference, so the cells are checked on their
        // own.
        Assert.Equal(work.Cells, back.Cells);
    }
}
