// The layout kit: small trees built on the portrait canvas, and where the pass puts each node.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.Tests.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.UI;

/// <summary>
/// Checks the layout pass by building small scenes, letting a test host load them and comparing
/// where nodes end up. Trees supplies the cases: a build action makes nodes through Box, Element
/// and StackOn, and the expected centres are worked out by hand beside it. The theory then finds
/// the named nodes and compares world position and drawn size. The facts below it cover what one
/// load cannot show: a changed stack, a resized window, an element that reports a change and a node
/// the pass must leave alone. Positions are centres, with y growing upwards.
/// </summary>
public sealed class LayoutPassTests
{
    /// <summary>Where a node should be drawn: its centre on the canvas and its size, as drawn.</summary>
    public sealed record Expect(string Node, float X, float Y, float Width, float Height);

    public sealed record Tree(string Name, Action<Scene> Build, Expect[] Expected)
    {
        /// <summary>
        /// A record would otherwise print its members, so this keeps the case's name short and
        /// readable in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Gives the node a size but no LayoutElement. Under a Stack it is still placed, in the order
    /// of creation; with no container it stays where its builder put it.
    /// </summary>
    private static SceneNode Box(Scene s, string name, SceneNode? parent, float w, float h)
    {
        var node = s.CreateNode(name, parent);
        var rect = node.AddComponent<RectLayout>();
        rect.Width = w;
        rect.Height = h;
        return node;
    }

    private static LayoutElement Element(SceneNode node) => node.AddComponent<LayoutElement>();

    private static Stack StackOn(SceneNode node, Axis axis, float spacing = 0)
    {
        var stack = node.AddComponent<Stack>();
        stack.Axis = axis;
        stack.Spacing = spacing;
        return stack;
    }

    // The canvas is 1440 × 2560: x from −720 to 720, y from −1280 to 1280.
    public static TheoryData<Tree> Trees() => new()
    {
        new Tree("a corner with an offset inside a margin", s =>
        {
            // Offsets are signed along the axes, so −20 moves the box down. The margin pushes
            // inwards from both edges: x is −720 + 30 + 10 + half of 100 = −630, y is 1280 − 30 −
            // 20 − half of 50 = 1205.
            var e = Element(Box(s, "A", null, 100, 50)).At(Anchors.TopLeft, 10, -20);
            e.Margin = Insets.All(30);
        }, [new Expect("A", -720 + 30 + 10 + 50, 1280 - 30 - 20 - 25, 100, 50)]),

        new Tree("a pivot other than the anchor stands outside the edge", s =>
        {
            var e = Element(Box(s, "A", null, 100, 50));
            e.Anchor = Anchors.Top;
            // The box's bottom edge is laid on the canvas's top edge, so its centre is half its
            // height above it, at 1305.
            e.Pivot = Anchors.Bottom;
        }, [new Expect("A", 0, 1280 + 25, 100, 50)]),

        new Tree("relative sizes within the minimum and maximum", s =>
        {
            // Half of 1440 is 720, under the maximum of 1000. A tenth of 2560 is 256, which the
            // maximum cuts to 200.
            var a = Element(Box(s, "A", null, 0, 0));
            a.Width = Length.Of(0.5f);
            a.Height = Length.Of(0.1f);
            a.MaxSize = new Vector2(1000, 200);
            var b = Element(Box(s, "B", null, 0, 0)).At(Anchors.Bottom);
            // A hundredth of 1440 is 14.4, which the minimum raises to 100. The zero minimum in y
            // leaves the fixed 40 as it is.
            b.Width = Length.Of(0.01f);
            b.Height = Length.Fixed(40);
            b.MinSize = new Vector2(100, 0);
        }, [new Expect("A", 0, 0, 720, 200), new Expect("B", 0, -1280 + 20, 100, 40)]),

        new Tree("a child fills its parent less a margin, another sits in its corner", s =>
        {
            // At the right edge the parent's centre is 720 − 200 = 520. The filling child loses 20
            // on each side, 400 − 40 = 360, and the corner child's centre is 200 − 20 = 180 from
            // the parent's in both directions.
            var parent = Box(s, "P", null, 400, 400);
            Element(parent).At(Anchors.Right);
            Element(Box(s, "Fill", parent, 0, 0)).Fill(20);
            Element(Box(s, "Corner", parent, 40, 40)).At(Anchors.BottomRight);
        }, [new Expect("P", 520, 0, 400, 400), new Expect("Fill", 520, 0, 360, 360), new Expect("Corner", 520 + 180, -180, 40, 40)]),

        new Tree("a row with spacing, items aligned to the top", s =>
        {
            // The content is 100 + 10 + 200 + 10 + 100 = 420 wide and centred, so it starts at
            // −210 and A's centre is −160. Start across a row means the top edge at 150, so a
            // height of 50 gives 125 and a height of 100 gives 100.
            var row = Box(s, "Row", null, 600, 300);
            StackOn(row, Axis.Horizontal, 10).Align = Align.Start;
            Box(s, "A", row, 100, 50);
            Box(s, "B", row, 200, 100);
            Box(s, "C", row, 100, 50);
        }, [new Expect("A", -160, 125, 100, 50), new Expect("B", 0, 100, 200, 100), new Expect("C", 160, 125, 100, 50)]),

        new Tree("a column justified to its foot", s =>
        {
            // The last item rests on the foot at −500, which puts B at −450; A stands one item and
            // one spacing higher, at −330.
            var column = Box(s, "Column", null, 300, 1000);
            StackOn(column, Axis.Vertical, 20).Justify = Align.End;
            Box(s, "A", column, 100, 100);
            Box(s, "B", column, 100, 100);
        }, [new Expect("A", 0, -500 + 100 + 20 + 50, 100, 100), new Expect("B", 0, -450, 100, 100)]),

        new Tree("two to a line: the odd item centres on its own line", s =>
        {
            // Two lines of 100 with 30 between them are 230 high, so the first line's centre is
            // 115 − 50 = 65 and the second's −65. Each line is centred by its own width: 220 for A
            // and B, 100 for C.
            var grid = Box(s, "Grid", null, 1000, 1000);
            var stack = StackOn(grid, Axis.Horizontal, 20);
            stack.PerLine = 2;
            stack.LineSpacing = 30;
            Box(s, "A", grid, 100, 100);
            Box(s, "B", grid, 100, 100);
            Box(s, "C", grid, 100, 100);
        }, [new Expect("A", -60, 65, 100, 100), new Expect("B", 60, 65, 100, 100), new Expect("C", 0, -65, 100, 100)]),

        new Tree("content wider than its box is scaled down to fit", s =>
        {
            // 400 of content in 300 gives a scale of 0.75, so each 200 × 100 child is drawn 150 ×
            // 75. The scale applies to height too, though only the width was short.
            var row = Box(s, "Row", null, 300, 100);
            StackOn(row, Axis.Horizontal).ScaleToFit = true;
            Box(s, "A", row, 200, 100);
            Box(s, "B", row, 200, 100);
        }, [new Expect("A", -75, 0, 150, 75), new Expect("B", 75, 0, 150, 75)]),

        new Tree("an inactive child takes no room; an ignored one keeps its own anchor", s =>
        {
            // Only A and B count towards the row's width of 200, which puts them at ±50. The badge
            // is anchored to the row's own corner: 300 − 10 and 100 − 10.
            var row = Box(s, "Row", null, 600, 200);
            StackOn(row, Axis.Horizontal);
            Box(s, "A", row, 100, 100);
            Box(s, "Off", row, 100, 100).SetActive(false);
            Box(s, "B", row, 100, 100);
            var badge = Element(Box(s, "Badge", row, 20, 20)).At(Anchors.TopRight);
            badge.IgnoredByContainer = true;
        }, [new Expect("A", -50, 0, 100, 100), new Expect("B", 50, 0, 100, 100), new Expect("Badge", 290, 90, 20, 20)]),

        new Tree("a reversed row runs from the right", s =>
        {
            // The content is 320 wide and runs from 160 leftwards: A's centre is 160 − 50 = 110,
            // B's is 160 − 100 − 20 − 100 = −60.
            var row = Box(s, "Row", null, 600, 100);
            StackOn(row, Axis.Horizontal, 20).Reverse = true;
            Box(s, "A", row, 100, 100);
            Box(s, "B", row, 200, 100);
        }, [new Expect("A", 110, 0, 100, 100), new Expect("B", -60, 0, 200, 100)]),

        new Tree("a stack with no size of its own measures as its content", s =>
        {
            // Made without Box, so no size is set. The anchor needs one, and it comes from the
            // children: 100 × 200.
            var column = s.CreateNode("Column");
            StackOn(column, Axis.Vertical);
            Element(column).At(Anchors.TopLeft);
            Box(s, "A", column, 100, 100);
            Box(s, "B", column, 100, 100);
        }, [new Expect("A", -720 + 50, 1280 - 50, 100, 100), new Expect("B", -720 + 50, 1280 - 150, 100, 100)]),

        new Tree("an aspect-fit box keeps its child's shape, off-centre content at the box's left", s =>
        {
            // The scale is the smaller of 800 / 200 and 200 / 100, so 2. The content is then 400
            // wide and, held left, centred at −200; its centre lies 20 × 2 = 40 right of the
            // child's origin, which therefore lands at −240.
            var box = Box(s, "Box", null, 800, 200);
            var fit = box.AddComponent<AspectFit>();
            fit.Content = new Vector2(200, 100);
            fit.ContentCentre = new Vector2(20, 0);
            fit.Anchor = Anchors.Left;
            Box(s, "Child", box, 160, 100);
        }, [new Expect("Child", -400 + 200 - 40, 0, 320, 200)]),

        new Tree("an aspect-fit box never grows its child past its largest scale", s =>
        {
            // The box has room for five times the child's height, so the cap of 1.5 decides.
            var box = Box(s, "Box", null, 1000, 1000);
            box.AddComponent<AspectFit>().MaxScale = 1.5f;
            Box(s, "Child", box, 100, 200);
        }, [new Expect("Child", 0, 0, 150, 300)]),

        new Tree("a hugging fit box measures as its fitted content, so a stack closes up around it", s =>
        {
            // The slot is offered 1000 × 800 and the content fits at 5 times, 1000 × 500. Hugging
            // reports 500, so the column holds 500 + 50 + 100 = 650 and starts at 325; Under is
            // centred at 325 − 500 − 50 − 50 = −275. Measured at 800, the slot would push it down
            // to −425.
            var column = Box(s, "Column", null, 1000, 1000);
            column.AddComponent<Stack>().Spacing = 50;
            var slot = s.CreateNode("Slot", column);
            var element = slot.AddComponent<LayoutElement>();
            element.Width = Length.Of(1);
            element.Height = Length.Of(0.8f);
            var fit = slot.AddComponent<AspectFit>();
            fit.Content = new Vector2(200, 100);
            fit.Hug = true;
            Box(s, "Child", slot, 200, 100);
            Box(s, "Under", column, 100, 100);
        }, [new Expect("Child", 0, 75, 1000, 500), new Expect("Under", 0, -275, 100, 100)]),
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_pass_places_each_node_of_the_tree(Tree tree)
    {
        var scene = new TestHost(tree.Build).Load();

        foreach (var e in tree.Expected)
        {
            var node = scene.Root.Find(e.Node)!;
            var rect = node.GetComponent<RectLayout>()!;
            var at = node.WorldPosition;
            var scale = node.WorldScale;
            // Fitting works through scale, so the drawn size is the rect times the world scale.
            // The comparison has no tolerance; new cases need numbers that floats hold exactly.
            Assert.Equal(new Vector4(e.X, e.Y, e.Width, e.Height), new Vector4(at.X, at.Y, rect.Width * scale.X, rect.Height * scale.Y));
        }
    }

    [Fact]
    public void A_stack_no_longer_asked_to_fit_is_drawn_at_its_own_scale_again()
    {
        var host = new TestHost(s =>
        {
            var row = Box(s, "Row", null, 300, 100);
            StackOn(row, Axis.Horizontal).ScaleToFit = true;
            // At the canvas's right edge: where it lands depends on the width it covers.
            Element(row).At(Anchors.Right);
            Box(s, "A", row, 600, 100);
        });
        var scene = host.Load();
        var row = scene.Root.Find("Row")!;
        // 300 of room for 600 of content.
        Assert.Equal(0.5f, row.LocalScale.X);
        Assert.Equal(720 - 150, row.WorldPosition.X);

        row.GetComponent<Stack>()!.ScaleToFit = false;
        scene.ResolveLayout();

        // One pass places it by its own size again, not by the scale it had.
        Assert.Equal(Vector3.One, row.LocalScale);
        // Placed by a leftover scale of 0.5, the row would count as 150 wide and land at 645
        // instead of 570.
        Assert.Equal(720 - 150, row.WorldPosition.X);
    }

    [Fact]
    public void A_node_without_layout_wishes_keeps_the_place_its_builder_gave_it()
    {
        SceneNode? a = null;
        var scene = new TestHost(s =>
        {
            // Captured from the builder, which runs during Load, so it is set by the time of the
            // asserts.
            a = Box(s, "A", null, 100, 100);
            a.LocalPosition = new Vector3(123, -45, 0);
        }).Load();

        Assert.Equal(new Vector3(123, -45, 0), a!.LocalPosition);
        Assert.Equal(100, a.GetComponent<RectLayout>()!.Width);
    }

    [Fact]
    public void A_scene_that_follows_the_window_is_laid_out_again_for_the_new_canvas()
    {
        var host = new TestHost(s =>
        {
            s.FollowsWindow = true;
            Element(Box(s, "Corner", null, 100, 100)).At(Anchors.TopRight);
        });
        var scene = host.Load();
        var corner = scene.Root.Find("Corner")!;
        Assert.Equal(new Vector3(720 - 50, 1280 - 50, 0), corner.LocalPosition);

        host.Host.Resize(800, 800);
        host.Host.Step();

        // The canvas keeps its width of 1440 and takes its height from the window's shape, so a
        // square window gives a top edge at 720.
        Assert.Equal(new Vector3(720 - 50, 720 - 50, 0), corner.LocalPosition);
    }

    [Fact]
    public void A_node_that_says_it_changed_is_placed_again_before_the_next_frame_only()
    {
        var host = new TestHost(s => Element(Box(s, "A", null, 100, 100)).At(Anchors.Left));
        var scene = host.Load();
        var element = scene.Root.Find("A")!.GetComponent<LayoutElement>()!;

        element.Anchor = Anchors.Right;
        // Setting the anchor moves nothing by itself; the node is still at the left until Changed
        // is called and a frame is stepped.
        Assert.Equal(-720 + 50, element.Node.LocalPosition.X);
        element.Changed();
        host.Host.Step();

        Assert.Equal(720 - 50, element.Node.LocalPosition.X);
    }
}
