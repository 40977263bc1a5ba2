// AwardToastTests: awards a win earns for the first time are named in a toast over the head, clear of the board, and only once.
using System.Numerics;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

public class AwardToastTests
{
    private static readonly string[] Diagonal = ["#....", ".#...", "..#..", "...#.", "....#"];

    private static void WinByPointer(TestGame game, gameLogic logic, float seconds)
    {
        var targets = new List<string>();
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            if (logic.TapAt(k)!.Target) targets.Add(logic.Tiles[k]!.Name);
        }
        game.Host.Step(seconds);
        foreach (var cell in targets) game.Host.Pointer.Click(cell);
        Assert.True(logic.GameOver);
        game.Host.Step();
    }

    private static AwardToast Toast(TestGame game) =>
        game.Host.Scene.Find(AwardToast.NodeName)?.GetComponent<AwardToast>() ?? throw new InvalidOperationException("no toast");

    // A node's rectangle in world units, from its centre and its laid-out size.
    private static (Vector2 Min, Vector2 Max) Box(SceneNode node)
    {
        var size = node.GetComponent<LayoutElement>()?.Size ?? new Vector2(node.GetComponent<RectLayout>()!.Width, node.GetComponent<RectLayout>()!.Height);
        var half = size * new Vector2(node.WorldScale.X, node.WorldScale.Y) / 2;
        var centre = new Vector2(node.WorldPosition.X, node.WorldPosition.Y);
        return (centre - half, centre + half);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(CanvasShape.Portrait)]
    [InlineData(CanvasShape.Landscape)]
    public void A_quick_first_win_names_its_awards_over_the_head_and_clear_of_the_board(CanvasShape shape)
    {
        var game = TestGame.Start(board: Diagonal, shape: shape);
        WinByPointer(game, game.Logic, 8);

        var toast = Toast(game);
        Assert.Equal("Award earned: Solved 5 × 5", toast.Shown);
        var box = Box(toast.Pill!);
        for (var k = 0; k < 25; k++) Assert.False(Overlap(box, Box(game.Logic.Tiles[k]!)), "over cell " + k);
        // Across the head: above the board in a tall window, beside it in a wide one.
        var head = Box(game.Host.Scene.Find("Head")!);
        Assert.InRange(box.Min.X, head.Min.X, head.Max.X);
        Assert.InRange(box.Max.X, head.Min.X, head.Max.X);
        // Drawn above the results card, which comes before it among the canvas's children.
        Assert.True(toast.Node.SiblingIndex > game.Logic.ResultsPop!.SiblingIndex);

        // The others follow one by one, then the toast goes.
        var shown = new List<string> { toast.Shown! };
        for (var t = 0f; t < 6 * AwardToast.ShowSeconds && toast.Shown is not null; t += 0.1f)
        {
            game.Host.Step(0.1f);
            if (toast.Shown is { } now && now != shown[^1]) shown.Add(now);
        }
        Assert.Equal(["Solved 5 × 5", "Quick", "Quicker", "Quickest", "Three stars"], shown.Select(s => s["Award earned: ".Length..]));
        Assert.Null(toast.Shown);
    }

    [Fact]
    public void Awards_earned_before_are_not_named_again()
    {
        var game = TestGame.Start(seed: 3);
        WinByPointer(game, game.Logic, 1);
        Assert.NotNull(Toast(game).Shown);

        game.Host.Run(0.4f);
        game.Host.Pointer.Click("NewBoardButton");
        game.Host.Step();
        var next = game.Host.Scene.FindByType<gameLogic>()!;
        WinByPointer(game, next, 1);

        Assert.Null(Toast(game).Shown);
    }
}
