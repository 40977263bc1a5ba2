// HintUnavailableTip: says why the hint button gives nothing when the stock is empty and no video is ready.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Lives on the hint button. With no hints left and no video to refill them, a press on the
/// button (even while it is disabled) or the H key shows a small label above it for a moment;
/// and the count badge, which would be an empty disc, is hidden until it has something to show.
/// </summary>
public sealed class HintUnavailableTip : Component, IPointerDown, IKeyDown
{
    public const string Name = "NoVideoTip";
    public const string Text = "no video right now";

    /// <summary>Seconds the label stays, the last of them fading.</summary>
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.4f;

    /// <summary>The label's pill, its type size, and its gap under the button.</summary>
    public const float TipWidth = 520;
    public const float TipHeight = 96;
    public const float TipTextSize = 44;
    public const float TipGap = 22;

    public SceneNode? Tip;
    public SceneNode? Badge;
    public Label? Count;
    public SceneNode? VideoSymbol;

    private gameLogic? logic;
    private PanelGroup? fade;
    private float shown;

    /// <summary>Adds the tip, built hidden, to the hint button's node.</summary>
    public static HintUnavailableTip Build(Scene scene, Button hintButton)
    {
        var node = hintButton.Node;
        // Below the button, where nothing else lives; above it the board's edge is too near.
        var tip = Node(scene, Name, node, 0, 0, TipWidth, TipHeight);
        var under = tip.AddComponent<LayoutElement>().At(Anchors.Bottom, 0, -TipGap);
        under.Pivot = Anchors.Top;
        var group = tip.AddComponent<PanelGroup>();
        group.BlocksInput = false;
        group.Interactable = false;
        Box(tip, Palette.Ink, TipHeight / 2);
        SceneKit.Text(tip, Text, TipTextSize, Palette.CellEmpty);
        tip.SetActive(false);

        var component = node.AddComponent<HintUnavailableTip>();
        component.Tip = tip;
        component.Badge = node.Find("HintBadge");
        component.Count = node.Find("HintOne_text")?.GetComponent<Label>();
        component.VideoSymbol = node.Find("HintVideoImg");
        return component;
    }

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        fade = Tip?.GetComponent<PanelGroup>();
    }

    public void OnPointerDown(PointerEvent e) => ExplainIfEmpty();

    public void OnKeyDown(Key key, bool control)
    {
        if (key == Key.H && !control) ExplainIfEmpty();
    }

    /// <summary>Shows the tip when a hint was asked for and none can be had.</summary>
    public void ExplainIfEmpty()
    {
        if (logic is null || logic.GameOver || logic.WatchingAd || logic.NumberOfHints > 0) return;
        if (Scene.Services.Advertising.IsReady(AdPlacements.RewardedVideo)) return;
        shown = 0;
        if (fade is not null) fade.Alpha = 1;
        Tip?.SetActive(true);
    }

    public override void OnFrame()
    {
        // The badge shows the count or the video symbol; with neither it would be an empty disc.
        if (Badge is not null) Badge.SetActive(Count is { Text.Length: > 0 } || VideoSymbol is { ActiveSelf: true });
        if (Tip is not { ActiveSelf: true }) return;
        shown += Scene.Time.Delta;
        var left = ShowSeconds - shown;
        if (left <= 0)
        {
            Tip.SetActive(false);
            return;
        }
        if (fade is not null) fade.Alpha = MathF.Min(1, left / FadeSeconds);
    }
}
