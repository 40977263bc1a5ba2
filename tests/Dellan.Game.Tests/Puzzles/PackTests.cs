// PackTests: every bundled picture has one answer that lines alone reach, and the pack's reader refuses files whose parts disagree.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tests.Puzzles;

/// <summary>
/// Tests two things: the bundled pictures as data, and Pack.Read as a parser of one picture's text.
/// The pictures are loaded once into a static list; the theories pass only a name, and each test
/// looks its puzzle up in that list again. The reader tests start from one small valid text and
/// damage it with string replacements, expecting an exact message back. Those replacements match
/// line ends written as \n, and a raw string takes the line ends of its source file, so both this
/// file's line ends and the sample's wording must stay in step with them.
/// </summary>
public class PackTests
{
    /// <summary>
    /// Loaded when the class is initialised and then shared, so the tests must only read it.
    /// </summary>
    private static readonly IReadOnlyList<PackPuzzle> Bundled = Pack.Bundled();

    /// <summary>
    /// A failing case is reported by its picture's name. Names must be unique, because the tests
    /// find a puzzle with Single, which throws on a duplicate.
    /// </summary>
    public static TheoryData<string> Names => new(Bundled.Select(p => p.Name));

    [Fact]
    public void The_pack_holds_at_least_forty_pictures_from_five_to_twenty_five_cells_a_side()
    {
        Assert.True(Bundled.Count >= 40, $"{Bundled.Count} pictures");
        // The longer side stands for the picture, so 10 x 8 would count as 10; squareness is
        // checked in another test.
        var sides = Bundled.Select(p => Math.Max(p.Width, p.Height)).ToHashSet();
        // A set promises no order, hence the sort. Equality asks for these five sizes and no
        // others, so adding a new size to the pack means changing this list.
        Assert.Equal([5, 10, 15, 20, 25], sides.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_picture_has_one_answer_that_lines_alone_reach(string name)
    {
        var puzzle = Bundled.Single(p => p.Name == name);
        // The solver below is given one side only, so a picture that is not square has to fail
        // here first.
        Assert.Equal(puzzle.Width, puzzle.Height);
        var solver = new LineSolver(puzzle.Width);

        // Only the clues go in, not the goal, so the comparison with the goal below is an
        // independent check.
        Assert.Equal(LineSolver.Outcome.Solved, solver.SolveClues(puzzle.RowClues, puzzle.ColumnClues));
        // Cells run row by row: at width 10, k = 23 is row 2, column 3. Any state other than
        // Filled reads as false, like an empty goal cell.
        var reached = Enumerable.Range(0, puzzle.Goal.Length)
            .Select(k => solver.CellAt(k / puzzle.Width, k % puzzle.Width) == LineSolver.Filled);
        Assert.Equal(puzzle.Goal, reached);
        // No step follows a cell through several lines at once: one line at a time suffices.
        Assert.True(solver.GradeClues(puzzle.RowClues, puzzle.ColumnClues).Hardest <= StepKind.EdgeAndGap);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_picture_carries_the_pack_licence_and_a_title_that_does_not_name_it(string name)
    {
        var puzzle = Bundled.Single(p => p.Name == name);
        Assert.Equal("Dellan", puzzle.By);
        Assert.Equal("2026 The Dellan developers", puzzle.Copyright);
        Assert.Equal("CC-BY-4.0", puzzle.License);
        // A file is named by its size and its subject ("10-cup"); the title must not give the subject away.
        var subject = name[(name.IndexOf('-') + 1)..];
        // This looks for a substring, so "10-cup" also rules out a title such as "Cupboard". A
        // name without a hyphen gives -1 + 1 = 0, and the whole name is then the subject.
        Assert.DoesNotContain(subject, puzzle.Title, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Titles_and_pictures_are_each_used_once()
    {
        Assert.Empty(Bundled.GroupBy(p => p.Title).Where(g => g.Count() > 1).Select(g => g.Key));
        // The size belongs in the key because the same cells can make different pictures: 111010
        // is one thing at 3x2 and another at 2x3. A failure lists the names that share a picture.
        Assert.Empty(Bundled.GroupBy(p => $"{p.Width}x{p.Height}:{string.Concat(p.Goal.Select(f => f ? '1' : '0'))}")
            .Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(p => p.Name))));
    }

    // A 3 x 2 picture: a red bar over a blue dot.
    private const string Small = """
        title "Bar and dot"
        by "Dellan"
        copyright "2026 The Dellan developers"
        license CC-BY-4.0
        width 3
        height 2

        rows
        3
        1
        columns
        1
        2
        1
        goal "111010"
        palette r #ff0000
        palette b #0000ff
        picture "rrr"
        picture ".b."
        """;

    [Fact]
    public void A_file_reads_into_its_words_size_clues_and_colours()
    {
        var puzzle = Pack.Read("bar", Small);

        Assert.Equal(("bar", "Bar and dot", 3, 2), (puzzle.Name, puzzle.Title, puzzle.Width, puzzle.Height));
        Assert.Equal([[3], [1]], puzzle.RowClues);
        // From the goal 111 over 010: only the middle column is filled in both rows, so it gives 2
        // and its neighbours 1.
        Assert.Equal([[1], [2], [1]], puzzle.ColumnClues);
        Assert.True(puzzle.FilledAt(1, 1));
        Assert.False(puzzle.FilledAt(1, 0));
        Assert.Equal(new Colour(1, 0, 0, 1), puzzle.ColourAt(0, 2));
        Assert.Equal(new Colour(0, 0, 1, 1), puzzle.ColourAt(1, 1));
        Assert.Null(puzzle.ColourAt(1, 2));
    }

    [Fact]
    public void Empty_lines_are_written_as_zero_or_left_blank()
    {
        // Emptying the second row takes four changes together: its clue, the middle column's clue
        // from 2 to 1, the goal and the picture. With one left out, the parts would disagree and
        // the reader would refuse the text.
        var text = Small.Replace("rows\n3\n1\n", "rows\n3\n0\n").Replace("columns\n1\n2\n1", "columns\n1\n1\n1")
            .Replace("111010", "111000").Replace(".b.", "...");
        var blank = text.Replace("rows\n3\n0\n", "rows\n3\n\n");

        // An empty line comes back as an empty array, not as an array holding 0.
        Assert.Equal([[3], []], Pack.Read("zero", text).RowClues);
        Assert.Equal([[3], []], Pack.Read("blank", blank).RowClues);
    }

    /// <summary>
    /// Each case holds a label, the damaged text and the message without its prefix. Messages count
    /// rows and columns from 1, while FilledAt counts from 0. In the second case 1,1 and 2 fill the
    /// same number of cells, so comparing sums would miss it.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "a stated row that is not the goal's", Small.Replace("rows\n3\n1", "rows\n3\n2"), "row 2 states 2 but the goal gives 1" },
        { "a stated column that is not the goal's", Small.Replace("columns\n1\n2\n1", "columns\n1\n1,1\n1"), "column 2 states 1,1 but the goal gives 2" },
        { "a painted cell the goal leaves empty", Small.Replace(".b.", ".bb"), "the picture and the goal differ at row 2, column 3" },
        { "a filled cell left unpainted", Small.Replace("\"rrr\"", "\"rr.\""), "the picture and the goal differ at row 1, column 3" },
        { "a letter without a colour", Small.Replace(".b.", ".g."), "the letter 'g' has no palette colour" },
        { "a picture row missing", Small.Replace("picture \".b.\"", ""), "the picture has 1 rows, not 2" },
        { "a picture row too short", Small.Replace("\".b.\"", "\".b\""), "picture row 2 has 2 cells, not 3" },
        { "a goal too short", Small.Replace("111010", "11101"), "the goal has 5 cells, not 3 x 2" },
        { "no goal", Small.Replace("goal \"111010\"", ""), "no goal" },
        { "no title", Small.Replace("title \"Bar and dot\"", ""), "no title" },
        { "rows before the size", Small.Replace("width 3\nheight 2\n", "").Replace("goal", "width 3\nheight 2\ngoal"), "rows before the size" },
        { "rows cut short", Small[..Small.IndexOf("\n1\ncolumns", StringComparison.Ordinal)], "rows ends after 1 lines, not 2" },
        { "a clue that is not a number", Small.Replace("rows\n3\n1", "rows\n3\nx"), "bad clue \"x\" in rows" },
        { "a size of zero", Small.Replace("width 3", "width 0"), "bad width \"0\"" },
        { "a bad palette colour", Small.Replace("#0000ff", "#00ff"), "bad palette line \"b #00ff\"" },
        { "an unquoted title", Small.Replace("\"Bar and dot\"", "Bar"), "title wants a quoted text" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_whose_parts_disagree_is_refused_with_what_is_wrong(string why, string text, string message)
    {
        var refused = Assert.Throws<InvalidDataException>(() => Pack.Read("bad", text));
        // The whole message is compared, including the name given to Read; True is used instead of
        // Equal so that a failure can show the case's label.
        Assert.True(refused.Message == "pack puzzle bad: " + message, $"{why}: {refused.Message}");
    }
}
