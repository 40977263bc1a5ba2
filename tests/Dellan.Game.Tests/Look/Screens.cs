// Screens: every screen and card of the game, opened on the headless host as a player reaches it.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Look;

internal static class Screens
{
    /// <summary>A screen: its scene, what is stored before it starts, what the player does to reach it, and the node whose hidden cards count as shown.</summary>
    private sealed record Screen(string Scene, Action<MemoryPreferences>? Store = null, Action<GameHost>? Reach = null, string? HiddenUnder = null);

    private const string Steps = "CardSlot";

    private static readonly Dictionary<string, Screen> All = new()
    {
        ["Menu"] = new(DellanScenes.Menu),
        ["Menu, settings"] = new(DellanScenes.Menu, Reach: h => Click(h, "SettingsButton")),
        ["Menu, keys"] = new(DellanScenes.Menu, Reach: h => Click(h, "KeysButton")),
        ["Menu, rate"] = new(DellanScenes.Menu, Reach: h => Click(h, "RateButton")),
        ["Menu, erase"] = new(DellanScenes.Menu, Reach: h => Click(h, "ResetButton")),
        ["Menu, awards"] = new(DellanScenes.Menu, Reach: h => Click(h, "AchievementsButton")),
        ["Menu, best times"] = new(DellanScenes.Menu, Reach: h => Click(h, "LeaderboardsButton")),
        ["Menu, the other game"] = new(DellanScenes.Menu, p => p.SetInt("TotalWins", 5)),
        ["Board"] = new(DellanScenes.Main),
        ["Board, idle"] = new(DellanScenes.Main, Reach: h => h.Run(17f)),
        ["Board, paused"] = new(DellanScenes.Main, Reach: h => h.TapKey(Key.P)),
        ["Board, leave"] = new(DellanScenes.Main, Reach: Leave),
        ["Board, won"] = new(DellanScenes.Main, p => p.SetInt(ChangeScene.GridsizeKey, 5), Win),
        ["Free play"] = new(SceneNames.FreePlay),
        ["Library"] = new(SceneNames.Library),
        ["Editor"] = new(Game.Editor.EditorScene.Name),
        ["First start"] = new(DellanScenes.First),
        ["How to play 3"] = new(DellanScenes.FTUE, p => p.SetInt(ChangeScene.GridsizeKey, 3), HiddenUnder: Steps),
        ["How to play 4"] = new(DellanScenes.FTUE, p => p.SetInt(ChangeScene.GridsizeKey, 4), HiddenUnder: Steps),
        ["How to play 5"] = new(DellanScenes.FTUE, p => p.SetInt(ChangeScene.GridsizeKey, 5), HiddenUnder: Steps),
        ["Crossing out"] = new(DellanScenes.FTUEMid, HiddenUnder: Steps),
        ["Welcome 3"] = new(DellanScenes.FTUEShorten, p => p.SetInt(ChangeScene.GridsizeKey, 3), HiddenUnder: Steps),
        ["Welcome 4"] = new(DellanScenes.FTUEShorten, p => p.SetInt(ChangeScene.GridsizeKey, 4), HiddenUnder: Steps),
        ["Welcome 5"] = new(DellanScenes.FTUEShorten, p => p.SetInt(ChangeScene.GridsizeKey, 5), HiddenUnder: Steps),
    };

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var name in All.Keys) names.Add(name);
        return names;
    }

    /// <summary>The screen in a window of the given size, in <paramref name="texts"/>' language, with the labels it draws.</summary>
    public static (GameHost Host, List<ShownLabel> Labels) Open(string name, int width, int height, Texts texts)
    {
        var screen = All[name];
        var prefs = new MemoryPreferences();
        prefs.SetInt("FTUEcomplete", 1);
        prefs.SetInt(ChangeScene.GridsizeKey, 10);
        screen.Store?.Invoke(prefs);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs });
        host.Services.Texts = texts;
        host.Resize(width, height);
        host.LoadScene(screen.Scene);
        host.Run(1f);
        screen.Reach?.Invoke(host);
        host.Run(1f);
        return (host, ShownLabels.Of(host.Scene, texts, screen.HiddenUnder));
    }

    /// <summary>
    /// Opens the screen in each window in turn and lists what <paramref name="check"/> finds
    /// there, each fault under the window's size; empty when it finds nothing.
    /// </summary>
    public static List<string> Faults(string name, (int Width, int Height)[] windows, Func<Texts> texts, Action<GameHost, List<ShownLabel>, Action<string>> check)
    {
        var faults = new List<string>();
        foreach (var (width, height) in windows)
        {
            var (host, labels) = Open(name, width, height, texts());
            using (host) check(host, labels, fault => faults.Add(width + "x" + height + " " + fault));
        }
        return faults;
    }

    private static void Click(GameHost host, string button) => host.Pointer.Click(button);

    private static void Leave(GameHost host)
    {
        host.Pointer.Click(host.Scene.FindByType<gameLogic>()!.Tiles[0]!.Name);
        host.Run(1f);
        host.Pointer.Click("QuitButton");
    }

    // Each target pressed once, half a second apart, so that no press is a double press.
    private static void Win(GameHost host)
    {
        var logic = host.Scene.FindByType<gameLogic>()!;
        for (var k = 0; k < logic.GridSize * logic.GridSize; k++)
        {
            var tile = logic.Tiles[k]!;
            if (!tile.GetComponent<TapTile>()!.Target) continue;
            host.Pointer.Click(tile.Name);
            host.Run(0.5f);
        }
        Assert.True(logic.GameOver);
        host.Run(2f);
    }
}
