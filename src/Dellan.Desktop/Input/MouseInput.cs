// MouseInput: the mouse as the game's pointer, in canvas units.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Input;

/// <summary>
/// Polls the mouse once a frame (before drawing) and drives the <see cref="PointerRouter"/>:
/// left or right press, moves while the position changes, and the release of the held button,
/// also when it was released outside the window or its state was lost.
/// </summary>
public sealed class MouseInput
{
    private readonly PointerRouter router;
    private Vector2 last = new(float.NaN, float.NaN);
    private MouseButton? held;

    public MouseInput(PointerRouter router) => this.router = router;

    public void Poll(CanvasViewport viewport)
    {
        var at = viewport.ToCanvas(GetMousePosition());
        var moved = at != last;
        last = at;

        if (held is { } button)
        {
            if (moved) router.Move(at);
            if (IsMouseButtonReleased(button) || !IsMouseButtonDown(button))
            {
                router.Up(at);
                held = null;
            }
            return;
        }

        if (IsMouseButtonPressed(MouseButton.Left)) Press(at, MouseButton.Left, PointerButton.Left);
        else if (IsMouseButtonPressed(MouseButton.Right)) Press(at, MouseButton.Right, PointerButton.Right);
        else if (moved) router.Move(at);
    }

    private void Press(Vector2 at, MouseButton button, PointerButton pointer)
    {
        router.Down(at, pointer);
        held = button;
    }

    /// <summary>Forgets a held button (after a scene change the router has been reset).</summary>
    public void Reset() => held = null;
}
