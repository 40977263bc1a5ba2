// The real game in a window under Xvfb, played with the keyboard alone: the cursor's press and drag fill cells.
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;
using Dellan.Platform.Input;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-keys-").FullName;

    public KeyboardWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void ThreeCellsPlayedWithKeysAreFilled()
    {
        // An arrow shows the cursor on the first cell; Space held while moving right twice drags over three cells.
        var cells = GameWindowTests.ExpectedCells(names: ["0,0", "0,1", "0,2", "4,0"], play: host =>
        {
            host.TapKey(Key.Right);
            host.KeyDown(Key.Space);
            host.Step();
            host.TapKey(Key.Right);
            host.TapKey(Key.Right);
            host.KeyUp(Key.Space);
        });
        foreach (var name in new[] { "0,0", "0,1", "0,2" }) Assert.NotEqual(cells[name].Before, cells[name].After);
        Assert.Equal(cells["4,0"].Before, cells["4,0"].After);

        var shot = Path.Combine(dataDir, "keys.png");
        var trigger = Path.Combine(dataDir, "take-keys-shot");
        using var game = GameProcess.Start(new[]
        {
            "--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", GameWindowTests.Seed.ToString(),
            "--width", GameWindowTests.Width.ToString(), "--height", GameWindowTests.Height.ToString(),
            "--screenshot", shot, "--screenshot-trigger", trigger,
        }, x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        // The mouse rests on the first cell and stays there: the cursor starts where it is, then only keys play.
        var first = cells["0,0"].Pixel;
        x.XDoTool(TimeSpan.FromSeconds(20), [
            "mousemove", "--window", window, ((int)first.X).ToString(), ((int)first.Y).ToString(), "sleep", "0.3",
            "windowfocus", "--sync", window, "sleep", "0.2",
            "key", "Right", "sleep", "0.3",
            "keydown", "space", "sleep", "0.3",
            "key", "Right", "sleep", "0.3",
            "key", "Right", "sleep", "0.3",
            "keyup", "space", "sleep", "0.3",
            // The mouse then leaves the board: the cursor and the lit lines go, the cells show plain.
            .. GameWindowTests.OffTheBoard(window)]);
        Thread.Sleep(1500);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        GameWindowTests.AssertDrawnAfter(new Screenshot(shot), cells);
    }
}
