// DellanScenes: registers every scene of the game with the scene manager.
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

public static class DellanScenes
{
    /// <summary>Canvas size in units: a portrait screen, origin at its centre, y up.</summary>
    public const float CanvasWidth = 1440;
    public const float CanvasHeight = 2560;

    public const string Main = "Main";

    /// <summary>Registers the scenes by name.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Main, BuildPlaceholder);
    }

    // Placeholder until the puzzle scene lands: a full-canvas background, a title and a 5 × 5
    // board of cells named "row,column" under "Background" that fill when pressed.
    private static void BuildPlaceholder(Scene scene)
    {
        var canvas = scene.CreateNode("Canvas");
        var rect = canvas.AddComponent<RectLayout>();
        rect.Width = CanvasWidth;
        rect.Height = CanvasHeight;
        canvas.AddComponent<Image>().Colour = new Colour(0.96f, 0.95f, 0.91f, 1);
        var title = scene.CreateNode("Title", canvas);
        title.LocalPosition = new System.Numerics.Vector3(0, 1000, 0);
        var label = title.AddComponent<Label>();
        label.Text = "Dellan";
        label.FontSize = 140;

        const int Size = 5;
        const float Cell = 200;
        var board = scene.CreateNode("Background", canvas);
        var boardRect = board.AddComponent<RectLayout>();
        boardRect.Width = Size * Cell + 40;
        boardRect.Height = Size * Cell + 40;
        var boardImage = board.AddComponent<Image>();
        boardImage.Colour = new Colour(0.88f, 0.86f, 0.81f, 1);
        boardImage.CornerRadius = 36;
        boardImage.RaycastTarget = false;
        for (var r = 0; r < Size; r++)
        {
            for (var c = 0; c < Size; c++)
            {
                var cell = scene.CreateNode(r + "," + c, board);
                cell.LocalPosition = new System.Numerics.Vector3((c - (Size - 1) / 2f) * Cell, ((Size - 1) / 2f - r) * Cell, 0);
                var cellRect = cell.AddComponent<RectLayout>();
                cellRect.Width = Cell - 16;
                cellRect.Height = Cell - 16;
                var image = cell.AddComponent<Image>();
                image.CornerRadius = 24;
                image.Colour = PlaceholderCell.EmptyColour;
                cell.AddComponent<PlaceholderCell>();
            }
        }
    }

    /// <summary>A placeholder cell: pressing it fills it.</summary>
    private sealed class PlaceholderCell : Component, IPointerDown
    {
        public static readonly Colour EmptyColour = new(0.99f, 0.98f, 0.95f, 1);
        public static readonly Colour FillColour = Colour.FromBytes(0x3E, 0x6F, 0xB0);

        public void OnPointerDown(PointerEvent e)
        {
            var image = Node.GetComponent<Image>();
            if (image is not null) image.Colour = FillColour;
        }
    }
}
