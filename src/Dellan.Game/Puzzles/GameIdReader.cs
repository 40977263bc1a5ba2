// GameIdReader: reads a puzzle from a Pattern game id, its column clues first and then its row clues.
using System.Globalization;

namespace Dellan.Game.Puzzles;

/// <summary>
/// <c>WxH:</c>, then W column clues and H row clues separated by <c>/</c>, the runs of a clue by
/// <c>.</c>, an empty line written as nothing. Newer ids end in <c>,</c> and letters that code
/// extra given squares; they are accepted and left aside, since the clues alone define the puzzle.
/// </summary>
internal static class GameIdReader
{
    /// <summary>Whether <paramref name="text"/> starts as a game id does: digits, x, digits, colon.</summary>
    public static bool LooksLikeId(string text)
    {
        var colon = text.IndexOf(':');
        if (colon < 0) return false;
        var x = text.IndexOf('x');
        return x > 0 && x < colon - 1 && text[..x].All(char.IsAsciiDigit) && text[(x + 1)..colon].All(char.IsAsciiDigit);
    }

    public static PuzzleRead Read(string text)
    {
        var id = text.Trim();
        if (!LooksLikeId(id)) return PuzzleRead.Fail("this is not a game id: it should start with a size such as 15x15:");
        var colon = id.IndexOf(':');
        var x = id.IndexOf('x');
        var width = Side(id[..x]);
        var height = Side(id[(x + 1)..colon]);
        var sizeError = PuzzleCheck.SideError("width", width, id[..x]) ?? PuzzleCheck.SideError("height", height, id[(x + 1)..colon]);
        if (sizeError is not null) return PuzzleRead.Fail(sizeError);

        var body = id[(colon + 1)..];
        var comma = body.IndexOf(',');
        if (comma >= 0)
        {
            if (!body[(comma + 1)..].All(char.IsAsciiLetter)) return PuzzleRead.Fail("the squares after the comma in this game id are not letters a to z or A to Z");
            body = body[..comma];
        }
        if (body.FirstOrDefault(c => c != '/' && c != '.' && !char.IsAsciiDigit(c)) is var bad and not '\0')
        {
            return PuzzleRead.Fail($"this game id holds \"{bad}\", which is not part of a clue");
        }
        var parts = body.Split('/');
        if (parts.Length != width + height)
        {
            return PuzzleRead.Fail($"this game id has {parts.Length} clues but a {width}x{height} puzzle needs {width + height}");
        }
        var columns = new int[width][];
        var rows = new int[height][];
        for (var k = 0; k < parts.Length; k++)
        {
            var name = k < width ? $"column {k + 1}" : $"row {k - width + 1}";
            // An empty line is written as nothing, so a 0 is not a run here.
            if (!ClueText.TryRead(parts[k], '.', zeroIsEmpty: false, name, out var clue, out _, out var error)) return PuzzleRead.Fail(error!);
            if (k < width) columns[k] = clue;
            else rows[k - width] = clue;
        }
        return PuzzleCheck.Finish(new PuzzleFile(width, height, rows, columns, null, null, null, null, null, PuzzleSource.GameId));
    }

    // A side of more than six digits is far too large; int.MaxValue stands in for it.
    private static int Side(string digits) =>
        digits.Length <= 6 ? int.Parse(digits, CultureInfo.InvariantCulture) : int.MaxValue;
}
