// TapWarpBlock: the live tap warp effect's 25 sprites and their animators, looked up once.
using Dellan.Platform.Animation;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

/// <summary>
/// Sits on the effect node and holds its children (k = 5 × row + column of the block), their
/// sprites and their animators, so that presses and drags touch no component lookups.
/// </summary>
public sealed class TapWarpBlock : Component
{
    /// <summary>Cells per side of the block; the centre cell is at row and column 2.</summary>
    public const int Side = 5;
    public const int Count = Side * Side;
    public const int Centre = 2;

    /// <summary>The float parameter whose sign sets the play direction of every sprite's animation.</summary>
    public const string DirectionParameter = "Direction";
    public const float Forwards = 100;
    public const float Backwards = -100;

    private readonly SceneNode?[] cells = new SceneNode?[Count];
    private readonly SpriteRenderer?[] sprites = new SpriteRenderer?[Count];
    private readonly Animator?[] animators = new Animator?[Count];
    private readonly SpriteRenderer?[] markers = new SpriteRenderer?[Count];

    /// <summary>The block on <paramref name="node"/>, attached on first use when the node has none.</summary>
    public static TapWarpBlock For(SceneNode node) => node.GetComponent<TapWarpBlock>() ?? node.AddComponent<TapWarpBlock>();

    public override void OnWake()
    {
        for (var k = 0; k < Count && k < Node.ChildCount; k++)
        {
            var child = Node.GetChild(k);
            cells[k] = child;
            sprites[k] = child.GetComponent<SpriteRenderer>();
            animators[k] = child.GetComponent<Animator>();
            markers[k] = child.ChildCount > 0 ? child.GetChild(0).GetComponent<SpriteRenderer>() : null;
        }
    }

    /// <summary>The cell the block was last centred on.</summary>
    public BoardCell? Holder { get; set; }

    /// <summary>The sprite of child <paramref name="k"/>, or null.</summary>
    public SpriteRenderer? Sprite(int k) => sprites[k];

    /// <summary>The sprite of child 0 of child <paramref name="k"/>, which stands in for a covered tile marker, or null.</summary>
    public SpriteRenderer? MarkerSprite(int k) => markers[k];

    public void ShowAll()
    {
        for (var k = 0; k < Count; k++)
        {
            if (sprites[k] is { } sprite) sprite.Visible = true;
        }
    }

    /// <summary>Hides the sprites of block column <paramref name="column"/>: children column, column + 5, … column + 20. Other values hide nothing.</summary>
    public void HideColumn(int column)
    {
        if (column is < 0 or >= Side) return;
        for (var r = 0; r < Side; r++) Hide(Side * r + column);
    }

    /// <summary>Hides the sprites of block row <paramref name="row"/>: children 5 × row to 5 × row + 4. Other values hide nothing.</summary>
    public void HideRow(int row)
    {
        if (row is < 0 or >= Side) return;
        for (var c = 0; c < Side; c++) Hide(Side * row + c);
    }

    /// <summary>Switches every child off and on again, which restarts its animation from the beginning.</summary>
    public void Restart()
    {
        for (var k = 0; k < Count; k++)
        {
            if (cells[k] is not { } cell) continue;
            cell.SetActive(false);
            cell.SetActive(true);
        }
    }

    /// <summary>Sends the animation of every active child backwards.</summary>
    public void Reverse()
    {
        for (var k = 0; k < Count; k++)
        {
            if (cells[k] is { ActiveSelf: true } && animators[k] is { } animator) animator.SetFloat(DirectionParameter, Backwards);
        }
    }

    private void Hide(int k)
    {
        if (sprites[k] is { } sprite) sprite.Visible = false;
    }
}
