// PuzzlePicture: a solved puzzle drawn small, in the pack's colours or in ink, for the library's cards and the results card.
using Dellan.Game.Look;
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Draws a picture in a square of a given side: a ground of the empty cell's colour and, row by
/// row, one box per run of cells of one colour, so that a large puzzle costs boxes by its runs,
/// not by its cells. Without a picture it draws the blank card of a puzzle not yet solved.
/// </summary>
public static class PuzzlePicture
{
    public const string NodeName = "Picture";

    /// <summary>
    /// Builds the picture under <paramref name="parent"/>: the answer <paramref name="filled"/>
    /// (row-major, <paramref name="width"/> × <paramref name="height"/>) painted with
    /// <paramref name="colourAt"/>, or in ink where it gives null; a blank square when
    /// <paramref name="filled"/> is null.
    /// </summary>
    public static SceneNode Build(Scene scene, SceneNode parent, string name, float side, int width, int height,
        bool[]? filled, Func<int, int, Colour?>? colourAt = null)
    {
        var picture = Node(scene, name, parent, 0, 0, side, side);
        var ground = Box(picture, filled is null ? Palette.CellGround : Palette.CellEmpty, side * 0.04f);
        ground.OutlineWidth = 3;
        ground.OutlineColour = Palette.Frame.WithAlpha(0.2f);
        if (filled is null || width <= 0 || height <= 0) return picture;
        var inner = side * 0.92f;
        var cell = inner / Math.Max(width, height);
        var left = -width * cell / 2;
        var top = height * cell / 2;
        var runs = 0;
        for (var r = 0; r < height; r++)
        {
            var c = 0;
            while (c < width)
            {
                if (!filled[r * width + c])
                {
                    c++;
                    continue;
                }
                var colour = colourAt?.Invoke(r, c) ?? Palette.Ink;
                var start = c;
                while (c < width && filled[r * width + c] && (colourAt?.Invoke(r, c) ?? Palette.Ink) == colour) c++;
                var length = c - start;
                var x = left + (start + length / 2f) * cell;
                var y = top - (r + 0.5f) * cell;
                // A hair wider than the cells, so that neighbouring rows meet without a seam.
                Box(Node(scene, "Run" + runs++, picture, x, y, length * cell + 0.5f, cell + 0.5f), colour);
            }
        }
        return picture;
    }

    /// <summary>The picture of a pack puzzle in its own colours.</summary>
    public static SceneNode Build(Scene scene, SceneNode parent, string name, float side, PackPuzzle pack) =>
        Build(scene, parent, name, side, pack.Width, pack.Height, pack.Goal, pack.ColourAt);
}
