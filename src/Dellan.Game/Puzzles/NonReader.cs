// NonReader: reads a puzzle from Steve Simpson's .non text with the open collections' credit keys.
using System.Globalization;
using System.Net;

namespace Dellan.Game.Puzzles;

/// <summary>
/// One <c>key value</c> a line, blank lines between keys, unknown keys ignored. <c>rows</c> and
/// <c>columns</c> are each followed by one clue line per row or column, which needs the width
/// and height first. A colour puzzle (colour letters after runs, or more than one <c>color</c>)
/// is refused: the game plays black and white only.
/// </summary>
internal static class NonReader
{
    public const string ColourError = "this is a colour puzzle; Dellan plays black-and-white puzzles only";

    public const string PackError = "this file holds several puzzles; Dellan opens one puzzle a file";

    public static PuzzleRead Read(string text)
    {
        var lines = text.Split('\n');
        int? width = null, height = null;
        int[][]? rows = null, columns = null;
        string? goal = null, title = null, author = null, copyright = null, license = null;
        var colours = 0;
        var coloured = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            // A line of four = parts the puzzles of a pack; one puzzle is opened at a time.
            if (line == "====") return PuzzleRead.Fail(PackError);
            var space = line.IndexOfAny([' ', '\t']);
            var key = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var value = space < 0 ? "" : line[(space + 1)..].Trim();
            string? error = null;
            switch (key)
            {
                case "width":
                    error = Twice(width is not null, key) ?? Side(value, key, out width);
                    break;
                case "height":
                    error = Twice(height is not null, key) ?? Side(value, key, out height);
                    break;
                case "rows":
                case "columns":
                    var isRows = key == "rows";
                    error = Twice((isRows ? rows : columns) is not null, key) ?? SizeFirst(width, height, key);
                    if (error is not null) break;
                    var count = isRows ? height!.Value : width!.Value;
                    error = Clues(lines, ref i, count, isRows ? "row" : "column", out var clues, ref coloured);
                    if (isRows) rows = clues;
                    else columns = clues;
                    break;
                case "goal":
                    error = Twice(goal is not null, key) ?? SizeFirst(width, height, key);
                    goal = Unquote(value);
                    break;
                case "title":
                    title = Text(value);
                    break;
                case "by":
                    author = Text(value);
                    break;
                case "copyright":
                    copyright = Text(value);
                    break;
                case "license":
                    license = Text(value);
                    break;
                case "color":
                    colours++;
                    break;
                default:
                    // A clue line where none belongs: more clues than the width or height asks for.
                    if (char.IsAsciiDigit(key[0]) && (rows is not null || columns is not null)) error = "more clue lines than the width and height ask for";
                    break;
            }
            if (coloured || colours > 1) return PuzzleRead.Fail(ColourError);
            if (error is not null) return PuzzleRead.Fail(error);
        }

        var missing = width is null ? "width" : height is null ? "height" : rows is null ? "rows" : columns is null ? "columns" : null;
        if (missing is not null) return PuzzleRead.Fail($"this is not a puzzle: it has no {missing}");
        var picture = goal is null ? null : Picture(goal);
        return PuzzleCheck.Finish(new PuzzleFile(width!.Value, height!.Value, rows!, columns!, picture, title, author, copyright, license, PuzzleSource.Non));
    }

    private static string? Twice(bool seen, string key) => seen ? $"{key} is given twice" : null;

    private static string? SizeFirst(int? width, int? height, string key) =>
        width is null || height is null ? $"{key} comes before the width and height" : null;

    private static string? Side(string value, string key, out int? side)
    {
        side = null;
        if (value.Length == 0 || !value.All(char.IsAsciiDigit)) return $"the {key} \"{ClueText.Shorten(value)}\" is not a whole number";
        // Beyond six digits the number is far too large either way; keep it as written.
        if (value.Length > 6) return PuzzleCheck.SideError(key, value);
        side = int.Parse(value, CultureInfo.InvariantCulture);
        return PuzzleCheck.SideError(key, side.Value);
    }

    // Reads the count lines after the key at i; i is left on the last of them.
    private static string? Clues(string[] lines, ref int i, int count, string kind, out int[][] clues, ref bool coloured)
    {
        clues = new int[count][];
        for (var k = 0; k < count; k++)
        {
            if (i + 1 >= lines.Length) return $"the text ends after {k} of the {count} {kind} clues";
            var line = lines[i + 1].Trim();
            // A word is the next key, not a clue: the block is short.
            if (line.Length > 0 && char.IsAsciiLetter(line[0])) return $"only {k} of the {count} {kind} clues before \"{ClueText.Shorten(line)}\"";
            i++;
            if (!ClueText.TryRead(line, ',', zeroIsEmpty: true, $"{kind} {k + 1}", out clues[k], out var colour, out var error)) return error;
            coloured |= colour;
        }
        return null;
    }

    // "0" is an empty cell, anything else filled; white space inside the picture is layout.
    private static bool[] Picture(string goal) => [.. goal.Where(c => !char.IsWhiteSpace(c)).Select(c => c != '0')];

    private static string Unquote(string value)
    {
        if (value.Length >= 2 && value[0] == '"')
        {
            var end = value.LastIndexOf('"');
            if (end > 0) return value[1..end];
        }
        return value;
    }

    private static string? Text(string value)
    {
        var text = WebUtility.HtmlDecode(Unquote(value)).Trim();
        return text.Length == 0 ? null : text;
    }
}
