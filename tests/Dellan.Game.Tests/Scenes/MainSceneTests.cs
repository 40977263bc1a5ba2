// MainSceneTests: the layout of the puzzle scene in both canvas shapes: parts in place, clue sizes and spacing, guides.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

/// <summary>
/// Measures the puzzle scene's layout in portrait and landscape for boards of five to ten cells a
/// side. Each test starts a TestGame, often with a checkerboard from AlternatingBoard, finds nodes
/// by name and compares what it reads from them, mostly boxes in canvas units with y up. Bounds
/// gives a node's own rectangle, while Block, BandBounds, Text and Numbers build boxes for things
/// that no single rectangle fits. Solve plays a board to its end and also serves other test classes
/// of the scene.
/// </summary>
public class MainSceneTests
{
    // Every line of a board of ten with five runs: the longest clues a board can have.
    private static readonly string[] Alternating = AlternatingBoard(10);

    public static TheoryData<CanvasShape, int> ShapesAndSizes()
    {
        var data = new TheoryData<CanvasShape, int>();
        foreach (var shape in new[] { CanvasShape.Portrait, CanvasShape.Landscape })
        {
            for (var size = 5; size <= 10; size++) data.Add(shape, size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndSizes))]
    public void The_parts_stay_on_the_canvas_without_overlapping(CanvasShape shape, int size)
    {
        var game = TestGame.Start(board: AlternatingBoard(size), shape: shape);
        var scene = game.Host.Scene;
        var canvas = shape.Size();
        // The title and the clock band get boxes worked out for them, and the size entry takes the
        // child of GridInfo for this board: size 5 is child 0, size 10 is child 5.
        var parts = new List<(string Name, (float Left, float Right, float Top, float Bottom) Box)>
        {
            ("block", Block(game)),
            ("title", Text(scene.Find("Title")!, "Dellan")),
            ("home", Bounds(scene.Find("QuitButton")!)),
            ("music", Bounds(scene.Find("MusicButton")!)),
            ("effects", Bounds(scene.Find("SFXButton")!)),
            ("size", Bounds(game.Logic.GridInfo!.GetChild(size - 5))),
            ("clock band", BandBounds(scene.Find("TimerBand")!)),
            ("undo", Bounds(scene.Find("UndoButton")!)),
            ("next step", Bounds(scene.Find(NextStepHint.ButtonName)!)),
            ("hint", Bounds(scene.Find("HintButton")!)),
        };
        foreach (var (name, b) in parts)
        {
            Assert.True(b.Left >= -canvas.X / 2 && b.Right <= canvas.X / 2 && b.Bottom >= -canvas.Y / 2 && b.Top <= canvas.Y / 2, name + " leaves the canvas: " + b);
        }
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: ten parts make 45
            // pairs.
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(Overlap(parts[i].Box, parts[j].Box), parts[i].Name + " overlaps " + parts[j].Name);
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAndSizes))]
    public void The_board_and_its_clues_take_three_quarters_of_the_shorter_side_or_more(CanvasShape shape, int size)
    {
        var game = TestGame.Start(board: AlternatingBoard(size), shape: shape);
        var block = Block(game);
        var shorter = MathF.Min(shape.Size().X, shape.Size().Y);
        // The shorter side is the width in portrait and the height in landscape, so the block is
        // measured along that one.
        var across = shape == CanvasShape.Portrait ? block.Right - block.Left : block.Top - block.Bottom;

        Assert.True(across >= 0.75f * shorter, "the block takes " + across + " of " + shorter);
    }

    // Today's cells on a board of ten were 100 units of the portrait canvas; the other desktop
    // game shows 20 px digits in a 516 × 918 window.
    [Theory]
    [InlineData(1920, 1080, 70f, 36f)]
    [InlineData(516, 918, 100f * 516 / 1440, 20f)]
    public void Cells_and_digits_of_a_board_of_ten_reach_their_sizes_in_pixels(int width, int height, float cellPixels, float digitPixels)
    {
        var shape = CanvasShapes.ForWindow(width, height);
        var canvas = shape.Size();
        // The canvas has to fit whole into the window, so the tighter of the two ratios sets the
        // scale. For the window 516 pixels wide, 100 units come to 100 * 516 / 1440, about 35.8
        // pixels.
        var pixelsPerUnit = MathF.Min(width / canvas.X, height / canvas.Y);
        foreach (var board in new[] { Alternating, null })
        {
            var game = TestGame.Start(board: board, gridSize: 10, shape: shape);
            var cell = Bounds(game.Host.Scene.Find("0,0")!);
            var cellSide = (cell.Right - cell.Left) * pixelsPerUnit;
            Assert.True(cellSide >= cellPixels, "cells are " + cellSide + " px");
            foreach (var group in new[] { game.Logic.LeftText[0]!, game.Logic.TopText[0]! })
            {
                var digit = DigitHeight(gameLogic.NumberLabel(group, 0)!) * pixelsPerUnit;
                Assert.True(digit >= digitPixels, group.Node.Name + " digits are " + digit + " px");
                // Both sides are in canvas units here, so the pixel scale plays no part: a cell of
                // 100 needs digits of 55 or more.
                Assert.True(DigitHeight(gameLogic.NumberLabel(group, 0)!) >= 0.55f * (cell.Right - cell.Left), "digits under 55 % of the cell");
            }
        }
    }

    [Theory]
    [InlineData(CanvasShape.Portrait)]
    [InlineData(CanvasShape.Landscape)]
    public void Five_numbers_per_line_stand_apart_inside_their_band_and_clear_of_the_board(CanvasShape shape)
    {
        var game = TestGame.Start(board: Alternating, shape: shape);
        var board = Bounds(game.Logic.TileParent!);
        var rowBand = Bounds(game.Host.Scene.Find("RowClueBand")!);
        var columnBand = Bounds(game.Host.Scene.Find("ColumnClueBand")!);

        for (var i = 0; i < 10; i++)
        {
            var row = Numbers(game.Logic.LeftText[i]!);
            Assert.Equal(5, row.Count);
            // Each run on this board is one cell long, so each number is "1" and the first one's
            // width stands for all.
            var width = row[0].Width;
            for (var k = 1; k < row.Count; k++) Assert.True(row[k].Centre.X - row[k - 1].Centre.X >= width * 1.35f, "row numbers crowd");
            Assert.True(row[0].Centre.X - width / 2 >= rowBand.Left, "row clue leaves its band");
            Assert.True(row[^1].Centre.X + width / 2 <= board.Left - 0.1f * width, "row clue touches the board");

            var column = Numbers(game.Logic.TopText[i]!);
            Assert.Equal(5, column.Count);
            var height = column[0].Height;
            // Numbers run downwards and y points up, so the earlier one has the larger y; 1.25
            // heights leave a gap of a quarter height.
            for (var k = 1; k < column.Count; k++) Assert.True(column[k - 1].Centre.Y - column[k].Centre.Y >= height * 1.25f, "column numbers crowd");
            Assert.True(column[0].Centre.Y + height / 2 <= columnBand.Top, "column clue leaves its band");
            Assert.True(column[^1].Centre.Y - height / 2 >= board.Top, "column clue touches the board");
        }
    }

    [Fact]
    public void Every_row_ends_its_numbers_at_the_same_right_edge_a_full_row_of_ten_too()
    {
        // The replaced rows read 10, then 9, then 4 1, then 2 3 1, then 2 3 1 1, and the other
        // five keep five ones each, so the edge is compared across rows of one to five numbers.
        var rows = AlternatingBoard(10);
        rows[0] = "##########";
        rows[1] = "#########.";
        rows[2] = "....####.#";
        rows[3] = "##.###.#..";
        rows[4] = "##.###.#.#";
        var game = TestGame.Start(board: rows);

        var edges = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            var group = game.Logic.LeftText[i]!;
            // This relies on the shown numbers filling the children from index 0, so the last one
            // sits at the count less one, which need not be the last child.
            var last = group.Node.GetChild(TestGame.Numbers(group).Length - 1);
            Assert.Equal(TextAlign.Right, last.GetComponent<Label>()!.Align);
            edges.Add(Bounds(last).Right);
        }
        Assert.Equal("10", TestGame.Numbers(game.Logic.LeftText[0])[0]);
        Assert.All(edges, e => Assert.Equal(edges[0], e, 2));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 1)]
    public void Boards_of_six_and_more_have_a_heavier_guide_after_every_fifth_cell_on_the_board_and_the_bands(int size, int guides)
    {
        var game = TestGame.Start(gridSize: size);
        var scene = game.Host.Scene;
        foreach (var lines in new[] { scene.Find("GridLines")!, scene.Find(ClueBandLines.RowLines)!, scene.Find(ClueBandLines.ColumnLines)! })
        {
            var thickness = new List<float>();
            for (var i = 0; i < lines.ChildCount; i++)
            {
                var rect = lines.GetChild(i).GetComponent<RectLayout>()!;
                // A line is long one way and thin the other, so the smaller side is its thickness
                // whichever way it runs.
                thickness.Add(MathF.Min(rect.Width, rect.Height));
            }
            var thin = thickness.Min();
            // GridLines holds lines in both directions, a band in one. For size 6 that is 10 lines
            // and 5, with none for the outer edge.
            Assert.Equal(lines == scene.Find("GridLines") ? 2 * (size - 1) : size - 1, lines.ChildCount);
            // The thinnest line is the measure, so a board of five with equal lines counts none as
            // heavy. A board of ten has one guide each way, after cell 5, as the end of cell 10 is
            // the edge.
            var heavy = thickness.FindAll(w => w > thin).Count;
            Assert.Equal(lines == scene.Find("GridLines") ? 2 * guides : guides, heavy);
        }
    }

    [Fact]
    public void The_hint_button_carries_its_count_and_video_symbol_and_quit_is_a_home_button()
    {
        var game = TestGame.Start();
        var hint = game.Logic.HintButton!.Node;

        Assert.NotNull(hint.Find("HintOne_text")!.GetComponent<Label>());
        Assert.Equal(Sprites.Video, hint.Find("HintVideoImg")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(Sprites.Home, game.Host.Scene.Find("QuitButton")!.Find("Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Same(game.Logic.TileParent, game.Host.Scene.Find("Grid")!.Find("Background"));
        // The board is drawn on the canvas, inside the layout's groups.
        var above = game.Host.Scene.Find("Grid")!.Parent;
        while (above is not null && above.Name != "Canvas") above = above.Parent;
        // If no ancestor is named Canvas, the walk ends at null and this check fails.
        Assert.Same(game.Host.Scene.Find("Canvas"), above);
    }

    // A display between 3:2 and 16:9 once moved the title below the row of buttons; it stays in its row, also on the next board.
    [Theory]
    [InlineData(1 / 1.6f)]
    [InlineData(9 / 16f)]
    public void The_title_stands_in_the_title_row_whatever_the_display_shape(float aspect)
    {
        var game = TestGame.Start(aspect: aspect);
        for (var board = 0; board < 2; board++)
        {
            var scene = game.Host.Scene;
            var title = scene.Find("Title")!.WorldPosition;
            var home = scene.Find("QuitButton")!.WorldPosition;
            Assert.Equal(home.Y, title.Y, 1);
            if (board == 1) break;
            Solve(game);
            game.Host.Run(1f);
            game.Host.Pointer.Click("NewBoardButton");
            game.Host.Step();
        }
        // Over the two boards the log must name the display shape exactly twice. 9 / 16 is 0.5625,
        // under 0.6, and looks for "16:9"; 1 / 1.6 is 0.625 and looks for "3:2".
        Assert.Equal(2, game.Log.Lines.Count(line => line.Contains(aspect < 0.6f ? "16:9" : "3:2")));
    }

    /// <summary>Fills every target cell, as a player who knows the answer.</summary>
    internal static void Solve(TestGame game)
    {
        var logic = game.Host.Scene.FindByType<gameLogic>()!;
        // Tiles is one flat run of GridSize * GridSize entries, 25 on a board of five; a tile's
        // name is the address that Fill takes.
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            var tile = logic.Tiles[k]!;
            if (tile.GetComponent<Dellan.Game.Tiles.TapTile>()!.Target) game.Fill(tile.Name);
        }
    }

    /// <summary>
    /// The height of a digit as drawn, in canvas units; the absolute value keeps it positive on a
    /// node with a negative scale.
    /// </summary>
    private static float DigitHeight(Label label) => label.FontSize * MathF.Abs(label.Node.WorldScale.Y) * ClueMetrics.DigitHeight;

    /// <summary>
    /// Width covers the whole number, so "10" is twice as wide as "1"; Height is that of one digit.
    /// </summary>
    private sealed record Number(Vector2 Centre, float Width, float Height);

    // The shown numbers of a group: where each stands and the ink box of one digit.
    private static List<Number> Numbers(Label group)
    {
        var numbers = new List<Number>();
        for (var k = 0; k < group.Node.ChildCount; k++)
        {
            var node = group.Node.GetChild(k);
            if (!node.ActiveSelf) continue;
            var label = node.GetComponent<Label>()!;
            var size = label.FontSize * MathF.Abs(node.WorldScale.Y);
            var width = size * ClueMetrics.DigitAdvance * label.Text.Length;
            var b = Bounds(node);
            // Right-aligned text ends at the box's right edge, so its centre lies half a width
            // back: an edge at 100 and a width of 20 give 90. Other text is taken as centred in
            // the box.
            var x = label.Align == TextAlign.Right ? b.Right - width / 2 : (b.Left + b.Right) / 2;
            numbers.Add(new Number(new Vector2(x, (b.Top + b.Bottom) / 2), width, size * ClueMetrics.DigitHeight));
        }
        return numbers;
    }

    private static (float Left, float Right, float Top, float Bottom) Block(TestGame game)
    {
        var scene = game.Host.Scene;
        var parts = new[] { Bounds(scene.Find("RowClueBand")!), Bounds(scene.Find("ColumnClueBand")!), Bounds(scene.Find("Frame")!) };
        return (parts.Min(p => p.Left), parts.Max(p => p.Right), parts.Max(p => p.Top), parts.Min(p => p.Bottom));
    }

    // The clock band's parts together (the band node itself has no rectangle).
    private static (float Left, float Right, float Top, float Bottom) BandBounds(SceneNode band)
    {
        var boxes = new List<(float Left, float Right, float Top, float Bottom)>();
        for (var i = 0; i < band.ChildCount; i++)
        {
            if (band.GetChild(i).GetComponent<RectLayout>() is not null) boxes.Add(Bounds(band.GetChild(i)));
        }
        return (boxes.Min(p => p.Left), boxes.Max(p => p.Right), boxes.Max(p => p.Top), boxes.Min(p => p.Bottom));
    }

    // The title's text, not its wide box: about half its size per character.
    private static (float Left, float Right, float Top, float Bottom) Text(SceneNode node, string text)
    {
        var label = node.GetComponent<Label>()!;
        var p = node.WorldPosition;
        // Six characters at size 100 give a half width of 180, so 360 across, or 0.6 of the size
        // per character.
        var half = label.FontSize * 0.3f * text.Length;
        return (p.X - half, p.X + half, p.Y + label.FontSize / 2, p.Y - label.FontSize / 2);
    }

    private static bool Overlap((float Left, float Right, float Top, float Bottom) a, (float Left, float Right, float Top, float Bottom) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>
    /// A checkerboard with a filled first corner: for size 5 the first rows are "#.#.#" and
    /// ".#.#.". For size 10 each row and column has five runs of one cell.
    /// </summary>
    private static string[] AlternatingBoard(int size)
    {
        var rows = new string[size];
        for (var r = 0; r < size; r++)
        {
            var chars = new char[size];
            for (var c = 0; c < size; c++) chars[c] = (r + c) % 2 == 0 ? '#' : '.';
            rows[r] = new string(chars);
        }
        return rows;
    }

    private static (float Left, float Right, float Top, float Bottom) Bounds(SceneNode node) => LayoutBounds.Of(node);
}
