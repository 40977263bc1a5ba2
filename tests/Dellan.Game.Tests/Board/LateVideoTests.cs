// LateVideoTests: a rewarded video whose result arrives after its board is gone.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Outside;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Starts a rewarded video from an empty stock, leaves the board while it plays, and then lets the
/// result arrive. The shared helper returns the old board with a copy of its marks, so each test
/// can show that the late result did not touch it. The reward goes to the stored stock and to the
/// board now in play, if there is one, but the immediate hint that normally follows a video is not
/// given. Tests complete the video first and then step one frame before they look.
/// </summary>
public class LateVideoTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    private static string CountText(gameLogic logic) => logic.HintButton!.Node.Find("HintOne_text")!.GetComponent<Label>()!.Text;

    private static int[] Marks(gameLogic logic)
    {
        var marks = new int[25];
        for (var i = 0; i < 25; i++) marks[i] = logic.TapAt(i)!.MarkCode;
        return marks;
    }

    /// <summary>Asks for a video on an empty stock and leaves the board while it plays.</summary>
    private static (TestGame Game, ScriptedAdvertising Ads, gameLogic Old, int[] OldMarks) LeaveDuringVideo(string next)
    {
        var ads = new ScriptedAdvertising { Hold = true };
        var analytics = new MemoryAnalytics();
        var game = TestGame.Start(board: Diagonal, ads: ads, analytics: analytics, store: p => p.SetInt("NoOfHints", 0));
        // A scene with nothing in it, so there is no board to receive the result.
        game.Host.Scenes.Register("Elsewhere", _ => { });
        game.Fill("0,0");
        game.Host.Pointer.Click("HintButton");
        // Makes sure the video is really showing before the board is left; otherwise Complete
        // would test nothing.
        Assert.Equal(1, ads.ShowCount);
        // Taken before the scene changes, so the old board can still be read after it has gone.
        var old = game.Logic;
        var oldMarks = Marks(old);

        game.Host.LoadScene(next);
        return (game, ads, old, oldMarks);
    }

    [Fact]
    public void A_video_finished_after_a_new_board_came_refills_the_new_board_and_leaves_the_old_one_alone()
    {
        var (game, ads, old, oldMarks) = LeaveDuringVideo(DellanScenes.Main);
        var board = game.Host.Scene.FindByType<gameLogic>()!;
        // The new board starts from the stored stock of 0, which is shown as an empty text.
        Assert.Equal("", CountText(board));

        ads.Complete(ShowResult.Finished);
        game.Host.Step();

        Assert.Equal(oldMarks, Marks(old));
        // The new board is told of the refill while it is in play; it does not have to be loaded
        // again.
        Assert.Equal(5, board.NumberOfHints);
        Assert.Equal("5", CountText(board));
        Assert.Equal(0, Marks(board).Count(m => m != 0)); // the one hint at once belonged to the old board
        Assert.Equal(5, game.Prefs.GetInt("NoOfHints", -1));
        Assert.Equal(1, game.Analytics.Events.Count(e => e.Name == "Used Video Hint"));
        Assert.True(game.Log.Contains("The ad was successfully shown."));

        game.Host.Pointer.Click("HintButton"); // the refilled stock works on the new board
        Assert.Equal(4, board.NumberOfHints);
        Assert.Equal(1, Marks(board).Count(m => m != 0));
    }

    [Fact]
    public void A_video_finished_away_from_any_board_is_kept_for_the_next_one()
    {
        var (game, ads, old, oldMarks) = LeaveDuringVideo("Elsewhere");

        ads.Complete(ShowResult.Finished);
        game.Host.Step();
        Assert.Equal(oldMarks, Marks(old));
        // With no board present the refill has only the preferences to go to, and the next board
        // reads it from there.
        Assert.Equal(5, game.Prefs.GetInt("NoOfHints", -1));

        game.Host.LoadScene(DellanScenes.Main);
        Assert.Equal("5", CountText(game.Host.Scene.FindByType<gameLogic>()!));
    }

    [Theory]
    [InlineData(ShowResult.Skipped, "Video Hint Skipped")]
    [InlineData(ShowResult.Failed, "Video Hint Failed")]
    public void A_late_video_that_did_not_finish_gives_nothing_and_is_reported(ShowResult result, string eventName)
    {
        var (game, ads, old, oldMarks) = LeaveDuringVideo(DellanScenes.Main);
        var board = game.Host.Scene.FindByType<gameLogic>()!;

        ads.Complete(result);
        game.Host.Step();

        Assert.Equal(oldMarks, Marks(old));
        // The stock stays at 0 both on the board and in the preferences, and the outcome is still
        // reported once although the board that asked has gone.
        Assert.Equal(0, board.NumberOfHints);
        Assert.Equal("", CountText(board));
        Assert.Equal(0, game.Prefs.GetInt("NoOfHints", -1));
        Assert.Equal(1, game.Analytics.Events.Count(e => e.Name == eventName));
    }
}
