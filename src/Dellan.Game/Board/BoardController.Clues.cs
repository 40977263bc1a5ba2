// BoardController clues: the run lengths of each row and column, written one number per label.
using System.Globalization;
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

public abstract partial class BoardController
{
    /// <summary>A clue group holds at least this many number labels: a line of ten cells has at most five runs.</summary>
    public const int CluesPerLine = 5;

    /// <summary>Number labels a clue group of this board needs: the runs its longest line can have.</summary>
    public int NumbersPerLine => Math.Max(CluesPerLine, (Math.Max(Columns, Rows) + 1) / 2);

    /// <summary>Builds a clue group above every column and beside every row from the targets.</summary>
    public void PopulateTextInfo()
    {
        if (TopTextGroup is null || LeftTextGroup is null) return;
        var columns = Math.Min(Columns, TopText.Length);
        var rows = Math.Min(Rows, LeftText.Length);
        for (var i = 0; i < columns; i++)
        {
            var column = Scene.Instantiate(TopTextGroup, TopTextParent);
            column.LocalScale = new Vector3(1, 1, 0);
            column.LocalPosition = new Vector3(Tiles[i]?.LocalPosition.X ?? 0, 0, 0);
            TopText[i] = column.GetComponent<Label>();
        }
        for (var i = 0; i < rows; i++)
        {
            var row = Scene.Instantiate(LeftTextGroup, LeftTextParent);
            row.LocalScale = new Vector3(1, 1, 0);
            row.LocalPosition = new Vector3(0, Tiles[i * Columns]?.LocalPosition.Y ?? 0, 0);
            LeftText[i] = row.GetComponent<Label>();
        }
        for (var i = 0; i < columns; i++) WriteRuns(TopText[i], i, Columns, Rows);
        for (var i = 0; i < rows; i++) WriteRuns(LeftText[i], i * Columns, 1, Columns);
        for (var i = 0; i < columns; i++) PlaceColumnClue(TopText[i]);
        for (var i = 0; i < rows; i++) PlaceRowClue(LeftText[i]);
        if (NumberLabel(LeftText[0], 0) is { } first) TextOrigColor = first.Colour;
    }

    // Walks one line of `length` cells (first cell, then every step-th) and writes each run of targets into the next label.
    private void WriteRuns(Label? group, int first, int step, int length)
    {
        if (group is null) return;
        int run = 0, k = 0;
        for (var j = 0; j < length; j++)
        {
            var target = CellAt(first + j * step)?.Target ?? false;
            if (target)
            {
                run++;
                if (j == length - 1) ShowNumber(group, k, run);
            }
            else if (run != 0)
            {
                ShowNumber(group, k, run);
                run = 0;
                k++;
            }
        }
        if (NumberLabel(group, 0) is { Text.Length: 0 } empty) empty.Text = "0";
    }

    private static void ShowNumber(Label group, int k, int run)
    {
        if (NumberLabel(group, k) is not { } label) return;
        label.Node.SetActive(true);
        label.Text = run.ToString(CultureInfo.InvariantCulture);
    }

    // Groups with fewer numbers sit lower, so that the last number of every column is next to the board.
    private static void PlaceColumnClue(Label? group)
    {
        if (group is null) return;
        // −280 for one number, 70 higher for each more (0 for five), so the last one stays by the board.
        var y = -280f + 70f * (NumberCount(group.Node) - 1);
        var p = group.Node.LocalPosition;
        group.Node.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    // Groups with fewer numbers sit further right; a lone "10" is wider than one digit and sits 45 units further left.
    private static void PlaceRowClue(Label? group)
    {
        if (group is null) return;
        var x = NumberLabel(group, 0)?.Text == "10"
            ? 160f
            : NumberCount(group.Node) switch
            {
                1 => 205f,
                2 => 155f,
                3 => 105f,
                4 => 55f,
                5 => group.Node.LocalPosition.X,
                // Longer clues of bigger boards go on 50 units a number.
                var count => -50f * (count - 5),
            };
        var p = group.Node.LocalPosition;
        group.Node.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>How many number labels of a group are shown: the first ones, without a gap; at least one.</summary>
    public static int NumberCount(SceneNode group)
    {
        var count = 1;
        while (IsShown(group, count)) count++;
        return count;
    }

    private static bool IsShown(SceneNode group, int k) => k < group.ChildCount && group.GetChild(k).ActiveSelf;

    /// <summary>Number label <paramref name="k"/> of a clue group, or null when the group has no such child.</summary>
    public static Label? NumberLabel(Label? group, int k) =>
        group is not null && k < group.Node.ChildCount ? group.Node.GetChild(k).GetComponent<Label>() : null;

    /// <summary>
    /// The clue of a line as numbers: the runs of targets along row <paramref name="line"/>, or
    /// along column <paramref name="line"/> − Rows, written into <paramref name="runs"/>
    /// (room for (length + 1) / 2); returns how many. The same runs the labels show, without
    /// reading them back from their texts.
    /// </summary>
    public int TargetRuns(int line, Span<int> runs)
    {
        var (first, step, length) = LineCells(line);
        // A line is at most 99 cells: its targets fit on the stack.
        Span<bool> targets = stackalloc bool[length];
        for (var j = 0; j < length; j++) targets[j] = CellAt(first + j * step)?.Target ?? false;
        return LineRuns.Count(targets, 0, 1, length, runs);
    }

    /// <summary>Line <paramref name="line"/> (rows first, then columns): its first cell, the step to the next and its length.</summary>
    public (int First, int Step, int Length) LineCells(int line) =>
        line < Rows ? (line * Columns, 1, Columns) : (line - Rows, Columns, Rows);

    /// <summary>Rows and columns together: the lines <see cref="TargetRuns"/> and <see cref="LineCells"/> count.</summary>
    public int LineCount => Rows + Columns;
}
