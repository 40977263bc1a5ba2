// GamePadInput: the first game pad played like the keyboard: the D-pad and left stick move the cursor, the face buttons fill and cross.
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Input;

/// <summary>The game pad's controls the game reads.</summary>
public enum PadControl { Up, Down, Left, Right, A, B, LeftShoulder, RightShoulder, Start }

/// <summary>One look at a game pad: whether one is there, its buttons and its left stick (each axis −1 to 1, down positive).</summary>
public interface IPadState
{
    bool Connected { get; }
    bool IsDown(PadControl control);
    float StickX { get; }
    float StickY { get; }
}

/// <summary>
/// Turns a game pad into the keys of keyboard play, sent through the host as the keyboard's are,
/// so the board, its buttons and every rule that covers them (a pause, the results card) treat a
/// pad as a keyboard: the D-pad or the left stick is an arrow that repeats while held, A is Space
/// (fill, held for a drag), B is X (cross), the left shoulder Ctrl+Z, the right one Ctrl+Y and
/// Start is P. Every key sent down is sent up when its control is let go or the pad goes away.
/// </summary>
public sealed class GamePadInput
{
    /// <summary>How far the stick must lean before it counts as an arrow.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>A held direction repeats after this delay, then at this interval, as a held key does.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.1f;

    private static readonly (PadControl Pad, Key Key, bool Ctrl)[] Buttons =
    [
        (PadControl.A, Key.Space, false),
        (PadControl.B, Key.X, false),
        (PadControl.LeftShoulder, Key.Z, true),
        (PadControl.RightShoulder, Key.Y, true),
        (PadControl.Start, Key.P, false),
    ];

    private readonly GameHost host;
    private readonly IPadState pad;
    private readonly bool[] down = new bool[Buttons.Length];
    private Key? direction;
    private float untilRepeat;

    public GamePadInput(GameHost host, IPadState pad)
    {
        this.host = host;
        this.pad = pad;
    }

    /// <summary>Reads the pad once a frame; <paramref name="seconds"/> is the time since the last read.</summary>
    public void Poll(float seconds)
    {
        var connected = pad.Connected;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (control, key, ctrl) = Buttons[i];
            var now = connected && pad.IsDown(control);
            if (now == down[i]) continue;
            down[i] = now;
            if (now) host.KeyDown(key, ctrl);
            else host.KeyUp(key);
        }
        var heading = connected ? Direction() : null;
        if (heading != direction)
        {
            if (direction is { } was) host.KeyUp(was);
            direction = heading;
            untilRepeat = RepeatDelay;
            if (heading is { } key) host.KeyDown(key);
            return;
        }
        if (direction is not { } held) return;
        // A slow frame may owe more than one step; the cursor takes them all, as the key queue would,
        // but a long stall (the window asleep) is not paid back as a run across the board.
        untilRepeat -= MathF.Min(seconds, RepeatDelay);
        while (untilRepeat <= 0)
        {
            host.KeyDown(held);
            untilRepeat += RepeatInterval;
        }
    }

    // The D-pad wins over the stick; a stick leaning both ways moves along its larger lean.
    private Key? Direction()
    {
        if (pad.IsDown(PadControl.Up)) return Key.Up;
        if (pad.IsDown(PadControl.Down)) return Key.Down;
        if (pad.IsDown(PadControl.Left)) return Key.Left;
        if (pad.IsDown(PadControl.Right)) return Key.Right;
        var (x, y) = (pad.StickX, pad.StickY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? Key.Right : Key.Left;
        return y > 0 ? Key.Down : Key.Up;
    }
}

/// <summary>Raylib's first game pad, with the Xbox layout's names: A is the lower face button, B the right one.</summary>
public sealed class RaylibPad : IPadState
{
    private const int Pad = 0;

    public bool Connected => IsGamepadAvailable(Pad);

    public bool IsDown(PadControl control) => IsGamepadButtonDown(Pad, control switch
    {
        PadControl.Up => GamepadButton.LeftFaceUp,
        PadControl.Down => GamepadButton.LeftFaceDown,
        PadControl.Left => GamepadButton.LeftFaceLeft,
        PadControl.Right => GamepadButton.LeftFaceRight,
        PadControl.A => GamepadButton.RightFaceDown,
        PadControl.B => GamepadButton.RightFaceRight,
        PadControl.LeftShoulder => GamepadButton.LeftTrigger1,
        PadControl.RightShoulder => GamepadButton.RightTrigger1,
        _ => GamepadButton.MiddleRight,
    });

    public float StickX => GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
    public float StickY => GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
}
