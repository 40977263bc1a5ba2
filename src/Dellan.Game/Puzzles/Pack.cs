// Pack: the game's own bundled pictures, read from the `.non` files embedded in this assembly, each with its colour layer.
using System.Globalization;
using System.Reflection;
using Dellan.Game.Board;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Puzzles;

/// <summary>
/// One picture of the pack: its words, its size, the answer (row-major, true where filled), the
/// clues read from the answer, and the colour of every filled cell for the reveal.
/// </summary>
public sealed record PackPuzzle(
    string Name,
    string Title,
    string By,
    string Copyright,
    string License,
    int Width,
    int Height,
    int[][] RowClues,
    int[][] ColumnClues,
    bool[] Goal,
    string Picture,
    IReadOnlyDictionary<char, Colour> Palette)
{
    /// <summary>Whether the cell at (row, column) is filled in the answer.</summary>
    public bool FilledAt(int row, int column) => Goal[row * Width + column];

    /// <summary>The reveal's colour of the cell at (row, column), null for an empty cell.</summary>
    public Colour? ColourAt(int row, int column)
    {
        var letter = Picture[row * Width + column];
        return letter == Pack.Blank ? null : Palette[letter];
    }
}

/// <summary>
/// Reads the pack. The files are ordinary `.non` text with two extra keys that other readers skip
/// as unknown: `palette L #rrggbb` names the colour of letter L, and `picture "…"`, once per row
/// from the top, paints each cell with a letter (<see cref="Blank"/> for an empty cell). Only what
/// the pack's own files use is read (no entities, no colour clues, no bundles of several puzzles);
/// the general `.non` reader of the Puzzles folder can take its place, keeping the two extra keys.
/// Every file is checked as it is read: the stated clues are those of the goal, and the painted
/// cells are exactly the goal's filled ones, so a drawing touched by hand cannot drift from its clues.
/// </summary>
public static class Pack
{
    /// <summary>The letter of an empty cell in a picture row.</summary>
    public const char Blank = '.';

    /// <summary>Where the files sit among the assembly's resources: the prefix of their names.</summary>
    public const string ResourcePrefix = "Dellan.Game.Pack.";

    /// <summary>Every bundled picture, in the order of their file names.</summary>
    /// <exception cref="InvalidDataException">A bundled file breaks the rules of <see cref="Read"/>.</exception>
    public static IReadOnlyList<PackPuzzle> Bundled()
    {
        var assembly = typeof(Pack).Assembly;
        return assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".non", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(n => Read(n[ResourcePrefix.Length..^".non".Length], ReadResource(assembly, n)))
            .ToList();
    }

    /// <summary>
    /// Reads one pack file. <paramref name="name"/> (the file's name without its extension) names the
    /// puzzle in messages and records.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// A missing or bad size, clue, goal or picture; stated clues that are not the goal's; a painted
    /// cell where the goal is empty or the other way round; a letter with no colour.
    /// </exception>
    public static PackPuzzle Read(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        var words = new Dictionary<string, string>(StringComparer.Ordinal);
        var palette = new Dictionary<char, Colour>();
        var picture = new List<string>();
        int[][]? rows = null, columns = null;
        int width = 0, height = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            var space = line.IndexOf(' ');
            var key = space < 0 ? line : line[..space];
            var value = space < 0 ? "" : line[(space + 1)..].Trim();
            switch (key)
            {
                case "width": width = Side(name, key, value); break;
                case "height": height = Side(name, key, value); break;
                case "rows": rows = Clues(name, key, lines, ref i, height); break;
                case "columns": columns = Clues(name, key, lines, ref i, width); break;
                case "palette": AddColour(name, value, palette); break;
                case "picture": picture.Add(Unquote(name, key, value)); break;
                case "title" or "by" or "copyright" or "license" or "goal": words[key] = Unquote(name, key, value); break;
            }
        }
        if (rows is null || columns is null) throw Bad(name, "rows and columns are both needed");
        if (!words.TryGetValue("goal", out var goalText)) throw Bad(name, "no goal");
        if (goalText.Length != width * height) throw Bad(name, $"the goal has {goalText.Length} cells, not {width} x {height}");
        var goal = goalText.Select(c => c != '0').ToArray();
        var (goalRows, goalColumns) = PuzzleFile.CluesOf(goal, width, height);
        CheckClues(name, "row", rows, goalRows);
        CheckClues(name, "column", columns, goalColumns);
        return new PackPuzzle(
            name, Word(name, words, "title"), Word(name, words, "by"), Word(name, words, "copyright"), Word(name, words, "license"),
            width, height, rows, columns, goal, Painting(name, picture, palette, goal, width, height), palette);
    }

    private static string ReadResource(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // The stated clues of each line must be the runs of the goal along it.
    private static void CheckClues(string name, string kind, int[][] clues, int[][] goal)
    {
        for (var line = 0; line < goal.Length; line++)
        {
            var runs = goal[line];
            if (!runs.SequenceEqual(clues[line]))
            {
                throw Bad(name, $"{kind} {line + 1} states {LineRuns.Text(clues[line], ",")} but the goal gives {LineRuns.Text(runs, ",")}");
            }
        }
    }

    private static string Painting(string name, List<string> rows, Dictionary<char, Colour> palette, bool[] goal, int width, int height)
    {
        if (rows.Count != height) throw Bad(name, $"the picture has {rows.Count} rows, not {height}");
        for (var row = 0; row < height; row++)
        {
            if (rows[row].Length != width) throw Bad(name, $"picture row {row + 1} has {rows[row].Length} cells, not {width}");
            for (var column = 0; column < width; column++)
            {
                var letter = rows[row][column];
                if (letter != Blank && !palette.ContainsKey(letter)) throw Bad(name, $"the letter '{letter}' has no palette colour");
                if ((letter != Blank) != goal[row * width + column])
                {
                    throw Bad(name, $"the picture and the goal differ at row {row + 1}, column {column + 1}");
                }
            }
        }
        return string.Concat(rows);
    }

    // `palette L #rrggbb`
    private static void AddColour(string name, string value, Dictionary<char, Colour> palette)
    {
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0].Length != 1 || parts[0][0] == Blank || parts[1].Length != 7 || parts[1][0] != '#'
            || !int.TryParse(parts[1].AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw Bad(name, $"bad palette line \"{value}\"");
        }
        palette[parts[0][0]] = new Colour(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1);
    }

    private static int[][] Clues(string name, string key, string[] lines, ref int at, int count)
    {
        if (count == 0) throw Bad(name, $"{key} before the size");
        var clues = new int[count][];
        for (var k = 0; k < count; k++)
        {
            if (++at >= lines.Length) throw Bad(name, $"{key} ends after {k} lines, not {count}");
            var text = lines[at].Trim();
            var numbers = new List<int>();
            foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
            {
                if (part.Length == 0 && text.Length == 0) break;
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) throw Bad(name, $"bad clue \"{text}\" in {key}");
                if (n > 0) numbers.Add(n);
            }
            clues[k] = numbers.ToArray();
        }
        return clues;
    }

    private static int Side(string name, string key, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 99 ? n : throw Bad(name, $"bad {key} \"{value}\"");

    private static string Unquote(string name, string key, string value)
    {
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') return value[1..^1];
        // A licence may stand unquoted (an SPDX code).
        if (key == "license" && value.Length > 0 && !value.Contains('"')) return value;
        throw Bad(name, $"{key} wants a quoted text");
    }

    private static string Word(string name, Dictionary<string, string> words, string key) =>
        words.TryGetValue(key, out var word) && word.Length > 0 ? word : throw Bad(name, $"no {key}");

    private static InvalidDataException Bad(string name, string why) => new($"pack puzzle {name}: {why}");
}
