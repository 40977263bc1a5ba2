// PackBench: the verdict of the line solver on each picture of the pack, and solved pictures drawn in colour as PNGs.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Raylib_cs;

namespace Dellan.Bench;

public static class PackBench
{
    /// <summary>
    /// `pack [--dir DIR]`: one line per picture (size, grade, title); a picture that lines leave
    /// open is drawn with its open cells as '?', so the pixels to change stand out. Reads the
    /// bundled pack, or the `.non` files of DIR while drawing. 0 when every picture is line-solved.
    /// </summary>
    public static int Verdicts(string[] args)
    {
        var puzzles = Load(HonestReport.Text(args, "--dir"));
        var solver = new LineSolver(LineSolver.MaxSide);
        var open = 0;
        foreach (var puzzle in puzzles)
        {
            if (puzzle.Width != puzzle.Height)
            {
                Console.WriteLine($"{puzzle.Name,-16} {puzzle.Width}x{puzzle.Height}  not square: the solver takes square boards");
                open++;
                continue;
            }
            var grade = solver.GradeClues(puzzle.RowClues, puzzle.ColumnClues);
            var outcome = solver.SolveClues(puzzle.RowClues, puzzle.ColumnClues);
            var filled = puzzle.Goal.Count(c => c) * 100 / puzzle.Goal.Length;
            Console.WriteLine($"{puzzle.Name,-16} {puzzle.Width,2}x{puzzle.Height,-2} {filled,3}% filled  {outcome,-9} {grade.Word,-6} passes {grade.Passes,2} {grade.Hardest,-12} \"{puzzle.Title}\"");
            if (outcome == LineSolver.Outcome.Solved) continue;
            open++;
            for (var row = 0; row < puzzle.Height; row++)
            {
                var cells = new char[puzzle.Width];
                for (var column = 0; column < puzzle.Width; column++)
                {
                    cells[column] = solver.CellAt(row, column) switch
                    {
                        LineSolver.Filled => '#',
                        LineSolver.Empty => '.',
                        _ => '?',
                    };
                }
                Console.WriteLine("    " + new string(cells));
            }
        }
        Console.WriteLine($"{puzzles.Count} pictures, {puzzles.Count - open} line-solved, {open} open");
        return open == 0 ? 0 : 1;
    }

    /// <summary>`pack-png --out DIR [--dir DIR] NAME...`: each named picture, solved and in colour, as NAME.png.</summary>
    public static int Pictures(string[] args)
    {
        var output = HonestReport.Text(args, "--out") ?? ".";
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--out" or "--dir") i++;
            else names.Add(args[i]);
        }
        var puzzles = Load(HonestReport.Text(args, "--dir")).ToDictionary(p => p.Name);
        Directory.CreateDirectory(output);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var name in names)
        {
            if (!puzzles.TryGetValue(name, out var puzzle))
            {
                Console.Error.WriteLine($"pack-png: no picture {name}");
                return 1;
            }
            var path = Path.Combine(output, name + ".png");
            Draw(puzzle, path);
            Console.WriteLine($"{path}  \"{puzzle.Title}\"");
        }
        return 0;
    }

    private static IReadOnlyList<PackPuzzle> Load(string? folder) =>
        folder is null ? Pack.Bundled()
        : Directory.GetFiles(folder, "*.non").Order(StringComparer.Ordinal)
            .Select(f => Pack.Read(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))).ToList();

    // The picture on the board's paper: filled cells in their colours, a grid of paper between them, a margin round it.
    private static void Draw(PackPuzzle puzzle, string path)
    {
        var cell = Math.Max(12, 480 / Math.Max(puzzle.Width, puzzle.Height));
        const int Margin = 16;
        var image = Raylib.GenImageColor(puzzle.Width * cell + 2 * Margin, puzzle.Height * cell + 2 * Margin, new Color(224, 216, 202, 255));
        for (var row = 0; row < puzzle.Height; row++)
        {
            for (var column = 0; column < puzzle.Width; column++)
            {
                var colour = puzzle.ColourAt(row, column);
                var shade = colour is { } c ? new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255) : new Color(245, 242, 232, 255);
                // One pixel short each way: the paper between cells is the grid.
                Raylib.ImageDrawRectangle(ref image, Margin + column * cell + 1, Margin + row * cell + 1, cell - 1, cell - 1, shade);
            }
        }
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
