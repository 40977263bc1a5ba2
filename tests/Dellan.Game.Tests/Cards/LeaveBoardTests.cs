// LeaveBoardTests: Escape's order (pop-up first, then back) and the question before a board is given up.
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Platform.Input;

namespace Dellan.Game.Tests.Cards;

public class LeaveBoardTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];
    private static readonly string RankKey = gameLogic.RankPointsKey(5);

    private static TestGame Started()
    {
        var game = TestGame.Start(board: Diagonal, store: p => p.SetInt(RankKey, 30));
        game.Fill("0,0");
        return game;
    }

    private static bool Asking(TestGame game) => game.Host.Scene.Find(LeaveBoard.NodeName) is not null;

    // Each way in and each answer: how the board ends, and the rank points after it. "Stay" has
    // the focus, so Enter or Space stays; Tab or an arrow moves the focus to "Leave" first.
    [Theory]
    [InlineData("escape", "escape", false, 30)]
    [InlineData("escape", "stay", false, 30)]
    [InlineData("escape", "leave", true, 20)]
    [InlineData("escape", "enter", false, 30)]
    [InlineData("escape", "space", false, 30)]
    [InlineData("escape", "tab enter", true, 20)]
    [InlineData("escape", "right right enter", true, 20)]
    [InlineData("escape", "tab tab enter", false, 30)]
    [InlineData("home", "enter", false, 30)]
    [InlineData("home", "escape", false, 30)]
    [InlineData("home", "leave", true, 20)]
    public void Leaving_an_unfinished_board_asks_first(string way, string answer, bool left, int rankPoints)
    {
        var game = Started();
        var scene = game.Host.Scene;
        if (way == "home") game.Host.Pointer.Click("QuitButton");
        else game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.True(Asking(game));
        Assert.Equal(30, game.Prefs.GetInt(RankKey));

        foreach (var step in answer.Split(' '))
        {
            switch (step)
            {
                case "escape": game.Host.TapKey(Key.Escape); break;
                case "enter": game.Host.TapKey(Key.Enter); break;
                case "space": game.Host.TapKey(Key.Space); break;
                case "tab": game.Host.TapKey(Key.Tab); break;
                case "right": game.Host.TapKey(Key.Right); break;
                case "stay": game.Host.Pointer.Click("StayButton"); break;
                case "leave": game.Host.Pointer.Click("LeaveButton"); break;
            }
        }
        game.Host.Step();
        game.Host.Step();

        Assert.Equal(left, game.Host.Scene != scene);
        Assert.Equal(rankPoints, game.Prefs.GetInt(RankKey));
        if (!left)
        {
            Assert.False(Asking(game));
            Assert.Equal(1, game.Tile("0,0").MarkCode);
        }
    }

    // The clock and the idle prompt wait for the answer, as in a pause, and go on after it.
    [Theory]
    [InlineData("escape")]
    [InlineData("stay")]
    public void The_clock_stands_still_while_the_question_is_open(string answer)
    {
        var game = Started();
        var timer = game.Host.Scene.FindByType<GameTimer>()!;
        var prompt = game.Logic.HintPrompt!;
        game.Host.Step(1f);
        game.Host.Pointer.Click("QuitButton");
        var before = timer.Timer;
        var shown = timer.TimerText!.Text;
        for (var i = 0; i < 40; i++) game.Host.Step(0.5f);

        Assert.True(Asking(game));
        Assert.Equal(before, timer.Timer, 3);
        Assert.Equal(shown, timer.TimerText.Text);
        Assert.False(prompt.ActiveSelf);

        if (answer == "escape") game.Host.TapKey(Key.Escape);
        else game.Host.Pointer.Click("StayButton");
        game.Host.Step(1f);
        game.Host.Step(1f);

        Assert.False(Asking(game));
        Assert.True(timer.Timer > before + 1.5f);
    }

    [Fact]
    public void Enter_on_the_question_does_not_press_the_board_under_it()
    {
        var game = Started();
        var under = game.Tile("3,0");
        game.Host.Pointer.MoveTo("3,0");
        game.Host.TapKey(Key.Escape);
        game.Host.TapKey(Key.Enter);
        game.Host.Step();

        Assert.Equal(0, under.MarkCode);
    }

    // The arrow and Space act on the card's focus; X and Space reach no cell under it.
    [Fact]
    public void The_board_under_the_question_takes_no_keys()
    {
        var game = Started();
        game.Host.TapKey(Key.Escape);
        game.Host.TapKey(Key.Right);
        game.Host.TapKey(Key.X);
        game.Host.TapKey(Key.Space);
        game.Host.Step();

        Assert.Single(game.UndoRecords());
        Assert.False(Asking(game));
    }

    [Fact]
    public void A_finished_board_is_left_at_once_with_no_penalty()
    {
        var game = TestGame.Start(board: ["#...."], store: p => p.SetInt(RankKey, 30));
        game.Fill("0,0");
        Assert.True(game.Logic.GameOver);
        var won = game.Prefs.GetInt(RankKey);
        var scene = game.Host.Scene;

        // The first Escape folds the results card away; the second leaves.
        game.Host.TapKey(Key.Escape);
        game.Host.Step();
        Assert.Same(scene, game.Host.Scene);
        game.Host.TapKey(Key.Escape);
        game.Host.Step();

        Assert.NotSame(scene, game.Host.Scene);
        Assert.Equal(won, game.Prefs.GetInt(RankKey));
    }
}
