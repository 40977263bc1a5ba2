// BoardLines: the grid drawn over the cells, with heavier counting guides after every fifth cell along a side of six and more.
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

    // Cells under this many units get thinner lines (down to a third), so a big board's grid does not drown its cells.
    private const float FullLineCell = 40;
    private const float LeastLineShare = 0.33f;

    /// <summary>A line's width over cells of <paramref name="cell"/> units: as given down to 40 units a cell, thinner below.</summary>
    public static float Thickness(float width, float cell) => width * Math.Clamp(cell / FullLineCell, LeastLineShare, 1);

    /// <summary>Whether the line after cell <paramref name="index"/> of a side of <paramref name="gridSize"/> is a counting guide: every fifth, on sides of six and more.</summary>
    public static bool IsGuide(int gridSize, int index) => gridSize >= 6 && index % 5 == 0;

    // Built at start: the board sizes its cells at wake, and lines drawn once cost nothing per frame.
    public override void OnStart()
    {
        if (Scene.FindByType<BoardController>() is not { CellCount: > 1 } board) return;
        var width = board.TileSize * board.Columns;
        var height = board.TileSize * board.Rows;
        // Thin lines first so that the guides are drawn over the crossings.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < board.Columns; i++)
            {
                var guide = IsGuide(board.Columns, i);
                if (guide != (pass == 1)) continue;
                Line("Column line", -width / 2 + i * board.TileSize, 0, Thickness(guide ? GuideWidth : LineWidth, board.TileSize), height, guide);
            }
            for (var i = 1; i < board.Rows; i++)
            {
                var guide = IsGuide(board.Rows, i);
                if (guide != (pass == 1)) continue;
                Line("Row line", 0, height / 2 - i * board.TileSize, width, Thickness(guide ? GuideWidth : LineWidth, board.TileSize), guide);
            }
        }
    }

    private void Line(string name, float x, float y, float width, float height, bool guide) =>
        SceneKit.Box(SceneKit.Node(Scene, name, Node, x, y, width, height), guide ? GuideColour : LineColour);
}
