// MouseSample: what raylib reports of the mouse for one frame.
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Input;

/// <summary>
/// One button as raylib samples it once a frame: <see cref="Pressed"/> and <see cref="Released"/>
/// compare with the previous frame, <see cref="Down"/> is the state now. A press and its release
/// that both came in since the last frame show as released, not pressed, and not down.
/// </summary>
public readonly record struct ButtonSample(bool Pressed, bool Released, bool Down)
{
    public static ButtonSample Read(MouseButton button) =>
        new(IsMouseButtonPressed(button), IsMouseButtonReleased(button), IsMouseButtonDown(button));
}

/// <summary>
/// The mouse in one frame: its window position now, how far it moved since the last frame, and
/// the buttons the game uses. <c>Position - Delta</c> is where the frame's input began.
/// <see cref="Window"/> is the window's client area on the screen; <see cref="Wheel"/> the notches
/// the wheel turned since the last frame, positive away from the player.
/// </summary>
public readonly record struct MouseSample(Vector2 Position, Vector2 Delta, ButtonSample Left, ButtonSample Right, ScreenRect Window = default, ButtonSample Middle = default, float Wheel = 0)
{
    public static MouseSample Read()
    {
        var at = GetWindowPosition();
        // On a high-density display the window's screen pixels may be its render size, not its logical one.
        var window = new ScreenRect((int)at.X, (int)at.Y, Math.Max(GetScreenWidth(), GetRenderWidth()), Math.Max(GetScreenHeight(), GetRenderHeight()));
        return new(GetMousePosition(), GetMouseDelta(), ButtonSample.Read(MouseButton.Left), ButtonSample.Read(MouseButton.Right), window, ButtonSample.Read(MouseButton.Middle), GetMouseWheelMove());
    }
}
