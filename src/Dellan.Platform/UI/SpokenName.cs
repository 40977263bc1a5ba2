// SpokenName: what a control is called aloud: its caption, else a name made from its node's name.
using System.Text;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.UI;

/// <summary>
/// The name a speaking player hears for a control: the text of the first label in it ("New
/// board"), else its node's name in words ("UndoButton" → "undo"), and "board" for a region
/// that takes the arrows. A <see cref="Caption"/> on the node says it outright.
/// </summary>
public static class SpokenName
{
    /// <summary>Put on a control whose label does not say what it does (an icon, a number).</summary>
    public sealed class Caption : Component
    {
        public string Text = "";
    }

    public static string Of(Component control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var node = control.Node;
        if (node.GetComponent<Caption>() is { Text.Length: > 0 } caption) return caption.Text;
        if (control is FocusArea) return "board";
        if (FirstLabel(node) is { } label) return label;
        return Words(node.Name);
    }

    private static string? FirstLabel(SceneNode node)
    {
        if (node.GetComponent<Label>() is { Text.Length: > 0 } label && node.ActiveInHierarchy) return label.Text;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FirstLabel(node.GetChild(i)) is { } found) return found;
        }
        return null;
    }

    // "ReplayTutorialButton" → "replay tutorial": split at capitals, drop a trailing "button".
    private static string Words(string name)
    {
        var words = new StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && words.Length > 0) words.Append(' ');
            words.Append(char.ToLowerInvariant(c));
        }
        var text = words.ToString();
        return text.EndsWith(" button", StringComparison.Ordinal) ? text[..^" button".Length] : text;
    }
}
