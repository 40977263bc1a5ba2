// gameLogic grade: grades the board once it is set up, shows the grade, and reports after the win.
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic
#pragma warning restore IDE1006
{
    /// <summary>The grade of this board's clues, set once its targets are placed (drawn or continued).</summary>
    public BoardGrade Grade { get; private set; }

    // Grading reads the targets only: it draws nothing, so the boards a seed gives stay the same.
    private void GradeBoard()
    {
        var cells = CellCount;
        var targets = new bool[cells];
        for (var k = 0; k < cells; k++) targets[k] = taps[k]?.Target ?? false;
        Grade = new LineSolver(Math.Max(Columns, Rows)).GradeTargets(targets, Columns, Rows);
        Scene.FindByType<GradeDisplay>()?.Show(Grade);
    }

    private void ShowLogicReport()
    {
        if (ResultsPop?.Find(LogicReport.LabelName)?.GetComponent<Label>() is { } report) report.Text = LogicReport.Of(Grade, HintsUsed);
    }
}
