// LiveCheck: what an author's clues lead to: no answer, one or several, whether lines alone solve them, the cells lines leave open, the grade.
using System.Diagnostics;
using Dellan.Game.Board;

namespace Dellan.Game.Editor;

/// <summary>How many pictures fit the clues.</summary>
public enum Verdict
{
    NoAnswer,
    OneAnswer,
    SeveralAnswers,

    /// <summary>The search ran out of guesses before it could tell one answer from several.</summary>
    Undecided,
}

/// <summary>A picture's clues, to check: <see cref="Picture"/> is the drawing they came from, null for typed clues.</summary>
public sealed record CheckRequest(int Version, int Width, int Height, int[][] RowClues, int[][] ColumnClues, bool[]? Picture);

/// <summary>
/// The check of one <see cref="CheckRequest"/>. <see cref="Open"/> marks the cells line logic leaves
/// undecided (row-major); <see cref="First"/> is an answer (the drawing itself when there is one)
/// and <see cref="Second"/> another one when there are several.
/// </summary>
public sealed record CheckResult(
    int Version,
    int Width,
    int Height,
    Verdict Verdict,
    bool LogicSolves,
    bool[] Open,
    BoardGrade Grade,
    bool[]? First,
    bool[]? Second,
    double Milliseconds)
{
    public int OpenCount
    {
        get
        {
            var n = 0;
            foreach (var open in Open) if (open) n++;
            return n;
        }
    }
}

/// <summary>
/// Runs the check with a solver of its own, so each thread that checks holds one. Line logic first
/// (it tells the open cells), then a search for up to two answers, then the grade.
/// </summary>
public sealed class LiveCheck
{
    /// <summary>
    /// Guesses the search for a second answer may make. Drawn pictures rarely need more than a few
    /// hundred; the bound keeps a check of a noisy 30 × 30 picture within its 100 ms.
    /// </summary>
    public const long Guesses = 6_000;

    private readonly LineSolver solver = new(EditorPicture.MaxSide);

    public CheckResult Run(CheckRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var clock = Stopwatch.StartNew();
        var cells = request.Width * request.Height;
        var first = new bool[cells];
        var second = new bool[cells];
        var (count, gaveUp) = solver.CountAnswers(request.RowClues, request.ColumnClues, first, second, Guesses, request.Picture);
        var open = new bool[cells];
        var logicSolves = count > 0;
        for (var k = 0; k < cells && count > 0; k++)
        {
            open[k] = solver.CellAt(k / request.Width, k % request.Width) == LineSolver.Unknown;
            logicSolves &= !open[k];
        }
        // A drawing always answers its own clues, even where the search gave up before finding it;
        // it is shown first, and any answer found that differs from it is the second.
        if (request.Picture is { } picture)
        {
            var other = count switch
            {
                2 => first.AsSpan().SequenceEqual(picture) ? second : first,
                1 when !first.AsSpan().SequenceEqual(picture) => first,
                _ => null,
            };
            first = (bool[])picture.Clone();
            second = other ?? second;
            count = other is null ? 1 : 2;
        }
        var verdict = count switch
        {
            0 => gaveUp ? Verdict.Undecided : Verdict.NoAnswer,
            1 when logicSolves => Verdict.OneAnswer,
            1 => gaveUp ? Verdict.Undecided : Verdict.OneAnswer,
            _ => Verdict.SeveralAnswers,
        };
        // Clues with several answers (or too many to tell) need a guess whatever the order of
        // steps: grading them by trials would only spend the check's time to say so.
        var grade = verdict switch
        {
            Verdict.NoAnswer => BoardGrade.Of(LineSolver.Outcome.NoAnswer, 0, StepKind.None),
            Verdict.OneAnswer => solver.GradeClues(request.RowClues, request.ColumnClues),
            _ => BoardGrade.Of(LineSolver.Outcome.NeedsGuess, 0, StepKind.Guess),
        };
        return new CheckResult(request.Version, request.Width, request.Height, verdict, logicSolves, open, grade,
            count > 0 ? first : null, count == 2 ? second : null, clock.Elapsed.TotalMilliseconds);
    }
}
