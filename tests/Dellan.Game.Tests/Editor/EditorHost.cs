// EditorHost: the editor scene on the headless host, with a data folder of its own and a wait for the live check.
using Dellan.Game.Editor;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Editor;

internal sealed class EditorHost : IDisposable
{
    private EditorHost(GameHost host, MemoryPreferences prefs, MemoryLog log, string dataPath)
    {
        Host = host;
        Prefs = prefs;
        Log = log;
        DataPath = dataPath;
    }

    public GameHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryLog Log { get; }
    public string DataPath { get; }

    public EditorDesk Desk => Host.Scene.FindByType<EditorDesk>()!;

    public static EditorHost Start(MemoryPreferences? prefs = null, CanvasShape shape = CanvasShape.Portrait, string? dataPath = null)
    {
        prefs ??= new MemoryPreferences();
        dataPath ??= Path.Combine(Path.GetTempPath(), "dellan-editor-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Log = log, DataPath = dataPath });
        host.Scenes.ApplyShape(shape);
        host.LoadScene(EditorScene.Name);
        host.Step();
        return new EditorHost(host, prefs, log, dataPath);
    }

    /// <summary>Steps frames until the live check of the work as it stands is shown (the worker's, for big pictures).</summary>
    public CheckResult Checked()
    {
        for (var i = 0; i < 5000 && Desk.Checking; i++)
        {
            Thread.Sleep(1);
            Host.Step();
        }
        Assert.False(Desk.Checking, "the live check did not come back");
        return Desk.Result!;
    }

    public string Text(string node) => Host.Scene.Find(node)!.GetComponent<Label>()!.Text;

    public string RowClue(int row) => Text("RowClue " + row);

    public string ColumnClue(int column) => Text("ColumnClue " + column);

    public static string Cell(int row, int column) => EditorGrid.CellName(row, column);

    /// <summary>Presses a button by name, as a click; a tool of a group not on show is reached through its tab first.</summary>
    public void Click(string name)
    {
        if (Host.Scene.Root.Find(name) is { ActiveInHierarchy: false, Parent: { } group } && group.Name.EndsWith("Tools", StringComparison.Ordinal)
            && Host.Scene.Find(group.Name[..^"Tools".Length] + "Tab") is not null)
        {
            Host.Pointer.Click(group.Name[..^"Tools".Length] + "Tab");
            Host.Step();
        }
        Host.Pointer.Click(name);
        Host.Step();
    }

    /// <summary>Draws <paramref name="rows"/> ('#' filled) on an empty picture of their size, cell by cell with the pointer.</summary>
    public void Draw(string[] rows)
    {
        SetSize(rows[0].Length, rows.Length);
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#') Host.Pointer.Click(Cell(r, c));
            }
        }
        Host.Step();
    }

    /// <summary>Takes the picture to <paramref name="width"/> × <paramref name="height"/> with the size buttons.</summary>
    public void SetSize(int width, int height)
    {
        while (Desk.Picture.Width > width) Click("EditorNarrower");
        while (Desk.Picture.Width < width) Click("EditorWider");
        while (Desk.Picture.Height > height) Click("EditorShorter");
        while (Desk.Picture.Height < height) Click("EditorTaller");
    }

    public string Picture()
    {
        var p = Desk.Picture;
        return string.Join("/", Enumerable.Range(0, p.Height).Select(r => string.Concat(Enumerable.Range(0, p.Width).Select(c => p[r, c] ? '#' : '.'))));
    }

    public string? Notice()
    {
        var notices = Host.Notices;
        for (var i = 0; i < notices.Count; i++)
        {
            if (notices[i].Key == EditorDesk.NoticeKey) return notices[i].Text;
        }
        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
    }
}
