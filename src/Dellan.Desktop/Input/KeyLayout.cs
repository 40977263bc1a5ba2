// KeyLayout: the letter a key position types in the player's keyboard layout, read from the X server.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dellan.Desktop.Input;

/// <summary>
/// Raylib names keys by their place on a US keyboard (an AZERTY player's Z arrives as W). This
/// asks the X server which letter the key at that place types in the layout in use now, so that
/// shortcuts follow what is printed on the key. Without a display every key keeps its US letter.
/// </summary>
public sealed partial class KeyLayout : IDisposable
{
    private const uint UseCoreKeyboard = 0x0100;

    private nint display;
    private readonly byte[] state = new byte[32];
    private readonly byte[] eventBuffer = new byte[256];

    private KeyLayout(nint display) => this.display = display;

    /// <summary>The layout of the X server in DISPLAY, or one that answers nothing when there is none.</summary>
    public static KeyLayout Open()
    {
        try
        {
            return new KeyLayout(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? XOpenDisplay(null) : 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new KeyLayout(0);
        }
    }

    /// <summary>The lower-case Latin letter the key at that (US) place types, or null when it types none or is unknown.</summary>
    public char? LetterAt(KeyboardKey position)
    {
        if (display == 0 || PlaceCode(position) is not { } code) return null;
        // Events on this connection carry layout changes (setxkbmap, a switch of group): reading
        // them keeps the client's copy of the keymap current.
        while (XPending(display) > 0) XNextEvent(display, eventBuffer);
        var group = XkbGetState(display, UseCoreKeyboard, state) == 0 ? state[0] : 0;
        var keysym = XkbKeycodeToKeysym(display, code, group, 0);
        return keysym is >= 'a' and <= 'z' ? (char)keysym : keysym is >= 'A' and <= 'Z' ? (char)(keysym + 32) : null;
    }

    // The X key code of each letter's place (the evdev codes every current X server uses, and
    // the places raylib's letter keys name).
    private static byte? PlaceCode(KeyboardKey key) => key switch
    {
        KeyboardKey.Q => 24, KeyboardKey.W => 25, KeyboardKey.E => 26, KeyboardKey.R => 27, KeyboardKey.T => 28,
        KeyboardKey.Y => 29, KeyboardKey.U => 30, KeyboardKey.I => 31, KeyboardKey.O => 32, KeyboardKey.P => 33,
        KeyboardKey.A => 38, KeyboardKey.S => 39, KeyboardKey.D => 40, KeyboardKey.F => 41, KeyboardKey.G => 42,
        KeyboardKey.H => 43, KeyboardKey.J => 44, KeyboardKey.K => 45, KeyboardKey.L => 46,
        KeyboardKey.Z => 52, KeyboardKey.X => 53, KeyboardKey.C => 54, KeyboardKey.V => 55, KeyboardKey.B => 56,
        KeyboardKey.N => 57, KeyboardKey.M => 58,
        _ => null,
    };

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, [Out] byte[] e);

    [LibraryImport("libX11.so.6")]
    private static partial int XkbGetState(nint display, uint device, [Out] byte[] state);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XkbKeycodeToKeysym(nint display, byte code, int group, int level);
}
