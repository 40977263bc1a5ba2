// LineLensTests: holding L or the middle button over a line shows where its blocks can sit, and letting go hides it.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Board;

public class LineLensTests
{
    // Rows: 2 2 | 1 | 1 1 1 | 2 | 5. Columns: 1 1 1 | 2 1 | 1 1 | 1 2 | 1 1 2.
    private static readonly string[] Board = ["##.##", ".#...", "#.#.#", "...##", "#####"];

    private static LineLens Lens(TestGame game) => game.Host.Scene.FindByType<LineLens>()!;

    private static string MarksOf(TestGame game)
    {
        var n = game.Logic.GridSize;
        var text = new char[n * n];
        for (var i = 0; i < n * n; i++) text[i] = (char)('0' + game.Logic.TapAt(i)!.MarkCode);
        return new string(text);
    }

    private static (float Left, float Right, float Bottom, float Top) Edges(SceneNode node)
    {
        var rect = node.GetComponent<RectLayout>()!;
        var at = Scene.CanvasPosition(node);
        var scale = node.WorldScale;
        return (at.X - rect.Width * scale.X / 2, at.X + rect.Width * scale.X / 2, at.Y - rect.Height * scale.Y / 2, at.Y + rect.Height * scale.Y / 2);
    }

    private static string CellName(int line, int k, int n) => line < n ? $"{line},{k}" : $"{k},{line - n}";

    // The cells of the line whose centres a drawn rectangle reaches along the line, as "first..last".
    private static string CellsUnder(TestGame game, SceneNode node, int line)
    {
        var n = game.Logic.GridSize;
        var e = Edges(node);
        var covered = new List<int>();
        for (var k = 0; k < n; k++)
        {
            var centre = game.Host.Pointer.PositionOf(CellName(line, k, n));
            var inside = line < n ? centre.X > e.Left && centre.X < e.Right : centre.Y > e.Bottom && centre.Y < e.Top;
            if (inside) covered.Add(k);
        }
        Assert.True(covered.Count == 0 || covered[^1] - covered[0] + 1 == covered.Count, "a bar covers one stretch of cells");
        return covered.Count == 0 ? "" : $"{covered[0]}..{covered[^1]}";
    }

    // What the logic says of the line's clue (from the drawn picture) and its marks.
    private static (bool Fits, BlockSpan[] Spans) Expected(TestGame game, int line)
    {
        var n = game.Logic.GridSize;
        var picture = new bool[n];
        var marks = new byte[n];
        for (var k = 0; k < n; k++)
        {
            var tile = game.Tile(CellName(line, k, n));
            picture[k] = tile.Target;
            marks[k] = tile.Selected ? LineSolver.Filled : tile.Crossed ? LineSolver.Empty : LineSolver.Unknown;
        }
        var clue = BruteForce.RunsOf(picture);
        var spans = new BlockSpan[clue.Length];
        return (BlockSpans.Read(clue, marks, spans), spans);
    }

    // The bars drawn agree with the logic, block by block, and sit beside the line, one lane each.
    private static void AssertDrawn(TestGame game, int line)
    {
        var lens = Lens(game);
        var scene = game.Host.Scene;
        Assert.True(lens.Shown);
        Assert.Equal(line, lens.Line);
        var (fits, spans) = Expected(game, line);
        Assert.Equal(fits, lens.Possible);
        var blocks = fits ? spans.Length : 0;
        var n = game.Logic.GridSize;
        var lineEdges = Edges(scene.Find(LineLens.FrameName)!);
        var lanes = new HashSet<float>();
        for (var j = 0; j < blocks; j++)
        {
            var bar = scene.Find(LineLens.BarName + j)!;
            Assert.Equal($"{spans[j].First}..{spans[j].Last}", CellsUnder(game, bar, line));
            var core = scene.Find(LineLens.CoreName + j);
            var shade = scene.Find(LineLens.ShadeName + j);
            var always = spans[j].HasCore ? $"{spans[j].CoreFirst}..{spans[j].CoreLast}" : "";
            Assert.Equal(always, core is null ? "" : CellsUnder(game, core, line));
            Assert.Equal(always, shade is null ? "" : CellsUnder(game, shade, line));
            Assert.Equal(spans[j].Length.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Find(LineLens.NumberName + j)!.GetComponent<Label>()!.Text);
            var e = Edges(bar);
            var across = line < n ? (e.Bottom + e.Top) / 2 : (e.Left + e.Right) / 2;
            Assert.True(line < n ? across < lineEdges.Bottom || across > lineEdges.Top : across < lineEdges.Left || across > lineEdges.Right, "the bar lies beside the line");
            Assert.True(lanes.Add(MathF.Round(across)), "every bar has a lane of its own");
        }
        Assert.Null(scene.Find(LineLens.BarName + blocks));
    }

    [Fact]
    public void Holding_L_over_a_cell_shows_its_row_and_letting_go_hides_it()
    {
        var game = TestGame.Start(board: Board);
        game.Fill("3,1");
        var before = MarksOf(game);
        game.Host.Pointer.MoveTo("3,3");
        game.Host.Step();
        Assert.Null(game.Host.Scene.Find(LineLens.NodeName));

        game.Host.KeyDown(Key.L);
        game.Host.Step();
        // Row 3 is "2" with its second cell filled: the 2 sits on 0..1 or 1..2, so it always covers cell 1.
        AssertDrawn(game, 3);
        Assert.Equal("0..2", CellsUnder(game, game.Host.Scene.Find(LineLens.BarName + 0)!, 3));
        Assert.Equal("1..1", CellsUnder(game, game.Host.Scene.Find(LineLens.ShadeName + 0)!, 3));

        game.Host.KeyUp(Key.L);
        game.Host.Step();
        Assert.False(Lens(game).Shown);
        Assert.Null(game.Host.Scene.Find(LineLens.NodeName));
        Assert.Equal(before, MarksOf(game));
    }

    [Fact]
    public void Shift_takes_the_column_and_the_clue_bands_take_their_own_line()
    {
        var game = TestGame.Start(board: Board);
        game.Host.Pointer.MoveTo("2,3");
        game.Host.KeyDown(Key.Shift);
        game.Host.KeyDown(Key.L);
        game.Host.Step();
        AssertDrawn(game, 5 + 3);

        // Shift let go while L is still held: back to the row.
        game.Host.KeyUp(Key.Shift);
        game.Host.Step();
        AssertDrawn(game, 2);

        // A cell's side above the top row is over the column's clues; to the left of a row, over its clues.
        var cell = game.Host.Pointer.PositionOf("0,1");
        var side = game.Host.Pointer.PositionOf("0,2").X - cell.X;
        game.Host.Pointer.MoveTo(cell + new Vector2(0, side));
        game.Host.Step();
        AssertDrawn(game, 5 + 1);
        game.Host.Pointer.MoveTo(game.Host.Pointer.PositionOf("4,0") - new Vector2(side, 0));
        game.Host.Step();
        AssertDrawn(game, 4);
    }

    [Fact]
    public void The_middle_button_shows_the_lens_and_marks_nothing()
    {
        var game = TestGame.Start(board: Board);
        var before = MarksOf(game);
        game.Host.Pointer.Press("3,1", PointerButton.Middle);
        game.Host.Step();
        AssertDrawn(game, 3);
        // Moving while it is held follows the pointer to the next line.
        game.Host.Pointer.MoveTo("1,1");
        game.Host.Step();
        AssertDrawn(game, 1);

        game.Host.Pointer.Release(PointerButton.Middle);
        game.Host.Step();
        Assert.False(Lens(game).Shown);
        Assert.Equal(before, MarksOf(game));
    }

    [Fact]
    public void Marks_made_while_it_is_held_redraw_it_and_marks_that_break_the_line_say_so()
    {
        var game = TestGame.Start(board: Board);
        game.Host.Pointer.MoveTo("2,0");
        game.Host.KeyDown(Key.L);
        game.Host.Step();
        // Row 2 is "1 1 1": on the empty row every 1 has three cells to choose from.
        AssertDrawn(game, 2);
        Assert.Equal("0..0", CellsUnder(game, game.Host.Scene.Find(LineLens.BarName + 0)!, 2));

        game.Tap("2,3", PointerButton.Right);
        game.Host.Step();
        AssertDrawn(game, 2);

        // Two neighbouring cells filled: no block of 1 can hold them.
        game.Fill("2,1", "2,2");
        game.Host.Step();
        AssertDrawn(game, 2);
        Assert.False(Lens(game).Possible);
        Assert.Contains("Row 3", game.Host.Scene.Find(LineLens.CaptionName)!.GetComponent<Label>()!.Text);
        Assert.Equal(Lens(game).BrokenColour, game.Host.Scene.Find(LineLens.FrameName)!.GetComponent<Image>()!.OutlineColour);
    }

    [Fact]
    public void Every_line_of_a_drawn_board_with_marks_is_drawn_as_the_logic_has_it()
    {
        var game = TestGame.Start(gridSize: 10, seed: 7);
        var n = game.Logic.GridSize;
        var random = new Random(7);
        // Some right marks, a few wrong ones, crosses too: some lines keep a placement, some do not.
        for (var i = 0; i < n * n; i++)
        {
            var roll = random.NextDouble();
            var tile = game.Logic.TapAt(i)!;
            var name = tile.Node.Name;
            if ((roll < 0.25 && tile.Target) || roll > 0.9) game.Fill(name);
            else if (roll < 0.15 && !tile.Target) game.Tap(name, PointerButton.Right);
        }
        var broken = 0;
        game.Host.KeyDown(Key.L);
        for (var line = 0; line < 2 * n; line++)
        {
            if (line == n) game.Host.KeyDown(Key.Shift);
            // Each line by a cell on the diagonal: the row there, with Shift the column.
            game.Host.Pointer.MoveTo(CellName(line, line % n, n));
            game.Host.Step();
            AssertDrawn(game, line);
            if (!Lens(game).Possible) broken++;
        }
        Assert.InRange(broken, 1, 2 * n - 1);
    }

    [Fact]
    public void Off_the_board_it_shows_the_keyboard_cursors_line()
    {
        var game = TestGame.Start(board: Board);
        game.Host.TapKey(Key.Down);
        game.Host.TapKey(Key.Down);
        game.Host.TapKey(Key.Right);
        game.Host.Pointer.MoveTo("UndoButton");
        game.Host.Step();

        game.Host.KeyDown(Key.L);
        game.Host.Step();
        AssertDrawn(game, 1);
        game.Host.KeyDown(Key.Shift);
        game.Host.Step();
        AssertDrawn(game, 5 + 1);
    }

    [Fact]
    public void It_stays_away_while_the_board_is_paused()
    {
        var game = TestGame.Start(board: Board);
        game.Host.Pointer.MoveTo("1,1");
        game.Host.TapKey(Key.P);
        game.Host.KeyDown(Key.L);
        game.Host.Step();
        Assert.False(Lens(game).Shown);

        game.Host.TapKey(Key.P);
        game.Host.Step();
        AssertDrawn(game, 1);
    }
}
