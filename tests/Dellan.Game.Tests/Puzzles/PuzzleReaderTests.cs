// PuzzleReaderTests: good and bad .non texts, webpbn XML and game ids, read to their clues, credits and verdict or to one line saying why not.
using System.Text;
using Dellan.Game.Board;
using Dellan.Game.Puzzles;

namespace Dellan.Game.Tests.Puzzles;

public class PuzzleReaderTests
{
    // A little sailing boat, 5 wide and 4 high, drawn for these tests:
    //   ..#..
    //   .###.
    //   #####
    //   .###.
    private const string BoatRows = "1/3/5/3";
    private const string BoatColumns = "1/3/4/3/1";
    private const string BoatGoal = "00100011101111101110";

    private const string BoatNon = """
        catalogue "made up for a test"
        title "Calm &amp; Still"
        by "A. Tester"
        copyright "&copy; 2026 A. Tester"
        license CC0-1.0
        some-future-key 42

        width 5
        height 4

        rows
        1
        3
        5
        3

        columns
        1
        3
        4
        3
        1
        goal "00100011101111101110"
        """;

    private const string BoatXml = """
        <?xml version="1.0"?>
        <!DOCTYPE pbn SYSTEM "https://webpbn.com/pbn-0.3.dtd">
        <puzzleset>
        <puzzle type="grid" defaultcolor="black">
        <source>made up for a test</source>
        <id>#1</id>
        <title>Calm Water</title>
        <author>A. Tester</author>
        <copyright>&#169; 2026 A. Tester</copyright>
        <color name="white" char=".">fff</color>
        <color name="black" char="X">000</color>
        <clues type="columns">
        <line><count>1</count></line><line><count>3</count></line><line><count>4</count></line>
        <line><count>3</count></line><line><count>1</count></line>
        </clues>
        <clues type="rows">
        <line><count>1</count></line><line><count>3</count></line><line><count>5</count></line><line><count>3</count></line>
        </clues>
        <solution type="goal"><image>
        |..X..|
        |.XXX.|
        |XXXXX|
        |.XXX.|
        </image></solution>
        </puzzle>
        </puzzleset>
        """;

    public static TheoryData<string, string, string, string, string?, string?> GoodInputs => new()
    {
        // name, input, "WxH", rows / columns as runs joined by . and lines by /, title, author
        { "non with credits and goal", BoatNon, "5x4", BoatRows + " | " + BoatColumns, "Calm & Still", "A. Tester" },
        // Keys in another order, CRLF line ends, an empty row written as 0 and another as a blank line.
        {
            "non with empty lines",
            "height 3\r\nwidth 4\r\ncolumns\r\n1\r\n1\r\n1\r\n1\r\nrows\r\n1,1\r\n\r\n2\r\ntitle \"Two And One\"\r\n",
            "4x3", "1.1//2 | 1/1/1/1", "Two And One", null
        },
        { "non empty rows as 0", "width 2\nheight 2\nrows\n0\n2\ncolumns\n1\n1\n", "2x2", "/2 | 1/1", null, null },
        { "webpbn xml", BoatXml, "5x4", BoatRows + " | " + BoatColumns, "Calm Water", "A. Tester" },
        { "game id", "5x4:1/3/4/3/1/1/3/5/3", "5x4", BoatRows + " | " + BoatColumns, null, null },
        { "game id with spaces around and empty lines", "  4x3:1/1/1/1/1.1//2\n", "4x3", "1.1//2 | 1/1/1/1", null, null },
        { "game id with given squares", "2x2:1/1/2/,a", "2x2", "2/ | 1/1", null, null },
        // One colour is the ink of a black-and-white puzzle; keys the game does not know are passed over.
        { "non with its one colour and unknown keys", "color a #000000\nauthor-note \"hi\"\nwidth 1\nheight 1\nrows\n1\ncolumns\n1\nrating 5\n", "1x1", "1 | 1", null, null },
        { "smallest", "1x1:1/1", "1x1", "1 | 1", null, null },
        { "largest", "99x99:" + string.Join('/', Enumerable.Repeat("99", 198)), "99x99", string.Join('/', Enumerable.Repeat("99", 99)) + " | " + string.Join('/', Enumerable.Repeat("99", 99)), null, null },
    };

    [Theory]
    [MemberData(nameof(GoodInputs))]
    public void Good_inputs_open_with_their_size_clues_and_credits(string name, string input, string size, string clues, string? title, string? author)
    {
        var read = PuzzleReader.Read(input);

        Assert.True(read.Opened, $"{name}: {read.Error}");
        var puzzle = read.Puzzle!;
        Assert.Equal(size, $"{puzzle.Width}x{puzzle.Height}");
        Assert.Equal(clues, Lines(puzzle.RowClues) + " | " + Lines(puzzle.ColumnClues));
        Assert.Equal(title, puzzle.Title);
        Assert.Equal(author, puzzle.Author);
    }

    [Fact]
    public void A_non_file_keeps_its_credits_and_goal_and_an_xml_file_its_copyright()
    {
        var non = PuzzleReader.Read(BoatNon, "boat.non").Puzzle!;
        Assert.Equal(PuzzleSource.Non, non.Source);
        Assert.Equal("© 2026 A. Tester", non.Copyright);
        Assert.Equal("CC0-1.0", non.License);
        Assert.Equal(BoatGoal, Picture(non.Goal));

        var xml = PuzzleReader.Read(BoatXml, "boat.xml").Puzzle!;
        Assert.Equal(PuzzleSource.Webpbn, xml.Source);
        Assert.Equal("© 2026 A. Tester", xml.Copyright);
        Assert.Null(xml.License);
        Assert.Equal(BoatGoal, Picture(xml.Goal));
        Assert.True(xml.SameClues(non));

        Assert.Equal(PuzzleSource.GameId, PuzzleReader.Read("5x4:1/3/4/3/1/1/3/5/3").Puzzle!.Source);
    }

    public static TheoryData<string, string, string?, string?, string?, string?> Credits => new()
    {
        // name, input, title, author, copyright, license
        { "non entities and a free-text licence", "title \"Fish &amp; Chips\"\nby \"Zo&euml;\"\ncopyright \"&copy; Zo&euml;\"\nlicense \"share it, keep the name\"\n" + Dot, "Fish & Chips", "Zoë", "© Zoë", "share it, keep the name" },
        { "non spdx licence unquoted", "license CC-BY-SA-4.0\n" + Dot, null, null, null, "CC-BY-SA-4.0" },
        { "non empty title", "title \"\"\nby \"  \"\n" + Dot, null, null, null, null },
        { "xml credits", "<puzzleset><puzzle><title> Dot </title><author>Zoë</author><copyright>© Zoë</copyright>" + DotXmlClues + "</puzzle></puzzleset>", "Dot", "Zoë", "© Zoë", null },
        { "xml without credits", "<puzzleset><puzzle>" + DotXmlClues + "</puzzle></puzzleset>", null, null, null, null },
        { "game id", "1x1:1/1", null, null, null, null },
    };

    private const string Dot = "width 1\nheight 1\nrows\n1\ncolumns\n1\n";

    private const string DotXmlClues = "<clues type=\"columns\"><line><count>1</count></line></clues><clues type=\"rows\"><line><count>1</count></line></clues>";

    [Theory]
    [MemberData(nameof(Credits))]
    public void Credits_are_read_with_their_entities_decoded(string name, string input, string? title, string? author, string? copyright, string? license)
    {
        var read = PuzzleReader.Read(input);

        Assert.True(read.Opened, $"{name}: {read.Error}");
        var p = read.Puzzle!;
        Assert.Equal((title, author, copyright, license), (p.Title, p.Author, p.Copyright, p.License));
    }

    public static TheoryData<string, string, PuzzleVerdict, LineSolver.Outcome> Verdicts => new()
    {
        { "boat: lines alone", "5x4:1/3/4/3/1/1/3/5/3", PuzzleVerdict.OneAnswer, LineSolver.Outcome.Solved },
        // Either diagonal fits: two answers.
        { "two diagonals", "2x2:1/1/1/1", PuzzleVerdict.NeedsGuess, LineSolver.Outcome.NeedsGuess },
        // Wider than high: the extra lines of the square the solver works on must not add answers.
        { "wide, one answer", "4x3:1/1/1/1/1.1//2", PuzzleVerdict.OneAnswer, LineSolver.Outcome.Solved },
        { "tall, one answer", "1x3:1.1/1//1", PuzzleVerdict.OneAnswer, LineSolver.Outcome.Solved },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_puzzle_logic_cannot_finish_opens_with_a_badge(string name, string id, PuzzleVerdict verdict, LineSolver.Outcome outcome)
    {
        var read = PuzzleReader.Read(id);

        Assert.True(read.Opened, $"{name}: {read.Error}");
        Assert.Equal(verdict, read.Verdict);
        Assert.Equal(outcome, read.Grade.Outcome);
        Assert.Equal(verdict == PuzzleVerdict.NeedsGuess, read.Badge is not null);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static string Non(int width, int height, string rows, string columns, string extra = "") =>
        $"width {width}\nheight {height}\n{extra}rows\n{rows.Replace('/', '\n')}\ncolumns\n{columns.Replace('/', '\n')}\n";

    public static TheoryData<string, byte[], string> BadInputs => new()
    {
        { "empty", Utf8(" \n\n "), "there is nothing to read: the text is empty" },
        { "binary", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0x0D], "this is not a puzzle file: it is not text" },
        { "text with NUL bytes", Utf8("width 5\0\0\0height 5"), "this is not a puzzle file: it is not text" },
        { "10 MB", Utf8(string.Concat(Enumerable.Repeat("1,1,1,1\n", 10 << 17))), "this file is 10 MB; a puzzle file is at most 1 MB" },
        { "non cut short in its rows", Utf8("width 5\nheight 4\nrows\n1\n3"), "the text ends after 2 of the 4 row clues" },
        { "non rows block short", Utf8("width 2\nheight 3\nrows\n1\n1\ncolumns\n1\n1"), "only 2 of the 3 row clues before \"columns\"" },
        { "non more clue lines", Utf8(Non(2, 2, "1/1/1", "1/1")), "more clue lines than the width and height ask for" },
        { "non width 0", Utf8(Non(0, 2, "1/1", "")), "a width of 0 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "non height 10000", Utf8("width 5\nheight 10000\n"), "a height of 10000 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "non height of many digits", Utf8("width 5\nheight 99999999999999999999\n"), "a height of 99999999999999999999 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "non width not a number", Utf8("width five\nheight 5\n"), "the width \"five\" is not a whole number" },
        { "non no columns", Utf8("width 1\nheight 1\nrows\n1\n"), "this is not a puzzle: it has no columns" },
        { "non rows before size", Utf8("rows\n1\nwidth 1\nheight 1\n"), "rows comes before the width and height" },
        { "non rows twice", Utf8(Non(1, 1, "1", "1") + "rows\n1\n"), "rows is given twice" },
        { "non clue longer than its line", Utf8(Non(5, 2, "3,3/0", "1/1/0/1/1")), "row 1's clue 3,3 needs 7 cells but the row has 5" },
        { "non run of many digits", Utf8(Non(5, 1, "123456789", "1/1/1/1/1")), "row 1 has a run of 123456789 cells, longer than any line" },
        { "non clue not numbers", Utf8(Non(2, 2, "1/1", "1/?")), "column 2's clue \"?\" is not a list of numbers" },
        { "non clue with a 0 run", Utf8(Non(3, 1, "1,0,1", "1/0/1")), "row 1's clue \"1,0,1\" holds a run of 0" },
        { "non colour letters", Utf8(Non(2, 1, "1a,1b", "1a/1b")), "this is a colour puzzle; Dellan plays black-and-white puzzles only" },
        { "non two colours", Utf8("color a #ff0000\ncolor b #00ff00\n" + Non(1, 1, "1", "1")), "this is a colour puzzle; Dellan plays black-and-white puzzles only" },
        { "non pack", Utf8(Non(1, 1, "1", "1") + "====\n" + Non(1, 1, "0", "0")), "this file holds several puzzles; Dellan opens one puzzle a file" },
        { "xml set of two", Utf8(BoatXml.Replace("</puzzleset>", "<puzzle/></puzzleset>", StringComparison.Ordinal)), "this file holds several puzzles; Dellan opens one puzzle a file" },
        { "non goal of other size", Utf8(Non(2, 2, "1/1", "1/1") + "goal \"100\"\n"), "the goal picture has 3 cells but a 2 × 2 board has 4" },
        { "non goal off the clues", Utf8(Non(5, 4, "1/3/5/3", "1/3/4/3/1") + "goal \"00100011101111111110\"\n"), "the goal picture does not match the clue of row 4" },
        { "clues with no answer", Utf8("2x2:2//2/"), "the clues have no answer: no picture fits all the rows and columns at once" },
        { "totals differ", Utf8("2x2:1/1/2/2"), "the clues have no answer: the rows fill 4 cells but the columns 2" },
        { "id width 0", Utf8("0x5:1/1/1/1/1"), "a width of 0 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "id 10000", Utf8("10000x10000:1"), "a width of 10000 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "id too few clues", Utf8("5x5:2/3.1/2/3/2/2/2/3/3"), "this game id has 9 clues but a 5x5 puzzle needs 10" },
        { "id bad character", Utf8("2x2:1/1/1/x"), "this game id holds \"x\", which is not part of a clue" },
        { "id zero run", Utf8("2x2:1/1/1/0"), "row 2's clue \"0\" holds a run of 0" },
        { "id clue too long", Utf8("2x2:3/1/1/1"), "column 1's clue 3 needs 3 cells but the column has 2" },
        { "id bad squares", Utf8("2x2:1/1/2/,a1"), "the squares after the comma in this game id are not letters a to z or A to Z" },
        { "xml cut short", Utf8(BoatXml[..(BoatXml.Length / 2)]), "this XML is broken or cut short near line 13" },
        { "xml named so but not xml", Utf8("width 5\nheight"), "this XML is broken or cut short near line 1" },
        { "xml no puzzle", Utf8("<html><body/></html>"), "this XML holds no webpbn puzzle" },
        { "xml colour", Utf8(BoatXml.Replace("<color name=\"black\"", "<color name=\"red\" char=\"r\">f00</color><color name=\"black\"", StringComparison.Ordinal)), "this is a colour puzzle; Dellan plays black-and-white puzzles only" },
        { "xml no rows", Utf8("<puzzleset><puzzle><clues type=\"columns\"><line/></clues></puzzle></puzzleset>"), "this puzzle has no row clues" },
        { "xml goal with other char", Utf8(BoatXml.Replace("|XXXXX|", "|XX?XX|", StringComparison.Ordinal)), "the goal picture holds \"?\", which is not one of the puzzle's colours" },
        { "non of unknown keys only", Utf8("author-note \"hi\"\nrating 5\n"), "this is not a puzzle: it has no width" },
        { "non cut short in its columns", Utf8(Non(2, 2, "1/1", "1")), "the text ends after 1 of the 2 column clues" },
        { "non height 0", Utf8("width 5\nheight 0\n"), "a height of 0 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "not UTF-8", [(byte)'w', 0xFF, 0xFE, (byte)'x', 0xC3], "this is not a puzzle file: it is not text" },
        { "id height 0", Utf8("5x0:1/1/1/1/1"), "a height of 0 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "id of a run longer than any line", Utf8("1x1:12345/1"), "column 1 has a run of 12345 cells, longer than any line" },
        { "xml width 0", Utf8("<puzzleset><puzzle><clues type=\"columns\"></clues><clues type=\"rows\"><line/></clues></puzzle></puzzleset>"), "a width of 0 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "xml height 10000", Utf8("<puzzleset><puzzle><clues type=\"columns\"><line/></clues><clues type=\"rows\">" + string.Concat(Enumerable.Repeat("<line/>", 10000)) + "</clues></puzzle></puzzleset>"), "a height of 10000 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "xml clue longer than its line", Utf8(BoatXml.Replace("<line><count>4</count></line>", "<line><count>4</count><count>1</count></line>", StringComparison.Ordinal)), "column 3's clue 4,1 needs 6 cells but the column has 4" },
        { "xml colour count", Utf8(BoatXml.Replace("<count>4</count>", "<count color=\"red\">4</count>", StringComparison.Ordinal)), "this is a colour puzzle; Dellan plays black-and-white puzzles only" },
        { "xml goal short", Utf8(BoatXml.Replace("|.XXX.|\n</image>", "</image>", StringComparison.Ordinal)), "the goal picture is not 5 × 4 cells" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_inputs_are_refused_with_one_line(string name, byte[] input, string error)
    {
        var read = PuzzleReader.Read(input, name.StartsWith("xml named", StringComparison.Ordinal) ? "broken.xml" : null);

        Assert.False(read.Opened, name);
        Assert.Null(read.Puzzle);
        Assert.Equal(error, read.Error);
        Assert.DoesNotContain('\n', read.Error!);
    }

    [Theory]
    // An outside entity: reading it would show a local file in the title.
    [InlineData("<!DOCTYPE puzzleset [<!ENTITY secret SYSTEM \"file:///etc/hostname\">]>")]
    // Entities that grow a thousandfold each: a few lines that would expand to gigabytes.
    [InlineData("<!DOCTYPE puzzleset [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY secret \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>")]
    public void Xml_entities_from_a_dtd_are_never_expanded(string doctype)
    {
        var xml = doctype + "\n<puzzleset><puzzle><title>&secret;</title>"
            + "<clues type=\"columns\"><line><count>1</count></line></clues><clues type=\"rows\"><line><count>1</count></line></clues>"
            + "</puzzle></puzzleset>";

        var read = PuzzleReader.Read(xml);

        Assert.False(read.Opened);
        Assert.Equal("this XML is broken or cut short near line 2", read.Error);
    }

    [Fact]
    public void The_same_xml_without_the_entity_opens()
    {
        var read = PuzzleReader.Read("<!DOCTYPE puzzleset SYSTEM \"pbn-0.3.dtd\">\n<puzzleset><puzzle><title>Dot</title>"
            + "<clues type=\"columns\"><line><count>1</count></line></clues><clues type=\"rows\"><line><count>1</count></line></clues>"
            + "</puzzle></puzzleset>");

        Assert.True(read.Opened, read.Error);
        Assert.Equal("Dot", read.Puzzle!.Title);
    }

    internal static string Lines(int[][] clues) => string.Join('/', clues.Select(c => string.Join('.', c)));

    private static string Picture(bool[]? goal) => string.Concat(goal!.Select(f => f ? '1' : '0'));
}
