// GradeAndReportTests: the grade the board shows before play, where it stands, and the results card's logic report after a win.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Tests.Scenes.LayoutBounds;

namespace Dellan.Game.Tests.Scenes;

public class GradeAndReportTests
{
    // Pass 1 empties the blank rows and columns; in pass 2 the top row and the first column
    // push their blocks against them and every line is done: edge reasoning, two passes.
    private static readonly string[] Corner = ["##...", "#....", ".....", ".....", "....."];

    // One answer that lines alone do not reach: a cell must be followed through several lines.
    private static readonly string[] SeveralLines = ["#.###", ".....", ".###.", "#####", "#...#"];

    // Rows and columns of one each: no line learns a cell, and any permutation answers them.
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    public static TheoryData<string, string[], string, int> KnownBoards => new()
    {
        // Every clue fixes its line on the empty board.
        { "full", ["#####", "#####", "#####", "#####", "#####"], "Gentle", 1 },
        { "corner", Corner, "Easy", 2 },
        { "several lines", SeveralLines, "Tricky", 4 },
        // The two cells of the top left corner can swap with the two beside them.
        { "two answers", ["#....", ".#...", ".....", ".....", "....."], "Hard", 5 },
    };

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void The_board_shows_its_grade_in_a_word_and_five_dots_before_the_first_move(string name, string[] board, string word, int dots)
    {
        var game = TestGame.Start(board: board);
        game.Host.Step();

        var badge = Badge(game);
        Assert.True(badge.Node.ActiveInHierarchy, name);
        Assert.Equal(word, badge.Word!.Text);
        Assert.Equal(5, badge.Dots.Length);
        Assert.Equal(dots, badge.LitDots);
        // The lit dots come first.
        for (var i = 0; i < 5; i++) Assert.Equal(i < dots ? badge.LitColour : badge.UnlitColour, badge.Dots[i].Colour);
    }

    [Fact]
    public void A_continued_board_shows_the_grade_of_its_own_clues()
    {
        var first = TestGame.Start(board: SeveralLines);
        first.Fill("0,0");
        first.Host.Step();

        // The seeded draw of a new board would give a dense, gentler board than this one.
        var continued = TestGame.Continue(first.Prefs);
        continued.Host.Step();

        Assert.NotNull(continued.Logic.Resumed);
        Assert.Equal("Tricky", Badge(continued).Word!.Text);
        Assert.Equal(4, Badge(continued).LitDots);
    }

    // Portrait, landscape, a near-square window where the band sits under the block, and the
    // small window the game opens at on a low screen.
    [Theory]
    [InlineData(540, 960, 5)]
    [InlineData(540, 960, 10)]
    [InlineData(1920, 1080, 10)]
    [InlineData(1000, 900, 5)]
    [InlineData(800, 800, 10)]
    [InlineData(1024, 768, 7)]
    public void The_grade_stands_clear_of_the_title_the_clock_and_the_board_and_reads_at_every_shape(int width, int height, int size)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = 3 });
        host.Prefs.SetInt("Gridsize", size);
        host.Scenes.ApplyWindow(width, height);
        host.LoadScene(DellanScenes.Main);
        host.Step();
        var scene = host.Scene;
        var badge = scene.FindByType<GradeDisplay>()!;
        var word = badge.Word!;
        var box = Union([WordBox(word), .. badge.Dots.Select(d => Of(d.Node))]);

        Inside(box, scene.CanvasSize);
        var others = new[] { "Title", "TimerText", "Star1", "Star2", "Star3", "QuitButton", "UndoButton", "HintButton", "Background", size + " x " + size };
        foreach (var name in others)
        {
            var node = scene.Find(name)!;
            Assert.False(Overlap(box, Of(node)), $"the grade overlaps {name} at {width}x{height}");
        }
        var pixels = MathF.Min(width / scene.CanvasSize.X, height / scene.CanvasSize.Y);
        var wordPixels = word.FontSize * word.Node.WorldScale.Y * pixels;
        Assert.True(wordPixels >= 14, $"the grade's word is {wordPixels} px at {width}x{height}");
    }

    public static TheoryData<string, string[], string[], int, string> Wins => new()
    {
        { "alone", Corner, ["0,0", "0,1", "1,0"], 0, "Line logic only, 2 passes · no hints" },
        { "one hint", Corner, ["0,0", "0,1"], 1, "Line logic only, 2 passes · 1 hint" },
        { "two hints", Corner, ["0,0"], 2, "Line logic only, 2 passes · 2 hints" },
        // No pass of line logic learns a cell of it: the report names no passes.
        { "guess", Diagonal, ["0,0", "1,1", "2,2", "3,3", "4,4"], 0, "Needs a guess · no hints" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void After_a_win_the_card_reports_the_logic_the_board_needed_and_the_hints_it_took(string name, string[] board, string[] taps, int hints, string report)
    {
        var game = TestGame.Start(board: board);
        game.Fill(taps);
        for (var i = 0; i < hints; i++)
        {
            game.Host.Run(gameLogic.HintButtonPause + 0.5f);
            game.Host.Pointer.Click("HintButton");
        }

        Assert.True(game.Logic.GameOver, name);
        Assert.Equal(hints, game.Logic.HintsUsed);
        Assert.Equal(report, Report(game).Text);
        Assert.True(Report(game).Node.ActiveInHierarchy);
        // The card's own texts stay beside it.
        Assert.NotEqual("", game.Logic.EndGameCongratsText!.Text);
        Assert.NotEqual("", game.Logic.EndGameTimerText!.Text);
    }

    [Fact]
    public void A_hint_from_the_video_counts_as_a_hint_too()
    {
        var ads = new ScriptedAdvertising { Hold = true };
        var game = TestGame.Start(board: Corner, ads: ads, store: p => p.SetInt("NoOfHints", 1));
        game.Fill("0,0");
        game.Host.Pointer.Click("HintButton");
        game.Host.Run(gameLogic.HintButtonPause + 0.5f);

        // The stock is empty now: the button asks for the video, whose end gives the last cell.
        game.Host.Pointer.Click("HintButton");
        ads.Complete(ShowResult.Finished);
        game.Host.Step();

        Assert.True(game.Logic.GameOver);
        Assert.Equal("Line logic only, 2 passes · 2 hints", Report(game).Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_continued_board_owns_up_to_the_hints_used_before_the_window_closed(int hints)
    {
        var first = TestGame.Start(board: Corner);
        first.Fill("0,0");
        if (hints == 1) first.Host.Pointer.Click("HintButton");
        first.Host.Step();

        var continued = TestGame.Continue(first.Prefs);
        continued.Host.Step();
        foreach (var cell in new[] { "0,1", "1,0" })
        {
            if (!continued.Tile(cell).Selected) continued.Fill(cell);
        }

        Assert.True(continued.Logic.GameOver);
        Assert.Equal(hints, continued.Logic.HintsUsed);
        Assert.EndsWith(hints == 1 ? "· 1 hint" : "· no hints", Report(continued).Text);
    }

    [Fact]
    public void The_report_line_sits_on_the_card_between_the_congratulation_and_the_new_board_button()
    {
        var game = TestGame.Start(board: Corner);
        game.Fill("0,0", "0,1", "1,0");
        game.Host.Run(1f);

        var line = Of(Report(game).Node);
        var congratulation = Of(game.Logic.EndGameCongratsText!.Node);
        var again = Of(game.Host.Scene.Find("NewBoardButton")!);
        var card = Of(game.Host.Scene.Find("Card")!);
        Assert.True(line.Top <= congratulation.Bottom && line.Bottom >= again.Top, $"report {line}, congratulation {congratulation}, button {again}");
        Assert.True(line.Left >= card.Left && line.Right <= card.Right);
    }

    [Theory]
    [InlineData(StepKind.SeveralLines, 1, 3, "Several lines at once, 1 pass · 3 hints")]
    [InlineData(StepKind.Overlap, 1, 1, "Line logic only, 1 pass · 1 hint")]
    [InlineData(StepKind.Guess, 4, 0, "Needs a guess, 4 passes · no hints")]
    public void The_report_counts_passes_and_hints_in_words(StepKind hardest, int passes, int hints, string report)
    {
        var outcome = hardest == StepKind.Guess ? LineSolver.Outcome.NeedsGuess : LineSolver.Outcome.Solved;
        Assert.Equal(report, LogicReport.Of(BoardGrade.Of(outcome, passes, hardest), hints));
    }

    private static GradeDisplay Badge(TestGame game) => game.Host.Scene.FindByType<GradeDisplay>()!;

    private static Label Report(TestGame game) => game.Logic.ResultsPop!.Find(LogicReport.LabelName)!.GetComponent<Label>()!;

    // The word is drawn against the right edge of its box, about six tenths of its size a letter.
    private static (float Left, float Right, float Top, float Bottom) WordBox(Label word)
    {
        var (_, right, top, bottom) = Of(word.Node);
        var scale = MathF.Abs(word.Node.WorldScale.X);
        return (right - 0.6f * word.FontSize * scale * word.Text.Length, right, top, bottom);
    }
}
