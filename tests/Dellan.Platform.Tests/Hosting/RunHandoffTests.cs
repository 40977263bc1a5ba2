// RunHandoff: an object handed to a later scene is taken once, by its type, and survives the scene loads in between.
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Tests.Hosting;

public sealed class RunHandoffTests
{
    private sealed record Parcel(string Label);

    [Fact]
    public void AHandedObjectCrossesASceneLoadAndIsTakenOnce()
    {
        var host = new GameHost(m =>
        {
            m.Register("A", _ => { });
            m.Register("B", _ => { });
        });
        host.LoadScene("A");
        host.Scenes.Handoff.Put(new Parcel("first"));
        host.Scenes.Handoff.Put(new Parcel("second"));
        host.Scenes.LoadScene("B");
        host.Step();

        Assert.Equal("B", host.Scenes.ActiveSceneName);
        Assert.Null(host.Scenes.Handoff.Take<string>());
        Assert.Equal("second", host.Scenes.Handoff.Take<Parcel>()?.Label);
        Assert.False(host.Scenes.Handoff.Holds<Parcel>());
        Assert.Null(host.Scenes.Handoff.Take<Parcel>());
    }
}
