// KeyboardChordTests: the desktop's two redo chords reach the game as one key.
using Dellan.Desktop.Input;
using Dellan.Platform.Input;
using Raylib_cs;

namespace Dellan.Desktop.Tests.Input;

public class KeyboardChordTests
{
    [Theory]
    [InlineData(Key.Z, true, true, Key.Y)] // Ctrl+Shift+Z redoes
    [InlineData(Key.Z, true, false, Key.Z)] // Ctrl+Z still undoes
    [InlineData(Key.Z, false, true, Key.Z)] // Shift+Z is no chord
    [InlineData(Key.Y, true, true, Key.Y)]
    [InlineData(Key.H, true, true, Key.H)]
    public void Ctrl_shift_z_arrives_as_ctrl_y_and_nothing_else_changes(Key key, bool control, bool shift, Key arrives)
    {
        Assert.Equal(arrives, KeyboardInput.Chord(key, control, shift));
    }
}

public class KeyboardLayoutTests
{
    // Place (US name), the letter the layout types there, Ctrl, and the game's key.
    [Theory]
    [InlineData(KeyboardKey.Z, 'z', true, Key.Z)] // US: Ctrl+Z undoes
    [InlineData(KeyboardKey.W, 'z', true, Key.Z)] // AZERTY: the key marked Z, at US W, undoes
    [InlineData(KeyboardKey.Z, 'w', true, null)] // AZERTY: the key at US Z types W, no chord
    [InlineData(KeyboardKey.W, 'z', false, Key.W)] // AZERTY's Z alone moves up: W A S D go by place (Z Q S D)
    [InlineData(KeyboardKey.A, 'q', false, Key.A)]
    [InlineData(KeyboardKey.Q, 'a', false, null)]
    [InlineData(KeyboardKey.Semicolon, 'm', false, null)] // only letter places are looked up
    [InlineData(KeyboardKey.Comma, null, false, null)]
    [InlineData(KeyboardKey.Y, 'z', true, Key.Z)] // QWERTZ: Z and Y change places
    [InlineData(KeyboardKey.Z, 'y', true, Key.Y)]
    [InlineData(KeyboardKey.J, 'h', false, Key.H)] // Dvorak's H
    [InlineData(KeyboardKey.H, 'd', false, null)]
    [InlineData(KeyboardKey.I, 'c', true, Key.C)] // Dvorak's C copies
    [InlineData(KeyboardKey.V, 'v', true, Key.V)]
    [InlineData(KeyboardKey.Z, null, true, Key.Z)] // no Latin letter there (Cyrillic): by place
    [InlineData(KeyboardKey.P, null, false, Key.P)]
    [InlineData(KeyboardKey.Tab, null, false, Key.Tab)]
    [InlineData(KeyboardKey.Enter, null, true, Key.Enter)]
    [InlineData(KeyboardKey.F5, null, false, null)]
    [InlineData(KeyboardKey.Equal, null, true, Key.Plus)] // Ctrl+= and Ctrl+- zoom, Ctrl+0 fits
    [InlineData(KeyboardKey.KpAdd, null, true, Key.Plus)]
    [InlineData(KeyboardKey.Minus, null, true, Key.Minus)]
    [InlineData(KeyboardKey.KpSubtract, null, true, Key.Minus)]
    [InlineData(KeyboardKey.Zero, null, true, Key.Zero)]
    public void Letters_follow_the_layout_and_the_rest_go_by_place(KeyboardKey place, char? letter, bool control, Key? arrives)
    {
        Assert.Equal(arrives, KeyboardInput.GameKey(place, letter, control));
    }
}
