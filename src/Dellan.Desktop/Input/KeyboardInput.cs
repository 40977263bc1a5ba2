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
    };

    private readonly GameHost host;

    public KeyboardInput(GameHost host) => this.host = host;

    public void Poll()
    {
        var control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        foreach (var (raylib, game) in Keys)
        {
            if (IsKeyPressed(raylib)) host.KeyDown(game, control);
        }
    }
}
