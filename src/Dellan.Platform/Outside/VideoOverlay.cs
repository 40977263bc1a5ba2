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

            var card = Node(scene, "AdCard", root, 0, 0, 1160, 1040);
            Box(card, theme.Face, theme.CardCorner);
            // It is the game's own stand-in, not an advert: the caption says what it is for.
            Text(Node(scene, CaptionName, card, 0, 420), owner.Caption, theme.TextSize, theme.SoftInk);
            Text(Node(scene, "AdTitle", card, 0, 330), "Your reward is on its way", theme.TitleSize, theme.Ink);
            var screen = Node(scene, "AdScreen", card, 0, 20, 1000, 460);
            Box(screen, theme.Dark, theme.InsetCorner);
            Glyph(Node(scene, "AdPlay", screen, 0, 0, 180, 180), Sprites.Play, theme.Accent.WithAlpha(0.9f));

            Box(Node(scene, "AdProgressTrack", card, 0, -280, 1000, 28), theme.Sunken, 14);
            overlay.fill = Box(Node(scene, FillName, card, 0, -280, 1000, 28), theme.Accent, 14);
            overlay.countdown = Text(Node(scene, CountdownName, card, -250, -400), "", theme.TextSize, theme.SoftInk);

            var skip = TextButton(scene, SkipName, card, 370, -400, 260, 110, "Skip", dark: true);
            skip.OnClick += overlay.Skip;

            overlay.Refresh();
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
