// AnyShapeBoardTests: given puzzles of any width and height, from one cell to thirty by thirty, played by the pointer and the keys.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Game.Tests.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Puzzles;

public sealed class AnyShapeBoardTests
{
    public static TheoryData<int, int> Shapes => new() { { 15, 20 }, { 20, 15 }, { 30, 30 }, { 1, 1 }, { 7, 3 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_puzzle_of_any_shape_shows_its_clues_and_is_won_by_clicking_its_cells(int width, int height)
    {
        var picture = Picture(width, height);
        var puzzle = FromPicture(picture, width, height);
        var host = Start(puzzle);
        var logic = host.Scene.FindByType<gameLogic>()!;

        Assert.Equal((width, height), (logic.Columns, logic.Rows));
        Assert.Equal(width * height, logic.TileParent!.ChildCount);
        Assert.Equal(puzzle.RowClues.Select(Text), Enumerable.Range(0, height).Select(r => Shown(logic.LeftText[r])));
        Assert.Equal(puzzle.ColumnClues.Select(Text), Enumerable.Range(0, width).Select(c => Shown(logic.TopText[c])));
        // The last cell is the bottom right one, named by its row and column.
        Assert.Equal((height - 1) + "," + (width - 1), logic.Tiles[width * height - 1]!.Name);

        host.Step();
        for (var k = 0; k < picture.Length; k++)
        {
            if (!picture[k]) continue;
            Assert.False(logic.GameOver, "won before the last cell");
            host.Pointer.Click(Name(k, width));
            Assert.Equal(BoardCell.MarkFilled, logic.TapAt(k)!.MarkCode);
            host.Step(0.5f);
        }

        Assert.True(logic.GameOver);
        Assert.True(host.Scene.Find("ResultsPop")!.ActiveSelf);
        for (var k = 0; k < picture.Length; k++) Assert.Equal(picture[k] ? BoardCell.MarkFilled : BoardCell.MarkCrossed, logic.TapAt(k)!.MarkCode);
        // Filled cells show in the fill colour of the nearest ranked size, opaque.
        Assert.Equal(logic.FillColourFor(Math.Clamp(Math.Max(width, height), 5, 10)), logic.CurrentColour);
        Assert.Equal(1f, logic.TapAt(Array.IndexOf(picture, true))!.TileImage!.Colour.A);
    }

    // The effect's block is five cells a side; on a board one cell wide and two high only the pressed cell and the one above it show.
    [Fact]
    public void The_press_effect_on_a_board_narrower_than_its_block_shows_only_cells_of_the_board()
    {
        var host = Start(FromPicture([true, false], 1, 2));
        host.Step();
        host.Pointer.Press("1,0");
        TestGame.ShowPressEffect(host);

        var warp = host.Scene.Find(TapTile.WarpNodeName)!;
        var shown = Enumerable.Range(0, warp.ChildCount).Where(k => warp.GetChild(k).GetComponent<SpriteRenderer>()!.Visible).ToArray();
        Assert.Equal([TapWarpBlock.Count / 2 - TapWarpBlock.Side, TapWarpBlock.Count / 2], shown);
    }

    // Arrows walk the cursor to the far corner of a board taller than wide, and a key press fills the cell under it.
    [Theory]
    [InlineData(15, 20)]
    [InlineData(20, 15)]
    public void The_keyboard_cursor_reaches_every_edge_of_a_board_that_is_not_square(int width, int height)
    {
        var host = Start(FromPicture(Picture(width, height), width, height));
        var cursor = host.Scene.FindByType<CellCursor>()!;
        host.Step();
        for (var i = 0; i <= width + 3; i++) Tap(host, Key.Right);
        Assert.Equal((0, width - 1), (cursor.Row, cursor.Column));
        for (var i = 0; i <= height + 3; i++) Tap(host, Key.Down);
        Assert.Equal((height - 1, width - 1), (cursor.Row, cursor.Column));

        Tap(host, Key.Space);

        var logic = host.Scene.FindByType<gameLogic>()!;
        var corner = logic.TapAt(width * height - 1)!;
        Assert.Equal((height - 1, width - 1), (corner.MyRow, corner.MyColumn));
        Assert.Equal(BoardCell.MarkFilled, corner.MarkCode);
        var mark = host.Scene.Find(CellCursor.NodeName)!;
        Assert.Equal(corner.Node.WorldPosition.X, mark.WorldPosition.X, 3);
        Assert.Equal(corner.Node.WorldPosition.Y, mark.WorldPosition.Y, 3);
        for (var k = 0; k < width * height - 1; k++) Assert.Equal(BoardCell.MarkEmpty, logic.TapAt(k)!.MarkCode);
    }

    // A hint and the next step on a board wider than tall mark cells of its answer, and undo takes a press back.
    [Fact]
    public void Hints_next_steps_and_undo_work_on_a_board_that_is_not_square()
    {
        const int Width = 20, Height = 15;
        var (width, height) = (Width, Height);
        var picture = Picture(width, height);
        var host = Start(FromPicture(picture, width, height));
        var logic = host.Scene.FindByType<gameLogic>()!;
        host.Step();

        host.Pointer.Click("HintButton");
        host.Step();
        var hinted = Assert.Single(Enumerable.Range(0, width * height), k => logic.TapAt(k)!.MarkCode != BoardCell.MarkEmpty);
        Assert.Equal(picture[hinted] ? BoardCell.MarkFilled : BoardCell.MarkCrossed, logic.TapAt(hinted)!.MarkCode);

        host.Pointer.Click(NextStepHint.ButtonName);
        host.Step();
        host.Pointer.Click(NextStepHint.ButtonName);
        host.Step();
        var marked = Enumerable.Range(0, width * height).Where(k => k != hinted && logic.TapAt(k)!.MarkCode != BoardCell.MarkEmpty).ToArray();
        var step = Assert.Single(marked);
        Assert.Equal(picture[step] ? BoardCell.MarkFilled : BoardCell.MarkCrossed, logic.TapAt(step)!.MarkCode);

        var open = Enumerable.Range(0, width * height).First(k => logic.TapAt(k)!.MarkCode == BoardCell.MarkEmpty && k > width * (height - 1));
        host.Pointer.Click(Name(open, width));
        host.Step(0.6f);
        Assert.Equal(BoardCell.MarkFilled, logic.TapAt(open)!.MarkCode);
        host.Pointer.Click("UndoButton");
        host.Step();
        Assert.Equal(BoardCell.MarkEmpty, logic.TapAt(open)!.MarkCode);
    }

    // The largest board: a line of 99 holds fifty numbers, and its far corner takes a press where it is drawn.
    [Fact]
    public void A_board_of_99_by_99_shows_fifty_numbers_a_line_and_its_far_corner_takes_a_press()
    {
        // Alternating first row and column, stripes elsewhere: clues the grade at the board's start settles quickly.
        var picture = new bool[99 * 99];
        for (var k = 0; k < picture.Length; k++)
        {
            var (r, c) = (k / 99, k % 99);
            picture[k] = r == 0 ? c % 2 == 0 : c == 0 ? r % 2 == 0 : (r + c) % 3 != 0;
        }
        var host = Start(FromPicture(picture, 99, 99));
        var logic = host.Scene.FindByType<gameLogic>()!;
        host.Step();

        Assert.Equal(50, TestGame.Numbers(logic.LeftText[0]).Length);
        Assert.Equal(50, TestGame.Numbers(logic.TopText[0]).Length);
        Assert.Equal(99 * 99, logic.TileParent!.ChildCount);
        host.Pointer.Click("98,98");
        Assert.Equal(BoardCell.MarkFilled, logic.TapAt(99 * 99 - 1)!.MarkCode);
        // The cell the pointer landed on is the one drawn there: its centre lies in the board's lower right cell.
        var corner = LayoutBounds.Of(host.Scene.Find("98,98")!);
        var board = LayoutBounds.Of(logic.TileParent!);
        Assert.Equal(board.Right, corner.Right, 2);
        Assert.Equal(board.Bottom, corner.Bottom, 2);
    }

    // A line of thirty holds fifteen numbers; at 1920 × 1080 the fitted board still reads.
    [Theory]
    [InlineData(1920, 1080, 22f, 13f)]
    public void A_board_of_thirty_with_fifteen_numbers_a_line_keeps_cells_and_digits_readable(int windowWidth, int windowHeight, float cellPixels, float digitPixels)
    {
        var picture = Picture(30, 30);
        var shape = CanvasShapes.ForWindow(windowWidth, windowHeight);
        var host = Start(FromPicture(picture, 30, 30), shape);
        host.Step();
        var logic = host.Scene.FindByType<gameLogic>()!;
        Assert.Equal(15, TestGame.Numbers(logic.LeftText[0]).Length);
        Assert.Equal(15, TestGame.Numbers(logic.TopText[0]).Length);
        var canvas = shape.Size();
        var pixels = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);

        var cell = LayoutBounds.Of(host.Scene.Find("0,0")!);
        Assert.True((cell.Right - cell.Left) * pixels >= cellPixels, "cells are " + (cell.Right - cell.Left) * pixels + " px");
        var smallest = float.MaxValue;
        foreach (var group in logic.LeftText.Take(30).Concat(logic.TopText.Take(30)))
        {
            for (var k = 0; k < group!.Node.ChildCount; k++)
            {
                var number = group.Node.GetChild(k);
                if (!number.ActiveSelf) continue;
                var label = number.GetComponent<Label>()!;
                smallest = MathF.Min(smallest, label.FontSize * MathF.Abs(number.WorldScale.Y) * ClueMetrics.DigitHeight * pixels);
            }
        }
        Assert.True(smallest >= digitPixels, "digits are " + smallest + " px");

        // Everything of the block stays on the canvas and clear of the column beside it.
        var block = new[] { "RowClueBand", "ColumnClueBand", "Frame" }.Select(n => LayoutBounds.Of(host.Scene.Find(n)!)).ToArray();
        Assert.True(block.Min(b => b.Left) >= -canvas.X / 2 && block.Max(b => b.Top) <= canvas.Y / 2 && block.Min(b => b.Bottom) >= -canvas.Y / 2);
        var hint = LayoutBounds.Of(host.Scene.Find("HintButton")!);
        Assert.True(block.Max(b => b.Right) <= hint.Left, "the block runs under the buttons");
    }

    // Row numbers of two digits among others stand apart: each starts right of the one before it ends.
    [Fact]
    public void Numbers_of_two_digits_in_a_row_do_not_run_into_their_neighbours()
    {
        var picture = Picture(30, 30);
        var host = Start(FromPicture(picture, 30, 30));
        var logic = host.Scene.FindByType<gameLogic>()!;
        var row = logic.LeftText[RunRow]!;
        var texts = TestGame.Numbers(row);
        Assert.Contains(texts, t => t.Length == 2);
        Assert.True(texts.Length >= 3);

        var spans = new List<(float Left, float Right)>();
        for (var k = 0; k < texts.Length; k++)
        {
            var node = row.Node.GetChild(k);
            var label = node.GetComponent<Label>()!;
            var right = LayoutBounds.Of(node).Right;
            spans.Add((right - label.FontSize * MathF.Abs(node.WorldScale.Y) * ClueMetrics.DigitAdvance * label.Text.Length, right));
        }
        for (var k = 1; k < spans.Count; k++) Assert.True(spans[k].Left > spans[k - 1].Right, "number " + k + " runs into the one before");
        Assert.True(spans[^1].Right <= LayoutBounds.Of(logic.TileParent!).Left, "the last number reaches over the board");
    }

    // The row with a long run among short ones: its clue has numbers of one and two digits.
    private const int RunRow = 5;

    /// <summary>
    /// A picture of <paramref name="width"/> × <paramref name="height"/>: alternating cells along the
    /// first row and column (as many numbers as a line holds), a long run with short ones in row 5,
    /// and a diagonal weave elsewhere.
    /// </summary>
    private static bool[] Picture(int width, int height)
    {
        var cells = new bool[width * height];
        for (var r = 0; r < height; r++)
        {
            for (var c = 0; c < width; c++)
            {
                cells[r * width + c] = r == 0 ? c % 2 == 0
                    : c == 0 ? r % 2 == 0
                    : r == RunRow ? c is (>= 2 and < 14) or 16 or 18 or 20
                    : (r * 3 + c * 2) % 7 < 3;
            }
        }
        return cells;
    }

    private static PuzzleFile FromPicture(bool[] picture, int width, int height)
    {
        var (rows, columns) = PuzzleFile.CluesOf(picture, width, height);
        return new PuzzleFile(width, height, rows, columns, picture, "Weave", null, null, null, PuzzleSource.Non);
    }

    private static GameHost Start(PuzzleFile puzzle, CanvasShape shape = CanvasShape.Portrait)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = new MemoryPreferences(), Log = new MemoryLog() });
        host.Scenes.ApplyShape(shape);
        Assert.Null(PuzzlePlay.Hand(host.Scenes, puzzle));
        host.LoadScene(DellanScenes.Main);
        return host;
    }

    private static void Tap(GameHost host, Key key)
    {
        host.TapKey(key);
        host.Step();
    }

    private static string Name(int k, int width) =>
        (k / width).ToString(CultureInfo.InvariantCulture) + "," + (k % width).ToString(CultureInfo.InvariantCulture);

    private static string Text(int[] clue) => clue.Length == 0 ? "0" : string.Join(",", clue);

    private static string Shown(Label? group) => string.Join(",", TestGame.Numbers(group));
}
