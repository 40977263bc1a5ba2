// MainSceneResizeTests: after any run of window sizes the puzzle scene's buttons are as large, and where, a fresh start at the last size puts them.
using System.Globalization;
using System.Numerics;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tests.Scenes;

public class MainSceneResizeTests
{
    private const int Seed = 3;
    private const int GridSize = 7;

    // Window sizes in pixels, "WxH", in the order the window takes them; the first is the start.
    public static TheoryData<string> Sequences() => new()
    {
        "540x960 800x800 1920x1080 540x960",
        "400x700 800x800 1920x1080 400x700",
        "1920x1080 800x800 1920x1080",
        "2560x1440 800x800 2560x1440",
        "540x960 1024x768 2560x1440 800x800 540x960",
        "800x800 540x960 1280x1024 1920x1080",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void After_each_resize_every_button_has_the_size_and_place_of_a_fresh_start_at_that_size(string sequence)
    {
        var sizes = sequence.Split(' ').Select(Parse).ToArray();
        var host = Start(sizes[0]);
        foreach (var (width, height) in sizes.Skip(1))
        {
            host.Resize(width, height);
            host.Step();
            var fresh = Buttons(Start((width, height)).Scene, width, height);
            var now = Buttons(host.Scene, width, height);
            Assert.Equal(fresh.Keys.Order(), now.Keys.Order());
            foreach (var (name, want) in fresh)
            {
                var got = now[name];
                var at = width + "x" + height + " after " + sequence;
                Assert.True(Vector2.Distance(want.Size, got.Size) < 0.5f, $"{name} is {got.Size} px at {at}, {want.Size} px from a fresh start");
                Assert.True(Vector2.Distance(want.At, got.At) < 0.5f, $"{name} is at {got.At} px at {at}, {want.At} px from a fresh start");
            }
        }
        // The board's own home button takes a press where it is drawn.
        host.Pointer.Click("QuitButton");
        host.Step();
        Assert.True(host.Scene.Find("LeaveButton") is { ActiveInHierarchy: true });
    }

    private static (int Width, int Height) Parse(string size)
    {
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    // The puzzle scene opened in a window of that size.
    private static GameHost Start((int Width, int Height) window)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Seed = Seed });
        host.Prefs.SetInt("Gridsize", GridSize);
        host.Scenes.ApplyWindow(window.Width, window.Height);
        host.LoadScene(DellanScenes.Main);
        host.Step();
        return host;
    }

    // Every shown button's size and centre in window pixels, and the title's, by node name.
    private static Dictionary<string, (Vector2 Size, Vector2 At)> Buttons(Scene scene, int width, int height)
    {
        var canvas = scene.CanvasSize;
        var pixels = MathF.Min(width / canvas.X, height / canvas.Y);
        var found = new Dictionary<string, (Vector2, Vector2)>();
        Walk(scene.Root);
        return found;

        void Walk(SceneNode node)
        {
            for (var i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                if (!child.ActiveSelf) continue;
                if ((child.GetComponent<Button>() is not null || child.Name == "Title") && child.GetComponent<RectLayout>() is { } rect)
                {
                    var s = child.WorldScale;
                    var size = new Vector2(rect.Width * MathF.Abs(s.X), rect.Height * MathF.Abs(s.Y)) * pixels;
                    found[child.Name] = (size, Scene.CanvasPosition(child) * pixels);
                }
                Walk(child);
            }
        }
    }
}
