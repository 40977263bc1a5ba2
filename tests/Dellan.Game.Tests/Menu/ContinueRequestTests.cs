// ContinueRequestTests: "Continue" is asked for within one run; a size card deals its own size whatever an earlier run left in the preferences file.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;

namespace Dellan.Game.Tests.Menu;

public sealed class ContinueRequestTests : IDisposable
{
    private const string Cross = "00100" + "00100" + "11111" + "00100" + "00100";

    private readonly PrefsFile file = new();

    public void Dispose() => file.Dispose();

    // A 5 x 5 board kept with one cell filled, and the other values a returning player has.
    private string WriteFile(string? continueFlag)
    {
        var flag = continueFlag is null ? "" : ",\n  \"ContinueBoard\": " + continueFlag;
        return file.Write("{\n  \"FTUEcomplete\": 2,\n  \"Gridsize\": 5,\n  \"TotalWins\": 4,\n  \"TotalStars\": 5,\n"
            + "  \"SavedBoard\": \"1|5|" + Cross + "|" + "1" + new string('0', 24) + "|31.5|3\"" + flag + "\n}");
    }

    private static GameHost Menu(IPreferences prefs, ILog log)
    {
        var host = PrefsFile.Host(prefs, log);
        host.LoadScene(SceneNames.Loading);
        for (var i = 0; i < 600 && host.Scenes.ActiveSceneName != SceneNames.Menu; i++) host.Step();
        host.Step();
        Assert.Equal(SceneNames.Menu, host.Scenes.ActiveSceneName);
        return host;
    }

    private static gameLogic Board(GameHost host)
    {
        for (var i = 0; i < 600 && host.Scenes.ActiveSceneName != SceneNames.Main; i++) host.Step();
        Assert.Equal(SceneNames.Main, host.Scenes.ActiveSceneName);
        return host.Scene.FindByType<gameLogic>()!;
    }

    // How the earlier run ended: -1 left the flag in the file by itself; 0 and more pressed
    // "Continue" and was killed that many frames later (the cover takes 24 frames to the board).
    [Theory]
    [InlineData(-1, 8)]
    [InlineData(-1, 5)]
    [InlineData(-1, 10)]
    [InlineData(0, 8)]
    [InlineData(1, 8)]
    [InlineData(12, 6)]
    [InlineData(23, 8)]
    [InlineData(30, 8)] // killed on the continued board
    public void A_size_card_deals_its_own_size_whatever_an_earlier_run_asked(int killedAfterFrames, int card)
    {
        var original = WriteFile(killedAfterFrames < 0 ? "1" : null);
        if (killedAfterFrames >= 0)
        {
            var first = file.Open(new MemoryLog());
            var killed = Menu(first, new MemoryLog());
            killed.Pointer.Click(MenuContinue.ButtonName);
            for (var i = 0; i < killedAfterFrames; i++) killed.Step();
            // Killed: no quit step, nothing saved after the last frame.
        }

        var log = new MemoryLog();
        using (var prefs = file.Open(log))
        {
            var host = Menu(prefs, log);
            host.Pointer.Click("GridButton" + card);
            var logic = Board(host);
            host.Run(1f);

            Assert.Null(logic.Resumed);
            Assert.Equal(card, logic.GridSize);
            Assert.False(logic.GameOver);
            Assert.Equal(card, BoardSave.Decode(prefs.GetString(BoardKeeper.SavedBoardKey, ""))!.GridSize);
            host.Quit();
        }

        // The flag an earlier run left is spent; the kept board is the new one.
        file.AssertKept(original, new Dictionary<string, string?>
        {
            ["Gridsize"] = card.ToString(CultureInfo.InvariantCulture),
            [BoardKeeper.ContinueKey] = "0",
            [BoardKeeper.SavedBoardKey] = null,
        });
        // Nor did the request of the killed run reach the file.
        Assert.DoesNotContain(BoardKeeper.ContinueKey, file.AddedKeys(original));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("-1")]
    [InlineData("\"1\"")]
    public void A_puzzle_scene_started_with_a_flag_an_earlier_run_left_deals_a_new_board(string flag)
    {
        WriteFile(flag);
        var log = new MemoryLog();
        using var prefs = file.Open(log);
        var host = PrefsFile.Host(prefs, log);

        host.LoadScene(DellanScenes.Main);
        var logic = host.Scene.FindByType<gameLogic>()!;
        host.Run(1f);

        Assert.Null(logic.Resumed);
        Assert.False(logic.TapAt(0)!.Selected);
        Assert.NotEqual(1, prefs.GetInt(BoardKeeper.ContinueKey, 0));
    }

    [Fact]
    public void Continue_within_the_run_goes_on_with_the_kept_board_once()
    {
        WriteFile(null);
        var log = new MemoryLog();
        using var prefs = file.Open(log);
        var host = Menu(prefs, log);

        host.Pointer.Click(MenuContinue.ButtonName);
        var logic = Board(host);
        Assert.NotNull(logic.Resumed);
        Assert.True(logic.TapAt(0)!.Selected);
        // Nothing of the request reached the file.
        Assert.False(prefs.HasKey(BoardKeeper.ContinueKey));

        // Given up and a new board chosen: the request was spent on the first.
        host.Pointer.Click("QuitButton");
        host.Step();
        host.Pointer.Click("LeaveButton");
        for (var i = 0; i < 600 && host.Scenes.ActiveSceneName != SceneNames.Menu; i++) host.Step();
        host.Step();
        host.Pointer.Click("GridButton7");
        var next = Board(host);
        Assert.Null(next.Resumed);
        Assert.Equal(7, next.GridSize);
    }
}
