// SceneKit: short builders for the nodes scenes and the engine's cards are made of (boxes, glyphs, labels, buttons).
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// Builders for the common nodes. Those that choose colours or sizes (the buttons) take them from
/// the scene's <see cref="Theme"/>, so the game and the engine's own cards share one look.
/// </summary>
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

    /// <summary>A node that stacks its children along <paramref name="axis"/>, <paramref name="spacing"/> apart.</summary>
    public static Stack StackNode(Scene scene, string name, SceneNode? parent, Axis axis, float spacing)
    {
        var stack = Node(scene, name, parent, 0, 0).AddComponent<Stack>();
        stack.Axis = axis;
        stack.Spacing = spacing;
        return stack;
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

    /// <summary>
    /// A rounded button face (the theme's face unless <paramref name="face"/> says otherwise) with a
    /// centred glyph, its child "Icon"; the button's own image catches the pointer.
    /// </summary>
    public static Button IconButton(Scene scene, string name, SceneNode parent, float x, float y, float size, string sprite, Colour? face = null)
    {
        var theme = scene.Theme;
        var node = Node(scene, name, parent, x, y, size, size);
        Box(node, face ?? theme.Face, size * theme.IconCorner, raycast: true);
        var button = node.AddComponent<Button>();
        var glyph = Node(scene, "Icon", node, 0, 0, size * 0.5f, size * 0.5f);
        Glyph(glyph, sprite, theme.Ink);
        return button;
    }

    /// <summary>
    /// A pill-shaped button with a caption, its child "Label": dark ones (ink, light text) are a
    /// card's main choice, light ones have an edge.
    /// </summary>
    public static Button TextButton(Scene scene, string name, SceneNode parent, float x, float y, float width, float height, string caption, bool dark)
    {
        var theme = scene.Theme;
        var node = Node(scene, name, parent, x, y, width, height);
        var face = Box(node, dark ? theme.Ink : theme.Light, height / 2, raycast: true);
        if (!dark)
        {
            face.OutlineWidth = 5;
            face.OutlineColour = theme.Edge;
        }
        var button = node.AddComponent<Button>();
        Text(Node(scene, "Label", node, 0, 0, width, height), caption, theme.LargeSize, dark ? theme.Light : theme.Ink);
        return button;
    }

    /// <summary>Draws a <see cref="TextButton"/> as the chosen one of its row (dark, as a main choice) or as one of the others.</summary>
    public static void MarkChosen(Button button, bool chosen)
    {
        ArgumentNullException.ThrowIfNull(button);
        var theme = button.Scene.Theme;
        if (button.Node.GetComponent<Image>() is { } face) face.Colour = chosen ? theme.Ink : theme.Light;
        if (button.Node.Find("Label")?.GetComponent<Label>() is { } label) label.Colour = chosen ? theme.Light : theme.Ink;
    }
}
