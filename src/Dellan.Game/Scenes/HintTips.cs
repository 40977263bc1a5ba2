// HintTips: the tips around the hint button take turns, so no tip is ever drawn over another.
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// The idle prompt ("Stuck? Try a hint!") and the no-video tip come and go; whichever appears
/// hides the other at once, and the lasting line under the hint's halo ("New: a hint fills or
/// fixes a cell") steps aside while either shows and comes back after.
/// </summary>
public sealed class HintTips : Component
{
    /// <summary>The lasting line; shown only while its halo is.</summary>
    public SceneNode? Lasting;

    /// <summary>The tips that come and go.</summary>
    public SceneNode[] Passing = [];

    /// <summary>Puts <paramref name="tips"/> on a new node and marks each passing tip so that it takes its turn.</summary>
    public static HintTips Build(Scene scene, SceneNode? lasting, params SceneNode[] passing)
    {
        var tips = SceneKit.Node(scene, "HintTips", null, 0, 0).AddComponent<HintTips>();
        tips.Lasting = lasting;
        tips.Passing = passing;
        foreach (var tip in passing) tip.AddComponent<Turn>().Tips = tips;
        return tips;
    }

    public override void OnFrame() => Lasting?.SetActive(!AnyPassingShown());

    private void Appeared(SceneNode tip)
    {
        foreach (var other in Passing)
        {
            if (other != tip) other.SetActive(false);
        }
        Lasting?.SetActive(false);
    }

    private bool AnyPassingShown()
    {
        foreach (var tip in Passing)
        {
            if (tip.ActiveSelf) return true;
        }
        return false;
    }

    // On each passing tip: hears it appear, in the very step it does.
    private sealed class Turn : Component
    {
        public HintTips? Tips;

        public override void OnActivated() => Tips?.Appeared(Node);
    }
}
