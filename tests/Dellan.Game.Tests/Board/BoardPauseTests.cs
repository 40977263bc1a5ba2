// BoardPauseTests: the clock stands still and the board is covered while the window is away or P paused it.
using Dellan.Game.Scenes;
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Checks pausing on a running board, through the window's Pause call and through the P key. Each
/// test starts a TestGame, pauses it and looks for the cover in the scene, then at the clock or at
/// the cells beneath. Going on takes an act of the player, such as a click, P or Escape; the
/// window's return is not enough. A won board and Ctrl+P must bring up no cover.
/// </summary>
public class BoardPauseTests
{
    /// <summary>
    /// Five targets, so the one or two cells filled in these tests do not win the board, which
    /// would rule out a pause.
    /// </summary>
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    /// <summary>
    /// Goes by the node's name in the scene, so renaming the cover would make this false everywhere
    /// and the tests for no cover would pass unnoticed.
    /// </summary>
    private static bool Covered(TestGame game) => game.Host.Scene.Find("PauseCover") is not null;

    [Fact]
    public void The_clock_stands_still_while_the_window_is_away_and_goes_on_only_at_the_players_click()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.Run(5);
        var before = game.Logic.gameTimer!.Timer;

        // What the window does when it loses its focus or is minimised.
        game.Host.Scene.Pause(true);
        game.Host.Run(100);
        Assert.True(Covered(game));
        Assert.Equal(before, game.Logic.gameTimer.Timer);
        Assert.Equal("00:05", game.Logic.gameTimer.TimerText!.Text);
        // 100 s would have cost the third star of a 5 x 5 board.
        Assert.Equal(3, game.Logic.gameTimer.Stars);

        // Coming back leaves the cover: the clock waits for the player.
        game.Host.Scene.Pause(false);
        game.Host.Run(3);
        Assert.True(Covered(game));
        Assert.Equal(before, game.Logic.gameTimer.Timer);

        game.Host.Pointer.Click("PauseCover");
        game.Host.Run(2);
        Assert.False(Covered(game));
        // The 2 s after the click count, give or take 0.1 s for single frames. The 100 s away and
        // the 3 s under the cover would fall far outside this range.
        Assert.InRange(game.Logic.gameTimer.Timer, before + 1.9f, before + 2.1f);
    }

    [Fact]
    public void P_pauses_and_goes_on_and_the_cover_keeps_every_press_and_key_from_the_board()
    {
        var game = TestGame.Start(board: Diagonal);
        // Gives Ctrl+Z something to take back: if the key got through the cover, this cell would
        // lose its mark.
        game.Fill("0,0");
        game.Host.KeyDown(Key.P);
        Assert.True(Covered(game));
        Assert.Equal(MainScene.PauseText, game.Host.Scene.Find("PauseText")!.GetComponent<Dellan.Platform.UI.Label>()!.Text);

        game.Host.KeyDown(Key.Z, control: true);
        game.Host.KeyDown(Key.H);
        game.Host.Run(30);
        Assert.True(game.Tile("0,0").Selected);
        // The hint count still stands at its starting 5, so H did not spend one.
        Assert.Equal(5, game.Logic.NumberOfHints);
        Assert.DoesNotContain("pop NOW", game.Log.Lines);
        Assert.True(Covered(game));

        // A click where a cell is goes on, and only that: the cell under the cover is not marked.
        game.Host.Pointer.Click("2,2");
        Assert.False(Covered(game));
        Assert.False(game.Tile("2,2").Selected);

        game.Host.KeyDown(Key.P);
        Assert.True(Covered(game));
        game.Host.KeyDown(Key.P);
        Assert.False(Covered(game));
        // The cell that the click on the cover left alone can now be marked, so input reaches the
        // board again.
        game.Fill("2,2");
        Assert.True(game.Tile("2,2").Selected);
    }

    [Fact]
    public void A_won_board_is_not_covered_when_the_window_goes_away()
    {
        var game = TestGame.Start(board: ["#....", ".....", ".....", ".....", "....."]);
        game.Fill("0,0");
        Assert.True(game.Logic.GameOver);

        // The window's pause and the P key are both tried, since either could bring up the cover.
        game.Host.Scene.Pause(true);
        game.Host.KeyDown(Key.P);

        Assert.False(Covered(game));
        Assert.False(game.Logic.Paused);
    }

    [Fact]
    public void Escape_on_a_paused_board_goes_on_and_asks_nothing()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.KeyDown(Key.P);

        game.Host.KeyDown(Key.Escape);
        // Gives a question or a change of scene a frame in which to appear before the checks.
        game.Host.Step();

        Assert.False(Covered(game));
        Assert.False(game.Logic.Paused);
        Assert.False(Dellan.Platform.UI.PopUp.AnyOpen(game.Host.Scene));
        Assert.Equal("Main", game.Host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(Dellan.Platform.Scenes.CanvasShape.Portrait, 1440, 2560)]
    [InlineData(Dellan.Platform.Scenes.CanvasShape.Landscape, 2560, 1440)]
    public void The_cover_hides_the_whole_canvas_in_either_shape(Dellan.Platform.Scenes.CanvasShape shape, float width, float height)
    {
        var game = TestGame.Start(board: Diagonal);
        // The shape is set before the pause, so the cover is measured as it comes up in that
        // shape.
        game.Host.Scenes.ApplyShape(shape);
        game.Host.KeyDown(Key.P);

        var cover = game.Host.Scene.Find("PauseCover")!;
        var rect = cover.GetComponent<Dellan.Platform.UI.RectLayout>()!;
        // The cover's size is in its parent's units, so it is multiplied by the parent's scale to
        // compare with the canvas. The X scale serves for the height too, which holds while the
        // parent is scaled evenly.
        var scale = cover.Parent!.LocalScale.X;
        Assert.Equal(width, rect.Width * scale, 0.5f);
        Assert.Equal(height, rect.Height * scale, 0.5f);
        // The right size alone could still leave an edge bare; the cover must also sit at the
        // canvas origin.
        Assert.Equal(System.Numerics.Vector2.Zero, Dellan.Platform.Scenes.Scene.CanvasPosition(cover));
    }

    [Fact]
    public void Ctrl_p_is_not_the_pause_key()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.KeyDown(Key.P, control: true);
        Assert.False(Covered(game));
    }
}
