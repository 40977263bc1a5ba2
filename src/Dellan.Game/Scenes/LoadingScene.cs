// LoadingScene: the first scene of a start, a calm title card while the sounds get ready.
using System.Numerics;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Services;
using Dellan.Platform.Animation;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// The name of the game over a small mosaic of the three board colours; the cover closes over it
/// and the scene flow moves on (to the menu, or a new player's tutorial).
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
        BuildMosaic(scene, card);
        Text(Node(scene, "Title", card, 0, 0, 900, 200), "Dellan", 180, Palette.Ink);
        Text(Node(scene, "Tagline", card, 0, 0, 1100, 80), "calm logic puzzles", 54, Palette.SoftInk);

        SoundBank.Build(scene);
        Node(scene, "ButtonManagerFE", null, 0, 0).AddComponent<ButtonManagerFE>();
        Node(scene, "ChangeScene", null, 0, 0).AddComponent<ChangeScene>();

        var cover = Transitions.Cover(scene, CoverName, static node => LoadingCard.MoveOn(node.Scene), LoadingCard.CoverSeconds);
        // On the cover, which lies over everything and takes every press once it is closing.
        cover.AddComponent<LoadingCard>();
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
/// Shows the title card whole from the first frame and closes the cover over it at once: the
/// start needs nothing more before the menu (the sounds finish behind it). A click or a key
/// skips the card and the cover, straight on to the next scene.
/// </summary>
public sealed class LoadingCard : Component, IPointerDown, IKeyDown
{
    /// <summary>Seconds the cover takes to close over the card: the only time the card is held.</summary>
    public const float CoverSeconds = 0.25f;

    private bool closing;
    private bool gone;

    /// <summary>Leaves the loading scene the way its cover's end does.</summary>
    public static void MoveOn(Scene scene) => scene.FindByType<ChangeScene>()?.LoadNewScene(SceneNames.Menu);

    public override void OnFrame()
    {
        if (closing) return;
        closing = true;
        // Presses land on the cover from now on, also before its first step of fading.
        if (Node.GetComponent<PanelGroup>() is { } group) group.BlocksInput = true;
        if (Node.GetComponent<Animator>() is { } cover) cover.Enabled = true;
    }

    public void OnPointerDown(PointerEvent e) => Skip();

    public void OnKeyDown(Key key, bool control) => Skip();

    private void Skip()
    {
        if (gone) return;
        gone = true;
        Scene.Log.Info("Title card skipped");
        MoveOn(Scene);
    }
}
