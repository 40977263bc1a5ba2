// EditorPicture: the picture an author draws in the editor, its size, and the steps to undo and redo.
namespace Dellan.Game.Editor;

/// <summary>
/// A black-and-white picture of <see cref="Width"/> × <see cref="Height"/> cells, row-major. Every
/// change is one step of the undo history: a whole stroke of the pointer or a key, a mirror, a
/// shift, an invert, a clear, a new size. <see cref="Version"/> counts changes, so a check of an
/// older picture can be told from the current one.
/// </summary>
public sealed class EditorPicture
{
    public const int MinSide = 5;
    public const int MaxSide = 30;

    /// <summary>Steps kept to undo; the oldest go first.</summary>
    public const int HistoryLength = 500;

    private readonly List<(int Width, int Height, bool[] Cells)> undo = new();
    private readonly List<(int Width, int Height, bool[] Cells)> redo = new();
    private bool[] cells;
    private bool inStroke;
    private bool strokeRecorded;

    public EditorPicture(int width = 10, int height = 10)
    {
        CheckSide(width, nameof(width));
        CheckSide(height, nameof(height));
        Width = width;
        Height = height;
        cells = new bool[width * height];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Version { get; private set; }

    public ReadOnlySpan<bool> Cells => cells;

    public bool CanUndo => undo.Count > 0;

    /// <summary>Whether a stroke is under way.</summary>
    public bool InStroke => inStroke;
    public bool CanRedo => redo.Count > 0;

    public bool this[int row, int column] => cells[row * Width + column];

    /// <summary>Whether a side of <paramref name="side"/> cells is one the editor draws.</summary>
    public static bool Fits(int side) => side is >= MinSide and <= MaxSide;

    /// <summary>Starts a stroke: the cells it paints until <see cref="EndStroke"/> undo as one step.</summary>
    public void BeginStroke()
    {
        inStroke = true;
        strokeRecorded = false;
    }

    public void EndStroke() => inStroke = false;

    /// <summary>Fills or empties one cell; false when it already was so.</summary>
    public bool Paint(int row, int column, bool filled)
    {
        var k = row * Width + column;
        if (cells[k] == filled) return false;
        if (!inStroke || !strokeRecorded) Record();
        strokeRecorded = inStroke;
        cells[k] = filled;
        Version++;
        return true;
    }

    /// <summary>Mirrors the picture left to right, or with <paramref name="vertical"/> top to bottom.</summary>
    public void Mirror(bool vertical = false)
    {
        var next = new bool[cells.Length];
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                next[r * Width + c] = vertical ? cells[(Height - 1 - r) * Width + c] : cells[r * Width + Width - 1 - c];
            }
        }
        Replace(Width, Height, next);
    }

    /// <summary>
    /// Moves every cell by one column (<paramref name="columns"/> ±1) or row (<paramref name="rows"/> ±1, down
    /// positive). The line pushed off one edge comes back at the other, so a shift loses nothing.
    /// </summary>
    public void Shift(int columns, int rows)
    {
        var next = new bool[cells.Length];
        for (var r = 0; r < Height; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                var tr = ((r + rows) % Height + Height) % Height;
                var tc = ((c + columns) % Width + Width) % Width;
                next[tr * Width + tc] = cells[r * Width + c];
            }
        }
        Replace(Width, Height, next);
    }

    public void Invert()
    {
        var next = new bool[cells.Length];
        for (var k = 0; k < cells.Length; k++) next[k] = !cells[k];
        Replace(Width, Height, next);
    }

    public void Clear() => Replace(Width, Height, new bool[cells.Length]);

    /// <summary>Takes a new size, keeping the cells that still fit from the top left.</summary>
    public void Resize(int width, int height)
    {
        CheckSide(width, nameof(width));
        CheckSide(height, nameof(height));
        var next = new bool[width * height];
        for (var r = 0; r < Math.Min(height, Height); r++)
        {
            for (var c = 0; c < Math.Min(width, Width); c++) next[r * width + c] = cells[r * Width + c];
        }
        Replace(width, height, next);
    }

    /// <summary>Puts a whole picture in place, as one step that undoes.</summary>
    public void Load(int width, int height, ReadOnlySpan<bool> picture)
    {
        CheckSide(width, nameof(width));
        CheckSide(height, nameof(height));
        if (picture.Length != width * height) throw new ArgumentException("the picture does not have width × height cells", nameof(picture));
        Replace(width, height, picture.ToArray());
    }

    /// <summary>Starts over on <paramref name="picture"/> with no history (the work kept from an earlier run).</summary>
    public void Reset(int width, int height, ReadOnlySpan<bool> picture)
    {
        Load(width, height, picture);
        undo.Clear();
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Step(List<(int Width, int Height, bool[] Cells)> from, List<(int Width, int Height, bool[] Cells)> to)
    {
        if (from.Count == 0) return false;
        to.Add((Width, Height, cells));
        var back = from[^1];
        from.RemoveAt(from.Count - 1);
        (Width, Height, cells) = back;
        Version++;
        return true;
    }

    private void Replace(int width, int height, bool[] next)
    {
        if (width == Width && height == Height && next.AsSpan().SequenceEqual(cells)) return;
        Record();
        Width = width;
        Height = height;
        cells = next;
        Version++;
    }

    private void Record()
    {
        if (undo.Count == HistoryLength) undo.RemoveAt(0);
        undo.Add((Width, Height, (bool[])cells.Clone()));
        redo.Clear();
    }

    private static void CheckSide(int side, string name)
    {
        if (!Fits(side)) throw new ArgumentOutOfRangeException(name, side, $"a side of {MinSide} to {MaxSide} cells");
    }
}
