// PuzzlePlayTests: puzzles from the pack and from game ids played on the puzzle board, beside the ranks and the kept board.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Puzzles;

/// <summary>
/// Plays given puzzles through the real scenes: a PuzzleFile is handed to the host's scenes, the
/// main scene is loaded and takes it up, and pointer clicks fill the cells. Start keeps that order,
/// which matters because a board loaded with nothing handed over is an ordinary drawn one.
/// ReturningPlayer fills a fresh store with RankedValues and KeptBoard, and several tests compare
/// the store with the same constants afterwards. A test that builds its own host must add it to the
/// hosts list, from which Dispose cleans up.
/// </summary>
public sealed class PuzzlePlayTests : IDisposable
{
    // Handing a puzzle writes it into the host's data folder: each host removes its own at the end.
    private readonly List<GameHost> hosts = new();

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, even after a
    /// failure, so the list holds just the hosts of one case.
    /// </summary>
    public void Dispose()
    {
        foreach (var host in hosts) host.Dispose();
    }

    /// <summary>
    /// Put into the store as it stands and later compared as a whole string, so rewriting it in any
    /// other form counts as a change.
    /// </summary>
    private const string KeptBoard = "1|5|0010000100111110010000100|1000000000000000000000000|31.5|3";

    // A picture with one answer, given to the game as a Pattern game id (which carries no goal).
    private static readonly string[] Boat = ["..#..", ".##..", "#####", ".###.", "....."];

    // What a returning player's store holds; none of it may change on a given puzzle.
    private static readonly (string Key, int Value)[] RankedValues =
    [
        ("Gridsize", 7), ("TotalWins", 4), ("TotalStars", 9), ("Game1", 1), ("Game2", 2), ("Game3", 3),
        ("Number3StarsGrid5", 12), ("Number3StarsGrid10", 30), ("FTUEcomplete", 2),
    ];

    /// <summary>
    /// Two pack puzzles of different sizes, which bring their goal, and one game id, which brings
    /// none. Open treats "id" as a special word and passes the others on as pack names.
    /// </summary>
    public static TheoryData<string> Sources => new() { "pack:10-cat", "pack:05-heart", "id" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_given_puzzle_plays_to_a_win_and_leaves_the_ranks_and_the_kept_board_alone(string source)
    {
        var puzzle = Open(source);
        var prefs = ReturningPlayer();
        var host = Start(prefs, puzzle);
        var logic = host.Scene.FindByType<gameLogic>()!;
        Assert.Equal(puzzle.Width, logic.GridSize);
        // Empty lines are covered too: the last row of Boat has no filled cell and has to show 0.
        Assert.Equal(puzzle.RowClues.Select(Text), Enumerable.Range(0, puzzle.Height).Select(r => Shown(logic.LeftText[r])));
        Assert.Equal(puzzle.ColumnClues.Select(Text), Enumerable.Range(0, puzzle.Width).Select(c => Shown(logic.TopText[c])));

        // Three idle seconds give the best time a lower limit to check against below.
        host.Run(3f);
        FillCells(host, AnswerOf(puzzle));

        Assert.True(logic.GameOver);
        Assert.True(host.Scene.Find("ResultsPop")!.ActiveSelf);
        var title = PuzzlePlay.TitleOf(puzzle);
        Assert.Equal(title + " · new best time", Line(host));
        // The fallback -1 is none of the expected values, so a key that was deleted fails as well
        // as one that was changed.
        foreach (var (key, value) in RankedValues) Assert.Equal(value, prefs.GetInt(key, -1));
        Assert.Equal(KeptBoard, prefs.GetString(BoardKeeper.SavedBoardKey, ""));
        var best = gameLogic.BestTime(prefs, PuzzlePlay.BestTimeKey(puzzle));
        Assert.NotNull(best);
        // At least the idle time and at most what the timer shows now; the small margin allows for
        // rounding when the time is stored.
        Assert.InRange(best!.Value, 3f, logic.gameTimer!.Timer + 0.001f);

        host.Run(1f);
        // The kept board is checked once more after quitting, since leaving the game is another
        // moment at which the puzzle could be saved over it.
        host.Quit();
        Assert.Equal(KeptBoard, prefs.GetString(BoardKeeper.SavedBoardKey, ""));
    }

    [Fact]
    public void A_slower_win_keeps_the_best_time_and_a_faster_one_replaces_it()
    {
        var puzzle = Open("id");
        var prefs = ReturningPlayer();
        var key = PuzzlePlay.BestTimeKey(puzzle);

        // The presses are the same in the three wins, so the idle time decides which is faster.
        // Boat has 11 filled cells half a second apart, about 5 seconds of pressing, which makes
        // the first win about 25 seconds. Each win gets a new host, so the best time passes
        // between them only through prefs.
        Win(prefs, puzzle, idle: 20f);
        var first = gameLogic.BestTime(prefs, key)!.Value;
        var slower = Win(prefs, puzzle, idle: 40f);
        Assert.Equal(first, gameLogic.BestTime(prefs, key));
        Assert.False(slower.Scene.FindByType<gameLogic>()!.NewBestTime);
        // Builds the text with fixed minutes and no leading zero, so it holds only for a first
        // time from 10 to 59 seconds; keep that in mind when changing the idle time.
        Assert.Equal(PuzzlePlay.TitleOf(puzzle) + " · best 00:" + ((int)first).ToString(CultureInfo.InvariantCulture), Line(slower));

        var faster = Win(prefs, puzzle, idle: 1f);
        Assert.True(faster.Scene.FindByType<gameLogic>()!.NewBestTime);
        Assert.True(gameLogic.BestTime(prefs, key) < first);
    }

    [Fact]
    public void A_puzzle_of_several_answers_is_won_by_any_filling_that_matches_its_clues()
    {
        // Two single cells that may sit on either diagonal of the top-left square, and a full row.
        string[] one = ["#....", ".#...", ".....", "#####", "....."];
        // Both pictures give the rows 1, 1, 0, 5, 0 and the columns 1,1 / 1,1 / 1 / 1 / 1, so the
        // clues cannot tell them apart.
        string[] other = [".#...", "#....", ".....", "#####", "....."];
        var read = PuzzleReader.Read(PuzzleWriter.GameId(FromPicture(one)));
        Assert.Equal(PuzzleVerdict.NeedsGuess, read.Verdict);
        var host = Start(ReturningPlayer(), read.Puzzle!);
        var logic = host.Scene.FindByType<gameLogic>()!;
        // The id carries no goal, so the test asks the board which answer it holds and then fills
        // in the other one.
        var targets = Enumerable.Range(0, 25).Select(k => logic.TapAt(k)!.Target).ToArray();
        var notTargets = targets.SequenceEqual(Cells(one)) ? other : one;

        FillCells(host, Cells(notTargets));

        Assert.True(logic.GameOver);
        // Shows that the win came from matching the clues: the cells filled are not the board's
        // own targets.
        Assert.False(targets.SequenceEqual(Cells(notTargets)));
    }

    // The readers refuse sides over 99 already; a puzzle made in code can still have one.
    [Theory]
    [InlineData(100, 1)]
    [InlineData(1, 100)]
    [InlineData(0, 5)]
    public void A_puzzle_the_board_cannot_show_is_refused_with_its_line_and_a_drawn_board_follows(int width, int height)
    {
        // The clues need not agree with each other: at 100 × 1 the single row fills 1 cell and the
        // columns 100, yet the refusal expected is the one about size, so size must be checked
        // first.
        var rows = Enumerable.Range(0, height).Select(_ => new[] { 1 }).ToArray();
        var columns = Enumerable.Range(0, width).Select(_ => new[] { 1 }).ToArray();
        var puzzle = new PuzzleFile(width, height, rows, columns, null, null, null, null, null, PuzzleSource.GameId);
        var prefs = ReturningPlayer();
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = new MemoryLog() });
        hosts.Add(host);

        Assert.Equal($"the board plays puzzles of 1 × 1 to 99 × 99; this one is {width} × {height}", PuzzlePlay.Hand(host.Scenes, puzzle));

        // The refusal must leave nothing behind for the next load, which therefore draws a board
        // of the stored size 7.
        host.LoadScene(DellanScenes.Main);
        var logic = host.Scene.FindByType<gameLogic>()!;
        Assert.Null(logic.Puzzle);
        Assert.Equal(7, logic.GridSize);
    }

    [Fact]
    public void A_puzzle_whose_goal_or_clues_cannot_be_played_is_not_handed()
    {
        var boat = FromPicture(Boat);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = ReturningPlayer(), Log = new MemoryLog() });
        hosts.Add(host);
        // Each cell moves one place back and an empty one is added at the end. Boat's first cell
        // is empty, so the length and the 11 filled cells stay the same and only their places are
        // wrong.
        var shifted = Cells(Boat).Skip(1).Append(false).ToArray();

        Assert.Equal("the goal picture does not match the clues", PuzzlePlay.Hand(host.Scenes, boat with { Goal = shifted }));
        // A goal of 24 cells for a 5 × 5 board gets the same message instead of an index error.
        Assert.Equal("the goal picture does not match the clues", PuzzlePlay.Hand(host.Scenes, boat with { Goal = new bool[24] }));
        // The rows fill 5 + 5 = 10 cells, but Boat's columns need 1 + 3 + 4 + 2 + 1 = 11.
        Assert.Equal("the clues have no answer: no picture fits all the rows and columns at once",
            PuzzlePlay.Hand(host.Scenes, boat with { RowClues = [[5], [5], [], [], []] }));
        Assert.False(host.Scenes.Handoff.Holds<PuzzleFile>());
    }

    [Fact]
    public void The_pack_names_its_puzzles_and_says_when_one_is_missing()
    {
        Assert.Equal("the pack has no puzzle named \"10-dragon\"; its names are such as 05-arrow", PuzzlePlay.OpenPack("pack:10-dragon").Error);
        Assert.Equal(10, PuzzlePlay.OpenPack("pack:10-cat").Puzzle!.Width);
    }

    [Fact]
    public void A_hint_and_undo_work_on_a_given_puzzle_and_leaving_it_costs_nothing()
    {
        var prefs = ReturningPlayer();
        var host = Start(prefs, Open("pack:10-cat"));
        var logic = host.Scene.FindByType<gameLogic>()!;
        host.Step();

        host.Pointer.Click("HintButton");
        host.Step();
        // Single with a condition returns the one marked cell and fails when the hint marked none
        // or several.
        var hinted = Assert.Single(Enumerable.Range(0, 100), k => logic.TapAt(k)!.MarkCode != 0);
        Assert.Equal(1, logic.HintsUsed);
        // ReturningPlayer stores no hint count, so a 4 here shows that the game wrote one after
        // the hint.
        Assert.Equal(4, prefs.GetInt("NoOfHints", -1));
        // A press elsewhere, taken back: the hint's mark stays, as on a ranked board.
        var pressed = hinted == 0 ? 1 : 0;
        // In row 0 a cell's index equals its column, so the same number serves for the name here
        // and for TapAt below.
        host.Pointer.Click("0," + pressed.ToString(CultureInfo.InvariantCulture));
        host.Step();
        Assert.NotEqual(0, logic.TapAt(pressed)!.MarkCode);
        host.Pointer.Click("UndoButton");
        host.Step();
        Assert.Equal(0, logic.TapAt(pressed)!.MarkCode);
        Assert.NotEqual(0, logic.TapAt(hinted)!.MarkCode);

        host.Pointer.Click("QuitButton");
        host.Step();
        // The first press only brings up the warning, with a text of its own for puzzles; leaving
        // takes the second button.
        Assert.Equal(MainScene.PuzzleLeaveWarning, host.Scene.Find("Warning")!.GetComponent<Label>()!.Text);
        host.Pointer.Click("LeaveButton");
        host.Step();

        Assert.Equal(SceneNames.Menu, host.Scenes.ActiveSceneName);
        foreach (var (key, value) in RankedValues) Assert.Equal(value, prefs.GetInt(key, -1));
        Assert.Equal(KeptBoard, prefs.GetString(BoardKeeper.SavedBoardKey, ""));
    }

    [Fact]
    public void The_results_card_leads_to_the_next_pack_puzzle_and_after_the_last_one_to_the_menu()
    {
        var host = Start(ReturningPlayer(), Open("pack:10-anchor"));
        FillCells(host, AnswerOf(Open("pack:10-anchor")));
        Assert.Equal(MainScene.NextPuzzleText, ChoiceText(host));

        host.Pointer.Click("NewBoardButton");
        host.Step();
        var next = host.Scene.FindByType<gameLogic>()!;
        Assert.Equal(PuzzlePlay.TitleOf(Open("pack:10-apple")), next.Puzzle!.Title);
        // Loading the board took the puzzle out of the handoff. If it stayed there, the next load
        // of the main scene would open it again in place of a drawn board.
        Assert.Null(host.Scenes.Handoff.Take<PuzzleFile>());

        // The board plays every picture of the pack; after the last one comes the menu.
        var last = Start(ReturningPlayer(), Open("pack:25-train"));
        FillCells(last, AnswerOf(Open("pack:25-train")));
        Assert.Equal(MainScene.ToMenuText, ChoiceText(last));
        last.Pointer.Click("NewBoardButton");
        last.Step();
        Assert.Equal(SceneNames.Menu, last.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_ranked_board_after_a_given_puzzle_is_drawn_again()
    {
        var prefs = ReturningPlayer();
        var host = Start(prefs, Open("pack:05-heart"));
        Assert.NotNull(host.Scene.FindByType<gameLogic>()!.Puzzle);

        // Nothing is handed over this time; the puzzle given to Start was used up by the first
        // load.
        host.LoadScene(DellanScenes.Main);

        var logic = host.Scene.FindByType<gameLogic>()!;
        Assert.Null(logic.Puzzle);
        Assert.Equal(7, logic.GridSize);
    }

    private static PuzzleFile Open(string source)
    {
        // For "id" the picture is written as a game id and read back, so the puzzle takes the
        // route of one that a player enters.
        var read = source == "id" ? PuzzleReader.Read(PuzzleWriter.GameId(FromPicture(Boat))) : PuzzlePlay.OpenPack(source);
        Assert.True(read.Opened, read.Error);
        return read.Puzzle!;
    }

    /// <summary>
    /// Makes a new store on each call, so tests that need several wins in one store must keep the
    /// result and pass it on.
    /// </summary>
    private static MemoryPreferences ReturningPlayer()
    {
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in RankedValues) prefs.SetInt(key, value);
        prefs.SetString(BoardKeeper.SavedBoardKey, KeptBoard);
        return prefs;
    }

    private GameHost Start(IPreferences prefs, PuzzleFile puzzle)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = new MemoryLog() });
        hosts.Add(host);
        // Null means accepted. The host is already in the list by now, so it is disposed even when
        // this fails.
        Assert.Null(PuzzlePlay.Hand(host.Scenes, puzzle));
        host.LoadScene(DellanScenes.Main);
        return host;
    }

    /// <summary>
    /// Idle is the time in seconds before the first press. Calls that share prefs act like one
    /// player coming back to the same puzzle.
    /// </summary>
    private GameHost Win(IPreferences prefs, PuzzleFile puzzle, float idle)
    {
        var host = Start(prefs, puzzle);
        host.Run(idle);
        FillCells(host, AnswerOf(puzzle));
        Assert.True(host.Scene.FindByType<gameLogic>()!.GameOver);
        return host;
    }

    // Each cell pressed once, half a second apart, so that no press is a double press.
    internal static void FillCells(GameHost host, bool[] cells)
    {
        // The side comes from the number of cells, so the board has to be square: 100 cells give
        // 10. Rounding keeps a root slightly below a whole number from being cut down to the next
        // one.
        var side = (int)Math.Round(Math.Sqrt(cells.Length));
        for (var k = 0; k < cells.Length; k++)
        {
            if (!cells[k]) continue;
            // Tiles are named "row,column": with side 5, k = 14 is "2,4". Cells that should stay
            // empty are skipped, so a win needs no marks on them.
            host.Pointer.Click((k / side).ToString(CultureInfo.InvariantCulture) + "," + (k % side).ToString(CultureInfo.InvariantCulture));
            host.Run(0.5f);
        }
    }

    // The pack's answers are their goals; the game id's is the picture it was written from (its one answer).
    private static bool[] AnswerOf(PuzzleFile puzzle) => puzzle.Goal ?? Cells(Boat);

    /// <summary>
    /// Lays the rows end to end, the order that FillCells and TapAt count in; only # is filled.
    /// </summary>
    private static bool[] Cells(string[] rows) => rows.SelectMany(r => r.Select(c => c == '#')).ToArray();

    /// <summary>
    /// The first row sets the width, so there must be at least one row and the others must be as
    /// long. A row "##.##" gives the clue 2,2. The five optional parts stay null, which leaves the
    /// clues as the only description of the puzzle.
    /// </summary>
    internal static PuzzleFile FromPicture(string[] rows)
    {
        var (r, c) = PuzzleFile.CluesOf(Cells(rows), rows[0].Length, rows.Length);
        return new PuzzleFile(rows[0].Length, rows.Length, r, c, null, null, null, null, null, PuzzleSource.GameId);
    }

    /// <summary>
    /// An empty clue becomes "0", as the board shows it, so that it can be compared with Shown.
    /// </summary>
    private static string Text(int[] clue) => clue.Length == 0 ? "0" : string.Join(",", clue);

    private static string Shown(Label? group) => string.Join(",", TestGame.Numbers(group));

    private static string Line(GameHost host) => host.Scene.Find(MainScene.PuzzleResultName)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Looks for the label inside the button, since "Label" alone need not be a unique name in the
    /// scene.
    /// </summary>
    private static string ChoiceText(GameHost host) => host.Scene.Find("NewBoardButton")!.Find("Label")!.GetComponent<Label>()!.Text;
}
