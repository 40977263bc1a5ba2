// EditorWork: the editor's work in progress as the text kept in the store, so that a closed window comes back to it.
using System.Globalization;

namespace Dellan.Game.Editor;

/// <summary>
/// The picture (or the typed clues) and the credits being written. Text form:
/// "1|mode|width|height|cells|clues|title|author|licence", cells as 0 and 1 row by row, the free
/// texts escaped so that a '|' in a title cannot split the record.
/// </summary>
public sealed record EditorWork(bool TypingClues, int Width, int Height, bool[] Cells, string ClueText, string Title, string Author, string Licence)
{
    /// <summary>The stored key of the editor's work in progress.</summary>
    public const string Key = "EditorWork";

    private const string Version = "1";

    public string Encode() => string.Join('|',
        Version,
        TypingClues ? "clues" : "draw",
        Width.ToString(CultureInfo.InvariantCulture),
        Height.ToString(CultureInfo.InvariantCulture),
        string.Concat(Cells.Select(c => c ? '1' : '0')),
        Uri.EscapeDataString(ClueText),
        Uri.EscapeDataString(Title),
        Uri.EscapeDataString(Author),
        Uri.EscapeDataString(Licence));

    /// <summary>The work the text holds, or null when it holds none the editor can take (then the editor starts afresh).</summary>
    public static EditorWork? Decode(string? text)
    {
        var parts = text?.Split('|');
        if (parts is not { Length: 9 } || parts[0] != Version || parts[1] is not ("clues" or "draw")) return null;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || !EditorPicture.Fits(width) || !EditorPicture.Fits(height)
            || parts[4].Length != width * height || parts[4].Any(c => c is not ('0' or '1')))
        {
            return null;
        }
        try
        {
            return new EditorWork(parts[1] == "clues", width, height, parts[4].Select(c => c == '1').ToArray(),
                Uri.UnescapeDataString(parts[5]), Uri.UnescapeDataString(parts[6]), Uri.UnescapeDataString(parts[7]), Uri.UnescapeDataString(parts[8]));
        }
        catch (UriFormatException)
        {
            return null;
        }
    }
}
