// SocialScreen: the local game service's achievements and leaderboards screens, drawn over the active scene.
using System.Globalization;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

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

    // How far the scene under the screen dims.
    private const float ShadeAlpha = 0.6f;

    private LocalSocial? social;
    private SocialCatalogue? catalogue;
    private SceneNode? card;
    private SceneNode? close;
    private SceneNode? title;
    private SceneNode? list;
    private SceneNode? tabs;
    private SceneNode? pager;
    private Label? pageText;
    private int perPage = 1;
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
            var theme = scene.Theme;
            Box(Node(scene, "SocialCover", root, 0, 0, 2600, 2600), theme.Shade.WithAlpha(ShadeAlpha), raycast: true);
            // The card fills the canvas less a margin; the title at its top, the close button in its corner.
            screen.card = Node(scene, "SocialCard", root, 0, 0, 100, 100);
            screen.card.AddComponent<LayoutElement>().Fill(CardMargin);
            Box(screen.card, theme.Face, theme.CardCorner, raycast: true);
            screen.title = Label(screen.card, "SocialTitle", 0, 0, TitleWidth, TitleHeight, kind == SocialScreenKind.Achievements ? AchievementsTitle : LeaderboardsTitle, theme.TitleSize, theme.Ink);
            Anchor(screen.title, Anchors.Top, 0, -TitleInset);
            var close = IconButton(scene, CloseName, screen.card, 0, 0, CloseSize, Sprites.Close, theme.Sunken);
            close.OnClick += screen.Close;
            screen.close = close.Node;
            Anchor(screen.close, Anchors.TopRight, -CloseInset, -CloseInset);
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
        if (Scene.Host is { } manager) manager.ShapeChanged += relayout;
    }

    public override void OnDestroy()
    {
        if (Scene.Host is { } manager && relayout is not null) manager.ShapeChanged -= relayout;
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

    // The card's design: its margin in the canvas, the title's box and its inset from the top, the close button's size and inset.
    private const float CardMargin = 50;
    private const float TitleWidth = 900;
    private const float TitleHeight = 110;
    private const float TitleInset = 55;
    private const float CloseSize = 130;
    private const float CloseInset = 45;

    // Chooses the arrangement for the shape; the layout pass places it.
    private void Place(CanvasShape shape)
    {
        if (card is null) return;
        if (Kind == SocialScreenKind.Achievements) PlaceAchievements(shape);
        else PlaceLeaderboards(shape);
        Scene.ResolveLayout();
    }

    // Places the node at the anchor point of its parent's box, moved by (x, y).
    private static LayoutElement Anchor(SceneNode node, System.Numerics.Vector2 anchor, float x = 0, float y = 0) =>
        (node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>()).At(anchor, x, y);

    // A label node of the given size at (x, y) in its parent.
    private static SceneNode Label(SceneNode parent, string name, float x, float y, float w, float h, string text, float size, Colour colour, TextAlign align = TextAlign.Centre)
    {
        var node = Node(parent.Scene, name, parent, x, y, w, h);
        Text(node, text, size, colour, align);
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
