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

    public static void Build(SceneNode rowBand, SceneNode columnBand, int gridSize, float cell, float rowBandWidth, float columnBandHeight)
    {
        var scene = rowBand.Scene;
        var side = BoardBlock.Side;
        var rows = Fresh(rowBand, RowLines);
        var columns = Fresh(columnBand, ColumnLines);
        // The band nodes are centred on their own rectangles; the lines stop short of the far margin.
        var rowLength = rowBandWidth - 0.15f * cell;
        var columnLength = columnBandHeight - 0.15f * cell;
        var rowX = -side / 2 - rowLength / 2 - rowBand.LocalPosition.X;
        var columnY = side / 2 + columnLength / 2 - columnBand.LocalPosition.Y;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < gridSize; i++)
            {
                var guide = BoardLines.IsGuide(gridSize, i);
                if (guide != (pass == 1)) continue;
                var offset = -side / 2 + i * cell;
                var width = guide ? BoardBlock.GuideWidth : BoardBlock.LineWidth;
                var colour = guide ? Palette.ClueGuide : Palette.ClueLine;
                Box(Node(scene, "Row band line", rows, rowX, -offset, rowLength, width), colour);
                Box(Node(scene, "Column band line", columns, offset, columnY, width, columnLength), colour);
            }
        }
    }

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
