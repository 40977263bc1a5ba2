// The UI widgets: behaviour and state only; the desktop renderer decides how they look.
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>The rectangle of a node: <see cref="Width"/> × <see cref="Height"/> canvas units centred on the node.</summary>
public sealed class RectLayout : Component
{
    public float Width { get; set; }
    public float Height { get; set; }
}

/// <summary>A filled, optionally rounded rectangle or a named sprite, tinted by <see cref="Colour"/>.</summary>
public sealed class Image : Component
{
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Resource path of a sprite ("Images/icn_music_on"); null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Whether the image catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Horizontal fill from the left, 0 to 1 (a shrinking bar).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Colour OutlineColour { get; set; } = Colour.Clear;

    /// <summary>
    /// Drawn over the whole window, bars included, instead of its rectangle: a dimming layer
    /// behind a pop-up. Its rectangle still decides what it catches.
    /// </summary>
    public bool CoversWindow { get; set; }
}

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>A single line (or lines split at '\n') of text.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 64;
    public Colour Colour { get; set; } = Colour.Black;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool RaycastTarget { get; set; }

    /// <summary>Drawn in the heavy face, for numbers that must read at a glance.</summary>
    public bool Heavy { get; set; }

    /// <summary>A line wider than the box breaks at its spaces (<see cref="TextWrap"/>) before any is shrunk to fit.</summary>
    public bool Wrap { get; set; }
}

/// <summary>
/// A clickable widget. It clicks when the pointer goes up over the node that got the
/// press, while it and every enclosing <see cref="PanelGroup"/> are interactable.
/// </summary>
public sealed class Button : Component, IPointerDown, IPointerUp
{
    private bool pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>Multiplied into the node's image colour while interactable and not pressed.</summary>
    public Colour NormalTint { get; set; } = Colour.White;
    public Colour PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1);
    public Colour DisabledTint { get; set; } = new(1, 1, 1, 0.45f);

    /// <summary>Raised on a click.</summary>
    public event Action? OnClick;

    /// <summary>Interactable here and in every enclosing panel group.</summary>
    public bool IsInteractable => Interactable && Enabled && PanelGroup.InteractableAt(Node);

    /// <summary>
    /// The tint when the enclosing panel groups are, or are not, interactable: the renderer
    /// already knows that from its walk down the tree and need not walk back up for each button.
    /// </summary>
    public Colour TintWhen(bool groupsInteractable) =>
        !(groupsInteractable && Interactable && Enabled) ? DisabledTint : pressed ? PressedTint : NormalTint;

    /// <summary>Clicks as if the player did (used by keyboard shortcuts).</summary>
    public void Click()
    {
        if (IsInteractable) OnClick?.Invoke();
    }

    public void OnPointerDown(PointerEvent e) => pressed = IsInteractable;

    public void OnPointerUp(PointerEvent e)
    {
        var wasPressed = pressed;
        pressed = false;
        if (wasPressed && e.Hovered is { } over && IsWithin(over, Node)) Click();
    }

    private static bool IsWithin(SceneNode node, SceneNode ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }
}

/// <summary>Fades and gates a subtree: opacity, interactable and whether it catches the pointer.</summary>
public sealed class PanelGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;

    /// <summary>False when any enclosing panel group is not interactable.</summary>
    public static bool InteractableAt(SceneNode node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.GetComponent<PanelGroup>();
            if (g is not null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Product of the alphas of the enclosing panel groups.</summary>
    public static float AlphaAt(SceneNode node)
    {
        var a = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.GetComponent<PanelGroup>();
            if (g is not null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }
}

/// <summary>A sprite of the effects layer: a shape with colour and visibility, sized by the node's <see cref="RectLayout"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Colour Colour { get; set; } = Colour.White;
    public bool Visible { get; set; } = true;

    /// <summary>Resource path of the sprite; null draws a rounded square.</summary>
    public string? Sprite { get; set; }

    public float CornerRadius { get; set; }
}
