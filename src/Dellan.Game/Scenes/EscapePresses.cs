// EscapePresses: Escape clicks a button, the desktop's way back out of a scene.
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

public sealed class EscapePresses : Component, IKeyDown
{
    public Button? Target;

    public void OnKeyDown(Key key, bool control)
    {
        if (key == Key.Escape && !control) Target?.Click();
    }
}
