// ShareCard: the desktop's share sheet, a card over the game with the picture, its text and what to do with them.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Platform.Outside;

/// <summary>
/// Shares on the desktop by showing a card in the active scene: the picture, the share text,
/// "Save to Pictures", "Copy text", "Open picture" and a close button (Escape closes it too).
/// A second share while the card is open shows the new picture on the same card.
/// </summary>
public sealed class ShareCardSheet : IShareSheet
{
    private readonly Func<Scene?> activeScene;

    public ShareCardSheet(Func<Scene?> activeScene, IClipboard clipboard, IFileOpener opener, Func<string?> picturesFolder)
    {
        this.activeScene = activeScene;
        Clipboard = clipboard;
        Opener = opener;
        PicturesFolder = picturesFolder;
    }

    internal IClipboard Clipboard { get; }
    internal IFileOpener Opener { get; }
    /// <summary>The folder "Save to Pictures" writes into; null when there is none to be had.</summary>
    internal Func<string?> PicturesFolder { get; }

    public void Share(string shareText, string imagePath, string subject)
    {
        if (activeScene() is not { } scene) return;
        var card = scene.Root.Find(ShareCard.NodeName)?.GetComponent<ShareCard>() ?? ShareCard.Build(scene, this);
        card.Show(shareText, imagePath);
    }
}

/// <summary>The card itself: built once per scene, hidden when closed, shown again by the next share.</summary>
public sealed class ShareCard : Component
{
    public const string NodeName = "ShareCard";
    public const string SaveName = "ShareSave";
    public const string CopyName = "ShareCopy";
    public const string OpenName = "ShareOpen";
    public const string CloseName = "ShareClose";
    public const string PictureName = "SharePicture";
    public const string TextName = "ShareText";
    public const string StatusName = "ShareStatus";

    // How far the scene under the card dims.
    private const float ShadeAlpha = 0.7f;

    private ShareCardSheet? sheet;
    private SceneNode? card;
    private SceneNode? pictureBox;
    private SceneNode? column;
    private SceneNode? choices;
    private SceneNode? picture;
    private SceneNode? textNode;
    private SceneNode? statusNode;
    private SceneNode? save;
    private SceneNode? copy;
    private SceneNode? open;
    private SceneNode? close;
    private Label? text;
    private Label? status;
    private int version;

    /// <summary>The picture shown, the file that "Save to Pictures" copies.</summary>
    public string ImagePath { get; private set; } = "";

    /// <summary>The text as given (the card shows it broken into lines).</summary>
    public string ShareText { get; private set; } = "";

    /// <summary>What the card says about the last thing done (saved where, copied, opened).</summary>
    public string Status => status?.Text ?? "";

    /// <summary>Where "Save to Pictures" wrote the picture last, or null.</summary>
    public string? SavedPath { get; private set; }

    internal static ShareCard Build(Scene scene, ShareCardSheet sheet)
    {
        scene.BeginBuild();
        try
        {
            var theme = scene.Theme;
            var root = scene.CreateNode(NodeName);
            root.AddComponent<PopUp>();
            var share = root.AddComponent<ShareCard>();
            share.sheet = sheet;
            // The card keeps its shape and shrinks, never grows, to stay whole on a canvas that follows the window.
            root.AddComponent<LayoutElement>().Fill(EdgeGap);
            root.AddComponent<AspectFit>().MaxScale = 1;
            var dim = Node(scene, "ShareDim", root, 0, 0, CanvasShapes.LongSide * 2, CanvasShapes.LongSide * 2);
            dim.AddComponent<LayoutElement>().IgnoredByContainer = true;
            Box(dim, theme.Shade.WithAlpha(ShadeAlpha), raycast: true);
            // The picture's mat, then a column of the text, the status line and the buttons: one under
            // the other on a tall canvas, side by side on a wide one.
            share.card = Node(scene, "ShareFace", root, 0, 0, TallCard.X, TallCard.Y);
            share.card.AddComponent<LayoutElement>();
            Box(share.card, theme.Face, theme.CardCorner, raycast: true);
            share.card.AddComponent<Stack>();
            share.pictureBox = Node(scene, "SharePictureMat", share.card, 0, 0, TallMat.X, TallMat.Y);
            share.pictureBox.AddComponent<LayoutElement>();
            Box(share.pictureBox, theme.Sunken, theme.InsetCorner);
            // The picture keeps its own shape inside the mat.
            var frame = Node(scene, "SharePictureFrame", share.pictureBox, 0, 0);
            frame.AddComponent<LayoutElement>().Fill(PictureInset);
            frame.AddComponent<AspectFit>();
            share.picture = Node(scene, PictureName, frame, 0, 0, 9, 16);
            Box(share.picture, Colour.White);
            share.column = Node(scene, "ShareColumn", share.card, 0, 0);
            share.column.AddComponent<LayoutElement>();
            share.column.AddComponent<Stack>().Spacing = Gap;
            share.textNode = Line(scene, TextName, share.column, TextHeight);
            share.text = Text(share.textNode, "", theme.TextSize, theme.Ink);
            share.statusNode = Line(scene, StatusName, share.column, StatusHeight);
            share.status = Text(share.statusNode, "", theme.SmallSize, theme.SoftInk);
            share.save = CardButton(scene, share.column, SaveName, "Save to Pictures", dark: true, share.SaveToPictures);
            Element(share.save).Width = Length.Of(1);
            share.choices = Node(scene, "ShareChoices", share.column, 0, 0);
            share.choices.AddComponent<LayoutElement>().Width = Length.Of(1);
            share.choices.AddComponent<Stack>().Spacing = Gap;
            share.copy = CardButton(scene, share.choices, CopyName, "Copy text", dark: false, share.CopyText);
            share.open = CardButton(scene, share.choices, OpenName, "Open picture", dark: false, share.OpenPicture);
            share.close = CardButton(scene, share.card, CloseName, "", dark: false, share.Close, CloseSize);
            var corner = Element(share.close).At(Anchors.TopRight, -CloseInset, -CloseInset);
            corner.IgnoredByContainer = true;
            Glyph(Node(scene, "Icon", share.close, 0, 0, CloseIconSize, CloseIconSize), Sprites.Close, theme.Ink);
            scene.AddLayoutStep(s => share.Layout(s.Shape));
            return share;
        }
        finally
        {
            scene.EndBuild();
        }
    }

    /// <summary>Shows the card (again) with this picture and text, over everything else.</summary>
    public void Show(string shareText, string imagePath)
    {
        ImagePath = imagePath;
        ShareText = shareText;
        // A capture the disk cut short (or left empty) is no picture: the card says so and never passes it on.
        Broken = !Png.IsWhole(imagePath);
        if (text is not null) text.Text = Wrap(shareText, Scene.Shape == CanvasShape.Portrait ? 48 : 42);
        if (status is not null) status.Text = Broken ? NotMade : "";
        if (Broken) Scene.Log.Error("Share: the capture is not a whole picture: " + imagePath);
        version++;
        if (picture?.GetComponent<Image>() is { } image) image.Sprite = Broken ? null : Sprites.File(imagePath, version);
        if (picture?.GetComponent<RectLayout>() is { } rect)
        {
            // A picture that cannot be read takes a tall capture's shape.
            (rect.Width, rect.Height) = Png.Size(imagePath) is { } size ? (size.Width, size.Height) : (9, 16);
        }
        Node.SetAsLastSibling();
        Node.SetActive(true);
        Scene.ResolveLayout();
    }

    public override void OnFrame()
    {
        // A pop-up opened after the card (a notice, a video) may sit above it; the card stays on top.
        var parent = Node.Parent;
        if (parent is not null && parent.GetChild(parent.ChildCount - 1) != Node) Node.SetAsLastSibling();
    }

    public void SaveToPictures()
    {
        if (sheet is null) return;
        if (Broken)
        {
            Say(NotMade);
            return;
        }
        if (sheet.PicturesFolder() is not { } folder)
        {
            NotSaved(NoFolder, "no pictures folder");
            return;
        }
        try
        {
            SavedPath = PicturesFolder.SaveCopy(ImagePath, folder, Scene.Clock.Now);
            Say("Saved as " + Path.GetFileName(SavedPath));
            Scene.Log.Info("Share: picture saved to " + SavedPath);
        }
        catch (InvalidDataException e)
        {
            NotSaved(NotMade, e.Message);
        }
        catch (IOException e) when (PicturesFolder.IsDiskFull(e))
        {
            NotSaved(FolderFull, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSaved("Could not save the picture", e.Message);
        }
    }

    public const string NotMade = "The picture could not be made";
    public const string NoFolder = "Your pictures folder cannot be found";
    public const string FolderFull = "Your pictures folder is full";

    /// <summary>Whether the shown file is no whole picture (see <see cref="Png.IsWhole(string)"/>).</summary>
    public bool Broken { get; private set; }

    private void NotSaved(string line, string why)
    {
        Say(line);
        Scene.Log.Error("Share: picture not saved (" + line + "): " + why);
    }

    public void CopyText()
    {
        sheet?.Clipboard.SetText(ShareText);
        Say("Text copied");
    }

    public void OpenPicture()
    {
        if (Broken)
        {
            Say(NotMade);
            return;
        }
        sheet?.Opener.Open(ImagePath);
        Say("Opening the picture");
    }

    public void Close() => Node.GetComponent<PopUp>()?.Close();

    /// <summary>Breaks <paramref name="text"/> at spaces into lines of at most <paramref name="perLine"/> characters where it can.</summary>
    public static string Wrap(string text, int perLine)
    {
        var lines = new System.Text.StringBuilder(text.Length + 8);
        var lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > perLine)
            {
                lines.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                lines.Append(' ');
                lineLength++;
            }
            lines.Append(word);
            lineLength += word.Length;
        }
        return lines.ToString();
    }

    private void Say(string line)
    {
        if (status is not null) status.Text = line;
    }

    // The card's design: its size in each shape, the mat's, the column's width, the gaps, the lines' and buttons' heights.
    private static readonly Vector2 TallCard = new(1300, 2150);
    private static readonly Vector2 WideCard = new(2300, 1250);
    private static readonly Vector2 TallMat = new(1140, 1300);
    private static readonly Vector2 WideMat = new(1060, 1080);
    private const float WideColumn = 1000;
    private const float EdgeGap = 30;
    private const float Gap = 30;
    private const float WideGap = 100;
    private const float PictureInset = 20;
    private const float TextHeight = 130;
    private const float StatusHeight = 60;
    private const float ButtonHeight = 140;
    private const float CloseSize = 110;
    private const float CloseIconSize = 56;
    private const float CloseInset = 35;

    // Tall canvas: the picture on top, the column under it with Copy and Open side by side.
    // Wide: the picture left, the column right with its buttons one under the other, from the top.
    private void Layout(CanvasShape shape)
    {
        if (card is null || pictureBox is null || column is null || choices is null) return;
        var tall = shape == CanvasShape.Portrait;
        var face = tall ? TallCard : WideCard;
        var element = Element(card);
        element.Width = Length.Fixed(face.X);
        element.Height = Length.Fixed(face.Y);
        var stack = card.GetComponent<Stack>()!;
        stack.Axis = tall ? Axis.Vertical : Axis.Horizontal;
        stack.Spacing = tall ? Gap : WideGap;
        var mat = tall ? TallMat : WideMat;
        Element(pictureBox).Width = Length.Fixed(mat.X);
        Element(pictureBox).Height = Length.Fixed(mat.Y);
        var lines = Element(column);
        lines.Width = Length.Fixed(tall ? mat.X : WideColumn);
        lines.Height = tall ? null : Length.Fixed(mat.Y);
        column.GetComponent<Stack>()!.Justify = tall ? Align.Centre : Align.Start;
        choices.GetComponent<Stack>()!.Axis = tall ? Axis.Horizontal : Axis.Vertical;
        // Side by side the two take half the row each, less half the gap.
        var share = tall ? Length.Of(0.5f, -Gap / 2) : Length.Of(1);
        Element(copy!).Width = share;
        Element(open!).Width = share;
    }

    // A line of the column, as wide as it.
    private static SceneNode Line(Scene scene, string name, SceneNode column, float height)
    {
        var node = Node(scene, name, column, 0, 0, 0, height);
        node.AddComponent<LayoutElement>().Width = Length.Of(1);
        return node;
    }

    private static LayoutElement Element(SceneNode node) => node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();

    // The card's buttons take their widths from its layout, which knows the shape; their height is fixed. The caption takes the button's size.
    private static SceneNode CardButton(Scene scene, SceneNode parent, string name, string caption, bool dark, Action click, float height = ButtonHeight)
    {
        var button = TextButton(scene, name, parent, 0, 0, height, height, caption, dark);
        button.OnClick += click;
        button.Node.Find("Label")?.AddComponent<LayoutElement>().Fill();
        return button.Node;
    }
}
