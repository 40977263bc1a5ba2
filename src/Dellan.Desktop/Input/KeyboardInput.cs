// KeyboardInput: the keys the game listens to, forwarded as key presses; letters as the player's layout types them.
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Input;

/// <summary>
/// Forwards presses of the game's keys (with the state of Ctrl and Shift) to the host each frame.
/// The arrows, Enter, Space, Tab and the W A S D cluster are read by their place on the keyboard;
/// the letter shortcuts (Ctrl+Z, H, P, ...) by the letter the player's layout puts on the key.
/// </summary>
public sealed class KeyboardInput : IDisposable
{
    // Keys read by place: raylib's key codes name places. W A S D move the cursor from wherever
    // the layout puts them (an AZERTY player's Z Q S D), as the arrows do.
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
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
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Equal, Key.Plus),
        (KeyboardKey.KpAdd, Key.Plus),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.KpSubtract, Key.Minus),
        (KeyboardKey.Zero, Key.Zero),
        (KeyboardKey.Kp0, Key.Zero),
    };

    // Keys read by the letter they type.
    private static readonly (char Letter, Key Game)[] Letters =
    {
        ('z', Key.Z), ('y', Key.Y), ('h', Key.H), ('m', Key.M), ('n', Key.N), ('p', Key.P), ('x', Key.X),
        ('l', Key.L), ('t', Key.T), ('k', Key.K), ('c', Key.C), ('v', Key.V), ('r', Key.R),
    };

    private readonly GameHost host;
    private readonly HeldKeys held;
    private readonly KeyLayout layout = KeyLayout.Open();

    // The places that typed the undo and redo letters last, for their key repeat.
    private KeyboardKey undoPlace = KeyboardKey.Z;
    private KeyboardKey redoPlace = KeyboardKey.Y;

    /// <summary>Runs on F11 and Alt+Enter.</summary>
    public Action? ToggleFullscreen { get; set; }

    public KeyboardInput(GameHost host)
    {
        this.host = host;
        held = new HeldKeys(host);
    }

    // Reads raylib's queue of key presses rather than the key states, so that a key pressed and
    // released within one frame (a quick tap during a slow frame) is not lost.
    /// <summary>Whether a key went down or a modifier was held since the last <see cref="TakeStirred"/>.</summary>
    public bool TakeStirred()
    {
        var was = stirred;
        stirred = false;
        return was;
    }

    private bool stirred;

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
        stirred |= control || shift || alt;
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
        {
            stirred = true;
            // F11 and Alt+Enter belong to the window: they toggle fullscreen and reach no board.
            if (WindowKeys.Toggles(pressed, ref alt))
            {
                ToggleFullscreen?.Invoke();
                continue;
            }
            // A Ctrl pressed earlier in the same queue counts as held, even if it is already up again.
            if (pressed is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl) control = true;
            if (pressed is (int)KeyboardKey.LeftShift or (int)KeyboardKey.RightShift) shift = true;
            var place = (KeyboardKey)pressed;
            var letter = place is >= KeyboardKey.A and <= KeyboardKey.Z ? layout.LetterAt(place) : null;
            if (GameKey(place, letter, control) is not { } game) continue;
            if (game == Key.Z) undoPlace = place;
            if (game == Key.Y) redoPlace = place;
            host.KeyDown(Chord(game, control, shift), control, shift);
            held.Pressed(place, game);
        }
        held.Poll(Keys, control);
        // Typed characters go to the fields that take text, as the layout makes them.
        if (!control)
        {
            for (var typed = GetCharPressed(); typed > 0; typed = GetCharPressed()) host.TypeText(char.ConvertFromUtf32(typed));
        }
        // A held Ctrl+Z (or Ctrl+Y) repeats at the desktop's own key-repeat delay and rate.
        if (!control) return;
        if (IsKeyPressedRepeat(undoPlace)) host.KeyDown(Chord(Key.Z, control, shift), control, shift);
        if (IsKeyPressedRepeat(redoPlace)) host.KeyDown(Key.Y, control);
    }

    /// <summary>
    /// The game's key for a press at <paramref name="place"/>, where the layout types
    /// <paramref name="letter"/> (null: no Latin letter, or not known), or null for a key the game
    /// does not use. W A S D without Ctrl move by place; any other letter goes by what it types,
    /// and by its place where it types no Latin letter (a Cyrillic layout's Ctrl+Z still undoes).
    /// </summary>
    public static Key? GameKey(KeyboardKey place, char? letter, bool control)
    {
        var letterPlace = place is >= KeyboardKey.A and <= KeyboardKey.Z;
        if (!letterPlace || (!control && place is KeyboardKey.W or KeyboardKey.A or KeyboardKey.S or KeyboardKey.D))
        {
            foreach (var (raylib, game) in Keys)
            {
                if (raylib == place) return game;
            }
            if (!letterPlace) return null;
        }
        var typed = letter ?? (char)('a' + (place - KeyboardKey.A));
        foreach (var (l, game) in Letters)
        {
            if (l == typed) return game;
        }
        return null;
    }

    public void Dispose() => layout.Dispose();

    /// <summary>Ctrl+Shift+Z is the desktop's other redo chord: it reaches the game as Ctrl+Y.</summary>
    public static Key Chord(Key key, bool control, bool shift) => key == Key.Z && control && shift ? Key.Y : key;
}
