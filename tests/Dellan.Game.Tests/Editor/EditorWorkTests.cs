// EditorWorkTests: typed and pasted clues, bad input, the credits, saving, copying and playing, and the work kept across a close.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Editor;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Input;
using Dellan.Platform.Storage;
using static Dellan.Game.Tests.Editor.EditorHost;

namespace Dellan.Game.Tests.Editor;

/// <summary>
/// Each test starts an editor of its own with Start, drives it through clicks, keys and the
/// clipboard, and reads the outcome from the scene's texts, the desk, the preferences or the files
/// under the data path. Checked supplies the live check's result, so verdicts are asserted through
/// it. Two tests run a second editor on the same MemoryPreferences to show what outlives the first.
/// The helpers at the end turn the Boat rows into cells and clues, so a saved or pasted puzzle can
/// be compared with values worked out apart from the editor.
/// </summary>
public sealed class EditorWorkTests
{
    /// <summary>
    /// The rows give the clues 1, 2, 5, 3 and none, the columns 1, 3, 4, 2 and 1; both sides add up
    /// to 11 filled cells.
    /// </summary>
    private static readonly string[] Boat = ["..#..", ".##..", "#####", ".###.", "....."];

    [Fact]
    public void Clues_typed_line_by_line_are_checked_and_a_contradiction_says_no_answer()
    {
        // Switching to typed clues does not start the writing by itself: Editing stays None until
        // the clues field is clicked.
        using var editor = Start();
        editor.Click("EditorMode");
        Assert.True(editor.Desk.TypingClues);
        Assert.Equal(EditorField.None, editor.Desk.Editing);
        editor.Click("EditorCluesField");
        Assert.Equal(EditorField.Clues, editor.Desk.Editing);
        // Scene.Find sees only what shows: the drawing tools are hidden.
        Assert.Null(editor.Host.Scene.Find("EditorMirror"));
        Assert.True(editor.Host.Scene.Find("EditorCluesField")!.ActiveInHierarchy);

        // Start over on an empty field, then type a 5 × 5 puzzle whose top row needs two cells
        // side by side while only the outer columns hold one each.
        while (editor.Desk.ClueText.Length > 0) editor.Host.TapKey(Key.Backspace);
        Assert.Equal("No clues yet", editor.Text("EditorVerdict"));
        Type(editor, "rows", "2", "0", "0", "0", "0", "columns", "1", "0", "0", "0");
        // Four columns so far: no puzzle yet, and the line under the verdict says why.
        Assert.Null(editor.Desk.Typed);
        Assert.Equal("The clues make no puzzle yet", editor.Text("EditorVerdict"));
        // The message is wrapped on screen, so line breaks are turned into spaces before the
        // comparison.
        Assert.Equal("a width of 4 is not possible here: the editor draws 5 to 30 cells wide and high", editor.Text("EditorLogic").ReplaceLineEndings(" "));
        Assert.Equal("", editor.Text("EditorGrade"));
        // The fifth column completes a 5 × 5 puzzle. Both sides now total 2, so the sums agree,
        // but the run of 2 needs neighbouring columns while the filled ones are the first and the
        // last.
        Type(editor, "1");
        Assert.NotNull(editor.Desk.Typed);
        Assert.Equal(Verdict.NoAnswer, editor.Checked().Verdict);
        Assert.Equal("No answer: no picture fits these clues", editor.Text("EditorVerdict"));
        Assert.Equal("2", editor.RowClue(0));
        Assert.Equal("1", editor.ColumnClue(4));

        editor.Click("EditorSave");
        Assert.Equal("Cannot save it: the clues have no answer", editor.Notice());
        // The refusal comes before anything is written: not even the library folder exists
        // afterwards.
        Assert.False(Directory.Exists(Path.Combine(editor.DataPath, EditorShelf.Folder)));

        // An arrow leaves the field for the surface.
        editor.Host.TapKey(Key.Up);
        Assert.Equal(EditorField.None, editor.Desk.Editing);
    }

    [Fact]
    public void Typed_clues_with_one_answer_become_the_picture_when_drawing_again()
    {
        using var editor = Start();
        // The text holds clues and no picture, so the paste opens the clue-typing mode. Its one
        // answer is a plus sign around the middle cell, with rows 0, 1, 3, 1, 0 and the same for
        // the columns.
        editor.Host.Services.Clipboard.SetText("rows\n0\n1\n3\n1\n0\ncolumns\n0\n1\n3\n1\n0\n");
        editor.Click("EditorPaste");
        Assert.True(editor.Desk.TypingClues);
        Assert.Equal("Took a 5 × 5 puzzle from the clipboard", editor.Notice());
        Assert.Equal(Verdict.OneAnswer, editor.Checked().Verdict);
        // Cell takes the row first. Row 5 would be the sixth, and it is gone because the editor's
        // opening 10 × 10 surface has shrunk to 5 × 5.
        Assert.Null(editor.Host.Scene.Find(Cell(5, 0)));

        // The shown answer is drawn, and the surface takes no strokes while clues are typed.
        editor.Host.Pointer.Click(Cell(0, 0));
        Assert.Equal(EditorGrid.EmptyColour, editor.Host.Scene.Find(Cell(0, 0))!.GetComponent<Dellan.Platform.UI.Image>()!.Colour);
        Assert.Equal(EditorGrid.FilledColour, editor.Host.Scene.Find(Cell(2, 1))!.GetComponent<Dellan.Platform.UI.Image>()!.Colour);

        // Leaving the typed clues turns the solver's answer into the drawing. From then on the
        // click that had no effect above does fill the corner.
        editor.Click("EditorMode");
        Assert.False(editor.Desk.TypingClues);
        Assert.Equal("...../..#../.###./..#../.....", editor.Picture());
        editor.Host.Pointer.Click(Cell(0, 0));
        Assert.Equal("#....", editor.Picture()[..5]);
    }

    /// <summary>
    /// The expected messages are compared as prefixes, so a case may stop before the reader's own
    /// details. A clue's need counts the gaps: 2 and 3 in one row take 2 + 1 + 3 = 6 cells, one
    /// more than the row of 5 has.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        // clipboard text, the message
        { "just some words", "Cannot take the pasted text: this is not a puzzle (" },
        { "40x40:" + string.Join('/', Enumerable.Repeat("1", 80)), "Cannot take the pasted text: a width of 40 is not possible here: the editor draws 5 to 30 cells wide and high" },
        { "3x3:1/1/1/1/1/1", "Cannot take the pasted text: a width of 3 is not possible here: the editor draws 5 to 30 cells wide and high" },
        { "rows\n6\n0\n0\n0\n0\ncolumns\n1\n1\n1\n1\n1", "Cannot take the pasted text: row 1's clue 6 needs 6 cells but the row has 5" },
        { "rows\n2 3\n0\n0\n0\n0\ncolumns\n1\n1\n0\n1\n1", "Cannot take the pasted text: row 1's clue 2,3 needs 6 cells but the row has 5" },
        { "rows\n1 x\ncolumns\n1", "Cannot take the pasted text: row 1's clue \"1 x\" is not a list of numbers" },
        { "rows\n1\n0\n0\n0\n0\ncolumns\n1\n0\n0\n0\n1,,0", "Cannot take the pasted text: column 5's clue \"1 0\" holds a run of 0" },
        { "   ", "Cannot take the pasted text: the clipboard holds no text" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_pasted_text_gives_one_message_and_loses_nothing(string text, string message)
    {
        using var editor = Start();
        editor.Draw(Boat);
        // The picture is noted after the drawing, so it serves twice: the failed paste must leave
        // it as it is, and the undo afterwards must change it.
        var before = editor.Picture();
        editor.Host.Services.Clipboard.SetText(text);

        editor.Host.TapKey(Key.V, control: true);

        Assert.StartsWith(message, editor.Notice());
        Assert.False(editor.Desk.TypingClues);
        Assert.Equal(before, editor.Picture());
        // The undo has to reach the last drawing step. If the bad paste had cleared the history,
        // or added a step of its own with the same picture, the picture would still equal the
        // noted one here.
        editor.Click("EditorUndo");
        Assert.NotEqual(before, editor.Picture());
    }

    [Fact]
    public void A_pasted_non_text_with_its_goal_becomes_the_drawing_with_its_credits()
    {
        using var editor = Start();
        // The goal makes the difference: with a picture in the text the paste lands in the drawing
        // mode, while the same format without one lands in the typed clues.
        var boat = PuzzleWriter.Non(FromBoat() with { Title = "Boat", Author = "Sam", Goal = Cells(Boat) });
        editor.Host.Services.Clipboard.SetText(boat);
        editor.Host.TapKey(Key.V, control: true);

        Assert.False(editor.Desk.TypingClues);
        Assert.Equal(string.Join('/', Boat), editor.Picture());
        Assert.Equal("Title: Boat", Caption(editor, "EditorTitleField"));
        Assert.Equal("Sam", editor.Desk.Author);
    }

    [Fact]
    public void Save_writes_the_non_text_to_the_library_and_copy_puts_it_or_the_game_id_on_the_clipboard()
    {
        using var editor = Start();
        editor.Draw(Boat);
        editor.Click("EditorTitleField");
        editor.Host.TypeText("Little boat");
        editor.Host.TapKey(Key.Enter);
        Assert.Equal(EditorField.None, editor.Desk.Editing);
        editor.Click("EditorAuthorField");
        // The author holds a bar, the character that also parts the fields of the kept work.
        // Backspace takes the x away, so the name ends as "Ann | Bob" and must come back whole
        // from the file.
        editor.Host.TypeText("Ann | Bx");
        editor.Host.TapKey(Key.Backspace);
        editor.Host.TypeText("ob");
        // While a field is being written, Escape ends the writing and goes no further; the editor
        // scene stays active.
        editor.Host.TapKey(Key.Escape);
        Assert.Equal(EditorField.None, editor.Desk.Editing);
        Assert.Equal(EditorScene.Name, editor.Host.Scenes.ActiveSceneName);
        // Each press moves to the next licence: the first gives CC0-1.0, the second CC-BY-4.0.
        editor.Click("EditorLicence");
        editor.Click("EditorLicence");
        Assert.Equal("CC-BY-4.0", Caption(editor, "EditorLicence"));

        editor.Click("EditorSave");

        // The path is worked out from the desk's puzzle, and its name holds the size and 16
        // hexadecimal digits. The pattern accepts either slash so that it holds on every platform.
        var path = EditorShelf.PathOf(editor.DataPath, editor.Desk.Puzzle()!);
        Assert.Matches(@"library[/\\]5x5-[0-9a-f]{16}\.non$", path);
        Assert.Equal("Saved \"Little boat\" in the library", editor.Notice());
        // Reading the file back through PuzzleReader checks the stored meaning: credits, goal and
        // clues are compared, not the layout of the text.
        var saved = PuzzleReader.Read(File.ReadAllText(path));
        Assert.True(saved.Opened, saved.Error);
        Assert.Equal(("Little boat", "Ann | Bob", "CC-BY-4.0"), (saved.Puzzle!.Title, saved.Puzzle.Author, saved.Puzzle.License));
        Assert.Equal(Cells(Boat), saved.Puzzle.Goal);
        Assert.True(saved.Puzzle.SameClues(FromBoat()));

        editor.Click("EditorCopyId");
        // The expected id is made from a puzzle without title, author or licence. It still matches
        // the titled one, so the credits play no part in the id.
        Assert.Equal(PuzzleWriter.GameId(FromBoat()), editor.Host.Services.Clipboard.GetText());
        editor.Click("EditorCopyNon");
        Assert.Equal(File.ReadAllText(path), editor.Host.Services.Clipboard.GetText());

        // Saving the same clues again replaces the file.
        editor.Click("EditorSave");
        Assert.Single(Directory.GetFiles(Path.Combine(editor.DataPath, EditorShelf.Folder)));
    }

    [Fact]
    public void A_drawing_goes_to_the_library_as_non_text_and_from_there_plays_to_a_win()
    {
        using var editor = Start();
        editor.Draw(Boat);
        editor.Click("EditorSave");
        var file = Directory.GetFiles(Path.Combine(editor.DataPath, EditorShelf.Folder)).Single();

        // This goes round the editor on purpose of the route tested: the bytes and the file name
        // are handed to the reader, and Hand answers null when it takes the puzzle, otherwise the
        // test stops here.
        var read = PuzzleReader.Read(File.ReadAllBytes(file), Path.GetFileName(file));
        Assert.True(read.Opened, read.Error);
        Assert.Null(PuzzlePlay.Hand(editor.Host.Scenes, read.Puzzle!));
        editor.Host.LoadScene(DellanScenes.Main);
        editor.Host.Run(1f);
        FillCells(editor, Cells(Boat), 5);

        Assert.True(editor.Host.Scene.FindByType<gameLogic>()!.GameOver);
    }

    [Fact]
    public void Play_opens_the_drawing_on_the_board_at_once()
    {
        using var editor = Start();
        editor.Draw(Boat);
        editor.Click("EditorPlay");
        editor.Host.Step();

        Assert.Equal(DellanScenes.Main, editor.Host.Scenes.ActiveSceneName);
        var logic = editor.Host.Scene.FindByType<gameLogic>()!;
        // TapAt numbers the cells row by row, as Cells does, so index 7 is row 1, column 2 on this
        // board of 5. The targets must equal the drawn picture, not just its clues.
        Assert.Equal(Cells(Boat), Enumerable.Range(0, 25).Select(k => logic.TapAt(k)!.Target));
    }

    [Fact]
    public void A_picture_of_any_shape_plays_at_once_on_a_board_of_its_shape()
    {
        using var editor = Start();
        // SetSize takes the width first. Unequal sides show a swap of the two: the board must
        // report 12 columns and 6 rows.
        editor.SetSize(12, 6);
        editor.Host.Pointer.Click(Cell(0, 0));
        editor.Click("EditorPlay");
        editor.Host.Step();

        Assert.Equal(SceneNames.Main, editor.Host.Scenes.ActiveSceneName);
        var logic = editor.Host.Scene.FindByType<Dellan.Game.Board.gameLogic>()!;
        Assert.Equal((12, 6), (logic.Columns, logic.Rows));
        Assert.True(logic.TapAt(0)!.Target);
    }

    [Fact]
    public void The_work_in_progress_is_kept_across_a_close()
    {
        // The store is created outside both editors and passed to each, so it is the one thing
        // that carries the work over the close.
        var prefs = new MemoryPreferences();
        using (var first = Start(prefs))
        {
            first.SetSize(7, 6);
            first.Draw(["#......", ".#.....", "..#....", "...#...", "....#..", "......#"]);
            first.Click("EditorTitleField");
            // No Enter follows the title: the click on the licence and the quit come straight
            // after, and the title must still be kept.
            first.Host.TypeText("Stairs");
            first.Click("EditorLicence");
            first.Host.Quit();
        }

        using var again = Start(prefs);
        Assert.Equal("#....../.#...../..#..../...#.../....#../......#", again.Picture());
        Assert.Equal("Stairs", again.Desk.Title);
        Assert.Equal("CC0-1.0", EditorDesk.Licences[again.Desk.LicenceIndex]);
        // The kept picture is where the history starts: nothing to undo into an empty one.
        Assert.False(again.Desk.Picture.CanUndo);
        Assert.Contains("The editor goes on with the kept work", again.Log.Lines);
    }

    [Fact]
    public void A_stroke_is_kept_once_the_pointer_is_released()
    {
        using var editor = Start();
        // The stored text is noted before the stroke begins. During the drag the clue already
        // reads 2 while this text stays the same, so the live check runs ahead of the keeping.
        var before = editor.Prefs.GetString(EditorWork.Key, "");
        editor.Host.Pointer.Press(Cell(0, 0));
        editor.Host.Pointer.MoveTo(Cell(0, 1));
        editor.Host.Step();
        Assert.Equal("2", editor.RowClue(0));
        Assert.Equal(before, editor.Prefs.GetString(EditorWork.Key, ""));

        editor.Host.Pointer.Release();
        // The kept text starts with 1, the mode and the two sizes, followed by the cells row by
        // row. The dragged cells are the first two, hence 11000 for the first five.
        Assert.StartsWith("1|draw|10|10|11000", editor.Prefs.GetString(EditorWork.Key, ""));
    }

    [Fact]
    public void Typed_clues_are_kept_across_a_close_and_the_field_numbers_their_lines()
    {
        var prefs = new MemoryPreferences();
        using (var first = Start(prefs))
        {
            first.Click("EditorMode");
            first.Click("EditorCluesField");
            while (first.Desk.ClueText.Length > 0) first.Host.TapKey(Key.Backspace);
            Type(first, "rows", "1", "1", "0", "0", "0", "columns", "1", "1", "0", "0");
            // The last line is typed without Enter. Type would leave an empty thirteenth line, and
            // the field is expected to hold twelve.
            first.Host.TypeText("0");
            // Tab takes the focus on, and the writing ends with it.
            first.Host.TapKey(Key.Tab);
            Assert.Equal(EditorField.None, first.Desk.Editing);
        }

        using var again = Start(prefs);
        Assert.True(again.Desk.TypingClues);
        Assert.NotNull(again.Host.Scene.Find("EditorCluesField"));
        Assert.Null(again.Host.Scene.Find("EditorUndo"));
        // The two filled cells lie in the first two rows and columns, one to each, so either
        // diagonal of that 2 × 2 corner fits.
        Assert.Equal(Verdict.SeveralAnswers, again.Checked().Verdict);
        // The field shows the last lines it has room for, each numbered.
        string[] lines = ["rows", "row 1:  1", "row 2:  1", "row 3:  0", "row 4:  0", "row 5:  0", "columns", "column 1:  1", "column 2:  1", "column 3:  0", "column 4:  0", "column 5:  0"];
        // The count of lines shown depends on the field, so a range is accepted and the expected
        // caption is cut to match. With 4 lines it would run from column 2 to column 5.
        Assert.InRange(again.Desk.ClueLinesShown, 3, 6);
        Assert.Equal(string.Join('\n', lines[^again.Desk.ClueLinesShown..]), Caption(again, "EditorCluesField"));
    }

    /// <summary>
    /// Among the cases are a different leading number, a width of 40, 4 cells where 5 × 5 needs 25,
    /// an unknown mode and a malformed percent escape. None may stop the editor from starting.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2|draw|5|5|" + "0000000000000000000000000" + "||||")]
    [InlineData("1|draw|40|5|0|||||")]
    [InlineData("1|draw|5|5|0101|||||")]
    [InlineData("1|paint|5|5|0000000000000000000000000|||||")]
    [InlineData("1|draw|5|5|0000000000000000000000000|%zz||||")]
    public void A_kept_work_that_cannot_be_read_starts_the_editor_afresh(string kept)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(EditorWork.Key, kept);
        using var editor = Start(prefs);
        // A fresh start is a 10 × 10 empty picture. Clues without any run allow just that picture,
        // so its verdict is one answer.
        Assert.Equal((10, 10), (editor.Desk.Picture.Width, editor.Desk.Picture.Height));
        Assert.Equal(Verdict.OneAnswer, editor.Checked().Verdict);
    }

    /// <summary>
    /// Find returns null for something hidden, so asking for the caption of a button that does not
    /// show fails the test at this point.
    /// </summary>
    private static string Caption(EditorHost editor, string button) =>
        editor.Host.Scene.Find(button)!.Find("Label")!.GetComponent<Dellan.Platform.UI.Label>()!.Text;

    /// <summary>
    /// Enter follows each line, the last one too, so the next call starts on a new line.
    /// </summary>
    private static void Type(EditorHost editor, params string[] lines)
    {
        foreach (var line in lines)
        {
            editor.Host.TypeText(line);
            editor.Host.TapKey(Key.Enter);
        }
    }

    /// <summary>
    /// Cells on the board are named "row,column", and side is the board's width: with 5, index 7
    /// becomes "1,2". Half a second of game time runs between clicks.
    /// </summary>
    private static void FillCells(EditorHost editor, bool[] cells, int side)
    {
        for (var k = 0; k < cells.Length; k++)
        {
            if (!cells[k]) continue;
            editor.Host.Pointer.Click((k / side).ToString(CultureInfo.InvariantCulture) + "," + (k % side).ToString(CultureInfo.InvariantCulture));
            editor.Host.Run(0.5f);
        }
    }

    /// <summary>
    /// The rows are joined top to bottom, so the cell at row r and column c has index r times the
    /// width plus c.
    /// </summary>
    private static bool[] Cells(string[] rows) => rows.SelectMany(r => r.Select(c => c == '#')).ToArray();

    /// <summary>
    /// The clues come from the picture, but the goal and the credits stay null; a test that needs
    /// them adds them to the record with a with expression.
    /// </summary>
    private static PuzzleFile FromBoat()
    {
        var (rows, columns) = PuzzleFile.CluesOf(Cells(Boat), 5, 5);
        return new PuzzleFile(5, 5, rows, columns, null, null, null, null, null, PuzzleSource.GameId);
    }
}
