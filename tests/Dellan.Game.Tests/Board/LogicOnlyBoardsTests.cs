// LogicOnlyBoardsTests: the "LogicOnly" setting redraws boards that need a guess, within its bound, and leaves the draw alone when off.
using Dellan.Game.Board;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Board;

public class LogicOnlyBoardsTests
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void Off_the_board_is_the_plain_draw_random_number_for_random_number(int seed, int? stored)
    {
        var random = new CountingRandom(new SeededRandom(seed));
        var game = TestGame.Start(gridSize: 7, random: random, store: p =>
        {
            p.SetInt("TotalStars", 70);
            if (stored is { } v) p.SetInt(gameLogic.LogicOnlyKey, v);
        });

        // The draw replayed by hand from the same seed: the total from the band, then distinct cells.
        var replay = new SeededRandom(seed);
        var expected = new bool[49];
        var total = MathF.Round(replay.Range(game.Logic.Min, game.Logic.Max));
        var calls = 1;
        for (var chosen = 0; chosen < total; calls++)
        {
            var k = replay.Range(0, 49);
            if (expected[k]) continue;
            expected[k] = true;
            chosen++;
        }

        Assert.Equal(total, game.Logic.TotalTilesUsed);
        Assert.Equal(expected, TargetsOf(game));
        Assert.Equal(calls, random.Calls);
        Assert.Equal(1, game.Logic.Draws);
    }

    [Fact]
    public void On_a_thousand_boards_drawn_at_the_sparsest_band_are_all_solved_by_lines_alone()
    {
        var solver = new LineSolver(5);
        var plainNeedingGuess = 0;
        for (var seed = 1; seed <= 1000; seed++)
        {
            var game = TestGame.Start(gridSize: 5, seed: seed, store: p =>
            {
                p.SetInt("TotalStars", 70);
                p.SetInt(gameLogic.LogicOnlyKey, 1);
            });
            var targets = TargetsOf(game);

            Assert.Equal(LineSolver.Outcome.Solved, solver.SolveTargets(targets, 5));
            Assert.Equal(game.Logic.TotalTilesUsed, targets.Count(t => t));
            Assert.InRange(game.Logic.TotalTilesUsed, 12, 20);
            if (game.Logic.Draws > 1) plainNeedingGuess++;
        }
        // The same seeds without the setting give boards that need a guess: the setting did the work.
        Assert.InRange(plainNeedingGuess, 20, 200);
    }

    [Fact]
    public void A_draw_that_never_gives_a_logical_board_stops_at_the_bound_keeps_the_last_and_logs_it()
    {
        // Every draw gives the diagonal, which has many answers.
        var random = new RepeatingBoard(5, [0, 6, 12, 18, 24]);
        var game = TestGame.Start(gridSize: 5, random: random, store: p => p.SetInt(gameLogic.LogicOnlyKey, 1));

        Assert.Equal(gameLogic.LogicOnlyTries, game.Logic.Draws);
        Assert.Equal(gameLogic.LogicOnlyTries, random.Totals);
        Assert.Equal(5, game.Logic.TotalTilesUsed);
        var targets = TargetsOf(game);
        for (var k = 0; k < 25; k++) Assert.Equal(k % 6 == 0, targets[k]);
        Assert.Contains("No logic-only board in 50 draws; keeping the last one", game.Log.Lines);
        // The kept board is played as any other: its clues come from its targets.
        Assert.Equal(["1"], TestGame.Numbers(game.Logic.LeftText[2]));
    }

    [Fact]
    public void A_board_the_lines_solve_at_once_is_kept_without_a_second_draw()
    {
        var game = TestGame.Start(board: ["#####", "#...#", "#...#", "#...#", "#####"],
            store: p => p.SetInt(gameLogic.LogicOnlyKey, 1));

        Assert.Equal(1, game.Logic.Draws);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("No logic-only board", StringComparison.Ordinal));
        Assert.True(game.Tile("2,0").Target);
        Assert.False(game.Tile("2,2").Target);
    }

    private static bool[] TargetsOf(TestGame game)
    {
        var cells = game.Logic.GridSize * game.Logic.GridSize;
        var targets = new bool[cells];
        for (var k = 0; k < cells; k++) targets[k] = game.Logic.TapAt(k)!.Target;
        return targets;
    }

    private sealed class CountingRandom(IRandom inner) : IRandom
    {
        public int Calls { get; private set; }

        public int Range(int min, int maxExclusive)
        {
            Calls++;
            return inner.Range(min, maxExclusive);
        }

        public float Range(float min, float maxInclusive)
        {
            Calls++;
            return inner.Range(min, maxInclusive);
        }
    }

    // Each target total starts the same cells over again, so every board drawn is the same.
    private sealed class RepeatingBoard(int total, int[] cells) : IRandom
    {
        private int next;

        public int Totals { get; private set; }

        public int Range(int min, int maxExclusive) => cells[next++ % cells.Length];

        public float Range(float min, float maxInclusive)
        {
            Totals++;
            next = 0;
            return total;
        }
    }
}
