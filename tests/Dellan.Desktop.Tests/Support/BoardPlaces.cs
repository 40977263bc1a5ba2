// BoardPlaces: where the cells of a given puzzle's board land in a window of a given size, found on the same board built headless.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Game.Puzzles;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Desktop.Tests.Support;

public static class BoardPlaces
{
    /// <summary>The window position, in pixels, of each cell (named "row,column") of <paramref name="puzzle"/>'s board.</summary>
    public static Func<string, Vector2> Of(PuzzleFile puzzle, int width, int height)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { AppInfo = new FixedAppInfo(screenAspect: width / (float)height) });
        Assert.Null(PuzzlePlay.Hand(host.Scenes, puzzle));
        var scene = host.LoadScene(DellanScenes.Main);
        var viewport = new CanvasViewport(width, height);
        return cell => viewport.ToWindow(Scene.CanvasPosition(scene.Find(cell)!));
    }
}
