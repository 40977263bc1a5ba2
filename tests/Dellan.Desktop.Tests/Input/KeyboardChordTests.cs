// KeyboardChordTests: the desktop's two redo chords reach the game as one key.
using Dellan.Desktop.Input;
using Dellan.Platform.Input;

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
