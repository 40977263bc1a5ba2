// FreePlayDrawTests: free-play boards come out the same for a seed, with one answer lines reach, graded in the asked band, about half filled and drawn as pictures.
using Dellan.Game.Board;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Board;

/// <summary>
/// Draws free-play boards over a run of seeds and checks them from outside the drawing code.
/// LineSolver solves and grades each board again, BruteForce counts the answers of small ones by
/// trying fillings, and plain loops measure how alike neighbouring cells are. Since a seed fixes
/// its board, the bounds here give the same result on every run. One FreePlayDraw is reused for
/// many draws, so a board must not depend on what was drawn before it.
/// </summary>
public class FreePlayDrawTests
{
    private const int Seeds = 12;

    /// <summary>
    /// Crosses seven sizes with every difficulty. The sizes include both limits, 5 and 30, and
    /// narrow boards such as 30 × 7 and 5 × 30, where a mix-up of width and height would show.
    /// </summary>
    public static TheoryData<int, int, FreePlayDifficulty> Cases()
    {
        var cases = new TheoryData<int, int, FreePlayDifficulty>();
        foreach (var (width, height) in new[] { (5, 5), (10, 10), (15, 15), (30, 30), (20, 30), (30, 7), (5, 30) })
        {
            foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>()) cases.Add(width, height, difficulty);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_board_has_one_answer_that_lines_reach_and_is_about_half_filled(int width, int height, FreePlayDifficulty difficulty)
    {
        var draw = new FreePlayDraw();
        // Built for the longest side allowed, so that one solver can serve every size in the
        // cases.
        var check = new LineSolver(FreePlayDraw.MaxSide);
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var board = draw.Draw(seed, width, height, difficulty);

            Assert.Equal((width, height, width * height), (board.Width, board.Height, board.Targets.Length));
            // Solved means that working line by line settles the whole board. That also rules out
            // a second answer, since each settled cell follows from the clues.
            Assert.Equal(LineSolver.Outcome.Solved, check.SolveTargets(board.Targets, width, height));
            Assert.Equal(check.GradeTargets(board.Targets, width, height), board.Grade);
            // Both ends count as inside. On 25 cells this share lets through 10 to 16 filled ones.
            Assert.InRange(board.Fill, 0.40, 0.65);
        }
    }

    [Fact]
    public void Small_boards_have_exactly_one_answer_by_every_filling_tried()
    {
        var draw = new FreePlayDraw();
        foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>())
        {
            for (var seed = 1; seed <= Seeds; seed++)
            {
                var board = draw.Draw(seed, 5, 5, difficulty);
                var rows = BruteForce.Rows(board.Targets, 5);

                // The search may stop at two answers: a second one is already enough to make
                // Assert.Single fail, and counting further would only cost time.
                var answers = BruteForce.Answers(BruteForce.Clues(rows, byRow: true), BruteForce.Clues(rows, byRow: false), 2);

                Assert.Equal(board.Targets, Assert.Single(answers));
            }
        }
    }

    // Sizes and difficulties whose band every seed reaches; a 5 × 5 board is too small to need
    // more than six passes, so its hard boards may fall back to fair.
    [Theory]
    [InlineData(10, 10, FreePlayDifficulty.Easy)]
    [InlineData(10, 10, FreePlayDifficulty.Medium)]
    [InlineData(10, 10, FreePlayDifficulty.Hard)]
    [InlineData(5, 5, FreePlayDifficulty.Easy)]
    [InlineData(5, 5, FreePlayDifficulty.Medium)]
    [InlineData(20, 20, FreePlayDifficulty.Hard)]
    [InlineData(30, 30, FreePlayDifficulty.Easy)]
    [InlineData(30, 30, FreePlayDifficulty.Medium)]
    [InlineData(30, 30, FreePlayDifficulty.Hard)]
    [InlineData(20, 30, FreePlayDifficulty.Easy)]
    [InlineData(30, 12, FreePlayDifficulty.Hard)]
    public void The_grade_falls_in_the_band_of_the_asked_difficulty(int width, int height, FreePlayDifficulty difficulty)
    {
        var draw = new FreePlayDraw();
        var (min, max) = FreePlayDraw.LevelsOf(difficulty);
        for (var seed = 1; seed <= Seeds; seed++)
        {
            Assert.InRange(draw.Draw(seed, width, height, difficulty).Grade.Level, min, max);
        }
    }

    [Fact]
    public void A_board_out_of_its_band_keeps_the_nearest_grade_found()
    {
        var draw = new FreePlayDraw();
        // Thirty seeds at 5 × 5 show both outcomes: boards that reach level 4 and boards that stop
        // at 3. Nothing below 3 is accepted, so a fallback stays right beside the asked band.
        var levels = Enumerable.Range(1, 30).Select(seed => draw.Draw(seed, 5, 5, FreePlayDifficulty.Hard).Grade.Level).ToList();

        Assert.All(levels, level => Assert.InRange(level, 3, 4));
        Assert.Contains(4, levels);
    }

    [Fact]
    public void The_difficulties_take_rising_bands_of_grade_levels_without_a_guess()
    {
        var bands = Enum.GetValues<FreePlayDifficulty>().Select(FreePlayDraw.LevelsOf).ToList();

        Assert.Equal(1, bands[0].Min);
        // Each band must start one level above the end of the one before, so no level is left out
        // or shared by two difficulties.
        for (var i = 1; i < bands.Count; i++) Assert.Equal(bands[i - 1].Max + 1, bands[i].Min);
        Assert.True(bands[^1].Max < 5);
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(30, 8)]
    public void A_seed_gives_the_same_board_and_other_seeds_other_boards(int width, int height)
    {
        var draw = new FreePlayDraw();

        var first = draw.Draw(42, width, height, FreePlayDifficulty.Medium);
        // This draw's result is dropped. It only moves the shared instance on before the other
        // boards are drawn from it.
        draw.Draw(7, width, height, FreePlayDifficulty.Hard);
        // A new instance, given a SeededRandom in place of the plain seed, must repeat the board:
        // both overloads have to draw the same numbers in the same order.
        var again = new FreePlayDraw().Draw(new SeededRandom(42), width, height, FreePlayDifficulty.Medium);

        Assert.Equal(first.Targets, again.Targets);
        Assert.Equal(first.Grade, again.Grade);
        var others = Enumerable.Range(43, 5).Select(seed => draw.Draw(seed, width, height, FreePlayDifficulty.Medium).Targets);
        Assert.All(others, other => Assert.NotEqual(first.Targets, other));
    }

    [Fact]
    public void Boards_are_drawn_as_pictures_whose_neighbours_mostly_agree_not_as_noise()
    {
        // In noise half filled, a cell agrees with its right-hand neighbour half the time.
        var draw = new FreePlayDraw();
        foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>())
        {
            for (var seed = 1; seed <= Seeds; seed++)
            {
                var board = draw.Draw(seed, 20, 20, difficulty);
                var agree = 0;
                for (var k = 0; k < board.Targets.Length; k++)
                {
                    // The last column has no right-hand neighbour; without the k % 20 test, a
                    // row's end would be compared with the next row's start. That leaves 19 * 20 =
                    // 380 pairs, of which more than 247 must agree.
                    if (k % 20 < 19 && board.Targets[k] == board.Targets[k + 1]) agree++;
                }
                Assert.True(agree > 0.65 * 19 * 20, $"{difficulty} seed {seed}: {agree} of {19 * 20} pairs agree");
            }
        }
    }

    [Theory]
    [InlineData(4, 10)]
    [InlineData(10, 4)]
    [InlineData(31, 10)]
    [InlineData(10, 31)]
    public void A_side_outside_five_to_thirty_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FreePlayDraw().Draw(1, width, height, FreePlayDifficulty.Easy));
    }
}
