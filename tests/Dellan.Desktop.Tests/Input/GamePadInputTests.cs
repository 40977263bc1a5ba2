// GamePadInputTests: a game pad's buttons, D-pad and stick reach the game as the keys of keyboard play (a fake pad: none can be attached here).
using Dellan.Desktop.Input;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests.Input;

/// <summary>A pad the test holds: buttons down, the stick leaning, plugged in or not.</summary>
internal sealed class FakePad : IPadState
{
    public readonly HashSet<PadControl> Held = [];
    public bool Connected { get; set; } = true;
    public float StickX { get; set; }
    public float StickY { get; set; }
    public bool IsDown(PadControl control) => Held.Contains(control);
}

/// <summary>Every key the scene's components receive, in order ("down Space", "down Z ctrl", "up Space").</summary>
public sealed class KeyLog : Component, IKeyDown, IKeyUp
{
    public readonly List<string> Seen = [];
    public void OnKeyDown(Key key, bool control) => Seen.Add("down " + key + (control ? " ctrl" : ""));
    public void OnKeyUp(Key key) => Seen.Add("up " + key);
}

public class GamePadInputTests
{
    private const float Frame = 0.01f;

    private readonly FakePad pad = new();
    private readonly GameHost host;
    private readonly GamePadInput input;

    public GamePadInputTests()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Gridsize", 5);
        host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Seed = 3 });
        host.LoadScene(DellanScenes.Main);
        host.Step();
        input = new GamePadInput(host, pad);
    }

    private List<string> Log()
    {
        var log = host.Scene.FindByType<KeyLog>();
        return (log ?? host.Scene.CreateNode("KeyLog").AddComponent<KeyLog>()).Seen;
    }

    private void Poll(float seconds)
    {
        for (var t = 0f; t < seconds - Frame / 2; t += Frame) input.Poll(Frame);
    }

    [Theory]
    [InlineData(PadControl.A, "down Space", "up Space")]
    [InlineData(PadControl.B, "down X", "up X")]
    [InlineData(PadControl.LeftShoulder, "down Z ctrl", "up Z")]
    [InlineData(PadControl.RightShoulder, "down Y ctrl", "up Y")]
    [InlineData(PadControl.Start, "down P", "up P")]
    public void A_button_is_its_key_pressed_while_held_and_released_with_it(PadControl button, string down, string up)
    {
        var seen = Log();
        pad.Held.Add(button);
        Poll(1f);
        Assert.Equal([down], seen);

        pad.Held.Remove(button);
        Poll(0.1f);
        Assert.Equal([down, up], seen);
    }

    // The D-pad wins over the stick; the stick needs half a lean and moves along its larger one.
    [Theory]
    [InlineData(PadControl.Up, 0f, 0f, Key.Up)]
    [InlineData(PadControl.Down, 0f, 0f, Key.Down)]
    [InlineData(PadControl.Left, 0f, 0f, Key.Left)]
    [InlineData(PadControl.Right, -1f, 0f, Key.Right)]
    [InlineData(null, 0.9f, 0.1f, Key.Right)]
    [InlineData(null, -0.6f, 0.55f, Key.Left)]
    [InlineData(null, 0.2f, -0.8f, Key.Up)]
    [InlineData(null, 0f, 0.5f, Key.Down)]
    [InlineData(null, 0.45f, -0.45f, null)]
    public void The_d_pad_and_the_stick_are_the_arrows(PadControl? dpad, float x, float y, Key? arrow)
    {
        var seen = Log();
        if (dpad is { } d) pad.Held.Add(d);
        (pad.StickX, pad.StickY) = (x, y);
        Poll(0.2f);
        Assert.Equal(arrow is { } a ? ["down " + a] : [], seen);
    }

    [Fact]
    public void A_held_direction_repeats_like_a_held_key_and_turning_lets_the_old_arrow_go()
    {
        var seen = Log();
        pad.Held.Add(PadControl.Right);
        Poll(GamePadInput.RepeatDelay - 0.05f);
        Assert.Equal(["down Right"], seen);

        // Three more intervals: the repeat after the delay and one per interval.
        Poll(0.05f + 3 * GamePadInput.RepeatInterval + 0.03f);
        Assert.Equal(Enumerable.Repeat("down Right", 5), seen);

        seen.Clear();
        pad.Held.Remove(PadControl.Right);
        pad.StickY = 1f;
        Poll(0.1f);
        Assert.Equal(["up Right", "down Down"], seen);
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_every_key_it_held()
    {
        var seen = Log();
        pad.Held.UnionWith([PadControl.A, PadControl.B]);
        pad.StickX = -1f;
        Poll(0.05f);
        seen.Clear();

        pad.Connected = false;
        Poll(1f);

        Assert.Equal(["up Space", "up X", "up Left"], seen);
    }

    // The pad plays the board through the same keys: the cursor walks, A fills, the shoulder undoes, Start pauses.
    [Fact]
    public void The_pad_plays_the_board_as_the_keyboard_does()
    {
        var cursor = host.Scene.FindByType<CellCursor>()!;
        var logic = host.Scene.FindByType<gameLogic>()!;
        void Press(PadControl control)
        {
            pad.Held.Add(control);
            input.Poll(Frame);
            host.Step();
            pad.Held.Remove(control);
            input.Poll(Frame);
            host.Step();
        }

        Press(PadControl.Right); // shows the cursor where it is
        Press(PadControl.Right);
        Press(PadControl.Right);
        Press(PadControl.Down);
        Assert.Equal((1, 2), (cursor.Row, cursor.Column));

        var cell = host.Scene.Find("1,2")!.GetComponent<TapTile>()!;
        Assert.Equal(0, cell.MarkCode);
        Press(PadControl.B);
        Assert.Equal(2, cell.MarkCode);
        Press(PadControl.LeftShoulder);
        Assert.Equal(0, cell.MarkCode);
        Press(PadControl.RightShoulder);
        Assert.Equal(2, cell.MarkCode);

        Press(PadControl.Start);
        Assert.True(logic.Paused);
    }
}
