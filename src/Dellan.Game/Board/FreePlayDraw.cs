// FreePlayDraw: draws a free-play board of any width and height as a blobby picture, repaired until its clues have one answer that lines reach, at a chosen difficulty.
using Dellan.Platform.Core;

namespace Dellan.Game.Board;

/// <summary>The difficulties free play offers, each a band of <see cref="BoardGrade"/> levels.</summary>
public enum FreePlayDifficulty
{
    /// <summary>Levels 1 and 2 (gentle, easy): overlaps, and edges and gaps found within three passes.</summary>
    Easy,

    /// <summary>Level 3 (fair): edges and gaps over four to six passes.</summary>
    Medium,

    /// <summary>Level 4 (tricky): edges and gaps over more than six passes.</summary>
    Hard,
}

/// <summary>A drawn free-play board: its answer cells (row-major), their grade, and the work the draw took.</summary>
public sealed record FreePlayBoard(int Width, int Height, bool[] Targets, BoardGrade Grade, int Pictures, int Solves)
{
    /// <summary>Share of the cells that are filled.</summary>
    public double Fill => Targets.Count(t => t) / (double)Targets.Length;
}

/// <summary>
/// Draws free-play boards. A picture is smoothed noise cut at a fill near one half, so it has
/// blobs and bars as a drawing does rather than scattered dots. While lines alone leave cells
/// open, one open cell is flipped and the board solved again: each flip changes the clues just
/// where lines stopped, and few flips usually settle a picture. A settled board is graded; off
/// the asked band, a new picture is drawn, smoother or filled more for an easier board, rougher
/// for a harder one; a board too easy at the roughest has a few cells swapped at random and is
/// repaired again, which knots its lines. Work is capped: past the cap the board graded nearest
/// the band is kept.
/// </summary>
public sealed class FreePlayDraw
{
    public const int MinSide = 5;
    public const int MaxSide = 30;

    /// <summary>Pictures (drawn or roughened) a draw may try before it keeps the nearest one.</summary>
    public const int MaxPictures = 120;

    /// <summary>Solves (each flip's and each grade's) a draw may make in all, over its pictures.</summary>
    public const int MaxSolves = 2500;

    private readonly LineSolver solver = new(MaxSide);

    /// <summary>The grade levels a difficulty asks for.</summary>
    public static (int Min, int Max) LevelsOf(FreePlayDifficulty difficulty) => difficulty switch
    {
        FreePlayDifficulty.Easy => (1, 2),
        FreePlayDifficulty.Medium => (3, 3),
        _ => (4, 4),
    };

    /// <summary>The board the seed gives: the same seed, size and difficulty give the same board.</summary>
    public FreePlayBoard Draw(int seed, int width, int height, FreePlayDifficulty difficulty) =>
        Draw(new SeededRandom(seed), width, height, difficulty);

    /// <summary>
    /// Draws a <paramref name="width"/> × <paramref name="height"/> board with one answer that
    /// lines reach, graded within the difficulty's band when the work cap allows, else nearest it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A side outside <see cref="MinSide"/> to <see cref="MaxSide"/>.</exception>
    public FreePlayBoard Draw(IRandom random, int width, int height, FreePlayDifficulty difficulty)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (width is < MinSide or > MaxSide) throw new ArgumentOutOfRangeException(nameof(width));
        if (height is < MinSide or > MaxSide) throw new ArgumentOutOfRangeException(nameof(height));
        var (min, max) = LevelsOf(difficulty);
        var cells = width * height;
        var targets = new bool[cells];
        var open = new int[cells];
        bool[]? best = null;
        var bestGrade = default(BoardGrade);
        var bestMiss = int.MaxValue;
        var solves = 0;
        var pictures = 0;
        // How easy the next picture is drawn: raised after a board too hard, lowered after one too easy.
        var ease = difficulty switch
        {
            FreePlayDifficulty.Easy => 2,
            FreePlayDifficulty.Medium => 1,
            _ => 0,
        };
        var roughen = false;
        while (pictures < MaxPictures && solves < MaxSolves)
        {
            pictures++;
            if (roughen) Roughen(random, targets);
            else Picture(random, targets, width, height, ease);
            if (!Repair(random, targets, open, width, height, MaxSolves, ref solves)) continue;
            var grade = solver.GradeTargets(targets, width, height);
            solves++;
            var miss = grade.Level < min ? min - grade.Level : grade.Level > max ? grade.Level - max : 0;
            if (miss < bestMiss)
            {
                bestMiss = miss;
                bestGrade = grade;
                best = (bool[])targets.Clone();
            }
            if (miss == 0) break;
            roughen = grade.Level < min && ease == 0;
            ease = Math.Clamp(ease + (grade.Level > max ? 1 : -1), 0, 4);
        }
        if (best is null)
        {
            // Nothing settled within the cap: the last picture gets as many solves again. Should
            // it still not settle, its grade says it needs a guess.
            Repair(random, targets, open, width, height, 2 * MaxSolves, ref solves);
            best = targets;
            bestGrade = solver.GradeTargets(targets, width, height);
        }
        return new FreePlayBoard(width, height, best, bestGrade, pictures, solves);
    }

    // Flips open cells until lines alone settle the board, counting solves; false when the
    // count reached the limit first.
    private bool Repair(IRandom random, bool[] targets, int[] open, int width, int height, int limit, ref int solves)
    {
        var cells = width * height;
        var filled = 0;
        foreach (var t in targets) filled += t ? 1 : 0;
        while (true)
        {
            solves++;
            if (solver.SolveTargets(targets, width, height) == LineSolver.Outcome.Solved) return true;
            if (solves >= limit) return false;
            // Flip toward half filled: an open filled cell when the board is over the half, an
            // open empty one when under, so repairs keep the fill near where the picture put it.
            var wantFilled = filled * 2 > cells;
            var count = 0;
            var either = 0;
            for (var k = 0; k < cells; k++)
            {
                if (solver.CellAt(k / width, k % width) != LineSolver.Unknown) continue;
                if (targets[k] == wantFilled) open[count++] = k;
                else open[cells - 1 - either++] = k;
            }
            var pick = count > 0 ? open[random.Range(0, count)] : open[cells - 1 - random.Range(0, either)];
            targets[pick] = !targets[pick];
            filled += targets[pick] ? 1 : -1;
        }
    }

    // Swaps one cell in fifty (at least two) of a settled board, drawn at random, with a cell
    // of the other value, so the fill stays as it was.
    private static void Roughen(IRandom random, bool[] targets)
    {
        for (var swaps = Math.Max(2, targets.Length / 50); swaps > 0; swaps--)
        {
            var from = random.Range(0, targets.Length);
            var to = random.Range(0, targets.Length);
            while (targets[to] == targets[from]) to = (to + 1) % targets.Length;
            (targets[from], targets[to]) = (targets[to], targets[from]);
        }
    }

    // Smoothed noise cut at a fill drawn near one half. Easier pictures are smoothed more (larger
    // blobs, longer runs) and filled a little more, both of which let overlaps fix more cells.
    private static void Picture(IRandom random, bool[] targets, int width, int height, int ease)
    {
        var cells = width * height;
        var field = new float[cells];
        var spare = new float[cells];
        for (var k = 0; k < cells; k++) field[k] = random.Range(0f, 1f);
        var smoothing = 1 + ease;
        for (var pass = 0; pass < smoothing; pass++)
        {
            Blur(field, spare, width, height);
        }
        var fill = random.Range(0.46f, 0.54f) + 0.02f * ease;
        var sorted = (float[])field.Clone();
        Array.Sort(sorted);
        var cut = sorted[Math.Clamp((int)MathF.Round(cells * (1 - fill)), 0, cells - 1)];
        for (var k = 0; k < cells; k++) targets[k] = field[k] >= cut;
    }

    // One 3 × 3 box blur of the field, the edges averaged over the cells they have.
    private static void Blur(float[] field, float[] spare, int width, int height)
    {
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var sum = 0f;
                var n = 0;
                for (var dr = -1; dr <= 1; dr++)
                {
                    var rr = r + dr;
                    if (rr < 0 || rr >= height) continue;
                    for (var dc = -1; dc <= 1; dc++)
                    {
                        var cc = c + dc;
                        if (cc < 0 || cc >= width) continue;
                        sum += field[rr * width + cc];
                        n++;
                    }
                }
                spare[r * width + c] = sum / n;
            }
        }
        Array.Copy(spare, field, field.Length);
    }
}
