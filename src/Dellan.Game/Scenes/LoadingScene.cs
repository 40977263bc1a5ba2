// LoadingScene: the first scene of a start, a calm title card while the sounds get ready.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// The name of the game over a small mosaic of the three board colours, fading in, then the
/// cover closes and the scene flow moves on (to the menu, or a new player's tutorial).
/// </summary>
public static class LoadingScene
{
    public const string CoverName = "LoadingBlocker";

    /// <summary>How far above the middle the card stands: a tall canvas leaves room for it to sit a little high.</summary>
    public const float TallLift = 140;
    public const float WideLift = 80;

    /// <summary>Height of the mosaic's band, which sets it apart from the title, and how far its middle tile stands raised.</summary>
    public const float MosaicBand = 200;
    public const float Raised = 20;
    public const float TileSize = 120;
    public const float TileGap = 30;

    public static void Build(Scene scene)
    {
        scene.FollowsWindow = true;
        var canvas = Node(scene, "Canvas", null, 0, 0, Transitions.CoverSide, Transitions.CoverSide);
        Box(canvas, Palette.Paper);
        canvas.AddComponent<LayoutElement>().Fill();

        // The mosaic, the name and the tagline one under the other.
        var card = Node(scene, "TitleCard", canvas, 0, 0);
        card.AddComponent<Stack>();
        var place = card.AddComponent<LayoutElement>();
        scene.AddLayoutStep(s => place.Offset = new Vector2(0, s.Shape == CanvasShape.Portrait ? TallLift : WideLift));
        var fade = card.AddComponent<PanelGroup>();
        fade.Alpha = 0;
        fade.BlocksInput = false;
        BuildMosaic(scene, card);
        Text(Node(scene, "Title", card, 0, 0, 900, 200), "Dellan", 180, Palette.Ink);
        Text(Node(scene, "Tagline", card, 0, 0, 1100, 80), "calm logic puzzles", 54, Palette.SoftInk);

        SoundBank.Build(scene);
        Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();
        Node(scene, "ChangeScene", null, 0, 0).AddComponent<ChangeScene>();

        var cover = Transitions.Cover(scene, CoverName, static node =>
            node.Scene.FindByType<ChangeScene>()?.LoadNewScene(SceneNames.Menu));
        card.AddComponent<LoadingCard>().Cover = cover.GetComponent<Animator>();
        card.AddComponent<Animator>().AddClip(new AnimationClip("Show", LoadingCard.FadeInSeconds, static (node, t) =>
        {
            var e = 1 - (1 - t) * (1 - t);
            if (node.GetComponent<PanelGroup>() is { } g) g.Alpha = e;
            node.LocalScale = new Vector3(0.96f + 0.04f * e, 0.96f + 0.04f * e, 1);
        }));
    }

    // Three rounded tiles in the board colours, the middle one raised: a filled row of a nonogram.
    private static void BuildMosaic(Scene scene, SceneNode card)
    {
        var mosaic = Node(scene, "Mosaic", card, 0, 0);
        var row = mosaic.AddComponent<Stack>();
        row.Axis = Axis.Horizontal;
        row.Spacing = TileGap;
        mosaic.AddComponent<LayoutElement>().Height = Length.Fixed(MosaicBand);
        Colour[] colours = [Palette.Easy, Palette.Medium, Palette.Hard];
        for (var i = 0; i < colours.Length; i++)
        {
            var tile = Node(scene, "Tile" + i, mosaic, 0, 0, TileSize, TileSize);
            Box(tile, colours[i], 28);
            if (i == 1) tile.AddComponent<LayoutElement>().Offset = new Vector2(0, Raised);
        }
    }
}

/// <summary>
/// Holds the title card for at least <see cref="MinimumSeconds"/> and until the sound bank has its
/// clips (or <see cref="MaximumSeconds"/> have passed), then closes the cover.
/// </summary>
public sealed class LoadingCard : Component
{
    public const float FadeInSeconds = 0.5f;
    public const float MinimumSeconds = 1.2f;
    public const float MaximumSeconds = 4f;

    public Animator? Cover;
    private SoundBankLoader? bank;
    private float elapsed;
    private bool leaving;

    public override void OnStart() => bank = Scene.FindByType<SoundBankLoader>();

    public override void OnFrame()
    {
        if (leaving) return;
        elapsed += Scene.Time.Delta;
        if (elapsed < MinimumSeconds) return;
        if (bank is { Loaded: false } && elapsed < MaximumSeconds) return;
        leaving = true;
        if (Cover is not null) Cover.Enabled = true;
    }
}
