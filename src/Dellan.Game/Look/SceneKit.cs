// SceneKit: short builders for the nodes scene content is made of (boxes, glyphs, labels).
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Look;

public static class SceneKit
{
    /// <summary>A node with a rectangle of the given size at (x, y) in its parent.</summary>
    public static SceneNode Node(Scene scene, string name, SceneNode? parent, float x, float y, float width = 0, float height = 0)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = new Vector3(x, y, 0);
        if (width > 0 || height > 0)
        {
            var rect = node.AddComponent<RectLayout>();
            rect.Width = width;
            rect.Height = height;
        }
        return node;
    }

    /// <summary>A filled, rounded rectangle that does not catch the pointer unless asked.</summary>
    public static Image Box(SceneNode node, Colour colour, float cornerRadius = 0, bool raycast = false)
    {
        var image = node.AddComponent<Image>();
        image.Colour = colour;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A sprite drawn at the node's size, never catching the pointer.</summary>
    public static Image Glyph(SceneNode node, string sprite, Colour colour)
    {
        var image = Box(node, colour);
        image.Sprite = sprite;
        return image;
    }

    public static Label Text(SceneNode node, string text, float fontSize, Colour colour, TextAlign align = TextAlign.Centre)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = colour;
        label.Align = align;
        return label;
    }

    /// <summary>A rounded button face with a centred glyph; the button's own image catches the pointer.</summary>
    public static Button IconButton(Scene scene, string name, SceneNode parent, float x, float y, float size, string sprite)
    {
        var node = Node(scene, name, parent, x, y, size, size);
        Box(node, Palette.ButtonFace, size * 0.28f, raycast: true);
        var button = node.AddComponent<Button>();
        var glyph = Node(scene, "Icon", node, 0, 0, size * 0.5f, size * 0.5f);
        Glyph(glyph, sprite, Palette.Ink);
        return button;
    }
}
