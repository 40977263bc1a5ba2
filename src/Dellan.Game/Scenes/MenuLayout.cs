// MenuLayout: where the menu's parts sit on a tall and on a wide canvas.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>The menu nodes the layout places.</summary>
public sealed record MenuNodes(
    SceneNode Title, SceneNode Stars, SceneNode Music, SceneNode SFX,
    SceneNode LevelCard, SceneNode Caption, SceneNode Grid, SceneNode SecondaryRow);

/// <summary>
/// Tall canvas (1440 × 2560): one centred column. Wide canvas (2560 × 1440): the title, level
/// card and small buttons in a left column, the size cards three wide on the right. Sizes stay
/// the same in both; only places and the grid's shape change.
/// </summary>
public static class MenuLayout
{
    public const float SwitchSize = 120;
    public const float SmallButtonSize = 130;
    public const float LevelCardWidth = 1180;
    public const float LevelCardHeight = 380;
    public const float CardWidth = 560;
    public const float CardHeight = 420;

    public static void Attach(Scene scene, MenuNodes nodes) => scene.AddLayoutStep(s => Place(s.Shape, nodes));

    private static void Place(CanvasShape shape, MenuNodes n)
    {
        var wide = shape == CanvasShape.Landscape;
        var columnX = wide ? -760f : 0f;
        if (wide)
        {
            // The title heads the left column with the star count under it; the switches take
            // the top right corner, over the cards.
            At(n.Title, columnX, 590);
            At(n.Stars, columnX, 445);
            At(n.Music, 1060, 600);
            At(n.SFX, 1200, 600);
            At(n.LevelCard, columnX, 175);
        }
        else
        {
            At(n.Title, 0, 1140);
            At(n.Stars, -470, 1140);
            At(n.Music, 430, 1140);
            At(n.SFX, 580, 1140);
            At(n.LevelCard, 0, 850);
        }
        // The level card is narrower in the left column of a wide canvas.
        var cardScale = wide ? 0.78f : 1f;
        n.LevelCard.LocalScale = new Vector3(cardScale, cardScale, 1);

        var gridX = wide ? 480f : 0f;
        var columns = wide ? 3 : 2;
        var stepX = wide ? CardWidth * 0.82f : CardWidth + 50;
        var stepY = wide ? CardHeight + 80 : CardHeight + 40;
        var firstY = wide ? 250f : 320f;
        At(n.Caption, gridX, wide ? 600 : 570);
        for (var i = 0; i < n.Grid.ChildCount; i++)
        {
            var col = i % columns;
            var row = i / columns;
            At(n.Grid.GetChild(i), gridX + (col - (columns - 1) / 2f) * stepX, firstY - row * stepY);
        }
        // Wide cards are narrower: three must fit beside the left column.
        var cardWidth = wide ? CardWidth * 0.76f : CardWidth;
        for (var i = 0; i < n.Grid.ChildCount; i++)
        {
            var card = n.Grid.GetChild(i);
            for (var k = 0; k < card.ChildCount; k++)
            {
                if (card.GetChild(k).GetComponent<RectLayout>() is { } rect) rect.Width = cardWidth;
            }
        }

        PlaceSecondary(n.SecondaryRow, wide, columnX);
    }

    // Up to five a row when tall (six once there are more than ten), in at most two rows under
    // the cards; up to four a row when wide, the rows closing up to stay above the canvas's foot.
    private static void PlaceSecondary(SceneNode row, bool wide, float columnX)
    {
        var count = row.ChildCount;
        if (count == 0) return;
        var perRowMax = wide ? 4 : count > 10 ? 6 : 5;
        var rows = (count + perRowMax - 1) / perRowMax;
        var perRow = (count + rows - 1) / rows;
        var stepX = wide ? 260f : count > 10 ? 205f : 230f;
        var firstY = wide ? -85f : (rows > 1 ? -930f : -1050f);
        // The last row's caption must end above the foot of the canvas.
        var lastY = wide ? -560f : -1150f;
        var stepY = rows > 1 ? MathF.Min(wide ? 250f : 200f, (firstY - lastY) / (rows - 1)) : 0;
        for (var i = 0; i < count; i++)
        {
            var r = i / perRow;
            var inRow = Math.Min(perRow, count - r * perRow);
            var c = i % perRow;
            At(row.GetChild(i), columnX + (c - (inRow - 1) / 2f) * stepX, firstY - r * stepY);
        }
    }

    private static void At(SceneNode node, float x, float y) => node.LocalPosition = new Vector3(x, y, 0);
}
