// KeptBoardStoredTests: a kept board read from a real preferences file is offered only when it can be played, and continuing never counts a win nobody played.
using Dellan.Game.Board;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Board;

public sealed class KeptBoardStoredTests : IDisposable
{
    private const string Forgot = "The kept board cannot be played; forgetting it";

    private readonly PrefsFile file = new();

    public void Dispose() => file.Dispose();

    private static string Text(int size, string targets, string marks) => "\"1|" + size + "|" + targets + "|" + marks + "|12.5|3\"";

    private static string Cells(int count, char c) => new(c, count);

    private const string Diagonal = "10000" + "01000" + "00100" + "00010" + "00001";
    private const string OtherDiagonal = "00001" + "00010" + "00100" + "01000" + "10000";
    private const string Cross = "00100" + "00100" + "11111" + "00100" + "00100";

    // The kept value as it stands in the file (JSON text), none of which is a board anyone can go on playing.
    public static TheoryData<string> Unplayable => new()
    {
        Text(5, Cells(25, '0'), Cells(25, '0')), // never dealt: no target
        Text(10, Cells(100, '0'), Cells(100, '2')), // no target, every cell crossed
        Text(5, Cross, Cross), // its marks are its targets
        Text(5, Cross, Cross.Replace('0', '2')), // solved, the rest crossed
        Text(5, Diagonal, OtherDiagonal), // solved by another filling that matches every clue
        Text(4, Cells(16, '1'), Cells(16, '0')), // a size the puzzle scene does not play
        Text(11, Cells(121, '1'), Cells(121, '0')),
        Text(0, "", ""),
        "\"1|-5|1|0|1|3\"",
        Text(5, Cells(24, '1'), Cells(25, '0')), // targets a cell short
        Text(5, Cells(25, '1'), Cells(26, '0')), // marks a cell too many
        Text(5, Cells(25, 'x'), Cells(25, '0')),
        "7", // not text
        "-2147483648",
        "\"continue\"",
    };

    private string WriteFile(string saved) => file.Write(
        "{\n  \"FTUEcomplete\": 2,\n  \"Gridsize\": 5,\n  \"TotalWins\": 4,\n  \"TotalStars\": 9,\n  \"Number3StarsGrid5\": 30,\n  \"SavedBoard\": " + saved + "\n}");

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void The_menu_does_not_offer_a_kept_board_nobody_can_play_and_forgets_it_with_one_line(string saved)
    {
        var original = WriteFile(saved);
        var log = new MemoryLog();

        using (var prefs = file.Open(log))
        {
            var host = PrefsFile.Host(prefs, log);
            host.LoadScene(SceneNames.Loading);
            for (var i = 0; i < 600 && host.Scenes.ActiveSceneName != SceneNames.Menu; i++) host.Step();
            host.Run(1f);

            Assert.Equal(SceneNames.Menu, host.Scenes.ActiveSceneName);
            Assert.Null(host.Scene.Find(MenuContinue.ButtonName));
            Assert.NotNull(host.Scene.Find("ChooseCaption"));
            Assert.False(BoardKeeper.HasBoardToContinue(prefs));

            // Another visit of the menu finds nothing to forget.
            host.Scenes.LoadScene(SceneNames.Menu);
            host.Run(1f);
            host.Quit();
        }

        Assert.Single(log.Lines, l => l.Contains(Forgot, StringComparison.Ordinal));
        AssertKept(original, saved: "\"\"");
    }

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_puzzle_scene_asked_to_continue_a_board_nobody_can_play_deals_a_new_one_and_records_nothing(string saved)
    {
        var original = WriteFile(saved);
        var log = new MemoryLog();

        using (var prefs = file.Open(log))
        {
            var host = PrefsFile.Host(prefs, log);
            host.LoadScene(SceneNames.Menu);
            // Continue as the menu asks for it, had it been offered.
            BoardKeeper.AskToContinue(host.Scene);
            host.LoadScene(DellanScenes.Main);
            var logic = host.Scene.FindByType<gameLogic>()!;
            host.Run(2f);

            Assert.Null(logic.Resumed);
            Assert.False(logic.GameOver);
            Assert.Equal(5, logic.GridSize);
            Assert.InRange(logic.TotalTilesUsed, 1, 25);
            Assert.Equal(4, logic.TotalWins);
            // The new board is the one kept now, as it is played.
            var kept = BoardSave.Decode(prefs.GetString(BoardKeeper.SavedBoardKey, ""))!;
            for (var k = 0; k < 25; k++) Assert.Equal(logic.TapAt(k)!.Target, kept.Targets[k]);
            host.Quit();
        }

        Assert.Single(log.Lines, l => l.Contains(Forgot, StringComparison.Ordinal));
        AssertKept(original, saved: null);
    }

    // Every value the file held is there as it was (the kept board aside: forgotten, or the new
    // board in play), and no total, play history or rank points appeared.
    private void AssertKept(string original, string? saved)
    {
        file.AssertKept(original, new Dictionary<string, string?> { [BoardKeeper.SavedBoardKey] = saved });
        Assert.DoesNotContain(file.AddedKeys(original), k => k is "Game1" or "Game2" or "Game3" || k.StartsWith("Number3StarsGrid", StringComparison.Ordinal));
    }
}
