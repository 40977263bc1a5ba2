// HeldKeys: the keys of keyboard play that last: a held press ends with its key's release, a held arrow repeats.
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Input;

/// <summary>
/// Sends the release of every key that was sent down and is no longer held (also when it went
/// up within the same frame, or while the window was not looking), and the system's key repeat
/// of the cursor keys, so that holding an arrow walks the cursor along.
/// </summary>
internal sealed class HeldKeys
{
    private const int Capacity = 16;

    private readonly GameHost host;
    private readonly KeyboardKey[] downRaylib = new KeyboardKey[Capacity];
    private readonly Key[] downGame = new Key[Capacity];
    private int count;

    public HeldKeys(GameHost host) => this.host = host;

    private static bool Repeats(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right or Key.W or Key.A or Key.S or Key.D;

    public void Pressed(KeyboardKey raylib, Key game)
    {
        for (var i = 0; i < count; i++) if (downRaylib[i] == raylib) return;
        if (count == Capacity) return;
        downRaylib[count] = raylib;
        downGame[count] = game;
        count++;
    }

    public void Poll((KeyboardKey Raylib, Key Game)[] keys, bool control)
    {
        foreach (var (raylib, game) in keys)
        {
            if (Repeats(game) && IsKeyPressedRepeat(raylib)) host.KeyDown(game, control);
        }
        for (var i = count - 1; i >= 0; i--)
        {
            if (IsKeyDown(downRaylib[i])) continue;
            var game = downGame[i];
            count--;
            downRaylib[i] = downRaylib[count];
            downGame[i] = downGame[count];
            host.KeyUp(game);
        }
    }
}
