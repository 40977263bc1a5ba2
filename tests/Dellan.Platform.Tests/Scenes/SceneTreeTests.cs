// The scene tree: finding nodes and components, instantiating templates and world positions.
using System.Numerics;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Tests.Scenes;

/// <summary>
/// Builds small scenes and checks lookups, sibling order, template copies and world positions on
/// the nodes themselves. The Build helper loads a scene through TestHost, and its callback stores
/// the nodes a test needs in locals that are filled once Build returns. Most tests then change the
/// tree directly, without stepping a frame, so the results must be right as soon as a call returns.
/// </summary>
public sealed class SceneTreeTests
{
    private static Scene Build(Action<Scene> build) => new TestHost(build).Load();

    [Fact]
    public void SceneFindTakesTheFirstActiveNodeDepthFirstInChildOrder()
    {
        SceneNode? a = null, deep = null, b = null;
        var scene = Build(s =>
        {
            a = s.CreateNode("A");
            // This X lies two levels below A, while the other X is a direct child of the root.
            // Depth-first order reaches the deeper one first, because A comes before its sibling.
            deep = s.CreateNode("X", s.CreateNode("A1", a));
            b = s.CreateNode("X");
        });

        Assert.Same(deep, scene.Find("X"));
        // X's own active flag is not touched here. The scene's search passes over it because an
        // ancestor is inactive.
        a!.SetActive(false);
        Assert.Same(b, scene.Find("X"));
        b!.SetActive(false);
        Assert.Null(scene.Find("X"));

        // A node's own Find looks at every descendant, active or not.
        Assert.Same(deep, a.Find("X"));
        // The local b holds a node named X, so no node has the name B.
        Assert.Null(a.Find("B"));
    }

    [Fact]
    public void FindByTypeGivesTheFirstLiveComponentInCreationOrder()
    {
        Probe? first = null, second = null;
        var scene = Build(s =>
        {
            first = s.CreateNode("First").AddComponent<Probe>();
            second = s.CreateNode("Second").AddComponent<Probe>();
        });

        Assert.Same(first, scene.FindByType<Probe>());
        // No frame runs between Destroy and the next search, so a destroyed component must drop
        // out at once.
        first!.Node.Destroy();
        Assert.Same(second, scene.FindByType<Probe>());
        Assert.Null(scene.FindByType<Marker>());
    }

    [Fact]
    public void SetSiblingIndexMovesANodeAmongItsSiblingsAndClampsTheIndex()
    {
        SceneNode? parent = null;
        Build(s =>
        {
            parent = s.CreateNode("P");
            foreach (var name in new[] { "A", "B", "C" }) s.CreateNode(name, parent);
        });
        string Order() => string.Concat(Enumerable.Range(0, parent!.ChildCount).Select(i => parent.GetChild(i).Name));

        // C moves from index 2 to 0 and the others shift up by one: ABC becomes CAB.
        parent!.GetChild(2).SetSiblingIndex(0);
        Assert.Equal("CAB", Order());
        // With three siblings, 99 is cut to the last index, 2, so C goes back to the end.
        parent.GetChild(0).SetSiblingIndex(99);
        Assert.Equal("ABC", Order());
    }

    private sealed class Marker : Component
    {
        public int Value;
        /// <summary>
        /// Starts at -1 to tell a wake that did not run from one that ran too early, which would
        /// leave 0.
        /// </summary>
        public int ValueAtWake = -1;

        public override void OnWake() => ValueAtWake = Value;
    }

    [Fact]
    public void InstantiateNamesTheCopyAndWakesItOnceItIsBuilt()
    {
        var template = new NodeTemplate("Tile", n =>
        {
            var m = n.AddComponent<Marker>();
            n.CreateChild("Marker");
            // Set as the last step of the template. A wake run straight from AddComponent would
            // still read 0, so the 7 seen later proves that waking waits for the whole copy.
            m.Value = 7;
        });
        SceneNode? parent = null;
        var scene = Build(s => parent = s.CreateNode("Board"));

        var copy = scene.Instantiate(template, parent);
        var again = scene.Instantiate(template, parent);

        Assert.Equal("Tile(Clone)", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(2, parent!.ChildCount);
        Assert.NotSame(copy, again);
        Assert.Equal(7, copy.GetComponent<Marker>()!.ValueAtWake);
        Assert.Equal("Marker", copy.GetChild(0).Name);
    }

    [Fact]
    public void WorldPositionFollowsTheParentsPositionsAndScales()
    {
        SceneNode? child = null, grandchild = null, parent = null;
        Build(s =>
        {
            parent = s.CreateNode("Parent");
            parent.LocalPosition = new Vector3(100, 50, 0);
            parent.LocalScale = new Vector3(2, 3, 1);
            child = s.CreateNode("Child", parent);
            child.LocalPosition = new Vector3(10, 10, 0);
            child.LocalScale = new Vector3(0.5f, 1, 1);
            grandchild = s.CreateNode("Grandchild", child);
            // Under a combined scale of (1, 3), this offset adds 4 across and -6 down to the
            // child's (120, 80), which gives (124, 74).
            grandchild.LocalPosition = new Vector3(4, -2, 0);
        });

        // The parent's scale applies to the child's offset: 100 + 2 × 10 = 120 and 50 + 3 × 10 =
        // 80. The child's own scale plays no part in its own position.
        Assert.Equal(new Vector3(120, 80, 0), child!.WorldPosition);
        // Scaled by 2 × 0.5 across and 3 × 1 down.
        Assert.Equal(new Vector3(124, 74, 0), grandchild!.WorldPosition);
        Assert.Equal(new Vector3(1, 3, 1), grandchild.WorldScale);

        // Leaving the scaled parent calls for a new local position. If the old (4, -2, 0) were
        // kept, it would be read against the root and the node would jump.
        grandchild.SetParent(parent!.Scene.Root, keepWorldPosition: true);
        Assert.Equal(new Vector3(124, 74, 0), grandchild.WorldPosition);
    }
}
