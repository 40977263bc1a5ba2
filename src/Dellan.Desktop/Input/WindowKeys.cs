// WindowKeys: the keys that belong to the window rather than the game (fullscreen), read from the key queue.
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Input;

public static class WindowKeys
{
    /// <summary>
    /// Alt is down, or was let go this frame: a quick Alt+Enter can put Alt's press and release
    /// and Enter's press all between two frames, where only the queue and the release still show it.
    /// </summary>
    public static bool AltHeld() =>
        IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)
        || IsKeyReleased(KeyboardKey.LeftAlt) || IsKeyReleased(KeyboardKey.RightAlt);

    /// <summary>Whether the queued key <paramref name="pressed"/> toggles fullscreen; an Alt in the queue counts from then on.</summary>
    public static bool Toggles(int pressed, ref bool alt)
    {
        if (pressed is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) alt = true;
        return pressed == (int)KeyboardKey.F11
            || (alt && pressed is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter);
    }
}
