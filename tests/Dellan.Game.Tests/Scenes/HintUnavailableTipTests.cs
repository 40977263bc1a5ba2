// HintUnavailableTipTests: with no hints and no video, the hint button says why instead of doing nothing.
using Dellan.Game.Scenes;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

public class HintUnavailableTipTests
{
    private static TestGame Start(int hints, bool videoReady) =>
        TestGame.Start(ads: new ScriptedAdvertising { Ready = videoReady }, store: p => p.SetInt("NoOfHints", hints));

    private static SceneNode Tip(TestGame game) => game.Host.Scene.Find("HintButton")!.Find(HintUnavailableTip.Name)!;

    private static SceneNode Badge(TestGame game) => game.Host.Scene.Find("HintButton")!.Find("HintBadge")!;

    [Fact]
    public void A_press_with_no_hints_and_no_video_says_so_for_a_moment_and_again_on_the_disabled_button()
    {
        var game = Start(hints: 0, videoReady: false);
        var tip = Tip(game);
        Assert.False(tip.ActiveSelf);

        game.Host.Pointer.Click("HintButton");
        Assert.True(tip.ActiveSelf);
        Assert.Equal(HintUnavailableTip.Text, tip.GetComponent<Label>()!.Text);
        Assert.True(game.Log.Contains("IsNotReady"));
        game.Host.Run(HintUnavailableTip.ShowSeconds + 0.1f);
        Assert.False(tip.ActiveSelf);

        // The button stays disabled (nothing to give), but a press on it still explains.
        Assert.False(game.Host.Scene.Find("HintButton")!.GetComponent<Button>()!.Interactable);
        game.Host.Pointer.Click("HintButton");
        Assert.True(tip.ActiveSelf);
    }

    // A card opened over the board lays the scene out again: the tip, moved into the hint's column, stays there and under its button.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    [InlineData(800, 800)]
    [InlineData(1280, 1024)]
    public void The_tip_stays_in_its_column_and_under_its_button_when_the_scene_is_laid_out_again(int width, int height)
    {
        var game = Start(hints: 0, videoReady: false);
        game.Host.Resize(width, height);
        game.Host.Step();
        game.Host.Pointer.Click("HintButton");
        var tip = Tip(game);
        var placed = tip.WorldPosition;

        game.Host.Scene.ResolveLayout();

        Assert.Equal(placed, tip.WorldPosition);
        var under = LayoutBounds.Of(tip);
        var hint = game.Host.Scene.Find("HintButton")!;
        var button = LayoutBounds.Of(hint);
        // The gap is in the button's own units: a column scaled to fit narrows it too.
        Assert.Equal(button.Bottom - HintUnavailableTip.TipGap * hint.WorldScale.Y, under.Top, 1);
        var (left, right) = game.Host.Scene.FindByType<MainSceneLayout>()!.ButtonRoom;
        Assert.InRange(under.Left, left - 1, right);
        Assert.InRange(under.Right, left, right + 1);
    }

    [Fact]
    public void The_hint_key_explains_too()
    {
        var game = Start(hints: 0, videoReady: false);

        game.Host.KeyDown(Key.H);

        Assert.True(Tip(game).ActiveSelf);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    public void With_a_hint_or_a_video_to_give_there_is_nothing_to_explain(int hints, bool videoReady)
    {
        var game = Start(hints, videoReady);

        game.Host.Pointer.Click("HintButton");
        game.Host.KeyDown(Key.H);

        Assert.False(Tip(game).ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, false)] // nothing to show: no empty disc
    [InlineData(0, true, true)] // the video symbol
    [InlineData(2, false, true)] // the count
    public void The_badge_shows_only_when_it_has_something_in_it(int hints, bool videoReady, bool shown)
    {
        var game = Start(hints, videoReady);

        game.Host.Step();

        Assert.Equal(shown, Badge(game).ActiveSelf);
    }
}
