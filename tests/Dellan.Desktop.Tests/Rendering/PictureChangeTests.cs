// The renderer tells a changed picture from an unchanged one, so the window draws only when something visible changed.
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests.Rendering;

public sealed class PictureChangeTests
{
    private const int Width = 540;
    private const int Height = 960;

    internal static (GameHost Host, SceneRenderer Renderer, CanvasViewport View) Board(int size)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Gridsize", size);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions
        {
            Seed = 5,
            Prefs = prefs,
            AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height),
        });
        host.LoadScene(DellanScenes.Main);
        // Recording needs neither icons nor text drawn: they are only read when a picture is drawn.
        var renderer = new SceneRenderer(new IconPainter(new MemoryLog()), null!);
        return (host, renderer, new CanvasViewport(Width, Height));
    }

    // Steps one frame and records it; true when its picture differs from the last one "shown".
    private static bool StepChanges(GameHost host, SceneRenderer renderer, CanvasViewport view, float seconds = GameHost.DefaultFrame)
    {
        host.Step(seconds);
        renderer.Record(host.Scene, view);
        var changed = renderer.Changed;
        if (changed) renderer.MarkShown();
        return changed;
    }

    private static float BarPixels(GameHost host, CanvasViewport view)
    {
        var bar = host.Scene.Find("TimerBar")!;
        return bar.GetComponent<RectLayout>()!.Width * bar.LocalScale.X * view.Scale;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void AnIdleBoardChangesOnlyWithTheClockAndTheTimerBar(int size)
    {
        var (host, renderer, view) = Board(size);
        host.Run(3f);
        StepChanges(host, renderer, view);

        var barBefore = BarPixels(host, view);
        var changes = 0;
        for (var i = 0; i < 600; i++)
        {
            if (StepChanges(host, renderer, view)) changes++;
        }
        var lost = (int)MathF.Ceiling(barBefore - BarPixels(host, view));

        // Ten seconds at rest: the clock's ten new seconds and one frame for each pixel the bar
        // lost (it may share a frame with a second), not 600 frames.
        Assert.True(lost > 0, "the bar did not shrink");
        Assert.InRange(changes, 10, 10 + lost + 1);
    }

    [Fact]
    public void A_press_changes_the_picture_in_the_step_that_reads_it()
    {
        var (host, renderer, view) = Board(10);
        host.Run(1f);
        StepChanges(host, renderer, view);

        host.Pointer.Press("0,0");

        Assert.True(StepChanges(host, renderer, view), "the press did not show in its own frame");
        host.Pointer.Release();
    }

    [Fact]
    public void A_new_window_size_changes_the_picture_though_the_scene_stayed_the_same()
    {
        var (host, renderer, view) = Board(5);
        host.Run(0.5f);
        StepChanges(host, renderer, view);

        host.Step(0);
        renderer.Record(host.Scene, new CanvasViewport(Width + 100, Height));

        Assert.True(renderer.Changed);
    }

    [Fact]
    public void A_shape_moved_by_less_than_half_a_pixel_is_not_a_change_but_one_pixel_is()
    {
        var (host, renderer, view) = Board(5);
        host.Run(0.5f);
        StepChanges(host, renderer, view);
        var node = host.Scene.Find("0,0")!;
        var start = node.LocalPosition;

        node.LocalPosition = start + new System.Numerics.Vector3(0.2f / view.Scale, 0, 0);
        Assert.False(StepChanges(host, renderer, view), "a fifth of a pixel redrew the frame");

        node.LocalPosition = start + new System.Numerics.Vector3(1.2f / view.Scale, 0, 0);
        Assert.True(StepChanges(host, renderer, view), "a pixel's move was not seen");
    }

    [Fact]
    public void A_cell_faded_to_nothing_is_no_part_of_the_picture_and_comes_back_when_it_shows_again()
    {
        var (host, renderer, view) = Board(5);
        host.Run(0.5f);
        StepChanges(host, renderer, view);
        var image = host.Scene.Find("0,0")!.GetComponent<Image>()!;
        var shown = image.Colour;
        var count = renderer.Shown.Count;

        image.Colour = shown.WithAlpha(0);
        Assert.True(StepChanges(host, renderer, view));
        Assert.Equal(count - 1, renderer.Shown.Count);
        // Nothing else changes: the same fade again is no change at all.
        image.Colour = shown.WithAlpha(0);
        Assert.False(StepChanges(host, renderer, view));

        image.Colour = shown;
        Assert.True(StepChanges(host, renderer, view));
        Assert.Equal(count, renderer.Shown.Count);
    }
}
