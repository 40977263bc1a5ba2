// Pictures: a node's subtree drawn alone, at a fixed size, into a PNG file: a picture made for sharing rather than a capture of the window.
using System.Globalization;
using System.Numerics;
using System.Text;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Outside;

/// <summary>
/// Draws a picture the game composed: the subtree under a node (the node itself kept inactive,
/// so the window never shows it), its centre at the picture's centre, one canvas unit a pixel,
/// at the size of the node's rectangle. Nothing else of the scene is in it. The file appears in
/// the data folder a frame or more later.
/// </summary>
public interface IPictureDrawer
{
    void DrawPicture(SceneNode picture, string fileName);
}

/// <summary>
/// The headless stand-in: at the end of the frame after the request it writes a plain PNG of the
/// picture's size and keeps the <see cref="PictureSketch"/> of what it would have drawn, so tests
/// can compare two pictures by their content.
/// </summary>
public sealed class SketchedPictures : IPictureDrawer
{
    private readonly Func<string> dataPath;
    private (SceneNode Node, string Name)? requested;
    private (SceneNode Node, string Name)? due;

    public SketchedPictures(Func<string> dataPath) => this.dataPath = dataPath;

    /// <summary>The sketch of the picture written last, or null before the first.</summary>
    public string? LastSketch { get; private set; }

    public int Written { get; private set; }

    public void DrawPicture(SceneNode picture, string fileName) => requested = (picture, fileName);

    /// <summary>Called by the host after each frame: writes the picture asked for before the previous one.</summary>
    public void FrameEnded()
    {
        if (due is { } job && !job.Node.IsDestroyed)
        {
            var (width, height) = PictureSketch.Size(job.Node);
            LastSketch = PictureSketch.Describe(job.Node);
            Written++;
            var folder = dataPath();
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, job.Name), Png.Plain(width, height, 200));
        }
        due = requested;
        requested = null;
    }
}

/// <summary>What a picture holds, written out: what the renderer would draw, in drawing order.</summary>
public static class PictureSketch
{
    /// <summary>The picture's size in pixels: its node's rectangle, one unit a pixel.</summary>
    public static (int Width, int Height) Size(SceneNode picture) =>
        picture.GetComponent<RectLayout>() is { } rect ? ((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height)) : (0, 0);

    /// <summary>
    /// One line per drawn part of the subtree under <paramref name="picture"/> (active parts only):
    /// its place from the picture's centre, its size, and its fill, glyph or text with their colours.
    /// </summary>
    public static string Describe(SceneNode picture)
    {
        var text = new StringBuilder();
        for (var i = 0; i < picture.ChildCount; i++) Describe(picture.GetChild(i), Vector3.Zero, Vector3.One, text);
        return text.ToString();
    }

    private static void Describe(SceneNode node, Vector3 parentPosition, Vector3 parentScale, StringBuilder text)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.LocalScale;
        var rect = node.GetComponent<RectLayout>();
        var size = rect is null ? Vector2.Zero : new Vector2(rect.Width * MathF.Abs(scale.X), rect.Height * MathF.Abs(scale.Y));
        var at = string.Create(CultureInfo.InvariantCulture, $"{position.X:0.#},{position.Y:0.#} {size.X:0.#}x{size.Y:0.#}");
        if (node.GetComponent<Image>() is { Enabled: true } image && rect is not null)
            text.Append(at).Append(" image ").Append(image.Sprite ?? "fill").Append(' ').Append(image.Colour).Append(" outline ").Append(image.OutlineWidth.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (node.GetComponent<SpriteRenderer>() is { Enabled: true, Visible: true } sprite && rect is not null)
            text.Append(at).Append(" sprite ").Append(sprite.Sprite ?? "fill").Append(' ').Append(sprite.Colour).Append('\n');
        if (node.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0)
            text.Append(at).Append(" text \"").Append(label.Text).Append("\" ").Append(label.FontSize.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(label.Colour).Append('\n');
        for (var i = 0; i < node.ChildCount; i++) Describe(node.GetChild(i), position, scale, text);
    }
}
