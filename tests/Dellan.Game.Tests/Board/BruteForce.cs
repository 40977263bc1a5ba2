// BruteForce: answers to clues and forced cells of lines found by trying every filling, to check the solver against.
namespace Dellan.Game.Tests.Board;

internal static class BruteForce
{
    public static bool[] Targets(string[] rows)
    {
        var size = rows.Length;
        var targets = new bool[size * size];
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++) targets[r * size + c] = rows[r][c] == '#';
        }
        return targets;
    }

    public static int[][] Clues(string[] rows, bool byRow)
    {
        var size = rows.Length;
        var clues = new int[size][];
        for (var i = 0; i < size; i++)
        {
            var line = new bool[size];
            for (var k = 0; k < size; k++) line[k] = (byRow ? rows[i][k] : rows[k][i]) == '#';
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
        var size = rowClues.Length;
        var fillings = new List<int>[size];
        for (var r = 0; r < size; r++) fillings[r] = Fillings(rowClues[r], size);
        var chosen = new int[size];
        var answers = new List<bool[]>();
        Search(0);
        return answers;

        void Search(int row)
        {
            if (answers.Count >= most) return;
            if (row == size)
            {
                for (var c = 0; c < size; c++)
                {
                    var column = new bool[size];
                    for (var r = 0; r < size; r++) column[r] = (chosen[r] >> c & 1) == 1;
                    if (!RunsOf(column).SequenceEqual(columnClues[c].Where(length => length != 0))) return;
                }
                var answer = new bool[size * size];
                for (var k = 0; k < size * size; k++) answer[k] = (chosen[k / size] >> (k % size) & 1) == 1;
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
