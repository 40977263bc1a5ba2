// The real game asked "Leave this board?": the clock waits for the answer and goes on after it.
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class LeaveBoardWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly XServer x;
    private readonly string dataDir = Directory.CreateTempSubdirectory("dellan-leave-").FullName;

    public LeaveBoardWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [WindowFact]
    public void The_clock_stands_still_while_the_question_is_open()
    {
        // Where the home button and the card's "Stay" are, from the same scene headless.
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = 3, AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
        var scene = host.LoadScene(DellanScenes.Main);
        var viewport = new CanvasViewport(Width, Height);
        var home = viewport.ToWindow(Scene.CanvasPosition(scene.Find("QuitButton")!));
        host.Pointer.Click("QuitButton");
        host.Step();
        var stay = viewport.ToWindow(Scene.CanvasPosition(scene.Find("StayButton")!));

        var trigger = Path.Combine(dataDir, "stop");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var game = GameProcess.Start(["--scene", DellanScenes.Main, "--data-dir", dataDir, "--seed", "3", "--width", Width.ToString(), "--height", Height.ToString(),
            "--screenshot", Path.Combine(dataDir, "shot.png"), "--screenshot-trigger", trigger], x.Environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1000);
        // Eight seconds with the question open, then two more of play after "Stay".
        var asked = System.Diagnostics.Stopwatch.StartNew();
        x.XDoTool(TimeSpan.FromSeconds(30),
            "mousemove", "--window", window, ((int)home.X).ToString(), ((int)home.Y).ToString(), "sleep", "0.1",
            "mousedown", "1", "mouseup", "1", "sleep", "8",
            "mousemove", "--window", window, ((int)stay.X).ToString(), ((int)stay.Y).ToString(), "sleep", "0.1",
            "mousedown", "1", "mouseup", "1", "sleep", "2");
        var askedFor = asked.Elapsed.TotalSeconds;
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        var ran = clock.Elapsed.TotalSeconds;

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        // Closing the window keeps the board with its time.
        using var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, DesktopGame.PrefsFile), new MemoryLog(), new SystemClock());
        var kept = BoardSave.Decode(prefs.GetString(BoardKeeper.SavedBoardKey, ""));
        Assert.NotNull(kept);
        // The two seconds after "Stay" count; the eight with the question open do not.
        Assert.True(kept.Timer >= 1.8f, "the clock did not go on after the answer: " + kept.Timer);
        Assert.True(kept.Timer <= ran - askedFor + 2.5, "the clock ran behind the question: " + kept.Timer + " s of " + ran + " s, " + askedFor + " s of them asked");
    }
}
