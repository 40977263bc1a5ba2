// ClueBandLines: the lines across the clue bands between the board's rows and columns, heavier after every fifth.
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Continues the board's grid into the bands, so the eye follows a clue to its line; the
/// counting guides of boards of six and more run through the bands too. Built once per board
/// (the bands keep their size in board units across shapes).
/// </summary>
public static class ClueBandLines
{
    public const string RowLines = "RowBandLines";
    public const string ColumnLines = "ColumnBandLines";

    public static void Build(SceneNode rowBand, SceneNode columnBand, int columnCount, int rowCount, float cell, float rowBandWidth, float columnBandHeight)
    {
        var scene = rowBand.Scene;
        var width = columnCount * cell;
        var height = rowCount * cell;
        var rows = Fresh(rowBand, RowLines);
        var columns = Fresh(columnBand, ColumnLines);
        // The band nodes are centred on their own rectangles; the lines stop short of the far margin.
        var rowLength = rowBandWidth - 0.15f * cell;
        var columnLength = columnBandHeight - 0.15f * cell;
        var rowX = -width / 2 - rowLength / 2 - rowBand.LocalPosition.X;
        var columnY = height / 2 + columnLength / 2 - columnBand.LocalPosition.Y;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < rowCount; i++)
            {
                var guide = BoardLines.IsGuide(rowCount, i);
                if (guide != (pass == 1)) continue;
                Box(Node(scene, "Row band line", rows, rowX, height / 2 - i * cell, rowLength, Thickness(guide, cell)), Colour(guide));
            }
            for (var i = 1; i < columnCount; i++)
            {
                var guide = BoardLines.IsGuide(columnCount, i);
                if (guide != (pass == 1)) continue;
                Box(Node(scene, "Column band line", columns, -width / 2 + i * cell, columnY, Thickness(guide, cell), columnLength), Colour(guide));
            }
        }
    }

    private static float Thickness(bool guide, float cell) => BoardLines.Thickness(guide ? BoardBlock.GuideWidth : BoardBlock.LineWidth, cell);

    private static Dellan.Platform.Scenes.Colour Colour(bool guide) => guide ? Palette.ClueGuide : Palette.ClueLine;

    // A band's lines hang under one node, replaced whole when the board is prepared again.
    private static SceneNode Fresh(SceneNode band, string name)
    {
        for (var i = band.ChildCount - 1; i >= 0; i--)
        {
            if (band.GetChild(i).Name == name) band.GetChild(i).Destroy();
        }
        return Node(band.Scene, name, band, 0, 0);
    }
}
