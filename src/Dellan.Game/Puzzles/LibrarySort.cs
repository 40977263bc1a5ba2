// LibrarySort: the orders the library's cards can be shown in.
namespace Dellan.Game.Puzzles;

/// <summary>How the library orders its cards.</summary>
public enum LibrarySort
{
    /// <summary>As the library holds them: the pack's pictures, then the puzzles added, by file name.</summary>
    Library,

    /// <summary>Smallest first (by cells, then width); ties keep the library's order.</summary>
    Size,

    /// <summary>Gentlest first; ties smallest first.</summary>
    Grade,

    /// <summary>Solved first, then those in progress, then the untouched; each in the library's order.</summary>
    Solved,
}

public static class LibraryOrder
{
    /// <summary><paramref name="entries"/> in the order <paramref name="sort"/> names; a stable sort, so ties keep their order.</summary>
    public static IReadOnlyList<LibraryEntry> Sorted(IReadOnlyList<LibraryEntry> entries, LibrarySort sort)
    {
        ArgumentNullException.ThrowIfNull(entries);
        return sort switch
        {
            LibrarySort.Size => entries.OrderBy(Cells).ThenBy(e => e.Puzzle.Width).ToList(),
            LibrarySort.Grade => entries.OrderBy(e => e.Grade.Level).ThenBy(Cells).ToList(),
            LibrarySort.Solved => entries.OrderBy(e => e.Solved ? 0 : e.Kept is not null ? 1 : 2).ToList(),
            _ => entries,
        };
    }

    private static int Cells(LibraryEntry entry) => entry.Puzzle.Width * entry.Puzzle.Height;
}
