// TestTutorial: a tutorial scene on the headless host, with its board, step script and the player's clicks and drags.
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Game.Tutorial;
using Dellan.Platform.Audio;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Tutorial;

internal sealed class TestTutorial
{
    private TestTutorial(GameHost host, MemoryPreferences prefs, MemoryLog log)
    {
        Host = host;
        Prefs = prefs;
        Log = log;
    }

    public GameHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryLog Log { get; }
    public Scene Scene => Host.Scene;
    public MemoryAnalytics Analytics => (MemoryAnalytics)Host.Services.Analytics;

    public TutorialBoard Board => Scene.FindByType<TutorialBoard>()!;
    public StepScript Steps => Scene.FindByType<StepScript>()!;

    /// <summary>Loads a tutorial scene with the board size stored (when given) and any other stored values.</summary>
    public static TestTutorial Start(string scene, int? gridSize = null, int? ftueComplete = null, Action<MemoryPreferences>? store = null, IClock? clock = null)
    {
        var prefs = new MemoryPreferences();
        if (gridSize is { } size) prefs.SetInt("Gridsize", size);
        if (ftueComplete is { } done) prefs.SetInt("FTUEcomplete", done);
        store?.Invoke(prefs);
        var log = new MemoryLog();
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log, Clock = clock });
        host.LoadScene(scene);
        return new TestTutorial(host, prefs, log);
    }

    public TutorialTile Tile(string name) => Scene.Find(name)!.GetComponent<TutorialTile>()!;

    /// <summary>Every cell of the board, row-major.</summary>
    public IEnumerable<TutorialTile> Tiles()
    {
        for (var i = 0; i < Board.GridSize * Board.GridSize; i++) yield return (TutorialTile)Board.CellAt(i)!;
    }

    /// <summary>Press and release on a cell with no frame between.</summary>
    public void Tap(string cell, PointerButton button = PointerButton.Left)
    {
        Host.Pointer.Press(cell, button);
        Host.Pointer.Release();
    }

    /// <summary>Taps each cell once, half a second of frames apart, so that no tap is a double tap.</summary>
    public void Fill(params string[] cells)
    {
        foreach (var cell in cells)
        {
            Tap(cell);
            Host.Step(0.25f);
            Host.Step(0.25f);
        }
    }

    /// <summary>Two quick presses on a cell: a double tap.</summary>
    public void DoubleTap(string cell)
    {
        Tap(cell);
        Host.Step(0.1f);
        Tap(cell);
        Host.Step(0.5f);
    }

    /// <summary>Press on the first cell, move over the others in order, release on the last, a frame apart.</summary>
    public void Drag(params string[] cells) => Host.Pointer.Drag(cells);

    /// <summary>The texts of the shown number labels of a clue group.</summary>
    public static string Numbers(Label? group)
    {
        var texts = new List<string>();
        for (var k = 0; k < group!.Node.ChildCount; k++)
        {
            var child = group.Node.GetChild(k);
            if (child.ActiveSelf) texts.Add(child.GetComponent<Label>()!.Text);
        }
        return string.Join(" ", texts);
    }

    public string RowClues() => string.Join("; ", Enumerable.Range(0, Board.GridSize).Select(i => Numbers(Board.LeftText[i])));
    public string ColumnClues() => string.Join("; ", Enumerable.Range(0, Board.GridSize).Select(i => Numbers(Board.TopText[i])));

    public bool LineSolved(Label? group) => group!.Node.GetChild(0).GetComponent<Label>()!.Colour == TutorialBoard.SolvedColour;

    /// <summary>Names of the events sent so far, in order.</summary>
    public string[] EventNames() => Analytics.Events.Select(e => e.Name).ToArray();

    /// <summary>The "ID" of the last event of that name.</summary>
    public string? IdOf(string eventName) => Analytics.Last(eventName)?.TextOf("ID");

    /// <summary>The sound source of a cell's tone.</summary>
    public AudioSource TileSound(int column, int row) =>
        Scene.FindByType<ButtonManagerFE>()!.MySounds[SoundBank.TileIndex(column, row)];

    /// <summary>The cells that take presses now.</summary>
    public string[] Unlocked() => Tiles().Where(t => t.Selectable).Select(t => t.Node.Name).ToArray();
}
