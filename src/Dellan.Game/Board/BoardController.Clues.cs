// BoardController clues: the run lengths of each row and column, written one number per label.
using System.Globalization;
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

public abstract partial class BoardController
{
    /// <summary>A clue group holds this many number labels: a line of ten cells has at most five runs.</summary>
    public const int CluesPerLine = 5;

    /// <summary>Builds a clue group above every column and beside every row from the targets.</summary>
    public void PopulateTextInfo()
    {
        if (TopTextGroup is null || LeftTextGroup is null) return;
        var lines = Math.Min(GridSize, Math.Min(TopText.Length, LeftText.Length));
        for (var i = 0; i < lines; i++)
        {
            var column = Scene.Instantiate(TopTextGroup, TopTextParent);
            column.LocalScale = new Vector3(1, 1, 0);
            column.LocalPosition = new Vector3(Tiles[i]?.LocalPosition.X ?? 0, 0, 0);
            TopText[i] = column.GetComponent<Label>();

            var row = Scene.Instantiate(LeftTextGroup, LeftTextParent);
            row.LocalScale = new Vector3(1, 1, 0);
            row.LocalPosition = new Vector3(0, Tiles[i * GridSize]?.LocalPosition.Y ?? 0, 0);
            LeftText[i] = row.GetComponent<Label>();
        }
        for (var i = 0; i < lines; i++)
        {
            WriteRuns(TopText[i], i, GridSize);
            WriteRuns(LeftText[i], i * GridSize, 1);
        }
        for (var i = 0; i < lines; i++)
        {
            PlaceColumnClue(TopText[i]);
            PlaceRowClue(LeftText[i]);
        }
        if (NumberLabel(LeftText[0], 0) is { } first) TextOrigColor = first.Colour;
    }

    // Walks one line (first cell, then every step-th) and writes each run of targets into the next label.
    private void WriteRuns(Label? group, int first, int step)
    {
        if (group is null) return;
        int run = 0, k = 0;
        for (var j = 0; j < GridSize; j++)
        {
            var target = CellAt(first + j * step)?.Target ?? false;
            if (target)
            {
                run++;
                if (j == GridSize - 1) ShowNumber(group, k, run);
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
        var y = NumberCount(group.Node) switch
        {
            1 => -280f,
            2 => -210f,
            3 => -140f,
            4 => -70f,
            _ => group.Node.LocalPosition.Y,
        };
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
                _ => group.Node.LocalPosition.X,
            };
        var p = group.Node.LocalPosition;
        group.Node.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private static int NumberCount(SceneNode group)
    {
        if (!IsShown(group, 1)) return 1;
        if (!IsShown(group, 2)) return 2;
        if (!IsShown(group, 3)) return 3;
        return IsShown(group, 4) ? 5 : 4;
    }

    private static bool IsShown(SceneNode group, int k) => k < group.ChildCount && group.GetChild(k).ActiveSelf;

    /// <summary>Number label <paramref name="k"/> of a clue group, or null when the group has no such child.</summary>
    public static Label? NumberLabel(Label? group, int k) =>
        group is not null && k < group.Node.ChildCount ? group.Node.GetChild(k).GetComponent<Label>() : null;

    /// <summary>
    /// The clue of a line as numbers: the runs of targets along row <paramref name="line"/>, or
    /// along column <paramref name="line"/> − GridSize, written into <paramref name="runs"/>
    /// (room for (GridSize + 1) / 2); returns how many. The same runs the labels show, without
    /// reading them back from their texts.
    /// </summary>
    public int TargetRuns(int line, Span<int> runs)
    {
        var n = GridSize;
        var (first, step) = line < n ? (line * n, 1) : (line - n, n);
        int count = 0, run = 0;
        for (var j = 0; j < n; j++)
        {
            if (CellAt(first + j * step)?.Target ?? false)
            {
                run++;
                continue;
            }
            if (run > 0) runs[count++] = run;
            run = 0;
        }
        if (run > 0) runs[count++] = run;
        return count;
    }
}
