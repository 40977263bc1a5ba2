// VideoOverlay: the local video's look (cover, card, progress bar, Skip) and its frame-time clock.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Platform.Outside;

/// <summary>
/// The node subtree of a playing local video. Its root blocks input to everything beneath,
/// stays the last child of the scene root so it draws on top, fades in, and fills its bar
/// over the video's length.
/// </summary>
public sealed class VideoOverlay : Component
{
    public const string NodeName = "AdOverlay";
    public const string SkipName = "AdSkip";
    public const string FillName = "AdProgressFill";
    public const string CountdownName = "AdCountdown";
    public const string CaptionName = "AdCaption";

    private const float FadeSeconds = 0.2f;
    private const int MaxCountdown = 60;

    // How far the scene under the video dims.
    private const float ShadeAlpha = 0.82f;

    // The card and its parts; the screen's width is the width of every line.
    private const float CardWidth = 1160;
    private const float CardHeight = 1040;
    private const float Gap = 40;
    private const float CaptionHeight = 60;
    private const float TitleHeight = 100;
    private const float ScreenWidth = 1000;
    private const float ScreenHeight = 460;
    private const float PlaySize = 180;
    private const float BarHeight = 28;
    private const float SkipWidth = 260;
    private const float SkipHeight = 110;

    private static readonly string[] CountdownTexts = BuildCountdownTexts();

    private LocalAdvertising? owner;
    private PanelGroup? group;
    private Image? fill;
    private Label? countdown;
    private float duration;
    private int shownSeconds = -1;
    private bool ended;

    /// <summary>Frame-time seconds the video has played.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Progress from 0 to 1.</summary>
    public float Progress => duration <= 0 ? 1 : Math.Clamp(Elapsed / duration, 0, 1);

    internal static VideoOverlay Build(Scene scene, LocalAdvertising owner, float elapsed)
    {
        scene.BeginBuild();
        try
        {
            var root = scene.CreateNode(NodeName);
            var overlay = root.AddComponent<VideoOverlay>();
            overlay.owner = owner;
            overlay.duration = owner.VideoSeconds;
            overlay.Elapsed = elapsed;
            overlay.group = root.AddComponent<PanelGroup>();
            overlay.group.BlocksInput = true;
            overlay.group.Alpha = elapsed > 0 ? 1 : 0;

            var theme = scene.Theme;
            // The cover is a raycast target, so presses meant for the board land here instead.
            var cover = Box(Node(scene, "AdCover", root, 0, 0, owner.CanvasWidth, owner.CanvasHeight), theme.Shade.WithAlpha(ShadeAlpha), raycast: true);
            cover.CoversWindow = true;

            // The card's parts, one under the other: caption, title, the screen, the progress bar, and the countdown beside Skip.
            var card = Node(scene, "AdCard", root, 0, 0, CardWidth, CardHeight);
            Box(card, theme.Face, theme.CardCorner);
            var lines = card.AddComponent<Stack>();
            lines.Spacing = Gap;
            // It is the game's own stand-in, not an advert: the caption says what it is for.
            Text(Node(scene, CaptionName, card, 0, 0, ScreenWidth, CaptionHeight), owner.Caption, theme.TextSize, theme.SoftInk);
            Text(Node(scene, "AdTitle", card, 0, 0, ScreenWidth, TitleHeight), "Your reward is on its way", theme.TitleSize, theme.Ink);
            var screen = Node(scene, "AdScreen", card, 0, 0, ScreenWidth, ScreenHeight);
            Box(screen, theme.Dark, theme.InsetCorner);
            Glyph(Node(scene, "AdPlay", screen, 0, 0, PlaySize, PlaySize), Sprites.Play, theme.Accent.WithAlpha(0.9f));

            // The fill lies over its track, which the stack places.
            var track = Node(scene, "AdProgressTrack", card, 0, 0, ScreenWidth, BarHeight);
            Box(track, theme.Sunken, BarHeight / 2);
            var fill = Node(scene, FillName, track, 0, 0, ScreenWidth, BarHeight);
            overlay.fill = Box(fill, theme.Accent, BarHeight / 2);

            // The countdown in the left half of the row, Skip at its right end.
            var row = Node(scene, "AdRow", card, 0, 0, ScreenWidth, SkipHeight);
            var left = Node(scene, CountdownName, row, 0, 0, 0, SkipHeight);
            var half = left.AddComponent<LayoutElement>().At(Anchors.Left);
            half.Width = Length.Of(0.5f);
            overlay.countdown = Text(left, "", theme.TextSize, theme.SoftInk);
            var skip = TextButton(scene, SkipName, row, 0, 0, SkipWidth, SkipHeight, "Skip", dark: true);
            skip.Node.AddComponent<LayoutElement>().At(Anchors.Right);
            skip.OnClick += overlay.Skip;

            overlay.Refresh();
            scene.ResolveLayout();
            return overlay;
        }
        finally
        {
            scene.EndBuild();
        }
    }

    public override void OnFrame()
    {
        if (ended) return;
        var parent = Node.Parent;
        if (parent is not null && parent.GetChild(parent.ChildCount - 1) != Node) Node.SetAsLastSibling();
        Elapsed += Scene.Time.Delta;
        Refresh();
        if (Elapsed >= duration) End(ShowResult.Finished);
    }

    /// <summary>Ends the video early, as its Skip button does.</summary>
    public void Skip() => End(ShowResult.Skipped);

    private void End(ShowResult result)
    {
        if (ended) return;
        ended = true;
        owner?.End(this, result);
    }

    private void Refresh()
    {
        if (group is not null) group.Alpha = Math.Min(1, Math.Max(group.Alpha, Elapsed / FadeSeconds));
        if (fill is not null) fill.FillAmount = Progress;
        var left = Math.Clamp((int)MathF.Ceiling(duration - Elapsed), 0, MaxCountdown);
        if (left == shownSeconds || countdown is null) return;
        shownSeconds = left;
        countdown.Text = CountdownTexts[left];
    }

    private static string[] BuildCountdownTexts()
    {
        var texts = new string[MaxCountdown + 1];
        texts[0] = "Reward earned";
        for (var s = 1; s <= MaxCountdown; s++) texts[s] = "Reward in " + s + " s";
        return texts;
    }
}
