// ResultsCopyTests: the results card of a given puzzle reveals the pack's colours and copies the puzzle; the scene's copy works on a drawn board too.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Library;

/// <summary>
/// Plays puzzles through to a win and checks what the results card then shows and copies. Win hands
/// a puzzle to a new host, fills in the answer and returns the host with its results on screen.
/// Pack pictures bring their own answer in Goal, while a puzzle read from clues gets one from
/// Answer, which runs the line solver. Copy tests read the clipboard text back through
/// PuzzleReader, so they compare puzzles as well as strings. Hosts gather in one list that Dispose
/// empties of running games after a test.
/// </summary>
public sealed class ResultsCopyTests : IDisposable
{
    private readonly List<GameHost> hosts = new();

    public void Dispose()
    {
        foreach (var host in hosts) host.Dispose();
    }

    private GameHost Win(PuzzleFile puzzle, bool[] answer)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = new MemoryPreferences(), Log = new MemoryLog() });
        hosts.Add(host);
        // A null result means the puzzle was accepted. It has to be handed over before the main
        // scene loads, as that scene is the one played below.
        Assert.Null(PuzzlePlay.Hand(host.Scenes, puzzle));
        host.LoadScene(DellanScenes.Main);
        host.Step();
        Dellan.Game.Tests.Puzzles.PuzzlePlayTests.FillCells(host, answer);
        Assert.True(host.Scene.FindByType<gameLogic>()!.GameOver);
        // The win is already registered here; the extra running time lets the results come up
        // before a caller looks for them.
        host.Run(1f);
        return host;
    }

    public static TheoryData<string> PackNames => new() { "05-heart", "10-cat", "10-anchor" };

    [Theory]
    [MemberData(nameof(PackNames))]
    public void A_pack_puzzle_won_shows_its_picture_in_its_own_colours(string name)
    {
        var pack = PuzzlePlay.PackPictures.Single(p => p.Name == name);
        var host = Win(PuzzlePlay.FromPack(pack), pack.Goal);

        var reveal = host.Scene.Find(MainScene.RevealName)!;
        Assert.True(reveal.ActiveInHierarchy);
        // Every run box lies over cells of its colour: its centre cell is painted with it.
        var side = MainScene.RevealSide * 0.92f / Math.Max(pack.Width, pack.Height);
        var painted = new HashSet<Colour>();
        for (var i = 0; i < reveal.ChildCount; i++)
        {
            var run = reveal.GetChild(i);
            var colour = run.GetComponent<Image>()!.Colour;
            // Positions are measured from the picture's centre, so half its width is added first.
            // With 5 columns and a side of 10, a box centred at -10 gives (-10 + 25) / 10 = 1.5,
            // column 1.
            var column = (int)MathF.Floor((run.LocalPosition.X + pack.Width * side / 2) / side);
            // Y grows upwards while rows count downwards, hence the subtraction.
            var row = (int)MathF.Floor((pack.Height * side / 2 - run.LocalPosition.Y) / side);
            Assert.Equal(pack.ColourAt(row, column), colour);
            painted.Add(colour);
        }
        // Walks the cells row by row (at width 10, k = 23 is row 2, column 3); OfType drops cells
        // that have no colour.
        var colours = Enumerable.Range(0, pack.Goal.Length).Select(k => pack.ColourAt(k / pack.Width, k % pack.Width)).OfType<Colour>().ToHashSet();
        Assert.Equal(colours, painted);
        // Box widths, counted in cells, must add up to the filled cells, which catches a missing
        // or overlapping run that the colour checks would let through.
        var cells = Enumerable.Range(0, reveal.ChildCount).Sum(i => (int)MathF.Round(reveal.GetChild(i).GetComponent<RectLayout>()!.Width / side));
        Assert.Equal(pack.Goal.Count(f => f), cells);
    }

    [Fact]
    public void A_puzzle_from_outside_the_pack_has_no_reveal_but_its_copy_buttons()
    {
        var read = PuzzleReader.Read("5x5:2/3.1/2/3/2/2/2/3/3/1.2");
        var host = Win(read.Puzzle!, Answer(read.Puzzle!));

        Assert.Null(host.Scene.Find(MainScene.RevealName));
        Assert.NotNull(host.Scene.Find(MainScene.CopyCodeName));
    }

    public static TheoryData<string> Buttons => new() { MainScene.CopyCodeName, MainScene.CopyNonName };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_results_card_copies_the_puzzle_it_closes(string button)
    {
        var pack = PuzzlePlay.PackPictures.Single(p => p.Name == "10-cat");
        var puzzle = PuzzlePlay.FromPack(pack);
        var host = Win(puzzle, pack.Goal);

        host.Pointer.Click(button);
        host.Step();

        var text = host.Services.Clipboard.GetText()!;
        var back = PuzzleReader.Read(text);
        Assert.True(back.Opened, back.Error);
        Assert.True(back.Puzzle!.SameClues(puzzle));
        // Only the non text carries the title; the short code reads back without one.
        Assert.Equal(button == MainScene.CopyNonName ? puzzle.Title : null, back.Puzzle.Title);
        Assert.StartsWith(button == MainScene.CopyNonName ? PuzzleCopy.NonCopied : PuzzleCopy.CodeCopied, host.Notices[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_copies_a_drawn_board_as_a_puzzle_of_its_targets()
    {
        var game = TestGame.Start(board: ["#....", "##...", "###..", "####.", "#####"]);
        hosts.Add(game.Host);
        var copy = game.Host.Scene.FindByType<PuzzleCopy>()!;

        Assert.True(copy.CopyCode());

        var text = game.Host.Services.Clipboard.GetText()!;
        // Columns come first, then rows: the left column is filled in all five rows, giving 5, and
        // the top row holds a single cell, giving 1.
        Assert.Equal("5x5:5/4/3/2/1/1/2/3/4/5", text);
        Assert.True(copy.CopyNon());
        var back = PuzzleReader.Read(game.Host.Services.Clipboard.GetText()!).Puzzle!;
        Assert.Equal(Enumerable.Range(0, 25).Select(k => game.Logic.TapAt(k)!.Target), back.Goal!);
    }

    private static bool[] Answer(PuzzleFile puzzle)
    {
        var answer = new bool[puzzle.Width * puzzle.Height];
        // The solver writes its solution into the array, and the test stops here if it finds none.
        Assert.True(new LineSolver(puzzle.Width).FindAnswer(puzzle.RowClues, puzzle.ColumnClues, answer, LineSolver.ClueSearchGuesses));
        return answer;
    }
}
