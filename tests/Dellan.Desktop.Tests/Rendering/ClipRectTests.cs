// The renderer draws a clipped subtree through its clip's scissor and leaves out what lies wholly outside it.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using Image = Dellan.Platform.UI.Image;

namespace Dellan.Desktop.Tests.Rendering;

public sealed class ClipRectTests
{
    // One canvas unit to a pixel: canvas (0, 0) is window pixel (720, 1280), y down.
    private static readonly CanvasViewport View = new(1440, 2560);

    private static SceneNode Rect(Scene s, string name, SceneNode? parent, float x, float y, float w, float h, bool image = true)
    {
        var n = s.CreateNode(name, parent);
        n.LocalPosition = new Vector3(x, y, 0);
        var r = n.AddComponent<RectLayout>();
        r.Width = w;
        r.Height = h;
        if (image) n.AddComponent<Image>().Colour = new Colour(0.2f, 0.4f, 0.6f, 1);
        return n;
    }

    private static DrawList Record(Action<Scene> build)
    {
        var host = new GameHost(m => m.Register("Clip", build));
        var scene = host.LoadScene("Clip");
        var renderer = new SceneRenderer(new IconPainter(new MemoryLog()), null!);
        renderer.Record(scene, View);
        return renderer.Recorded;
    }

    // A view 200 × 100 at (0, 0), holding a box inside it, one across its right edge, one far outside,
    // and a nested view that reaches beyond the outer one.
    private static void Views(Scene s, bool clipOn)
    {
        var view = Rect(s, "View", null, 0, 0, 200, 100, image: false);
        view.AddComponent<ClipRect>().Enabled = clipOn;
        Rect(s, "Inside", view, -50, 0, 40, 40);
        Rect(s, "Across", view, 100, 0, 40, 40);
        Rect(s, "Outside", view, 400, 0, 40, 40);
        var inner = Rect(s, "Inner", view, 80, 40, 100, 100, image: false);
        inner.AddComponent<ClipRect>();
        Rect(s, "InInner", inner, 0, 0, 100, 100);
    }

    [Fact]
    public void Ops_of_a_clipped_subtree_carry_its_scissor_and_those_outside_it_are_left_out()
    {
        var ops = Record(s => Views(s, clipOn: true)).Ops.ToArray();
        Assert.Equal(3, ops.Length);
        // The view's pixels: x 620..820, y 1230..1330.
        Assert.All(ops[..2], op => Assert.Equal((true, 620, 1230, 200, 100), (op.HasClip, op.ClipX, op.ClipY, op.ClipWidth, op.ClipHeight)));
        Assert.Equal(new Rectangle(650, 1260, 40, 40), ToRect(ops[0].Box));
        Assert.Equal(new Rectangle(800, 1260, 40, 40), ToRect(ops[1].Box));
        // The nested clip is what both views share: x 750..820 (the outer's right), y 1230..1290.
        Assert.Equal((true, 750, 1230, 70, 60), (ops[2].HasClip, ops[2].ClipX, ops[2].ClipY, ops[2].ClipWidth, ops[2].ClipHeight));
    }

    [Fact]
    public void A_clip_switched_off_draws_everything_unclipped()
    {
        var ops = Record(s => Views(s, clipOn: false)).Ops.ToArray();
        Assert.Equal(4, ops.Length);
        Assert.False(ops[0].HasClip);
        Assert.Equal(new Rectangle(1100, 1260, 40, 40), ToRect(ops[2].Box));
    }

    [Fact]
    public void A_label_just_outside_its_clip_is_kept_for_the_text_that_may_spill_into_it()
    {
        var ops = Record(s =>
        {
            var view = Rect(s, "View", null, 0, 0, 200, 100, image: false);
            view.AddComponent<ClipRect>();
            var near = Rect(s, "Near", view, 0, 70, 40, 20, image: false);
            near.AddComponent<Label>().Text = "7";
            var far = Rect(s, "Far", view, 0, 400, 40, 20, image: false);
            far.AddComponent<Label>().Text = "8";
        }).Ops.ToArray();
        var label = Assert.Single(ops);
        Assert.Equal("7", label.Text);
        Assert.True(label.HasClip);
    }

    private static Rectangle ToRect(Raylib_cs.Rectangle r) => new((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    private readonly record struct Rectangle(int X, int Y, int Width, int Height);
}
