// The real game in a window played with keys alone: the menu, a 5 × 5 board won, back to the menu.
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class KeysOnlyWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Seed = 5;

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-keysonly-").FullName;

    public KeysOnlyWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Plays the same start headless to learn the keys: Tabs to the 5 × 5 card, Enter, then the
    /// cursor's arrows and Space over the seeded board's targets. Returns them as xdotool key names.
    /// </summary>
    private static List<string> KeysToWin(out Vector2Pixel five)
    {
        var keys = new List<string>();
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = Seed, Prefs = new MemoryPreferences(), AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
        host.Prefs.SetInt("FTUEcomplete", 2);
        host.LoadScene(SceneNames.Menu);
        var viewport = new CanvasViewport(Width, Height);
        // A point just inside the 5 × 5 card's left edge, clear of its text.
        var card = host.Scene.Find("GridButton5")!;
        var at = viewport.ToWindow(host.Pointer.PositionOf("GridButton5"));
        var half = Dellan.Platform.UI.KeyFocus.Bounds(card).Size.X / 2 * viewport.Scale;
        five = new Vector2Pixel((int)(at.X - half + 10), (int)at.Y);
        void Tap(Key key, string name)
        {
            keys.Add(name);
            host.TapKey(key);
            host.Step();
        }
        for (var i = 0; i < 40 && host.Focus.Ring?.Name != "GridButton5"; i++) Tap(Key.Tab, "Tab");
        Tap(Key.Enter, "Return");
        for (var i = 0; i < 600 && host.Scenes.ActiveSceneName != SceneNames.Main; i++) host.Step();
        var logic = host.Scene.FindByType<gameLogic>()!;
        var cursor = host.Scene.FindByType<CellCursor>()!;
        Assert.Equal(5, logic.GridSize);
        Tap(Key.Right, "Right");
        for (var i = 0; i < 25 && !logic.GameOver; i++)
        {
            var tile = logic.TapAt(i)!;
            if (!tile.Target) continue;
            while (cursor.Row < tile.MyRow) Tap(Key.Down, "Down");
            while (cursor.Column < tile.MyColumn) Tap(Key.Right, "Right");
            while (cursor.Column > tile.MyColumn) Tap(Key.Left, "Left");
            Tap(Key.Space, "space");
        }
        Assert.True(logic.GameOver, "the keys worked out headless do not win the board");
        return keys;
    }

    private readonly record struct Vector2Pixel(int X, int Y);

    [WindowFact]
    public void The_menu_a_five_board_a_win_and_the_menu_again_with_keys_alone()
    {
        using (var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.PrefsFile), new MemoryLog(), new SystemClock()))
        {
            prefs.SetInt("FTUEcomplete", 2);
            prefs.Flush();
        }
        var keys = KeysToWin(out var five);
        var shot = Path.Combine(dataDir, "menu.png");
        var trigger = Path.Combine(dataDir, "stop");
        using var game = GameProcess.Start(
            ["--scene", SceneNames.Menu, "--data-dir", dataDir, "--seed", Seed.ToString(), "--width", Width.ToString(), "--height", Height.ToString(),
             "--screenshot", shot, "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(2000);
        // The mouse stays in the corner throughout; the board's keys wait for the cover's two seconds.
        var steps = new List<string> { "mousemove", "--window", window, "4", "4", "windowfocus", "--sync", window, "sleep", "0.3" };
        var enter = keys.IndexOf("Return");
        for (var i = 0; i < keys.Count; i++)
        {
            steps.AddRange(["key", keys[i], "sleep", i == enter ? "2.5" : "0.12"]);
        }
        // The results card, then Escape: it folds the card away, and a second Escape goes back to the menu.
        steps.AddRange(["sleep", "2.5", "key", "Escape", "sleep", "0.5", "key", "Escape", "sleep", "2.5"]);
        x.XDoTool(TimeSpan.FromSeconds(120), steps.ToArray());
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        using var stored = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.PrefsFile), new MemoryLog(), new SystemClock());
        Assert.Equal(1, stored.GetInt("TotalWins", 0));
        // The menu is on screen again: the 5 × 5 card in its colour where the menu puts it.
        var image = new Screenshot(shot);
        Assert.True(image.Matches(five.X, five.Y, Palette.Easy), "no 5 × 5 card: " + image.Describe(five.X, five.Y));
    }
}
