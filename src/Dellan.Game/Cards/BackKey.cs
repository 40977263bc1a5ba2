// BackKey: Escape closes the pop-up on top, else goes back one step (board to menu; the menu has no step back).
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Cards;

public sealed class BackKey : Component, IKeyDown
{
    /// <summary>Going back from this scene, or null where there is nothing to go back to.</summary>
    public Action? Back;

    public void OnKeyDown(Key key, bool control)
    {
        if (key != Key.Escape || control) return;
        if (PopUp.Topmost(Scene) is { } top)
        {
            top.Close();
            return;
        }
        Back?.Invoke();
    }
}
