// BoardZoomTests: the wheel, the keys and the drags that zoom and pan the board, and the clues held at the view's edges.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

public class BoardZoomTests
{
    private const int Size = 10;

    // A tall window: the fitted 10 × 10 board's cells are about 34 pixels, so there is room to zoom.
    private static TestGame Start(int width = 540, int height = 960, int seed = 4)
    {
        var game = TestGame.Start(gridSize: Size, seed: seed);
        game.Host.Scenes.ApplyWindow(width, height);
        game.Host.Step();
        return game;
    }

    private static BoardZoom Zoom(TestGame game) => game.Host.Scene.FindByType<BoardZoom>()!;

    private static SceneNode Slot(TestGame game) => Zoom(game).Node;

    // A node's rectangle on the canvas: left, right, bottom, top.
    private static (float Left, float Right, float Bottom, float Top) Edges(SceneNode node)
    {
        var rect = node.GetComponent<RectLayout>()!;
        var at = Scene.CanvasPosition(node);
        var s = node.WorldScale;
        return (at.X - rect.Width * s.X / 2, at.X + rect.Width * s.X / 2, at.Y - rect.Height * s.Y / 2, at.Y + rect.Height * s.Y / 2);
    }

    private static (float Left, float Right, float Bottom, float Top) View(TestGame game) => Edges(Slot(game));

    private static (float Left, float Right, float Bottom, float Top) CellView(TestGame game) =>
        Edges(game.Host.Scene.Find(BoardZoom.CellViewName)!);

    private static Vector2 ViewCentre(TestGame game)
    {
        var v = View(game);
        return new Vector2((v.Left + v.Right) / 2, (v.Bottom + v.Top) / 2);
    }

    private static float CellPixels(TestGame game)
    {
        var cell = game.Logic.TapAt(0)!.Node;
        return cell.GetComponent<RectLayout>()!.Width * cell.WorldScale.X * game.Host.Scene.UnitPixels;
    }

    private static string Marks(TestGame game)
    {
        var text = new char[Size * Size];
        for (var i = 0; i < text.Length; i++) text[i] = (char)('0' + game.Logic.TapAt(i)!.MarkCode);
        return new string(text);
    }

    private static void Wheel(TestGame game, Vector2 at, float notches)
    {
        game.Host.Pointer.MoveTo(at);
        game.Host.Pointer.Wheel(notches);
        game.Host.Step();
    }

    // A middle-button drag by (dx, dy) canvas units from the view's centre, in a few moves.
    private static void MiddleDrag(TestGame game, Vector2 by)
    {
        var from = ViewCentre(game);
        game.Host.Pointer.Press(from, PointerButton.Middle);
        game.Host.Step();
        for (var i = 1; i <= 4; i++)
        {
            game.Host.Pointer.MoveTo(from + by * i / 4);
            game.Host.Step();
        }
        game.Host.Pointer.Release(PointerButton.Middle);
        game.Host.Step();
    }

    // Zoom notches at the view's centre, then a pan, then a press on a canvas point given as a share of
    // the cells' visible area: the cell whose rectangle holds the point, and only it, is filled.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 0f, 0.1f, 0.9f)]
    [InlineData(3f, 300f, -200f, 0.5f, 0.5f)]
    [InlineData(4f, -600f, 500f, 0.9f, 0.1f)]
    [InlineData(4f, 900f, -900f, 0.05f, 0.95f)]
    [InlineData(6f, -2000f, -2000f, 0.3f, 0.7f)]
    public void A_press_fills_the_cell_under_the_pointer_at_every_zoom_and_pan(float notches, float panX, float panY, float shareX, float shareY)
    {
        var game = Start();
        Wheel(game, ViewCentre(game), notches);
        if (panX != 0 || panY != 0) MiddleDrag(game, new Vector2(panX, panY));
        var area = CellView(game);
        var at = new Vector2(area.Left + shareX * (area.Right - area.Left), area.Bottom + shareY * (area.Top - area.Bottom));

        var before = Marks(game);
        game.Host.Pointer.Press(at);
        game.Host.Pointer.Release();
        game.Host.Step();

        var changed = Enumerable.Range(0, Size * Size).Where(i => Marks(game)[i] != before[i]).ToArray();
        var cell = Assert.Single(changed);
        var e = Edges(game.Logic.TapAt(cell)!.Node);
        // A point on the line between two cells may fill either (the pick reaches a hair past each edge).
        const float Hair = 1e-3f;
        Assert.InRange(at.X, e.Left - Hair, e.Right + Hair);
        Assert.InRange(at.Y, e.Bottom - Hair, e.Top + Hair);
        Assert.Equal(1, game.Logic.TapAt(cell)!.MarkCode);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_from_the_fitted_size_up_to_cells_of_80_pixels()
    {
        var game = Start();
        var fitted = CellPixels(game);
        Assert.InRange(fitted, 20, 60);
        // The point under the pointer stays under it while the cells grow.
        var cell = game.Logic.TapAt(3 * Size + 6)!.Node;
        var at = Scene.CanvasPosition(cell) + new Vector2(5, -3);
        Wheel(game, at, 1);
        Assert.Equal(fitted * BoardZoom.Step, CellPixels(game), 2);
        Assert.Equal(at.X + 0, Scene.CanvasPosition(cell).X + 5 * BoardZoom.Step, 1);

        Wheel(game, at, 20);
        Assert.Equal(BoardZoom.MaxCellPixels, CellPixels(game), 2);
        Wheel(game, at, -40);
        Assert.Equal(fitted, CellPixels(game), 2);
        Assert.False(Zoom(game).Zoomed);
    }

    [Fact]
    public void Cells_fitted_larger_than_80_pixels_do_not_zoom()
    {
        // A 5 × 5 board in a large window has cells of well over 80 pixels.
        var game = TestGame.Start(gridSize: 5);
        game.Host.Scenes.ApplyWindow(1920, 1080);
        game.Host.Step();
        var fitted = CellPixels(game);
        Assert.True(fitted > BoardZoom.MaxCellPixels);
        Wheel(game, ViewCentre(game), 3);
        Assert.Equal(fitted, CellPixels(game), 2);
        Assert.False(Zoom(game).Zoomed);
    }

    [Fact]
    public void Control_plus_and_minus_zoom_about_the_cursor_and_control_zero_fits_again()
    {
        var game = Start();
        var fitted = CellPixels(game);
        // The cursor shows on the first arrow, then moves two cells right.
        game.Host.TapKey(Key.Right);
        game.Host.TapKey(Key.Right);
        game.Host.TapKey(Key.Right);
        var cursorCell = game.Logic.TapAt(2)!.Node;
        var before = Scene.CanvasPosition(cursorCell);
        game.Host.TapKey(Key.Plus, control: true);
        Assert.Equal(fitted * BoardZoom.Step, CellPixels(game), 2);
        // Kept in place, unless the clamp or the cursor's reveal had to move it into view.
        var cells = CellView(game);
        var now = Edges(cursorCell);
        Assert.True(now.Left >= cells.Left - 0.5f && now.Top <= cells.Top + 0.5f, "the cursor's cell stays in view");
        Assert.True(Vector2.Distance(before, Scene.CanvasPosition(cursorCell)) < 200);

        game.Host.TapKey(Key.Minus, control: true);
        Assert.Equal(fitted, CellPixels(game), 2);
        game.Host.TapKey(Key.Plus, control: true);
        game.Host.TapKey(Key.Plus, control: true);
        game.Host.TapKey(Key.Zero, control: true);
        Assert.Equal(fitted, CellPixels(game), 2);
        Assert.Equal(Vector2.Zero, Zoom(game).Pan);
        // Without Ctrl the keys zoom nothing.
        game.Host.TapKey(Key.Plus);
        Assert.False(Zoom(game).Zoomed);
    }

    // However far the board is dragged, it covers the view: its far edges reach the view's edges and
    // its near ones the clue bands'.
    [Theory]
    [InlineData(5000f, 0f)]
    [InlineData(-5000f, 0f)]
    [InlineData(0f, 5000f)]
    [InlineData(0f, -5000f)]
    [InlineData(5000f, -5000f)]
    public void A_pan_stops_where_the_board_meets_the_view_s_edges(float dx, float dy)
    {
        var game = Start();
        Wheel(game, ViewCentre(game), 4);
        MiddleDrag(game, new Vector2(dx, dy));
        var view = View(game);
        var cells = CellView(game);
        var first = Edges(game.Logic.TapAt(0)!.Node);
        var last = Edges(game.Logic.TapAt(Size * Size - 1)!.Node);
        // The frame round the board's far sides shows at the view's far edges.
        var frame = BoardBlock.FrameWidth * game.Logic.TileParent!.Parent!.WorldScale.X;
        const float Tolerance = 0.5f;
        if (dx > 0) Assert.Equal(cells.Left, first.Left, Tolerance);
        if (dx < 0) Assert.Equal(view.Right, last.Right + frame, Tolerance);
        if (dy < 0) Assert.Equal(cells.Top, first.Top, Tolerance);
        if (dy > 0) Assert.Equal(view.Bottom, last.Bottom - frame, Tolerance);
        // Never a gap: the board reaches to or past the view on every side.
        Assert.True(first.Left <= cells.Left + Tolerance && last.Right + frame >= view.Right - Tolerance);
        Assert.True(first.Top >= cells.Top - Tolerance && last.Bottom - frame <= view.Bottom + Tolerance);
    }

    // Zoomed and panned, every row's clue sits on its row at the view's left and every column's on its
    // column at the top, inside the bands the cells are clipped away from.
    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(4f, -700f, 600f)]
    [InlineData(6f, -1500f, 1500f)]
    public void The_clues_stay_at_the_view_s_edges_aligned_with_their_lines(float notches, float dx, float dy)
    {
        var game = Start();
        Wheel(game, ViewCentre(game), notches);
        MiddleDrag(game, new Vector2(dx, dy));
        var view = View(game);
        var cells = CellView(game);
        Assert.True(cells.Left > view.Left && cells.Top < view.Top, "both bands take room in the view");
        for (var i = 0; i < Size; i++)
        {
            var rowCell = Scene.CanvasPosition(game.Logic.TapAt(i * Size)!.Node);
            var row = game.Logic.LeftText[i]!.Node;
            Assert.Equal(rowCell.Y, Scene.CanvasPosition(row).Y, 1);
            var lastNumber = LastShown(row);
            var e = Edges(lastNumber);
            Assert.InRange(e.Right, view.Left, cells.Left);

            var columnCell = Scene.CanvasPosition(game.Logic.TapAt(i)!.Node);
            var column = game.Logic.TopText[i]!.Node;
            Assert.Equal(columnCell.X, Scene.CanvasPosition(column).X, 1);
            Assert.InRange(Edges(LastShown(column)).Bottom, cells.Top, view.Top);
        }
        // The numbers keep to the band's share of the view.
        Assert.True(cells.Left - view.Left <= BoardZoom.BandShare * (view.Right - view.Left) + 1);
        Assert.True(view.Top - cells.Top <= BoardZoom.BandShare * (view.Top - view.Bottom) + 1);
    }

    private static SceneNode LastShown(SceneNode group)
    {
        SceneNode? last = null;
        for (var k = 0; k < group.ChildCount; k++) if (group.GetChild(k).ActiveSelf) last = group.GetChild(k);
        return last!;
    }

    [Fact]
    public void Back_at_the_fitted_size_the_clues_and_bands_are_where_they_started()
    {
        var game = Start();
        var rowBand = game.Host.Scene.Find("RowClueBand")!;
        var column = game.Logic.TopText[3]!.Node;
        Vector4 Place(SceneNode node) => new(Scene.CanvasPosition(node), node.WorldScale.X, node.WorldScale.Y);
        var before = (Place(rowBand), Place(column), Place(game.Logic.TapAt(55)!.Node));
        Wheel(game, ViewCentre(game), 5);
        MiddleDrag(game, new Vector2(-400, 400));
        Assert.True(Vector4.Distance(before.Item1, Place(rowBand)) > 10);
        game.Host.TapKey(Key.Zero, control: true);
        Assert.True(Vector4.Distance(before.Item1, Place(rowBand)) < 0.01f);
        Assert.True(Vector4.Distance(before.Item2, Place(column)) < 0.01f);
        Assert.True(Vector4.Distance(before.Item3, Place(game.Logic.TapAt(55)!.Node)) < 0.01f);
        Assert.False(Slot(game).GetComponent<ClipRect>()!.Enabled);
    }

    [Fact]
    public void A_press_on_a_clue_band_over_hidden_cells_marks_nothing()
    {
        var game = Start();
        Wheel(game, ViewCentre(game), 5);
        MiddleDrag(game, new Vector2(-600, 600));
        var view = View(game);
        var cells = CellView(game);
        var before = Marks(game);
        // Cells lie under both bands now; the bands and the corner take the presses.
        foreach (var at in new[]
        {
            new Vector2((view.Left + cells.Left) / 2, (view.Bottom + cells.Top) / 2),
            new Vector2((cells.Left + view.Right) / 2, (cells.Top + view.Top) / 2),
            new Vector2((view.Left + cells.Left) / 2, (cells.Top + view.Top) / 2),
        })
        {
            game.Host.Pointer.Press(at);
            game.Host.Pointer.Release();
            game.Host.Step(0.6f);
        }
        Assert.Equal(before, Marks(game));
    }

    [Fact]
    public void The_middle_button_held_still_shows_the_lens_and_a_middle_drag_pans_instead()
    {
        var game = Start();
        var lens = game.Host.Scene.FindByType<LineLens>()!;
        Wheel(game, ViewCentre(game), 4);
        var pan = Zoom(game).Pan;
        var at = ViewCentre(game);
        game.Host.Pointer.Press(at, PointerButton.Middle);
        game.Host.Step();
        // A move within the slop is a steady hand, not a pan.
        game.Host.Pointer.MoveTo(at + new Vector2(BoardZoom.PanSlopPixels / game.Host.Scene.UnitPixels / 2, 0));
        game.Host.Step();
        Assert.True(lens.Shown);
        Assert.Equal(pan, Zoom(game).Pan);

        game.Host.Pointer.MoveTo(at + new Vector2(-200, 120));
        game.Host.Step();
        Assert.True(Zoom(game).Panning);
        Assert.False(lens.Shown);
        Assert.NotEqual(pan, Zoom(game).Pan);
        game.Host.Pointer.Release(PointerButton.Middle);
        game.Host.Step();
        Assert.False(Zoom(game).Panning);
        Assert.False(lens.Shown);
        Assert.Equal(new string('0', Size * Size), Marks(game));
    }

    // With the bands held over the cells, the lens over a band shows that band's line, not the cells' row.
    [Fact]
    public void The_lens_over_a_held_clue_band_shows_the_band_s_line()
    {
        var game = Start();
        var lens = game.Host.Scene.FindByType<LineLens>()!;
        Wheel(game, ViewCentre(game), 5);
        MiddleDrag(game, new Vector2(-600, 600));
        var view = View(game);
        var cells = CellView(game);
        var column = 7;
        var x = Scene.CanvasPosition(game.Logic.TapAt(column)!.Node).X;
        game.Host.Pointer.MoveTo(new Vector2(x, (cells.Top + view.Top) / 2));
        game.Host.KeyDown(Key.L);
        game.Host.Step();
        Assert.Equal(Size + column, lens.Line);
        game.Host.KeyUp(Key.L);

        var row = 6;
        var y = Scene.CanvasPosition(game.Logic.TapAt(row * Size)!.Node).Y;
        game.Host.Pointer.MoveTo(new Vector2((view.Left + cells.Left) / 2, y));
        game.Host.KeyDown(Key.L, shift: false);
        game.Host.KeyDown(Key.Shift);
        game.Host.Step();
        // Shift over the cells would mean the column; over the row band it is the row.
        Assert.Equal(row, lens.Line);
    }

    [Fact]
    public void Space_held_with_a_left_drag_pans_and_fills_nothing_and_a_space_tap_still_presses()
    {
        var game = Start();
        Wheel(game, ViewCentre(game), 4);
        var pan = Zoom(game).Pan;
        var at = ViewCentre(game);
        game.Host.KeyDown(Key.Space);
        game.Host.Step();
        game.Host.Pointer.Press(at);
        game.Host.Step();
        game.Host.Pointer.MoveTo(at + new Vector2(-150, 150));
        game.Host.Step();
        game.Host.Pointer.MoveTo(at + new Vector2(-300, 300));
        game.Host.Step();
        game.Host.Pointer.Release();
        game.Host.KeyUp(Key.Space);
        game.Host.Step();
        Assert.NotEqual(pan, Zoom(game).Pan);
        Assert.Equal(new string('0', Size * Size), Marks(game));
        Assert.Empty(game.UndoRecords());

        // Space alone, with no drag, is a press of the cursor's cell, as on a fitted board.
        game.Host.TapKey(Key.Space);
        game.Host.Step();
        Assert.Single(game.UndoRecords());
    }

    [Fact]
    public void Moving_the_cursor_scrolls_its_cell_into_view()
    {
        var game = Start();
        Wheel(game, ViewCentre(game), 6);
        game.Host.TapKey(Key.Right);
        for (var i = 0; i < Size; i++)
        {
            for (var k = 0; k < Size - 1; k++)
            {
                game.Host.TapKey(i % 2 == 0 ? Key.Right : Key.Left);
                AssertCursorInView(game);
            }
            game.Host.TapKey(Key.Down);
            AssertCursorInView(game);
        }
    }

    private static void AssertCursorInView(TestGame game)
    {
        var cursor = game.Host.Scene.FindByType<CellCursor>()!;
        var cell = Edges(game.Logic.TapAt(cursor.Row * Size + cursor.Column)!.Node);
        var area = CellView(game);
        const float Tolerance = 0.5f;
        Assert.True(cell.Left >= area.Left - Tolerance && cell.Right <= area.Right + Tolerance, $"column {cursor.Column} in view");
        Assert.True(cell.Bottom >= area.Bottom - Tolerance && cell.Top <= area.Top + Tolerance, $"row {cursor.Row} in view");
    }

    [Fact]
    public void A_window_resize_keeps_the_cell_under_the_view_s_centre()
    {
        var game = Start();
        Wheel(game, ViewCentre(game) + new Vector2(150, -100), 3);
        MiddleDrag(game, new Vector2(-100, 50));
        var centreCell = CellAt(game, ViewCentre(game));
        game.Host.Resize(600, 1000);
        game.Host.Step();
        Assert.True(Zoom(game).Zoomed);
        Assert.Equal(centreCell, CellAt(game, ViewCentre(game)));
        game.Host.Resize(1280, 1024);
        game.Host.Step();
        Assert.Equal(centreCell, CellAt(game, ViewCentre(game)));
    }

    private static int CellAt(TestGame game, Vector2 at)
    {
        for (var i = 0; i < Size * Size; i++)
        {
            var e = Edges(game.Logic.TapAt(i)!.Node);
            if (at.X >= e.Left && at.X <= e.Right && at.Y >= e.Bottom && at.Y <= e.Top) return i;
        }
        return -1;
    }

    [Fact]
    public void The_last_fill_made_zoomed_ends_the_board_fitted()
    {
        var game = Start();
        var targets = Enumerable.Range(0, Size * Size).Where(i => game.Logic.TapAt(i)!.Target).Select(i => game.Logic.TapAt(i)!.Node.Name).ToArray();
        game.Fill(targets[..^1]);
        // Zoomed about the last target, it stays under the pointer for its press.
        var last = game.Host.Pointer.PositionOf(targets[^1]);
        Wheel(game, last, 4);
        Assert.True(Zoom(game).Zoomed);
        game.Host.Pointer.Press(last);
        game.Host.Pointer.Release();
        game.Host.Step();
        Assert.True(game.Logic.GameOver);
        game.Host.Step();
        Assert.False(Zoom(game).Zoomed);
    }

    [Fact]
    public void A_new_board_starts_fitted()
    {
        var game = Start();
        Wheel(game, ViewCentre(game), 4);
        Assert.True(Zoom(game).Zoomed);
        game.Host.LoadScene(DellanScenes.Main);
        game.Host.Step();
        Assert.False(Zoom(game).Zoomed);
        Assert.Equal(Vector2.Zero, Zoom(game).Pan);
    }
}
