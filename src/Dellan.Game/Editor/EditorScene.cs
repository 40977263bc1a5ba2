// EditorScene: builds the puzzle editor: the drawing surface, the live check's lines, the tools, the credits and the ways out.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Editor;

/// <summary>
/// On a tall canvas the surface stands on top and the panel under it; on a wide one the surface
/// is on the left and the panel on the right. The panel holds, from the top: what the check
/// says (with a second answer's picture at its right), the drawing tools or the typed clues, the
/// credits, and save, copy and play.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    private const float RowHeight = 96;
    private const float RowGap = 18;
    private const float ButtonFont = 46;
    private const float CaptionHeight = 50;

    public static void Build(Scene scene)
    {
        Box(Node(scene, "EditorPaper", null, 0, 0, 2560, 2560), Palette.Paper);
        var title = Text(Node(scene, "EditorHeading", null, 0, 0, 1200, 90), "Make your own puzzle", 64, Palette.Ink);

        var surface = Node(scene, "EditorSurface", null, 0, 0, 10, 10);
        surface.AddComponent<FocusArea>();
        var grid = surface.AddComponent<EditorGrid>();
        grid.Build();

        var desk = Node(scene, "EditorDesk", null, 0, 0).AddComponent<EditorDesk>();
        desk.Grid = grid;
        var previewNode = Node(scene, "SecondAnswer", null, 0, 0, 10, 10);
        desk.Preview = previewNode.AddComponent<AnswerPreview>();
        desk.Preview.Build();
        desk.VerdictLine = Line(scene, "EditorVerdict", 52);
        desk.LogicLine = Line(scene, "EditorLogic", 48);
        desk.GradeLine = Line(scene, "EditorGrade", 48);

        // The drawing tools, row by row; hidden while clues are typed.
        var tools = Node(scene, "EditorTools", null, 0, 0);
        Button[][] toolRows =
        [
            [Tool(scene, tools, "EditorUndo", "Undo", desk.Undo), Tool(scene, tools, "EditorRedo", "Redo", desk.Redo),
                Tool(scene, tools, "EditorMirror", "Mirror", desk.Mirror), Tool(scene, tools, "EditorFlip", "Flip", desk.Flip),
                Tool(scene, tools, "EditorInvert", "Invert", desk.Invert),
                Tool(scene, tools, "EditorClear", "Clear", desk.ClearPicture)],
            [Tool(scene, tools, "EditorShiftLeft", "Shift left", () => desk.Shift(-1, 0)), Tool(scene, tools, "EditorShiftRight", "Shift right", () => desk.Shift(1, 0)),
                Tool(scene, tools, "EditorShiftUp", "Shift up", () => desk.Shift(0, -1)), Tool(scene, tools, "EditorShiftDown", "Shift down", () => desk.Shift(0, 1))],
            [Tool(scene, tools, "EditorNarrower", "Width -", () => desk.Resize(-1, 0)), Tool(scene, tools, "EditorWider", "Width +", () => desk.Resize(1, 0)),
                Tool(scene, tools, "EditorShorter", "Height -", () => desk.Resize(0, -1)), Tool(scene, tools, "EditorTaller", "Height +", () => desk.Resize(0, 1))],
        ];
        var sizeLine = Text(Node(scene, "EditorSize", tools, 0, 0, 300, RowHeight), "10 × 10", 48, Palette.Ink);
        desk.SizeLine = sizeLine;

        // The typed clues' field, in the tools' place.
        var cluesField = Field(scene, "EditorCluesField", () => desk.Edit(EditorField.Clues), out var cluesText);
        cluesText.Align = TextAlign.Left;
        cluesField.Node.GetComponent<Image>()!.CornerRadius = scene.Theme.InsetCorner;
        desk.CluesText = cluesText;

        var mode = Tool(scene, null, "EditorMode", "Type clues", desk.ToggleMode);
        desk.ModeText = mode.Node.Find("Label")!.GetComponent<Label>();
        var paste = Tool(scene, null, "EditorPaste", "Paste", desk.Paste);
        var titleField = Field(scene, "EditorTitleField", () => desk.Edit(EditorField.Title), out var titleText);
        desk.TitleText = titleText;
        var authorField = Field(scene, "EditorAuthorField", () => desk.Edit(EditorField.Author), out var authorText);
        desk.AuthorText = authorText;
        var licence = Tool(scene, null, "EditorLicence", "No licence", desk.NextLicence);
        desk.LicenceText = licence.Node.Find("Label")!.GetComponent<Label>();
        desk.LicenceText!.FontSize = 48;
        var menu = Tool(scene, null, "EditorMenu", "Menu", () => scene.Manager?.LoadScene(SceneNames.Menu));
        Button[] shareRow =
        [
            Tool(scene, null, "EditorSave", "Save", desk.Save, dark: true), Tool(scene, null, "EditorCopyNon", "Copy .non", desk.CopyNon),
            Tool(scene, null, "EditorCopyId", "Copy id", desk.CopyGameId), Tool(scene, null, "EditorPlay", "Play", desk.Play, dark: true),
        ];

        void Layout(Scene s)
        {
            var tall = s.Shape == CanvasShape.Portrait;
            // The surface's square and the panel's left edge, width and top.
            var (surfaceAt, surfaceSide) = tall ? (new Vector2(0, 520), 1300f) : (new Vector2(-620, 10), 1260f);
            var (left, width, top) = tall ? (-680f, 1360f, -160f) : (120f, 1120f, 560f);
            title.Node.LocalPosition = tall ? new Vector3(0, 1200, 0) : new Vector3(-600, 660, 0);
            surface.LocalPosition = new Vector3(surfaceAt, 0);
            grid.Place(surfaceSide);
            var typing = desk.TypingClues;
            desk.PreviewSide = width * 0.22f;
            previewNode.LocalPosition = new Vector3(left + width - desk.PreviewSide / 2, top - desk.PreviewSide / 2, 0);
            var lineWidth = width - desk.PreviewSide - 30;
            PlaceLine(desk.VerdictLine!, left, top - 35, lineWidth);
            PlaceLine(desk.LogicLine!, left, top - 105, lineWidth);
            PlaceLine(desk.GradeLine!, left, top - 165, lineWidth);
            // Under the picture of the second answer, its caption.
            var y = top - desk.PreviewSide - CaptionHeight - RowGap - RowHeight / 2;
            tools.SetActive(!typing);
            cluesField.Node.SetActive(typing);
            for (var i = 0; i < toolRows.Length; i++)
            {
                // The size reads at the end of its row.
                var reserve = i == 2 ? 300 : 0;
                PlaceRow(toolRows[i], left, width - reserve, y);
                if (i == 2) sizeLine.Node.LocalPosition = new Vector3(left + width - reserve / 2f, y, 0);
                y -= RowHeight + RowGap;
            }
            var fieldHeight = 3 * RowHeight + 2 * RowGap;
            // The field takes the three rows of tools it stands in for.
            Place(cluesField.Node, left + width / 2, y + 2 * (RowHeight + RowGap), width, fieldHeight);
            Place(cluesText.Node, 0, 0, width - 80, fieldHeight);
            PlaceRow([mode, paste, licence, menu], left, width, y);
            y -= RowHeight + RowGap;
            PlaceRow([titleField, authorField], left, width, y);
            y -= RowHeight + RowGap;
            PlaceRow(shareRow, left, width, y);
            desk.Refresh();
        }

        desk.ModeChanged = () => Layout(scene);
        scene.AddLayoutStep(Layout);
    }

    private static Label Line(Scene scene, string name, float size) =>
        Text(Node(scene, name, null, 0, 0, 10, 10), "", size, Palette.Ink, TextAlign.Left);

    private static void PlaceLine(Label line, float left, float y, float width) => Place(line.Node, left + width / 2, y, width, 70);

    // A button of the panel; pressing one ends the writing in a field (a field's own press starts it again).
    private static Button Tool(Scene scene, SceneNode? parent, string name, string caption, Action click, bool dark = false)
    {
        var button = TextButton(scene, name, parent ?? scene.Root, 0, 0, 200, RowHeight, caption, dark);
        button.Node.Find("Label")!.GetComponent<Label>()!.FontSize = ButtonFont;
        button.OnClick += () => scene.FindByType<EditorDesk>()?.Edit(EditorField.None);
        button.OnClick += click;
        return button;
    }

    // A field is a light button showing its text; a click makes it the one that takes typing.
    private static Button Field(Scene scene, string name, Action edit, out Label text)
    {
        var button = Tool(scene, null, name, "", edit);
        text = button.Node.Find("Label")!.GetComponent<Label>()!;
        text.Align = TextAlign.Left;
        return button;
    }

    private static void PlaceRow(Button[] buttons, float left, float width, float y)
    {
        var each = (width - RowGap * (buttons.Length - 1)) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = left + each / 2 + i * (each + RowGap);
            Place(buttons[i].Node, x, y, each, RowHeight);
            var label = buttons[i].Node.Find("Label")!;
            // Text in a field starts a little in from the pill's round end.
            var inset = label.GetComponent<Label>()!.Align == TextAlign.Left ? 40 : 0;
            Place(label, inset / 2f, 0, each - inset, RowHeight);
        }
    }

    private static void Place(SceneNode node, float x, float y, float width, float height)
    {
        node.LocalPosition = new Vector3(x, y, 0);
        var rect = node.GetComponent<RectLayout>()!;
        rect.Width = width;
        rect.Height = height;
    }
}
