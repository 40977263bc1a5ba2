// TutorialStoredSizeTests: a tutorial plays its own boards whatever board size the preferences file holds, and records nothing unplayed.
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Core;

namespace Dellan.Game.Tests.Tutorial;

public sealed class TutorialStoredSizeTests : IDisposable
{
    private readonly PrefsFile file = new();

    public void Dispose() => file.Dispose();

    // Scene, the stored "Gridsize" as JSON text, the stored "FTUEcomplete", the size played.
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        string[] hostile = ["50", "2147483647", "0", "-1", "-2147483648", "2", "6", "10", "11", "\"abc\""];
        foreach (var scene in new[] { DellanScenes.FTUE, DellanScenes.FTUEShorten, DellanScenes.FTUEMid })
        {
            var own = scene == DellanScenes.FTUEMid ? 5 : 3;
            foreach (var json in hostile)
            {
                foreach (var progress in new[] { 0, 1, 2 }) data.Add(scene, json, progress, own);
            }
        }
        // The mid tutorial has one board; the sizes the other two play are not its own.
        data.Add(DellanScenes.FTUEMid, "3", 1, 5);
        data.Add(DellanScenes.FTUEMid, "4", 2, 5);
        // Their own sizes are still played as stored.
        data.Add(DellanScenes.FTUE, "4", 1, 4);
        data.Add(DellanScenes.FTUEShorten, "5", 0, 5);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tutorial_plays_its_own_board_whatever_size_is_stored_and_records_nothing_unplayed(
        string scene, string gridsize, int progress, int played)
    {
        var original = file.Write("{\n  \"FTUEcomplete\": " + progress + ",\n  \"Gridsize\": " + gridsize + ",\n  \"TotalWins\": 3\n}");
        var log = new MemoryLog();

        using (var prefs = file.Open(log))
        {
            var host = PrefsFile.Host(prefs, log);
            host.LoadScene(scene);
            var board = host.Scene.FindByType<TutorialBoard>()!;
            host.Run(3f);

            Assert.Equal(played, board.GridSize);
            Assert.Equal(played * played, board.TileParent!.ChildCount);
            Assert.False(board.GameOver);
            Assert.NotNull(board.LeftText[played - 1]);
            Assert.NotNull(board.TopText[played - 1]);

            // The board plays: a target the step script unlocks (as scene content may) takes a press.
            var target = Enumerable.Range(0, played * played).Select(board.CellAt).First(c => c!.Target)!;
            host.Scene.FindByType<StepScript>()!.InteractableTiles(target.Node.Name);
            host.Pointer.Click(target.Node.Name);
            Assert.True(target.Selected);
            Assert.False(board.GameOver);
            host.Quit();
        }

        // Every value the file held is there as it was.
        file.AssertKept(original);
        var unusable = !gridsize.StartsWith('"') && int.Parse(gridsize, System.Globalization.CultureInfo.InvariantCulture) != played;
        Assert.Equal(unusable ? 1 : 0, log.Lines.Count(l => l.Contains("Stored board size", StringComparison.Ordinal)));
    }
}
