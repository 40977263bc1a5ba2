// FTUEShortenScene: the short tutorial a new player meets first: three boards, 3 × 3 to 5 × 5, one per visit.
using Dellan.Game.Tutorial;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using static Dellan.Platform.UI.SceneKit;
using static Dellan.Game.Scenes.TutorialSceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Every target is unlocked from the start, so the cards only explain; the "Next" buttons move
/// between them. After a 3 × 3 or 4 × 4 win a "Solved" card pops up and the scene loads again with
/// the size the ending stored; after the 5 × 5 (or any replayed win) a card leads on to the menu.
/// </summary>
public static class FTUEShortenScene
{
    /// <summary>Seconds of the "Solved" card before the next board loads: less than the pop-up's delay.</summary>
    public const float NextBoardDelay = 1.8f;

    public static readonly string[][] CardTexts =
    [
        ["Each number counts the\nfilled cells in its line.", "3 means three filled cells\nin a row. Click them!"],
        ["A 4 fills its whole line,\na 1 just one cell.", "Drag across cells to fill\nmany in one go."],
        ["Read each row and column\ntogether.", "Fill the board so every line\nmatches its numbers."],
    ];

    public static void Build(Scene scene)
    {
        var parts = TutorialSceneKit.Build(scene, "Welcome to Dellan");
        var board = Node(scene, "FTUEShortenscript", null, 0, 0).AddComponent<FTUEShortenscript>();
        Wire(board, parts, TileTemplate<TapTileShortenFTUE>());

        var stepsNode = Node(scene, "FTUEShortenSteps", parts.CardSlot, 0, 0);
        var steps = stepsNode.AddComponent<FTUEShortenSteps>();
        steps.TilesParent = parts.Background;
        for (var level = 0; level < CardTexts.Length; level++)
        {
            var group = Node(scene, "Steps" + (level + 3), stepsNode, 0, 0);
            var texts = CardTexts[level];
            for (var step = 0; step < texts.Length; step++)
            {
                var last = step == texts.Length - 1;
                Card(scene, group, "Step" + step, texts[step], last ? null : steps.ProgressFTUE);
            }
        }

        board.EndFTUEAnim1 = EndCard(scene, parts.CardSlot, "EndFTUEAnim1", "Solved! Next up: 4 × 4", () => Load(scene, DellanScenes.FTUEShorten));
        board.EndFTUEAnim2 = EndCard(scene, parts.CardSlot, "EndFTUEAnim2", "Solved! Next up: 5 × 5", () => Load(scene, DellanScenes.FTUEShorten));
        board.EndFTUEAnim3 = EndCard(scene, parts.CardSlot, "EndFTUEAnim3", "You've got it!", null);

        var pop = Card(scene, parts.CardSlot, "AdvancedFTUEpop", "You know the rules.\nReady for real puzzles?", () => ToMenu(scene));
        FTUEScene.SetWord(pop, "Play");
        pop.SetActive(false);
        board.AdvancedFTUEpop = pop;
    }

    // A card that pops in when its animator is enabled; the end of the pop runs `then`.
    private static Animator EndCard(Scene scene, SceneNode slot, string name, string text, Action? then)
    {
        var card = Card(scene, slot, name, text);
        card.LocalScale = System.Numerics.Vector3.Zero;
        var animator = card.AddComponent<Animator>();
        var duration = then is null ? 0.4f : NextBoardDelay;
        animator.AddClip(new AnimationClip("Pop", duration, (node, t) => PopIn(node, t * duration), onEnd: then is null ? null : _ => then()));
        animator.Enabled = false;
        return animator;
    }

    // Grows from nothing to a touch past full size and settles, in 0.35 s.
    internal static void PopIn(SceneNode node, float seconds)
    {
        var u = Math.Clamp(seconds / 0.35f, 0, 1);
        var s = u >= 1 ? 1 : 1 + 0.08f * MathF.Sin(MathF.PI * u) - (1 - u) * (1 - u) * (1 - u);
        node.LocalScale = new System.Numerics.Vector3(s, s, 1);
    }
}
