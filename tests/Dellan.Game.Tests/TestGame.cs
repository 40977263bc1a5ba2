// TestGame: the puzzle scene on the headless host, optionally on a board the test draws itself.
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests;

internal sealed class TestGame
{
    private TestGame(GameHost host, MemoryPreferences prefs, MemoryLog log)
    {
        Host = host;
        Prefs = prefs;
        Log = log;
        Logic = host.Scene.FindByType<gameLogic>()!;
    }

    public GameHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryLog Log { get; }
    public gameLogic Logic { get; }

    /// <summary>The host's game service: the local player, in memory.</summary>
    public Dellan.Platform.Outside.LocalSocial Social => (Dellan.Platform.Outside.LocalSocial)Host.Services.Social;

    /// <summary>The host's analytics: every event kept in memory.</summary>
    public Dellan.Platform.Outside.MemoryAnalytics Analytics => (Dellan.Platform.Outside.MemoryAnalytics)Host.Services.Analytics;

    /// <summary>
    /// Starts the scene. <paramref name="board"/> gives the targets row by row ('#' target, '.' not);
    /// its size becomes the stored board size. Without it the seeded random draws the board.
    /// </summary>
    public static TestGame Start(
        string[]? board = null,
        int? gridSize = null,
        int seed = 1,
        float? aspect = null,
        Action<MemoryPreferences>? store = null,
        IRandom? random = null,
        IAdvertising? ads = null,
        IAnalytics? analytics = null,
        MemoryPreferences? prefs = null,
        CanvasShape shape = CanvasShape.Portrait,
        Action<GameHost>? beforeLoad = null)
    {
        // A store handed in is the one an earlier run left behind, as on the next start.
        prefs ??= new MemoryPreferences();
        if (board is not null) prefs.SetInt("Gridsize", board.Length);
        if (gridSize is { } size) prefs.SetInt("Gridsize", size);
        store?.Invoke(prefs);
        var log = new MemoryLog();
        var options = new GameHostOptions
        {
            Prefs = prefs,
            Log = log,
            Seed = seed,
            Random = random ?? (board is null ? null : new BoardRandom(board, seed)),
            AppInfo = aspect is { } a ? new FixedAppInfo(screenAspect: a) : null,
            Advertising = ads,
            Analytics = analytics,
        };
        var host = new GameHost(DellanScenes.Register, options);
        host.Scenes.ApplyShape(shape);
        beforeLoad?.Invoke(host);
        host.LoadScene(DellanScenes.Main);
        return new TestGame(host, prefs, log);
    }

    /// <summary>
    /// The next start over <paramref name="prefs"/>: the menu, where the player presses
    /// "Continue"; returns once the puzzle scene is built, before its first frame.
    /// </summary>
    public static TestGame Continue(MemoryPreferences prefs, int seed = 1)
    {
        var log = new MemoryLog();
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log, Seed = seed });
        host.LoadScene(DellanScenes.Menu);
        host.Step();
        host.Pointer.Click(MenuContinue.ButtonName);
        for (var i = 0; i < 600 && host.Scenes.ActiveSceneName != DellanScenes.Main; i++) host.Step();
        return new TestGame(host, prefs, log);
    }

    public TapTile Tile(string name) => Host.Scene.Find(name)!.GetComponent<TapTile>()!;

    /// <summary>The live tap warp effect, or null before the first press.</summary>
    public SceneNode? Warp => Host.Scene.Find(TapTile.WarpNodeName);

    /// <summary>Sprite of child k of the warp effect (k = 5 × block row + block column).</summary>
    public SpriteRenderer WarpSprite(int k) => Warp!.GetChild(k).GetComponent<SpriteRenderer>()!;

    /// <summary>Press and release on a cell with no frame between, so a test controls the time exactly.</summary>
    public void Tap(string cell, PointerButton button = PointerButton.Left)
    {
        Host.Pointer.Press(cell, button);
        Host.Pointer.Release();
    }

    /// <summary>
    /// Steps the two frames after a press in which its warp effect comes to the pressed cell: the
    /// frame that reads the press shows the cell alone, the next one moves the block and starts it.
    /// </summary>
    public void ShowPressEffect() => ShowPressEffect(Host);

    /// <inheritdoc cref="ShowPressEffect()"/>
    public static void ShowPressEffect(GameHost host)
    {
        host.Step();
        host.Step();
    }

    /// <summary>Leaves the board with the home button and confirms giving it up, as a player does.</summary>
    public void GiveUp()
    {
        Host.Pointer.Click("QuitButton");
        Host.Step();
        Host.Pointer.Click("LeaveButton");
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

    /// <summary>The texts of the shown number labels of a clue group.</summary>
    public static string[] Numbers(Dellan.Platform.UI.Label? group)
    {
        var texts = new List<string>();
        for (var k = 0; k < group!.Node.ChildCount; k++)
        {
            var child = group.Node.GetChild(k);
            if (child.ActiveSelf) texts.Add(gameLogic.NumberLabel(group, k)!.Text);
        }
        return texts.ToArray();
    }

    public bool RowSolved(int row) => IsSolvedColour(Logic.LeftText[row]);
    public bool ColumnSolved(int column) => IsSolvedColour(Logic.TopText[column]);

    private bool IsSolvedColour(Dellan.Platform.UI.Label? group) =>
        gameLogic.NumberLabel(group, 0)!.Colour == Logic.CurrentColour;

    public (string Name, int Code)[] UndoRecords()
    {
        var records = new (string, int)[Logic.UndoNum + 1];
        for (var i = 0; i <= Logic.UndoNum; i++) records[i] = (Logic.UndoObject[i]!, Logic.UndoState[i]);
        return records;
    }

    /// <summary>
    /// Hands out the cells of a drawn board as the target draws, and their count as the target total;
    /// later draws (hints) come from a seeded random.
    /// </summary>
    private sealed class BoardRandom : IRandom
    {
        private readonly List<int> cells = new();
        private readonly SeededRandom after;
        private int next;

        public BoardRandom(string[] rows, int seed)
        {
            after = new SeededRandom(seed);
            for (var r = 0; r < rows.Length; r++)
            {
                for (var c = 0; c < rows[r].Length; c++)
                {
                    if (rows[r][c] == '#') cells.Add(r * rows.Length + c);
                }
            }
        }

        public int Range(int min, int maxExclusive) => next < cells.Count ? cells[next++] : after.Range(min, maxExclusive);

        public float Range(float min, float maxInclusive) => cells.Count;
    }
}
