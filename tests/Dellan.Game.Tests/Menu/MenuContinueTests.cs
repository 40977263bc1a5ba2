// MenuContinueTests: the menu offers "Continue" while a board is kept, and it leads to that board as it was.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Menu;

/// <summary>
/// Checks that a board left unfinished can be taken up again from the menu. ClosedMidBoard plays
/// part of a 7 x 7 board, quits, and returns the store with a capture of the board; Menu then opens
/// a second host over that same store, which is all that passes from one run to the next. The tests
/// click on from there, use RunUntil to wait for the board scene, and compare what opens with the
/// capture.
/// </summary>
public class MenuContinueTests
{
    // A 7 x 7 board played for a while, then the window closed: the store the next start finds.
    private static (MemoryPreferences Prefs, BoardSave Closed) ClosedMidBoard()
    {
        var game = TestGame.Start(gridSize: 7, seed: 8, store: p => p.SetInt(ChangeScene.FtueCompleteKey, 2));
        game.Fill("0,0", "3,4");
        game.Host.Pointer.Drag("6,0", "6,1", "6,2");
        // Forty-two seconds put the timer far from zero, so a clock that started over would fall
        // outside the range checked later.
        game.Host.Run(42);
        // Quitting comes before the capture, so the capture holds the board as it stood at
        // closing.
        game.Host.Quit();
        return (game.Prefs, game.Logic.Capture());
    }

    /// <summary>
    /// The seed differs from the 8 the board was made with, so equal targets later must come from
    /// the store and not from the same random draw.
    /// </summary>
    private static GameHost Menu(MemoryPreferences prefs, int seed = 50)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Seed = seed });
        host.LoadScene(SceneNames.Menu);
        host.Step();
        return host;
    }

    private static bool RunUntil(GameHost host, string scene)
    {
        // At most 600 frames are stepped, so a scene that never comes gives false instead of an
        // endless loop.
        for (var i = 0; i < 600 && host.Scenes.ActiveSceneName != scene; i++) host.Step();
        return host.Scenes.ActiveSceneName == scene;
    }

    [Fact]
    public void Continue_leads_to_the_kept_board_with_its_marks_and_its_time()
    {
        var (prefs, closed) = ClosedMidBoard();
        // The stored size is made to disagree with the kept board. The caption and the opened
        // board must both follow the board's 7, and the key must be 7 again at the end.
        prefs.SetInt(ChangeScene.GridsizeKey, 5);
        var host = Menu(prefs);

        Assert.Equal("Continue  7 × 7", host.Scene.Find(MenuContinue.ButtonName)!.Find("Label")!.GetComponent<Label>()!.Text);
        Assert.Null(host.Scene.Find("ChooseCaption"));
        host.Pointer.Click(MenuContinue.ButtonName);
        Assert.True(RunUntil(host, SceneNames.Main));

        var logic = host.Scene.FindByType<gameLogic>()!;
        var now = logic.Capture();
        Assert.NotNull(logic.Resumed);
        Assert.Equal(7, now.GridSize);
        Assert.Equal(closed.Targets, now.Targets);
        Assert.Equal(closed.Marks, now.Marks);
        // The clock goes on from where it stopped, give or take the frames since the board opened.
        Assert.InRange(now.Timer, closed.Timer, closed.Timer + 0.1f);
        Assert.Equal(7, prefs.GetInt(ChangeScene.GridsizeKey));
    }

    [Fact]
    public void Without_a_kept_board_the_menu_shows_its_caption_and_no_continue()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(ChangeScene.FtueCompleteKey, 2);
        var host = Menu(prefs);

        Assert.Null(host.Scene.Find(MenuContinue.ButtonName));
        Assert.NotNull(host.Scene.Find("ChooseCaption"));
    }

    [Fact]
    public void Choosing_a_size_instead_starts_a_new_board_that_replaces_the_kept_one()
    {
        var (prefs, closed) = ClosedMidBoard();
        var host = Menu(prefs);

        host.Pointer.Click("GridButton6");
        Assert.True(RunUntil(host, SceneNames.Main));

        var logic = host.Scene.FindByType<gameLogic>()!;
        Assert.Null(logic.Resumed);
        Assert.Equal(6, logic.GridSize);
        // The store has room for one kept board under this key, so decoding it must now give the
        // new 6 x 6 board and no longer the 7 x 7 one.
        var kept = BoardSave.Decode(prefs.GetString(BoardKeeper.SavedBoardKey, ""))!;
        Assert.Equal(6, kept.GridSize);
        Assert.NotEqual(closed.Marks.Length, kept.Marks.Length);
    }

    [Theory]
    [InlineData(CanvasShape.Portrait)]
    [InlineData(CanvasShape.Landscape)]
    public void Continue_stands_where_the_caption_stands_in_either_shape(CanvasShape shape)
    {
        var (prefs, _) = ClosedMidBoard();
        var host = Menu(prefs);

        host.Scenes.ApplyShape(shape);

        var button = host.Scene.Find(MenuContinue.ButtonName)!;
        // The caption is looked up from the root because Scene.Find gives null for it while
        // Continue is shown.
        var caption = host.Scene.Root.Find("ChooseCaption")!;
        // Only the height may differ, by MenuContinue.Lift; x and z must match the caption's in
        // both shapes.
        Assert.Equal(caption.LocalPosition + new System.Numerics.Vector3(0, MenuContinue.Lift, 0), button.LocalPosition);
    }
}
