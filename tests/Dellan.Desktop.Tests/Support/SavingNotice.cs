// SavingNotice: a scene laid out headless as the window lays it out while the lasting saving notice shows.
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.Tests.Storage;

namespace Dellan.Desktop.Tests.Support;

public static class SavingNotice
{
    // The scene laid out headless as the window lays it out under the lasting saving notice:
    // in the room above the notice's band. Returns the scene and where its canvas sits in the window.
    public static (GameHost Host, Scene Scene, CanvasViewport View) LayOut(string sceneName, int width, int height, int seed)
    {
        var notices = new Notices();
        notices.Show(JsonFilePreferences.SavingNotice, "Progress cannot be saved right now: the data folder is full or cannot be written.");
        var layout = new NoticeLayout(FaceMeasure.Notices());
        layout.Place(notices, width, height);
        var prefs = new MemoryPreferences();
        prefs.SetInt("Gridsize", 7);
        prefs.SetInt("FTUEcomplete", 1);
        var fitted = CanvasShapes.FittedSize(width, layout.RoomHeight);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Seed = seed, AppInfo = new FixedAppInfo(screenAspect: fitted.X / fitted.Y) });
        host.Scenes.ApplyWindow(width, layout.RoomHeight);
        var scene = host.LoadScene(sceneName);
        host.Step();
        var canvas = scene.CanvasSize;
        return (host, scene, new CanvasViewport(width, height, canvas.X, canvas.Y, layout.RoomHeight));
    }
}
