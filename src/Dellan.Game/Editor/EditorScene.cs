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

    // The tall panel: type that reads in a window 400 pixels wide, and the picture's square a little smaller to make room for it.
    private const float TallFont = 64;
    private const float TallLine = 68;
    private const float TallRowHeight = 90;
    private const float TallRowGap = 16;
    private const float TallSurface = 1220;

    /// <summary>The tool groups a tall panel shows one at a time, each behind its tab.</summary>
    public static readonly string[] GroupNames = ["Draw", "Shift", "Size"];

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

        // On a tall canvas the tools come in three groups behind a row of tabs: only the chosen
        // group shows, so its tools take type large enough for a narrow window.
        var tabs = Node(scene, "EditorToolTabs", null, 0, 0);
        var chosenGroup = 0;
        Action? layOut = null;
        var tabButtons = new Button[GroupNames.Length];
        var tools = Node(scene, "EditorTools", null, 0, 0);
        var groups = new SceneNode[GroupNames.Length];
        for (var i = 0; i < GroupNames.Length; i++)
        {
            var group = i;
            tabButtons[i] = Tool(scene, tabs, "Editor" + GroupNames[i] + "Tab", GroupNames[i], () =>
            {
                chosenGroup = group;
                layOut?.Invoke();
            });
            groups[i] = Node(scene, "Editor" + GroupNames[i] + "Tools", tools, 0, 0);
        }
        SceneNode draw = groups[0], shift = groups[1], size = groups[2];
        // The drawing tools, row by row; hidden while clues are typed.
        Button[][] toolRows =
        [
            [Tool(scene, draw, "EditorUndo", "Undo", desk.Undo), Tool(scene, draw, "EditorRedo", "Redo", desk.Redo),
                Tool(scene, draw, "EditorMirror", "Mirror", desk.Mirror), Tool(scene, draw, "EditorFlip", "Flip", desk.Flip),
                Tool(scene, draw, "EditorInvert", "Invert", desk.Invert),
                Tool(scene, draw, "EditorClear", "Clear", desk.ClearPicture)],
            [Tool(scene, shift, "EditorShiftLeft", "Shift left", () => desk.Shift(-1, 0)), Tool(scene, shift, "EditorShiftRight", "Shift right", () => desk.Shift(1, 0)),
                Tool(scene, shift, "EditorShiftUp", "Shift up", () => desk.Shift(0, -1)), Tool(scene, shift, "EditorShiftDown", "Shift down", () => desk.Shift(0, 1))],
            [Tool(scene, size, "EditorNarrower", "Width -", () => desk.Resize(-1, 0)), Tool(scene, size, "EditorWider", "Width +", () => desk.Resize(1, 0)),
                Tool(scene, size, "EditorShorter", "Height -", () => desk.Resize(0, -1)), Tool(scene, size, "EditorTaller", "Height +", () => desk.Resize(0, 1))],
        ];
        var sizeLine = Text(Node(scene, "EditorSize", size, 0, 0, 300, RowHeight), "10 × 10", 48, Palette.Ink);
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
        var menu = Tool(scene, null, "EditorMenu", "Menu", () => scene.Manager?.LoadScene(SceneNames.Menu));
        Button[] shareRow =
        [
            Tool(scene, null, "EditorSave", "Save", desk.Save, dark: true), Tool(scene, null, "EditorCopyNon", "Copy .non", desk.CopyNon),
            Tool(scene, null, "EditorCopyId", "Copy id", desk.CopyGameId), Tool(scene, null, "EditorPlay", "Play", desk.Play, dark: true),
        ];

        // Every label of the panel's buttons and fields, which take a larger size on a tall canvas.
        var panelLabels = toolRows.SelectMany(row => row).Concat(tabButtons).Concat([cluesField, mode, paste, titleField, authorField, licence, menu]).Concat(shareRow)
            .Select(b => b.Node.Find("Label")!.GetComponent<Label>()!).Append(sizeLine).ToArray();

        void Layout(Scene s)
        {
            var tall = s.Shape == CanvasShape.Portrait;
            // The surface's square and the panel's left edge, width and top.
            var (surfaceAt, surfaceSide) = tall ? (new Vector2(0, 1150 - TallSurface / 2), TallSurface) : (new Vector2(-620, 10), 1260f);
            var (left, width, top) = tall ? (-680f, 1360f, 1130f - TallSurface) : (120f, 1120f, 560f);
            var (rowHeight, rowGap) = tall ? (TallRowHeight, TallRowGap) : (RowHeight, RowGap);
            var step = rowHeight + rowGap;
            title.Node.LocalPosition = tall ? new Vector3(0, 1205, 0) : new Vector3(-600, 660, 0);
            surface.LocalPosition = new Vector3(surfaceAt, 0);
            // In the smaller square the clues take more of a cell, so a ten by ten picture's still read.
            grid.Place(surfaceSide, tall ? 0.75f : 0.55f);
            var typing = desk.TypingClues;
            foreach (var label in panelLabels) label.FontSize = tall ? TallFont : ButtonFont;
            if (!tall) desk.LicenceText!.FontSize = sizeLine.FontSize = 48;
            desk.ClueLinesShown = tall ? 3 : 6;
            desk.PreviewSide = width * (tall ? 0.17f : 0.22f);
            // In the narrow panel the caption under the second answer takes two lines.
            desk.Preview!.Caption = tall ? (TallFont, 140, 60) : (34, CaptionHeight, 100);
            previewNode.LocalPosition = new Vector3(left + width - desk.PreviewSide / 2, top - desk.PreviewSide / 2, 0);
            var lineWidth = width - desk.PreviewSide - 30;
            // The lines' height while drawing; typed clues' reasons may take more of it from the field.
            float linesHeight, drawingLines;
            if (tall)
            {
                // The verdict and the logic may take two lines each; why typed clues make no puzzle, three.
                (Label Line, int Lines)[] lines = [(desk.VerdictLine!, 2), (desk.LogicLine!, typing ? 3 : 2), (desk.GradeLine!, 1)];
                var y0 = top;
                foreach (var (line, count) in lines)
                {
                    (line.FontSize, line.Wrap) = (TallFont, true);
                    Place(line.Node, left + lineWidth / 2, y0 - count * TallLine / 2, lineWidth, count * TallLine);
                    y0 -= count * TallLine;
                }
                linesHeight = Math.Max(top - y0, desk.PreviewSide + desk.Preview.Caption.Height);
                drawingLines = Math.Max(5 * TallLine, desk.PreviewSide + desk.Preview.Caption.Height);
            }
            else
            {
                (desk.VerdictLine!.FontSize, desk.LogicLine!.FontSize, desk.GradeLine!.FontSize) = (52, 48, 48);
                desk.VerdictLine.Wrap = desk.LogicLine.Wrap = desk.GradeLine.Wrap = false;
                PlaceLine(desk.VerdictLine!, left, top - 35, lineWidth);
                PlaceLine(desk.LogicLine!, left, top - 105, lineWidth);
                PlaceLine(desk.GradeLine!, left, top - 165, lineWidth);
                // Under the picture of the second answer, its caption.
                linesHeight = drawingLines = desk.PreviewSide + CaptionHeight;
            }
            var y = top - drawingLines - rowGap - rowHeight / 2;
            var fieldTop = top - linesHeight - rowGap;
            var fieldHeight = fieldTop - (y + rowHeight / 2 - 3 * rowHeight - 2 * rowGap);
            tools.SetActive(!typing);
            tabs.SetActive(tall && !typing);
            cluesField.Node.SetActive(typing);
            if (tall)
            {
                PlaceRow(tabButtons, left, width, y, rowHeight, rowGap);
                for (var i = 0; i < groups.Length; i++)
                {
                    MarkChosen(tabButtons[i], i == chosenGroup);
                    groups[i].SetActive(i == chosenGroup);
                }
                y -= step;
                // The drawing tools in two rows of three; the others in two rows of two, the size at their right.
                var chosen = toolRows[chosenGroup];
                var half = chosen.Length / 2;
                var reserve = chosenGroup == 2 ? width / 3 : 0;
                PlaceRow(chosen[..half], left, width - reserve, y, rowHeight, rowGap);
                PlaceRow(chosen[half..], left, width - reserve, y - step, rowHeight, rowGap);
                sizeLine.Node.LocalPosition = new Vector3(left + width - reserve / 2, y - step / 2, 0);
                y -= 2 * step;
            }
            else
            {
                foreach (var group in groups) group.SetActive(true);
                for (var i = 0; i < toolRows.Length; i++)
                {
                    // The size reads at the end of its row.
                    var reserve = i == 2 ? 300 : 0;
                    PlaceRow(toolRows[i], left, width - reserve, y, rowHeight, rowGap);
                    if (i == 2) sizeLine.Node.LocalPosition = new Vector3(left + width - reserve / 2f, y, 0);
                    y -= step;
                }
            }
            // The field takes the three rows of tools (or the tabs and their group) it stands in for.
            Place(cluesField.Node, left + width / 2, fieldTop - fieldHeight / 2, width, fieldHeight);
            Place(cluesText.Node, 0, 0, width - 80, fieldHeight);
            Button[][] rest = tall
                ? [[mode, paste, licence], [titleField, authorField], shareRow[..3], [menu, shareRow[3]]]
                : [[mode, paste, licence, menu], [titleField, authorField], shareRow];
            foreach (var row in rest)
            {
                PlaceRow(row, left, width, y, rowHeight, rowGap);
                y -= step;
            }
            desk.Refresh();
        }

        layOut = () => Layout(scene);
        desk.ModeChanged = layOut;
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

    private static void PlaceRow(Button[] buttons, float left, float width, float y, float height, float gap)
    {
        var each = (width - gap * (buttons.Length - 1)) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = left + each / 2 + i * (each + gap);
            Place(buttons[i].Node, x, y, each, height);
            var label = buttons[i].Node.Find("Label")!;
            // Text in a field starts a little in from the pill's round end.
            var inset = label.GetComponent<Label>()!.Align == TextAlign.Left ? 40 : 0;
            Place(label, inset / 2f, 0, each - inset, height);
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
