// AwardToast: a short line naming the awards just earned, over the puzzle scene's head, never over the board.
using System.Numerics;
using Dellan.Game.Services;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// Shows "Award earned: Quick" for a few seconds and fades out; a win that earns several names
/// them one after another. It lies at the top of the window across the node named <see cref="Over"/> (the
/// head, with the home button and the title: above the board in a tall window, in the column
/// beside it in a wide one), drawn above everything else there, results card included, so the
/// board and its clues stay in view. Names come from the service's catalogue.
/// </summary>
public sealed class AwardToast : Component
{
    public const string NodeName = "AwardToast";
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.4f;

    private const float FontShare = 0.27f;
    private const float HeightShare = 0.5f;
    private const float TopMargin = 16;
    private const float WidthShare = 0.96f;
    private const float Corner = 36;
    // A line's width per character in font sizes, a little above the face's average, so a long
    // list of names shrinks to fit rather than run past the toast's ends.
    private const float GlyphWidth = 0.58f;

    private readonly Queue<string> waiting = new();
    private SceneNode? pill;
    private RectLayout? pillRect;
    private RectLayout? lineRect;
    private LayoutElement? covered;
    private Label? line;
    private PanelGroup? fade;
    private float left;

    /// <summary>The name of the node whose rectangle the toast covers, found when a toast shows.</summary>
    public string Over = "Head";

    /// <summary>The line on show; null while none is.</summary>
    public string? Shown => pill is { ActiveSelf: true } ? line?.Text : null;

    /// <summary>The toast's face, hidden while no toast shows.</summary>
    public SceneNode? Pill => pill;

    /// <summary>Builds the toast, hidden, as the last child of <paramref name="canvas"/>, told by <paramref name="awards"/>.</summary>
    public static AwardToast Build(Scene scene, SceneNode canvas, AchievementProgress awards)
    {
        var theme = scene.Services.Theme;
        var toast = SceneKit.Node(scene, NodeName, canvas, 0, 0).AddComponent<AwardToast>();
        toast.pill = SceneKit.Node(scene, "Pill", toast.Node, 0, 0, 1, 1);
        SceneKit.Box(toast.pill, theme.Dark, Corner);
        toast.fade = toast.pill.AddComponent<PanelGroup>();
        toast.fade.BlocksInput = false;
        toast.line = SceneKit.Text(SceneKit.Node(scene, "Line", toast.pill, 0, 0, 1, 1), "", 1, theme.Light);
        toast.pillRect = toast.pill.GetComponent<RectLayout>();
        toast.lineRect = toast.line.Node.GetComponent<RectLayout>();
        awards.Earned += toast.Add;
        toast.pill.SetActive(false);
        return toast;
    }

    /// <summary>Names the award of <paramref name="id"/> now, or after those already waiting.</summary>
    public void Add(string id)
    {
        waiting.Enqueue(TitleOf(id));
        if (pill is not { ActiveSelf: true }) ShowNext();
    }

    private void ShowNext()
    {
        line!.Text = "Award earned: " + waiting.Dequeue();
        left = ShowSeconds;
        pill!.SetActive(true);
        Node.SetAsLastSibling();
        Follow();
    }

    // A new layout (the window changed shape) moves the head: the toast follows it then, not every frame.
    public override void OnStart() => Scene.AddLayoutStep(_ =>
    {
        if (pill is { ActiveSelf: true }) Follow();
    });

    public override void OnFrame()
    {
        if (pill is not { ActiveSelf: true }) return;
        left -= Scene.Time.Delta;
        fade!.Alpha = Math.Clamp(left / FadeSeconds, 0, 1);
        if (left <= 0)
        {
            if (waiting.Count > 0) ShowNext();
            else pill.SetActive(false);
        }
    }

    private string TitleOf(string id)
    {
        foreach (var entry in Scene.Services.SocialCatalogue.Achievements)
        {
            if (entry.Id == id) return entry.Title;
        }
        return id;
    }

    // Spans the covered node's width, as the layout last placed it, at the top of the canvas the toast lies on.
    private void Follow()
    {
        covered ??= Scene.Find(Over)?.GetComponent<LayoutElement>();
        if (covered is not { } over || Node.Parent?.GetComponent<LayoutElement>() is not { } canvas || pillRect is not { } rect || lineRect is not { } text) return;
        var head = over.Node;
        var scale = head.WorldScale / Node.WorldScale;
        rect.Width = over.Size.X * scale.X * WidthShare;
        rect.Height = over.Size.Y * scale.Y * HeightShare;
        var x = (head.WorldPosition.X - Node.WorldPosition.X) / Node.WorldScale.X;
        pill!.LocalPosition = new Vector3(x, canvas.Size.Y / 2 - TopMargin - rect.Height / 2, 0);
        text.Width = rect.Width;
        text.Height = rect.Height;
        line!.FontSize = Math.Min(rect.Height * FontShare / HeightShare, rect.Width * WidthShare / (GlyphWidth * Math.Max(1, line.Text.Length)));
    }
}
