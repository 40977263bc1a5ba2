// IZoomView: what the board's keyboard play and overlays need of a zoomed board, so they need not know the scene's zoom.
using System.Numerics;

namespace Dellan.Game.Tiles;

/// <summary>The board's zoom as the cursor, the lens and the counting aids see it.</summary>
public interface IZoomView
{
    /// <summary>A drag is panning the board.</summary>
    bool Panning { get; }

    /// <summary>Raised after the board moved in its view (a zoom or a pan).</summary>
    event Action? Moved;

    /// <summary>Space went down; true when it holds the pan instead of pressing a cell.</summary>
    bool HoldSpace(bool cursorShown);

    /// <summary>Space came up; true when it was used to pan.</summary>
    bool ReleaseSpace();

    /// <summary>Scrolls the view so that the cell shows whole.</summary>
    void Reveal(TapTile tile);

    /// <summary>Whether a canvas point lies on the row clues' or the column clues' band held at the view's edge.</summary>
    (bool Rows, bool Columns) ClueBandAt(Vector2 at);
}
