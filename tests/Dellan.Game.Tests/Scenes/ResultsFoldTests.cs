// ResultsFoldTests: the results card folds away to show the solved board and comes back, by mouse and by keys, in tall and wide windows.
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Game.Tests.Scenes.LayoutBounds;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Wins a small board through Won, then folds and unfolds the results card by pointer and by keys.
/// Folded needs both halves of the state, the card hidden and the way back shown, so a card that
/// merely vanished does not pass. The tests also guard what surrounds the fold: the solved board
/// ignores presses, the win is counted once, and Tab and Escape keep their ordinary meaning until
/// the board is won.
/// </summary>
public class ResultsFoldTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    /// <summary>
    /// The window is sized before the board is solved, so the card opens in its final layout. The
    /// five fills are the whole answer, and the run afterwards gives the card time to appear. A
    /// board that was not won fails here instead of in the test's own checks.
    /// </summary>
    private static TestGame Won(int width = 540, int height = 960)
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.Resize(width, height);
        game.Host.Step();
        game.Fill("0,0", "1,1", "2,2", "3,3", "4,4");
        game.Host.Run(1f);
        Assert.True(game.Logic.GameOver);
        return game;
    }

    private static SceneNode Card(TestGame game) => game.Logic.ResultsPop!.Find("Card")!;

    /// <summary>
    /// Null while the button is not shown, which is how tests see that the card is open again.
    /// </summary>
    private static SceneNode? Show(TestGame game) => game.Host.Scene.Find(ResultsFold.ShowButtonName);

    private static bool Folded(TestGame game) => !Card(game).ActiveInHierarchy && Show(game) is { ActiveInHierarchy: true };

    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 1920, 1080 }, { 800, 800 }, { 1024, 768 }, { 400, 700 }, { 2000, 1000 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Folded_the_board_and_its_clue_bands_are_in_full_view_with_a_way_back_beside_them(int width, int height)
    {
        var game = Won(width, height);
        var scene = game.Host.Scene;
        var block = scene.FindByType<MainSceneLayout>()!.Block!.Bounds;
        var board = (block.Left, block.Right, block.Top, block.Bottom);
        // Unfolded, the card or its dim lies over the board.
        Assert.True(game.Logic.ResultsPop!.Find("Dim")!.GetComponent<Image>()!.Colour.A > 0);

        game.Host.Pointer.Click(ResultsFold.FoldButtonName);
        game.Host.Step();

        Assert.True(Folded(game));
        Assert.Equal(0, game.Logic.ResultsPop.Find("Dim")!.GetComponent<Image>()!.Colour.A);
        var show = Of(Show(game)!);
        Inside(show, scene.CanvasSize);
        // The way back must clear the clue bands as well as the cells, since the block's bounds
        // are used, and leave the other buttons free.
        foreach (var part in new[] { board, Of(scene.Find("UndoButton")!), Of(scene.Find("HintButton")!), Of(scene.Find("QuitButton")!) })
            Assert.False(Overlap(show, part), $"the show button {show} lies over {part}");

        game.Host.Pointer.Click(ResultsFold.ShowButtonName);
        game.Host.Step();
        Assert.True(Card(game).ActiveInHierarchy);
        Assert.Null(Show(game));
    }

    [Fact]
    public void Folded_the_solved_board_takes_no_presses_and_the_win_counts_once()
    {
        var game = Won();
        game.Host.Pointer.Click(ResultsFold.FoldButtonName);
        game.Host.Step();

        game.Host.Pointer.Click("UndoButton");
        game.Tap("0,0");
        // One filled and one empty cell are tapped, so neither clearing nor filling can slip
        // through unnoticed.
        game.Tap("0,1");
        game.Host.Run(0.5f);

        Assert.True(game.Tile("0,0").Selected);
        Assert.False(game.Tile("0,1").Selected);
        Assert.Equal(1, game.Prefs.GetInt("TotalWins", 0));
        Assert.Equal(DellanScenes.Main, game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Tab_folds_and_unfolds_and_Enter_on_the_way_back_unfolds()
    {
        var game = Won();
        game.Host.TapKey(Key.Tab);
        game.Host.Step();
        Assert.True(Folded(game));
        game.Host.TapKey(Key.Tab);
        game.Host.Step();
        Assert.False(Folded(game));
        // Not being folded could also mean that both the card and the button are missing, so the
        // card itself is checked.
        Assert.True(Card(game).ActiveInHierarchy);

        // Folded, the way back is the one control in reach: Enter presses it.
        game.Host.TapKey(Key.Tab);
        game.Host.Step();
        Assert.True(Folded(game));
        game.Host.TapKey(Key.Enter);
        game.Host.Step();
        Assert.False(Folded(game));
        // Still being in the puzzle scene shows that Enter did not set off a control that leaves
        // it.
        Assert.Equal(DellanScenes.Main, game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Escape_folds_the_open_card_first_and_leaves_from_the_folded_one()
    {
        var game = Won();
        // The instance is kept because the scene's name alone could not tell a reload from staying
        // put.
        var won = game.Host.Scene;

        game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.Same(won, game.Host.Scene);
        Assert.True(Folded(game));

        game.Host.TapKey(Key.Escape);
        // Runs on for a while instead of a single step, to give the change to the menu time to
        // finish.
        game.Host.Run(0.5f);
        Assert.Equal(SceneNames.Menu, game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Before_the_win_Tab_still_walks_the_focus_and_Escape_asks_before_leaving()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.Step();
        game.Host.TapKey(Key.Tab);
        game.Host.Step();
        Assert.True(game.Host.Focus.RingShown);
        // No way back appears before the win, so this Tab moved the focus and folded nothing.
        Assert.Null(Show(game));

        game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.True(game.Logic.Asking);
    }
}
