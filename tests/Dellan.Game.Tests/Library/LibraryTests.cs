// LibraryTests: puzzles landing in the library, a damaged entry set aside, the screen's sorts, pages, cards and copy buttons.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Library;

/// <summary>
/// xUnit makes a new instance for each test, so the data folder, the preferences and the log belong
/// to one test. The hosts a test creates share those three, which lets a second host stand for the
/// game being opened again. Puzzles enter through PuzzlePlay.Hand or the editor's shelf, and the
/// tests then look at the files, at LibraryView's entries and at the cards on screen. Play and
/// OpenLibrary bring a host to the board or to the library, and Dispose closes the hosts before it
/// deletes the folder.
/// </summary>
public sealed class LibraryTests : IDisposable
{
    // A puzzle with one answer, handed as a game id (no title, no goal).
    private const string SailId = "5x5:2/3.1/2/3/2/2/2/3/3/1.2";

    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folder.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "dellan-library-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferences prefs = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// NewHost adds to the end, so after OpenLibrary without an argument the last element is the
    /// host whose library is open.
    /// </summary>
    private readonly List<GameHost> hosts = new();

    public void Dispose()
    {
        foreach (var host in hosts) host.Dispose();
        // A test need not have written anything, and deleting a folder that does not exist would
        // throw.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    private string Folder => Path.Combine(data, PuzzleLibrary.FolderName);

    private GameHost NewHost()
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log, DataPath = data });
        hosts.Add(host);
        return host;
    }

    /// <summary>
    /// Without a host it creates a new one over the same data, which shows what a later visit reads
    /// from disk. The returned view belongs to the scene just loaded, so a view from an earlier
    /// visit does not stand for this one.
    /// </summary>
    private LibraryView OpenLibrary(GameHost? host = null)
    {
        host ??= NewHost();
        host.LoadScene(SceneNames.Library);
        host.Step();
        return host.Scene.FindByType<LibraryView>()!;
    }

    /// <summary>
    /// A text that starts with the pack prefix names a picture of the pack; anything else goes to
    /// the reader. A source that does not open fails here with the reader's own message.
    /// </summary>
    private static PuzzleFile Read(string text)
    {
        var read = text.StartsWith(PuzzlePlay.PackPrefix, StringComparison.Ordinal) ? PuzzlePlay.OpenPack(text) : PuzzleReader.Read(text);
        Assert.True(read.Opened, read.Error);
        return read.Puzzle!;
    }

    /// <summary>
    /// The three sources differ in what they bring: clues alone, clues with credits, and a picture
    /// the library already shows because it belongs to the pack.
    /// </summary>
    public static TheoryData<string> Handed => new()
    {
        SailId,
        "title \"Tower\"\nby \"Someone\"\nlicense CC0-1.0\nwidth 5\nheight 5\nrows\n1\n3\n1\n1\n5\ncolumns\n1\n1,1\n5\n1,1\n1\n",
        "pack:05-heart",
    };

    [Theory]
    [MemberData(nameof(Handed))]
    public void A_handed_puzzle_lands_in_the_library_once_and_shows_as_one_card(string source)
    {
        var puzzle = Read(source);
        var host = NewHost();

        Assert.Null(PuzzlePlay.Hand(host.Scenes, puzzle));
        // The first puzzle is taken from the handoff before the second is handed over.
        host.Scenes.Handoff.Take<PuzzleFile>();
        Assert.Null(PuzzlePlay.Hand(host.Scenes, puzzle with { Title = "Another name for the same clues" }));

        var file = Assert.Single(Directory.GetFiles(Folder));
        // The file is named after the digest, and the second puzzle differs in its title alone. It
        // therefore meets the name already there, and the title check below shows that the first
        // copy stays.
        Assert.Equal(PuzzlePlay.Digest(puzzle) + ".non", Path.GetFileName(file));
        var stored = PuzzleReader.Read(File.ReadAllText(file)).Puzzle!;
        Assert.True(stored.SameClues(puzzle));
        Assert.Equal(puzzle.Title, stored.Title);

        var view = OpenLibrary();
        Assert.Single(view.Entries, e => e.Digest == PuzzlePlay.Digest(puzzle));
        // Pack pictures show as cards without having been handed, apart from those that Refusal
        // turns down. A handed puzzle adds one card unless it is a pack picture itself: the heart
        // leaves the count at playable, the other two make it playable + 1.
        var playable = PuzzlePlay.PackPictures.Count(p => PuzzlePlay.Refusal(PuzzlePlay.FromPack(p)) is null);
        var fromPack = PuzzlePlay.PackPictureOf(puzzle) is not null;
        Assert.Equal(playable + (fromPack ? 0 : 1), view.Entries.Count);
    }

    [Fact]
    public void A_damaged_entry_is_set_aside_with_one_line_and_the_rest_load()
    {
        var sail = Read(SailId);
        var host = NewHost();
        Assert.Null(PuzzlePlay.Hand(host.Scenes, sail));
        var damaged = Path.Combine(Folder, "5x5-0000000000000000.non");
        // The text breaks off within the rows and has no columns, and 9,9 would need 19 cells in a
        // row of 5. The second file is not text at all, so both kinds of damage are met in one
        // visit.
        File.WriteAllText(damaged, "width 5\nheight 5\nrows\n1\n9,9\n");
        File.WriteAllBytes(Path.Combine(Folder, "binary.non"), [0, 1, 2, 0xFF, 0xFE]);

        var view = OpenLibrary();

        Assert.Contains(view.Entries, e => e.Digest == PuzzlePlay.Digest(sail));
        Assert.False(File.Exists(damaged));
        // Setting aside is a rename: the content stays in the folder under a longer name that no
        // longer ends in .non.
        Assert.Equal(2, Directory.GetFiles(Folder, "*.non.damaged-*").Length);
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("ERROR Library: set aside ", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.StartsWith("ERROR Library: set aside 5x5-0000000000000000.non as 5x5-0000000000000000.non.damaged-", StringComparison.Ordinal));

        // Set aside once: the next visit reads only what is whole, and says nothing more.
        var before = log.Lines.Count;
        // This visit uses a new host with the same folder and log, so lines after the noted count
        // belong to it.
        var again = OpenLibrary();
        Assert.Equal(view.Entries.Count, again.Entries.Count);
        Assert.DoesNotContain(log.Lines.Skip(before), l => l.Contains("Library:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_puzzle_closed_mid_way_comes_back_with_its_marks_time_and_hints_and_the_ranked_board_stays_kept()
    {
        // This board lies under the ranked game's own key and has nothing to do with the puzzle
        // played here. The whole text is compared at the end, so any write to that key would show.
        const string Ranked = "1|5|0010000100111110010000100|1000000000000000000000000|31.5|3";
        prefs.SetString(BoardKeeper.SavedBoardKey, Ranked);
        var puzzle = Read("pack:10-cat");
        var first = Play(puzzle);
        first.Run(2f);
        first.Pointer.Click("0,0");
        first.Run(0.6f);
        first.Pointer.Click("4,7", PointerButton.Right);
        first.Run(0.6f);
        first.Pointer.Click("HintButton");
        first.Run(3f);
        Assert.Equal(1, first.Scene.FindByType<gameLogic>()!.HintsUsed);
        // Marks and time are read before the quit, as they are what the next host must restore.
        // The check that some mark is not 0 keeps the later comparison from passing on two empty
        // boards.
        var marks = Marks(first);
        var time = first.Scene.FindByType<gameLogic>()!.gameTimer!.Timer;
        Assert.Contains(marks, m => m != 0);
        // Closing the window: the scene's quit step, the store flushed.
        first.Quit();

        var second = Play(puzzle);
        second.Step();

        Assert.Equal(marks, Marks(second));
        // The second host has run a step since loading, so its clock may be slightly ahead; the
        // tenth of a second allows for that, and the lower bound shows that no time was lost.
        Assert.InRange(second.Scene.FindByType<gameLogic>()!.gameTimer!.Timer, time, time + 0.1f);
        Assert.Equal(1, second.Scene.FindByType<gameLogic>()!.HintsUsed);
        Assert.Equal(Ranked, prefs.GetString(BoardKeeper.SavedBoardKey, ""));
        var entry = OpenLibrary().Entries.Single(e => e.Digest == PuzzlePlay.Digest(puzzle));
        Assert.NotNull(entry.Kept);
        // The runs add up to 6.2 seconds, well under ten, so the text is pinned as far as the tens
        // digit and the last one is left open.
        Assert.StartsWith("In progress 00:0", LibraryView.ProgressText(entry), StringComparison.Ordinal);

        // Another puzzle keeps its own marks apart.
        var other = Play(Read("pack:10-anchor"));
        other.Step();
        Assert.All(Marks(other), m => Assert.Equal(0, m));
    }

    public static TheoryData<string> Endings => new() { "give up", "win" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Giving_a_puzzle_up_or_winning_it_forgets_its_marks(string ending)
    {
        var puzzle = Read("pack:05-heart");
        var host = Play(puzzle);
        host.Run(1f);
        // One cell is marked before either ending, so there is something to forget. It is also why
        // the winning branch skips index 2 * 5 + 2 = 12, the same cell counted row by row.
        host.Pointer.Click("2,2");
        host.Run(1f);
        if (ending == "win")
        {
            FillAnswer(host, puzzle.Goal!, skip: 2 * 5 + 2);
            Assert.True(host.Scene.FindByType<gameLogic>()!.GameOver);
            host.Run(1f);
        }
        else
        {
            // Giving up takes two presses: the quit button first, then the leave button that
            // confirms it.
            host.Pointer.Click("QuitButton");
            host.Step();
            host.Pointer.Click("LeaveButton");
            host.Step();
        }
        // Quitting is the moment an unfinished puzzle is kept, as the test above relies on. Here
        // it comes after the ending, so it must not bring the marks back.
        host.Quit();

        var again = Play(puzzle);
        again.Step();
        Assert.All(Marks(again), m => Assert.Equal(0, m));
        Assert.Equal("", prefs.GetString(GivenPuzzle.KeptPrefix + PuzzlePlay.Digest(puzzle), ""));
        var entry = OpenLibrary().Entries.Single(e => e.Digest == PuzzlePlay.Digest(puzzle));
        Assert.Null(entry.Kept);
        // Both endings drop the kept board, but they part here: a win leaves the entry solved,
        // giving up does not.
        Assert.Equal(ending == "win", entry.Solved);
    }

    [Fact]
    public void The_sort_buttons_order_the_cards_and_a_second_press_brings_the_library_order_back()
    {
        // One puzzle solved, one in progress, by the keys the board writes.
        var pack = PuzzlePlay.PackPictures.Select(PuzzlePlay.FromPack).Where(p => PuzzlePlay.Refusal(p) is null).ToList();
        var solved = pack[^1];
        var going = pack[^2];
        // The best time is stored in milliseconds, so 42,000 shows as 00:42. In the kept board
        // below, the 12 is in seconds and shows as 00:12.
        prefs.SetInt(PuzzlePlay.BestTimeKey(solved), 42_000);
        prefs.SetString(GivenPuzzle.KeptPrefix + PuzzlePlay.Digest(going), "1|10|" + new string('1', 100) + "|1" + new string('0', 99) + "|12|3");
        // A 5 × 5 added after the pack, whose files run from the smallest up: the size sort moves it up.
        var host = NewHost();
        Assert.Null(PuzzlePlay.Hand(host.Scenes, Read(SailId)));
        var view = OpenLibrary(host);
        // The digests are copied into a list now, before sorting changes the order of the entries.
        var order = view.Entries.Select(e => e.Digest).ToList();

        host.Pointer.Click(LibraryScene.SortNames[0]);
        Assert.Equal(LibrarySort.Size, view.Sort);
        Assert.True(IsSorted(view.Entries.Select(e => e.Puzzle.Width * e.Puzzle.Height)));
        // The added 5 × 5 starts behind the pack's larger pictures. It has to move forward under
        // the size sort, so an unchanged order would mean that the button did nothing.
        Assert.NotEqual(order, view.Entries.Select(e => e.Digest));

        host.Pointer.Click(LibraryScene.SortNames[1]);
        Assert.True(IsSorted(view.Entries.Select(e => e.Grade.Level)));
        // If all grades were 1, the order check above would pass whatever the sort did.
        Assert.Contains(view.Entries, e => e.Grade.Level > 1);

        host.Pointer.Click(LibraryScene.SortNames[2]);
        // The progress sort puts solved puzzles first and those in progress next. The two chosen
        // ones come from the end of the pack, so they cannot be in front by chance.
        Assert.Equal(PuzzlePlay.Digest(solved), view.Entries[0].Digest);
        Assert.Equal(PuzzlePlay.Digest(going), view.Entries[1].Digest);
        Assert.Equal("Solved · best 00:42", Card(host, 0, "CardProgress"));
        Assert.Equal("In progress 00:12", Card(host, 1, "CardProgress"));

        host.Pointer.Click(LibraryScene.SortNames[2]);
        Assert.Equal(LibrarySort.Library, view.Sort);
        Assert.Equal(order, view.Entries.Select(e => e.Digest));
    }

    [Fact]
    public void The_pages_hold_every_card_and_turn_by_mouse_and_keys()
    {
        var view = OpenLibrary();
        var host = hosts[^1];
        // More than two pages are needed for a page that has neighbours on both sides, and for a
        // step back from the last page that does not end on the first.
        Assert.True(view.Entries.Count > view.PerPage * 2);
        Assert.False(host.Scene.Find(LibraryScene.PreviousName)!.GetComponent<Button>()!.Interactable);
        // Cards are named by their place in the whole list, not on the page, and the scene holds
        // just those of the current page: the last index of page one is found and the one after it
        // is not.
        Assert.NotNull(host.Scene.Find(LibraryView.CardName(view.PerPage - 1)));
        Assert.Null(host.Scene.Find(LibraryView.CardName(view.PerPage)));

        var seen = new HashSet<string>();
        for (var page = 0; page < view.Pages; page++)
        {
            Assert.Equal("Page " + (page + 1).ToString(CultureInfo.InvariantCulture) + " of " + view.Pages.ToString(CultureInfo.InvariantCulture),
                host.Scene.Find(LibraryScene.PageTextName)!.GetComponent<Label>()!.Text);
            // The last page may be partly filled, so the end is cut to the number of entries.
            for (var k = page * view.PerPage; k < Math.Min(view.Entries.Count, (page + 1) * view.PerPage); k++)
            {
                Assert.Equal(Short(PuzzlePlay.TitleOf(view.Entries[k].Puzzle)), Card(host, k, "CardTitle"));
                seen.Add(view.Entries[k].Digest);
            }
            if (page < view.Pages - 1) host.Pointer.Click(LibraryScene.NextName);
        }
        // The set drops repeats, so equal counts mean that no card was missed and none shown twice
        // in place of another.
        Assert.Equal(view.Entries.Count, seen.Count);
        Assert.False(host.Scene.Find(LibraryScene.NextName)!.GetComponent<Button>()!.Interactable);

        // Keys alone: Tab walks to "Previous", Enter presses it.
        for (var i = 0; i < 200 && host.Focus.Current?.Node.Name != LibraryScene.PreviousName; i++) host.TapKey(Key.Tab);
        // The walk gives up after 200 Tabs. If the button cannot be reached, Enter goes to some
        // other place and the page check below fails, where an unbounded loop would hang.
        host.TapKey(Key.Enter);
        host.Step();
        Assert.Equal(view.Pages - 2, view.Page);
    }

    [Fact]
    public void A_landscape_window_shows_more_cards_and_keeps_the_first_card_of_the_page_in_view()
    {
        var host = NewHost();
        var view = OpenLibrary(host);
        host.Pointer.Click(LibraryScene.NextName);
        // This is the list index of the page's first card before the window changes. The page
        // number may change with the page length, so the test follows the card: were the old page
        // 6 long, card 6 would belong to page 0 of 8, which covers 0 to 7.
        var first = view.Page * view.PerPage;

        host.Resize(1920, 1080);
        host.Step();
        host.Step();

        Assert.Equal(8, view.PerPage);
        Assert.InRange(first, view.Page * view.PerPage, (view.Page + 1) * view.PerPage - 1);
        Assert.NotNull(host.Scene.Find(LibraryView.CardName(first)));
    }

    [Fact]
    public void The_menu_leads_to_the_library_a_card_plays_its_puzzle_and_Escape_goes_back()
    {
        var host = NewHost();
        prefs.SetInt("FTUEcomplete", 2);
        host.LoadScene(SceneNames.Menu);
        host.Step();
        host.Pointer.Click("LibraryButton");
        host.Step();
        Assert.Equal(SceneNames.Library, host.Scenes.ActiveSceneName);
        host.Step();

        host.TapKey(Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.Menu, host.Scenes.ActiveSceneName);

        // The library is opened afresh because Escape has left its scene, and the entry is read
        // before the click that leaves it again.
        var view = OpenLibrary(host);
        var entry = view.Entries[3];
        host.Pointer.Click(LibraryView.CardName(3));
        host.Step();
        Assert.Equal(SceneNames.Main, host.Scenes.ActiveSceneName);
        Assert.Equal(PuzzlePlay.TitleOf(entry.Puzzle), host.Scene.FindByType<gameLogic>()!.Puzzle!.Title);
    }

    [Fact]
    public void New_puzzle_opens_the_editor_and_a_saved_picture_comes_back_as_a_card()
    {
        var host = NewHost();
        OpenLibrary(host);
        var before = host.Scene.FindByType<LibraryView>()!.Entries.Count;

        host.Pointer.Click(LibraryScene.NewPuzzleName);
        host.Step();
        Assert.Equal(Dellan.Game.Editor.EditorScene.Name, host.Scenes.ActiveSceneName);

        // A picture saved from the editor is one more card, under the name the library gives its clues.
        var picture = Read("5x5:2/3.1/2/3/2/2/2/3/3/1.2");
        // The picture goes straight to the shelf the editor uses, without being drawn. The path
        // from a separate PuzzleLibrary then shows that shelf and library agree on folder and file
        // name.
        Assert.NotNull(Dellan.Game.Editor.EditorShelf.Save(host.Scene, picture));
        Assert.True(File.Exists(new PuzzleLibrary(data, log).PathOf(picture)));
        var after = OpenLibrary(host).Entries;
        // The count can grow by one because these clues are not those of a pack picture.
        Assert.Equal(before + 1, after.Count);
        Assert.Contains(after, e => e.Puzzle.SameClues(picture));
    }

    public static TheoryData<string, string, string> Credits => new()
    {
        { "title \"Tower\"\nby \"Someone\"\ncopyright \"&copy; 2020 Someone\"\nlicense CC0-1.0\n", "by Someone", "© 2020 Someone · CC0-1.0" },
        { "license \"Free to share\"\n", "Author not given", "Free to share" },
        { "", "Author not given", "No licence given" },
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void A_card_shows_the_author_copyright_and_licence_the_file_gave(string words, string author, string rights)
    {
        const string Tower = "width 5\nheight 5\nrows\n1\n3\n1\n1\n5\ncolumns\n1\n1,1\n5\n1,1\n1\n";
        var host = NewHost();
        Assert.Null(PuzzlePlay.Hand(host.Scenes, Read(words + Tower)));
        var view = OpenLibrary(host);
        // The folder is new, so the handed puzzle is the one entry without a pack picture.
        var index = view.Entries.ToList().FindIndex(e => e.Pack is null);
        // Whole-number division gives the presses needed: with 6 cards to a page, index 13 takes
        // two presses to the page with 12 to 17. The card must be on screen before its lines can
        // be read.
        for (var page = 0; page < index / view.PerPage; page++) host.Pointer.Click(LibraryScene.NextName);

        Assert.Equal(author, Card(host, index, "CardAuthor"));
        Assert.Equal(rights, Card(host, index, "CardRights"));
    }

    public static TheoryData<string> CopyButtons => new() { "CardCopyCode", "CardCopyNon" };

    [Theory]
    [MemberData(nameof(CopyButtons))]
    public void A_card_copies_its_puzzle_as_text_that_reads_back_to_the_same_clues(string button)
    {
        var view = OpenLibrary();
        var host = hosts[^1];
        var entry = view.Entries[1];

        // The cards carry buttons of the same names, so the button is looked up inside card 1 and
        // pressed by its position. A click by name alone would not say which card is meant.
        var at = Dellan.Platform.Scenes.Scene.CanvasPosition(host.Scene.Find(LibraryView.CardName(1))!.Find(button)!);
        host.Pointer.Press(at);
        host.Step();
        host.Pointer.Release();
        // Not the card itself: the copy button keeps the library on screen.
        host.Step();
        Assert.Equal(SceneNames.Library, host.Scenes.ActiveSceneName);

        var text = Clipboard(host);
        var back = PuzzleReader.Read(text!);
        Assert.True(back.Opened, back.Error);
        Assert.True(back.Puzzle!.SameClues(entry.Puzzle));
        // The puzzle text carries the title and so must return it. The game id has no place for
        // one, so it is compared with the id written from the entry.
        if (button == "CardCopyNon") Assert.Equal(entry.Puzzle.Title, back.Puzzle.Title);
        else Assert.Equal(PuzzleWriter.GameId(entry.Puzzle), text);
        Assert.True(host.Notices.IsShown(PuzzleCopy.NoticeKey));
    }

    private static string? Clipboard(GameHost host) => host.Services.Clipboard.GetText();

    /// <summary>
    /// Titles up to 24 characters stay whole. A longer one keeps its first 23, loses any spaces at
    /// that end and gets the ellipsis, so the result is never longer than 24.
    /// </summary>
    private static string Short(string title) => title.Length <= 24 ? title : title[..23].TrimEnd() + "…";

    /// <summary>
    /// The index counts through the whole list, so the caller has to turn to the right page first;
    /// a card that is not on screen is not found and the test fails.
    /// </summary>
    private static string Card(GameHost host, int index, string line) =>
        host.Scene.Find(LibraryView.CardName(index))!.Find(line)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Neighbours are compared in pairs and equal values pass: 1, 2, 2 gives (1, 2) and (2, 2). A
    /// list with fewer than two values counts as sorted.
    /// </summary>
    private static bool IsSorted(IEnumerable<int> values)
    {
        var list = values.ToList();
        return list.Zip(list.Skip(1)).All(p => p.First <= p.Second);
    }

    /// <summary>
    /// The host comes back with the board scene loaded but no step run; callers step or run it
    /// before they read or click.
    /// </summary>
    private GameHost Play(PuzzleFile puzzle)
    {
        var host = NewHost();
        Assert.Null(PuzzlePlay.Hand(host.Scenes, puzzle));
        host.LoadScene(DellanScenes.Main);
        return host;
    }

    /// <summary>
    /// One code for each cell, in index order, with 0 where there is no mark. The count is the side
    /// squared, so the helper suits square boards.
    /// </summary>
    private static int[] Marks(GameHost host)
    {
        var logic = host.Scene.FindByType<gameLogic>()!;
        return Enumerable.Range(0, logic.GridSize * logic.GridSize).Select(k => logic.TapAt(k)!.RealMarkCode).ToArray();
    }

    // The answer less the one cell already filled.
    private static void FillAnswer(GameHost host, bool[] goal, int skip)
    {
        // The goal belongs to the puzzle, which the test uses again afterwards, so the cell is
        // cleared in a copy.
        var rest = (bool[])goal.Clone();
        rest[skip] = false;
        Dellan.Game.Tests.Puzzles.PuzzlePlayTests.FillCells(host, rest);
    }
}
