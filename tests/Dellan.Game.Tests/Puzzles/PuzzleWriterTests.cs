// PuzzleWriterTests: game ids and .non texts written from clues, read back to the same puzzle.
using Dellan.Game.Puzzles;

namespace Dellan.Game.Tests.Puzzles;

public class PuzzleWriterTests
{
    // Pictures drawn for these tests, one string a row.
    public static TheoryData<string, string[], string?, string?, string?, string?> Puzzles => new()
    {
        { "boat", ["..#..", ".###.", "#####", ".###."], "Calm & \"Still\"", "A. Tester", "© 2026 A. Tester", "CC-BY-SA-4.0" },
        { "wide with an empty row", ["#..#", "....", ".##."], "Two\nLines", null, null, "free to share, with credit" },
        { "tall with an empty column", ["#.", "..", "#."], null, null, null, null },
        { "one dot", ["#"], "Dot", null, null, null },
        { "one blank", ["."], null, null, null, null },
        { "long row", [new string('#', 40) + "." + new string('#', 58)], null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void What_is_written_reads_back_with_the_same_clues(string name, string[] picture, string? title, string? author, string? copyright, string? license)
    {
        var puzzle = FromPicture(picture) with { Title = title, Author = author, Copyright = copyright, License = license };

        var id = PuzzleReader.Read(PuzzleWriter.GameId(puzzle));
        var non = PuzzleReader.Read(PuzzleWriter.Non(puzzle), name + ".non");

        Assert.True(id.Opened, $"{name}: {id.Error}");
        Assert.True(id.Puzzle!.SameClues(puzzle), name);
        Assert.True(non.Opened, $"{name}: {non.Error}");
        var back = non.Puzzle!;
        Assert.True(back.SameClues(puzzle), name);
        Assert.Equal(puzzle.Goal, back.Goal);
        Assert.Equal((title, author, copyright, license), (back.Title, back.Author, back.Copyright, back.License));
    }

    [Theory]
    [InlineData(new[] { "..#..", ".###.", "#####", ".###." }, "5x4:1/3/4/3/1/1/3/5/3")]
    // Columns first; an empty line is nothing between two slashes, even at the end.
    [InlineData(new[] { "#..#", "....", ".##." }, "4x3:1/1/1/1/1.1//2")]
    [InlineData(new[] { "#.", "##" }, "2x2:2/1/1/2")]
    [InlineData(new[] { "#.", ".." }, "2x2:1//1/")]
    public void A_game_id_lists_columns_then_rows(string[] picture, string expected)
    {
        Assert.Equal(expected, PuzzleWriter.GameId(FromPicture(picture)));
    }

    [Fact]
    public void A_non_text_quotes_its_credits_and_writes_empty_lines_as_0()
    {
        var puzzle = FromPicture(["#.", ".."]) with { Title = "A & B", License = "CC0-1.0" };

        var lines = PuzzleWriter.Non(puzzle).Split('\n');

        Assert.Contains("title \"A &amp; B\"", lines);
        Assert.Contains("license CC0-1.0", lines);
        Assert.Equal(["rows", "1", "0"], lines.SkipWhile(l => l != "rows").Take(3));
        Assert.Contains("goal \"1000\"", lines);
    }

    internal static PuzzleFile FromPicture(string[] picture)
    {
        var width = picture[0].Length;
        var cells = picture.SelectMany(row => row.Select(c => c == '#')).ToArray();
        var (rows, columns) = PuzzleFile.CluesOf(cells, width, picture.Length);
        return new PuzzleFile(width, picture.Length, rows, columns, cells, null, null, null, null, PuzzleSource.Non);
    }
}
