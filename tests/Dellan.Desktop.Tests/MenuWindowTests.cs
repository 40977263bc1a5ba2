// The real game from a normal start: the title card, the menu, and a size card that opens a board of its size.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Cards;
using Dellan.Game.Look;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Size = 7;
    private const int Seed = 4;

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-menu-").FullName;

    public MenuWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void Clicking_the_seven_card_in_the_menu_opens_a_seven_by_seven_board()
    {
        // A player who has done the tutorial and last played 7 × 7.
        using (var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.PrefsFile), new MemoryLog(), new SystemClock()))
        {
            prefs.SetInt("FTUEcomplete", 1);
            prefs.SetInt("Gridsize", Size);
            prefs.Flush();
        }
        // Where the card sits in the window, and where a 7 × 7 board's cells and first column line fall.
        var viewport = new CanvasViewport(Width, Height);
        var menu = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = new MemoryPreferences() });
        var card = viewport.ToWindow(Scene.CanvasPosition(menu.LoadScene(DellanScenes.Menu).Find("GridButton7")!));
        // The clues' width moves the board, so the same seed draws the same board as the window.
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = Seed, Prefs = new MemoryPreferences() });
        host.Prefs.SetInt("Gridsize", Size);
        var board = host.LoadScene(DellanScenes.Main).Find("Background")!;
        host.Step();
        var cells = new List<(string Name, Vector2 Pixel)>();
        for (var i = 0; i < board.ChildCount; i++)
        {
            var cell = board.GetChild(i);
            cells.Add((cell.Name, viewport.ToWindow(Scene.CanvasPosition(cell))));
        }
        Assert.Equal(Size * Size, cells.Count);
        var firstLine = (cells[0].Pixel + cells[1].Pixel) / 2;

        var shot = Path.Combine(dataDir, "board.png");
        var trigger = Path.Combine(dataDir, "take-shot");
        using var game = GameProcess.Start(
            ["--data-dir", dataDir, "--seed", Seed.ToString(), "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", shot, "--screenshot-trigger", trigger],
            x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        // The title card (up to four seconds while the sounds are made), then the menu's cards
        // settling in, with room for a machine busy with other work.
        Thread.Sleep(9000);
        x.XDoTool(TimeSpan.FromSeconds(20),
            "mousemove", "--window", window, ((int)card.X).ToString(), ((int)card.Y).ToString(), "sleep", "0.1",
            "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "1",
            // Off the board, so no lit row or column tints the cells.
            "mousemove", "--window", window, "3", "3");
        Thread.Sleep(2500);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        foreach (var (name, pixel) in cells)
        {
            var (px, py) = ((int)MathF.Round(pixel.X), (int)MathF.Round(pixel.Y));
            Assert.True(image.Matches(px, py, Palette.CellEmpty), name + " is not an empty cell: " + image.Describe(px, py));
        }
        // Between the first two cells runs a grid line: only a 7 × 7 board has one there.
        var (lx, ly) = ((int)MathF.Round(firstLine.X), (int)MathF.Round(firstLine.Y));
        Assert.True(Enumerable.Range(lx - 2, 5).Any(px => !image.Matches(px, ly, Palette.CellEmpty)), "no line between the first two cells near " + image.Describe(lx, ly));
        var log = File.ReadAllText(Path.Combine(dataDir, DesktopGame.LogFile));
        Assert.Contains("Authentication successful", log);
    }

    [WindowFact]
    public void EachSwitchClickedSoonAfterTheSettingsCardOpensFlips()
    {
        // Where the settings button and, once its card is open, each switch's row are drawn.
        var viewport = new CanvasViewport(Width, Height);
        var menu = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = new MemoryPreferences() });
        menu.LoadScene(DellanScenes.Menu);
        menu.Run(1f);
        var opener = viewport.ToWindow(menu.Pointer.PositionOf("SettingsButton"));
        menu.Pointer.Click("SettingsButton");
        menu.Step();
        // The rows of the later pages are reached with "Next", once a page.
        var rows = new (System.Numerics.Vector2 At, int Page)[SettingsCard.Settings.Length];
        var nexts = new List<System.Numerics.Vector2>();
        for (var page = 0; rows.Any(r => r.At == default); page++)
        {
            for (var i = 0; i < rows.Length; i++)
            {
                if (rows[i].At == default && menu.Scene.Find(SettingsCard.Settings[i].Key + "Row") is not null) rows[i] = (viewport.ToWindow(menu.Pointer.PositionOf(SettingsCard.Settings[i].Key + "Row")), page);
            }
            nexts.Add(viewport.ToWindow(menu.Pointer.PositionOf("SettingsNext")));
            menu.Pointer.Click("SettingsNext");
            menu.Step();
        }
        var done = viewport.ToWindow(menu.Pointer.PositionOf("SettingsDone"));

        var trigger = Path.Combine(dataDir, "stop");
        using var game = GameProcess.Start(
            ["--scene", DellanScenes.Menu, "--data-dir", dataDir, "--width", Width.ToString(), "--height", Height.ToString(), "--screenshot", Path.Combine(dataDir, "settings.png"), "--screenshot-trigger", trigger],
            x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(3000);
        string[] At(System.Numerics.Vector2 p) => ["mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString()];
        // The card opened, then a switch 0.3 to 0.8 s later, each click with no pause in it; "Done" closes the card again.
        string[] delays = ["0.3", "0.45", "0.6", "0.8", "0.35", "0.5"];
        var steps = new List<string>();
        for (var i = 0; i < rows.Length; i++)
        {
            steps.AddRange([.. At(opener), "click", "1", "sleep", delays[i % delays.Length]]);
            for (var page = 0; page < rows[i].Page; page++) steps.AddRange([.. At(nexts[page]), "click", "1", "sleep", "0.3"]);
            steps.AddRange([.. At(rows[i].At), "click", "1", "sleep", "0.3", .. At(done), "click", "1", "sleep", "0.4"]);
        }
        x.XDoTool(TimeSpan.FromSeconds(30), steps.ToArray());
        Thread.Sleep(500);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        using var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.PrefsFile), new MemoryLog(), new SystemClock());
        foreach (var setting in SettingsCard.Settings)
        {
            // The theme is stored by its name; its row steps from paper to dark.
            if (setting.Key == Dellan.Game.Look.LookSetting.Key) Assert.Equal("dark", prefs.GetString(setting.Key, ""));
            else Assert.True(prefs.GetInt(setting.Key, -1) == 1 - setting.Default, setting.Key + " did not flip: " + prefs.GetInt(setting.Key, -1));
        }
    }
}
