// BoardSave: one board in play, as the text kept in the store so that a closed window can continue it.
using System.Globalization;
using System.Text;

namespace Dellan.Game.Board;

/// <summary>
/// What a board needs to go on exactly where it stopped: its size, its targets (the clues come
/// from them), every cell's mark code, the clock and the stars. The hint stock is kept by the
/// store already. Text form: "1|size|targets|marks|seconds|stars", targets as 0 and 1 and marks
/// as mark codes, one character a cell in row-major order.
/// </summary>
public sealed class BoardSave
{
    private const string Version = "1";
    private const char Separator = '|';

    public BoardSave(int gridSize, bool[] targets, byte[] marks, float timer, int stars)
    {
        GridSize = gridSize;
        Targets = targets;
        Marks = marks;
        Timer = timer;
        Stars = stars;
    }

    public int GridSize { get; }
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
        var text = new StringBuilder(16 + 2 * Targets.Length);
        text.Append(Version).Append(Separator)
            .Append(GridSize.ToString(CultureInfo.InvariantCulture)).Append(Separator);
        foreach (var target in Targets) text.Append(target ? '1' : '0');
        text.Append(Separator);
        foreach (var mark in Marks) text.Append((char)('0' + mark));
        text.Append(Separator).Append(Timer.ToString("R", CultureInfo.InvariantCulture))
            .Append(Separator).Append(Stars.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>The board the text holds, or null when it holds none the game can play (empty, damaged, another version).</summary>
    public static BoardSave? Decode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(Separator);
        if (parts.Length != 6 || parts[0] != Version) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
            || size < GameTimer.SmallestBoard || size > GameTimer.LargestBoard) return null;
        var cells = size * size;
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
        return new BoardSave(size, targets, marks, timer, stars);
    }
}
