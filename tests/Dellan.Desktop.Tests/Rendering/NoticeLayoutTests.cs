// The notices' own band: in every scene and window shape, no card lies over a button or a cell.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;
using Image = Dellan.Platform.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Dellan.Desktop.Tests.Rendering;

/// <summary>
/// Checks that notice cards keep clear of whatever the player can press. NoticeLayout places the
/// cards first and says how much height is left; the scene is then laid out in that room, and
/// Collect walks its nodes to gather the pressable boxes in window pixels. Cards and boxes share
/// those coordinates, so Overlap can compare them directly. The last test follows the band as a
/// notice comes and goes.
/// </summary>
public sealed class NoticeLayoutTests
{
    private const string Saving = "Progress cannot be saved right now: the data folder is full or cannot be written.";
    private const string Damaged = "The saved progress could not be read; it was kept aside and the game starts afresh.";

    // Wider than the bundled face's letters on average, so the lines break at least as often as in the window.
    private static float Measure(string line) => line.Length * 0.6f * NoticeLayout.FontSize;

    /// <summary>
    /// Six scenes in seven window shapes, tall, square and wide, make 42 cases.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { DellanScenes.First, DellanScenes.Menu, DellanScenes.Main, DellanScenes.FTUEShorten, DellanScenes.FTUEMid, DellanScenes.FTUE })
        {
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1920, 1080), (1000, 1000), (1200, 1000), (900, 1200), (2560, 1080) }) data.Add(scene, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndWindows))]
    public void No_notice_covers_a_control_or_a_cell(string sceneName, int width, int height)
    {
        var notices = new Notices();
        notices.Show("saving", Saving);
        notices.Show("damaged", Damaged, Notices.PassingSeconds);
        var layout = new NoticeLayout(Measure);
        // Placed before the host is built, because RoomHeight is needed for both the scene's
        // window and the viewport below. The cards are not placed again, so both are still
        // compared after the steps.
        layout.Place(notices, width, height);
        Assert.Equal(2, layout.Cards.Count);

        var prefs = new MemoryPreferences();
        prefs.SetInt("FTUEcomplete", 1);
        prefs.SetInt("TotalWins", 3);
        prefs.SetInt("Gridsize", sceneName == DellanScenes.Main ? 10 : 5);
        var host = new GameHost(DellanScenes.Register, new GameHostOptions { Prefs = prefs, Seed = 3, Notices = notices });
        // Applied before the scene loads, with the room left by the notices in place of the full
        // window height.
        host.Scenes.ApplyWindow(width, layout.RoomHeight);
        var scene = host.LoadScene(sceneName);
        // Long enough for every entrance to settle.
        for (var i = 0; i < 20; i++) host.Step(0.25f);
        // Read again, as the scene current after five seconds of steps need not be the one loaded.
        scene = host.Scene;
        var canvas = scene.CanvasSize;
        var view = new CanvasViewport(width, height, canvas.X, canvas.Y, layout.RoomHeight);

        var targets = Targets(scene.Root, Vector3.Zero, Vector3.One, view);
        // Without any targets the loop below would pass while checking nothing.
        Assert.NotEmpty(targets);
        foreach (var card in layout.Cards)
        {
            Assert.True(card.Box.Y + card.Box.Height <= height && card.Box.X >= 0 && card.Box.X + card.Box.Width <= width, "a card leaves the window: " + card.Box);
            foreach (var (name, box) in targets)
            {
                Assert.False(Overlap(card.Box, box), scene.Name + " " + width + "x" + height + ": the notice " + card.Box + " covers " + name + " " + box);
            }
        }
    }

    [Fact]
    public void Without_notices_the_scene_has_the_whole_window()
    {
        var notices = new Notices();
        var layout = new NoticeLayout(Measure);
        layout.Place(notices, 1920, 1080);
        Assert.Equal((0, 1080), (layout.BandHeight, layout.RoomHeight));

        notices.Show("saving", Saving);
        layout.Place(notices, 1920, 1080);
        // Only a plausible range is asked for, since the exact height depends on how the text
        // breaks into lines.
        Assert.InRange(layout.BandHeight, 60, 300);

        notices.Clear("saving");
        layout.Place(notices, 1920, 1080);
        Assert.Equal(0, layout.BandHeight);
        Assert.Empty(layout.Cards);
    }

    // Every live node a press can land on (buttons, cells), as a box in window pixels; the dim
    // layers behind cards cover the whole window by design and are left out.
    private static List<(string Name, Rectangle Box)> Targets(SceneNode node, Vector3 parentPosition, Vector3 parentScale, CanvasViewport view)
    {
        var found = new List<(string, Rectangle)>();
        Collect(node, parentPosition, parentScale, view, found);
        return found;
    }

    private static void Collect(SceneNode node, Vector3 parentPosition, Vector3 parentScale, CanvasViewport view, List<(string, Rectangle)> found)
    {
        // Returning here drops the node's whole subtree, not just the node: nothing under an
        // inactive node or an enabled group that lets input through can be pressed.
        if (!node.ActiveSelf || node.GetComponent<PanelGroup>() is { Enabled: true, BlocksInput: false }) return;
        // Position and scale are carried down by hand: a child at x 10 under a parent at x 100
        // with scale 2 lands at 120.
        var position = parentPosition + node.LocalPosition * parentScale;
        var scale = parentScale * node.LocalScale;
        var image = node.GetComponent<Image>();
        var target = image is { Enabled: true, RaycastTarget: true, CoversWindow: false } || node.GetComponent<Label>() is { Enabled: true, RaycastTarget: true };
        if (target && node.GetComponent<RectLayout>() is { } rect && rect.Width * rect.Height > 0)
        {
            // Abs keeps the size positive when a scale is negative, as a mirrored box still covers
            // the same area.
            var half = new Vector2(MathF.Abs(rect.Width * scale.X), MathF.Abs(rect.Height * scale.Y)) / 2;
            // Canvas y grows upwards and window y downwards, so the top edge is the centre plus
            // half the height.
            var topLeft = view.ToWindow(new Vector2(position.X - half.X, position.Y + half.Y));
            var bottomRight = view.ToWindow(new Vector2(position.X + half.X, position.Y - half.Y));
            found.Add((node.Name, new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y)));
        }
        // Children are visited even when the node itself is no target, since a plain container may
        // hold buttons.
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), position, scale, view, found);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: a card starting at y
    /// 900 is clear of a button ending there.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
