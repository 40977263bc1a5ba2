// Redo and the held undo in the real window: the desktop's keyboard chords and key repeat reach the board.
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Each test first plays its moves on a headless host to learn how the three cells should look,
/// then repeats them in a real window with xdotool and compares the screenshot. The headless run
/// and the window must agree on seed, size and moves, or the comparison means nothing. Tests of one
/// collection do not run in parallel, so keys and clicks of this collection do not mix.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class RedoWindowTests : IDisposable
{
    private static readonly string[] Row = ["0,0", "0,1", "0,2"];

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-redo-").FullName;

    public RedoWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void Ctrl_shift_z_and_ctrl_y_both_redo_what_undo_took_back()
    {
        // Three cells filled, all three undone, two redone: the first two come back, the last does not.
        var cells = GameWindowTests.ExpectedCells(Row, host =>
        {
            FillRow(host);
            for (var i = 0; i < 3; i++) host.KeyDown(Key.Z, control: true);
            host.KeyDown(Key.Y, control: true);
            host.KeyDown(Key.Y, control: true);
        });
        // Checks the expectation itself before the window is used: the second cell is filled like
        // the first, and the third is back as it began.
        Assert.Equal(cells["0,0"].After, cells["0,1"].After);
        Assert.Equal(cells["0,2"].Before, cells["0,2"].After);

        var keys = new List<string>();
        for (var i = 0; i < 3; i++) keys.AddRange(Chord("z"));
        // The headless run redid twice with Ctrl+Y. The window uses each chord once, so if either
        // failed, the second cell would stay empty.
        keys.AddRange(Chord("shift+z"));
        keys.AddRange(Chord("y"));
        GameWindowTests.AssertDrawnAfter(Play(cells, keys), cells);
    }

    [WindowFact]
    public void Holding_ctrl_z_undoes_move_after_move()
    {
        var cells = GameWindowTests.ExpectedCells(Row, host =>
        {
            FillRow(host);
            for (var i = 0; i < 3; i++) host.KeyDown(Key.Z, control: true);
        });
        // All three cells must end as they began, so the held key has to repeat at least twice
        // within its two seconds, and repeats after the third undo must change nothing.
        Assert.All(Row, name => Assert.Equal(cells[name].Before, cells[name].After));

        // One press and the desktop's key repeat: a single undo would leave two cells filled.
        GameWindowTests.AssertDrawnAfter(Play(cells, ["keydown", "ctrl", "sleep", "0.15", "keydown", "z", "sleep", "2", "keyup", "z", "sleep", "0.1", "keyup", "ctrl", "sleep", "0.3"]), cells);
    }

    /// <summary>
    /// Fills the row headless, letting 0.7 seconds pass after each click, the same pause that Play
    /// leaves after a real one.
    /// </summary>
    private static void FillRow(GameHost host)
    {
        foreach (var name in Row)
        {
            host.Pointer.Click(name);
            host.Run(0.7f);
        }
    }

    // Ctrl held across frames, as a player holds it, around one key.
    private static string[] Chord(string key) => ["keydown", "ctrl", "sleep", "0.15", "key", key, "sleep", "0.15", "keyup", "ctrl", "sleep", "0.3"];

    /// <summary>
    /// Fills the row with real clicks, sends the given xdotool steps and returns the final picture.
    /// The cells supply the pixels to click, so they must come from a board of the same seed and
    /// size.
    /// </summary>
    private Screenshot Play(Dictionary<string, GameWindowTests.Cell> cells, List<string> keys)
    {
        var shot = Path.Combine(dataDir, "redo.png");
        var trigger = Path.Combine(dataDir, "stop");
        using var game = GameProcess.Start(
            ["--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", GameWindowTests.Seed.ToString(),
             "--width", "540", "--height", "960", "--screenshot", shot, "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        var steps = new List<string>();
        foreach (var name in Row)
        {
            var p = cells[name].Pixel;
            steps.AddRange(["mousemove", "--window", window, ((int)MathF.Round(p.X)).ToString(), ((int)MathF.Round(p.Y)).ToString(), "sleep", "0.08"]);
            steps.AddRange(["mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.7"]);
        }
        // The pointer leaves the board before the keys, so it does not rest on a cell whose colour
        // is compared.
        steps.AddRange(GameWindowTests.OffTheBoard(window));
        steps.AddRange(keys);
        x.XDoTool(TimeSpan.FromSeconds(30), steps.ToArray());
        Thread.Sleep(1000);
        // Writing the trigger asks for the screenshot and ends the run; the second before it gives
        // the last move time to be drawn.
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        return new Screenshot(shot);
    }
}
