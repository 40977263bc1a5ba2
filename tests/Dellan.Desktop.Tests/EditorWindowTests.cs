// The real window's editor: cells drawn by real clicks and a drag, a title typed on the keyboard, the puzzle saved into the library.
using System.Globalization;
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Editor;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Desktop.Tests;

/// <summary>
/// One test draws a small puzzle in the real editor window with xdotool, saves it, and reads the
/// file back from the library folder. Places builds the same scene without a window to learn where
/// each node lies, and Do and Click turn those positions into mouse and key events. The file is
/// read only after the trigger has ended the game and its exit code is known.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class EditorWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-editor-").FullName;

    public EditorWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void Clicks_a_drag_and_typed_text_make_a_puzzle_that_saves_into_the_library()
    {
        var place = Places();
        var trigger = Path.Combine(dataDir, "stop");
        var game = GameProcess.Start(["--scene", EditorScene.Name, "--data-dir", dataDir, "--width", Width.ToString(CultureInfo.InvariantCulture),
            "--height", Height.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.Combine(dataDir, "editor.png"), "--screenshot-trigger", trigger], x.Environment);
        try
        {
            var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
            Thread.Sleep(1500);
            // The top row filled by a drag, one cell below it by a click.
            var (from, to) = (place(EditorGrid.CellName(0, 0)), place(EditorGrid.CellName(0, 9)));
            // The button goes down here and stays down across the separate xdotool calls below,
            // until the mouseup.
            Do("mousemove", "--window", window, Px(from.X), Px(from.Y), "mousedown", "1");
            // The pointer stops on each of the nine remaining cells, so the drag does not rely on
            // the editor filling cells that a jump passes over.
            for (var c = 1; c <= 9; c++)
            {
                var at = place(EditorGrid.CellName(0, c));
                Do("mousemove", "--window", window, Px(at.X), Px(at.Y));
            }
            Do("mouseup", "1");
            Click(window, place(EditorGrid.CellName(1, 4)));
            // The field is clicked first so that the typing that follows goes into it.
            Click(window, place("EditorTitleField"));
            Do("type", "--window", window, "Top bar!");
            // BackSpace takes off the "!", leaving "Top bar", which shows that editing keys reach
            // the field as well as letters.
            Do("key", "--window", window, "BackSpace", "Return");
            Click(window, place("EditorSave"));
            // Leaves time for the save before the trigger ends the game.
            Thread.Sleep(1000);
        }
        finally
        {
            File.WriteAllText(trigger, "");
        }
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        Assert.Equal(0, result.ExitCode);
        var library = Path.Combine(dataDir, EditorShelf.Folder);
        var file = Assert.Single(Directory.GetFiles(library));
        var saved = PuzzleReader.Read(File.ReadAllText(file));
        Assert.True(saved.Opened, saved.Error);
        Assert.Equal("Top bar", saved.Puzzle!.Title);
        // The drag fills all ten cells of the top row, giving 10, and the click gives the second
        // row a single 1. The eight untouched rows have empty clue lists.
        Assert.Equal([[10], [1], [], [], [], [], [], [], [], []], saved.Puzzle.RowClues);
        // The first six characters are the size and a dash; the rest of the name is left
        // unchecked.
        Assert.Equal(("10x10-", ".non"), (Path.GetFileName(file)[..6], Path.GetExtension(file)));
    }

    private void Do(params string[] args)
    {
        x.XDoTool(TimeSpan.FromSeconds(10), args);
        // At sixty steps a second this is about seven steps, so one event is taken in before the
        // next comes.
        Thread.Sleep(120);
    }

    private void Click(string window, Vector2 at) => Do("mousemove", "--window", window, Px(at.X), Px(at.Y), "click", "1");

    /// <summary>
    /// Positions are fractional but are sent as whole pixels, so 12.6 becomes 13.
    /// </summary>
    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    // Where the editor's nodes land in the window, found on the same scene built headless.
    private static Func<string, Vector2> Places()
    {
        var host = new GameHost(DellanScenes.Register);
        // The size must match the one the game is started with, or the positions would not fit its
        // window.
        host.Scenes.ApplyWindow(Width, Height);
        var scene = host.LoadScene(EditorScene.Name);
        var viewport = new CanvasViewport(Width, Height);
        // Nodes are looked up at each call in the scene kept by this function, so a name must
        // exist there; the canvas position is then converted to window pixels.
        return name => viewport.ToWindow(Scene.CanvasPosition(scene.Find(name)!));
    }
}
