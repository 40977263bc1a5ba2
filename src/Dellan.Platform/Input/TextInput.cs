// TextInput: characters the player types, as the keyboard layout makes them, for the fields that take text.
namespace Dellan.Platform.Input;

/// <summary>
/// Receives typed text (letters, digits, spaces, punctuation; no control characters); every live
/// component implementing it gets each piece. The same key also arrives as a key press when the
/// game uses it: a component that takes text decides which of the two it acts on.
/// </summary>
public interface ITextInput
{
    void OnText(string text);
}
