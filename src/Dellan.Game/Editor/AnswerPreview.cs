// AnswerPreview: a small picture of one answer, shown beside the drawing when the clues have another.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Editor;

/// <summary>Cells for the largest picture, built once, each a square that does not catch the pointer.</summary>
public sealed class AnswerPreview : Component
{
    private readonly Image[] cells = new Image[EditorPicture.MaxSide * EditorPicture.MaxSide];

    /// <summary>The cells filled in the answer shown; empty when none is.</summary>
    public bool[] Shown { get; private set; } = [];

    private Label? caption;

    /// <summary>The caption's type size, its box's height, and how much wider than the picture the box is; set by the layout.</summary>
    public (float Size, float Height, float Spill) Caption { get; set; } = (34, 50, 100);

    public void Build()
    {
        caption = Text(Node(Scene, "SecondCaption", Node, 0, 0, 10, 10), "Another answer", 34, Palette.SoftInk);
        for (var k = 0; k < cells.Length; k++)
        {
            cells[k] = Box(Node(Scene, "SecondCell " + k, Node, 0, 0, 1, 1), EditorGrid.EmptyColour);
            cells[k].Node.SetActive(false);
        }
    }

    /// <summary>Shows <paramref name="answer"/> (row-major, width × height) in a square of <paramref name="side"/> units, or nothing when null.</summary>
    public void Show(int width, int height, bool[]? answer, float side)
    {
        Shown = answer ?? [];
        if (caption is not null)
        {
            caption.Node.SetActive(answer is not null);
            (caption.FontSize, caption.Wrap) = (Caption.Size, true);
            caption.Node.LocalPosition = new Vector3(0, -side / 2 - Caption.Height / 2 - 3, 0);
            var box = caption.Node.GetComponent<RectLayout>()!;
            (box.Width, box.Height) = (side + Caption.Spill, Caption.Height);
        }
        var cell = side / Math.Max(width, height);
        for (var r = 0; r < EditorPicture.MaxSide; r++)
        {
            for (var c = 0; c < EditorPicture.MaxSide; c++)
            {
                var image = cells[r * EditorPicture.MaxSide + c];
                var inside = answer is not null && r < height && c < width;
                image.Node.SetActive(inside);
                if (!inside) continue;
                image.Colour = answer![r * width + c] ? Palette.Hard : EditorGrid.EmptyColour;
                image.Node.LocalPosition = new Vector3((c + 0.5f - width / 2f) * cell, (height / 2f - r - 0.5f) * cell, 0);
                var rect = image.Node.GetComponent<RectLayout>()!;
                rect.Width = cell * 0.92f;
                rect.Height = cell * 0.92f;
            }
        }
    }
}
