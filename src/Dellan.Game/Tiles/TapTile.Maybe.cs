// TapTile maybe-marks: a mark made in maybe mode stays tentative, drawn lighter with a dot, until it is kept or dropped.
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

public partial class TapTile
{
    /// <summary>Name of the child node that shows the dot of a tentative mark.</summary>
    public const string MaybeDotName = "MaybeDot";

    /// <summary>How far a tentative mark's colour goes towards the empty cell's: lighter, still its own colour.</summary>
    public const float MaybeLightening = 0.55f;

    /// <summary>Share of the cell's side the dot takes.</summary>
    public const float MaybeDotShare = 0.22f;

    /// <summary>The flag of a packed maybe state; the low two bits hold the real mark.</summary>
    public const int MaybeFlag = 4;

    /// <summary>The cell was changed in maybe mode since the last keep or drop.</summary>
    public bool Maybe;

    /// <summary>While <see cref="Maybe"/>: the mark code the cell had before its first tentative change, which a drop gives back.</summary>
    public int RealMark;

    private SceneNode? maybeDot;
    private Image? crossGlyph;
    private Colour crossInk;

    /// <summary>The cell shows a tentative mark: one that differs from its real mark.</summary>
    public bool Tentative => Maybe && MarkCode != RealMark;

    /// <summary>The cell's real mark code: the tentative one does not count until it is kept.</summary>
    public int RealMarkCode => Maybe ? RealMark : MarkCode;

    /// <summary>Only real fills count against the clues, so only real marks can win.</summary>
    public override bool CountsFilled => RealMarkCode == MarkFilled;

    /// <summary>The maybe state packed into one int, kept beside an undo record.</summary>
    public int MaybeState => Maybe ? MaybeFlag | RealMark : 0;

    /// <summary>Gives back a packed maybe state; the caller repaints.</summary>
    public void SetMaybeState(int state)
    {
        Maybe = (state & MaybeFlag) != 0;
        RealMark = Maybe ? state & 3 : 0;
    }

    /// <summary>Makes the cell's shown mark its real one and repaints it.</summary>
    public void MakeReal()
    {
        if (!Maybe) return;
        Maybe = false;
        RepaintMarks();
    }

    /// <summary>Paints the cell in the colour of its marks.</summary>
    public void RepaintMarks() => Paint(Selected ? CurrentColour : Crossed ? CrossedColour : EmptyColour);

    protected override void Record(ICellBoard board)
    {
        if (Logic is not { } game)
        {
            base.Record(board);
            return;
        }
        game.RecordMark(this);
        // A mark made in maybe mode is tentative; one made outside it is real, even over a tentative one.
        if (game.MaybeMode && !Maybe)
        {
            RealMark = MarkCode;
            Maybe = true;
        }
        else if (!game.MaybeMode)
        {
            Maybe = false;
        }
    }

    protected override Colour Shown(Colour colour)
    {
        if (!Tentative || colour.A == 0) return colour;
        return colour.Lerp(EmptyColour, MaybeLightening).WithAlpha(colour.A);
    }

    protected override void MarksShown()
    {
        var tentative = Tentative;
        if (maybeDot is not null && maybeDot.ActiveSelf != tentative) maybeDot.SetActive(tentative);
        if (crossGlyph is not null) crossGlyph.Colour = tentative ? crossInk.WithAlpha(crossInk.A * (1 - MaybeLightening)) : crossInk;
    }

    // The effect's sprites stand over the cells around a press: the sprite over a tentative mark
    // shows the dot's stand-in, or the dot would be hidden under it.
    protected override void CoverCell(TapWarpBlock block, int k, BoardCell? cell)
    {
        if (block.MarkerSprite(k) is not { } marker) return;
        var dot = block.Sprite(k) is { Visible: true } && cell is TapTile { Tentative: true, maybeDot: { } d } ? d.GetComponent<Image>() : null;
        marker.Visible = dot is not null;
        if (dot is not null) marker.Colour = dot.Colour;
    }

    private void FindMaybeParts()
    {
        maybeDot = Node.Find(MaybeDotName);
        crossGlyph = Node.Find(CrossMarkName)?.GetComponent<Image>();
        if (crossGlyph is not null) crossInk = crossGlyph.Colour;
        // The dot keeps its share of the cell, whatever size the board gave the tile.
        if (maybeDot?.GetComponent<RectLayout>() is { } dot && Node.GetComponent<RectLayout>() is { } cell)
        {
            dot.Width = cell.Width * MaybeDotShare;
            dot.Height = cell.Height * MaybeDotShare;
        }
    }
}
