// LogicReport: the one line the results card gives on how the board was solved: the logic its clues need and the hints used.
using System.Globalization;

namespace Dellan.Game.Board;

public static class LogicReport
{
    /// <summary>Name of the results card's label that shows the report.</summary>
    public const string LabelName = "LogicReport";

    /// <summary>
    /// The report of a board of <paramref name="grade"/> won with <paramref name="hints"/> hints:
    /// "Line logic only, 6 passes · 1 hint", "Several lines at once, 9 passes · no hints". A board
    /// on which no pass learns a cell needs a guess from the start: its report names no passes.
    /// </summary>
    public static string Of(BoardGrade grade, int hints)
    {
        var logic = grade.Hardest switch
        {
            StepKind.SeveralLines => "Several lines at once",
            StepKind.Guess => "Needs a guess",
            _ => "Line logic only",
        };
        var passes = grade.Passes == 0 ? "" : ", " + Count(grade.Passes, "pass", "passes");
        return logic + passes + " · " + (hints == 0 ? "no hints" : Count(hints, "hint", "hints"));
    }

    private static string Count(int n, string one, string many) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);
}
