// EditorSceneTests: drawing in the editor with the pointer and the keys, the clues and the live check that follow, and the tools.
using Dellan.Game.Editor;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Tests.Editor.EditorHost;

namespace Dellan.Game.Tests.Editor;

/// <summary>
/// Drives the editor scene through EditorHost with pointer and key input, and reads the outcome
/// from the clue labels, the picture and the cell colours. The tests start a host of their own and
/// dispose of it, which also deletes its data folder. Clues can be read after a single step, but
/// the verdict has to be waited for with Checked, because a big picture is worked out off the
/// frame. Start gives a portrait canvas unless told otherwise; there the tools sit in groups, and
/// EditorHost.Click opens the right tab before it presses a hidden tool. EditorToolGroupTests
/// covers the tabs themselves.
/// </summary>
public sealed class EditorSceneTests
{
    [Fact]
    public void The_editor_opens_on_an_empty_ten_by_ten_picture_with_one_answer()
    {
        using var editor = Start();
        Assert.Equal((10, 10), (editor.Desk.Picture.Width, editor.Desk.Picture.Height));
        Assert.Equal("0", editor.RowClue(0));
        Assert.Equal("0", editor.ColumnClue(9));
        Assert.Null(editor.Host.Scene.Find("RowClue 10"));
        // An empty picture has clues of 0 throughout, which force each cell to stay empty, so
        // exactly one answer fits.
        Assert.Equal(Verdict.OneAnswer, editor.Checked().Verdict);
        Assert.Equal("One answer", editor.Text("EditorVerdict"));
    }

    [Fact]
    public void A_drag_fills_every_cell_it_crosses_and_the_clues_follow_at_once()
    {
        using var editor = Start();
        editor.Host.Pointer.Drag(Cell(0, 0), Cell(0, 1), Cell(0, 2), Cell(0, 3));
        editor.Host.Step();

        // Picture joins its rows with "/", so on a picture ten wide the first ten characters are
        // row 0.
        Assert.Equal("####......", editor.Picture()[..10]);
        Assert.Equal("4", editor.RowClue(0));
        Assert.Equal("1", editor.ColumnClue(0));
        Assert.Equal("0", editor.ColumnClue(4));

        // A press on a filled cell empties, and the drag from it empties too.
        editor.Host.Pointer.Drag(Cell(0, 1), Cell(0, 2));
        editor.Host.Step();
        // Emptying the two middle cells leaves "#..#", and a row's runs are joined with two
        // spaces.
        Assert.Equal("1  1", editor.RowClue(0));
        Assert.Equal("0", editor.ColumnClue(1));

        // A right press empties whatever it starts on.
        editor.Host.Pointer.Drag(PointerButton.Right, Cell(0, 3), Cell(0, 0));
        editor.Host.Step();
        Assert.Equal("0", editor.RowClue(0));
    }

    [Fact]
    public void A_column_shows_its_runs_one_under_the_other()
    {
        using var editor = Start();
        editor.Draw(["#....", ".....", "#....", "#....", "....."]);
        // Column 0 reads "#.##." from the top, so its runs are 1 and 2, joined with a line break
        // where a row would have spaces.
        Assert.Equal("1\n2", editor.ColumnClue(0));
        Assert.Equal("1", editor.RowClue(0));
    }

    [Fact]
    public void Undo_takes_back_a_whole_stroke_and_redo_brings_it_again()
    {
        // The history holds two strokes, a drag of three cells and then a single click. Undo has
        // to take the click first and then all three cells at once. Keys and buttons take turns on
        // purpose of the check: Ctrl+Z and Ctrl+Y must work on the same history as the two
        // buttons.
        using var editor = Start();
        editor.Host.Pointer.Drag(Cell(2, 0), Cell(2, 1), Cell(2, 2));
        editor.Host.Pointer.Click(Cell(5, 5));
        editor.Host.Step();

        editor.Host.TapKey(Key.Z, control: true);
        Assert.Equal("3", editor.RowClue(2));
        Assert.Equal("0", editor.RowClue(5));
        editor.Click("EditorUndo");
        Assert.Equal("0", editor.RowClue(2));

        editor.Host.TapKey(Key.Y, control: true);
        Assert.Equal("3", editor.RowClue(2));
        editor.Click("EditorRedo");
        Assert.Equal("1", editor.RowClue(5));
    }

    [Fact]
    public void The_arrows_move_the_cursor_space_draws_and_x_or_delete_erase()
    {
        // The cursor starts on row 0, column 0. Two steps right and one down put it on row 1,
        // column 2, where Space fills; Enter then fills column 3, which gives "..##......".
        using var editor = Start();
        editor.Host.TapKey(Key.Right);
        editor.Host.TapKey(Key.Right);
        editor.Host.TapKey(Key.Down);
        editor.Host.TapKey(Key.Space);
        editor.Host.TapKey(Key.Right);
        editor.Host.TapKey(Key.Enter);
        Assert.True(editor.Host.Scene.Find("EditorCursor")!.ActiveSelf);
        Assert.Equal("..##......", editor.Picture().Split('/')[1]);
        Assert.Equal("2", editor.RowClue(1));

        // The cursor is still on column 3, so X empties that cell, and Delete empties column 2
        // after the step left.
        editor.Host.TapKey(Key.X);
        editor.Host.TapKey(Key.Left);
        editor.Host.TapKey(Key.Delete);
        Assert.Equal("0", editor.RowClue(1));

        // The cursor stays on the picture.
        for (var i = 0; i < 12; i++) editor.Host.TapKey(Key.Up);
        // Twelve steps up from row 1 must stop at row 0. If the cursor wrapped round the ten rows
        // it would end on row 9, and the mark would be missing from the top row.
        editor.Host.TapKey(Key.Space);
        Assert.Equal("..#.......", editor.Picture().Split('/')[0]);
    }

    [Fact]
    public void Escape_leaves_for_the_menu_and_the_work_is_there_on_coming_back()
    {
        using var editor = Start();
        editor.Host.Pointer.Click(Cell(4, 4));
        editor.Host.TapKey(Key.Escape);
        editor.Host.Step();
        Assert.Equal(Dellan.Game.Menu.SceneNames.Menu, editor.Host.Scenes.ActiveSceneName);

        // Loading the scene again builds the editor anew on the same host, so the cell at 4,4 can
        // only show if the work was kept on leaving.
        editor.Host.LoadScene(EditorScene.Name);
        editor.Host.Step();
        Assert.Equal("1", editor.RowClue(4));
    }

    /// <summary>
    /// The start picture is lopsided, so the eight tools give eight different results and two
    /// buttons wired the wrong way round would fail. For a shift right, "##..." becomes ".##.." and
    /// "....#" becomes "#....".
    /// </summary>
    public static TheoryData<string, string> Tools => new()
    {
        // button, the 5 × 5 picture "##.../#..../...../...../....#" after it (a shift brings back what it pushes off)
        { "EditorMirror", "...##/....#/...../...../#...." },
        { "EditorFlip", "....#/...../...../#..../##..." },
        { "EditorInvert", "..###/.####/#####/#####/####." },
        { "EditorClear", "...../...../...../...../....." },
        { "EditorShiftRight", ".##../.#.../...../...../#...." },
        { "EditorShiftLeft", "#...#/....#/...../...../...#." },
        { "EditorShiftDown", "....#/##.../#..../...../....." },
        { "EditorShiftUp", "#..../...../...../....#/##..." },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void Each_tool_changes_the_picture_in_one_step_that_undoes(string button, string after)
    {
        using var editor = Start();
        editor.Draw(["##...", "#....", ".....", ".....", "....#"]);
        var before = editor.Picture();

        editor.Click(button);
        Assert.Equal(after, editor.Picture());
        var top = after.Split('/')[0];
        // Works out the top row's clue from the expected picture: "#...#" splits into two runs of
        // length 1 and gives "1  1". A row with no filled cell gives no runs, so the check below
        // uses "0" for it.
        var runs = top.Split('.', StringSplitOptions.RemoveEmptyEntries).Select(run => run.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(top.Contains('#') ? string.Join("  ", runs) : "0", editor.RowClue(0));

        editor.Click("EditorUndo");
        Assert.Equal(before, editor.Picture());
    }

    [Fact]
    public void The_size_goes_from_five_to_thirty_and_a_step_past_says_so_and_changes_nothing()
    {
        using var editor = Start();
        editor.Draw(["#....", ".....", ".....", ".....", "....#"]);
        editor.Click("EditorNarrower");
        Assert.Equal(5, editor.Desk.Picture.Width);
        Assert.Equal("Pictures are 5 to 30 cells wide and high", editor.Notice());
        Assert.Equal("#..../...../...../...../....#", editor.Picture());

        editor.SetSize(30, 30);
        Assert.Equal("30 × 30", editor.Text("EditorSize"));
        Assert.True(editor.Host.Scene.Find(Cell(29, 29))!.ActiveInHierarchy);
        // The cell drawn in row 4 still counts there after the picture has grown from 5 to 30
        // rows, so new rows are added below the old ones.
        Assert.Equal("1", editor.RowClue(4));
        editor.Click("EditorTaller");
        Assert.Equal(30, editor.Desk.Picture.Height);
    }

    [Fact]
    public void A_big_picture_is_checked_off_the_frame_and_the_newest_picture_wins()
    {
        using var editor = Start();
        editor.SetSize(20, 20);
        // Strokes faster than the check: each one hands the worker a newer picture.
        for (var c = 0; c < 6; c++) editor.Host.Pointer.Click(Cell(c, c));
        var result = editor.Checked();
        Assert.Equal((20, 20), (result.Width, result.Height));
        // Six lonely cells on the diagonal: any arrangement of them as a permutation fits.
        Assert.Equal(Verdict.SeveralAnswers, result.Verdict);
        // The first answer must equal the picture as it stands after all six clicks; a result left
        // over from an earlier stroke would have fewer diagonal cells.
        Assert.Equal(editor.Desk.Picture.Cells.ToArray(), result.First);
        Assert.NotEqual(result.First, result.Second);
        // Rows 0 to 5 and columns 0 to 5 each have the clue 1, and line logic can't place any of
        // those cells: 6 × 6 = 36. The clues of 0 settle all the rest as empty.
        Assert.Equal(36, result.OpenCount);
        Assert.Equal("Line logic leaves 36 cells open (shaded)", editor.Text("EditorLogic"));
        // The three cells cover the three cases: 3,3 is drawn but open, 3,4 is empty but open, and
        // 10,10 is empty and settled by its clues of 0.
        Assert.Equal(EditorGrid.OpenFilledColour, editor.Host.Scene.Find(Cell(3, 3))!.GetComponent<Image>()!.Colour);
        Assert.Equal(EditorGrid.OpenEmptyColour, editor.Host.Scene.Find(Cell(3, 4))!.GetComponent<Image>()!.Colour);
        Assert.Equal(EditorGrid.EmptyColour, editor.Host.Scene.Find(Cell(10, 10))!.GetComponent<Image>()!.Colour);
        Assert.True(editor.Host.Scene.Find("SecondCaption")!.ActiveInHierarchy);
    }

    [Fact]
    public void Tab_reaches_every_button_of_the_editor()
    {
        using var editor = Start();
        var buttons = new List<Button>();
        editor.Host.Scene.FindAllByType(buttons);
        // Tools behind a closed tab are not active, so they are not among the buttons the focus
        // has to reach.
        var live = buttons.Where(b => b.IsInteractable && b.Node.ActiveInHierarchy).Select(b => b.Node.Name).ToHashSet();
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            editor.Host.TapKey(Key.Tab);
            if (editor.Host.Focus.Ring is { } ring) seen.Add(ring.Name);
        }
        Assert.Superset(live, seen);
        Assert.Subset(seen, live);
        // Two empty sets would satisfy the comparisons above, so one button is asked for by name.
        Assert.Contains("EditorPlay", seen);
    }

    [Theory]
    [InlineData(CanvasShape.Portrait)]
    [InlineData(CanvasShape.Landscape)]
    public void Every_control_and_the_whole_picture_lie_on_the_canvas(CanvasShape shape)
    {
        using var editor = Start(shape: shape);
        editor.SetSize(30, 30);
        // Positions are measured from the middle of the canvas, so its edges lie at plus and minus
        // half its size.
        var half = shape.Size() / 2;
        var names = new List<Button>();
        editor.Host.Scene.FindAllByType(names);
        // The bottom left and top right cells between them touch all four sides of the grid, so if
        // both fit, the whole picture does. Thirty by thirty is the largest size, the hardest one
        // to fit.
        foreach (var node in names.Select(b => b.Node).Append(editor.Host.Scene.Find(Cell(29, 0))!).Append(editor.Host.Scene.Find(Cell(0, 29))!))
        {
            if (!node.ActiveInHierarchy) continue;
            var (centre, size) = KeyFocus.Bounds(node);
            Assert.InRange(centre.X - size.X / 2, -half.X, half.X);
            Assert.InRange(centre.X + size.X / 2, -half.X, half.X);
            Assert.InRange(centre.Y - size.Y / 2, -half.Y, half.Y);
            Assert.InRange(centre.Y + size.Y / 2, -half.Y, half.Y);
        }
    }
}

/// <summary>
/// Checks the tool groups mostly by keyboard. TabTo leaves the focus on the named button, so the
/// Enter tapped after it presses that button, and the groups listed in Groups say which tools must
/// then be found.
/// </summary>
public sealed class EditorToolGroupTests
{
    /// <summary>
    /// The group names are also the middle of the tab's node name, so "Shift" leads to
    /// "EditorShiftTab". EditorSize is the label with the current size; it shows with its group but
    /// takes no focus, so the Tab walk leaves it out.
    /// </summary>
    public static TheoryData<string, string[]> Groups => new()
    {
        { "Draw", ["EditorUndo", "EditorRedo", "EditorMirror", "EditorFlip", "EditorInvert", "EditorClear"] },
        { "Shift", ["EditorShiftLeft", "EditorShiftRight", "EditorShiftUp", "EditorShiftDown"] },
        { "Size", ["EditorNarrower", "EditorWider", "EditorShorter", "EditorTaller", "EditorSize"] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void On_a_tall_canvas_the_keys_open_a_group_behind_its_tab_and_reach_each_of_its_tools(string group, string[] tools)
    {
        using var editor = Start();
        var tab = "Editor" + group + "Tab";
        Assert.True(TabTo(editor, tab), "Tab never reached " + tab);
        editor.Host.TapKey(Key.Enter);

        // Goes through the tools of all the groups, so it also proves that opening one group hides
        // the others.
        foreach (var name in Groups.SelectMany(row => (string[])row[1]))
        {
            Assert.Equal(tools.Contains(name), editor.Host.Scene.Find(name) is not null);
        }
        foreach (var other in EditorScene.GroupNames)
        {
            var face = editor.Host.Scene.Find("Editor" + other + "Tab")!.GetComponent<Image>()!.Colour;
            Assert.Equal(other == group ? editor.Host.Scene.Theme.Ink : editor.Host.Scene.Theme.Light, face);
        }
        foreach (var tool in tools.Where(t => t != "EditorSize")) Assert.True(TabTo(editor, tool), "Tab never reached " + tool);
    }

    [Fact]
    public void A_tool_of_the_chosen_group_works_from_the_keys()
    {
        using var editor = Start();
        Assert.True(TabTo(editor, "EditorSizeTab"));
        editor.Host.TapKey(Key.Enter);
        Assert.True(TabTo(editor, "EditorWider"));
        editor.Host.TapKey(Key.Enter);
        Assert.Equal((11, 10), (editor.Desk.Picture.Width, editor.Desk.Picture.Height));
        Assert.Equal("11 × 10", editor.Text("EditorSize"));
    }

    [Fact]
    public void Typing_clues_hides_the_tabs_with_the_tools_and_drawing_brings_back_the_chosen_group()
    {
        using var editor = Start();
        editor.Click("EditorShiftTab");
        editor.Click("EditorMode");
        Assert.Null(editor.Host.Scene.Find("EditorShiftTab"));
        Assert.Null(editor.Host.Scene.Find("EditorShiftLeft"));
        Assert.NotNull(editor.Host.Scene.Find("EditorCluesField"));

        // Shift was chosen before typing began, and it has to come back as chosen: its tools are
        // found again, while Undo, from the Draw group, stays hidden.
        editor.Click("EditorMode");
        Assert.NotNull(editor.Host.Scene.Find("EditorShiftLeft"));
        Assert.Null(editor.Host.Scene.Find("EditorUndo"));
    }

    [Fact]
    public void On_a_wide_canvas_every_tool_shows_and_there_are_no_tabs()
    {
        using var editor = Start(shape: CanvasShape.Landscape);
        foreach (var name in Groups.SelectMany(row => (string[])row[1])) Assert.NotNull(editor.Host.Scene.Find(name));
        foreach (var group in EditorScene.GroupNames) Assert.Null(editor.Host.Scene.Find("Editor" + group + "Tab"));
    }

    // Taps Tab until the focus is on the named button; false if a full round never gets there.
    private static bool TabTo(EditorHost editor, string name)
    {
        for (var i = 0; i < 60; i++)
        {
            // The focus is read only after a tap, so a button that already has it is found again
            // once the focus has gone all the way round.
            editor.Host.TapKey(Key.Tab);
            if (editor.Host.Focus.Ring?.Name == name) return true;
        }
        return false;
    }
}
