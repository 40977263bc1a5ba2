// HintTipsTests: the tips around the hint button never cover one another, the board or the canvas's edge; a hint makes the idle prompt wait; the button's pause shows.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Drives a real board through the test host, on a simulated clock advanced with Run and Step, and
/// reads the scene nodes around the hint button. All the tests use the same diagonal board. The
/// idle prompt and the button's pause depend on elapsed time, so the order and length of the runs
/// decide each result. The layout test walks through the tips in one sitting and measures their
/// boxes at every step, while the others look at a few chosen moments.
/// </summary>
public class HintTipsTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    private static SceneNode Prompt(TestGame game) => game.Logic.HintPrompt!;

    [Fact]
    public void After_a_hint_the_idle_prompt_waits_afresh()
    {
        // The prompt comes between 14.5 and 15.5 idle seconds, so this press lands just before it
        // is due. Two seconds on, at 16.5 s in all, an unreset wait would have shown it. The later
        // checks then fall 14.5 s and 15.5 s after the hint.
        var game = TestGame.Start(board: Diagonal);
        game.Host.Run(14.5f);
        game.Host.Pointer.Click("HintButton");
        Assert.Equal(4, game.Logic.NumberOfHints);

        game.Host.Run(2f);
        Assert.False(Prompt(game).ActiveSelf, "the prompt came right after a hint");
        game.Host.Run(12.5f);
        Assert.False(Prompt(game).ActiveSelf);
        game.Host.Run(1f);
        Assert.True(Prompt(game).ActiveSelf, "the prompt never came back");
    }

    [Fact]
    public void A_hint_takes_the_prompt_away()
    {
        var game = TestGame.Start(board: Diagonal);
        game.Host.Run(15.5f);
        Assert.True(Prompt(game).ActiveSelf);

        game.Host.Pointer.Click("HintButton");

        Assert.False(Prompt(game).ActiveSelf);
    }

    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 1920, 1080 }, { 1000, 900 }, { 900, 1000 }, { 800, 800 }, { 2000, 1000 }, { 1280, 1024 } };

    // The game right after the first win shows the "New" line; the stock is empty and no video is
    // ready, so the idle prompt comes, then a press on the hint button explains there is no video.
    [Theory]
    [MemberData(nameof(Windows))]
    public void Tips_never_cover_one_another_the_board_or_the_canvas_edge(int width, int height)
    {
        var game = TestGame.Start(board: Diagonal, ads: new ScriptedAdvertising { Ready = false }, store: p =>
        {
            p.SetInt("TotalWins", 1);
            p.SetInt("NoOfHints", 0);
        });
        game.Host.Resize(width, height);
        game.Host.Step();
        var scene = game.Host.Scene;
        var tips = new (string Name, SceneNode Node)[]
        {
            ("the New line", scene.Find("HintShowOff")!.Find("Tip")!),
            ("the idle prompt", Prompt(game).Find("Bubble")!),
            ("the no-video tip", scene.Find("HintButton")!.Find(HintUnavailableTip.Name)!),
        };
        // Collects the tips that were really seen, so that the final count fails if one never
        // appeared and its checks were never run.
        var seen = new HashSet<string>();

        void Check(string when)
        {
            var canvas = scene.CanvasSize;
            var board = scene.FindByType<MainSceneLayout>()!.Block!.Bounds;
            // A tip counts only when it is active and not faded to nothing; a transparent one may
            // share space with another.
            var shown = tips.Where(t => t.Node.ActiveInHierarchy && PanelGroup.AlphaAt(t.Node) > 0).ToArray();
            foreach (var (name, node) in shown)
            {
                seen.Add(name);
                var b = LayoutBounds.Of(node);
                // The canvas has its origin in the middle, so its edges lie at plus and minus half
                // its size.
                Assert.True(b.Left >= -canvas.X / 2 && b.Right <= canvas.X / 2 && b.Bottom >= -canvas.Y / 2 && b.Top <= canvas.Y / 2, $"{when}: {name} leaves the canvas: {b}");
                // The comparisons are strict: boxes that only touch at an edge do not count as
                // overlapping.
                Assert.False(b.Left < board.Right && board.Left < b.Right && b.Bottom < board.Top && board.Bottom < b.Top, $"{when}: {name} lies over the board: {b}");
            }
            for (var i = 0; i < shown.Length; i++)
            {
                for (var j = i + 1; j < shown.Length; j++)
                {
                    var (a, c) = (LayoutBounds.Of(shown[i].Node), LayoutBounds.Of(shown[j].Node));
                    Assert.False(a.Left < c.Right && c.Left < a.Right && a.Bottom < c.Top && c.Bottom < a.Top, $"{when}: {shown[i].Name} and {shown[j].Name} overlap");
                }
            }
        }

        // 160 steps of 0.1 s make 16 s, enough to pass the idle prompt's wait with the layout
        // checked at each step.
        for (var frame = 0; frame < 160; frame++)
        {
            game.Host.Step(0.1f);
            Check("idle " + frame * 0.1f + " s");
        }
        Assert.True(Prompt(game).ActiveSelf);
        game.Host.Pointer.Click("HintButton");
        // Here the check comes before the step, so the layout right at the press is tested too.
        // The last check is at 3.9 s.
        for (var frame = 0; frame < 40; frame++)
        {
            Check("after the press " + frame * 0.1f + " s");
            game.Host.Step(0.1f);
        }
        Assert.Equal(tips.Length, seen.Count);
        Assert.True(tips[0].Node.ActiveInHierarchy, "the New line did not come back");
    }

    [Fact]
    public void The_hint_buttons_pause_shows_as_a_bar_filling_until_it_is_back()
    {
        var game = TestGame.Start(board: Diagonal);
        var button = game.Host.Scene.Find("HintButton")!;
        var bar = button.Find(HintCoolDown.Name)!;
        var fill = bar.Find("Fill")!.GetComponent<Image>()!;
        Assert.False(bar.ActiveSelf);

        // A bar filling evenly over two seconds would read 0.25 after 0.5 s and 0.75 after 1.5 s,
        // inside both ranges. The second range builds on the first reading, so a bar that stands
        // still fails. By 2.1 s the button must be back.
        game.Host.Pointer.Click("HintButton");
        game.Host.Run(0.5f);
        Assert.True(bar.ActiveSelf);
        var early = fill.FillAmount;
        Assert.InRange(early, 0.15f, 0.4f);
        game.Host.Run(1f);
        Assert.InRange(fill.FillAmount, early + 0.4f, 0.9f);

        game.Host.Run(0.6f);
        Assert.True(button.GetComponent<Button>()!.Interactable);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void With_nothing_left_to_give_the_bar_goes_once_the_pause_is_over()
    {
        // The only hint is spent by the press and no video is ready, so the button stays disabled
        // after the pause. The bar must therefore end with the pause and not with the button
        // becoming usable.
        var game = TestGame.Start(board: Diagonal, ads: new ScriptedAdvertising { Ready = false }, store: p => p.SetInt("NoOfHints", 1));
        var button = game.Host.Scene.Find("HintButton")!;
        var bar = button.Find(HintCoolDown.Name)!;

        game.Host.Pointer.Click("HintButton");
        game.Host.Run(1f);
        Assert.True(bar.ActiveSelf);
        game.Host.Run(gameLogic.HintButtonPause);

        Assert.False(button.GetComponent<Button>()!.Interactable);
        Assert.False(bar.ActiveSelf);
    }
}
