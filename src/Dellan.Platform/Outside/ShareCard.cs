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
            var dim = Node(scene, "ShareDim", root, 0, 0, CanvasShapes.LongSide * 2, CanvasShapes.LongSide * 2);
            Box(dim, theme.Shade.WithAlpha(ShadeAlpha), raycast: true);
            share.card = Node(scene, "ShareFace", root, 0, 0);
            Box(share.card, theme.Face, theme.CardCorner, raycast: true);
            share.pictureBox = Node(scene, "SharePictureMat", share.card, 0, 0);
            Box(share.pictureBox, theme.Sunken, theme.InsetCorner);
            share.picture = Node(scene, PictureName, share.card, 0, 0);
            Box(share.picture, Colour.White);
            share.textNode = Node(scene, TextName, share.card, 0, 0);
            share.text = Text(share.textNode, "", theme.TextSize, theme.Ink);
            share.statusNode = Node(scene, StatusName, share.card, 0, 0);
            share.status = Text(share.statusNode, "", theme.SmallSize, theme.SoftInk);
            share.save = CardButton(scene, share.card, SaveName, "Save to Pictures", dark: true, share.SaveToPictures);
            share.copy = CardButton(scene, share.card, CopyName, "Copy text", dark: false, share.CopyText);
            share.open = CardButton(scene, share.card, OpenName, "Open picture", dark: false, share.OpenPicture);
            share.close = CardButton(scene, share.card, CloseName, "", dark: false, share.Close, CloseSize);
            Glyph(Node(scene, "Icon", share.close, 0, 0), Sprites.Close, theme.Ink);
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
        Node.SetAsLastSibling();
        Node.SetActive(true);
        Layout(Scene.Shape);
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

    private const float EdgeGap = 30;
    private const float ButtonHeight = 140;
    private const float CloseSize = 110;

    // Tall canvas: the picture on top, text and buttons under it. Wide: the picture left, the rest right.
    private void Layout(CanvasShape shape)
    {
        if (card is null) return;
        var tall = shape == CanvasShape.Portrait;
        var (w, h) = tall ? (1300f, 2150f) : (2300f, 1250f);
        Size(card, w, h);
        // A canvas that follows the window can be shorter than the shape's own: the card shrinks to stay whole.
        var room = Scene.CanvasSize;
        var fit = MathF.Min(1, MathF.Min((room.X - 2 * EdgeGap) / w, (room.Y - 2 * EdgeGap) / h));
        Node.LocalScale = new Vector3(fit, fit, 1);
        var (boxAt, boxW, boxH) = tall ? (new Vector2(0, 330), 1140f, 1300f) : (new Vector2(-540, 0), 1060f, 1080f);
        Place(pictureBox!, boxAt, boxW, boxH);
        FitPicture(boxAt, boxW - 40, boxH - 40);
        var column = tall ? 0f : 590f;
        var width = tall ? 1140f : 1000f;
        var top = tall ? -420f : 420f;
        Place(textNode!, new Vector2(column, top), width, 130);
        Place(statusNode!, new Vector2(column, top - 110), width, 60);
        Place(save!, new Vector2(column, top - 250), width, ButtonHeight);
        if (tall)
        {
            Place(copy!, new Vector2(-290, top - 420), 550, ButtonHeight);
            Place(open!, new Vector2(290, top - 420), 550, ButtonHeight);
        }
        else
        {
            Place(copy!, new Vector2(column, top - 420), width, ButtonHeight);
            Place(open!, new Vector2(column, top - 590), width, ButtonHeight);
        }
        Place(close!, new Vector2(w / 2 - 90, h / 2 - 90), CloseSize, CloseSize);
        Size(close!.Find("Icon")!, 56, 56);
    }

    // The picture keeps its own shape inside the mat.
    private void FitPicture(Vector2 at, float maxW, float maxH)
    {
        var (pw, ph) = Png.Size(ImagePath) is { } size ? (size.Width, size.Height) : (9, 16);
        var scale = MathF.Min(maxW / pw, maxH / ph);
        Place(picture!, at, pw * scale, ph * scale);
    }

    private static void Place(SceneNode node, Vector2 at, float w, float h)
    {
        node.LocalPosition = new Vector3(at, 0);
        Size(node, w, h);
        // A button's caption takes the button's size.
        if (node.Find("Label") is { } label) Size(label, w, h);
    }

    private static void Size(SceneNode node, float w, float h)
    {
        var rect = node.GetComponent<RectLayout>() ?? node.AddComponent<RectLayout>();
        rect.Width = w;
        rect.Height = h;
    }

    // The card's buttons take their widths from its layout, which knows the shape; their height is fixed.
    private static SceneNode CardButton(Scene scene, SceneNode card, string name, string caption, bool dark, Action click, float height = ButtonHeight)
    {
        var button = TextButton(scene, name, card, 0, 0, height, height, caption, dark);
        button.OnClick += click;
        return button.Node;
    }
}
