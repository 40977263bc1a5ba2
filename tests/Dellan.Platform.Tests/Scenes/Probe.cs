// Probe: a component that writes each step it gets into the scene's log, and runs optional actions.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Tests.Scenes;

internal sealed class Probe : Component
{
    public Action<Probe>? WhenWoken;
    public Action<Probe>? EachFrame;

    public override void OnWake()
    {
        Scene.Log.Info("wake " + Node.Name);
        WhenWoken?.Invoke(this);
    }

    public override void OnStart() => Scene.Log.Info("start " + Node.Name);

    public override void OnFrame()
    {
        Scene.Log.Info("frame " + Node.Name);
        EachFrame?.Invoke(this);
    }

    public override void OnActivated() => Scene.Log.Info("activated " + Node.Name);
}

/// <summary>A headless host with one scene built by the test, and its log.</summary>
internal sealed class TestHost
{
    public TestHost(Action<Scene> build, Action<SceneManager>? more = null)
    {
        Host = new GameHost(scenes =>
        {
            scenes.Register("Test", build);
            more?.Invoke(scenes);
        }, new GameHostOptions { Log = Log });
    }

    public MemoryLog Log { get; } = new();
    public GameHost Host { get; }

    public Scene Load(string name = "Test") => Host.LoadScene(name);

    /// <summary>The log lines since the last call.</summary>
    public string[] Take()
    {
        var lines = Log.Lines.Skip(taken).ToArray();
        taken += lines.Length;
        return lines;
    }

    private int taken;
}
