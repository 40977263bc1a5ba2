// SpokenPlay: says the board aloud for a player who cannot see it: the cell under the key cursor, its lines, what changed.
using System.Globalization;
using System.Text;
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Scenes;

/// <summary>
/// While the player's "SpokenPlay" switch is on, each move of the key cursor says the cell's row
/// and clue, its column and clue and its state ("row 3: 2 1 1; column 7: 4; empty"); a mark
/// made there says the new state, then any line it solved, then the win, as one line, since a
/// new line cuts the one being said. R says the whole row under the cursor and C the whole
/// column, as runs of like cells. Rows and columns count from 1, from the top and the left.
/// </summary>
public sealed class SpokenPlay : Component, IKeyDown
{
    /// <summary>The stored switch: 0 off (the default), 1 on.</summary>
    public const string Key = "SpokenPlay";

    private readonly StringBuilder line = new();
    private BoardController? board;
    private CellCursor? cursor;
    private ISpeaker? speaker;
    private int[] runs = [];
    private bool[] solved = [];
    private int spokenRow = -1, spokenColumn = -1, spokenMark = -1;
    private bool won;

    /// <summary>Reads the stored switch (a bad value is off, with one log line) into the host's speaker.</summary>
    public static void ReadSwitch(PlatformServices services) =>
        services.Speaker.Enabled = MarkSettings.Choice(services.Prefs, services.Log, Key, 0, 1) == 1;

    public override void OnStart()
    {
        board = Scene.FindByType<BoardController>();
        cursor = Scene.FindByType<CellCursor>();
        speaker = Scene.Services.Speaker;
        var longest = Math.Max(board?.Columns ?? 0, board?.Rows ?? 0);
        runs = new int[(longest + 1) / 2 + 1];
        solved = new bool[board?.LineCount ?? 0];
        for (var i = 0; i < solved.Length; i++) solved[i] = Solved(i);
    }

    public override void OnFrame()
    {
        if (speaker is not { Enabled: true } || board is null || cursor is null) return;
        line.Clear();
        if (cursor.Visible && (cursor.Row != spokenRow || cursor.Column != spokenColumn))
        {
            spokenRow = cursor.Row;
            spokenColumn = cursor.Column;
            spokenMark = MarkAt(spokenRow, spokenColumn);
            line.Append("row ").Append(spokenRow + 1).Append(": ");
            AppendClue(spokenRow);
            line.Append("; column ").Append(spokenColumn + 1).Append(": ");
            AppendClue(board.Rows + spokenColumn);
            line.Append("; ").Append(StateWord(spokenMark));
        }
        else if (spokenRow >= 0 && MarkAt(spokenRow, spokenColumn) is var mark && mark != spokenMark)
        {
            spokenMark = mark;
            line.Append(StateWord(mark));
        }
        AppendSolvedLines();
        if (!won && board is gameLogic { GameOver: true } logic)
        {
            won = true;
            Separate().Append("board solved in ").Append(logic.gameTimer?.TimerText?.Text ?? "");
        }
        if (line.Length > 0) speaker.Say(line.ToString());
    }

    public void OnKeyDown(Platform.Input.Key key, bool control)
    {
        if (control || speaker is not { Enabled: true } || board is null || cursor is null) return;
        if (key == Platform.Input.Key.R) speaker.Say(WholeLine(cursor.Row));
        else if (key == Platform.Input.Key.C) speaker.Say(WholeLine(board.Rows + cursor.Column));
    }

    /// <summary>
    /// Line <paramref name="index"/> (rows first, then columns) read out: its name, its clue and its
    /// cells as runs ("row 2: clue 3 1; 3 filled, 1 crossed, 1 empty").
    /// </summary>
    public string WholeLine(int index)
    {
        var n = board!.Rows;
        var length = board.LineCells(index).Length;
        var text = new StringBuilder();
        text.Append(index < n ? "row " : "column ").Append((index < n ? index : index - n) + 1).Append(": clue ");
        line.Clear();
        AppendClue(index);
        text.Append(line).Append("; ");
        line.Clear();
        var run = 0;
        var last = -1;
        for (var j = 0; j <= length; j++)
        {
            var mark = j < length ? MarkOnLine(index, j) : -2;
            if (mark == last)
            {
                run++;
                continue;
            }
            if (run > 0) text.Append(run.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(StateWord(last)).Append(j < length ? ", " : "");
            last = mark;
            run = 1;
        }
        return text.ToString();
    }

    private void AppendSolvedLines()
    {
        var n = board!.Rows;
        for (var i = 0; i < solved.Length; i++)
        {
            var now = Solved(i);
            if (now && !solved[i]) Separate().Append(i < n ? "row " : "column ").Append((i < n ? i : i - n) + 1).Append(" solved");
            solved[i] = now;
        }
    }

    private StringBuilder Separate() => line.Length > 0 ? line.Append("; ") : line;

    private void AppendClue(int index)
    {
        var count = board!.TargetRuns(index, runs);
        if (count == 0) line.Append('0');
        for (var k = 0; k < count; k++) line.Append(k > 0 ? " " : "").Append(runs[k]);
    }

    // A line is solved when its filled runs are its clue, as the clue's colour says.
    private bool Solved(int index)
    {
        var length = board!.LineCells(index).Length;
        Span<int> filled = stackalloc int[(length + 1) / 2 + 1];
        var count = 0;
        var run = 0;
        for (var j = 0; j <= length; j++)
        {
            if (j < length && MarkOnLine(index, j) == BoardCell.MarkFilled)
            {
                run++;
                continue;
            }
            if (run > 0) filled[count++] = run;
            run = 0;
        }
        var clue = board.TargetRuns(index, runs);
        if (clue != count) return false;
        for (var k = 0; k < count; k++) if (filled[k] != runs[k]) return false;
        return true;
    }

    private int MarkOnLine(int index, int j)
    {
        var (first, step, _) = board!.LineCells(index);
        return MarkOf(first + j * step);
    }

    // A cell's mark as drawn, with TapTile.MaybeFlag added while it is tentative (so it never counts as filled).
    private int MarkAt(int row, int column) => MarkOf(row * board!.Columns + column);

    private int MarkOf(int index) => board!.CellAt(index) switch
    {
        TapTile { Tentative: true } tap => tap.MarkCode | TapTile.MaybeFlag,
        { } cell => cell.MarkCode,
        null => BoardCell.MarkEmpty,
    };

    private static string StateWord(int mark) => ((mark & TapTile.MaybeFlag) != 0 ? "maybe " : "") + (mark & ~TapTile.MaybeFlag) switch
    {
        BoardCell.MarkFilled => "filled",
        BoardCell.MarkCrossed => "crossed",
        _ => "empty",
    };
}
