// PuzzleInboxTests: puzzles pasted with Ctrl+V and dropped on the window open on the board, bad ones leave one notice line, and Ctrl+C copies the board's puzzle.
using System.Text;
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Puzzles;

/// <summary>
/// Drives a GameHost with in-memory clipboard, preferences and log: the tests press keys or drop a
/// file, advance the host, then look at the active scene, the notices and the store. A good puzzle
/// must bring up a new gameLogic that holds it. A bad one must leave the same scene object, an
/// unchanged write count and exactly one notice. Menu() sets up the tests that begin in the menu,
/// while those on a ranked board mostly use TestGame. CountingPrefs supplies the write count, which
/// has to be taken after the setup has run and before the input under test.
/// </summary>
public sealed class PuzzleInboxTests
{
    // A little house with one answer, 5 × 5:
    //   ..#..
    //   .###.
    //   #####
    //   .###.
    //   .###.
    private const string HouseNon = "title \"Tiny House\"\nby \"A. Tester\"\nlicense CC0-1.0\nwidth 5\nheight 5\nrows\n1\n3\n5\n3\n3\ncolumns\n1\n4\n5\n4\n1\n";

    /// <summary>
    /// The columns come first here and the rows first in the .non text, and the two sets of clues
    /// differ (1,4,5,4,1 and 1,3,5,3,3), so a reader that ignored the type attribute would turn the
    /// house on its side. A bad case below cuts this text after 200 characters, which falls in its
    /// third line; changing the first lines moves that cut.
    /// </summary>
    private const string HouseXml = """
        <?xml version="1.0"?>
        <puzzleset><puzzle type="grid" defaultcolor="black"><title>Tiny House</title>
        <clues type="columns"><line><count>1</count></line><line><count>4</count></line><line><count>5</count></line><line><count>4</count></line><line><count>1</count></line></clues>
        <clues type="rows"><line><count>1</count></line><line><count>3</count></line><line><count>5</count></line><line><count>3</count></line><line><count>3</count></line></clues>
        </puzzle></puzzleset>
        """;

    // Either diagonal of the top left corner fits: two answers.
    private const string TwoAnswers = "5x5:1/1////1/1///";

    /// <summary>
    /// The house arrives as a game id, as .non text and as XML, and has to give the same kind of
    /// board. In a game id the columns stand before the rows: 1/4/5/4/1 and then 1/3/5/3/3.
    /// </summary>
    public static TheoryData<string, string, int, bool> GoodTexts => new()
    {
        // name, clipboard text, side of the board, whether the board wears the badge
        { "game id", "5x5:1/4/5/4/1/1/3/5/3/3", 5, false },
        { "game id with spaces and a line end", "  5x5:1/4/5/4/1/1/3/5/3/3\n", 5, false },
        { ".non text", HouseNon, 5, false },
        { "webpbn xml", HouseXml, 5, false },
        { "10 x 10 of the pack", PuzzleWriter.Non(PuzzlePlay.OpenPack("pack:10-cat").Puzzle!), 10, false },
        { "several answers", TwoAnswers, 5, true },
    };

    [Theory]
    [MemberData(nameof(GoodTexts))]
    public void Text_pasted_in_the_menu_opens_on_the_board_with_its_clues(string name, string text, int side, bool badge)
    {
        var (host, clipboard, _) = Menu();
        clipboard.Text = text;

        host.TapKey(Key.V, control: true);
        host.Step();

        Assert.Equal(DellanScenes.Main, host.Scenes.ActiveSceneName);
        var logic = host.Scene.FindByType<gameLogic>()!;
        Assert.NotNull(logic.Puzzle);
        Assert.Equal(side, logic.GridSize);
        // The expected clues come from the reader, so this checks that the board shows what was
        // read, not that the reading is right. Only the side is stated independently.
        var read = PuzzleReader.Read(text).Puzzle!;
        Assert.Equal(Lines(read.RowClues), ShownRows(logic));
        Assert.Equal(Lines(read.ColumnClues), ShownColumns(logic));
        var shown = host.Scene.Find(MainScene.PuzzleBadgeName)?.GetComponent<Dellan.Platform.UI.Label>();
        // "is" binds tighter than "==", so this compares the flag with whether a badge label was
        // found; a badge that is missing and one that is unwanted both fail.
        Assert.True(badge == shown is not null, name);
        if (badge) Assert.Equal("Needs a guess or has several answers", shown!.Text);
        Assert.Equal(0, host.Notices.Count);
    }

    /// <summary>
    /// A null clipboard and one of blanks share one message. The id cut short has 7 clues where 5
    /// columns and 5 rows need 10. In the case without an answer the columns add up to 5 x 5 = 25
    /// and the rows to 5. The .non text is cut just before its second column clue, so one of five
    /// is left.
    /// </summary>
    public static TheoryData<string, string?, string> BadTexts => new()
    {
        { "nothing on the clipboard", null, PuzzleInbox.EmptyClipboard },
        { "blank", "  \n ", PuzzleInbox.EmptyClipboard },
        { "words", "see you at eight", "this is not a puzzle: it has no width" },
        { "id cut short", "5x5:1/4/5/4/1/1/3", "this game id has 7 clues but a 5x5 puzzle needs 10" },
        { "id of size 0", "0x0:", "a width of 0 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "id too large", "10000x5:1", "a width of 10000 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "clues with no answer", "5x5:5/5/5/5/5/1/1/1/1/1", "the clues have no answer: the rows fill 5 cells but the columns 25" },
        { "colour .non", "width 2\nheight 1\nrows\n1a,1b\ncolumns\n1a\n1b\n", "this is a colour puzzle; Dellan plays black-and-white puzzles only" },
        { "non text cut short", HouseNon[..HouseNon.IndexOf("4\n5", StringComparison.Ordinal)], "the text ends after 1 of the 5 column clues" },
        { "broken xml", HouseXml[..200], "this XML is broken or cut short near line 3" },
        { "control characters", "5x5:\u0001\u0002", "this is not a puzzle file: it is not text" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Bad_text_pasted_in_the_menu_leaves_one_notice_line_and_nothing_else(string name, string? text, string why)
    {
        var (host, clipboard, prefs) = Menu();
        clipboard.Text = text;
        var scene = host.Scene;
        // Taken after Menu() has run the host for a second, so that writes made while starting are
        // not blamed on the paste.
        var writes = prefs.Writes;

        host.TapKey(Key.V, control: true);
        host.Step();

        // Compares the scene object, not its name, so a menu rebuilt by a reload would fail too.
        Assert.Same(scene, host.Scene);
        Assert.Equal(writes, prefs.Writes);
        Assert.Equal(1, host.Notices.Count);
        Assert.Equal("Cannot open the pasted text: " + why, host.Notices[0].Text);
        Assert.False(host.Notices[0].Lasting, name);
    }

    [Fact]
    public void Only_ctrl_v_pastes()
    {
        var (host, clipboard, _) = Menu();
        // This id opens when pasted with Control, so the missing Control is the only reason for
        // nothing to happen.
        clipboard.Text = "5x5:1/4/5/4/1/1/3/5/3/3";

        host.TapKey(Key.V);
        host.Step();

        Assert.Equal(DellanScenes.Menu, host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_file_dropped_on_a_ranked_board_opens_and_the_board_stays_kept_for_continue()
    {
        // Size 6 differs from the house's 5, so the checks below can tell the ranked board's
        // values from the dropped puzzle's.
        var game = TestGame.Start(gridSize: 6);
        game.Fill("0,0", "2,3");
        game.Host.Step();
        var kept = game.Prefs.GetString(BoardKeeper.SavedBoardKey, "");
        // Without this, the later comparison could pass with no board kept at all.
        Assert.NotEqual("", kept);
        var points = game.Prefs.GetInt(gameLogic.RankPointsKey(6), 0);

        game.Host.DropFile(DroppedFile.Read("house.non", Encoding.UTF8.GetBytes(HouseNon)));
        game.Host.Step();

        var logic = game.Host.Scene.FindByType<gameLogic>()!;
        // game.Logic still points at the board from before the drop, so the new one has to be
        // looked up in the scene.
        Assert.NotSame(game.Logic, logic);
        Assert.Equal("Tiny House", logic.Puzzle!.Title);
        Assert.Equal(5, logic.GridSize);
        // Gives the puzzle board a second in which a write of its own over the kept board would
        // show.
        game.Host.Run(1f);
        Assert.Equal(kept, game.Prefs.GetString(BoardKeeper.SavedBoardKey, ""));
        Assert.Equal(points, game.Prefs.GetInt(gameLogic.RankPointsKey(6), 0));
        // The preferred size for ranked boards stays 6 although the board now showing is 5.
        Assert.Equal(6, game.Prefs.GetInt("Gridsize", 0));
    }

    /// <summary>
    /// The notice quotes the file's name and then the reason. The clue 4,2 needs 4 + 1 + 2 = 7
    /// cells, counting the gap, in a row of 5. The last case holds the very text that opens as
    /// house.non, so its name alone makes the difference.
    /// </summary>
    public static TheoryData<string, DroppedFile, string> BadDrops => new()
    {
        { "refused by its reader", DroppedFile.Refused("pipe", "this is not a regular file"), "Cannot open \"pipe\": this is not a regular file" },
        { "binary", DroppedFile.Read("cat.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0]), "Cannot open \"cat.png\": this is not a puzzle file: it is not text" },
        { "empty", DroppedFile.Read("empty.non", []), "Cannot open \"empty.non\": there is nothing to read: the text is empty" },
        { "height 0", DroppedFile.Read("flat.non", Encoding.UTF8.GetBytes("width 5\nheight 0\n")), "Cannot open \"flat.non\": a height of 0 is not possible: puzzles are 1 to 99 cells wide and high" },
        { "clue longer than its line", DroppedFile.Read("long.non", Encoding.UTF8.GetBytes(HouseNon.Replace("rows\n1\n", "rows\n4,2\n", StringComparison.Ordinal))), "Cannot open \"long.non\": row 1's clue 4,2 needs 7 cells but the row has 5" },
        { "xml named, not xml", DroppedFile.Read("house.xml", Encoding.UTF8.GetBytes(HouseNon)), "Cannot open \"house.xml\": this XML is broken or cut short near line 1" },
    };

    [Theory]
    [MemberData(nameof(BadDrops))]
    public void A_bad_file_dropped_on_a_board_leaves_one_notice_line_and_the_board_as_it_was(string name, DroppedFile file, string notice)
    {
        var prefs = new CountingPrefs();
        // Goes to the inner store directly, so it is not counted as a write.
        prefs.Store.SetInt("Gridsize", 5);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = new MemoryLog() });
        var scene = host.LoadScene(DellanScenes.Main);
        host.Pointer.Click("1,1");
        // Lets the board store the press before the writes are counted; otherwise that write could
        // fall after the drop and fail the test.
        host.Run(1f);
        var writes = prefs.Writes;

        host.DropFile(file);
        host.Run(1f);

        Assert.Same(scene, host.Scene);
        // The mark made before the drop must still be there: the same scene object alone would not
        // prove that its cells were left alone.
        Assert.True(1 == scene.Find("1,1")!.GetComponent<Dellan.Game.Tiles.TapTile>()!.RealMarkCode, name);
        Assert.Equal(writes, prefs.Writes);
        Assert.Equal(notice, Assert.Single(Texts(host.Notices)));
    }

    [Fact]
    public void Ctrl_c_copies_the_game_id_and_ctrl_shift_c_the_non_text_both_opening_to_the_same_puzzle()
    {
        var puzzle = PuzzlePlay.OpenPack("pack:10-cat").Puzzle!;
        var (host, clipboard, _) = Menu();
        // The puzzle reaches the board by pasting, and as .non text, because the title, author,
        // licence and goal compared below have to come along.
        clipboard.Text = PuzzleWriter.Non(puzzle);
        host.TapKey(Key.V, control: true);
        host.Step();

        host.TapKey(Key.C, control: true);
        var id = clipboard.Text!;
        Assert.StartsWith("10x10:", id);
        Assert.True(PuzzleReader.Read(id).Puzzle!.SameClues(puzzle));
        // The notice shows the first 24 characters and an ellipsis; the slice would throw on a
        // shorter id, so this needs a puzzle with a long one. Single also shows that the paste
        // before it left no notice.
        Assert.Equal("Copied the game id " + id[..24] + "…", Assert.Single(Texts(host.Notices)));

        // Shift is held around the tap, since only Control is passed as an argument. It must be
        // released again for the last check.
        host.KeyDown(Key.Shift);
        host.TapKey(Key.C, control: true);
        host.KeyUp(Key.Shift);
        var non = PuzzleReader.Read(clipboard.Text!, "copied.non").Puzzle!;
        Assert.True(non.SameClues(puzzle));
        Assert.Equal((puzzle.Title, puzzle.Author, puzzle.License), (non.Title, non.Author, non.License));
        Assert.Equal(puzzle.Goal, non.Goal);
        // Still a single notice: the second copy's line takes the place of the first one's.
        Assert.Equal(PuzzleCopy.NonCopied, Assert.Single(Texts(host.Notices)));

        // Shift is up again: the game id once more.
        host.TapKey(Key.C, control: true);
        Assert.Equal(id, clipboard.Text);
    }

    [Fact]
    public void A_ranked_board_copied_and_pasted_back_shows_the_same_clues()
    {
        // A fixed seed, so that a failure can be repeated with the same board.
        var game = TestGame.Start(gridSize: 8, seed: 5);
        var rows = ShownRows(game.Logic);
        var columns = ShownColumns(game.Logic);
        var clipboard = new MemoryClipboard();
        game.Host.Services.Clipboard = clipboard;

        game.Host.TapKey(Key.C, control: true);
        game.Host.TapKey(Key.V, control: true);
        game.Host.Step();

        var logic = game.Host.Scene.FindByType<gameLogic>()!;
        Assert.NotSame(game.Logic, logic);
        // A drawn board has no Puzzle, so this shows that the board came from the clipboard and
        // was not drawn anew with the same clues.
        Assert.NotNull(logic.Puzzle);
        Assert.Equal(rows, ShownRows(logic));
        Assert.Equal(columns, ShownColumns(logic));
    }

    [PatternWindowFact]
    public void A_ranked_board_copied_with_ctrl_c_opens_in_pattern()
    {
        var game = TestGame.Start(gridSize: 7, seed: 3);
        var clipboard = new MemoryClipboard();
        game.Host.Services.Clipboard = clipboard;

        game.Host.TapKey(Key.C, control: true);

        Assert.StartsWith("7x7:", clipboard.Text);
        // Null means that the program still ran after five seconds; a refusal would put its error
        // text in the failure.
        Assert.Null(PatternGameIdTests.WhyPatternRefuses(clipboard.Text!));
    }

    /// <summary>
    /// Starts a host in the menu. The first preference is set on the inner store and so not
    /// counted, and the clipboard is put in place before the scene loads. The second of running
    /// lets the menu settle before a test acts.
    /// </summary>
    private static (GameHost Host, MemoryClipboard Clipboard, CountingPrefs Prefs) Menu()
    {
        var prefs = new CountingPrefs();
        prefs.Store.SetInt("FTUEcomplete", 2);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = new MemoryLog() });
        var clipboard = new MemoryClipboard();
        host.Services.Clipboard = clipboard;
        host.LoadScene(DellanScenes.Menu);
        host.Run(1f);
        return (host, clipboard, prefs);
    }

    private static string[] Texts(Notices notices) => [.. Enumerable.Range(0, notices.Count).Select(i => notices[i].Text)];

    /// <summary>
    /// Writes clues as the board shows them, to compare with the two methods below: [1, 2] becomes
    /// "1,2" and an empty line "0".
    /// </summary>
    private static string[] Lines(int[][] clues) => [.. clues.Select(c => c.Length == 0 ? "0" : string.Join(",", c))];

    /// <summary>
    /// Reads the clues back from the labels, so the tests compare what a player sees and not the
    /// puzzle held in memory. GridSize serves for rows and columns alike, which needs a square
    /// board.
    /// </summary>
    private static string[] ShownRows(gameLogic logic) =>
        [.. Enumerable.Range(0, logic.GridSize).Select(r => string.Join(",", TestGame.Numbers(logic.LeftText[r])))];

    private static string[] ShownColumns(gameLogic logic) =>
        [.. Enumerable.Range(0, logic.GridSize).Select(c => string.Join(",", TestGame.Numbers(logic.TopText[c])))];

    /// <summary>A store that counts its writes, so a test can tell that nothing was written.</summary>
    private sealed class CountingPrefs : IPreferences
    {
        /// <summary>
        /// Open to the tests so that they can prepare values without raising Writes.
        /// </summary>
        public MemoryPreferences Store { get; } = new();

        public int Writes { get; private set; }

        public int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
        public string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

        public void SetInt(string key, int value)
        {
            // Counts changes, not calls: storing 5 over 5 adds nothing, while storing 6 over 5, or
            // 5 under a new key, adds one. A test that sees an equal count therefore knows that no
            // value changed, not that no setter ran.
            if (!Store.HasKey(key) || Store.GetInt(key, value + 1) != value) Writes++;
            Store.SetInt(key, value);
        }

        /// <summary>
        /// Passes on to the span version, so a string is counted in one place and only once.
        /// </summary>
        public void SetString(string key, string value) => SetString(key, value.AsSpan());

        public void SetString(string key, ReadOnlySpan<char> value)
        {
            if (!Store.HasKey(key) || !Store.GetString(key, "\0").AsSpan().SequenceEqual(value)) Writes++;
            Store.SetString(key, value);
        }

        public bool HasKey(string key) => Store.HasKey(key);

        public void DeleteAll()
        {
            // Counted even when the store is empty, unlike the setters, which count only a change.
            Writes++;
            Store.DeleteAll();
        }
    }
}
