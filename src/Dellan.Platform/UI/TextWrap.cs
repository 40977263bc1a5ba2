// TextWrap: breaks a label's lines at spaces so that each fits its box, whatever the language's length.
namespace Dellan.Platform.UI;

/// <summary>
/// Greedy breaking: each line takes as many words as fit the room; a word wider than the room
/// stands on a line of its own (the window then shrinks the text). The breaks a text has of its
/// own stay. Only spaces turn into breaks, so the wrapped text is as long as the text itself.
/// </summary>
public static class TextWrap
{
    /// <summary>Measures text[start..end) in the units of the room.</summary>
    public delegate float Measure(string text, int start, int end);

    /// <summary><paramref name="text"/> with breaks so no line is wider than <paramref name="room"/>; the same string when none is needed.</summary>
    public static string Wrap(string text, float room, Measure width)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(width);
        if (room <= 0 || text.IndexOf(' ', StringComparison.Ordinal) < 0) return text;
        char[]? wrapped = null;
        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = text.Length;
            var start = lineStart;
            // The space after the last word that still fits on the line being filled.
            var space = -1;
            for (var i = lineStart; i <= lineEnd; i++)
            {
                if (i < lineEnd && text[i] != ' ') continue;
                if (space > start && width(text, start, i) > room)
                {
                    wrapped ??= text.ToCharArray();
                    wrapped[space] = '\n';
                    start = space + 1;
                }
                space = i;
            }
            lineStart = lineEnd + 1;
        }
        return wrapped is null ? text : new string(wrapped);
    }
}
