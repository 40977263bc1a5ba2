// OpenCommand: `dellan open FILE-or-ID` reads a puzzle file or a Pattern game id and reports what it holds, or the one line saying why it cannot be played.
using Dellan.Game.Puzzles;

namespace Dellan.Desktop;

/// <summary>
/// Opens a puzzle from the command line. The board that plays puzzles from outside is not in the
/// game yet, so for now the puzzle is checked and described, and the game is not started.
/// </summary>
public static class OpenCommand
{
    /// <summary>Exit code of a puzzle that cannot be opened.</summary>
    public const int RefusedExitCode = 1;

    /// <summary>
    /// Reads <paramref name="fileOrId"/> (a file path, or a game id when no such file exists) and
    /// writes one line about it: to <paramref name="output"/> with exit code 0 when it opens, to
    /// <paramref name="error"/> with <see cref="RefusedExitCode"/> when it does not.
    /// </summary>
    public static int Run(string fileOrId, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(fileOrId);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var read = Read(fileOrId);
        if (!read.Opened)
        {
            error.WriteLine($"dellan: cannot open \"{OneLine(fileOrId)}\": {read.Error}");
            return RefusedExitCode;
        }
        output.WriteLine(Describe(read) + " Playing opened puzzles comes with the free-play board; this build only checks them.");
        return 0;
    }

    /// <summary>The puzzle in one line: size, title and author, grade, and the badge when logic cannot finish it.</summary>
    public static string Describe(PuzzleRead read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var puzzle = read.Puzzle!;
        var title = puzzle.Title is null ? "" : $" \"{OneLine(puzzle.Title)}\"";
        var author = puzzle.Author is null ? "" : $" by {OneLine(puzzle.Author)}";
        var badge = read.Badge is null ? "" : $"; {read.Badge.ToLowerInvariant()}";
        return $"{puzzle.Width} × {puzzle.Height} puzzle{title}{author}: {read.Grade.Word} {read.Grade.Dots}{badge}.";
    }

    private static PuzzleRead Read(string fileOrId)
    {
        if (Directory.Exists(fileOrId)) return PuzzleRead.Fail("this is a folder, not a puzzle file");
        if (!File.Exists(fileOrId))
        {
            return PuzzleReader.LooksLikeGameId(fileOrId) ? PuzzleReader.Read(fileOrId)
                : PuzzleRead.Fail("there is no such file, and it is not a game id such as 5x5:2/3.1/2/3/2/2/2/3/3/1.2");
        }
        try
        {
            using var file = File.OpenRead(fileOrId);
            // Checked before reading, so that a huge file is never loaded whole.
            if (PuzzleReader.SizeError(file.Length) is { } tooLarge) return PuzzleRead.Fail(tooLarge);
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return PuzzleReader.Read(bytes, Path.GetFileName(fileOrId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PuzzleRead.Fail("the file cannot be read: " + OneLine(e.Message));
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
