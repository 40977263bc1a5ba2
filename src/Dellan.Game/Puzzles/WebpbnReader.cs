// WebpbnReader: reads a black-and-white puzzle from webpbn's XML, without a DTD, outside entities or a size beyond the file limit.
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Dellan.Game.Puzzles;

/// <summary>
/// The one <c>&lt;puzzle&gt;</c> of a <c>&lt;puzzleset&gt;</c> (or a lone puzzle): its column and
/// row clues, its goal picture when it has one, title, author and copyright. Colours other than
/// black and white make it a colour puzzle, which is refused.
/// </summary>
internal static class WebpbnReader
{
    public static PuzzleRead Read(string text)
    {
        XElement root;
        try
        {
            // A DOCTYPE may name a DTD on the web: it is skipped, never fetched, and no entity is
            // taken from it; the document cannot grow past the file limit through entities either.
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Ignore,
                XmlResolver = null,
                MaxCharactersInDocument = PuzzleReader.MaxBytes,
                MaxCharactersFromEntities = PuzzleReader.MaxBytes,
                IgnoreComments = true,
                IgnoreProcessingInstructions = true,
            };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            root = XDocument.Load(reader).Root!;
        }
        catch (XmlException e)
        {
            return PuzzleRead.Fail($"this XML is broken or cut short near line {e.LineNumber}");
        }

        var puzzle = root.Name.LocalName == "puzzle" ? root : root.Elements("puzzle").FirstOrDefault();
        if (root.Name.LocalName is not ("puzzle" or "puzzleset") || puzzle is null) return PuzzleRead.Fail("this XML holds no webpbn puzzle");
        if (root.Elements("puzzle").Skip(1).Any()) return PuzzleRead.Fail(NonReader.PackError);
        if (Attribute(puzzle, "type") is { } type && type != "grid") return PuzzleRead.Fail($"this is a \"{type}\" puzzle; Dellan plays grid puzzles only");

        var chars = new Dictionary<char, bool>();
        foreach (var colour in puzzle.Elements("color"))
        {
            var name = Attribute(colour, "name");
            if (name is not ("white" or "black")) return PuzzleRead.Fail(NonReader.ColourError);
            if (Attribute(colour, "char") is [var c]) chars[c] = name == "black";
        }
        if (Attribute(puzzle, "defaultcolor") is { } ink && ink != "black") return PuzzleRead.Fail(NonReader.ColourError);
        if (puzzle.Descendants("count").Any(c => Attribute(c, "color") is { } color && color != "black")) return PuzzleRead.Fail(NonReader.ColourError);

        var error = Clues(puzzle, "columns", "column", out var columns);
        if (error is not null) return PuzzleRead.Fail(error);
        error = Clues(puzzle, "rows", "row", out var rows);
        if (error is not null) return PuzzleRead.Fail(error);
        error = PuzzleCheck.SideError("width", columns.Length) ?? PuzzleCheck.SideError("height", rows.Length);
        if (error is not null) return PuzzleRead.Fail(error);

        bool[]? goal = null;
        var solution = puzzle.Elements("solution").FirstOrDefault(s => Attribute(s, "type") is null or "goal");
        if (solution?.Element("image") is { } image)
        {
            error = Picture(image.Value, columns.Length, rows.Length, chars, out goal);
            if (error is not null) return PuzzleRead.Fail(error);
        }
        return PuzzleCheck.Finish(new PuzzleFile(columns.Length, rows.Length, rows, columns, goal,
            Text(puzzle, "title"), Text(puzzle, "author"), Text(puzzle, "copyright"), null, PuzzleSource.Webpbn));
    }

    private static string? Attribute(XElement element, string name) => element.Attribute(name)?.Value.Trim();

    private static string? Text(XElement puzzle, string name)
    {
        var text = puzzle.Element(name)?.Value.Trim();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    private static string? Clues(XElement puzzle, string type, string kind, out int[][] clues)
    {
        clues = [];
        var block = puzzle.Elements("clues").FirstOrDefault(c => Attribute(c, "type") == type);
        if (block is null) return $"this puzzle has no {kind} clues";
        var lines = block.Elements("line").ToList();
        // Far more lines than any puzzle has: say so before reading them.
        if (lines.Count > PuzzleFile.MaxSide) return PuzzleCheck.SideError(kind == "row" ? "height" : "width", lines.Count);
        clues = new int[lines.Count][];
        for (var k = 0; k < lines.Count; k++)
        {
            var counts = lines[k].Elements("count").Select(c => c.Value.Trim());
            if (!ClueText.TryRead(string.Join(',', counts), ',', zeroIsEmpty: false, $"{kind} {k + 1}", out clues[k], out var coloured, out var error)) return error;
            if (coloured) return $"{kind} {k + 1}'s clue is not a list of numbers";
        }
        return null;
    }

    // One board row a line, between | marks, in the colours' chars.
    private static string? Picture(string image, int width, int height, Dictionary<char, bool> chars, out bool[]? goal)
    {
        goal = null;
        if (chars.Count == 0)
        {
            chars['.'] = false;
            chars['X'] = true;
        }
        var rows = image.Split('\n').Select(r => r.Trim().Trim('|')).Where(r => r.Length > 0).ToList();
        if (rows.Count != height || rows.Any(r => r.Length != width))
        {
            return $"the goal picture is not {width} × {height} cells";
        }
        var cells = new bool[width * height];
        for (var k = 0; k < cells.Length; k++)
        {
            var c = rows[k / width][k % width];
            if (!chars.TryGetValue(c, out cells[k])) return string.Create(CultureInfo.InvariantCulture, $"the goal picture holds \"{c}\", which is not one of the puzzle's colours");
        }
        goal = cells;
        return null;
    }
}
