// HintCoolDown: shows the hint button's pause after each use as a small bar filling up on its face.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Lives on the hint button. While the button rests after a hint (or after a video) it is drawn
/// faded, and a bar under its bulb fills, in the board's colour as the clock's bar, until the
/// button is back: a button that waits, not one that is dead. The bar is hidden the rest of the time.
/// </summary>
public sealed class HintCoolDown : Component
{
    public const string Name = "HintPause";

    public SceneNode? Bar;
    public Image? Fill;

    private gameLogic? logic;
    private Button? button;

    /// <summary>Adds the bar, built hidden, low on the hint button's face.</summary>
    public static HintCoolDown Build(Scene scene, Button hintButton, float buttonSize)
    {
        var node = hintButton.Node;
        var (width, height) = (buttonSize * 0.52f, buttonSize * 0.07f);
        var bar = Node(scene, Name, node, 0, -buttonSize * 0.36f, width, height);
        Box(bar, Palette.GridLine.WithAlpha(0.45f), height / 2);
        var fill = Box(Node(scene, "Fill", bar, 0, 0, width, height), Palette.Ink, height / 2);
        fill.FillAmount = 0;
        bar.SetActive(false);

        var component = node.AddComponent<HintCoolDown>();
        component.Bar = bar;
        component.Fill = fill;
        return component;
    }

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        button = Node.GetComponent<Button>();
        if (Fill is not null && logic is not null) Fill.Colour = logic.CurrentColour;
    }

    public override void OnFrame()
    {
        if (Bar is null || logic is null || button is null) return;
        // The pause runs while the button is off, no video is on its way and its seconds are not up.
        var resting = !button.Interactable && !logic.GameOver && !logic.WatchingAd && logic.t <= gameLogic.HintButtonPause;
        if (Bar.ActiveSelf != resting) Bar.SetActive(resting);
        if (resting && Fill is not null) Fill.FillAmount = Math.Clamp(logic.t / gameLogic.HintButtonPause, 0f, 1f);
    }
}
