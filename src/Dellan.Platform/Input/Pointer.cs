// Pointer events and the handler interfaces components implement to receive them.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Input;

public enum PointerButton
{
    Left,
    Right,

    /// <summary>Held, not pressed: it marks nothing and clicks nothing (see <see cref="UI.PointerRouter.MiddleHeld"/>).</summary>
    Middle,
}

/// <summary>A pointer event: canvas position, the button of the current press and the node under the pointer.</summary>
public readonly record struct PointerEvent(Vector2 Position, PointerButton Button, SceneNode? Hovered);

public interface IPointerDown
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUp
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerEnter
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExit
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Keys the hosts forward to the game.</summary>
public enum Key
{
    Z,
    H,
    M,
    N,
    Escape,
    Enter,
    Space,
    Y,
    P,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    X,
    Delete,
    L,

    /// <summary>Either Shift key, sent down and up on its own so that a held key can change with it.</summary>
    Shift,
    T,
    K,
    Backspace,
    Tab,
    C,
    V,
    R,

    /// <summary>The = (plus) key and the keypad's +, the − key and the keypad's −, and 0 (also on the keypad).</summary>
    Plus,
    Minus,
    Zero,
}

/// <summary>Receives key presses; every live component implementing it gets each press.</summary>
public interface IKeyDown
{
    void OnKeyDown(Key key, bool control);
}

/// <summary>Receives key releases, so that a held key (a keyboard drag) can end.</summary>
public interface IKeyUp
{
    void OnKeyUp(Key key);
}

/// <summary>Receives turns of the wheel over the node or its descendants.</summary>
public interface IPointerWheel
{
    /// <summary><paramref name="delta"/> notches, positive away from the player.</summary>
    void OnPointerWheel(PointerEvent e, float delta);
}

/// <summary>Takes presses before the nodes under the pointer hear of them (see <see cref="UI.PointerRouter.Grab"/>).</summary>
public interface IPointerGrab
{
    /// <summary>A press of <paramref name="button"/> at <paramref name="at"/>: true takes it (the middle button's hold goes on as well).</summary>
    bool TakePress(Vector2 at, PointerButton button);

    /// <summary>The taken press moved to <paramref name="to"/>.</summary>
    void GrabMoved(Vector2 to);

    /// <summary>The taken press was released at <paramref name="at"/>.</summary>
    void GrabReleased(Vector2 at);
}

/// <summary>Moves the position of a held pointer before the router walks to it.</summary>
public interface IPointerFilter
{
    /// <summary>A press began at <paramref name="at"/> on <paramref name="pressed"/> (null: on nothing).</summary>
    void OnPress(SceneNode? pressed, Vector2 at);

    /// <summary>Where the held pointer goes instead of <paramref name="to"/>.</summary>
    Vector2 Adjust(Vector2 to);
}
