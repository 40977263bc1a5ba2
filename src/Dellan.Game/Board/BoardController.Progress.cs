// BoardController progress: compares the filled runs of every line with its clue and colours the clue.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

public abstract partial class BoardController
{
    private const int LineTextCapacity = 256;

    private readonly LineText runText = new(LineTextCapacity);
    private readonly LineText clueText = new(LineTextCapacity);

    /// <summary>Colours every row clue by whether the row's filled runs match it; true when all rows match.</summary>
    public bool CheckRowComplete()
    {
        var all = true;
        for (var i = 0; i < Rows && i < LeftText.Length; i++)
        {
            if (!CheckLine(LeftText[i], i * Columns, 1, Columns)) all = false;
        }
        return all;
    }

    /// <summary>Colours every column clue by whether the column's filled runs match it; true when all columns match.</summary>
    public bool CheckColumnComplete()
    {
        var all = true;
        for (var i = 0; i < Columns && i < TopText.Length; i++)
        {
            if (!CheckLine(TopText[i], i, Columns, Rows)) all = false;
        }
        return all;
    }

    /// <summary>Ends the game when every row and then every column matches its clue.</summary>
    public void CheckGameCompletion()
    {
        if (!CheckRowComplete()) return;
        if (!CheckColumnComplete()) return;
        Scene.Find(WarpNodeName)?.Destroy();
        CellAt(0)?.AllTilesOn();
        BoardSolved();
    }

    /// <summary>The whole progress check: rows, columns, then completion.</summary>
    // Rows, then columns, then completion: the order the game's rules give, kept as it is.
    public void CheckProgress()
    {
        CheckRowComplete();
        CheckColumnComplete();
        CheckGameCompletion();
    }

    // Only filled cells and the clue texts count: any filling that matches every clue wins, targets or not.
    private bool CheckLine(Label? group, int first, int step, int length)
    {
        if (group is null) return false;
        WriteRunText(first, step, length);
        WriteClueText(group.Node);
        var solved = runText.SameAs(clueText);
        var colour = solved ? SolvedLineColour : TextOrigColor;
        var weigh = LightSolvedNumbers;
        for (var k = 0; k < group.Node.ChildCount; k++)
        {
            if (group.Node.GetChild(k).GetComponent<Label>() is not { } number) continue;
            number.Colour = colour;
            if (weigh) number.Heavy = !solved;
        }
        return solved;
    }

    // Filled run lengths in reading order joined with commas, "0" for a line without filled cells.
    private void WriteRunText(int first, int step, int length)
    {
        runText.Clear();
        var run = 0;
        for (var j = 0; j < length; j++)
        {
            if (CellAt(first + j * step)?.CountsFilled ?? false)
            {
                run++;
                if (j == length - 1) runText.Append(run);
            }
            else if (run != 0)
            {
                runText.Append(run);
                runText.Append(',');
                run = 0;
            }
        }
        runText.TrimEnd(',');
        if (runText.Length == 0) runText.Append('0');
    }

    // The texts of the clue's shown number labels joined with commas.
    private void WriteClueText(SceneNode group)
    {
        clueText.Clear();
        var count = NumberCount(group);
        for (var k = 0; k < count && k < group.ChildCount; k++)
        {
            if (k > 0) clueText.Append(',');
            if (group.GetChild(k).GetComponent<Label>() is { } number) clueText.Append(number.Text);
        }
    }
}
