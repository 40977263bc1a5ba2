// BoardSave: one board in play, as the text kept in the store so that a closed window can continue it.
using System.Globalization;
using Dellan.Game.Tiles;

namespace Dellan.Game.Board;

/// <summary>
/// What a board needs to go on exactly where it stopped: its size, its targets (the clues come
/// from them), every cell's mark code, the clock and the stars. The hint stock is kept by the
/// store already. Text form: "1|size|targets|marks|seconds|stars", targets as 0 and 1 and marks
/// as mark codes, one character a cell in row-major order. The size is the side of a ranked
/// board ("7", square, 5 to 10: the form every kept ranked board has) or width and height ("15x20").
/// </summary>
public sealed class BoardSave
{
    private const string Version = "1";
    private const char Separator = '|';

    public BoardSave(int gridSize, bool[] targets, byte[] marks, float timer, int stars)
        : this(gridSize, gridSize, targets, marks, timer, stars)
    {
    }

    public BoardSave(int columns, int rows, bool[] targets, byte[] marks, float timer, int stars)
    {
        Columns = columns;
        Rows = rows;
        Targets = targets;
        Marks = marks;
        Timer = timer;
        Stars = stars;
    }

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>The side of a square board, 0 for any other shape.</summary>
    public int GridSize => Columns == Rows ? Columns : 0;
    public bool[] Targets { get; }
    public byte[] Marks { get; }
    public float Timer { get; }
    public int Stars { get; }

    public int TargetCount
    {
        get
        {
            var count = 0;
            foreach (var target in Targets) if (target) count++;
            return count;
        }
    }

    public string Encode()
    {
        var text = new char[MaxLength(Columns * Rows)];
        return new string(text, 0, Write(text, Columns, Rows, Targets, Marks, Timer, Stars));
    }

    /// <summary>Most characters the text of a board of <paramref name="cells"/> cells can take.</summary>
    public static int MaxLength(int cells) => 2 * cells + 48;

    /// <summary>
    /// Writes the text of a board into <paramref name="text"/> (at least <see cref="MaxLength"/>
    /// long) and returns its length: the keeper writes it into a buffer it reuses.
    /// </summary>
    public static int Write(Span<char> text, int columns, int rows, ReadOnlySpan<bool> targets, ReadOnlySpan<byte> marks, float timer, int stars)
    {
        var n = 0;
        text[n++] = Version[0];
        text[n++] = Separator;
        columns.TryFormat(text[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        // A ranked board keeps the form older games read; any other shape says both sides.
        if (rows != columns || columns < GameTimer.SmallestBoard || columns > GameTimer.LargestBoard)
        {
            text[n++] = 'x';
            rows.TryFormat(text[n..], out written, default, CultureInfo.InvariantCulture);
            n += written;
        }
        text[n++] = Separator;
        foreach (var target in targets) text[n++] = target ? '1' : '0';
        text[n++] = Separator;
        foreach (var mark in marks) text[n++] = (char)('0' + mark);
        text[n++] = Separator;
        timer.TryFormat(text[n..], out written, "R", CultureInfo.InvariantCulture);
        n += written;
        text[n++] = Separator;
        stars.TryFormat(text[n..], out written, default, CultureInfo.InvariantCulture);
        return n + written;
    }

    /// <summary>
    /// The board the text holds, or null when it holds none the game can play: empty, damaged,
    /// another version, or a board with no target or whose marks already solve it (continuing
    /// one would count a win nobody played).
    /// </summary>
    public static BoardSave? Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(Separator);
        if (parts.Length != 6 || parts[0] != Version) return null;
        if (!TryShape(parts[1], out var columns, out var rows)) return null;
        var cells = columns * rows;
        if (parts[2].Length != cells || parts[3].Length != cells) return null;
        var targets = new bool[cells];
        var marks = new byte[cells];
        for (var k = 0; k < cells; k++)
        {
            var target = parts[2][k];
            var mark = parts[3][k] - '0';
            if (target is not ('0' or '1') || mark is < 0 or > 2) return null;
            targets[k] = target == '1';
            marks[k] = (byte)mark;
        }
        if (!float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var timer)
            || !float.IsFinite(timer) || timer < 0) return null;
        if (!int.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out var stars) || stars is < 1 or > 3) return null;
        if (Array.IndexOf(targets, true) < 0 || Solved(columns, rows, targets, marks)) return null;
        return new BoardSave(columns, rows, targets, marks, timer, stars);
    }

    // "7" (a square ranked board, 5 to 10) or "15x20" (any shape of 1 to 99 a side).
    private static bool TryShape(string text, out int columns, out int rows)
    {
        rows = 0;
        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x < 0)
        {
            var square = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out columns)
                && columns >= GameTimer.SmallestBoard && columns <= GameTimer.LargestBoard;
            rows = columns;
            return square;
        }
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out columns)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out rows)
            && columns is >= 1 and <= BoardController.MaxSide && rows is >= 1 and <= BoardController.MaxSide;
    }

    // As the board's own check: every row and column whose filled runs match the runs of its targets.
    private static bool Solved(int columns, int rows, bool[] targets, byte[] marks)
    {
        var filled = new bool[marks.Length];
        for (var k = 0; k < marks.Length; k++) filled[k] = marks[k] == BoardCell.MarkFilled;
        var longest = Math.Max(columns, rows);
        Span<int> clue = stackalloc int[longest];
        Span<int> runs = stackalloc int[longest];
        for (var i = 0; i < rows; i++)
        {
            var rowClue = LineRuns.Count(targets, i * columns, 1, columns, clue);
            if (!clue[..rowClue].SequenceEqual(runs[..LineRuns.Count(filled, i * columns, 1, columns, runs)])) return false;
        }
        for (var i = 0; i < columns; i++)
        {
            var columnClue = LineRuns.Count(targets, i, columns, rows, clue);
            if (!clue[..columnClue].SequenceEqual(runs[..LineRuns.Count(filled, i, columns, rows, runs)])) return false;
        }
        return true;
    }
}
