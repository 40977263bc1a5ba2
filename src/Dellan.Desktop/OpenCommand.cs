// OpenCommand: `dellan open FILE-or-ID` reads a puzzle file, a Pattern game id or a pack name and starts the game on it, or says in one line why it cannot be played.
using Dellan.Game.Puzzles;

namespace Dellan.Desktop;

/// <summary>
/// Opens a puzzle from the command line and starts the game on it: a file, a game id or a
/// picture of the game's pack (<c>pack:10-cat</c>). A puzzle that cannot be opened, or that the
/// board cannot show yet, is answered with one line and the game is not started.
/// </summary>
public static class OpenCommand
{
    /// <summary>Exit code of a puzzle that cannot be opened.</summary>
    public const int RefusedExitCode = 1;

    /// <summary>
    /// Reads <paramref name="fileOrId"/> (a file path; else <c>pack:NAME</c> or a game id). When it
    /// opens and the board can play it, one line describing it goes to <paramref name="output"/> and
    /// <paramref name="play"/> runs the game on it (with its badge), whose exit code is returned; otherwise one line
    /// goes to <paramref name="error"/> and the result is <see cref="RefusedExitCode"/>.
    /// </summary>
    public static int Run(string fileOrId, Func<PuzzleRead, int> play, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(fileOrId);
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var read = Read(fileOrId);
        if ((read.Error ?? PuzzlePlay.Refusal(read.Puzzle!)) is { } why)
        {
            error.WriteLine($"dellan: cannot open \"{OneLine(fileOrId)}\": {why}");
            return RefusedExitCode;
        }
        output.WriteLine(Describe(read));
        return play(read);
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
            if (fileOrId.StartsWith(PuzzlePlay.PackPrefix, StringComparison.Ordinal)) return PuzzlePlay.OpenPack(fileOrId);
            return PuzzleReader.LooksLikeGameId(fileOrId) ? PuzzleReader.Read(fileOrId)
                : PuzzleRead.Fail("there is no such file, and it is not a game id such as 5x5:2/3.1/2/3/2/2/2/3/3/1.2 or a pack name such as pack:10-cat");
        }
        var file = PuzzleFiles.Read(fileOrId);
        return file.Error is { } error ? PuzzleRead.Fail(error) : PuzzleReader.Read(file.Bytes!, file.Name);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
