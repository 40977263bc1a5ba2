// The real game closed in the middle of a board and started again: the menu's "Continue" leads to the board as it was.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class BoardKeptWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly string[] Filled = ["0,0", "0,1"];

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-kept-").FullName;

    public BoardKeptWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void A_board_closed_with_the_window_is_continued_at_the_next_start()
    {
        // Where the cells land in the window, and the filled colour, from the same board headless.
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = 3, AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
        var scene = host.LoadScene(DellanScenes.Main);
        var viewport = new CanvasViewport(Width, Height);
        var pixels = Filled.ToDictionary(n => n, n => viewport.ToWindow(Scene.CanvasPosition(scene.Find(n)!)));
        foreach (var name in Filled)
        {
            host.Pointer.Click(name);
            host.Run(0.7f);
        }
        var filledColour = DrawColours.Of(scene.Find(Filled[0])!.GetComponent<Image>()!);

        // A player past the tutorials, so that a start leads to the menu.
        var prefsPath = Path.Combine(dataDir, DesktopGame.PrefsFile);
        using (var prefs = JsonFilePreferences.Open(prefsPath, new MemoryLog(), new SystemClock()))
        {
            prefs.SetInt(ChangeScene.FtueCompleteKey, 2);
            prefs.Flush();
        }

        // First run, straight into a board: two cells filled, then the game ends as a closed window does.
        var trigger = Path.Combine(dataDir, "stop");
        var first = GameProcess.Start(["--scene", DellanScenes.Main, .. Args(seed: 3, Path.Combine(dataDir, "first.png"), trigger)], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        var steps = new List<string>();
        foreach (var name in Filled)
        {
            var p = pixels[name];
            steps.AddRange(["mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString(), "sleep", "0.08"]);
            steps.AddRange(["mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.7"]);
        }
        x.XDoTool(TimeSpan.FromSeconds(20), steps.ToArray());
        Thread.Sleep(500);
        File.WriteAllText(trigger, "");
        Assert.Equal(0, GameProcess.Finish(first, TimeSpan.FromSeconds(30)).ExitCode);

        // Where the menu shows "Continue" for the store the first run left.
        Vector2 continueAt;
        using (var prefs = JsonFilePreferences.Open(prefsPath, new MemoryLog(), new SystemClock()))
        {
            Assert.True(BoardKeeper.HasBoardToContinue(prefs));
            var menu = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = new MemoryPreferences(), Seed = 1 });
            menu.Prefs.SetString(BoardKeeper.SavedBoardKey, prefs.GetString(BoardKeeper.SavedBoardKey, ""));
            menu.Prefs.SetInt(ChangeScene.FtueCompleteKey, 2);
            var menuScene = menu.LoadScene(SceneNames.Menu);
            continueAt = viewport.ToWindow(Scene.CanvasPosition(menuScene.Find(MenuContinue.ButtonName)!));
        }

        // Second run, another seed, from the first scene: the menu's "Continue" leads to the board.
        File.Delete(trigger);
        var shot = Path.Combine(dataDir, "second.png");
        var second = GameProcess.Start(Args(seed: 11, shot, trigger), x.Environment);
        window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(3000);
        // Then off the board, whose lit lines under the pointer would tint the cells.
        x.XDoTool(TimeSpan.FromSeconds(20), ["mousemove", "--window", window, ((int)continueAt.X).ToString(), ((int)continueAt.Y).ToString(),
            "sleep", "0.08", "mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.1", .. GameWindowTests.OffTheBoard(window)]);
        Thread.Sleep(2000);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(second, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var image = new Screenshot(shot);
        foreach (var name in Filled)
        {
            var (px, py) = ((int)MathF.Round(pixels[name].X), (int)MathF.Round(pixels[name].Y));
            Assert.True(image.Matches(px, py, filledColour), name + ": expected " + filledColour + ", got " + image.Describe(px, py));
        }
    }

    [WindowFact]
    public void A_game_killed_right_after_continue_lets_the_next_start_deal_the_size_card_chosen()
    {
        // A player past the tutorials with a 5 x 5 board kept, one cell filled.
        const string Cross = "0010000100111110010000100";
        var prefsPath = Path.Combine(dataDir, DesktopGame.PrefsFile);
        using (var prefs = JsonFilePreferences.Open(prefsPath, new MemoryLog(), new SystemClock()))
        {
            prefs.SetInt(ChangeScene.FtueCompleteKey, 2);
            prefs.SetInt("TotalWins", 4);
            prefs.SetString(BoardKeeper.SavedBoardKey, "1|5|" + Cross + "|1" + new string('0', 24) + "|20|3");
            prefs.Flush();
        }

        // Where the menu shows "Continue" and the 8 x 8 card, from the same store headless.
        var viewport = new CanvasViewport(Width, Height);
        var menu = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = new MemoryPreferences(), Seed = 1, AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
        menu.Prefs.SetInt(ChangeScene.FtueCompleteKey, 2);
        menu.Prefs.SetInt("TotalWins", 4);
        menu.Prefs.SetString(BoardKeeper.SavedBoardKey, "1|5|" + Cross + "|1" + new string('0', 24) + "|20|3");
        var menuScene = menu.LoadScene(SceneNames.Menu);
        var continueAt = viewport.ToWindow(Scene.CanvasPosition(menuScene.Find(MenuContinue.ButtonName)!));
        var cardAt = viewport.ToWindow(Scene.CanvasPosition(menuScene.Find("GridButton8")!));

        // First run: "Continue", then killed while the cover fades in, before the board.
        var trigger = Path.Combine(dataDir, "stop");
        var first = GameProcess.Start(Args(seed: 3, Path.Combine(dataDir, "first.png"), trigger), x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        WaitForMenu(prefsPath);
        x.XDoTool(TimeSpan.FromSeconds(20), ["mousemove", "--window", window, ((int)continueAt.X).ToString(), ((int)continueAt.Y).ToString(),
            "sleep", "0.08", "mousedown", "1", "mouseup", "1", "sleep", "0.15"]);
        first.Kill();
        first.WaitForExit();

        // Second run: the 8 x 8 card.
        ForgetMenuVisit(prefsPath);
        var second = GameProcess.Start(Args(seed: 11, Path.Combine(dataDir, "second.png"), trigger), x.Environment);
        window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        WaitForMenu(prefsPath);
        x.XDoTool(TimeSpan.FromSeconds(20), ["mousemove", "--window", window, ((int)cardAt.X).ToString(), ((int)cardAt.Y).ToString(),
            "sleep", "0.08", "mousedown", "1", "mouseup", "1"]);
        Thread.Sleep(2000);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(second, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        using var after = JsonFilePreferences.Open(prefsPath, new MemoryLog(), new SystemClock());
        Assert.Equal(8, after.GetInt(ChangeScene.GridsizeKey, 0));
        Assert.Equal(8, BoardSave.Decode(after.GetString(BoardKeeper.SavedBoardKey, ""))!.GridSize);
        Assert.Equal(4, after.GetInt("TotalWins", 0));
    }

    // The menu writes the level it shows when it starts; the title card before it takes up to 4 s.
    private static void WaitForMenu(string prefsPath)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until && !File.ReadAllText(prefsPath).Contains(UnlockSystem.PlayerLevelKey, StringComparison.Ordinal)) Thread.Sleep(100);
        Thread.Sleep(700);
    }

    // Takes the level the menu wrote out of the file, so that the next start's menu is seen writing it again.
    private static void ForgetMenuVisit(string prefsPath)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefsPath))!.AsObject();
        json.Remove(UnlockSystem.PlayerLevelKey);
        File.WriteAllText(prefsPath, json.ToJsonString());
    }

    private string[] Args(int seed, string screenshot, string trigger) =>
        ["--data-dir", dataDir, "--seed", seed.ToString(), "--width", Width.ToString(), "--height", Height.ToString(),
         "--screenshot", screenshot, "--screenshot-trigger", trigger];
}
