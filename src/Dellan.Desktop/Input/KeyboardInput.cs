// KeyboardInput: the keys the game listens to, forwarded as key presses.
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Input;

/// <summary>Forwards presses of the game's keys (with the state of Ctrl) to the host each frame.</summary>
public sealed class KeyboardInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.Backspace, Key.Backspace),
    };

    private readonly GameHost host;
    private readonly HeldKeys held;

    /// <summary>Runs on F11 and Alt+Enter.</summary>
    public Action? ToggleFullscreen { get; set; }

    public KeyboardInput(GameHost host)
    {
        this.host = host;
        held = new HeldKeys(host);
    }

    // Reads raylib's queue of key presses rather than the key states, so that a key pressed and
    // released within one frame (a quick tap during a slow frame) is not lost.
    public void Poll()
    {
        // A Ctrl let go this frame was held when the frame's other keys went down: a quick
        // Ctrl+Z can put Ctrl's press in one frame and Z's press with Ctrl's release in the next.
        var control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)
            || IsKeyReleased(KeyboardKey.LeftControl) || IsKeyReleased(KeyboardKey.RightControl);
        // Shift is read the same way, for the Ctrl+Shift+Z chord.
        var shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift)
            || IsKeyReleased(KeyboardKey.LeftShift) || IsKeyReleased(KeyboardKey.RightShift);
        var alt = WindowKeys.AltHeld();
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            // F11 and Alt+Enter belong to the window: they toggle fullscreen and reach no board.
            if (WindowKeys.Toggles(pressed, ref alt))
            {
                ToggleFullscreen?.Invoke();
                continue;
            }
            // A Ctrl pressed earlier in the same queue counts as held, even if it is already up again.
            if (pressed is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl) control = true;
            if (pressed is (int)KeyboardKey.LeftShift or (int)KeyboardKey.RightShift) shift = true;
            foreach (var (raylib, game) in Keys)
            {
                if ((int)raylib != pressed) continue;
                host.KeyDown(Chord(game, control, shift), control);
                held.Pressed(raylib, game);
            }
        }
        held.Poll(Keys, control);
        // A held Ctrl+Z (or Ctrl+Y) repeats at the desktop's own key-repeat delay and rate.
        if (!control) return;
        if (IsKeyPressedRepeat(KeyboardKey.Z)) host.KeyDown(Chord(Key.Z, control, shift), control);
        if (IsKeyPressedRepeat(KeyboardKey.Y)) host.KeyDown(Key.Y, control);
    }

    /// <summary>Ctrl+Shift+Z is the desktop's other redo chord: it reaches the game as Ctrl+Y.</summary>
    public static Key Chord(Key key, bool control, bool shift) => key == Key.Z && control && shift ? Key.Y : key;
}
