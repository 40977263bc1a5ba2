// BruteForce: answers to clues and forced cells of lines found by trying every filling, to check the solver against.
namespace Dellan.Game.Tests.Board;

internal static class BruteForce
{
    /// <summary>The answer cells of a picture drawn as rows of '#' (filled) and any other character, row-major; square or not.</summary>
    public static bool[] Targets(string[] rows)
    {
        var width = rows[0].Length;
        var targets = new bool[rows.Length * width];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < width; c++) targets[r * width + c] = rows[r][c] == '#';
        }
        return targets;
    }

    /// <summary>The picture of answer cells (row-major, <paramref name="width"/> a row) as rows of '#' and '.'.</summary>
    public static string[] Rows(bool[] targets, int width) =>
        targets.Chunk(width).Select(row => new string(row.Select(t => t ? '#' : '.').ToArray())).ToArray();

    public static int[][] Clues(string[] rows, bool byRow)
    {
        var count = byRow ? rows.Length : rows[0].Length;
        var length = byRow ? rows[0].Length : rows.Length;
        var clues = new int[count][];
        for (var i = 0; i < count; i++)
        {
            var line = new bool[length];
            for (var k = 0; k < length; k++) line[k] = (byRow ? rows[i][k] : rows[k][i]) == '#';
            clues[i] = RunsOf(line);
        }
        return clues;
    }

    public static int[] RunsOf(IReadOnlyList<bool> line)
    {
        var runs = new List<int>();
        var length = 0;
        foreach (var filled in line)
        {
            if (filled)
            {
                length++;
                continue;
            }
            if (length > 0) runs.Add(length);
            length = 0;
        }
        if (length > 0) runs.Add(length);
        return runs.ToArray();
    }

    /// <summary>Every filling of the line that matches the clue (a 0 in it is no run), as bit patterns (bit k for cell k).</summary>
    public static List<int> Fillings(int[] clue, int n)
    {
        clue = clue.Where(length => length != 0).ToArray();
        var fillings = new List<int>();
        for (var bits = 0; bits < 1 << n; bits++)
        {
            if (RunsOf(Line(bits, n)).SequenceEqual(clue)) fillings.Add(bits);
        }
        return fillings;
    }

    /// <summary>The answers to the clues, row by row over the fillings of each row, at most <paramref name="most"/> of them.</summary>
    public static List<bool[]> Answers(int[][] rowClues, int[][] columnClues, int most)
    {
        var rows = rowClues.Length;
        var columns = columnClues.Length;
        var fillings = new List<int>[rows];
        for (var r = 0; r < rows; r++) fillings[r] = Fillings(rowClues[r], columns);
        var chosen = new int[rows];
        var answers = new List<bool[]>();
        Search(0);
        return answers;

        void Search(int row)
        {
            if (answers.Count >= most) return;
            if (row == rows)
            {
                for (var c = 0; c < columns; c++)
                {
                    var column = new bool[rows];
                    for (var r = 0; r < rows; r++) column[r] = (chosen[r] >> c & 1) == 1;
                    if (!RunsOf(column).SequenceEqual(columnClues[c].Where(length => length != 0))) return;
                }
                var answer = new bool[rows * columns];
                for (var k = 0; k < rows * columns; k++) answer[k] = (chosen[k / columns] >> (k % columns) & 1) == 1;
                answers.Add(answer);
                return;
            }
            foreach (var filling in fillings[row])
            {
                chosen[row] = filling;
                Search(row + 1);
            }
        }
    }

    private static bool[] Line(int bits, int n)
    {
        var line = new bool[n];
        for (var k = 0; k < n; k++) line[k] = (bits >> k & 1) == 1;
        return line;
    }
}
