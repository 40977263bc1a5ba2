// How the tutorials are reached and left: the menu's "How to play", the first tutorial's boards one after another, the mid tutorial's results.
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Tests.Menu;
using Dellan.Game.Tutorial;

namespace Dellan.Game.Tests.Tutorial;

/// <summary>
/// Drives the tutorials as a player would, by clicking named buttons or pressing Escape, and checks
/// which scene or board comes next. Boards are won by unlocking and filling their targets; only
/// then is NextButton clicked, and a step of the host follows so that the change of scene takes
/// effect before it is checked.
/// </summary>
public class TutorialFlowTests
{
    [Fact]
    public void How_to_play_in_the_menu_opens_the_first_tutorial_on_its_3_by_3_board()
    {
        var game = MenuGame.Start(store: p =>
        {
            // A finished tutorial and a stored size of 8 must not decide the board: the replay
            // still has to open at 3 × 3.
            p.SetInt("FTUEcomplete", 1);
            p.SetInt("Gridsize", 8);
        });

        game.Click("ReplayTutorialButton");

        Assert.True(game.RunUntil(SceneNames.Ftue), "still in " + game.SceneName);
        Assert.Equal(3, game.Host.Scene.FindByType<FTUEscript>()!.GridSize);
    }

    [Fact]
    public void Each_first_tutorial_board_offers_the_next_and_the_last_leads_to_the_menu()
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, 3, ftueComplete: 1);

        for (var size = 3; size <= 5; size++)
        {
            Assert.Equal(size, t.Board.GridSize);
            // Board and tiles are looked up afresh in each round, because NextButton has brought a
            // new board since the last one.
            foreach (var tile in t.Tiles().Where(x => x.Target).ToArray())
            {
                // The unlock has to come first, as a locked cell ignores a press.
                t.Steps.InteractableTiles(tile.Node.Name);
                t.Fill(tile.Node.Name);
            }
            Assert.True(t.Board.GameOver);
            t.Host.Pointer.Click("NextButton");
            t.Host.Step();
        }

        Assert.Equal(SceneNames.Menu, t.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_mid_tutorials_results_lead_to_the_menu()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEMid, ftueComplete: 1);
        foreach (var tile in t.Tiles().Where(x => x.Target).ToArray())
        {
            t.Steps.InteractableTiles(tile.Node.Name);
            t.Fill(tile.Node.Name);
        }

        t.Host.Pointer.Click("NextButton");
        t.Host.Step();

        Assert.Equal(SceneNames.Menu, t.Host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(DellanScenes.FTUE)]
    [InlineData(DellanScenes.FTUEMid)]
    public void Home_or_escape_leaves_the_longer_tutorials_for_the_menu(string scene)
    {
        var byButton = TestTutorial.Start(scene, 5, ftueComplete: 1);
        byButton.Host.Pointer.Click("QuitButton");
        byButton.Host.Step();
        Assert.Equal(SceneNames.Menu, byButton.Host.Scenes.ActiveSceneName);

        // The button has already left the first scene, so the key needs a tutorial of its own.
        var byKey = TestTutorial.Start(scene, 5, ftueComplete: 1);
        byKey.Host.KeyDown(Dellan.Platform.Input.Key.Escape);
        byKey.Host.Step();
        Assert.Equal(SceneNames.Menu, byKey.Host.Scenes.ActiveSceneName);
    }
}
