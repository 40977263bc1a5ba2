// BoardLines: the grid drawn over the cells, with heavier counting guides after every fifth cell on boards of six and more.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

public sealed class BoardLines : Component
{
    public float LineWidth = 4;
    public float GuideWidth = 9;
    public Colour LineColour = Palette.GridLine;
    public Colour GuideColour = Palette.Frame;

    /// <summary>Whether the line after cell <paramref name="index"/> is a counting guide: every fifth, on boards of six and more.</summary>
    public static bool IsGuide(int gridSize, int index) => gridSize >= 6 && index % 5 == 0;

    // Built at start: the board sizes its cells at wake, and lines drawn once cost nothing per frame.
    public override void OnStart()
    {
        if (Scene.FindByType<BoardController>() is not { GridSize: > 1 } board) return;
        var size = board.TileSize * board.GridSize;
        // Thin lines first so that the guides are drawn over the crossings.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < board.GridSize; i++)
            {
                var guide = IsGuide(board.GridSize, i);
                if (guide != (pass == 1)) continue;
                var offset = -size / 2 + i * board.TileSize;
                var width = guide ? GuideWidth : LineWidth;
                var colour = guide ? GuideColour : LineColour;
                SceneKit.Box(SceneKit.Node(Scene, "Column line", Node, offset, 0, width, size), colour);
                SceneKit.Box(SceneKit.Node(Scene, "Row line", Node, 0, -offset, size, width), colour);
            }
        }
    }
}
