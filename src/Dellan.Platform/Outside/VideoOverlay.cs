// VideoOverlay: the local video's look (cover, card, progress bar, Skip) and its frame-time clock.
using System.Numerics;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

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

    private static readonly Colour Cover = new(0.08f, 0.09f, 0.12f, 0.82f);
    private static readonly Colour Card = new(0.99f, 0.98f, 0.96f, 1);
    private static readonly Colour Screen = new(0.16f, 0.18f, 0.24f, 1);
    private static readonly Colour Ink = new(0.16f, 0.17f, 0.21f, 1);
    private static readonly Colour SoftInk = new(0.45f, 0.46f, 0.50f, 1);
    private static readonly Colour Track = new(0.88f, 0.87f, 0.84f, 1);
    private static readonly Colour Accent = new(0.24f, 0.62f, 0.86f, 1);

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

            // The cover is a raycast target, so presses meant for the board land here instead.
            var cover = Box(root, "AdCover", 0, 0, owner.CanvasWidth, owner.CanvasHeight, Cover, 0);
            var coverImage = cover.GetComponent<Image>()!;
            coverImage.RaycastTarget = true;
            coverImage.CoversWindow = true;

            var card = Box(root, "AdCard", 0, 0, 1160, 1040, Card, 56);
            // It is the game's own stand-in, not an advert: the caption says what it is for.
            Text(card, CaptionName, 0, 420, owner.Caption, 40, SoftInk);
            Text(card, "AdTitle", 0, 330, "Your reward is on its way", 72, Ink);
            var screen = Box(card, "AdScreen", 0, 20, 1000, 460, Screen, 32);
            var play = Box(screen, "AdPlay", 0, 0, 180, 180, Accent.WithAlpha(0.9f), 0);
            play.GetComponent<Image>()!.Sprite = Sprites.Play;

            Box(card, "AdProgressTrack", 0, -280, 1000, 28, Track, 14);
            var fillNode = Box(card, FillName, 0, -280, 1000, 28, Accent, 14);
            overlay.fill = fillNode.GetComponent<Image>();
            overlay.countdown = Text(card, CountdownName, -250, -400, "", 44, SoftInk);

            var skip = Box(card, SkipName, 370, -400, 260, 110, Ink, 55);
            skip.GetComponent<Image>()!.RaycastTarget = true;
            Text(skip, "AdSkipText", 0, 0, "Skip", 52, Colour.White);
            skip.AddComponent<Button>().OnClick += overlay.Skip;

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

    internal static SceneNode Box(SceneNode parent, string name, float x, float y, float w, float h, Colour colour, float radius)
    {
        var node = parent.CreateChild(name);
        node.LocalPosition = new Vector3(x, y, 0);
        var rect = node.AddComponent<RectLayout>();
        rect.Width = w;
        rect.Height = h;
        var image = node.AddComponent<Image>();
        image.Colour = colour;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return node;
    }

    private static Label Text(SceneNode parent, string name, float x, float y, string text, float size, Colour colour)
    {
        var node = parent.CreateChild(name);
        node.LocalPosition = new Vector3(x, y, 0);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        return label;
    }
}
