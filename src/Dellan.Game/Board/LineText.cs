// LineText: a reusable character buffer, so a line's runs and clue compare as text without allocating.
using System.Globalization;

namespace Dellan.Game.Board;

internal sealed class LineText
{
    private readonly char[] chars;

    public LineText(int capacity) => chars = new char[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<char> Span => chars.AsSpan(0, Length);

    public void Clear() => Length = 0;

    // Text beyond the capacity is dropped; the buffers are sized far above the longest line.
    public void Append(char c)
    {
        if (Length < chars.Length) chars[Length++] = c;
    }

    public void Append(int value)
    {
        if (value.TryFormat(chars.AsSpan(Length), out var written, default, CultureInfo.InvariantCulture)) Length += written;
    }

    public void Append(string text)
    {
        foreach (var c in text) Append(c);
    }

    public void TrimEnd(char c)
    {
        while (Length > 0 && chars[Length - 1] == c) Length--;
    }

    public bool SameAs(LineText other) => Span.SequenceEqual(other.Span);
}
