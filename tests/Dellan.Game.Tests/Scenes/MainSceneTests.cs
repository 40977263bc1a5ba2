// MainSceneTests: the layout of the puzzle scene: clues, board, buttons and grid lines.
using System.Numerics;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

public class MainSceneTests
{
    // A digit of the clue font is taken as 0.62 of its size wide, a little more than a rounded sans needs.
    private const float DigitWidth = MainScene.ClueFontSize * 0.62f;

    [Fact]
    public void Five_numbers_per_line_on_a_board_of_ten_fit_beside_and_above_the_board_without_touching()
    {
        var rows = new string[10];
        for (var r = 0; r < 10; r++) rows[r] = r % 2 == 0 ? "#.#.#.#.#." : ".#.#.#.#.#";
        var game = TestGame.Start(board: rows);
        var board = Bounds(game.Logic.TileParent!);

        for (var i = 0; i < 10; i++)
        {
            var row = Centres(game.Logic.LeftText[i]!);
            Assert.Equal(5, row.Count);
            for (var k = 1; k < row.Count; k++) Assert.True(row[k].X - row[k - 1].X >= DigitWidth + 10, "row numbers touch");
            Assert.True(row[0].X - DigitWidth / 2 >= -DellanScenes.CanvasWidth / 2 + 40, "row clue leaves the canvas");
            Assert.True(row[^1].X + DigitWidth / 2 <= board.Left - 20, "row clue touches the board");

            var column = Centres(game.Logic.TopText[i]!);
            Assert.Equal(5, column.Count);
            for (var k = 1; k < column.Count; k++) Assert.True(column[k - 1].Y - column[k].Y >= MainScene.ClueFontSize, "column numbers touch");
            Assert.True(column[^1].Y - MainScene.ClueFontSize / 2 >= board.Top + 20, "column clue touches the board");
            Assert.True(column[0].Y + MainScene.ClueFontSize / 2 <= MainScene.TimerBandBottom, "column clue enters the timer band");
        }
    }

    [Fact]
    public void Title_band_board_and_buttons_stack_without_overlap()
    {
        var game = TestGame.Start(gridSize: 10);
        var scene = game.Host.Scene;
        var board = Bounds(game.Logic.TileParent!);
        var title = Bounds(scene.Find("Title")!);
        var undo = Bounds(scene.Find("UndoButton")!);
        var hint = Bounds(scene.Find("HintButton")!);

        Assert.True(title.Bottom >= MainScene.TimerBandTop);
        Assert.True(MainScene.TimerBandTop - MainScene.TimerBandBottom >= 260);
        Assert.True(undo.Top < board.Bottom - 40 && hint.Top < board.Bottom - 40);
        Assert.True(undo.Right < hint.Left);
        Assert.True(undo.Bottom > -DellanScenes.CanvasHeight / 2);
        Assert.True(board.Right <= DellanScenes.CanvasWidth / 2 - 40);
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
        Assert.Same(game.Host.Scene.Find("Canvas"), game.Host.Scene.Find("Grid")!.Parent);
    }

    [Fact]
    public void A_board_of_ten_has_heavier_guides_after_every_fifth_cell()
    {
        var game = TestGame.Start(gridSize: 10);
        var lines = game.Host.Scene.Find("GridLines")!;
        var thickness = new List<float>();
        for (var i = 0; i < lines.ChildCount; i++)
        {
            var rect = lines.GetChild(i).GetComponent<RectLayout>()!;
            thickness.Add(MathF.Min(rect.Width, rect.Height));
        }

        Assert.Equal(18, lines.ChildCount);
        var thin = thickness.FindAll(w => w == thickness[0]).Count;
        Assert.Equal(16, thin);
        Assert.All(thickness.FindAll(w => w != thickness[0]), w => Assert.True(w > thickness[0]));
    }

    private static List<Vector2> Centres(Label group)
    {
        var centres = new List<Vector2>();
        for (var k = 0; k < group.Node.ChildCount; k++)
        {
            var number = group.Node.GetChild(k);
            if (number.ActiveSelf) centres.Add(Dellan.Platform.Scenes.Scene.CanvasPosition(number));
        }
        return centres;
    }

    private static (float Left, float Right, float Top, float Bottom) Bounds(SceneNode node) => LayoutBounds.Of(node);
}
