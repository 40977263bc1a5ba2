// TapWarpTemplate: the tap warp effect's template, a 5 × 5 grid of square sprites with a ripple each.
using System.Globalization;
using System.Numerics;
using Dellan.Game.Tiles;
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// The effect template: a square of <see cref="Width"/> units with 25 children, child k = 5 × row + column,
/// each a sprite one fifth of the square wide. The tile scales the copy so that one child covers one cell.
/// </summary>
public static class TapWarpTemplate
{
    public const string Name = "TapWarp";
    public const float Width = 500;
    public const float SpriteSide = Width / TapWarpBlock.Side;

    /// <summary>Name of the tutorials' template, whose sprites each carry a stand-in for a covered tile marker.</summary>
    public const string TutorialName = "TapWarpFTUE";

    /// <summary>
    /// A fresh template; every tile of a board shares one. Child 0 of every sprite is a hidden dot
    /// that stands in for the dot of a covered tentative mark.
    /// </summary>
    public static NodeTemplate Create() => new(Name, node => Build(node, TapTile.MaybeDotShare, 0.5f));

    /// <summary>A fresh tutorial template: child 0 of every sprite is a hidden rounded sprite for a tile marker.</summary>
    public static NodeTemplate CreateTutorial() =>
        new(TutorialName, node => Build(node, TutorialSceneKit.MarkerShare, TutorialSceneKit.MarkerCornerShare));

    // A marker takes markerShare of a sprite's side, its corners rounded by cornerShare of its own side.
    private static void Build(SceneNode node, float markerShare, float cornerShare)
    {
        var rect = node.AddComponent<RectLayout>();
        rect.Width = Width;
        rect.Height = Width;
        for (var k = 0; k < TapWarpBlock.Count; k++)
        {
            var row = k / TapWarpBlock.Side;
            var column = k % TapWarpBlock.Side;
            var child = node.Scene.CreateNode("Warp" + k.ToString(CultureInfo.InvariantCulture), node);
            child.LocalPosition = new Vector3(
                (column - TapWarpBlock.Centre) * SpriteSide,
                (TapWarpBlock.Centre - row) * SpriteSide,
                0);
            // The ripple finds the sprite as the node's first component.
            child.AddComponent<SpriteRenderer>();
            var size = child.AddComponent<RectLayout>();
            size.Width = SpriteSide;
            size.Height = SpriteSide;
            var animator = child.AddComponent<Animator>();
            animator.AddClip(TapWarpRipple.ForRing(TapWarpRipple.RingOf(row, column)));
            animator.DefineFloat(TapWarpBlock.DirectionParameter, TapWarpBlock.Forwards);
            animator.SpeedParameter = TapWarpBlock.DirectionParameter;
            AddMarker(child, markerShare, cornerShare);
        }
        node.AddComponent<TapWarpBlock>();
    }

    private static void AddMarker(SceneNode sprite, float share, float cornerShare)
    {
        var marker = sprite.Scene.CreateNode("Marker", sprite);
        var rect = marker.AddComponent<RectLayout>();
        rect.Width = SpriteSide * share;
        rect.Height = SpriteSide * share;
        var look = marker.AddComponent<SpriteRenderer>();
        look.Visible = false;
        look.CornerRadius = SpriteSide * share * cornerShare;
    }
}
