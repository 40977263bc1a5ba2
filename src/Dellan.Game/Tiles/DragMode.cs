// DragMode: what a drag does to the cells it passes, fixed by the press that started it.
namespace Dellan.Game.Tiles;

public static class DragMode
{
    /// <summary>Fills empty cells.</summary>
    public const string Crate = "Crate";

    /// <summary>Clears filled and crossed cells.</summary>
    public const string Empty = "Empty";

    /// <summary>Crosses empty cells.</summary>
    public const string Cross = "Cross";
}
