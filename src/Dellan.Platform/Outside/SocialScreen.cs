// SocialScreen: the local game service's achievements and leaderboards screens, drawn over the active scene.
using System.Globalization;
using System.Numerics;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Outside;

public enum SocialScreenKind
{
    Achievements,
    Leaderboards,
}

/// <summary>
/// A card over a dimmed scene with a title, a close button and a list: every described
/// achievement with its progress, or one tab per leaderboard with its best times. The cover
/// takes every press meant for the scene below; the close button and Escape end it. It stays the
/// last child of the root so it draws on top, and lays itself out again when the canvas turns.
/// </summary>
public sealed partial class SocialScreen : Component, IKeyDown
{
    public const string NodeName = "SocialScreen";
    public const string CloseName = "SocialClose";

    /// <summary>The screens' titles, which the buttons that open them wear too: one name for each.</summary>
    public const string AchievementsTitle = "Awards";
    public const string LeaderboardsTitle = "Best times";

    internal static readonly Colour Cover = new(0.08f, 0.09f, 0.12f, 0.6f);
    internal static readonly Colour Card = new(0.99f, 0.98f, 0.96f, 1);
    internal static readonly Colour Ink = new(0.16f, 0.17f, 0.21f, 1);
    internal static readonly Colour SoftInk = new(0.45f, 0.46f, 0.50f, 1);
    internal static readonly Colour Track = new(0.89f, 0.87f, 0.83f, 1);
    internal static readonly Colour Accent = new(0.31f, 0.67f, 0.73f, 1);
    internal static readonly Colour Done = new(0.92f, 0.72f, 0.25f, 1);

    private LocalSocial? social;
    private SocialCatalogue? catalogue;
    private SceneNode? card;
    private SceneNode? close;
    private SceneNode? title;
    private SceneNode? list;
    private SceneNode? tabs;
    private Action<CanvasShape>? relayout;

    public SocialScreenKind Kind { get; private set; }

    /// <summary>The leaderboard shown on the leaderboards screen (index into the catalogue).</summary>
    public int Tab { get; private set; }

    /// <summary>Opens a screen over <paramref name="scene"/>, replacing one already open.</summary>
    public static SocialScreen? Open(Scene? scene, LocalSocial social, SocialCatalogue catalogue, SocialScreenKind kind)
    {
        if (scene is null) return null;
        scene.Root.Find(NodeName)?.Destroy();
        scene.BeginBuild();
        try
        {
            var root = scene.CreateNode(NodeName);
            var screen = root.AddComponent<SocialScreen>();
            screen.social = social;
            screen.catalogue = catalogue;
            screen.Kind = kind;
            root.AddComponent<PanelGroup>().BlocksInput = true;
            var cover = Box(root, "SocialCover", 0, 0, 2600, 2600, Cover, 0);
            cover.GetComponent<Image>()!.RaycastTarget = true;
            screen.card = Box(root, "SocialCard", 0, 0, 100, 100, Card, 56);
            screen.card.GetComponent<Image>()!.RaycastTarget = true;
            screen.title = Text(screen.card, "SocialTitle", 0, 0, 900, 110, kind == SocialScreenKind.Achievements ? AchievementsTitle : LeaderboardsTitle, 76, Ink);
            screen.close = Box(screen.card, CloseName, 0, 0, 130, 130, Track, 40);
            screen.close.GetComponent<Image>()!.RaycastTarget = true;
            var cross = Box(screen.close, "Icon", 0, 0, 60, 60, Ink, 0);
            cross.GetComponent<Image>()!.Sprite = Sprites.Close;
            screen.close.AddComponent<Button>().OnClick += screen.Close;
            if (kind == SocialScreenKind.Achievements) screen.BuildAchievements();
            else screen.BuildLeaderboards();
            screen.Place(scene.Shape);
            return screen;
        }
        finally
        {
            scene.EndBuild();
        }
    }

    public override void OnWake()
    {
        relayout = Place;
        if (Scene.Manager is { } manager) manager.ShapeChanged += relayout;
    }

    public override void OnDestroy()
    {
        if (Scene.Manager is { } manager && relayout is not null) manager.ShapeChanged -= relayout;
    }

    public override void OnFrame()
    {
        var parent = Node.Parent;
        if (parent is not null && parent.GetChild(parent.ChildCount - 1) != Node) Node.SetAsLastSibling();
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (key == Key.Escape) Close();
    }

    /// <summary>Ends the screen, as its close button does.</summary>
    public void Close() => Node.Destroy();

    private void Place(CanvasShape shape)
    {
        if (card is null) return;
        var size = shape.Size();
        var (w, h) = (size.X - 100, size.Y - 100);
        var rect = card.GetComponent<RectLayout>()!;
        rect.Width = w;
        rect.Height = h;
        At(title!, 0, h / 2 - 110);
        At(close!, w / 2 - 110, h / 2 - 110);
        if (Kind == SocialScreenKind.Achievements) PlaceAchievements(shape, w, h);
        else PlaceLeaderboards(shape, w, h);
    }

    internal static void At(SceneNode node, float x, float y) => node.LocalPosition = new Vector3(x, y, 0);

    internal static SceneNode Box(SceneNode parent, string name, float x, float y, float w, float h, Colour colour, float radius) =>
        VideoOverlay.Box(parent, name, x, y, w, h, colour, radius);

    internal static SceneNode Text(SceneNode parent, string name, float x, float y, float w, float h, string text, float size, Colour colour, TextAlign align = TextAlign.Centre)
    {
        var node = parent.CreateChild(name);
        At(node, x, y);
        var rect = node.AddComponent<RectLayout>();
        rect.Width = w;
        rect.Height = h;
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        label.Align = align;
        return node;
    }

    internal static string DateText(DateTime date) => date.ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>A leaderboard score (whole seconds in milliseconds) as minutes and seconds, "01:23".</summary>
    public static string TimeText(long score)
    {
        var seconds = Math.Max(0, score / 1000);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
